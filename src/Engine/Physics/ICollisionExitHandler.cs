namespace OpenLane.Physics;

/// <summary>
/// Implemented by a component on the root object of a body (or of a static collider). Runs the physics step after a pair stopped touching, or after one side left the world.
/// </summary>
public interface ICollisionExitHandler
{
    void OnCollisionExit(Collision collision);
}
