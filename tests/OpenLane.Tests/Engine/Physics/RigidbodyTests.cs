/*
 * Checks how one body moves under gravity, drag, forces and off-centre pushes, against values
 * worked out by hand. Each test makes a box in its own scene, changes it, runs a set number of
 * fixed steps and reads its state. Except in the falling test, gravity is off, so the tested
 * effect is the only one acting.
 */
using OpenLane.Engine;
using OpenLane.Physics;
using OpenLane.Tests.Support;

namespace OpenLane.Tests.Engine.Physics;

public sealed class RigidbodyTests : IDisposable
{
    private readonly SceneFixture _f = new(physics: true);

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Box_released_above_a_floor_falls_and_comes_to_rest_on_it()
    {
        _f.Floor();
        Rigidbody box = _f.BodyBox("Box", new Vector3(0, 3, 0), Vector3.One);

        // After 0.4 s the box has dropped about 0.8 m, to roughly 2.2. A further 3 s lets it land
        // and settle with its centre half a metre above the floor's top at y = 0.
        _f.RunFixedSteps(20);
        Assert.True(box.Position.Y < 2.5f, "it falls");
        _f.RunFixedSteps(150);

        Assert.Equal(0.5f, box.Position.Y, 0.03f);
        Assert.True(box.Velocity.Length() < 0.05f, $"at rest, not {box.Velocity}");
        Assert.Equal(0f, box.Position.X, 0.01f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(3f)]
    public void Drag_shrinks_velocity_by_one_over_one_plus_drag_dt_each_step(float drag)
    {
        Rigidbody box = _f.BodyBox("Box", new Vector3(0, 10, 0), Vector3.One, gravity: false);
        box.Drag = drag;
        box.Velocity = new Vector3(10, 0, 0);

        _f.RunFixedSteps(10);

        // Drag 3 divides the speed by 1.06 in each step, so 10 m/s becomes about 5.58 after ten;
        // drag 0.5 leaves about 9.05, and drag 0 keeps all of it.
        float expected = 10f * MathF.Pow(1f / (1f + drag * EngineClock.FixedStep), 10);
        Assert.Equal(expected, box.Velocity.X, 0.01f);
    }

    /// <summary>
    /// Force and Impulse divide by the mass of 2 kg, while Acceleration and VelocityChange ignore
    /// it: 10 x 0.02 = 0.2 m/s and a plain 10 m/s.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0f, 0.1f)] // 10 N on 2 kg for one 0.02 s step
    [InlineData(ForceMode.Acceleration, 0f, 0.2f)]
    [InlineData(ForceMode.Impulse, 5f, 5f)] // 10 N·s on 2 kg, at once
    [InlineData(ForceMode.VelocityChange, 10f, 10f)]
    public void Force_modes_act_over_the_next_step_or_at_once(ForceMode mode, float atOnce, float afterStep)
    {
        Rigidbody box = _f.BodyBox("Box", new Vector3(0, 10, 0), Vector3.One, mass: 2f, gravity: false);
        box.AngularDrag = 0f;
        _f.RunFixedSteps(1);

        box.AddForce(new Vector3(10, 0, 0), mode);
        // Read before any step runs, so only the two instant modes show a change here.
        Assert.Equal(atOnce, box.Velocity.X, 1e-4f);
        _f.RunFixedSteps(1);
        Assert.Equal(afterStep, box.Velocity.X, 1e-4f);
        _f.RunFixedSteps(1);
        Assert.Equal(afterStep, box.Velocity.X, 1e-4f); // continuous forces last one step only
    }

    [Fact]
    public void Force_at_an_off_centre_point_spins_the_body_and_point_velocity_follows()
    {
        Rigidbody box = _f.BodyBox("Box", new Vector3(0, 10, 0), new Vector3(2, 2, 2), mass: 6f, gravity: false);
        _f.RunFixedSteps(1);

        // A push along +z at the top (+y) of a cube: torque about +x. Cube inertia m s^2 / 6 = 4.
        box.AddForceAtPosition(new Vector3(0, 0, 6), box.WorldCenterOfMass + new Vector3(0, 1, 0), ForceMode.Impulse);

        // The impulse changes the speed by 6 / 6 kg = 1 m/s. With an arm of 1 m its angular part
        // is 6, and 6 / 4 = 1.5 rad/s.
        Assert.Equal(1f, box.Velocity.Z, 1e-4f);
        Assert.Equal(1.5f, box.AngularVelocity.X, 1e-3f);
        Vector3 top = box.GetPointVelocity(box.WorldCenterOfMass + new Vector3(0, 1, 0));
        // The top moves with the centre's 1 m/s plus the spin's 1.5 rad/s x 1 m.
        Assert.Equal(2.5f, top.Z, 1e-3f);
    }
}
