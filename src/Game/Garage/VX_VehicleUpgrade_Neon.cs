using OpenLane.Engine;

namespace OpenLane.Game.Garage;

/// <summary>Marks one neon light of a car; the car's neon manager switches it.</summary>
public sealed class VX_VehicleUpgrade_Neon : Component;
