namespace OpenLane.Audio;

/// <summary>
/// A looping sound's samples, read round and round by whoever plays them: the sound device's thread, as much as
/// it needs at the moment it needs it, so no stall of another thread can leave the loop short. Where the next read
/// begins can be moved from any thread (<see cref="Seek"/>); it takes effect at that read.
/// </summary>
public sealed class ClipLoop
{
    private const int NoSeek = -1;

    private readonly float[] _samples;
    private readonly int _rate;
    private int _cursor;
    private int _seek = NoSeek;

    public ClipLoop(AudioClip clip)
    {
        _samples = clip.Samples;
        _rate = clip.SampleRate;
    }

    /// <summary>Makes the next read begin <paramref name="seconds"/> into the clip (within it). Any thread.</summary>
    public void Seek(float seconds)
    {
        int frame = Math.Clamp((int)(seconds * _rate), 0, Math.Max(0, _samples.Length - 1));
        Volatile.Write(ref _seek, frame);
    }

    /// <summary>Fills <paramref name="output"/> with the loop's next samples (silence for an empty clip). One thread at a time.</summary>
    public void Read(Span<float> output)
    {
        int seek = Interlocked.Exchange(ref _seek, NoSeek);
        if (seek != NoSeek)
            _cursor = seek;
        if (_samples.Length == 0)
        {
            output.Clear();
            return;
        }

        while (!output.IsEmpty)
        {
            int n = Math.Min(output.Length, _samples.Length - _cursor);
            _samples.AsSpan(_cursor, n).CopyTo(output);
            output = output[n..];
            _cursor += n;
            if (_cursor == _samples.Length)
                _cursor = 0;
        }
    }
}
