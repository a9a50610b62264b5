/*
 * Finds the nearest box along a ray in the Jitter world's tree and describes it as a RaycastHit.
 * Raycast brings the world up to date, then leaves its mask, trigger choice and ignored body in
 * fields, since the two filter delegates receive only Jitter's own arguments. The pre-filter rules
 * a collider out by what it is, the post-filter by where the ray met it.
 */
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace OpenLane.Physics;

// Ray casts against the world's tree.
public sealed partial class PhysicsSystem
{
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;

    // What the filters read during one cast; casts never nest.
    private int _rayMask;
    private bool _rayHitsTriggers;
    private Rigidbody? _rayIgnoredBody;

    /// <summary>The nearest hit along a ray; see <see cref="PhysicsQueries.Raycast"/>. <paramref name="ignoredBody"/>'s colliders are passed through.</summary>
    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask,
        QueryTriggerInteraction triggers, Rigidbody? ignoredBody, out RaycastHit hit)
    {
        hit = default;
        float length = direction.Length();
        // Written as negated comparisons so that NaN is refused as well. An infinite maxDistance
        // passes and takes the unbounded cast below.
        if (!(length > 1e-12f) || !(maxDistance > 0f) || !float.IsFinite(length))
            return false;
        // With a unit direction lambda is a distance: for (0, 0, 5) and lambda 3 the point lies 3
        // units along, not 15.
        Vector3 dir = direction / length;
        Sync();
        _rayMask = layerMask;
        _rayHitsTriggers = triggers == QueryTriggerInteraction.Collide;
        _rayIgnoredBody = ignoredBody;
        DynamicTree tree = _world!.DynamicTree;
        bool found;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        if (float.IsPositiveInfinity(maxDistance))
            found = tree.RayCast(origin.ToJitter(), dir.ToJitter(), _rayPre, _rayPost, out proxy, out normal, out lambda);
        else
            found = tree.RayCast(origin.ToJitter(), dir.ToJitter(), maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
        _rayIgnoredBody = null;
        if (!found || proxy is not BoxColliderShape shape)
            return false;
        Collider collider = shape.Collider;
        hit = new RaycastHit
        {
            Point = origin + dir * lambda,
            Normal = normal.ToNumerics(),
            Distance = lambda,
            Collider = collider,
            Rigidbody = collider.Host,
            Transform = collider.Host?.Transform ?? collider.Transform,
        };
        return true;
    }

    private bool RayPreFilter(IDynamicTreeProxy proxy)
    {
        if (proxy is not BoxColliderShape { Collider: var c })
            return false;
        // Layer 3 with mask 8 gives 8 >> 3 = 1, so the collider stays in.
        if (((_rayMask >> c.Owner.Layer) & 1) == 0)
            return false;
        if (c.IsTrigger && !_rayHitsTriggers)
            return false;
        // The null test matters: static colliders have a null Host, so without it a cast that
        // ignores no body would skip them all.
        return _rayIgnoredBody == null || c.Host != _rayIgnoredBody;
    }

    // A collider that holds the ray's origin reports a hit at zero: pass through it.
    private static bool RayPostFilter(DynamicTree.RayCastResult result) => result.Lambda > 0f;
}
