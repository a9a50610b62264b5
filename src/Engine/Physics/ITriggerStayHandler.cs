namespace OpenLane.Physics;

/// <summary>Implemented by a component on a trigger collider's object. Runs every physics step for each collider overlapping this trigger, the step it entered included, after the enter callbacks.</summary>
public interface ITriggerStayHandler
{
    void OnTriggerStay(Collider other);
}
