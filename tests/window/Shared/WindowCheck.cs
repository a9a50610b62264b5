using OpenLane.Desktop.Window;
using OpenLane.Engine;
using OpenLane.Host;
using OpenLane.UI;
using Raylib_cs;
using Image = Raylib_cs.Image;
using RColor = Raylib_cs.Color;

namespace OpenLane.WindowChecks;

/// <summary>What the window checks share: running frames in the real window, counting failed expectations, pictures.</summary>
public static class WindowCheck
{
    public const double FrameTime = 1.0 / 60.0;

    public static int Failures { get; private set; }

    /// <summary>Runs and draws frames for <paramref name="seconds"/> of game time.</summary>
    public static void Run(WindowHost host, GameEngine engine, double seconds)
    {
        int frames = Math.Max(1, (int)Math.Round(seconds / FrameTime));
        for (int i = 0; i < frames; i++)
        {
            engine.Frame(FrameTime);
            Raylib.BeginDrawing();
            host.DrawFrame(engine);
            Raylib.EndDrawing();
        }
    }

    public static void Expect(string what, bool ok, string detail)
    {
        Console.WriteLine($"{(ok ? "ok  " : "FAIL")} {what}: {detail}");
        if (!ok)
            Failures++;
    }

    /// <summary>Prints the verdict and gives the exit code: 0 when every expectation held.</summary>
    public static int Finish(string check)
    {
        Console.WriteLine(Failures == 0 ? $"{check}: all passed" : $"{check}: {Failures} failed");
        return Failures == 0 ? 0 : 1;
    }
}

/// <summary>One more frame, saved as a PNG and loaded back for its pixels.</summary>
public sealed class Shot : IDisposable
{
    private readonly Image _image;

    public Shot(WindowHost host, GameEngine engine, string path)
    {
        engine.Frame(WindowCheck.FrameTime);
        Raylib.BeginDrawing();
        host.DrawFrame(engine);
        WindowHost.SaveScreenshot(path);
        Raylib.EndDrawing();
        _image = Raylib.LoadImage(path);
        Console.WriteLine($"saved {path}");
    }

    /// <summary>The mean colour of a part of the rectangle (in shares of its size from its top-left) is near the colour wanted.</summary>
    public void ExpectMean(string what, UIRect rect, Rect part, (int R, int G, int B) want, int tolerance)
    {
        long r = 0, g = 0, b = 0, n = 0;
        foreach (RColor c in Pixels(rect, part))
            (r, g, b, n) = (r + c.R, g + c.G, b + c.B, n + 1);
        (int R, int G, int B) mean = n == 0 ? (-999, 0, 0) : ((int)(r / n), (int)(g / n), (int)(b / n));
        bool ok = Math.Abs(mean.R - want.R) <= tolerance && Math.Abs(mean.G - want.G) <= tolerance &&
                  Math.Abs(mean.B - want.B) <= tolerance;
        WindowCheck.Expect(what, ok, $"mean {mean} for {want}");
    }

    /// <summary>The middle of the rectangle is far from black.</summary>
    public void ExpectBright(string what, UIRect rect)
    {
        long sum = 0, n = 0;
        foreach (RColor c in Pixels(rect, new Rect(0.3f, 0.3f, 0.4f, 0.4f)))
            (sum, n) = (sum + c.R + c.G + c.B, n + 3);
        long mean = n == 0 ? 0 : sum / n;
        WindowCheck.Expect(what, mean > 60, $"mean level {mean}");
    }

    /// <summary>Some pixels, but not most, of the rectangle are drawn in the ink colour: a text is there.</summary>
    public void ExpectInk(string what, UIRect rect, (int R, int G, int B) ink)
    {
        int hits = 0, total = 0;
        foreach (RColor c in Pixels(rect, new Rect(0, 0, 1, 1)))
        {
            total++;
            if (Math.Abs(c.R - ink.R) < 40 && Math.Abs(c.G - ink.G) < 40 && Math.Abs(c.B - ink.B) < 40)
                hits++;
        }

        float share = hits / (float)Math.Max(1, total);
        WindowCheck.Expect(what, hits >= 40 && share < 0.6f, $"{hits} ink pixels, {share:P1}");
    }

    private IEnumerable<RColor> Pixels(UIRect rect, Rect part)
    {
        Rect local = rect.LocalRect;
        Vector2 a = rect.LocalToScreen(new Vector2(local.X, local.Y));
        Vector2 b = rect.LocalToScreen(new Vector2(local.XMax, local.YMax));
        float left = Math.Min(a.X, b.X), top = Math.Min(a.Y, b.Y), w = Math.Abs(b.X - a.X), h = Math.Abs(b.Y - a.Y);
        for (int y = (int)(top + part.Y * h); y < (int)(top + part.YMax * h); y++)
        {
            for (int x = (int)(left + part.X * w); x < (int)(left + part.XMax * w); x++)
            {
                if (x >= 0 && y >= 0 && x < _image.Width && y < _image.Height)
                    yield return Raylib.GetImageColor(_image, x, y);
            }
        }
    }

    public void Dispose() => Raylib.UnloadImage(_image);
}

/// <summary>
/// The game in a real window for a check: built as every game is, with in-memory preferences and the choices of
/// <paramref name="options"/> (mode, car, autopilot).
/// </summary>
public sealed class CheckSession : IDisposable
{
    private readonly GameSession _game;

    public CheckSession(GameOptions? options = null)
    {
        System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.InvariantCulture;
        Log.ConsoleEnabled = false;
        Host = new WindowHost();
        Host.Open(vsync: false);
        _game = GameHost.Create(options ?? new GameOptions());
    }

    public WindowHost Host { get; }

    public GameEngine Engine => _game.Engine;

    /// <summary>The folder for the pictures (the first argument, else here), made if missing; none when no window can open.</summary>
    public static string? OutputFolder(string[] args)
    {
        string folder = Path.GetFullPath(args.Length > 0 ? args[0] : ".");
        Directory.CreateDirectory(folder);
        if (WindowHost.HasDisplay())
            return folder;
        Console.Error.WriteLine(WindowHost.NoDisplayMessage);
        return null;
    }

    public void Dispose()
    {
        _game.Dispose();
        Host.Dispose();
    }
}
