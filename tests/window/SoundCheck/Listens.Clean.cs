using static OpenLane.WindowChecks.WindowCheck;

namespace OpenLane.SoundCheck;

// What no sound may do: clip at full scale, or drop out of a steady tone.
internal sealed partial class Listens
{
    /// <summary>Windows of the dropout search: short against a frame of the game, long against a sample.</summary>
    private const double DipWindow = 0.004;

    private void NoClipping()
    {
        int longest = 0, run = 0;
        double peak = 0, at = 0;
        for (int i = 0; i < sound.Samples.Length; i++)
        {
            float v = Math.Abs(sound.Samples[i]);
            if (v > peak)
                (peak, at) = (v, i / (double)sound.Rate);
            run = v >= 32767f / 32768f ? run + 1 : 0;
            longest = Math.Max(longest, run);
        }

        Expect("no sound clips", longest < 2,
            $"longest run at full scale {longest} samples (wanted none of two or more); peak {peak:0.000} at {at:0.00} s");
    }

    private void NoGaps()
    {
        foreach ((string what, (double from, double to)) in (ReadOnlySpan<(string, (double, double))>)
                 [("idling", IdleStretch), ("under throttle", DriveStretch), ("after the pause", (take.Resume + 0.3, take.Resume + 2.5))])
        {
            (double longest, double at) = LongestDip(from, to);
            Expect($"no gap in the engine's tone {what}", longest <= 1 / 60.0,
                $"longest dip under a fifth of the level around it {longest * 1000:0} ms at {at:0.00} s " +
                $"(wanted none longer than a frame, 17 ms) over {to - from:0.0} s");
        }
    }

    /// <summary>The longest run of short windows whose level is under a fifth of the median level in the 0.3 s around them.</summary>
    private (double Seconds, double At) LongestDip(double from, double to)
    {
        var levels = new List<double>();
        for (double s = from; s + DipWindow <= to; s += DipWindow)
            levels.Add(sound.Rms(s, s + DipWindow));
        int around = (int)(0.15 / DipWindow), longest = 0, run = 0, end = 0;
        for (int i = 0; i < levels.Count; i++)
        {
            int a = Math.Max(0, i - around), b = Math.Min(levels.Count, i + around + 1);
            double local = Median(levels.Skip(a).Take(b - a));
            run = levels[i] < local / 5 ? run + 1 : 0;
            if (run > longest)
                (longest, end) = (run, i);
        }

        return (longest * DipWindow, from + (end - longest + 1) * DipWindow);
    }
}
