using OpenLane.Desktop.Bench;
using OpenLane.Desktop.Window;
using OpenLane.Game.Scenes;

namespace OpenLane.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        (LaunchOptions? options, string? error) = CommandLine.Parse(args);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }

        if (options.Help)
        {
            Console.Out.WriteLine(CommandLine.Usage);
            return 0;
        }

        if (options.Bench != null)
            return RunBench(options.Bench, options.Screenshot);

        bool window = !options.Headless;
        if (window && !WindowHost.HasDisplay())
        {
            Console.Error.WriteLine(WindowHost.NoDisplayMessage);
            return 2;
        }

        if (!window && options.Screenshot != null)
        {
            Console.Error.WriteLine("--screenshot needs a window: leave out --headless (under xvfb-run without a screen).");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }

        if (LaunchPaths.Check(options) is { } pathError)
        {
            Console.Error.WriteLine(pathError);
            return 2;
        }

        // The cars take a good part of a second to make (most of it compiling their code): on a worker thread,
        // beside the window opening and the loading screen, rather than in front of them.
        GameAssets.Prepare();

        // The window opens before anything is loaded, so a display that cannot be reached touches no store.
        using WindowHost? host = window ? new WindowHost() : null;
        if (host != null && !host.Open())
        {
            Console.Error.WriteLine(WindowHost.NoDisplayMessage);
            return 2;
        }

        using var session = new GameSession(options, window);
        if (!session.ApplyChoices(options, out string? choiceError))
        {
            Console.Error.WriteLine(choiceError);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }

        if (!session.LoadFirstScene(options.Scene, out string? sceneError))
        {
            Console.Error.WriteLine(sceneError);
            Console.Error.WriteLine("Scenes: " + string.Join(", ",
                session.Engine.Scenes.Definitions.Select(d => $"{d.BuildIndex} {d.Name}")));
            return 2;
        }

        int status = 0;
        IReadOnlyList<Dictionary<string, object?>>? shown = null;
        if (host != null)
        {
            if (!host.Run(session.Engine, options.Frames, options.Seconds, options.Screenshot))
                status = 1; // the log has said why
            shown = host.Timeline.Shown;
            host.Dispose(); // sound and drawing let go of the engine before it goes
        }
        else
        {
            HeadlessHost.Run(session.Engine, options.Frames, options.Seconds);
        }

        Dictionary<string, object?>? report = options.Report == null ? null : session.Report();
        if (report != null && shown != null)
            report["scenes_shown"] = shown;
        if (report != null && RunReport.Write(options.Report!, report) is { } reportError)
        {
            Console.Error.WriteLine(reportError);
            status = 1;
        }

        return status;
    }

    private static int RunBench(string name, string? screenshot)
    {
        IBenchmark? bench = BenchRegistry.Find(name);
        if (bench == null)
        {
            Console.Error.WriteLine($"No benchmark '{name}'. Benchmarks: {string.Join(", ", BenchRegistry.All.Select(b => b.Name))}");
            return 2;
        }

        if (bench.NeedsWindow && !WindowHost.HasDisplay())
        {
            Console.Error.WriteLine(WindowHost.NoDisplayMessage);
            return 2;
        }

        if (screenshot != null && !bench.NeedsWindow)
        {
            Console.Error.WriteLine($"--screenshot needs a benchmark that draws; '{bench.Name}' does not.");
            return 2;
        }

        // A drawing benchmark opens the window itself (raylib has one); the display is only asked here, and held
        // so that the server does not reset between this connection and the window's.
        using X11Display? probe = bench.NeedsWindow ? X11Display.Connect() : null;
        if (probe is { Answers: false })
        {
            Console.Error.WriteLine(WindowHost.NoDisplayMessage);
            return 2;
        }

        bench.Screenshot = screenshot;
        bench.Run(new BenchOutput(Console.Out));
        return 0;
    }
}
