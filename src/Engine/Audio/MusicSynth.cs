/*
 * Turns a chord progression and a groove into one loop of mono samples. Render walks the song bar
 * by bar, and the voice methods add notes and drum hits into four buses of equal length. Voices
 * write through Synth.Mix, which wraps past the end, so a tail from the last bar sounds under the
 * first. The buses are filtered only after every bar is written, then weighted, summed and
 * normalised. Pads and bass read their waveforms from tables built once, while snare and hats draw
 * on one seeded noise source, so a song renders the same each time.
 */
namespace OpenLane.Audio;

/// <summary>How a song's drums go.</summary>
internal enum DrumStyle
{
    /// <summary>Kick on one and three, a soft snare on two and four, quiet eighth hats.</summary>
    Relaxed,

    /// <summary>Four on the floor, snare on two and four, open hats on the off-beats.</summary>
    Driving,

    /// <summary>A broken beat with sixteenth hats.</summary>
    Breakbeat,
}

/// <summary>A short loop: tempo, a chord a bar (root in semitones from A4 and whether it is minor), and a groove.</summary>
internal sealed record Song(string Name, float Bpm, (int Root, bool Minor)[] Bars, DrumStyle Drums, bool Arpeggio,
    float PadLevel, float BassLevel, uint Seed);

/// <summary>
/// Renders a song into a seamless loop: detuned saw pads, a bass line, drums from sines and noise and an optional
/// bell arpeggio, each on its own bus, filtered, mixed and normalised.
/// </summary>
internal static class MusicSynth
{
    /// <summary>
    /// Must stay a power of two: Table wraps its upper index with a mask of TableSize - 1.
    /// </summary>
    private const int TableSize = 2048;
    private static readonly float[] SawTable = BuildTable(odd: false, harmonics: 12);
    private static readonly float[] SquareTable = BuildTable(odd: true, harmonics: 7);

    public static Song Menu => new("MenuMusic", 96, [(0, true), (-4, false), (3, false), (-2, false)],
        DrumStyle.Relaxed, Arpeggio: true, PadLevel: 0.5f, BassLevel: 0.8f, Seed: 101);

    public static Song Drive1 => new("DriveMusic1", 128,
        [(-5, true), (-8, false), (-2, false), (-7, false), (-5, true), (-8, false), (-2, false), (-7, false)],
        DrumStyle.Driving, Arpeggio: false, PadLevel: 0.45f, BassLevel: 1f, Seed: 102);

    public static Song Drive2 => new("DriveMusic2", 140,
        [(-7, true), (-11, false), (-4, false), (-9, false), (-7, true), (-11, false), (-9, false), (0, false)],
        DrumStyle.Breakbeat, Arpeggio: true, PadLevel: 0.4f, BassLevel: 1f, Seed: 103);

    /// <summary>Length in seconds of a song's loop: its bars of four beats.</summary>
    public static float Length(Song song) => song.Bars.Length * 4 * 60f / song.Bpm;

    public static float[] Render(Song song)
    {
        float beat = 60f / song.Bpm;
        float[] pads = Synth.Buffer(Length(song));
        var bass = new float[pads.Length];
        var drums = new float[pads.Length];
        var lead = new float[pads.Length];
        // One generator serves the whole song. Adding, dropping or reordering a snare or hat
        // shifts the noise that every later hit gets.
        var noise = new SynthNoise(song.Seed);

        for (int bar = 0; bar < song.Bars.Length; bar++)
        {
            (int root, bool minor) = song.Bars[bar];
            float barStart = bar * 4 * beat;
            int third = minor ? 3 : 4;
            // Root, third and fifth an octave down, plus the third again an octave higher. Root 0
            // minor gives -12, -9, -5 and 3, so the lowest note is 220 Hz.
            int[] chord = [root - 12, root - 12 + third, root - 12 + 7, root + (minor ? 3 : 4)];
            foreach (int n in chord)
                Pad(pads, barStart, 4 * beat, Synth.Note(n));
            BassLine(bass, song, barStart, beat, Synth.Note(root - 24), Synth.Note(root - 12));
            Drums(drums, song.Drums, barStart, beat, noise);
            if (song.Arpeggio)
            {
                // One tone for each eighth note of the bar, played an octave higher by the + 12
                // below: root 0 starts at 880 Hz.
                int[] tones = [root, root + third, root + 7, root + 12, root + 7, root + third, root + 12, root + 7 + 12];
                for (int step = 0; step < 8; step++)
                {
                    float at = barStart + step * beat * 0.5f;
                    float gain = step % 2 == 0 ? 0.55f : 0.35f;
                    Bell(lead, at, Synth.Note(tones[step] + 12), 0.22f, gain);
                }
            }
        }

        // The loop flag first runs the filter over the whole buffer to find its closing state, so
        // the bus has to be complete by now. Drums stay unfiltered to keep their highs.
        Synth.LowPass(pads, 1700f, loop: true);
        Synth.LowPass(bass, 700f, loop: true);
        Synth.LowPass(lead, 4200f, loop: true);
        var mix = new float[pads.Length];
        for (int i = 0; i < mix.Length; i++)
            mix[i] = pads[i] * song.PadLevel + bass[i] * song.BassLevel + drums[i] * 0.9f + lead[i] * 0.25f;
        // Only the ratios between the levels matter, since the loudest sample ends at 0.85
        // whatever they are. Raising one bus turns the others down.
        return Synth.Normalize(mix, 0.85f);
    }

    private static void Pad(float[] s, float start, float length, float frequency)
    {
        int from = (int)(start * Synth.Rate);
        // The extra 0.3 s carries the chord into the next bar. With a 0.35 s release the fade
        // starts 0.05 s before the bar ends and overlaps the next chord's attack.
        int count = (int)((length + 0.3f) * Synth.Rate);
        // The second saw starts 0.37 of a cycle ahead, so the pair does not begin in step. Their
        // 0.6 % spread in pitch makes a slow beating, about 1.3 times a second at 220 Hz.
        double p1 = 0, p2 = 0.37;
        for (int j = 0; j < count; j++)
        {
            float t = j / (float)Synth.Rate;
            float env = Synth.Gate(t, 0.08f, length + 0.3f, 0.35f);
            float v = Table(SawTable, p1) + Table(SawTable, p2);
            p1 += frequency * 1.003 / Synth.Rate;
            p2 += frequency * 0.997 / Synth.Rate;
            Synth.Mix(s, from + j, v * env * 0.18f);
        }
    }

    private static void BassLine(float[] s, Song song, float barStart, float beat, float low, float high)
    {
        // Steps of an eighth note; 0 rest, 1 the root, 2 its octave.
        int[] pattern = song.Drums switch
        {
            DrumStyle.Relaxed => [1, 0, 0, 1, 0, 0, 1, 2],
            DrumStyle.Driving => [1, 1, 2, 1, 1, 1, 2, 1],
            _ => [1, 0, 1, 2, 0, 1, 0, 2],
        };
        // Relaxed notes last 0.9 of a beat, longer than the half-beat step, so neighbours overlap
        // and add up. The other styles stop at 0.42, leaving a short gap before the next step.
        float gate = song.Drums == DrumStyle.Relaxed ? beat * 0.9f : beat * 0.42f;
        for (int step = 0; step < 8; step++)
        {
            if (pattern[step] == 0)
                continue;
            float f = pattern[step] == 2 ? high : low;
            int from = (int)((barStart + step * beat * 0.5f) * Synth.Rate);
            int count = (int)(gate * Synth.Rate);
            double phase = 0;
            for (int j = 0; j < count; j++)
            {
                float t = j / (float)Synth.Rate;
                // Each note opens at full level and sinks towards 0.65 with an 80 ms time
                // constant, which accents its start.
                float env = Synth.Gate(t, 0.005f, gate, 0.03f) * (0.65f + 0.35f * MathF.Exp(-t / 0.08f));
                float v = Table(SquareTable, phase) * 0.5f + Synth.Sine(phase) * 0.6f;
                phase += f / Synth.Rate;
                Synth.Mix(s, from + j, v * env * 0.5f);
            }
        }
    }

    private static void Drums(float[] s, DrumStyle style, float barStart, float beat, SynthNoise noise)
    {
        float sixteenth = beat / 4;
        // Sixteenth steps of the bar for kick, snare and hats.
        (int[] kick, int[] snare, int[] hats, bool open) = style switch
        {
            DrumStyle.Relaxed => ((int[])[0, 8], (int[])[4, 12], (int[])[0, 2, 4, 6, 8, 10, 12, 14], false),
            DrumStyle.Driving => ([0, 4, 8, 12], [4, 12], [2, 6, 10, 14], true),
            _ => ([0, 6, 10], [4, 12, 15], [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15], false),
        };
        float level = style == DrumStyle.Relaxed ? 0.6f : 1f;
        foreach (int k in kick)
            Kick(s, barStart + k * sixteenth, level);
        // The breakbeat's extra snare on the last sixteenth is a quieter pickup into the next bar.
        foreach (int k in snare)
            Snare(s, barStart + k * sixteenth, noise, level * (style == DrumStyle.Breakbeat && k == 15 ? 0.4f : 0.7f));
        // A remainder of 2 marks the eighths halfway between beats (2, 6, 10, 14), which are
        // louder than the rest.
        foreach (int k in hats)
            Hat(s, barStart + k * sixteenth, noise, open, level * (k % 4 == 2 ? 0.35f : 0.22f));
    }

    private static void Kick(float[] s, float at, float gain)
    {
        int from = (int)(at * Synth.Rate);
        int count = (int)(0.35f * Synth.Rate);
        double phase = 0;
        for (int j = 0; j < count; j++)
        {
            float t = j / (float)Synth.Rate;
            // The pitch drops from 168 Hz towards 48 Hz. Because it changes, phase is summed
            // sample by sample; multiplying f by t would bend the sweep.
            float f = 48f + 120f * MathF.Exp(-t / 0.03f);
            phase += f / Synth.Rate;
            Synth.Mix(s, from + j, Synth.Sine(phase) * MathF.Exp(-t / 0.16f) * gain);
        }
    }

    private static void Snare(float[] s, float at, SynthNoise noise, float gain)
    {
        int from = (int)(at * Synth.Rate);
        int count = (int)(0.25f * Synth.Rate);
        float prev = 0;
        for (int j = 0; j < count; j++)
        {
            float t = j / (float)Synth.Rate;
            float n = noise.Next();
            // Subtracting part of the previous sample thins the lows: steady input is scaled by
            // 0.4, the fastest alternation by 1.6.
            float bright = n - prev * 0.6f;
            prev = n;
            float v = bright * MathF.Exp(-t / 0.07f) * 0.6f + MathF.Sin(MathF.Tau * 190f * t) * MathF.Exp(-t / 0.04f) * 0.5f;
            Synth.Mix(s, from + j, v * gain);
        }
    }

    private static void Hat(float[] s, float at, SynthNoise noise, bool open, float gain)
    {
        int from = (int)(at * Synth.Rate);
        float decay = open ? 0.09f : 0.022f;
        // Six time constants, by which point the level is down to about 0.25 %, so the cut is not
        // heard. An open hat lasts 0.54 s, a closed one 0.13 s.
        int count = (int)(decay * 6 * Synth.Rate);
        float p1 = 0, p2 = 0;
        for (int j = 0; j < count; j++)
        {
            float t = j / (float)Synth.Rate;
            float n = noise.Next();
            float v = n - 2 * p1 + p2; // second difference: only the top of the spectrum is left
            // p2 has to take the old p1 before p1 is overwritten.
            p2 = p1;
            p1 = n;
            Synth.Mix(s, from + j, v * 0.3f * MathF.Exp(-t / decay) * gain);
        }
    }

    /// <summary>
    /// Unlike SoundEffects.Bell, which drops samples past the buffer's end, this one wraps them, as
    /// a loop needs. Its overtone is a plain octave that fades faster than the note.
    /// </summary>
    private static void Bell(float[] s, float at, float frequency, float decay, float gain)
    {
        int from = (int)(at * Synth.Rate);
        int count = (int)(decay * 6 * Synth.Rate);
        for (int j = 0; j < count; j++)
        {
            float t = j / (float)Synth.Rate;
            float v = MathF.Sin(MathF.Tau * frequency * t) + 0.25f * MathF.Sin(MathF.Tau * frequency * 2f * t) * MathF.Exp(-t / 0.05f);
            Synth.Mix(s, from + j, v * Synth.Pluck(t, 0.003f, decay) * gain);
        }
    }

    private static float Table(float[] table, double phase)
    {
        // Callers let phase grow without limit; only its fraction counts. Phase 1.25 reads index
        // 512, and past index 2047 the interpolation blends back to entry 0.
        double p = (phase - Math.Floor(phase)) * TableSize;
        int i = (int)p;
        float frac = (float)(p - i);
        return table[i] + (table[(i + 1) & (TableSize - 1)] - table[i]) * frac;
    }

    private static float[] BuildTable(bool odd, int harmonics)
    {
        var t = new float[TableSize];
        for (int i = 0; i < TableSize; i++)
        {
            // Dividing by TableSize stops one step short of a full cycle, so entry 0 is not
            // repeated at the end and the wrap in Table is even.
            double phase = i / (double)TableSize;
            t[i] = odd ? Synth.Square(phase, harmonics) : Synth.Saw(phase, harmonics);
        }

        return t;
    }
}
