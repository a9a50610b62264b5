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

    /// <summary>
    /// The whole output falls to digital silence only when the sound device runs dry: while the soundtrack plays
    /// (the menu up to the map's click; the drive from the countdown's 2, the listener faded in, to the end) it
    /// never should.
    /// </summary>
    private void NoDropouts()
    {
        (double From, double To)[] playing = [(take.Clicks[0] - 0.5, take.Clicks[^1] + 0.1), (_go - 1.5, LastSound() - 0.05)];
        int count = 0, longest = 0, minimum = sound.Rate / 1000;
        double at = 0, seconds = 0;
        foreach ((double from, double to) in playing)
        {
            seconds += to - from;
            int run = 0;
            for (int i = sound.Index(from); i < sound.Index(to); i++)
            {
                run = sound.Samples[i] == 0 ? run + 1 : 0;
                if (run == minimum)
                    count++;
                if (run > longest)
                    (longest, at) = (run, (i - run + 1) / (double)sound.Rate);
            }
        }

        Expect("the sound never drops out", longest < sound.Rate * 0.005,
            $"{count} silences of 1 ms or more in {seconds:0} s of play, the longest {longest * 1000.0 / sound.Rate:0.0} ms at " +
            $"{at:0.00} s (wanted none of 5 ms or more)");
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
