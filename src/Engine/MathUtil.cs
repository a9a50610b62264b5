namespace OpenLane.Engine;

/// <summary>
/// Small float helpers the game's rules are written in. Each is total: any input, NaN and infinities included, gives
/// a result and never an exception, so a bad stored or computed value cannot stop a frame.
/// </summary>
public static class MathUtil
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary><paramref name="v"/> within 0..1; NaN gives 0.</summary>
    public static float Clamp01(float v) => Clamp(v, 0f, 1f);

    /// <summary><paramref name="v"/> within min..max; NaN gives <paramref name="min"/>.</summary>
    public static float Clamp(float v, float min, float max) =>
        float.IsNaN(v) ? min : v < min ? min : v > max ? max : v;

    public static int Clamp(int v, int min, int max) => v < min ? min : v > max ? max : v;

    /// <summary>Linear blend with t clamped to 0..1 (a NaN t gives <paramref name="a"/>).</summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    /// <summary>
    /// Moves <paramref name="current"/> toward <paramref name="target"/> by at most <paramref name="maxDelta"/>. Toward
    /// a NaN target, or by a NaN step, it stays; from a NaN it takes the target.
    /// </summary>
    public static float MoveTowards(float current, float target, float maxDelta)
    {
        if (float.IsNaN(current))
            return target;
        if (float.IsNaN(target) || float.IsNaN(maxDelta))
            return current;
        float gap = target - current;
        if (current == target || MathF.Abs(gap) <= maxDelta)
            return target;
        return current + (gap > 0f ? maxDelta : -maxDelta);
    }

    /// <summary>Rotation of <paramref name="degrees"/> about world up; positive turns forward (+z) toward right (+x).</summary>
    public static Quaternion YawDegrees(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * Deg2Rad);

    /// <summary>Rotation from Euler angles in degrees, applied as z, then x, then y (roll, pitch, yaw).</summary>
    public static Quaternion Euler(float pitchX, float yawY, float rollZ) =>
        Quaternion.CreateFromYawPitchRoll(yawY * Deg2Rad, pitchX * Deg2Rad, rollZ * Deg2Rad);

    /// <summary>Heading in degrees of a rotation's forward vector: atan2(x, z).</summary>
    public static float HeadingDegrees(Quaternion rotation)
    {
        Vector3 f = Vector3.Transform(Vector3.UnitZ, rotation);
        return MathF.Atan2(f.X, f.Z) * Rad2Deg;
    }

    /// <summary>A rotation whose forward is <paramref name="forward"/> and whose up leans toward <paramref name="up"/>; identity without a forward.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        // No direction to look along (zero, NaN or infinite): no turn.
        if (!(forward.LengthSquared() is > 1e-12f and < float.PositiveInfinity))
            return Quaternion.Identity;
        Vector3 f = Vector3.Normalize(forward);
        Vector3 r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f)
            r = Vector3.Cross(Vector3.UnitX, f).LengthSquared() > 1e-12f ? Vector3.Cross(Vector3.UnitY, f) : Vector3.UnitX;
        r = Vector3.Normalize(r);
        Vector3 u = Vector3.Cross(f, r);
        // Columns right, up, forward form the rotation; System.Numerics matrices are row-vector, so rows here.
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
