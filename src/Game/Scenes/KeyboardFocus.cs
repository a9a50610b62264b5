using OpenLane.Engine;
using OpenLane.Game.Garage;
using OpenLane.UI;

namespace OpenLane.Game.Scenes;

/// <summary>
/// Keyboard navigation for a screen or panel: a <see cref="UINavigation"/> on it and its highlight, the focus frame
/// around the selected control. The frame carries the key-to-button component, so Enter ("Submit") presses the
/// frame, and pressing the frame clicks the control inside it.
/// </summary>
internal static class KeyboardFocus
{
    public static UINavigation Add(SceneObject root, params Selectable?[] preferred)
    {
        UINavigation navigation = root.AddComponent<UINavigation>();
        UIRect frame = UIBuilder.FocusFrame(root.GetComponent<UIRect>()!);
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
}
