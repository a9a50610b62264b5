using OpenLane.Engine;
using OpenLane.Game.Garage;
using OpenLane.Physics;
using OpenLane.Rendering;
using OpenLane.Template.Garage;
using OpenLane.UI;

namespace OpenLane.Game.Scenes;

/// <summary>
/// Scene 1, the menu: a showroom (a turntable stage under lights, the camera on the car's spawn point) and the
/// menus around <see cref="VX_MainMenuHandler"/>: start, options, car selection with the garage, mode and map
/// choice, credits and the loading screen.
/// </summary>
public static class MenuScene
{
    public const string Name = "Menu";

    public static readonly string[] MapNames = [HighwayScene.DayName, HighwayScene.NightName];

    public static void Build()
    {
        GameAssets.Install();
        Transform spawn = BuildShowroom(out ShowroomCamera camera);

        var handlerObject = new SceneObject("Main Menu");
        handlerObject.SetActive(false); // its fields are set before it wakes and creates the cars
        VX_MainMenuHandler menu = handlerObject.AddComponent<VX_MainMenuHandler>();
        menu.carSpawnLocation = spawn;

        Canvas canvas = UIBuilder.Canvas("Menu Canvas");
        // The whole layout fits any window: a tall one gets room above and below rather than losing its sides.
        canvas.ScaleMode = CanvasScaleMode.Fit;
        var report = new MenuReport();
        MenuScreens.Build(canvas, menu, report, out SceneObject garage, out Button play);
        InfoPopup.Create(canvas);
        canvas.Owner.AddComponent<NotSavedNotice>();
        BindKeys(canvas, play);
        report.Analytics = MenuExtras.Add(canvas);
        // The car moves aside for the start menu's buttons, and back to the middle while they are hidden.
        camera.startMenu = menu.startMenu!.Transform.Find(MenuScreens.SideShadeName)?.Owner;
        camera.garagePanel = garage;
        handlerObject.SetActive(true);
    }

    // Escape goes back; the arrows and Enter move through every screen, from PLAY to the map that starts a run.
    private static void BindKeys(Canvas canvas, Button play)
    {
        MenuKeys keys = canvas.Owner.AddComponent<MenuKeys>();
        UINavigation navigation = KeyboardFocus.Add(canvas.Owner, play);
        var first = new List<Selectable>();
        foreach (Button b in SceneObject.FindObjectsOfType<Button>(includeInactive: true))
        {
            switch (b.Owner.Name)
            {
                case GarageScreen.DoneName:
                    keys.backButtons.Insert(0, b);
                    break;
                case MenuWidgets.BackName:
                    keys.backButtons.Add(b);
                    break;
                case CarSelectionScreen.PreviousName:
                    navigation.LeftKeyControl = b;
                    break;
                case CarSelectionScreen.NextName:
                    navigation.RightKeyControl = b;
                    break;
            }

            // Each screen's main control takes the highlight when the screen opens.
            if (Array.IndexOf(FirstChoices, b.Owner.Name) >= 0)
                first.Add(b);
        }

        navigation.Preferred.AddRange(first.OrderBy(b => Array.IndexOf(FirstChoices, b.Owner.Name)));
    }

    private static readonly string[] FirstChoices =
    [
        CarSelectionScreen.SelectName, CarSelectionScreen.BuyName, "ONE WAY Card", MapNames[0] + " Card",
        "PERFORMANCE Tab",
    ];

    private static Transform BuildShowroom(out ShowroomCamera rig)
    {
        RenderSettings look = RenderSettings.Current;
        look.Ambient = new Color(0.4f, 0.42f, 0.48f);
        look.SkyTop = new Color(0.03f, 0.04f, 0.07f);
        look.SkyHorizon = new Color(0.1f, 0.11f, 0.16f);
        look.FogColor = look.SkyHorizon;
        look.FogDistance = 90f;

        var spawn = new SceneObject("Car Spawn");
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.Background = look.SkyHorizon;
        rig = cameraObject.AddComponent<ShowroomCamera>();
        rig.target = spawn.Transform;

        // The stage the cars stand on: a static slab whose top is at y = 0, under a turning disc.
        var floorBody = new SceneObject("Stage Floor");
        floorBody.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floorBody.AddComponent<BoxCollider>().Size = new Vector3(30f, 1f, 30f);
        // The floor fills most of the view under five lamps: meshed finely where they light it, it can be lit
        // at its corners on a renderer that draws on the CPU.
        var floorMaterial = new Material("Showroom Floor", new Color(0.09f, 0.1f, 0.12f)) { VertexLit = true };
        floorMaterial.SetFloat(Material.Smoothness, 0.8f);
        MeshRenderer.Create(null, "Floor", Primitives.RingedPlane(80f, 0.5f, 8f), floorMaterial, new Vector3(0f, -0.02f, 0f));

        var stageObject = new SceneObject("Turntable");
        var discMaterial = new Material("Turntable", new Color(0.2f, 0.21f, 0.24f));
        discMaterial.SetFloat(Material.Metallic, 0.7f);
        discMaterial.SetFloat(Material.Smoothness, 0.65f);
        MeshRenderer.Create(stageObject, "Disc", Primitives.Cylinder(3.3f, 0.06f, 48), discMaterial, new Vector3(0f, -0.01f, 0f),
            MathUtil.Euler(0f, 0f, 90f));
        var rimMaterial = new Material("Turntable Rim", UIStyle.AccentColor) { Unlit = true };
        for (int i = 0; i < 36; i++)
        {
            Quaternion around = MathUtil.YawDegrees(i * 10f);
            MeshRenderer.Create(stageObject, "Rim Light", Primitives.Box(new Vector3(0.32f, 0.02f, 0.05f)), rimMaterial,
                Vector3.Transform(new Vector3(0f, 0.03f, 3.18f), around), around);
        }

        ShowroomTurntable turntable = stageObject.AddComponent<ShowroomTurntable>();
        turntable.stage = stageObject.Transform;

        // A ring of columns behind the stage, each with a lit strip, then the lights: a warm key, a cool rim, two
        // overheads and a glow from the stage.
        var wall = new Material("Showroom Wall", new Color(0.16f, 0.17f, 0.21f));
        var strip = new Material("Column Light", new Color(0.55f, 0.75f, 1f)) { Unlit = true };
        for (int i = 0; i < 12; i++)
        {
            Quaternion around = MathUtil.YawDegrees(135f + i * 20f);
            Vector3 at = Vector3.Transform(new Vector3(0f, 0f, 19f), around);
            MeshRenderer.Create(null, "Column", Primitives.Box(new Vector3(1.4f, 10f, 1.4f)), wall, at + new Vector3(0f, 5f, 0f), around);
            Vector3 front = Vector3.Transform(new Vector3(0f, 0f, -0.72f), around);
            MeshRenderer.Create(null, "Column Strip", Primitives.Box(new Vector3(0.12f, 7f, 0.04f)), strip,
                at + front + new Vector3(0f, 4.5f, 0f), around);
        }

        AddLight("Key Light", LightKind.Directional, new Color(1f, 0.95f, 0.88f), 0.95f, MathUtil.Euler(42f, -30f, 0f));
        AddLight("Rim Light", LightKind.Directional, new Color(0.55f, 0.65f, 1f), 0.45f, MathUtil.Euler(25f, 160f, 0f));
        Light over = AddLight("Overhead Left", LightKind.Spot, new Color(1f, 0.92f, 0.8f), 2.2f, MathUtil.Euler(90f, 0f, 0f));
        over.Transform.Position = new Vector3(-2.5f, 7f, 1f);
        over.Range = 14f;
        over.SpotAngle = 55f;
        Light over2 = AddLight("Overhead Right", LightKind.Spot, new Color(0.85f, 0.9f, 1f), 1.8f, MathUtil.Euler(90f, 0f, 0f));
        over2.Transform.Position = new Vector3(2.5f, 7f, -1f);
        over2.Range = 14f;
        over2.SpotAngle = 55f;
        Light glow = AddLight("Stage Glow", LightKind.Point, UIStyle.AccentColor, 0.8f, Quaternion.Identity);
        glow.Transform.Position = new Vector3(0f, 0.4f, 0f);
        glow.Range = 6f;
        return spawn.Transform;
    }

    private static Light AddLight(string name, LightKind kind, Color color, float intensity, Quaternion rotation)
    {
        var o = new SceneObject(name);
        o.Transform.Rotation = rotation;
        Light l = o.AddComponent<Light>();
        l.Kind = kind;
        l.Color = color;
        l.Intensity = intensity;
        return l;
    }
}
