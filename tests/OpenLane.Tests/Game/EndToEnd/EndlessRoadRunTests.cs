using OpenLane.Engine;
using OpenLane.Game.Drive;
using OpenLane.Game.Scenes;
using OpenLane.Physics;
using OpenLane.Rendering;
using OpenLane.Services.World;
using OpenLane.Template.Traffic;
using OpenLane.UI;
using OpenLane.Vehicle;

namespace OpenLane.Tests.Game.EndToEnd;

/// <summary>
/// The highway goes on for ever: far past where it once ended, and hundreds of kilometres out, it is the road of
/// the start, with the world kept near its origin.
/// </summary>
public sealed class EndlessRoadRunTests
{
    private const float Hop = 100f;

    /// <summary>What a far-out scored run came to, to compare two runs of it.</summary>
    private sealed record Outcome(double RoadZ, float Distance, float Score, int NearMisses, int Rebases, Vector3 Position,
        Shake AtStart, Shake FarOut);

    /// <summary>How much the car's and the camera's places along the road shake from one physics step to the next (m).</summary>
    private sealed record Shake(double Car, double Camera);

    [Fact]
    public void A_scored_run_500_km_out_drives_scores_and_keeps_its_precision_as_at_the_start_and_is_the_same_run_twice()
    {
        Outcome first = FarOutScoredRun();
        Outcome second = FarOutScoredRun();

        Assert.Equal(first, second);
        Assert.True(first.RoadZ > 500_000, $"{first.RoadZ}");
        // Measured at the same place in the world, 1.7 km from its origin. 500 km out without the world moving back,
        // the car shook five and a half times as much as at the start.
        string figures = $"500 km out {first.FarOut}, at the start {first.AtStart}";
        Assert.True(first.FarOut.Car <= first.AtStart.Car * 1.5 + 1e-4, figures);
        Assert.True(first.FarOut.Camera <= first.AtStart.Camera * 1.5 + 1e-4, figures);
    }

    [Fact]
    public void Free_roam_far_out_refuels_sinks_in_the_lake_and_respawns_with_the_world_moving_back_meanwhile()
    {
        using var run = new DriveRun(mode: 4, autopilot: false);
        run.RunSeconds(4.1); // the countdown
        run.TakeWheel();
        RoadRebase rebase = SceneObject.FindObjectOfType<RoadRebase>()!;
        HopTo(run, 45_000);

        // The next station comes where one comes every 3 km from the first, and it refuels as at the start, though
        // the world moves back under the car while the tank fills.
        Gas_Station_Trigger station = SceneObject.FindObjectsOfType<Gas_Station_Trigger>(includeInactive: true)
            .Where(s => RoadRebase.RoadZ(s.Transform.Position) > RoadZ(run))
            .OrderBy(s => s.Transform.Position.Z).First();
        double layBy = RoadRebase.RoadZ(station.Transform.Position);
        Assert.Equal(0.0, (layBy - HighwayVerge.FirstStation - HighwayGasStations.LayByMiddle) % HighwayVerge.StationSpacing, 3);
        Assert.True(layBy - RoadZ(run) <= HighwayVerge.StationSpacing);
        HopTo(run, layBy);
        // The right-hand rail is open to the car at the station's opening, and closed before it.
        Assert.False(RailAt(run.Car.Transform.Position.Z), Where(run));
        Assert.True(RailAt(run.Car.Transform.Position.Z - 200f), Where(run));
        Stop(run, new Vector3(HighwayGasStations.LayByX, 0.3f, run.Car.Transform.Position.Z));
        Assert.True(run.RunUntil(() => station.canRefuel, 2), Where(run));
        run.Car.FuelTank = 5f;
        station.button!.OnPointerDown(new PointerEventData());
        run.RunSeconds(0.5);
        station.button.OnPointerUp(new PointerEventData());
        Assert.True(station.cr_running);
        int rebases = rebase.Rebases;
        MoveBackNow(run, rebase);
        Assert.Equal(rebases + 1, rebase.Rebases);
        Assert.True(run.RunUntil(() => !station.cr_running, 8));
        Assert.True(run.Car.FuelTank >= run.Car.FuelTankCapacity);
        Assert.Same(run.Car, station.car);
        Assert.True(station.refuelUI!.ActiveSelf);

        // Into the next lake: the world moves back while the car is in the water, and again in the middle of the
        // fade, and it is one stay in the water with one respawn at a spawn point by the road.
        UnderwaterEffects water = SceneObject.FindObjectOfType<UnderwaterEffects>()!;
        Water_Pushout lake = SceneObject.FindObjectsOfType<Water_Pushout>(includeInactive: true)
            .Where(w => RoadRebase.RoadZ(w.Transform.Position) > RoadZ(run))
            .OrderBy(w => w.Transform.Position.Z).First();
        double opening = HighwayVerge.LakeOpening + HighwayVerge.RepeatLength *
            Math.Round((RoadRebase.RoadZ(lake.Transform.Position) - HighwayVerge.LakeOpening) / HighwayVerge.RepeatLength);
        HopTo(run, opening + 30);
        Stop(run, new Vector3(26f, 0.4f, run.Car.Transform.Position.Z));
        Assert.True(run.RunUntil(() => water.EffectsOn, 1), Where(run));
        double entered = run.Engine.Clock.GameTime;
        Spawn_Manager spawns = SceneObject.FindObjectOfType<Spawn_Manager>()!;
        SceneObject fade = spawns.fade!.Owner;
        run.RunSeconds(2);
        MoveBackNow(run, rebase);
        Assert.True(water.EffectsOn);
        Assert.True(run.RunUntil(() => fade.ActiveSelf, 4));
        Assert.InRange(run.Engine.Clock.GameTime - entered, 4.95, 5.1);
        run.RunSeconds(0.5);
        MoveBackNow(run, rebase);
        Assert.True(run.RunUntil(() => run.Car.Transform.Position.X < 9f, 1.5), Where(run));
        Vector3 back = run.Car.Transform.Position;
        Assert.Equal(new RoadLayout().LaneCentre(1), back.X, 2);
        Assert.Equal(0.0, RoadZ(run) % HighwaySpawnZones.PointSpacing, 2);
        Assert.InRange(RoadZ(run) - (opening + 30), -HighwaySpawnZones.PointSpacing, HighwaySpawnZones.PointSpacing);
        Assert.Equal(0.0, RoadRebase.RoadZ(spawns.currentTrigger!.Transform.Position) % HighwaySpawnZones.ZoneLength, 2);
        run.RunSeconds(0.2);
        Assert.False(water.EffectsOn);
        Assert.True(run.RunUntil(() => !fade.ActiveSelf, 1.5));
        Assert.False(run.RunUntil(() => fade.ActiveSelf, 6)); // one fade: no timer was started twice
        AssertOnTheRoad(run);
    }

    private static Outcome FarOutScoredRun()
    {
        using var run = new DriveRun(mode: 0, car: 3);
        run.Player.GetComponent<Autopilot>()!.PassGap = 0.6f;
        run.RunSeconds(4.2); // the countdown
        RoadRebase rebase = SceneObject.FindObjectOfType<RoadRebase>()!;
        HopTo(run, 1700);
        Shake atStart = Shaking(run);

        // Out past where the road used to end, then on and on.
        HopTo(run, 45_000);
        ClosePass(run);
        DriveAndCheck(run, 60);
        HopTo(run, 500_000);
        ClosePass(run);
        DriveAndCheck(run, 60);
        Assert.True(rebase.Rebases > 240, $"{rebase.Rebases} rebases");

        HopTo(run, 1700 + 2000 * Math.Ceiling(RoadZ(run) / 2000));
        Shake farOut = Shaking(run);
        return new Outcome(RoadZ(run), run.Player.distance, run.Player.score, run.Player.nearMisses, rebase.Rebases,
            run.Car.Transform.Position, atStart, farOut);
    }

    // Through the game's own rebase, a stretch at a time: the car moves on faster than any car drives, and the
    // world moves back after it as it would after a drive. It lands at road z roadZ.
    private static void HopTo(DriveRun run, double roadZ)
    {
        while (RoadZ(run) < roadZ)
        {
            run.Car.Transform.Position += new Vector3(0f, 0f, (float)Math.Min(Hop, roadZ - RoadZ(run)));
            run.Engine.Frame(1.0 / 60.0);
            AssertOnTheRoad(run);
        }

        run.RunSeconds(0.1); // a frame may run no physics step: the traffic then sees the last hop in the next one
    }

    // The car put down where it is to stand, still.
    private static void Stop(DriveRun run, Vector3 at)
    {
        run.Car.Transform.SetPositionAndRotation(at, Quaternion.Identity);
        run.Player.Rigid!.Velocity = Vector3.Zero;
        run.Player.Rigid.AngularVelocity = Vector3.Zero;
        run.Car.HandbrakeInput = 1f; // the brake held at a standstill would select reverse
    }

    // The world moves back in the next frame, wherever the car is: the rebase is let in at once.
    private static void MoveBackNow(DriveRun run, RoadRebase rebase)
    {
        float threshold = rebase.Threshold;
        rebase.Threshold = 10f;
        run.Engine.Frame(1.0 / 60.0);
        rebase.Threshold = threshold;
    }

    private static bool RailAt(float z) =>
        PhysicsQueries.Raycast(new Vector3(5f, 0.5f, z), Vector3.UnitX, out RaycastHit hit, 6f,
            triggers: QueryTriggerInteraction.Ignore) && hit.Collider.Name == "Rail";

    private static string Where(DriveRun run) => $"car at {run.Car.Transform.Position}, road {RoadZ(run):F1} m";

    // A close pass by a slower car that hugs the near side of the next lane counts as a near miss.
    private static void ClosePass(DriveRun run)
    {
        int before = run.Player.nearMisses;
        TrafficManager traffic = EmptyRightLanes(run);
        Vector3 at = run.Car.Transform.Position;
        float hug = (traffic.LaneWidth - traffic.Cars[0].Width) * 0.5f - traffic.LaneEdgeMargin;
        traffic.Place(traffic.Cars[0], 2, at.Z + 25f, 60f, line: hug);
        run.Car.Transform.Position = at - new Vector3(0.5f, 0f, 0f); // half a metre toward it, within its lane
        run.Car.ThrottleInput = 1f;
        run.Player.Rigid!.Velocity = new Vector3(0f, 0f, 35f);
        run.RunSeconds(3);
        Assert.Equal(before + 1, run.Player.nearMisses);
        Assert.Equal(0f, run.Player.damage);
    }

    // Every traffic car off in the leftmost lane and pulling away; the player's car at the wheel, in the right lane.
    private static TrafficManager EmptyRightLanes(DriveRun run)
    {
        TrafficManager traffic = SceneObject.FindObjectOfType<TrafficManager>()!;
        Vector3 at = run.Car.Transform.Position;
        for (int i = 0; i < traffic.Cars.Count; i++)
            traffic.Place(traffic.Cars[i], 0, at.Z + 150f + i * 20f, 140f);
        run.TakeWheel();
        run.Car.Transform.SetPositionAndRotation(new Vector3(traffic.Lanes[3], 0f, at.Z), Quaternion.Identity);
        run.Player.Rigid!.AngularVelocity = Vector3.Zero;
        return traffic;
    }

    // A minute of the autopilot's driving through the traffic: every frame the road is under the car, and the
    // distance counts the road driven.
    private static void DriveAndCheck(DriveRun run, double seconds)
    {
        run.Player.GetComponent<Autopilot>()!.Enabled = true;
        double fromZ = RoadZ(run);
        float fromDistance = run.Player.distance;
        for (int i = 0; i < seconds * 60; i++)
        {
            run.Engine.Frame(1.0 / 60.0);
            AssertOnTheRoad(run);
        }

        Assert.False(run.Player.crashed);
        double driven = RoadZ(run) - fromZ;
        Assert.True(driven > seconds * 10, $"{driven:F0} m in {seconds} s");
        // Lane changes add a little to the path; a counter that drifted would be off by tens of metres here. The
        // counter itself is a float: 500 km out it reads in steps of 3 cm.
        Assert.InRange((run.Player.distance - fromDistance) * 1000.0 - driven, -0.1, 3.0);

        // All that is drawn or solid stands within a few kilometres of the world's origin.
        float farthest = SceneObject.FindObjectsOfType<MeshRenderer>().Select(r => r.Transform.Position.Length())
            .Concat(SceneObject.FindObjectsOfType<Collider>().Select(c => c.Transform.Position.Length())).Max();
        Assert.True(farthest < 4000f, $"something at {farthest:F0} m from the origin");
    }

    private static void AssertOnTheRoad(DriveRun run)
    {
        Vector3 at = run.Car.Transform.Position;
        string where = $"at {at}, {RoadZ(run) / 1000:F3} km";
        Assert.True(MathF.Abs(at.Y) < 1f, where);
        Assert.True(MathF.Abs(at.Z) <= SceneObject.FindObjectOfType<RoadRebase>()!.Threshold + Hop, where);
        Assert.True(PhysicsQueries.Raycast(at + new Vector3(0f, 0.3f, 0f), -Vector3.UnitY, out RaycastHit ground, 2f,
            triggers: QueryTriggerInteraction.Ignore), where);
        Assert.Equal("Road Surface", ground.Collider.Name);
    }

    // In an empty lane, coasting: the root mean square of the third differences of the car's and the
    // camera's places along the road, which a smooth speed-up leaves near zero and rounding does not.
    private static Shake Shaking(DriveRun run)
    {
        EmptyRightLanes(run);
        run.Player.Rigid!.Velocity = new Vector3(0f, 0f, 40f);
        run.Car.EngineRunning = false; // coasting, so neither the engine nor the gearbox plays a part
        Transform camera = Camera.Main!.Transform;
        var car = new List<double>();
        var view = new List<double>();
        for (int i = 0; i < 200; i++)
        {
            run.Engine.Frame(EngineClock.FixedStep); // one physics step a frame, once the car has settled
            if (i < 60)
                continue;
            car.Add(RoadZ(run));
            view.Add(RoadRebase.RoadZ(camera.Position));
        }

        run.Car.EngineRunning = true;
        return new Shake(Math.Round(ThirdDifferences(car), 6), Math.Round(ThirdDifferences(view), 6));
    }

    private static double ThirdDifferences(List<double> z)
    {
        double sum = 0;
        for (int i = 3; i < z.Count; i++)
        {
            double d = z[i] - 3 * z[i - 1] + 3 * z[i - 2] - z[i - 3];
            sum += d * d;
        }

        return Math.Sqrt(sum / (z.Count - 3));
    }

    private static double RoadZ(DriveRun run) => RoadRebase.RoadZ(run.Car.Transform.Position);
}
