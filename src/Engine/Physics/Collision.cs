using OpenLane.Engine;

namespace OpenLane.Physics;

/// <summary>
/// What a collision callback receives about one contact pair, seen from the receiving side. Valid during the
/// callback; it is a copy, so keeping it is harmless, but the objects it names may be destroyed later.
/// </summary>
public readonly struct Collision
{
    internal Collision(Collider collider, Rigidbody? rigidbody, Collider thisCollider, Vector3 impulse,
        Vector3 relativeVelocity, Vector3 point, Vector3 normal, int contactCount)
    {
        Collider = collider;
        Rigidbody = rigidbody;
        ThisCollider = thisCollider;
        Impulse = impulse;
        RelativeVelocity = relativeVelocity;
        Point = point;
        Normal = normal;
        ContactCount = contactCount;
    }

    /// <summary>The other side's collider that touched.</summary>
    public Collider Collider { get; }

    /// <summary>The receiving side's collider that touched.</summary>
    public Collider ThisCollider { get; }

    /// <summary>The other side's body, or none when it is a static collider.</summary>
    public Rigidbody? Rigidbody { get; }

    /// <summary>The other body's object's transform when there is a body, else the other collider's.</summary>
    public Transform Transform => Rigidbody?.Transform ?? Collider.Transform;

    /// <summary>The other object (see <see cref="Transform"/>); game code reads its layer and tag.</summary>
    public SceneObject Other => Transform.Owner;

    /// <summary>
    /// Total impulse the contact applied to the receiving side during this physics step, newton-seconds: for a
    /// new pair, the impact. It points away from the other side.
    /// </summary>
    public Vector3 Impulse { get; }

    /// <summary>Velocity of the receiving side relative to the other at the contact point, before the step that touched.</summary>
    public Vector3 RelativeVelocity { get; }

    /// <summary>A world contact point of the pair.</summary>
    public Vector3 Point { get; }

    /// <summary>Contact normal at <see cref="Point"/>, unit length, pointing from the other side toward the receiving side.</summary>
    public Vector3 Normal { get; }

    /// <summary>Contact points of the pair this step (up to four a touching collider pair).</summary>
    public int ContactCount { get; }
}
