using OpenLane.Engine;
using OpenLane.Rendering;
using OpenLane.Vehicle;

namespace OpenLane.Template.Hud;

/// <summary>
/// The bomb strapped to a car in bomb mode: hidden in every other mode, it blinks once armed, faster as its
/// charge runs down. Reads the car's run record through <see cref="IBombSource"/>.
/// </summary>
public sealed class CarBomb : Component
{
    [NotCopied] private IBombSource? _source;
    [NotCopied] private float _blink;

    /// <summary>The lamp that blinks; its material glows while lit.</summary>
    public MeshRenderer? Lamp { get; set; }

    protected override void Start()
    {
        _source = Owner.GetComponentInParent<IBombSource>();
        if (_source == null || !_source.BombMode)
            Owner.SetActive(false);
    }

    protected override void Update()
    {
        if (_source == null || Lamp == null)
            return;
        float period = _source.BombTriggered ? 0.15f + 0.85f * MathUtil.Clamp01(_source.BombHealth / 100f) : 2f;
        _blink = (_blink + Time.DeltaTime) % period;
        LampGlow.Set(Lamp, new Color(1f, 0.1f, 0.05f, 1f), _blink < period * 0.5f ? 1f : 0f);
    }
}
