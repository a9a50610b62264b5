/*
 * Checks steering and handbrake at high speed for each stock car, by holding and releasing keys
 * for counted frames and reading the car's position, heading and speed. The constructor lays the
 * ground and sets the mode before AtSpeed places a car on it. The car starts along +Z, so X is its
 * sideways drift and a heading of zero means straight on.
 */
using OpenLane.Engine;
using OpenLane.Input;
using OpenLane.Physics;
using OpenLane.Tests.Support;
using OpenLane.Vehicle;

namespace OpenLane.Tests.Platform.Vehicle;

/// <summary>The keyboard at speed in the scored modes, frame by frame as the window reads it.</summary>
public sealed class HighSpeedHandlingTests : IDisposable
{
    private readonly SceneFixture _f = new(physics: true);

    public HighSpeedHandlingTests()
    {
        // A flat apron wide enough for a slide to run out on.
        SceneObject apron = _f.Create("Apron");
        // The slab is 1 m thick and centred at -0.5, so its top lies at height 0; it reaches from
        // -200 to 5800 along Z.
        apron.Transform.Position = new Vector3(0f, -0.5f, 2800f);
        apron.AddComponent<BoxCollider>().Size = new Vector3(300f, 1f, 6000f);
        _f.Mode(freeRoam: false);
    }

    public void Dispose() => _f.Dispose();

    // A stock car going straight at 195 km/h, or 10 below its top speed when that is lower.
    private CarController AtSpeed(int model)
    {
        CarController car = _f.Car(Vector3.Zero, CarTemplates.All()[model]);
        // Lets the car settle on its wheels before it is given speed, and again afterwards.
        _f.RunFrames(10);
        // Speeds are in km/h and the body takes m/s: a top speed of 180 gives 170 / 3.6, about
        // 47.2 m/s.
        car.Body!.Velocity = new Vector3(0f, 0f, MathF.Min(195f, car.MaxSpeed - 10f) / 3.6f);
        _f.RunFrames(30);
        return car;
    }

    private static float Heading(CarController car) => MathUtil.HeadingDegrees(car.Transform.Rotation);

    /// <summary>
    /// Holds the key for the given frames, then lets the car run on without it, so the caller
    /// measures the settled result.
    /// </summary>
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
        // Throttle stays down through both presses, so the car does not slow between them.
        _f.Input.Hold(Key.W);
        float x = car.Transform.Position.X;
        Press(Key.D, frames: 19, settleFrames: 180); // a 0.32 s tap
        float tap = car.Transform.Position.X - x;
        Assert.InRange(tap, 0.3f, 1.75f);
        Assert.InRange(Heading(car), -1f, 1f);

        x = car.Transform.Position.X;
        Press(Key.A, frames: 48, settleFrames: 180); // held for 0.8 s
        // Steering left lowers X, so the subtraction is turned round to give a positive distance.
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
        // Stepped one frame at a time for 0.8 s, so that a brief swerve fails even if the car
        // straightens afterwards.
        for (int i = 0; i < 48; i++)
        {
            _f.RunFrames(1);
            skid = MathF.Max(skid, car.TyreSlip);
            Assert.InRange(Heading(car), -1f, 1f);
        }

        _f.Input.Release(Key.Space);
        Assert.True(before - car.Speed > 10f, $"{before} to {car.Speed} km/h");
        Assert.True(skid > 0.3f, $"tyres slid {skid}");
        // A second without the brake, so the second slide starts from a rolling car.
        _f.RunFrames(60);

        // With a steer the tail swings out: the car points well off the way it goes, and it does not spin.
        float slide = 0f, widest = 0f;
        _f.Input.Hold(Key.Space);
        _f.Input.Hold(Key.D);
        // 0.8 s with both keys down, then 4 s to recover with them released.
        for (int i = 0; i < 48 + 240; i++)
        {
            if (i == 48)
            {
                _f.Input.Release(Key.Space);
                _f.Input.Release(Key.D);
            }

            _f.RunFrames(1);
            Vector3 v = car.Body!.Velocity;
            // Heading minus direction of travel, both in degrees from +Z. Heading 20 with a
            // velocity of X 5 and Z 50 travels at about 5.7, so the slide is 14.3. The sign is
            // kept, so only a nose pointing right of the travel counts, as a right steer gives.
            slide = MathF.Max(slide, Heading(car) - MathF.Atan2(v.X, v.Z) * MathUtil.Rad2Deg);
            widest = MathF.Max(widest, MathF.Abs(Heading(car)));
        }

        Assert.True(slide > 10f, $"slid only {slide} degrees");
        // The largest swing of the whole run is kept, so a car that spins and ends up straight
        // still fails.
        Assert.True(widest < 45f, $"swung round to {widest} degrees");
        Assert.InRange(Heading(car), -3f, 3f);
        Assert.True(MathF.Abs(car.Body!.AngularVelocity.Y) < 0.05f);
        Assert.Equal(4, car.GroundedWheels);
    }
}
