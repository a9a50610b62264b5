using OpenLane.Engine;

namespace OpenLane.UI;

/// <summary>How an image shows only part of itself.</summary>
public enum FillMethod
{
    /// <summary>Whole image; the fill amount is kept but not shown.</summary>
    None,

    /// <summary>From the left edge rightward.</summary>
    Horizontal,

    /// <summary>From the bottom edge upward.</summary>
    Vertical,

    /// <summary>A sweep about the centre, from the top, clockwise unless told otherwise.</summary>
    Radial360,
}

/// <summary>
/// A coloured rectangle, square or with rounded corners (no texture), that can show a fraction of itself
/// (<see cref="FillAmount"/>, kept within 0..1). Its mesh is rebuilt at the layout after a change.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;
    private FillMethod _fillMethod;
    private float _cornerRadius;
    private bool _clockwise = true;

    /// <summary>Shown fraction; any value written is clamped to 0..1 and reads back clamped.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            float v = float.IsNaN(value) ? 0f : MathUtil.Clamp01(value);
            if (v == _fillAmount)
                return;
            _fillAmount = v;
            SetVerticesDirty();
        }
    }

    public FillMethod FillMethod
    {
        get => _fillMethod;
        set
        {
            if (_fillMethod == value)
                return;
            _fillMethod = value;
            SetVerticesDirty();
        }
    }

    /// <summary>Corner radius in canvas units; 0 for square corners. Clamped to half the shorter side when drawn.</summary>
    public float CornerRadius
    {
        get => _cornerRadius;
        set
        {
            if (_cornerRadius == value)
                return;
            _cornerRadius = Math.Max(0f, value);
            SetVerticesDirty();
        }
    }

    /// <summary>Direction of a radial fill.</summary>
    public bool FillClockwise
    {
        get => _clockwise;
        set
        {
            if (_clockwise == value)
                return;
            _clockwise = value;
            SetVerticesDirty();
        }
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        Rect r = vh.Rect;
        Color32 c = VertexColor;
        switch (_fillMethod)
        {
            case FillMethod.Horizontal:
                if (_fillAmount > 0f)
                    ImageMesh.AddBox(vh, new Rect(r.X, r.Y, r.Width * _fillAmount, r.Height), _cornerRadius, c);
                break;
            case FillMethod.Vertical:
                if (_fillAmount > 0f)
                    ImageMesh.AddBox(vh, new Rect(r.X, r.Y, r.Width, r.Height * _fillAmount), _cornerRadius, c);
                break;
            case FillMethod.Radial360:
                ImageMesh.AddRadial(vh, r, _fillAmount, _clockwise, c);
                break;
            default:
                ImageMesh.AddBox(vh, r, _cornerRadius, c);
                break;
        }
    }
}
