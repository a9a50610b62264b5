using OpenLane.Engine;
using OpenLane.Rendering;
using Transform = OpenLane.Engine.Transform;

namespace OpenLane.Desktop.Rendering;

// The soft quads of a frame: blob shadows under shadow casters, then smoke, then glowing particles.
public sealed partial class SceneDrawer3D
{
    private struct ShadowCaster
    {
        public Transform Root;
        public Matrix4x4 Model;
        public Vector3 LocalExtents;
        public Vector3 WorldCentre;
        public float Bottom;
    }

    private void AddCaster(Transform root, in Matrix4x4 model, Vector3 localExtents, Vector3 centre, float bottom)
    {
        if (_casterCount == _casters.Length)
            Array.Resize(ref _casters, _casters.Length * 2);
        _casters[_casterCount++] = new ShadowCaster
        {
            Root = root, Model = model, LocalExtents = localExtents, WorldCentre = centre, Bottom = bottom,
        };
    }

    // A soft dark spot on the ground under each caster: the ground is the lowest point of the caster's whole
    // object (a car's wheels), and the spot fades as the caster rises above it.
    private int BuildShadows()
    {
        _quads.Clear();
        for (int i = 0; i < _casterCount; i++)
        {
            ref ShadowCaster c = ref _casters[i];
            float ground = _groundByRoot[c.Root];
            float height = c.Bottom - ground;
            float alpha = 0.55f * MathUtil.Clamp01(1f - height / 3f);
            if (alpha <= 0.01f)
                continue;
            var u = new Vector3(c.Model.M11, 0, c.Model.M13) * (c.LocalExtents.X * 1.15f + 0.1f);
            var v = new Vector3(c.Model.M31, 0, c.Model.M33) * (c.LocalExtents.Z * 1.1f + 0.1f);
            var centre = new Vector3(c.WorldCentre.X, ground + ShadowLift, c.WorldCentre.Z);
            Vector3 reach = Vector3.Abs(u) + Vector3.Abs(v);
            if (!_view.Sees(centre, reach))
                continue;
            _quads.Add(centre, u, v, new Color32(0, 0, 0, Color32.ToByte(alpha)));
        }

        // Let go of this frame's objects: a destroyed car must not linger here until the slot is reused.
        Array.Clear(_casters, 0, _casterCount);
        _casterCount = 0;
        return _quads.Count;
    }

    private int AddParticles(GameEngine engine, bool additive)
    {
        int before = _quads.Count;
        _emitters.Clear();
        engine.FindAll(_emitters, includeInactive: false);
        Vector3 right = _view.Right, up = _view.Up;
        foreach (ParticleEmitter e in _emitters)
        {
            if (e.Additive != additive || !e.Enabled)
                continue;
            ReadOnlySpan<Particle> particles = e.Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly Particle p = ref particles[i];
                float half = e.SizeOf(p) * 0.5f;
                if (!_view.SeesSphere(p.Position, half * 1.5f))
                    continue;
                if (!_quads.Add(p.Position, right * half, up * half, Color32.FromColor(e.ColorOf(p))))
                    break;
            }
        }

        _emitters.Clear();
        return _quads.Count - before;
    }

    private Vector3 SmokeLight(in FrameLook look) =>
        Vector3.Min(Vector3.One, look.Ambient + _lights.SunColor * (0.5f + 0.5f * MathF.Max(0f, _lights.SunDirection.Y)));
}
