using OpenLane.Engine;
using OpenLane.Game.Race;
using OpenLane.Game.Scenes;
using OpenLane.Storage;
using OpenLane.Template;

namespace OpenLane.Desktop.Bench;

/// <summary>A live one-way run on the highway with 40 traffic cars, headless, the autopilot driving.</summary>
public sealed class DriveBench : IBenchmark
{
    private const int TrafficCars = 40;

    public string Name => "drive";

    public void Run(BenchOutput output)
    {
        Log.ConsoleEnabled = false;
        Prefs.Store = new MemoryPreferenceStore();
        Prefs.SetInt("SelectedModeIndex", 0);
        using var engine = new GameEngine(1);
        engine.Scenes.SimulatedLoadSeconds = 0;
        PlatformSystems.Install(engine);
        // The pool covers 480 m around the player: this density fills it with exactly 40 cars.
        float density = TrafficCars * 1000f / (420f + 60f);
        engine.Scenes.Register(0, "Bench Highway", _ => HighwayScene.Build(night: false, trafficPerKm: density));
        AutopilotSwitch.Enable();
        try
        {
            engine.Scenes.LoadScene(0);
            engine.RunSeconds(8); // countdown, then the run is live
            (double us, double bytes) = BenchOutput.Measure(() => engine.Frame(1.0 / 60.0), warmup: 600, iterations: 600);
            VX_GamePlayHandler? handler = VX_GamePlayHandler.Instance;
            int traffic = SceneObject.FindObjectOfType<TrafficManager>()?.Cars.Count ?? 0;
            output.Write("drive", "one-way live run, 40 traffic cars", ("us_per_frame", us), ("bytes_per_frame", bytes),
                ("traffic_cars", traffic), ("live", handler?.gameStarted ?? false),
                ("speed_kmh", Math.Round(handler?.player?.speed ?? 0, 1)));
        }
        finally
        {
            AutopilotSwitch.Disable();
            Log.ConsoleEnabled = true;
        }
    }
}
