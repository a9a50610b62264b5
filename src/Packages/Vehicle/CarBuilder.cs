/*
 * Turns a blueprint of sizes and stats into a finished car hierarchy that needs no further wiring.
 * Build makes the root with its physics parts, body and controller first, then hands the root to
 * the helpers for wheels, lamps and neon, which hang their children on it; the wheel and lamp
 * helpers also store what they made in the controller's arrays. Child is the shared step for empty
 * nodes and copies the parent's layer at that moment, so the root's layer has to be set before
 * anything is attached. Positions are metres from the root, which stands on the ground midway
 * between the axles with +z at the nose. Beams and neon start switched off.
 */
using OpenLane.Engine;
using OpenLane.Physics;
using OpenLane.Rendering;

namespace OpenLane.Vehicle;

/// <summary>
/// Builds a drivable car template from a <see cref="CarBlueprint"/>: body, box collider, rigid body, four wheels,
/// centre of mass, head and tail lamps with their lights, neon lights and a siren slot, and the controller
/// wired to all of them. Runs at start-up, outside every scene.
/// </summary>
public static class CarBuilder
{
    public const string NeonName = "Neon";
    public const string SirenSlotName = "SirenSlot";
    public const string WheelModelName = "Model";

    /// <summary>The child that marks the eye of the hood (first-person) view.</summary>
    public const string HoodViewName = "HoodView";
    /// <summary>
    /// Index i here pairs with entry i of the colour table in AddNeon, and each name becomes the
    /// name of a child under the neon node. Adding, removing or reordering a name needs the same
    /// change in that table: a name without a colour runs past its end.
    /// </summary>
    public static readonly string[] NeonColors = ["Red", "Green", "Blue", "Yellow", "Orange", "White"];

    /// <summary>
    /// Full suspension stroke in metres. Half of it, 0.1, sets the spring rate, the height of the
    /// wheel mounts and the drop of the wheel visuals, so the three stay in step when it changes.
    /// </summary>
    private const float SuspensionTravel = 0.2f;

    public static SceneObject Build(CarBlueprint s)
    {
        SceneObject root = SceneObject.CreateTemplate(s.Name);
        // Set before any Child call, since each child takes its parent's layer when it is made and
        // does not follow later changes.
        root.Layer = VehicleLayers.Player;

        Rigidbody body = root.AddComponent<Rigidbody>();
        body.Mass = s.Mass;
        body.Drag = 0.01f;
        body.AngularDrag = 0.05f;
        BoxCollider box = root.AddComponent<BoxCollider>();
        // The box reaches from the underside to the roof, not down to the ground: with the default
        // 0.22 and 1.45 it is 1.23 high and centred at 0.835, which leaves the gap below to the
        // wheels.
        float bodyHeight = s.RoofHeight - s.Clearance;
        box.Size = new Vector3(s.Width, bodyHeight, s.Length);
        box.Center = new Vector3(0f, s.Clearance + bodyHeight * 0.5f, 0f);

        var paint = new Material(s.Name + " Paint", s.Paint);
        paint.SetFloat(Material.Metallic, 0.3f);
        paint.SetFloat(Material.Smoothness, 0.75f);
        var glass = new Material("Glass", new Color(0.08f, 0.1f, 0.13f));
        glass.SetFloat(Material.Smoothness, 0.9f);

        MeshRenderer bodyRenderer = MeshRenderer.Create(root, "Body", CarMeshes.Body(s), paint);
        bodyRenderer.CastsShadow = true;
        MeshRenderer.Create(root, "Glass", CarMeshes.Glass(s), glass);

        SceneObject com = Child(root, "CenterOfMass");
        com.Transform.LocalPosition = new Vector3(0f, s.CenterOfMassHeight, s.CenterOfMassAhead);

        CarController car = root.AddComponent<CarController>();
        car.MaxEngineTorque = s.MaxEngineTorque;
        car.MaxRpm = s.MaxRpm;
        // At the default 7000 rpm these give 6300 up and 3010 down. The gap must outlast the rpm
        // drop of an upshift: the widest default step, 3.3 to 2.2, takes 6300 to 4200, still above
        // 3010, so the gearbox does not shift straight back.
        car.ShiftUpRpm = s.MaxRpm * 0.9f;
        car.ShiftDownRpm = s.MaxRpm * 0.43f;
        car.MaxSpeed = s.MaxSpeed;
        car.BrakeTorque = s.BrakeTorque;
        car.SteerHelperAngularVelStrength = s.SteerHelper;
        car.SteerAngle = s.SteerAngle;
        car.TyreGrip = s.TyreGrip;
        car.Drive = s.Drive;
        // Copied so that changing this car's ratios leaves the blueprint's array as it was.
        car.GearRatios = (float[])s.GearRatios.Clone();
        car.FinalDrive = s.FinalDrive;
        car.AirResistance = s.AirResistance;
        car.FuelTankCapacity = s.FuelCapacity;
        car.FuelTank = s.FuelCapacity;
        car.CenterOfMass = com.Transform;
        car.DeformableBodies = [bodyRenderer];
        car.PaintRenderer = bodyRenderer;

        AddWheels(root, car, s);
        AddLamps(root, car, s);
        AddNeon(root, s);
        SceneObject siren = Child(root, SirenSlotName);
        siren.Transform.LocalPosition = new Vector3(0f, s.RoofHeight + 0.05f, s.CabinShift);
        Child(root, HoodViewName).Transform.LocalPosition = HoodView(s);
        return root;
    }

    /// <summary>
    /// The hood view's eye: 0.42 m above the bonnet and 0.95 m behind the nose, so the bonnet's front edge lies
    /// about 24 degrees below the line of sight and the bonnet shows as a strip at the bottom of a 60 degree view,
    /// whatever the car's shape; never behind the windscreen's foot.
    /// </summary>
    public static Vector3 HoodView(CarBlueprint s)
    {
        // CabinShift is the cabin's middle, so half its length further on is the windscreen's
        // foot. By default that is 0.95, and the nose rule wins with 2.25 - 0.95 = 1.3 over 1.05;
        // a cabin 3 m long would win instead with 1.4.
        float cabinFront = s.CabinShift + s.CabinLength * 0.5f;
        return new Vector3(0f, s.BeltHeight + 0.42f, MathF.Max(cabinFront + 0.1f, s.Length * 0.5f - 0.95f));
    }

    /// <summary>A wheel model template: one mesh along the local x axis, for wheel catalogues.</summary>
    public static SceneObject WheelModel(string name, float radius, float width, int spokes, Color rim)
    {
        SceneObject model = SceneObject.CreateTemplate(name);
        MeshRenderer r = model.AddComponent<MeshRenderer>();
        r.Mesh = CarMeshes.Wheel(radius, width, spokes, name);
        r.SharedMaterial = new Material(name, rim);
        return model;
    }

    private static void AddWheels(SceneObject root, CarController car, CarBlueprint s)
    {
        SceneObject wheels = Child(root, "Wheels");
        var colliders = new WheelCollider[4];
        var visuals = new Transform[4];
        string[] names = ["WheelFL", "WheelFR", "WheelRL", "WheelRR"];
        var tyre = new Material("Tyre", Color.White);
        Mesh wheelMesh = CarMeshes.Wheel(s.WheelRadius, s.WheelWidth);
        // Springs that sit half compressed under the car's weight, a little under critically damped.
        float share = s.Mass * 0.25f;
        // Each wheel carries a quarter of the mass, and the spring balances that weight at half
        // travel. For 1450 kg the share is 362.5 kg, the spring about 35,560 N/m and the damper
        // about 3,230; the 0.45 is the damping ratio, where 1 would be critical.
        float spring = share * 9.81f / (SuspensionTravel * 0.5f);
        float damper = 2f * 0.45f * MathF.Sqrt(spring * share);
        for (int i = 0; i < 4; i++)
        {
            // Even indices are left and the first two are front, matching the order of names: FL,
            // FR, RL, RR. Colliders and visuals share this index.
            float x = (i % 2 == 0 ? -1f : 1f) * s.Track * 0.5f;
            float z = (i < 2 ? 1f : -1f) * s.Wheelbase * 0.5f;
            SceneObject w = Child(wheels, names[i]);
            // The mount sits half the travel above the wheel's resting centre, because the wheel
            // hangs that far below it at rest. The visual is lowered by the same amount, so its
            // centre lies one radius above the ground.
            w.Transform.LocalPosition = new Vector3(x, s.WheelRadius + SuspensionTravel * 0.5f, z);
            WheelCollider wc = w.AddComponent<WheelCollider>();
            wc.Radius = s.WheelRadius;
            wc.SuspensionDistance = SuspensionTravel;
            wc.ForceAppPointDistance = 0.15f;
            wc.Mass = 20f;
            wc.SuspensionSpring = new JointSpring(spring, damper, 0.5f);
            SceneObject visual = Child(w, "Visual");
            visual.Transform.LocalPosition = new Vector3(0f, -SuspensionTravel * 0.5f, 0f);
            MeshRenderer.Create(visual, WheelModelName, wheelMesh, tyre).CastsShadow = true;
            colliders[i] = wc;
            visuals[i] = visual.Transform;
        }

        car.WheelColliders = colliders;
        car.WheelVisuals = visuals;
    }

    private static void AddLamps(SceneObject root, CarController car, CarBlueprint s)
    {
        SceneObject lamps = Child(root, "Lamps");
        float front = s.Length * 0.5f + 0.01f, rear = -s.Length * 0.5f - 0.01f;
        float lampY = s.BeltHeight - 0.12f;
        float side = s.Width * 0.5f - 0.22f;
        var head = new Material("HeadLamp", new Color(0.85f, 0.85f, 0.8f));
        var tail = new Material("TailLamp", new Color(0.45f, 0.04f, 0.04f));
        var amber = new Material("Indicator", new Color(0.55f, 0.3f, 0.05f));
        var clear = new Material("ReverseLamp", new Color(0.75f, 0.75f, 0.75f));
        Mesh headMesh = CarMeshes.Lamp(new Vector3(0.34f, 0.12f, 0.05f));
        Mesh tailMesh = CarMeshes.Lamp(new Vector3(0.36f, 0.1f, 0.05f));
        Mesh smallMesh = CarMeshes.Lamp(new Vector3(0.1f, 0.08f, 0.05f));
        var headLamps = new List<MeshRenderer>();
        var tailLamps = new List<MeshRenderer>();
        var left = new List<MeshRenderer>();
        var right = new List<MeshRenderer>();
        var reverse = new List<MeshRenderer>();
        var low = new List<Light>();
        var high = new List<Light>();
        // Left comes first, so index 0 is left and 1 is right in the head, tail, reverse and beam
        // arrays. The indicator arrays are split by side instead, with front at 0 and rear at 1.
        foreach (float sx in new[] { -1f, 1f })
        {
            string n = sx < 0 ? "L" : "R";
            headLamps.Add(MeshRenderer.Create(lamps, "HeadLamp" + n, headMesh, head, new Vector3(sx * side, lampY, front)));
            tailLamps.Add(MeshRenderer.Create(lamps, "TailLamp" + n, tailMesh, tail, new Vector3(sx * side, lampY, rear)));
            MeshRenderer frontInd = MeshRenderer.Create(lamps, "IndicatorF" + n, smallMesh, amber,
                new Vector3(sx * (side + 0.24f), lampY, front - 0.02f));
            MeshRenderer rearInd = MeshRenderer.Create(lamps, "IndicatorR" + n, smallMesh, amber,
                new Vector3(sx * (side + 0.24f), lampY, rear + 0.02f));
            (sx < 0 ? left : right).Add(frontInd);
            (sx < 0 ? left : right).Add(rearInd);
            reverse.Add(MeshRenderer.Create(lamps, "ReverseLamp" + n, smallMesh, clear,
                new Vector3(sx * (side - 0.24f), lampY, rear)));
            // From the default lamp height of 0.83 m, the low beam's axis, 8 degrees down, meets
            // level ground about 6 m ahead; the high beam's, at 2 degrees, about 24 m ahead, with
            // a narrower cone and longer range.
            low.Add(Beam(lamps, "LowBeam" + n, new Vector3(sx * side, lampY, front + 0.05f), 8f, 45f, 70f, 1.2f));
            high.Add(Beam(lamps, "HighBeam" + n, new Vector3(sx * side, lampY, front + 0.05f), 2f, 110f, 36f, 2f));
        }

        car.HeadLamps = headLamps.ToArray();
        car.TailLamps = tailLamps.ToArray();
        car.LeftIndicatorLamps = left.ToArray();
        car.RightIndicatorLamps = right.ToArray();
        car.ReverseLamps = reverse.ToArray();
        car.LowBeamLights = low.ToArray();
        car.HighBeamLights = high.ToArray();
    }

    private static void AddNeon(SceneObject root, CarBlueprint s)
    {
        SceneObject neon = Child(root, NeonName);
        Color[] colors =
        [
            new(1f, 0.05f, 0.05f), new(0.1f, 1f, 0.2f), new(0.15f, 0.35f, 1f), new(1f, 0.9f, 0.1f),
            new(1f, 0.45f, 0.05f), new(1f, 1f, 1f),
        ];
        Mesh strip = Primitives.Box(new Vector3(s.Width * 0.85f, 0.02f, s.Length * 0.8f), "NeonStrip");
        for (int i = 0; i < NeonColors.Length; i++)
        {
            SceneObject o = Child(neon, NeonColors[i]);
            // Halfway between the ground and the underside, 0.11 m up by default.
            o.Transform.LocalPosition = new Vector3(0f, s.Clearance * 0.5f, 0f);
            Light l = o.AddComponent<Light>();
            l.Kind = LightKind.Point;
            l.Color = colors[i];
            l.Range = 4f;
            l.Intensity = 1.5f;
            MeshRenderer r = o.AddComponent<MeshRenderer>();
            r.Mesh = strip;
            var glow = new Material("Neon" + NeonColors[i], colors[i]) { Unlit = true };
            glow.EnableKeyword(Material.EmissionKeyword);
            glow.EmissionColor = colors[i];
            r.SharedMaterial = glow;
            // Only the colour's own child is switched off while the neon node stays active, so
            // activating that one child shows its light and strip together.
            o.SetActive(false);
        }
    }

    private static Light Beam(SceneObject parent, string name, Vector3 at, float downDegrees, float range, float angle,
        float intensity)
    {
        SceneObject o = Child(parent, name);
        o.Transform.LocalPosition = at;
        o.Transform.LocalRotation = MathUtil.Euler(downDegrees, 0f, 0f);
        Light l = o.AddComponent<Light>();
        l.Kind = LightKind.Spot;
        l.Color = new Color(1f, 0.96f, 0.85f);
        l.Range = range;
        l.SpotAngle = angle;
        l.Intensity = intensity;
        l.Enabled = false;
        return l;
    }

    internal static SceneObject Child(SceneObject parent, string name)
    {
        SceneObject o = SceneObject.CreateTemplate(name);
        o.Layer = parent.Layer;
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return o;
    }
}
