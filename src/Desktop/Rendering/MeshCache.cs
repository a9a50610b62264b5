using OpenLane.Rendering;

namespace OpenLane.Desktop.Rendering;

/// <summary>
/// The graphics card's copy of each mesh drawn, uploaded again when the mesh's version changes and released
/// when it has not been drawn for a while (the scene that used it is gone) or when the drawer is disposed.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private const long ReleaseAfterFrames = 600;

    private readonly Dictionary<Mesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _stale = new();
    private int _nextId = 1;

    public int Count => _meshes.Count;

    /// <summary>The uploaded mesh, uploading it first if it is new or has changed; none for an empty mesh.</summary>
    public GpuMesh? Get(Mesh mesh, long frame)
    {
        if (mesh.Indices.Length == 0)
            return null;
        if (!_meshes.TryGetValue(mesh, out GpuMesh? gpu))
        {
            gpu = new GpuMesh(_nextId++);
            _meshes[mesh] = gpu;
        }

        if (gpu.Version != mesh.Version)
            gpu.Upload(mesh);
        gpu.LastUsed = frame;
        return gpu;
    }

    /// <summary>Releases meshes unused for a while; run now and then, not every frame.</summary>
    public void ReleaseUnused(long frame)
    {
        foreach (KeyValuePair<Mesh, GpuMesh> kv in _meshes)
        {
            if (frame - kv.Value.LastUsed > ReleaseAfterFrames)
                _stale.Add(kv.Key);
        }

        foreach (Mesh m in _stale)
        {
            _meshes[m].Release();
            _meshes.Remove(m);
        }

        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (GpuMesh g in _meshes.Values)
            g.Release();
        _meshes.Clear();
    }
}
