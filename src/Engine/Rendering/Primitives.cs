using OpenLane.Engine;

namespace OpenLane.Rendering;

/// <summary>
/// Procedural meshes, built when a scene is built. Triangles are wound so that cross(b - a, c - a) points out of
/// the solid, along the vertex normals. Boxes and cylinders are centred on the origin; scenery stands on it.
/// </summary>
public static partial class Primitives
{
    /// <summary>A box of the given size with flat faces.</summary>
    public static Mesh Box(Vector3 size, string name = "Box")
    {
        Vector3 h = size * 0.5f;
        var v = new List<Vector3>(24);
        var n = new List<Vector3>(24);
        var idx = new List<int>(36);
        void Face(Vector3 normal, Vector3 u, Vector3 w)
        {
            // u x w = normal keeps the winding counter-clockwise seen from outside.
            int b = v.Count;
            Vector3 c = normal * Vector3.Abs(h);
            Vector3 du = u * Vector3.Abs(h), dw = w * Vector3.Abs(h);
            v.Add(c - du - dw);
            v.Add(c + du - dw);
            v.Add(c + du + dw);
            v.Add(c - du + dw);
            for (int i = 0; i < 4; i++)
                n.Add(normal);
            idx.AddRange([b, b + 1, b + 2, b, b + 2, b + 3]);
        }

        Face(Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        return new Mesh(name, v.ToArray(), n.ToArray(), idx.ToArray());
    }

    /// <summary>A cylinder along the local X axis (a wheel), with caps.</summary>
    public static Mesh Cylinder(float radius, float width, int segments = 16, string name = "Cylinder")
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var idx = new List<int>();
        float hw = width * 0.5f;
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            var dir = new Vector3(0, MathF.Cos(a), MathF.Sin(a));
            v.Add(new Vector3(-hw, 0, 0) + dir * radius);
            v.Add(new Vector3(hw, 0, 0) + dir * radius);
            n.Add(dir);
            n.Add(dir);
        }

        for (int i = 0; i < segments; i++)
        {
            int b = i * 2;
            idx.AddRange([b, b + 2, b + 1, b + 1, b + 2, b + 3]);
        }

        foreach (float side in new[] { -1f, 1f })
        {
            int centre = v.Count;
            v.Add(new Vector3(side * hw, 0, 0));
            n.Add(new Vector3(side, 0, 0));
            for (int i = 0; i <= segments; i++)
            {
                float a = MathF.Tau * i / segments;
                v.Add(new Vector3(side * hw, MathF.Cos(a) * radius, MathF.Sin(a) * radius));
                n.Add(new Vector3(side, 0, 0));
            }

            for (int i = 0; i < segments; i++)
            {
                if (side > 0)
                    idx.AddRange([centre, centre + 1 + i, centre + 2 + i]);
                else
                    idx.AddRange([centre, centre + 2 + i, centre + 1 + i]);
            }
        }

        return new Mesh(name, v.ToArray(), n.ToArray(), idx.ToArray());
    }

    /// <summary>A flat rectangle on the x-z plane facing +y, centred on the origin.</summary>
    public static Mesh Plane(float width, float length, string name = "Plane")
    {
        float hx = width * 0.5f, hz = length * 0.5f;
        var b = new MeshBuilder(4);
        b.AddQuad(new Vector3(-hx, 0, -hz), new Vector3(-hx, 0, hz), new Vector3(hx, 0, hz), new Vector3(hx, 0, -hz));
        return b.Build(name);
    }

    /// <summary>
    /// A flat square on the x-z plane facing +y, centred on the origin, meshed in rings about the centre: corners
    /// <paramref name="spacing"/> apart out to <paramref name="fineRadius"/>, then in rings that widen with
    /// their radius out to the edges, so that lamps lighting its middle can be lit at its corners
    /// (<see cref="Material.VertexLit"/>) and their pools stay round.
    /// </summary>
    public static Mesh RingedPlane(float size, float spacing, float fineRadius, string name = "Ringed Plane")
    {
        // A multiple of eight segments puts a corner on each of the square's own corners.
        int segments = Math.Max(8, (int)MathF.Ceiling(MathF.Tau * fineRadius / spacing / 8f) * 8);
        float half = size * 0.5f, corner = half * MathF.Sqrt(2f);
        var radii = new List<float>();
        for (float r = spacing; r < fineRadius && r < corner; r += spacing)
            radii.Add(r);
        // Beyond the fine middle, where lamps give little light, a ring is thrice as deep as its segments are wide.
        for (float r = fineRadius; radii.Count == 0 || radii[^1] < corner; r *= 1f + 3f * MathF.Tau / segments)
            radii.Add(MathF.Min(r, corner));

        Vector3 Corner(float r, int i)
        {
            float a = MathF.Tau * i / segments;
            var d = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            // Rings past the square's edge are pressed onto it.
            float edge = half / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Z));
            return d * MathF.Min(r, edge);
        }

        var at = new List<Vector3>(segments * radii.Count + 1) { Vector3.Zero };
        foreach (float r in radii)
        {
            for (int i = 0; i < segments; i++)
                at.Add(Corner(r, i));
        }

        var b = new MeshBuilder(at.Count);
        foreach (Vector3 p in at)
            b.AddVertex(p, Vector3.UnitY);
        void Triangle(int p, int q, int r)
        {
            // Where two rings lie pressed onto the same stretch of edge their triangles have no area.
            if (Vector3.Cross(at[q] - at[p], at[r] - at[p]).LengthSquared() > 1e-8f)
                b.AddTriangle(p, q, r);
        }

        for (int i = 0; i < segments; i++)
            Triangle(0, 1 + (i + 1) % segments, 1 + i);
        for (int k = 0; k + 1 < radii.Count; k++)
        {
            for (int i = 0; i < segments; i++)
            {
                int a0 = 1 + k * segments + i, a1 = 1 + k * segments + (i + 1) % segments;
                int b0 = a0 + segments, b1 = a1 + segments;
                Triangle(a0, a1, b1);
                Triangle(a0, b1, b0);
            }
        }

        return b.Build(name);
    }

    /// <summary>A ramp centred on the origin: full height at the back (-z), sloping down to the front bottom edge.</summary>
    public static Mesh Wedge(Vector3 size, string name = "Wedge")
    {
        Vector3 h = size * 0.5f;
        var bbl = new Vector3(-h.X, -h.Y, -h.Z);
        var bbr = new Vector3(h.X, -h.Y, -h.Z);
        var btl = new Vector3(-h.X, h.Y, -h.Z);
        var btr = new Vector3(h.X, h.Y, -h.Z);
        var fbl = new Vector3(-h.X, -h.Y, h.Z);
        var fbr = new Vector3(h.X, -h.Y, h.Z);
        var b = new MeshBuilder(18);
        b.AddQuad(fbl, bbl, bbr, fbr);
        b.AddQuad(bbl, btl, btr, bbr);
        b.AddQuad(btl, fbl, fbr, btr);
        b.AddTriangle(bbr, btr, fbr);
        b.AddTriangle(fbl, btl, bbl);
        return b.Build(name);
    }

    /// <summary>A cone standing on the origin with its tip at (0, height, 0).</summary>
    public static Mesh Cone(float radius, float height, int segments = 12, string name = "Cone")
    {
        var b = new MeshBuilder(segments * 6);
        b.AddTaper(Vector3.Zero, radius, 0, height, segments);
        return b.Build(name);
    }
}
