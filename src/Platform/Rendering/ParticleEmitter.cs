using OpenLane.Engine;

namespace OpenLane.Rendering;

/// <summary>
/// Emits small quads from its object (smoke, flames, an explosion). Emission can be read and switched; the
/// particles already out live on. The particle simulation advances with game time.
/// </summary>
public sealed class ParticleEmitter : Component
{
    private bool _emitting = true;

    /// <summary>Whether new particles are being emitted.</summary>
    public bool IsEmitting => _emitting && Enabled;

    /// <summary>Particles per second while emitting.</summary>
    public float Rate { get; set; } = 30f;

    /// <summary>Particles released at once when emission starts (an explosion's burst).</summary>
    public int Burst { get; set; }

    /// <summary>Emit on creation; off for effects switched on by the game.</summary>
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

    public void Play() => _emitting = true;

    public void Stop() => _emitting = false;

    protected internal override void Awake() => _emitting = PlayOnAwake;
}
