/*
 * Builds template objects for the traffic pool out of boxes and wedges. Each public method shapes
 * one body mesh in metres and hands it to Make, together with the overall size, mass and wheel
 * layout; Make adds the physics body, collider, TrafficCar, wheels, lamps and lights.
 * TrafficManager calls All in Awake when it was given no templates, then clones them in turn by
 * index, so the order of that list sets the mix on the road. Models stand on y = 0, face +z and
 * are centred on their length, as the manager's placing and gap sums expect.
 */
using OpenLane.Engine;
using OpenLane.Physics;
using OpenLane.Rendering;
using OpenLane.Vehicle;

namespace OpenLane.Template.Traffic;

/// <summary>The stock traffic looks: cars in several paints, a van, a truck and a bus. Built once per call.</summary>
public static class TrafficTemplates
{
    /// <summary>
    /// White marks the parts that show the paint: the paint itself goes to the single material of
    /// the whole mesh, in Make.
    /// </summary>
    private static readonly Color32 Body = new(255, 255, 255, 255);
    private static readonly Color32 Dark = new(35, 35, 40, 255);
    private static readonly Color32 Window = new(30, 38, 48, 255);

    /// <summary>Six cars of different paints, then a van, a truck and a bus.</summary>
    public static IReadOnlyList<SceneObject> All() =>
    [
        Car("TrafficCarWhite", new Color(0.9f, 0.9f, 0.88f)),
        Car("TrafficCarSilver", new Color(0.6f, 0.62f, 0.65f)),
        Van("TrafficVan", new Color(0.95f, 0.95f, 0.95f)),
        Car("TrafficCarBlack", new Color(0.12f, 0.12f, 0.14f)),
        Truck("TrafficTruck", new Color(0.2f, 0.35f, 0.7f)),
        Car("TrafficCarRed", new Color(0.7f, 0.12f, 0.1f)),
        Car("TrafficCarBlue", new Color(0.2f, 0.3f, 0.55f)),
        Bus("TrafficBus", new Color(0.95f, 0.7f, 0.1f)),
        Car("TrafficCarGreen", new Color(0.25f, 0.45f, 0.3f)),
    ];

    public static SceneObject Car(string name, Color paint)
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0.57f, 0f), new Vector3(1.78f, 0.7f, 4.4f), Body, 2);
        // The cabin's base meets the body's top: 1.16 - 0.24 = 0.57 + 0.35 = 0.92.
        b.AddWedge(new Vector3(0f, 1.16f, -0.25f), new Vector3(1.6f, 0.48f, 2.3f), 1.4f, 1.3f, -0.1f, Window);
        b.AddBox(new Vector3(0f, 1.42f, -0.33f), new Vector3(1.42f, 0.05f, 1.28f), Body);
        Bumpers(b, 1.8f, 4.4f);
        return Make(name, paint, b.Build(name), new Vector3(1.8f, 1.45f, 4.4f), 1300f, 0.32f, 2.6f, 1.5f);
    }

    public static SceneObject Van(string name, Color paint)
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 1.15f, -0.35f), new Vector3(2.0f, 1.8f, 4.3f), Body, 2);
        b.AddWedge(new Vector3(0f, 0.8f, 2.25f), new Vector3(2.0f, 1.1f, 0.9f), 1.95f, 0.5f, -0.2f, Body);
        // The box ends at z = 1.8, so this pane (1.81 to 1.87) stands just proud of it and is not
        // hidden inside.
        b.AddBox(new Vector3(0f, 1.55f, 1.84f), new Vector3(1.85f, 0.5f, 0.06f), Window);
        Bumpers(b, 2.0f, 5.2f);
        return Make(name, paint, b.Build(name), new Vector3(2.0f, 2.1f, 5.2f), 2300f, 0.35f, 3.2f, 1.7f);
    }

    public static SceneObject Truck(string name, Color paint)
    {
        var b = new MeshBuilder();
        // Cab in the paint, a pale box body behind it, a dark chassis beneath.
        b.AddBox(new Vector3(0f, 1.6f, 3.3f), new Vector3(2.45f, 2.5f, 1.9f), Body, 2);
        b.AddBox(new Vector3(0f, 2.1f, 4.26f), new Vector3(2.2f, 0.8f, 0.05f), Window);
        b.AddBox(new Vector3(0f, 1.95f, -1.0f), new Vector3(2.5f, 2.9f, 6.4f), new Color32(225, 225, 220, 255), 2);
        // Bridges the gap between the box body, which ends at z = 2.2, and the cab, which starts
        // at 2.35.
        b.AddBox(new Vector3(0f, 0.45f, 0.3f), new Vector3(2.2f, 0.35f, 8.4f), Dark);
        Bumpers(b, 2.45f, 8.6f);
        return Make(name, paint, b.Build(name), new Vector3(2.5f, 3.4f, 8.6f), 9000f, 0.5f, 5.5f, 1.95f);
    }

    public static SceneObject Bus(string name, Color paint)
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 1.75f, 0f), new Vector3(2.5f, 2.7f, 11f), Body, 3);
        // Side panes are centred 1 cm outside the body's side at 1.25, so their outer faces show.
        b.AddBox(new Vector3(-1.26f, 2.2f, 0f), new Vector3(0.04f, 0.9f, 9.6f), Window);
        b.AddBox(new Vector3(1.26f, 2.2f, 0f), new Vector3(0.04f, 0.9f, 9.6f), Window);
        b.AddBox(new Vector3(0f, 2.0f, 5.51f), new Vector3(2.3f, 1.3f, 0.04f), Window);
        Bumpers(b, 2.5f, 11.1f);
        return Make(name, paint, b.Build(name), new Vector3(2.5f, 3.1f, 11.1f), 12000f, 0.5f, 6.5f, 2.0f);
    }

    /// <summary>
    /// Each bumper is centred on an end of the given length, so it sticks out 0.08 m beyond it, and
    /// is 1% wider than the body, which keeps their side faces from coinciding.
    /// </summary>
    private static void Bumpers(MeshBuilder b, float width, float length)
    {
        b.AddBox(new Vector3(0f, 0.35f, length * 0.5f), new Vector3(width * 1.01f, 0.22f, 0.16f), Dark);
        b.AddBox(new Vector3(0f, 0.35f, -length * 0.5f), new Vector3(width * 1.01f, 0.22f, 0.16f), Dark);
    }

    /// <summary>
    /// The size must agree with the mesh: collider, lamps and the traffic's spacing are all taken
    /// from it, not measured from the geometry.
    /// </summary>
    private static SceneObject Make(string name, Color paint, Mesh mesh, Vector3 size, float mass, float wheelRadius,
        float wheelbase, float track)
    {
        SceneObject root = SceneObject.CreateTemplate(name);
        root.Layer = VehicleLayers.Traffic;
        Rigidbody body = root.AddComponent<Rigidbody>();
        body.Mass = mass;
        // The manager moves kinematic bodies with MovePosition and MoveRotation; otherwise it sets
        // the transform directly.
        body.IsKinematic = true;
        body.AngularDrag = 0.3f;
        BoxCollider box = root.AddComponent<BoxCollider>();
        float clearance = 0.2f;
        box.Size = new Vector3(size.X, size.Y - clearance, size.Z);
        // Lifts the underside to 0.2 m while the top stays at the full height: for a height of
        // 1.45 the box is 1.25 tall, centred at 0.825.
        box.Center = new Vector3(0f, clearance + (size.Y - clearance) * 0.5f, 0f);
        TrafficCar car = root.AddComponent<TrafficCar>();
        // Gaps are measured bumper to bumper from this: a 4.4 m car 20 m behind an 8.6 m truck,
        // centre to centre, has a gap of 13.5 m.
        car.Length = size.Z;
        // Also limits how far a driver strays in the lane: with the manager's default lane
        // settings a 1.8 m car may keep 0.35 m off centre plus its sway, while a 2.5 m truck has
        // room only for the sway.
        car.Width = size.X;
        car.WheelRadius = wheelRadius;

        MeshRenderer.Create(root, "Body", mesh, new Material(name + " Paint", paint)).CastsShadow = true;

        Mesh wheelMesh = CarMeshes.Wheel(wheelRadius, 0.26f, 0, "TrafficWheel");
        var tyre = new Material("Tyre", Color.White);
        var wheels = new List<Transform>();
        // Front axle first, left wheel before right, so the array runs front left, front right,
        // rear left, rear right.
        foreach (float z in new[] { wheelbase * 0.5f, -wheelbase * 0.5f })
        {
            foreach (float x in new[] { -track * 0.5f, track * 0.5f })
            {
                // Raised by its own radius, the wheel touches the ground at y = 0.
                wheels.Add(MeshRenderer.Create(root, "Wheel", wheelMesh, tyre, new Vector3(x, wheelRadius, z)).Transform);
            }
        }

        car.Wheels = wheels.ToArray();
        var head = new Material("HeadLamp", new Color(0.85f, 0.85f, 0.8f));
        var tail = new Material("TailLamp", new Color(0.45f, 0.04f, 0.04f));
        Mesh lamp = CarMeshes.Lamp(new Vector3(0.3f, 0.12f, 0.05f));
        var heads = new List<MeshRenderer>();
        var tails = new List<MeshRenderer>();
        var lights = new List<Light>();
        foreach (float sx in new[] { -1f, 1f })
        {
            // Lamps sit 0.25 m in from each side, at x = ±0.65 on a 1.8 m wide car.
            float x = sx * (size.X * 0.5f - 0.25f);
            heads.Add(MeshRenderer.Create(root, "Lamp", lamp, head, new Vector3(x, 0.7f, size.Z * 0.5f + 0.01f)));
            tails.Add(MeshRenderer.Create(root, "Lamp", lamp, tail, new Vector3(x, 0.75f, -size.Z * 0.5f - 0.01f)));
            SceneObject beam = CarBuilder.Child(root, "HeadLight");
            beam.Transform.LocalPosition = new Vector3(x, 0.7f, size.Z * 0.5f + 0.05f);
            beam.Transform.LocalRotation = MathUtil.Euler(8f, 0f, 0f);
            Light l = beam.AddComponent<Light>();
            l.Kind = LightKind.Spot;
            l.Range = 40f;
            l.SpotAngle = 65f;
            l.Color = new Color(1f, 0.95f, 0.85f);
            // Starts dark; the manager passes the night flag to each live car's SetLights every
            // physics step.
            l.Enabled = false;
            lights.Add(l);
        }

        car.HeadLamps = heads.ToArray();
        car.TailLamps = tails.ToArray();
        car.HeadLights = lights.ToArray();
        return root;
    }
}
