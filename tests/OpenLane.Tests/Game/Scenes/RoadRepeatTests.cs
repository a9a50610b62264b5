/*
 * Checks that repeating scenery leaves no hole while the view travels out and back past the start.
 * OutAndBack supplies the positions; one test moves a main camera and lets SceneryLoop components
 * shift three road stretches, the other calls RoadsideWindow.ShowAround by hand and looks at the
 * zones it moves and switches.
 */
using OpenLane.Engine;
using OpenLane.Game.Scenes;
using OpenLane.Rendering;
using OpenLane.Tests.Support;

namespace OpenLane.Tests.Game.Scenes;

/// <summary>The road's stretches and its roadside come round again whichever way the car goes, leaving no gap.</summary>
public sealed class RoadRepeatTests : IDisposable
{
    private readonly SceneFixture _f = new();

    public void Dispose() => _f.Dispose();

    // The view goes 3 km ahead, then 6 km back past the start, 10 m a frame.
    private static IEnumerable<float> OutAndBack()
    {
        for (float z = 0f; z < 3000f; z += 10f)
            yield return z;
        for (float z = 3000f; z > -3000f; z -= 10f)
            yield return z;
    }

    [Fact]
    public void The_stretches_always_cover_the_road_from_behind_the_view_to_well_ahead_of_it_both_ways()
    {
        // The tag makes this the main camera, whose movement the stretches have to follow.
        var view = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        view.AddComponent<Camera>();
        var stretches = new List<Transform>();
        for (int s = 0; s < 3; s++)
        {
            SceneObject stretch = _f.Create("Stretch " + s);
            // The stretches begin at -500, 0 and 500, so the view starts at the edge of the middle
            // one.
            stretch.Transform.Position = new Vector3(0f, 0f, (s - 1) * 500f);
            stretch.AddComponent<SceneryLoop>();
            stretches.Add(stretch.Transform);
        }

        foreach (float z in OutAndBack())
        {
            view.Transform.Position = new Vector3(0f, 2f, z);
            _f.RunFrames(1);
            // Sorted because stretches overtake one another as they move, so their creation order
            // says nothing about their place.
            float[] starts = stretches.Select(t => t.Position.Z).Order().ToArray();
            string where = $"view at {z}: stretches from {string.Join(", ", starts)}";
            Assert.True(starts[1] - starts[0] == 500f && starts[2] - starts[1] == 500f, where);
            // With 1500 m covered in all, this range leaves at least 150 m of road behind the view
            // and 850 m ahead.
            Assert.InRange(z, starts[0] + 150f, starts[0] + 650f);
        }
    }

    [Fact]
    public void Repeating_zones_of_the_roadside_keep_one_under_the_car_both_ways()
    {
        RoadsideWindow window = _f.Add<RoadsideWindow>("Window");
        // Equal to the four zones of 500 m each, so a zone moved by one repeat fits exactly
        // against its neighbours.
        window.RepeatLength = 2000f;
        var zones = new List<SceneObject>();
        for (float centre = 0f; centre < 2000f; centre += 500f)
        {
            SceneObject zone = _f.Create("Zone");
            zone.Transform.Position = new Vector3(0f, 0f, centre);
            window.Add(zone, centre - 250f, centre + 250f, reach: 300f);
            zones.Add(zone);
        }

        foreach (float z in OutAndBack())
        {
            window.ShowAround(z);
            SceneObject[] under = zones.Where(o => MathF.Abs(o.Transform.Position.Z - z) <= 250f).ToArray();
            // Two zones count when the view is on a shared edge: at z = 250 the centres 0 and 500
            // are both 250 away.
            Assert.True(under.Length is 1 or 2, $"at {z}: zones at {string.Join(", ", zones.Select(o => o.Transform.Position.Z))}");
            Assert.All(under, o => Assert.True(o.ActiveSelf));
            Assert.All(zones, o => Assert.Equal(0f, o.Transform.Position.Z % 500f)); // still on their places
        }
    }
}
