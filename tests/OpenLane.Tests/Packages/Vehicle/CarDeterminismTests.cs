/*
 * Plays one scripted drive twice in separate scenes and compares the car's position after every
 * frame. Drive owns its fixture, so neither run inherits state from the other.
 */
using OpenLane.Engine;
using OpenLane.Input;
using OpenLane.Tests.Support;
using OpenLane.Vehicle;

namespace OpenLane.Tests.Packages.Vehicle;

public sealed class CarDeterminismTests
{
    // Throttle, a slalom, a handbrake turn and braking: every part of the model gets used.
    private static List<Vector3> Drive()
    {
        using var f = new SceneFixture(physics: true);
        f.Road();
        // Comes before the car, because the controller reads the mode when it is enabled.
        f.Mode(freeRoam: true);
        CarController car = f.Car(Vector3.Zero, CarTemplates.Muscle());
        f.Input.At(10, i => i.Hold(Key.W));
        f.Input.At(200, i => i.Hold(Key.D));
        f.Input.At(260, i => i.Release(Key.D));
        f.Input.At(300, i => i.Hold(Key.A));
        f.Input.At(330, i => i.Hold(Key.Space));
        f.Input.At(380, i => i.ReleaseAll());
        f.Input.At(400, i => i.Hold(Key.S));
        var track = new List<Vector3>();
        for (int i = 0; i < 600; i++)
        {
            f.RunFrames(1);
            track.Add(car.Transform.Position);
        }

        return track;
    }

    [Fact]
    public void The_same_inputs_give_the_same_run_twice()
    {
        List<Vector3> first = Drive();
        List<Vector3> second = Drive();
        // A car that never moved would match itself too, so the run must end over 30 m out. The
        // comparison that follows has no tolerance.
        Assert.True(first[^1].Length() > 30f);
        Assert.Equal(first, second);
    }
}
