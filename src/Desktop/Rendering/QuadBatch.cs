using System.Runtime.InteropServices;
using OpenLane.Engine;
using Raylib_cs;

namespace OpenLane.Desktop.Rendering;

/// <summary>
/// Soft round quads built on the CPU each frame (particles facing the camera, shadow blobs lying on the ground),
/// uploaded in one go and drawn in ranges. The buffers are made once and grow only when a frame needs more.
/// </summary>
internal sealed unsafe class QuadBatch : IDisposable
{
    private const int MaxQuads = 16383; // four vertices each stay within 16-bit indices

    [StructLayout(LayoutKind.Sequential)]
    private struct Vertex
    {
        public Vector3 Position;
        public Vector2 Corner;
        public Color32 Color;
    }

    private readonly Vertex[] _vertices = new Vertex[MaxQuads * 4];
    private Shader _shader;
    private bool _loaded;
    private uint _vao, _vbo, _ebo;
    private int _viewProj, _viewPos, _fog, _tint, _light, _mode;

    public int Count { get; private set; }

    public void Load()
    {
        _shader = Programs.Load(ShaderCode.QuadVertex, ShaderCode.QuadFragment, "particle");
        _loaded = true;
        _viewProj = Raylib.GetShaderLocation(_shader, "viewProj");
        _viewPos = Raylib.GetShaderLocation(_shader, "viewPos");
        _fog = Raylib.GetShaderLocation(_shader, "fog");
        _tint = Raylib.GetShaderLocation(_shader, "tint");
        _light = Raylib.GetShaderLocation(_shader, "light");
        _mode = Raylib.GetShaderLocation(_shader, "mode");

        var indices = new ushort[MaxQuads * 6];
        for (int q = 0; q < MaxQuads; q++)
        {
            int v = q * 4, i = q * 6;
            indices[i] = (ushort)v;
            indices[i + 1] = (ushort)(v + 1);
            indices[i + 2] = (ushort)(v + 2);
            indices[i + 3] = (ushort)v;
            indices[i + 4] = (ushort)(v + 2);
            indices[i + 5] = (ushort)(v + 3);
        }

        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, _vertices.Length * sizeof(Vertex), true);
        Rlgl.SetVertexAttribute(0, 3, Gl.Float, false, sizeof(Vertex), 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 2, Gl.Float, false, sizeof(Vertex), 12);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(2, 4, Gl.UnsignedByte, true, sizeof(Vertex), 20);
        Rlgl.EnableVertexAttribute(2);
        fixed (ushort* p = indices)
            _ebo = Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
    }

    public void Clear() => Count = 0;

    /// <summary>Adds a quad centred on <paramref name="centre"/> spanning ±<paramref name="u"/> and ±<paramref name="v"/>; false when full.</summary>
    public bool Add(Vector3 centre, Vector3 u, Vector3 v, Color32 color)
    {
        if (Count >= MaxQuads)
            return false;
        int i = Count * 4;
        _vertices[i] = new Vertex { Position = centre - u - v, Corner = new Vector2(-1, -1), Color = color };
        _vertices[i + 1] = new Vertex { Position = centre + u - v, Corner = new Vector2(1, -1), Color = color };
        _vertices[i + 2] = new Vertex { Position = centre + u + v, Corner = new Vector2(1, 1), Color = color };
        _vertices[i + 3] = new Vertex { Position = centre - u + v, Corner = new Vector2(-1, 1), Color = color };
        Count++;
        return true;
    }

    /// <summary>Sends this frame's quads to the card; call once after the last Add.</summary>
    public void Upload()
    {
        if (Count == 0)
            return;
        fixed (Vertex* p = _vertices)
            Rlgl.UpdateVertexBuffer(_vbo, p, Count * 4 * sizeof(Vertex), 0);
    }

    public void BeginFrame(ViewState view, in FrameLook look, Vector3 light)
    {
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_viewProj, Matrix4x4.Transpose(view.ViewProjection));
        Vector3 pos = view.Position, tint = look.Tint;
        Rlgl.SetUniform(_viewPos, &pos, Gl.UniformVec3, 1);
        Rlgl.SetUniform(_tint, &tint, Gl.UniformVec3, 1);
        var fog = LitProgram.FogUniform(look);
        Rlgl.SetUniform(_fog, &fog, Gl.UniformVec4, 1);
        Rlgl.SetUniform(_light, &light, Gl.UniformVec3, 1);
    }

    /// <summary>Draws quads [first, first + count) as smoke, as glow added to the scene, or as shadow.</summary>
    public void Draw(int first, int count, QuadKind kind)
    {
        if (count <= 0)
            return;
        float mode = (float)kind;
        Rlgl.SetUniform(_mode, &mode, Gl.UniformFloat, 1);
        Rlgl.SetBlendMode(kind == QuadKind.Glow ? BlendMode.Additive : BlendMode.Alpha);
        Rlgl.EnableVertexArray(_vao);
        Rlgl.DrawVertexArrayElements(first * 6, count * 6, null);
    }

    public void Dispose()
    {
        if (!_loaded)
            return;
        Rlgl.UnloadVertexArray(_vao);
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexBuffer(_ebo);
        Raylib.UnloadShader(_shader);
        _loaded = false;
    }
}
