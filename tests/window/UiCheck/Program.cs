using System.Diagnostics;
using OpenLane.Desktop.UI;
using OpenLane.Engine;
using OpenLane.Host;
using OpenLane.UI;
using Raylib_cs;
using Color = OpenLane.Engine.Color;
using Image = Raylib_cs.Image;
using RColor = Raylib_cs.Color;

namespace OpenLane.UiCheck;

/// <summary>
/// Opens a 1280 x 720 window (or the size given as WxH after the output path), draws the sample canvas, saves it as a PNG and checks the colours of its parts.
/// Exit code 0 when every check passes, 1 when one fails, 2 when no window can be opened.
/// </summary>
public static class Program
{
    // Beside the game's own scenes.
    private const int SampleScene = 100;

    private static int Width = 1280;
    private static int Height = 720;

    public static int Main(string[] args)
    {
        string output = Path.GetFullPath(args.Length > 0 ? args[0] : "ui_check.png");
        if (args.Length > 1 && args[1].Split('x') is [var w, var h] && int.TryParse(w, out int width) &&
            int.TryParse(h, out int height) && width > 0 && height > 0)
        {
            (Width, Height) = (width, height);
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("No display: run under xvfb-run -a -s \"-screen 0 1280x720x24\".");
            return 2;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "Open Lane interface check");
        using GameSession game = GameHost.Create(new GameOptions());
        GameEngine engine = game.Engine;
        SampleCanvas? sample = null;
        engine.Scenes.Register(SampleScene, "Sample", _ => sample = SampleCanvas.Build());
        engine.Scenes.LoadScene(SampleScene);
        var drawer = new InterfaceDrawer();
        drawer.Load();
        engine.GetSystem<UISystem>()!.ScreenSize = new Vector2(Width, Height);

        Image shot = default;
        var times = new List<double>(30);
        long allocated = 0;
        for (int frame = 0; frame < 30; frame++)
        {
            engine.Frame(1.0 / 60.0);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new RColor(24, 28, 36, 255));
            long t0 = Stopwatch.GetTimestamp();
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            drawer.Draw(engine, Width, Height);
            if (frame >= 10)
                allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
            Rlgl.DrawRenderBatchActive();
            times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            if (frame == 29)
                shot = Raylib.LoadImageFromScreen();
            Raylib.EndDrawing();
        }

        Raylib.ExportImage(shot, output);
        times.Sort();
        Console.WriteLine($"Saved {output}; interface draw median {times[times.Count / 2]:F3} ms, " +
                          $"{drawer.LastTriangleCount} triangles");

        var checks = new Checks(shot);
        checks.Expect("the drawer allocates nothing once warm", allocated == 0, $"{allocated} bytes in 20 frames");
        SampleCanvas s = sample!;
        Rect block = s.TextBlock.RectTransform.LocalRect;
        checks.Expect("text block corner is black", s.TextBlock.RectTransform, new(block.X + 6, block.Y + 6), new(0, 0, 0));
        checks.ExpectTextInk("text is drawn white inside its block", s.TextBlock.RectTransform, block);

        Rect gauge = s.Gauge.RectTransform.LocalRect;
        checks.Expect("gauge is green on its filled half", s.Gauge.RectTransform,
            new(gauge.X + gauge.Width * 0.25f, gauge.Center.Y), new(0, 255, 0));
        checks.ExpectNot("gauge is not green on its empty half", s.Gauge.RectTransform,
            new(gauge.X + gauge.Width * 0.75f, gauge.Center.Y), new(0, 255, 0));

        Rect g = s.Gradient.RectTransform.LocalRect;
        checks.Expect("gradient is red at the bottom", s.Gradient.RectTransform, new(g.Center.X, g.Y + 2), new(255, 0, 0), 12);
        checks.Expect("gradient is blue at the top", s.Gradient.RectTransform, new(g.Center.X, g.YMax - 2), new(0, 0, 255), 12);
        checks.Expect("gradient is the mean in the middle", s.Gradient.RectTransform, g.Center, new(128, 0, 128), 12);

        Rect r = s.Radial.RectTransform.LocalRect;
        var yellow = Color32.FromColor(SampleCanvas.RadialColor);
        checks.Expect("radial fill covers the top-right quarter", s.Radial.RectTransform,
            new(r.Center.X + r.Width * 0.25f, r.Center.Y + r.Height * 0.25f), new(yellow.R, yellow.G, yellow.B));
        checks.ExpectNot("radial fill leaves the bottom-left quarter", s.Radial.RectTransform,
            new(r.Center.X - r.Width * 0.25f, r.Center.Y - r.Height * 0.25f), new(yellow.R, yellow.G, yellow.B));
        checks.ExpectNot("radial fill leaves the top-left quarter", s.Radial.RectTransform,
            new(r.Center.X - r.Width * 0.25f, r.Center.Y + r.Height * 0.25f), new(yellow.R, yellow.G, yellow.B));

        Raylib.UnloadImage(shot);
        drawer.Dispose();
        Raylib.CloseWindow();
        Console.WriteLine(checks.Failures == 0 ? "ui check: all passed" : $"ui check: {checks.Failures} failed");
        return checks.Failures == 0 ? 0 : 1;
    }

    private sealed class Checks(Image shot)
    {
        public int Failures { get; private set; }

        public void Expect(string what, UIRect rect, Vector2 local, (int R, int G, int B) want, int tolerance = 8) =>
            Report(what, Near(At(rect, local), want, tolerance), rect, local);

        public void ExpectNot(string what, UIRect rect, Vector2 local, (int R, int G, int B) unwanted) =>
            Report(what, !Near(At(rect, local), unwanted, 40), rect, local);

        public void Expect(string what, bool ok, string detail)
        {
            Console.WriteLine($"{(ok ? "ok  " : "FAIL")} {what}: {detail}");
            if (!ok)
                Failures++;
        }

        public void ExpectTextInk(string what, UIRect rect, Rect area)
        {
            int white = 0, total = 0;
            for (float y = area.Y; y < area.YMax; y += 1)
            {
                for (float x = area.X; x < area.XMax; x += 1)
                {
                    RColor c = At(rect, new Vector2(x, y));
                    total++;
                    if (c.R > 230 && c.G > 230 && c.B > 230)
                        white++;
                }
            }

            float share = white / (float)Math.Max(1, total);
            bool ok = share is > 0.03f and < 0.5f;
            Console.WriteLine($"{(ok ? "ok  " : "FAIL")} {what}: {share:P1} of the block is white ink");
            if (!ok)
                Failures++;
        }

        private RColor At(UIRect rect, Vector2 local)
        {
            Vector2 p = rect.LocalToScreen(local);
            return Raylib.GetImageColor(shot, (int)p.X, (int)p.Y);
        }

        private void Report(string what, bool ok, UIRect rect, Vector2 local)
        {
            Vector2 p = rect.LocalToScreen(local);
            RColor c = At(rect, local);
            Console.WriteLine($"{(ok ? "ok  " : "FAIL")} {what} at ({(int)p.X}, {(int)p.Y}): ({c.R}, {c.G}, {c.B})");
            if (!ok)
                Failures++;
        }

        private static bool Near(RColor c, (int R, int G, int B) want, int tolerance) =>
            Math.Abs(c.R - want.R) <= tolerance && Math.Abs(c.G - want.G) <= tolerance &&
            Math.Abs(c.B - want.B) <= tolerance;
    }
}
