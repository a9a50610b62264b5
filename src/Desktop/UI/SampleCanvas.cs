using OpenLane.Engine;
using OpenLane.UI;

namespace OpenLane.Desktop.UI;

/// <summary>
/// A canvas that shows the interface toolkit at work: a panel with a shaded title, a text block, a half-filled gauge,
/// buttons, a slider and a toggle, a gradient square and a quarter radial fill. The window check draws it and
/// tests the colours of its parts; the host can show it too.
/// </summary>
public sealed class SampleCanvas
{
    public static readonly Color GaugeColor = new(0f, 1f, 0f, 1f);
    public static readonly Color RadialColor = new(1f, 0.85f, 0f, 1f);
    public static readonly Color TextBlockColor = Color.Black;

    private SampleCanvas(Canvas canvas, Image textBlock, Text text, Image gauge, Image gradient, Image radial)
    {
        Canvas = canvas;
        TextBlock = textBlock;
        Text = text;
        Gauge = gauge;
        Gradient = gradient;
        Radial = radial;
    }

    public Canvas Canvas { get; }

    /// <summary>Black box behind <see cref="Text"/>.</summary>
    public Image TextBlock { get; }

    /// <summary>Large white bold text.</summary>
    public Text Text { get; }

    /// <summary>Green gauge filled to one half from the left.</summary>
    public Image Gauge { get; }

    /// <summary>White square under a red (bottom) to blue (top) gradient.</summary>
    public Image Gradient { get; }

    /// <summary>Yellow radial fill of one quarter, clockwise from the top: the top-right quadrant.</summary>
    public Image Radial { get; }

    /// <summary>Builds the sample in the scene being built (or the active one).</summary>
    public static SampleCanvas Build()
    {
        Canvas canvas = UIBuilder.Canvas("Sample Canvas");
        Image panel = UIBuilder.Panel(canvas, Anchors.TopLeft, UIStyle.PanelColor, new Vector2(40, -40),
            new Vector2(560, 640));
        Text title = UIBuilder.Label(panel, "Open Lane", UIStyle.TitleSize, TextAnchor.MiddleCenter, Color.White,
            FontStyle.Bold, Anchors.TopStrip, new Vector2(0, -24), new Vector2(0, 64));
        SampleGradient titleShade = title.Owner.AddComponent<SampleGradient>();
        titleShade.Bottom = UIStyle.AccentColor;
        titleShade.Top = new Color(1f, 0.9f, 0.45f, 1f);
        UIBuilder.Label(panel, "interface sample \u2022 1280 \u00d7 720", UIStyle.SmallSize, TextAnchor.MiddleCenter,
            UIStyle.MutedTextColor, FontStyle.Normal, Anchors.TopStrip, new Vector2(0, -88), new Vector2(0, 30));

        Image block = UIBuilder.Image(panel, Anchors.Top, TextBlockColor, new Vector2(0, -130), new Vector2(480, 90),
            "Text Block");
        Text text = UIBuilder.Label(block, "Interface 123", 48, TextAnchor.MiddleCenter, Color.White, FontStyle.Bold);

        UIBuilder.Label(panel, "Fuel", UIStyle.SmallSize, TextAnchor.MiddleLeft, UIStyle.MutedTextColor,
            FontStyle.Normal, Anchors.Top, new Vector2(0, -238), new Vector2(480, 24));
        Image gauge = UIBuilder.FillBar(panel, new Vector2(0, -262), new Vector2(480, 40), GaugeColor, 0.5f,
            Anchors.Top, name: "Gauge");

        UIBuilder.Button(panel, "START", null, new Vector2(-125, -340), new Vector2(220, 64), Anchors.Top,
            ButtonKind.Primary, UIStyle.HeadingSize * 0.8f);
        UIBuilder.Button(panel, "GARAGE", null, new Vector2(125, -340), new Vector2(220, 64), Anchors.Top,
            ButtonKind.Secondary, UIStyle.HeadingSize * 0.8f);
        Button locked = UIBuilder.Button(panel, "LOCKED", null, new Vector2(0, -420), new Vector2(220, 56),
            Anchors.Top, ButtonKind.Neutral);
        locked.Interactable = false;

        UIBuilder.Label(panel, "Music volume", UIStyle.SmallSize, TextAnchor.MiddleLeft, UIStyle.MutedTextColor,
            FontStyle.Normal, Anchors.Top, new Vector2(0, -486), new Vector2(480, 24));
        UIBuilder.Slider(panel, new Vector2(0, -516), new Vector2(480, 22), 0, 1, 0.6f, null, Anchors.Top);
        UIBuilder.Toggle(panel, "Show speed in km/h", true, null, new Vector2(-100, -580), Anchors.Top, 280);

        Image gradient = UIBuilder.Image(canvas, Anchors.TopRight, Color.White, new Vector2(-40, -40),
            new Vector2(300, 300), "Gradient");
        gradient.Owner.AddComponent<SampleGradient>();

        Image radialBack = UIBuilder.Panel(canvas, Anchors.BottomRight, UIStyle.PanelLightColor, new Vector2(-40, 40),
            new Vector2(240, 240), UIStyle.PanelRadius, "Radial Panel");
        Image radial = UIBuilder.Image(radialBack, Anchors.Center, RadialColor, default, new Vector2(200, 200), "Radial");
        radial.FillMethod = FillMethod.Radial360;
        radial.FillAmount = 0.25f;

        return new SampleCanvas(canvas, block, text, gauge, gradient, radial);
    }
}
