using OpenLane.Engine;
using OpenLane.Rendering;
using OpenLane.UI;

namespace OpenLane.Game.Scenes;

/// <summary>
/// A map card's picture of its highway as the driver sees it: the four lanes running to the horizon between rails,
/// street lamps and pines, towers and hills far off, in the map's own fog; by night a moon, stars, lit lamps and
/// windows, and the car's headlights on the road. Drawn over the card's sky, which shows through above the hills.
/// </summary>
public sealed class MapPicture : Graphic
{
    private const float EyeHeight = 3f;
    private const float NearDepth = 4f;
    private const float Horizon = 0.56f; // share of the height below the horizon

    private static readonly Color Grass = new(0.3f, 0.55f, 0.22f);
    private static readonly Color Asphalt = new(0.34f, 0.35f, 0.38f);
    private static readonly Color LineWhite = new(0.95f, 0.95f, 0.92f);
    private static readonly Color LineYellow = new(0.98f, 0.82f, 0.15f);
    private static readonly Color Rail = new(0.22f, 0.24f, 0.27f);
    private static readonly Color Pine = new(0.13f, 0.42f, 0.2f);
    private static readonly Color Trunk = new(0.3f, 0.2f, 0.12f);
    private static readonly Color Tower = new(0.78f, 0.79f, 0.82f);
    private static readonly Color Lamp = new(1f, 0.86f, 0.55f);

    public bool night;

    /// <summary>The map's fog: what the far road, hills and towers fade into, and how soon.</summary>
    public Color fogColor = new(0.72f, 0.82f, 0.93f);

    public float fogDistance = 650f;

    // The rectangle and mesh of the rebuild under way, and the eye's focal length in its units.
    [NotCopied] private float _w, _h, _x, _y, _focal;
    [NotCopied] private VertexHelper _vh = null!;

    /// <summary>Takes the fog of <paramref name="look"/>, the map's own sky and fog.</summary>
    public void Match(RenderSettings look)
    {
        fogColor = look.FogColor;
        fogDistance = look.FogDistance;
        SetVerticesDirty();
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        Rect r = vh.Rect;
        if (r.Width <= 0f || r.Height <= 0f)
            return;
        _vh = vh;
        (_x, _y, _w, _h) = (r.X, r.Y, r.Width, r.Height);
        _focal = Horizon * _h * NearDepth / EyeHeight;
        float light = night ? 0.22f : 1f;

        if (night)
            Sky();
        else
            Disc(At(0.8f, 0.8f), _h * 0.07f, _h * 0.07f, new Color(1f, 0.97f, 0.82f));
        Hills(light);
        Towers(light);
        float horizonY = _y + Horizon * _h;
        Quad(new Vector2(_x, _y), new Vector2(_x, horizonY), new Vector2(_x + _w, horizonY), new Vector2(_x + _w, _y),
            Shade(Grass, light, 0f));
        Road(light);
        if (night)
        {
            // The headlights' throw on the road ahead, brightest close to the car.
            for (int layer = 1; layer <= 3; layer++)
            {
                float reach = 8f * layer, spread = 0.6f + layer * 0.5f;
                Quad(Px(-3.2f, 0f), Px(1.8f - spread, reach), Px(1.8f + spread, reach), Px(4.2f, 0f),
                    new Color(1f, 0.96f, 0.82f, 0.07f));
            }
        }

        // Pines thinning out toward the car, a lamp every 30 m; far to near, so that what is closer stands in front.
        var rows = new List<(float Z, bool Lamp)>();
        for (float z = 160f; z > 8f; z /= 1.6f)
            rows.Add((z, false));
        for (float z = 14f; z < 200f; z += 30f)
            rows.Add((z, true));
        rows.Sort((a, b) => b.Z.CompareTo(a.Z));
        foreach ((float z, bool lamp) in rows)
        {
            if (lamp)
                StreetLamps(z, light);
            else
                Pines(z, light);
        }
    }

    private void Sky()
    {
        Disc(At(0.78f, 0.82f), _h * 0.06f, _h * 0.06f, new Color(0.9f, 0.92f, 1f));
        Disc(At(0.795f, 0.835f), _h * 0.05f, _h * 0.05f, new Color(0.02f, 0.03f, 0.08f));
        // Stars at fixed places, so every card shows the same sky.
        uint seed = 2654435761u;
        for (int i = 0; i < 40; i++)
        {
            seed = seed * 1664525u + 1013904223u;
            float u = (seed >> 8) / 16777216f;
            seed = seed * 1664525u + 1013904223u;
            float v = Horizon + 0.06f + (seed >> 8) / 16777216f * (0.94f - Horizon);
            float size = 1f + i % 3 * 0.6f;
            Vector2 p = At(u, v);
            Quad(p, p + new Vector2(0, size), p + new Vector2(size, size), p + new Vector2(size, 0),
                new Color(1f, 1f, 1f, 0.45f + i % 4 * 0.15f));
        }
    }

    private void Hills(float light)
    {
        Color far = Color.Lerp(Shade(new Color(0.4f, 0.55f, 0.45f), light, 0f), fogColor, 0.55f);
        float baseY = _y + Horizon * _h;
        const int Bumps = 9;
        for (int i = 0; i < Bumps; i++)
        {
            float u0 = (float)i / Bumps, u1 = (i + 1f) / Bumps;
            float peak = _h * (0.05f + 0.05f * MathF.Abs(MathF.Sin(i * 1.7f + 0.4f)));
            Tri(new Vector2(_x + (u0 - 0.06f) * _w, baseY), new Vector2(_x + (u0 + u1) * 0.5f * _w, baseY + peak),
                new Vector2(_x + (u1 + 0.06f) * _w, baseY), far);
        }
    }

    private void Towers(float light)
    {
        (float X, float Z, float Width, float Height)[] towers =
        [
            (-70f, 320f, 30f, 46f), (-48f, 240f, 18f, 30f), (62f, 280f, 26f, 58f), (90f, 380f, 40f, 40f),
        ];
        foreach ((float x, float z, float width, float height) in towers)
        {
            Color face = Shade(Tower, light, z);
            Vector2 bl = Px(x - width * 0.5f, z), tr = Px(x + width * 0.5f, z, height);
            Quad(bl, new Vector2(bl.X, tr.Y), tr, new Vector2(tr.X, bl.Y), face);
            // Floors: dark bands by day, a few lit windows by night.
            int floors = (int)(height / 6f);
            for (int f = 1; f < floors; f++)
            {
                float y0 = Px(0f, z, f * 6f).Y, y1 = y0 + MathF.Max(1f, (tr.Y - bl.Y) / floors * 0.35f);
                if (!night)
                {
                    Quad(new Vector2(bl.X, y0), new Vector2(bl.X, y1), new Vector2(tr.X, y1), new Vector2(tr.X, y0),
                        Shade(new Color(0.45f, 0.47f, 0.52f), light, z));
                    continue;
                }

                for (int k = 0; k < 4; k++)
                {
                    if ((f * 7 + k * 3 + (int)z) % 5 > 1)
                        continue;
                    float x0 = bl.X + (tr.X - bl.X) * (0.1f + k * 0.22f), x1 = x0 + (tr.X - bl.X) * 0.12f;
                    Quad(new Vector2(x0, y0), new Vector2(x0, y1), new Vector2(x1, y1), new Vector2(x1, y0),
                        new Color(1f, 0.85f, 0.45f, 0.8f));
                }
            }
        }
    }

    private void Road(float light)
    {
        const float Far = 3000f;
        Quad(Px(-8.2f, 0f), Px(-8.2f, Far), Px(8.2f, Far), Px(8.2f, 0f), Shade(Asphalt, light, 60f));
        Strip(-7.4f, 0.18f, 0f, Far, LineWhite, light);
        Strip(7.4f, 0.18f, 0f, Far, LineWhite, light);
        Strip(-0.28f, 0.14f, 0f, Far, LineYellow, light);
        Strip(0.28f, 0.14f, 0f, Far, LineYellow, light);
        for (float z = 0f; z < 260f; z += 12f)
        {
            Strip(-3.6f, 0.16f, z, z + 4.5f, LineWhite, light);
            Strip(3.6f, 0.16f, z, z + 4.5f, LineWhite, light);
        }

        foreach (float side in new[] { -1f, 1f })
        {
            Color rail = Shade(Rail, light, 40f);
            Quad(Px(side * 8.9f, 0f, 0.55f), Px(side * 8.9f, Far, 0.55f), Px(side * 8.9f, Far, 0.85f),
                Px(side * 8.9f, 0f, 0.85f), rail);
        }
    }

    private void Strip(float x, float width, float z0, float z1, Color color, float light)
    {
        Color c = Shade(color, night ? 0.45f : light, (z0 + z1) * 0.5f);
        Quad(Px(x - width, z0), Px(x - width, z1), Px(x + width, z1), Px(x + width, z0), c);
    }

    private void Pines(float z, float light)
    {
        foreach (float x in new[] { -14f, -21f, 15f, 22f })
        {
            float depth = z + MathF.Abs(x) * 0.15f;
            Color needles = Shade(Pine, light, depth);
            Vector2 foot = Px(x, depth);
            float unit = _focal / (depth + NearDepth);
            Quad(foot + new Vector2(-0.3f * unit, 0), foot + new Vector2(-0.3f * unit, 1.6f * unit),
                foot + new Vector2(0.3f * unit, 1.6f * unit), foot + new Vector2(0.3f * unit, 0), Shade(Trunk, light, depth));
            for (int tier = 0; tier < 3; tier++)
            {
                float bottom = (1.2f + tier * 1.9f) * unit, half = (2.4f - tier * 0.6f) * unit;
                Tri(foot + new Vector2(-half, bottom), foot + new Vector2(0, bottom + 3f * unit),
                    foot + new Vector2(half, bottom), needles);
            }
        }
    }

    private void StreetLamps(float z, float light)
    {
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side * 9.6f;
            Color pole = Shade(Rail, light, z);
            float unit = _focal / (z + NearDepth);
            Vector2 foot = Px(x, z), top = Px(x, z, 9f), head = Px(x - side * 2.2f, z, 9f);
            float half = MathF.Max(0.6f, 0.12f * unit);
            Quad(foot - new Vector2(half, 0), top - new Vector2(half, 0), top + new Vector2(half, 0),
                foot + new Vector2(half, 0), pole);
            Quad(top - new Vector2(0, half), top + new Vector2(0, half), head + new Vector2(0, half), head - new Vector2(0, half),
                pole);
            if (!night)
                continue;
            // A lit head with its glow, and the pool of light on the road under it.
            Vector2 pool = Px(x - side * 3f, z);
            Disc(pool, 2.6f * unit, 0.45f * unit, new Color(1f, 0.82f, 0.5f, 0.12f));
            Disc(head, 0.9f * unit, 0.7f * unit, new Color(1f, 0.85f, 0.55f, 0.22f));
            Disc(head, 0.35f * unit, 0.22f * unit, Lamp);
        }
    }

    // The colour of something lit by the map's light, faded into its fog with distance.
    private Color Shade(Color c, float light, float depth)
    {
        Color lit = new(c.R * light, c.G * light, c.B * light, c.A);
        float fog = fogDistance > 0f ? MathUtil.Clamp01(depth / fogDistance) : 0f;
        Color faded = Color.Lerp(lit, fogColor.WithAlpha(c.A), fog * 0.85f);
        return faded.WithAlpha(c.A);
    }

    // A point of the road's world (x across, z ahead, y up, metres) as the driver's eye sees it.
    private Vector2 Px(float x, float z, float y = 0f)
    {
        float k = _focal / (MathF.Max(z, -NearDepth + 0.5f) + NearDepth);
        return new Vector2(_x + _w * 0.5f + x * k, _y + Horizon * _h - (EyeHeight - y) * k);
    }

    private Vector2 At(float u, float v) => new(_x + u * _w, _y + v * _h);

    private void Quad(Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br, Color c) => Poly(c, [bl, tl, tr, br]);

    private void Tri(Vector2 a, Vector2 b, Vector2 c, Color color) => Poly(color, [a, b, c]);

    private void Disc(Vector2 centre, float rx, float ry, Color color)
    {
        var ring = new Vector2[20];
        for (int s = 0; s < ring.Length; s++)
        {
            float a = s * MathF.Tau / ring.Length;
            ring[s] = centre + new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry);
        }

        Poly(color, ring);
    }

    // A convex shape cut to the picture's rectangle (the card's edges), as a fan of triangles.
    private void Poly(Color color, Vector2[] points)
    {
        List<Vector2> shape = [.. points];
        shape = Cut(shape, p => p.X - _x, (a, b) => Lerp(a, b, (_x - a.X) / (b.X - a.X)));
        shape = Cut(shape, p => _x + _w - p.X, (a, b) => Lerp(a, b, (_x + _w - a.X) / (b.X - a.X)));
        shape = Cut(shape, p => p.Y - _y, (a, b) => Lerp(a, b, (_y - a.Y) / (b.Y - a.Y)));
        shape = Cut(shape, p => _y + _h - p.Y, (a, b) => Lerp(a, b, (_y + _h - a.Y) / (b.Y - a.Y)));
        if (shape.Count < 3)
            return;
        Color32 c = Color32.FromColor(color * Color);
        int first = _vh.CurrentVertCount;
        foreach (Vector2 p in shape)
            _vh.AddVert(p, c);
        for (int i = 1; i + 1 < shape.Count; i++)
            _vh.AddTriangle(first, first + i, first + i + 1);
    }

    // Keeps the part of the shape where inside(p) >= 0, with the crossing points on the cut.
    private static List<Vector2> Cut(List<Vector2> shape, Func<Vector2, float> inside, Func<Vector2, Vector2, Vector2> cross)
    {
        var kept = new List<Vector2>(shape.Count + 2);
        for (int i = 0; i < shape.Count; i++)
        {
            Vector2 a = shape[i], b = shape[(i + 1) % shape.Count];
            bool aIn = inside(a) >= 0f, bIn = inside(b) >= 0f;
            if (aIn)
                kept.Add(a);
            if (aIn != bIn)
                kept.Add(cross(a, b));
        }

        return kept;
    }

    private static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
}
