using OpenLane.Engine;

namespace OpenLane.Audio;

/// <summary>
/// Plays a clip at its object's position. Playback state is kept here, advanced in real time by the audio
/// system whether or not a sound device exists, so headless runs see what the window would play. While the
/// listener is paused a source holds (reads as not playing) unless <see cref="IgnoreListenerPause"/>.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip { get; set; }

    public float Volume { get; set; } = 1f;

    public float Pitch { get; set; } = 1f;

    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; }

    public bool IgnoreListenerPause { get; set; }

    /// <summary>Distance up to which the source is heard at full volume; 0 with <see cref="MaxDistance"/> 0 means not positional.</summary>
    public float MinDistance { get; set; } = 1f;

    /// <summary>Distance beyond which it is silent.</summary>
    public float MaxDistance { get; set; } = 500f;

    /// <summary>Seconds into the clip.</summary>
    public float PlaybackTime { get; internal set; }

    /// <summary>Play was asked for and the clip has not ended or been stopped.</summary>
    public bool Started { get; private set; }

    /// <summary>Sounding now: started, and not held by the listener's pause.</summary>
    public bool IsPlaying => Started && Enabled && (IgnoreListenerPause || !AudioListener.Pause);

    /// <summary>
    /// The clip played to its end by the game's clock, and the source has not been played again or stopped while
    /// playing since (its object may be gone). A device runs behind that clock (by the frame's work before the
    /// sound began, and by its own buffering), so a backend lets what it has left of such a sound play out.
    /// </summary>
    public bool Ended { get; private set; }

    /// <summary>Bumped at each Play so a backend restarts the sound.</summary>
    public int PlayCount { get; private set; }

    // The frame in which Play was last called: that frame's time passed before the sound began.
    private int _startFrame = -1;

    /// <summary>
    /// Volume factor for a listener at <paramref name="listener"/>: 1 up to <see cref="MinDistance"/>, 0 from
    /// <see cref="MaxDistance"/>, linear between; always 1 when the source is not positional (both 0) or there is
    /// no listener.
    /// </summary>
    public float DistanceGain(Vector3? listener)
    {
        float min = MinDistance, max = MaxDistance;
        if (listener is not { } ear || (min <= 0f && max <= 0f))
            return 1f;
        float d = Vector3.Distance(Transform.Position, ear);
        if (d <= min)
            return 1f;
        if (d >= max)
            return 0f;
        return 1f - (d - min) / (max - min);
    }

    public void Play()
    {
        if (Clip == null)
            return;
        Started = true;
        Ended = false;
        PlaybackTime = 0f;
        PlayCount++;
        _startFrame = Owner.Engine?.Clock.FrameCount ?? -1;
    }

    /// <summary>Stops the sound; one still playing is cut, one that has ended keeps <see cref="Ended"/>.</summary>
    public void Stop()
    {
        if (Started)
            Ended = false;
        Started = false;
        PlaybackTime = 0f;
    }

    /// <summary>
    /// Advances playback by <paramref name="seconds"/> of real time, the frame's; a clip that is not looping ends.
    /// Not in the frame the sound was started in: it has not played yet when that frame is rendered, and a clip
    /// shorter than a frame would otherwise end before a backend ever started it.
    /// </summary>
    internal void Advance(float seconds)
    {
        if (!Started || Clip == null || !Enabled)
            return;
        if (Owner.Engine?.Clock.FrameCount == _startFrame)
            return;
        if (AudioListener.Pause && !IgnoreListenerPause)
            return;
        PlaybackTime += seconds * Pitch;
        float length = Clip.Length;
        if (PlaybackTime < length)
            return;
        if (Loop && length > 0)
        {
            PlaybackTime %= length;
        }
        else
        {
            Stop();
            Ended = true;
        }
    }

    protected internal override void OnEnable()
    {
        AudioSystem.Register(this);
        if (PlayOnAwake && !Started)
            Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        AudioSystem.Unregister(this);
    }
}
