namespace OpenLane.Physics;

/// <summary>Where a wheel's suspension probe met the ground, as of the last probe.</summary>
public struct WheelHit
{
    /// <summary>World point where the probe ray met the ground.</summary>
    public Vector3 Point;

    /// <summary>Ground surface normal at <see cref="Point"/>.</summary>
    public Vector3 Normal;

    /// <summary>Distance from the wheel's object (the top of the suspension) to <see cref="Point"/>, metres.</summary>
    public float Distance;

    /// <summary>The ground collider.</summary>
    public Collider Collider;

    /// <summary>The spring and damper force of the suspension at this hit, newtons (see <see cref="WheelCollider.SuspensionForce"/>).</summary>
    public float Force;
}
