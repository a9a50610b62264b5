using OpenLane.Engine;

namespace OpenLane.Physics;

/// <summary>
/// Two things in contact after a step: bodies, or a body and a static collider. Side A is the one made first;
/// the vectors are seen from A.
/// </summary>
internal struct ContactPair
{
    public long KeyA;
    public long KeyB;
    public Component EntityA; // a Rigidbody, or the Collider itself when static
    public Component EntityB;
    public Collider ColliderA;
    public Collider ColliderB;
    public Vector3 ImpulseOnA;
    public Vector3 RelativeVelocityA;
    public Vector3 Point;
    public Vector3 NormalOnA;
    public int Count;

    public readonly int CompareTo(in ContactPair other) =>
        KeyA != other.KeyA ? KeyA.CompareTo(other.KeyA) : KeyB.CompareTo(other.KeyB);
}
