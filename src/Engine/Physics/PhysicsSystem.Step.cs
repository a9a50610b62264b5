/*
 * Advances the world by one step and reports what happened. Sync first matches the Jitter bodies
 * to their transforms, then PrepareBody turns gathered forces and kinematic targets into
 * velocities, which the solver uses. WriteBack carries the resulting poses to the transforms, and
 * the version stamps are renewed so the next Sync does not take those writes for game code's.
 * Callbacks come last, while _stepping still makes BeforeWorldShift throw.
 */
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using OpenLane.Engine;

namespace OpenLane.Physics;

// One physics step, top to bottom.
public sealed partial class PhysicsSystem
{
    public override void PhysicsStep(float dt)
    {
        _stepping = true;
        try
        {
            Step(dt);
        }
        finally
        {
            // Cleared even when a callback throws; otherwise every later world shift would be
            // refused.
            _stepping = false;
        }
    }

    private void Step(float dt)
    {
        Sync();
        World world = _world!;
        foreach (WheelCollider w in _wheels)
            w.Refresh();
        foreach (Rigidbody b in _bodies)
            PrepareBody(b, Gravity, dt);
        world.Step(dt, multiThread: false);
        foreach (Rigidbody b in _bodies)
            WriteBack(b);
        // Only now, when every pose is written, so a child body moved with its parent does not read as a teleport.
        foreach (Rigidbody b in _bodies)
            b.SyncedVersion = b.Transform.Version;
        foreach (Collider c in _colliders)
        {
            // A collider marked int.MinValue keeps the mark, so the next Sync still sees a
            // mismatch and processes it.
            if (c.SyncedVersion != int.MinValue)
                c.SyncedVersion = c.Transform.Version;
        }

        // Raised before the callbacks, so a wheel probe read inside one counts as old and is cast
        // against the new poses.
        Epoch++;
        FindTriggerEvents();
        FindCollisionEvents(world);
        DeliverTriggerEvents();
        DeliverCollisionEvents();
    }

    /// <summary>Turns the forces gathered since the last step into velocity, and kinematic moves into velocity too.</summary>
    private static void PrepareBody(Rigidbody b, Vector3 gravity, float dt)
    {
        RigidBody body = b.Body!;
        if (b.IsKinematic)
        {
            PrepareKinematic(b, body, dt);
        }
        else
        {
            // A dynamic body jumps to its target instead of travelling. Sync has already run, so
            // PlaceBody must move the Jitter body here, or WriteBack would put the old pose back.
            if (b.HasMovePosition || b.HasMoveRotation)
            {
                Transform t = b.Transform;
                t.SetPositionAndRotation(b.HasMovePosition ? b.MoveTargetPosition : t.Position,
                    b.HasMoveRotation ? b.MoveTargetRotation : t.Rotation);
                PlaceBody(b);
                b.HasMovePosition = b.HasMoveRotation = false;
            }

            // Only Force is divided by mass: force 1000 on mass 500 plus acceleration 1 gives 3,
            // which adds 0.06 to the velocity at dt 0.02.
            Vector3 acceleration = b.Force / b.Mass + b.Acceleration;
            if (b.UseGravity)
                acceleration += gravity;
            if (acceleration != Vector3.Zero)
                body.Velocity += (acceleration * dt).ToJitter();

            if (b.Torque != Vector3.Zero || b.AngularAcceleration != Vector3.Zero)
            {
                Vector3 dw = (b.WorldInverseInertia(b.Torque) + b.AngularAcceleration) * dt;
                body.AngularVelocity += dw.ToJitter();
            }
        }

        // Cleared for kinematic bodies too, so forces gathered meanwhile do not all act once the
        // body turns dynamic. The start velocities below include this step's forces but not the
        // solver's contacts.
        b.Force = b.Torque = b.Acceleration = b.AngularAcceleration = Vector3.Zero;
        b.StepStartVelocity = body.Velocity.ToNumerics();
        b.StepStartAngularVelocity = body.AngularVelocity.ToNumerics();
    }

    private static void PrepareKinematic(Rigidbody b, RigidBody body, float dt)
    {
        // A kinematic body travels to its target within the step, so the solver feels its speed.
        Transform t = b.Transform;
        // Zero unless a target is set, so a kinematic body stops in the step after its last move.
        Vector3 velocity = Vector3.Zero, angular = Vector3.Zero;
        if (b.HasMovePosition)
            velocity = (b.MoveTargetPosition - t.Position) / dt;
        if (b.HasMoveRotation)
        {
            Quaternion delta = b.MoveTargetRotation * Quaternion.Conjugate(t.Rotation);
            // A quaternion and its negation are the same rotation; a positive W picks the short
            // way, so 270 degrees becomes 90 the other way.
            if (delta.W < 0f)
                delta = -delta;
            float sin = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
            if (sin > 1e-7f)
            {
                // The vector part's length is the sine of half the angle and W its cosine. A
                // quarter turn has 0.707 for both, giving 1.571 radians, or about 78.5 per second
                // at dt 0.02.
                float angle = 2f * MathF.Atan2(sin, delta.W);
                angular = new Vector3(delta.X, delta.Y, delta.Z) / sin * (angle / dt);
            }
        }

        // The centre of mass turns with the body, so its path differs from the origin's when it is off-centre.
        if (b.HasMoveRotation && b.CenterOfMass != Vector3.Zero)
        {
            Quaternion target = b.MoveTargetRotation;
            Vector3 from = Vector3.Transform(b.CenterOfMass, t.Rotation);
            Vector3 to = Vector3.Transform(b.CenterOfMass, target);
            velocity += (to - from) / dt;
        }

        body.Velocity = velocity.ToJitter();
        body.AngularVelocity = angular.ToJitter();
    }

    private static void WriteBack(Rigidbody b)
    {
        RigidBody body = b.Body!;
        Transform t = b.Transform;
        if (b.IsKinematic)
        {
            if (!b.HasMovePosition && !b.HasMoveRotation)
                return;
            // Land exactly on the target; the solver's integration drifts by rounding.
            Vector3 position = b.HasMovePosition ? b.MoveTargetPosition : t.Position;
            Quaternion rotation = b.HasMoveRotation ? b.MoveTargetRotation : t.Rotation;
            b.HasMovePosition = b.HasMoveRotation = false;
            t.SetPositionAndRotation(position, rotation);
            // Written through Data because the property setters would drop the body's cached
            // contacts.
            ref RigidBodyData data = ref body.Data;
            data.Position = (position + Vector3.Transform(b.CenterOfMass, rotation)).ToJitter();
            data.Orientation = rotation.ToJitter();
            return;
        }

        JQuaternion orientation = body.Orientation;
        Quaternion q = Quaternion.Normalize(orientation.ToNumerics());
        // Jitter's position is the centre of mass, so the turned offset comes off again, undoing
        // PlaceBody: a body at height 2 with its centre 0.5 up, unrotated, puts the transform at
        // 1.5.
        Vector3 origin = body.Position.ToNumerics() - Vector3.Transform(b.CenterOfMass, q);
        t.SetPositionAndRotation(origin, q);
    }
}
