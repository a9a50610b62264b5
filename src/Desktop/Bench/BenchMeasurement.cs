namespace OpenLane.Desktop.Bench;

/// <summary>
/// What <see cref="BenchOutput.Measure"/> found. Time is the median of the timed batches; bytes are the mean over
/// every timed iteration and the most any single one allocated, so a rare allocation still shows.
/// </summary>
public readonly record struct BenchMeasurement(
    double MicrosPerIteration,
    double BytesPerIteration,
    long MaxBytesPerIteration,
    double WarmupSeconds,
    bool Settled)
{
    /// <summary>The time and the mean bytes, as <c>(double us, double bytes) = Measure(...)</c> reads them.</summary>
    public void Deconstruct(out double micros, out double bytes)
    {
        micros = MicrosPerIteration;
        bytes = BytesPerIteration;
    }

    /// <summary>The fields every bench line carries for a measured frame.</summary>
    public (string Key, object Value)[] FrameFields() =>
    [
        ("us_per_frame", Math.Round(MicrosPerIteration, 2)),
        ("bytes_per_frame", Math.Round(BytesPerIteration, 3)),
        ("max_bytes_frame", MaxBytesPerIteration),
        ("warmup_s", Math.Round(WarmupSeconds, 1)),
        ("settled", Settled),
    ];
}
