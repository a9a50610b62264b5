/*
 * Drives stock cars on the flat road laid by the constructor and checks acceleration, braking,
 * steering, engine, fuel, damage, sound and lamps. Input goes through simulated keys or the
 * on-screen controls, and time advances by the fixture's frames and steps. RunUntil also returns
 * when its time runs out, without failing, so the tests assert the state they waited for or what
 * follows from it.
 */
using OpenLane.Audio;
using OpenLane.Engine;
using OpenLane.Input;
using OpenLane.Physics;
using OpenLane.Tests.Support;
using OpenLane.Vehicle;

namespace OpenLane.Tests.Packages.Vehicle;

public sealed class CarDrivingTests : IDisposable
{
    private readonly SceneFixture _f = new(physics: true);

    public CarDrivingTests()
    {
        _f.Road();
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Indices into CarTemplates.All(); the high-speed handling tests take their cases from here
    /// too.
    /// </summary>
    public static TheoryData<int> StockCars => new() { 0, 1, 2, 3 };

    [Fact]
    public void Released_on_a_flat_road_the_car_settles_on_its_wheels_and_stays_still()
    {
        // Let go 0.6 m up, so the suspension has a drop to absorb before the car can rest.
        CarController car = _f.Car(new Vector3(0f, 0.6f, 0f));
        _f.RunSeconds(3);

        Assert.Equal(4, car.GroundedWheels);
        Assert.True(car.Transform.Up.Y > 0.999f);
        Vector3 before = car.Transform.Position;
        _f.RunSeconds(2);
        Assert.True(Vector3.Distance(before, car.Transform.Position) < 0.01f);
        Assert.True(car.Body!.Velocity.Length() < 0.02f);
        Assert.True(car.Body.AngularVelocity.Length() < 0.02f);
    }

    [Theory]
    // car, 0-100 km/h within (s), 0-200 km/h within (s; 0: its top speed is below 200)
    [InlineData(0, 8f, 0f)]
    [InlineData(1, 7f, 21f)]
    [InlineData(2, 3.5f, 11f)]
    [InlineData(3, 5.5f, 14f)]
    public void Full_throttle_is_as_quick_as_the_car_and_never_exceeds_the_top_speed(int model, float to100,
        float to200)
    {
        CarController car = _f.Car(Vector3.Zero, CarTemplates.All()[model]);
        // A second to settle on the wheels, so the timing starts from a standing car.
        _f.RunSeconds(1);
        _f.Input.Hold(Key.W);

        // A car that never reaches 100 km/h comes back with about 15 s, which is over every limit
        // in the table.
        float t100 = _f.RunUntil(() => car.Speed >= 100f, 15f);
        Assert.InRange(t100, 2f, to100);
        if (to200 > 0f)
        {
            // The second wait starts where the first ended, so it gets what is left of the limit:
            // with 3 s used out of 11, 8 s remain.
            float t200 = t100 + _f.RunUntil(() => car.Speed >= 200f, to200 - t100);
            Assert.True(car.Speed >= 200f, $"{car.Speed} km/h after {t200} s");
        }

        float top = 0f;
        // The condition never holds, so this runs the full 40 s and samples the speed before each
        // step.
        _f.RunUntil(() =>
        {
            top = MathF.Max(top, car.Speed);
            return false;
        }, 40f);
        Assert.True(top <= car.MaxSpeed, $"{top} km/h over {car.MaxSpeed}");
        Assert.True(top > car.MaxSpeed * 0.9f, $"only {top} km/h");
        Assert.Equal(4, car.GroundedWheels);
        Assert.InRange(MathF.Abs(car.Transform.Position.X), 0f, 1f); // straight and stable at speed
    }

    [Theory]
    [MemberData(nameof(StockCars))]
    public void Brakes_from_100_to_rest_within_60_metres(int model)
    {
        CarController car = _f.Car(Vector3.Zero, CarTemplates.All()[model]);
        _f.Input.Hold(Key.W);
        _f.RunUntil(() => car.Speed >= 100f, 15f);
        _f.Input.Release(Key.W);
        _f.Input.Hold(Key.S);
        Vector3 from = car.Transform.Position;

        // Stops waiting just short of standstill, because a brake key still held there would
        // engage reverse.
        _f.RunUntil(() => car.Speed < 0.5f, 10f);
        // From 100 km/h (27.8 m/s), 60 m means an average deceleration of about 6.4 m/s², and 15 m
        // about 26 m/s².
        Assert.InRange(Vector3.Distance(from, car.Transform.Position), 15f, 60f);
        Assert.InRange(MathF.Abs(car.Transform.Position.X), 0f, 1f);
    }

    [Fact]
    public void In_free_roam_steering_turns_the_car_the_way_it_is_steered()
    {
        // Must exist before the car is spawned. Without free roam, a held key would pick a heading
        // to hold instead of turning the car further.
        _f.Mode(freeRoam: true);
        CarController car = _f.Car(Vector3.Zero);
        _f.Input.Hold(Key.W);
        _f.RunUntil(() => car.Speed >= 50f, 10f);
        _f.Input.Release(Key.W);
        _f.Input.Hold(Key.D);
        _f.RunSeconds(2);

        Assert.True(car.FreeRoam);
        Assert.True(MathUtil.HeadingDegrees(car.Transform.Rotation) > 40f);
        Assert.True(car.Transform.Position.X > 5f);
        _f.Input.Release(Key.D);
        _f.Input.Hold(Key.A);
        _f.RunSeconds(3);
        Assert.True(MathUtil.HeadingDegrees(car.Transform.Rotation) < 0f);
    }

    [Fact]
    public void At_200_a_steering_twitch_settles_without_a_spin()
    {
        _f.Mode(freeRoam: true);
        CarController car = _f.Car(Vector3.Zero, CarTemplates.Sports());
        // The on-screen controls take partial values, so the twitch can be half a lock each way.
        // The throttle stays at full to the end, which is why the speed can be expected above 180.
        OnScreenCarInput.Current.Throttle = 1f;
        _f.RunUntil(() => car.Speed >= 200f, 20f);
        OnScreenCarInput.Current.Steer = 0.5f;
        _f.RunSeconds(0.5);
        OnScreenCarInput.Current.Steer = -0.5f;
        _f.RunSeconds(0.5);
        OnScreenCarInput.Current.Steer = 0f;
        _f.RunSeconds(3);

        Assert.True(car.Speed > 180f);
        Assert.Equal(4, car.GroundedWheels);
        Assert.True(car.Transform.Up.Y > 0.99f);
        Assert.True(MathF.Abs(car.Body!.AngularVelocity.Y) < 0.05f);
        Assert.InRange(MathUtil.HeadingDegrees(car.Transform.Rotation), -20f, 20f);
    }

    [Fact]
    public void Brake_from_standstill_engages_reverse_and_throttle_drives_forward_again()
    {
        CarController car = _f.Car(Vector3.Zero);
        _f.RunSeconds(1);
        _f.Input.Hold(Key.S);
        _f.RunSeconds(3);
        Assert.Equal(-1, car.Direction);
        Assert.True(car.Transform.Position.Z < -3f);
        // Speed is positive in reverse as well, so direction has to be read from Direction, the
        // position or the velocity.
        Assert.True(car.Speed > 5f);

        _f.Input.Release(Key.S);
        _f.Input.Hold(Key.W);
        // Four seconds cover stopping the backward roll as well as pulling away forward.
        _f.RunSeconds(4);
        Assert.Equal(1, car.Direction);
        Assert.True(car.Body!.Velocity.Z > 3f);
    }

    [Fact]
    public void Engine_starts_one_second_after_asked_and_a_kill_cancels_the_start()
    {
        CarController car = _f.Car(Vector3.Zero);
        // The car is spawned with its engine running, so it has to be killed before a start can be
        // observed.
        car.KillEngine();
        car.StartEngine();
        Assert.True(car.EngineStarting);
        // Checks at 0.9 s and 1.1 s bracket the one-second delay.
        _f.RunSeconds(0.9);
        Assert.False(car.EngineRunning);
        _f.RunSeconds(0.2);
        Assert.True(car.EngineRunning);

        car.KillEngine();
        car.StartEngine();
        _f.RunSeconds(0.5);
        car.KillEngine();
        // By now 1.5 s have passed since the start was asked for, so a start left pending would
        // have shown itself.
        _f.RunSeconds(1);
        Assert.False(car.EngineRunning);
        Assert.False(car.EngineStarting);
    }

    [Fact]
    public void Burning_fuel_empties_the_tank_faster_with_throttle_and_then_the_engine_dies()
    {
        CarController car = _f.Car(Vector3.Zero);
        car.UseFuel = true;
        // A nearly empty tank, so it can run dry within the test.
        car.FuelTank = 1f;
        _f.RunSeconds(1);
        // What one second of idling burns; the next second, at full throttle, must burn over five
        // times as much.
        float idle = 1f - car.FuelTank;
        Assert.True(car.EngineRunning);
        _f.Input.Hold(Key.W);
        float before = car.FuelTank;
        _f.RunSeconds(1);
        Assert.True(before - car.FuelTank > idle * 5f);
        _f.RunSeconds(9);
        Assert.False(car.EngineRunning);
        // Exactly zero: the last step must not take the tank below empty.
        Assert.Equal(0f, car.FuelTank);
    }

    [Fact]
    public void A_hard_hit_dents_the_body_near_the_contact_and_repair_undoes_it()
    {
        CarController car = _f.Car(Vector3.Zero);
        SceneObject wall = _f.Create("Wall");
        wall.Transform.Position = new Vector3(0f, 1f, 60f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 2f, 1f);
        // A copy, because a dent written into the same array would change both sides of the
        // comparison.
        Vector3[] pristine = (Vector3[])car.DeformableBodies[0].Mesh!.Vertices.Clone();
        _f.Input.Hold(Key.W);
        _f.RunUntil(() => car.Deformed, 15f);

        Assert.True(car.Deformed);
        Vector3[] dented = car.DeformableBodies[0].Mesh!.Vertices;
        float frontMoved = 0f, rearMoved = 0f;
        for (int i = 0; i < dented.Length; i++)
        {
            float d = Vector3.Distance(dented[i], pristine[i]);
            // Vertices beyond 1.8 m on either side of the mesh's origin count as front and rear.
            // The front must move and the rear must not move at all, which shows that the dent
            // stays local.
            if (pristine[i].Z > 1.8f)
                frontMoved = MathF.Max(frontMoved, d);
            if (pristine[i].Z < -1.8f)
                rearMoved = MathF.Max(rearMoved, d);
        }

        Assert.True(frontMoved > 0.01f);
        Assert.Equal(0f, rearMoved);
        // The car needs a mesh of its own, or its dents would show on the template it was copied
        // from.
        Assert.NotSame(CarTemplates.Sedan().GetComponent<CarController>()!.DeformableBodies[0].Mesh, car.DeformableBodies[0].Mesh);

        car.Repair();
        Assert.False(car.Deformed);
        Assert.Equal(pristine, car.DeformableBodies[0].Mesh!.Vertices);
    }

    [Fact]
    public void A_hit_plays_the_crash_sound_louder_the_harder_it_is()
    {
        // Two cars coast into two walls, one at a crawl and one at speed.
        CarController slow = _f.Car(new Vector3(-10f, 0f, 0f)), fast = _f.Car(new Vector3(10f, 0f, 0f));
        // The walls are 6 m wide and centred 20 m apart, so each car can meet just the one ahead
        // of it.
        foreach (float x in (ReadOnlySpan<float>)[-10f, 10f])
        {
            SceneObject wall = _f.Create("Wall");
            wall.Transform.Position = new Vector3(x, 1f, 10f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(6f, 2f, 1f);
        }

        _f.RunSeconds(1);
        AudioSource Crash(CarController car) => car.Transform.Find("CrashSound")!.Owner.GetComponent<AudioSource>()!;
        Assert.False(Crash(slow).Started || Crash(fast).Started); // settling on the road is not a crash
        // 4 m/s is 14.4 km/h. With no mode source in the scene there is no minimum speed, so the
        // throttle is not forced and the slow car keeps its crawl.
        slow.Body!.Velocity = new Vector3(0f, 0f, 4f);
        fast.Body!.Velocity = new Vector3(0f, 0f, 25f);
        _f.RunUntil(() => Crash(slow).Started && Crash(fast).Started, 10f);

        Assert.True(Crash(slow).Started && Crash(fast).Started, $"{slow.Transform.Position} {fast.Transform.Position}");
        Assert.True(Crash(fast).Volume > Crash(slow).Volume + 0.2f, $"{Crash(slow).Volume} then {Crash(fast).Volume}");
        // Each start is recorded for the run report, with the volume it played at and what was hit.
        CrashSoundPlayed played = fast.CrashSounds[^1];
        Assert.Equal((Crash(fast).Volume, false), (played.Volume, played.Traffic));
        // Recomputing the volume from the recorded impulse ties the report to what was heard.
        Assert.Equal(played.Volume, fast.CrashVolume(played.Impulse));
        Assert.True(slow.CrashSounds[^1].Impulse < played.Impulse);
        // An impulse under the threshold is silent, and one at twice the full level is capped at
        // 1.
        Assert.Equal(0f, fast.CrashVolume(fast.CrashSoundThreshold - 1f));
        Assert.Equal(1f, fast.CrashVolume(fast.CrashSoundFull * 2f));
    }

    [Fact]
    public void Lamps_follow_the_beam_switches_and_indicators_blink()
    {
        CarController car = _f.Car(Vector3.Zero);
        _f.RunFrames(1);
        Assert.All(car.LowBeamLights, l => Assert.False(l.Enabled));
        car.LowBeamHeadLightsOn = true;
        _f.RunFrames(1);
        Assert.All(car.LowBeamLights, l => Assert.True(l.Enabled));
        Assert.All(car.HighBeamLights, l => Assert.False(l.Enabled));
        // The high beam lasts as long as the key is held, unlike the low beam switch, which stays
        // as set.
        _f.Input.Hold(Key.H);
        _f.RunFrames(1);
        Assert.True(car.HighBeamHeadLightsOn);
        Assert.All(car.HighBeamLights, l => Assert.True(l.Enabled));
        _f.Input.Release(Key.H);
        _f.RunFrames(1);
        Assert.False(car.HighBeamHeadLightsOn);

        car.Indicators = IndicatorsOn.Left;
        int lit = 0, dark = 0;
        // Sixty frames are one second. Both phases must take over 15 of them, which a lamp stuck
        // on or off cannot manage, while the right side stays dark throughout.
        for (int i = 0; i < 60; i++)
        {
            _f.RunFrames(1);
            bool on = car.LeftIndicatorLamps[0].Material.IsKeywordEnabled(OpenLane.Rendering.Material.EmissionKeyword);
            Assert.False(car.RightIndicatorLamps[0].Material.IsKeywordEnabled(OpenLane.Rendering.Material.EmissionKeyword));
            lit += on ? 1 : 0;
            dark += on ? 0 : 1;
        }

        Assert.True(lit > 15 && dark > 15);
    }
}
