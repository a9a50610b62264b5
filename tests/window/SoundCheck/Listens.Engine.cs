/*
 * Judges the engine, horn and NOS by measuring stretches of the recording, placed by the take's
 * input times and the countdown's GO, against the clip's level times source volume and distance
 * fall-off. The order matters: the countdown listen must have set _go before the idle stretch is
 * read, and Idle must run before Driving, which compares against the level and pitch Idle stores.
 * Until those fields are set they are NaN, which makes the comparisons that use them false.
 */
using static OpenLane.WindowChecks.WindowCheck;

namespace OpenLane.SoundCheck;

// The car's own sounds while it drives: the engine at idle and under throttle, the horn and the NOS.
internal sealed partial class Listens
{
    /// <summary>The engine source's volume off the throttle and at full throttle (0.35 + 0.45 × throttle).</summary>
    private const double IdleVolume = 0.35, FullVolume = 0.8;

    /// <summary>Its pitch at idle revs (0.7 + 1.4 × the share of the rev range).</summary>
    private const double IdlePitch = 0.7;

    /// <summary>
    /// At the camera's 6.6 the engine keeps 1 - 4.6/148, about 0.97, and the NOS 1 - 4.6/78, about
    /// 0.94; the horn keeps 1, since 6.6 lies within its minimum distance of 10.
    /// </summary>
    private static readonly double EngineFalloff = Falloff(2, 150), NosFalloff = Falloff(2, 80), HornFalloff = Falloff(10, 100);

    /// <summary>
    /// Off the throttle between GO and the horn: the car rolls at the one-way minimum speed (the game holds it
    /// there), and the engine is the only sound, bar the soundtrack turned low.
    /// </summary>
    private (double From, double To) IdleStretch => (_go + 0.6, take.HornDown - 0.05);

    /// <summary>Full throttle from standstill up to the NOS.</summary>
    private (double From, double To) DriveStretch => (take.ThrottleDown + 0.3, take.BoostDown - 0.05);

    private void Idle()
    {
        (double from, double to) = IdleStretch;
        // Kept for Driving, as is the median pitch below.
        _idleRms = sound.Rms(from, to);
        double level = _idleRms / (_clip.EngineRms * IdleVolume * EngineFalloff);
        List<(double T, double Pitch, double Fit)> track = EnginePitch.Track(sound, from, to, 0.1);
        // Min and Max throw on an empty track, so the stretch must hold at least one pitch frame.
        double low = track.Min(p => p.Pitch), high = track.Max(p => p.Pitch);
        _coastPitch = Median(track.Select(p => p.Pitch));
        Expect("the engine runs steady off the throttle", level is >= 0.65 and <= 1.5 && high - low <= 0.1 && _coastPitch > IdlePitch,
            $"{level:0.00} of the clip at the volume off the throttle, {IdleVolume} (wanted 0.65-1.5: the game blips the " +
            $"throttle to hold the minimum speed), pitch {low:0.00}-{high:0.00} (wanted steady within 0.1, above the idle " +
            $"{IdlePitch}: the car rolls) over {to - from:0.0} s");
    }

    private void Horn()
    {
        // Each tone is scaled by its own clip level, and Heard takes the weaker of the two, so one
        // missing tone reads as 0 however loud the other is.
        double low = _clip.HornLow * HornFalloff, high = _clip.HornHigh * HornFalloff;
        double Heard(double s) => Math.Min(sound.Tone(Clips.HornLowHz, s, s + 0.1) / low, sound.Tone(Clips.HornHighHz, s, s + 0.1) / high);
        List<double> held = [];
        // Windows of 0.1 s begin 0.12 s after the press, past the horn's onset, and the last ends
        // by the release.
        for (double s = take.HornDown + 0.12; s + 0.1 <= take.HornUp; s += 0.05)
            held.Add(Heard(s));
        // With no window in the hold the share is 0 and the check fails, rather than dividing by
        // zero.
        double share = held.Count(v => v >= 0.5) / (double)Math.Max(1, held.Count);
        // The last window before the press starts 0.15 s ahead and so ends 0.05 s short of it,
        // keeping the horn's start out of the background.
        double before = Loudest(take.HornDown - 0.9, take.HornDown - 0.15, 0.05, Heard).Level;
        double after = Loudest(take.HornUp + 0.15, take.HornUp + 0.85, 0.05, Heard).Level;
        Expect("the horn sounds while H is held", share >= 0.9,
            $"both tones (370 and 465 Hz) at half the clip's level or more in {share:P0} of the hold (wanted 90 %), " +
            $"median {Median(held):0.00} of the clip");
        Expect("the horn is silent before H and after it is released", before < 0.15 && after < 0.15,
            $"{before:0.00} of the clip before, {after:0.00} after (wanted under 0.15)");
    }

    private void Driving()
    {
        (double from, double to) = DriveStretch;
        double rms = sound.Rms(from, to);
        // The pitch is tracked from the press itself, while the loudness above starts 0.3 s later,
        // so the climb from low revs is included.
        List<(double T, double Pitch, double Fit)> track = EnginePitch.Track(sound, take.ThrottleDown, to, 0.1);
        double[] pitch = track.Select(p => p.Pitch).ToArray();
        // Pitches lie on a grid of 0.005, so 0.002 separates one grid step from none. A drop from
        // 1.94 to 1.60 counts as a shift, and one from 1.60 to 1.55 as a fall.
        int rises = 0, falls = 0, shifts = 0;
        for (int i = 1; i < pitch.Length; i++)
        {
            double d = pitch[i] - pitch[i - 1];
            if (d < -0.12)
                shifts++;
            else if (d > 0.002)
                rises++;
            else if (d < -0.002)
                falls++;
        }

        double top = pitch.Length > 0 ? pitch.Max() : 0;
        // Shifts are left out, so changing gear does not count against the rise; 7 rises and 3
        // falls give 0.7, just enough.
        double rising = rises / (double)Math.Max(1, rises + falls);
        double loudness = rms / (_clip.EngineRms * FullVolume * EngineFalloff);
        // The volumes alone would give 0.8 / 0.35, about 2.3 times, so 1.5 leaves room for the
        // clip sounding different at other pitches.
        Expect("the engine is louder under throttle than at idle", rms >= 1.5 * _idleRms && loudness is >= 0.6 and <= 1.4,
            $"{rms / _idleRms:0.00} times the idle level (wanted 1.5 or more: volume {FullVolume} against {IdleVolume}), " +
            $"{loudness:0.00} of the clip at full throttle (wanted 0.6-1.4)");
        Expect("the engine's pitch rises with the speed, gear by gear", rising >= 0.7 && top is >= 1.8 and <= 2.15 &&
                top >= _coastPitch + 0.2 && shifts <= 5,
            $"pitch {string.Join(" ", pitch.Where((_, i) => i % 3 == 0).Select(p => p.ToString("0.00")))}; rising in {rising:P0} " +
            $"of the steps within a gear (wanted 70 %), top {top:0.00} (wanted 1.8-2.15: the shift comes at 0.9 of the top revs, 1.94), " +
            $"{shifts} shifts down the scale, against {_coastPitch:0.00} off the throttle");
    }

    private void Nos()
    {
        double expected = _clip.Nos * 0.8 * NosFalloff;
        // The engine also reaches into this band, so its level just before the boost is taken as
        // the background for both readings below.
        double before = sound.BandLevel(Clips.HissLow, Clips.HissHigh, take.BoostDown - 1.0, take.BoostDown - 0.05);
        double during = sound.BandLevel(Clips.HissLow, Clips.HissHigh, take.BoostDown + 0.2, take.BoostUp);
        double after = sound.BandLevel(Clips.HissLow, Clips.HissHigh, take.BoostUp + 0.2, take.BoostUp + 0.8);
        // Powers are subtracted, not levels: 0.5 heard over a background of 0.3 means 0.4 was
        // added. A reading below the background counts as 0.
        double added = Added(during, before) / expected, left = Added(after, before) / expected;
        Expect("the NOS whooshes while Left Shift is held, and stops on release", added is >= 0.5 and <= 1.6 && left < 0.25,
            $"1.5-5 kHz: {added:0.00} of the clip at its volume 0.8 added while held (wanted 0.5-1.6), {left:0.00} left after " +
            $"(wanted under 0.25)");
    }

    /// <summary>The level a sound adds on top of a background: the difference of their powers.</summary>
    private static double Added(double total, double background) => Math.Sqrt(Math.Max(0, total * total - background * background));
}
