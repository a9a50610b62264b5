using OpenLane.Engine;

namespace OpenLane.UI;

/// <summary>
/// A small looping or one-shot animation of an interface object's scale and alpha: over <see cref="Duration"/>
/// seconds the values go from their "from" to their "to" ends and, with <see cref="PingPong"/>, back, eased.
/// </summary>
public sealed class UIAnimationClip
{
    public string Name { get; init; } = "Clip";

    public float Duration { get; init; } = 1f;

    public bool Loop { get; init; } = true;

    public bool PingPong { get; init; } = true;

    public float ScaleFrom { get; init; } = 1f;

    public float ScaleTo { get; init; } = 1f;

    public float AlphaFrom { get; init; } = 1f;

    public float AlphaTo { get; init; } = 1f;

    /// <summary>A gentle pulse: up to 8 % larger and a little dimmer, and back, every 0.9 s.</summary>
    public static UIAnimationClip Pulse => new()
    {
        Name = "Pulse", Duration = 0.9f, ScaleTo = 1.08f, AlphaTo = 0.75f,
    };

    /// <summary>The values at <paramref name="time"/> seconds into the clip.</summary>
    public (float Scale, float Alpha, bool Finished) Sample(float time)
    {
        float d = Math.Max(1e-4f, Duration);
        bool finished = !Loop && time >= d;
        float phase = finished ? 1f : (time % d) / d;
        float k = PingPong ? 0.5f - 0.5f * MathF.Cos(phase * MathF.Tau) : 0.5f - 0.5f * MathF.Cos(phase * MathF.PI);
        if (finished && PingPong)
            k = 0f;
        return (ScaleFrom + (ScaleTo - ScaleFrom) * k, AlphaFrom + (AlphaTo - AlphaFrom) * k, finished);
    }
}

/// <summary>
/// Plays its default clip on its object (scale of the transform, alpha of the <see cref="UIRect"/>), advanced
/// every frame in game time, or in real time with <see cref="UseRealTime"/>. Stopping puts both back.
/// </summary>
public sealed class UIAnimation : Component
{
    private float _time;
    private Vector3 _baseScale = Vector3.One;
    private float _baseAlpha = 1f;

    public UIAnimationClip Clip { get; set; } = UIAnimationClip.Pulse;

    /// <summary>Start the clip whenever the component is enabled.</summary>
    public bool PlayAutomatically { get; set; }

    public bool UseRealTime { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Plays the default clip from its start; asked again while it plays, it carries on.</summary>
    public void Play()
    {
        if (IsPlaying)
            return;
        _baseScale = Transform.LocalScale;
        _baseAlpha = GetComponent<UIRect>()?.Alpha ?? 1f;
        _time = 0f;
        IsPlaying = true;
        Apply(0f);
    }

    /// <summary>Stops and restores the scale and alpha the clip started from.</summary>
    public void Stop()
    {
        if (!IsPlaying)
            return;
        IsPlaying = false;
        Transform.LocalScale = _baseScale;
        UIRect? rect = GetComponent<UIRect>();
        if (rect != null)
            rect.Alpha = _baseAlpha;
    }

    protected internal override void OnEnable()
    {
        if (PlayAutomatically)
            Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void Update()
    {
        if (!IsPlaying)
            return;
        _time += UseRealTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (Apply(_time))
            Stop();
    }

    private bool Apply(float time)
    {
        (float scale, float alpha, bool finished) = Clip.Sample(time);
        Transform.LocalScale = _baseScale * scale;
        UIRect? rect = GetComponent<UIRect>();
        if (rect != null)
            rect.Alpha = _baseAlpha * alpha;
        return finished;
    }
}
