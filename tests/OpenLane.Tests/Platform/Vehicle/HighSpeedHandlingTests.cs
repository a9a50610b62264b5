using OpenLane.Engine;
using OpenLane.Input;
using OpenLane.Physics;
using OpenLane.Tests.Support;
using OpenLane.Vehicle;

namespace OpenLane.Tests.Platform.Vehicle;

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
    // when let go, and its heading and sideways speed at the end. The car is gone afterwards (every player car reads
    // the keys).
    private (float Metres, float Settle, float AtRelease, float Heading, float Drift) LaneChange(int model, float kmh,
        int frames, float handlingGain = 0f)
    {
        _f.Input.Hold(Key.W);
        CarController car = AtSpeed(model, kmh, handlingGain);
        float x = car.Transform.Position.X;
        _f.Input.Hold(Key.A);
        _f.RunFrames(frames);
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
        return (x - after[^1], moving / 60f, atRelease, heading, drift);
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

    [Theory]
    [MemberData(nameof(StockCarsInTraffic))]
    public void In_traffic_a_key_held_under_three_quarters_of_a_second_changes_one_lane_and_a_quick_tap_stays_in_it(
        int model, float kmh)
    {
        Assert.InRange(LaneChange(model, kmh, frames: 9).Metres, 0.05f, 0.6f); // a 0.15 s tap

        var held = LaneChange(model, kmh, frames: kmh < 85f ? 42 : 45); // 0.7 s, at 100 km/h 0.75 s
        Assert.InRange(held.Metres, 3.5f, 5.25f);
        Assert.InRange(held.Heading, -1f, 1f);
        Assert.True(MathF.Abs(held.Drift) < 0.3f, $"still drifting at {held.Drift} m/s");
    }

    // The garage's handling levels reach the steering through the steering helper's strength. The fifth level's
    // car changes the same lane but has more of it done when the key is let go, and stops drifting sooner.
    [Theory]
    [MemberData(nameof(CarDrivingTests.StockCars), MemberType = typeof(CarDrivingTests))]
    public void Better_handling_turns_in_sooner_and_settles_sooner_after_a_lane_change(int model)
    {
        var stock = LaneChange(model, 195f, frames: 48);
        var tuned = LaneChange(model, 195f, frames: 48, TopHandlingGain);
        Assert.InRange(tuned.Metres, stock.Metres - 0.5f, stock.Metres + 0.5f);
        Assert.True(tuned.AtRelease > stock.AtRelease * 1.2f, $"{stock.AtRelease} m stock, {tuned.AtRelease} m tuned");
        Assert.True(tuned.Settle < stock.Settle * 0.8f, $"settled after {stock.Settle} s stock, {tuned.Settle} s tuned");

        stock = LaneChange(model, 100f, frames: 45);
        tuned = LaneChange(model, 100f, frames: 45, TopHandlingGain);
        Assert.True(tuned.Settle < stock.Settle * 0.8f, $"settled after {stock.Settle} s stock, {tuned.Settle} s tuned");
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
