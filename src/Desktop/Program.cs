/*
 * Turns the command line into one of three outcomes: the usage text, a benchmark run or a game
 * launch. Main parses the arguments and picks the path, and RunBench checks what the named
 * benchmark needs before running it. Refusals made here go to standard error with exit code 2;
 * otherwise the code is 0, or whatever GameLaunch.Run returns.
 */
using OpenLane.Desktop.Bench;
using OpenLane.Desktop.Window;
using OpenLane.Host;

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

        // Tested before the display check below, because a benchmark may need no window; RunBench
        // makes its own check.
        if (options.Bench != null)
            return RunBench(options.Bench, options.Screenshot);

        if (!options.Headless && !WindowHost.HasDisplay())
        {
            Console.Error.WriteLine(WindowHost.NoDisplayMessage);
            return 2;
        }

        return GameLaunch.Run(options, options.Headless ? null : new WindowHost(), Console.Out, Console.Error);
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

        // The bench opens its own window (a second one here was closed twice at the end, which aborted the
        // process); the probe's connection stays so the display does not reset before that window opens.
        using X11Display? probe = bench.NeedsWindow ? X11Display.Connect() : null;
        // A null probe does not match this pattern, so a benchmark that needs no window passes;
        // only a connection whose Answers is false stops here.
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
