/*
 * Follows a car with the camera rig and checks where the view ends up. The tests create a rig,
 * most of them hand it a car transform through SetTarget, and they read pose, mode or field of
 * view after running frames on the shared fixture. The hood view theory runs no frames: it
 * measures the vertices of the stock car templates directly. xUnit builds a new instance for each
 * case, so every case has its own fixture, disposed afterwards.
 */
using OpenLane.Engine;
using OpenLane.Input;
using OpenLane.Rendering;
using OpenLane.Tests.Support;
using OpenLane.Vehicle;

namespace OpenLane.Tests.Packages.Vehicle;

public sealed class CarCameraTests : IDisposable
{
    private readonly SceneFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Chase_view_sits_behind_and_above_and_looks_ahead_of_the_car()
    {
        CarCamera cam = CarCamera.Create();
        SceneObject car = _f.Create("Car");
        // Off the origin and turned a quarter, so a view placed along world axes instead of the
        // car's would fail.
        car.Transform.SetPositionAndRotation(new Vector3(3f, 0f, 50f), MathUtil.YawDegrees(90f));
        Assert.Null(cam.PlayerCar);

        cam.SetTarget(car.Transform);
        _f.RunFrames(30);

        Transform eye = cam.Camera!.Transform;
        Vector3 local = car.Transform.InverseTransformPoint(eye.Position);
        Assert.InRange(local.Z, -8f, -4f);
        Assert.InRange(local.Y, 1.5f, 3.5f);
        Assert.InRange(MathF.Abs(local.X), 0f, 0.2f);
        Vector3 look = car.Transform.InverseTransformDirection(eye.Forward);
        // A unit direction with Z above 0.9 points within about 26 degrees of the car's nose, and
        // a negative Y tilts it down.
        Assert.True(look.Z > 0.9f && look.Y < 0f);
    }

    [Fact]
    public void Key_C_cycles_the_views_and_a_shake_on_the_camera_object_is_left_alone()
    {
        CarCamera cam = CarCamera.Create();
        SceneObject car = _f.Create("Car");
        cam.SetTarget(car.Transform);
        var shake = new Vector3(0.1f, -0.05f, 0f);
        // The shake lives in the camera object's local position, while the rig moves through its
        // own transform. The exact comparison at the end fails if the rig writes to the child.
        cam.Camera!.Transform.LocalPosition = shake;

        _f.Input.Hold(Key.C);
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
        // The wide view must hold exactly for ten frames, then be back on the default, not merely
        // near it, two seconds later.
        cam.FieldOfView = 100f;
        _f.RunFrames(10);
        Assert.Equal(100f, cam.FieldOfView);
        _f.RunSeconds(2);
        Assert.Equal(cam.DefaultFieldOfView, cam.FieldOfView);

        float before = MathUtil.HeadingDegrees(cam.Transform.Rotation);
        cam.RunOver = true;
        _f.RunSeconds(2);
        // Two seconds for 15 to 40 degrees means an orbit of 7.5 to 20 degrees per second.
        Assert.InRange(MathUtil.HeadingDegrees(cam.Transform.Rotation) - before, 15f, 40f);
        Assert.Same(cam.Camera, Camera.Main);
    }

    [Fact]
    public void The_first_person_view_looks_from_the_car_s_hood_view_mark()
    {
        CarCamera cam = CarCamera.Create();
        SceneObject car = _f.Create("Car");
        car.Transform.SetPositionAndRotation(new Vector3(3f, 0f, 50f), MathUtil.YawDegrees(30f));
        _f.Create(CarBuilder.HoodViewName, car).Transform.LocalPosition = new Vector3(0f, 1.3f, 1.2f);
        cam.SetTarget(car.Transform);
        cam.cameraMode = CameraMode.FPS;
        _f.RunFrames(2);
        Vector3 local = car.Transform.InverseTransformPoint(cam.Camera!.Transform.Position);
        Assert.True(Vector3.Distance(new Vector3(0f, 1.3f, 1.2f), local) < 1e-3f, $"{local}");
    }

    public static TheoryData<string> StockCars => new() { "Compact", "Sedan", "Sports", "Muscle" };

    // Nothing of the body ahead of the eye rises above 20 degrees below the line of sight: in a 60 degree view the
    // bonnet takes at most the bottom fifth of the screen.
    [Theory]
    [MemberData(nameof(StockCars))]
    public void From_the_hood_view_the_bonnet_is_a_strip_at_the_bottom_of_the_view(string style)
    {
        SceneObject car = style switch
        {
            "Compact" => CarTemplates.Compact(),
            "Sedan" => CarTemplates.Sedan(),
            "Sports" => CarTemplates.Sports(),
            _ => CarTemplates.Muscle(),
        };
        Vector3 eye = car.Transform.Find(CarBuilder.HoodViewName)!.LocalPosition;
        // Keeps the smallest angle below the eye. A point 1 m ahead and 0.5 m down gives 26.6
        // degrees; one above the eye gives a negative angle and fails.
        float steepest = 90f;
        foreach (MeshRenderer part in car.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            // Adding a local position to a vertex gives car coordinates for direct children, so
            // deeper parts are skipped.
            if (part.Mesh == null || part.Transform.Parent != car.Transform)
                continue;
            foreach (Vector3 v in part.Mesh.Vertices)
            {
                Vector3 p = part.Transform.LocalPosition + v;
                if (p.Z > eye.Z + 0.05f)
                    steepest = MathF.Min(steepest, MathF.Atan2(eye.Y - p.Y, p.Z - eye.Z) * MathUtil.Rad2Deg);
            }
        }

        Assert.InRange(steepest, 20f, 40f);
    }
}
