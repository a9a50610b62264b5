/*
 * Checks how the player handler turns collisions into damage and closely passed cars into near
 * misses, and how the high beams drive the horn and the lane change requests. Live gives a started
 * run with a kinematic car, so a test can feed handmade collisions to OnCollisionEnter, or move a
 * traffic box and call CheckNearMiss itself. A near miss takes two calls: one that sees the box
 * alongside and a later one that no longer does. Listeners on the static near-miss event are
 * removed in finally blocks, because the event outlives the fixture.
 */
using OpenLane.Engine;
using OpenLane.Game.Garage;
using OpenLane.Game.Race;
using OpenLane.Physics;
using OpenLane.Template;
using OpenLane.Template.Hud;
using OpenLane.Vehicle;

namespace OpenLane.Tests.Game.Race;

public sealed class DamageAndNearMissTests
{
    /// <summary>
    /// The body is made kinematic after the countdown, because a scored mode sends the car off
    /// rolling at the spawn. From then on it holds its place, and boxes set relative to its centre
    /// of mass stay where the test needs them. The caller disposes the fixture.
    /// </summary>
    private static RaceFixture Live(int mode)
    {
        var r = new RaceFixture(mode);
        r.StartRun();
        r.Player.Rigid!.IsKinematic = true;
        return r;
    }

    /// <summary>
    /// The impulse is in N·s and points along -z, against the direction of travel. The handler
    /// works in thousands, so 4000 here is an impact of 4.
    /// </summary>
    private static Collision Hit(Collider other, VX_PlayerHandler player, float impulse) =>
        new(other, other.AttachedRigidbody, player.GetComponent<Collider>()!, new Vector3(0, 0, -impulse), Vector3.Zero, Vector3.Zero, Vector3.UnitZ, 1);

    /// <summary>
    /// Traffic damage is twice the impact: 4000 N·s gives 4 × 2 = 8, while 3999 stays just under
    /// the threshold of 4. The free roam wall gives 30 × 0.2 = 6, where traffic would give 60.
    /// </summary>
    [Theory]
    [InlineData(0, true, 4000f, 8f)]
    [InlineData(0, true, 3999f, 0f)]
    [InlineData(0, false, 30000f, 0f)] // a wall in a scored mode does nothing
    [InlineData(4, false, 30000f, 6f)] // in free roam every hit counts, at a tenth of a traffic hit
    [InlineData(3, true, 10000f, 20f)]
    public void Hits_above_the_threshold_add_damage(int mode, bool traffic, float impulse, float damage)
    {
        using RaceFixture r = Live(mode);
        SceneObject other = traffic ? r.TrafficBox(new Vector3(20, 1, 0)) : r.F.Create("Wall");
        // A traffic box brings its own collider; the bare wall object needs one added.
        Collider collider = other.GetComponent<Collider>() ?? other.AddComponent<BoxCollider>();
        r.Player.combo = 4;
        float bomb = r.Player.bombHealth;
        r.Player.OnCollisionEnter(Hit(collider, r.Player, impulse));
        Assert.Equal(damage, r.Player.damage, 3);
        Assert.Equal(damage > 0 ? 0 : 4, r.Player.combo); // an ignored hit keeps the chain
        // In bomb mode the same hit also drains the bomb by three times the impact: 10 × 3 = 30.
        if (mode == 3)
            Assert.Equal(bomb - 30f, r.Player.bombHealth, 3);
    }

    [Fact]
    public void A_heavy_traffic_hit_ends_a_scored_run_but_not_a_bomb_run()
    {
        using RaceFixture oneWay = Live(0);
        Collider traffic = oneWay.TrafficBox(new Vector3(20, 1, 0)).GetComponent<Collider>()!;
        // An impact of 50 makes 100 damage, which is enough to wreck the car in one hit.
        oneWay.Player.OnCollisionEnter(Hit(traffic, oneWay.Player, 50000f));
        Assert.True(oneWay.Player.crashed);
        Assert.False(oneWay.Handler.gameStarted);
        Assert.Equal(VX_PlayerHandler.RunEnd.Wrecked, oneWay.Player.EndCause);
        float damage = oneWay.Player.damage;
        oneWay.Player.OnCollisionEnter(Hit(traffic, oneWay.Player, 50000f));
        Assert.Equal(damage, oneWay.Player.damage); // nothing counts once the run is over
        // Ends the first scene before the second is built, instead of at the end of the method.
        // The using declaration disposes it once more on the way out, so Dispose has to tolerate a
        // second call.
        oneWay.Dispose();

        using RaceFixture bomb = Live(3);
        Collider t2 = bomb.TrafficBox(new Vector3(20, 1, 0)).GetComponent<Collider>()!;
        bomb.Player.OnCollisionEnter(Hit(t2, bomb.Player, 75000f));
        Assert.Equal(150f, bomb.Player.damage, 2);
        Assert.False(bomb.Player.crashed);
        Assert.True(bomb.Player.bombHealth < 0f); // below empty: the bomb goes off next frame
        // The hit itself just lowers bombHealth; the run is ended by the handler's next frame,
        // which is why crashed is still false above.
        bomb.F.RunFrames(1);
        Assert.True(bomb.Player.crashed);
    }

    // Beside the player handler on the car: the impulses the physics reports for hits on traffic.
    private sealed class ImpulseLog : Component, ICollisionEnterHandler
    {
        public List<float> Impacts { get; } = new();

        public void OnCollisionEnter(Collision collision)
        {
            // Touching the road is a collision too, so other layers are left out. Dividing by 1000
            // gives the same scale as the handler's impact, which lets the test work out the
            // damage from the log.
            if (collision.Other.Layer == VehicleLayers.Traffic)
                Impacts.Add(collision.Impulse.Length() / 1000f);
        }
    }

    [Fact]
    public void A_real_crash_into_traffic_reports_a_physical_impulse_and_wrecks_the_car()
    {
        // Live would not do here: it makes the car kinematic, and this test needs the physics to
        // stop a moving body.
        using var r = new RaceFixture(0);
        r.StartRun();
        ImpulseLog log = r.Player.Owner.AddComponent<ImpulseLog>();
        r.Player.damage = 40f; // dented by earlier hits: this crash alone brings some 70 more
        // The box's near face is 30 - 2.1 = 27.9 m from the car's position, about 0.7 s away at 40
        // m/s, so the crash falls well inside the 1.5 s run below.
        r.TrafficBox(r.Player.Transform.Position + new Vector3(0, 0.8f, 30f));
        r.Player.Rigid!.Velocity = new Vector3(0, 0, 40f);
        r.F.RunSeconds(1.5);
        // A 144 km/h stop against a standing car: tens of thousands of N·s, far past the threshold of 4.
        float impact = Assert.Single(log.Impacts);
        Assert.InRange(impact, 20f, 60f);
        // With 40 already on the car, the total reaches 100 from an impact of 30 upwards.
        Assert.Equal(40f + impact * 2f, r.Player.damage, 2);
        Assert.True(r.Player.crashed);
        Assert.Equal(VX_PlayerHandler.RunEnd.Wrecked, r.Player.EndCause);
    }

    [Fact]
    public void A_car_alongside_counts_once_when_it_is_no_longer_seen()
    {
        using RaceFixture r = Live(0);
        Vector3 at = r.Car.CenterOfMass!.Position;
        SceneObject box = r.TrafficBox(at + new Vector3(-1.9f, 0, 0));
        r.Player.speed = 120f;
        // The box stays alongside through all five checks, so it is being watched but has not yet
        // been passed.
        for (int i = 0; i < 5; i++)
            r.Player.CheckNearMiss();
        Assert.Equal(0, r.Player.nearMisses);

        var seen = new List<(int Score, Side Side)>();
        VX_PlayerHandler.onNearMiss record = (_, s, side) => seen.Add((s, side));
        VX_PlayerHandler.OnNearMiss += record;
        try
        {
            // Thirty metres back is out of sight. The first check after the move counts the pass
            // and forgets the box; the second shows that it is not counted twice.
            box.Transform.Position += new Vector3(0, 0, -30f);
            r.Player.CheckNearMiss();
            r.Player.CheckNearMiss();
        }
        finally
        {
            VX_PlayerHandler.OnNearMiss -= record;
        }

        Assert.Equal(1, r.Player.nearMisses);
        Assert.Equal([(100, Side.Left)], seen);
    }

    [Fact]
    public void Subscriptions_made_at_once_on_many_threads_are_all_kept()
    {
        using RaceFixture r = Live(0);
        SceneObject box = r.TrafficBox(r.Car.CenterOfMass!.Position + new Vector3(1.9f, 0, 0));
        r.Player.speed = 120f;
        // The box has to be seen once before the listeners are added, so that the single check
        // after the move raises the event exactly once.
        r.Player.CheckNearMiss();
        // A plain increment is enough, since the listeners run one after another on the thread
        // that raises the event. The threads compete just in adding and removing; an add that
        // overwrote another would leave the count below 200.
        int calls = 0;
        VX_PlayerHandler.onNearMiss[] listeners = Enumerable.Range(0, 200)
            .Select(_ => (VX_PlayerHandler.onNearMiss)((_, _, _) => calls++)).ToArray();
        Parallel.ForEach(listeners, l => VX_PlayerHandler.OnNearMiss += l);
        try
        {
            box.Transform.Position += new Vector3(0, 0, 30f);
            r.Player.CheckNearMiss();
        }
        finally
        {
            Parallel.ForEach(listeners, l => VX_PlayerHandler.OnNearMiss -= l);
        }

        Assert.Equal(listeners.Length, calls);
    }

    [Theory]
    [InlineData(80f, 0)] // exactly the minimum counts nothing
    [InlineData(80.5f, 1)]
    public void A_pass_counts_only_above_the_scoring_speed(float speed, int count)
    {
        using RaceFixture r = Live(0);
        SceneObject box = r.TrafficBox(r.Car.CenterOfMass!.Position + new Vector3(1.9f, 0, 0));
        r.Player.CheckNearMiss();
        box.Transform.Position += new Vector3(0, 0, 30f);
        // The speed is set between the two checks, so what decides is the speed when the box drops
        // out of sight, not when it was first seen.
        r.Player.speed = speed;
        r.Player.CheckNearMiss();
        Assert.Equal(count, r.Player.nearMisses);
        r.Player.speed = 150f;
        r.Player.CheckNearMiss(); // a forgotten car never counts later
        Assert.Equal(count, r.Player.nearMisses);
    }

    [Fact]
    public void Cars_passed_on_both_sides_in_one_step_count_left_first_with_a_growing_chain_and_multiplier()
    {
        using RaceFixture r = Live(0);
        Vector3 at = r.Car.CenterOfMass!.Position;
        SceneObject left = r.TrafficBox(at + new Vector3(-1.9f, 0, 0), "L");
        SceneObject right = r.TrafficBox(at + new Vector3(1.9f, 0, 0), "R");
        r.Player.CheckNearMiss();
        // One box goes ahead and the other behind, so both vanish in the same check and the order
        // of the events comes from the handler, not from the moves.
        left.Transform.Position += new Vector3(0, 0, 30f);
        right.Transform.Position += new Vector3(0, 0, -30f);
        r.Player.speed = 230f;
        // The countdown and start may already have scored something, so the total is cleared to
        // make the sum below exact.
        r.Player.score = 0f;
        r.Player.ScoreFrame(VX_GamePlayHandler.Mode.OneWay, 0f); // takes the multiplier of 1.4 at 230 km/h
        var seen = new List<(int, Side)>();
        VX_PlayerHandler.onNearMiss record = (_, s, side) => seen.Add((s, side));
        VX_PlayerHandler.OnNearMiss += record;
        try
        {
            r.Player.CheckNearMiss();
        }
        finally
        {
            VX_PlayerHandler.OnNearMiss -= record;
        }

        // The first pass is worth 100 × 1.4 = 140. The second is worth a third more, 133.33 × 1.4
        // = 186.67; the event carries it cut to 186, while the score keeps the fraction.
        Assert.Equal([(140, Side.Left), (186, Side.Right)], seen);
        Assert.Equal(2, r.Player.combo);
        Assert.Equal(140f + 186.6667f, r.Player.score, 2);
    }

    [Theory]
    [InlineData(39f, true)]
    [InlineData(41f, false)]
    public void High_beams_ask_a_car_ahead_within_40_to_change_lanes(float ahead, bool asked)
    {
        using RaceFixture r = Live(0);
        // The box is 4.2 long, so adding half of that makes the given distance run to its near
        // face: for 39 its centre stands at 41.1.
        SceneObject box = r.TrafficBox(r.Car.CenterOfMass!.Position + new Vector3(0, 0, ahead + 2.1f));
        LaneChangeProbe probe = box.AddComponent<LaneChangeProbe>();
        r.Car.HighBeamHeadLightsOn = true;
        r.Player.CheckNearMiss();
        r.Player.CheckNearMiss();
        // The request is repeated on each check while the beams are on, hence two for two calls.
        Assert.Equal(asked ? 2 : 0, probe.Asked);
        r.Car.HighBeamHeadLightsOn = false;
        r.Player.CheckNearMiss();
        Assert.Equal(asked ? 2 : 0, probe.Asked);
    }

    [Fact]
    public void The_horn_sounds_while_the_high_beams_are_on_and_a_siren_takes_its_place()
    {
        using RaceFixture r = Live(0);
        r.Car.HighBeamHeadLightsOn = true;
        r.Player.CheckNearMiss();
        Assert.True(r.Player.hornSource!.IsPlaying);
        Assert.Same(GameSettings.Instance.HornClip, r.Player.hornSource.Clip);
        r.Car.HighBeamHeadLightsOn = false;
        r.Player.CheckNearMiss();
        Assert.False(r.Player.hornSource.IsPlaying);

        // The siren is added after the horn has already sounded, so this also shows that the clip
        // is chosen when the beams come on, not fixed at the spawn.
        SceneObject siren = r.F.Create("Siren", r.Player.Owner);
        siren.AddComponent<VX_VehicleUpgrade_Siren>();
        r.Car.HighBeamHeadLightsOn = true;
        r.Player.CheckNearMiss();
        Assert.Same(GameSettings.Instance.SirenClip, r.Player.hornSource.Clip);
    }

    // The lookup sees only sirens on active objects: a switched-off mount is passed over, while a disabled
    // marker on an active mount is the one found and keeps the horn.
    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void The_siren_replaces_the_horn_only_when_the_first_live_siren_is_switched_on(
        bool firstMountActive, bool firstMarkerEnabled, bool sirenSounds)
    {
        using RaceFixture r = Live(0);
        SceneObject first = r.F.Create("Siren", r.Player.Owner);
        first.AddComponent<VX_VehicleUpgrade_Siren>().Enabled = firstMarkerEnabled;
        first.SetActive(firstMountActive);
        // The spare is switched on in all three cases. The horn in the second case therefore
        // proves that the lookup stops at the first siren it finds and does not go on to an
        // enabled one.
        r.F.Create("Spare Siren", r.Player.Owner).AddComponent<VX_VehicleUpgrade_Siren>();
        r.Car.HighBeamHeadLightsOn = true;
        r.Player.CheckNearMiss();
        GameSettings settings = GameSettings.Instance;
        Assert.Same(sirenSounds ? settings.SirenClip : settings.HornClip, r.Player.hornSource!.Clip);
    }

    [Fact]
    public void Nothing_is_watched_in_free_roam_or_after_the_run()
    {
        using var r = new RaceFixture(4);
        r.StartRun();
        r.Car.HighBeamHeadLightsOn = true;
        // Lets the engine run the steps instead of calling CheckNearMiss, so the test covers
        // whether the handler watches in this mode.
        r.F.RunFixedSteps(3);
        Assert.False(r.Player.hornSource!.IsPlaying);
    }

    [Fact]
    public void A_horn_sounding_when_the_run_ends_falls_silent()
    {
        using RaceFixture r = Live(0);
        r.Car.HighBeamHeadLightsOn = true;
        r.F.RunFixedSteps(1);
        Assert.True(r.Player.hornSource!.IsPlaying);
        r.Player.GameOver();
        // The test leaves the beams switched on, so the silence has to come from the end of the
        // run.
        r.F.RunFixedSteps(3);
        Assert.False(r.Player.hornSource.IsPlaying);
    }

    [Fact]
    public void The_horn_is_made_once_however_often_the_car_is_enabled()
    {
        using RaceFixture r = Live(0);
        AudioSourceCount(r.Player.Owner, out int before);
        r.Player.Owner.SetActive(false);
        r.Player.Owner.SetActive(true);
        r.Player.Owner.SetActive(false);
        r.Player.Owner.SetActive(true);
        AudioSourceCount(r.Player.Owner, out int after);
        Assert.Equal(before, after);
    }

    /// <summary>
    /// Inactive objects are included so that a second horn left on a switched-off child would still
    /// be counted.
    /// </summary>
    private static void AudioSourceCount(SceneObject car, out int count) =>
        count = car.GetComponentsInChildren<OpenLane.Audio.AudioSource>(includeInactive: true).Count(s => s.Name == "Horn");

    private sealed class LaneChangeProbe : Component
    {
        public int Asked;

        /// <summary>
        /// The probe shares no interface with the handler, so the request reaches this method by
        /// its name; renaming it would leave Asked at 0.
        /// </summary>
        public void ChangeLines() => Asked++;
    }
}
