using OpenLane.Engine;

namespace OpenLane.Game.Scenes;

/// <summary>
/// Where the highway's right-hand guard rail opens onto the verge: a 100 m opening at each gas station (one every
/// <see cref="StationSpacing"/>) and one at the lake (one every <see cref="RepeatLength"/>), and the clearings
/// behind them that roadside scenery keeps off. The pattern repeats for ever both ways along the road and is
/// read in road coordinates, measured from the scene's start (a world z plus the world origin's z). Openings line
/// up with the rail's 100 m sections, so the looping scenery can hide whole sections.
/// </summary>
public static class HighwayVerge
{
    public const float OpeningLength = 100f;

    /// <summary>The first gas station's opening; the others follow every <see cref="StationSpacing"/>.</summary>
    public const float FirstStation = 400f;

    public const float StationSpacing = 3000f;

    /// <summary>The first opening onto the lake; the lake comes round again every <see cref="RepeatLength"/>.</summary>
    public const float LakeOpening = 900f;

    /// <summary>The road's roadside (stations, the lake, spawn zones) is built for this long and then repeats.</summary>
    public const float RepeatLength = 6000f;

    /// <summary>Where the verge's clearings begin (the rail) and where a forecourt ends, metres right of x = 0.</summary>
    public const float ClearingNearX = 8.9f;

    public const float StationFarX = 30f;

    /// <summary>Where each gas station's opening of one repeat of the roadside, from the start on, begins along +z.</summary>
    public static IEnumerable<float> StationOpenings
    {
        get
        {
            for (float z = FirstStation; z < FirstStation + RepeatLength; z += StationSpacing)
                yield return z;
        }
    }

    /// <summary>True when the right-hand rail section starting at road z <paramref name="sectionStart"/> lies in an opening.</summary>
    public static bool IsOpening(double sectionStart) =>
        Math.Abs(sectionStart - StationNear(sectionStart)) < 1.0 || Math.Abs(sectionStart - LakeNear(sectionStart)) < 1.0;

    /// <summary>
    /// True when a footprint of <paramref name="half"/> (x, z) around <paramref name="x"/> and road z
    /// <paramref name="z"/> meets a forecourt or the lake.
    /// </summary>
    public static bool IsCleared(float x, double z, Vector2 half)
    {
        if (x + half.X < ClearingNearX)
            return false;
        return Meets(x, z, half, StationNear(z), StationFarX, 0f) ||
               Meets(x, z, half, LakeNear(z), HighwayLake.FarShore + 4f, HighwayLake.Overhang + 4f);
    }

    /// <summary>Has the stretch hide <paramref name="section"/>, a right-hand rail section, while it stands in an opening.</summary>
    public static void Watch(SceneObject stretch, SceneObject section) => Clearings(stretch).AddRail(section);

    /// <summary>Has the stretch hide <paramref name="item"/> while its footprint meets a forecourt or the lake.</summary>
    public static void WatchScenery(SceneObject stretch, SceneObject item, Vector2 half) =>
        Clearings(stretch).AddScenery(item, half);

    private static bool Meets(float x, double z, Vector2 half, double start, float farX, float reach) =>
        x - half.X < farX && z + half.Y > start - reach && z - half.Y < start + OpeningLength + reach;

    // The start of the opening of that kind nearest to road z; the openings lie far further apart than anything
    // that could meet two of them.
    private static double StationNear(double z) => Nearest(z, FirstStation, StationSpacing);

    private static double LakeNear(double z) => Nearest(z, LakeOpening, RepeatLength);

    private static double Nearest(double z, double first, double spacing) =>
        first + spacing * Math.Floor((z - first + (spacing - OpeningLength) * 0.5) / spacing);

    private static VergeClearings Clearings(SceneObject stretch) =>
        stretch.GetComponent<VergeClearings>() ?? stretch.AddComponent<VergeClearings>();
}
