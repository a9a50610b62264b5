using OpenLane.Engine;
using OpenLane.Rendering;

namespace OpenLane.Desktop.Rendering;

/// <summary>
/// The main camera's view for one frame: position, axes, the view-projection matrix and the frustum planes.
/// The world is x right, y up, z forward; OpenGL's eye space looks down -z, so the view turns forward into -z
/// while keeping x and y. That is a mirror: triangles wound by the mesh rule then show clockwise on screen, and
/// the drawer culls front faces in OpenGL's terms.
/// </summary>
internal sealed class ViewState
{
    private readonly Vector4[] _planes = new Vector4[6];

    public Vector3 Position { get; private set; }

    public Vector3 Forward { get; private set; }

    public Vector3 Right { get; private set; }

    public Vector3 Up { get; private set; }

    /// <summary>Row-vector view-projection (System.Numerics convention): clip = world * ViewProjection.</summary>
    public Matrix4x4 ViewProjection { get; private set; }

    public float TanHalfFov { get; private set; }

    public void Setup(Camera camera, int width, int height, float farLimit)
    {
        Transform t = camera.Transform;
        Quaternion q = t.Rotation;
        Position = t.Position;
        Right = Vector3.Transform(Vector3.UnitX, q);
        Up = Vector3.Transform(Vector3.UnitY, q);
        Forward = Vector3.Transform(Vector3.UnitZ, q);
        float near = MathF.Max(0.01f, camera.NearClip);
        float far = MathF.Max(near + 1f, farLimit > 0 ? MathF.Min(camera.FarClip, farLimit) : camera.FarClip);

        // Eye coordinates: x = right, y = up, z = -forward (OpenGL looks down -z).
        Vector3 p = Position;
        var view = new Matrix4x4(
            Right.X, Up.X, -Forward.X, 0,
            Right.Y, Up.Y, -Forward.Y, 0,
            Right.Z, Up.Z, -Forward.Z, 0,
            -Vector3.Dot(Right, p), -Vector3.Dot(Up, p), Vector3.Dot(Forward, p), 1);

        float aspect = height > 0 ? (float)width / height : 1f;
        TanHalfFov = MathF.Tan(MathUtil.Clamp(camera.FieldOfView, 1f, 179f) * MathUtil.Deg2Rad * 0.5f);
        float f = 1f / TanHalfFov;
        // OpenGL's perspective with depth in -1..1, written for row vectors.
        var projection = new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
        ViewProjection = view * projection;
        ExtractPlanes(ViewProjection);
    }

    /// <summary>False when the box (world centre and half-extents) lies wholly outside the view.</summary>
    public bool Sees(Vector3 centre, Vector3 extents)
    {
        for (int i = 0; i < 6; i++)
        {
            Vector4 pl = _planes[i];
            float d = pl.X * centre.X + pl.Y * centre.Y + pl.Z * centre.Z + pl.W;
            float r = MathF.Abs(pl.X) * extents.X + MathF.Abs(pl.Y) * extents.Y + MathF.Abs(pl.Z) * extents.Z;
            if (d + r < 0)
                return false;
        }

        return true;
    }

    public bool SeesSphere(Vector3 centre, float radius)
    {
        for (int i = 0; i < 6; i++)
        {
            Vector4 pl = _planes[i];
            if (pl.X * centre.X + pl.Y * centre.Y + pl.Z * centre.Z + pl.W < -radius)
                return false;
        }

        return true;
    }

    /// <summary>Where on screen (0 at the top, 1 at the bottom) the horizon straight ahead lies, unclamped.</summary>
    public float HorizonScreenY()
    {
        var flat = new Vector3(Forward.X, 0, Forward.Z);
        if (flat.LengthSquared() < 1e-8f)
            return Forward.Y > 0 ? 2f : -1f;
        Vector3 far = Position + Vector3.Normalize(flat) * 1000f;
        Vector4 clip = Vector4.Transform(new Vector4(far, 1), ViewProjection);
        if (clip.W <= 1e-6f)
            return Forward.Y > 0 ? 2f : -1f;
        return 0.5f - 0.5f * clip.Y / clip.W;
    }

    private void ExtractPlanes(Matrix4x4 m)
    {
        // clip = v * M: column j of M gives clip component j; a point is inside when -w <= x, y, z <= w.
        var c0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c3 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _planes[0] = Normalize(c3 + c0);
        _planes[1] = Normalize(c3 - c0);
        _planes[2] = Normalize(c3 + c1);
        _planes[3] = Normalize(c3 - c1);
        _planes[4] = Normalize(c3 + c2);
        _planes[5] = Normalize(c3 - c2);
    }

    private static Vector4 Normalize(Vector4 p)
    {
        float len = new Vector3(p.X, p.Y, p.Z).Length();
        return len > 0 ? p / len : p;
    }
}
