using OpenLane.Engine;
using Raylib_cs;
using Color = OpenLane.Engine.Color;

namespace OpenLane.Desktop.Rendering;

/// <summary>
/// One frame's visible surfaces, batched by mesh, material look and the lights that reach them, and drawn
/// instanced: every instance's model matrix, normal matrix and colour go into one buffer uploaded once a frame,
/// so forty cars cost a handful of draw calls. Opaque batches are drawn near to far, and near to far inside each batch, so that the depth test
/// throws away hidden pixels before they are shaded (a software rasteriser's time goes there); transparent
/// surfaces are drawn far to near. Arrays are kept and grow only when a frame needs more; nothing is allocated
/// per frame otherwise.
/// </summary>
internal sealed unsafe class DrawQueue : IDisposable
{
    private const int FloatsPerInstance = 25; // model rows 12, normal rows 9, colour 4
    private const int Stride = FloatsPerInstance * sizeof(float);

    private struct Item
    {
        public GpuMesh Mesh;
        public int Look;
        public int Lights;
        public Matrix4x4 Model;
        public Color Color;
        public float Depth;
    }

    private struct Batch
    {
        public GpuMesh Mesh;
        public int Look;
        public int Lights;
        public int First;
        public int Count;
        public float Depth; // of its nearest instance
    }


    private Item[] _opaque = new Item[256];
    private Item[] _transparent = new Item[32];
    private long[] _opaqueKeys = new long[256];
    private int[] _opaqueOrder = new int[256];
    private float[] _transparentKeys = new float[32];
    private int[] _transparentOrder = new int[32];
    private Batch[] _batches = new Batch[64];
    private float[] _instances = new float[256 * FloatsPerInstance];
    private int _opaqueCount, _transparentCount, _batchCount, _opaqueBatchCount;
    private uint _vbo;
    private int _vboInstances;

    public int DrawCalls { get; private set; }

    /// <summary>Vertices sent through the vertex program last frame, over all instances.</summary>
    public long Vertices { get; private set; }

    public int Instances => _opaqueCount + _transparentCount;

    public void Clear()
    {
        _opaqueCount = _transparentCount = _batchCount = _opaqueBatchCount = 0;
    }

    /// <summary>Queues one instance; <paramref name="lights"/> is the mask of the frame's lights that reach it.</summary>
    public void Add(GpuMesh mesh, int look, int lights, bool transparent, in Matrix4x4 model, Color color, float depth)
    {
        var item = new Item { Mesh = mesh, Look = look, Lights = lights, Model = model, Color = color, Depth = depth };
        if (transparent)
        {
            Grow(ref _transparent, ref _transparentKeys, ref _transparentOrder, _transparentCount);
            _transparentKeys[_transparentCount] = -depth;
            _transparentOrder[_transparentCount] = _transparentCount;
            _transparent[_transparentCount++] = item;
            return;
        }

        Grow(ref _opaque, ref _opaqueKeys, ref _opaqueOrder, _opaqueCount);
        // Mesh, look, lights, then distance in centimetres: batches come out whole, nearest instance first.
        long near = (long)Math.Clamp(depth * 100f, 0f, (1 << 24) - 1);
        _opaqueKeys[_opaqueCount] = ((long)(mesh.Id & 0xFFFFF) << 43) | ((long)(look & 0x7FF) << 32) |
                                    ((long)(lights & 0xFF) << 24) | near;
        _opaqueOrder[_opaqueCount] = _opaqueCount;
        _opaque[_opaqueCount++] = item;
    }

    /// <summary>Sorts, forms the batches and uploads every instance; call once after the last Add.</summary>
    public void Build()
    {
        Array.Sort(_opaqueKeys, _opaqueOrder, 0, _opaqueCount);
        Array.Sort(_transparentKeys, _transparentOrder, 0, _transparentCount);
        int total = _opaqueCount + _transparentCount;
        if (_instances.Length < total * FloatsPerInstance)
            Array.Resize(ref _instances, total * 2 * FloatsPerInstance);
        int n = 0;
        for (int i = 0; i < _opaqueCount; i++)
            Place(ref _opaque[_opaqueOrder[i]], n++);
        _opaqueBatchCount = _batchCount;
        SortNearFirst(_batches, _opaqueBatchCount);
        for (int i = 0; i < _transparentCount; i++)
            Place(ref _transparent[_transparentOrder[i]], n++);
        if (total == 0)
            return;
        if (_vboInstances < total)
        {
            if (_vbo != 0)
                Rlgl.UnloadVertexBuffer(_vbo);
            _vboInstances = Math.Max(total * 2, 256);
            _vbo = Rlgl.LoadVertexBuffer(null, _vboInstances * Stride, true);
        }

        fixed (float* p = _instances)
            Rlgl.UpdateVertexBuffer(_vbo, p, total * Stride, 0);
    }

    public void DrawOpaque(LitPrograms programs, MaterialLooks looks) => DrawRange(0, _opaqueBatchCount, programs, looks);

    public void DrawTransparent(LitPrograms programs, MaterialLooks looks) =>
        DrawRange(_opaqueBatchCount, _batchCount, programs, looks);

    public bool HasTransparent => _batchCount > _opaqueBatchCount;

    public void ResetCounters()
    {
        DrawCalls = 0;
        Vertices = 0;
    }

    public void Dispose()
    {
        if (_vbo != 0)
            Rlgl.UnloadVertexBuffer(_vbo);
        _vbo = 0;
        _vboInstances = 0;
    }

    private void DrawRange(int from, int to, LitPrograms programs, MaterialLooks looks)
    {
        int look = -1, lights = -1;
        for (int b = from; b < to; b++)
        {
            ref Batch batch = ref _batches[b];
            if (batch.Look != look || batch.Lights != lights)
            {
                look = batch.Look;
                lights = batch.Lights;
                programs.Use(look, looks[look], lights);
            }

            foreach (GpuMesh.Chunk chunk in batch.Mesh.Chunks)
            {
                Rlgl.EnableVertexArray(chunk.Vao);
                BindInstances(batch.First);
                Rlgl.DrawVertexArrayElementsInstanced(0, chunk.IndexCount, null, batch.Count);
                DrawCalls++;
                Vertices += (long)chunk.IndexCount * batch.Count;
            }
        }

        Rlgl.DisableVertexArray();
    }

    private void BindInstances(int first)
    {
        Rlgl.EnableVertexBuffer(_vbo);
        int b = first * Stride;
        Attribute(3, 4, b);
        Attribute(4, 4, b + 16);
        Attribute(5, 4, b + 32);
        Attribute(6, 3, b + 48);
        Attribute(7, 3, b + 60);
        Attribute(8, 3, b + 72);
        Attribute(9, 4, b + 84);
    }

    private static void Attribute(uint location, int size, int offset)
    {
        Rlgl.SetVertexAttribute(location, size, Gl.Float, false, Stride, offset);
        Rlgl.EnableVertexAttribute(location);
        Rlgl.SetVertexAttributeDivisor(location, 1);
    }

    // Writes the instance and extends the open batch when it has the same mesh and look.
    private void Place(ref Item item, int index)
    {
        Span<float> f = _instances.AsSpan(index * FloatsPerInstance, FloatsPerInstance);
        ref Matrix4x4 m = ref item.Model;
        f[0] = m.M11; f[1] = m.M21; f[2] = m.M31; f[3] = m.M41;
        f[4] = m.M12; f[5] = m.M22; f[6] = m.M32; f[7] = m.M42;
        f[8] = m.M13; f[9] = m.M23; f[10] = m.M33; f[11] = m.M43;
        // Normals go through the inverse's rows: right under non-uniform scale too.
        if (!Matrix4x4.Invert(m, out Matrix4x4 inv))
            inv = Matrix4x4.Identity;
        f[12] = inv.M11; f[13] = inv.M12; f[14] = inv.M13;
        f[15] = inv.M21; f[16] = inv.M22; f[17] = inv.M23;
        f[18] = inv.M31; f[19] = inv.M32; f[20] = inv.M33;
        f[21] = item.Color.R; f[22] = item.Color.G; f[23] = item.Color.B; f[24] = item.Color.A;

        // While opaque items are placed the opaque count is still 0, so a batch never spans both kinds.
        if (_batchCount > _opaqueBatchCount)
        {
            ref Batch last = ref _batches[_batchCount - 1];
            if (last.Mesh == item.Mesh && last.Look == item.Look && last.Lights == item.Lights &&
                last.First + last.Count == index)
            {
                last.Count++;
                return;
            }
        }

        if (_batchCount == _batches.Length)
            Array.Resize(ref _batches, _batches.Length * 2);
        _batches[_batchCount++] = new Batch
        {
            Mesh = item.Mesh, Look = item.Look, Lights = item.Lights, First = index, Count = 1, Depth = item.Depth,
        };
    }

    // Insertion sort: a few dozen batches, and Array.Sort with a comparer would allocate every frame.
    private static void SortNearFirst(Batch[] batches, int count)
    {
        for (int i = 1; i < count; i++)
        {
            Batch b = batches[i];
            int j = i - 1;
            while (j >= 0 && batches[j].Depth > b.Depth)
            {
                batches[j + 1] = batches[j];
                j--;
            }

            batches[j + 1] = b;
        }
    }

    private static void Grow<TKey>(ref Item[] items, ref TKey[] keys, ref int[] order, int count)
    {
        if (count < items.Length)
            return;
        int size = items.Length * 2;
        Array.Resize(ref items, size);
        Array.Resize(ref keys, size);
        Array.Resize(ref order, size);
    }
}
