using OpenLane.Engine;
using OpenLane.Input;
using OpenLane.Physics;
using OpenLane.Tests.Support;
using OpenLane.Vehicle;

namespace OpenLane.Tests.Packages.Vehicle;

/// <summary>The keyboard at speed in the scored modes, frame by frame as the window reads it.</summary>
public sealed class HighSpeedHandlingTests : IDisposable
{
    // What the garage's fifth handling level adds to a stock car's steering helper (the race's upgrade limits).
    private const float TopHandlingGain = 0.2f;

    private readonly SceneFixture _f = new(physics: true);
    private readonly DriveMode _mode;

    public HighSpeedHandlingTests()
    {
        // A flat apron wide enough for a slide to run out on.
        SceneObject apron = _f.Create("Apron");
        apron.Transform.Position = new Vector3(0f, -0.5f, 2800f);
        apron.AddComponent<BoxCollider>().Size = new Vector3(300f, 1f, 6000f);
        _mode = _f.Mode(freeRoam: false);
    }

    public void Dispose() => _f.Dispose();

    // A stock car going straight at 195 km/h (or kmh), or 10 below its top speed when that is lower; its steering
    // helper raised by handlingGain.
    private CarController AtSpeed(int model, float kmh = 195f, float handlingGain = 0f)
    {
        CarController car = _f.Car(Vector3.Zero, CarTemplates.All()[model]);
        car.SteerHelperAngularVelStrength += handlingGain;
        _f.RunFrames(10);
        car.Body!.Velocity = new Vector3(0f, 0f, MathF.Min(kmh, car.MaxSpeed - 10f) / 3.6f);
        _f.RunFrames(30);
        return car;
    }

    // A fresh car at that speed, W held, the steering key held for that many frames: metres sideways once it has
    // settled, the seconds from letting go until it stays within 0.1 m of where it settles, the metres it had gone
    // when let go, the seconds from the press until it was a lane (3.5 m) across (-1: not while held), and its
    // heading and sideways speed at the end. The car is gone afterwards (every player car reads the keys).
    private (float Metres, float Settle, float AtRelease, float Across, float Heading, float Drift) LaneChange(
        int model, float kmh, int frames, float handlingGain = 0f)
    {
        _f.Input.Hold(Key.W);
        CarController car = AtSpeed(model, kmh, handlingGain);
        float x = car.Transform.Position.X, across = -1f;
        _f.Input.Hold(Key.A);
        for (int i = 1; i <= frames; i++)
        {
            _f.RunFrames(1);
            if (across < 0f && x - car.Transform.Position.X >= 3.5f)
                across = i / 60f;
        }

        _f.Input.Release(Key.A);
        float atRelease = x - car.Transform.Position.X;
        var after = new float[180];
        for (int i = 0; i < after.Length; i++)
        {
            _f.RunFrames(1);
            after[i] = car.Transform.Position.X;
        }

        int moving = after.Length;
        while (moving > 0 && MathF.Abs(after[moving - 1] - after[^1]) <= 0.1f)
            moving--;
        float heading = Heading(car), drift = car.Body!.Velocity.X;
        _f.Input.Release(Key.W);
        SceneObject.Destroy(car.Owner);
        _f.RunFrames(1);
        return (x - after[^1], moving / 60f, atRelease, across, heading, drift);
    }

    private static float Heading(CarController car) => MathUtil.HeadingDegrees(car.Transform.Rotation);

    private void Press(Key key, int frames, int settleFrames)
    {
        _f.Input.Hold(key);
        _f.RunFrames(frames);
        _f.Input.Release(key);
        _f.RunFrames(settleFrames);
    }

    [Theory]
    [MemberData(nameof(CarDrivingTests.StockCars), MemberType = typeof(CarDrivingTests))]
    public void A_tap_at_speed_nudges_the_car_within_its_lane_and_a_held_key_changes_one_lane(int model)
    {
        CarController car = AtSpeed(model);
        _f.Input.Hold(Key.W);
        float x = car.Transform.Position.X;
        Press(Key.D, frames: 19, settleFrames: 180); // a 0.32 s tap
        float tap = car.Transform.Position.X - x;
        Assert.InRange(tap, 0.3f, 1.75f);
        Assert.InRange(Heading(car), -1f, 1f);

        x = car.Transform.Position.X;
        Press(Key.A, frames: 48, settleFrames: 180); // held for 0.8 s
        float held = x - car.Transform.Position.X;
        Assert.InRange(held, 2.5f, 5f);
        Assert.InRange(Heading(car), -1f, 1f);
        Assert.True(MathF.Abs(car.Body!.Velocity.X) < 0.3f, $"still drifting at {car.Body.Velocity.X} m/s");
    }

    [Theory]
    [MemberData(nameof(CarDrivingTests.StockCars), MemberType = typeof(CarDrivingTests))]
    public void The_handbrake_skids_on_its_line_and_with_a_steer_slides_then_comes_back_straight(int model)
    {
        CarController car = AtSpeed(model);
        float before = car.Speed, skid = 0f;
        _f.Input.Hold(Key.Space);
        for (int i = 0; i < 48; i++)
        {
            _f.RunFrames(1);
            skid = MathF.Max(skid, car.TyreSlip);
            Assert.InRange(Heading(car), -1f, 1f);
        }

        _f.Input.Release(Key.Space);
        Assert.True(before - car.Speed > 10f, $"{before} to {car.Speed} km/h");
        Assert.True(skid > 0.3f, $"tyres slid {skid}");
        _f.RunFrames(60);

        // With a steer the tail swings out: the car points well off the way it goes, and it does not spin.
        float slide = 0f, widest = 0f;
        _f.Input.Hold(Key.Space);
        _f.Input.Hold(Key.D);
        for (int i = 0; i < 48 + 240; i++)
        {
            if (i == 48)
            {
                _f.Input.Release(Key.Space);
                _f.Input.Release(Key.D);
            }

            _f.RunFrames(1);
            Vector3 v = car.Body!.Velocity;
            slide = MathF.Max(slide, Heading(car) - MathF.Atan2(v.X, v.Z) * MathUtil.Rad2Deg);
            widest = MathF.Max(widest, MathF.Abs(Heading(car)));
        }

        Assert.True(slide > 10f, $"slid only {slide} degrees");
        Assert.True(widest < 45f, $"swung round to {widest} degrees");
        Assert.InRange(Heading(car), -3f, 3f);
        Assert.True(MathF.Abs(car.Body!.AngularVelocity.Y) < 0.05f);
        Assert.Equal(4, car.GroundedWheels);
    }

    public static TheoryData<int, float> StockCarsInTraffic()
    {
        var cases = new TheoryData<int, float>();
        foreach (int model in new[] { 0, 1, 2, 3 })
        {
            cases.Add(model, 70f);
            cases.Add(model, 100f);
        }

        return cases;
    }

    // Before, a full input asked for 4.5 m/s sideways at every speed and the car drifted on once the key was let
    // go: a lane took 1.2-1.3 s of holding at these speeds and the car settled 1-2 s after a lane-changing hold.
    [Theory]
    [MemberData(nameof(StockCarsInTraffic))]
    public void In_traffic_a_held_key_is_a_lane_across_sooner_and_the_car_settles_in_it_while_a_quick_tap_stays_small(
        int model, float kmh)
    {
        Assert.InRange(LaneChange(model, kmh, frames: 9).Metres, 0.05f, 0.6f); // a 0.15 s tap

        float across = LaneChange(model, kmh, frames: 90).Across;
        Assert.InRange(across, 0.5f, 1.15f);

        var held = LaneChange(model, kmh, frames: 45); // 0.75 s
        Assert.InRange(held.Metres, 3.5f, 5.25f);
        Assert.True(held.Settle < 0.9f, $"settled {held.Settle} s after the key");
        Assert.InRange(held.Heading, -1f, 1f);
        Assert.True(MathF.Abs(held.Drift) < 0.3f, $"still drifting at {held.Drift} m/s");
    }

    // The garage's handling levels reach the steering through the steering helper's strength: in traffic the fifth
    // level's car has more of a lane change done when the key is let go, and still settles straight. At the top
    // the steering stays as calm as the stock car's.
    [Theory]
    [MemberData(nameof(StockCarsInTraffic))]
    public void Better_handling_turns_in_sooner_in_traffic(int model, float kmh)
    {
        var stock = LaneChange(model, kmh, frames: 30);
        var tuned = LaneChange(model, kmh, frames: 30, TopHandlingGain);
        Assert.True(tuned.AtRelease > stock.AtRelease * 1.07f, $"{stock.AtRelease} m stock, {tuned.AtRelease} m tuned");
        Assert.InRange(tuned.Heading, -1f, 1f);
        Assert.True(MathF.Abs(tuned.Drift) < 0.3f, $"still drifting at {tuned.Drift} m/s");
    }

    [Theory]
    [MemberData(nameof(CarDrivingTests.StockCars), MemberType = typeof(CarDrivingTests))]
    public void At_the_top_better_handling_steers_a_lane_change_as_the_stock_car_does(int model)
    {
        var stock = LaneChange(model, 195f, frames: 48);
        var tuned = LaneChange(model, 195f, frames: 48, TopHandlingGain);
        Assert.InRange(tuned.Metres, stock.Metres - 0.15f, stock.Metres + 0.15f);
        Assert.InRange(tuned.AtRelease, stock.AtRelease - 0.1f, stock.AtRelease + 0.1f);
    }

    [Fact]
    public void In_free_roam_a_held_key_turns_the_wheels_to_their_full_lock_at_speed()
    {
        _mode.FreeRoam = true;
        CarController car = AtSpeed(1, 100f);
        _f.Input.Hold(Key.A);
        _f.RunFrames(30);

        Assert.True(car.FreeRoam);
        float lockDegrees = car.CurrentSteerLock(car.Speed);
        Assert.True(car.WheelSteerDegrees < -0.9f * lockDegrees, $"wheels at {car.WheelSteerDegrees} of {lockDegrees} degrees");
    }
}
