using System.Runtime.InteropServices;
using OpenLane.Engine;
using OpenLane.Rendering;

namespace OpenLane.Desktop.Rendering;

/// <summary>
/// Sorts materials into looks: everything the lit program takes as uniforms (metal, smoothness, unlit,
/// transparency, glow) and whether it may be lit at the corners. Materials that differ only in colour share a
/// look, so forty cars painted forty colours are drawn in one batch, the colour going along with each instance.
/// Derived once per material version.
/// </summary>
internal sealed class MaterialLooks
{
    private const long ForgetAfterFrames = 600;

    private readonly Dictionary<Material, Entry> _materials = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Look, int> _ids = new();
    private readonly List<Look> _looks = new();
    private readonly List<Material> _stale = new();

    /// <summary>Looks at most this smooth, and not metal, mirror too little of the sky to be worth shading it.</summary>
    public const float RoughUpTo = 0.2f;

    public readonly record struct Look(float Metallic, float Smoothness, bool Unlit, bool Transparent, Vector3 Emission,
        bool VertexLit)
    {
        /// <summary>True when the simple lit program draws this look as the full one would, to a few levels of 255.</summary>
        public bool Simple => Unlit || Metallic <= 0f && Smoothness <= RoughUpTo;
    }

    private struct Entry
    {
        public int Version;
        public int LookId;
        public long LastUsed;
    }

    public Look this[int id] => _looks[id];

    public int LookOf(Material material, long frame)
    {
        ref Entry e = ref CollectionsMarshal.GetValueRefOrAddDefault(_materials, material, out bool known);
        if (!known)
            e.Version = int.MinValue;
        e.LastUsed = frame;
        if (e.Version == material.Version)
            return e.LookId;
        Vector3 glow = Vector3.Zero;
        if (material.IsKeywordEnabled(Material.EmissionKeyword))
        {
            Color c = material.EmissionColor;
            glow = new Vector3(c.R, c.G, c.B);
        }

        var look = new Look(MathUtil.Clamp01(material.GetFloat(Material.Metallic)),
            MathUtil.Clamp01(material.GetFloat(Material.Smoothness)), material.Unlit, material.Transparent, glow,
            material.VertexLit);
        if (!_ids.TryGetValue(look, out int id))
        {
            id = _looks.Count;
            _looks.Add(look);
            _ids[look] = id;
        }

        e.Version = material.Version;
        e.LookId = id;
        return id;
    }

    /// <summary>Forgets materials not drawn for a while; their looks stay, being few.</summary>
    public void ForgetUnused(long frame)
    {
        foreach (KeyValuePair<Material, Entry> kv in _materials)
        {
            if (frame - kv.Value.LastUsed > ForgetAfterFrames)
                _stale.Add(kv.Key);
        }

        foreach (Material m in _stale)
            _materials.Remove(m);
        _stale.Clear();
    }
}
