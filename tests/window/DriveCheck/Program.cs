using System.Globalization;
using OpenLane.Desktop.Window;
using OpenLane.Engine;
using OpenLane.Game.Drive;
using OpenLane.Game.Race;
using OpenLane.Game.Scenes;
using OpenLane.Storage;
using OpenLane.UI;
using OpenLane.Vehicle;
using Raylib_cs;
using Image = Raylib_cs.Image;
using RColor = Raylib_cs.Color;

namespace OpenLane.DriveCheck;

/// <summary>
/// A free-roam drive on the highway in a real window: the car stands in the first gas station's lay-by, is
/// refuelled with the REFUEL control held, then is put in the lake and comes back behind the fade. Saves and
/// checks four pictures. Arguments: the output folder. Exit code 0 when every check passes, 1 when one fails,
/// 2 when no window can be opened.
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
        Prefs.SetInt("SelectedModeIndex", 4);
        engine.Scenes.LoadScene(HighwayScene.DayName);
        Run(host, engine, 4.5);

        CarController car = VX_GamePlayHandler.Instance!.player!.CarController!;
        Gas_Station_Trigger station = SceneObject.FindObjectsOfType<Gas_Station_Trigger>().OrderBy(s => s.Transform.Position.Z).First();
        Place(car, station.Transform.Position with { Y = 0.3f });
        car.FuelTank = car.FuelTankCapacity * 0.2f;
        Run(host, engine, 2.5);
        Text hint = station.refuelUI!.GetComponent<Text>()!;
        UIRect control = station.button!.GetComponent<UIRect>()!;
        Text percent = SceneObject.FindObjectOfType<Filler_Fuel>()!.fuelCurr!;
        using (var shot = new Shot(host, engine, Path.Combine(folder, "station.png")))
        {
            Expect("the refuel is allowed", station.canRefuel, $"car at {car.Transform.Position}");
            shot.ExpectInk("the refuel hint is written", hint.RectTransform, (255, 143, 31));
            shot.ExpectMean("the REFUEL control is green", control, new Rect(0.04f, 0.1f, 0.12f, 0.8f), (56, 199, 92), 14);
            Expect("the gauge reads a fifth", percent.text is "20%" or "19%", percent.text);
        }

        station.button.OnPointerDown(new PointerEventData());
        Run(host, engine, 2.5);
        station.button.OnPointerUp(new PointerEventData());
        using (var shot = new Shot(host, engine, Path.Combine(folder, "refuel.png")))
        {
            Expect("the tank is filling with the engine off", station.cr_running && !car.EngineRunning, percent.text);
            shot.ExpectInk("the percentage is written", percent.RectTransform, (247, 247, 250));
        }

        Run(host, engine, 6);
        Expect("the tank is full", car.FuelTank >= car.FuelTankCapacity, percent.text);

        Place(car, new Vector3(26f, 0.4f, HighwayVerge.LakeOpening + 30f));
        Run(host, engine, 2);
        using (var shot = new Shot(host, engine, Path.Combine(folder, "lake.png")))
            Expect("the car is in the lake", car.Transform.Position.X > HighwayLake.NearShore, $"{car.Transform.Position}");

        Spawn_Manager spawns = SceneObject.FindObjectOfType<Spawn_Manager>()!;
        Run(host, engine, 3.85);
        using (var shot = new Shot(host, engine, Path.Combine(folder, "fade.png")))
        {
            Expect("the fade is on", spawns.fade!.Owner.ActiveSelf, $"alpha {spawns.fade.Color.A}");
            shot.ExpectMean("the screen is dark", spawns.fade.RectTransform, new Rect(0.3f, 0.3f, 0.4f, 0.4f), (0, 0, 0), 30);
        }

        for (int i = 0; i < 60 && car.Transform.Position.X > 8f; i++)
            Run(host, engine, FrameTime);
        Expect("the car is back on the road", Math.Abs(car.Transform.Position.X) < 8f, $"{car.Transform.Position}");
        Run(host, engine, 1.2);
        using (var shot = new Shot(host, engine, Path.Combine(folder, "back.png")))
        {
            Expect("the fade is over", !spawns.fade.Owner.ActiveSelf, "");
            shot.ExpectBright("the road is in view again", spawns.fade.RectTransform);
        }

        Console.WriteLine(_failures == 0 ? "drive check: all passed" : $"drive check: {_failures} failed");
        return _failures == 0 ? 0 : 1;
    }

    private static void Place(CarController car, Vector3 at)
    {
        car.Body!.Velocity = Vector3.Zero;
        car.Body.AngularVelocity = Vector3.Zero;
        car.Transform.SetPositionAndRotation(at, Quaternion.Identity);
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
                (r, g, b, n) = (r + c.R, g + c.G, b + c.B, n + 1);
            (int R, int G, int B) mean = n == 0 ? (-999, 0, 0) : ((int)(r / n), (int)(g / n), (int)(b / n));
            bool ok = Math.Abs(mean.R - want.R) <= tolerance && Math.Abs(mean.G - want.G) <= tolerance &&
                      Math.Abs(mean.B - want.B) <= tolerance;
            Expect(what, ok, $"mean {mean} for {want}");
        }

        /// <summary>The middle of the rectangle is far from black.</summary>
        public void ExpectBright(string what, UIRect rect)
        {
            long sum = 0, n = 0;
            foreach (RColor c in Pixels(rect, new Rect(0.3f, 0.3f, 0.4f, 0.4f)))
                (sum, n) = (sum + c.R + c.G + c.B, n + 3);
            long mean = n == 0 ? 0 : sum / n;
            Expect(what, mean > 60, $"mean level {mean}");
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
