using OpenLane.Engine;
using OpenLane.UI;

namespace OpenLane.Game.Garage;

/// <summary>
/// Tints its whole widget, whenever the widget's mesh is rebuilt, with a colour between <see cref="m_color1"/>
/// (slider at 0) and <see cref="m_color2"/> (slider at 1). Without a slider it tints with <see cref="m_color1"/>.
/// </summary>
public sealed class UIGradient : MeshEffect
{
    public Color m_color1 = Color.White;
    public Color m_color2 = Color.White;

    /// <summary>Not read by this effect.</summary>
    public float m_angle;

    /// <summary>Not read by this effect.</summary>
    public bool m_ignoreRatio = true;

    public Slider? _slider;

    public override void ModifyMesh(VertexHelper vh)
    {
        if (!Enabled)
            return;
        float k = _slider != null ? MathUtil.Clamp01(_slider.Value) : 0f;
        Color tint = m_color1 + (m_color2 - m_color1) * k;
        var vertex = new UIVertex();
        for (int i = 0; i < vh.CurrentVertCount; i++)
        {
            vh.PopulateUIVertex(ref vertex, i);
            vertex.Color = Color32.FromColor((Color)vertex.Color * tint);
            vh.SetUIVertex(vertex, i);
        }
    }
}
