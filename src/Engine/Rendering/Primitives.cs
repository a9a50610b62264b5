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
