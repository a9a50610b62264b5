namespace OpenLane.Physics;

/// <summary>
/// Implemented by a component on the root object of a body (or of a static collider). Runs every physics step after the first for a pair that stays in contact.
/// </summary>
public interface ICollisionStayHandler
{
    void OnCollisionStay(Collision collision);
}
