/*
 * Checks HighwayStill inside full drive runs. TakeRoadStill plays a run for a while, adds the
 * still, waits until it is ready and takes a Picture, then lets two more seconds pass and demands
 * the same Picture again. The road test compares two such pictures from runs that differ in seed
 * and length, and the lake test looks at the water zone, the effects and the camera instead.
 */
using OpenLane.Engine;
using OpenLane.Game.Drive;
using OpenLane.Game.Scenes;
using OpenLane.Rendering;
using OpenLane.Services.World;
using OpenLane.Template.Traffic;
using OpenLane.Tests.Game.EndToEnd;
using OpenLane.UI;

namespace OpenLane.Tests.Game.Scenes;

/// <summary>The highway held still for a picture: the same picture whatever the run did before, and it holds.</summary>
public sealed class HighwayStillTests
{
    /// <summary>The car, the camera and every traffic car where a still left them.</summary>
    private sealed record Picture(Vector3 Car, Vector3 Camera, Quaternion Look, string Traffic);

    [Fact]
    public void The_road_still_is_the_same_picture_at_the_start_and_deep_into_a_live_run_and_stays_so()
    {
        // Seed and running time both differ between the two takes, so anything the still failed to
        // place itself would show up in the record's exact comparison.
        Picture atStart = TakeRoadStill(seed: 1, secondsBefore: 0.1);
        Picture live = TakeRoadStill(seed: 7, secondsBefore: 12);

        Assert.Equal(atStart, live);
        Assert.Equal(new Vector3(new RoadLayout().LaneCentre(0), 0f, HighwayStill.RoadZ), atStart.Car);
        Assert.Equal(HighwayStill.CameraPose(HighwayStill.Spot.Road, atStart.Car).Position, atStart.Camera);
    }

    [Fact]
    public void In_the_lake_the_lakes_own_water_zone_switches_the_effects_on_and_the_camera_is_under_water()
    {
        using var run = new DriveRun(mode: 0);
        HighwayStill still = HighwayStill.Add(HighwayStill.Spot.Lake, showInterface: false);

        Assert.True(run.RunUntil(() => still.Ready, limit: 2), "the still was not ready");
        List<Water_Pushout> zones = SceneObject.FindObjectsOfType<Water_Pushout>();
        // A zone must itself report holding the car, which shows the effects come from the lake's
        // trigger and not only from the camera's depth.
        Assert.Contains(zones, z => z.HoldsCar);
        UnderwaterEffects effects = SceneObject.FindObjectOfType<UnderwaterEffects>()!;
        Vector3 eye = Camera.Main!.Transform.Position;
        Assert.True(eye.Y < HighwayLake.WaterLevel, $"{eye}");
        Assert.Equal(1f, effects.StrengthAt(eye));
        Assert.Empty(SceneObject.FindObjectsOfType<Canvas>());
    }

    private static Picture TakeRoadStill(int seed, double secondsBefore)
    {
        using var run = new DriveRun(mode: 1, seed: seed);
        run.RunSeconds(secondsBefore);
        HighwayStill still = HighwayStill.Add(HighwayStill.Spot.Road);
        Assert.True(run.RunUntil(() => still.Ready, limit: 1), "the still was not ready");
        Picture first = Take(run);
        run.RunSeconds(2);
        Assert.Equal(first, Take(run));
        // Time is stopped, which is why two further seconds change nothing.
        Assert.Equal(0f, Time.TimeScale);
        return first;
    }

    private static Picture Take(DriveRun run)
    {
        // The traffic is flattened into one string because records compare strings by content,
        // while a list member would be compared by reference. The order of the cars counts as
        // well.
        Transform camera = Camera.Main!.Transform;
        IEnumerable<string> traffic = SceneObject.FindObjectOfType<TrafficManager>()!.Cars
            .Select(c => $"{c.Owner.Name} {c.Transform.Position} {c.Transform.Rotation}");
        return new Picture(run.Car.Transform.Position, camera.Position, camera.Rotation, string.Join("; ", traffic));
    }
}
