/*
 * Checks that a colour survives being saved as text in the preference store, and that the audio
 * source factory builds a child object to carry a sound. xUnit makes a new instance of the class
 * for each test case and disposes it afterwards, so a case starts with its own scene fixture and
 * store. ColorWriter is driven through its static methods, and the fixture's store is used to
 * plant or inspect the text behind them.
 */
using OpenLane.Audio;
using OpenLane.Engine;
using OpenLane.Tests.Support;
using OpenLane.Vehicle;

namespace OpenLane.Tests.Packages.Vehicle;

public sealed class PackageOperationTests : IDisposable
{
    private readonly SceneFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Colour_round_trips_through_one_text_value_under_exactly_its_key()
    {
        // Each component has at most three decimals, so the three-decimal text holds it exactly
        // and the loaded colour can be compared for strict equality.
        var c = new Color(0.125f, 0.5f, 0.75f, 1f);
        ColorWriter.Save("SedanBodyColor", c);

        Assert.Equal("RGBA(0.125, 0.500, 0.750, 1.000)", _f.Store.GetString("SedanBodyColor"));
        Assert.Equal(c, ColorWriter.Load("SedanBodyColor", Color.Black));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("red")]
    [InlineData("RGBA(0.1, 0.2)")]
    [InlineData("RGBA(0.1, x, 0.3, 1)")]
    [InlineData("RGBA(0,1; 0,2; 0,3)")]
    public void Missing_or_unreadable_colour_gives_the_fallback(string? stored)
    {
        // The null row writes nothing, which covers a key that is absent; the other rows cover
        // text that is present but cannot be read.
        if (stored != null)
            _f.Store.SetString("K", stored);
        Assert.Equal(Color.Green, ColorWriter.Load("K", Color.Green));
    }

    [Fact]
    public void Audio_source_sits_on_a_new_named_child_with_its_settings()
    {
        SceneObject owner = _f.Create("Car");
        AudioSource s = AudioSourceFactory.NewAudioSource(owner, "Horn", 10f, 100f, 0.7f, SoundBank.Horn, loop: true,
            playNow: false, destroyAfterFinished: false);

        Assert.Equal("Horn", s.Owner.Name);
        Assert.Same(owner.Transform, s.Transform.Parent);
        Assert.Equal((10f, 100f, 0.7f, true, false), (s.MinDistance, s.MaxDistance, s.Volume, s.Loop, s.Started));
        Assert.Same(SoundBank.Horn, s.Clip);
    }

    [Fact]
    public void One_shot_source_is_removed_after_its_clip_in_real_time_even_when_game_time_stands_still()
    {
        SceneObject owner = _f.Create("Car");
        var clip = new AudioClip("Beep", new float[22050 / 2]); // 0.5 s
        AudioSource s = AudioSourceFactory.NewAudioSource(owner, "Beep", 0f, 0f, 1f, clip, loop: false, playNow: true,
            destroyAfterFinished: true);
        Assert.True(s.Started);
        // Game time is stopped after the sound has started, so only a countdown in real time can
        // still remove the object.
        Time.TimeScale = 0f;

        _f.RunFrames(27); // 0.45 s
        Assert.True(s.Owner.Alive());
        // 33 frames in all make 0.55 s, past the clip's 0.5 s.
        _f.RunFrames(6);
        Assert.False(s.Owner.Alive());
        Assert.True(owner.Alive());
    }
}
