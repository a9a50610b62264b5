using OpenLane.Engine;
using OpenLane.Vehicle;

namespace OpenLane.Game.Race;

/// <summary>
/// Puts every player car that the game handler of one engine spawns under the autopilot (headless runs,
/// benchmarks, checks). Its hold on the class-wide spawn event ends with the engine.
/// </summary>
public sealed class AutopilotSwitch : IDisposable
{
    private GameEngine? _engine;

    /// <summary>From now on, <paramref name="engine"/>'s spawned player cars drive themselves. Main thread.</summary>
    public static void Enable(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        AutopilotSwitch s = engine.Service<AutopilotSwitch>();
        if (s._engine != null)
            return;
        s._engine = engine;
        VX_GamePlayHandler.OnPlayerSpawned += s.Take;
    }

    public void Dispose()
    {
        if (_engine == null)
            return;
        _engine = null;
        VX_GamePlayHandler.OnPlayerSpawned -= Take;
    }

    // The event is class-wide: a spawn in another engine is not this one's.
    private void Take(VX_PlayerHandler player)
    {
        if (GameEngine.Current != _engine)
            return;
        if (player.GetComponent<Autopilot>() == null)
            player.Owner.AddComponent<Autopilot>();
    }
}
