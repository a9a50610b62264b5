/*
 * Spawns a car with a free-roam mode source, a scored one or none, and compares how the controller
 * treats the same input. The mode has to be in the scene before the car, since the controller
 * reads it on enable. The input rules are mostly checked by Paused, which freezes game time so
 * that one frame reads the input without moving the car. The NOS tests run a frame to read the
 * controls, then fixed steps to burn.
 */
using OpenLane.Audio;
using OpenLane.Engine;
using OpenLane.Input;
using OpenLane.Tests.Support;
using OpenLane.Vehicle;

namespace OpenLane.Tests.Packages.Vehicle;

/// <summary>What the controller does differently in free roam: heading steering, the minimum speed and the NOS view.</summary>
public sealed class FreeRoamRuleTests : IDisposable
{
    private readonly SceneFixture _f = new(physics: true);

    public FreeRoamRuleTests()
    {
        _f.Road();
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// None puts no mode source in the scene at all, while Scored adds one that reports no free
    /// roam.
    /// </summary>
    public enum Source
    {
        None,
        Scored,
        FreeRoam,
    }

    // The input step alone: game time stands still, the body's velocity is set by hand.
    private CarController Paused(Source source, float speedKmh, float heading = 0f)
    {
        if (source != Source.None)
            _f.Mode(source == Source.FreeRoam);
        CarController car = _f.Car(Vector3.Zero, heading: heading);
        // Frozen after the spawn, so no physics step alters the velocity set next and the speed
        // can be compared exactly.
        Time.TimeScale = 0f;
        car.Body!.Velocity = new Vector3(0f, 0f, MetresPerSecond(speedKmh));
        return car;
    }

    // The float whose km/h reading is exactly the given speed, or the nearest above it.
    private static float MetresPerSecond(float kmh)
    {
        // Dividing by 3.6 can round down, and a car meant to do 35 km/h would then read just under
        // it and fall on the wrong side of the limit.
        float v = kmh / 3.6f;
        while (v * 3.6f < kmh)
            v = MathF.BitIncrement(v);
        return v;
    }

    /// <summary>
    /// The limit is strict: 34.99 is forced, 35 is not. A missing mode source behaves like free
    /// roam here.
    /// </summary>
    [Theory]
    [InlineData(Source.Scored, 34.99f, true)]
    [InlineData(Source.Scored, 35f, false)]
    [InlineData(Source.Scored, 0f, true)]
    [InlineData(Source.FreeRoam, 20f, false)]
    [InlineData(Source.None, 20f, false)]
    public void Below_35_kmh_the_scored_modes_hold_full_throttle_and_release_the_brakes(Source source, float speed,
        bool forced)
    {
        CarController car = Paused(source, speed);
        // Both brakes are held so that the rule has something to override. Expected values are
        // throttle, brake, handbrake: forced gives 1, 0, 0 and unforced 0, 1, 1.
        _f.Input.Hold(Key.S);
        _f.Input.Hold(Key.Space);
        _f.RunFrames(1);

        Assert.Equal(speed, car.Speed);
        Assert.Equal(forced ? (1f, 0f, 0f) : (0f, 1f, 1f), (car.ThrottleInput, car.BrakeInput, car.HandbrakeInput));
    }

    [Fact]
    public void Minimum_speed_holds_whether_or_not_the_player_has_control()
    {
        CarController car = Paused(Source.Scored, 10f);
        // With control taken away and no key held, the throttle can come from the minimum speed
        // rule alone.
        car.CanControl = false;
        _f.RunFrames(1);
        Assert.Equal(1f, car.ThrottleInput);
    }

    /// <summary>
    /// The wanted heading is steer times angle, and the output is the difference to the car's
    /// heading over 15, times the drive direction, limited to 1 either way. Input 0.25 at 40
    /// degrees wants 10, so a car at 0 gets 10/15. A car at 180 gets 12, limited to 1, or -1 in
    /// reverse. Free roam passes the input through, and no mode source counts as scored.
    /// </summary>
    [Theory]
    // source, steer input, steer angle, car heading, reverse gear, expected steering after limiting
    [InlineData(Source.Scored, 0.25f, 40f, 0f, false, 10f / 15f)]
    [InlineData(Source.Scored, 0f, 40f, 6f, false, -6f / 15f)]
    [InlineData(Source.Scored, 1f, 40f, 0f, false, 1f)]
    [InlineData(Source.Scored, 0f, 40f, 180f, false, 1f)]
    [InlineData(Source.Scored, 0f, 40f, 180f, true, -1f)]
    [InlineData(Source.Scored, 0f, 40f, 6f, true, 6f / 15f)]
    [InlineData(Source.Scored, 1f, 0f, 9f, false, -9f / 15f)]
    [InlineData(Source.None, 0f, 40f, 6f, false, -6f / 15f)]
    [InlineData(Source.FreeRoam, 0.4f, 40f, 6f, false, 0.4f)]
    [InlineData(Source.FreeRoam, -1f, 40f, 90f, true, -1f)]
    public void Outside_free_roam_the_steering_input_holds_a_heading(Source source, float steer, float angle,
        float heading, bool reverse, float expected)
    {
        CarController car = Paused(source, 60f, heading);
        car.SteerAngle = angle;
        if (reverse)
            car.Direction = -1;
        OnScreenCarInput.Current.Steer = steer;
        _f.RunFrames(1);

        Assert.Equal(expected, car.SteerInput, 3);
    }

    // Two cars slide alike to the right; only one counter-steers. A steering angle of 15 makes the heading rule
    // pass an input offset through one for one, so the gap between them is the counter-steering itself. A held
    // handbrake asks for the slide, and nothing steers against it.
    [Theory]
    [InlineData(Source.Scored, false)]
    [InlineData(Source.FreeRoam, false)]
    [InlineData(Source.None, false)]
    [InlineData(Source.Scored, true)]
    [InlineData(Source.FreeRoam, true)]
    public void Counter_steering_into_a_slide_is_part_of_the_input_in_every_mode(Source source, bool handbrake)
    {
        if (source != Source.None)
            _f.Mode(source == Source.FreeRoam);
        CarController steers = _f.Car(new Vector3(-8f, 0f, 0f));
        CarController plain = _f.Car(new Vector3(8f, 0f, 0f));
        // Turns the counter-steering off for this car, which makes it the baseline.
        plain.CounterSteering = 0f;
        foreach (CarController car in new[] { steers, plain })
        {
            car.SteerAngle = 15f;
            // Pointing along Z but moving 3 m/s sideways at 25 m/s forward, each car slides about
            // 6.8 degrees off its nose.
            car.Body!.Velocity = new Vector3(3f, 0f, 25f);
        }

        if (handbrake)
            _f.Input.Hold(Key.Space);
        // A single step, so the two cars have had no time to drift apart in heading or speed.
        _f.RunFixedSteps(1);

        float counter = steers.SteerInput - plain.SteerInput;
        if (handbrake)
            Assert.Equal(0f, counter);
        else
            Assert.InRange(counter, 0.01f, 0.5f);
    }

    [Fact]
    public void Free_roam_flag_is_set_once_by_an_enable_in_free_roam_and_never_cleared()
    {
        DriveMode mode = _f.Mode(freeRoam: false);
        CarController car = _f.Car(Vector3.Zero);
        Assert.False(car.FreeRoam);
        mode.FreeRoam = true;
        _f.RunFrames(5);
        Assert.False(car.FreeRoam); // only an enable reads the mode

        // Switching the owner off and on is what makes the controller enable again and read the
        // mode.
        car.Owner.SetActive(false);
        car.Owner.SetActive(true);
        Assert.True(car.FreeRoam);
        mode.FreeRoam = false;
        car.Owner.SetActive(false);
        car.Owner.SetActive(true);
        // An enable outside free roam leaves the flag as it was, so a car once marked stays
        // marked.
        Assert.True(car.FreeRoam);
    }

    [Fact]
    public void Without_a_mode_source_the_flag_stays_off_and_the_car_can_stop()
    {
        CarController car = _f.Car(Vector3.Zero);
        _f.RunSeconds(2);
        Assert.False(car.FreeRoam);
        Assert.Equal(0f, car.ThrottleInput);
        Assert.True(car.Speed < 1f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Free_roam_car_comes_to_rest_with_the_throttle_released_but_a_scored_one_keeps_going(bool freeRoam)
    {
        _f.Mode(freeRoam);
        CarController car = _f.Car(Vector3.Zero);
        // Neither car gets any input. The scored one is pulled up to its 35 km/h minimum and held
        // around it, with room for some overshoot.
        _f.RunSeconds(6);
        if (freeRoam)
            Assert.True(car.Speed < 1f);
        else
            Assert.InRange(car.Speed, 34f, 60f);
    }

    [Theory]
    [InlineData(CameraMode.Top, 60f)]
    [InlineData(CameraMode.TPS, 100f)]
    [InlineData(CameraMode.FPS, 120f)]
    public void Nos_outside_free_roam_eases_the_view_toward_the_views_angle(CameraMode view, float target)
    {
        // Comes before the car, which is expected to hold this camera once spawned.
        CarCamera cam = CarCamera.Create();
        cam.cameraMode = view;
        cam.FieldOfView = 70f;
        _f.Mode(freeRoam: false);
        CarController car = _f.Car(Vector3.Zero);
        Assert.Same(cam, car.CarCamera);
        OnScreenCarInput.Current.Throttle = 1f;
        OnScreenCarInput.Current.Boost = 1f;
        _f.RunFrames(1); // inputs read
        _f.RunFixedSteps(1);

        Assert.True(car.NosFiring);
        Assert.Equal(target, car.NosViewTarget);
        // One step closes 3% of the gap: from 70, the 120 target gives 71.5, and the 60 target
        // narrows the view to 69.7.
        Assert.Equal(70f + (target - 70f) * 0.03f, cam.FieldOfView, 3);
        Assert.True(car.NosLevel < 100f);
    }

    [Fact]
    public void Nos_in_free_roam_burns_and_sounds_the_same_but_leaves_the_view_alone()
    {
        CarCamera cam = CarCamera.Create();
        cam.FieldOfView = 70f;
        _f.Mode(freeRoam: true);
        CarController car = _f.Car(Vector3.Zero);
        // Half full, so there is room to see the level rise again after the burn.
        car.NosLevel = 50f;
        OnScreenCarInput.Current.Throttle = 1f;
        OnScreenCarInput.Current.Boost = 1f;
        _f.RunFrames(1);
        _f.RunFixedSteps(10);

        // Ten fixed steps of 0.02 s at the car's consumption rate.
        Assert.Equal(50f - 10 * car.NosConsumption * 0.02f, car.NosLevel, 3);
        Assert.Equal(70f, cam.FieldOfView);
        AudioSource nos = car.Transform.Find("NosSound")!.Owner.GetComponent<AudioSource>()!;
        Assert.True(nos.Started);

        // A boost of 0.79 is too little to keep NOS firing, so the sound stops and the level
        // recovers.
        OnScreenCarInput.Current.Boost = 0.79f;
        _f.RunFrames(1);
        _f.RunFixedSteps(10);
        Assert.False(car.NosFiring);
        Assert.False(nos.Started);
        Assert.True(car.NosLevel > 50f - 10 * car.NosConsumption * 0.02f);
    }

    [Fact]
    public void Nos_without_a_car_camera_still_fires()
    {
        _f.Mode(freeRoam: false);
        CarController car = _f.Car(Vector3.Zero);
        // No camera was created, so firing has to cope with a null reference here.
        Assert.Null(car.CarCamera);
        OnScreenCarInput.Current.Throttle = 1f;
        OnScreenCarInput.Current.Boost = 1f;
        _f.RunFrames(1);
        _f.RunFixedSteps(1);
        Assert.True(car.NosFiring);
    }
}
