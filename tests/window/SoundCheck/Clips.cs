using OpenLane.Audio;

namespace OpenLane.SoundCheck;

/// <summary>
/// The game's own clips, measured as the listens measure the recording: what each sound should read when it is
/// played at full volume (times <see cref="Centre"/>, the device's own share). Made from the clips themselves (the
/// same code that makes them for the game).
/// </summary>
internal static class Clips
{
    /// <summary>
    /// What reaches the recording of a mono sound at volume 1: the device plays it in both channels at raylib's
    /// centre pan, 0.5 x (3 - x²) at x = 0.5 (a sine-like pan law), and the recorder takes the mean of the two.
    /// </summary>
    public const double Centre = 0.6875;

    /// <summary>A 10 ms look: short enough to catch the click and a crash's first burst.</summary>
    public const double Glance = 0.01;

    public const double BeepHz = 880, GoHz = 1760, ClickHz = 2200;

    public const double HornLowHz = 370, HornHighHz = 465;

    /// <summary>How much of the crash clip is laid over the recording: its burst and the first of its ring.</summary>
    public const double CrashLook = 0.25;

    /// <summary>
    /// The crash is found by its burst of noise above this: below it lie its thump and its ringing tones, which
    /// an engine line or a screech at the same pitch would reinforce.
    /// </summary>
    public const double CrashHighPass = 2000;

    /// <summary>The band where a crash's burst and the NOS whoosh sound, above the engine and the horn.</summary>
    public const double HissLow = 1500, HissHigh = 5000;

    /// <summary>The engine's tone at pitch 1: its lowest line is the half-speed firing at 27.5 Hz.</summary>
    public const double EngineLow = 15, EngineHigh = 700;

    /// <summary>Frames for the engine's pitch: 0.37 s, lines 2.7 Hz apart (at the recording's rate).</summary>
    public const int PitchFrame = 16384;

    private static readonly Lazy<Measures> Values = new(Measure);

    public static Measures Of => Values.Value;

    private static Recording Clip(AudioClip clip) => new(clip.Samples, clip.SampleRate);

    private static Measures Measure()
    {
        Recording click = Clip(SoundBank.Click), beep = Clip(SoundBank.CountdownBeep), go = Clip(SoundBank.CountdownGo);
        Recording engine = Clip(SoundBank.Engine), horn = Clip(SoundBank.Horn), nos = Clip(SoundBank.Nos);
        Recording crash = Clip(SoundBank.Crash);
        if (crash.Rate * 2 != Recorder.Rate)
            throw new InvalidOperationException($"the crash clip's rate {crash.Rate} is not half the recorder's");
        float[] crashHigh = Recording.HighPass(Upsampled(crash, CrashLook).Select(v => (float)(v * Centre)).ToArray(), Recorder.Rate, CrashHighPass);
        double goPeak = Peak(go, 0.02, t => go.Tone(GoHz, t, t + 0.02));
        double goLength = 0;
        for (double t = 0; t < go.Seconds; t += 0.005)
            goLength += go.Tone(GoHz, t, t + 0.02) >= goPeak / 2 ? 0.005 : 0;

        // The engine's lines, averaged over the loop, at the pitch-1 rate of the clip: frames of the same length in time.
        int frame = PitchFrame * engine.Rate / Recorder.Rate;
        var lines = new double[frame / 2];
        int frames = 0;
        var looped = new Recording([.. engine.Samples, .. engine.Samples], engine.Rate);
        for (double t = 0; t < engine.Seconds; t += 0.1, frames++)
        {
            Spectrum s = looped.Spectrum(t, frame);
            for (int k = 0; k < lines.Length; k++)
                lines[k] += s.Amplitude[k];
        }

        for (int k = 0; k < lines.Length; k++)
            lines[k] /= frames;

        return new Measures(
            Click: Centre * Peak(click, 0.002, t => click.Tone(ClickHz, t, t + Glance)),
            Beep: Centre * beep.Tone(BeepHz, 0.03, 0.13),
            Go: Centre * goPeak,
            GoLength: goLength,
            EngineRms: Centre * engine.Rms(0, engine.Seconds),
            EngineLines: new Spectrum(lines, engine.Rate / (double)frame),
            HornLow: Centre * horn.Tone(HornLowHz, 0, horn.Seconds),
            HornHigh: Centre * horn.Tone(HornHighHz, 0, horn.Seconds),
            Nos: Centre * new Recording([.. nos.Samples, .. nos.Samples], nos.Rate).BandLevel(HissLow, HissHigh, 0, nos.Seconds),
            Crash: crashHigh,
            CrashBurst: new Recording(crashHigh, Recorder.Rate).Rms(0, 0.03),
            MusicRms: [Centre * Rms(SoundBank.DriveMusic1), Centre * Rms(SoundBank.DriveMusic2)]);
    }

    /// <summary>The first <paramref name="seconds"/> of a clip at twice its rate (the recorder's), between samples drawn straight.</summary>
    private static float[] Upsampled(Recording clip, double seconds)
    {
        int n = Math.Min(clip.Samples.Length - 1, (int)(seconds * clip.Rate));
        var up = new float[2 * n];
        for (int i = 0; i < n; i++)
        {
            up[2 * i] = clip.Samples[i];
            up[2 * i + 1] = (clip.Samples[i] + clip.Samples[i + 1]) / 2;
        }

        return up;
    }

    private static double Rms(AudioClip clip) => Clip(clip).Rms(0, clip.Length);

    private static double Peak(Recording clip, double step, Func<double, double> at)
    {
        double peak = 0;
        for (double t = 0; t < clip.Seconds; t += step)
            peak = Math.Max(peak, at(t));
        return peak;
    }
}

/// <summary>What the clips read at full volume; see <see cref="Clips"/>.</summary>
internal sealed record Measures(double Click, double Beep, double Go, double GoLength, double EngineRms,
    Spectrum EngineLines, double HornLow, double HornHigh, double Nos, float[] Crash, double CrashBurst,
    double[] MusicRms);
