using OpenLane.Engine;
using OpenLane.Game.Race;
using OpenLane.Game.Scenes;
using OpenLane.Host;
using OpenLane.Storage;
using OpenLane.Template;
using OpenLane.Vehicle;

namespace OpenLane.Tests.Game.EndToEnd;

/// <summary>The real highway scene, headless, with the stored mode and car and the autopilot at the wheel.</summary>
internal sealed class DriveRun : IDisposable
{
    private readonly GameSession _game;

    public DriveRun(int mode, int car = 0, int seed = 1, bool autopilot = true, string scene = HighwayScene.DayName)
    {
        Log.ConsoleEnabled = false;
        // The history is process-wide: what earlier tests logged (some on purpose) is not this run's.
        Log.ClearHistory();
        _game = GameHost.Create(new GameOptions { Store = Store, Seed = seed, Mode = mode, Car = car, Autopilot = autopilot });
        Engine.Input.Source = Input;
        Assert.True(_game.LoadFirstScene(scene, out _));
        Engine.Frame(1.0 / 60.0); // the car is spawned on the first frame
    }

    public GameEngine Engine => _game.Engine;

    public MemoryPreferenceStore Store { get; } = new();

    public OpenLane.Input.ScriptedInput Input { get; } = new();

    public VX_GamePlayHandler Handler => VX_GamePlayHandler.Instance!;

    public VX_PlayerHandler Player => Handler.player!;

    public CarController Car => Player.CarController!;

    public void RunSeconds(double seconds) => Engine.RunSeconds(seconds);

    /// <summary>Runs frames until <paramref name="done"/> holds; false when <paramref name="limit"/> seconds pass first.</summary>
    public bool RunUntil(Func<bool> done, double limit)
    {
        int frames = (int)(limit * 60);
        for (int i = 0; i < frames; i++)
        {
            if (done())
                return true;
            Engine.Frame(1.0 / 60.0);
        }

        return done();
    }

    /// <summary>The run's report as --report writes it, and where the car is.</summary>
    public Dictionary<string, object?> Report()
    {
        Dictionary<string, object?> report = _game.Report();
        report["position"] = Player.Transform.Position.ToString();
        return report;
    }

    /// <summary>Takes the wheel from the autopilot: the test sets the inputs itself.</summary>
    public void TakeWheel()
    {
        Autopilot? pilot = Player.GetComponent<Autopilot>();
        if (pilot != null)
            pilot.Enabled = false;
        Car.ExternalInput = true;
        Car.SteerInput = 0f;
        Car.ThrottleInput = 0f;
        Car.BrakeInput = 0f;
        Car.BoostInput = 0f;
    }

    public void Dispose()
    {
        _game.Dispose();
        Log.ConsoleEnabled = true;
    }
}
