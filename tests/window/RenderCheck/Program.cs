using OpenLane;
using OpenLane.Desktop.Window;
using OpenLane.Engine;
using OpenLane.Game.Scenes;
using OpenLane.Host;
using Raylib_cs;

namespace OpenLane.RenderCheck;

/// <summary>
/// Opens the game's window under a (virtual) display, shows the highway held still by day, by night and under the
/// lake's water through the window host and its drawers, saves a screenshot of each and checks colours where they
/// belong: sky at the top, road at the bottom centre, lit cars and lamps at night, blue water all over. Then draws
/// the day once more through the 4x multisampled buffer that graphics cards get (made here on purpose, on whatever
/// renderer runs the check) and checks that it shows the same picture.
/// Exit code 0 when every check holds, 1 when one fails, 2 when it cannot run.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string outDir = args.Length > 0 ? args[0] : Path.Combine("artifacts", "render-check");
        if (!WindowHost.HasDisplay())
        {
            Console.Error.WriteLine(WindowHost.NoDisplayMessage);
            return 2;
        }

        Directory.CreateDirectory(outDir);
        Log.ConsoleEnabled = true;
        var failures = new List<string>();
        using (var host = new WindowHost())
        {
            host.Open();
            Console.WriteLine($"renderer: {host.RendererName}, multisampled: {host.Multisampled}");
            foreach (Lighting lighting in Enum.GetValues<Lighting>())
                failures.AddRange(Draw(host, lighting, outDir));
            failures.AddRange(DrawFixed(host, Shot(outDir, Lighting.Day, "-fixed")));
        }

        using (var host = new WindowHost { Multisample = true })
        {
            host.Open();
            if (!host.Multisampled)
                failures.Add("the multisampled buffer was not made");
            string file = Shot(outDir, Lighting.Day, "-multisampled");
            failures.AddRange(DrawFixed(host, file));
            failures.AddRange(ScreenshotChecks.Run(Lighting.Day, file));
            failures.AddRange(ScreenshotChecks.Same(Shot(outDir, Lighting.Day, "-fixed"), file));
        }

        foreach (string f in failures)
            Console.Error.WriteLine("FAIL " + f);
        Console.WriteLine(failures.Count == 0 ? "render check: all passed" : $"render check: {failures.Count} failed");
        return failures.Count == 0 ? 0 : 1;
    }

    private static List<string> Draw(WindowHost host, Lighting lighting, string outDir)
    {
        string file = Shot(outDir, lighting, "");
        bool ready;
        using (GameSession game = Load(lighting, out HighwayStill still))
        {
            host.Run(game.Engine, frames: 45, seconds: null, screenshot: file);
            ready = still.Ready;
        }

        Console.WriteLine($"{lighting}: {file}");
        List<string> failures = ScreenshotChecks.Run(lighting, file);
        if (!ready)
            failures.Add($"{lighting}: the highway was not held still in 45 frames");
        return failures;
    }

    // The same frames in both windows: 45 of 1/60 s, whatever the machine's speed, then the picture.
    private static List<string> DrawFixed(WindowHost host, string file)
    {
        using GameSession game = Load(Lighting.Day, out HighwayStill still);
        GameEngine engine = game.Engine;
        for (int i = 0; i < 45; i++)
        {
            engine.Frame(1.0 / 60.0);
            Raylib.BeginDrawing();
            host.DrawFrame(engine);
            if (i == 44)
                WindowHost.SaveScreenshot(file);
            Raylib.EndDrawing();
        }

        Console.WriteLine($"Day, fixed frames: {file}");
        return still.Ready ? [] : ["Day, fixed frames: the highway was not held still in 45 frames"];
    }

    // The real map, two-way so that cars face the camera too, held still for the 3D picture alone; the player
    // drives the red car, which is not to be taken for the yellow centre line.
    private static GameSession Load(Lighting lighting, out HighwayStill still)
    {
        GameSession game = GameHost.Create(new GameOptions { Mode = 1, Car = 3 });
        game.Engine.Scenes.LoadScene(lighting == Lighting.Night ? HighwayScene.NightName : HighwayScene.DayName);
        still = HighwayStill.Add(lighting == Lighting.Underwater ? HighwayStill.Spot.Lake : HighwayStill.Spot.Road,
            showInterface: false);
        return game;
    }

    private static string Shot(string outDir, Lighting lighting, string suffix) =>
        Path.GetFullPath(Path.Combine(outDir, $"highway-{lighting.ToString().ToLowerInvariant()}{suffix}.png"));
}
