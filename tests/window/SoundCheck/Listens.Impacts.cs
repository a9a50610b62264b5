using System.Text.Json;
using static OpenLane.WindowChecks.WindowCheck;

namespace OpenLane.SoundCheck;

// Hits: each crash sound the game reports having played is heard where it played, as loud as its volume says.
internal sealed partial class Listens
{
    private static readonly double CrashFalloff = Falloff(3, 150);

    private sealed record Crash(double RealTime, double Impulse, double Volume, bool Traffic)
    {
        /// <summary>Where the clip was found in the recording, and at what share of its volume.</summary>
        public double At { get; set; }

        public double Heard { get; set; }

        /// <summary>How many times the level above the engine's rose over the 0.2 s before the hit.</summary>
        public double Jump { get; set; }

        /// <summary>Other sound in the burst's band just before or just after, against the burst due at this volume.</summary>
        public double Masking { get; set; }

        /// <summary>How many times the burst due at this volume stands over the sound just before: the most it can jump.</summary>
        public double Room { get; set; }

        public bool Clear => Masking < 1.2;
    }

    private void Impacts()
    {
        (List<Crash> crashes, double endRealTime) = ReadCrashes();
        Expect("the car crashed into traffic", crashes.Any(c => c.Traffic),
            $"{crashes.Count} crash sounds played, {crashes.Count(c => c.Traffic)} of them against traffic");
        if (crashes.Count == 0)
            return;

        // The game's clock and the recording's differ by when the game started. The sound stops when the game
        // ends, which sets them within a frame or two; the loudest crash, found in the recording, sets them exactly.
        double offset = LastSound() - endRealTime;
        Crash loudest = crashes.MaxBy(c => c.Volume)!;
        offset = Find(loudest.RealTime + offset, 0.5).At - loudest.RealTime;
        foreach (Crash c in crashes)
        {
            (c.At, double gain) = Find(c.RealTime + offset, 0.15);
            c.Heard = gain / CrashFalloff;
            Around(c);
        }

        string heard = string.Join(", ", crashes.Select(c =>
            $"{c.At:0.00} s ({(c.At - c.RealTime - offset) * 1000:+0;-0} ms) {(c.Traffic ? "traffic" : "other")} impulse " +
            $"{c.Impulse:0} volume {c.Volume:0.00} heard {c.Heard:0.00} jump ×{c.Jump:0.0} masking {c.Masking:0.0}{(c.Clear ? "" : " (masked)")}"));
        // Weighed: the hits clear of other sound in the burst's band (a screech often starts with a hit), and not
        // cut short by a next one restarting the clip.
        List<Crash> weighed = crashes.Where(c => c.Clear && !crashes.Any(o => o.RealTime > c.RealTime && o.RealTime - c.RealTime < Clips.CrashLook)).ToList();
        bool asLoud = weighed.All(c => c.Heard >= 0.6 * c.Volume && c.Heard <= 1.4 * c.Volume);
        // A soft hit on a loud engine cannot jump ×3 however truly it is played: the bang is listened for where the
        // burst due stands four times over what came before, so that ×3 is still heard at three quarters of it.
        List<Crash> bangs = weighed.Where(c => c.Traffic && c.Room >= 4).ToList();
        Expect("each crash is heard where it played, as loud as its volume", weighed.Count > 0 && asLoud,
            $"{heard}; wanted 0.6-1.4 times the volume for the {weighed.Count} clear of other sound and not cut short");
        Expect("a crash into traffic is heard as a bang", bangs.Count > 0 && bangs.All(c => c.Jump >= 3),
            $"the level above 2 kHz jumps ×{string.Join(", ×", bangs.Select(c => c.Jump.ToString("0.0")))} at the clear crashes " +
            "into traffic loud enough to stand four times over the sound before them (wanted 3 or more, and at least one); " +
            $"room at each crash into traffic ×{string.Join(", ×", crashes.Where(c => c.Traffic).Select(c => c.Room.ToString("0.0")))}");

        var pairs = (from a in weighed from b in weighed where a.Volume >= 1.25 * b.Volume select (Hard: a, Soft: b)).ToList();
        // Which hits a drive brings varies with the traffic: one whose clear hits are all of a force has nothing to
        // order, and each of them was heard at its own volume above.
        Expect("a harder hit is heard louder", pairs.All(p => p.Hard.Heard > p.Soft.Heard),
            pairs.Count == 0
                ? $"no two clear hits of different force in this drive to compare (volumes {string.Join(", ", weighed.Select(c => c.Volume.ToString("0.00")))})"
                : $"{pairs.Count(p => p.Hard.Heard > p.Soft.Heard)} of {pairs.Count} pairs whose volumes differ by a quarter or more");
    }

    /// <summary>The level above the engine's (the crash's high-pass) before, in and after the burst.</summary>
    private void Around(Crash c)
    {
        int start = sound.Index(c.At - 0.3), end = sound.Index(c.At + 0.7);
        var high = new Recording(Recording.HighPass(sound.Samples.AsSpan(start, end - start), sound.Rate, Clips.CrashHighPass), sound.Rate);
        double t = c.At - start / (double)sound.Rate;
        double before = high.Rms(t - 0.2, t - 0.01), burst = high.Rms(t, t + 0.03), after = high.Rms(t + 0.35, t + 0.6);
        double due = _clip.CrashBurst * c.Volume * CrashFalloff;
        c.Jump = burst / Math.Max(1e-6, before);
        c.Masking = Math.Max(before, after) / due;
        c.Room = due / Math.Max(1e-6, before);
    }

    private (List<Crash>, double EndRealTime) ReadCrashes()
    {
        var crashes = new List<Crash>();
        try
        {
            using JsonDocument report = JsonDocument.Parse(take.Report);
            if (report.RootElement.TryGetProperty("crash_sounds", out JsonElement list) && list.ValueKind == JsonValueKind.Array)
            {
                foreach (JsonElement c in list.EnumerateArray())
                {
                    crashes.Add(new Crash(c.GetProperty("real_time").GetDouble(), c.GetProperty("impulse").GetDouble(),
                        c.GetProperty("volume").GetDouble(), c.GetProperty("traffic").GetBoolean()));
                }
            }

            return (crashes, report.RootElement.GetProperty("real_time").GetDouble());
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            Expect("the game reported its run", false, $"no readable run report: {e.Message}");
            return ([], double.NaN);
        }
    }

    /// <summary>
    /// Where within <paramref name="span"/> of <paramref name="near"/> the crash clip best lies in the recording,
    /// and at what gain (the clip's own samples, at the device's share, projected onto the recording there): the
    /// clip's burst is seeded noise, so engine, screech and music barely project onto it.
    /// </summary>
    private (double At, double Gain) Find(double near, double span)
    {
        float[] clip = _clip.Crash;
        double energy = 0;
        foreach (float v in clip)
            energy += v * (double)v;
        // The stretch searched, high-passed as the clip is, from a tenth of a second before so the filter settles.
        int settle = sound.Rate / 10, from = sound.Index(near - span), to = sound.Index(near + span);
        int start = Math.Max(0, from - settle), end = Math.Min(sound.Samples.Length, to + clip.Length);
        float[] s = Recording.HighPass(sound.Samples.AsSpan(start, end - start), sound.Rate, Clips.CrashHighPass);
        (int best, double gain) = (from, double.MinValue);
        for (int lag = from; lag <= to && lag - start + clip.Length <= s.Length; lag++)
        {
            double dot = 0;
            for (int i = 0; i < clip.Length; i++)
                dot += s[lag - start + i] * clip[i];
            if (dot / energy > gain)
                (best, gain) = (lag, dot / energy);
        }

        return (best / (double)sound.Rate, Math.Max(0, gain));
    }

    /// <summary>The end of the last sound in the recording (the game's sound device closes when the game ends).</summary>
    private double LastSound()
    {
        int i = sound.Samples.Length - 1;
        while (i > 0 && Math.Abs(sound.Samples[i]) < 1e-4f)
            i--;
        return i / (double)sound.Rate;
    }
}
