using OpenLane.Engine;
using OpenLane.UI;

namespace OpenLane.Template.Garage;

/// <summary>
/// One neon colour control of the garage: a click previews neon <see cref="index"/> (-1: none) on the shown car
/// through its <see cref="INeonPreview"/>. Main thread.
/// </summary>
public sealed class NeonControl : Component
{
    public int index = -1;

    /// <summary>A round control of <paramref name="color"/> on <paramref name="parent"/> (a dark one with a cross for none).</summary>
    public static NeonControl Create(Component parent, int neonIndex, Color color, Vector2 position, float size = 56f)
    {
        Image face = UIBuilder.Panel(parent, Anchors.TopLeft, neonIndex < 0 ? UIStyle.TrackColor : color, position,
            new Vector2(size, size), size * 0.5f, "Neon " + neonIndex);
        face.RaycastTarget = true;
        if (neonIndex < 0)
            UIBuilder.Label(face, "\u2715", 26f, TextAnchor.MiddleCenter, UIStyle.MutedTextColor, FontStyle.Bold);
        Button button = face.Owner.AddComponent<Button>();
        NeonControl control = face.Owner.AddComponent<NeonControl>();
        control.index = neonIndex;
        button.onClick.AddListener(control.Preview);
        return control;
    }

    public void Preview() => SceneObject.FindObjectOfType<INeonPreview>()?.Upgrade(index);
}
