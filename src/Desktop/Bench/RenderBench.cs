using OpenLane.Desktop.Rendering;
using OpenLane.Desktop.UI;
using OpenLane.Desktop.Window;
using OpenLane.Engine;
using OpenLane.Game.Scenes;
using OpenLane.Host;
using Raylib_cs;

namespace OpenLane.Desktop.Bench;

/// <summary>
/// Frames a second in the game's own window, as the player gets them: the menu, the Highway and HighwayNight
/// (the autopilot driving a one-way run), each stepped by the engine and drawn whole, 3D and interface. Timed in
/// turns within each scene: the game's frame; the same frame with every surface in the full lit program and lit
/// per pixel (what the simple program and vertex lighting save, and what a graphics card draws); the same picture drawn by bare raylib calls (the yardstick of the ratio); and an empty
/// frame, cleared and swapped with the same window. Vsync is off and the frame rate unlimited; each line carries
/// the machine's load and the CPU time a frame took over all threads, since a software renderer's frame rate
/// follows what else the machine runs.
/// </summary>
/// <remarks>
/// Past the countdown the highway is held still at a fixed pose (<see cref="HighwayStill"/>): every frame of every
/// run draws the same picture, the one the bare drawing captured, whatever the driving did on the way.
/// </remarks>
public sealed class RenderBench : IBenchmark
{
    private const double WarmupSeconds = 1.0;
    private const int Rounds = 7;
    private const int FramesPerBatch = 30;
    private const double FrameTime = 1.0 / 60.0;

    private static readonly (string Scene, double Seconds)[] Scenes =
    [
        (MenuScene.Name, 2.0),
        (HighwayScene.DayName, 8.0), // the countdown, then the run is live
        (HighwayScene.NightName, 8.0),
    ];

    public string Name => "render";

    public bool NeedsWindow => true;

    /// <summary>With a name, each scene's first timed picture is saved beside it ("shot.png": "shot-menu.png", ...).</summary>
    public string? Screenshot { get; set; }

    public void Run(BenchOutput output)
    {
        bool console = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        using var host = new WindowHost();
        try
        {
            host.Open(vsync: false);
            Raylib.SetTargetFPS(0);
            SceneDrawer3D drawer = host.Drawer<SceneDrawer3D>()!;
            drawer.Load();
            foreach ((string scene, double seconds) in Scenes)
                RunScene(output, host, drawer, scene, seconds, ShotOf(scene));
        }
        finally
        {
            Log.ConsoleEnabled = console;
        }
    }

    private string? ShotOf(string scene) => Screenshot == null ? null :
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(Screenshot))!,
            $"{Path.GetFileNameWithoutExtension(Screenshot)}-{scene.ToLowerInvariant()}.png");

    private static void RunScene(BenchOutput output, WindowHost host, SceneDrawer3D drawer, string scene, double seconds,
        string? screenshot)
    {
        using GameSession game = GameHost.Create(new GameOptions { Mode = 0, Autopilot = true });
        GameEngine engine = game.Engine;
        engine.Scenes.LoadScene(scene);
        engine.RunSeconds(seconds);
        if (scene != MenuScene.Name)
            HoldStill(engine);
        void Ours()
        {
            engine.Frame(FrameTime);
            Raylib.BeginDrawing();
            host.DrawFrame(engine);
            Raylib.EndDrawing();
        }

        // Lays the interface out for the window before it is captured; the same frame every run, for pictures
        // to compare.
        engine.Frame(FrameTime);
        Raylib.BeginDrawing();
        host.DrawFrame(engine);
        if (screenshot != null)
            WindowHost.SaveScreenshot(screenshot);
        Raylib.EndDrawing();
        // Counted here, on the game's own frame: the timing ends on whichever turn ran last.
        RenderStats s = drawer.LastFrame;
        using var bare = new BareRaylibScene();
        bare.Capture(engine);
        bool simple = drawer.SimpleRoughSurfaces == true, vertexLit = drawer.VertexLighting == true;
        var timing = new InterleavedTiming();
        timing.Add("ours", Ours);
        timing.Add("full", Ours, () => drawer.SimpleRoughSurfaces = drawer.VertexLighting = false, () =>
        {
            drawer.SimpleRoughSurfaces = simple;
            drawer.VertexLighting = vertexLit;
        });
        timing.Add("bare", bare.DrawFrame);
        timing.Add("empty", EmptyFrame);
        Dictionary<string, InterleavedTiming.Result> r = timing.Run(WarmupSeconds, Rounds, FramesPerBatch);

        InterfaceDrawer? ui = host.Drawer<InterfaceDrawer>();
        output.Write("render", scene, ("fps", Fps(r["ours"])), ("us_per_frame", Math.Round(r["ours"].MicrosPerFrame, 1)),
            ("bytes_per_frame", Math.Round(r["ours"].MeanBytesPerFrame, 1)), ("bare_fps", Fps(r["bare"])),
            ("ratio_to_bare", Math.Round(r["ours"].Fps / r["bare"].Fps, 3)), ("full_shading_fps", Fps(r["full"])),
            ("empty_fps", Fps(r["empty"])), ("cpu_ms_per_frame", Cpu(r["ours"])), ("bare_cpu_ms_per_frame", Cpu(r["bare"])),
            ("full_shading_cpu_ms_per_frame", Cpu(r["full"])), ("draw_calls", s.DrawCalls), ("vertices", s.Vertices), ("instances", s.Instances),
            ("lights", s.Lights), ("ui_triangles", ui?.LastTriangleCount ?? 0), ("bare_draws", bare.DrawCount),
            ("bare_widgets", bare.WidgetCount), ("renderer", host.RendererName ?? "?"), ("multisampled", host.Multisampled),
            ("simple_rough_surfaces", simple), ("vertex_lighting", vertexLit), Size(), Load());
    }

    private static void HoldStill(GameEngine engine)
    {
        HighwayStill still = HighwayStill.Add(HighwayStill.Spot.Road);
        for (int i = 0; i < 60 && !still.Ready; i++)
            engine.Frame(FrameTime);
    }

    private static void EmptyFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.EndDrawing();
    }

    private static double Fps(InterleavedTiming.Result r) => Math.Round(r.Fps, 1);

    private static double Cpu(InterleavedTiming.Result r) => Math.Round(r.CpuMicrosPerFrame / 1000, 2);

    private static (string, object) Size() => ("screen", $"{Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}");

    /// <summary>The machine's load over the last minute, as uptime shows it.</summary>
    private static (string, object) Load()
    {
        try
        {
            return ("load", File.ReadAllText("/proc/loadavg").Split(' ')[0]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return ("load", "?");
        }
    }
}
