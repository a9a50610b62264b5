/*
 * Keeps 32 optional layer names and a collision matrix held as one 32-bit mask per layer. A new
 * table names the built-in layers and lets all pairs collide. The methods index the arrays without
 * a range check of their own, so callers must pass layers from 0 to 31.
 */
namespace OpenLane.Physics;

/// <summary>One engine's layer names and collision matrix; <see cref="Layers"/> finds it through the running engine.</summary>
internal sealed class LayerTable
{
    private readonly string[] _names = new string[32];
    private readonly uint[] _collides = new uint[32];

    public LayerTable()
    {
        _names[Layers.Default] = "Default";
        _names[Layers.TransparentFX] = "TransparentFX";
        _names[Layers.IgnoreRaycast] = "Ignore Raycast";
        _names[Layers.Water] = "Water";
        _names[Layers.UI] = "UI";
        Array.Fill(_collides, uint.MaxValue);
    }

    public string Name(int layer) => _names[layer] ?? "";

    public int Find(string name)
    {
        for (int i = 0; i < 32; i++)
        {
            if (_names[i] != null && string.Equals(_names[i], name, StringComparison.Ordinal))
                return i;
        }

        return -1;
    }

    public void Register(int layer, string name)
    {
        // Both clashes throw before the write, so a failed call leaves the table unchanged.
        string? current = _names[layer];
        if (current == name)
            return;
        if (current != null)
            throw new InvalidOperationException($"Layer {layer} is already named {current}.");
        int other = Find(name);
        if (other >= 0)
            throw new InvalidOperationException($"The name {name} is already used by layer {other}.");
        _names[layer] = name;
    }

    /// <summary>
    /// Reading row a alone is enough because SetCollision writes both halves.
    /// </summary>
    public bool Collide(int a, int b) => (_collides[a] & (1u << b)) != 0;

    public void SetCollision(int a, int b, bool collide)
    {
        if (collide)
        {
            _collides[a] |= 1u << b;
            _collides[b] |= 1u << a;
        }
        else
        {
            // For layers 2 and 5 this clears bit 5 of row 2, then bit 2 of row 5.
            _collides[a] &= ~(1u << b);
            _collides[b] &= ~(1u << a);
        }
    }
}
