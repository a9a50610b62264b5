using OpenLane.Engine;

namespace OpenLane.Rendering;

/// <summary>
/// Where a stretch of road's trees, blocks of flats and hills stand: drawn from a seeded source, so a stretch looks
/// the same every run. Positions run from z = 0 to <c>length</c>; sides alternate or are drawn.
/// </summary>
public static class RoadsideScatter
{
    /// <summary>Trees on both verges and beyond: position, scale, and whether it is a small one.</summary>
    public static List<(Vector3 At, float Scale, bool Small)> Trees(RoadLayout layout, GameRandom random, int count, float length)
    {
        var trees = new List<(Vector3, float, bool)>(count);
        for (int i = 0; i < count; i++)
        {
            float side = random.Value < 0.5f ? -1 : 1;
            float x = side * random.Range(layout.PavedHalfWidth + 3f, layout.HalfWidth + 40f);
            trees.Add((new Vector3(x, 0, random.Range(0, length)), random.Range(0.8f, 1.3f), random.Value < 0.4f));
        }

        return trees;
    }

    /// <summary>Blocks of flats well off the road, alternating sides: position, size (width, height, depth) and tint.</summary>
    public static List<(Vector3 At, Vector3 Size, Color Tint)> Blocks(GameRandom random, int count, float length)
    {
        var blocks = new List<(Vector3, Vector3, Color)>(count);
        for (int i = 0; i < count; i++)
        {
            float side = i % 2 == 0 ? -1 : 1;
            var size = new Vector3(random.Range(14, 26), random.Range(12, 40), random.Range(12, 22));
            Color tint = Color.Lerp(new Color(0.7f, 0.66f, 0.6f), new Color(0.85f, 0.8f, 0.72f), random.Value);
            blocks.Add((new Vector3(side * random.Range(55, 90), 0, random.Range(0, length)), size, tint));
        }

        return blocks;
    }

    /// <summary>Hills far out, alternating sides: position, radius and height.</summary>
    public static List<(Vector3 At, float Radius, float Height)> Hills(GameRandom random, int count, float length)
    {
        var hills = new List<(Vector3, float, float)>(count);
        for (int i = 0; i < count; i++)
        {
            float side = i % 2 == 0 ? -1 : 1;
            hills.Add((new Vector3(side * random.Range(150, 260), 0, random.Range(0, length)), random.Range(60, 110),
                random.Range(20, 45)));
        }

        return hills;
    }
}
