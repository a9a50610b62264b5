using OpenLane.Engine;

namespace OpenLane.UI;

/// <summary>One vertex of a widget's mesh: a position in the widget's own space (y upward) and an 8-bit colour.</summary>
public struct UIVertex
{
    public Vector3 Position;
    public Color32 Color;

    public UIVertex(Vector2 position, Color32 color)
    {
        Position = new Vector3(position, 0f);
        Color = color;
    }
}
