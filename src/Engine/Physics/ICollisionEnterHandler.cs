namespace OpenLane.Physics;

/// <summary>
/// Implemented by a component on the root object of a body (or of a static collider). Runs when a new contact pair starts (not touching in the previous step), after the physics step and the trigger callbacks.
/// </summary>
public interface ICollisionEnterHandler
{
    void OnCollisionEnter(Collision collision);
}
