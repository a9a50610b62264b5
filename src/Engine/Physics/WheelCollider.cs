using OpenLane.Engine;

namespace OpenLane.Physics;

/// <summary>
/// A suspension probe for a car wheel, on a child object of the car's body at the top of the wheel's travel.
/// Each physics step, before the world step, it casts a ray down the body's down axis, SuspensionDistance +
/// Radius long, against the default ray layers minus its own body and triggers, and keeps the result; a read
/// after the body has moved casts again, so FixedUpdate always sees the current pose. It applies no force
/// itself and nothing else hits it: the car controller turns <see cref="GetGroundHit"/> (or
/// <see cref="SuspensionForce"/>, the spring and damper force worked out here) into forces on the body.
/// </summary>
public sealed class WheelCollider : Component
{
    private float _radius = 0.35f;
    private float _suspensionDistance = 0.2f;

    [NotCopied] internal PhysicsSystem? System;
    [NotCopied] private int _probedVersion = int.MinValue;
    [NotCopied] private long _probedEpoch = -1;
    [NotCopied] private bool _grounded;
    [NotCopied] private WheelHit _hit;
    [NotCopied] private float _travel; // metres from the top of the travel to the wheel centre
    [NotCopied] private float _force;

    /// <summary>Wheel radius in metres. Default 0.35.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = NotNegative(value);
            _probedEpoch = -1;
        }
    }

    /// <summary>Length of the suspension travel in metres. Default 0.2.</summary>
    public float SuspensionDistance
    {
        get => _suspensionDistance;
        set
        {
            _suspensionDistance = NotNegative(value);
            _probedEpoch = -1;
        }
    }

    /// <summary>Where tyre forces act, metres above the bottom of the wheel along the suspension. Default 0.</summary>
    public float ForceAppPointDistance { get; set; }

    /// <summary>The suspension spring; see <see cref="JointSpring"/>. Default 35,000 N/m, 4,500 N·s/m, target 0.5.</summary>
    public JointSpring SuspensionSpring { get; set; } = new(35000f, 4500f, 0.5f);

    /// <summary>Mass of the wheel in kg, for the car controller's own use. Default 20.</summary>
    public float Mass { get; set; } = 20f;

    /// <summary>Whether the probe found ground within SuspensionDistance + Radius.</summary>
    public bool IsGrounded
    {
        get
        {
            Refresh();
            return _grounded;
        }
    }

    /// <summary>How far the suspension is pushed in: 0 fully extended (or airborne) to 1 fully compressed.</summary>
    public float Compression
    {
        get
        {
            Refresh();
            if (!_grounded)
                return 0f;
            return _suspensionDistance > 0f ? 1f - _travel / _suspensionDistance : 1f;
        }
    }

    /// <summary>The wheel's world centre at its current compression (fully extended when airborne).</summary>
    public Vector3 WorldPosition
    {
        get
        {
            Refresh();
            return Transform.Position - Up * _travel;
        }
    }

    /// <summary>Where the car controller should apply tyre forces: <see cref="ForceAppPointDistance"/> above the wheel's bottom.</summary>
    public Vector3 ForceApplicationPoint => WorldPosition + Up * (ForceAppPointDistance - _radius);

    /// <summary>
    /// Spring plus damper force along the body's up axis, newtons, not below 0: Spring x (compression - target) +
    /// Damper x compression speed, compression measured in metres of travel. Worked out here, applied by no one
    /// but the car controller. 0 when airborne.
    /// </summary>
    public float SuspensionForce
    {
        get
        {
            Refresh();
            return _force;
        }
    }

    /// <summary>The last probe's ground contact; false (and a default hit) when airborne.</summary>
    public bool GetGroundHit(out WheelHit hit)
    {
        Refresh();
        hit = _grounded ? _hit : default;
        return _grounded;
    }

    protected internal override void OnEnable() => PhysicsSystem.Find(Owner)?.Register(this);

    protected internal override void OnDisable() => System?.Unregister(this);

    /// <summary>The suspension's up axis: the body's, else the wheel object's own.</summary>
    private Vector3 Up => (Owner.GetComponentInParent<Rigidbody>(includeInactive: true)?.Transform ?? Transform).Up;

    /// <summary>Casts again when the wheel moved or the world stepped since the last cast.</summary>
    internal void Refresh()
    {
        PhysicsSystem? system = System;
        if (system == null)
        {
            _grounded = false;
            _travel = _suspensionDistance;
            _force = 0f;
            return;
        }

        if (_probedVersion == Transform.Version && _probedEpoch == system.Epoch)
            return;
        Probe(system);
        // The cast may have synced transforms; stamp after it.
        _probedVersion = Transform.Version;
        _probedEpoch = system.Epoch;
    }

    private void Probe(PhysicsSystem system)
    {
        Rigidbody? body = Owner.GetComponentInParent<Rigidbody>(includeInactive: true);
        Vector3 up = (body?.Transform ?? Transform).Up;
        Vector3 origin = Transform.Position;
        float length = _suspensionDistance + _radius;
        _grounded = system.Raycast(origin, -up, length, Layers.DefaultRaycastLayers, QueryTriggerInteraction.Ignore,
            body, out RaycastHit ray);
        if (!_grounded)
        {
            _travel = _suspensionDistance;
            _force = 0f;
            _hit = default;
            return;
        }

        _travel = Math.Clamp(ray.Distance - _radius, 0f, _suspensionDistance);
        float compression = _suspensionDistance - _travel;
        Vector3 wheelVelocity = body?.GetPointVelocity(ray.Point) ?? Vector3.Zero;
        Vector3 groundVelocity = ray.Rigidbody?.GetPointVelocity(ray.Point) ?? Vector3.Zero;
        float compressionSpeed = -Vector3.Dot(wheelVelocity - groundVelocity, up);
        JointSpring s = SuspensionSpring;
        _force = MathF.Max(0f, s.Spring * (compression - s.TargetPosition * _suspensionDistance) + s.Damper * compressionSpeed);
        _hit = new WheelHit
        {
            Point = ray.Point,
            Normal = ray.Normal,
            Distance = ray.Distance,
            Collider = ray.Collider,
            Force = _force,
        };
    }

    private static float NotNegative(float value) =>
        value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Must not be negative.");
}
