/*
 * Copies a mesh into vertex arrays and buffers that DrawQueue draws instanced. Upload frees the
 * previous buffers, then builds one chunk directly or several through Split, and both ways end in
 * MakeChunk. DrawQueue later enables each chunk's Vao and adds its per-instance attributes from
 * location 3 up, so locations 0 to 2 belong to the mesh data. The calls need the OpenGL context to
 * be current.
 */
using OpenLane.Rendering;
using Raylib_cs;
using Mesh = OpenLane.Rendering.Mesh;

namespace OpenLane.Desktop.Rendering;

/// <summary>
/// One mesh's buffers on the graphics card: a vertex array per chunk of at most 65535 vertices (rlgl draws
/// 16-bit indices), with positions, normals and colours at attribute locations 0, 1 and 2.
/// </summary>
internal sealed class GpuMesh
{
    private const int MaxChunkVertices = 65535;

    public GpuMesh(int id) => Id = id;

    /// <summary>
    /// DrawQueue sorts opaque instances by the low 20 bits of this id, which brings one mesh's
    /// instances together into batches.
    /// </summary>
    public int Id { get; }

    /// <summary>
    /// Stays -1 until the first Upload, then holds the version of the mesh last uploaded.
    /// </summary>
    public int Version { get; private set; } = -1;

    public Chunk[] Chunks { get; private set; } = [];

    /// <summary>The frame it was last drawn in; meshes left unused for long are released.</summary>
    public long LastUsed { get; set; }

    /// <summary>
    /// Holds handles only: copying a Chunk copies no buffers, and Release is what frees them.
    /// </summary>
    public readonly struct Chunk(uint vao, uint positions, uint normals, uint colors, uint indices, int indexCount)
    {
        public readonly uint Vao = vao;
        public readonly uint Positions = positions;
        public readonly uint Normals = normals;
        public readonly uint Colors = colors;
        public readonly uint Indices = indices;
        public readonly int IndexCount = indexCount;
    }

    public unsafe void Upload(Mesh mesh)
    {
        Release();
        Version = mesh.Version;
        if (mesh.Vertices.Length <= MaxChunkVertices)
        {
            var indices = new ushort[mesh.Indices.Length];
            // The cast loses nothing: with at most 65535 vertices, a valid index is at most 65534.
            for (int i = 0; i < indices.Length; i++)
                indices[i] = (ushort)mesh.Indices[i];
            Chunks = [MakeChunk(mesh.Vertices, mesh.Normals, Colors(mesh), indices)];
            return;
        }

        Chunks = Split(mesh);
    }

    /// <summary>
    /// Emptying Chunks afterwards makes a second call do nothing, and lets Upload call this before
    /// anything was loaded.
    /// </summary>
    public void Release()
    {
        foreach (Chunk c in Chunks)
        {
            Rlgl.UnloadVertexArray(c.Vao);
            Rlgl.UnloadVertexBuffer(c.Positions);
            Rlgl.UnloadVertexBuffer(c.Normals);
            Rlgl.UnloadVertexBuffer(c.Colors);
            Rlgl.UnloadVertexBuffer(c.Indices);
        }

        Chunks = [];
    }

    /// <summary>
    /// Gives one colour per vertex, white when the mesh has none or the count differs. The result
    /// may be the mesh's own array, so callers must only read it.
    /// </summary>
    private static Engine.Color32[] Colors(Mesh mesh)
    {
        if (mesh.Colors != null && mesh.Colors.Length == mesh.Vertices.Length)
            return mesh.Colors;
        var white = new Engine.Color32[mesh.Vertices.Length];
        Array.Fill(white, new Engine.Color32(255, 255, 255, 255));
        return white;
    }

    // A mesh too big for 16-bit indices goes up in several pieces, each triangle whole in one of them.
    private static Chunk[] Split(Mesh mesh)
    {
        Engine.Color32[] colors = Colors(mesh);
        var chunks = new List<Chunk>();
        // Maps a mesh index to its place in the current chunk. Triangles 7,8,9 and 9,8,12 become
        // 0,1,2 and 2,1,3 with four vertices stored. Flush clears it, so a vertex used by two
        // chunks is copied into both.
        var remap = new Dictionary<int, int>();
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var c = new List<Engine.Color32>();
        var idx = new List<ushort>();
        void Flush()
        {
            if (idx.Count > 0)
                chunks.Add(MakeChunk(v.ToArray(), n.ToArray(), c.ToArray(), idx.ToArray()));
            remap.Clear();
            v.Clear();
            n.Clear();
            c.Clear();
            idx.Clear();
        }

        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            // A triangle adds at most three vertices, so 65532 still leaves room for one and 65533
            // starts a new chunk.
            if (v.Count > MaxChunkVertices - 3)
                Flush();
            for (int k = 0; k < 3; k++)
            {
                int source = mesh.Indices[t + k];
                if (!remap.TryGetValue(source, out int local))
                {
                    local = v.Count;
                    remap[source] = local;
                    v.Add(mesh.Vertices[source]);
                    n.Add(mesh.Normals[source]);
                    c.Add(colors[source]);
                }

                idx.Add((ushort)local);
            }
        }

        Flush();
        return chunks.ToArray();
    }

    private static unsafe Chunk MakeChunk(Vector3[] positions, Vector3[] normals, Engine.Color32[] colors, ushort[] indices)
    {
        uint vao = Rlgl.LoadVertexArray();
        // Enabled before the buffers load, because the vertex array records the attribute layouts
        // and the index buffer bound while it is active. Each SetVertexAttribute refers to the
        // buffer loaded just before it, so the pairs must stay together.
        Rlgl.EnableVertexArray(vao);
        uint p, nb, cb, ib;
        fixed (Vector3* ptr = positions)
            p = Rlgl.LoadVertexBuffer(ptr, positions.Length * sizeof(Vector3), false);
        Rlgl.SetVertexAttribute(0, 3, Gl.Float, false, 0, 0);
        Rlgl.EnableVertexAttribute(0);
        fixed (Vector3* ptr = normals)
            nb = Rlgl.LoadVertexBuffer(ptr, normals.Length * sizeof(Vector3), false);
        Rlgl.SetVertexAttribute(1, 3, Gl.Float, false, 0, 0);
        Rlgl.EnableVertexAttribute(1);
        fixed (Engine.Color32* ptr = colors)
            cb = Rlgl.LoadVertexBuffer(ptr, colors.Length * 4, false);
        // Normalised bytes: 255 reaches the vertex program as 1.0.
        Rlgl.SetVertexAttribute(2, 4, Gl.UnsignedByte, true, 0, 0);
        Rlgl.EnableVertexAttribute(2);
        fixed (ushort* ptr = indices)
            ib = Rlgl.LoadVertexBufferElement(ptr, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
        return new Chunk(vao, p, nb, cb, ib, indices.Length);
    }
}
