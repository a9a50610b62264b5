using System.Runtime.CompilerServices;
using OpenLane.Engine;

namespace OpenLane.Physics;

/// <summary>
/// The 32 object layers: the built-in ones, game layers registered by name, and which layers collide. Names and
/// the collision matrix belong to the running engine, so a fresh engine starts from the defaults. Main thread only.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;

    /// <summary>Every layer: a mask with all bits set.</summary>
    public const int AllLayers = -1;

    /// <summary>What a ray sees unless told otherwise: every layer but <see cref="IgnoreRaycast"/>.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycast);

    private static readonly ConditionalWeakTable<GameEngine, LayerTable> Tables = new();

    /// <summary>Names a game layer; naming a layer again with its own name does nothing, any other clash throws.</summary>
    public static void Register(int layer, string name)
    {
        Check(layer);
        ArgumentException.ThrowIfNullOrEmpty(name);
        Current.Register(layer, name);
    }

    /// <summary>The layer with this name, or -1.</summary>
    public static int NameToLayer(string name) => Current.Find(name);

    /// <summary>The name of a layer, or an empty string for an unnamed one.</summary>
    public static string LayerToName(int layer)
    {
        Check(layer);
        return Current.Name(layer);
    }

    /// <summary>A mask of the named layers; unknown names are left out.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (string n in names)
        {
            int layer = NameToLayer(n);
            if (layer >= 0)
                mask |= 1 << layer;
        }

        return mask;
    }

    /// <summary>Whether objects on layers <paramref name="a"/> and <paramref name="b"/> collide and trigger each other (default: all do).</summary>
    public static bool Collide(int a, int b)
    {
        Check(a);
        Check(b);
        return Current.Collide(a, b);
    }

    /// <summary>Sets whether two layers collide; the matrix is symmetric. Takes effect at the next physics step.</summary>
    public static void SetCollision(int a, int b, bool collide)
    {
        Check(a);
        Check(b);
        Current.SetCollision(a, b, collide);
    }

    internal static LayerTable For(GameEngine engine) => Tables.GetValue(engine, static _ => new LayerTable());

    private static LayerTable Current => For(GameEngine.RequireCurrent());

    private static void Check(int layer)
    {
        if (layer is < 0 or > 31)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31.");
    }
}
