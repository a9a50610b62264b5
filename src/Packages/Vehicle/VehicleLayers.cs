using OpenLane.Physics;

namespace OpenLane.Vehicle;

/// <summary>The object layers of cars: the player's car and the traffic. Registered in each engine on first use.</summary>
public static class VehicleLayers
{
    public const int Player = 8;
    public const int Traffic = 9;
    public const string PlayerName = "Player";
    public const string TrafficName = "Traffic";

    /// <summary>The mask with exactly the traffic layer's bit: what the game's settings hold as the traffic mask.</summary>
    public const int TrafficMask = 1 << Traffic;

    /// <summary>Names the two layers in the running engine; safe to call again.</summary>
    public static void EnsureRegistered()
    {
        Layers.Register(Player, PlayerName);
        Layers.Register(Traffic, TrafficName);
    }
}
