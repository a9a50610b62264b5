using OpenLane.Desktop.Rendering;
using OpenLane.Desktop.Window;
using OpenLane.Engine;
using OpenLane.Game.Race;
using OpenLane.Game.Scenes;
using OpenLane.Storage;
using Raylib_cs;

namespace OpenLane.Desktop.Bench;

/// <summary>
/// Frames a second of the 3D view: the sample drive (forty cars, day and night) stepped by the engine and drawn
/// by <see cref="SceneDrawer3D"/>, then the same renderers drawn by bare raylib calls, and the ratio of the two;
/// last the game's own highway with forty traffic cars and the autopilot driving, 3D only. Vsync is off and the
/// frame rate unlimited. Uses the window if one is open, else opens the game's own.
/// </summary>
public sealed class RenderBench : IBenchmark
{
    private const int Warmup = 120;
    private const int Frames = 120;
    private const int Repetitions = 5;

    public string Name => "render";

    public bool NeedsWindow => true;

    public void Run(BenchOutput output)
    {
        WindowHost? host = null;
        if (!Raylib.IsWindowReady())
        {
            host = new WindowHost();
            host.Open(vsync: false);
        }

        try
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            Raylib.SetTargetFPS(0);
            double ours = 0;
            foreach (SampleLighting lighting in new[] { SampleLighting.Day, SampleLighting.Night })
            {
                double fps = RunDrive(output, lighting, out BareRaylibScene? bare);
                if (lighting == SampleLighting.Day)
                    ours = fps;
                if (bare == null)
                    continue;
                using (bare)
                {
                    (double us, double bytes) = BenchOutput.Measure(bare.DrawFrame, Warmup, Frames, Repetitions);
                    double bareFps = 1e6 / us;
                    output.Write("render", "bare-raylib", ("fps", Math.Round(bareFps, 1)), ("us_per_frame", Math.Round(us, 1)),
                        ("bytes_per_frame", Math.Round(bytes)), ("draw_calls", bare.DrawCount), Size());
                    output.Write("render", "ratio", ("ratio", Math.Round(ours / bareFps, 3)), ("ours_fps", Math.Round(ours, 1)),
                        ("bare_fps", Math.Round(bareFps, 1)));
                }
            }

            RunHighway(output);
        }
        finally
        {
            host?.Dispose();
        }
    }

    private static double RunDrive(BenchOutput output, SampleLighting lighting, out BareRaylibScene? bare)
    {
        using var engine = new GameEngine(seed: 1);
        PlatformSystems.Install(engine);
        SampleScene.Register(engine.Scenes, 100);
        engine.Scenes.LoadScene(100 + (int)lighting);
        using var drawer = new SceneDrawer3D();
        drawer.Load();
        void Frame()
        {
            engine.Frame(1.0 / 60.0);
            Raylib.BeginDrawing();
            drawer.Draw(engine, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Raylib.EndDrawing();
        }

        (double us, double bytes) = BenchOutput.Measure(Frame, Warmup, Frames, Repetitions);
        RenderStats s = drawer.LastFrame;
        double fps = 1e6 / us;
        output.Write("render", lighting == SampleLighting.Day ? "drive-scene" : "drive-scene-night",
            ("fps", Math.Round(fps, 1)), ("us_per_frame", Math.Round(us, 1)), ("bytes_per_frame", Math.Round(bytes)),
            ("draw_calls", s.DrawCalls), ("instances", s.Instances), ("vertices", s.Vertices), ("culled", s.Culled), ("lights", s.Lights),
            ("particles", s.Particles), ("window_msaa", (bool)Raylib.IsWindowState(ConfigFlags.Msaa4xHint)), ("msaa_in_view", !drawer.SkipsMultisample), ("renderer", drawer.RendererName ?? "?"), Size());

        bare = null;
        if (lighting == SampleLighting.Day)
        {
            bare = new BareRaylibScene();
            bare.Capture(engine);
        }

        return fps;
    }

    private static void RunHighway(BenchOutput output)
    {
        const int trafficCars = 40;
        bool console = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        IPreferenceStore? store = Prefs.Store;
        Prefs.Store = new MemoryPreferenceStore();
        Prefs.SetInt("SelectedModeIndex", 0);
        AutopilotSwitch.Enable();
        try
        {
            using var engine = new GameEngine(seed: 1);
            engine.Scenes.SimulatedLoadSeconds = 0;
            PlatformSystems.Install(engine);
            // The traffic pool covers 480 m around the player: this density fills it with forty cars.
            float density = trafficCars * 1000f / 480f;
            engine.Scenes.Register(0, "Bench Highway", _ => HighwayScene.Build(night: false, trafficPerKm: density));
            engine.Scenes.LoadScene(0);
            engine.RunSeconds(8); // the countdown, then the run is live
            using var drawer = new SceneDrawer3D();
            drawer.Load();
            void Frame()
            {
                engine.Frame(1.0 / 60.0);
                Raylib.BeginDrawing();
                drawer.Draw(engine, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                Raylib.EndDrawing();
            }

            (double us, double bytes) = BenchOutput.Measure(Frame, Warmup, Frames, Repetitions);
            RenderStats s = drawer.LastFrame;
            output.Write("render", "game-highway", ("fps", Math.Round(1e6 / us, 1)), ("us_per_frame", Math.Round(us, 1)),
                ("bytes_per_frame", Math.Round(bytes)), ("draw_calls", s.DrawCalls), ("instances", s.Instances),
                ("vertices", s.Vertices), ("culled", s.Culled), ("lights", s.Lights), Size());
        }
        finally
        {
            AutopilotSwitch.Disable();
            if (store != null)
                Prefs.Store = store;
            Log.ConsoleEnabled = console;
        }
    }

    private static (string, object) Size() => ("screen", $"{Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}");
}
