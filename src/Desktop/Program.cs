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
            return RunBench(options.Bench);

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
        Task<GameTemplates> templates = GameAssets.BuildAsync();

        // The window opens before anything is loaded, so a display that cannot be reached touches no store.
        using WindowHost? host = window ? new WindowHost() : null;
        if (host != null && !host.Open())
        {
            Console.Error.WriteLine(WindowHost.NoDisplayMessage);
            return 2;
        }

        using var session = new GameSession(options, window);
        GameAssets.Prepare(session.Engine, templates);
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

    private static int RunBench(string name)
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

        using WindowHost? host = bench.NeedsWindow ? new WindowHost() : null;
        if (host != null && !host.Open(vsync: false))
        {
            Console.Error.WriteLine(WindowHost.NoDisplayMessage);
            return 2;
        }

        bench.Run(new BenchOutput(Console.Out));
        return 0;
    }
}
