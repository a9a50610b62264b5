namespace OpenLane.SoundCheck;

/// <summary>Amplitudes at evenly spaced frequencies (a sine of amplitude A reads A at its bin).</summary>
internal sealed class Spectrum(double[] amplitude, double binHz)
{
    public double[] Amplitude { get; } = amplitude;

    public double BinHz { get; } = binHz;

    /// <summary>The amplitude at <paramref name="hz"/>, read between bins.</summary>
    public double At(double hz)
    {
        double k = hz / BinHz;
        int i = (int)Math.Floor(k);
        if (i < 0 || i + 1 >= Amplitude.Length)
            return 0;
        double f = k - i;
        return Amplitude[i] * (1 - f) + Amplitude[i + 1] * f;
    }
}
