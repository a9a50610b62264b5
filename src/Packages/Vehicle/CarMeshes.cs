using OpenLane.Engine;
using OpenLane.Rendering;

namespace OpenLane.Vehicle;

/// <summary>The low-poly meshes of cars: painted bodies by style, glass, lamps and wheels. Built with templates.</summary>
public static class CarMeshes
{
    public static readonly Color32 Paint = new(255, 255, 255, 255);
    public static readonly Color32 Trim = new(38, 38, 42, 255);
    public static readonly Color32 Chrome = new(170, 170, 175, 255);

    /// <summary>The painted shell: lower body, bonnet, roof, bumpers and the style's extras. Vertex colour white takes the paint.</summary>
    public static Mesh Body(CarBlueprint s)
    {
        var b = new MeshBuilder();
        float c = s.Clearance, belt = s.BeltHeight, l = s.Length, w = s.Width;
        float lowerH = belt - c;
        float noseDrop = s.Style is CarStyle.Sports ? 0.16f : 0.08f;
        // Lower body, tapering a little toward the top; split finely so dents look like dents.
        b.AddWedge(new Vector3(0f, c + lowerH * 0.5f, 0f), new Vector3(w, lowerH, l), w * 0.97f, l * 0.96f, 0f, Paint, 3);
        // Bonnet and boot lids: thin sloping slabs on the belt line.
        float cabinFront = s.CabinShift + s.CabinLength * 0.5f;
        float cabinRear = s.CabinShift - s.CabinLength * 0.5f;
        float bonnetLen = l * 0.5f - cabinFront;
        if (bonnetLen > 0.2f)
        {
            b.AddWedge(new Vector3(0f, belt + 0.03f - noseDrop * 0.5f, cabinFront + bonnetLen * 0.5f),
                new Vector3(w * 0.94f, 0.06f + noseDrop, bonnetLen), w * 0.9f, bonnetLen * 0.92f, -bonnetLen * 0.04f,
                Paint, 2);
        }

        float bootLen = cabinRear + l * 0.5f;
        if (bootLen > 0.2f && s.Style != CarStyle.Compact)
        {
            b.AddWedge(new Vector3(0f, belt + 0.03f, cabinRear - bootLen * 0.5f), new Vector3(w * 0.94f, 0.06f, bootLen),
                w * 0.9f, bootLen * 0.9f, 0f, Paint, 2);
        }

        // Roof.
        float roofLen = s.CabinLength * (s.Style == CarStyle.Compact ? 0.8f : 0.55f);
        float roofShift = s.CabinShift - s.CabinLength * (s.Style == CarStyle.Compact ? 0.04f : 0.08f);
        b.AddBox(new Vector3(0f, s.RoofHeight + 0.025f, roofShift), new Vector3(w * 0.8f, 0.05f, roofLen), Paint, 2);

        // Bumpers, sills and grille.
        b.AddBox(new Vector3(0f, c + 0.12f, l * 0.5f), new Vector3(w * 1.01f, 0.24f, 0.18f), Trim);
        b.AddBox(new Vector3(0f, c + 0.12f, -l * 0.5f), new Vector3(w * 1.01f, 0.24f, 0.18f), Trim);
        b.AddBox(new Vector3(0f, c + 0.05f, 0f), new Vector3(w * 1.015f, 0.1f, s.Wheelbase - s.WheelRadius * 2.2f), Trim);
        b.AddBox(new Vector3(0f, belt - 0.22f, l * 0.5f + 0.005f), new Vector3(w * 0.45f, 0.16f, 0.04f), Trim);

        switch (s.Style)
        {
            case CarStyle.Sports:
                // Rear wing on two posts.
                float wz = -l * 0.5f + 0.25f;
                b.AddBox(new Vector3(-w * 0.3f, belt + 0.16f, wz), new Vector3(0.06f, 0.22f, 0.1f), Trim);
                b.AddBox(new Vector3(w * 0.3f, belt + 0.16f, wz), new Vector3(0.06f, 0.22f, 0.1f), Trim);
                b.AddWedge(new Vector3(0f, belt + 0.3f, wz), new Vector3(w * 0.95f, 0.05f, 0.34f), w * 0.95f, 0.26f,
                    -0.04f, Paint);
                // Side intakes.
                b.AddBox(new Vector3(-w * 0.5f, c + lowerH * 0.55f, -0.4f), new Vector3(0.04f, 0.16f, 0.6f), Trim);
                b.AddBox(new Vector3(w * 0.5f, c + lowerH * 0.55f, -0.4f), new Vector3(0.04f, 0.16f, 0.6f), Trim);
                break;
            case CarStyle.Muscle:
                // Bonnet scoop, racing stripes left unpainted (chrome), wide rear haunches.
                b.AddWedge(new Vector3(0f, belt + 0.12f, cabinFront + bonnetLen * 0.45f), new Vector3(0.5f, 0.12f, 0.8f),
                    0.42f, 0.55f, -0.1f, Trim);
                b.AddBox(new Vector3(-w * 0.5f - 0.02f, c + lowerH * 0.6f, -s.Wheelbase * 0.5f),
                    new Vector3(0.06f, lowerH * 0.6f, 1.0f), Paint);
                b.AddBox(new Vector3(w * 0.5f + 0.02f, c + lowerH * 0.6f, -s.Wheelbase * 0.5f),
                    new Vector3(0.06f, lowerH * 0.6f, 1.0f), Paint);
                b.AddBox(new Vector3(0f, belt + 0.065f, -l * 0.5f + bootLen * 0.3f), new Vector3(w * 0.8f, 0.02f, 0.12f),
                    Chrome);
                break;
            case CarStyle.Compact:
                // Hatchback: the rear of the lower body rises into the tail gate.
                b.AddBox(new Vector3(0f, belt + 0.02f, -l * 0.5f + 0.12f), new Vector3(w * 0.9f, 0.04f, 0.24f), Paint);
                break;
        }

        return b.Build(s.Name + " Body");
    }

    /// <summary>The glasshouse: a dark, sloping cabin between the belt line and the roof.</summary>
    public static Mesh Glass(CarBlueprint s)
    {
        float h = s.RoofHeight - s.BeltHeight;
        float topLen = s.CabinLength * (s.Style == CarStyle.Compact ? 0.8f : 0.55f);
        float topShift = -s.CabinLength * (s.Style == CarStyle.Compact ? 0.04f : 0.08f);
        var b = new MeshBuilder();
        b.AddWedge(new Vector3(0f, s.BeltHeight + h * 0.5f, s.CabinShift), new Vector3(s.Width * 0.9f, h, s.CabinLength),
            s.Width * 0.8f, topLen, topShift, Paint);
        return b.Build(s.Name + " Glass");
    }

    /// <summary>A small lamp lens, to glow when lit.</summary>
    public static Mesh Lamp(Vector3 size) => Primitives.Box(size, "Lamp");

    /// <summary>A wheel: tyre and rim along the local x axis; <paramref name="spokes"/> flat spokes on the outer face.</summary>
    public static Mesh Wheel(float radius, float width, int spokes = 5, string name = "Wheel")
    {
        var b = new MeshBuilder();
        b.AddMesh(Primitives.Cylinder(radius, width, 18), Matrix4x4.Identity, new Color32(28, 28, 30, 255));
        b.AddMesh(Primitives.Cylinder(radius * 0.62f, width * 1.04f, 14), Matrix4x4.Identity, Chrome);
        for (int i = 0; i < spokes; i++)
        {
            float a = MathF.Tau * i / Math.Max(1, spokes);
            Matrix4x4 m = Matrix4x4.CreateRotationX(a) * Matrix4x4.CreateTranslation(width * 0.53f, 0f, 0f);
            b.AddMesh(Primitives.Box(new Vector3(0.02f, radius * 1.15f, 0.07f)), m, new Color32(90, 90, 95, 255));
        }

        return b.Build(name);
    }
}
