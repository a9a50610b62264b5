/*
 * Builds the explosion as a small object tree: the root carries fire, light, sound and a removal
 * timer, and a child carries the smoke. Each call assembles a new tree, so one result can be kept,
 * as in GameSettings.ExplosionEffect, and copied per blast.
 */
using OpenLane.Audio;
using OpenLane.Engine;
using OpenLane.Rendering;

namespace OpenLane.Template;

/// <summary>Effect templates copied where they happen.</summary>
public static class EffectTemplates
{
    /// <summary>A fireball with smoke, a flash of light and a bang; it clears itself away after a few seconds.</summary>
    public static SceneObject Explosion()
    {
        SceneObject root = SceneObject.CreateTemplate("Explosion");
        ParticleEmitter fire = root.AddComponent<ParticleEmitter>();
        fire.Burst = 90;
        fire.Rate = 0f;
        fire.Lifetime = 0.9f;
        fire.Speed = 9f;
        fire.Spread = 80f;
        fire.StartSize = 1.2f;
        fire.EndSize = 3.5f;
        fire.StartColor = new Color(1f, 0.75f, 0.25f, 1f);
        // Alpha falls to 0 by the end of the 0.9 s life, so particles fade out instead of popping
        // away.
        fire.EndColor = new Color(0.9f, 0.2f, 0.05f, 0f);
        fire.Buoyancy = 2f;
        fire.Additive = true;

        SceneObject smokeObject = SceneObject.CreateTemplate("Smoke");
        // With worldPositionStays false the smoke keeps its local offset from the root and follows
        // wherever a copy is placed.
        smokeObject.Transform.SetParent(root.Transform, worldPositionStays: false);
        ParticleEmitter smoke = smokeObject.AddComponent<ParticleEmitter>();
        smoke.Burst = 40;
        smoke.Rate = 12f;
        smoke.Lifetime = 3f;
        smoke.Speed = 3f;
        smoke.Spread = 50f;
        smoke.StartSize = 1.5f;
        smoke.EndSize = 5f;
        smoke.StartColor = new Color(0.2f, 0.2f, 0.2f, 0.85f);
        smoke.EndColor = new Color(0.35f, 0.35f, 0.35f, 0f);
        // Additive stays unset here, unlike on the fire: adding dark grey to the picture could
        // only brighten it, never darken it.
        smoke.Buoyancy = 1.2f;

        Light flash = root.AddComponent<Light>();
        flash.Kind = LightKind.Point;
        flash.Color = new Color(1f, 0.6f, 0.25f, 1f);
        flash.Intensity = 4f;
        flash.Range = 25f;

        AudioSource bang = root.AddComponent<AudioSource>();
        bang.Clip = SoundBank.Explosion;
        bang.PlayOnAwake = true;
        bang.MinDistance = 10f;
        bang.MaxDistance = 300f;

        // Must outlast the opening smoke burst, whose 3 s life is the longest here; 4 s leaves one
        // second to spare.
        root.AddComponent<TimedDestroy>().Seconds = 4f;
        return root;
    }
}
