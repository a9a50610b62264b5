namespace OpenLane.Vehicle;

/// <summary>
/// A part of a car that puts its stored state back when the car's customisation is loaded (the garage's
/// upgrade levels). Implemented by components on the car; called by <see cref="CarCustomization.LoadStats"/>.
/// </summary>
public interface ICarStatsHook
{
    void LoadStats(CarController car);
}
