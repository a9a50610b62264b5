namespace OpenLane.Template.Garage;

/// <summary>
/// A per-car modification that starts switched off (the neon lights). The car's <see cref="ModificationApplier"/>
/// calls <see cref="DisableAll"/> once, when the car is created.
/// </summary>
public interface IModificationReset
{
    void DisableAll();
}
