using OpenLane.Audio;
using Raylib_cs;

namespace OpenLane.Desktop.Audio;

/// <summary>
/// What one audio source plays through: a looping clip streams from its samples through an audio stream (so the
/// loop has no gap), a one-shot plays through its own alias of the clip's sound. Main thread only.
/// </summary>
internal sealed unsafe class AudioVoice : IDisposable
{
    public const int ChunkFrames = 4096;

    private readonly float[] _chunk;
    private readonly bool _streamed;
    private AudioStream _stream;
    private Sound _alias;
    private int _cursor;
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
            _chunk = new float[ChunkFrames];
            _stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 32, 1);
        }
        else
        {
            _chunk = [];
            _alias = Raylib.LoadSoundAlias(baseSound);
        }
    }

    public AudioSource Source { get; }

    public AudioClip Clip { get; }

    public bool Looping => _streamed;

    /// <summary>The source's play count this voice last started for.</summary>
    public int PlayCount { get; set; } = -1;

    /// <summary>The frame in which the backend last saw the voice's source.</summary>
    public int SeenFrame { get; set; }

    /// <summary>Starts the clip from its beginning (or from <paramref name="seconds"/> into it).</summary>
    public void Start(float seconds)
    {
        _playing = true;
        _paused = false;
        if (_streamed)
        {
            Raylib.StopAudioStream(_stream);
            _cursor = Math.Clamp((int)(seconds * Clip.SampleRate), 0, Math.Max(0, Clip.Samples.Length - 1));
            // Fill both halves of the stream's buffer before it starts.
            Feed();
            Feed();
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

    /// <summary>Refills the stream's free half, if any, with the next samples of the loop.</summary>
    public void Pump()
    {
        if (!_streamed || !_playing || _paused)
            return;
        if (Raylib.IsAudioStreamProcessed(_stream))
            Feed();
    }

    private void Feed()
    {
        float[] src = Clip.Samples;
        if (src.Length == 0)
        {
            Array.Clear(_chunk);
        }
        else
        {
            for (int i = 0; i < _chunk.Length; i++)
            {
                _chunk[i] = src[_cursor];
                if (++_cursor >= src.Length)
                    _cursor = 0;
            }
        }

        fixed (float* p = _chunk)
            Raylib.UpdateAudioStream(_stream, p, _chunk.Length);
    }

    public void Dispose()
    {
        Stop();
        if (_streamed)
            Raylib.UnloadAudioStream(_stream);
        else
            Raylib.UnloadSoundAlias(_alias);
    }
}
