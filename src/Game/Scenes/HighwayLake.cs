using OpenLane.Engine;
using OpenLane.Game.Drive;
using OpenLane.Physics;
using OpenLane.Rendering;
using OpenLane.Services.World;

namespace OpenLane.Game.Scenes;

/// <summary>
/// A lake on the right-hand verge behind the lake opening of the guard rail, covered by two neighbouring water
/// zones that hand a car over between them, and the scene's underwater effects at its level.
/// </summary>
public static class HighwayLake
{
    /// <summary>The water level above the ground: the zones' sea level.</summary>
    public const float WaterLevel = 0.6f;

    /// <summary>The lake's near shore, just past the rail, and its far shore (x).</summary>
    public const float NearShore = 10.5f;

    public const float FarShore = 46f;

    /// <summary>How far the lake reaches beyond the opening at either end (z).</summary>
    public const float Overhang = 20f;

    public static void Build(Spawn_Manager spawnManager, RoadsideWindow window)
    {
        var effectsObject = new SceneObject("Underwater Effects");
        UnderwaterEffects effects = effectsObject.AddComponent<UnderwaterEffects>();
        effects.SeaLevel = WaterLevel;

        float start = HighwayVerge.LakeOpening - Overhang;
        float end = HighwayVerge.LakeOpening + HighwayVerge.OpeningLength + Overhang;
        float width = FarShore - NearShore, middleX = (NearShore + FarShore) * 0.5f, middleZ = (start + end) * 0.5f;
        var root = new SceneObject("Lake");
        window.Add(root, start, end, reach: 800f);
        // A sandy rim from just past the rail, and the water on it.
        float shoreNear = HighwayVerge.ClearingNearX + 0.5f, shoreFar = FarShore + 3f;
        MeshRenderer.Create(root, "Shore", Primitives.Plane(shoreFar - shoreNear, end - start + 6f),
            Surface("Shore", new Color(0.72f, 0.66f, 0.5f), transparent: false),
            new Vector3((shoreNear + shoreFar) * 0.5f, 0.01f, middleZ));
        MeshRenderer.Create(root, "Water", Primitives.Plane(width, end - start),
            Surface("Water", new Color(0.07f, 0.25f, 0.4f, 0.85f), transparent: true), new Vector3(middleX, WaterLevel, middleZ));

        // Two halves along the road that overlap a little, so a car crossing is always in one of them.
        const float overlap = 2f;
        Water_Pushout near = Zone(root, "Water Zone A", new Vector3(middleX, 0f, (start + middleZ + overlap) * 0.5f),
            new Vector3(width, 0f, middleZ - start + overlap), effects, spawnManager);
        Water_Pushout far = Zone(root, "Water Zone B", new Vector3(middleX, 0f, (middleZ - overlap + end) * 0.5f),
            new Vector3(width, 0f, end - middleZ + overlap), effects, spawnManager);
        near.check1 = far;
        near.check2 = far;
        far.check1 = near;
        far.check2 = near;
    }

    private static Water_Pushout Zone(SceneObject root, string name, Vector3 centre, Vector3 size,
        UnderwaterEffects effects, Spawn_Manager spawnManager)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(root.Transform, worldPositionStays: false);
        o.Transform.Position = centre;
        BoxCollider volume = o.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(size.X, 2f * WaterLevel, size.Z);
        Water_Pushout zone = o.AddComponent<Water_Pushout>();
        zone.underwater = effects;
        zone.ppCollider = volume;
        zone.hight = WaterLevel;
        zone.spawnManager = spawnManager;
        return zone;
    }

    private static Material Surface(string name, Color color, bool transparent)
    {
        var material = new Material(name, color) { Transparent = transparent };
        material.SetFloat(Material.Smoothness, transparent ? 0.6f : 0.05f);
        return material;
    }
}
