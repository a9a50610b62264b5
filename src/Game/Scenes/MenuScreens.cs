/*
 * Builds the menu scene's screens in code and hands them to the menu handler, which switches
 * between them. Build runs once from MenuScene.Build, while the handler's object is still
 * inactive, so the handler's fields are filled before it wakes. The private methods create one
 * screen apiece under the shared canvas and wire its buttons to handler calls; Money adds a label
 * that stands outside the screens. Button actions read the handler's fields when pressed, not when
 * built, so a screen may lead to one that is created after it. Players go from start to car
 * selection, mode, map and loading, and the back buttons retrace that path.
 */
using OpenLane.Engine;
using OpenLane.Game.Garage;
using OpenLane.Rendering;
using OpenLane.Storage;
using OpenLane.Template.Garage;
using OpenLane.UI;

namespace OpenLane.Game.Scenes;

/// <summary>
/// Builds the menus of the menu scene and binds their controls to the menu handler's operations: start, options,
/// credits, mode and map choice, the loading screen and the money label; car selection and the garage are built
/// by <see cref="CarSelectionScreen"/>.
/// </summary>
internal static class MenuScreens
{
    /// <summary>
    /// Shared with MenuScene, which finds the shade under the start menu by this name and gives it
    /// to the showroom camera. If the find fails, the camera is handed null instead of the shade.
    /// </summary>
    public const string SideShadeName = "Side Shade";

    /// <summary>The game's own page, which the credits open.</summary>
    public const string ProjectPage = "https://openlane.example/";

    /// <summary>
    /// A name's index is the mode number passed to SelectMode, and 4 (FREE ROAM) is tested by value
    /// in Modes and Loading, so reordering changes what the cards select. The names also form the
    /// card names: MenuScene looks for "ONE WAY Card" to place the keyboard highlight.
    /// </summary>
    private static readonly string[] ModeNames = ["ONE WAY", "TWO WAY", "TIME ATTACK", "BOMB", "FREE ROAM"];

    /// <summary>
    /// Parallel to ModeNames: Modes reads both with the same index, so a mode without a note here
    /// would throw while the menu is being built.
    /// </summary>
    private static readonly string[] ModeNotes =
    [
        "All traffic runs your way. Pass close, go fast.",
        "Take the oncoming lanes for extra money.",
        "Score all you can before the clock runs out.",
        "A bomb on the roof arms above 80 km/h, then drains at 80 or less. Hits wear it down.",
        "The open road. No score, just mind the fuel.",
    ];

    /// <summary>
    /// Also indexed by mode number; a card's stripe and its score text share the colour.
    /// </summary>
    private static readonly Color[] ModeColors =
    [
        new(0.2f, 0.48f, 0.95f), new(0.9f, 0.24f, 0.22f), new(0.95f, 0.75f, 0.15f), new(0.85f, 0.35f, 0.9f),
        new(0.22f, 0.78f, 0.36f),
    ];

    /// <summary>
    /// Fills the handler's screen fields and returns the two objects MenuScene still needs: the
    /// garage for the camera and PLAY for the keyboard focus. The analytics reporter is attached to
    /// the report after this returns, which works because the report looks it up at the moment of a
    /// press.
    /// </summary>
    public static void Build(Canvas canvas, VX_MainMenuHandler menu, MenuReport report, out SceneObject garage,
        out Button play)
    {
        // The start menu comes first although its buttons lead to screens that don't exist yet:
        // their lambdas capture the handler and read its fields on the click.
        menu.startMenu = StartMenu(canvas, menu, report, out play);
        menu.optionsMenu = Options(canvas, menu);
        menu.carSelectionMenu = CarSelectionScreen.Build(canvas, menu, report, out garage);
        menu.modsSelectionMenu = Modes(canvas, menu);
        // Two screens with the same maps and different titles; the chosen mode decides which one
        // opens.
        menu.sceneSelectionMenu = Maps(canvas, menu, report, "CHOOSE A MAP");
        menu.sceneSelectionMenuFree = Maps(canvas, menu, report, "FREE ROAM: CHOOSE A MAP");
        menu.creditsMenu = Credits(canvas, menu);
        Money(canvas, menu);
        menu.loadingScreen = Loading(canvas, menu);
    }

    /// <summary>
    /// The title, buttons and hint are children of the shade, so hiding the shade hides them
    /// together. The HIDE MENU toggle hangs on the screen itself and stays in reach to bring them
    /// back.
    /// </summary>
    private static SceneObject StartMenu(Canvas canvas, VX_MainMenuHandler menu, MenuReport report, out Button play)
    {
        SceneObject screen = MenuWidgets.Screen(canvas, "Start Menu");
        // Anchored to the left edge over the full height: x is fixed at 0 and y runs from 0 to 1,
        // so the size gives a width of 470 and adds nothing to the height.
        Image shade = UIBuilder.Image(screen.GetComponent<UIRect>()!, new Anchors(0, 0, 0, 1),
            new Color(0.02f, 0.03f, 0.05f, 0.55f), new Vector2(0, 0), new Vector2(470, 0), SideShadeName);
        UIBuilder.Label(shade, "OPEN LANE", 64f, TextAnchor.MiddleLeft, UIStyle.AccentColor, FontStyle.Bold,
            Anchors.TopLeft, new Vector2(60, -70), new Vector2(420, 80));
        UIBuilder.Label(shade, "Weave through traffic. Earn. Upgrade.", UIStyle.BodySize, TextAnchor.MiddleLeft,
            UIStyle.MutedTextColor, FontStyle.Normal, Anchors.TopLeft, new Vector2(62, -140), new Vector2(420, 30));
        play = UIBuilder.Button(shade, "PLAY", () => menu.EnableMenu(menu.carSelectionMenu), new Vector2(60, -230),
            new Vector2(340, 76), Anchors.TopLeft, ButtonKind.Primary, UIStyle.HeadingSize);
        play.onClick.AddListener(report.Pressed("Play"));
        UIBuilder.Button(shade, "OPTIONS", () => menu.EnableMenu(menu.optionsMenu), new Vector2(60, -326),
            new Vector2(340, 60), Anchors.TopLeft, ButtonKind.Neutral).onClick.AddListener(report.Pressed("Options"));
        UIBuilder.Button(shade, "CREDITS", () => menu.EnableMenu(menu.creditsMenu), new Vector2(60, -402),
            new Vector2(340, 60), Anchors.TopLeft, ButtonKind.Neutral).onClick.AddListener(report.Pressed("Credits"));
        // The two actions are joined into one delegate, which runs them in order: the press is
        // reported before the game is told to quit.
        UIBuilder.Button(shade, "QUIT", report.Pressed("Quit") + menu.QuitGame, new Vector2(60, -478),
            new Vector2(340, 60), Anchors.TopLeft, ButtonKind.Neutral);
        UIBuilder.Label(shade, ControlsHint.WithoutNos, UIStyle.SmallSize, TextAnchor.LowerLeft, UIStyle.MutedTextColor,
            FontStyle.Normal, Anchors.BottomLeft, new Vector2(60, 34), new Vector2(420, 50), "Controls Hint")
            .Owner.AddComponent<ControlsHint>();

        // A look at the showroom without the menu in front of it; the menu is back whenever the start menu opens.
        Toggle hide = UIBuilder.Toggle(screen.GetComponent<UIRect>()!, "HIDE MENU", false, null, new Vector2(-36, 30),
            Anchors.BottomRight, 210f);
        Disabler disabler = hide.Owner.AddComponent<Disabler>();
        // The toggle's new value is ignored; the disabler is only told which object to act on.
        hide.onValueChanged.AddListener(_ => disabler.HideShowMenu(shade.Owner));
        return screen;
    }

    /// <summary>
    /// Builds the volume panel. VolumeOptions gets the two sliders, while the colour changers
    /// returned by VolumeRow are kept here just long enough to hook them to the panel's opening.
    /// </summary>
    private static SceneObject Options(Canvas canvas, VX_MainMenuHandler menu)
    {
        SceneObject screen = MenuWidgets.Screen(canvas, "Options Menu", dim: true);
        Component root = screen.GetComponent<UIRect>()!;
        MenuWidgets.Back(root, () => menu.EnableMenu(menu.startMenu));
        Image box = UIBuilder.Panel(root, Anchors.Center, UIStyle.PanelColor, new Vector2(0, -10), new Vector2(600, 360));
        UIBuilder.Label(box, "OPTIONS", UIStyle.TitleSize, TextAnchor.MiddleCenter, null, FontStyle.Bold, Anchors.Top,
            new Vector2(0, -30), new Vector2(500, 60));
        VolumeOptions options = box.Owner.AddComponent<VolumeOptions>();
        options.masterSlider = VolumeRow(box, "MASTER VOLUME", -150, out ColorChanger master);
        options.musicSlider = VolumeRow(box, "MUSIC VOLUME", -250, out ColorChanger music);
        // The options set the sliders without telling their listeners; the meters catch up as the menu opens.
        WhenEnabled opened = box.Owner.AddComponent<WhenEnabled>();
        opened.opened.AddListener(master.ChangeColor);
        opened.opened.AddListener(music.ChangeColor);
        return screen;
    }

    /// <summary>A volume slider drawn as a level meter: green at the quiet end, warming to red as it is turned up.</summary>
    private static Slider VolumeRow(Component box, string label, float y, out ColorChanger meter)
    {
        // The label and slider are placed around y: for y = -150 the label sits at -126 and the
        // slider at -166, measured down from the top of the box.
        UIBuilder.Label(box, label, UIStyle.BodySize, TextAnchor.MiddleLeft, UIStyle.MutedTextColor, FontStyle.Bold,
            Anchors.TopLeft, new Vector2(50, y + 24), new Vector2(500, 30));
        Slider slider = UIBuilder.Slider(box, new Vector2(50, y - 16), new Vector2(500, 18), anchors: Anchors.TopLeft,
            fillColor: Color.White, name: label);
        // The gradient goes on the fill, not the whole slider, so only the filled part is
        // coloured; the slider must therefore have been built with a fill.
        UIGradientD gradient = slider.FillRect!.Owner.AddComponent<UIGradientD>();
        gradient.m_angle = 270f; // the far colour at the quiet end, the slider's colour at the knob
        gradient.m_color1 = new Color(0.25f, 0.82f, 0.38f);
        ColorChanger changer = slider.Owner.AddComponent<ColorChanger>();
        changer._slider = slider;
        changer._gradient = gradient;
        // The value passed to the listener is dropped, since the changer holds the slider itself.
        // This covers changes that raise the event; Options covers the silent ones.
        slider.onValueChanged.AddListener(_ => changer.ChangeColor());
        meter = changer;
        return slider;
    }

    /// <summary>
    /// Builds the credits panel, with a back button to the start menu and a button that opens the
    /// project page.
    /// </summary>
    private static SceneObject Credits(Canvas canvas, VX_MainMenuHandler menu)
    {
        SceneObject screen = MenuWidgets.Screen(canvas, "Credits Menu", dim: true);
        Component root = screen.GetComponent<UIRect>()!;
        MenuWidgets.Back(root, () => menu.EnableMenu(menu.startMenu));
        Image box = UIBuilder.Panel(root, Anchors.Center, UIStyle.PanelColor, new Vector2(0, -10), new Vector2(640, 480));
        UIBuilder.Label(box, "CREDITS", UIStyle.TitleSize, TextAnchor.MiddleCenter, null, FontStyle.Bold, Anchors.Top,
            new Vector2(0, -50), new Vector2(500, 60));
        // With stretch anchors the size is added to the parent's: in the 640 by 480 box the text
        // gets 580 by 280. Shifted down by 20, it ends 80 above the bottom edge, just where the
        // page button (24 up, 56 high) begins.
        Text body = UIBuilder.Label(box,
            "OPEN LANE\nmade by the Open Lane team\n\nPhysics: Jitter2\nWindow, drawing and sound: raylib\nSaved games: SQLite\nText: DejaVu fonts\n\nThanks for playing!",
            UIStyle.BodySize, TextAnchor.UpperCenter, UIStyle.TextColor, FontStyle.Normal, Anchors.Stretch,
            new Vector2(0, -20), new Vector2(-60, -200));
        body.LineSpacing = 1.15f;
        // Created without an action because the link component lives on the button's own object,
        // which has to exist first.
        Button page = UIBuilder.Button(box, "PROJECT PAGE  \u25B6", null, new Vector2(0, 24), new Vector2(300, 56),
            Anchors.Bottom, ButtonKind.Secondary, UIStyle.BodySize, "Project Page");
        SocialLink link = page.Owner.AddComponent<SocialLink>();
        page.onClick.AddListener(() => link.OpenUrl(ProjectPage));
        return screen;
    }

    /// <summary>
    /// Builds one card per mode and gives the handler the score labels of the four scored modes.
    /// </summary>
    private static SceneObject Modes(Canvas canvas, VX_MainMenuHandler menu)
    {
        SceneObject screen = MenuWidgets.Screen(canvas, "Mode Menu", dim: true);
        Component root = screen.GetComponent<UIRect>()!;
        MenuWidgets.Back(root, () => menu.EnableMenu(menu.carSelectionMenu));
        MenuWidgets.Title(root, "CHOOSE A MODE");
        // Four entries, not five: free roam keeps no score, so its label is never stored.
        var best = new Text[4];
        for (int i = 0; i < ModeNames.Length; i++)
        {
            // A copy per pass is needed because the lambda runs long after the loop. Capturing i
            // itself would make all the cards select 5, its value once the loop has ended.
            int mode = i;
            // Cards are centred on the third one: i = 0 to 4 gives x = -476, -238, 0, 238, 476,
            // which leaves 16 between cards 222 wide.
            Button card = MenuWidgets.Card(root, new Vector2((i - 2) * 238f, -20f), new Vector2(222, 330), () =>
            {
                menu.SelectMode(mode);
                // The mode is selected before its map screen opens, and mode 4 goes to the free
                // roam list.
                menu.EnableMenu(mode == 4 ? menu.sceneSelectionMenuFree : menu.sceneSelectionMenu);
            }, ModeNames[i] + " Card");
            MenuWidgets.Stripe(card, ModeColors[i], 12f);
            UIBuilder.Label(card, ModeNames[i], UIStyle.HeadingSize - 4, TextAnchor.MiddleCenter, UIStyle.TextColor,
                FontStyle.Bold, Anchors.TopStrip, new Vector2(0, -58), new Vector2(-20, 40));
            UIBuilder.Label(card, ModeNotes[i], UIStyle.SmallSize, TextAnchor.UpperCenter, UIStyle.MutedTextColor,
                FontStyle.Normal, Anchors.TopStrip, new Vector2(0, -100), new Vector2(-36, 90));
            string scoreText = i < 4 ? "BEST SCORE\n0" : "NO SCORE\nOPEN ROAD";
            Text score = UIBuilder.Label(card, scoreText, UIStyle.BodySize, TextAnchor.MiddleCenter, ModeColors[i],
                FontStyle.Bold, Anchors.BottomStrip, new Vector2(0, 70), new Vector2(-20, 70));
            if (i < 4)
                best[i] = score;
            UIBuilder.Label(card, "PLAY \u25B6", UIStyle.SmallSize, TextAnchor.MiddleCenter, UIStyle.TextColor,
                FontStyle.Bold, Anchors.BottomStrip, new Vector2(0, 22), new Vector2(-20, 30));
        }

        // These follow the order of ModeNames; if the modes are reordered, the assignments must
        // move with them or scores appear on the wrong cards.
        menu.bestScoreOneWay = best[0];
        menu.bestScoreTwoWay = best[1];
        menu.bestScoreTimeLeft = best[2];
        menu.bestScoreBomb = best[3];
        return screen;
    }

    /// <summary>
    /// Called twice with different titles, so both screens hold cards of the same names. A card
    /// selects its map and starts the race at once; back returns to the modes.
    /// </summary>
    private static SceneObject Maps(Canvas canvas, VX_MainMenuHandler menu, MenuReport report, string title)
    {
        SceneObject screen = MenuWidgets.Screen(canvas, title, dim: true);
        Component root = screen.GetComponent<UIRect>()!;
        MenuWidgets.Back(root, () => menu.EnableMenu(menu.modsSelectionMenu));
        // Parallel to MenuScene.MapNames, day first and then night. Another map name needs an
        // entry here too, or the indexing below throws.
        MenuWidgets.Title(root, title);
        (string Label, string Note)[] looks =
        [
            ("HIGHWAY", "Four lanes through the hills under a summer sky"),
            ("HIGHWAY NIGHT", "The same road by lamplight: headlights on"),
        ];
        for (int i = 0; i < MenuScene.MapNames.Length; i++)
        {
            string map = MenuScene.MapNames[i];
            // For two cards, i - 0.5 gives x = -235 and 235, which leaves 30 between cards 440
            // wide.
            Button card = MenuWidgets.Card(root, new Vector2((i - 0.5f) * 470f, -30f), new Vector2(440, 340), () =>
            {
                // The order matters: the map must be chosen before the race starts, and the check
                // comes after StartRace so that a start is reported only when the handler then
                // holds a loading operation.
                menu.SelectScene(map);
                menu.StartRace();
                if (menu.async != null)
                    report.RaceStart();
            }, map + " Card");
            MapView(card, map == HighwayScene.NightName);
            UIBuilder.Label(card, looks[i].Label, UIStyle.HeadingSize, TextAnchor.MiddleCenter, UIStyle.TextColor,
                FontStyle.Bold, Anchors.TopStrip, new Vector2(0, -196), new Vector2(-20, 40));
            UIBuilder.Label(card, looks[i].Note, UIStyle.SmallSize, TextAnchor.MiddleCenter, UIStyle.MutedTextColor,
                FontStyle.Normal, Anchors.TopStrip, new Vector2(0, -236), new Vector2(-40, 30));
            UIBuilder.Label(card, "DRIVE \u25B6", UIStyle.BodySize, TextAnchor.MiddleCenter, UIStyle.AccentColor,
                FontStyle.Bold, Anchors.BottomStrip, new Vector2(0, 34), new Vector2(-20, 36));
        }

        return screen;
    }

    /// <summary>The map's picture on its card: its sky, from the horizon colour up, behind its road.</summary>
    private static void MapView(Component card, bool night)
    {
        // A separate settings object, so that working out the map's look leaves the showroom's
        // current settings alone.
        var look = new RenderSettings();
        HighwayScene.SetLook(look, night);
        Image sky = UIBuilder.Image(card, Anchors.TopStrip, Color.White, new Vector2(0, -14), new Vector2(-28, 170), "Sky");
        UIGradientD gradient = sky.Owner.AddComponent<UIGradientD>();
        gradient.m_color2 = look.SkyHorizon;
        gradient.m_color1 = look.SkyTop;
        UIRect frame = UIBuilder.Rect(sky, "Picture", Anchors.Stretch);
        MapPicture picture = frame.Owner.AddComponent<MapPicture>();
        // The picture lets the pointer through, so a click on it reaches the card beneath.
        picture.RaycastTarget = false;
        picture.night = night;
        // The picture is matched to the same look that gave the gradient its colours, so sky and
        // road agree.
        picture.Match(look);
    }

    /// <summary>
    /// Builds the loading screen: a progress bar the handler moves, and a hidden error group with a
    /// way back to the maps.
    /// </summary>
    private static SceneObject Loading(Canvas canvas, VX_MainMenuHandler menu)
    {
        SceneObject screen = MenuWidgets.Screen(canvas, "Loading Screen");
        Component root = screen.GetComponent<UIRect>()!;
        Image back = UIBuilder.Image(root, Anchors.Stretch, new Color(0.05f, 0.07f, 0.11f, 1f), name: "Backdrop");
        // The opaque backdrop also takes the pointer, so clicks don't fall through to whatever
        // lies behind the loading screen.
        back.RaycastTarget = true;
        UIBuilder.Label(root, "OPEN LANE", 96f, TextAnchor.MiddleCenter, UIStyle.AccentColor, FontStyle.Bold,
            Anchors.Center, new Vector2(0, 80), new Vector2(900, 130));
        UIBuilder.Label(root, "Loading the map...", UIStyle.BodySize, TextAnchor.MiddleCenter, UIStyle.MutedTextColor,
            FontStyle.Normal, Anchors.Center, new Vector2(0, -40), new Vector2(600, 40));
        Slider bar = UIBuilder.Slider(root, new Vector2(0, -100), new Vector2(600, 22), name: "Loading Bar");
        bar.Interactable = false;
        bar.HandleRect?.Owner.SetActive(false); // a progress bar, not a control
        menu.loadingBar = bar;

        // The message and its button share this parent, so switching the one object shows or hides
        // both.
        UIRect error = UIBuilder.Rect(root, "Loading Error", Anchors.Center, new Vector2(0, -130), new Vector2(800, 200));
        menu.loadingErrorText = UIBuilder.Label(error, "", UIStyle.BodySize, TextAnchor.MiddleCenter, UIStyle.DangerColor,
            FontStyle.Bold, Anchors.Top, new Vector2(0, -30), new Vector2(800, 60));
        // The mode is read from the saved preferences at the click, and a missing entry counts as
        // mode 0, which leads to the ordinary map list.
        UIBuilder.Button(error, "CHOOSE A MAP", () => menu.EnableMenu(
                Prefs.GetInt(PrefKeys.SelectedMode, 0) == 4 ? menu.sceneSelectionMenuFree : menu.sceneSelectionMenu),
            new Vector2(0, -110), new Vector2(280, 60), Anchors.Top, ButtonKind.Primary);
        menu.loadingErrorPanel = error.Owner;
        error.Owner.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Parented to the canvas rather than to a screen, so switching screens does not take the label
    /// with it.
    /// </summary>
    private static void Money(Canvas canvas, VX_MainMenuHandler menu)
    {
        Image pill = UIBuilder.Panel(canvas, Anchors.TopRight, UIStyle.PanelColor, new Vector2(-28, -26),
            new Vector2(250, 56), 28f, "Money");
        Image coin = UIBuilder.Panel(pill, Anchors.Left, UIStyle.AccentColor, new Vector2(10, 0), new Vector2(38, 38), 19f,
            "Coin", shadow: false);
        UIBuilder.Label(coin, "$", 24f, TextAnchor.MiddleCenter, UIStyle.TextColor, FontStyle.Bold);
        // Stretched over the 250 wide pill, the text is 176 wide; the shift of 19 leaves 56 free
        // on the left, clear of the coin that ends at 48, and 18 on the right.
        menu.currency = UIBuilder.Label(pill, "0", UIStyle.HeadingSize - 2, TextAnchor.MiddleRight, UIStyle.TextColor,
            FontStyle.Bold, Anchors.Stretch, new Vector2(19, 0), new Vector2(-74, 0));
        menu.currency.GroupDigits = true;
    }
}
