using OpenLane.Engine;
using OpenLane.Input;
using OpenLane.Physics;
using OpenLane.Storage;

namespace OpenLane.Tests.Support;

/// <summary>
/// A fresh engine with an in-memory store, scripted input and a seeded random source, stepped at a fixed
/// 1/60 s a frame: a fresh world, with the shipped settings and no catalogues until the game's assets are
/// installed. Dispose tears the scene down so class-wide subscriptions do not leak into the next test.
/// With <c>physics</c> the physics system is installed before the scene loads.
/// </summary>
public sealed class SceneFixture : IDisposable
{
    public const double FrameTime = 1.0 / 60.0;

    public SceneFixture(int seed = 1234, bool physics = false)
    {
        Engine = new GameEngine(seed);
        if (physics)
            Physics = PhysicsSystem.Install(Engine);
        Engine.Scenes.SimulatedLoadSeconds = 0;
        Engine.Preferences = Store;
        Engine.Input.Source = Input;
        Log.ConsoleEnabled = false;
        Log.ClearHistory();
        Engine.Scenes.Register(0, "Test", _ => { });
        Engine.Scenes.LoadScene(0);
    }

    public GameEngine Engine { get; }

    /// <summary>The physics system when the fixture was made with physics.</summary>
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
        Engine.Dispose();
        Log.ConsoleEnabled = true;
    }
}
