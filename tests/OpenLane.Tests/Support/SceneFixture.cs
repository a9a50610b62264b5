using OpenLane.Engine;
using OpenLane.Host;
using OpenLane.Input;
using OpenLane.Physics;
using OpenLane.Storage;

namespace OpenLane.Tests.Support;

/// <summary>
/// A fresh engine with an in-memory store, scripted input and a seeded random source, stepped at a fixed
/// 1/60 s a frame: a fresh world, with the shipped settings and no catalogues until the game's assets are
/// installed. Dispose tears the scene down so class-wide subscriptions do not leak into the next test.
/// With <c>physics</c> the physics system is installed before the scene loads. With <c>game</c> the engine is
/// the whole game's, built as every game is (its systems and scenes, on the fixture's store), and the test
/// loads the scene it needs.
/// </summary>
public sealed class SceneFixture : IDisposable
{
    public const double FrameTime = 1.0 / 60.0;

    private readonly GameSession? _game;

    public SceneFixture(int seed = 1234, bool physics = false, bool game = false)
    {
        if (game)
        {
            _game = GameHost.Create(new GameOptions { Store = Store, Seed = seed });
            Engine = _game.Engine;
            Physics = Engine.GetSystem<PhysicsSystem>();
        }
        else
        {
            Engine = new GameEngine(seed) { Preferences = Store };
            if (physics)
                Physics = PhysicsSystem.Install(Engine);
        }

        Engine.Input.Source = Input;
        Log.ConsoleEnabled = false;
        Log.ClearHistory();
        if (game)
            return;
        Engine.Scenes.Register(0, "Test", _ => { });
        Engine.Scenes.LoadScene(0);
    }

    public GameEngine Engine { get; }

    /// <summary>The physics system when the fixture was made with physics, or as the game.</summary>
    public PhysicsSystem? Physics { get; }

    public MemoryPreferenceStore Store { get; } = new();

    public ScriptedInput Input { get; } = new();

    public SceneObject Create(string name = "Object", SceneObject? parent = null)
    {
        var o = new SceneObject(name);
        if (parent != null)
            o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return o;
    }

    public T Add<T>(string name = "Object") where T : Component, new() => Create(name).AddComponent<T>();

    public void RunFrames(int frames, double frameTime = FrameTime) => Engine.RunFrames(frames, frameTime);

    public void RunSeconds(double seconds, double frameTime = FrameTime) => Engine.RunSeconds(seconds, frameTime);

    /// <summary>Runs frames until exactly <paramref name="steps"/> more physics steps have run.</summary>
    public void RunFixedSteps(int steps)
    {
        long target = Engine.Clock.FixedStepCount + steps;
        while (Engine.Clock.FixedStepCount < target)
            Engine.Frame(EngineClock.FixedStep);
    }

    public bool LogHas(LogLevel level, string fragment) =>
        Log.Lines().Any(l => l.Level == level && l.Text.Contains(fragment, StringComparison.Ordinal));

    public void Dispose()
    {
        if (_game != null)
            _game.Dispose();
        else
            Engine.Dispose();
        Log.ConsoleEnabled = true;
    }
}
