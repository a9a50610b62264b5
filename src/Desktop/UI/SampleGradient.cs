/*
 * Multiplies each vertex's own colour by a blend picked from its height in the mesh rectangle, so
 * existing tints carry through.
 */
using OpenLane.Engine;
using OpenLane.UI;

namespace OpenLane.Desktop.UI;

/// <summary>A bottom-to-top two-colour gradient over a widget: the window check's mesh effect.</summary>
public sealed class SampleGradient : MeshEffect
{
    public Color Bottom { get; set; } = Color.Red;

    public Color Top { get; set; } = Color.Blue;

    public override void ModifyMesh(VertexHelper vh)
    {
        Rect r = vh.Rect;
        var v = new UIVertex();
        for (int i = 0; i < vh.CurrentVertCount; i++)
        {
            vh.PopulateUIVertex(ref v, i);
            // A flat rectangle takes Bottom instead of dividing by zero; with Y 10 and height 40,
            // a vertex at 30 gets 0.5.
            float t = r.Height <= 0 ? 0 : MathUtil.Clamp01((v.Position.Y - r.Y) / r.Height);
            Color own = v.Color;
            v.Color = Color32.FromColor(own * Color.Lerp(Bottom, Top, t));
            vh.SetUIVertex(v, i);
        }
    }
}
