namespace OpenLane.Engine;

/// <summary>Yielded from a routine: resume after this many seconds of game time (a time scale of 0 halts it).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yielded from a routine: resume after this many seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yielded from a routine: resume after the next physics step (none run at a time scale of 0).</summary>
public sealed class WaitForFixedUpdate
{
    /// <summary>One shared instance: the wait carries no state.</summary>
    public static readonly WaitForFixedUpdate Instance = new();
}
