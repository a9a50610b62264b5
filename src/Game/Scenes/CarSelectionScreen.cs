/*
 * Builds the car selection screen in code and wires its buttons to the menu handler. The browsing
 * controls and the garage are siblings under the screen's root, and the button callbacks switch
 * one off as the other comes on. Several widgets are handed back to the handler through its
 * fields, while the figures component receives its label and four bars here. The caller gets the
 * screen as the result and the garage through the out parameter.
 */
using OpenLane.Engine;
using OpenLane.Game.Garage;
using OpenLane.Template.Garage;
using OpenLane.UI;

namespace OpenLane.Game.Scenes;

/// <summary>
/// The car selection menu: browse the showroom, buy the shown car, choose it, or open the garage on it. While the
/// garage is open the browsing controls are hidden, so the car cannot change under the garage's panels.
/// </summary>
internal static class CarSelectionScreen
{
    public const string PreviousName = "Previous Car";
    public const string NextName = "Next Car";
    public const string SelectName = "Select Car";
    public const string BuyName = "Buy Car";

    public static SceneObject Build(Canvas canvas, VX_MainMenuHandler menu, MenuReport report, out SceneObject garage)
    {
        SceneObject screen = MenuWidgets.Screen(canvas, "Car Selection Menu");
        Component root = screen.GetComponent<UIRect>()!;
        // Everything used for browsing hangs under this one object, so a single SetActive hides it
        // all while the root stays active for the garage.
        SceneObject browse = UIBuilder.Rect(root, "Browse", Anchors.Stretch).Owner;
        Component browseRect = browse.GetComponent<UIRect>()!;
        MenuWidgets.Back(browseRect, () => menu.EnableMenu(menu.startMenu));

        Image bar = UIBuilder.Panel(browseRect, Anchors.Bottom, UIStyle.PanelColor, new Vector2(0, 26), new Vector2(680, 112),
            name: "Car Bar");
        UIBuilder.Button(bar, "\u25C0", menu.NegativeCarIndex, new Vector2(-286, 0), new Vector2(76, 76), Anchors.Center,
            ButtonKind.Neutral, 30f, PreviousName);
        UIBuilder.Button(bar, "\u25B6", menu.PositiveCarIndex, new Vector2(286, 0), new Vector2(76, 76), Anchors.Center,
            ButtonKind.Neutral, 30f, NextName);
        menu.vehicleNameText = UIBuilder.Label(bar, "", UIStyle.TitleSize - 6, TextAnchor.MiddleCenter, UIStyle.TextColor,
            FontStyle.Bold, Anchors.Center, new Vector2(0, 16), new Vector2(440, 48), "Car Name");
        Text info = UIBuilder.Label(bar, "", UIStyle.SmallSize, TextAnchor.MiddleCenter, UIStyle.MutedTextColor,
            FontStyle.Normal, Anchors.Center, new Vector2(0, -26), new Vector2(460, 26), "Car Figures");
        ShowroomCarInfo figures = bar.Owner.AddComponent<ShowroomCarInfo>();
        figures.label = info;
        Image stats = Stats(browseRect, figures);

        // The bars show on request: the toggle starts off each time the showroom shows, with them hidden.
        Toggle details = UIBuilder.Toggle(browseRect, "CAR DETAILS", false, null, new Vector2(28, 172), Anchors.Left,
            230f, "Details Toggle");
        Description_Manager shown = details.Owner.AddComponent<Description_Manager>();
        shown.toHideObjects = [stats.Owner];
        details.onValueChanged.AddListener(_ => shown.ToggleObjects());
        // Hidden at build time to agree with the toggle, which is created in the off state.
        stats.Owner.SetActive(false);

        // The name is looked up through a lambda, so it follows the car index at the time it is
        // called rather than the one at build time.
        Action buyCar = report.Purchase(menu.BuyCar, () => "Car " + CarCatalogue.Instance.Cars[menu.carIndex].VehicleName);
        Button buy = UIBuilder.Button(browseRect, "BUY FOR\n0", buyCar, new Vector2(0, 160), new Vector2(300, 82),
            Anchors.Bottom, ButtonKind.Success, UIStyle.BodySize, BuyName);
        menu.buyCarButton = buy.Owner;
        buy.GetComponentInChildren<Text>(includeInactive: true)!.GroupDigits = true;

        // Declared ahead of the garage because the button's callback captures the variable, not
        // its value: it is null here and filled in further down, before the method returns. A
        // local is needed since a lambda cannot capture an out parameter.
        SceneObject? garageRoot = null;
        Button garageButton = UIBuilder.Button(browseRect, "GARAGE", () =>
        {
            browse.SetActive(false);
            garageRoot?.SetActive(true);
        }, new Vector2(-140, 160), new Vector2(260, 68), Anchors.Bottom, ButtonKind.Secondary, UIStyle.BodySize, "Garage");
        garageButton.onClick.AddListener(report.Pressed("Garage"));
        menu.modCarPanel = garageButton.Owner;
        Button select = UIBuilder.Button(browseRect, "SELECT  \u25B6", () =>
        {
            // The choice is made before the menu changes, so the mode selection opens with the car
            // already selected.
            menu.SelectCar();
            menu.EnableMenu(menu.modsSelectionMenu);
        }, new Vector2(140, 160), new Vector2(260, 68), Anchors.Bottom, ButtonKind.Primary, UIStyle.BodySize, SelectName);
        menu.selectCarButton = select.Owner;

        // Parented to the root and not to the browse object; under the latter it would vanish as
        // soon as the garage button hid the browsing controls. The last argument is the way back,
        // undoing that button's two switches.
        garageRoot = GarageScreen.Build(root, menu, report, () =>
        {
            garageRoot?.SetActive(false);
            browse.SetActive(true);
        });
        garage = garageRoot;
        return screen;
    }

    /// <summary>Bars of the shown car's figures on the left; their colour warms as they fill.</summary>
    private static Image Stats(Component parent, ShowroomCarInfo figures)
    {
        Image box = UIBuilder.Panel(parent, Anchors.Left, UIStyle.PanelColor, new Vector2(28, 20), new Vector2(270, 236),
            name: "Car Stats");
        UIBuilder.Label(box, "PERFORMANCE", UIStyle.SmallSize, TextAnchor.MiddleLeft, UIStyle.MutedTextColor,
            FontStyle.Bold, Anchors.TopLeft, new Vector2(20, -14), new Vector2(230, 26));
        // The order is fixed by the assignment after the loop, which hands the bars to the figures
        // by index: speed, engine, handling, brakes. Reordering the captions alone would put them
        // over the wrong values.
        string[] names = ["TOP SPEED", "ENGINE", "HANDLING", "BRAKES"];
        var bars = new Slider[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            // Rows are 44 apart, with captions at -56, -100, -144 and -188 and each bar 22 below
            // its caption. The last bar starts at -210 and is 10 high, which still fits the
            // 236-high panel; a fifth row would not.
            float y = -56 - i * 44;
            UIBuilder.Label(box, names[i], 14f, TextAnchor.MiddleLeft, UIStyle.TextColor, FontStyle.Bold, Anchors.TopLeft,
                new Vector2(20, y), new Vector2(230, 18));
            Slider bar = UIBuilder.Slider(box, new Vector2(20, y - 22), new Vector2(230, 10), anchors: Anchors.TopLeft,
                fillColor: new Color(1f, 0.85f, 0.2f), name: names[i] + " Bar");
            // The sliders serve only as gauges, so input is turned off and the handle, if there is
            // one, is hidden.
            bar.Interactable = false;
            bar.HandleRect?.Owner.SetActive(false);
            stats_bar colour = bar.Owner.AddComponent<stats_bar>();
            colour._slider = bar;
            colour._image = bar.FillRect?.Owner.GetComponent<Image>();
            colour.f_color = new Color(1f, 0.85f, 0.2f);
            bars[i] = bar;
        }

        (figures.speedBar, figures.engineBar, figures.handlingBar, figures.brakeBar) = (bars[0], bars[1], bars[2], bars[3]);
        return box;
    }
}
