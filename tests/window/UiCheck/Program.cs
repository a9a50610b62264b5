/*
 * Loads a sample canvas as a scene, times the interface drawer on its own for 30 frames, then
 * takes a shot and compares patches of it with expected colours. The frame loop has to come first,
 * because it steps the engine and lets the drawer warm up before its allocations count. The shot
 * and the checks share the canvas that the scene factory stores in a local variable. Failed
 * expectations do not stop the run; the exit code is settled at the end.
 */
using System.Diagnostics;
using OpenLane.Desktop.UI;
using OpenLane.Desktop.Window;
using OpenLane.Engine;
using OpenLane.UI;
using OpenLane.WindowChecks;
using Raylib_cs;
using RColor = Raylib_cs.Color;

using static OpenLane.WindowChecks.WindowCheck;

namespace OpenLane.UiCheck;

/// <summary>
/// Draws the sample canvas in a real window (1280 x 720, or the size given as WxH after the output folder),
/// measures the interface drawer's time and allocations, saves the picture as ui_check.png and checks the colours
/// of its parts. Exit code 0 when every check passes, 1 when one fails, 2 when no window can be opened.
/// </summary>
public static class Program
{
    // Beside the game's own scenes.
    private const int SampleScene = 100;

    public static int Main(string[] args)
    {
        string? folder = CheckSession.OutputFolder(args);
        if (folder == null)
            return 2;
        using var session = new CheckSession();
        WindowHost host = session.Host;
        GameEngine engine = session.Engine;
        // An argument such as 1920x1080 splits into exactly two positive integers and resizes the
        // window. Anything else, such as 1920 or 0x720, is ignored without a message and the size
        // stays as it was.
        if (args.Length > 1 && args[1].Split('x') is [var w, var h] && int.TryParse(w, out int width) &&
            int.TryParse(h, out int height) && width > 0 && height > 0)
        {
            Raylib.SetWindowSize(width, height);
        }

        SampleCanvas? sample = null;
        // The factory's result is captured here because the checks need the canvas's parts; sample
        // stays null until the scene is built.
        engine.Scenes.Register(SampleScene, "Sample", _ => sample = SampleCanvas.Build());
        engine.Scenes.LoadScene(SampleScene);
        InterfaceDrawer drawer = host.Drawer<InterfaceDrawer>()!;

        // The drawer alone, over a plain background: its own time and allocations once every font size is loaded.
        var times = new List<double>(30);
        long allocated = 0;
        for (int frame = 0; frame < 30; frame++)
        {
            engine.Frame(FrameTime);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new RColor(24, 28, 36, 255));
            long t0 = Stopwatch.GetTimestamp();
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            drawer.Draw(engine, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            // Frames 0 to 9 are warm-up, so only the last 20 add to the total. The counter covers
            // this thread alone.
            if (frame >= 10)
                allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
            // Raylib batches its draw calls, so the batch is flushed inside the timed span;
            // EndDrawing, which may wait for the frame rate, stays outside it.
            Rlgl.DrawRenderBatchActive();
            times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            Raylib.EndDrawing();
        }

        times.Sort();
        // With 30 sorted times this takes index 15, the upper of the two middle values. Warm-up
        // frames are included, but a few slow ones barely move a median.
        Console.WriteLine($"interface draw median {times[times.Count / 2]:F3} ms, {drawer.LastTriangleCount} triangles " +
                          $"at {Raylib.GetScreenWidth()} x {Raylib.GetScreenHeight()}");
        Expect("the drawer allocates nothing once warm", allocated == 0, $"{allocated} bytes in 20 frames");

        using var shot = new Shot(host, engine, Path.Combine(folder, "ui_check.png"));
        SampleCanvas s = sample!;
        shot.ExpectMean("the text block's corner is black", s.TextBlock.RectTransform, new Rect(0.005f, 0.04f, 0.02f, 0.1f),
            (0, 0, 0), 8);
        shot.ExpectInk("the text is drawn white inside its block", s.TextBlock.RectTransform, Shot.Whole,
            (255, 255, 255), 0.03f, 0.5f);
        shot.ExpectMean("the gauge is green on its filled half", s.Gauge.RectTransform, new Rect(0.2f, 0.4f, 0.1f, 0.2f),
            (0, 255, 0), 8);
        shot.ExpectNotMean("the gauge is not green on its empty half", s.Gauge.RectTransform,
            new Rect(0.7f, 0.4f, 0.1f, 0.2f), (0, 255, 0));
        shot.ExpectMean("the gradient is red at the bottom", s.Gradient.RectTransform, new Rect(0.45f, 0.98f, 0.1f, 0.01f),
            (255, 0, 0), 12);
        shot.ExpectMean("the gradient is blue at the top", s.Gradient.RectTransform, new Rect(0.45f, 0.01f, 0.1f, 0.01f),
            (0, 0, 255), 12);
        // The patch spans 0.495 to 0.505 of the height, centred on the midpoint, where red and
        // blue each average 127.5, rounded to 128.
        shot.ExpectMean("the gradient is the mean in the middle", s.Gradient.RectTransform,
            new Rect(0.45f, 0.495f, 0.1f, 0.01f), (128, 0, 128), 12);
        (int, int, int) yellow = Shot.Rgb(SampleCanvas.RadialColor);
        shot.ExpectMean("the radial fill covers the top-right quarter", s.Radial.RectTransform,
            new Rect(0.7f, 0.2f, 0.1f, 0.1f), yellow, 8);
        shot.ExpectNotMean("the radial fill leaves the bottom-left quarter", s.Radial.RectTransform,
            new Rect(0.2f, 0.7f, 0.1f, 0.1f), yellow);
        shot.ExpectNotMean("the radial fill leaves the top-left quarter", s.Radial.RectTransform,
            new Rect(0.2f, 0.2f, 0.1f, 0.1f), yellow);
        return Finish("ui check");
    }
}
