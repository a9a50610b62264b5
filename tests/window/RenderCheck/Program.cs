using OpenLane;
using OpenLane.Desktop.Rendering;
using OpenLane.Desktop.Window;
using OpenLane.Engine;
using OpenLane.Host;
using Raylib_cs;

namespace OpenLane.RenderCheck;

/// <summary>
/// Opens the game's window under a (virtual) display, shows the sample road by day, by night and under water
/// through the window host and its drawers, saves a screenshot of each and checks colours where they belong:
/// sky at the top, road at the bottom centre, lit cars and lamps at night, blue water all over. Then draws the day
/// once more through the 4x multisampled buffer that graphics cards get (made here on purpose, on whatever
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
            foreach (SampleLighting lighting in Enum.GetValues<SampleLighting>())
                failures.AddRange(Draw(host, lighting, outDir, ""));
            DrawFixed(host, Shot(outDir, SampleLighting.Day, "-fixed"));
        }

        using (var host = new WindowHost { Multisample = true })
        {
            host.Open();
            if (!host.Multisampled)
                failures.Add("the multisampled buffer was not made");
            string file = Shot(outDir, SampleLighting.Day, "-multisampled");
            DrawFixed(host, file);
            failures.AddRange(ScreenshotChecks.Run(SampleLighting.Day, file));
            failures.AddRange(ScreenshotChecks.Same(Shot(outDir, SampleLighting.Day, "-fixed"), file));
        }

        foreach (string f in failures)
            Console.Error.WriteLine("FAIL " + f);
        Console.WriteLine(failures.Count == 0 ? "render check: all passed" : $"render check: {failures.Count} failed");
        return failures.Count == 0 ? 0 : 1;
    }

    private static List<string> Draw(WindowHost host, SampleLighting lighting, string outDir, string suffix)
    {
        string file = Shot(outDir, lighting, suffix);
        using (GameSession game = GameHost.Create(new GameOptions()))
        {
            GameEngine engine = game.Engine;
            SampleScene.Register(engine.Scenes, 100);
            engine.Scenes.LoadScene(100 + (int)lighting);
            host.Run(engine, frames: 45, seconds: null, screenshot: file);
        }

        Console.WriteLine($"{lighting}{suffix}: {file}");
        return ScreenshotChecks.Run(lighting, file);
    }

    // The same frames in both windows: 45 of 1/60 s, whatever the machine's speed, then the picture.
    private static void DrawFixed(WindowHost host, string file)
    {
        using GameSession game = GameHost.Create(new GameOptions());
        GameEngine engine = game.Engine;
        SampleScene.Register(engine.Scenes, 100);
        engine.Scenes.LoadScene(100 + (int)SampleLighting.Day);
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
    }

    private static string Shot(string outDir, SampleLighting lighting, string suffix) =>
        Path.GetFullPath(Path.Combine(outDir, $"sample-{lighting.ToString().ToLowerInvariant()}{suffix}.png"));
}
