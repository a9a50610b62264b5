using OpenLane.Audio;
using OpenLane.Engine;
using OpenLane.Physics;
using OpenLane.Rendering;

namespace OpenLane.Vehicle;

// NOS, fuel, lamps, the body's dents and the sound of a hit.
public sealed partial class CarController
{
    private const float IndicatorPeriod = 0.8f;

    [NotCopied] private bool _lightsDirty;
    [NotCopied] private bool _indicatorPhase;
    [NotCopied] private bool _brakeLampsLit;
    [NotCopied] private bool _reverseLampsLit;
    [NotCopied] private Mesh?[] _bodyMeshes = [];
    [NotCopied] private Vector3[][] _pristine = [];
    [NotCopied] private readonly List<CrashSoundPlayed> _crashSounds = new();

    /// <summary>True while some body panel carries a dent.</summary>
    public bool Deformed { get; private set; }

    /// <summary>The crash sounds started since the car was created, oldest first (the last <see cref="CrashSoundsKept"/>).</summary>
    public IReadOnlyList<CrashSoundPlayed> CrashSounds => _crashSounds;

    public const int CrashSoundsKept = 64;

    // Every physics step of a car with NOS: fires on boost and throttle; outside free roam it widens the car
    // camera's view toward the view's NOS angle. A scene without a car camera skips the camera part.
    private void NosStep(float dt)
    {
        NosFiring = false;
        if (!UseNOS)
            return;
        if (_boostInput >= 0.8f && _throttleInput >= 0.8f && NosLevel > 0f)
        {
            NosFiring = true;
            NosLevel = MathF.Max(0f, NosLevel - NosConsumption * dt);
            if (_nosSound != null && !_nosSound.Started)
                _nosSound.Play();
            if (!_freeRoam)
                NosCamera(dt);
            return;
        }

        NosLevel = MathF.Min(100f, NosLevel + NosRegenerate * dt);
        if (_nosSound != null && _nosSound.Started)
            _nosSound.Stop();
    }

    private void NosCamera(float dt)
    {
        CarCamera? camera = _carCamera;
        if (!camera.Alive())
            return;
        switch (camera.cameraMode)
        {
            case CameraMode.Top:
                _nosViewTarget = 60f;
                break;
            case CameraMode.TPS:
                _nosViewTarget = 100f;
                break;
            case CameraMode.FPS:
                _nosViewTarget = 120f;
                break;
        }

        float fov = camera.FieldOfView;
        camera.FieldOfView = fov + (_nosViewTarget - fov) * MathUtil.Clamp01(1.5f * dt);
    }

    private void FuelStep(float dt)
    {
        if (!UseFuel || !_engineRunning)
            return;
        FuelTank -= FuelConsumption * (0.1f + 0.9f * _throttleInput) * dt;
        if (FuelTank <= 0f)
        {
            FuelTank = 0f;
            KillEngine();
        }
    }

    private void UpdateLights()
    {
        bool phase = _indicators != IndicatorsOn.Off && Time.GameTime % IndicatorPeriod < IndicatorPeriod * 0.5f;
        bool braking = Direction > 0 ? _brakeInput > 0.05f : _throttleInput > 0.05f;
        bool reversing = Direction < 0;
        if (!_lightsDirty && phase == _indicatorPhase && braking == _brakeLampsLit && reversing == _reverseLampsLit)
            return;
        _lightsDirty = false;
        _indicatorPhase = phase;
        _brakeLampsLit = braking;
        _reverseLampsLit = reversing;

        foreach (Light l in LowBeamLights)
        {
            if (l != null)
                l.Enabled = _lowBeams || _highBeams;
        }

        foreach (Light l in HighBeamLights)
        {
            if (l != null)
                l.Enabled = _highBeams;
        }

        float head = _highBeams ? 1.6f : _lowBeams ? 1f : 0f;
        LampGlow.Set(HeadLamps, new Color(1f, 0.97f, 0.85f), head);
        LampGlow.Set(TailLamps, new Color(1f, 0.05f, 0.03f), braking ? 1.5f : _lowBeams || _highBeams ? 0.5f : 0f);
        LampGlow.Set(ReverseLamps, Color.White, reversing ? 1f : 0f);
        bool left = phase && _indicators is IndicatorsOn.Left or IndicatorsOn.All;
        bool right = phase && _indicators is IndicatorsOn.Right or IndicatorsOn.All;
        LampGlow.Set(LeftIndicatorLamps, new Color(1f, 0.55f, 0.05f), left ? 1.5f : 0f);
        LampGlow.Set(RightIndicatorLamps, new Color(1f, 0.55f, 0.05f), right ? 1.5f : 0f);
    }

    // Each car dents its own copy of the body mesh; the copy's first shape is kept for Repair.
    private void SetUpDeformation()
    {
        _bodyMeshes = new Mesh?[DeformableBodies.Length];
        _pristine = new Vector3[DeformableBodies.Length][];
        for (int i = 0; i < DeformableBodies.Length; i++)
        {
            MeshRenderer? r = DeformableBodies[i];
            if (r?.Mesh == null)
            {
                _pristine[i] = [];
                continue;
            }

            Mesh shared = r.Mesh;
            var own = new Mesh(shared.Name, (Vector3[])shared.Vertices.Clone(), (Vector3[])shared.Normals.Clone(),
                shared.Indices, shared.Colors);
            r.Mesh = own;
            _bodyMeshes[i] = own;
            _pristine[i] = (Vector3[])shared.Vertices.Clone();
        }
    }

    /// <summary>Runs after the physics step in which the car's body started touching something.</summary>
    public void OnCollisionEnter(Collision collision)
    {
        float impulse = collision.Impulse.Length();
        PlayCrash(impulse, collision.Other.Layer == VehicleLayers.Traffic);
        if (impulse < DeformThreshold)
            return;
        float depth = MathF.Min(MaxDeformation, (impulse - DeformThreshold) * DeformPerImpulse + 0.02f);
        Dent(collision.Point, collision.Normal, depth);
    }

    /// <summary>The crash volume of a hit: silent below the threshold, rising with the impulse to full at <see cref="CrashSoundFull"/>.</summary>
    public float CrashVolume(float impulse)
    {
        if (impulse < CrashSoundThreshold)
            return 0f;
        float t = MathUtil.Clamp01((impulse - CrashSoundThreshold) / MathF.Max(1f, CrashSoundFull - CrashSoundThreshold));
        // Loudness is heard roughly as the square root of power: a light knock is still a knock.
        return 0.2f + 0.8f * MathF.Sqrt(t);
    }

    // A new hit starts the clip again at its own volume, unless a harder one is still ringing out.
    private void PlayCrash(float impulse, bool traffic)
    {
        float volume = CrashVolume(impulse);
        AudioSource? sound = _crashSound;
        if (volume <= 0f || sound == null)
            return;
        bool ringing = sound.Started && sound.Clip != null && sound.PlaybackTime < sound.Clip.Length * 0.5f;
        if (ringing && sound.Volume >= volume)
            return;
        sound.Volume = volume;
        sound.Play();
        if (_crashSounds.Count == CrashSoundsKept)
            _crashSounds.RemoveAt(0);
        _crashSounds.Add(new CrashSoundPlayed(Time.RealtimeSinceStartup, impulse, volume, traffic));
    }

    /// <summary>Pushes the body in around <paramref name="worldPoint"/> along <paramref name="inward"/> by up to <paramref name="depth"/> metres.</summary>
    public void Dent(Vector3 worldPoint, Vector3 inward, float depth)
    {
        if (inward.LengthSquared() < 1e-8f || depth <= 0f)
            return;
        inward = Vector3.Normalize(inward);
        for (int m = 0; m < _bodyMeshes.Length; m++)
        {
            Mesh? mesh = _bodyMeshes[m];
            if (mesh == null)
                continue;
            Transform t = DeformableBodies[m].Transform;
            Vector3 point = t.InverseTransformPoint(worldPoint);
            Vector3 dir = t.InverseTransformDirection(inward);
            Vector3[] v = mesh.Vertices;
            Vector3[] original = _pristine[m];
            float r2 = DeformRadius * DeformRadius;
            bool moved = false;
            for (int i = 0; i < v.Length; i++)
            {
                float d2 = Vector3.DistanceSquared(v[i], point);
                if (d2 >= r2)
                    continue;
                float w = 1f - MathF.Sqrt(d2) / DeformRadius;
                Vector3 next = v[i] + dir * (depth * w * w);
                Vector3 offset = next - original[i];
                if (offset.LengthSquared() > MaxDeformation * MaxDeformation)
                    next = original[i] + Vector3.Normalize(offset) * MaxDeformation;
                v[i] = next;
                moved = true;
            }

            if (!moved)
                continue;
            RecomputeQuadNormals(mesh);
            mesh.Set(v, mesh.Normals, mesh.Indices, mesh.Colors);
            Deformed = true;
        }
    }

    /// <summary>Undoes every dent of the body.</summary>
    public void Repair()
    {
        for (int m = 0; m < _bodyMeshes.Length; m++)
        {
            Mesh? mesh = _bodyMeshes[m];
            if (mesh == null)
                continue;
            Array.Copy(_pristine[m], mesh.Vertices, mesh.Vertices.Length);
            RecomputeQuadNormals(mesh);
            mesh.Set(mesh.Vertices, mesh.Normals, mesh.Indices, mesh.Colors);
        }

        Deformed = false;
    }

    // Body meshes are built of four-vertex faces (two triangles each); each face takes its first triangle's normal.
    private static void RecomputeQuadNormals(Mesh mesh)
    {
        Vector3[] v = mesh.Vertices;
        Vector3[] n = mesh.Normals;
        int[] idx = mesh.Indices;
        for (int t = 0; t + 5 < idx.Length; t += 6)
        {
            Vector3 a = v[idx[t]], b = v[idx[t + 1]], c = v[idx[t + 2]];
            Vector3 normal = Vector3.Cross(b - a, c - a);
            if (normal.LengthSquared() < 1e-12f)
                continue;
            normal = Vector3.Normalize(normal);
            for (int k = 0; k < 6; k++)
                n[idx[t + k]] = normal;
        }
    }
}
