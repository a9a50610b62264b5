using static OpenLane.WindowChecks.WindowCheck;

namespace OpenLane.SoundCheck;

/// <summary>
/// What a player should hear in the take, each listen against the clip or the rule that makes the sound. Every
/// level is compared with the clip's own at full volume times the volumes the game plays it at: the source's,
/// the listener's (1 once it has faded in) and the fall-off with the camera's distance.
/// </summary>
internal sealed partial class Listens(Recording sound, Take take, double musicVolume)
{
    /// <summary>How far the chase camera sits from the car: the car's sounds fall off over it.</summary>
    public const double CameraDistance = 6.6;

    private readonly Measures _clip = Clips.Of;

    /// <summary>The countdown's GO as found in the recording; NaN until the countdown listen found it.</summary>
    private double _go = double.NaN;

    private double _idleRms = double.NaN;

    private double _coastPitch = double.NaN;

    public void All()
    {
        Device();
        MenuClicks();
        Countdown();
        Idle();
        Horn();
        Driving();
        Nos();
        Pause();
        Impacts();
        NoClipping();
        NoDropouts();
        NoGaps();
    }

    /// <summary>The linear fall-off the game applies between a source's minimum and maximum distance.</summary>
    private static double Falloff(double min, double max) =>
        CameraDistance <= min ? 1 : CameraDistance >= max ? 0 : 1 - (CameraDistance - min) / (max - min);

    private void Device()
    {
        Expect("the game ran to the end of its time", take.ExitCode == 0, $"exit code {take.ExitCode}");
        bool open = take.Log.Contains("Sound device open.", StringComparison.Ordinal);
        Expect("the game's log says the sound device opened", open,
            open ? "\"Sound device open.\"" : "log: " + string.Join(" | ", take.Log.Split('\n', StringSplitOptions.RemoveEmptyEntries).Take(6)));
    }

    private void MenuClicks()
    {
        string[] names = ["PLAY (mouse)", "SELECT (Enter)", "the mode (Enter)", "the map (Enter)"];
        for (int i = 0; i < take.Clicks.Count; i++)
        {
            double t = take.Clicks[i];
            (double at, double heard) = Loudest(t - 0.05, t + 0.45, 0.002, s => sound.Tone(Clips.ClickHz, s, s + Clips.Glance));
            double before = Loudest(t - 0.6, t - 0.1, 0.002, s => sound.Tone(Clips.ClickHz, s, s + Clips.Glance)).Level;
            double ratio = heard / _clip.Click;
            Expect($"the click of {names[Math.Min(i, names.Length - 1)]}", ratio is >= 0.5 and <= 1.5 && before < 0.3 * heard,
                $"2200 Hz at {ratio:0.00} of the clip's level {(at - t) * 1000:0} ms after the press (wanted 0.5-1.5), " +
                $"{before / _clip.Click:0.00} just before (wanted under 0.3 of it)");
        }
    }

    private void Countdown()
    {
        double heard = take.GoHeard;
        (double goPeakAt, double goPeak) = Loudest(heard - 1.5, heard + 0.3, 0.005, s => sound.Tone(Clips.GoHz, s, s + 0.02));
        // Without a GO in the recording the later listens go by when it was heard live.
        double go = goPeak > 0.3 * _clip.Go ? Onset(goPeakAt - 0.6, goPeakAt, goPeak, s => sound.Tone(Clips.GoHz, s, s + 0.02)) : heard;
        double length = 0;
        for (double s = go - 0.1; s < go + 1.0; s += 0.005)
            length += sound.Tone(Clips.GoHz, s, s + 0.02) >= goPeak / 2 ? 0.005 : 0;
        double goLevel = goPeak / (0.8 * _clip.Go);
        Expect("the countdown's GO", goLevel is >= 0.7 and <= 1.3 && Math.Abs(length - _clip.GoLength) <= 0.12,
            $"1760 Hz at {goLevel:0.00} of the clip at the countdown's volume 0.8 (wanted 0.7-1.3), sounding {length:0.00} s " +
            $"(the clip {_clip.GoLength:0.00} s)");
        _go = go;

        (double Onset, double Level) Beep(double secondsBefore)
        {
            Func<double, double> tone = s => sound.Tone(Clips.BeepHz, s, s + 0.02);
            (double peakAt, double peak) = Loudest(go - secondsBefore - 0.3, go - secondsBefore + 0.25, 0.005, tone);
            return (Onset(peakAt - 0.3, peakAt, peak, tone), peak / (0.8 * _clip.Beep));
        }

        (double one, double oneLevel) = Beep(1);
        (double two, double twoLevel) = Beep(2);
        double threeLevel = Beep(3).Level;
        Expect("the countdown's 1, a second before GO", oneLevel is >= 0.7 and <= 1.3 && Math.Abs(go - one - 1) <= 0.15,
            $"880 Hz at {oneLevel:0.00} of the clip at 0.8 (wanted 0.7-1.3), {go - one:0.000} s before GO (wanted 1 ± 0.15)");
        Expect("the countdown's 2, a second before that and quieter: the listener is fading in", Math.Abs(one - two - 1) <= 0.2 &&
                twoLevel >= 0.15 * oneLevel && twoLevel <= 0.85 * oneLevel,
            $"880 Hz at {twoLevel / oneLevel:0.00} of the 1 (wanted 0.15-0.85), {one - two:0.000} s before it (wanted 1 ± 0.2)");
        Expect("the countdown's 3 is silent: the listener starts at 0", threeLevel < 0.1 * oneLevel,
            $"880 Hz at {threeLevel / oneLevel:0.00} of the 1 a second before the 2 (wanted under 0.1)");
    }

    /// <summary>The loudest reading of <paramref name="measure"/> from <paramref name="from"/> to <paramref name="to"/>, and where.</summary>
    private static (double At, double Level) Loudest(double from, double to, double step, Func<double, double> measure)
    {
        (double at, double level) = (from, 0);
        for (double s = from; s <= to; s += step)
        {
            double v = measure(s);
            if (v > level)
                (at, level) = (s, v);
        }

        return (at, level);
    }

    /// <summary>The first time before <paramref name="peakAt"/> from which the reading stays at half <paramref name="peak"/> or more.</summary>
    private static double Onset(double from, double peakAt, double peak, Func<double, double> measure)
    {
        double onset = peakAt;
        for (double s = peakAt; s >= from; s -= 0.005)
        {
            if (measure(s) < peak / 2)
                break;
            onset = s;
        }

        return onset;
    }

    private static double Median(IEnumerable<double> values)
    {
        double[] v = values.Order().ToArray();
        return v.Length == 0 ? double.NaN : v[v.Length / 2];
    }
}
