/*
 * Checks how a car is put back on a spawn point, at once or behind a fade. A zone records itself
 * with the manager as the current trigger when a car enters it, and the manager then picks the
 * nearest point from that zone's list. The tests share one manager, one zone and one fade image,
 * and must let the car enter the zone before they ask for a spawn. The last class reaches the same
 * path through a full repair during a race.
 */
using OpenLane.Engine;
using OpenLane.Game.Drive;
using OpenLane.Physics;
using OpenLane.Tests.Game.Race;
using OpenLane.UI;
using OpenLane.Vehicle;

namespace OpenLane.Tests.Game.Drive;

public sealed class SpawnTests : IDisposable
{
    private readonly DriveFixture _d = new();
    private readonly Spawn_Manager _manager;
    private readonly Spawn_Trigger _zone;
    private readonly Image _fade;

    public SpawnTests()
    {
        _manager = _d.F.Add<Spawn_Manager>("Spawn Manager");
        _zone = _d.Zone<Spawn_Trigger>(new Vector3(0f, 2f, 0f), new Vector3(60f, 6f, 60f), "Spawn Zone");
        _zone.spawnManager = _manager;
        Canvas canvas = UIBuilder.Canvas("Fade Canvas");
        _fade = UIBuilder.Image(canvas, Anchors.Stretch, new Color(0.1f, 0.2f, 0.3f, 0f), name: "Fade");
        // The image starts inactive and transparent, so its active state tells the tests whether a
        // fade is running.
        _fade.Owner.SetActive(false);
        _manager.fade = _fade;
    }

    public void Dispose() => _d.Dispose();

    /// <summary>
    /// Adds the point to the zone's list in call order, which decides ties between points at equal
    /// distance.
    /// </summary>
    private Transform Point(Vector3 at, float yaw = 0f)
    {
        SceneObject o = _d.F.Create("Spawn Point", _zone.Owner);
        o.Transform.Position = at;
        o.Transform.Rotation = MathUtil.YawDegrees(yaw);
        _zone.spawnPoints.Add(o.Transform);
        return o.Transform;
    }

    /// <summary>A car settled on the floor inside the zone, which it has made current.</summary>
    private CarController SettledCar()
    {
        CarController car = _d.Car(new Vector3(4f, 0.3f, -6f));
        // The zone learns of the car through physics steps, so time must pass before the manager
        // has a current trigger.
        _d.F.RunSeconds(1);
        Assert.Same(_zone.Owner, _manager.currentTrigger);
        return car;
    }

    /// <summary>Runs frames until the car stands at <paramref name="point"/>'s landing place; false after <paramref name="limit"/> frames.</summary>
    private bool RunUntilLanded(CarController car, Transform point, int limit)
    {
        for (int i = 0; i < limit; i++)
        {
            _d.F.RunFrames(1);
            if (Landed(car, point))
                return true;
        }

        return false;
    }

    /// <summary>
    /// The comparison is exact, so it holds just as long as nothing has moved the car since it was
    /// placed. Callers therefore test it after each single frame.
    /// </summary>
    private static bool Landed(CarController car, Transform point) =>
        car.Transform.Position == point.Position + new Vector3(0f, 0.5f, 0f);

    private static void AssertLandedOn(CarController car, Transform point)
    {
        Assert.Equal(point.Position + new Vector3(0f, 0.5f, 0f), car.Transform.Position);
        Assert.Equal(point.Rotation, car.Transform.Rotation);
        Assert.Equal(Vector3.Zero, car.Body!.Velocity);
    }

    [Theory]
    [InlineData(new[] { 10f, -10f }, 0)] // a tie goes to the earlier point
    [InlineData(new[] { -10f, 10f }, 0)]
    [InlineData(new[] { 20f, 0f, 3f }, 1)] // the car's own position, distance 0
    [InlineData(new[] { 0f, 0f }, 0)]
    [InlineData(new[] { 15f, 7f, -8f }, 1)]
    public void The_car_lands_half_a_metre_above_the_nearest_point_turned_as_it_and_stopped(float[] offsetsX, int chosen)
    {
        CarController car = SettledCar();
        Vector3 at = car.Transform.Position;
        var points = new List<Transform>();
        // Every point gets its own yaw (10, 20, 30 degrees), so the car's rotation also tells
        // which point was chosen.
        for (int i = 0; i < offsetsX.Length; i++)
            points.Add(Point(at + new Vector3(offsetsX[i], 0f, 0f), yaw: 10f * (i + 1)));
        car.Body!.Velocity = new Vector3(3f, 0f, 7f);
        car.Body.AngularVelocity = new Vector3(0f, 0.5f, 0f);

        _manager.Spawn();
        AssertLandedOn(car, points[chosen]);
        // The spawn clears the linear velocity and leaves the spin as it was.
        Assert.Equal(new Vector3(0f, 0.5f, 0f), car.Body.AngularVelocity);
        Assert.Same(car, _manager._car);
        // The manager holds the zone's own list, not a copy, after a spawn.
        Assert.Same(_zone.spawnPoints, _manager.spawnPoints);
    }

    [Fact]
    public void Without_a_zone_a_trigger_or_a_live_point_the_car_is_left_as_it_is()
    {
        CarController car = SettledCar();
        Vector3 at = car.Transform.Position;
        car.Body!.Velocity = new Vector3(0f, 0f, 5f);

        _manager.Spawn(); // the zone lists no point
        _manager.currentTrigger = _d.F.Create("Not A Zone");
        _manager.Spawn();
        _manager.currentTrigger = null;
        _manager.Spawn();
        Transform gone = Point(at + new Vector3(5f, 0f, 0f));
        _manager.currentTrigger = _zone.Owner;
        SceneObject.Destroy(gone.Owner);
        // A frame of zero length lets the destruction take effect without moving the car, whose
        // position is compared with the earlier one below.
        _d.F.RunFrames(1, 0);
        Vector3 velocity = car.Body.Velocity;
        _manager.Spawn(); // a point that no longer exists is passed over
        Assert.Equal(at, car.Transform.Position);
        Assert.Equal(velocity, car.Body.Velocity);

        // The destroyed point still comes first in the list; the live one after it is chosen
        // although it lies 30 metres away.
        Transform left = Point(at + new Vector3(-30f, 0f, 0f));
        _manager.Spawn();
        AssertLandedOn(car, left);
    }

    [Fact]
    public void A_scene_without_a_car_is_left_alone()
    {
        Point(new Vector3(0f, 0f, 5f));
        _manager.currentTrigger = _zone.Owner;
        _manager.Spawn();
        Assert.Null(_manager._car);
        _manager.SpawnWithFade();
        // Long enough for both halves of the fade, about a second each: it must run to its end
        // even with no car to move.
        _d.F.RunSeconds(2.1);
        Assert.False(_fade.Owner.ActiveSelf);
    }

    [Fact]
    public void The_current_zone_is_the_last_a_car_entered_and_stays_after_it_leaves()
    {
        Spawn_Trigger other = _d.Zone<Spawn_Trigger>(new Vector3(100f, 2f, 0f), new Vector3(20f, 6f, 20f), "Other Zone");
        other.spawnManager = _manager;
        _d.Crate(new Vector3(100f, 1f, 0f), Vector3.Zero); // no car controller: changes nothing
        CarController car = SettledCar();
        _d.F.RunFixedSteps(2);
        Assert.Same(_zone.Owner, _manager.currentTrigger);

        // Placed directly in the other zone; the fixed steps after it let the triggers report the
        // change.
        car.Transform.Position = new Vector3(100f, 0.3f, 0f);
        _d.F.RunFixedSteps(2);
        Assert.Same(other.Owner, _manager.currentTrigger);
        car.Transform.Position = new Vector3(200f, 0.3f, 0f); // out of every zone
        _d.F.RunFixedSteps(2);
        Assert.Same(other.Owner, _manager.currentTrigger);
    }

    [Fact]
    public void The_fade_goes_opaque_moves_the_car_the_frame_after_and_clears_exactly_with_the_colour_kept()
    {
        CarController car = SettledCar();
        Transform point = Point(car.Transform.Position + new Vector3(12f, 0f, 30f), yaw: 90f);
        _d.F.RunFrames(1);

        _manager.SpawnWithFade();
        Assert.True(_fade.Owner.ActiveSelf);
        // Each frame blends from the colour of the moment, so the alpha rises faster than a straight line.
        float elapsed = Time.DeltaTime, alpha = elapsed;
        Assert.Equal(alpha, _fade.Color.A, 6);
        int frames = 0;
        while (!Landed(car, point))
        {
            Assert.True(frames < 100, "the car was never moved");
            float before = _fade.Color.A;
            _d.F.RunFrames(1);
            frames++;
            if (Landed(car, point))
            {
                Assert.Equal(1f, before); // opaque in the frame before the move
                break;
            }

            elapsed += Time.DeltaTime;
            // The same recurrence the fade follows. At 60 frames a second the alpha goes 0.0167,
            // then 0.0167 + 0.9833 * 0.0333 = 0.0494, where a straight line would give 0.0333.
            alpha += (1f - alpha) * MathUtil.Clamp01(elapsed);
            Assert.Equal(alpha, _fade.Color.A, 5);
        }

        // One second at 60 frames, with a little room for the frame of the move and for rounding
        // in the summed time.
        Assert.InRange(frames, 60, 62);
        AssertLandedOn(car, point);

        frames = 0;
        while (_fade.Owner.ActiveSelf && frames < 100)
        {
            _d.F.RunFrames(1);
            frames++;
        }

        Assert.InRange(frames, 60, 62);
        Assert.Equal(0f, _fade.Color.A);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0f), _fade.Color);
    }

    [Fact]
    public void A_fade_of_no_length_moves_the_car_at_once_and_never_touches_the_colour()
    {
        CarController car = SettledCar();
        Transform point = Point(car.Transform.Position + new Vector3(0f, 0f, 20f));
        // With no length neither half has a step to run, so the move is done before the call
        // returns.
        _manager.fadeDuration = 0f;
        _manager.SpawnWithFade();
        AssertLandedOn(car, point);
        Assert.False(_fade.Owner.ActiveSelf);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0f), _fade.Color);
    }

    [Fact]
    public void A_fade_without_an_image_still_moves_the_car_after_its_first_half()
    {
        CarController car = SettledCar();
        Transform point = Point(car.Transform.Position + new Vector3(0f, 0f, 20f));
        _manager.fade = null;
        _manager.SpawnWithFade();
        Assert.False(Landed(car, point));
        // 55 frames stop short of the one-second half; the 8 allowed next carry it past the end.
        _d.F.RunFrames(55);
        Assert.False(Landed(car, point));
        Assert.True(RunUntilLanded(car, point, 8));
        AssertLandedOn(car, point);
        Assert.False(_fade.Owner.ActiveSelf);
    }

    [Fact]
    public void With_game_time_standing_still_a_fade_makes_no_progress()
    {
        CarController car = SettledCar();
        Transform point = Point(car.Transform.Position + new Vector3(0f, 0f, 20f));
        Time.TimeScale = 0f;
        // The fade takes its first step inside the call, using the last frame's time. One frame at
        // scale 0 makes that time zero beforehand; without it the alpha would already have risen.
        _d.F.RunFrames(1);
        _manager.SpawnWithFade();
        _d.F.RunFrames(90);
        Assert.Equal(0f, _fade.Color.A);
        Assert.True(_fade.Owner.ActiveSelf);
        Time.TimeScale = 1f;
        Assert.True(RunUntilLanded(car, point, 62));
        AssertLandedOn(car, point);
        _d.F.RunSeconds(1.1);
        Assert.False(_fade.Owner.ActiveSelf);
    }

    [Fact]
    public void Two_fades_run_side_by_side_and_each_moves_the_car_once()
    {
        CarController car = SettledCar();
        Transform point = Point(car.Transform.Position + new Vector3(0f, 0f, 20f));
        _manager.SpawnWithFade();
        _d.F.RunFrames(20);
        _manager.SpawnWithFade();
        // The first fade has 20 frames behind it, so about 41 of its 61 remain, within the 45
        // allowed.
        Assert.True(RunUntilLanded(car, point, 45)); // the first fade's move
        // Moved away so that the second landing can be told from the first. It is due about 20
        // frames later.
        car.Transform.Position = new Vector3(-20f, 0.3f, 0f);
        Assert.True(RunUntilLanded(car, point, 25)); // the second fade's
        // Covers the second fade's clearing half, which takes about a second after its move.
        _d.F.RunSeconds(1.5);
        Assert.False(_fade.Owner.ActiveSelf);
    }

}

public sealed class FullRepairTests
{
    [Fact]
    public void A_full_repair_puts_the_car_back_at_the_nearest_spawn_point_of_its_zone()
    {
        using var r = new RaceFixture(storedMode: 4);
        Spawn_Manager manager = r.F.Add<Spawn_Manager>("Spawn Manager");
        SceneObject zone = r.F.Create("Spawn Zone");
        zone.Transform.Position = new Vector3(0f, 2f, 0f);
        BoxCollider volume = zone.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(40f, 6f, 400f);
        Spawn_Trigger trigger = zone.AddComponent<Spawn_Trigger>();
        trigger.spawnManager = manager;
        // The car will stand at z 90, so the point at z 100 is 10 away along z and the one at 0 is
        // 90 away.
        foreach (float z in new[] { 0f, 100f })
        {
            SceneObject point = r.F.Create("Spawn Point", zone);
            point.Transform.Position = new Vector3(2f, 0f, z);
            trigger.spawnPoints.Add(point.Transform);
        }

        r.StartRun();
        // The repair relies on this: the run has to have brought the car into the zone first.
        Assert.Same(zone, manager.currentTrigger);
        r.Player.damage = 80f;
        r.Car.Transform.Position = new Vector3(5f, 0.5f, 90f);
        r.Player.Rigid!.Velocity = new Vector3(0f, 0f, 20f);
        // The checks follow with no frame between, so the repair must heal, move and stop the car
        // within the call.
        r.Handler.FullRepair();
        Assert.Equal(0f, r.Player.damage);
        Assert.Equal(new Vector3(2f, 0.5f, 100f), r.Car.Transform.Position);
        Assert.Equal(Vector3.Zero, r.Player.Rigid.Velocity);
    }
}
