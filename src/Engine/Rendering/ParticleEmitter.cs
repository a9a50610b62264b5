using OpenLane.Engine;

namespace OpenLane.Rendering;

/// <summary>
/// Emits small quads from its object (smoke, flames, an explosion). Emission can be read and switched; the
/// particles already out live on. A burst goes out when emission starts. Every frame's Update ages, moves and emits particles by the frame's game time
/// (a time scale of 0 freezes them), drawing directions from the engine's random source, so a seeded run is the
/// same every time. Particles live in world space in a pool made when the emitter wakes: a full pool drops new
/// particles rather than growing. Switching the component or its object off clears them.
/// </summary>
public sealed class ParticleEmitter : Component, IWorldShiftHandler
{
    [NotCopied] private Particle[] _pool = [];
    [NotCopied] private int _count;
    [NotCopied] private float _debt;
    [NotCopied] private bool _burstPending;
    [NotCopied] private bool? _emitting; // none until played, stopped or started: then PlayOnAwake decides

    /// <summary>Whether new particles are being emitted.</summary>
    public bool IsEmitting => (_emitting ?? PlayOnAwake) && Enabled;

    /// <summary>Particles per second while emitting.</summary>
    public float Rate { get; set; } = 30f;

    /// <summary>Particles released at once when emission starts (an explosion's burst).</summary>
    public int Burst { get; set; }

    /// <summary>Emit from the first frame on; off for effects switched on by the game. Read at the first frame, so it can be set after the component is added.</summary>
    public bool PlayOnAwake { get; set; } = true;

    public float Lifetime { get; set; } = 1.5f;

    public float Speed { get; set; } = 1.5f;

    /// <summary>Half-angle in degrees of the cone around the object's up axis particles leave in.</summary>
    public float Spread { get; set; } = 25f;

    public float StartSize { get; set; } = 0.4f;

    public float EndSize { get; set; } = 1.2f;

    public Color StartColor { get; set; } = new(0.3f, 0.3f, 0.3f, 0.8f);

    public Color EndColor { get; set; } = new(0.5f, 0.5f, 0.5f, 0f);

    /// <summary>Upward acceleration (negative falls).</summary>
    public float Buoyancy { get; set; } = 0.5f;

    /// <summary>Shines by itself (flames) rather than being lit.</summary>
    public bool Additive { get; set; }

    /// <summary>Most particles alive at once; the pool is this size.</summary>
    public int MaxParticles { get; set; } = 256;

    public int ParticleCount => _count;

    /// <summary>The live particles, valid until the emitter's next Update.</summary>
    public ReadOnlySpan<Particle> Particles => _pool.AsSpan(0, _count);

    /// <summary>Starts emitting; a start from stopped releases the burst.</summary>
    public void Play()
    {
        if (_emitting ?? PlayOnAwake)
        {
            _emitting = true;
            return;
        }

        _emitting = true;
        _burstPending = Burst > 0;
    }

    public void Stop() => _emitting = false;

    /// <summary>Releases <paramref name="count"/> particles now, emitting or not.</summary>
    public void Emit(int count)
    {
        EnsurePool();
        Vector3 origin = Transform.Position;
        Quaternion rotation = Transform.Rotation;
        float cosSpread = MathF.Cos(MathUtil.Clamp(Spread, 0f, 180f) * MathUtil.Deg2Rad);
        for (int i = 0; i < count && _count < _pool.Length; i++)
        {
            // Uniform over the spherical cap around the up axis.
            float cos = 1f - Rand.Value * (1f - cosSpread);
            float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
            float phi = Rand.Range(0f, MathF.Tau);
            var local = new Vector3(sin * MathF.Cos(phi), cos, sin * MathF.Sin(phi));
            _pool[_count++] = new Particle
            {
                Position = origin,
                Velocity = Vector3.Transform(local, rotation) * Speed,
                Age = 0f,
                Lifetime = Lifetime * Rand.Range(0.85f, 1.15f),
            };
        }
    }

    /// <summary>Size of a particle at its age.</summary>
    public float SizeOf(in Particle p) => MathUtil.Lerp(StartSize, EndSize, p.NormalizedAge);

    /// <summary>Colour of a particle at its age.</summary>
    public Color ColorOf(in Particle p) => Color.Lerp(StartColor, EndColor, p.NormalizedAge);

    protected internal override void Awake() => EnsurePool();

    protected internal override void Start()
    {
        if (_emitting != null)
            return;
        _emitting = PlayOnAwake;
        _burstPending = PlayOnAwake && Burst > 0;
    }

    protected internal override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f)
            return;
        float rise = Buoyancy * dt;
        for (int i = 0; i < _count; i++)
        {
            ref Particle p = ref _pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _pool[i--] = _pool[--_count];
                continue;
            }

            p.Velocity.Y += rise;
            p.Position += p.Velocity * dt;
        }

        EnsurePool();
        if (!IsEmitting)
        {
            _debt = 0f;
            return;
        }

        if (_burstPending)
        {
            _burstPending = false;
            Emit(Burst);
        }

        _debt += MathF.Max(0f, Rate) * dt;
        int due = (int)_debt;
        _debt -= due;
        Emit(due);
    }

    /// <summary>The particles already out are in world space: they move with the world.</summary>
    public void OnWorldShifted(Vector3 delta)
    {
        for (int i = 0; i < _count; i++)
            _pool[i].Position += delta;
    }

    protected internal override void OnDisable()
    {
        _count = 0;
        _debt = 0f;
    }

    private void EnsurePool()
    {
        int size = Math.Max(1, MaxParticles);
        if (_pool.Length == size)
            return;
        var pool = new Particle[size];
        _count = Math.Min(_count, size);
        Array.Copy(_pool, pool, _count);
        _pool = pool;
    }
}
