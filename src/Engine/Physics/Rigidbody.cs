using Jitter2.Dynamics;
using OpenLane.Engine;

namespace OpenLane.Physics;

/// <summary>
/// A moving body simulated by the physics step. Its pose is its object's transform: the step writes the
/// simulated pose back to the transform, and setting the transform from game code teleports the body. Mass is
/// set, not derived; the centre of mass and the inertia come from the box colliders on it and below it. It joins
/// the world when enabled on an active object (with its colliders) and leaves it when switched off. Forces
/// added between steps act during the next physics step; impulses and velocity changes act at once.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private Vector3 _centerOfMass;
    private bool _centerOfMassSet;

    // Run-time state, never shared with copies.
    [NotCopied] internal PhysicsSystem? System;
    [NotCopied] internal RigidBody? Body;
    [NotCopied] internal readonly List<Collider> Colliders = new();
    [NotCopied] internal int SyncedVersion = int.MinValue;
    [NotCopied] internal bool MassDirty = true;
    [NotCopied] internal Vector3 ComputedCenter;
    [NotCopied] internal Matrix4x4 InverseInertiaLocal = Matrix4x4.Identity;
    [NotCopied] internal Vector3 Force;
    [NotCopied] internal Vector3 Torque;
    [NotCopied] internal Vector3 Acceleration;
    [NotCopied] internal Vector3 AngularAcceleration;
    [NotCopied] internal bool HasMovePosition;
    [NotCopied] internal Vector3 MoveTargetPosition;
    [NotCopied] internal bool HasMoveRotation;
    [NotCopied] internal Quaternion MoveTargetRotation;
    [NotCopied] internal Vector3 StepStartVelocity;
    [NotCopied] internal Vector3 StepStartAngularVelocity;
    [NotCopied] private Vector3 _velocity;
    [NotCopied] private Vector3 _angularVelocity;

    /// <summary>Kilograms; must be positive. Default 1.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A body's mass must be positive.");
            if (_mass == value)
                return;
            _mass = value;
            MassDirty = true;
        }
    }

    /// <summary>Linear damping: each physics step the velocity shrinks by 1 / (1 + Drag x dt). Default 0.</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = NotNegative(value);
            ApplyDamping();
        }
    }

    /// <summary>Angular damping, the same rule as <see cref="Drag"/>. Default 0.05.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = NotNegative(value);
            ApplyDamping();
        }
    }

    /// <summary>Whether gravity (<see cref="PhysicsSystem.Gravity"/>, 9.81 m/s² down) pulls the body. Default true.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set => _useGravity = value;
    }

    /// <summary>
    /// A kinematic body moves only by <see cref="MovePosition"/>, <see cref="MoveRotation"/> or its transform, is
    /// not moved by forces or contacts, and pushes dynamic bodies. Its <see cref="Velocity"/> reads the speed of its
    /// last step's move.
    /// </summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
                return;
            _isKinematic = value;
            if (Body != null)
                Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
        }
    }

    /// <summary>World velocity in m/s.</summary>
    public Vector3 Velocity
    {
        get => Body != null ? Body.Velocity.ToNumerics() : _velocity;
        set
        {
            if (Body != null)
                Body.Velocity = value.ToJitter();
            else
                _velocity = value;
        }
    }

    /// <summary>World angular velocity in rad/s (axis times rate).</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? Body.AngularVelocity.ToNumerics() : _angularVelocity;
        set
        {
            if (Body != null)
                Body.AngularVelocity = value.ToJitter();
            else
                _angularVelocity = value;
        }
    }

    /// <summary>
    /// Centre of mass in the body's local frame. Until set it is the volume-weighted centre of the solid colliders
    /// (known once the body is in the world); once set it stays until <see cref="ResetCenterOfMass"/>.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMassSet ? _centerOfMass : ComputedCenter;
        set
        {
            if (_centerOfMassSet && _centerOfMass == value)
                return; // setting it every step must not rebuild the body every step
            _centerOfMass = value;
            _centerOfMassSet = true;
            MassDirty = true;
        }
    }

    public Vector3 WorldCenterOfMass => Transform.Position + Vector3.Transform(CenterOfMass, Transform.Rotation);

    /// <summary>World position of the body: its object's. Setting it teleports the body.</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    /// <summary>World rotation of the body: its object's. Setting it teleports the body.</summary>
    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    internal Vector3? FixedCenterOfMass => _centerOfMassSet ? _centerOfMass : null;

    /// <summary>Goes back to the centre of mass computed from the colliders.</summary>
    public void ResetCenterOfMass()
    {
        _centerOfMassSet = false;
        MassDirty = true;
    }

    /// <summary>Pushes the body through its centre of mass.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force:
                Force += force;
                break;
            case ForceMode.Acceleration:
                Acceleration += force;
                break;
            case ForceMode.Impulse:
                ChangeVelocity(force / _mass);
                break;
            case ForceMode.VelocityChange:
                ChangeVelocity(force);
                break;
        }
    }

    /// <summary>Turns the body; <paramref name="torque"/> is a world axis times N·m (or N·m·s, rad/s², rad/s by mode).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force:
                Torque += torque;
                break;
            case ForceMode.Acceleration:
                AngularAcceleration += torque;
                break;
            case ForceMode.Impulse:
                ChangeAngularVelocity(WorldInverseInertia(torque));
                break;
            case ForceMode.VelocityChange:
                ChangeAngularVelocity(torque);
                break;
        }
    }

    /// <summary>Pushes the body at a world point: the force and the torque it makes about the centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        Vector3 torque = Vector3.Cross(worldPoint - WorldCenterOfMass, force);
        AddForce(force, mode);
        AddTorque(torque, mode);
    }

    /// <summary>Velocity of the body's material at a world point.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>
    /// Moves the body to <paramref name="position"/> during the next physics step: a kinematic body travels there
    /// with the matching velocity, so contacts feel it; a dynamic one is placed there.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        MoveTargetPosition = position;
        HasMovePosition = true;
    }

    /// <summary>Turns the body to <paramref name="rotation"/> during the next physics step, as <see cref="MovePosition"/> moves it.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        MoveTargetRotation = Quaternion.Normalize(rotation);
        HasMoveRotation = true;
    }

    protected internal override void OnEnable() => PhysicsSystem.Find(Owner)?.Register(this);

    protected internal override void OnDisable() => System?.Unregister(this);

    internal Vector3 WorldInverseInertia(Vector3 worldVector)
    {
        Quaternion r = Transform.Rotation;
        Vector3 local = Vector3.Transform(worldVector, Quaternion.Conjugate(r));
        return Vector3.Transform(JitterMath.MultiplySymmetric(InverseInertiaLocal, local), r);
    }

    /// <summary>Jitter's per-step damping factor for a drag of <paramref name="drag"/>: it multiplies by 1 - factor.</summary>
    internal static float DampingFactor(float drag)
    {
        float k = drag * EngineClock.FixedStep;
        return k / (1f + k);
    }

    internal void ApplyDamping()
    {
        if (Body != null)
            Body.Damping = (DampingFactor(_drag), DampingFactor(_angularDrag));
    }

    /// <summary>Keeps the velocities across a world being dropped, for the next world.</summary>
    internal void SaveVelocities()
    {
        if (Body == null)
            return;
        _velocity = Body.Velocity.ToNumerics();
        _angularVelocity = Body.AngularVelocity.ToNumerics();
    }

    internal Vector3 StoredVelocity => _velocity;

    internal Vector3 StoredAngularVelocity => _angularVelocity;

    private void ChangeVelocity(Vector3 delta)
    {
        if (!_isKinematic)
            Velocity += delta;
    }

    private void ChangeAngularVelocity(Vector3 delta)
    {
        if (!_isKinematic)
            AngularVelocity += delta;
    }

    private static float NotNegative(float value) =>
        value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Drag cannot be negative.");
}
