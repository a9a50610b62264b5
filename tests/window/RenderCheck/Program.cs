using OpenLane;
using OpenLane.Desktop.Rendering;
using OpenLane.Desktop.Window;
using OpenLane.Engine;
using Raylib_cs;

namespace OpenLane.RenderCheck;

/// <summary>
/// Opens the game's window under a (virtual) display, shows the sample road by day, by night and under water
/// through the window host and its drawers, saves a screenshot of each and checks colours where they belong:
/// sky at the top, road at the bottom centre, lit cars and lamps at night, blue water all over.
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
            foreach (SampleLighting lighting in Enum.GetValues<SampleLighting>())
            {
                string file = Path.GetFullPath(Path.Combine(outDir, $"sample-{lighting.ToString().ToLowerInvariant()}.png"));
                using (var engine = new GameEngine(seed: 1))
                {
                    PlatformSystems.Install(engine);
                    SampleScene.Register(engine.Scenes, 100);
                    engine.Scenes.LoadScene(100 + (int)lighting);
                    host.Run(engine, frames: 45, seconds: null, screenshot: file);
                }

                failures.AddRange(ScreenshotChecks.Run(lighting, file));
                Console.WriteLine($"{lighting}: {file}");
            }
        }

        foreach (string f in failures)
            Console.Error.WriteLine("FAIL " + f);
        Console.WriteLine(failures.Count == 0 ? "render check: all passed" : $"render check: {failures.Count} failed");
        return failures.Count == 0 ? 0 : 1;
    }
}
