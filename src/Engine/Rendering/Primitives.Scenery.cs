using OpenLane.Engine;

namespace OpenLane.Rendering;

// Roadside scenery and stand-in car shapes, standing on the origin with vertex colours.
public static partial class Primitives
{
    private static readonly Color32 Metal = new(150, 154, 160, 255);
    private static readonly Color32 DarkMetal = new(90, 92, 96, 255);

    /// <summary>
    /// A flat stretch of road from z = <paramref name="startZ"/> for <paramref name="length"/> metres, laid out by
    /// <paramref name="layout"/> in vertex colours: marked strips sit beside the asphalt, never over it, so
    /// nothing fights for depth. Dashes keep their phase in world z, so consecutive stretches line up. With a
    /// <paramref name="cell"/> above 0, every strip is cut into a grid of cells at most that size, for lamps and
    /// headlights lit at its corners (<see cref="Material.VertexLit"/>).
    /// </summary>
    public static Mesh RoadStrip(RoadLayout layout, float startZ, float length, string name = "Road", float cell = 0f)
    {
        var b = new MeshBuilder(256);
        float z0 = startZ, z1 = startZ + length;
        float inner = layout.MedianWidth * 0.5f, lw = layout.LineWidth;
        for (int side = -1; side <= 1; side += 2)
        {
            void Band(float a, float c, Color32 colour)
            {
                // Bands are given from x = 0 outward; keep x0 < x1 so every quad faces up.
                float x0 = side > 0 ? a : -c, x1 = side > 0 ? c : -a;
                b.Color = colour;
                FlatQuad(b, x0, x1, z0, z1, cell);
            }

            void Dashed(float centre)
            {
                float a = centre - lw * 0.5f, c = centre + lw * 0.5f;
                float x0 = side > 0 ? a : -c, x1 = side > 0 ? c : -a;
                float period = layout.DashLength + layout.DashGap;
                float z = z0;
                while (z < z1 - 1e-4f)
                {
                    float phase = z - MathF.Floor(z / period) * period;
                    bool marked = phase < layout.DashLength;
                    float next = MathF.Min(z1, z - phase + (marked ? layout.DashLength : period));
                    if (next <= z + 1e-4f)
                        next = MathF.Min(z1, z + period);
                    b.Color = marked ? layout.Marking : layout.Asphalt;
                    FlatQuad(b, x0, x1, z, next, cell);
                    z = next;
                }
            }

            float x = 0;
            Band(x, inner - lw, layout.Asphalt);
            Band(inner - lw, inner, layout.CentreLine);
            x = inner;
            for (int lane = 0; lane < layout.LanesPerDirection; lane++)
            {
                float left = x + (lane == 0 ? 0 : lw * 0.5f);
                float right = x + layout.LaneWidth - (lane == layout.LanesPerDirection - 1 ? 0 : lw * 0.5f);
                Band(left, right, layout.Asphalt);
                x += layout.LaneWidth;
                if (lane < layout.LanesPerDirection - 1)
                    Dashed(x);
            }

            Band(x, x + lw, layout.Marking);
            Band(x + lw, layout.PavedHalfWidth, layout.Shoulder);
            Band(layout.PavedHalfWidth, layout.HalfWidth, layout.Verge);
        }

        return b.Build(name);
    }

    /// <summary>
    /// The ground either side of a road along +z: from <paramref name="innerX"/> to <paramref name="outerX"/> on
    /// each side, from z = <paramref name="startZ"/> for <paramref name="length"/> metres, cut into cells as
    /// <see cref="RoadStrip"/> is. White, for the material to colour.
    /// </summary>
    public static Mesh GroundBeside(float innerX, float outerX, float startZ, float length, float cell = 0f,
        string name = "Ground")
    {
        var b = new MeshBuilder(64);
        FlatQuad(b, -outerX, -innerX, startZ, startZ + length, cell);
        FlatQuad(b, innerX, outerX, startZ, startZ + length, cell);
        return b.Build(name);
    }

    /// <summary>
    /// A low-poly car body, nose toward +z, standing on the origin: a chamfered lower body and a narrower cabin
    /// whose glass is dark in the vertex colours; the paint comes from the material's colour.
    /// </summary>
    public static Mesh CarBody(float length = 4.2f, float width = 1.8f, float height = 1.4f, string name = "Car Body")
    {
        float l = length, h = height, hw = width * 0.5f;
        var b = new MeshBuilder(128);
        ReadOnlySpan<Vector2> lower =
        [
            new(-0.5f * l, 0.18f * h), new(-0.46f * l, 0), new(0.43f * l, 0), new(0.5f * l, 0.2f * h),
            new(0.48f * l, 0.44f * h), new(0.12f * l, 0.52f * h), new(-0.49f * l, 0.55f * h),
        ];
        b.AddPrismX(lower, -hw, hw);
        b.Color = new Color32(38, 44, 54, 255);
        ReadOnlySpan<Vector2> cabin =
        [
            new(-0.4f * l, 0.53f * h), new(0.15f * l, 0.515f * h), new(-0.02f * l, 0.95f * h), new(-0.33f * l, 0.95f * h),
        ];
        b.AddPrismX(cabin, -hw * 0.86f, hw * 0.86f);
        b.Color = new Color32(255, 255, 255, 255);
        b.AddBox(new Vector3(0, 0.965f * h, -0.175f * l), new Vector3(width * 0.8f, 0.03f * h, 0.3f * l));
        return b.Build(name);
    }

    /// <summary>A flat rectangle facing +z, centred on the origin: a lamp's lens, a sign.</summary>
    public static Mesh Panel(float width, float height, string name = "Panel")
    {
        float hx = width * 0.5f, hy = height * 0.5f;
        var b = new MeshBuilder(4);
        b.AddQuad(new Vector3(hx, -hy, 0), new Vector3(hx, hy, 0), new Vector3(-hx, hy, 0), new Vector3(-hx, -hy, 0));
        return b.Build(name);
    }

    /// <summary>A fir: a brown trunk and two green cones, <paramref name="height"/> tall.</summary>
    public static Mesh Tree(float height = 8f, string name = "Tree")
    {
        // The trunk's ends and the cones' undersides are hidden in the foliage or seen only from below.
        var b = new MeshBuilder(64) { Color = new Color32(96, 70, 46, 255) };
        b.AddTaper(Vector3.Zero, 0.05f * height, 0.035f * height, 0.3f * height, 5, bottomCap: false, topCap: false);
        b.Color = new Color32(44, 100, 52, 255);
        b.AddTaper(new Vector3(0, 0.22f * height, 0), 0.3f * height, 0, 0.5f * height, 7, bottomCap: false);
        b.Color = new Color32(54, 116, 60, 255);
        b.AddTaper(new Vector3(0, 0.5f * height, 0), 0.22f * height, 0, 0.5f * height, 7, bottomCap: false);
        return b.Build(name);
    }

    /// <summary>A street lamp's pole with its arm reaching along +x; the lamp head belongs at <see cref="LampHeadPosition"/>.</summary>
    public static Mesh LampPost(float height = 9f, float armLength = 2.5f, string name = "Lamp Post")
    {
        var b = new MeshBuilder(64) { Color = DarkMetal };
        b.AddTaper(Vector3.Zero, 0.12f, 0.07f, height, 6, bottomCap: false, topCap: false);
        b.AddBox(new Vector3(armLength * 0.5f, height - 0.05f, 0), new Vector3(armLength, 0.1f, 0.1f));
        return b.Build(name);
    }

    /// <summary>Where the lamp head hangs on a <see cref="LampPost"/> of the same size.</summary>
    public static Vector3 LampHeadPosition(float height = 9f, float armLength = 2.5f) =>
        new(armLength, height - 0.15f, 0);

    /// <summary>A street lamp's head: a flat box centred on the origin.</summary>
    public static Mesh LampHead(string name = "Lamp Head") => Box(new Vector3(0.7f, 0.14f, 0.35f), name);

    /// <summary>A guard rail from z = 0 to <paramref name="length"/>: a steel beam on posts every <paramref name="postSpacing"/> metres.</summary>
    public static Mesh Barrier(float length, float height = 0.75f, float postSpacing = 4f, string name = "Barrier")
    {
        postSpacing = MathF.Max(0.5f, postSpacing);
        int posts = Math.Max(1, (int)(length / postSpacing)) + 1;
        var b = new MeshBuilder(posts * 24 + 24) { Color = Metal };
        b.AddBox(new Vector3(0, height - 0.17f, length * 0.5f), new Vector3(0.06f, 0.3f, length));
        b.Color = DarkMetal;
        for (int i = 0; i < posts; i++)
        {
            // Four sides only: a post's top is under the beam and its foot in the ground.
            float z = MathF.Min(length, i * postSpacing);
            Vector3 lo = new(0.03f, 0, z - 0.05f), hi = new(0.13f, height - 0.1f, z + 0.05f);
            b.AddQuad(new(hi.X, lo.Y, lo.Z), new(hi.X, hi.Y, lo.Z), new(hi.X, hi.Y, hi.Z), new(hi.X, lo.Y, hi.Z));
            b.AddQuad(new(lo.X, lo.Y, hi.Z), new(lo.X, hi.Y, hi.Z), new(lo.X, hi.Y, lo.Z), new(lo.X, lo.Y, lo.Z));
            b.AddQuad(new(hi.X, lo.Y, hi.Z), new(hi.X, hi.Y, hi.Z), new(lo.X, hi.Y, hi.Z), new(lo.X, lo.Y, hi.Z));
            b.AddQuad(new(lo.X, lo.Y, lo.Z), new(lo.X, hi.Y, lo.Z), new(hi.X, hi.Y, lo.Z), new(hi.X, lo.Y, lo.Z));
        }

        return b.Build(name);
    }

    /// <summary>A block of flats standing on the origin, with bands of dark windows a floor apart; the walls are white for the material to colour.</summary>
    public static Mesh Building(float width, float depth, float height, string name = "Building")
    {
        const float floor = 3f, window = 1.4f;
        var b = new MeshBuilder(256);
        float hx = width * 0.5f, hz = depth * 0.5f;
        var white = new Color32(255, 255, 255, 255);
        var glass = new Color32(60, 72, 90, 255);
        // Each wall goes round the block; bands stack from the ground up.
        (Vector3 A, Vector3 B)[] walls =
        [
            (new Vector3(hx, 0, -hz), new Vector3(hx, 0, hz)),
            (new Vector3(hx, 0, hz), new Vector3(-hx, 0, hz)),
            (new Vector3(-hx, 0, hz), new Vector3(-hx, 0, -hz)),
            (new Vector3(-hx, 0, -hz), new Vector3(hx, 0, -hz)),
        ];
        foreach ((Vector3 a, Vector3 c) in walls)
        {
            float y = 0;
            bool glassBand = false;
            while (y < height - 1e-3f)
            {
                float top = MathF.Min(height, y + (glassBand ? window : floor - window));
                b.Color = glassBand ? glass : white;
                var up0 = new Vector3(0, y, 0);
                var up1 = new Vector3(0, top, 0);
                b.AddQuad(a + up0, a + up1, c + up1, c + up0);
                y = top;
                glassBand = !glassBand && y < height - 1.5f;
            }
        }

        b.Color = new Color32(120, 120, 124, 255);
        b.AddQuad(new Vector3(-hx, height, -hz), new Vector3(-hx, height, hz), new Vector3(hx, height, hz),
            new Vector3(hx, height, -hz));
        b.Color = white;
        return b.Build(name);
    }

    /// <summary>A low rounded hill: a cone frustum of <paramref name="segments"/> sides, standing on the origin.</summary>
    public static Mesh Hill(float radius, float height, int segments = 10, string name = "Hill")
    {
        var b = new MeshBuilder(segments * 10) { Color = new Color32(88, 132, 64, 255) };
        b.AddTaper(Vector3.Zero, radius, radius * 0.55f, height * 0.7f, segments, bottomCap: false);
        b.Color = new Color32(98, 140, 70, 255);
        b.AddTaper(new Vector3(0, height * 0.7f, 0), radius * 0.55f, radius * 0.15f, height * 0.3f, segments, bottomCap: false);
        return b.Build(name);
    }

    // An upward-facing rectangle, as a grid of cells no larger than cell (0: one quad) sharing their corners.
    private static void FlatQuad(MeshBuilder b, float x0, float x1, float z0, float z1, float cell = 0f)
    {
        if (cell <= 0f)
        {
            b.AddQuad(new Vector3(x0, 0, z0), new Vector3(x0, 0, z1), new Vector3(x1, 0, z1), new Vector3(x1, 0, z0));
            return;
        }

        int nx = Math.Max(1, (int)MathF.Ceiling((x1 - x0) / cell - 1e-3f));
        int nz = Math.Max(1, (int)MathF.Ceiling((z1 - z0) / cell - 1e-3f));
        int first = b.VertexCount;
        for (int i = 0; i <= nx; i++)
        {
            float x = i == nx ? x1 : x0 + (x1 - x0) * i / nx;
            for (int k = 0; k <= nz; k++)
                b.AddVertex(new Vector3(x, 0, k == nz ? z1 : z0 + (z1 - z0) * k / nz), Vector3.UnitY);
        }

        for (int i = 0; i < nx; i++)
        {
            for (int k = 0; k < nz; k++)
            {
                int a = first + i * (nz + 1) + k, c = a + nz + 1;
                b.AddTriangle(a, a + 1, c + 1);
                b.AddTriangle(a, c + 1, c);
            }
        }
    }
}
