using OpenLane.Engine;
using OpenLane.Game.Race;
using OpenLane.Rendering;
using OpenLane.Template.Hud;
using OpenLane.Template.Traffic;
using OpenLane.UI;
using OpenLane.Vehicle;

namespace OpenLane.Game.Scenes;

/// <summary>
/// A highway map: the road and its scenery, traffic, the spawn point in the right-hand lane at z = 0 facing +z,
/// the car camera, the game handler and the drive screen. Day and night versions. The road never ends: its
/// stretches and roadside repeat as the car goes, and the world moves back along it (<see cref="RoadRebase"/>)
/// so that everything near the car stays near the origin.
/// </summary>
public static class HighwayScene
{
    public const string DayName = "Highway";
    public const string NightName = "HighwayNight";

    /// <summary>Builds the map into the scene being loaded; <paramref name="trafficPerKm"/> overrides the traffic's density.</summary>
    public static void Build(bool night, float? trafficPerKm = null)
    {
        GameAssets.Install();
        var layout = new RoadLayout();
        SetLook(RenderSettings.Current, night);
        AddSun(night);
        HighwayScenery.Build(layout, night);
        new SceneObject("Road Rebase").AddComponent<RoadRebase>();

        // A run starts in a lane like any car joining the road, not on the line between two of them.
        var spawn = new SceneObject("Spawn Point");
        spawn.Transform.Position = new Vector3(layout.LaneCentre(layout.LanesPerDirection - 1), 0f, 0f);
        CarCamera carCamera = CarCamera.Create();

        var trafficObject = new SceneObject("Traffic");
        trafficObject.SetActive(false); // lanes are set before its pool is made
        TrafficManager traffic = trafficObject.AddComponent<TrafficManager>();
        traffic.Lanes = [layout.LaneCentre(-2), layout.LaneCentre(-1), layout.LaneCentre(0), layout.LaneCentre(1)];
        traffic.LaneWidth = layout.LaneWidth;
        if (trafficPerKm != null)
            traffic.Density = trafficPerKm.Value;
        trafficObject.SetActive(true);

        var handlerObject = new SceneObject("Game Handler");
        handlerObject.SetActive(false);
        VX_GamePlayHandler handler = handlerObject.AddComponent<VX_GamePlayHandler>();
        handler.spawnLocation = spawn.Transform;
        handler.dayOrNight = night ? VX_GamePlayHandler.DayOrNight.Night : VX_GamePlayHandler.DayOrNight.Day;
        handlerObject.SetActive(true);

        Canvas canvas = UIBuilder.Canvas("Drive Canvas");
        RaceEventRelay relay = canvas.Owner.AddComponent<RaceEventRelay>();
        relay.drivePanel = DrivePanel.Create(canvas);
        OnScreenDriveControls.Create(canvas, () => VX_GamePlayHandler.Instance?.Paused());
        relay.nearMissPopup = NearMissPopup.Create(canvas);
        relay.countdown = CountdownDisplay.Create(canvas);
        HighwayResults.Build(canvas, handler);
        AdHosts.Add(); // a drive started without the loading screen still gets the hosts its double money needs
        PausePanel pause = PausePanel.Create(canvas);
        pause.ResumeAction = () => VX_GamePlayHandler.Instance?.Paused();
        pause.RestartAction = () => VX_GamePlayHandler.Instance?.RestartGame();
        pause.MenuAction = () => VX_GamePlayHandler.Instance?.MainMenu();
        relay.pausePanel = pause;
        KeyboardFocus.Add(pause.Menu!);
        relay.carCamera = carCamera;
        HighwayDriveServices.Build(layout, relay.drivePanel, carCamera, night,
            fuelBurns: handler.mode == VX_GamePlayHandler.Mode.FreeRoam);
        InterfaceSounds.AddTo(canvas.Owner);
    }

    /// <summary>The sun by day, or a dim moonlight by night.</summary>
    public static Light AddSun(bool night)
    {
        var sun = new SceneObject("Sun");
        Light light = sun.AddComponent<Light>();
        light.Kind = LightKind.Directional;
        light.Color = night ? new Color(0.55f, 0.62f, 0.85f) : new Color(1f, 0.96f, 0.88f);
        light.Intensity = night ? 0.18f : 1.05f;
        sun.Transform.Rotation = MathUtil.Euler(48f, -35f, 0f);
        return light;
    }

    /// <summary>Sky, ambient light and fog of the day or night map.</summary>
    public static void SetLook(RenderSettings s, bool night)
    {
        if (night)
        {
            s.Ambient = new Color(0.1f, 0.11f, 0.16f);
            s.SkyTop = new Color(0.01f, 0.02f, 0.06f);
            s.SkyHorizon = new Color(0.07f, 0.08f, 0.14f);
            s.FogColor = s.SkyHorizon;
            s.FogDistance = 420f;
            return;
        }

        s.Ambient = new Color(0.5f, 0.53f, 0.6f);
        s.SkyTop = new Color(0.25f, 0.47f, 0.85f);
        s.SkyHorizon = new Color(0.72f, 0.82f, 0.93f);
        s.FogColor = s.SkyHorizon;
        s.FogDistance = 650f;
    }
}
