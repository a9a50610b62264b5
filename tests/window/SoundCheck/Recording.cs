namespace OpenLane.SoundCheck;

/// <summary>
/// Mono samples in -1..1 at a rate, with the measures the listens use: levels, the amplitude of one tone, band
/// levels and spectra, all over a stretch of time in seconds. The game's clips are measured the same way, so
/// what is heard can be compared with what should make it.
/// </summary>
internal sealed class Recording(float[] samples, int rate)
{
    public float[] Samples { get; } = samples;

    public int Rate { get; } = rate;

    public double Seconds => Samples.Length / (double)Rate;

    public int Index(double seconds) => Math.Clamp((int)Math.Round(seconds * Rate), 0, Samples.Length);

    /// <summary>Root mean square of the stretch; 0 when it is empty.</summary>
    public double Rms(double from, double to)
    {
        int a = Index(from), b = Index(to);
        double sum = 0;
        for (int i = a; i < b; i++)
            sum += Samples[i] * (double)Samples[i];
        return b > a ? Math.Sqrt(sum / (b - a)) : 0;
    }

    /// <summary>The amplitude of a sine at <paramref name="hz"/> in the stretch (Hann-windowed Goertzel).</summary>
    public double Tone(double hz, double from, double to)
    {
        int a = Index(from), n = Index(to) - a;
        if (n < 8)
            return 0;
        double w = 2 * Math.PI * hz / Rate, coeff = 2 * Math.Cos(w), s1 = 0, s2 = 0;
        for (int i = 0; i < n; i++)
        {
            double window = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (n - 1));
            double s0 = Samples[a + i] * window + coeff * s1 - s2;
            s2 = s1;
            s1 = s0;
        }

        double power = s1 * s1 + s2 * s2 - coeff * s1 * s2;
        return 4 * Math.Sqrt(Math.Max(0, power)) / n;
    }

    /// <summary>The amplitude spectrum of <paramref name="size"/> samples (a power of two) from <paramref name="from"/>.</summary>
    public Spectrum Spectrum(double from, int size)
    {
        var re = new double[size];
        var im = new double[size];
        int a = Index(from);
        for (int i = 0; i < size; i++)
        {
            int j = a + i;
            double window = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (size - 1));
            re[i] = j < Samples.Length ? Samples[j] * window : 0;
        }

        Fft.Transform(re, im);
        var amplitude = new double[size / 2];
        for (int k = 0; k < amplitude.Length; k++)
            amplitude[k] = 4 * Math.Sqrt(re[k] * re[k] + im[k] * im[k]) / size;
        return new Spectrum(amplitude, Rate / (double)size);
    }

    /// <summary>The root mean square of what lies between <paramref name="low"/> and <paramref name="high"/> Hz in the stretch.</summary>
    public double BandRms(double low, double high, double from, double to)
    {
        int a = Index(from), n = Index(to) - a;
        if (n < 16)
            return 0;
        int size = 1;
        while (size < n)
            size *= 2;
        var re = new double[size];
        var im = new double[size];
        double windowPower = 0;
        for (int i = 0; i < n; i++)
        {
            double window = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (n - 1));
            re[i] = Samples[a + i] * window;
            windowPower += window * window;
        }

        Fft.Transform(re, im);
        double sum = 0;
        int k0 = Math.Max(1, (int)Math.Ceiling(low * size / Rate)), k1 = Math.Min(size / 2 - 1, (int)Math.Floor(high * size / Rate));
        for (int k = k0; k <= k1; k++)
            sum += re[k] * re[k] + im[k] * im[k];
        return Math.Sqrt(2 * sum / (size * windowPower));
    }

    /// <summary>
    /// The level between <paramref name="low"/> and <paramref name="high"/> Hz over a long stretch: the power of
    /// 0.1 s windows, every 0.05 s, averaged (one window over all of it would weigh its middle most).
    /// </summary>
    public double BandLevel(double low, double high, double from, double to)
    {
        double sum = 0;
        int n = 0;
        for (double t = from; t + 0.1 <= to + 1e-9; t += 0.05, n++)
        {
            double r = BandRms(low, high, t, t + 0.1);
            sum += r * r;
        }

        return n > 0 ? Math.Sqrt(sum / n) : 0;
    }

    /// <summary>
    /// Samples with what lies below <paramref name="hz"/> taken away: two second-order Butterworth high-pass
    /// stages (24 dB an octave), from rest.
    /// </summary>
    public static float[] HighPass(ReadOnlySpan<float> x, int rate, double hz)
    {
        double w = Math.Tan(Math.PI * hz / rate), q = Math.Sqrt(0.5), norm = 1 / (1 + w / q + w * w);
        double b0 = norm, b1 = -2 * norm, b2 = norm, a1 = 2 * (w * w - 1) * norm, a2 = (1 - w / q + w * w) * norm;
        float[] y = x.ToArray();
        for (int stage = 0; stage < 2; stage++)
        {
            double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
            for (int i = 0; i < y.Length; i++)
            {
                double v = y[i], o = b0 * v + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
                (x2, x1, y2, y1) = (x1, v, y1, o);
                y[i] = (float)o;
            }
        }

        return y;
    }

    /// <summary>The recording as a 16-bit mono WAV file.</summary>
    public void SaveWav(string path)
    {
        using var file = new BinaryWriter(File.Create(path));
        int bytes = Samples.Length * 2;
        file.Write("RIFF"u8);
        file.Write(36 + bytes);
        file.Write("WAVEfmt "u8);
        file.Write(16);
        file.Write((short)1);
        file.Write((short)1);
        file.Write(Rate);
        file.Write(Rate * 2);
        file.Write((short)2);
        file.Write((short)16);
        file.Write("data"u8);
        file.Write(bytes);
        foreach (float s in Samples)
            file.Write((short)Math.Clamp(Math.Round(s * 32768.0), short.MinValue, short.MaxValue));
    }
}
