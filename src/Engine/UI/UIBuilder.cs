using OpenLane.Engine;

namespace OpenLane.UI;

/// <summary>
/// Builds interface objects in code in the game's style. Every method makes a child object of
/// <paramref name="parent"/>-style arguments (any component on the parent object) and returns its main
/// component. Sizes and positions are reference units (1280 x 720 canvas, y upward); with pinned anchors the
/// pivot sits on the anchor, so a position is an offset from that corner or edge.
/// </summary>
public static class UIBuilder
{
    /// <summary>A root canvas (scaled by the window's height) with its own object.</summary>
    public static Canvas Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var o = new SceneObject(name);
        Canvas c = o.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>An empty rectangle for grouping.</summary>
    public static UIRect Rect(Component parent, string name, Anchors anchors, Vector2 position = default,
        Vector2 size = default)
    {
        UIRect r = Child(parent, name);
        r.Place(anchors, position, size);
        return r;
    }

    /// <summary>A rounded panel with a soft shadow; stretched panels take <paramref name="size"/> as an inset.</summary>
    public static Image Panel(Component parent, Anchors anchors, Color color, Vector2 position = default,
        Vector2 size = default, float radius = UIStyle.PanelRadius, string name = "Panel", bool shadow = true)
    {
        UIRect r = Child(parent, name);
        r.Place(anchors, position, size);
        Image img = r.Owner.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = radius;
        img.RaycastTarget = color.A > 0.01f;
        if (shadow)
        {
            img.ShadowColor = UIStyle.ShadowColor;
            img.ShadowOffset = UIStyle.ShadowOffset;
        }

        return img;
    }

    /// <summary>A plain image (square corners, no shadow); a colour block, a bar or an icon stand-in.</summary>
    public static Image Image(Component parent, Anchors anchors, Color color, Vector2 position = default,
        Vector2 size = default, string name = "Image")
    {
        UIRect r = Child(parent, name);
        r.Place(anchors, position, size);
        Image img = r.Owner.AddComponent<Image>();
        img.Color = color;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>
    /// A text label. Without anchors it fills its parent; otherwise it is placed like any rectangle.
    /// Labels do not take the pointer, so a click on a button's label reaches the button.
    /// </summary>
    public static Text Label(Component parent, string text, float size = UIStyle.BodySize,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null, FontStyle style = FontStyle.Normal,
        Anchors? anchors = null, Vector2 position = default, Vector2 rectSize = default, string name = "Label")
    {
        UIRect r = Child(parent, name);
        if (anchors is { } a)
            r.Place(a, position, rectSize);
        else
            r.Fill();
        Text t = r.Owner.AddComponent<Text>();
        t.text = text;
        t.FontSize = size;
        t.Alignment = alignment;
        t.FontStyle = style;
        t.Color = color ?? UIStyle.TextColor;
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>A rounded button with a shadow and a bold centred label; <paramref name="onClick"/> is added as a listener.</summary>
    public static Button Button(Component parent, string label, Action? onClick, Vector2 position, Vector2 size,
        Anchors? anchors = null, ButtonKind kind = ButtonKind.Primary, float fontSize = UIStyle.BodySize,
        string? name = null)
    {
        Image face = Panel(parent, anchors ?? Anchors.Center, UIStyle.ButtonColor(kind), position, size,
            UIStyle.ButtonRadius, name ?? label + " Button");
        face.RaycastTarget = true;
        Button b = face.Owner.AddComponent<Button>();
        Label(face, label, fontSize, TextAnchor.MiddleCenter, UIStyle.TextColor, FontStyle.Bold);
        if (onClick != null)
            b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>A button that reports being held (pedals, the refuel control) instead of clicking.</summary>
    public static HoldButton HoldButton(Component parent, string label, Vector2 position, Vector2 size,
        Anchors? anchors = null, ButtonKind kind = ButtonKind.Neutral, float fontSize = UIStyle.BodySize)
    {
        Button b = Button(parent, label, null, position, size, anchors, kind, fontSize, label + " Hold");
        return b.Owner.AddComponent<HoldButton>();
    }

    /// <summary>A horizontal slider: a rounded track, an accent fill and a round knob.</summary>
    public static Slider Slider(Component parent, Vector2 position, Vector2 size, float min = 0f, float max = 1f,
        float value = 0f, Action<float>? onChanged = null, Anchors? anchors = null, Color? fillColor = null,
        string name = "Slider")
    {
        Image track = Panel(parent, anchors ?? Anchors.Center, UIStyle.TrackColor, position, size, size.Y * 0.5f,
            name, shadow: false);
        track.RaycastTarget = true;
        Image fill = Panel(track, Anchors.Stretch, fillColor ?? UIStyle.AccentColor, default, default,
            size.Y * 0.5f, "Fill", shadow: false);
        fill.RaycastTarget = false;
        Image knob = Panel(track, new Anchors(0, 0, 0, 1), UIStyle.TextColor, default, new Vector2(size.Y + 8, 8),
            (size.Y + 8) * 0.5f, "Handle");
        knob.RaycastTarget = false;
        knob.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        Slider s = track.Owner.AddComponent<Slider>();
        s.MinValue = min;
        s.MaxValue = max;
        s.FillRect = fill.RectTransform;
        s.HandleRect = knob.RectTransform;
        s.SetValueWithoutNotify(value);
        s.NormalTint = Color.White;
        s.HoverTint = Color.White;
        s.PressedTint = Color.White;
        // The tints show on the knob: it is what the player grabs.
        s.TargetGraphic = knob;
        s.HoverTint = new Color(0.9f, 0.95f, 1f, 1f);
        s.PressedTint = new Color(0.8f, 0.85f, 0.9f, 1f);
        if (onChanged != null)
            s.onValueChanged.AddListener(onChanged);
        return s;
    }

    /// <summary>A fill gauge: a dark track with an image that fills from the left (or as given).</summary>
    public static Image FillBar(Component parent, Vector2 position, Vector2 size, Color color, float amount = 1f,
        Anchors? anchors = null, FillMethod method = FillMethod.Horizontal, string name = "Bar")
    {
        float radius = method == FillMethod.Radial360 ? 0f : Math.Min(size.X, size.Y) * 0.5f;
        Image track = Panel(parent, anchors ?? Anchors.Center, UIStyle.TrackColor, position, size, radius, name,
            shadow: false);
        track.RaycastTarget = false;
        Image fill = Panel(track, Anchors.Stretch, color, new Vector2(0, 0), new Vector2(-6, -6), Math.Max(0, radius - 3),
            "Fill", shadow: false);
        fill.RaycastTarget = false;
        fill.FillMethod = method;
        fill.FillAmount = amount;
        return fill;
    }

    /// <summary>A check box with a label to its right.</summary>
    public static Toggle Toggle(Component parent, string label, bool isOn, Action<bool>? onChanged, Vector2 position,
        Anchors? anchors = null, float width = 260f, string? name = null)
    {
        UIRect row = Rect(parent, name ?? label + " Toggle", anchors ?? Anchors.Center, position, new Vector2(width, 40));
        Image hit = row.Owner.AddComponent<Image>();
        hit.Color = Color.Clear; // takes the pointer over the whole row, draws nothing
        Image box = Panel(row, Anchors.Left, UIStyle.TrackColor, new Vector2(0, 0), new Vector2(40, 40), 9, "Box",
            shadow: false);
        box.RaycastTarget = false;
        Image check = Panel(box, Anchors.Stretch, UIStyle.AccentColor, default, new Vector2(-14, -14), 5, "Check",
            shadow: false);
        check.RaycastTarget = false;
        Label(row, label, UIStyle.BodySize, TextAnchor.MiddleLeft, UIStyle.TextColor, FontStyle.Normal,
            new Anchors(0, 0, 1, 1), new Vector2(26, 0), new Vector2(-52, 0));
        Toggle t = row.Owner.AddComponent<Toggle>();
        t.TargetGraphic = box;
        t.Checkmark = check;
        t.SetIsOnWithoutNotify(isOn);
        if (onChanged != null)
            t.onValueChanged.AddListener(onChanged);
        return t;
    }

    /// <summary>
    /// The keyboard's highlight: a plain white frame just outside its parent, with a dark edge so that it shows on a
    /// light control too. It takes no pointer; moved under another control it frames that one.
    /// </summary>
    public static UIRect FocusFrame(Component parent, string name = "Keyboard Highlight")
    {
        UIRect frame = Child(parent, name);
        frame.Fill(-6f);
        FrameBars(frame, new Color(0.02f, 0.03f, 0.05f, 0.9f), 6f, -2f);
        FrameBars(frame, UIStyle.TextColor, 4f, 0f);
        return frame;
    }

    // Four bars of the given width along a rectangle's edges, moved outward by <paramref name="outset"/>.
    private static void FrameBars(UIRect frame, Color color, float width, float outset)
    {
        Image(frame, Anchors.TopStrip, color, new Vector2(0, -outset), new Vector2(-2 * outset, width), "Top");
        Image(frame, Anchors.BottomStrip, color, new Vector2(0, outset), new Vector2(-2 * outset, width), "Bottom");
        Image(frame, new Anchors(0, 0, 0, 1), color, new Vector2(outset, 0), new Vector2(width, -2 * outset), "Left");
        Image(frame, new Anchors(1, 0, 1, 1), color, new Vector2(-outset, 0), new Vector2(width, -2 * outset), "Right");
    }

    private static UIRect Child(Component parent, string name)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return o.AddComponent<UIRect>();
    }
}
