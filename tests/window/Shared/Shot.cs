using OpenLane.Desktop.Window;
using OpenLane.Engine;
using OpenLane.UI;
using Raylib_cs;
using Image = Raylib_cs.Image;
using Color = OpenLane.Engine.Color;
using RColor = Raylib_cs.Color;
using Transform = OpenLane.Engine.Transform;

namespace OpenLane.WindowChecks;

/// <summary>
/// A saved picture of the window, loaded back for its pixels. Parts are read either on a control (its rectangle and
/// a part of it in shares of its size from its top-left) or on the whole picture (in shares of the picture).
/// </summary>
public sealed class Shot : IDisposable
{
    private readonly Image _image;

    /// <summary>One more frame, saved at <paramref name="path"/>.</summary>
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

    private Shot(Image image) => _image = image;

    /// <summary>A picture saved earlier (by a run on the wall clock, say); an empty one when it cannot be read.</summary>
    public static Shot Load(string path) => new(Raylib.LoadImage(path));

    public static readonly Rect Whole = new(0, 0, 1, 1);

    public bool Empty => _image.Width == 0;

    /// <summary>The mean colour of a part of the rectangle, (-999, 0, 0) when no pixel of it is in the picture.</summary>
    public (int R, int G, int B) Mean(UIRect rect, Rect part) => MeanOf(Pixels(Box(rect, part)));

    /// <summary>The mean colour of a part of the picture.</summary>
    public (int R, int G, int B) Mean(Rect part) => MeanOf(Pixels(Box(part)));

    /// <summary>The share (0..1) of a part of the picture whose pixels pass <paramref name="test"/>.</summary>
    public float Share(Rect part, Func<RColor, bool> test) => ShareOf(Pixels(Box(part)), test);

    /// <summary>The mean colour of a part of the rectangle is near the colour wanted.</summary>
    public void ExpectMean(string what, UIRect rect, Rect part, (int R, int G, int B) want, int tolerance)
    {
        (int R, int G, int B) mean = Mean(rect, part);
        WindowCheck.Expect(what, Near(mean, want, tolerance), $"mean {mean} for {want}");
    }

    /// <summary>The mean colour of a part of the rectangle is far from a colour: what was there is gone.</summary>
    public void ExpectNotMean(string what, UIRect rect, Rect part, (int R, int G, int B) unwanted, int tolerance = 40)
    {
        (int R, int G, int B) mean = Mean(rect, part);
        WindowCheck.Expect(what, mean.R != -999 && !Near(mean, unwanted, tolerance), $"mean {mean}, not {unwanted}");
    }

    /// <summary>The middle of the rectangle is far from black.</summary>
    public void ExpectBright(string what, UIRect rect)
    {
        (int R, int G, int B) mean = Mean(rect, new Rect(0.3f, 0.3f, 0.4f, 0.4f));
        int level = Math.Max(0, (mean.R + mean.G + mean.B) / 3);
        WindowCheck.Expect(what, level > 60, $"mean level {level}");
    }

    /// <summary>Some pixels, but not most, of the rectangle are drawn in the ink colour: a text is there.</summary>
    public void ExpectInk(string what, UIRect rect, (int R, int G, int B) ink)
    {
        List<RColor> pixels = Pixels(Box(rect, Whole)).ToList();
        int hits = pixels.Count(c => Near(c, ink, 39));
        float share = hits / (float)Math.Max(1, pixels.Count);
        WindowCheck.Expect(what, hits >= 40 && share < 0.6f, $"{hits} ink pixels, {share:P1}");
    }

    /// <summary>The share of a part of the rectangle drawn in the ink colour lies in [low, high]: a mark is there, or not.</summary>
    public void ExpectInk(string what, UIRect rect, Rect part, (int R, int G, int B) ink, float low, float high = 1f)
    {
        float share = ShareOf(Pixels(Box(rect, part)), c => Near(c, ink, 39));
        WindowCheck.Expect(what, share >= low && share <= high, $"{share:P1} in {ink}, wanted {low:P0} to {high:P0}");
    }

    /// <summary>The keyboard's focus frame is drawn round the control: its white bar shows along the left edge.</summary>
    public void ExpectFocusFrame(string what, Component control)
    {
        Transform? frame = control.Transform.Find("Keyboard Highlight");
        UIRect? bar = frame is { Owner.ActiveSelf: true }
            ? frame.Owner.GetComponentsInChildren<Graphic>().LastOrDefault(g => g.Owner.Name == "Left")?.RectTransform
            : null;
        if (bar == null)
        {
            WindowCheck.Expect(what, false, $"no focus frame on {control.Owner.Name}");
            return;
        }

        ExpectInk(what, bar, Whole, Rgb(UIStyle.TextColor), 0.8f);
    }

    /// <summary>A colour of the game's as the window draws it, opaque.</summary>
    public static (int R, int G, int B) Rgb(Color c)
    {
        Color32 c32 = Color32.FromColor(c);
        return (c32.R, c32.G, c32.B);
    }

    public static bool Near((int R, int G, int B) c, (int R, int G, int B) want, int tolerance) =>
        Math.Abs(c.R - want.R) <= tolerance && Math.Abs(c.G - want.G) <= tolerance && Math.Abs(c.B - want.B) <= tolerance;

    private static bool Near(RColor c, (int R, int G, int B) want, int tolerance) => Near((c.R, c.G, c.B), want, tolerance);

    private static (int R, int G, int B) MeanOf(IEnumerable<RColor> pixels)
    {
        long r = 0, g = 0, b = 0, n = 0;
        foreach (RColor c in pixels)
            (r, g, b, n) = (r + c.R, g + c.G, b + c.B, n + 1);
        return n == 0 ? (-999, 0, 0) : ((int)(r / n), (int)(g / n), (int)(b / n));
    }

    private static float ShareOf(IEnumerable<RColor> pixels, Func<RColor, bool> test)
    {
        int hits = 0, n = 0;
        foreach (RColor c in pixels)
            (hits, n) = (hits + (test(c) ? 1 : 0), n + 1);
        return hits / (float)Math.Max(1, n);
    }

    // A part of the rectangle as a box of window pixels.
    private static Rect Box(UIRect rect, Rect part)
    {
        Rect local = rect.LocalRect;
        Vector2 a = rect.LocalToScreen(new Vector2(local.X, local.Y));
        Vector2 b = rect.LocalToScreen(new Vector2(local.XMax, local.YMax));
        float left = Math.Min(a.X, b.X), top = Math.Min(a.Y, b.Y), w = Math.Abs(b.X - a.X), h = Math.Abs(b.Y - a.Y);
        return new Rect(left + part.X * w, top + part.Y * h, part.Width * w, part.Height * h);
    }

    // A part of the picture as a box of its pixels, one pixel at least.
    private Rect Box(Rect part) =>
        new(part.X * _image.Width, part.Y * _image.Height, Math.Max(1, part.Width * _image.Width),
            Math.Max(1, part.Height * _image.Height));

    private IEnumerable<RColor> Pixels(Rect box)
    {
        for (int y = (int)box.Y; y < (int)box.YMax; y++)
        {
            for (int x = (int)box.X; x < (int)box.XMax; x++)
            {
                if (x >= 0 && y >= 0 && x < _image.Width && y < _image.Height)
                    yield return Raylib.GetImageColor(_image, x, y);
            }
        }
    }

    public void Dispose() => Raylib.UnloadImage(_image);
}
