namespace OpenLane.Rendering;

/// <summary>
/// Triangle mesh data in the object's local space: positions, normals, vertex colours and indices, three per
/// triangle (a, b, c) wound so that cross(b - a, c - a) points out of the surface, the way its vertex normals
/// point. In the world's axes (x right, y up, z forward) such a triangle runs clockwise seen from outside; the
/// backend culls by that rule. Shared like an asset; <see cref="Version"/> tells a backend when to upload it
/// again.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, int[] indices, Engine.Color32[]? colors = null)
    {
        if (normals.Length != vertices.Length)
            throw new ArgumentException("One normal per vertex.", nameof(normals));
        if (indices.Length % 3 != 0)
            throw new ArgumentException("Indices come three per triangle.", nameof(indices));
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Indices = indices;
        Colors = colors;
        RecalculateBounds();
    }

    public string Name { get; }

    public Vector3[] Vertices { get; private set; }

    public Vector3[] Normals { get; private set; }

    public int[] Indices { get; private set; }

    /// <summary>Per-vertex colours multiplied with the material colour; none means white.</summary>
    public Engine.Color32[]? Colors { get; private set; }

    public Vector3 BoundsMin { get; private set; }

    public Vector3 BoundsMax { get; private set; }

    public int Version { get; private set; }

    /// <summary>Replaces the data; the backend uploads it again.</summary>
    public void Set(Vector3[] vertices, Vector3[] normals, int[] indices, Engine.Color32[]? colors = null)
    {
        Vertices = vertices;
        Normals = normals;
        Indices = indices;
        Colors = colors;
        RecalculateBounds();
        Version++;
    }

    private void RecalculateBounds()
    {
        if (Vertices.Length == 0)
        {
            BoundsMin = BoundsMax = Vector3.Zero;
            return;
        }

        Vector3 min = Vertices[0], max = Vertices[0];
        foreach (Vector3 v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        BoundsMin = min;
        BoundsMax = max;
    }
}
