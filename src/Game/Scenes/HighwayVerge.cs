using OpenLane.Engine;
using OpenLane.Physics;

namespace OpenLane.Game.Scenes;

/// <summary>
/// Where the highway's right-hand guard rail opens onto the verge: a 100 m opening at each gas station and one
/// at the lake, and the clearings behind them that roadside scenery keeps off. Openings line up with the rail's
/// 100 m sections, so the looping scenery can hide whole sections.
/// </summary>
public static class HighwayVerge
{
    public const float OpeningLength = 100f;

    /// <summary>The first gas station's opening; the others follow every <see cref="StationSpacing"/>.</summary>
    public const float FirstStation = 400f;

    public const float StationSpacing = 3000f;

    /// <summary>The opening onto the lake.</summary>
    public const float LakeOpening = 900f;

    /// <summary>Where the verge's clearings begin (the rail) and where a forecourt ends, metres right of x = 0.</summary>
    public const float ClearingNearX = 8.9f;

    public const float StationFarX = 30f;

    private static readonly float[] Openings = BuildOpenings();

    /// <summary>Where each gas station's opening starts along +z.</summary>
    public static IEnumerable<float> StationOpenings
    {
        get
        {
            for (float z = FirstStation; z + OpeningLength <= HighwayScenery.Length - 600f; z += StationSpacing)
                yield return z;
        }
    }

    /// <summary>True when the right-hand rail section starting at <paramref name="sectionStartZ"/> lies in an opening.</summary>
    public static bool IsOpening(float sectionStartZ)
    {
        foreach (float start in Openings)
        {
            if (MathF.Abs(start - sectionStartZ) < 1f)
                return true;
        }

        return false;
    }

    /// <summary>The right-hand rail's colliders at <paramref name="x"/>: one box between each pair of openings.</summary>
    public static void BuildRightRailColliders(float x, float fromZ, float toZ)
    {
        float z = fromZ;
        foreach (float start in Openings)
        {
            RailCollider(x, z, start);
            z = start + OpeningLength;
        }

        RailCollider(x, z, toZ);
    }

    /// <summary>True when a footprint of <paramref name="half"/> (x, z) around <paramref name="at"/> meets a forecourt or the lake.</summary>
    public static bool IsCleared(Vector3 at, Vector2 half)
    {
        if (at.X + half.X < ClearingNearX)
            return false;
        foreach (float start in Openings)
        {
            float farX = start == LakeOpening ? HighwayLake.FarShore + 4f : StationFarX;
            float reach = start == LakeOpening ? HighwayLake.Overhang + 4f : 0f;
            if (at.X - half.X < farX && at.Z + half.Y > start - reach && at.Z - half.Y < start + OpeningLength + reach)
                return true;
        }

        return false;
    }

    /// <summary>Has the stretch hide <paramref name="section"/>, a right-hand rail section, while it stands in an opening.</summary>
    public static void Watch(SceneObject stretch, SceneObject section) => Clearings(stretch).AddRail(section);

    /// <summary>Has the stretch hide <paramref name="item"/> while its footprint meets a forecourt or the lake.</summary>
    public static void WatchScenery(SceneObject stretch, SceneObject item, Vector2 half) =>
        Clearings(stretch).AddScenery(item, half);

    private static VergeClearings Clearings(SceneObject stretch) =>
        stretch.GetComponent<VergeClearings>() ?? stretch.AddComponent<VergeClearings>();

    private static float[] BuildOpenings()
    {
        var list = new List<float>(StationOpenings) { LakeOpening };
        list.Sort();
        return list.ToArray();
    }

    private static void RailCollider(float x, float fromZ, float toZ)
    {
        if (toZ - fromZ <= 0f)
            return;
        var rail = new SceneObject("Guard Rail Collider");
        rail.Transform.Position = new Vector3(x, 0.5f, (fromZ + toZ) * 0.5f);
        rail.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 1f, toZ - fromZ);
    }
}
