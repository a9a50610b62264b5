/*
 * Stores a box as centre and half size and derives its corners on demand, so the point and overlap
 * tests have no cached corners to keep in step.
 */
namespace OpenLane.Physics;

/// <summary>An axis-aligned box in world space.</summary>
public struct Bounds
{
    public Vector3 Center;

    /// <summary>Half the size along each axis.</summary>
    public Vector3 Extents;

    public Bounds(Vector3 center, Vector3 size)
    {
        Center = center;
        Extents = size * 0.5f;
    }

    public readonly Vector3 Size => Extents * 2f;

    public readonly Vector3 Min => Center - Extents;

    public readonly Vector3 Max => Center + Extents;

    public readonly bool Contains(Vector3 point)
    {
        Vector3 min = Min, max = Max;
        return point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y &&
               point.Z >= min.Z && point.Z <= max.Z;
    }

    public readonly bool Intersects(Bounds other)
    {
        // Overlap needs the centre distance within the summed half sizes on all three axes,
        // touching included: half sizes 1 and 2 with centres 3 apart pass.
        Vector3 d = Vector3.Abs(other.Center - Center);
        Vector3 e = other.Extents + Extents;
        return d.X <= e.X && d.Y <= e.Y && d.Z <= e.Z;
    }

    public override readonly string ToString() => $"center {Center}, size {Size}";
}
