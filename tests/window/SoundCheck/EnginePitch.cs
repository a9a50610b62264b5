namespace OpenLane.SoundCheck;

/// <summary>
/// Reads the engine's pitch from a stretch of the recording: the engine clip's lines, stretched by each pitch
/// the car could play it at, are laid over the stretch's spectrum, and the best fit wins. The game plays the
/// loop faster with the revs (pitch 0.7 at idle, up to 2.1 at the top), which moves every line by the same factor.
/// </summary>
internal static class EnginePitch
{
    public const double Lowest = 0.5, Highest = 2.5;

    /// <summary>The pitch of the <see cref="Clips.PitchFrame"/> samples from <paramref name="from"/>, and how well the clip fits (-1..1).</summary>
    public static (double Pitch, double Fit) At(Recording sound, double from)
    {
        Spectrum heard = sound.Spectrum(from, Clips.PitchFrame);
        Spectrum clip = Clips.Of.EngineLines;
        int k0 = (int)Math.Ceiling(Clips.EngineLow / heard.BinHz), k1 = (int)(Clips.EngineHigh / heard.BinHz);
        var h = new double[k1 - k0 + 1];
        for (int k = k0; k <= k1; k++)
            h[k - k0] = Math.Sqrt(heard.Amplitude[k]);
        var c = new double[h.Length];
        double best = Lowest, fit = -2;
        for (double p = Lowest; p <= Highest + 1e-9; p += 0.005)
        {
            for (int k = k0; k <= k1; k++)
                c[k - k0] = Math.Sqrt(clip.At(k * heard.BinHz / p));
            double r = Correlation(h, c);
            if (r > fit)
                (best, fit) = (p, r);
        }

        return (best, fit);
    }

    /// <summary>The pitch every <paramref name="step"/> seconds over a stretch (each frame starting at its time).</summary>
    public static List<(double T, double Pitch, double Fit)> Track(Recording sound, double from, double to, double step)
    {
        double frame = Clips.PitchFrame / (double)sound.Rate;
        var track = new List<(double, double, double)>();
        for (double t = from; t + frame <= to + 1e-9; t += step)
        {
            (double p, double fit) = At(sound, t);
            track.Add((t + frame / 2, p, fit));
        }

        return track;
    }

    private static double Correlation(double[] a, double[] b)
    {
        double ma = a.Average(), mb = b.Average(), ab = 0, aa = 0, bb = 0;
        for (int i = 0; i < a.Length; i++)
        {
            double x = a[i] - ma, y = b[i] - mb;
            ab += x * y;
            aa += x * x;
            bb += y * y;
        }

        return aa > 0 && bb > 0 ? ab / Math.Sqrt(aa * bb) : 0;
    }
}
