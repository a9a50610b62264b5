namespace OpenLane.Physics;

/// <summary>Mass, centre of mass and inertia of a body from its boxes. The mass is the body's, shared by box volume.</summary>
internal static class MassProperties
{
    /// <summary>Inertia of a solid box of full size <paramref name="size"/>, turned by <paramref name="rotation"/>, about a point <paramref name="offset"/> from its centre.</summary>
    public static Matrix4x4 BoxInertia(float mass, Vector3 size, Quaternion rotation, Vector3 offset)
    {
        Vector3 sq = size * size;
        float k = mass / 12f;
        Matrix4x4 m = Outer(Vector3.Transform(Vector3.UnitX, rotation), k * (sq.Y + sq.Z));
        m += Outer(Vector3.Transform(Vector3.UnitY, rotation), k * (sq.X + sq.Z));
        m += Outer(Vector3.Transform(Vector3.UnitZ, rotation), k * (sq.X + sq.Y));
        // Parallel axes: m (|d|^2 E - d d^T).
        float dd = offset.LengthSquared();
        m += Outer(offset, -mass);
        m.M11 += mass * dd;
        m.M22 += mass * dd;
        m.M33 += mass * dd;
        m.M44 = 1f;
        return m;
    }

    /// <summary>
    /// Centre of mass (box volumes as weights, or <paramref name="fixedCenter"/> when given) and the inertia about it,
    /// in the body's frame, from the solid (non-trigger) colliders.
    /// </summary>
    public static void Compute(List<Collider> colliders, float mass, Vector3? fixedCenter, out Vector3 center,
        out Matrix4x4 inertia)
    {
        float volume = 0f;
        Vector3 weighted = Vector3.Zero;
        foreach (Collider c in colliders)
        {
            if (c.IsTrigger || c.Shape == null)
                continue;
            float v = Volume(c.Shape.Half);
            volume += v;
            weighted += c.Shape.LocalCenter * v;
        }

        center = fixedCenter ?? (volume > 0f ? weighted / volume : Vector3.Zero);
        if (volume <= 0f)
        {
            // No solid box: the inertia of a one-metre cube, so torques still turn the body sensibly.
            inertia = BoxInertia(mass, Vector3.One, Quaternion.Identity, Vector3.Zero);
            return;
        }

        inertia = default;
        foreach (Collider c in colliders)
        {
            if (c.IsTrigger || c.Shape == null)
                continue;
            BoxColliderShape s = c.Shape;
            float share = mass * Volume(s.Half) / volume;
            inertia += BoxInertia(share, s.Half * 2f, s.Rotation, s.LocalCenter - center);
        }

        inertia.M44 = 1f;
    }

    private static float Volume(Vector3 half) => 8f * half.X * half.Y * half.Z;

    private static Matrix4x4 Outer(Vector3 a, float scale) => new(
        a.X * a.X * scale, a.X * a.Y * scale, a.X * a.Z * scale, 0,
        a.Y * a.X * scale, a.Y * a.Y * scale, a.Y * a.Z * scale, 0,
        a.Z * a.X * scale, a.Z * a.Y * scale, a.Z * a.Z * scale, 0,
        0, 0, 0, 0);
}
