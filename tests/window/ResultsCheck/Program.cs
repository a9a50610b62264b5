using System.Globalization;
using OpenLane.Ads;
using OpenLane.Desktop.Window;
using OpenLane.Engine;
using OpenLane.Game.Garage;
using OpenLane.Game.Race;
using OpenLane.Game.Scenes;
using OpenLane.Storage;
using OpenLane.UI;
using Raylib_cs;
using Image = Raylib_cs.Image;
using RColor = Raylib_cs.Color;

namespace OpenLane.ResultsCheck;

/// <summary>
/// Drives the highway for a few seconds in a real window, ends the run, and saves and checks three pictures: the
/// results panel, the rewarded video over it, and the panel after the doubled money. Arguments: the output folder.
/// Exit code 0 when every check passes, 1 when one fails, 2 when no window can be opened.
/// </summary>
public static class Program
{
    private const double FrameTime = 1.0 / 60.0;
    private static int _failures;

    public static int Main(string[] args)
    {
        string folder = Path.GetFullPath(args.Length > 0 ? args[0] : ".");
        Directory.CreateDirectory(folder);
        if (!WindowHost.HasDisplay())
        {
            Console.Error.WriteLine(WindowHost.NoDisplayMessage);
            return 2;
        }

        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        using var store = new MemoryPreferenceStore();
        Prefs.Store = store;
        Log.ConsoleEnabled = false;
        using var host = new WindowHost();
        host.Open(vsync: false);
        using var engine = new GameEngine(1);
        engine.Scenes.SimulatedLoadSeconds = 0;
        PlatformSystems.Install(engine);
        GameScenes.Register(engine.Scenes);
        engine.Scenes.Register(99, "Check", _ => AdHosts.Add());
        Prefs.SetInt("SelectedModeIndex", 0);
        AutopilotSwitch.Enable();
        engine.Scenes.LoadScene(99);
        Run(host, engine, 1);
        engine.Scenes.LoadScene(HighwayScene.DayName);
        Run(host, engine, 14);

        VX_GamePlayHandler.Instance!.player!.GameOver();
        Run(host, engine, 3.2);
        VX_UIGameOverPanel panel = SceneObject.FindObjectOfType<VX_UIGameOverPanel>()!;
        Button doubleMoney = SceneObject.FindObjectsOfType<Button>().Single(b => b.Name == "DOUBLE MONEY Button");
        int total = int.Parse(panel.totalMoney!.text, CultureInfo.InvariantCulture);
        using (var shot = new Shot(host, engine, Path.Combine(folder, "results.png")))
        {
            Expect("the run paid money", total > 0, panel.totalMoney.text);
            shot.ExpectMean("the double-money control is green", doubleMoney.GetComponent<UIRect>()!,
                new Rect(0.04f, 0.3f, 0.1f, 0.4f), (56, 199, 92), 12);
            shot.ExpectInk("the total money is written", panel.totalMoney.RectTransform, (240, 140, 30));
            shot.ExpectInk("the score is written", panel.totalScore!.RectTransform, (245, 245, 245));
        }

        doubleMoney.onClick.Invoke();
        AdSystem ads = engine.GetSystem<AdSystem>()!;
        Run(host, engine, 2.5);
        AdOverlay ad = ads.Overlay!;
        using (var shot = new Shot(host, engine, Path.Combine(folder, "rewarded.png")))
        {
            shot.ExpectMean("the video covers the panel", panel.winOrLoseText!.RectTransform, new Rect(0, 0, 1, 1),
                (6, 8, 13), 14);
            shot.ExpectInk("the countdown is written", ad.Countdown!.RectTransform, (245, 245, 245));
            Expect("the countdown reads 3 s", ad.Countdown.text == "Reward in 3 s", ad.Countdown.text);
        }

        Run(host, engine, AdOverlay.RewardedSeconds - 2.4);
        ad.Close();
        ads.WaitForNotifications(TimeSpan.FromSeconds(5));
        Run(host, engine, 2.5);
        using (var shot = new Shot(host, engine, Path.Combine(folder, "doubled.png")))
        {
            Expect("the money doubled", panel.totalMoney.text == (2 * total).ToString(CultureInfo.InvariantCulture),
                $"{panel.totalMoney.text} after {total}");
            Expect("the double-money control is gone", !doubleMoney.Owner.ActiveSelf, "");
            shot.ExpectInk("the doubled money is written", panel.totalMoney.RectTransform, (240, 140, 30));
        }

        AutopilotSwitch.Disable();
        Console.WriteLine(_failures == 0 ? "results check: all passed" : $"results check: {_failures} failed");
        return _failures == 0 ? 0 : 1;
    }

    private static void Run(WindowHost host, GameEngine engine, double seconds)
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

    private static void Expect(string what, bool ok, string detail)
    {
        Console.WriteLine($"{(ok ? "ok  " : "FAIL")} {what}: {detail}");
        if (!ok)
            _failures++;
    }

    /// <summary>One more frame, saved as a PNG and loaded back for its pixels.</summary>
    private sealed class Shot : IDisposable
    {
        private readonly Image _image;

        public Shot(WindowHost host, GameEngine engine, string path)
        {
            engine.Frame(FrameTime);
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
            {
                (r, g, b, n) = (r + c.R, g + c.G, b + c.B, n + 1);
            }

            (int R, int G, int B) mean = n == 0 ? (-999, 0, 0) : ((int)(r / n), (int)(g / n), (int)(b / n));
            bool ok = Math.Abs(mean.R - want.R) <= tolerance && Math.Abs(mean.G - want.G) <= tolerance &&
                      Math.Abs(mean.B - want.B) <= tolerance;
            Expect(what, ok, $"mean {mean} for {want}");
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
            Expect(what, hits >= 40 && share < 0.6f, $"{hits} ink pixels, {share:P1}");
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
}
