using OpenLane.Engine;
using OpenLane.Game.Drive;
using OpenLane.Rendering;
using OpenLane.Template.Hud;
using OpenLane.UI;
using OpenLane.Vehicle;

namespace OpenLane.Game.Scenes;

/// <summary>
/// What a highway map carries for the drive beyond the road and the run: gauges, gas stations, spawn zones with
/// the respawn fade, the lake, and the car camera's shake. Fuel burns only in free roam: the other modes get no
/// fuel gauge, and their stations are scenery without a refuel zone.
/// </summary>
public static class HighwayDriveServices
{
    /// <summary>Builds them into the map being loaded; the interface parts go into the drive screen's content.</summary>
    public static void Build(RoadLayout layout, DrivePanel drivePanel, CarCamera carCamera, bool night, bool fuelBurns)
    {
        UIRect screen = drivePanel.Content?.GetComponent<UIRect>() ?? drivePanel.Owner.GetComponent<UIRect>()!;
        DriveGauges.Create(screen, fuel: fuelBurns);
        RoadsideWindow window = new SceneObject("Roadside Window").AddComponent<RoadsideWindow>();
        window.RepeatLength = HighwayVerge.RepeatLength;
        HighwayGasStations.Build(screen, night, window, refuelling: fuelBurns);
        Spawn_Manager spawns = HighwaySpawnZones.Build(layout, screen, window);
        HighwayLake.Build(spawns, window);
        window.ShowAround(0f); // the start
        carCamera.Camera?.Owner.AddComponent<VX_CarCameraShake>();
    }
}
