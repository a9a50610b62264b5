using OpenLane.Engine;
using OpenLane.UI;

namespace OpenLane.Game.Scenes;

/// <summary>The menu's recurring pieces: a screen, its title and back control, and a clickable card.</summary>
internal static class MenuWidgets
{
    public static readonly Color Dim = new(0.02f, 0.03f, 0.05f, 0.6f);

    /// <summary>A full-screen, empty group for one menu.</summary>
    public static SceneObject Screen(Component parent, string name, bool dim = false)
    {
        UIRect r = UIBuilder.Rect(parent, name, Anchors.Stretch);
        if (dim)
        {
            Image shade = r.Owner.AddComponent<Image>();
            shade.Color = Dim;
            shade.RaycastTarget = false;
        }

        return r.Owner;
    }

    public static Text Title(Component parent, string text, float y = -100f) =>
        UIBuilder.Label(parent, text, UIStyle.TitleSize, TextAnchor.MiddleCenter, UIStyle.TextColor, FontStyle.Bold,
            Anchors.Top, new Vector2(0, y), new Vector2(900, 60));

    public const string BackName = "Back";

    public static Button Back(Component parent, Action onClick) =>
        UIBuilder.Button(parent, "\u25C0  BACK", onClick, new Vector2(32, -28), new Vector2(150, 52), Anchors.TopLeft,
            ButtonKind.Neutral, UIStyle.SmallSize, BackName);

    /// <summary>A rounded panel that is also a button; labels placed on it do not take the pointer.</summary>
    public static Button Card(Component parent, Vector2 position, Vector2 size, Action onClick, string name,
        Color? color = null)
    {
        Image face = UIBuilder.Panel(parent, Anchors.Center, color ?? UIStyle.PanelColor, position, size,
            UIStyle.PanelRadius, name);
        face.RaycastTarget = true;
        Button b = face.Owner.AddComponent<Button>();
        b.HoverTint = new Color(1.18f, 1.18f, 1.22f, 1f);
        b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>A coloured strip along the top of a card.</summary>
    public static Image Stripe(Component card, Color color, float height = 10f) =>
        UIBuilder.Panel(card, Anchors.TopStrip, color, new Vector2(0, -height * 0.5f), new Vector2(-28, height),
            height * 0.5f, "Stripe", shadow: false);
}
