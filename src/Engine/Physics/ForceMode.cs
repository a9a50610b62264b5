namespace OpenLane.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> and its kin read their vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons (newton-metres for torque), spread over the coming physics step.</summary>
    Force,

    /// <summary>Newton-seconds, applied at once.</summary>
    Impulse,

    /// <summary>Metres per second squared whatever the mass, spread over the coming physics step.</summary>
    Acceleration,

    /// <summary>Metres per second whatever the mass, applied at once.</summary>
    VelocityChange,
}
