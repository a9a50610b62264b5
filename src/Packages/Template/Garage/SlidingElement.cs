using OpenLane.Engine;
using OpenLane.UI;

namespace OpenLane.Template.Garage;

/// <summary>The screen edge a sliding element comes in from.</summary>
public enum SlideFrom
{
    Left,
    Right,
    Top,
    Bottom,
}

/// <summary>
/// Slides its interface object in from beyond a screen edge, or from <see cref="Distance"/> away, to where the
/// layout puts it, fading in with <see cref="Fade"/>. The message "Animate" (on the main thread) starts the
/// slide; it runs in real time, after <see cref="Delay"/>, easing out as it arrives. Switching the object off
/// mid-slide puts it in place.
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

    /// <summary>How far from its place the slide starts, in reference units; 0 starts it beyond the screen's edge.</summary>
    public float Distance { get; set; }

    /// <summary>Whether the element fades in as it moves, so a short slide inside a panel starts unseen.</summary>
    public bool Fade { get; set; }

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
        if (Fade)
            rect.Alpha = 0f;
    }

    protected override void Update()
    {
        if (!IsSliding)
            return;
        _time += Time.UnscaledDeltaTime;
        float k = Duration <= 0f ? 1f : MathUtil.Clamp01(_time / Duration);
        float left = 1f - k;
        Place(_rest + _offset * (left * left * left), k);
        if (k >= 1f)
            IsSliding = false;
    }

    protected override void OnDisable()
    {
        if (!IsSliding)
            return;
        IsSliding = false;
        Place(_rest, 1f);
    }

    private void Place(Vector2 position, float k)
    {
        UIRect? rect = GetComponent<UIRect>();
        if (rect == null)
            return;
        rect.AnchoredPosition = position;
        if (Fade)
            rect.Alpha = k;
    }

    // Far enough that the element starts wholly outside the canvas, whatever its anchors, unless a distance is set.
    private Vector2 OffScreen(UIRect rect)
    {
        if (Distance > 0f)
        {
            return From switch
            {
                SlideFrom.Left => new Vector2(-Distance, 0),
                SlideFrom.Right => new Vector2(Distance, 0),
                SlideFrom.Top => new Vector2(0, Distance),
                _ => new Vector2(0, -Distance),
            };
        }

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
