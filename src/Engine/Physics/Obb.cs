namespace OpenLane.Physics;

/// <summary>An oriented box in world space, for trigger overlap tests.</summary>
internal readonly struct Obb
{
    public readonly Vector3 Center;
    public readonly Vector3 AxisX;
    public readonly Vector3 AxisY;
    public readonly Vector3 AxisZ;
    public readonly Vector3 Half;

    public Obb(Vector3 center, Quaternion rotation, Vector3 half)
    {
        Center = center;
        AxisX = Vector3.Transform(Vector3.UnitX, rotation);
        AxisY = Vector3.Transform(Vector3.UnitY, rotation);
        AxisZ = Vector3.Transform(Vector3.UnitZ, rotation);
        Half = half;
    }

    /// <summary>Half the box's extent along each world axis.</summary>
    public Vector3 WorldExtents =>
        Vector3.Abs(AxisX * Half.X) + Vector3.Abs(AxisY * Half.Y) + Vector3.Abs(AxisZ * Half.Z);

    /// <summary>Separating-axis test over the 15 candidate axes; touching faces count as overlapping.</summary>
    public static bool Overlap(in Obb a, in Obb b)
    {
        Vector3 d = b.Center - a.Center;
        if (Separated(a, b, d, a.AxisX) || Separated(a, b, d, a.AxisY) || Separated(a, b, d, a.AxisZ) ||
            Separated(a, b, d, b.AxisX) || Separated(a, b, d, b.AxisY) || Separated(a, b, d, b.AxisZ))
            return false;
        return !(SeparatedCross(a, b, d, a.AxisX) || SeparatedCross(a, b, d, a.AxisY) ||
                 SeparatedCross(a, b, d, a.AxisZ));
    }

    private static bool SeparatedCross(in Obb a, in Obb b, Vector3 d, Vector3 axisA) =>
        Separated(a, b, d, Vector3.Cross(axisA, b.AxisX)) || Separated(a, b, d, Vector3.Cross(axisA, b.AxisY)) ||
        Separated(a, b, d, Vector3.Cross(axisA, b.AxisZ));

    private static bool Separated(in Obb a, in Obb b, Vector3 d, Vector3 axis)
    {
        // Edge pairs that are parallel give a zero axis: no information, not a separation.
        if (axis.LengthSquared() < 1e-10f)
            return false;
        float ra = a.Radius(axis);
        float rb = b.Radius(axis);
        return MathF.Abs(Vector3.Dot(d, axis)) > ra + rb + 1e-5f * axis.Length();
    }

    private float Radius(Vector3 axis) =>
        Half.X * MathF.Abs(Vector3.Dot(AxisX, axis)) + Half.Y * MathF.Abs(Vector3.Dot(AxisY, axis)) +
        Half.Z * MathF.Abs(Vector3.Dot(AxisZ, axis));
}
