using OpenLane.Engine;
using OpenLane.UI;
using Raylib_cs;
using Color = OpenLane.Engine.Color;
using Image = OpenLane.UI.Image;

namespace OpenLane.Desktop.UI;

// Drop shadows: two copies of the widget's mesh under it, offset and fainter, read as a soft edge.
public sealed partial class InterfaceDrawer
{
    private const float FarShadow = 1.6f, FarShare = 0.45f, NearShare = 0.7f;

    // Each shadow pixel is blended on a software renderer, so only the pixels that show are drawn: under an
    // opaque widget only the rim below it, and under a see-through one the face where both copies overlap
    // once, in their combined alpha (two layers of one colour blend as one), with the rims drawn per copy.
    private void DrawShadow(Graphic g, UIRect rect, Color tint)
    {
        Color s = g.ShadowColor;
        Vector2 o = g.ShadowOffset;
        float a = s.A * tint.A;
        Color far = s.WithAlpha(a * FarShare), near = s.WithAlpha(a * NearShare);
        if (!FaceOf(g, o, out Rect face))
        {
            DrawMesh(g.Mesh, rect, default, o * FarShadow, far);
            DrawMesh(g.Mesh, rect, default, o, near);
            return;
        }

        DrawClipped(g.Mesh, rect, o * FarShadow, far, float.NegativeInfinity, face.Y);
        DrawClipped(g.Mesh, rect, o, near, float.NegativeInfinity, face.Y);
        if (Opaque(g, tint))
            return;
        DrawClipped(g.Mesh, rect, o * FarShadow, far, face.YMax, float.PositiveInfinity);
        DrawClipped(g.Mesh, rect, o, near, face.YMax, float.PositiveInfinity);
        float both = 1f - (1f - a * FarShare) * (1f - a * NearShare);
        DrawFace(rect, face, s.WithAlpha(both));
    }

    /// <summary>
    /// The band of a box image's mesh that the image and both its shadow copies cover edge to edge, when the
    /// shadow falls straight down: from above the bottom corners to below the top corners of the farther copy.
    /// </summary>
    private static bool FaceOf(Graphic g, Vector2 offset, out Rect face)
    {
        face = default;
        if (g is not Image image || offset.X != 0f || offset.Y >= 0f || image.FillMethod == FillMethod.Radial360 ||
            image.FillMethod != FillMethod.None && image.FillAmount < 1f)
            return false;
        Rect r = g.Mesh.Rect;
        float radius = Math.Min(image.CornerRadius, Math.Min(r.Width, r.Height) * 0.5f);
        if (radius < 0.5f)
            radius = 0f; // drawn as a plain quad
        float bottom = r.Y + radius, top = r.YMax - radius + offset.Y * FarShadow;
        if (top <= bottom)
            return false;
        face = new Rect(r.X, bottom, r.Width, top - bottom);
        return true;
    }

    // Opaque when every pixel of the widget is drawn at full alpha: then nothing under it shows.
    private static bool Opaque(Graphic g, Color tint)
    {
        if (Mul(255, tint.A) != 255)
            return false;
        foreach (UIVertex v in g.Mesh.Vertices)
        {
            if (v.Color.A != 255)
                return false;
        }

        return true;
    }

    // The mesh, moved by the offset, in one flat colour, cut to the part between local heights low and high.
    private void DrawClipped(VertexHelper mesh, UIRect rect, Vector2 offset, Color color, float low, float high)
    {
        ReadOnlySpan<UIVertex> verts = mesh.Vertices;
        ReadOnlySpan<int> indices = mesh.Indices;
        if (indices.Length == 0)
            return;
        Vector2 origin = rect.ScreenOrigin, scale = rect.ScreenScale;
        Color32 c = Color32.FromColor(color);
        Span<Vector2> a = stackalloc Vector2[5], b = stackalloc Vector2[5];
        // A triangle cut by two lines has at most five corners: three triangles of it.
        Rlgl.CheckRenderBatchLimit(indices.Length * 3);
        Rlgl.Begin(RlTriangles);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                Vector3 p = verts[indices[i + k]].Position;
                a[k] = new Vector2(p.X, p.Y) + offset;
            }

            int n = Cut(a, 3, b, low, above: true);
            n = Cut(b, n, a, high, above: false);
            for (int k = 1; k + 1 < n; k++)
            {
                Vertex(origin + a[0] * scale);
                Vertex(origin + a[k] * scale);
                Vertex(origin + a[k + 1] * scale);
                LastTriangleCount++;
            }
        }

        Rlgl.End();
    }

    private void DrawFace(UIRect rect, Rect face, Color color)
    {
        Vector2 origin = rect.ScreenOrigin, scale = rect.ScreenScale;
        Color32 c = Color32.FromColor(color);
        Vector2 p0 = origin + new Vector2(face.X, face.Y) * scale, p1 = origin + new Vector2(face.X, face.YMax) * scale;
        Vector2 p2 = origin + new Vector2(face.XMax, face.YMax) * scale, p3 = origin + new Vector2(face.XMax, face.Y) * scale;
        Rlgl.CheckRenderBatchLimit(6);
        Rlgl.Begin(RlTriangles);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Vertex(p0);
        Vertex(p1);
        Vertex(p2);
        Vertex(p0);
        Vertex(p2);
        Vertex(p3);
        Rlgl.End();
        LastTriangleCount += 2;
    }

    private static void Vertex(Vector2 p) => Rlgl.Vertex2f(p.X, p.Y);

    // One step of polygon clipping: the part of the polygon above (or below) the line y = at.
    private static int Cut(ReadOnlySpan<Vector2> from, int count, Span<Vector2> to, float at, bool above)
    {
        if (float.IsInfinity(at))
        {
            from[..count].CopyTo(to);
            return count;
        }

        int n = 0;
        for (int i = 0; i < count; i++)
        {
            Vector2 p = from[i], q = from[(i + 1) % count];
            bool pin = above ? p.Y >= at : p.Y <= at, qin = above ? q.Y >= at : q.Y <= at;
            if (pin)
                to[n++] = p;
            if (pin != qin)
                to[n++] = new Vector2(p.X + (q.X - p.X) * (at - p.Y) / (q.Y - p.Y), at);
        }

        return n;
    }
}
