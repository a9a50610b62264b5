namespace OpenLane.Physics;

/// <summary>Implemented by a component on a trigger collider's object. Runs once when a collider starts overlapping this trigger, after the physics step that found it.</summary>
public interface ITriggerEnterHandler
{
    void OnTriggerEnter(Collider other);
}
