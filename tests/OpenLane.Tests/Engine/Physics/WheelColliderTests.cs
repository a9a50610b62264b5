/*
 * Checks a wheel's ground probe: whether it is grounded, how far the spring is compressed, where
 * the wheel's centre hangs and what force results. Car builds a floor and a kinematic body with
 * one wheel, so the wheel's height is exactly what the test chose. Tests then read the wheel after
 * a step, or right after moving the body, and compare with values worked out from the radius,
 * travel and spring.
 */
using OpenLane.Engine;
using OpenLane.Physics;
using OpenLane.Tests.Support;

namespace OpenLane.Tests.Engine.Physics;

public sealed class WheelColliderTests : IDisposable
{
    private readonly SceneFixture _f = new(physics: true);

    public void Dispose() => _f.Dispose();

    /// <summary>A held-up body (kinematic) with its box above the wheel and one wheel at <paramref name="wheelHeight"/>.</summary>
    private WheelCollider Car(float wheelHeight)
    {
        _f.Floor();
        SceneObject car = _f.Create("Car");
        car.Transform.Position = new Vector3(0, wheelHeight, 0);
        car.AddComponent<BoxCollider>().Size = new Vector3(2, 0.6f, 4); // holds the wheel's origin: not hit
        var body = car.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        SceneObject wheel = _f.Create("Wheel", car);
        wheel.Transform.LocalPosition = new Vector3(0.8f, 0, 1.4f);
        var w = wheel.AddComponent<WheelCollider>();
        w.Radius = 0.35f;
        w.SuspensionDistance = 0.2f;
        // Stiffness, damping and rest point, the last as a share of the travel: 0.5 x 0.2 = 0.1 m
        // of compression gives no spring force.
        w.SuspensionSpring = new JointSpring(35000f, 4500f, 0.5f);
        return w;
    }

    /// <summary>
    /// Travel is the height less the 0.35 radius, kept within 0 to 0.2, and compression is 1 -
    /// travel / 0.2. So 0.45 gives 0.1 and 0.5, while 0.30 would give -0.05 and is held at 0. The
    /// ground is out of reach above 0.55.
    /// </summary>
    [Theory]
    [InlineData(0.45f, true, 0.1f, 0.5f)] // half way: the spring rests at its target
    [InlineData(0.30f, true, 0f, 1f)] // pushed past the top of the travel
    [InlineData(0.549f, true, 0.199f, 0.005f)] // just touching near full extension
    [InlineData(0.60f, false, 0.2f, 0f)] // airborne: hangs fully extended
    public void Probe_on_flat_ground_finds_distance_compression_and_wheel_centre(float height, bool grounded,
        float travel, float compression)
    {
        WheelCollider w = Car(height);
        _f.RunFixedSteps(1);

        Assert.Equal(grounded, w.IsGrounded);
        Assert.Equal(grounded, w.GetGroundHit(out WheelHit hit));
        Assert.Equal(compression, w.Compression, 1e-3f);
        Assert.Equal(0.8f, w.WorldPosition.X, 1e-4f);
        Assert.Equal(height - travel, w.WorldPosition.Y, 1e-4f);
        Assert.Equal(1.4f, w.WorldPosition.Z, 1e-4f);
        if (!grounded)
            return;
        // Distance runs from the wheel's origin to the ground, so it equals the height even where
        // the travel is held at 0.
        Assert.Equal(height, hit.Distance, 1e-3f);
        Assert.Equal(0f, hit.Point.Y, 1e-4f);
        Assert.Equal(Vector3.UnitY, hit.Normal);
        Assert.Equal("Floor", hit.Collider.Name);
        // Full compression gives 35000 x (0.2 - 0.1) = 3500 N. Near full extension the result
        // would be negative and is held at 0, because the suspension only pushes.
        float expected = MathF.Max(0f, 35000f * (0.2f * compression - 0.1f));
        Assert.Equal(expected, w.SuspensionForce, 1f);
        Assert.Equal(expected, hit.Force, 1f);
    }

    [Fact]
    public void Probe_follows_the_body_at_once_and_ignores_triggers()
    {
        WheelCollider w = Car(0.45f);
        // This trigger's top is at 0.3, between the wheel's origin and the floor. If the probe
        // counted it, the compression would read 1 instead of 0.5.
        _f.TriggerBox("Zone", new Vector3(0, 0.2f, 0), new Vector3(10, 0.2f, 10));
        _f.RunFixedSteps(1);
        Assert.Equal(0.5f, w.Compression, 1e-3f);

        // No step runs after either move, so the probe must work from the current pose. At 0.5 the
        // travel is 0.15, and 1 - 0.15 / 0.2 = 0.25.
        w.Owner.Transform.Parent!.Position = new Vector3(0, 5, 0);
        Assert.False(w.IsGrounded);
        w.Owner.Transform.Parent!.Position = new Vector3(0, 0.5f, 0);
        Assert.Equal(0.25f, w.Compression, 1e-3f);
    }

    [Fact]
    public void Damper_pushes_back_harder_while_the_body_sinks()
    {
        WheelCollider w = Car(0.45f);
        Rigidbody body = w.Owner.Transform.Parent!.Owner.GetComponent<Rigidbody>()!;
        // The body must be dynamic to carry a velocity through the step, and gravity is off so
        // that it sinks at the set 1 m/s.
        body.IsKinematic = false;
        body.UseGravity = false;
        body.Velocity = new Vector3(0, -1, 0);
        _f.RunFixedSteps(1);

        // 0.02 m lower than the target after the step, sinking at 1 m/s: 35000 x 0.02 + 4500 x 1.
        Assert.Equal(35000f * 0.02f + 4500f, w.SuspensionForce, 30f);
    }
}
