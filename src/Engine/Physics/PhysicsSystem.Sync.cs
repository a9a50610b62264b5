using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using OpenLane.Engine;

namespace OpenLane.Physics;

// Bringing the Jitter world up to date with the components and their transforms.
public sealed partial class PhysicsSystem
{
    /// <summary>
    /// Creates missing bodies and shapes, moves colliders between bodies after hierarchy changes, refits changed
    /// boxes and teleports bodies whose transforms game code moved. Cheap when nothing changed: it compares
    /// transform versions. Runs at the start of each physics step and before each query.
    /// </summary>
    internal void Sync()
    {
        World world = EnsureWorld();
        foreach (Rigidbody b in _bodies)
        {
            if (b.Body == null)
                CreateJitterBody(world, b);
        }

        bool topology = _topologyDirty;
        _topologyDirty = false;
        foreach (Collider c in _colliders)
        {
            if (topology || c.Dirty || c.SyncedVersion != c.Transform.Version)
                SyncCollider(world, c);
        }

        foreach (Rigidbody b in _bodies)
        {
            if (b.MassDirty)
                RebuildMass(b);
            else if (b.SyncedVersion != b.Transform.Version)
                PlaceBody(b);
        }
    }

    private void CreateJitterBody(World world, Rigidbody b)
    {
        RigidBody body = world.CreateRigidBody();
        body.Tag = b;
        body.MotionType = b.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = false; // gravity is added by the step, with the other forces
        b.Body = body;
        b.ApplyDamping();
        b.MassDirty = true;
        body.Velocity = b.StoredVelocity.ToJitter();
        body.AngularVelocity = b.StoredAngularVelocity.ToJitter();
    }

    private void RemoveJitterBody(Rigidbody b)
    {
        if (b.Body == null)
            return;
        b.SaveVelocities();
        for (int i = b.Colliders.Count - 1; i >= 0; i--)
            Detach(b.Colliders[i]);
        _world!.Remove(b.Body);
        b.Body = null;
        b.MassDirty = true;
    }

    /// <summary>Takes a collider's shape out of the world, wherever it is.</summary>
    private void Detach(Collider c)
    {
        BoxColliderShape? shape = c.Shape;
        if (shape == null)
            return;
        if (c.Host != null)
        {
            c.Host.Body?.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            c.Host.Colliders.Remove(c);
            c.Host.MassDirty = true;
            c.Host = null;
        }

        // Roadside objects go off and on as the car passes: the shape and the emptied static body wait with the
        // collider to be used again, since making them anew allocates each time.
        c.StaticBody?.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        _shapesById.Remove(shape.ShapeId);
        c.Shape = null;
        c.SpareShape = shape;
        c.Dirty = true;
    }

    /// <summary>
    /// Puts a collider enabled with no body above it into the world at once, while its scene is built: one
    /// switched off before the first step would otherwise make its shape and body, and grow the world's tree,
    /// in the middle of a drive.
    /// </summary>
    private void JoinIfStatic(Collider c)
    {
        if (c.AttachedRigidbody == null)
            SyncCollider(EnsureWorld(), c);
    }

    /// <summary>Takes a collider's static body out of the world for good: the collider is gone.</summary>
    internal void Forget(Collider c)
    {
        if (c.StaticBody != null && c.StaticBody.World == _world && c.Shape == null)
            _world.Remove(c.StaticBody);
        c.StaticBody = null;
        c.SpareShape = null;
    }

    private static RigidBody NewStaticBody(World world)
    {
        RigidBody body = world.CreateRigidBody();
        body.MotionType = MotionType.Static;
        return body;
    }

    private void SyncCollider(World world, Collider c)
    {
        c.Dirty = false;
        c.SyncedVersion = c.Transform.Version;
        Rigidbody? owner = c.Owner.GetComponentInParent<Rigidbody>(includeInactive: true);
        if (owner != null && owner.System != this)
        {
            Detach(c); // its body is switched off: the collider waits with it
            c.Dirty = false;
            return;
        }

        bool attachedRight = c.Shape != null && c.Host == owner && (owner != null || c.StaticBody != null);
        if (!attachedRight)
        {
            Detach(c);
            c.Dirty = false;
            Attach(world, c, owner);
        }

        BoxColliderShape shape = c.Shape!;
        Transform t = c.Transform;
        c.GetLocalBox(out Vector3 center, out Vector3 size);
        Vector3 half = Collider.HalfExtents(size, t.LossyScale);
        Vector3 localCenter;
        Quaternion rotation;
        if (owner != null)
        {
            Quaternion inverse = Quaternion.Conjugate(owner.Transform.Rotation);
            localCenter = Vector3.Transform(t.TransformPoint(center) - owner.Transform.Position, inverse);
            rotation = Quaternion.Normalize(inverse * t.Rotation);
        }
        else
        {
            localCenter = center * t.LossyScale;
            rotation = Quaternion.Identity;
            RigidBody body = c.StaticBody!;
            JVector position = t.Position.ToJitter();
            JQuaternion orientation = t.Rotation.ToJitter();
            if (body.Position != position || body.Orientation != orientation)
            {
                body.Position = position;
                body.Orientation = orientation;
            }
        }

        if (attachedRight && shape.LocalCenter == localCenter && shape.Rotation == rotation && shape.Half == half)
            return;
        shape.LocalCenter = localCenter;
        shape.Rotation = rotation;
        shape.Half = half;
        if (owner != null)
        {
            owner.MassDirty = true; // the offsets follow in RebuildMass
        }
        else
        {
            shape.Offset = localCenter;
            Refit(shape);
        }
    }

    private void Attach(World world, Collider c, Rigidbody? owner)
    {
        BoxColliderShape shape = c.SpareShape is { RigidBody: null } spare ? spare : new BoxColliderShape(c);
        c.SpareShape = null;
        c.Shape = shape;
        if (owner != null)
        {
            if (c.StaticBody?.World == world)
                world.Remove(c.StaticBody);
            c.StaticBody = null;
            owner.Body!.AddShape(shape, MassInertiaUpdateMode.Preserve);
            InsertByCreation(owner.Colliders, c);
            owner.MassDirty = true;
            c.Host = owner;
        }
        else
        {
            RigidBody body = c.StaticBody?.World == world ? c.StaticBody : NewStaticBody(world);
            body.Position = c.Transform.Position.ToJitter();
            body.Orientation = c.Transform.Rotation.ToJitter();
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            c.StaticBody = body;
        }

        _shapesById[shape.ShapeId] = shape;
    }

    /// <summary>Centre of mass and inertia from the body's boxes, then the shapes' offsets and the body's pose to match.</summary>
    private static void RebuildMass(Rigidbody b)
    {
        b.MassDirty = false;
        RigidBody body = b.Body!;
        MassProperties.Compute(b.Colliders, b.Mass, b.FixedCenterOfMass, out Vector3 center, out Matrix4x4 inertia);
        b.ComputedCenter = center;
        body.SetMassInertia(new JSymmetricMatrix(inertia.M11, inertia.M12, inertia.M13, inertia.M22, inertia.M23, inertia.M33),
            b.Mass, setAsInverse: false);
        Matrix4x4.Invert(inertia, out Matrix4x4 inverse);
        b.InverseInertiaLocal = inverse;
        foreach (Collider c in b.Colliders)
            c.Shape!.Offset = c.Shape.LocalCenter - center;
        PlaceBody(b);
    }

    /// <summary>Puts the Jitter body where the object's transform is: a teleport, which drops cached contacts, when it moved.</summary>
    private static void PlaceBody(Rigidbody b)
    {
        Transform t = b.Transform;
        RigidBody body = b.Body!;
        Quaternion rotation = t.Rotation;
        JVector position = (t.Position + Vector3.Transform(b.CenterOfMass, rotation)).ToJitter();
        JQuaternion orientation = rotation.ToJitter();
        if (body.Position != position)
            body.Position = position;
        if (body.Orientation != orientation)
            body.Orientation = orientation;
        foreach (Collider c in b.Colliders)
            Refit(c.Shape!);
        b.SyncedVersion = t.Version;
    }

    /// <summary>Makes the shape's bounds and its place in the tree match its pose now, so queries see it at once.</summary>
    private static void Refit(BoxColliderShape shape)
    {
        RigidBody? body = shape.RigidBody;
        if (body == null)
            return;
        shape.UpdateWorldBoundingBox(0f);
        body.World.DynamicTree.Update(shape);
    }
}
