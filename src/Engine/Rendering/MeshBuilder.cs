using OpenLane.Engine;

namespace OpenLane.Rendering;

/// <summary>
/// Collects flat-shaded faces with vertex colours and makes a <see cref="Mesh"/> of them: primitives, scenery and
/// the low-poly car bodies. Every face is wound so that cross(b - a, c - a) of each triangle points out of the
/// solid, along its vertex normals. Used when a scene, a primitive or a template is built, never per frame.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices;
    private readonly List<Vector3> _normals;
    private readonly List<Color32> _colors;
    private readonly List<int> _indices;

    public MeshBuilder(int vertexCapacity = 64)
    {
        _vertices = new List<Vector3>(vertexCapacity);
        _normals = new List<Vector3>(vertexCapacity);
        _colors = new List<Color32>(vertexCapacity);
        _indices = new List<int>(vertexCapacity * 3 / 2);
    }

    /// <summary>The colour given to the vertices added from now on.</summary>
    public Color32 Color { get; set; } = new(255, 255, 255, 255);

    public int VertexCount => _vertices.Count;

    public int TriangleCount => _indices.Count / 3;

    public int AddVertex(Vector3 position, Vector3 normal) => AddVertex(position, normal, Color);

    private int AddVertex(Vector3 position, Vector3 normal, Color32 color)
    {
        _vertices.Add(position);
        _normals.Add(normal);
        _colors.Add(color);
        return _vertices.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>A flat triangle; its face normal is cross(b - a, c - a).</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 n = FaceNormal(a, b, c);
        if (n == Vector3.Zero)
            return;
        int i = AddVertex(a, n);
        AddVertex(b, n);
        AddVertex(c, n);
        AddTriangle(i, i + 1, i + 2);
    }

    /// <summary>A flat quad a-b-c-d going round its edge; its face normal is cross(b - a, c - a).</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Vector3 n = FaceNormal(a, b, c);
        if (n == Vector3.Zero)
            n = FaceNormal(a, c, d);
        if (n == Vector3.Zero)
            return;
        int i = AddVertex(a, n);
        AddVertex(b, n);
        AddVertex(c, n);
        AddVertex(d, n);
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i, i + 2, i + 3);
    }

    /// <summary>An axis-aligned box around <paramref name="centre"/>.</summary>
    public void AddBox(Vector3 centre, Vector3 size) => AddBox(centre, size, Quaternion.Identity);

    /// <summary>A box around <paramref name="centre"/>, turned by <paramref name="rotation"/>.</summary>
    public void AddBox(Vector3 centre, Vector3 size, Quaternion rotation)
    {
        Vector3 h = size * 0.5f;
        Vector3 x = Vector3.Transform(new Vector3(h.X, 0, 0), rotation);
        Vector3 y = Vector3.Transform(new Vector3(0, h.Y, 0), rotation);
        Vector3 z = Vector3.Transform(new Vector3(0, 0, h.Z), rotation);
        Vector3 P(float sx, float sy, float sz) => centre + x * sx + y * sy + z * sz;
        AddQuad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1)); // +x
        AddQuad(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1)); // -x
        AddQuad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1)); // +y
        AddQuad(P(-1, -1, 1), P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1)); // -y
        AddQuad(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1)); // +z
        AddQuad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1)); // -z
    }

    /// <summary>
    /// An axis-aligned box in <paramref name="color"/> whose faces are each split into a grid of
    /// <paramref name="segments"/> by <paramref name="segments"/> quads, four vertices each, so that a dent moves
    /// faces apart only where the dent itself is uneven.
    /// </summary>
    public void AddBox(Vector3 centre, Vector3 size, Color32 color, int segments = 1) =>
        AddWedge(centre, size, size.X, size.Z, 0f, color, segments);

    /// <summary>
    /// A box whose top face is <paramref name="topWidth"/> by <paramref name="topLength"/> and shifted by
    /// <paramref name="topShiftZ"/> along z: a cabin with sloping screens, a sloped bonnet, a bumper.
    /// <paramref name="size"/> is the bottom face (x, z) and the height (y), centred on <paramref name="centre"/>;
    /// faces are split as <see cref="AddBox(Vector3, Vector3, Color32, int)"/> splits them.
    /// </summary>
    public void AddWedge(Vector3 centre, Vector3 size, float topWidth, float topLength, float topShiftZ,
        Color32 color, int segments = 1)
    {
        Vector3 h = size * 0.5f;
        float tw = topWidth * 0.5f, tl = topLength * 0.5f;
        Span<Vector3> c = stackalloc Vector3[8];
        // Bottom ring, then top ring, each: (-x,-z), (+x,-z), (+x,+z), (-x,+z).
        c[0] = centre + new Vector3(-h.X, -h.Y, -h.Z);
        c[1] = centre + new Vector3(h.X, -h.Y, -h.Z);
        c[2] = centre + new Vector3(h.X, -h.Y, h.Z);
        c[3] = centre + new Vector3(-h.X, -h.Y, h.Z);
        c[4] = centre + new Vector3(-tw, h.Y, topShiftZ - tl);
        c[5] = centre + new Vector3(tw, h.Y, topShiftZ - tl);
        c[6] = centre + new Vector3(tw, h.Y, topShiftZ + tl);
        c[7] = centre + new Vector3(-tw, h.Y, topShiftZ + tl);
        Vector3 mid = Vector3.Zero;
        for (int i = 0; i < 8; i++)
            mid += c[i];
        mid /= 8f;
        int n = Math.Max(1, segments);
        GridFace(c[0], c[1], c[2], c[3], mid, color, n); // bottom
        GridFace(c[4], c[5], c[6], c[7], mid, color, n); // top
        GridFace(c[0], c[1], c[5], c[4], mid, color, n); // rear
        GridFace(c[3], c[2], c[6], c[7], mid, color, n); // front
        GridFace(c[0], c[3], c[7], c[4], mid, color, n); // left
        GridFace(c[1], c[2], c[6], c[5], mid, color, n); // right
    }

    /// <summary>
    /// A convex side profile, points (z, y) going round it in either direction, extruded across x from
    /// <paramref name="x0"/> to <paramref name="x1"/>: a prism with flat sides and two caps.
    /// </summary>
    public void AddPrismX(ReadOnlySpan<Vector2> profileZy, float x0, float x1)
    {
        int n = profileZy.Length;
        if (n < 3)
            return;
        // Make the profile go round so that the caps' cross products point along -x at x0 and +x at x1.
        float area = 0;
        for (int i = 0; i < n; i++)
        {
            Vector2 p = profileZy[i], q = profileZy[(i + 1) % n];
            area += p.X * q.Y - q.X * p.Y;
        }

        bool flip = area > 0;
        Span<Vector2> ring = n <= 32 ? stackalloc Vector2[n] : new Vector2[n];
        for (int i = 0; i < n; i++)
            ring[i] = profileZy[flip ? n - 1 - i : i];

        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            AddQuad(At(ring[i], x0), At(ring[j], x0), At(ring[j], x1), At(ring[i], x1));
        }

        for (int i = 1; i < n - 1; i++)
        {
            AddTriangle(At(ring[0], x1), At(ring[i], x1), At(ring[i + 1], x1));
            AddTriangle(At(ring[0], x0), At(ring[i + 1], x0), At(ring[i], x0));
        }
    }

    /// <summary>A frustum of a cone along +y from <paramref name="baseCentre"/> (radius 0 on top makes a cone), with caps unless left out (a cap no one sees still costs its vertices).</summary>
    public void AddTaper(Vector3 baseCentre, float bottomRadius, float topRadius, float height, int segments,
        bool bottomCap = true, bool topCap = true)
    {
        segments = Math.Max(3, segments);
        Vector3 top = baseCentre + new Vector3(0, height, 0);
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            Vector3 b0 = baseCentre + d0 * bottomRadius, b1 = baseCentre + d1 * bottomRadius;
            Vector3 t0 = top + d0 * topRadius, t1 = top + d1 * topRadius;
            if (topRadius > 0)
            {
                AddQuad(b0, b1, t1, t0);
                if (topCap)
                    AddTriangle(top, t0, t1);
            }
            else
            {
                AddTriangle(b0, b1, top);
            }

            if (bottomCap && bottomRadius > 0)
                AddTriangle(baseCentre, b1, b0);
        }
    }

    /// <summary>Adds a mesh's triangles placed by <paramref name="transform"/>, in this builder's colour when it has none.</summary>
    public void AddMesh(Mesh mesh, Matrix4x4 transform) => AddMesh(mesh, transform, null);

    /// <summary>Adds a mesh's triangles placed by <paramref name="transform"/>, all painted <paramref name="color"/>.</summary>
    public void AddMesh(Mesh mesh, Matrix4x4 transform, Color32 color) => AddMesh(mesh, transform, (Color32?)color);

    private void AddMesh(Mesh mesh, Matrix4x4 transform, Color32? paint)
    {
        int start = _vertices.Count;
        bool mirror = transform.GetDeterminant() < 0;
        Matrix4x4.Invert(transform, out Matrix4x4 inverse);
        Matrix4x4 normalMatrix = Matrix4x4.Transpose(inverse);
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            _vertices.Add(Vector3.Transform(mesh.Vertices[i], transform));
            _normals.Add(Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], normalMatrix)));
            _colors.Add(paint ?? (mesh.Colors != null ? mesh.Colors[i] : Color));
        }

        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            if (mirror)
                AddTriangle(start + mesh.Indices[i], start + mesh.Indices[i + 2], start + mesh.Indices[i + 1]);
            else
                AddTriangle(start + mesh.Indices[i], start + mesh.Indices[i + 1], start + mesh.Indices[i + 2]);
        }
    }

    private static Vector3 At(Vector2 zy, float x) => new(x, zy.Y, zy.X);

    public Mesh Build(string name) =>
        new(name, _vertices.ToArray(), _normals.ToArray(), _indices.ToArray(), _colors.ToArray());

    // A face a-b-c-d (a ring), turned so it faces away from the solid's centre, split into n x n quads.
    private void GridFace(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 solidCentre, Color32 color, int n)
    {
        Vector3 normal = Vector3.Cross(b - a, d - a);
        if (normal.LengthSquared() < 1e-12f)
            normal = Vector3.Cross(c - b, a - b);
        if (normal.LengthSquared() < 1e-12f)
            return; // a face squeezed to a line
        if (Vector3.Dot(normal, (a + b + c + d) * 0.25f - solidCentre) < 0f)
        {
            (b, d) = (d, b);
            normal = -normal;
        }

        normal = Vector3.Normalize(normal);
        for (int i = 0; i < n; i++)
        {
            for (int j = 0; j < n; j++)
            {
                // Bilinear over the face: the first fraction runs a->b, the second a->d.
                int start = AddVertex(GridPoint(a, b, c, d, i / (float)n, j / (float)n), normal, color);
                AddVertex(GridPoint(a, b, c, d, (i + 1) / (float)n, j / (float)n), normal, color);
                AddVertex(GridPoint(a, b, c, d, (i + 1) / (float)n, (j + 1) / (float)n), normal, color);
                AddVertex(GridPoint(a, b, c, d, i / (float)n, (j + 1) / (float)n), normal, color);
                AddTriangle(start, start + 1, start + 2);
                AddTriangle(start, start + 2, start + 3);
            }
        }
    }

    private static Vector3 GridPoint(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float u, float v) =>
        Vector3.Lerp(Vector3.Lerp(a, b, u), Vector3.Lerp(d, c, u), v);

    private static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        return len < 1e-12f ? Vector3.Zero : n / len;
    }
}
