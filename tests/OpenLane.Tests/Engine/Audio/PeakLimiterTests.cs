using OpenLane.Audio;

namespace OpenLane.Tests.Engine.Audio;

public sealed class PeakLimiterTests
{
    private const int Rate = 44100;

    // Stereo frames of a 440 Hz tone, left at the amplitude, right at half of it.
    private static float[] Tone(float amplitude, double seconds)
    {
        var s = new float[(int)(seconds * Rate) * 2];
        for (int i = 0; i < s.Length / 2; i++)
        {
            float v = amplitude * MathF.Sin(MathF.Tau * 440f * i / Rate);
            (s[2 * i], s[2 * i + 1]) = (v, v / 2);
        }

        return s;
    }

    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.89f)]
    public void A_mix_under_the_ceiling_passes_unchanged(float amplitude)
    {
        float[] mix = Tone(amplitude, 0.5);
        float[] heard = (float[])mix.Clone();
        new PeakLimiter(Rate).Process(heard, 2);
        Assert.Equal(mix, heard);
    }

    [Fact]
    public void Sounds_adding_past_full_scale_are_turned_down_together_and_let_back_up()
    {
        // Quiet, then sounds adding up to 1.6 for a fifth of a second, then quiet again.
        float[] mix = [.. Tone(0.3f, 0.5), .. Tone(1.6f, 0.2), .. Tone(0.3f, 1.5)];
        float[] heard = (float[])mix.Clone();
        new PeakLimiter(Rate).Process(heard, 2);

        Assert.True(heard.Max(MathF.Abs) <= PeakLimiter.Ceiling + 1e-6f, $"peak {heard.Max(MathF.Abs)}");
        int burst = Tone(0.3f, 0.5).Length, after = burst + Tone(1.6f, 0.2).Length;
        Assert.Equal(mix[..burst], heard[..burst]);
        for (int i = burst; i < heard.Length; i += 2)
            Assert.Equal(heard[i] / 2, heard[i + 1], 5); // one gain for both channels: the balance holds
        float Gain(double secondsAfter)
        {
            int i = after + 2 * (int)(secondsAfter * Rate) + 2 * 25; // a crest of the tone
            return heard[i] / mix[i];
        }

        Assert.InRange(Gain(0.01), 0.3f, 0.8f); // still held down just after
        Assert.InRange(Gain(1.2), 0.99f, 1.0001f); // and back up a second later
    }
}
