/*
 * Drives a car on a flat road under real physics steps: one test checks that it comes to rest, the
 * other measures acceleration and top speed and prints them to the test output.
 */
using OpenLane.Engine;
using OpenLane.Input;
using OpenLane.Tests.Support;
using OpenLane.Vehicle;
using Xunit.Abstractions;

namespace OpenLane.Tests.Platform.Vehicle;

public sealed class CarDrivingTests : IDisposable
{
    private readonly SceneFixture _f = new(physics: true);
    private readonly ITestOutputHelper _out;

    public CarDrivingTests(ITestOutputHelper output)
    {
        _out = output;
        // The on-screen input is static, so presses left by another test would otherwise steer
        // this car.
        OnScreenCarInput.Clear();
    }

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Released_on_a_flat_road_the_car_settles_on_its_wheels_and_stays_still()
    {
        _f.Road();
        CarController car = _f.Car(new Vector3(0f, 0.6f, 0f));
        _f.RunSeconds(3);

        Vector3 p = car.Transform.Position;
        _out.WriteLine($"rest {p} up {car.Transform.Up} v {car.Body!.Velocity} w {car.Body.AngularVelocity} grounded {car.GroundedWheels}");
        Assert.Equal(4, car.GroundedWheels);
        Assert.True(car.Transform.Up.Y > 0.999f);
        Vector3 before = car.Transform.Position;
        _f.RunSeconds(2);
        // Catches slow creep that the speed limit below would let through: 0.02 m/s over 2 s is 4
        // cm, against 1 cm allowed here.
        Assert.True(Vector3.Distance(before, car.Transform.Position) < 0.01f, $"crept {Vector3.Distance(before, car.Transform.Position)}");
        Assert.True(car.Body!.Velocity.Length() < 0.02f);
        Assert.True(car.Body.AngularVelocity.Length() < 0.02f);
    }

    [Fact]
    public void Full_throttle_figures()
    {
        _f.Road();
        CarController car = _f.Car(new Vector3(0f, 0.45f, 0f));
        _f.RunSeconds(1);
        _f.Input.Hold(Key.W);
        float t100 = _f.RunUntil(() => car.Speed >= 100f, 30f);
        float top = 0f;
        // The condition returns false each time, so the run lasts until its 25 s limit while the
        // closure records the highest speed.
        float t = _f.RunUntil(() => { top = MathF.Max(top, car.Speed); return false; }, 25f);
        _out.WriteLine($"0-100 {t100:F2}s top {top:F1} gear {car.Gear} rpm {car.EngineRpm:F0} pos {car.Transform.Position}");
    }
}
