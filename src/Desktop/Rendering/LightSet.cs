using OpenLane.Engine;
using OpenLane.Rendering;

namespace OpenLane.Desktop.Rendering;

/// <summary>
/// The lights of one frame as the lit program takes them: the strongest directional light as the sun, and the
/// spot and point lights that matter most to the view (near, strong, inside the frustum), at most
/// <see cref="ShaderCode.MaxLights"/>. Filled into arrays kept from frame to frame. Each surface is then lit
/// only by those of them whose range (and cone) reaches its bounds: <see cref="MaskFor"/>.
/// </summary>
internal sealed class LightSet
{
    private const int Max = ShaderCode.MaxLights;
    private readonly List<Light> _all = new();
    private readonly Light?[] _chosen = new Light?[Max];
    private readonly float[] _scores = new float[Max];
    private float _bestLeftOut;

    public Vector4[] Positions { get; } = new Vector4[Max];

    public Vector4[] Directions { get; } = new Vector4[Max];

    public Vector4[] Colors { get; } = new Vector4[Max];

    public int Count { get; private set; }

    // What reaches where, per chosen light: the sphere of its range, and for a spot its axis and the cosine and
    // sine of its outer half-angle (a cosine of -2 for a point light).
    private readonly Vector4[] _reach = new Vector4[Max];
    private readonly Vector4[] _cone = new Vector4[Max];
    private readonly float[] _sine = new float[Max];

    /// <summary>Direction toward the sun.</summary>
    public Vector3 SunDirection { get; private set; } = Vector3.UnitY;

    public Vector3 SunColor { get; private set; }

    public void Gather(GameEngine engine, ViewState view)
    {
        _all.Clear();
        engine.FindAll(_all, includeInactive: false);
        Count = 0;
        _bestLeftOut = 0;
        float sunPower = 0;
        SunColor = Vector3.Zero;
        foreach (Light light in _all)
        {
            if (!light.Enabled || light.Intensity <= 0)
                continue;
            Color c = light.Color;
            if (light.Kind == LightKind.Directional)
            {
                float power = light.Intensity * (c.R + c.G + c.B);
                if (power > sunPower)
                {
                    sunPower = power;
                    SunColor = new Vector3(c.R, c.G, c.B) * light.Intensity;
                    SunDirection = -light.Transform.Forward;
                }

                continue;
            }

            Vector3 p = light.Transform.Position;
            float range = MathF.Max(0.01f, light.Range);
            if (!view.SeesSphere(p, range))
                continue;
            float distance = Vector3.Distance(p, view.Position);
            float score = light.Intensity * range / (distance + range * 0.25f);
            Insert(light, score);
        }

        for (int i = 0; i < Count; i++)
        {
            Light l = _chosen[i]!;
            Vector3 p = l.Transform.Position;
            float range = MathF.Max(0.01f, l.Range);
            // A light about to lose its place to one left out fades rather than switching off.
            float fade = MathUtil.Clamp01((_scores[i] - _bestLeftOut) / (0.3f * _scores[i] + 1e-6f));
            Color c = l.Color * (l.Intensity * fade);
            Positions[i] = new Vector4(p, 1f / (range * range));
            _reach[i] = new Vector4(p, range);
            if (l.Kind == LightKind.Spot)
            {
                float half = MathUtil.Clamp(l.SpotAngle, 1f, 179f) * 0.5f * MathUtil.Deg2Rad;
                float outer = MathF.Cos(half), inner = MathF.Cos(half * 0.75f);
                // The program takes the axis and cosine already over the soft edge's width: a multiply less a pixel.
                float soft = 1f / MathF.Max(1e-3f, inner - outer);
                _cone[i] = new Vector4(l.Transform.Forward, outer);
                Directions[i] = new Vector4(l.Transform.Forward * soft, outer * soft);
                Colors[i] = new Vector4(c.R, c.G, c.B, 1f);
                _sine[i] = MathF.Sin(half);
            }
            else
            {
                Directions[i] = _cone[i] = new Vector4(0, -1, 0, -2f);
                Colors[i] = new Vector4(c.R, c.G, c.B, 1f);
            }

            _chosen[i] = null;
        }

        _all.Clear();
    }

    /// <summary>
    /// The chosen lights (bit i for light i) whose range, and cone for a spot, reach the box of
    /// <paramref name="centre"/> and half-size <paramref name="extents"/>. The others would add exactly nothing
    /// there: the lit program's range and cone factors are 0 outside them.
    /// </summary>
    public int MaskFor(Vector3 centre, Vector3 extents)
    {
        int mask = 0;
        float radius = extents.Length();
        for (int i = 0; i < Count; i++)
        {
            Vector4 c = Colors[i];
            if (c.X + c.Y + c.Z <= 0f)
                continue; // faded out
            Vector4 r = _reach[i];
            var p = new Vector3(r.X, r.Y, r.Z);
            Vector3 outside = Vector3.Max(Vector3.Abs(p - centre) - extents, Vector3.Zero);
            if (outside.LengthSquared() > r.W * r.W)
                continue;
            Vector4 cone = _cone[i];
            if (cone.W > -1.5f)
            {
                // The box's sphere against the cone: its distance from the cone's side, or behind the apex.
                Vector3 v = centre - p;
                float along = v.X * cone.X + v.Y * cone.Y + v.Z * cone.Z;
                float across = MathF.Sqrt(MathF.Max(0f, v.LengthSquared() - along * along));
                if (along < -radius || cone.W * across - along * _sine[i] > radius)
                    continue;
            }

            mask |= 1 << i;
        }

        return mask;
    }

    // Keeps the best few, best first, by insertion: the list is short.
    private void Insert(Light light, float score)
    {
        int at = Count;
        while (at > 0 && _scores[at - 1] < score)
            at--;
        if (at >= Max)
        {
            _bestLeftOut = MathF.Max(_bestLeftOut, score);
            return;
        }

        if (Count == Max)
            _bestLeftOut = MathF.Max(_bestLeftOut, _scores[Max - 1]);
        int last = Math.Min(Count, Max - 1);
        for (int i = last; i > at; i--)
        {
            _chosen[i] = _chosen[i - 1];
            _scores[i] = _scores[i - 1];
        }

        _chosen[at] = light;
        _scores[at] = score;
        if (Count < Max)
            Count++;
    }
}
