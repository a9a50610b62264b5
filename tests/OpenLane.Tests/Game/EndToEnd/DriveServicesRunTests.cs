using OpenLane.Engine;
using OpenLane.Game.Drive;
using OpenLane.Game.Scenes;
using OpenLane.Rendering;
using OpenLane.Services.World;
using OpenLane.UI;

namespace OpenLane.Tests.Game.EndToEnd;

/// <summary>The highway's drive services as a free-roam player meets them: a gas station, then the lake.</summary>
public sealed class DriveServicesRunTests
{
    [Fact]
    public void Free_roam_refuels_at_the_first_station_and_a_car_in_the_lake_comes_back_behind_the_fade()
    {
        using var run = new DriveRun(mode: 4, autopilot: false);
        run.RunSeconds(4.1); // the countdown
        run.TakeWheel();
        var driver = new Driver(run);
        Gas_Station_Trigger station = SceneObject.FindObjectsOfType<Gas_Station_Trigger>()
            .OrderBy(s => s.Transform.Position.Z).First();
        Vector3 layBy = station.Transform.Position;

        // Along the outer lane, through the opening, and to a stop in the lay-by.
        Assert.True(driver.DriveTo(new Vector3(5.5f, 0f, layBy.Z - 110f), 16f, 40), driver.Where);
        Assert.True(driver.DriveTo(new Vector3(layBy.X, 0f, layBy.Z - 18f), 9f, 15), driver.Where);
        Assert.True(driver.StopAt(new Vector3(layBy.X, 0f, layBy.Z), 10), driver.Where);
        Assert.True(run.RunUntil(() => station.canRefuel, 2), driver.Where);
        Assert.True(station.refuelUI!.ActiveInHierarchy);
        Assert.Same(run.Car, station.car);

        run.Car.FuelTank = 5f;
        Filler_Fuel gauge = SceneObject.FindObjectOfType<Filler_Fuel>()!;
        station.button!.OnPointerDown(new PointerEventData());
        run.RunSeconds(0.5);
        Assert.True(station.cr_running);
        Assert.False(run.Car.EngineRunning);
        station.button.OnPointerUp(new PointerEventData());
        Assert.True(run.RunUntil(() => !station.cr_running, 8));
        Assert.True(run.Car.FuelTank >= run.Car.FuelTankCapacity);
        Assert.Equal("100%", gauge.fuelCurr!.text);
        run.RunSeconds(1.1);
        Assert.True(run.Car.EngineRunning);

        // Back onto the road, then off it through the lake's opening.
        Assert.True(driver.DriveTo(new Vector3(5.5f, 0f, layBy.Z + 40f), 10f, 15), driver.Where);
        Assert.True(driver.DriveTo(new Vector3(5.5f, 0f, HighwayVerge.LakeOpening - 10f), 16f, 40), driver.Where);
        UnderwaterEffects water = SceneObject.FindObjectOfType<UnderwaterEffects>()!;
        Assert.True(driver.DriveTo(new Vector3(24f, 0f, HighwayVerge.LakeOpening + 35f), 12f, 10, until: () => water.EffectsOn),
            driver.Where);
        driver.Coast();
        double entered = run.Engine.Clock.GameTime;
        Spawn_Manager spawns = SceneObject.FindObjectOfType<Spawn_Manager>()!;
        SceneObject fade = spawns.fade!.Owner;
        Assert.False(fade.ActiveSelf);

        // The zone around the lake became current on the way, though only the zones near the car are on.
        Assert.Equal(1000f, spawns.currentTrigger!.Transform.Position.Z);
        Assert.True(run.RunUntil(() => fade.ActiveSelf, 6));
        Assert.InRange(run.Engine.Clock.GameTime - entered, 4.95, 5.1);
        Assert.True(run.Car.Transform.Position.X > HighwayLake.NearShore, driver.Where);
        Assert.True(run.RunUntil(() => run.Car.Transform.Position.X < 9f, 1.5), driver.Where);
        Assert.InRange(spawns.fade.Color.A, 0.95f, 1f); // moved behind an all but opaque screen
        Vector3 back = run.Car.Transform.Position;
        Assert.Equal(new RoadLayout().LaneCentre(1), back.X, 2); // the outer lane, nearest to the lake
        Assert.Equal(0f, back.Z % HighwaySpawnZones.PointSpacing, 2);
        Assert.True(run.Car.Transform.Forward.Z > 0.99f);
        run.Engine.RunFrames(2);
        Assert.False(water.EffectsOn);
        Assert.True(run.RunUntil(() => !fade.ActiveSelf, 1.5));
    }

    // In the far zone first, then at rest where the two overlap: the far zone's timer fades, and the respawn lifts
    // the car out of both zones in one step, which must cancel the near zone's later timer too.
    [Fact]
    public void A_car_that_comes_to_rest_where_the_lake_s_two_zones_overlap_is_put_back_once()
    {
        using var run = new DriveRun(mode: 4, autopilot: false);
        run.RunSeconds(4.1);
        run.TakeWheel();
        float middle = HighwayVerge.LakeOpening + HighwayVerge.OpeningLength * 0.5f;
        SceneObject fade = SceneObject.FindObjectOfType<Spawn_Manager>()!.fade!.Owner;
        UnderwaterEffects water = SceneObject.FindObjectOfType<UnderwaterEffects>()!;
        int fades = 0;
        bool shown = false;
        for (int i = 0; i < 60 * 14; i++)
        {
            if (i is 0 or 200)
            {
                // The second move goes along the water at the car's depth, so it never leaves the far zone.
                Vector3 at = run.Car.Transform.Position;
                run.Car.Transform.Position = i == 0 ? new Vector3(28f, 0.5f, middle + 25f) : at with { Z = middle };
                run.Car.Body!.Velocity = Vector3.Zero;
            }

            run.Engine.Frame(1.0 / 60.0);
            if (fade.ActiveSelf && !shown)
                fades++;
            shown = fade.ActiveSelf;
        }

        Assert.Equal(1, fades);
        Assert.False(water.EffectsOn);
        Assert.True(run.Car.Transform.Position.X < 9f, $"car at {run.Car.Transform.Position}");
    }

    /// <summary>Steers the player's car to points by heading, holding a speed, in whole frames.</summary>
    private sealed class Driver(DriveRun run)
    {
        public string Where => $"car at {run.Car.Transform.Position}, {run.Car.Speed:F1} km/h";

        public bool DriveTo(Vector3 target, float speed, double limit, Func<bool>? until = null) =>
            run.RunUntil(() =>
            {
                if (until?.Invoke() ?? Flat(target - run.Car.Transform.Position).Length() < 3f)
                    return true;
                Steer(target, speed);
                return false;
            }, limit);

        public bool StopAt(Vector3 target, double limit) =>
            run.RunUntil(() =>
            {
                float distance = Flat(target - run.Car.Transform.Position).Length();
                float speed = run.Car.Body!.Velocity.Length();
                if (distance < 2.5f && speed < 0.05f)
                    return true;
                Steer(target, MathF.Min(6f, distance * 0.8f));
                if (distance < 2.5f)
                {
                    run.Car.ThrottleInput = 0f;
                    run.Car.BrakeInput = 1f;
                }

                return false;
            }, limit);

        public void Coast()
        {
            run.Car.ThrottleInput = 0f;
            run.Car.BrakeInput = 0f;
            run.Car.SteerInput = 0f;
        }

        private void Steer(Vector3 target, float speed)
        {
            Transform car = run.Car.Transform;
            Vector3 to = Vector3.Normalize(Flat(target - car.Position));
            Vector3 forward = Vector3.Normalize(Flat(car.Forward));
            float angle = MathF.Atan2(Vector3.Cross(forward, to).Y, Vector3.Dot(forward, to)) * MathUtil.Rad2Deg;
            run.Car.SteerInput = MathUtil.Clamp(angle / 25f, -1f, 1f);
            float now = run.Car.Body!.Velocity.Length();
            run.Car.ThrottleInput = now < speed ? MathUtil.Clamp((speed - now) * 0.4f, 0.2f, 1f) : 0f;
            run.Car.BrakeInput = now > speed + 1.5f ? 0.5f : 0f;
        }

        private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
    }
}
