using OpenLane.Engine;

namespace OpenLane.Game.Garage;

/// <summary>Marks a siren light mounted on a car; with one fitted, the high beams sound the siren instead of the horn.</summary>
public sealed class VX_VehicleUpgrade_Siren : Component;
