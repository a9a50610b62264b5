namespace OpenLane.Audio;

/// <summary>
/// Keeps a mix of sounds under full scale. Where the samples would pass <see cref="Ceiling"/>, the whole mix is
/// turned down at once, just enough, and eased back over <see cref="ReleaseSeconds"/>; below the ceiling it is
/// left as it is. One per output, fed its frames in order, on whichever thread mixes them (the sound device's).
/// </summary>
public sealed class PeakLimiter
{
    /// <summary>A little under full scale, so that what the sound server does after the mix cannot clip either.</summary>
    public const float Ceiling = 0.9f;

    public const float ReleaseSeconds = 0.25f;

    private readonly float _release;
    private float _envelope;

    public PeakLimiter(int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        _release = MathF.Exp(-1f / (ReleaseSeconds * sampleRate));
    }

    /// <summary>Limits interleaved frames of <paramref name="channels"/> channels in place, every channel by one gain.</summary>
    public void Process(Span<float> samples, int channels)
    {
        for (int i = 0; i + channels <= samples.Length; i += channels)
        {
            float peak = 0f;
            for (int c = 0; c < channels; c++)
                peak = MathF.Max(peak, MathF.Abs(samples[i + c]));
            _envelope = MathF.Max(peak, _envelope * _release);
            if (_envelope <= Ceiling)
                continue;
            float gain = Ceiling / _envelope;
            for (int c = 0; c < channels; c++)
                samples[i + c] *= gain;
        }
    }
}
