/*
 * Checks Autopilot, which drives a CarController in place of the player's input. The tests put a
 * car on the fixture's road, add the pilot and let the simulation run, some with a TrafficManager
 * on the same road. They then look at the results of the drive: collisions, distance, position
 * across the road, heading and memory allocated.
 */
using OpenLane.Engine;
using OpenLane.Physics;
using OpenLane.Template.Traffic;
using OpenLane.Tests.Support;
using OpenLane.Vehicle;

namespace OpenLane.Tests.Packages.Vehicle;

public sealed class AutopilotTests : IDisposable
{
    private readonly SceneFixture _f = new(physics: true);

    public AutopilotTests()
    {
        _f.Road();
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Counts contacts with traffic only; the car may touch other objects without failing the test.
    /// </summary>
    private sealed class HitCounter : Component, ICollisionEnterHandler
    {
        public int TrafficHits;

        public void OnCollisionEnter(Collision collision)
        {
            if (collision.Other.Layer == VehicleLayers.Traffic)
                TrafficHits++;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Keeps_to_the_road_and_passes_slower_traffic_without_touching_it(bool freeRoam)
    {
        _f.Mode(freeRoam);
        CarController car = _f.Car(new Vector3(5.25f, 0f, 0f), CarTemplates.Sports());
        SceneObject traffic = _f.Create("Traffic");
        // Inactive until the density is set, because the pool of cars is built on enabling.
        traffic.SetActive(false);
        traffic.AddComponent<TrafficManager>().Density = 20f;
        traffic.SetActive(true);
        HitCounter hits = car.Owner.AddComponent<HitCounter>();
        Autopilot pilot = car.Owner.AddComponent<Autopilot>();
        // With no lane given, the pilot starts with the one the car stands in.
        Assert.Equal(5.25f, pilot.TargetLaneX);
        Assert.True(car.ExternalInput);

        float maxOff = 0f;
        // One minute at 60 frames a second. The greatest distance from the centre line is taken at
        // each frame, since the final position would hide an excursion.
        for (int i = 0; i < 60 * 60; i++)
        {
            _f.RunFrames(1);
            maxOff = MathF.Max(maxOff, MathF.Abs(car.Transform.Position.X));
        }

        Assert.Equal(0, hits.TrafficHits);
        Assert.True(maxOff < 7f, $"strayed to {maxOff}");
        Assert.True(pilot.LaneChanges >= 2, $"{pilot.LaneChanges} lane changes");
        // Faster than the fastest traffic cruises (110 km/h for a minute).
        Assert.True(car.Transform.Position.Z > 1850f, $"covered only {car.Transform.Position.Z} m");
        // Disabling the pilot must hand the controls back to the player.
        pilot.Enabled = false;
        Assert.False(car.ExternalInput);
    }

    [Fact]
    public void Holds_a_given_lane_through_the_heading_rule()
    {
        _f.Mode(freeRoam: false);
        CarController car = _f.Car(new Vector3(0f, 0f, 0f));
        Autopilot pilot = car.Owner.AddComponent<Autopilot>();
        pilot.LaneX = -1.75f;
        // The pilot was enabled as soon as it was added, before LaneX was set; switching it off
        // and on starts it again with the given lane.
        pilot.Enabled = false;
        pilot.Enabled = true;
        _f.RunSeconds(10);

        Assert.Equal(-1.75f, car.Transform.Position.X, 0.15f);
        // Being in the lane is not enough: the car must also point along the road and not be
        // swinging through the lane at that moment.
        Assert.InRange(MathUtil.HeadingDegrees(car.Transform.Rotation), -1.5f, 1.5f);
        Assert.True(car.Speed > 100f);
    }

    [Fact]
    public void A_steady_drive_through_traffic_allocates_nothing_per_frame()
    {
        _f.Mode(freeRoam: false);
        CarController car = _f.Car(new Vector3(5.25f, 0f, 0f));
        _f.Add<TrafficManager>("Traffic");
        car.Owner.AddComponent<Autopilot>();
        // Lights and indicators are switched on so that their work in each frame is measured too.
        car.LowBeamHeadLightsOn = true;
        car.Indicators = IndicatorsOn.All;
        // The first seconds may allocate while things are set up and buffers grow; only the steady
        // drive after them is measured.
        _f.RunSeconds(10);

        long before = GC.GetAllocatedBytesForCurrentThread();
        _f.RunFrames(120);
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
