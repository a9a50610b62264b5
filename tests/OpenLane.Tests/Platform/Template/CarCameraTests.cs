/*
 * Drives the chase camera through a scripted scene and checks where it ends up relative to the
 * car, how its views cycle, and how its field of view and end-of-run orbit behave over time. Each
 * test creates the camera, gives it a car with SetTarget and then steps frames, since the results
 * are read only after the engine has run.
 */
using OpenLane.Engine;
using OpenLane.Input;
using OpenLane.Rendering;
using OpenLane.Template;
using OpenLane.Tests.Support;

namespace OpenLane.Tests.Platform.Template;

public sealed class CarCameraTests : IDisposable
{
    private readonly SceneFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Chase_view_sits_behind_and_above_and_looks_ahead_of_the_car()
    {
        CarCamera cam = CarCamera.Create();
        SceneObject car = _f.Create("Car");
        // Turned and moved off the origin, so a camera that followed world axes instead of the
        // car's would fail.
        car.Transform.SetPositionAndRotation(new Vector3(3f, 0f, 50f), MathUtil.YawDegrees(90f));
        Assert.Null(cam.PlayerCar);

        cam.SetTarget(car.Transform);
        _f.RunFrames(30);

        Transform eye = cam.Camera!.Transform;
        // In the car's own space, negative Z is behind it and positive Y above it.
        Vector3 local = car.Transform.InverseTransformPoint(eye.Position);
        Assert.InRange(local.Z, -8f, -4f);
        Assert.InRange(local.Y, 1.5f, 3.5f);
        Assert.InRange(MathF.Abs(local.X), 0f, 0.2f);
        Vector3 look = car.Transform.InverseTransformDirection(eye.Forward);
        Assert.True(look.Z > 0.9f && look.Y < 0f);
    }

    [Fact]
    public void Key_C_cycles_the_views_and_a_shake_on_the_camera_object_is_left_alone()
    {
        CarCamera cam = CarCamera.Create();
        SceneObject car = _f.Create("Car");
        cam.SetTarget(car.Transform);
        var shake = new Vector3(0.1f, -0.05f, 0f);
        // The shake lives in the camera's local position, so following the car must not overwrite
        // it.
        cam.Camera!.Transform.LocalPosition = shake;

        _f.Input.Hold(Key.C);
        // One frame held and one released make a single press, which must advance the view by one
        // step.
        _f.RunFrames(1);
        _f.Input.Release(Key.C);
        _f.RunFrames(1);
        Assert.Equal(CameraMode.FPS, cam.cameraMode);
        cam.ChangeCamera();
        Assert.Equal(CameraMode.Top, cam.cameraMode);
        _f.RunFrames(5);
        Assert.True(cam.Camera.Transform.Position.Y > 15f);
        Assert.Equal(shake, cam.Camera.Transform.LocalPosition);
    }

    [Fact]
    public void A_widened_view_eases_back_once_left_alone_and_a_finished_run_orbits()
    {
        CarCamera cam = CarCamera.Create();
        SceneObject car = _f.Create("Car");
        cam.SetTarget(car.Transform);
        _f.RunFrames(2);
        cam.FieldOfView = 100f;
        // Ten frames are a sixth of a second, too short for the easing to begin.
        _f.RunFrames(10);
        Assert.Equal(100f, cam.FieldOfView);
        _f.RunSeconds(2);
        Assert.Equal(cam.DefaultFieldOfView, cam.FieldOfView);

        float before = MathUtil.HeadingDegrees(cam.Transform.Rotation);
        cam.RunOver = true;
        _f.RunSeconds(2);
        // 15 to 40 degrees in two seconds is an orbit of 7.5 to 20 degrees a second.
        Assert.InRange(MathUtil.HeadingDegrees(cam.Transform.Rotation) - before, 15f, 40f);
        Assert.Same(cam.Camera, Camera.Main);
    }
}
