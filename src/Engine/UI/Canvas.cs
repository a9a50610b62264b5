using OpenLane.Engine;

namespace OpenLane.UI;

/// <summary>How a canvas maps its reference resolution to the window.</summary>
public enum CanvasScaleMode
{
    /// <summary>One reference unit is window height / reference height pixels; the width follows the window.</summary>
    ScaleWithHeight,

    /// <summary>The whole reference rectangle fits the window; the spare side gets extra room.</summary>
    Fit,
}

/// <summary>
/// The root of an on-screen interface: everything below it is laid out in reference units (1280 x 720 unless
/// set) scaled to the window, and drawn in hierarchy order after the 3D view, canvases by
/// <see cref="SortOrder"/>. Adding a canvas installs the interface system. Layout runs after input and after
/// LateUpdate, on the main thread.
/// </summary>
public sealed class Canvas : Component, IScreenSpace
{
    [NotCopied] private readonly List<Graphic> _drawList = new();

    public Vector2 ReferenceResolution { get; set; } = new(1280, 720);

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithHeight;

    /// <summary>Canvases with a higher order are drawn later (on top) and hit first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Window pixels per reference unit, from the last layout.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas's size in reference units, from the last layout.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>The enabled graphics of active objects in drawing order, from the last layout.</summary>
    public IReadOnlyList<Graphic> DrawList => _drawList;

    internal long Order => Sequence;

    /// <summary>
    /// True below another canvas: the outer one lays it out and draws it as part of itself, so a drawer skips it
    /// as a root. Read on the main thread, between frames.
    /// </summary>
    public bool IsNested => Transform.Parent?.Owner.GetComponentInParent<Canvas>() != null;

    protected internal override void Awake()
    {
        if (GetComponent<UIRect>() == null)
            Owner.AddComponent<UIRect>();
        UISystem.Install(Owner.Engine!);
    }

    protected internal override void OnEnable() => UISystem.Of(this)?.Register(this);

    protected internal override void OnDisable() => UISystem.Of(this)?.Unregister(this);

    /// <summary>Lays out every rectangle below the canvas for a window of the given size and rebuilds changed meshes.</summary>
    public void Layout(int screenWidth, int screenHeight) => Layout(screenWidth, screenHeight, new List<Component>());

    internal void Layout(int screenWidth, int screenHeight, List<Component> scratch)
    {
        float refW = Math.Max(1f, ReferenceResolution.X), refH = Math.Max(1f, ReferenceResolution.Y);
        float k = ScaleMode == CanvasScaleMode.Fit
            ? Math.Min(screenWidth / refW, screenHeight / refH)
            : screenHeight / refH;
        if (k <= 0f)
            k = 1f;
        ScaleFactor = k;
        Size = new Vector2(screenWidth / k, screenHeight / k);
        _drawList.Clear();
        UIRect root = GetComponent<UIRect>()!;
        var rect = new Rect(0, 0, Size.X, Size.Y);
        root.SetLayout(rect, new Vector2(rect.Width * root.Pivot.X, rect.Height * root.Pivot.Y), Vector2.One,
            Vector2.Zero, 1f, k, screenHeight, out Vector2 scale, out Vector2 offset);
        Visit(Owner, root, rect, scale, offset, root.EffectiveAlpha, k, screenHeight, scratch);
    }

    private void Visit(SceneObject o, UIRect rect, Rect r, Vector2 scale, Vector2 offset, float alpha, float k,
        float screenHeight, List<Component> scratch)
    {
        List<Component> list = o.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is Graphic g && g.IsAlive && g.Enabled)
            {
                g.RebuildIfNeeded(rect, scratch);
                _drawList.Add(g);
            }
        }

        Transform t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            SceneObject child = t.GetChild(i).Owner;
            if (!child.ActiveInHierarchy)
                continue;
            UIRect? cr = child.GetComponent<UIRect>();
            if (cr == null)
            {
                Visit(child, rect, r, scale, offset, alpha, k, screenHeight, scratch);
                continue;
            }

            cr.Layout(r, scale, offset, alpha, k, screenHeight, out Vector2 cs, out Vector2 co);
            Visit(child, cr, cr.Rect, cs, co, cr.EffectiveAlpha, k, screenHeight, scratch);
        }
    }
}
