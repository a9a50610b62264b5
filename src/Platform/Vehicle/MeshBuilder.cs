using OpenLane.Engine;
using OpenLane.Rendering;

namespace OpenLane.Vehicle;

/// <summary>
/// Gathers flat-shaded boxes, wedges and primitives with vertex colours into one mesh: the low-poly car bodies
/// are built from it. Each face is its own quad (four vertices), so a dent moves faces apart only where the
/// dent itself is uneven. Built once per template; not for per-frame use.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color32> _colors = new();
    private readonly List<int> _indices = new();

    public int VertexCount => _vertices.Count;

    /// <summary>An axis-aligned box; <paramref name="segments"/> splits each face into a grid (for dents).</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, Color32 color, int segments = 1) =>
        Wedge(center, size, size.X, size.Z, 0f, color, segments);

    /// <summary>
    /// A box whose top face is <paramref name="topWidth"/> by <paramref name="topLength"/> and shifted by
    /// <paramref name="topShiftZ"/> along z: a cabin with sloping screens, a sloped bonnet, a bumper.
    /// <paramref name="size"/> is the bottom face (x, z) and the height (y), centred on <paramref name="center"/>.
    /// </summary>
    public MeshBuilder Wedge(Vector3 center, Vector3 size, float topWidth, float topLength, float topShiftZ,
        Color32 color, int segments = 1)
    {
        Vector3 h = size * 0.5f;
        float tw = topWidth * 0.5f, tl = topLength * 0.5f;
        Span<Vector3> c = stackalloc Vector3[8];
        // Bottom ring, then top ring, each: (-x,-z), (+x,-z), (+x,+z), (-x,+z).
        c[0] = center + new Vector3(-h.X, -h.Y, -h.Z);
        c[1] = center + new Vector3(h.X, -h.Y, -h.Z);
        c[2] = center + new Vector3(h.X, -h.Y, h.Z);
        c[3] = center + new Vector3(-h.X, -h.Y, h.Z);
        c[4] = center + new Vector3(-tw, h.Y, topShiftZ - tl);
        c[5] = center + new Vector3(tw, h.Y, topShiftZ - tl);
        c[6] = center + new Vector3(tw, h.Y, topShiftZ + tl);
        c[7] = center + new Vector3(-tw, h.Y, topShiftZ + tl);
        Vector3 mid = Vector3.Zero;
        for (int i = 0; i < 8; i++)
            mid += c[i];
        mid /= 8f;
        int n = Math.Max(1, segments);
        Quad(c[0], c[1], c[2], c[3], mid, color, n); // bottom
        Quad(c[4], c[5], c[6], c[7], mid, color, n); // top
        Quad(c[0], c[1], c[5], c[4], mid, color, n); // rear
        Quad(c[3], c[2], c[6], c[7], mid, color, n); // front
        Quad(c[0], c[3], c[7], c[4], mid, color, n); // left
        Quad(c[1], c[2], c[6], c[5], mid, color, n); // right
        return this;
    }

    /// <summary>Copies a mesh in, placed by <paramref name="transform"/>, painted <paramref name="color"/>.</summary>
    public MeshBuilder Add(Mesh mesh, Matrix4x4 transform, Color32 color)
    {
        int b = _vertices.Count;
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            _vertices.Add(Vector3.Transform(mesh.Vertices[i], transform));
            _normals.Add(Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], transform)));
            _colors.Add(color);
        }

        foreach (int i in mesh.Indices)
            _indices.Add(b + i);
        return this;
    }

    public Mesh Build(string name) =>
        new(name, _vertices.ToArray(), _normals.ToArray(), _indices.ToArray(), _colors.ToArray());

    // A face a-b-c-d (a ring), turned so it faces away from the solid's centre, split into n x n quads.
    private void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 solidCentre, Color32 color, int n)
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
                int start = _vertices.Count;
                AddGridPoint(a, b, c, d, i / (float)n, j / (float)n, normal, color);
                AddGridPoint(a, b, c, d, (i + 1) / (float)n, j / (float)n, normal, color);
                AddGridPoint(a, b, c, d, (i + 1) / (float)n, (j + 1) / (float)n, normal, color);
                AddGridPoint(a, b, c, d, i / (float)n, (j + 1) / (float)n, normal, color);
                _indices.Add(start);
                _indices.Add(start + 1);
                _indices.Add(start + 2);
                _indices.Add(start);
                _indices.Add(start + 2);
                _indices.Add(start + 3);
            }
        }
    }

    private void AddGridPoint(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float u, float v, Vector3 normal,
        Color32 color)
    {
        // Bilinear over the face: u runs a->b, v runs a->d.
        Vector3 p = Vector3.Lerp(Vector3.Lerp(a, b, u), Vector3.Lerp(d, c, u), v);
        _vertices.Add(p);
        _normals.Add(normal);
        _colors.Add(color);
    }
}
