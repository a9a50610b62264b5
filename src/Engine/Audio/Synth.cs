namespace OpenLane.Audio;

/// <summary>
/// Small building blocks for sounds made from code: oscillators, a seeded noise source, filters and envelopes,
/// all on mono float buffers at <see cref="Rate"/>. Writes wrap around the buffer end, so a sound that rings past
/// the end of a loop carries on at its start and the loop has no seam.
/// </summary>
internal static class Synth
{
    public const int Rate = 22050;

    public static float[] Buffer(float seconds) => new float[(int)MathF.Round(seconds * Rate)];

    public static float Sine(double phase) => (float)Math.Sin(phase * Math.Tau);

    /// <summary>A band-limited-ish sawtooth: the first <paramref name="harmonics"/> partials.</summary>
    public static float Saw(double phase, int harmonics = 8)
    {
        double s = 0;
        for (int k = 1; k <= harmonics; k++)
            s += Math.Sin(phase * Math.Tau * k) / k;
        return (float)(s * 0.55);
    }

    /// <summary>A soft square: odd partials only.</summary>
    public static float Square(double phase, int harmonics = 7)
    {
        double s = 0;
        for (int k = 1; k <= harmonics * 2; k += 2)
            s += Math.Sin(phase * Math.Tau * k) / k;
        return (float)(s * 0.9);
    }

    public static float Triangle(double phase)
    {
        double p = phase - Math.Floor(phase);
        return (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p);
    }

    /// <summary>Frequency of a note: semitones from A4 (440 Hz).</summary>
    public static float Note(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    /// <summary>Attack then exponential decay, 0 before the start.</summary>
    public static float Pluck(float t, float attack, float decay) =>
        t < 0 ? 0 : t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>Attack, hold at 1, then a linear release to 0 at <paramref name="length"/>.</summary>
    public static float Gate(float t, float attack, float length, float release)
    {
        if (t < 0 || t >= length)
            return 0;
        float a = attack > 0 ? MathF.Min(1, t / attack) : 1;
        float r = release > 0 ? MathF.Min(1, (length - t) / release) : 1;
        return a * r;
    }

    /// <summary>Adds <paramref name="value"/> at sample <paramref name="i"/>, wrapping past the end.</summary>
    public static void Mix(float[] buffer, int i, float value) => buffer[((i % buffer.Length) + buffer.Length) % buffer.Length] += value;

    /// <summary>One-pole low-pass in place; with <paramref name="loop"/> it runs twice so the end flows into the start.</summary>
    public static void LowPass(float[] s, float cutoff, bool loop = false)
    {
        float a = 1f - MathF.Exp(-MathF.Tau * cutoff / Rate);
        float y = 0;
        if (loop)
        {
            foreach (float x in s)
                y += a * (x - y);
        }

        for (int i = 0; i < s.Length; i++)
        {
            y += a * (s[i] - y);
            s[i] = y;
        }
    }

    /// <summary>High-pass as the input minus its one-pole low-pass.</summary>
    public static void HighPass(float[] s, float cutoff, bool loop = false)
    {
        var low = (float[])s.Clone();
        LowPass(low, cutoff, loop);
        for (int i = 0; i < s.Length; i++)
            s[i] -= low[i];
    }

    /// <summary>Scales so the largest magnitude is <paramref name="peak"/>; silence stays silent.</summary>
    public static float[] Normalize(float[] s, float peak = 0.9f)
    {
        float max = 0;
        foreach (float v in s)
            max = MathF.Max(max, MathF.Abs(v));
        if (max > 0)
        {
            float k = peak / max;
            for (int i = 0; i < s.Length; i++)
                s[i] *= k;
        }

        return s;
    }

    /// <summary>Short fades at both ends so a one-shot starts and stops without a click.</summary>
    public static float[] FadeEdges(float[] s, float seconds = 0.004f)
    {
        int n = Math.Min(s.Length / 2, (int)(seconds * Rate));
        for (int i = 0; i < n; i++)
        {
            float k = i / (float)n;
            s[i] *= k;
            s[s.Length - 1 - i] *= k;
        }

        return s;
    }
}

/// <summary>Seeded white noise (xorshift), so every start-up makes the same sounds.</summary>
internal sealed class SynthNoise(uint seed)
{
    private uint _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>A value in -1..1.</summary>
    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state / (float)uint.MaxValue) * 2f - 1f;
    }
}

/// <summary>A resonant state-variable filter (band-pass output), stepped one sample at a time.</summary>
internal struct BandPass
{
    private float _low;
    private float _band;

    public float Step(float input, float cutoff, float damping)
    {
        float f = 2f * MathF.Sin(MathF.PI * MathF.Min(cutoff, Synth.Rate / 6f) / Synth.Rate);
        float high = input - _low - damping * _band;
        _band += f * high;
        _low += f * _band;
        return _band;
    }
}
