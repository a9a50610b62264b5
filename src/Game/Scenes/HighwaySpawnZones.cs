using OpenLane.Engine;
using OpenLane.Game.Drive;
using OpenLane.Physics;
using OpenLane.Rendering;
using OpenLane.UI;

namespace OpenLane.Game.Scenes;

/// <summary>
/// The highway's respawn service: spawn zones every <see cref="ZoneLength"/> along the road, each with spawn
/// points in the right-hand lanes facing +z (only those around the car switched on, and those behind brought
/// round ahead), the full-screen fade on top of everything and the drive screen's RESPAWN control.
/// </summary>
public static class HighwaySpawnZones
{
    public const float ZoneLength = 500f;

    /// <summary>Spawn points stand this far apart along each zone.</summary>
    public const float PointSpacing = 100f;

    /// <summary>Builds the service and its zones; the zone around the start (z = 0) is current from the outset.</summary>
    public static Spawn_Manager Build(RoadLayout layout, Component driveScreen, RoadsideWindow window)
    {
        var managerObject = new SceneObject("Spawn Manager");
        Spawn_Manager manager = managerObject.AddComponent<Spawn_Manager>();
        manager.fade = FadeImage();

        // Zones are centred on multiples of their length, so the start sits in the middle of one. One repeat of
        // the roadside's worth of them, which the window brings round again as the car goes on; each stands at the
        // top of the scene, as a parent left behind by the world's shifts would hold them only ever more coarsely.
        float width = layout.HalfWidth * 2f + 80f;
        for (float centre = 0f; centre < HighwayVerge.RepeatLength; centre += ZoneLength)
        {
            Spawn_Trigger zone = Zone(layout, manager, centre, width);
            window.Add(zone.Owner, centre - ZoneLength * 0.5f, centre + ZoneLength * 0.5f, reach: 300f);
            if (centre == 0f)
                manager.currentTrigger = zone.Owner;
        }

        UIBuilder.Button(driveScreen, "RESPAWN", manager.SpawnWithFade, new Vector2(-20, -130), new Vector2(150, 48),
            Anchors.TopRight, ButtonKind.Neutral, UIStyle.SmallSize);
        return manager;
    }

    private static Spawn_Trigger Zone(RoadLayout layout, Spawn_Manager manager, float centre, float width)
    {
        var o = new SceneObject("Spawn Zone") { Layer = PlayerZoneLayer.Layer };
        o.Transform.Position = new Vector3(0f, 2f, centre);
        BoxCollider volume = o.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(width, 8f, ZoneLength);
        Spawn_Trigger zone = o.AddComponent<Spawn_Trigger>();
        zone.spawnManager = manager;
        for (float z = centre - ZoneLength * 0.5f + PointSpacing * 0.5f; z < centre + ZoneLength * 0.5f; z += PointSpacing)
        {
            for (int lane = 0; lane < layout.LanesPerDirection; lane++)
            {
                var point = new SceneObject("Spawn Point");
                point.Transform.SetParent(o.Transform, worldPositionStays: false);
                point.Transform.Position = new Vector3(layout.LaneCentre(lane), 0f, z);
                zone.spawnPoints.Add(point.Transform);
            }
        }

        return zone;
    }

    /// <summary>A black image over the whole window, on its own canvas above every other; switched off until a fade.</summary>
    private static Image FadeImage()
    {
        Canvas canvas = UIBuilder.Canvas("Fade Canvas", sortOrder: 100);
        Image image = UIBuilder.Image(canvas, Anchors.Stretch, new Color(0f, 0f, 0f, 0f), name: "Fade");
        image.Owner.SetActive(false);
        return image;
    }
}
