using OpenLane.Engine;

namespace OpenLane.Physics;

/// <summary>
/// Ray casts against the running engine's physics world, from any phase of the frame on the main thread. A
/// cast sees colliders created or moved earlier in the same frame. With no physics system installed nothing is hit.
/// </summary>
public static class PhysicsQueries
{
    /// <summary>
    /// The closest collider along a ray within <paramref name="maxDistance"/> metres, on a layer in
    /// <paramref name="layerMask"/>; triggers count unless <paramref name="triggers"/> says to ignore them. The
    /// direction need not be unit length. A collider that contains the origin is passed through.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.Collide)
    {
        PhysicsSystem? system = GameEngine.Current?.GetSystem<PhysicsSystem>();
        if (system == null)
        {
            hit = default;
            return false;
        }

        return system.Raycast(origin, direction, maxDistance, layerMask, triggers, null, out hit);
    }

    /// <summary>Whether anything is hit; see <see cref="Raycast(Vector3, Vector3, out RaycastHit, float, int, QueryTriggerInteraction)"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Collide) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, triggers);
}
