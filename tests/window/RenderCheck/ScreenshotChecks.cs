using Raylib_cs;

namespace OpenLane.RenderCheck;

/// <summary>Colour checks on a saved screenshot: mean colours of regions given as fractions of the picture.</summary>
public static class ScreenshotChecks
{
    public readonly record struct Rgb(float R, float G, float B)
    {
        public float Max => MathF.Max(R, MathF.Max(G, B));
        public float Min => MathF.Min(R, MathF.Min(G, B));
        public override string ToString() => $"({R:F0}, {G:F0}, {B:F0})";
    }

    public static List<string> Run(Lighting lighting, string file)
    {
        var failures = new List<string>();
        Image image = Raylib.LoadImage(file);
        try
        {
            if (image.Width == 0)
            {
                failures.Add($"{file}: no picture");
                return failures;
            }

            Rgb Mean(float x0, float y0, float x1, float y1) => MeanOf(image, x0, y0, x1, y1);
            void Expect(string what, Rgb c, bool ok)
            {
                Console.WriteLine($"  {lighting,-10} {what,-34} {c}");
                if (!ok)
                    failures.Add($"{lighting}: {what} is {c}");
            }

            Rgb top = Mean(0.05f, 0.0f, 0.95f, 0.12f);
            Rgb road = Mean(0.4f, 0.9f, 0.6f, 1.0f);
            Rgb whole = Mean(0, 0, 1, 1);
            switch (lighting)
            {
                case Lighting.Day:
                {
                    Expect("sky at the top is blue", top, top.B > 150 && top.B > top.R + 40);
                    Expect("road at the bottom centre is grey", road,
                        road.Max - road.Min < 30 && road.Max > 45 && road.Max < 170);
                    // +x is to the right: the centre line, with the oncoming lanes beyond it, lies left of the car.
                    float left = Share(image, 0.1f, 0.6f, 0.5f, 1f, IsYellow), right = Share(image, 0.5f, 0.6f, 0.9f, 1f, IsYellow);
                    Console.WriteLine($"  {lighting,-10} {"centre line left / right of centre",-34} {left:P1} / {right:P1}");
                    if (left < 0.01f || right > left * 0.1f)
                        failures.Add($"{lighting}: the yellow centre line is not on the left (left {left:P1}, right {right:P1}): the view is mirrored");
                    break;
                }
                case Lighting.Night:
                    Expect("night sky at the top is dark", top, top.Max < 45);
                    Expect("road at the bottom centre is grey", road, road.Max - road.Min < 40 && road.Max > 8);
                    Expect("the frame has lit spots", Brightest(image), Brightest(image).Max > 200);
                    break;
                case Lighting.Underwater:
                    Expect("water tints the whole view blue", whole, whole.B > whole.R + 40 && whole.G > whole.R);
                    break;
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        return failures;
    }

    /// <summary>Two pictures of the same scene agree in every part: each twelfth of the frame has about the same mean colour.</summary>
    public static List<string> Same(string fileA, string fileB)
    {
        var failures = new List<string>();
        Image a = Raylib.LoadImage(fileA), b = Raylib.LoadImage(fileB);
        try
        {
            float worst = 0;
            for (int row = 0; row < 3; row++)
            {
                for (int col = 0; col < 4; col++)
                {
                    float x0 = col / 4f, y0 = row / 3f;
                    Rgb ca = MeanOf(a, x0, y0, x0 + 0.25f, y0 + 1 / 3f), cb = MeanOf(b, x0, y0, x0 + 0.25f, y0 + 1 / 3f);
                    worst = MathF.Max(worst, MathF.Max(MathF.Abs(ca.R - cb.R), MathF.Max(MathF.Abs(ca.G - cb.G), MathF.Abs(ca.B - cb.B))));
                }
            }

            // Only the edges, smoothed in one of them, may differ.
            Console.WriteLine($"  {"the multisampled day matches",-45} largest difference {worst:F1}");
            if (a.Width == 0 || b.Width == 0 || worst > 4f)
                failures.Add($"the multisampled picture differs from the plain one by up to {worst:F1} in a twelfth of the frame");
        }
        finally
        {
            Raylib.UnloadImage(a);
            Raylib.UnloadImage(b);
        }

        return failures;
    }

    private static bool IsYellow(Color c) => c.R > 170 && c.G > 140 && c.B < 90;

    // The share of pixels in a region that pass a test.
    private static float Share(Image image, float x0, float y0, float x1, float y1, Func<Color, bool> test)
    {
        int hits = 0, n = 0;
        for (int y = (int)(y0 * image.Height); y < (int)(y1 * image.Height); y += 2)
        {
            for (int x = (int)(x0 * image.Width); x < (int)(x1 * image.Width); x += 2)
            {
                n++;
                if (test(Raylib.GetImageColor(image, x, y)))
                    hits++;
            }
        }

        return n == 0 ? 0 : hits / (float)n;
    }

    private static Rgb MeanOf(Image image, float x0, float y0, float x1, float y1)
    {
        int ax = (int)(x0 * image.Width), bx = Math.Max(ax + 1, (int)(x1 * image.Width));
        int ay = (int)(y0 * image.Height), by = Math.Max(ay + 1, (int)(y1 * image.Height));
        double r = 0, g = 0, b = 0;
        int n = 0;
        for (int y = ay; y < Math.Min(by, image.Height); y += 2)
        {
            for (int x = ax; x < Math.Min(bx, image.Width); x += 2)
            {
                Color c = Raylib.GetImageColor(image, x, y);
                r += c.R;
                g += c.G;
                b += c.B;
                n++;
            }
        }

        return n == 0 ? default : new Rgb((float)(r / n), (float)(g / n), (float)(b / n));
    }

    // The mean of the brightest small tile: a lamp or a headlight when the night is drawn right.
    private static Rgb Brightest(Image image)
    {
        Rgb best = default;
        for (float y = 0; y < 0.95f; y += 0.025f)
        {
            for (float x = 0; x < 0.98f; x += 0.02f)
            {
                Rgb c = MeanOf(image, x, y, x + 0.01f, y + 0.012f);
                if (c.Max > best.Max)
                    best = c;
            }
        }

        return best;
    }
}
