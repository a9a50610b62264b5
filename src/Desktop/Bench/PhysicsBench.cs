using OpenLane.Engine;
using OpenLane.Physics;

namespace OpenLane.Desktop.Bench;

/// <summary>
/// The physics step with a game's load: a long static road, the player's 1,500 kg car on four wheel probes
/// (held up by their spring forces, pushed forward by a constant force) and 40 kinematic traffic cars driven
/// along their lanes with MovePosition, on the Traffic layer. Headless; one 0.02 s step a frame.
/// </summary>
public sealed class PhysicsBench : IBenchmark
{
    public string Name => "physics";

    // Steps in one world: the car, pushed on, stays on the 5 km road for as long as these take.
    private const int WorldSteps = 8000;

    public void Run(BenchOutput output)
    {
        BenchOutput.WarmRuntime(NewWorld, EngineClock.FixedStep, WorldSteps);
        using GameEngine engine = NewWorld();
        BenchMeasurement m = BenchOutput.Measure(() => engine.Frame(EngineClock.FixedStep), warmup: 500,
            iterations: 500, minWarmupSeconds: 0, maxWarmup: WorldSteps - 7 * 500);
        output.Write("physics", "player+40traffic", m, ("us_per_step", Math.Round(m.MicrosPerIteration, 2)));
    }

    private static GameEngine NewWorld()
    {
        var engine = new GameEngine(seed: 7);
        engine.Scenes.SimulatedLoadSeconds = 0;
        PhysicsSystem.Install(engine);
        engine.Scenes.Register(0, "Bench", _ => { });
        engine.Scenes.LoadScene(0);
        Build();
        engine.RunFrames(50, EngineClock.FixedStep); // settle on the springs before timing
        return engine;
    }

    private static void Build()
    {
        int traffic = 8;
        Layers.Register(traffic, "Traffic");
        Layers.SetCollision(traffic, traffic, false);

        var road = new SceneObject("Road");
        road.Transform.Position = new Vector3(0, -0.5f, 2400);
        road.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 5000);

        var car = new SceneObject("Car");
        car.Transform.Position = new Vector3(0, 0.4f, 0);
        var body = car.AddComponent<BoxCollider>();
        body.Size = new Vector3(1.8f, 0.8f, 4.2f);
        body.Center = new Vector3(0, 0.35f, 0);
        var rb = car.AddComponent<Rigidbody>();
        rb.Mass = 1500;
        rb.Drag = 0.1f;
        foreach (Vector3 at in new[] { new Vector3(-0.8f, 0, 1.3f), new Vector3(0.8f, 0, 1.3f), new Vector3(-0.8f, 0, -1.3f), new Vector3(0.8f, 0, -1.3f) })
        {
            var wheel = new SceneObject("Wheel");
            wheel.Transform.SetParent(car.Transform, worldPositionStays: false);
            wheel.Transform.LocalPosition = at;
            wheel.AddComponent<WheelCollider>().SuspensionSpring = new JointSpring(50000f, 5000f, 0.5f);
        }

        car.AddComponent<BenchDriver>();

        for (int i = 0; i < 40; i++)
        {
            var other = new SceneObject($"Traffic{i}") { Layer = traffic };
            float lane = (i % 4 - 1.5f) * 3.5f;
            lane += MathF.Sign(lane) * 1.75f; // lanes at ±3.5 and ±7, clear of the player's
            other.Transform.Position = new Vector3(lane, 0.9f, 15f * (i / 4) + 5f * (i % 4));
            other.AddComponent<BoxCollider>().Size = new Vector3(1.9f, 1.6f, 4.5f);
            var trb = other.AddComponent<Rigidbody>();
            trb.IsKinematic = true;
            var drive = other.AddComponent<BenchTraffic>();
            drive.Speed = lane > 0 ? 22f : -18f;
            drive.Player = car.Transform;
        }
    }

    /// <summary>A minimal car: spring forces at the wheels, a constant push forward.</summary>
    private sealed class BenchDriver : Component
    {
        private readonly List<WheelCollider> _wheels = new();
        private Rigidbody _body = null!;

        protected override void Start()
        {
            _body = GetComponent<Rigidbody>()!;
            Owner.CollectInChildren(_wheels, includeInactive: false);
        }

        protected override void FixedUpdate()
        {
            Vector3 up = Transform.Up;
            foreach (WheelCollider w in _wheels)
            {
                if (w.IsGrounded)
                    _body.AddForceAtPosition(up * w.SuspensionForce, w.WorldPosition);
            }

            _body.AddForce(Transform.Forward * 3000f);
        }
    }

    /// <summary>Drives along its lane; one left far behind the player jumps far ahead of it.</summary>
    private sealed class BenchTraffic : Component
    {
        public float Speed;
        public Transform Player = null!;
        private Rigidbody _body = null!;

        protected override void Start() => _body = GetComponent<Rigidbody>()!;

        protected override void FixedUpdate()
        {
            Vector3 p = Transform.Position;
            if (p.Z < Player.Position.Z - 100f)
                Transform.Position = p with { Z = p.Z + 300f };
            else if (p.Z > Player.Position.Z + 200f)
                Transform.Position = p with { Z = p.Z - 300f };
            else
                _body.MovePosition(p + new Vector3(0, 0, Speed * EngineClock.FixedStep));
        }
    }
}
