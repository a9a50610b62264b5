using OpenLane.Engine;
using OpenLane.Rendering;

namespace OpenLane.Desktop.Rendering;

/// <summary>
/// The lights of one frame as the lit program takes them: the strongest directional light as the sun, and the
/// spot and point lights that matter most to the view (near, strong, inside the frustum), at most
/// <see cref="ShaderCode.MaxLights"/>. Filled into arrays kept from frame to frame.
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
            if (l.Kind == LightKind.Spot)
            {
                float half = MathUtil.Clamp(l.SpotAngle, 1f, 179f) * 0.5f * MathUtil.Deg2Rad;
                float outer = MathF.Cos(half), inner = MathF.Cos(half * 0.75f);
                Directions[i] = new Vector4(l.Transform.Forward, outer);
                Colors[i] = new Vector4(c.R, c.G, c.B, 1f / MathF.Max(1e-3f, inner - outer));
            }
            else
            {
                Directions[i] = new Vector4(0, -1, 0, -2f);
                Colors[i] = new Vector4(c.R, c.G, c.B, 1f);
            }

            _chosen[i] = null;
        }

        _all.Clear();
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
