using OpenLane.Engine;

namespace OpenLane.Physics;

/// <summary>
/// A collision volume. On an object with a <see cref="Rigidbody"/>, or below one, it is part of that body
/// (several make a compound body); with no body above it, it is static. A trigger pushes nothing and reports
/// what enters it instead. It joins the physics world when enabled on an active object and leaves it when
/// switched off; changes to its transform or shape are picked up at the next physics step or query.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Smallest half extent handed to the solver, so a flat box (a height of 0) stays a valid shape.</summary>
    internal const float MinimumHalfExtent = 0.0005f;

    private bool _isTrigger;

    [NotCopied] internal PhysicsSystem? System;
    [NotCopied] internal BoxColliderShape? Shape;
    [NotCopied] internal Rigidbody? Host; // the body whose Jitter body carries Shape; none when static
    [NotCopied] internal Jitter2.Dynamics.RigidBody? StaticBody; // carries Shape when static; kept, empty, while off
    [NotCopied] internal BoxColliderShape? SpareShape; // its shape while out of the world, to be put back
    [NotCopied] internal int SyncedVersion = int.MinValue;
    [NotCopied] internal bool Dirty = true;
    [NotCopied] internal List<Collider>? Inside; // colliders overlapping this trigger, by creation order
    [NotCopied] internal List<Collider>? InsideNext;

    // Room for what usually stands in a trigger at once, made with the trigger, so the first entries cost nothing.
    internal const int InsideCapacity = 8;

    private protected Collider()
    {
    }

    /// <summary>A trigger reports overlaps to its object's components and pushes nothing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
                return;
            _isTrigger = value;
            Dirty = true;
            if (value)
            {
                Inside ??= new List<Collider>(InsideCapacity);
                InsideNext ??= new List<Collider>(InsideCapacity);
            }
        }
    }

    /// <summary>The body on this object or the nearest parent that has one; none for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Owner.GetComponentInParent<Rigidbody>(includeInactive: true);

    /// <summary>
    /// Whether a collider of <paramref name="body"/> is inside this trigger, as the last physics step found. Every
    /// trigger's overlaps are found before any is reported, so inside that step's trigger callbacks this already
    /// tells that the body has left, even before this trigger's own exit is reported. False when not a trigger.
    /// </summary>
    public bool HasInside(Rigidbody body)
    {
        if (Inside == null)
            return false;
        foreach (Collider c in Inside)
        {
            if (c.Host == body)
                return true;
        }

        return false;
    }

    /// <summary>The world axis-aligned box around the collider, from its transform as it is now.</summary>
    public Bounds Bounds
    {
        get
        {
            GetLocalBox(out Vector3 center, out Vector3 size);
            Transform t = Transform;
            var box = new Obb(t.TransformPoint(center), t.Rotation, Vector3.Abs(size * t.LossyScale) * 0.5f);
            return new Bounds(box.Center, box.WorldExtents * 2f);
        }
    }

    /// <summary>The box in the object's local, scaled frame: centre and full size.</summary>
    internal abstract void GetLocalBox(out Vector3 center, out Vector3 size);

    internal Obb WorldBox()
    {
        GetLocalBox(out Vector3 center, out Vector3 size);
        Transform t = Transform;
        return new Obb(t.TransformPoint(center), t.Rotation, HalfExtents(size, t.LossyScale));
    }

    internal static Vector3 HalfExtents(Vector3 size, Vector3 scale) =>
        Vector3.Max(Vector3.Abs(size * scale) * 0.5f, new Vector3(MinimumHalfExtent));

    protected internal override void OnEnable() => PhysicsSystem.Find(Owner)?.Register(this);

    protected internal override void OnDisable() => System?.Unregister(this);

    protected internal override void OnDestroy() => PhysicsSystem.Find(Owner)?.Forget(this);

    private protected void MarkDirty() => Dirty = true;
}
