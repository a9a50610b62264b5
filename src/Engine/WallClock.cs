namespace OpenLane.Engine;

/// <summary>
/// The wall clock, for what must carry the time of day: the stamps of log and event lines and the date in the
/// name of a store moved aside. Game time is the engine's clock (<see cref="Time"/>), never this. Any thread.
/// </summary>
public static class WallClock
{
#pragma warning disable RS0030 // the one place the game's code reads the time of day
    /// <summary>The system's clock, for code that takes a clock (tests give it another).</summary>
    public static TimeProvider Provider => TimeProvider.System;
#pragma warning restore RS0030

    /// <summary>Now, in UTC.</summary>
    public static DateTime UtcNow => Provider.GetUtcNow().UtcDateTime;
}
