using OpenLane.Engine;
using OpenLane.Physics;
using OpenLane.Rendering;

namespace OpenLane.Game.Scenes;

/// <summary>
/// The highway's ground, guard rails and roadside: a straight road along +z through x = 0 at height 0 with the
/// oncoming lanes at x &lt;= 0, built of a few stretches that leapfrog ahead of the car, so it never ends. Each
/// stretch carries its own slab and rails, the right one open where the verge has a gas station or the lake.
/// </summary>
public static class HighwayScenery
{
    public const float Period = 500f;
    public const int Stretches = 3;

    // Where lamps reach the road and ground they are lit at the corners of cells: fine ones out to past the low
    // beams' reach, coarse ones beyond, where a lamp's pool still spans several cells. A software renderer shades
    // corners on one thread, and halving a cell's side makes four times the corners; a metre on the road and
    // two on the ground keep the pools' and low beams' edges smooth.
    private const float FineDistance = 45f, FineRoadCell = 1f, FineGroundCell = 2f, CoarseCell = 3f;

    // Past this far from the middle no lamp or low beam reaches the ground.
    private const float LitGroundX = 45f, GroundHalfWidth = 350f;

    public static void Build(RoadLayout layout, bool night)
    {
        var road = new Material("Road", Color.White) { VertexLit = true };
        road.SetFloat(Material.Smoothness, 0.15f);
        var metal = new Material("Rail", Color.White);
        metal.SetFloat(Material.Metallic, 0.6f);
        metal.SetFloat(Material.Smoothness, 0.55f);
        var plain = new Material("Scenery", Color.White);
        plain.SetFloat(Material.Smoothness, 0.1f);
        var lamp = new Material("Lamp", new Color(1f, 0.95f, 0.8f));
        lamp.EmissionColor = night ? new Color(1f, 0.86f, 0.6f) : new Color(0.25f, 0.24f, 0.2f);
        lamp.EnableKeyword(Material.EmissionKeyword);

        // Four quarters of a hundred metres, road and ground, each also cut into cells: lit at its corners, a
        // quarter close up needs cells small enough that the headlights' edges stay smooth where they are sharpest.
        // The ground is left out under the road, which hides it; past the reach of lamps and low beams it is two
        // plain sheets.
        var roadQuarters = new (Mesh Whole, CellMeshes Cells)[4];
        var groundQuarters = new (Mesh Whole, CellMeshes Cells)[4];
        for (int q = 0; q < 4; q++)
        {
            float z = q * 25f;
            roadQuarters[q] = (Primitives.RoadStrip(layout, z, 25f), new CellMeshes(
                Primitives.RoadStrip(layout, z, 25f, cell: FineRoadCell),
                Primitives.RoadStrip(layout, z, 25f, cell: CoarseCell), FineDistance));
            groundQuarters[q] = (Primitives.GroundBeside(layout.HalfWidth, LitGroundX, z, 25f), new CellMeshes(
                Primitives.GroundBeside(layout.HalfWidth, LitGroundX, z, 25f, FineGroundCell),
                Primitives.GroundBeside(layout.HalfWidth, LitGroundX, z, 25f, CoarseCell), FineDistance));
        }

        Mesh farGround = Primitives.GroundBeside(LitGroundX, GroundHalfWidth, 0, Period);
        Mesh rail = Primitives.Barrier(100);
        Mesh post = Primitives.LampPost();
        Mesh head = Primitives.LampHead();
        Mesh fir = Primitives.Tree(9f), smallFir = Primitives.Tree(5.5f);
        Mesh hill = Primitives.Hill(1f, 1f);
        float railX = layout.PavedHalfWidth + 0.4f;
        var random = new GameRandom(7);
        var trees = RoadsideScatter.Trees(layout, random, 60, Period);
        var blocks = RoadsideScatter.Blocks(random, 6, Period);
        var hills = RoadsideScatter.Hills(random, 4, Period);

        for (int s = 0; s < Stretches; s++)
        {
            var stretch = new SceneObject("Scenery " + s);
            stretch.Transform.Position = new Vector3(0, 0, (s - 1) * Period);
            SceneryLoop loop = stretch.AddComponent<SceneryLoop>();
            loop.Period = Period;
            loop.Count = Stretches;
            var grass = new Material(plain) { Color = new Color(0.3f, 0.5f, 0.22f), VertexLit = true };
            MeshRenderer.Create(stretch, "Ground", farGround, grass, new Vector3(0, -0.05f, 0));
            Solid(stretch, "Road Surface", new Vector3(0f, -0.5f, Period * 0.5f), new Vector3(layout.HalfWidth * 2f + 80f, 1f, Period));
            Solid(stretch, "Guard Rail Collider", new Vector3(-(railX + 0.15f), 0.5f, Period * 0.5f), new Vector3(0.3f, 1f, Period));
            for (float z = 0; z < Period; z += 100)
            {
                foreach ((Mesh whole, CellMeshes cells) in roadQuarters)
                    MeshRenderer.Create(stretch, "Road", whole, road, new Vector3(0, 0, z)).Cells = cells;
                foreach ((Mesh whole, CellMeshes cells) in groundQuarters)
                    MeshRenderer.Create(stretch, "Ground", whole, grass, new Vector3(0, -0.05f, z)).Cells = cells;
                // The right-hand rail's sections are solid one by one, so an opening is open to the car too.
                SceneObject right = MeshRenderer.Create(stretch, "Rail", rail, metal, new Vector3(railX, 0, z)).Owner;
                BoxCollider railBox = right.AddComponent<BoxCollider>();
                railBox.Center = new Vector3(0.15f, 0.5f, 50f);
                railBox.Size = new Vector3(0.3f, 1f, 100f);
                HighwayVerge.Watch(stretch, right);
                MeshRenderer.Create(stretch, "Rail", rail, metal, new Vector3(-railX, 0, z + 100), MathUtil.YawDegrees(180));
            }

            for (float z = 0; z < Period; z += 50)
            {
                for (int side = -1; side <= 1; side += 2)
                {
                    Quaternion turn = side > 0 ? MathUtil.YawDegrees(180) : Quaternion.Identity;
                    var at = new Vector3(side * (layout.PavedHalfWidth + 1.2f), 0, z + (side > 0 ? 25 : 0));
                    MeshRenderer.Create(stretch, "Lamp Post", post, metal, at, turn);
                    MeshRenderer h = MeshRenderer.Create(stretch, "Lamp Head", head, lamp,
                        at + Vector3.Transform(Primitives.LampHeadPosition(), turn), turn);
                    if (night)
                        LampLight(h.Owner);
                }
            }

            foreach ((Vector3 at, float scale, bool small) in trees)
            {
                MeshRenderer tree = MeshRenderer.Create(stretch, "Tree", small ? smallFir : fir, plain, at, scale: new Vector3(scale));
                HighwayVerge.WatchScenery(stretch, tree.Owner, new Vector2(3f * scale));
            }

            foreach ((Vector3 at, Vector3 size, Color tint) in blocks)
            {
                MeshRenderer block = MeshRenderer.Create(stretch, "Block", Primitives.Building(size.X, size.Z, size.Y),
                    new Material(plain) { Color = tint }, at);
                HighwayVerge.WatchScenery(stretch, block.Owner, new Vector2(size.X, size.Z) * 0.5f);
            }

            foreach ((Vector3 at, float radius, float height) in hills)
                MeshRenderer.Create(stretch, "Hill", hill, plain, at + new Vector3(0, -0.2f, 0), scale: new Vector3(radius, height, radius));
        }
    }

    // A cone down from every lamp head, leaning toward the carriageway and bright enough to show on dark asphalt:
    // a pool of light on the lanes under each lamp rather than a faint glow spilling over the verge. The renderer
    // keeps the few lights nearest the view, so lighting every lamp costs no more per pixel.
    private static void LampLight(SceneObject head)
    {
        var o = new SceneObject("Lamp Light");
        o.Transform.SetParent(head.Transform, worldPositionStays: false);
        o.Transform.LocalRotation = MathUtil.LookRotation(new Vector3(0.35f, -1f, 0f), Vector3.UnitZ);
        Light light = o.AddComponent<Light>();
        light.Kind = LightKind.Spot;
        light.SpotAngle = 120f;
        light.Color = new Color(1f, 0.82f, 0.55f);
        light.Intensity = 3f;
        light.Range = 22f;
    }

    private static void Solid(SceneObject stretch, string name, Vector3 centre, Vector3 size)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(stretch.Transform, worldPositionStays: false);
        o.Transform.LocalPosition = centre;
        o.AddComponent<BoxCollider>().Size = size;
    }
}
