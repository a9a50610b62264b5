namespace OpenLane.Template.Garage;

/// <summary>The performance upgrades a car can take, in the garage's order.</summary>
public enum UpgradePart
{
    Engine = 0,
    Handling = 1,
    Brake = 2,
    NOS = 3,
    Speed = 4,
}
