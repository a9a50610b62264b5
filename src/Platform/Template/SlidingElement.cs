using OpenLane.Engine;
using OpenLane.UI;

namespace OpenLane.Template;

/// <summary>The screen edge a sliding element comes in from.</summary>
public enum SlideFrom
{
    Left,
    Right,
    Top,
    Bottom,
}

/// <summary>
/// Slides its interface object in from beyond a screen edge to where the layout puts it. The message "Animate"
/// (on the main thread) starts the slide; it runs in real time, after <see cref="Delay"/>, easing out as it
/// arrives. Switching the object off mid-slide puts it in place.
/// </summary>
public sealed class SlidingElement : Component
{
    [NotCopied] private Vector2 _rest;
    [NotCopied] private Vector2 _offset;
    [NotCopied] private float _time;

    public SlideFrom From { get; set; } = SlideFrom.Left;

    /// <summary>Seconds of real time from the start of the slide to its end.</summary>
    public float Duration { get; set; } = 0.45f;

    /// <summary>Seconds of real time the element waits off-screen before it moves.</summary>
    public float Delay { get; set; }

    public bool IsSliding { get; private set; }

    /// <summary>Where the element comes to rest (its position when the slide started).</summary>
    public Vector2 RestPosition => _rest;

    /// <summary>Puts the element beyond its edge and starts the slide; asked again mid-slide, it starts over.</summary>
    public void Animate()
    {
        UIRect? rect = GetComponent<UIRect>();
        if (rect == null)
            return;
        if (!IsSliding)
            _rest = rect.AnchoredPosition;
        _offset = OffScreen(rect);
        _time = -Math.Max(0f, Delay);
        IsSliding = true;
        rect.AnchoredPosition = _rest + _offset;
    }

    protected internal override void Update()
    {
        if (!IsSliding)
            return;
        _time += Time.UnscaledDeltaTime;
        float k = Duration <= 0f ? 1f : MathUtil.Clamp01(_time / Duration);
        float left = 1f - k;
        Place(_rest + _offset * (left * left * left));
        if (k >= 1f)
            IsSliding = false;
    }

    protected internal override void OnDisable()
    {
        if (!IsSliding)
            return;
        IsSliding = false;
        Place(_rest);
    }

    private void Place(Vector2 position)
    {
        UIRect? rect = GetComponent<UIRect>();
        if (rect != null)
            rect.AnchoredPosition = position;
    }

    // Far enough that the element starts wholly outside the canvas, whatever its anchors.
    private Vector2 OffScreen(UIRect rect)
    {
        Canvas? canvas = GetComponentInParent<Canvas>();
        Vector2 screen = canvas == null || canvas.Size == Vector2.Zero
            ? canvas?.ReferenceResolution ?? new Vector2(1280, 720)
            : canvas.Size;
        Vector2 size = rect.Rect.Size == Vector2.Zero ? rect.SizeDelta : rect.Rect.Size;
        float dx = screen.X + Math.Abs(size.X), dy = screen.Y + Math.Abs(size.Y);
        return From switch
        {
            SlideFrom.Left => new Vector2(-dx, 0),
            SlideFrom.Right => new Vector2(dx, 0),
            SlideFrom.Top => new Vector2(0, dy),
            _ => new Vector2(0, -dy),
        };
    }
}
