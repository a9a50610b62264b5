using OpenLane.Engine;
using OpenLane.Physics;

namespace OpenLane.Game.Scenes;

/// <summary>
/// Where the highway's right-hand guard rail opens onto the verge: a 100 m opening at each gas station and one
/// at the lake. Openings line up with the rail's 100 m pieces, so the looping scenery can hide whole pieces.
/// </summary>
public static class HighwayVerge
{
    public const float OpeningLength = 100f;

    /// <summary>The first gas station's opening; the others follow every <see cref="StationSpacing"/>.</summary>
    public const float FirstStation = 400f;

    public const float StationSpacing = 3000f;

    /// <summary>The opening onto the lake.</summary>
    public const float LakeOpening = 900f;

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

    /// <summary>True when the right-hand rail piece starting at <paramref name="pieceStartZ"/> lies in an opening.</summary>
    public static bool IsOpening(float pieceStartZ)
    {
        foreach (float start in Openings)
        {
            if (MathF.Abs(start - pieceStartZ) < 1f)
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

    /// <summary>Has the stretch hide <paramref name="piece"/>, a right-hand rail piece, while it stands in an opening.</summary>
    public static void Watch(SceneObject stretch, SceneObject piece)
    {
        RailOpenings openings = stretch.GetComponent<RailOpenings>() ?? stretch.AddComponent<RailOpenings>();
        openings.Pieces.Add(piece);
    }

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
