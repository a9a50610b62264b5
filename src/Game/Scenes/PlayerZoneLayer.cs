using OpenLane.Physics;
using OpenLane.Vehicle;

namespace OpenLane.Game.Scenes;

/// <summary>
/// The layer of the drive scenes' zones that only the player's car matters to: spawn zones and gas stations.
/// Traffic does not set them off, so they neither test nor keep track of the cars streaming through them.
/// Named in each engine with the game's other layers.
/// </summary>
public static class PlayerZoneLayer
{
    public const int Layer = 10;
    public const string Name = "PlayerZone";

    /// <summary>Names the layer in the running engine and keeps traffic out of it; safe to call again.</summary>
    public static void EnsureRegistered()
    {
        Layers.Register(Layer, Name);
        Layers.SetCollision(Layer, VehicleLayers.Traffic, false);
    }
}
