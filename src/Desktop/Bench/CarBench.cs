using OpenLane.Engine;
using OpenLane.Input;
using OpenLane.Physics;
using OpenLane.Template.Garage;
using OpenLane.Template.Traffic;
using OpenLane.Vehicle;

namespace OpenLane.Desktop.Bench;

/// <summary>
/// The stock cars on a flat road, headless: for each, 0-100 and 0-200 km/h (-1: never), top speed after a minute
/// of full throttle and braking distance from 100 km/h; then at speed in a scored mode, how far sideways a 0.32 s
/// tap and a 0.8 s hold of the steering key carry it and how far a 0.8 s handbrake with a steer swings its tail
/// out (the tuning figures); at 70 and 100 km/h, stock and with the handling fully upgraded, the shortest hold of the
/// steering key that changes one lane, how long the car takes to settle after it, and how far a 0.15 s and a
/// 0.32 s tap carry it; then the player car on autopilot through 36 traffic cars a kilometre, timed per
/// frame with its allocations (steady state must be 0 bytes).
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
            float t200 = t100 + Until(engine, () => car.Speed >= 200f, 60f - t100);
            if (car.Speed < 200f)
                t200 = -1f;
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
            (float speed, float tap, float hold, float slide) = AtSpeed(i);
            output.Write("car", names[i], ("zero_to_100_s", t100), ("zero_to_200_s", t200),
                ("top_kmh", top), ("max_speed_kmh", car.MaxSpeed), ("brake_100_m", brake), ("brake_100_s", tStop),
                ("at_kmh", speed), ("tap_0_32_s_m", tap), ("hold_0_8_s_m", hold), ("handbrake_slide_deg", slide),
                ("us_per_frame", 0.0), ("bytes_per_frame", 0.0));
            foreach (float kmh in LaneChangeSpeeds(car.MaxSpeed))
            {
                for (int level = 0; level <= UpgradeManager.MaxLevel; level++)
                {
                    int frames = LaneChangeHold(i, kmh, level);
                    output.Write("car", $"{names[i]} lane change", ("at_kmh", kmh), ("handling_level", level),
                        ("lane_s", Sideways(i, kmh, level, 120).Lane), ("lane_hold_s", frames / 60f),
                        ("settle_s", Sideways(i, kmh, level, frames).Settle),
                        ("tap_0_15_s_m", Sideways(i, kmh, level, 9).Metres),
                        ("tap_0_32_s_m", Sideways(i, kmh, level, TapFrames).Metres),
                        ("us_per_frame", 0.0), ("bytes_per_frame", 0.0));
                }
            }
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

    // At 195 km/h (10 below the top when that is lower), in a scored mode, at the window's 60 frames a second:
    // metres sideways after a tap and after a hold of the steering key, and the most degrees the car pointed off
    // its way during a handbrake with a steer.
    private static (float Speed, float Tap, float Hold, float Slide) AtSpeed(int model)
    {
        using GameEngine engine = NewEngine();
        var input = new ScriptedInput();
        engine.Input.Source = input;
        new SceneObject("Scored Mode").AddComponent<ScoredMode>();
        CarController car = Spawn(CarTemplates.All()[model], Vector3.Zero);
        engine.RunFrames(10);
        float speed = MathF.Min(195f, car.MaxSpeed - 10f);
        car.Body!.Velocity = new Vector3(0f, 0f, speed / 3.6f);
        input.Hold(Key.W);
        engine.RunFrames(30);
        float Sideways(Key key, int frames)
        {
            float x = car.Transform.Position.X;
            input.Hold(key);
            engine.RunFrames(frames);
            input.Release(key);
            engine.RunFrames(180);
            return MathF.Abs(car.Transform.Position.X - x);
        }

        float tap = Sideways(Key.D, 19);
        float hold = Sideways(Key.A, 48);
        car.Body.Velocity = new Vector3(0f, 0f, speed / 3.6f);
        input.Release(Key.W);
        input.Hold(Key.Space);
        input.Hold(Key.D);
        float slide = 0f;
        for (int f = 0; f < 48; f++)
        {
            engine.Frame(1.0 / 60.0);
            Vector3 v = car.Body.Velocity;
            float heading = MathUtil.HeadingDegrees(car.Transform.Rotation);
            slide = MathF.Max(slide, heading - MathF.Atan2(v.X, v.Z) * MathUtil.Rad2Deg);
        }

        return (speed, tap, hold, slide);
    }

    private const int TapFrames = 19;
    private const float LaneWidth = 3.5f;
    private const int SettleFrames = 180;

    // How far the top handling level lifts the steering helper over the car's stock value (the race's upgrade limits).
    private const float HandlingUpgradeRange = 0.2f;

    // The speeds of the lane change figures: town and highway traffic, and 195 km/h (10 below the top when that is
    // lower), where the steering must stay calm.
    private static float[] LaneChangeSpeeds(float maxSpeed) => [70f, 100f, MathF.Min(195f, maxSpeed - 10f)];

    // Frames of a held steering key after which the car, once it has settled, sits at least a lane over: the
    // shortest such hold.
    private static int LaneChangeHold(int model, float kmh, int handlingLevel)
    {
        int low = 1, high = 150;
        while (low < high)
        {
            int mid = (low + high) / 2;
            if (Sideways(model, kmh, handlingLevel, mid).Metres >= LaneWidth)
                high = mid;
            else
                low = mid + 1;
        }

        return low;
    }

    // From a straight run at that speed, W held throughout, the steering key held for that many frames: metres
    // sideways once settled, the seconds after the key was let go until the car is within 0.1 m of where it
    // settles, and the seconds from the press until it was a lane across (-1: not while the key was held). A
    // handling level moves the steering helper as the garage's upgrades do.
    private static (float Metres, float Settle, float Lane) Sideways(int model, float kmh, int handlingLevel,
        int frames)
    {
        using GameEngine engine = NewEngine();
        var input = new ScriptedInput();
        engine.Input.Source = input;
        new SceneObject("Scored Mode").AddComponent<ScoredMode>();
        CarController car = Spawn(CarTemplates.All()[model], Vector3.Zero);
        car.SteerHelperAngularVelStrength += HandlingUpgradeRange * handlingLevel / UpgradeManager.MaxLevel;
        engine.RunFrames(10);
        car.Body!.Velocity = new Vector3(0f, 0f, kmh / 3.6f);
        input.Hold(Key.W);
        engine.RunFrames(30);
        float x = car.Transform.Position.X;
        input.Hold(Key.A);
        int lane = -1;
        for (int f = 1; f <= frames; f++)
        {
            engine.Frame(1.0 / 60.0);
            if (lane < 0 && MathF.Abs(car.Transform.Position.X - x) >= LaneWidth)
                lane = f;
        }

        input.Release(Key.A);
        var after = new float[SettleFrames];
        for (int f = 0; f < after.Length; f++)
        {
            engine.Frame(1.0 / 60.0);
            after[f] = car.Transform.Position.X;
        }

        int settled = after.Length;
        while (settled > 0 && MathF.Abs(after[settled - 1] - after[^1]) <= 0.1f)
            settled--;
        return (MathF.Abs(after[^1] - x), settled / 60f, lane < 0 ? -1f : lane / 60f);
    }

    private sealed class ScoredMode : Component, IDriveModeSource
    {
        public bool IsFreeRoam => false;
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
        road.AddComponent<BoxCollider>().Size = new Vector3(300f, 1f, 20000f);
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
