/*
 * Checks a particle emitter by running frames in a scene and counting or comparing what is alive:
 * rate, burst, pool limit, stopping, time scale and seed. Most tests take an emitter from Smoke
 * and adjust it before the first frame runs. The seed test builds its own fixtures instead, since
 * equal results need an equal random start.
 */
using OpenLane.Engine;
using OpenLane.Rendering;
using OpenLane.Tests.Support;

namespace OpenLane.Tests.Engine.Rendering;

public sealed class ParticleEmitterTests : IDisposable
{
    private readonly SceneFixture _f = new();

    public void Dispose() => _f.Dispose();

    private ParticleEmitter Smoke(bool playOnAwake = true)
    {
        SceneObject o = _f.Create("Exhaust");
        o.Transform.Position = new Vector3(1, 2, 3);
        var e = o.AddComponent<ParticleEmitter>();
        // Set only after the component has been added, so the tests count on the emitter still
        // heeding it at this point.
        e.PlayOnAwake = playOnAwake;
        e.Rate = 60;
        e.Lifetime = 1;
        return e;
    }

    [Fact]
    public void Stopping_ends_emission_while_the_particles_out_live_on()
    {
        ParticleEmitter e = Smoke();
        _f.RunSeconds(0.5);
        int out1 = e.ParticleCount;
        // 60 a second for half a second makes about 30, and none has yet reached its lifetime of
        // one second.
        Assert.InRange(out1, 25, 35);
        Assert.True(e.IsEmitting);

        e.Stop();
        Assert.False(e.IsEmitting);
        _f.RunSeconds(0.3);
        // With nothing new coming the count can only fall, and the oldest particle is about 0.8 s
        // old, so some must be left. The further second below outlasts them all.
        Assert.InRange(e.ParticleCount, 1, out1);
        Assert.All(e.Particles.ToArray(), p => Assert.True(p.Position.Y > 2f, "smoke rises from the exhaust"));

        _f.RunSeconds(1.0);
        Assert.Equal(0, e.ParticleCount);

        e.Play();
        _f.RunSeconds(0.25);
        Assert.True(e.ParticleCount > 0);
    }

    [Fact]
    public void An_emitter_off_at_creation_emits_nothing_until_played_and_then_bursts_once()
    {
        ParticleEmitter e = Smoke(playOnAwake: false);
        e.Burst = 20;
        // Without a steady rate the burst is the only source, so the count below can be exact.
        e.Rate = 0;
        _f.RunFrames(10);
        Assert.False(e.IsEmitting);
        Assert.Equal(0, e.ParticleCount);

        e.Play();
        e.Play(); // already playing: no second burst
        _f.RunFrames(1);
        Assert.Equal(20, e.ParticleCount);
    }

    [Fact]
    public void Game_time_drives_it_a_full_pool_drops_and_switching_off_clears()
    {
        ParticleEmitter e = Smoke();
        e.MaxParticles = 10;
        e.Rate = 1000;
        _f.RunFrames(5);
        // Five frames at this rate ask for about 83 particles; those beyond the ten places are
        // dropped.
        Assert.Equal(10, e.ParticleCount);

        Time.TimeScale = 0;
        Vector3 before = e.Particles[0].Position;
        _f.RunFrames(30);
        Assert.Equal(before, e.Particles[0].Position);
        // The scale is static, not the emitter's own, so it is put back once the frozen frames are
        // over.
        Time.TimeScale = 1;

        e.Enabled = false;
        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsEmitting);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        static Vector3[] Run()
        {
            using var f = new SceneFixture(seed: 99);
            var e = f.Add<ParticleEmitter>();
            e.Spread = 60;
            f.RunSeconds(0.7);
            return e.Particles.ToArray().Select(p => p.Position).ToArray();
        }

        Vector3[] first = Run(), second = Run();
        Assert.NotEmpty(first);
        Assert.Equal(first, second);
        // Equal runs alone would prove little if the particles all sat at one point.
        Assert.True(first.Distinct().Count() > first.Length / 2, "directions differ between particles");
    }
}
