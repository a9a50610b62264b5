using OpenLane.Engine;

namespace OpenLane.Rendering;

/// <summary>
/// How a surface looks: a main colour, float parameters by name ("_Metallic", "_Smoothness" shape the lit
/// shader's specular term), keywords ("_EMISSION" makes <see cref="EmissionColor"/> glow) and an emission colour.
/// Shared between renderers unless a renderer makes its own instance.
/// </summary>
public sealed class Material
{
    public const string Metallic = "_Metallic";
    public const string Smoothness = "_Smoothness";
    public const string EmissionKeyword = "_EMISSION";

    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    // Made with room for a keyword: a lamp that glows for the first time mid-drive then allocates nothing.
    private readonly HashSet<string> _keywords = new(1, StringComparer.Ordinal);
    private Color _color = Color.White;
    private Color _emission = Color.Black;
    private bool _unlit;
    private bool _transparent;
    private bool _vertexLit;

    public Material(string name, Color color)
    {
        Name = name;
        _color = color;
        _floats[Metallic] = 0f;
        _floats[Smoothness] = 0.5f;
    }

    /// <summary>A copy with the same colour, parameters and keywords.</summary>
    public Material(Material source)
    {
        Name = source.Name + " (Instance)";
        _color = source._color;
        _emission = source._emission;
        foreach (KeyValuePair<string, float> kv in source._floats)
            _floats[kv.Key] = kv.Value;
        foreach (string k in source._keywords)
            _keywords.Add(k);
        Unlit = source.Unlit;
        Transparent = source.Transparent;
        VertexLit = source.VertexLit;
    }

    public string Name { get; set; }

    /// <summary>Bumped on every change, so a backend can cache what it derives.</summary>
    public int Version { get; private set; }

    public Color Color
    {
        get => _color;
        set
        {
            _color = value;
            Version++;
        }
    }

    public Color EmissionColor
    {
        get => _emission;
        set
        {
            _emission = value;
            Version++;
        }
    }

    /// <summary>Drawn with its colour only, without light (sky, lamps, markings seen at night).</summary>
    public bool Unlit
    {
        get => _unlit;
        set
        {
            _unlit = value;
            Version++;
        }
    }

    /// <summary>Blended with what lies behind by the colour's alpha.</summary>
    public bool Transparent
    {
        get => _transparent;
        set
        {
            _transparent = value;
            Version++;
        }
    }

    /// <summary>
    /// Its meshes have corners close enough together, where lamps light them, to be lit there and the light
    /// blended across each triangle: a renderer that draws on the CPU may do so. A graphics card lights every
    /// pixel either way.
    /// </summary>
    public bool VertexLit
    {
        get => _vertexLit;
        set
        {
            _vertexLit = value;
            Version++;
        }
    }

    public bool HasFloat(string name) => _floats.ContainsKey(name);

    public float GetFloat(string name) => _floats.GetValueOrDefault(name);

    public void SetFloat(string name, float value)
    {
        _floats[name] = value;
        Version++;
    }

    public void EnableKeyword(string keyword)
    {
        if (_keywords.Add(keyword))
            Version++;
    }

    public void DisableKeyword(string keyword)
    {
        if (_keywords.Remove(keyword))
            Version++;
    }

    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    public override string ToString() => Name;
}
