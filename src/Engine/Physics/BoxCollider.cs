namespace OpenLane.Physics;

/// <summary>A box collider: <see cref="Center"/> and <see cref="Size"/> in the object's local frame, scaled with it.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            MarkDirty();
        }
    }

    /// <summary>Full size in metres before scaling; a zero extent (a flat box) is allowed and reported as set.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            if (!(value.X >= 0 && value.Y >= 0 && value.Z >= 0) || !float.IsFinite(value.X + value.Y + value.Z))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A box size must be finite and not negative.");
            _size = value;
            MarkDirty();
        }
    }

    internal override void GetLocalBox(out Vector3 center, out Vector3 size)
    {
        center = _center;
        size = _size;
    }
}
