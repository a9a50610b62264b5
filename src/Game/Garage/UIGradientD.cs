using OpenLane.Engine;
using OpenLane.UI;

namespace OpenLane.Game.Garage;

/// <summary>
/// Lays a two-colour gradient across its widget at <see cref="m_angle"/> degrees whenever the widget's mesh is
/// rebuilt: <see cref="m_color2"/> at the near end, <see cref="m_color1"/> at the far end, each multiplied into the
/// vertices' own colours. At 0 the colour runs from bottom to top, at 90 from left to right.
/// </summary>
public sealed class UIGradientD : MeshEffect
{
    public Color m_color1 = Color.White;
    public Color m_color2 = Color.White;
    public float m_angle;

    /// <summary>When false, the angle holds in the widget's own units rather than its stretched 0..1 square.</summary>
    public bool m_ignoreRatio = true;

    public override void ModifyMesh(VertexHelper vh)
    {
        if (!Enabled)
            return;
        Rect rect = vh.Rect;
        Vector2 dir = UIGradientUtils.RotationDir(m_angle);
        if (!m_ignoreRatio)
            dir = UIGradientUtils.CompensateAspectRatio(rect, dir);
        UIGradientUtils.Matrix2x3 m = UIGradientUtils.LocalPositionMatrix(rect, dir);
        var vertex = new UIVertex();
        for (int i = 0; i < vh.CurrentVertCount; i++)
        {
            vh.PopulateUIVertex(ref vertex, i);
            Vector2 local = m * new Vector2(vertex.Position.X, vertex.Position.Y);
            float t = MathUtil.Clamp01(local.Y);
            Color g = m_color2 + (m_color1 - m_color2) * t;
            vertex.Color = Color32.FromColor((Color)vertex.Color * g);
            vh.SetUIVertex(vertex, i);
        }
    }
}
