/*
 * Checks that RoadsideWindow switches roadside objects by the car's position and that the trigger
 * zones among them still work. The first test uses three hand-made zones, the second walks the
 * whole scene of a drive run to match pumps with stations, and the third builds the highway's real
 * stations and spawn zones and compares how they react to a traffic car and to the player's car.
 */
using OpenLane.Engine;
using OpenLane.Game.Drive;
using OpenLane.Game.Scenes;
using OpenLane.Physics;
using OpenLane.Rendering;
using OpenLane.Template.Traffic;
using OpenLane.Tests.Game.Drive;
using OpenLane.Tests.Game.EndToEnd;
using OpenLane.UI;
using OpenLane.Vehicle;

namespace OpenLane.Tests.Game.Scenes;

public sealed class RoadsideWindowTests : IDisposable
{
    private readonly DriveFixture _d = new();

    public void Dispose() => _d.Dispose();

    [Fact]
    public void Only_what_lies_within_reach_of_the_car_is_on_and_a_zone_switched_on_around_the_car_becomes_current()
    {
        RoadsideWindow window = _d.F.Add<RoadsideWindow>("Window");
        Spawn_Manager manager = _d.F.Add<Spawn_Manager>("Spawn Manager");
        var zones = new List<Spawn_Trigger>();
        for (int i = 0; i < 3; i++)
        {
            Spawn_Trigger zone = _d.Zone<Spawn_Trigger>(new Vector3(0f, 2f, i * 100f), new Vector3(60f, 6f, 100f));
            zone.spawnManager = manager;
            // Each zone spans 50 m either side of its centre and is on within a further 20 m. With
            // the car at 0 the second zone begins 50 m away, so it stays off.
            window.Add(zone.Owner, i * 100f - 50f, i * 100f + 50f, reach: 20f);
            zones.Add(zone);
        }

        CarController car = _d.Car(new Vector3(0f, 0.3f, 0f));
        _d.F.RunFrames(2);
        Assert.Equal([true, false, false], zones.Select(z => z.Owner.ActiveSelf));
        Assert.Same(zones[0].Owner, manager.currentTrigger);

        car.Transform.Position = new Vector3(0f, 0.3f, 200f); // a jump past the middle zone
        // The last zone was off when the car landed in it. It is switched on already surrounding
        // the car, and must still report itself to the manager as current.
        _d.F.RunFrames(2);
        Assert.Equal([false, false, true], zones.Select(z => z.Owner.ActiveSelf));
        Assert.Same(zones[2].Owner, manager.currentTrigger);
    }

    // The row's copies stand at the top of the scene, apart from their station, and still come and go with it.
    [Fact]
    public void Every_pump_of_a_station_is_switched_with_its_station()
    {
        // Without the autopilot nothing drives the car away from the places it is put below.
        using var run = new DriveRun(mode: 4, autopilot: false);
        float[] openings = HighwayVerge.StationOpenings.ToArray();
        // Walks the tree from the roots so that objects switched off are collected too. The list
        // is made once, and the same objects are checked after each move.
        List<SceneObject> everything = run.Engine.Scenes.ActiveScene.RootObjects.SelectMany(Tree).ToList();
        List<SceneObject> stations = everything.Where(o => o.Name == "Gas Station").ToList();
        List<SceneObject> pumps = everything.Where(o => o.Name.StartsWith("Pump", StringComparison.Ordinal) &&
            o.Name != "Pump Island").ToList();
        Assert.Equal(3 * openings.Length, pumps.Count);
        // Of the three pumps at each station, two are copies without a parent; switching the
        // station object alone would not reach them.
        Assert.Equal(2 * openings.Length, pumps.Count(p => p.Transform.Parent == null));

        // The start, the second station, and the first one come round again after a repeat of the roadside.
        foreach (float z in new[] { 0f, openings[1] + 50f, openings[0] + HighwayVerge.RepeatLength + 50f })
        {
            // The places are distances along the road, while scene positions are relative to the
            // engine's world origin, so the origin's z is taken off.
            run.Car.Transform.Position = new Vector3(5.5f, 0.5f, z - (float)run.Engine.WorldOrigin.Z);
            run.Engine.RunFrames(2);
            Assert.Equal(1, stations.Count(s => s.ActiveInHierarchy));
            foreach (SceneObject pump in pumps)
            {
                // A parentless pump can only be tied to its station by place: within 10 m of the
                // middle of the lay-by. Single fails if no station or more than one matches.
                SceneObject station = stations.Single(s => MathF.Abs(pump.Transform.Position.Z -
                    (s.Transform.Position.Z + HighwayGasStations.LayByMiddle)) < 10f);
                Assert.Equal(station.ActiveInHierarchy, pump.ActiveInHierarchy);
            }
        }
    }

    /// <summary>
    /// Yields the object and then its descendants, depth first, whether they are active or not.
    /// </summary>
    private static IEnumerable<SceneObject> Tree(SceneObject o) =>
        new[] { o }.Concat(Enumerable.Range(0, o.Transform.ChildCount).SelectMany(i => Tree(o.Transform.GetChild(i).Owner)));

    [Fact]
    public void The_highways_stations_and_spawn_zones_do_not_see_traffic_in_them_and_do_see_the_players_car()
    {
        Canvas canvas = UIBuilder.Canvas("Drive Canvas");
        RoadsideWindow window = _d.F.Add<RoadsideWindow>("Window");
        HighwayGasStations.Build(canvas, night: false, window, refuelling: true);
        HighwaySpawnZones.Build(new RoadLayout(), canvas, window);
        float z = HighwayVerge.FirstStation + HighwayGasStations.LayByMiddle;
        SceneObject layBy = _d.F.Create("Lay-by");
        // The box is 1 high and centred at -0.5, so its top is at 0, the height at which the cars
        // are placed.
        layBy.Transform.Position = new Vector3(HighwayGasStations.LayByX, -0.5f, z);
        layBy.AddComponent<BoxCollider>().Size = new Vector3(6f, 1f, 40f);
        var at = new Vector3(HighwayGasStations.LayByX, 0f, z);
        Gas_Station_Trigger station = Nearest<Gas_Station_Trigger>(at);
        BoxCollider spawnZone = Nearest<Spawn_Trigger>(at).GetComponent<BoxCollider>()!;

        // A traffic car stopped in the lay-by, well inside both.
        TrafficCar traffic = SceneObject.Instantiate(TrafficTemplates.Car("Traffic", Color.White), at - new Vector3(0f, 0f, 6f),
            Quaternion.Identity).GetComponent<TrafficCar>()!;
        // Triggers are updated by physics, so fixed steps are run and not just frames.
        _d.F.RunFixedSteps(3);
        Assert.False(station.refuelUI!.ActiveSelf);
        Assert.DoesNotContain(traffic.GetComponent<BoxCollider>()!, spawnZone.Inside!);

        // 12 m beyond the traffic car, which is still there, and inside the same station and spawn
        // zone. The final checks therefore show both cars present and only the player's noticed.
        CarController car = _d.Car(at + new Vector3(0f, 0.3f, 6f));
        _d.F.RunFixedSteps(3);
        Assert.True(station.refuelUI.ActiveSelf);
        Assert.Same(car, station.car);
        Assert.Contains(car.GetComponent<BoxCollider>()!, spawnZone.Inside!);
        Assert.DoesNotContain(traffic.GetComponent<BoxCollider>()!, spawnZone.Inside!);
    }

    /// <summary>
    /// Searches inactive objects as well, since the window may have switched the wanted zone off;
    /// First throws when there is none of the type.
    /// </summary>
    private static T Nearest<T>(Vector3 at) where T : Component =>
        SceneObject.FindObjectsOfType<T>(includeInactive: true)
            .OrderBy(c => Vector3.DistanceSquared(c.Transform.Position, at)).First();
}
