using OpenLane.Engine;

namespace OpenLane.UI;

/// <summary>
/// The layout of an interface object inside its parent's rectangle: anchors, a pivot, a position of the pivot
/// from the anchors and a size added to the anchors' span, all in the canvas's reference units (y upward). The
/// canvas works the rectangle out each frame (after input and after LateUpdate); the object's local scale scales
/// it and everything below it about the pivot, and <see cref="Alpha"/> fades it and everything below.
/// </summary>
public sealed class UIRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The pivot's offset from the point the anchors give it.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size beyond the anchors' span (the whole size when the anchors pin a point).</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Opacity of this object and everything below it (0..1).</summary>
    public float Alpha { get; set; } = 1f;

    public Anchors Anchors
    {
        get => new(AnchorMin, AnchorMax);
        set
        {
            AnchorMin = value.Min;
            AnchorMax = value.Max;
        }
    }

    /// <summary>The rectangle in canvas units, as laid out last (before scaling).</summary>
    public Rect Rect { get; private set; }

    /// <summary>The rectangle in the object's own space: the pivot at the origin, y upward.</summary>
    public Rect LocalRect => new(-Pivot.X * Rect.Width, -Pivot.Y * Rect.Height, Rect.Width, Rect.Height);

    /// <summary>Window pixel of the pivot, as laid out last.</summary>
    public Vector2 ScreenOrigin { get; private set; }

    /// <summary>Window pixels per local unit (y negative: the window's y runs downward).</summary>
    public Vector2 ScreenScale { get; private set; } = new(1, -1);

    /// <summary>Alpha of this object times every parent's.</summary>
    public float EffectiveAlpha { get; private set; } = 1f;

    /// <summary>Sets anchors, pivot, position and size at once; the pivot follows pinned anchors unless given.</summary>
    public UIRect Place(Anchors anchors, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        Anchors = anchors;
        Pivot = pivot ?? anchors.NaturalPivot;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> on every side.</summary>
    public UIRect Fill(float inset = 0f)
    {
        Anchors = Anchors.Stretch;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2 * inset, -2 * inset);
        return this;
    }

    /// <summary>Window pixel to this object's own space.</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        Vector2 s = ScreenScale;
        return new Vector2(s.X == 0 ? 0 : (screen.X - ScreenOrigin.X) / s.X, s.Y == 0 ? 0 : (screen.Y - ScreenOrigin.Y) / s.Y);
    }

    public Vector2 LocalToScreen(Vector2 local) => ScreenOrigin + local * ScreenScale;

    /// <summary>True when the window pixel lies inside the rectangle as drawn.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => LocalRect.Contains(ScreenToLocal(screen));

    // Lays this rectangle out in the parent's: parentScale/parentOffset map layout units to canvas units.
    internal void Layout(Rect parent, Vector2 parentScale, Vector2 parentOffset, float parentAlpha, float canvasScale,
        float screenHeight, out Vector2 scale, out Vector2 offset)
    {
        float ax0 = parent.X + AnchorMin.X * parent.Width, ax1 = parent.X + AnchorMax.X * parent.Width;
        float ay0 = parent.Y + AnchorMin.Y * parent.Height, ay1 = parent.Y + AnchorMax.Y * parent.Height;
        float w = ax1 - ax0 + SizeDelta.X, h = ay1 - ay0 + SizeDelta.Y;
        float px = ax0 + (ax1 - ax0) * Pivot.X + AnchoredPosition.X;
        float py = ay0 + (ay1 - ay0) * Pivot.Y + AnchoredPosition.Y;
        SetLayout(new Rect(px - Pivot.X * w, py - Pivot.Y * h, w, h), new Vector2(px, py), parentScale, parentOffset,
            parentAlpha, canvasScale, screenHeight, out scale, out offset);
    }

    internal void SetLayout(Rect rect, Vector2 pivotPoint, Vector2 parentScale, Vector2 parentOffset, float parentAlpha,
        float canvasScale, float screenHeight, out Vector2 scale, out Vector2 offset)
    {
        Rect = rect;
        var ls = new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
        scale = parentScale * ls;
        offset = parentOffset + parentScale * pivotPoint * (Vector2.One - ls);
        Vector2 pivotCanvas = pivotPoint * scale + offset;
        ScreenOrigin = new Vector2(pivotCanvas.X * canvasScale, screenHeight - pivotCanvas.Y * canvasScale);
        ScreenScale = new Vector2(scale.X * canvasScale, -scale.Y * canvasScale);
        EffectiveAlpha = parentAlpha * MathUtil.Clamp01(Alpha);
    }
}
