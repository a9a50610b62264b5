using OpenLane.Engine;
using OpenLane.Game.Race;
using OpenLane.Game.Scenes;
using OpenLane.Host;
using OpenLane.Template.Traffic;

namespace OpenLane.Desktop.Bench;

/// <summary>
/// A live one-way run on the highway, headless, the autopilot driving, with pools of 40, 100, 200 and 400 traffic
/// cars and then at the game's own density, each with its cost beside the 40-car case's.
/// </summary>
public sealed class DriveBench : IBenchmark
{
    private const double FrameTime = 1.0 / 60.0;

    // A case's frames: the countdown, its warm-up and the timed batches keep the car well inside the road's 40 km.
    private const int CaseWarmupFrames = 12_000;

    private static readonly int[] PoolSizes = [40, 100, 200, 400];

    // The highway with the case's traffic, beside the game's own scenes.
    private const int BenchScene = 100;

    public string Name => "drive";

    public void Run(BenchOutput output)
    {
        Log.ConsoleEnabled = false;
        try
        {
            BenchOutput.WarmRuntime(() => NewRun(Density(100)), g => g.Engine, FrameTime, CaseWarmupFrames);
            double? baseline = null;
            foreach (int cars in PoolSizes)
            {
                double us = Run(output, $"one-way live run, {cars} traffic cars", Density(cars), baseline);
                baseline ??= us;
            }

            Run(output, "one-way live run, game traffic", trafficPerKm: null, baseline);
        }
        finally
        {
            Log.ConsoleEnabled = true;
        }
    }

    // The pool covers 480 m around the player (420 ahead, 60 behind): this density makes a pool of `cars`.
    private static float Density(int cars) => cars * 1000f / 480f;

    private static GameSession NewRun(float? trafficPerKm)
    {
        GameSession game = GameHost.Create(new GameOptions { Mode = 0, Autopilot = true });
        game.Engine.Scenes.Register(BenchScene, "Bench Highway", _ => HighwayScene.Build(night: false, trafficPerKm: trafficPerKm));
        game.Engine.Scenes.LoadScene(BenchScene);
        game.Engine.RunSeconds(8); // countdown, then the run is live
        return game;
    }

    private static double Run(BenchOutput output, string benchCase, float? trafficPerKm, double? baseline)
    {
        using GameSession game = NewRun(trafficPerKm);
        GameEngine engine = game.Engine;
        BenchMeasurement m = BenchOutput.Measure(() => engine.Frame(FrameTime), warmup: 600, iterations: 600,
            minWarmupSeconds: 0, maxWarmup: CaseWarmupFrames);
        VX_GamePlayHandler? handler = VX_GamePlayHandler.Instance;
        TrafficManager? traffic = SceneObject.FindObjectOfType<TrafficManager>();
        int live = traffic?.Cars.Count ?? 0;
        output.Write("drive", benchCase, m, ("traffic_cars", live + (traffic?.ParkedCount ?? 0)), ("live_cars", live),
            ("vs_40_cars", Math.Round(m.MicrosPerIteration / (baseline ?? m.MicrosPerIteration), 2)),
            ("live", handler?.gameStarted ?? false), ("speed_kmh", Math.Round(handler?.player?.speed ?? 0, 1)),
            ("z_km", Math.Round(RoadRebase.RoadZ(handler?.player?.Transform.Position ?? Vector3.Zero) / 1000, 1)));
        return m.MicrosPerIteration;
    }
}
