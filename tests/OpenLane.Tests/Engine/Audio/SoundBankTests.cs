/*
 * Holds the sound bank to a table of clip names, lengths in seconds and whether the clip loops.
 * The theory finds a clip by its property name through reflection, then scans its samples for
 * level and for clicks at the ends or the loop seam. The fact after it checks sharing and the
 * bank's total.
 */
using OpenLane.Audio;

namespace OpenLane.Tests.Engine.Audio;

public sealed class SoundBankTests
{
    /// <summary>
    /// The music lengths are written as products: 4 * 4 * 60 / 96 is 10 seconds, 8 * 4 * 60 / 128
    /// is 15.
    /// </summary>
    public static TheoryData<string, float, bool> Clips => new()
    {
        { nameof(SoundBank.Engine), 1f, true },
        { nameof(SoundBank.EngineStart), 1.2f, false },
        { nameof(SoundBank.Horn), 0.6f, true },
        { nameof(SoundBank.Siren), 1.2f, true },
        { nameof(SoundBank.TyreScreech), 0.8f, true },
        { nameof(SoundBank.Crash), 0.7f, false },
        { nameof(SoundBank.Click), 0.05f, false },
        { nameof(SoundBank.Purchase), 0.6f, false },
        { nameof(SoundBank.Refuel), 1f, true },
        { nameof(SoundBank.Nos), 1f, false },
        { nameof(SoundBank.CountdownBeep), 0.2f, false },
        { nameof(SoundBank.CountdownGo), 0.5f, false },
        { nameof(SoundBank.Explosion), 1.5f, false },
        { nameof(SoundBank.Tick), 0.03f, false },
        { nameof(SoundBank.MenuMusic), 4 * 4 * 60f / 96, true },
        { nameof(SoundBank.DriveMusic1), 8 * 4 * 60f / 128, true },
        { nameof(SoundBank.DriveMusic2), 8 * 4 * 60f / 140, true },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Each_clip_has_its_name_and_length_and_is_audible_without_clipping(string name, float seconds, bool loops)
    {
        AudioClip clip = (AudioClip)typeof(SoundBank).GetProperty(name)!.GetValue(null)!;
        Assert.Equal(name, clip.Name);
        // One sample of slack, since a length such as 8 * 4 * 60 / 140 does not fall on a whole
        // sample.
        Assert.Equal(seconds, clip.Length, 1.0 / clip.SampleRate);

        float peak = 0, maxStep = 0;
        float[] s = clip.Samples;
        for (int i = 0; i < s.Length; i++)
        {
            Assert.True(float.IsFinite(s[i]), $"{name}: sample {i} is {s[i]}");
            peak = Math.Max(peak, Math.Abs(s[i]));
            // The largest jump between neighbouring samples becomes the yardstick for the loop
            // seam below.
            if (i > 0)
                maxStep = Math.Max(maxStep, Math.Abs(s[i] - s[i - 1]));
        }

        Assert.InRange(peak, 0.3f, 1f);
        if (loops)
        {
            // The jump from the last sample back to the first is no bigger than the clip's own steps.
            Assert.True(Math.Abs(s[0] - s[^1]) <= maxStep, $"{name} has a seam of {Math.Abs(s[0] - s[^1])}");
        }
        else
        {
            Assert.True(Math.Abs(s[0]) < 0.02f && Math.Abs(s[^1]) < 0.02f, $"{name} starts or ends with a click");
        }
    }

    [Fact]
    public void Clips_are_made_once_and_shared()
    {
        Assert.Same(SoundBank.Click, SoundBank.Click);
        // Equals the number of rows in Clips, so a clip added to the bank needs a row there and a
        // new count here.
        Assert.Equal(17, SoundBank.All.Count);
    }
}
