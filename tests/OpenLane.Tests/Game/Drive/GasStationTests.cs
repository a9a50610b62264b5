/*
 * Takes a refuel station through its cycle with simulated physics. A body entering the zone shows
 * the hint and sets the current car, each step inside derives canRefuel from its speed, and a held
 * button or a call to Refuel starts filling. A refuel adds fuel frame by frame until the tank is
 * full, the car leaves or the station is disabled; each of these endings stops the sound and
 * restarts the engine. Zone events need fixed steps and refuelling needs frames, which decides
 * what a test runs.
 */
using OpenLane.Audio;
using OpenLane.Engine;
using OpenLane.Game.Drive;
using OpenLane.Physics;
using OpenLane.UI;
using OpenLane.Vehicle;

namespace OpenLane.Tests.Game.Drive;

public sealed class GasStationTests : IDisposable
{
    /// <summary>
    /// Must equal the label colour that DriveFixture.Hint uses, since the station is expected to
    /// remember that colour on entry.
    /// </summary>
    private static readonly Color HintColor = new(1f, 0.5f, 0f, 1f);

    private readonly DriveFixture _d = new();
    private readonly Gas_Station_Trigger _station;
    private readonly SceneObject _hint;
    private readonly Text _label;
    private readonly UIAnimation _pulse;
    private readonly HoldButton _button;
    private readonly AudioSource _sound;

    public GasStationTests()
    {
        (_hint, _label, _pulse) = _d.Hint();
        _button = _d.F.Create("Refuel Control").AddComponent<HoldButton>();
        _station = _d.Zone<Gas_Station_Trigger>(new Vector3(0f, 1.5f, 0f), new Vector3(20f, 3f, 20f), "Station");
        _sound = _station.Owner.AddComponent<AudioSource>();
        _sound.Clip = SoundBank.Refuel;
        _station.refuelUI = _hint;
        _station.button = _button;
    }

    public void Dispose() => _d.Dispose();

    /// <summary>A car standing still in the station, half empty, with the refuel allowed.</summary>
    private CarController ParkedCar()
    {
        CarController car = _d.Car(new Vector3(0f, 0.3f, 0f));
        // The car starts slightly above the floor and needs this time to settle to a speed of 0.1
        // or less; otherwise the permission asserted below is missing.
        _d.F.RunSeconds(2.5);
        // Fuel rises by one unit per second, 1/60 a frame, so the missing 2 units take about 120
        // frames to fill.
        car.FuelTank = car.FuelTankCapacity - 2f;
        Assert.True(_station.canRefuel);
        return car;
    }

    private void Hold() => _button.OnPointerDown(new PointerEventData());

    private void Release() => _button.OnPointerUp(new PointerEventData());

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.1f, true)]
    [InlineData(0.1001f, false)]
    [InlineData(3f, false)]
    public void Standing_at_a_tenth_or_slower_allows_the_refuel_and_pulses_the_hint(float speed, bool allowed)
    {
        Rigidbody crate = _d.Crate(new Vector3(0f, 1f, 0f), Vector3.Zero);
        _d.F.RunFixedSteps(1);
        Assert.True(_hint.ActiveSelf);
        Assert.True(_pulse.IsPlaying);
        Assert.Equal(HintColor, _station.col);
        Assert.Same(_sound, _station.sound); // the zone's own source, taken at the entry
        Assert.Null(_station.car); // a body without a car controller

        // Painting the label white shows who touches it in the next step: a refusal stops the
        // pulse and restores the remembered colour, while an allowed stay leaves the label alone.
        _label.Color = Color.White;
        crate.Velocity = new Vector3(speed, 0f, 0f);
        _d.F.RunFixedSteps(1);
        Assert.Equal(allowed, _station.canRefuel);
        Assert.Equal(allowed, _pulse.IsPlaying);
        Assert.Equal(allowed ? Color.White : HintColor, _label.Color);
    }

    [Fact]
    public void Holding_the_control_fills_the_tank_with_the_engine_off_and_starts_it_when_full()
    {
        CarController car = ParkedCar();
        float start = car.FuelTank;
        Hold();
        _d.F.RunFrames(1);
        Assert.True(_station.cr_running);
        Assert.False(car.EngineRunning);
        Assert.True(_sound.Started);
        Assert.Equal(start + 1f / 60f, car.FuelTank); // the first increment comes in the frame the refuel starts

        // Neither letting go nor moving the car ends a running refuel.
        Release();
        car.Body!.Velocity = new Vector3(1.5f, 0f, 0f);
        _d.F.RunFrames(3);
        Assert.False(_station.canRefuel);
        Assert.True(_station.cr_running);

        // Together with the four frames already run this makes about 130, more than the 120 or so
        // that 2 units need.
        _d.F.RunSeconds(2.1);
        Assert.False(_station.cr_running);
        // The last increment is not cut to fit, so the tank may end above its capacity by up to
        // one frame's worth of fuel.
        Assert.InRange(car.FuelTank, car.FuelTankCapacity, car.FuelTankCapacity + 1f / 60f + 1e-4f);
        Assert.False(_sound.Started);
        Assert.True(car.EngineStarting);
        // The engine restarts with a delay: EngineStarting is set when the refuel ends, and
        // EngineRunning follows within this time.
        _d.F.RunSeconds(1.05);
        Assert.True(car.EngineRunning);
    }

    [Fact]
    public void A_refuel_at_a_full_tank_ends_in_the_frame_it_starts_and_holding_repeats_it()
    {
        CarController car = ParkedCar();
        car.FuelTank = car.FuelTankCapacity;
        _station.Refuel();
        Assert.False(_station.cr_running);
        Assert.False(car.EngineRunning);
        Assert.True(car.EngineStarting);
        Assert.Equal(1, _sound.PlayCount);
        Assert.False(_sound.Started);

        Hold();
        _d.F.RunFrames(3);
        // One play from the direct call and one for each of the three frames with the button held.
        // No fuel is added, because a full tank ends the refuel before an increment.
        Assert.Equal(4, _sound.PlayCount);
        Assert.Equal(car.FuelTankCapacity, car.FuelTank);
        Assert.True(car.EngineStarting);
    }

    [Fact]
    public void With_game_time_standing_still_a_refuel_adds_nothing_and_goes_on()
    {
        CarController car = ParkedCar();
        _station.Refuel();
        // Read after Refuel, which adds its first increment at once. With the time scale at 0 the
        // later increments are zero, and the refuel must wait instead of ending.
        float level = car.FuelTank;
        Time.TimeScale = 0f;
        _d.F.RunFrames(30);
        Assert.Equal(level, car.FuelTank);
        Assert.True(_station.cr_running);
        Time.TimeScale = 1f;
        _d.F.RunFrames(1);
        Assert.True(car.FuelTank > level);
    }

    [Fact]
    public void The_permission_outlasts_an_exit_but_a_refuel_needs_a_car_in_the_zone()
    {
        CarController car = ParkedCar();
        // The fixed step that follows turns this jump into a zone exit. Only a body's stay updates
        // canRefuel, so it remains true, and it is the missing car that makes Refuel do nothing,
        // without even stopping the engine.
        car.Transform.Position = new Vector3(50f, 0.3f, 0f); // moved out, not driven
        _d.F.RunFixedSteps(1);
        Assert.False(_hint.ActiveSelf);
        Assert.Null(_station.car);
        Assert.True(_station.canRefuel);

        float level = car.FuelTank;
        _station.Refuel();
        Assert.False(_station.cr_running);
        Assert.True(car.EngineRunning);
        Assert.Equal(level, car.FuelTank);
    }

    [Fact]
    public void A_refuel_whose_car_leaves_the_zone_stops_there_and_still_restarts_that_car()
    {
        CarController car = ParkedCar();
        _station.Refuel();
        _d.F.RunFrames(10);
        car.Transform.Position = new Vector3(50f, 0.3f, 0f);
        _d.F.RunFrames(2);
        float level = car.FuelTank;
        Assert.False(_station.cr_running);
        Assert.False(_sound.Started);
        // The station's own car reference is cleared by the exit, so the running refuel has to
        // keep hold of the car it began with in order to restart it.
        Assert.True(car.EngineStarting);
        _d.F.RunFrames(10);
        Assert.Equal(level, car.FuelTank);
        Assert.True(level < car.FuelTankCapacity);
    }

    [Fact]
    public void A_station_switched_off_mid_refuel_ends_it_and_a_later_refuel_fills_at_its_own_rate()
    {
        CarController car = ParkedCar();
        _station.Refuel();
        _d.F.RunFrames(5);
        _station.Enabled = false;
        // No frame runs in between: disabling the station must end the refuel, stop the sound and
        // restart the engine at once.
        Assert.False(_station.cr_running);
        Assert.False(_sound.Started);
        Assert.True(car.EngineStarting);

        _station.Enabled = true;
        _station.Refuel();
        // Taken after Refuel has added its first increment. If the interrupted refuel were still
        // alive, the next frame would add 2/60 instead of 1/60.
        float level = car.FuelTank;
        _d.F.RunFrames(1);
        Assert.Equal(level + 1f / 60f, car.FuelTank, 5); // one increment a frame, not two
    }

    [Fact]
    public void A_second_body_replaces_the_car_and_decides_the_permission_and_any_exit_hides_the_hint()
    {
        CarController car = ParkedCar();
        Assert.Same(car, _station.car);
        // At speed 2 the crate is far above the 0.1 limit. It has no car controller, so its entry
        // also clears the station's car although the parked car has not moved.
        Rigidbody crate = _d.Crate(new Vector3(5f, 1f, 5f), new Vector3(0f, 0f, 2f));
        _d.F.RunFixedSteps(1);
        Assert.Null(_station.car);
        Assert.False(_station.canRefuel); // the crate's stay comes after the car's

        // The crate's exit does not bring the parked car back as the current one: that would take
        // a new entry, and the car never left.
        crate.Transform.Position = new Vector3(80f, 1f, 0f);
        _d.F.RunFixedSteps(1);
        Assert.False(_hint.ActiveSelf); // the car is still inside, the hint is gone all the same
        Assert.Null(_station.car);
    }
}
