/*
 * Checks how audio sources keep time, pause, end and fade with distance. A test builds a scene
 * and, where playback matters, installs the audio system on its engine, starts a source and runs a
 * set number of frames, so that play positions follow from frame counts. A frame is a sixtieth of
 * a second unless a test passes its own length, and the frame that starts a sound does not advance
 * it. A recording backend takes the place of a sound device and keeps what the last render was
 * given.
 */
using OpenLane.Audio;
using OpenLane.Engine;
using OpenLane.Tests.Support;
using OpenLane.Vehicle;

namespace OpenLane.Tests.Platform.Audio;

public sealed class AudioSourceTests
{
    /// <summary>
    /// 22050 samples last one second at the default sample rate, so a play position in seconds is
    /// also the fraction of the clip played.
    /// </summary>
    private static readonly AudioClip OneSecond = new("Test", new float[22050]);

    [Fact]
    public void Listener_pause_holds_every_source_that_does_not_ignore_it()
    {
        using var scene = new SceneFixture();
        AudioSystem system = AudioSystem.Install(scene.Engine);
        var backend = new RecordingBackend();
        system.Backend = backend;
        AudioSource music = Source(scene, loop: true);
        AudioSource click = Source(scene, loop: true);
        click.IgnoreListenerPause = true;
        music.Play();
        click.Play();
        // One frame to start and 30 to play give 30/60 = 0.5 s.
        scene.RunFrames(31); // the first starts them
        Assert.Equal(0.5f, music.PlaybackTime, 2);

        AudioListener.Pause = true;
        scene.RunFrames(45);
        Assert.False(music.IsPlaying);
        // A paused source is still started but not playing, which is how it can resume by itself
        // when the pause ends.
        Assert.True(music.Started);
        Assert.Equal(0.5f, music.PlaybackTime, 2);
        Assert.True(click.IsPlaying);
        Assert.Equal(0.25f, click.PlaybackTime, 2); // round the loop and on
        // The backend is still handed the paused source, so it has to look at IsPlaying and not
        // just at the list.
        Assert.Equal(2, backend.LastCount);

        AudioListener.Pause = false;
        // 15 frames add 0.25 s to the held 0.5 s; the 45 paused frames count for nothing.
        scene.RunFrames(15);
        Assert.True(music.IsPlaying);
        Assert.Equal(0.75f, music.PlaybackTime, 2);
    }

    [Fact]
    public void A_clip_that_does_not_loop_ends_after_its_length_at_its_pitch_and_a_disabled_source_stops()
    {
        using var scene = new SceneFixture();
        AudioSystem.Install(scene.Engine);
        AudioSource s = Source(scene, loop: false);
        // At twice the pitch the one-second clip lasts 0.5 s, or 30 frames.
        s.Pitch = 2f;
        s.Play();
        scene.RunFrames(30); // the first frame after Play starts the sound: 29 frames of it played
        Assert.True(s.IsPlaying);
        // Two more frames bring the playing time to 31 frames, past the 30 the clip lasts.
        scene.RunFrames(2);
        Assert.False(s.Started);

        s.Play();
        // Disabling stops the sound at once, with no frame needed in between.
        s.Enabled = false;
        Assert.False(s.Started);
        Assert.DoesNotContain(s, AudioSystem.Install(scene.Engine).Sources);
    }

    [Fact]
    public void A_click_shorter_than_a_slow_frame_reaches_the_backend_and_plays_from_its_start()
    {
        using var scene = new SceneFixture();
        AudioSystem system = AudioSystem.Install(scene.Engine);
        var backend = new RecordingBackend();
        system.Backend = backend;
        var click = new AudioClip("Click", new float[1102]); // 0.05 s
        Clicker clicker = scene.Add<Clicker>("Button");
        clicker.Clip = click;
        scene.RunFrames(1, 0.1); // 10 frames a second: a frame outlasts the click

        // The press is picked up in the next frame's Update, so the source is created in the
        // middle of a frame.
        clicker.Press = true;
        scene.RunFrames(1, 0.1);
        // The position is 0 and not 0.1: the frame that starts a sound must not count its own
        // length, or this click would be over before a render saw it.
        Assert.Equal([("Click", 0f)], backend.Playing);

        // By the game's clock the click is over a frame later, before a device so far behind could have played
        // it, and its object goes: it must read as ended, for a backend to let the device play it out, not cut it.
        scene.RunFrames(1, 0.1);
        Assert.Empty(backend.Playing);
        Assert.False(clicker.Source!.Started);
        Assert.True(clicker.Source.Ended);
        // A further frame removes the object. Ended must outlive it, since a backend may still
        // hold the source.
        scene.RunFrames(1, 0.1);
        Assert.False(clicker.Source.IsAlive);
        Assert.True(clicker.Source.Ended);
    }

    [Theory]
    [InlineData(false, "stop", false)]
    [InlineData(false, "disable", false)]
    [InlineData(false, "destroy", false)]
    [InlineData(true, "", true)]
    [InlineData(true, "stop", true)]
    [InlineData(true, "destroy", true)]
    [InlineData(true, "play", false)]
    public void Only_a_one_shot_that_played_to_its_end_reads_as_ended(bool toTheEnd, string then, bool ended)
    {
        using var scene = new SceneFixture();
        AudioSystem.Install(scene.Engine);
        AudioSource s = Source(scene, loop: false);
        s.Play();
        // 62 frames play 61/60 s, just past the one-second clip; 30 frames play 29/60 s and stop
        // about halfway.
        scene.RunFrames(toTheEnd ? 62 : 30);
        Assert.Equal(!toTheEnd, s.Started);
        // Stopping or destroying a source that has played out keeps Ended true, while playing it
        // again clears it. An interruption before the end never sets it.
        switch (then)
        {
            case "stop": s.Stop(); break;
            case "disable": s.Enabled = false; break;
            case "destroy": SceneObject.Destroy(s.Owner); break;
            case "play": s.Play(); break;
        }

        scene.RunFrames(1);
        Assert.Equal(ended, s.Ended);
    }

    [Theory]
    [InlineData(1f, 500f, 0.5f, 1f)]
    [InlineData(1f, 500f, 1f, 1f)]
    [InlineData(10f, 20f, 15f, 0.5f)]
    [InlineData(10f, 20f, 20f, 0f)]
    [InlineData(10f, 20f, 400f, 0f)]
    [InlineData(0f, 0f, 400f, 1f)] // not positional
    public void Distance_fall_off_is_full_to_the_minimum_and_silent_from_the_maximum(float min, float max,
        float distance, float gain)
    {
        using var scene = new SceneFixture();
        AudioSource s = Source(scene, loop: false);
        s.MinDistance = min;
        s.MaxDistance = max;
        // Source and listener share the same x, so their distance is just the z value of the row.
        // At 15, halfway between 10 and 20, the gain is 0.5.
        s.Transform.Position = new Vector3(3, 0, 0);
        Assert.Equal(gain, s.DistanceGain(new Vector3(3, 0, distance)), 4);
        // With no listener position there is no distance to measure, so the gain is full.
        Assert.Equal(1f, s.DistanceGain(null));
    }

    /// <summary>
    /// Gives a source its clip but does not start it, so a test can set pitch or pause behaviour
    /// before calling Play.
    /// </summary>
    private static AudioSource Source(SceneFixture scene, bool loop)
    {
        AudioSource s = scene.Add<AudioSource>("Speaker");
        s.Clip = OneSecond;
        s.Loop = loop;
        return s;
    }

    private sealed class RecordingBackend : IAudioBackend
    {
        public int LastCount { get; private set; }

        /// <summary>The clip and place of each source playing at the last render.</summary>
        public List<(string, float)> Playing { get; } = new();

        public void Render(IReadOnlyList<AudioSource> sources, ListenerState listener)
        {
            LastCount = sources.Count;
            // Cleared at each render, so the list shows one render and not a history.
            Playing.Clear();
            foreach (AudioSource s in sources)
            {
                if (s.IsPlaying)
                    Playing.Add((s.Clip!.Name, s.PlaybackTime));
            }
        }
    }

    // Plays a one-shot that clears itself away, from its Update, as a button's click handler does mid-frame.
    private sealed class Clicker : Component
    {
        public AudioClip? Clip { get; set; }

        public bool Press { get; set; }

        public AudioSource? Source { get; private set; }

        protected internal override void Update()
        {
            if (!Press)
                return;
            // Cleared before the source is made, so one press gives one sound however many frames
            // follow.
            Press = false;
            Source = AudioSourceFactory.NewAudioSource(Owner, "Click", 0f, 0f, 1f, Clip, loop: false, playNow: true,
                destroyAfterFinished: true);
        }
    }
}
