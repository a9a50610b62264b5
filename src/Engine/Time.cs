/*
 * Looks up the current engine's clock afresh on each access and keeps no state, so readings follow
 * whichever engine is current.
 */
namespace OpenLane.Engine;

/// <summary>The current engine's clock, as the game's components read it.</summary>
public static class Time
{
    private static EngineClock Clock => GameEngine.RequireCurrent().Clock;

    public static float DeltaTime => Clock.DeltaTime;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    /// <summary>
    /// Read from the type itself, so this needs no current engine.
    /// </summary>
    public static float FixedDeltaTime => EngineClock.FixedStep;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    public static float TimeSinceLevelLoad => Clock.TimeSinceLevelLoad;

    /// <summary>
    /// Float steps widen as the value grows: from 131072 up, neighbouring values are 1/64 apart.
    /// </summary>
    public static float GameTime => (float)Clock.GameTime;

    public static float RealtimeSinceStartup => (float)Clock.RealTime;

    public static int FrameCount => Clock.FrameCount;
}
