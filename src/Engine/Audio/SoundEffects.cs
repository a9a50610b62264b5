namespace OpenLane.Audio;

/// <summary>The game's sound effects, synthesised. Loops are built from whole cycles so they repeat without a seam.</summary>
internal static class SoundEffects
{
    /// <summary>Idle engine, 1 s loop: 55 Hz firing with harmonics, pulsing cylinders and a rumble.</summary>
    public static float[] Engine()
    {
        float[] s = Synth.Buffer(1f);
        var noise = new SynthNoise(11);
        var rumble = new float[s.Length];
        for (int i = 0; i < s.Length; i++)
            rumble[i] = noise.Next();
        Synth.LowPass(rumble, 180f, loop: true);
        for (int i = 0; i < s.Length; i++)
        {
            double t = i / (double)Synth.Rate;
            float pulse = 0.6f + 0.4f * Synth.Sine(t * 27.5 * 2);
            float tone = Synth.Saw(t * 55, 6) * 0.7f + Synth.Sine(t * 110) * 0.35f + Synth.Square(t * 27.5, 3) * 0.3f;
            s[i] = tone * pulse + rumble[i] * 2.5f;
        }

        Synth.LowPass(s, 1400f, loop: true);
        return Synth.Normalize(s, 0.8f);
    }

    /// <summary>Starter motor whirring, then the engine catching and settling.</summary>
    public static float[] EngineStart()
    {
        float[] s = Synth.Buffer(1.2f);
        var noise = new SynthNoise(12);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            float v;
            if (t < 0.5f)
            {
                float crank = 0.55f + 0.45f * MathF.Sin(t * MathF.Tau * 11f);
                phase += 170.0 / Synth.Rate;
                v = (Synth.Square(phase, 4) * 0.5f + noise.Next() * 0.25f) * crank * 0.6f;
            }
            else
            {
                float k = t - 0.5f;
                float f = 40f + 50f * MathF.Exp(-MathF.Pow(k - 0.15f, 2) / 0.01f) + 15f * (1 - MathF.Exp(-k * 4));
                phase += f / Synth.Rate;
                v = (Synth.Saw(phase, 6) * 0.8f + noise.Next() * 0.15f) * MathF.Min(1, k * 20) * (1 - 0.6f * k / 0.7f);
            }

            s[i] = v;
        }

        Synth.LowPass(s, 2200f);
        return Synth.FadeEdges(Synth.Normalize(s), 0.01f);
    }

    /// <summary>Two-tone horn, 0.6 s; whole cycles of both tones, so it can loop while held.</summary>
    public static float[] Horn()
    {
        float[] s = Synth.Buffer(0.6f);
        for (int i = 0; i < s.Length; i++)
        {
            double t = i / (double)Synth.Rate;
            s[i] = Synth.Square(t * 370, 5) + Synth.Square(t * 465, 5) * 0.8f;
        }

        Synth.LowPass(s, 2500f, loop: true);
        return Synth.Normalize(s, 0.8f);
    }

    /// <summary>A wailing siren, 1.2 s loop: one sweep up and down.</summary>
    public static float[] Siren() => LoopSweep(1.2f, t => 950f - 320f * MathF.Cos(MathF.Tau * t / 1.2f), 0.8f);

    /// <summary>Tyre screech, 0.8 s loop: a wobbling squeal over a hiss band.</summary>
    public static float[] TyreScreech()
    {
        float[] s = LoopSweep(0.8f, t => 1150f + 90f * MathF.Sin(MathF.Tau * 7.5f * t), 0.5f);
        var noise = new SynthNoise(13);
        var bp = new BandPass();
        var hiss = new float[s.Length];
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < s.Length; i++)
                hiss[i] = bp.Step(noise.Next(), 2600f, 0.35f);
        }

        for (int i = 0; i < s.Length; i++)
            s[i] += hiss[i] * 0.6f;
        return Synth.Normalize(s, 0.75f);
    }

    /// <summary>A crash: a thump, a burst of noise and ringing metal.</summary>
    public static float[] Crash()
    {
        float[] s = Synth.Buffer(0.7f);
        var noise = new SynthNoise(14);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            float thump = MathF.Sin(MathF.Tau * (60f * t - 40f * t * t)) * Synth.Pluck(t, 0.002f, 0.09f);
            float burst = noise.Next() * Synth.Pluck(t, 0.001f, 0.12f);
            float metal = (MathF.Sin(MathF.Tau * 523f * t) + 0.7f * MathF.Sin(MathF.Tau * 1187f * t) +
                           0.5f * MathF.Sin(MathF.Tau * 1734f * t)) * Synth.Pluck(t - 0.01f, 0.002f, 0.18f) * 0.35f;
            float debris = t > 0.15f && noise.Next() > 0.995f ? noise.Next() * 0.5f : 0f;
            s[i] = thump * 1.2f + burst + metal + debris * Synth.Pluck(t, 0, 0.3f);
        }

        Synth.LowPass(s, 5000f);
        return Synth.FadeEdges(Synth.Normalize(s));
    }

    /// <summary>A short interface click.</summary>
    public static float[] Click()
    {
        float[] s = Synth.Buffer(0.05f);
        var noise = new SynthNoise(15);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            s[i] = (MathF.Sin(MathF.Tau * 2200f * t) * 0.8f + noise.Next() * 0.2f) * Synth.Pluck(t, 0.0005f, 0.008f);
        }

        return Synth.FadeEdges(Synth.Normalize(s, 0.7f), 0.001f);
    }

    /// <summary>A rising three-note bell chime for a purchase.</summary>
    public static float[] Purchase()
    {
        float[] s = Synth.Buffer(0.6f);
        float[] notes = [Synth.Note(15), Synth.Note(19), Synth.Note(22)]; // C6, E6, G6
        for (int n = 0; n < notes.Length; n++)
            Bell(s, n * 0.08f, notes[n], 0.16f, 1f);
        return Synth.FadeEdges(Synth.Normalize(s, 0.8f));
    }

    /// <summary>Fuel pump, 1 s loop: a motor hum pulsing four times a second and a gurgle.</summary>
    public static float[] Refuel()
    {
        float[] s = Synth.Buffer(1f);
        var noise = new SynthNoise(16);
        var gurgle = new float[s.Length];
        for (int i = 0; i < s.Length; i++)
            gurgle[i] = noise.Next();
        Synth.LowPass(gurgle, 500f, loop: true);
        for (int i = 0; i < s.Length; i++)
        {
            double t = i / (double)Synth.Rate;
            float pulse = 0.7f + 0.3f * Synth.Sine(t * 4);
            float hum = Synth.Saw(t * 100, 5) * 0.5f + Synth.Sine(t * 200) * 0.25f;
            float bubbles = gurgle[i] * 3f * (0.5f + 0.5f * Synth.Sine(t * 6 + 0.25));
            s[i] = hum * pulse + bubbles;
        }

        Synth.LowPass(s, 1800f, loop: true);
        return Synth.Normalize(s, 0.7f);
    }

    /// <summary>NOS: a whoosh of noise whose brightness rises, then fades.</summary>
    public static float[] Nos()
    {
        float[] s = Synth.Buffer(1f);
        var noise = new SynthNoise(17);
        var bp = new BandPass();
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            float cutoff = 400f + 3200f * MathF.Pow(MathF.Min(1, t / 0.6f), 1.5f);
            float env = MathF.Min(1, t / 0.12f) * (t > 0.6f ? MathF.Max(0, 1 - (t - 0.6f) / 0.4f) : 1f);
            s[i] = bp.Step(noise.Next(), cutoff, 0.6f) * env;
        }

        return Synth.FadeEdges(Synth.Normalize(s, 0.8f));
    }

    /// <summary>The countdown's beep (A5).</summary>
    public static float[] Beep(float seconds, float frequency)
    {
        float[] s = Synth.Buffer(seconds);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            float env = Synth.Gate(t, 0.005f, seconds, seconds * 0.5f);
            s[i] = (MathF.Sin(MathF.Tau * frequency * t) + 0.25f * MathF.Sin(MathF.Tau * 2 * frequency * t)) * env;
        }

        return Synth.FadeEdges(Synth.Normalize(s, 0.75f));
    }

    /// <summary>An explosion: a falling boom, a long roar of noise and crackles.</summary>
    public static float[] Explosion()
    {
        float[] s = Synth.Buffer(1.5f);
        var noise = new SynthNoise(18);
        var roar = new float[s.Length];
        for (int i = 0; i < s.Length; i++)
            roar[i] = noise.Next();
        Synth.LowPass(roar, 700f);
        Synth.LowPass(roar, 900f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            float boom = MathF.Sin(MathF.Tau * (70f * t - 30f * t * t)) * Synth.Pluck(t, 0.004f, 0.35f);
            float crackle = noise.Next() > 0.992f ? noise.Next() * Synth.Pluck(t, 0, 0.4f) : 0f;
            s[i] = boom * 1.3f + roar[i] * 6f * Synth.Pluck(t, 0.01f, 0.45f) + crackle * 0.6f;
        }

        return Synth.FadeEdges(Synth.Normalize(s, 0.9f), 0.02f);
    }

    /// <summary>A bell note added to <paramref name="s"/>: a sine and an inharmonic partial, decaying.</summary>
    public static void Bell(float[] s, float start, float frequency, float decay, float gain)
    {
        int from = (int)(start * Synth.Rate);
        int length = (int)(decay * 7 * Synth.Rate);
        for (int j = 0; j < length; j++)
        {
            float t = j / (float)Synth.Rate;
            float env = Synth.Pluck(t, 0.002f, decay);
            float v = MathF.Sin(MathF.Tau * frequency * t) + 0.3f * MathF.Sin(MathF.Tau * frequency * 2.76f * t) *
                MathF.Exp(-t / (decay * 0.4f));
            if (from + j < s.Length)
                s[from + j] += v * env * gain;
        }
    }

    // A soft square whose frequency follows f(t); the frequencies are scaled by a hair so the loop ends on a whole cycle.
    private static float[] LoopSweep(float seconds, Func<float, float> frequency, float level)
    {
        float[] s = Synth.Buffer(seconds);
        double total = 0;
        for (int i = 0; i < s.Length; i++)
            total += frequency(i / (float)Synth.Rate) / Synth.Rate;
        double k = Math.Round(total) / total;
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            s[i] = Synth.Square(phase, 4) * 0.7f + Synth.Sine(phase) * 0.3f;
            phase += frequency(i / (float)Synth.Rate) * k / Synth.Rate;
        }

        Synth.LowPass(s, 3000f, loop: true);
        return Synth.Normalize(s, level);
    }
}
