using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace OpenLane.Physics;

/// <summary>
/// A box placed anywhere in its Jitter body's frame (whose origin is the body's centre of mass), so one body can
/// carry several boxes and a centre of mass of its own. Knows its collider, which the filters and queries read.
/// Its fields change only between world steps, followed by a refit.
/// </summary>
internal sealed class BoxColliderShape : RigidBodyShape
{
    public BoxColliderShape(Collider collider)
    {
        Collider = collider;
    }

    public Collider Collider { get; }

    /// <summary>Box centre in the body's frame relative to the body origin (not the centre of mass).</summary>
    public Vector3 LocalCenter;

    /// <summary>Box centre relative to the body's centre of mass: what Jitter sees.</summary>
    public Vector3 Offset;

    public Quaternion Rotation = Quaternion.Identity;

    public Vector3 Half = new(0.5f);

    public override void SupportMap(in JVector direction, out JVector result)
    {
        Vector3 d = Vector3.Transform(direction.ToNumerics(), Quaternion.Conjugate(Rotation));
        var corner = new Vector3(d.X >= 0 ? Half.X : -Half.X, d.Y >= 0 ? Half.Y : -Half.Y, d.Z >= 0 ? Half.Z : -Half.Z);
        result = (Vector3.Transform(corner, Rotation) + Offset).ToJitter();
    }

    public override void GetCenter(out JVector point) => point = Offset.ToJitter();

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        Quaternion body = orientation.ToNumerics();
        var obb = new Obb(position.ToNumerics() + Vector3.Transform(Offset, body), body * Rotation, Half);
        Vector3 e = obb.WorldExtents;
        box = new JBoundingBox((obb.Center - e).ToJitter(), (obb.Center + e).ToJitter());
    }

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        Quaternion inverse = Quaternion.Conjugate(Rotation);
        Vector3 o = Vector3.Transform(origin.ToNumerics() - Offset, inverse);
        Vector3 d = Vector3.Transform(direction.ToNumerics(), inverse);
        normal = JVector.Zero;
        lambda = 0f;
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        int enterAxis = -1;
        float enterSign = 0f;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = o[axis], da = d[axis], h = Half[axis];
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < -h || oa > h)
                    return false;
                continue;
            }

            float t1 = (-h - oa) / da, t2 = (h - oa) / da;
            float sign = -1f; // entering through the low face
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }

            if (t1 > enter)
            {
                enter = t1;
                enterAxis = axis;
                enterSign = sign;
            }

            exit = MathF.Min(exit, t2);
            if (enter > exit)
                return false;
        }

        if (exit < 0f)
            return false;
        if (enter <= 0f || enterAxis < 0)
            return true; // the origin is inside: a hit at zero with no normal, as Jitter's own shapes report it
        Vector3 n = Vector3.Zero;
        n[enterAxis] = enterSign;
        normal = Vector3.Transform(n, Rotation).ToJitter();
        lambda = enter;
        return true;
    }

    public override void CalculateMassInertia(out JSymmetricMatrix inertia, out JVector com, out float mass)
    {
        // Unit density about the body origin; the system sets mass and inertia itself, this serves Jitter's defaults.
        Vector3 s = Half * 2f;
        mass = s.X * s.Y * s.Z;
        Matrix4x4 local = MassProperties.BoxInertia(mass, s, Rotation, Offset);
        inertia = new JSymmetricMatrix(local.M11, local.M12, local.M13, local.M22, local.M23, local.M33);
        com = Offset.ToJitter();
    }
}
