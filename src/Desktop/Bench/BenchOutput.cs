using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace OpenLane.Desktop.Bench;

/// <summary>Writes benchmark figures, one JSON object a line, and measures the median of repetitions.</summary>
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

    /// <summary>
    /// Runs <paramref name="warmup"/> untimed iterations, then <paramref name="repetitions"/> timed batches of
    /// <paramref name="iterations"/>; returns the median microseconds and the median bytes allocated per iteration.
    /// </summary>
    public static (double MicrosPerIteration, double BytesPerIteration) Measure(Action iteration, int warmup,
        int iterations, int repetitions = 7)
    {
        for (int i = 0; i < warmup; i++)
            iteration();
        var micros = new double[repetitions];
        var bytes = new double[repetitions];
        for (int r = 0; r < repetitions; r++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < iterations; i++)
                iteration();
            long end = Stopwatch.GetTimestamp();
            long after = GC.GetAllocatedBytesForCurrentThread();
            micros[r] = (end - start) * 1e6 / Stopwatch.Frequency / iterations;
            bytes[r] = (after - before) / (double)iterations;
        }

        Array.Sort(micros);
        Array.Sort(bytes);
        return (micros[repetitions / 2], bytes[repetitions / 2]);
    }

    private static string Quote(string s) => "\"" + s.Replace("\\", "\\\\").Replace("\"", "\\\"") + "\"";
}
