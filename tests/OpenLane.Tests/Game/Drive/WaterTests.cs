using OpenLane.Engine;
using OpenLane.Game.Drive;
using OpenLane.Physics;
using OpenLane.Services.World;
using OpenLane.UI;

namespace OpenLane.Tests.Game.Drive;

public sealed class WaterTests : IDisposable
{
    private const float Level = 0.6f;

    private readonly DriveFixture _d = new();
    private readonly Water_Pushout _a;
    private readonly Water_Pushout _b;
    private readonly UnderwaterEffects _effects;
    private readonly Spawn_Manager _manager;
    private readonly Image _fade;

    public WaterTests()
    {
        _effects = _d.F.Add<UnderwaterEffects>("Underwater Effects");
        _manager = _d.F.Add<Spawn_Manager>("Spawn Manager");
        _fade = UIBuilder.Image(UIBuilder.Canvas(), Anchors.Stretch, Color.Clear, name: "Fade");
        _fade.Owner.SetActive(false);
        _manager.fade = _fade;
        // Two neighbouring zones along z, overlapping between z = 8 and z = 10.
        _a = Zone("Water A", new Vector3(0f, 0f, 0f));
        _b = Zone("Water B", new Vector3(0f, 0f, 18f));
        _a.check1 = _a.check2 = _b;
        _b.check1 = _b.check2 = _a;
    }

    public void Dispose() => _d.Dispose();

    private Water_Pushout Zone(string name, Vector3 at)
    {
        Water_Pushout zone = _d.Zone<Water_Pushout>(at, new Vector3(20f, 2f * Level, 20f), name);
        zone.ppCollider = zone.Owner.GetComponent<BoxCollider>();
        zone.underwater = _effects;
        zone.hight = Level;
        zone.spawnManager = _manager;
        return zone;
    }

    /// <summary>A body moved only by the test, so it crosses the zones exactly as placed.</summary>
    private Rigidbody Float(Vector3 at)
    {
        Rigidbody body = _d.Crate(at, Vector3.Zero);
        body.IsKinematic = true;
        return body;
    }

    private static Collider ColliderOf(Rigidbody body) => body.Owner.GetComponent<BoxCollider>()!;

    [Theory]
    [InlineData(50f, 4f, 0.6f)]
    [InlineData(1450f, 4f, 0.6f)]
    [InlineData(1450f, -12f, 0f)]
    public void Water_brakes_a_body_once_from_dry_land_then_lifts_it_by_mass_and_damps_it_by_speed(float mass, float vz, float level)
    {
        _a.hight = level;
        Rigidbody body = _d.Crate(new Vector3(0f, 50f, 0f), new Vector3(1f, -2f, vz));
        body.Mass = mass;
        Vector3 v = body.Velocity;

        _a.OnTriggerEnter(ColliderOf(body));
        Assert.Same(body, _a.car);
        Assert.Equal(mass * -v * 26.87f, body.Force);
        Assert.Equal(2f * level, _a.ppCollider!.Size.Y);
        Assert.Equal(20f, _a.ppCollider.Size.X);
        Assert.Equal(level, _effects.SeaLevel);
        Assert.True(_effects.EffectsOn);

        body.Force = Vector3.Zero;
        _a.OnTriggerStay(ColliderOf(body));
        // The lift scales with mass, the damping does not.
        Assert.Equal(new Vector3(0f, mass * 8.75f, 0f) - v * 1000f, body.Force);
    }

    // Real physics steps: a zone holds the car only while the body is inside it. The forces read after a step
    // are those its trigger reports added.
    [Fact]
    public void A_zone_entered_while_its_neighbour_holds_the_car_neither_brakes_nor_lifts_it()
    {
        _b.hight = 0.9f;
        Rigidbody body = _d.Crate(new Vector3(0f, 0.3f, 4f), new Vector3(0f, 0f, 6f));
        _d.F.RunFixedSteps(1);
        Assert.Same(body, _a.car);

        // Into the overlap: the second zone's entry brakes nothing; only the first zone lifts in this step, as
        // the second did not hold the car yet when the first reported.
        MoveTo(body, 9f);
        Assert.Equal(LiftAndDamping(body), body.Force);
        Assert.Equal(0.9f, _effects.SeaLevel);
        Assert.True(_effects.EffectsOn);
        MoveTo(body, 9f);
        Assert.Equal(Vector3.Zero, body.Force);

        // Leaving one of the two keeps the effects on; the other then lifts again.
        MoveTo(body, 14f);
        Assert.Null(_a.car);
        Assert.True(_effects.EffectsOn);
        Assert.Equal(LiftAndDamping(body), body.Force);
        MoveTo(body, 60f);
        Assert.False(_effects.EffectsOn);
    }

    private void MoveTo(Rigidbody body, float z)
    {
        body.Transform.Position = new Vector3(0f, 0.3f, z);
        _d.F.RunFixedSteps(1);
    }

    private static Vector3 LiftAndDamping(Rigidbody body) =>
        new Vector3(0f, body.Mass * 8.75f, 0f) - body.Velocity * 1000f;

    [Fact]
    public void Each_entering_collider_of_a_body_brakes_it_again()
    {
        Rigidbody body = _d.Crate(new Vector3(0f, 0.5f, 0f), new Vector3(0f, 0f, 5f));
        SceneObject second = _d.F.Create("Second Box", body.Owner);
        second.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        second.AddComponent<BoxCollider>().Size = Vector3.One;
        Vector3 v = body.Velocity;
        _a.OnTriggerEnter(ColliderOf(body));
        _a.OnTriggerEnter(second.GetComponent<BoxCollider>()!);
        Assert.Equal(2f * (50f * -v * 26.87f), body.Force);
    }

    [Fact]
    public void A_body_left_in_the_water_is_respawned_behind_the_fade_after_five_seconds_and_the_fade_outlasts_the_exit()
    {
        Rigidbody body = Float(new Vector3(0f, 0.3f, -2f));
        _d.F.RunFixedSteps(1);
        Assert.True(_effects.EffectsOn);
        double entered = _d.F.Engine.Clock.GameTime;

        Assert.True(RunUntil(() => _fade.Owner.ActiveSelf, 6));
        Assert.InRange(_d.F.Engine.Clock.GameTime - entered, 4.98, 5.04);

        body.Transform.Position = new Vector3(60f, 0.3f, 0f); // out of the water mid-fade
        _d.F.RunFrames(2);
        Assert.False(_effects.EffectsOn);
        Assert.True(_fade.Owner.ActiveSelf);
        Assert.True(RunUntil(() => !_fade.Owner.ActiveSelf, 2.5));
        Assert.Equal(0f, _fade.Color.A);
    }

    [Fact]
    public void Leaving_for_dry_land_before_the_time_cancels_the_respawn()
    {
        Rigidbody body = Float(new Vector3(0f, 0.3f, -2f));
        _d.F.RunSeconds(3);
        body.Transform.Position = new Vector3(60f, 0.3f, 0f);
        _d.F.RunSeconds(4);
        Assert.False(_effects.EffectsOn);
        Assert.False(_fade.Owner.ActiveSelf);
        Assert.Null(_a.car);
    }

    [Fact]
    public void Without_the_timed_respawn_a_body_is_lifted_and_damped_for_as_long_as_it_stays()
    {
        _a.autoRespawn = false;
        Rigidbody body = _d.Crate(new Vector3(0f, 0.52f, -2f), new Vector3(0f, 0f, 0.5f));
        body.UseGravity = true;
        _d.F.RunSeconds(12);
        Assert.False(_fade.Owner.ActiveSelf);
        Assert.Same(body, _a.car);
        // Lifted by 8.75 against gravity's 9.81 and damped hard: it sinks slowly onto the floor and stays.
        Assert.InRange(body.Transform.Position.Z, -2.1f, 0f);
        Assert.True(body.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void Crossing_both_zones_within_the_time_leaves_the_first_zone_s_timer_to_respawn_on_dry_land()
    {
        Rigidbody body = Float(new Vector3(0f, 0.3f, -4f));
        _d.F.RunFixedSteps(1);
        double entered = _d.F.Engine.Clock.GameTime;
        _d.F.RunSeconds(1);
        body.Transform.Position = new Vector3(0f, 0.3f, 9f); // in both
        _d.F.RunSeconds(1);
        body.Transform.Position = new Vector3(0f, 0.3f, 20f); // the second only
        _d.F.RunSeconds(1);
        Assert.True(_effects.EffectsOn);
        body.Transform.Position = new Vector3(0f, 0.3f, 60f); // dry land, 3 s after the first entry
        _d.F.RunFrames(2);
        Assert.False(_effects.EffectsOn);

        Assert.True(RunUntil(() => _fade.Owner.ActiveSelf, 3));
        Assert.InRange(_d.F.Engine.Clock.GameTime - entered, 4.98, 5.04);
        // The second zone's timer was cancelled: no second fade once this one is over.
        Assert.True(RunUntil(() => !_fade.Owner.ActiveSelf, 2.5));
        _d.F.RunSeconds(3);
        Assert.False(_fade.Owner.ActiveSelf);
    }

    // A respawn lifts the car out of both zones in one physics step: the first exit must not take the other
    // zone for a holder, as the car is no longer inside it.
    [Theory]
    [InlineData(9f)] // in both
    [InlineData(4f)] // the first only
    [InlineData(14f)] // the second only
    public void Leaving_the_water_in_one_step_cancels_every_timer_wherever_the_car_was(float z)
    {
        Rigidbody body = Float(new Vector3(0f, 0.3f, z));
        _d.F.RunSeconds(2);
        Assert.True(_effects.EffectsOn);

        body.Transform.Position = new Vector3(60f, 0.3f, 0f);
        _d.F.RunFrames(2);
        Assert.False(_effects.EffectsOn);
        _d.F.RunSeconds(5);
        Assert.False(_fade.Owner.ActiveSelf);
    }

    private bool RunUntil(Func<bool> done, double seconds)
    {
        for (int i = 0; i < (int)(seconds * 60); i++)
        {
            if (done())
                return true;
            _d.F.RunFrames(1);
        }

        return done();
    }
}
