using OpenLane.Engine;

namespace OpenLane.Physics;

/// <summary>The nearest hit of a ray cast.</summary>
public struct RaycastHit
{
    public Vector3 Point;

    /// <summary>Surface normal at <see cref="Point"/>, unit length.</summary>
    public Vector3 Normal;

    /// <summary>Metres from the ray's origin.</summary>
    public float Distance;

    public Collider Collider;

    /// <summary>The body the hit collider belongs to, or none for a static collider.</summary>
    public Rigidbody? Rigidbody;

    /// <summary>The hit body's object's transform when there is a body (a car's root), else the collider's.</summary>
    public Transform Transform;

    public readonly bool IsTrigger => Collider.IsTrigger;
}
