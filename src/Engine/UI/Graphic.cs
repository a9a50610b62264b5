using OpenLane.Engine;

namespace OpenLane.UI;

/// <summary>
/// Something a canvas draws: a mesh in the object's own space with vertex colours, rebuilt only when marked
/// changed (<see cref="SetVerticesDirty"/>), resized, or when a mesh effect on the object is switched. The canvas
/// rebuilds and orders the graphics during its layout (after input and after LateUpdate); a drawer then reads
/// <see cref="Mesh"/>. Inactive objects and disabled graphics are neither drawn nor hit by the pointer.
/// </summary>
public abstract class Graphic : Component
{
    [NotCopied] private readonly VertexHelper _mesh = new();
    private Color _color = Color.White;
    private bool _dirty = true;
    private Vector2 _builtSize = new(float.NaN, float.NaN);
    private int _builtVersion = -1;

    /// <summary>The widget's colour; vertex colours start from it.</summary>
    public Color Color
    {
        get => _color;
        set
        {
            if (_color == value)
                return;
            _color = value;
            SetVerticesDirty();
        }
    }

    /// <summary>Whether the pointer can hit this graphic (and so the control it belongs to).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Colour the drawer multiplies the mesh by: a control's hover, press and disabled tints.</summary>
    public Color DrawTint { get; set; } = Color.White;

    /// <summary>Drawing style of the fake drop shadow under this graphic; <see cref="Color.Clear"/> for none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Shadow offset in canvas units (x right, y up).</summary>
    public Vector2 ShadowOffset { get; set; } = new(0, -4);

    /// <summary>The layout of this graphic's object; the canvas adds one when missing.</summary>
    public UIRect RectTransform => GetComponent<UIRect>() ?? Owner.AddComponent<UIRect>();

    /// <summary>The mesh as last rebuilt.</summary>
    public VertexHelper Mesh => _mesh;

    /// <summary>How many times the mesh has been rebuilt.</summary>
    public int RebuildCount { get; private set; }

    /// <summary>Asks for a rebuild of the mesh at the next layout.</summary>
    public void SetVerticesDirty() => _dirty = true;

    /// <summary>The vertex colour the mesh starts from.</summary>
    protected Color32 VertexColor => Color32.FromColor(_color);

    /// <summary>Fills <paramref name="vh"/> (cleared, with the rectangle set) with this widget's own mesh.</summary>
    protected abstract void OnPopulateMesh(VertexHelper vh);

    /// <summary>A version that invalidates every mesh of this kind when bumped (the font metrics, for text).</summary>
    protected virtual int ContentVersion => 0;

    protected internal override void OnEnable() => SetVerticesDirty();

    internal void RebuildIfNeeded(UIRect rect, List<Component> scratch)
    {
        Rect local = rect.LocalRect;
        if (!_dirty && local.Size == _builtSize && _builtVersion == ContentVersion)
            return;
        _dirty = false;
        _builtSize = local.Size;
        _builtVersion = ContentVersion;
        _mesh.Clear(local);
        OnPopulateMesh(_mesh);
        scratch.Clear();
        Owner.GetComponents(scratch);
        foreach (Component c in scratch)
        {
            if (c is MeshEffect effect && effect.Enabled)
                effect.ModifyMesh(_mesh);
        }

        scratch.Clear();
        RebuildCount++;
    }
}
