using OpenLane.Engine;

namespace OpenLane.Host;

/// <summary>Steps the engine at a fixed 1/60 s a frame, as fast as it can, with no window.</summary>
public static class HeadlessHost
{
    public const int DefaultFrames = 600;
    public const double FrameTime = 1.0 / 60.0;

    public static void Run(GameEngine engine, int? frames, double? seconds)
    {
        int limit = frames ?? (seconds == null ? DefaultFrames : int.MaxValue);
        while (engine.Clock.FrameCount < limit && !engine.App.QuitRequested &&
               (seconds == null || engine.Clock.GameTime < seconds.Value - 1e-9))
            engine.Frame(FrameTime);
    }
}
