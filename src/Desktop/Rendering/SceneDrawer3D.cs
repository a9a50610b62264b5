using System.Runtime.InteropServices;
using OpenLane.Desktop.Window;
using OpenLane.Engine;
using OpenLane.Rendering;
using OpenLane.Services.World;
using Raylib_cs;
using Color = OpenLane.Engine.Color;
using Material = OpenLane.Rendering.Material;
using Mesh = OpenLane.Rendering.Mesh;
using Transform = OpenLane.Engine.Transform;

namespace OpenLane.Desktop.Rendering;

/// <summary>
/// Draws the main camera's view of the engine's scene: a sky gradient, every enabled mesh renderer on an
/// active object (lit by the ambient, the sun and those of the nearest spot and point lights that reach it,
/// fogged with distance, transparent ones last), blob shadows under shadow casters, particles, and the water's tint when the camera
/// is under water. Called by the window host between BeginDrawing and EndDrawing, before the interface; it
/// clears the screen itself. Meshes go to the graphics card once per version. Main thread only.
/// </summary>
public sealed partial class SceneDrawer3D : IFrameDrawer
{
    private const float ShadowLift = 0.03f;
    private static readonly Material DefaultMaterial = new("Default", Color.White);

    private readonly MeshCache _meshes = new();
    private readonly MaterialLooks _looks = new();
    private readonly ViewState _view = new();
    private readonly LightSet _lights = new();
    private readonly DrawQueue _queue = new();
    private readonly QuadBatch _quads = new();
    private readonly LitPrograms _lit = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<ParticleEmitter> _emitters = new();
    private readonly List<UnderwaterEffects> _water = new();
    private readonly Dictionary<Transform, float> _groundByRoot = new(ReferenceEqualityComparer.Instance);
    private ShadowCaster[] _casters = new ShadowCaster[64];
    private int _casterCount;
    private long _frame;
    private float _pixelAngle;
    private int _screenHeight;
    private Shader _plain;
    private bool _loaded;
    private RenderStats _stats;

    /// <summary>
    /// Whether rough, non-metal and unlit surfaces are drawn with the simple lit program (no sky reflection, no
    /// sun highlight: a few levels of 255 on road and grass, and about half the work for most of the screen).
    /// None: decided when the drawer loads, on for a renderer that draws on the CPU, off for a graphics card.
    /// </summary>
    public bool? SimpleRoughSurfaces { get; set; }

    /// <summary>
    /// Whether vertex-lit surfaces (<see cref="Material.VertexLit"/>) are shaded at their corners, the fragments
    /// only blending the corners' colours: a software renderer's time goes into shading pixels, and a big floor
    /// under several lamps is most of them. None: decided when the drawer loads, on for a renderer that draws on
    /// the CPU, off for a graphics card.
    /// </summary>
    public bool? VertexLighting { get; set; }

    /// <summary>The renderer's name as OpenGL reports it, read when the drawer loads.</summary>
    public string? RendererName { get; private set; }

    /// <summary>What the last frame drew: for benchmarks and checks.</summary>
    public RenderStats LastFrame => _stats;

    public void Load()
    {
        if (_loaded)
            return;
        _lit.Load();
        _quads.Load();
        _plain = Programs.Load(ShaderCode.PlainVertex, ShaderCode.PlainFragment, "sky");
        RendererName = NativeGl.Renderer();
        SimpleRoughSurfaces ??= NativeGl.IsSoftware(RendererName);
        VertexLighting ??= NativeGl.IsSoftware(RendererName);
        _loaded = true;
    }

    public void Draw(GameEngine engine, int screenWidth, int screenHeight)
    {
        Load();
        _frame++;
        _stats = default;
        Camera? camera = FindMainCamera(engine);
        if (camera == null)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            return;
        }

        RenderSettings settings = engine.Service<RenderSettings>();
        FrameLook look = Look(engine, settings, camera, out float farLimit);
        _view.Setup(camera, screenWidth, screenHeight, farLimit);
        _screenHeight = screenHeight;
        _lights.Gather(engine, _view);
        _lit.SimpleForRough = SimpleRoughSurfaces == true;
        _lit.VertexLighting = VertexLighting == true;

        Raylib.BeginShaderMode(_plain);
        DrawSky(look, screenWidth, screenHeight);

        // The sky went into raylib's batch: draw it now, unblended, before our own calls take over the state.
        Rlgl.DisableColorBlend();
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(Gl.CullFront); // the view mirrors, see ViewState
        try
        {
            Gather(engine);
            _queue.Build();
            _lit.BeginFrame(_view, look, _lights);
            _queue.DrawOpaque(_lit, _looks);

            int shadows = BuildShadows();
            int smoke = AddParticles(engine, additive: false);
            int flames = AddParticles(engine, additive: true);
            _quads.Upload();

            Rlgl.EnableColorBlend();
            Rlgl.DisableDepthMask();
            if (shadows > 0)
            {
                Rlgl.DisableBackfaceCulling();
                _quads.BeginFrame(_view, look, SmokeLight(look));
                _quads.Draw(0, shadows, QuadKind.Shadow);
                Rlgl.EnableBackfaceCulling();
            }

            if (_queue.HasTransparent)
            {
                Rlgl.SetBlendMode(BlendMode.Alpha);
                _lit.Unbind();
                _queue.DrawTransparent(_lit, _looks);
            }

            if (smoke + flames > 0)
            {
                Rlgl.DisableBackfaceCulling();
                _quads.BeginFrame(_view, look, SmokeLight(look));
                _quads.Draw(shadows, smoke, QuadKind.Smoke);
                _quads.Draw(shadows + smoke, flames, QuadKind.Glow);
            }

            _stats.DrawCalls = _queue.DrawCalls + (shadows > 0 ? 1 : 0) + (smoke > 0 ? 1 : 0) + (flames > 0 ? 1 : 0);
            _stats.Instances = _queue.Instances;
            _stats.Vertices = _queue.Vertices;
            _stats.Particles = smoke + flames;
            _stats.Shadows = shadows;
            _stats.Lights = _lights.Count;
            _stats.Meshes = _meshes.Count;
        }
        finally
        {
            RestoreState();
        }

        if (_frame % 300 == 0)
        {
            _meshes.ReleaseUnused(_frame);
            _looks.ForgetUnused(_frame);
        }
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _queue.Dispose();
        _quads.Dispose();
        _lit.Dispose();
        if (_loaded)
            Raylib.UnloadShader(_plain);
        _loaded = false;
    }

    private static void RestoreState()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(Gl.CullBack);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    private Camera? FindMainCamera(GameEngine engine)
    {
        _cameras.Clear();
        engine.FindAll(_cameras, includeInactive: false);
        Camera? main = null;
        foreach (Camera c in _cameras)
        {
            if (c.Enabled && c.Owner.CompareTag(Camera.MainCameraTag))
            {
                main = c;
                break;
            }
        }

        _cameras.Clear();
        return main;
    }

    private FrameLook Look(GameEngine engine, RenderSettings settings, Camera camera, out float farLimit)
    {
        var look = new FrameLook
        {
            Ambient = Rgb(settings.Ambient),
            SkyTop = Rgb(settings.SkyTop),
            SkyHorizon = Rgb(settings.SkyHorizon),
            FogColor = settings.FogDistance > 0 ? Rgb(settings.FogColor) : Rgb(settings.SkyHorizon),
            Tint = Vector3.One,
        };
        float fogDistance = settings.FogDistance;

        float strength = 0;
        UnderwaterEffects? water = null;
        _water.Clear();
        engine.FindAll(_water, includeInactive: false);
        foreach (UnderwaterEffects w in _water)
        {
            float s = w.StrengthAt(camera.Transform.Position);
            if (s > strength)
            {
                strength = s;
                water = w;
            }
        }

        _water.Clear();
        if (water != null)
        {
            Vector3 wc = Rgb(water.WaterColor);
            float brightest = MathF.Max(1e-3f, MathF.Max(wc.X, MathF.Max(wc.Y, wc.Z)));
            look.Tint = Vector3.Lerp(Vector3.One, wc / brightest, strength);
            look.FogColor = Vector3.Lerp(look.FogColor, wc, strength);
            float above = fogDistance > 0 ? fogDistance : camera.FarClip;
            fogDistance = above + (MathF.Max(1f, water.FogDistance) - above) * strength;
        }

        _stats.Underwater = strength;
        look.FogDensity = fogDistance > 0 ? 2.2f / fogDistance : 0f;
        farLimit = fogDistance > 0 ? fogDistance * 1.05f : 0f;
        return look;
    }

    private void DrawSky(in FrameLook look, int width, int height)
    {
        Raylib.ClearBackground(ToRaylib(look.FogColor));
        if (_stats.Underwater >= 1f)
            return;
        float horizon = _view.HorizonScreenY();
        if (horizon <= 0f)
            return;
        // Colour at the top edge by its elevation: the zenith colour is reached looking straight up.
        float pitch = MathF.Asin(MathUtil.Clamp(_view.Forward.Y, -1f, 1f));
        float topElevation = pitch + MathF.Atan(_view.TanHalfFov);
        float t = MathF.Sqrt(MathUtil.Clamp01(topElevation / (MathF.PI * 0.5f)));
        Vector3 haze = Vector3.Lerp(look.SkyHorizon, look.FogColor, _stats.Underwater);
        Vector3 top = Vector3.Lerp(Vector3.Lerp(look.SkyHorizon, look.SkyTop, t), look.FogColor, _stats.Underwater);
        int bottom = (int)MathF.Ceiling(MathF.Min(horizon, 4f) * height);
        Raylib.DrawRectangleGradientV(0, 0, width, bottom, ToRaylib(top), ToRaylib(haze));
    }

    private void Gather(GameEngine engine)
    {
        _queue.Clear();
        _queue.ResetCounters();
        _groundByRoot.Clear();
        _casterCount = 0;
        _renderers.Clear();
        engine.FindAll(_renderers, includeInactive: false);
        Vector3 eye = _view.Position, forward = _view.Forward;
        int culled = 0;
        // Anything whose bounds span less than about a pixel is left out: it would not show.
        _pixelAngle = 2f * _view.TanHalfFov / MathF.Max(1, _screenHeight);
        foreach (MeshRenderer r in _renderers)
        {
            Mesh? mesh = r.Mesh;
            if (!r.Enabled || mesh == null || mesh.Indices.Length == 0)
                continue;
            Matrix4x4 model = r.Transform.LocalToWorldMatrix;
            Vector3 localCentre = (mesh.BoundsMin + mesh.BoundsMax) * 0.5f;
            Vector3 localExtents = (mesh.BoundsMax - mesh.BoundsMin) * 0.5f;
            Vector3 centre = Vector3.Transform(localCentre, model);
            Vector3 extents = WorldExtents(model, localExtents);

            Transform root = r.Transform.Root;
            float bottom = centre.Y - extents.Y;
            ref float ground = ref CollectionsMarshal.GetValueRefOrAddDefault(_groundByRoot, root, out bool known);
            if (!known || bottom < ground)
                ground = bottom;
            if (r.CastsShadow)
                AddCaster(root, model, localExtents, centre, bottom);

            float depth = Vector3.Dot(centre - eye, forward);
            if (!_view.Sees(centre, extents) || depth > 0 && extents.Length() < depth * _pixelAngle)
            {
                culled++;
                continue;
            }

            Material material = r.SharedMaterial ?? DefaultMaterial;
            int lights = material.Unlit ? 0 : _lights.MaskFor(centre, extents);
            // Cells only where lamps reach: unlit by them, the plain mesh costs fewer triangles and the same pixels.
            if (r.Cells is { } cells && lights != 0 && VertexLighting == true && material.VertexLit)
                mesh = OutsideBox(eye, centre, extents) < cells.FineDistance ? cells.Fine : cells.Coarse;
            GpuMesh? gpu = _meshes.Get(mesh, _frame);
            if (gpu == null)
                continue;
            int lookId = _looks.LookOf(material, _frame);
            _queue.Add(gpu, lookId, lights, material.Transparent, model, material.Color, depth);
        }

        _renderers.Clear();
        _stats.Culled = culled;
    }

    private static float OutsideBox(Vector3 point, Vector3 centre, Vector3 extents) =>
        Vector3.Max(Vector3.Abs(point - centre) - extents, Vector3.Zero).Length();

    private static Vector3 WorldExtents(in Matrix4x4 m, Vector3 e) => new(
        MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
        MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
        MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    private static Raylib_cs.Color ToRaylib(Vector3 c) => new(Color32.ToByte(c.X), Color32.ToByte(c.Y), Color32.ToByte(c.Z), (byte)255);
}
