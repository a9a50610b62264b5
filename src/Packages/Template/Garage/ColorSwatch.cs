using OpenLane.Engine;
using OpenLane.Storage;
using OpenLane.UI;
using OpenLane.Vehicle;

namespace OpenLane.Template.Garage;

/// <summary>
/// One colour control of the paint panel. A click previews its colour on the shown car's <see cref="CarPaint"/>.
/// Every frame it hides its own buy mark when the colour needs no purchase on the shown car (bought for it, under
/// root + "BodyColor" + the colour's text, or the car's factory colour) and shows its ring while the car wears
/// its colour. Main thread.
/// </summary>
public sealed class ColorSwatch : Component
{
    public Color color = Color.White;

    /// <summary>Shown while the colour is not bought for the shown car.</summary>
    public SceneObject? buyMark;

    /// <summary>Shown while the shown car wears this colour.</summary>
    public SceneObject? selectedRing;

    [NotCopied] private CarPaint? _paint;
    [NotCopied] private string? _boughtKey;
    [NotCopied] private bool _factory;

    /// <summary>The key that records this colour as bought for the car whose keys start with <paramref name="root"/>.</summary>
    public static string BoughtKey(string root, Color c) => root + PrefKeys.BodyColor + c.ToString();

    /// <summary>A round swatch of <paramref name="c"/> on <paramref name="parent"/>, with its mark and ring.</summary>
    public static ColorSwatch Create(Component parent, Color c, Vector2 position, float size = 52f)
    {
        Image ring = UIBuilder.Panel(parent, Anchors.TopLeft, UIStyle.TextColor, position, new Vector2(size + 10, size + 10),
            (size + 10) * 0.5f, "Swatch", shadow: false);
        ring.RaycastTarget = false;
        Image face = UIBuilder.Panel(ring, Anchors.Center, c.WithAlpha(1f), default, new Vector2(size, size), size * 0.5f,
            "Colour", shadow: false);
        face.RaycastTarget = true;
        Button button = face.Owner.AddComponent<Button>();
        Image mark = UIBuilder.Panel(face, Anchors.TopRight, UIStyle.AccentColor, new Vector2(6, 6), new Vector2(22, 22),
            11f, "Buy Mark", shadow: false);
        mark.RaycastTarget = false;
        UIBuilder.Label(mark, "$", 15f, TextAnchor.MiddleCenter, UIStyle.TextColor, FontStyle.Bold);
        ColorSwatch swatch = face.Owner.AddComponent<ColorSwatch>();
        swatch.color = c;
        swatch.buyMark = mark.Owner;
        swatch.selectedRing = ring.Owner;
        button.onClick.AddListener(swatch.Preview);
        // The ring is drawn by the parent object: hide it by colour rather than by switching the object off.
        ring.Color = Color.Clear;
        return swatch;
    }

    /// <summary>Paints the shown car this colour, for a preview.</summary>
    public void Preview()
    {
        FindPaint()?.SetColor(color);
    }

    protected override void OnEnable() => _paint = null;

    protected override void Update()
    {
        CarPaint? paint = FindPaint();
        if (paint == null)
            return;
        if (_boughtKey == null)
        {
            _boughtKey = BoughtKey(paint.KeyPrefix, color);
            _factory = paint.IsFactoryColor(color);
        }

        SetActive(buyMark, !_factory && !Prefs.HasKey(_boughtKey));
        bool wearing = paint.BodyMaterial is { } m && Near(m.Color, color);
        if (selectedRing != null && selectedRing.GetComponent<Image>() is { } ring)
            ring.Color = wearing ? UIStyle.TextColor : Color.Clear;
    }

    private CarPaint? FindPaint()
    {
        if (!_paint.Alive() || !_paint.IsActiveAndEnabled)
        {
            _paint = SceneObject.FindObjectOfType<CarPaint>();
            _boughtKey = null;
        }

        return _paint;
    }

    // Within the three decimals of a colour's text.
    private static bool Near(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 5e-4f && MathF.Abs(a.G - b.G) < 5e-4f && MathF.Abs(a.B - b.B) < 5e-4f &&
        MathF.Abs(a.A - b.A) < 5e-4f;

    private static void SetActive(SceneObject? o, bool active)
    {
        if (o != null && o.ActiveSelf != active)
            o.SetActive(active);
    }
}
