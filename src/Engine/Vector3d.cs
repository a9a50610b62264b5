namespace OpenLane.Engine;

/// <summary>
/// A point or offset in double precision: sums of many world shifts, which single precision would round away far
/// from the start.
/// </summary>
public readonly record struct Vector3d(double X, double Y, double Z)
{
    public static Vector3d operator +(Vector3d a, Vector3 b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);

    public static Vector3d operator -(Vector3d a, Vector3 b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);

    public override string ToString() => $"<{X:0.###}, {Y:0.###}, {Z:0.###}>";
}
