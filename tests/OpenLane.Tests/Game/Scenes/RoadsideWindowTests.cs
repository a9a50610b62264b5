using OpenLane.Engine;
using OpenLane.Game.Drive;
using OpenLane.Game.Scenes;
using OpenLane.Tests.Game.Drive;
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
            window.Add(zone.Owner, i * 100f - 50f, i * 100f + 50f, reach: 20f);
            zones.Add(zone);
        }

        CarController car = _d.Car(new Vector3(0f, 0.3f, 0f));
        _d.F.RunFrames(2);
        Assert.Equal([true, false, false], zones.Select(z => z.Owner.ActiveSelf));
        Assert.Same(zones[0].Owner, manager.currentTrigger);

        car.Transform.Position = new Vector3(0f, 0.3f, 200f); // a jump past the middle zone
        _d.F.RunFrames(2);
        Assert.Equal([false, false, true], zones.Select(z => z.Owner.ActiveSelf));
        Assert.Same(zones[2].Owner, manager.currentTrigger);
    }
}
