/*
 * Simulates the same busy scene twice and requires identical results, with no tolerance. Run
 * builds the world, steps it and returns every body's position, rotation and velocity; the test
 * compares the two lists. Each run disposes its fixture before the next begins, so nothing in the
 * scene carries over.
 */
using OpenLane.Engine;
using OpenLane.Physics;
using OpenLane.Tests.Support;

namespace OpenLane.Tests.Engine.Physics;

public sealed class DeterminismTests
{
    private sealed class Pusher : Component
    {
        protected internal override void FixedUpdate()
        {
            var body = GetComponent<Rigidbody>()!;
            // The offset push gives a torque of (900, 300, -60), so the car turns about all three
            // axes as well as moving forward.
            body.AddForceAtPosition(new Vector3(200, 0, 3000), body.WorldCenterOfMass + new Vector3(0, 0.3f, 1.5f));
        }
    }

    private static List<(Vector3, Quaternion, Vector3)> Run(int steps)
    {
        using var f = new SceneFixture(physics: true);
        f.Floor();
        // Each crate starts 0.05 m above the one below and 0.3 m to its side, so the stack has to
        // settle through many contacts.
        for (int i = 0; i < 6; i++)
            f.BodyBox($"Crate{i}", new Vector3(i * 0.3f, 0.5f + i * 1.05f, 8), Vector3.One, mass: 50f);
        Rigidbody car = f.BodyBox("Car", new Vector3(0, 0.8f, 0), new Vector3(2, 1.4f, 4), mass: 1500f);
        car.Owner.AddComponent<Pusher>();
        Rigidbody truck = f.BodyBox("Truck", new Vector3(-3, 1, 0), new Vector3(2, 2, 6));
        truck.IsKinematic = true;
        var states = new List<(Vector3, Quaternion, Vector3)>();
        for (int s = 0; s < steps; s++)
        {
            // The kinematic truck gets a new target before each step, 0.1 m in x and 0.3 m in z
            // further on, which is about 15.8 m/s.
            truck.MovePosition(new Vector3(-3 + 0.1f * s, 1, 0.3f * s));
            f.RunFixedSteps(1);
        }

        foreach (Rigidbody b in SceneObject.FindObjectsOfType<Rigidbody>())
            states.Add((b.Position, b.Rotation, b.Velocity));
        return states;
    }

    [Fact]
    public void Two_identical_worlds_end_in_the_same_state_bit_for_bit()
    {
        List<(Vector3, Quaternion, Vector3)> first = Run(300);
        List<(Vector3, Quaternion, Vector3)> second = Run(300);

        Assert.Equal(first, second);
        // Index 6 is the car because the six crates are made before it, so this relies on bodies
        // being listed in creation order.
        Assert.True(first[6].Item1.Z > 5f, "the car moved and hit the crates"); // not a frozen scene
    }
}
