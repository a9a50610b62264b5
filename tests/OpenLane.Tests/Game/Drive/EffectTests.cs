/*
 * Tests two effects that follow a car's state: camera shake, which grows with speed, and engine
 * smoke, which depends on damage. The shake tests put the component on the camera of a CarCamera
 * rig that follows a bare rigid body, set the body's velocity by hand and measure how far the
 * camera strays from its rest position. The smoke tests instantiate catalogue cars and change the
 * damage on their handler. Both effects update per frame, so a change shows after the next
 * RunFrames.
 */
using OpenLane.Engine;
using OpenLane.Game.Drive;
using OpenLane.Game.Race;
using OpenLane.Physics;
using OpenLane.Rendering;
using OpenLane.Template.Garage;
using OpenLane.Tests.Support;
using OpenLane.Vehicle;

namespace OpenLane.Tests.Game.Drive;

public sealed class CameraShakeTests : IDisposable
{
    /// <summary>
    /// Not zero, so that a camera returning to the origin instead of its own rest position fails
    /// the tests.
    /// </summary>
    private static readonly Vector3 Rest = new(0.3f, -0.2f, 0.1f);

    private readonly SceneFixture _f = new();
    private readonly CarCamera _rig;
    private readonly VX_CarCameraShake _shake;
    private readonly Rigidbody _car;

    public CameraShakeTests()
    {
        _rig = CarCamera.Create();
        Transform camera = _rig.Camera!.Transform;
        // The rest position is set before the shake component is added, since the component has to
        // take this position as the one it returns to.
        camera.LocalPosition = Rest;
        _shake = camera.Owner.AddComponent<VX_CarCameraShake>();
        _car = _f.Create("Car").AddComponent<Rigidbody>();
        _rig.SetTarget(_car.Transform);
    }

    public void Dispose() => _f.Dispose();

    private float Offset => Vector3.Distance(_shake.Transform.LocalPosition, Rest);

    /// <summary>
    /// The radius runs linearly from minimum to maximum and stops at the threshold: speed 10 of 20
    /// gives 0.05 + 0.5 * 0.20 = 0.15, while 45 is treated like 20 and gives 0.25.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.05f)]
    [InlineData(10f, 0.15f)] // half the threshold: halfway between the two radii
    [InlineData(20f, 0.25f)]
    [InlineData(45f, 0.25f)]
    public void The_shake_radius_grows_with_speed_up_to_the_threshold(float speed, float radius)
    {
        _shake.minShakeAmount = 0.05f;
        _shake.maxShakeAmount = 0.25f;
        _shake.speedThreshold = 20f;
        _car.Velocity = new Vector3(0f, 0f, speed);
        float widest = 0f;
        // Frames of 0.1 s and more make k = 1: the camera lands on each random point.
        for (int i = 0; i < 200; i++)
        {
            // The longer frame checks that k does not grow beyond 1, which would throw the camera
            // past its point and outside the radius.
            _f.RunFrames(1, i % 2 == 0 ? 0.1 : 0.25);
            Assert.True(Offset <= radius + 1e-5f, $"offset {Offset} beyond {radius}");
            widest = MathF.Max(widest, Offset);
        }

        // The upper bound alone would pass for a camera that never moves. The points are random,
        // so the widest of 200 is only expected to come near the radius, not to reach it.
        Assert.True(widest > radius * 0.85f, $"widest {widest} of {radius}");
        Assert.Same(_rig, _shake.carCamera);
        Assert.Same(_car, _shake.carRigid);
    }

    [Fact]
    public void A_standing_car_with_no_minimum_settles_the_camera_at_rest()
    {
        _car.Velocity = new Vector3(0f, 0f, 80f);
        _f.RunFrames(10);
        Assert.NotEqual(Rest, _shake.Transform.LocalPosition);
        _car.Velocity = Vector3.Zero;
        // With no speed and no minimum the radius is 0, and a 0.1 s frame covers the whole way
        // back, so the position can be compared exactly. A frame of normal length would only come
        // closer.
        _f.RunFrames(1, 0.1);
        Assert.Equal(Rest, _shake.Transform.LocalPosition);
    }

    [Fact]
    public void Standing_game_time_leaves_the_camera_where_it_is()
    {
        _car.Velocity = new Vector3(0f, 0f, 100f);
        _f.RunFrames(5);
        Vector3 at = _shake.Transform.LocalPosition;
        Time.TimeScale = 0f;
        _f.RunFrames(5);
        Assert.Equal(at, _shake.Transform.LocalPosition);
    }

    [Fact]
    public void The_first_person_view_and_a_camera_without_a_car_hold_the_rest_position_at_once()
    {
        _car.Velocity = new Vector3(0f, 0f, 100f);
        _f.RunFrames(5);
        // One frame of normal length is enough here, which shows that the rest position is set
        // outright and not approached as it is for a standing car.
        _rig.cameraMode = CameraMode.FPS;
        _f.RunFrames(1);
        Assert.Equal(Rest, _shake.Transform.LocalPosition);

        _rig.cameraMode = CameraMode.TPS;
        // Five frames in the outside view move the camera off its rest position again, so that
        // losing the target has something to undo.
        _f.RunFrames(5);
        _rig.SetTarget(null);
        _f.RunFrames(1);
        Assert.Equal(Rest, _shake.Transform.LocalPosition);
    }

    [Fact]
    public void A_followed_car_without_a_body_leaves_the_camera_where_it_is()
    {
        _car.Velocity = new Vector3(0f, 0f, 100f);
        _rig.SetTarget(_f.Create("Bodiless Car").Transform);
        SceneObject.Destroy(_car.Owner); // the body it held goes at the end of this frame
        _f.RunFrames(1);
        // Read after the frame in which the body goes, because the shake may still have moved the
        // camera during it. From then on the camera holds its place, unlike the case without a
        // target, which returns it to rest.
        Vector3 at = _shake.Transform.LocalPosition;
        _f.RunFrames(3);
        Assert.Null(_shake.carRigid);
        Assert.Equal(at, _shake.Transform.LocalPosition);
    }
}

public sealed class EngineSmokeTests : IDisposable
{
    private readonly DriveFixture _d = new();

    public void Dispose() => _d.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_car_smokes_from_a_damage_of_60_and_stops_below_it(int carIndex)
    {
        SceneObject template = CarCatalogue.Instance.Cars[carIndex].Car;
        // A copy is damaged, so the catalogue's shared template keeps its own state for other
        // tests.
        SceneObject car = SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        VX_PlayerHandler record = car.GetComponent<VX_PlayerHandler>()!;
        VX_EngineSmoke smoke = car.GetComponentInChildren<VX_EngineSmoke>()!;
        ParticleEmitter emitter = smoke.Owner.GetComponent<ParticleEmitter>()!;
        _d.F.RunFrames(2);
        Assert.Same(record, smoke.playerHandler);
        Assert.Same(emitter, smoke.particles);
        Assert.False(emitter.IsEmitting);

        // The mark itself counts: 60 smokes and 59.99 does not.
        record.damage = 60f;
        _d.F.RunFrames(1);
        Assert.True(emitter.IsEmitting);
        _d.F.RunFrames(30);
        Assert.True(emitter.ParticleCount > 0);

        record.damage = 59.99f; // a repair below the mark stops it on the next frame
        _d.F.RunFrames(1);
        Assert.False(emitter.IsEmitting);
    }
}
