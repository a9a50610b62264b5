namespace OpenLane.Vehicle;

/// <summary>
/// Tells a car controller whether the scene is driven in free roam. The game's race handler implements it; the
/// controller looks for the first active component that does when it is enabled.
/// </summary>
public interface IDriveModeSource
{
    bool IsFreeRoam { get; }
}
