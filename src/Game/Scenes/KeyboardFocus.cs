using OpenLane.Engine;
using OpenLane.Game.Garage;
using OpenLane.UI;

namespace OpenLane.Game.Scenes;

/// <summary>
/// Keyboard navigation for a screen or panel: a <see cref="UINavigation"/> on it and its highlight, a plain white
/// frame around the selected control. The frame carries the key-to-button component, so Enter ("Submit") presses
/// the frame, and pressing the frame clicks the control inside it.
/// </summary>
internal static class KeyboardFocus
{
    public const string HighlightName = "Keyboard Highlight";

    private const float Line = 4f;
    private const float Edge = 2f;

    public static UINavigation Add(SceneObject root, params Selectable?[] preferred)
    {
        UINavigation navigation = root.AddComponent<UINavigation>();
        UIRect frame = UIBuilder.Rect(root.GetComponent<UIRect>()!, HighlightName, Anchors.Stretch);
        // A dark edge outside the white line keeps the frame plain to see on a light control too.
        Bars(frame, new Color(0.02f, 0.03f, 0.05f, 0.9f), Line + Edge, -Edge);
        Bars(frame, UIStyle.TextColor, Line, 0f);
        Button press = frame.Owner.AddComponent<Button>();
        press.onClick.AddListener(navigation.Submit);
        frame.Owner.AddComponent<VX_UIKeyEnter>();
        frame.Owner.SetActive(false);
        navigation.Highlight = frame.Owner;
        foreach (Selectable? s in preferred)
        {
            if (s != null)
                navigation.Preferred.Add(s);
        }

        return navigation;
    }

    // Four bars of the given width along the frame's edges, moved outward by <paramref name="outset"/>.
    private static void Bars(UIRect frame, Color color, float width, float outset)
    {
        UIBuilder.Image(frame, Anchors.TopStrip, color, new Vector2(0, -outset), new Vector2(-2 * outset, width), "Top");
        UIBuilder.Image(frame, Anchors.BottomStrip, color, new Vector2(0, outset), new Vector2(-2 * outset, width), "Bottom");
        UIBuilder.Image(frame, new Anchors(0, 0, 0, 1), color, new Vector2(outset, 0), new Vector2(width, -2 * outset), "Left");
        UIBuilder.Image(frame, new Anchors(1, 0, 1, 1), color, new Vector2(-outset, 0), new Vector2(width, -2 * outset), "Right");
    }
}
