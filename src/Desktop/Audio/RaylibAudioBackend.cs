using OpenLane.Audio;
using OpenLane.Engine;
using OpenLane.Rendering;
using Raylib_cs;

namespace OpenLane.Desktop.Audio;

/// <summary>
/// Plays the engine's audio sources through raylib's audio device: each source's clip, looping or not, at its
/// pitch and at its volume times the listener's volume times a linear fall-off with distance from the main
/// camera (full up to MinDistance, silent from MaxDistance; both 0 means not positional); the mix passes a
/// <see cref="PeakLimiter"/> on the device's thread, so sounds that add up past full scale never clip. A one-shot
/// that ended by the game's clock plays on to its end in the device, which runs behind that clock. Without a
/// sound device it logs one line and does nothing, so the sources' playback state is the same either way. Main
/// thread only: opened after the window, rendered once a frame by the audio system.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _sounds = new();
    private readonly Dictionary<AudioSource, AudioVoice> _voices = new();
    private readonly List<AudioVoice> _voiceList = new();
    // One-shots whose sources the game is done with, ended by their clip: they go once the device has played them out.
    private readonly List<AudioVoice> _endings = new();
    private readonly List<Camera> _cameras = new();
    private AudioCallback<float>? _limit;
    private int _frame;

    /// <summary>True once the sound device opened.</summary>
    public bool IsReady { get; private set; }

    /// <summary>Number of sources with a voice now.</summary>
    public int VoiceCount => _voiceList.Count;

    /// <summary>Opens the sound device and makes the clips on a worker thread; false (and silence) without one.</summary>
    public bool Open()
    {
        if (IsReady)
            return true;
        // raylib reports a missing device with its own warnings; the game says it once, in its own words.
        // The sound library underneath writes its own complaints to standard error: hold them back too.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        SoundServerLatency.Ensure();
        using (QuietStandardError.Begin())
            Raylib.InitAudioDevice();
        IsReady = Raylib.IsAudioDeviceReady();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!IsReady)
        {
            Log.Info("No sound device: the game runs silent.");
            return false;
        }

        Log.Info("Sound device open.");
        // raylib mixes in stereo and does not say at what rate; the limiter's release is a tenth shorter at 44.1 kHz.
        var limiter = new PeakLimiter(48000);
        _limit = mix => limiter.Process(mix, 2);
        Raylib.AttachAudioMixedProcessor(_limit);
        _ = Task.Run(SoundBank.Warm);
        return true;
    }

    /// <summary>Makes this backend the one the engine's audio system plays through.</summary>
    public void Attach(GameEngine engine) => AudioSystem.Install(engine).Backend = this;

    public void Render(IReadOnlyList<AudioSource> sources, ListenerState listener)
    {
        if (!IsReady)
            return;
        _frame++;
        Vector3? ear = ListenerPosition();
        for (int i = 0; i < sources.Count; i++)
        {
            AudioSource s = sources[i];
            AudioClip? clip = s.Clip;
            if (clip == null || !s.IsAlive)
                continue;
            AudioVoice voice = VoiceFor(s, clip);
            voice.SeenFrame = _frame;
            if (!s.Started)
            {
                // Stopped, it is cut; ended by the game's clock, the device still plays what it has left of it.
                if (!s.Ended || !voice.IsPlayingOut)
                    voice.Stop();
                voice.PlayCount = s.PlayCount;
                continue;
            }

            if (voice.PlayCount != s.PlayCount)
            {
                voice.PlayCount = s.PlayCount;
                voice.Start(s.PlaybackTime);
            }

            voice.SetPaused(!s.IsPlaying);
            float gain = Math.Clamp(s.Volume, 0f, 1f) * Math.Clamp(listener.Volume, 0f, 1f) * s.DistanceGain(ear);
            voice.SetVolumeAndPitch(gain, s.Pitch);
        }

        // Voices whose source is gone (disabled, destroyed, another scene) stop and go.
        for (int i = _voiceList.Count - 1; i >= 0; i--)
        {
            AudioVoice v = _voiceList[i];
            if (v.SeenFrame == _frame)
                continue;
            Release(v);
        }

        for (int i = _endings.Count - 1; i >= 0; i--)
        {
            if (_endings[i].IsPlayingOut)
                continue;
            _endings[i].Dispose();
            _endings.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        for (int i = _voiceList.Count - 1; i >= 0; i--)
            Release(_voiceList[i]);
        foreach (AudioVoice v in _endings)
            v.Dispose();
        _endings.Clear();
        foreach (Sound s in _sounds.Values)
            Raylib.UnloadSound(s);
        _sounds.Clear();
        if (_limit != null)
            Raylib.DetachAudioMixedProcessor(_limit);
        _limit = null;
        if (IsReady)
            Raylib.CloseAudioDevice();
        IsReady = false;
    }

    private AudioVoice VoiceFor(AudioSource s, AudioClip clip)
    {
        if (_voices.TryGetValue(s, out AudioVoice? voice))
        {
            if (voice.Clip == clip && voice.Looping == s.Loop)
                return voice;
            Release(voice);
        }

        voice = new AudioVoice(s, clip, s.Loop ? default : SoundOf(clip));
        _voices[s] = voice;
        _voiceList.Add(voice);
        return voice;
    }

    private void Release(AudioVoice v)
    {
        _voices.Remove(v.Source);
        _voiceList.Remove(v);
        if (v.Source.Ended && v.IsPlayingOut)
            _endings.Add(v);
        else
            v.Dispose();
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out Sound sound))
            return sound;
        fixed (float* data = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = data,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }

        _sounds[clip] = sound;
        return sound;
    }

    private Vector3? ListenerPosition()
    {
        GameEngine? engine = GameEngine.Current;
        if (engine == null)
            return null;
        _cameras.Clear();
        engine.FindAll(_cameras, includeInactive: false);
        for (int i = 0; i < _cameras.Count; i++)
        {
            Camera c = _cameras[i];
            if (c.Enabled && c.Owner.CompareTag(Camera.MainCameraTag))
                return c.Transform.Position;
        }

        return null;
    }
}
