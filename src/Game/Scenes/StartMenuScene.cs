/*
 * Builds the menu scene in code: a camera, the sky colours, and a canvas holding the labels and
 * buttons. The StartMenu component is added to the canvas's object early, because the buttons take
 * its methods as their click handlers. Build then hands it the labels and buttons it has to
 * redraw, and StartMenu fills in the texts and highlights. The name arrays fix the order of the
 * buttons and tie each one to the value it stores.
 */
using OpenLane.Engine;
using OpenLane.Rendering;
using OpenLane.Storage;
using OpenLane.Template;
using OpenLane.UI;

namespace OpenLane.Game.Scenes;

/// <summary>
/// Scene 1 for now: choose an owned car, a mode and a map, and drive. The choices are stored as the drive scene
/// reads them. The full showroom and garage replace it.
/// </summary>
public static class StartMenuScene
{
    public const string Name = "Menu";

    /// <summary>
    /// A name's position is the mode number passed to SelectMode and stored, so reordering changes
    /// what saved numbers mean. StartMenu.modeButtons has 5 places; a sixth name here would run
    /// past its end in Build.
    /// </summary>
    public static readonly string[] ModeNames = ["ONE WAY", "TWO WAY", "TIME ATTACK", "BOMB", "FREE ROAM"];
    /// <summary>
    /// These strings are stored and later passed to LoadSceneAsync, so they must be scene names and
    /// not captions. The first is also the fallback when the stored scene is not in the list.
    /// </summary>
    public static readonly string[] MapNames = [HighwayScene.DayName, HighwayScene.NightName];

    public static void Build()
    {
        GameAssets.Install();
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>();
        RenderSettings look = RenderSettings.Current;
        look.SkyTop = new Color(0.08f, 0.1f, 0.18f);
        look.SkyHorizon = new Color(0.3f, 0.22f, 0.3f);

        Canvas canvas = UIBuilder.Canvas("Menu Canvas");
        UIBuilder.Image(canvas, Anchors.Stretch, new Color(0.06f, 0.08f, 0.12f, 0.85f), name: "Backdrop");
        StartMenu menu = canvas.Owner.AddComponent<StartMenu>();
        UIBuilder.Label(canvas, "OPEN LANE", 80f, TextAnchor.MiddleCenter, UIStyle.AccentColor, FontStyle.Bold,
            Anchors.Top, new Vector2(0, -80), new Vector2(900, 110));
        // Created empty: StartMenu.Update writes the balance.
        menu.currency = UIBuilder.Label(canvas, "", UIStyle.HeadingSize, TextAnchor.MiddleRight, null, FontStyle.Bold,
            Anchors.TopRight, new Vector2(-40, -40), new Vector2(400, 50));

        Image carBox = UIBuilder.Panel(canvas, Anchors.Center, UIStyle.PanelColor, new Vector2(0, 110), new Vector2(760, 120));
        UIBuilder.Button(carBox, "<", menu.PreviousCar, new Vector2(-320, 0), new Vector2(70, 70), fontSize: 36f);
        UIBuilder.Button(carBox, ">", menu.NextCar, new Vector2(320, 0), new Vector2(70, 70), fontSize: 36f);
        menu.carName = UIBuilder.Label(carBox, "", UIStyle.HeadingSize, TextAnchor.MiddleCenter, null, FontStyle.Bold,
            Anchors.Center, new Vector2(0, 14), new Vector2(520, 44));
        menu.carNote = UIBuilder.Label(carBox, "", UIStyle.SmallSize, TextAnchor.MiddleCenter, UIStyle.MutedTextColor,
            FontStyle.Normal, Anchors.Center, new Vector2(0, -26), new Vector2(520, 30));

        for (int i = 0; i < ModeNames.Length; i++)
        {
            // A for loop has one i shared by all its lambdas, so each handler needs its own copy;
            // without it, a click on any mode button would pass the final value, 5.
            int mode = i;
            // Centres run from -400 to 400 in steps of 200, which keeps five buttons centred, with
            // 15 between buttons 185 wide.
            menu.modeButtons[i] = UIBuilder.Button(canvas, ModeNames[i], () => menu.SelectMode(mode),
                new Vector2(-400 + i * 200, -20), new Vector2(185, 58), Anchors.Center, ButtonKind.Neutral, UIStyle.SmallSize);
        }

        for (int i = 0; i < MapNames.Length; i++)
        {
            // Read now and not at the click, when i would already be 2, past the end of MapNames.
            // The caption below goes by position too, so the day map has to stay first.
            string map = MapNames[i];
            menu.mapButtons[i] = UIBuilder.Button(canvas, i == 0 ? "HIGHWAY - DAY" : "HIGHWAY - NIGHT",
                () => menu.SelectScene(map), new Vector2(-150 + i * 300, -110), new Vector2(280, 58), Anchors.Center,
                ButtonKind.Neutral);
        }

        menu.driveButton = UIBuilder.Button(canvas, "DRIVE", menu.StartRace, new Vector2(0, -220), new Vector2(320, 80),
            Anchors.Center, ButtonKind.Primary, UIStyle.HeadingSize);
        UIBuilder.Button(canvas, "QUIT", Application.Quit, new Vector2(40, 40), new Vector2(140, 50), Anchors.BottomLeft,
            ButtonKind.Neutral);
        UIBuilder.Label(canvas, "W/S throttle and brake   A/D steer   Space handbrake   Shift NOS   H horn   C camera   Esc pause",
            UIStyle.SmallSize, TextAnchor.MiddleCenter, UIStyle.MutedTextColor, FontStyle.Normal, Anchors.Bottom,
            new Vector2(0, 30), new Vector2(1100, 30));
        // Comes after driveButton is assigned, as the button is passed along.
        MenuExtras.Add(canvas, menu.driveButton);
    }
}
