using OpenLane.UI;

namespace OpenLane.Game.Garage;

/// <summary>The gradient effects' direction and position maths, in a widget's own rectangle.</summary>
public static class UIGradientUtils
{
    /// <summary>A 2 x 3 matrix; note the minus sign in the first row of its product with a vector.</summary>
    public readonly struct Matrix2x3(float m00, float m01, float m02, float m10, float m11, float m12)
    {
        public readonly float m00 = m00, m01 = m01, m02 = m02, m10 = m10, m11 = m11, m12 = m12;

        public static Vector2 operator *(Matrix2x3 m, Vector2 v) =>
            new(m.m00 * v.X - m.m01 * v.Y + m.m02, m.m10 * v.X + m.m11 * v.Y + m.m12);
    }

    /// <summary>The unit direction (cos a, sin a) of an angle in degrees.</summary>
    public static Vector2 RotationDir(float angle)
    {
        float a = angle * 0.017453292f;
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    /// <summary>The direction corrected for the rectangle's proportions and made unit length; (0, 0) when it vanishes.</summary>
    public static Vector2 CompensateAspectRatio(Rect rect, Vector2 dir)
    {
        var v = new Vector2(dir.X * rect.Height / rect.Width, dir.Y);
        float length = v.Length();
        return length > 0.00001f ? v / length : Vector2.Zero;
    }

    /// <summary>
    /// The matrix whose product's second component is a position's parameter along the gradient:
    /// 0.5 + (u - 0.5) s + (v - 0.5) c, with u and v the position's place in the rectangle from 0 to 1.
    /// </summary>
    public static Matrix2x3 LocalPositionMatrix(Rect rect, Vector2 dir)
    {
        float c = dir.X, s = dir.Y;
        float w = rect.Width, h = rect.Height;
        float ax = rect.X / w + 0.5f, ay = rect.Y / h + 0.5f;
        return new Matrix2x3(c / w, s / h, -(ax * c - ay * s - 0.5f), s / w, c / h, -(ax * s + ay * c - 0.5f));
    }
}
