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

        if (options.Bench != null)
            return RunBench(options.Bench);

        if (!options.Headless && !WindowHost.HasDisplay())
        {
            Console.Error.WriteLine(WindowHost.NoDisplayMessage);
            return 2;
        }

        return GameLaunch.Run(options, options.Headless ? null : new WindowHost(), Console.Out, Console.Error);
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
