/*
 * Builds a highway out of primitive meshes, in day, night or underwater form, as scenes registered
 * with the scene manager. Build sets the look and sun, lays the fixed scenery, then the cars, and
 * for the underwater form adds a water object last. BuildScenery and BuildTraffic take their sizes
 * from one RoadLayout, so rails, posts and lanes agree. Both make objects through the small
 * helpers at the end: Place for world positions, and Child, AddLight and AddEmitter for parts hung
 * on another object. Placement draws on fixed random seeds, so the order of the draws is part of
 * the result.
 */
using OpenLane.Engine;
using OpenLane.Game.Scenes;
using OpenLane.Rendering;
using OpenLane.Services.World;
using Color = OpenLane.Engine.Color;
using Material = OpenLane.Rendering.Material;
using Mesh = OpenLane.Rendering.Mesh;

namespace OpenLane.Desktop.Rendering;

/// <summary>The sample scene's lighting: day, night (headlights and street lamps), or the camera under water.</summary>
public enum SampleLighting
{
    Day,
    Night,
    /// <summary>
    /// Lit as by day, because Build tests only for Night; the difference is the added water object.
    /// </summary>
    Underwater,
}

/// <summary>
/// A highway scene built in code for the drawer's checks and its benchmark: a four-lane road along +z with
/// markings, verges, guard rails, street lamps, trees, hills and blocks of flats, forty stand-in cars in the
/// lanes with head and tail lights, a burning wreck on the verge, and the main camera behind the player's car.
/// The scenery repeats every <see cref="Period"/> metres so the drive can loop. Built when a scene loads.
/// </summary>
public static class SampleScene
{
    /// <summary>
    /// Keep this a multiple of the 100 m road pieces and the 50 m lamp spacing, or the pattern
    /// breaks at the join: 500 gives 5 road pieces and 10 lamp places per repeat.
    /// </summary>
    public const float Period = 500f;
    public const int DefaultCars = 40;

    /// <summary>
    /// The length of this table is the range of the random paint pick, so adding or removing a
    /// colour can repaint the other cars too. The player's red is set apart from it.
    /// </summary>
    private static readonly Color[] Paints =
    [
        new(0.75f, 0.08f, 0.06f), new(0.1f, 0.25f, 0.7f), new(0.9f, 0.9f, 0.92f), new(0.12f, 0.12f, 0.13f),
        new(0.95f, 0.7f, 0.1f), new(0.2f, 0.5f, 0.25f), new(0.55f, 0.56f, 0.6f), new(0.45f, 0.1f, 0.4f),
    ];

    /// <summary>Registers the sample as scenes "Render Sample Day", "... Night" and "... Underwater" from <paramref name="firstIndex"/> on.</summary>
    public static void Register(SceneManager scenes, int firstIndex)
    {
        // Takes three indices in a row from firstIndex. Build sits inside the callback, so nothing
        // is created at registration, and the returned player car is dropped here.
        scenes.Register(firstIndex, "Render Sample Day", _ => Build(SampleLighting.Day));
        scenes.Register(firstIndex + 1, "Render Sample Night", _ => Build(SampleLighting.Night));
        scenes.Register(firstIndex + 2, "Render Sample Underwater", _ => Build(SampleLighting.Underwater));
    }

    /// <summary>Builds the scene into the scene being loaded; returns the player's car.</summary>
    public static SceneObject Build(SampleLighting lighting, int cars = DefaultCars)
    {
        bool night = lighting == SampleLighting.Night;
        var layout = new RoadLayout();
        HighwayScene.SetLook(RenderSettings.Current, night);
        HighwayScene.AddSun(night);

        BuildScenery(layout, night);
        SceneObject player = BuildTraffic(layout, night, cars);
        if (lighting == SampleLighting.Underwater)
        {
            var water = new SceneObject("Water");
            UnderwaterEffects fx = water.AddComponent<UnderwaterEffects>();
            // The camera rides 2.7 above a car placed at height 0, so a sea level of 6 puts it 3.3
            // under the surface. Raising the camera or lowering the sea past that margin loses the
            // effect this form is for.
            fx.SeaLevel = 6f;
            fx.FadeSeconds = 0f;
            fx.EffectsOn = true;
        }

        return player;
    }

    private static void BuildScenery(RoadLayout layout, bool night)
    {
        var road = new Material("Road", Color.White);
        // At 0.15 the road stays within MaterialLooks.RoughUpTo (0.2), as does the scenery at 0.1,
        // so both count as simple looks while their metal value is 0. The rail, at 0.6 metal, does
        // not, so the scene holds both kinds.
        road.SetFloat(Material.Smoothness, 0.15f);
        var metal = new Material("Rail", Color.White);
        metal.SetFloat(Material.Metallic, 0.6f);
        metal.SetFloat(Material.Smoothness, 0.55f);
        var plain = new Material("Scenery", Color.White);
        plain.SetFloat(Material.Smoothness, 0.1f);
        var lamp = new Material("Lamp", new Color(1f, 0.95f, 0.8f));
        lamp.EmissionColor = night ? new Color(1f, 0.86f, 0.6f) : new Color(0.25f, 0.24f, 0.2f);
        // The keyword is what makes the emission colour count: MaterialLooks takes the glow as
        // zero without it, whatever colour was set.
        lamp.EnableKeyword(Material.EmissionKeyword);

        Place("Ground", Primitives.Plane(1400, 2400), plain, new Vector3(0, -0.15f, 650), tint: new Color(0.3f, 0.5f, 0.22f));
        Mesh roadPiece = Primitives.RoadStrip(layout, 0, 100);
        Mesh rail = Primitives.Barrier(100);
        Mesh post = Primitives.LampPost();
        Mesh head = Primitives.LampHead();
        Mesh fir = Primitives.Tree(9f), smallFir = Primitives.Tree(5.5f);
        float railX = layout.PavedHalfWidth + 0.4f;
        for (float z = -300; z < 1500; z += 100)
        {
            Place("Road", roadPiece, road, new Vector3(0, 0, z));
            Place("Rail", rail, metal, new Vector3(railX, 0, z));
            Place("Rail", rail, metal, new Vector3(-railX, 0, z), MathUtil.YawDegrees(180), new Vector3(0, 0, 100));
        }

        // One generator feeds trees, then blocks, then hills. Reordering these calls, or drawing
        // an extra number between them, moves everything placed afterwards.
        var random = new GameRandom(7);
        var postPlaces = new List<float>();
        for (float z = 0; z < Period; z += 50)
            postPlaces.Add(z);
        var trees = RoadsideScatter.Trees(layout, random, 70, Period);
        // Each block's mesh is built here, once, so the repeats below reuse it instead of making
        // and uploading a new one per copy.
        var blocks = RoadsideScatter.Blocks(random, 8, Period)
            .ConvertAll(b => (b.At, Mesh: Primitives.Building(b.Size.X, b.Size.Z, b.Size.Y), b.Tint));
        var hills = RoadsideScatter.Hills(random, 6, Period);

        // A hill of unit size, stretched per placement by radius and height, lets one mesh serve
        // hills of different shapes.
        Mesh hill = Primitives.Hill(1f, 1f);
        // Runs for starts -500, 0, 500 and 1000, placing the same lists each time, so the view one
        // period further on matches. Ten lamp places on two sides over four repeats make 80 posts,
        // and at night 80 point lights.
        for (float start = -Period; start < 1500; start += Period)
        {
            foreach (float z in postPlaces)
            {
                for (int side = -1; side <= 1; side += 2)
                {
                    Quaternion turn = side > 0 ? MathUtil.YawDegrees(180) : Quaternion.Identity;
                    // The right-hand posts are shifted by 25 m, half the spacing, so the sides
                    // alternate: left at 0 and 50, right at 25 and 75. The half turn makes them
                    // face the road from the other side.
                    var at = new Vector3(side * (layout.PavedHalfWidth + 1.2f), 0, start + z + (side > 0 ? 25 : 0));
                    Place("Lamp Post", post, metal, at, turn);
                    // The head's offset is turned with the post; without that, the heads on the
                    // right would hang on the wrong side of their posts.
                    Vector3 headAt = at + Vector3.Transform(Primitives.LampHeadPosition(), turn);
                    SceneObject h = Place("Lamp Head", head, lamp, headAt, turn);
                    if (night)
                        AddLight(h, LightKind.Point, new Color(1f, 0.82f, 0.55f), 1.1f, 22f);
                }
            }

            foreach ((Vector3 at, float scale, bool small) in trees)
                Place("Tree", small ? smallFir : fir, plain, at + new Vector3(0, 0, start), scale: new Vector3(scale));
            foreach ((Vector3 at, Mesh block, Color tint) in blocks)
                Place("Block", block, plain, at + new Vector3(0, 0, start), tint: tint);
            foreach ((Vector3 at, float radius, float height) in hills)
                Place("Hill", hill, plain, at + new Vector3(0, -0.2f, start), scale: new Vector3(radius, height, radius));
        }

        // Glass noise screens on the right verge show the transparent pass.
        var glass = new Material("Glass", new Color(0.65f, 0.85f, 0.95f, 0.35f)) { Transparent = true };
        glass.SetFloat(Material.Smoothness, 0.9f);
        Mesh screen = Primitives.Box(new Vector3(0.06f, 2.6f, 60f), "Noise Screen");
        for (float start = -Period; start < 1500; start += Period)
            Place("Noise Screen", screen, glass, new Vector3(layout.PavedHalfWidth + 1.9f, 1.3f, start + 75f));

        // A burning wreck on the verge shows smoke and flames.
        SceneObject wreck = Place("Wreck", Primitives.CarBody(), plain, new Vector3(layout.PavedHalfWidth + 2.5f, 0, 140),
            MathUtil.YawDegrees(70), tint: new Color(0.15f, 0.13f, 0.12f));
        wreck.GetComponent<MeshRenderer>()!.CastsShadow = true;
        AddEmitter(wreck, "Flames", new Vector3(0, 0.8f, 0.8f), additive: true);
        AddEmitter(wreck, "Smoke", new Vector3(0, 1.4f, 0.6f), additive: false);
    }

    private static SceneObject BuildTraffic(RoadLayout layout, bool night, int cars)
    {
        Mesh body = Primitives.CarBody();
        Mesh wheel = Primitives.Cylinder(0.34f, 0.24f, 8, "Wheel");
        Mesh lens = Primitives.Panel(0.34f, 0.12f, "Car Lamp");
        var paint = new Material("Paint", Color.White);
        paint.SetFloat(Material.Metallic, 0.55f);
        paint.SetFloat(Material.Smoothness, 0.75f);
        var tyre = new Material("Tyre", new Color(0.08f, 0.08f, 0.09f));
        tyre.SetFloat(Material.Smoothness, 0.2f);
        var head = new Material("Headlight", new Color(1f, 1f, 0.95f));
        head.EmissionColor = night ? new Color(1f, 0.97f, 0.85f) : new Color(0.3f, 0.3f, 0.28f);
        head.EnableKeyword(Material.EmissionKeyword);
        var tail = new Material("Tail Light", new Color(0.6f, 0.02f, 0.02f));
        tail.EmissionColor = night ? new Color(0.9f, 0.05f, 0.04f) : new Color(0.25f, 0.01f, 0.01f);
        tail.EnableKeyword(Material.EmissionKeyword);

        // Gap, speed and paint are drawn from this one generator in that order for each car, and
        // the player skips the gap and speed draws. An added draw changes every later car.
        var random = new GameRandom(11);
        SceneObject? player = null;
        int[] lanes = [0, 1, -1, -2];
        // Holds the z of the last car in each lane, indexed like lanes and not by lane number,
        // since lane numbers go below zero. Starting at -30 lets the first cars of the other lanes
        // stand beside or just behind the player.
        float[] nextZ = [-30f, -30f, -30f, -30f];
        for (int i = 0; i < cars; i++)
        {
            bool isPlayer = i == 0;
            int lane = isPlayer ? 0 : lanes[i % lanes.Length];
            int slot = Array.IndexOf(lanes, lane);
            float z = isPlayer ? 0 : nextZ[slot] + random.Range(14f, 40f);
            if (!isPlayer)
                nextZ[slot] = z;
            // Lane 0 continues from 12 m ahead of the player instead of from -30, which keeps its
            // cars clear of the player and the camera behind. The next one, car 4, lands between
            // 26 and 52.
            if (isPlayer)
                nextZ[0] = 12f;
            bool oncoming = lane < 0;
            var car = new SceneObject(isPlayer ? "Player Car" : "Car");
            car.Transform.Position = new Vector3(layout.LaneCentre(lane), 0, z);
            car.Transform.Rotation = oncoming ? MathUtil.YawDegrees(180) : Quaternion.Identity;
            SampleTraffic drive = car.AddComponent<SampleTraffic>();
            drive.IsPlayer = isPlayer;
            drive.Speed = isPlayer ? 26f : oncoming ? random.Range(20f, 28f) : random.Range(17f, 24f);

            SceneObject shell = Child(car, "Body", body, paint, new Vector3(0, 0.22f, 0));
            MeshRenderer shellRenderer = shell.GetComponent<MeshRenderer>()!;
            // Coloured through Material and not SharedMaterial: the one paint object is handed to
            // every car, so writing its colour would repaint them all.
            shellRenderer.Material.Color = isPlayer ? new Color(0.8f, 0.07f, 0.05f) : Paints[random.Range(0, Paints.Length)];
            shellRenderer.CastsShadow = true;
            foreach (float wx in new[] { -0.8f, 0.8f })
            {
                foreach (float wz in new[] { -1.35f, 1.3f })
                    Child(car, "Wheel", wheel, tyre, new Vector3(wx, 0.34f, wz));
            }

            foreach (float lx in new[] { -0.58f, 0.58f })
            {
                SceneObject h = Child(car, "Headlight", lens, head, new Vector3(lx, 0.72f, 2.105f));
                if (night)
                {
                    // The light is a child of the lens, so the beam can be tilted without tilting
                    // the lens itself. With 40 cars this adds 80 spot lights at night.
                    SceneObject beam = AddLight(h, LightKind.Spot, new Color(1f, 0.96f, 0.86f), isPlayer ? 2.4f : 1.6f, 45f);
                    beam.Transform.LocalRotation = MathUtil.Euler(5f, 0f, 0f);
                    beam.GetComponent<Light>()!.SpotAngle = 55f;
                }

                SceneObject t = Child(car, "Tail Light", lens, tail, new Vector3(lx, 0.8f, -2.09f));
                t.Transform.LocalRotation = MathUtil.YawDegrees(180);
            }

            if (isPlayer)
            {
                player = car;
                var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
                Camera c = cam.AddComponent<Camera>();
                c.FieldOfView = 60f;
                c.FarClip = 1200f;
                cam.Transform.SetParent(car.Transform, worldPositionStays: false);
                cam.Transform.LocalPosition = new Vector3(0, 2.7f, -7.2f);
                cam.Transform.LocalRotation = MathUtil.Euler(9f, 0f, 0f);
                // Starts from the smoke settings in AddEmitter and overrides rate, lifetime, sizes
                // and colours; speed 1.2 and buoyancy 0.6 stay, so changing those for smoke
                // changes the exhaust as well.
                ParticleEmitter exhaust = AddEmitter(car, "Exhaust", new Vector3(0.5f, 0.3f, -2.2f), additive: false);
                exhaust.Rate = 10;
                exhaust.Lifetime = 1.2f;
                exhaust.StartSize = 0.25f;
                exhaust.EndSize = 1.1f;
                exhaust.StartColor = new Color(0.7f, 0.7f, 0.72f, 0.22f);
                exhaust.EndColor = new Color(0.8f, 0.8f, 0.82f, 0f);
            }
        }

        return player!;
    }

    private static SceneObject Place(string name, Mesh mesh, Material material, Vector3 at, Quaternion? rotation = null,
        Vector3? offset = null, Vector3? scale = null, Color? tint = null)
    {
        var o = new SceneObject(name);
        Quaternion q = rotation ?? Quaternion.Identity;
        // The offset is in the object's own axes and turns with it: under a half turn, an offset
        // of (0, 0, 100) moves the object by -100 along z.
        o.Transform.SetPositionAndRotation(at + Vector3.Transform(offset ?? Vector3.Zero, q), q);
        if (scale != null)
            o.Transform.LocalScale = scale.Value;
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        // A tint goes on this renderer's Material after the shared one is assigned; ground, trees,
        // blocks, hills and wreck share one material, which must keep its white.
        if (tint != null)
            r.Material.Color = tint.Value;
        return o;
    }

    private static SceneObject Child(SceneObject parent, string name, Mesh mesh, Material material, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        o.Transform.LocalPosition = at;
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return o;
    }

    private static SceneObject AddLight(SceneObject parent, LightKind kind, Color color, float intensity, float range)
    {
        var o = new SceneObject(kind + " Light");
        // No local position is set afterwards, so the light relies on worldPositionStays being
        // false to sit at its parent's origin.
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        Light l = o.AddComponent<Light>();
        l.Kind = kind;
        l.Color = color;
        l.Intensity = intensity;
        l.Range = range;
        return o;
    }

    private static ParticleEmitter AddEmitter(SceneObject parent, string name, Vector3 at, bool additive)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        o.Transform.LocalPosition = at;
        ParticleEmitter e = o.AddComponent<ParticleEmitter>();
        e.Additive = additive;
        // Flames shrink as they age (0.9 to 0.3) and smoke spreads (0.6 to 3.2). Both end at alpha
        // 0, so particles fade out instead of vanishing at full strength.
        if (additive)
        {
            e.Rate = 40;
            e.Lifetime = 0.7f;
            e.Speed = 1.6f;
            e.StartSize = 0.9f;
            e.EndSize = 0.3f;
            e.Buoyancy = 1.5f;
            e.StartColor = new Color(1f, 0.55f, 0.15f, 0.9f);
            e.EndColor = new Color(0.8f, 0.15f, 0.02f, 0f);
        }
        else
        {
            e.Rate = 18;
            e.Lifetime = 3f;
            e.Speed = 1.2f;
            e.StartSize = 0.6f;
            e.EndSize = 3.2f;
            e.Buoyancy = 0.6f;
            e.StartColor = new Color(0.25f, 0.25f, 0.27f, 0.55f);
            e.EndColor = new Color(0.45f, 0.45f, 0.47f, 0f);
        }

        return e;
    }
}
