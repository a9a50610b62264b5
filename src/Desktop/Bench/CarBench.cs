using OpenLane.Engine;
using OpenLane.Input;
using OpenLane.Physics;
using OpenLane.Template;
using OpenLane.Vehicle;

namespace OpenLane.Desktop.Bench;

/// <summary>
/// The stock cars on a flat road, headless: for each, 0-100 km/h, top speed after a minute of full throttle and
/// braking distance from 100 km/h (the tuning figures); then the player car on autopilot through 36 traffic
/// cars a kilometre, timed per frame with its allocations (steady state must be 0 bytes).
/// </summary>
public sealed class CarBench : IBenchmark
{
    public string Name => "car";

    public void Run(BenchOutput output)
    {
        string[] names = ["Compact", "Sedan", "Sports", "Muscle"];
        for (int i = 0; i < names.Length; i++)
        {
            using GameEngine engine = NewEngine();
            var input = new ScriptedInput();
            engine.Input.Source = input;
            CarController car = Spawn(CarTemplates.All()[i], Vector3.Zero);
            engine.RunFrames(60);
            input.Hold(Key.W);
            float t100 = Until(engine, () => car.Speed >= 100f, 30f);
            float top = 0f;
            Until(engine, () =>
            {
                top = MathF.Max(top, car.Speed);
                return false;
            }, 60f);
            input.Release(Key.W);
            // Back to 100 km/h with the brake, then measure the stop.
            input.Hold(Key.S);
            Until(engine, () => car.Speed <= 100f, 60f);
            Vector3 from = car.Transform.Position;
            float tStop = Until(engine, () => car.Speed < 0.5f, 30f);
            float brake = Vector3.Distance(from, car.Transform.Position);
            output.Write("car", names[i], ("zero_to_100_s", t100), ("top_kmh", top), ("max_speed_kmh", car.MaxSpeed),
                ("brake_100_m", brake), ("brake_100_s", tStop), ("us_per_frame", 0.0), ("bytes_per_frame", 0.0));
        }

        BenchOutput.WarmRuntime(() => NewTrafficRun(out _, out _), 1.0 / 60.0, TrafficRunFrames);
        using (GameEngine engine = NewTrafficRun(out CarController car, out TrafficManager traffic))
        {
            BenchMeasurement m = BenchOutput.Measure(() => engine.Frame(1.0 / 60.0), warmup: 600, iterations: 600,
                minWarmupSeconds: 0, maxWarmup: TrafficRunFrames - 7 * 600);
            output.Write("car", "autopilot+traffic", m, ("traffic_cars", traffic.Cars.Count), ("speed_kmh", car.Speed),
                ("z", car.Transform.Position.Z));
        }
    }

    // Frames of one autopilot run: the car stays well inside the 20 km road for as long as these take.
    private const int TrafficRunFrames = 20_000;

    private static GameEngine NewTrafficRun(out CarController car, out TrafficManager traffic)
    {
        GameEngine engine = NewEngine();
        car = Spawn(CarTemplates.Sedan(), new Vector3(5.25f, 0f, 0f));
        traffic = new SceneObject("Traffic").AddComponent<TrafficManager>();
        car.Owner.AddComponent<Autopilot>();
        engine.RunFrames(600);
        return engine;
    }

    private static GameEngine NewEngine()
    {
        var engine = new GameEngine(seed: 11);
        engine.Scenes.SimulatedLoadSeconds = 0;
        PhysicsSystem.Install(engine);
        engine.Scenes.Register(0, "Bench", _ => { });
        engine.Scenes.LoadScene(0);
        var road = new SceneObject("Road");
        road.Transform.Position = new Vector3(0f, -0.5f, 9800f);
        road.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 20000f);
        return engine;
    }

    private static CarController Spawn(SceneObject template, Vector3 at) =>
        CarSpawner.Spawn(template.GetComponent<CarController>()!, at, Quaternion.Identity, registerAsPlayer: true,
            controllable: true, engineRunning: true);

    private static float Until(GameEngine engine, Func<bool> done, float seconds)
    {
        double start = engine.Clock.GameTime;
        int steps = (int)(seconds / EngineClock.FixedStep);
        for (int i = 0; i < steps && !done(); i++)
            engine.Frame(EngineClock.FixedStep);
        return (float)(engine.Clock.GameTime - start);
    }
}
