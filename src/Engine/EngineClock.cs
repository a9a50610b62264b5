namespace OpenLane.Engine;

/// <summary>
/// The engine's clock. Tests and headless runs advance it by fixed frames, so real time is the sum of unscaled
/// frame durations; only the window feeds it wall-clock durations.
/// </summary>
public sealed class EngineClock
{
    /// <summary>Length of a physics step in seconds.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>Longest frame the game sees; a stall beyond it is not replayed as game time.</summary>
    public const float MaximumDelta = 1f / 3f;

    /// <summary>Most physics steps run in one frame, so a slow frame cannot snowball.</summary>
    public const int MaximumStepsPerFrame = 8;

    private float _timeScale = 1f;

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale cannot be negative.");
            _timeScale = value;
        }
    }

    /// <summary>Scaled duration of the frame (the fixed step while a physics step runs).</summary>
    public float DeltaTime => InFixedStep ? FixedStep * _timeScale : FrameDelta;

    /// <summary>Scaled duration of the current frame.</summary>
    public float FrameDelta { get; private set; }

    /// <summary>Duration of the current frame, unaffected by the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game time since start-up: scaled.</summary>
    public double GameTime { get; private set; }

    /// <summary>Game time since the active scene was loaded.</summary>
    public float TimeSinceLevelLoad { get; private set; }

    /// <summary>Real seconds since start-up, advancing even at a time scale of 0.</summary>
    public double RealTime { get; private set; }

    public int FrameCount { get; private set; }

    /// <summary>Physics steps run since start-up.</summary>
    public long FixedStepCount { get; internal set; }

    internal bool InFixedStep { get; set; }

    internal double Accumulator { get; set; }

    internal void BeginFrame(double realDelta)
    {
        if (realDelta < 0 || double.IsNaN(realDelta))
            realDelta = 0;
        float unscaled = (float)Math.Min(realDelta, MaximumDelta);
        UnscaledDeltaTime = unscaled;
        FrameDelta = unscaled * _timeScale;
        RealTime += realDelta;
        GameTime += FrameDelta;
        TimeSinceLevelLoad += FrameDelta;
        Accumulator += FrameDelta;
    }

    internal void EndFrame() => FrameCount++;

    internal void ResetLevelTime() => TimeSinceLevelLoad = 0f;
}
