using OpenLane.Engine;
using OpenLane.Game.Race;
using OpenLane.Rendering;

namespace OpenLane.Game.Drive;

/// <summary>The engine smoke's emitter on a car: it smokes exactly while the car's damage is 60 or more.</summary>
public sealed class VX_EngineSmoke : Component
{
    /// <summary>The damage from which the engine smokes.</summary>
    public const float SmokeDamage = 60f;

    public VX_PlayerHandler? playerHandler;
    public ParticleEmitter? particles;

    protected override void Start()
    {
        playerHandler = GetComponentInParent<VX_PlayerHandler>();
        particles = GetComponent<ParticleEmitter>();
    }

    protected override void Update()
    {
        if (!playerHandler.Alive() || !particles.Alive())
            return;
        bool wanted = playerHandler.damage >= SmokeDamage;
        if (particles.IsEmitting == wanted)
            return;
        if (wanted)
            particles.Play();
        else
            particles.Stop();
    }
}
