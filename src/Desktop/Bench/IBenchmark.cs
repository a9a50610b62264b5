namespace OpenLane.Desktop.Bench;

/// <summary>
/// A benchmark run by <c>--bench NAME</c>. It prints one JSON object a line through <see cref="BenchOutput"/>:
/// at least "bench", "case", "us_per_frame" and "bytes_per_frame", after a warm-up, as the median of several
/// repetitions. Implementations are found by reflection; a new one needs no registration.
/// </summary>
public interface IBenchmark
{
    /// <summary>The name given after --bench.</summary>
    string Name { get; }

    /// <summary>True when the benchmark draws and needs a window (run under xvfb-run).</summary>
    bool NeedsWindow => false;

    void Run(BenchOutput output);

    /// <summary>
    /// Runs it with <c>--screenshot FILE</c> given: a drawing benchmark saves what it draws beside that name.
    /// Set before <see cref="Run"/>.
    /// </summary>
    string? Screenshot { get => null; set { } }
}
