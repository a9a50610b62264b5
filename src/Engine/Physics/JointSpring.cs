namespace OpenLane.Physics;

/// <summary>
/// A spring with a damper: <see cref="Spring"/> in N/m, <see cref="Damper"/> in N·s/m, and the rest point
/// <see cref="TargetPosition"/> along the travel, 0 fully extended to 1 fully compressed.
/// </summary>
public struct JointSpring
{
    public float Spring;
    public float Damper;
    public float TargetPosition;

    public JointSpring(float spring, float damper, float targetPosition)
    {
        Spring = spring;
        Damper = damper;
        TargetPosition = targetPosition;
    }

    public override readonly string ToString() => $"spring {Spring} N/m, damper {Damper} N·s/m, target {TargetPosition}";
}
