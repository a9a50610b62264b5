using System.Diagnostics;
using System.Globalization;
using System.Text;
using OpenLane.Engine;

namespace OpenLane.Desktop.Bench;

/// <summary>Writes benchmark figures, one JSON object a line, and measures a frame once the runtime has warmed up.</summary>
public sealed class BenchOutput(TextWriter writer)
{
    /// <summary>Writes one line: {"bench": name, "case": case, ...fields}.</summary>
    public void Write(string bench, string benchCase, params (string Key, object Value)[] fields)
    {
        var sb = new StringBuilder();
        sb.Append("{\"bench\": ").Append(Quote(bench)).Append(", \"case\": ").Append(Quote(benchCase));
        foreach ((string key, object value) in fields)
        {
            sb.Append(", ").Append(Quote(key)).Append(": ");
            sb.Append(value switch
            {
                string s => Quote(s),
                bool b => b ? "true" : "false",
                double d => d.ToString("0.###", CultureInfo.InvariantCulture),
                float f => f.ToString("0.###", CultureInfo.InvariantCulture),
                IFormattable n => n.ToString(null, CultureInfo.InvariantCulture),
                _ => Quote(value.ToString() ?? ""),
            });
        }

        sb.Append('}');
        writer.WriteLine(sb.ToString());
        writer.Flush();
    }

    /// <summary>Writes one line for a measured frame: the measurement's fields, then <paramref name="fields"/>.</summary>
    public void Write(string bench, string benchCase, BenchMeasurement measured, params (string Key, object Value)[] fields) =>
        Write(bench, benchCase, [.. measured.FrameFields(), .. fields]);

    /// <summary>
    /// Warms up, then times <paramref name="repetitions"/> batches of <paramref name="iterations"/>. The warm-up
    /// runs whole batches for at least <paramref name="warmup"/> iterations and <paramref name="minWarmupSeconds"/>,
    /// then until batches stop getting faster (the runtime recompiles hot code seconds after the first frames),
    /// for <paramref name="maxWarmupSeconds"/> and <paramref name="maxWarmup"/> iterations at most. Bytes are
    /// counted per iteration, so one rare allocation shows in the mean and the largest.
    /// </summary>
    public static BenchMeasurement Measure(Action iteration, int warmup, int iterations, int repetitions = 7,
        double minWarmupSeconds = 3, double maxWarmupSeconds = 30, int maxWarmup = int.MaxValue)
    {
        long warmStart = Stopwatch.GetTimestamp();
        var warmBatches = new List<double>();
        bool settled = false;
        for (int done = 0; ; done += iterations)
        {
            double seconds = Stopwatch.GetElapsedTime(warmStart).TotalSeconds;
            if (done >= warmup && seconds >= minWarmupSeconds && Settled(warmBatches))
            {
                settled = true;
                break;
            }

            if (seconds >= maxWarmupSeconds || done >= maxWarmup)
                break;
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < iterations; i++)
                iteration();
            warmBatches.Add(Stopwatch.GetElapsedTime(start).TotalMicroseconds / iterations);
        }

        double warmupSeconds = Stopwatch.GetElapsedTime(warmStart).TotalSeconds;
        var micros = new double[repetitions];
        long totalBytes = 0, maxBytes = 0;
        for (int r = 0; r < repetitions; r++)
        {
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < iterations; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                iteration();
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                totalBytes += bytes;
                maxBytes = Math.Max(maxBytes, bytes);
            }

            micros[r] = Stopwatch.GetElapsedTime(start).TotalMicroseconds / iterations;
        }

        Array.Sort(micros);
        return new BenchMeasurement(micros[repetitions / 2], totalBytes / (double)(repetitions * iterations), maxBytes,
            warmupSeconds, settled);
    }

    /// <summary>
    /// Steps fresh games from <paramref name="newGame"/>, each for <paramref name="framesPerGame"/> frames at
    /// most, for <paramref name="seconds"/> of wall time. The runtime recompiles hot code over the first seconds,
    /// tens of thousands of frames, further than one game may run (a car runs out of road): a bench that would
    /// warm up past that warms the runtime here first and then needs only a short warm-up of its own.
    /// </summary>
    public static void WarmRuntime(Func<GameEngine> newGame, double frameTime, int framesPerGame, double seconds = 3) =>
        WarmRuntime(newGame, e => e, frameTime, framesPerGame, seconds);

    /// <summary>As above, for games that hold their engine (<paramref name="engineOf"/> finds it).</summary>
    public static void WarmRuntime<T>(Func<T> newGame, Func<T, GameEngine> engineOf, double frameTime, int framesPerGame,
        double seconds = 3) where T : IDisposable
    {
        long start = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(start).TotalSeconds < seconds)
        {
            using T game = newGame();
            GameEngine engine = engineOf(game);
            for (int i = 0; i < framesPerGame && (i % 100 != 0 || Stopwatch.GetElapsedTime(start).TotalSeconds < seconds); i++)
                engine.Frame(frameTime);
        }
    }

    // Settled once the last three batches are, by their median, no more than 3 % faster than the three before.
    private static bool Settled(List<double> batches)
    {
        if (batches.Count < 6)
            return false;
        int n = batches.Count;
        double recent = Median3(batches[n - 1], batches[n - 2], batches[n - 3]);
        double before = Median3(batches[n - 4], batches[n - 5], batches[n - 6]);
        return recent >= before * 0.97;
    }

    private static double Median3(double a, double b, double c) => Math.Max(Math.Min(a, b), Math.Min(Math.Max(a, b), c));

    private static string Quote(string s) => "\"" + s.Replace("\\", "\\\\").Replace("\"", "\\\"") + "\"";
}
