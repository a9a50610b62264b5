/*
 * Checks TrafficManager and the TrafficCar objects it drives around a player. Most tests make a
 * manager with a known number of cars, put some of them at chosen lanes, positions and speeds with
 * Place, then run fixed steps and look at where the cars went. The player is usually a bare marker
 * object that the test moves by hand; only the collision test drives a real car. A RunState
 * component, created before the manager, lets a test stop the run, make the road two-way or turn
 * on night.
 */
using OpenLane.Engine;
using OpenLane.Input;
using OpenLane.Physics;
using OpenLane.Template.Traffic;
using OpenLane.Tests.Packages.Vehicle;
using OpenLane.Tests.Support;
using OpenLane.Vehicle;

namespace OpenLane.Tests.Packages.Template.Traffic;

public sealed class TrafficTests : IDisposable
{
    private readonly SceneFixture _f = new(physics: true);
    private readonly SceneObject _player;

    public TrafficTests()
    {
        _f.Road();
        _player = _f.Create("PlayerMarker");
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Plays the part of the game mode that the traffic asks for its state. The fields can be
    /// changed in the middle of a test, and the defaults are a live, one-way run by day.
    /// </summary>
    private sealed class RunState : Component, ITrafficRunState
    {
        public bool Live = true;
        public bool Two;
        public bool Dark;

        public bool RunLive => Live;

        public bool TwoWay => Two;

        public bool Night => Dark;
    }

    // A manager with a pool of exactly `cars`, all on the road, following the marker object.
    private TrafficManager Traffic(int cars)
    {
        TrafficManager m = Pool(cars);
        Assert.Equal(cars, m.Cars.Count);
        return m;
    }

    /// <summary>
    /// Makes a manager but does not promise that all its cars find room; Traffic adds that check.
    /// The object stays inactive until Density and Player are set, because the pool is built from
    /// them when it is enabled.
    /// </summary>
    private TrafficManager Pool(int cars)
    {
        SceneObject o = _f.Create("Traffic");
        o.SetActive(false);
        TrafficManager m = o.AddComponent<TrafficManager>();
        // Density is in cars per kilometre of the stretch from behind the player to ahead of him,
        // so the wanted count is turned back into one. If that stretch were 500 m, 12 cars would
        // need a density of 24.
        m.Density = cars * 1000f / (m.SpawnAhead + m.RecycleBehind);
        m.Player = _player.Transform;
        o.SetActive(true);
        return m;
    }

    [Fact]
    public void A_pool_larger_than_the_lanes_hold_drives_what_fits_and_leaves_the_rest_parked_untouched()
    {
        TrafficManager m = Pool(400);
        Assert.Equal(400, m.Cars.Count + m.ParkedCount);
        // The lanes must take at least one car each, but far fewer than the 400 made.
        Assert.InRange(m.Cars.Count, m.Lanes.Length, 100);
        var parked = new List<TrafficCar>();
        foreach (TrafficCar car in SceneObject.FindObjectsOfType<TrafficCar>(includeInactive: true))
        {
            if (!m.Cars.Contains(car))
                parked.Add(car);
        }

        Assert.Equal(m.ParkedCount, parked.Count);
        // Comparing versions at the end catches any write to a parked car's transform, even one
        // that leaves it in the same position.
        var parkedAt = parked.ConvertAll(c => c.Transform.Version);

        // The player drives along at 90 km/h: traffic falls behind and is taken back ahead, other cars pull away.
        for (int step = 0; step < 10 * 50; step++)
        {
            _player.Transform.Position += new Vector3(0f, 0f, 25f * EngineClock.FixedStep);
            _f.RunFixedSteps(1);
            float z = _player.Transform.Position.Z;
            foreach (TrafficCar car in m.Cars)
            {
                // Every car on the road is around the player; none is put aside for lack of room.
                Assert.InRange(car.Transform.Position.Z, z - m.RecycleBehind - 1f, z + m.SpawnAhead + 250f);
            }
        }

        Assert.All(parked, c => Assert.False(c.Owner.ActiveInHierarchy));
        Assert.Equal(parkedAt, parked.ConvertAll(c => c.Transform.Version));
    }

    [Theory]
    [InlineData(1, 2, false)] // the slow car ahead moves over into the fast one's lane
    [InlineData(2, 2, false)] // the slow car ahead moves out of the fast one's lane
    [InlineData(2, 2, true)] // the fast car moves out from behind the slow one
    public void A_car_keeps_its_distance_from_a_slower_one_that_changes_lanes_ahead_or_that_it_leaves(int slowLane,
        int fastLane, bool fastChanges)
    {
        TrafficManager m = Traffic(2);
        m.LaneChangeTime = 6f; // slow enough that the fast car would be into the slow one before it got clear
        TrafficCar slow = m.Cars[0], fast = m.Cars[1];
        // The centres start 30 m apart and the rear car is much the faster, so without braking it
        // would catch up during the lane change.
        m.Place(slow, slowLane, 70f, 40f);
        m.Place(fast, fastLane, 40f, 100f);
        (fastChanges ? fast : slow).ChangeLines();
        Assert.True((fastChanges ? fast : slow).ChangingLane);

        // Covers the whole lane change and a few steps after it.
        int steps = (int)(m.LaneChangeTime / EngineClock.FixedStep) + 10;
        for (int i = 0; i < steps; i++)
        {
            _f.RunFixedSteps(1);
            Vector3 s = slow.Transform.Position, f = fast.Transform.Position;
            // The cars overlap sideways when their centres are closer than half their widths added
            // together. Only then does the distance along the road matter.
            bool side = MathF.Abs(s.X - f.X) < (slow.Width + fast.Width) * 0.5f;
            // Bumper to bumper: with centres 30 m apart and two cars 4 m long, the gap is 26 m.
            float gap = s.Z - f.Z - (slow.Length + fast.Length) * 0.5f;
            Assert.True(!side || gap > 0f, $"ran into the slower car at step {i}: gap {gap}, x {f.X} and {s.X}");
        }
    }

    [Fact]
    public void A_fast_car_closes_on_a_slow_one_and_keeps_its_distance()
    {
        TrafficManager m = Traffic(2);
        TrafficCar slow = m.Cars[0], fast = m.Cars[1];
        m.Place(slow, 2, 120f, 40f);
        m.Place(fast, 2, 40f, 120f);
        // Starts at the largest float so that the first step's gap replaces it.
        float closest = float.MaxValue;
        for (int i = 0; i < 30 * 50; i++)
        {
            _f.RunFixedSteps(1);
            closest = MathF.Min(closest, slow.Transform.Position.Z - fast.Transform.Position.Z - (slow.Length + fast.Length) * 0.5f);
        }

        // The gap may dip to 80% of MinimumGap while the fast car is still braking, but no
        // further.
        Assert.True(closest > m.MinimumGap * 0.8f, $"came within {closest} m");
        // The follower must settle near the leader's speed; stopping behind it or falling far back
        // would also keep the distance.
        Assert.InRange(fast.Speed, slow.Speed * 0.9f, slow.Speed * 1.1f);
        Assert.Equal(VehicleLayers.Traffic, slow.Owner.Layer);
        Assert.Null(slow.GetComponent<CarController>());
        // Traffic is moved by the manager as a kinematic body, without the player's CarController
        // and its simulation.
        Assert.True(slow.Body!.IsKinematic);
    }

    [Fact]
    public void Cars_left_behind_reappear_ahead_out_of_view_and_runaways_come_back_behind()
    {
        TrafficManager m = Traffic(2);
        _player.Transform.Position = new Vector3(0f, 0f, 500f);
        // Five metres past the limit behind the player, so the next step must take this car back.
        m.Place(m.Cars[0], 3, 500f - m.RecycleBehind - 5f, 80f);
        // This one has run 200 m beyond the spawn distance and is due to return at the rear.
        m.Place(m.Cars[1], 2, 500f + m.SpawnAhead + 200f, 80f);
        _f.RunFixedSteps(1);

        Assert.True(m.Cars[0].Transform.Position.Z >= 500f + m.SpawnAhead, $"{m.Cars[0].Transform.Position} {m.Cars[1].Transform.Position}");
        // It returns just inside the limit behind the player, not beyond it, where it would be
        // taken back again at once.
        Assert.InRange(m.Cars[1].Transform.Position.Z, 500f - m.RecycleBehind, 500f - m.RecycleBehind + 10f);
    }

    [Fact]
    public void Traffic_just_behind_a_respawned_player_makes_way()
    {
        TrafficManager m = Traffic(2);
        // The manager first runs a step with the player at the start, so that the next step sees
        // him jump 1000 m ahead.
        _f.RunFixedSteps(1);
        _player.Transform.Position = new Vector3(2f, 0f, 1000f); // put back on the road far ahead
        m.Place(m.Cars[0], 2, 960f, 100f); // would run into the standing car
        m.Place(m.Cars[1], 2, 1300f, 100f); // well ahead: left alone
        _f.RunFixedSteps(1);

        // The car was only 40 m behind the player. It is moved to the spawn distance ahead, with a
        // metre allowed for rounding and movement.
        Assert.True(m.Cars[0].Transform.Position.Z > 1000f + m.SpawnAhead - 1f, $"{m.Cars[0].Transform.Position}");
        Assert.InRange(m.Cars[1].Transform.Position.Z, 1300f, 1305f);
    }

    [Fact]
    public void When_the_world_moves_back_the_traffic_drives_on_around_the_player_as_it_was()
    {
        TrafficManager m = Traffic(12);
        for (int step = 0; step < 100; step++)
        {
            _player.Transform.Position += new Vector3(0f, 0f, 25f * EngineClock.FixedStep);
            _f.RunFixedSteps(1);
        }

        // Positions are kept relative to the player, since the shift changes all the absolute
        // ones.
        var before = m.Cars.ToDictionary(c => c, c => (c.Transform.Position - _player.Transform.Position, c.LaneIndex));
        _f.Engine.ShiftWorld(new Vector3(0f, 0f, -2000f));
        // The player takes his usual step after the shift, so only the small difference between
        // his speed and each car's can alter the offsets. A car or a stored position left
        // unshifted would be 2000 m out.
        _player.Transform.Position += new Vector3(0f, 0f, 25f * EngineClock.FixedStep);
        _f.RunFixedSteps(1);

        // Nobody was taken back or put elsewhere: each car moved on by one step of its own from where it was.
        foreach (TrafficCar car in m.Cars)
        {
            (Vector3 offset, int lane) = before[car];
            Vector3 now = car.Transform.Position - _player.Transform.Position;
            Assert.Equal(lane, car.LaneIndex);
            Assert.True(Vector3.Distance(offset, now) < 1f, $"{car.Name}: {offset} then {now}");
        }
    }

    [Fact]
    public void Traffic_moves_only_while_the_run_is_live()
    {
        RunState run = _f.Create("Race").AddComponent<RunState>();
        run.Live = false;
        TrafficManager m = Traffic(3);
        // Lets the manager settle before the positions are noted, so that only movement during the
        // halt is measured.
        _f.RunFixedSteps(2);
        var before = new Vector3[3];
        for (int i = 0; i < 3; i++)
            before[i] = m.Cars[i].Transform.Position;
        _f.RunSeconds(1);
        for (int i = 0; i < 3; i++)
            Assert.Equal(before[i], m.Cars[i].Transform.Position);

        run.Live = true;
        _f.RunSeconds(1);
        // Ten metres in a second is well below any cruising speed, which leaves time to pull away.
        for (int i = 0; i < 3; i++)
            Assert.True(m.Cars[i].Transform.Position.Z - before[i].Z > 10f);
    }

    [Fact]
    public void ChangeLines_moves_smoothly_to_a_free_neighbouring_lane_and_not_into_a_taken_one()
    {
        TrafficManager m = Traffic(3);
        TrafficCar car = m.Cars[0];
        m.Place(car, 1, 100f, 60f);
        // Level with the car in lane 0, which leaves lane 2 as the only free neighbour and makes
        // the choice certain.
        m.Place(m.Cars[1], 0, 100f, 60f);
        m.Place(m.Cars[2], 3, 300f, 60f);

        // Calls the method by its name, so renaming ChangeLines would break this way in without a
        // compile error.
        car.Owner.SendMessage("ChangeLines");
        // LaneIndex names the new lane as soon as the change begins; the position follows over
        // LaneChangeTime.
        Assert.Equal(2, car.LaneIndex);
        car.ChangeLines(); // asked again while changing: ignored
        Assert.Equal(2, car.LaneIndex);
        float last = car.Transform.Position.X;
        int steps = (int)(m.LaneChangeTime / EngineClock.FixedStep) + 2;
        for (int i = 0; i < steps; i++)
        {
            _f.RunFixedSteps(1);
            float x = car.Transform.Position.X;
            // X may only grow, apart from rounding, and by less than 10 cm a step, so a snap into
            // the new lane fails.
            Assert.True(x >= last - 1e-4f && x - last < 0.1f, $"jumped from {last} to {x}");
            last = x;
        }

        Assert.Equal(m.Lanes[2], car.Transform.Position.X, 3);
        Assert.False(car.ChangingLane);

        // Boxed in: the lanes on both sides are taken alongside.
        m.Place(m.Cars[1], 1, car.Transform.Position.Z, 60f);
        // Two metres ahead still counts as alongside, because the cars overlap along the road.
        m.Place(m.Cars[2], 3, car.Transform.Position.Z + 2f, 60f);
        car.ChangeLines();
        Assert.Equal(2, car.LaneIndex);
        Assert.False(car.ChangingLane);
    }

    [Fact]
    public void Each_car_keeps_its_own_line_in_its_lane_and_never_comes_within_the_margin_of_the_edge()
    {
        TrafficManager m = Traffic(24);
        // The nearest approach to a lane edge and the widest offsets to either side, taken over
        // all cars and steps.
        float nearest = float.MaxValue, mostLeft = 0f, mostRight = 0f;
        for (int i = 0; i < 40 * 50; i++)
        {
            _f.RunFixedSteps(1);
            foreach (TrafficCar car in m.Cars)
            {
                // A car changing lanes has to cross the edge, and a wrecked one no longer follows
                // a line, so neither is measured.
                if (car.ChangingLane || car.Wrecked)
                    continue;
                float off = car.Transform.Position.X - m.Lanes[car.LaneIndex];
                // Room left between the car's side and the lane edge: in a lane 3.5 m wide, a car
                // 1.8 m wide and 0.4 m off centre has 1.75 - 0.4 - 0.9 = 0.45 m.
                nearest = MathF.Min(nearest, m.LaneWidth * 0.5f - MathF.Abs(off) - car.Width * 0.5f);
                mostLeft = MathF.Min(mostLeft, off);
                mostRight = MathF.Max(mostRight, off);
            }
        }

        // Never closer than the margin to the lane's edge: a car centred in the next lane is never touched ...
        Assert.True(nearest >= m.LaneEdgeMargin - 1e-3f, $"came within {nearest} m of the lane edge");
        // ... but cars hug either side of their lanes, so a car riding a lane line meets them.
        Assert.True(mostLeft < -0.3f && mostRight > 0.3f, $"lines from {mostLeft} to {mostRight}");
    }

    [Fact]
    public void On_a_two_way_road_the_left_lanes_drive_toward_minus_z_and_night_lights_them()
    {
        RunState run = _f.Create("Race").AddComponent<RunState>();
        run.Two = true;
        run.Dark = true;
        TrafficManager m = Traffic(12);
        _f.RunFixedSteps(1);
        var z = new float[12];
        for (int i = 0; i < 12; i++)
            z[i] = m.Cars[i].Transform.Position.Z;
        _f.RunSeconds(1);

        int oncoming = 0;
        for (int i = 0; i < 12; i++)
        {
            TrafficCar car = m.Cars[i];
            float x = car.Transform.Position.X;
            int expected = x <= 0f ? -1 : 1;
            Assert.Equal(expected, car.Direction);
            // Multiplying by the direction makes forward travel positive for both, so a car
            // driving toward minus Z also has to cover more than 10 m.
            Assert.True((car.Transform.Position.Z - z[i]) * expected > 10f);
            Assert.All(car.HeadLights, l => Assert.True(l.Enabled));
            oncoming += expected < 0 ? 1 : 0;
        }

        // Both directions must occur among the twelve cars, or the checks above would have tested
        // only one of them.
        Assert.InRange(oncoming, 1, 11);
    }

    /// <summary>
    /// Records the player's velocity around the first collision with traffic. FixedUpdate keeps
    /// overwriting VelocityBefore until the hit, so it holds the value from just before the step in
    /// which the cars met. After that nothing is changed, and later contacts cannot spoil the
    /// figures.
    /// </summary>
    private sealed class ImpactRecorder : Component, ICollisionEnterHandler
    {
        public Vector3 VelocityBefore;
        public Vector3 VelocityAfter;
        public Vector3 Impulse;
        public bool Hit;

        protected internal override void FixedUpdate()
        {
            if (!Hit)
                VelocityBefore = GetComponent<Rigidbody>()!.Velocity;
        }

        public void OnCollisionEnter(Collision collision)
        {
            // Contacts with the road and other objects do not count as the hit.
            if (Hit || collision.Other.Layer != VehicleLayers.Traffic)
                return;
            Hit = true;
            Impulse = collision.Impulse;
            VelocityAfter = GetComponent<Rigidbody>()!.Velocity;
        }
    }

    [Fact]
    public void A_hit_on_a_traffic_car_reports_the_impulse_that_changed_the_cars_velocity()
    {
        RunState run = _f.Create("Race").AddComponent<RunState>();
        // Keeps the traffic car standing where it is placed, so the player is sure to reach it.
        run.Live = false;
        _f.Mode(freeRoam: true);
        CarController car = _f.Car(new Vector3(1.75f, 0f, 0f));
        TrafficManager m = Traffic(1);
        // The manager was built around the marker and now follows the real car, so the target is
        // not taken back as the player approaches.
        m.Player = car.Transform;
        m.Place(m.Cars[0], 2, 80f, 80f);
        ImpactRecorder rec = car.Owner.AddComponent<ImpactRecorder>();
        _f.Input.Hold(Key.W);
        _f.RunUntil(() => rec.Hit, 20f);

        Assert.True(rec.Hit);
        float mass = car.Body!.Mass;
        // The change of momentum: a car of 1000 kg that loses 5 m/s gives 5000, above the 4000
        // asked for below.
        float change = mass * (rec.VelocityAfter - rec.VelocityBefore).Length();
        Assert.True(change > 4000f, $"too soft a hit: {change}");
        // Other forces, such as the engine and tyres, also act during that step, hence the 20%
        // either way.
        Assert.InRange(rec.Impulse.Length(), change * 0.8f, change * 1.2f);
        Assert.True(m.Cars[0].Wrecked);
        // The hit turns the body from kinematic to dynamic, so from then on physics moves the
        // wreck.
        Assert.False(m.Cars[0].Body!.IsKinematic);
    }
}
