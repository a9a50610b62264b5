using OpenLane.UI;
using OpenLane.WindowChecks;
using RColor = Raylib_cs.Color;


namespace OpenLane.RenderCheck;

/// <summary>What each lighting's picture shows, by the mean colours of parts of it (in shares of the picture).</summary>
public static class ScreenshotChecks
{
    public static void Expect(Lighting lighting, Shot shot)
    {
        if (shot.Empty)
        {
            WindowCheck.Expect($"{lighting}: the picture was saved", false, "none");
            return;
        }

        (int R, int G, int B) top = shot.Mean(new Rect(0.05f, 0f, 0.9f, 0.12f));
        (int R, int G, int B) road = shot.Mean(new Rect(0.4f, 0.9f, 0.2f, 0.1f));
        switch (lighting)
        {
            case Lighting.Day:
            {
                WindowCheck.Expect("Day: sky at the top is blue", top.B > 150 && top.B > top.R + 40, $"{top}");
                WindowCheck.Expect("Day: road at the bottom centre is grey",
                    Max(road) - Min(road) < 30 && Max(road) > 45 && Max(road) < 170, $"{road}");
                // +x is to the right: the centre line, with the oncoming lanes beyond it, lies left of the car.
                float left = shot.Share(new Rect(0.1f, 0.6f, 0.4f, 0.4f), IsYellow);
                float right = shot.Share(new Rect(0.5f, 0.6f, 0.4f, 0.4f), IsYellow);
                WindowCheck.Expect("Day: the yellow centre line is on the left, else the view is mirrored",
                    left >= 0.01f && right <= left * 0.1f, $"left {left:P1}, right {right:P1}");
                break;
            }
            case Lighting.Night:
            {
                WindowCheck.Expect("Night: the sky at the top is dark", Max(top) < 45, $"{top}");
                WindowCheck.Expect("Night: road at the bottom centre is grey",
                    Max(road) - Min(road) < 40 && Max(road) > 8, $"{road}");
                (int R, int G, int B) lit = Brightest(shot);
                WindowCheck.Expect("Night: the frame has lit spots", Max(lit) > 200, $"brightest {lit}");
                break;
            }
            case Lighting.Underwater:
            {
                (int R, int G, int B) whole = shot.Mean(Shot.Whole);
                WindowCheck.Expect("Underwater: water tints the whole view blue",
                    whole.B > whole.R + 40 && whole.G > whole.R, $"{whole}");
                break;
            }
        }
    }

    /// <summary>Two pictures of the same scene agree in every part: each twelfth of the frame has about the same mean colour.</summary>
    public static void ExpectSame(string what, Shot a, Shot b)
    {
        int worst = 0;
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 4; col++)
            {
                var part = new Rect(col / 4f, row / 3f, 0.25f, 1 / 3f);
                (int R, int G, int B) ca = a.Mean(part), cb = b.Mean(part);
                worst = Math.Max(worst, Math.Max(Math.Abs(ca.R - cb.R), Math.Max(Math.Abs(ca.G - cb.G), Math.Abs(ca.B - cb.B))));
            }
        }

        // Only the edges, smoothed in one of them, may differ.
        WindowCheck.Expect(what, !a.Empty && !b.Empty && worst <= 4, $"largest difference {worst} in a twelfth of the frame");
    }

    private static bool IsYellow(RColor c) => c.R > 170 && c.G > 140 && c.B < 90;

    private static int Max((int R, int G, int B) c) => Math.Max(c.R, Math.Max(c.G, c.B));

    private static int Min((int R, int G, int B) c) => Math.Min(c.R, Math.Min(c.G, c.B));

    // The mean of the brightest small tile: a lamp or a headlight when the night is drawn right.
    private static (int R, int G, int B) Brightest(Shot shot)
    {
        (int R, int G, int B) best = (0, 0, 0);
        for (float y = 0; y < 0.95f; y += 0.025f)
        {
            for (float x = 0; x < 0.98f; x += 0.02f)
            {
                (int R, int G, int B) c = shot.Mean(new Rect(x, y, 0.01f, 0.012f));
                if (Max(c) > Max(best))
                    best = c;
            }
        }

        return best;
    }
}
