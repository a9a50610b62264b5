using System.Runtime.InteropServices;
using OpenLane.Audio;
using Raylib_cs;

namespace OpenLane.Desktop.Audio;

/// <summary>
/// What one audio source plays through: a looping clip through an audio stream that the sound device's thread
/// fills itself from a <see cref="ClipLoop"/>, as it plays (so the loop has no gap, and a frame that comes late
/// cannot starve it); a one-shot through its own alias of the clip's sound. Made, started and tuned on the main
/// thread.
/// </summary>
internal sealed unsafe class AudioVoice : IDisposable
{
    private readonly bool _streamed;
    private readonly ClipLoop? _loop;
    // Held for as long as the stream may call it: raylib keeps only the function pointer.
    private readonly FillCallback? _fill;
    private AudioStream _stream;
    private Sound _alias;
    private bool _playing;
    private bool _paused;
    private float _volume = -1f;
    private float _pitch = -1f;

    public AudioVoice(AudioSource source, AudioClip clip, Sound baseSound)
    {
        Source = source;
        Clip = clip;
        _streamed = source.Loop;
        if (_streamed)
        {
            ClipLoop loop = _loop = new ClipLoop(clip);
            _fill = (data, frames) => loop.Read(new Span<float>(data, (int)frames));
            _stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 32, 1);
            Raylib.SetAudioStreamCallback(_stream,
                (delegate* unmanaged[Cdecl]<void*, uint, void>)Marshal.GetFunctionPointerForDelegate(_fill));
        }
        else
        {
            _alias = Raylib.LoadSoundAlias(baseSound);
        }
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void FillCallback(void* data, uint frames);

    public AudioSource Source { get; }

    public AudioClip Clip { get; }

    public bool Looping => _streamed;

    /// <summary>The source's play count this voice last started for.</summary>
    public int PlayCount { get; set; } = -1;

    /// <summary>The frame in which the backend last saw the voice's source.</summary>
    public int SeenFrame { get; set; }

    /// <summary>A one-shot that the device has not yet played to its end (and does not hold); a loop never is.</summary>
    public bool IsPlayingOut => _playing && !_streamed && Raylib.IsSoundPlaying(_alias);

    /// <summary>Starts the clip from its beginning (or from <paramref name="seconds"/> into it).</summary>
    public void Start(float seconds)
    {
        _playing = true;
        _paused = false;
        if (_streamed)
        {
            Raylib.StopAudioStream(_stream);
            _loop!.Seek(seconds);
            Raylib.PlayAudioStream(_stream);
        }
        else
        {
            Raylib.PlaySound(_alias);
        }
    }

    public void Stop()
    {
        if (!_playing)
            return;
        _playing = false;
        _paused = false;
        if (_streamed)
            Raylib.StopAudioStream(_stream);
        else
            Raylib.StopSound(_alias);
    }

    /// <summary>Holds or releases the sound (the listener's pause) without losing its place.</summary>
    public void SetPaused(bool paused)
    {
        if (!_playing || paused == _paused)
            return;
        _paused = paused;
        if (_streamed)
        {
            if (paused)
                Raylib.PauseAudioStream(_stream);
            else
                Raylib.ResumeAudioStream(_stream);
        }
        else if (paused)
        {
            Raylib.PauseSound(_alias);
        }
        else
        {
            Raylib.ResumeSound(_alias);
        }
    }

    public void SetVolumeAndPitch(float volume, float pitch)
    {
        pitch = Math.Clamp(pitch, 0.05f, 8f);
        if (MathF.Abs(volume - _volume) > 0.002f)
        {
            _volume = volume;
            if (_streamed)
                Raylib.SetAudioStreamVolume(_stream, volume);
            else
                Raylib.SetSoundVolume(_alias, volume);
        }

        if (MathF.Abs(pitch - _pitch) > 0.0005f)
        {
            _pitch = pitch;
            if (_streamed)
                Raylib.SetAudioStreamPitch(_stream, pitch);
            else
                Raylib.SetSoundPitch(_alias, pitch);
        }
    }

    public void Dispose()
    {
        Stop();
        if (_streamed)
            Raylib.UnloadAudioStream(_stream); // once it returns the device no longer calls the fill
        else
            Raylib.UnloadSoundAlias(_alias);
    }
}
