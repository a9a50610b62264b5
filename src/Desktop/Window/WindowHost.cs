using OpenLane.Desktop.Rendering;
using OpenLane.Engine;
using OpenLane.Host;
using Raylib_cs;

namespace OpenLane.Desktop.Window;

/// <summary>
/// Opens the 1280x720 resizable window, runs the engine at 60 frames a second with wall-clock frame times,
/// draws each frame and saves a screenshot when asked. Main thread only.
/// </summary>
public sealed class WindowHost : IGameWindow
{
    public const int Width = 1280;
    public const int Height = 720;

    private readonly List<IFrameDrawer> _drawers = new();
    private readonly SceneTimeline _timeline = new();
    private MultisampleTarget? _multisample;
    private RaylibInput? _input;
    private bool _open;

    /// <summary>True when a display to open a window on is known (X11 or Wayland).</summary>
    public static bool HasDisplay() =>
        !OperatingSystem.IsLinux() ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public const string NoDisplayMessage =
        "No display found: the game needs a window. To run it without a screen, use a virtual display:\n" +
        "  xvfb-run -a -s \"-screen 0 1280x720x24\" ./run.sh [options]\n" +
        "or run without a window: ./run.sh --headless [options]";

    /// <summary>
    /// Whether frames are drawn 4x multisampled; none (the default): yes on a graphics card, no on a renderer that
    /// draws on the CPU, where every sample is paid for. Set before <see cref="Open"/>.
    /// </summary>
    public bool? Multisample { get; set; }

    /// <summary>The renderer's name as OpenGL reports it, once the window is open.</summary>
    public string? RendererName { get; private set; }

    /// <summary>True when frames go through the multisampled buffer.</summary>
    public bool Multisampled => _multisample != null;

    /// <summary>
    /// Opens the window; false, with nothing open, when the display named cannot be reached. Call only when
    /// <see cref="HasDisplay"/>.
    /// </summary>
    public bool Open(bool vsync = true)
    {
        using X11Display probe = X11Display.Connect();
        if (!probe.Answers)
            return false;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampled window: it would make a CPU renderer shade, clear and resolve four samples a pixel.
        // A graphics card gets its samples from a buffer of ours instead, once the renderer is known.
        ConfigFlags flags = ConfigFlags.ResizableWindow;
        if (vsync)
            flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Width, Height, GameInfo.Name);
        if (!Raylib.IsWindowReady())
            return false;
        Raylib.SetExitKey(KeyboardKey.Null); // Escape pauses the game; it does not close the window
        Raylib.SetTargetFPS(60);
        _open = true;
        RendererName = NativeGl.Renderer();
        if ((Multisample ?? !NativeGl.IsSoftware(RendererName)) && MultisampleTarget.Supported)
            _multisample = new MultisampleTarget();
        _drawers.AddRange(FrameDrawers.Create());
        foreach (IFrameDrawer d in _drawers)
            d.Load();
        return true;
    }

    /// <summary>
    /// Runs frames until the window closes, the game quits, or the frame or game-time limit is reached; false when
    /// the screenshot asked for could not be saved.
    /// </summary>
    public bool Run(GameEngine engine, int? frames, double? seconds, string? screenshot)
    {
        bool saved = true;
        _input ??= new RaylibInput();
        engine.Input.Source = _input;
        engine.Scenes.WaitForPreparation = false; // the loading screen keeps drawing while the assets are made
        bool first = true;
        while (true)
        {
            bool last = engine.App.QuitRequested || Raylib.WindowShouldClose() ||
                        frames != null && engine.Clock.FrameCount + 1 >= frames.Value ||
                        seconds != null && engine.Clock.GameTime + 1.0 / 60 >= seconds.Value - 1e-9;
            // The first frame carries no wall-clock time: loading the window is not game time.
            double dt = first ? 0 : Raylib.GetFrameTime();
            first = false;
            engine.Frame(dt);
            _timeline.AfterFrame(engine);
            Raylib.BeginDrawing();
            DrawFrame(engine);
            if (last && screenshot != null)
                saved = SaveScreenshot(screenshot);
            Raylib.EndDrawing();
            _timeline.AfterDraw(engine);
            if (last)
                return saved;
        }
    }

    /// <summary>When each scene of the run was first drawn.</summary>
    public SceneTimeline Timeline => _timeline;

    IReadOnlyList<Dictionary<string, object?>> IGameWindow.ScenesShown => _timeline.Shown;

    string? IGameWindow.Open() => Open() ? null : NoDisplayMessage;

    /// <summary>Draws one frame with every drawer, without ending the drawing (benchmarks use it).</summary>
    public void DrawFrame(GameEngine engine)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        bool target = _multisample?.Begin(Raylib.GetRenderWidth(), Raylib.GetRenderHeight()) == true;
        foreach (IFrameDrawer d in _drawers)
            d.Draw(engine, w, h);
        if (target)
            _multisample!.Resolve();
    }

    /// <summary>The drawer of that kind, for benchmarks and checks that tune it.</summary>
    public T? Drawer<T>() where T : class, IFrameDrawer => _drawers.OfType<T>().FirstOrDefault();

    /// <summary>Saves what the window shows now (3D and interface) as a PNG at any path; false, logged, when it cannot.</summary>
    public static bool SaveScreenshot(string path)
    {
        string full = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not save the screenshot to {full}: {e.Message}");
            return false;
        }

        // Draw calls are batched until EndDrawing; flush them so the picture holds the whole frame.
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            bool saved = Raylib.ExportImage(image, full);
            if (saved)
                Log.Info($"Screenshot saved to {full}.");
            else
                Log.Error($"Could not save the screenshot to {full}.");
            return saved;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        foreach (IFrameDrawer d in _drawers)
            d.Dispose();
        _drawers.Clear();
        _multisample?.Dispose();
        _multisample = null;
        _input?.Dispose();
        _input = null;
        if (_open)
            Raylib.CloseWindow();
        _open = false;
    }
}
