using Jitter2.Dynamics;
using OpenLane.Engine;

namespace OpenLane.Physics;

// A world shift: the Jitter world moves with the transforms, as one, so that nothing reads as a teleport.
public sealed partial class PhysicsSystem
{
    // Sized for a busy road, so the first shift of a drive allocates nothing either.
    private readonly List<Rigidbody> _shiftBodies = new(128);
    private readonly List<Collider> _shiftColliders = new(512);
    private bool _stepping;

    // Only what is up to date with its transform now merely moves with it: a body that game code has just put
    // somewhere new is still teleported by the next step, as it would have been without the shift.
    public override void BeforeWorldShift()
    {
        if (_stepping)
            throw new InvalidOperationException("The world cannot be shifted during a physics step or its callbacks.");
        _shiftBodies.Clear();
        _shiftColliders.Clear();
        if (_world == null)
            return;
        foreach (Rigidbody b in _bodies)
        {
            if (b.Body != null && !b.MassDirty && b.SyncedVersion == b.Transform.Version)
                _shiftBodies.Add(b);
        }

        foreach (Collider c in _colliders)
        {
            if (c.Shape != null && !c.Dirty && c.SyncedVersion == c.Transform.Version)
                _shiftColliders.Add(c);
        }
    }

    // The bodies are written directly rather than through Jitter's setters, which would drop their contacts:
    // relative to one another nothing moved, so the contacts and their warm-started impulses stay right. Each
    // pose is the very one the next step's sync computes from the moved transform, so it finds nothing to do.
    public override void WorldShifted(Vector3 delta)
    {
        foreach (Rigidbody b in _bodies)
        {
            if (b.HasMovePosition)
                b.MoveTargetPosition += delta;
        }

        if (_world == null)
            return;
        foreach (Rigidbody b in _shiftBodies)
        {
            Transform t = b.Transform;
            ref RigidBodyData data = ref b.Body!.Data;
            data.Position = (t.Position + Vector3.Transform(b.CenterOfMass, t.Rotation)).ToJitter();
            foreach (Collider c in b.Colliders)
                Refit(c.Shape!);
            b.SyncedVersion = t.Version;
        }

        foreach (Collider c in _shiftColliders)
        {
            if (c.Host == null && c.StaticBody != null)
            {
                ref RigidBodyData data = ref c.StaticBody.Data;
                data.Position = c.Transform.Position.ToJitter();
                Refit(c.Shape!);
            }

            c.SyncedVersion = c.Transform.Version;
        }

        _shiftBodies.Clear();
        _shiftColliders.Clear();
    }
}
