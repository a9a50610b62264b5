using OpenLane.Engine;

namespace OpenLane.UI;

/// <summary>Mesh builders for images: plain quads, rounded boxes and radial sweeps.</summary>
public static class ImageMesh
{
    private const int CornerSegments = 6;
    private const int RadialSegments = 48;

    /// <summary>A box; with a radius, a fan over its rounded outline (corners of <c>CornerSegments</c> steps).</summary>
    public static void AddBox(VertexHelper vh, Rect r, float radius, Color32 c)
    {
        if (r.Width <= 0f || r.Height <= 0f)
            return;
        radius = Math.Min(radius, Math.Min(r.Width, r.Height) * 0.5f);
        if (radius < 0.5f)
        {
            vh.AddQuad(new(r.X, r.Y), new(r.X, r.YMax), new(r.XMax, r.YMax), new(r.XMax, r.Y), c);
            return;
        }

        int centre = vh.CurrentVertCount;
        vh.AddVert(r.Center, c);
        // Corner centres counter-clockwise from the bottom-right, each arc sweeping a quarter turn.
        Span<Vector2> centres =
        [
            new(r.XMax - radius, r.Y + radius), new(r.XMax - radius, r.YMax - radius),
            new(r.X + radius, r.YMax - radius), new(r.X + radius, r.Y + radius),
        ];
        int first = vh.CurrentVertCount;
        for (int k = 0; k < 4; k++)
        {
            float start = -MathF.PI / 2 + k * MathF.PI / 2;
            for (int s = 0; s <= CornerSegments; s++)
            {
                float a = start + s * (MathF.PI / 2) / CornerSegments;
                vh.AddVert(centres[k] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius, c);
            }
        }

        int count = vh.CurrentVertCount - first;
        for (int i = 0; i < count; i++)
            vh.AddTriangle(centre, first + i, first + (i + 1) % count);
    }

    /// <summary>A sweep of <paramref name="amount"/> of a full turn from the top, its outline on the rectangle's edges.</summary>
    public static void AddRadial(VertexHelper vh, Rect r, float amount, bool clockwise, Color32 c)
    {
        if (amount <= 0f || r.Width <= 0f || r.Height <= 0f)
            return;
        Vector2 centre = r.Center;
        int steps = Math.Max(1, (int)MathF.Ceiling(RadialSegments * amount));
        int start = vh.CurrentVertCount;
        vh.AddVert(centre, c);
        for (int s = 0; s <= steps; s++)
        {
            float turn = amount * s / steps * MathF.Tau;
            float a = MathF.PI / 2 + (clockwise ? -turn : turn);
            vh.AddVert(OnEdge(r, centre, new Vector2(MathF.Cos(a), MathF.Sin(a))), c);
        }

        for (int s = 0; s < steps; s++)
            vh.AddTriangle(start, start + 1 + s, start + 2 + s);
    }

    // Where the ray from the centre along dir leaves the rectangle.
    private static Vector2 OnEdge(Rect r, Vector2 centre, Vector2 dir)
    {
        float hx = r.Width * 0.5f, hy = r.Height * 0.5f;
        float tx = MathF.Abs(dir.X) < 1e-6f ? float.MaxValue : hx / MathF.Abs(dir.X);
        float ty = MathF.Abs(dir.Y) < 1e-6f ? float.MaxValue : hy / MathF.Abs(dir.Y);
        return centre + dir * MathF.Min(tx, ty);
    }
}
