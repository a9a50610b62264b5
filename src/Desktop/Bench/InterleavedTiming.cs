using System.Diagnostics;

namespace OpenLane.Desktop.Bench;

/// <summary>
/// Times several ways of drawing a frame in turns, so that a change in the machine's load falls on all of them
/// alike: every way first runs for a wall time to warm up (code compiled, caches and the renderer's programs
/// built), then in rounds of one batch each, always in the same order; each way's figure is its median batch.
/// Beside the wall time it reads the process's CPU time over all its threads (the renderer's included): the
/// work a frame costs, which other programs on a shared machine stretch far less than the wall time.
/// </summary>
internal sealed class InterleavedTiming
{
    private readonly List<Way> _ways = new();

    private sealed record Way(string Name, Action Frame, Action? Before, Action? After);

    public readonly record struct Result(double MicrosPerFrame, double CpuMicrosPerFrame, double MeanBytesPerFrame)
    {
        public double Fps => 1e6 / MicrosPerFrame;
    }

    /// <summary>Adds a way to time; <paramref name="before"/> and <paramref name="after"/> run around each of its batches, untimed.</summary>
    public void Add(string name, Action frame, Action? before = null, Action? after = null) =>
        _ways.Add(new Way(name, frame, before, after));

    public Dictionary<string, Result> Run(double warmupSeconds, int rounds, int framesPerBatch)
    {
        foreach (Way w in _ways)
        {
            w.Before?.Invoke();
            long until = Stopwatch.GetTimestamp() + (long)(warmupSeconds * Stopwatch.Frequency);
            while (Stopwatch.GetTimestamp() < until)
                w.Frame();
            w.After?.Invoke();
        }

        using Process self = Process.GetCurrentProcess();
        var micros = _ways.ToDictionary(w => w.Name, _ => new double[rounds]);
        var cpu = _ways.ToDictionary(w => w.Name, _ => new double[rounds]);
        var bytes = _ways.ToDictionary(w => w.Name, _ => 0L);
        for (int r = 0; r < rounds; r++)
        {
            foreach (Way w in _ways)
            {
                w.Before?.Invoke();
                self.Refresh();
                TimeSpan cpuStart = self.TotalProcessorTime;
                long allocated = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                for (int i = 0; i < framesPerBatch; i++)
                    w.Frame();
                long end = Stopwatch.GetTimestamp();
                self.Refresh();
                cpu[w.Name][r] = (self.TotalProcessorTime - cpuStart).TotalMicroseconds / framesPerBatch;
                bytes[w.Name] += GC.GetAllocatedBytesForCurrentThread() - allocated;
                w.After?.Invoke();
                micros[w.Name][r] = (end - start) * 1e6 / Stopwatch.Frequency / framesPerBatch;
            }
        }

        var results = new Dictionary<string, Result>();
        foreach (Way w in _ways)
        {
            double[] m = micros[w.Name], c = cpu[w.Name];
            Array.Sort(m);
            Array.Sort(c);
            results[w.Name] = new Result(m[rounds / 2], c[rounds / 2], bytes[w.Name] / (double)(rounds * framesPerBatch));
        }

        return results;
    }
}
