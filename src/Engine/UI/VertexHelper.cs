using System.Runtime.InteropServices;
using OpenLane.Engine;

namespace OpenLane.UI;

/// <summary>
/// A widget's mesh while it is rebuilt: vertices and triangles in the widget's own space, and the widget's
/// rectangle in that space. Mesh effects read and rewrite vertices; they run inside the rebuild only, so a
/// helper must not be kept past the call.
/// </summary>
public sealed class VertexHelper
{
    // Room for eight glyphs from the start, so a number that gains a digit in play (99 -> 100) rebuilds its label
    // without growing the lists.
    private readonly List<UIVertex> _vertices = new(32);
    private readonly List<int> _indices = new(48);

    /// <summary>The widget's rectangle in its own space: left x, bottom y, width, height.</summary>
    public Rect Rect { get; private set; }

    public int CurrentVertCount => _vertices.Count;

    public int CurrentIndexCount => _indices.Count;

    /// <summary>
    /// The vertices written so far, for the drawer to read without a copy. Valid until the helper is next
    /// written or cleared (the next rebuild of the graphic); main thread.
    /// </summary>
    public ReadOnlySpan<UIVertex> Vertices => CollectionsMarshal.AsSpan(_vertices);

    /// <summary>Triangle indices into <see cref="Vertices"/>, three a triangle; valid as long as they are.</summary>
    public ReadOnlySpan<int> Indices => CollectionsMarshal.AsSpan(_indices);

    public void PopulateUIVertex(ref UIVertex vertex, int i) => vertex = _vertices[i];

    public void SetUIVertex(UIVertex vertex, int i) => _vertices[i] = vertex;

    public void AddVert(Vector2 position, Color32 color) => _vertices.Add(new UIVertex(position, color));

    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>Adds a quad from its corners in the order bottom-left, top-left, top-right, bottom-right.</summary>
    public void AddQuad(Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br, Color32 color)
    {
        int start = _vertices.Count;
        AddVert(bl, color);
        AddVert(tl, color);
        AddVert(tr, color);
        AddVert(br, color);
        AddTriangle(start, start + 1, start + 2);
        AddTriangle(start + 2, start + 3, start);
    }

    internal void Clear(Rect rect)
    {
        Rect = rect;
        _vertices.Clear();
        _indices.Clear();
    }
}
