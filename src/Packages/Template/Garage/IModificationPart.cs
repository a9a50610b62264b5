namespace OpenLane.Template.Garage;

/// <summary>
/// A per-car modification (wheels, neon) that puts the car's stored choice back on. The car's
/// <see cref="ModificationApplier"/> calls <see cref="Initialize"/> each time the car is enabled.
/// </summary>
public interface IModificationPart
{
    void Initialize();
}
