using OpenLane.Vehicle;

namespace OpenLane.Game.Race;

/// <summary>Puts every player car the game handler spawns under the autopilot (headless runs, benchmarks, checks).</summary>
public static class AutopilotSwitch
{
    private static bool _enabled;

    public static void Enable()
    {
        if (_enabled)
            return;
        _enabled = true;
        VX_GamePlayHandler.OnPlayerSpawned += Take;
    }

    public static void Disable()
    {
        if (!_enabled)
            return;
        _enabled = false;
        VX_GamePlayHandler.OnPlayerSpawned -= Take;
    }

    private static void Take(VX_PlayerHandler player)
    {
        if (player.GetComponent<Autopilot>() == null)
            player.Owner.AddComponent<Autopilot>();
    }
}
