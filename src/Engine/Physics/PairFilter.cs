using Jitter2.Collision;

namespace OpenLane.Physics;

/// <summary>
/// Lets only shape pairs through that can push each other: no triggers, not two non-dynamic bodies, layers that
/// collide. Jitter asks it during the step, for every pair whose bounds overlap.
/// </summary>
internal sealed class PairFilter(LayerTable layers) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not BoxColliderShape a || proxyB is not BoxColliderShape b)
            return false;
        Collider ca = a.Collider, cb = b.Collider;
        if (ca.IsTrigger || cb.IsTrigger)
            return false;
        if (!IsDynamic(ca) && !IsDynamic(cb))
            return false;
        return layers.Collide(ca.Owner.Layer, cb.Owner.Layer);
    }

    private static bool IsDynamic(Collider c) => c.Host is { IsKinematic: false };
}
