namespace OpenLane.Physics;

/// <summary>Implemented by a component on a trigger collider's object. Runs once when a collider stops overlapping this trigger, after the physics step that found it; also when the collider was switched off or destroyed.</summary>
public interface ITriggerExitHandler
{
    void OnTriggerExit(Collider other);
}
