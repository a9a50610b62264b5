namespace OpenLane.Tests.Engine.Storage;

/// <summary>A clock stopped at one instant, so that dated file names are known in advance.</summary>
internal sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;
}
