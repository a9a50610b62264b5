/*
 * Builds the garage's interface in code and wires its controls to the components that do the
 * buying and fitting. Build makes the hidden root, the tab strip and one page per tab; each page
 * method creates its widgets, attaches the components that drive them and hands those the labels
 * and objects they switch. Purchases pass through the report's Purchase wrapper, together with a
 * function that gives the text of what was bought. Neon and paint share a price row, whose
 * GarageOffer asks every frame what pressing would do. The wheel and car catalogues are read only
 * during the build, so a catalogue set later does not change pages already made.
 */
using OpenLane.Engine;
using OpenLane.Game.Garage;
using OpenLane.Storage;
using OpenLane.Template.Garage;
using OpenLane.UI;
using OpenLane.Vehicle;

namespace OpenLane.Game.Scenes;

/// <summary>
/// The garage panel beside the showroom car: tabs for performance, wheels, neon and paint, one page open at a
/// time. It is built switched off, so that no page's open and close steps run before a car is shown.
/// </summary>
internal static class GarageScreen
{
    public const string DoneName = "Done";

    /// <summary>
    /// The distance from one row's top to the next. Row draws each panel 8 shorter, which leaves
    /// the gap. The pages area is 604 - 148 = 456 high, so five rows (420) fit and a sixth would
    /// not.
    /// </summary>
    private const float RowHeight = 84f;

    /// <summary>
    /// One row each on the performance page, in this order; the same order goes into the menu's
    /// upgradeButtons.
    /// </summary>
    private static readonly (string Name, string Note, VX_UIModificationUpgrade.UpgradeClass Class, int Price)[] Upgrades =
    [
        ("ENGINE", "More torque at every speed", VX_UIModificationUpgrade.UpgradeClass.Engine, 2500),
        ("HANDLING", "Sharper turn-in, steadier lane changes", VX_UIModificationUpgrade.UpgradeClass.Handling, 2000),
        ("BRAKES", "Stop shorter", VX_UIModificationUpgrade.UpgradeClass.Brake, 1800),
        ("TOP SPEED", "A higher top end", VX_UIModificationUpgrade.UpgradeClass.Speed, 3000),
        ("NOS", "Boost on Shift, refills as you drive", VX_UIModificationUpgrade.UpgradeClass.NOS, 5000),
    ];

    /// <summary>
    /// Entry 0 means no neon, so a neon index is the position here less one: NONE is -1, RED 0 and
    /// WHITE 5. Adding or moving an entry shifts the stored indices and the range check in Neon.
    /// </summary>
    private static readonly (string Name, Color Color)[] NeonLooks =
    [
        ("NONE", UIStyle.TrackColor), ("RED", new Color(1f, 0.1f, 0.1f)), ("GREEN", new Color(0.15f, 0.95f, 0.25f)),
        ("BLUE", new Color(0.2f, 0.4f, 1f)), ("YELLOW", new Color(1f, 0.9f, 0.15f)), ("ORANGE", new Color(1f, 0.5f, 0.08f)),
        ("WHITE", new Color(0.95f, 0.95f, 0.95f)),
    ];

    /// <summary>
    /// Two rows of six, as the paint page lays them out; a third row would run into the sliders.
    /// </summary>
    private const int SwatchCount = 12;

    // Shown after the catalogue cars' factory colours, so that every car finds the colour it came in.
    private static readonly Color[] MorePaints =
    [
        new(0.8f, 0.1f, 0.1f), new(0.95f, 0.45f, 0.05f), new(0.95f, 0.8f, 0.1f), new(0.45f, 0.8f, 0.15f),
        new(0.05f, 0.4f, 0.2f), new(0.2f, 0.6f, 0.95f), new(0.1f, 0.2f, 0.7f), new(0.45f, 0.15f, 0.7f),
        new(0.95f, 0.95f, 0.95f), new(0.7f, 0.72f, 0.75f), new(0.3f, 0.31f, 0.34f), new(0.06f, 0.06f, 0.07f),
    ];

    /// <summary>
    /// Returns the root still switched off; the caller decides when to show it. The close action is
    /// run by the DONE button.
    /// </summary>
    public static SceneObject Build(Component parent, VX_MainMenuHandler menu, MenuReport report, Action close)
    {
        UIRect root = UIBuilder.Rect(parent, "Garage", Anchors.Stretch);
        root.Owner.SetActive(false);
        Image panel = UIBuilder.Panel(root, Anchors.Right, UIStyle.PanelColor, new Vector2(-24, -38), new Vector2(480, 604),
            name: "Garage Panel");
        UIBuilder.Label(panel, "GARAGE", UIStyle.HeadingSize, TextAnchor.MiddleLeft, UIStyle.TextColor, FontStyle.Bold,
            Anchors.TopLeft, new Vector2(22, -18), new Vector2(300, 44));
        UIBuilder.Button(panel, "DONE \u2713", close, new Vector2(-18, -16), new Vector2(124, 46), Anchors.TopRight,
            ButtonKind.Success, UIStyle.SmallSize, DoneName);

        ModificationPanel tabs = root.Owner.AddComponent<ModificationPanel>();
        UIRect area = UIBuilder.Rect(panel, "Pages", Anchors.Stretch, new Vector2(0, -58), new Vector2(-36, -148));
        // A position in this list is the page number ChooseClass receives, so the pages assigned
        // below must keep the same order.
        string[] names = ["PERFORMANCE", "WHEELS", "NEON", "PAINT"];
        tabs.tabs = new Button?[names.Length];
        tabs.pages = new SceneObject?[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            // A copy for the lambda: it would otherwise capture the loop variable itself, and
            // every tab would ask for page 4 once the loop had ended.
            int page = i;
            float width = i == 0 ? 138f : 96f;
            // The first tab is wider to hold PERFORMANCE, and the others follow at a step of 102.
            // The left edges are 18, 162, 264 and 366, so the last tab ends at 462 and leaves 18
            // free on the right of the 480 wide panel.
            float x = 18f + (i == 0 ? 0f : 144f + (i - 1) * 102f);
            tabs.tabs[i] = UIBuilder.Button(panel, names[i], () => tabs.ChooseClass(page), new Vector2(x, -78),
                new Vector2(width, 42), Anchors.TopLeft, ButtonKind.Neutral, 15f, names[i] + " Tab");
        }

        tabs.pages[0] = Performance(area, menu, report);
        tabs.pages[1] = Wheels(area, report);
        tabs.pages[2] = Neon(area, report);
        tabs.pages[3] = Paint(area, report);
        return root.Owner;
    }

    private static UIRect Page(Component area, string name) => UIBuilder.Rect(area, name, Anchors.Stretch);

    /// <summary>
    /// Places a row by its index from the top of the page: index 2 lies at -168 and is 76 high.
    /// </summary>
    private static Image Row(Component page, int index, string name) =>
        UIBuilder.Panel(page, Anchors.TopStrip, UIStyle.PanelLightColor, new Vector2(0, -index * RowHeight),
            new Vector2(0, RowHeight - 8), 14f, name, shadow: false);

    /// <summary>
    /// Each row gets a button carrying its own VX_UIModificationUpgrade, set up with the part and
    /// price before the click is wired. NOS differs from the other parts: it is fitted or not, so
    /// it has a FITTED text instead of level segments.
    /// </summary>
    private static SceneObject Performance(UIRect area, VX_MainMenuHandler menu, MenuReport report)
    {
        UIRect page = Page(area, "Performance Page");
        var buttons = new SceneObject?[Upgrades.Length];
        for (int i = 0; i < Upgrades.Length; i++)
        {
            (string name, string note, VX_UIModificationUpgrade.UpgradeClass kind, int price) = Upgrades[i];
            Image row = Row(page, i, name + " Row");
            UIBuilder.Label(row, name, UIStyle.BodySize, TextAnchor.MiddleLeft, UIStyle.TextColor, FontStyle.Bold,
                Anchors.TopLeft, new Vector2(16, -8), new Vector2(260, 28));
            UIBuilder.Label(row, note, 14f, TextAnchor.MiddleLeft, UIStyle.MutedTextColor, FontStyle.Normal,
                Anchors.TopLeft, new Vector2(16, -34), new Vector2(280, 20));
            if (kind != VX_UIModificationUpgrade.UpgradeClass.NOS)
            {
                UpgradeLevelDisplay levels = row.Owner.AddComponent<UpgradeLevelDisplay>();
                // The cast goes by number, so UpgradeClass and UpgradePart must give the same
                // values to the parts they share. UpgradeText relies on this too.
                levels.part = (UpgradePart)kind;
                levels.segments = new Image?[UpgradeManager.MaxLevel];
                for (int k = 0; k < UpgradeManager.MaxLevel; k++)
                {
                    // Segments are 30 wide at a step of 34: the first starts at 16, the second at
                    // 50.
                    levels.segments[k] = UIBuilder.Panel(row, Anchors.TopLeft, UIStyle.TrackColor,
                        new Vector2(16 + k * 34, -58), new Vector2(30, 8), 4f, "Level " + (k + 1), shadow: false);
                }
            }

            // Made without a click action, because the action belongs to a component that can only
            // be added once the button exists.
            Button button = UIBuilder.Button(row, GaragePurchaseText(price), null, new Vector2(-12, 0),
                new Vector2(128, 52), Anchors.Right, ButtonKind.Primary, UIStyle.BodySize, name + " Upgrade");
            VX_UIModificationUpgrade upgrade = button.Owner.AddComponent<VX_UIModificationUpgrade>();
            upgrade.upgradeClass = kind;
            upgrade.upgradePrice = price;
            // The garage root is switched off during the build, so the search has to include
            // inactive objects. It also runs before the FITTED text is added to the same button,
            // so it finds the button's own label.
            upgrade.priceLabel = button.GetComponentInChildren<Text>(includeInactive: true);
            if (upgrade.priceLabel != null)
                upgrade.priceLabel.GroupDigits = true;
            if (kind == VX_UIModificationUpgrade.UpgradeClass.NOS)
            {
                Text fitted = UIBuilder.Label(button, "\u2713 FITTED", UIStyle.SmallSize, TextAnchor.MiddleCenter,
                    UIStyle.TextColor, FontStyle.Bold, name: "Fitted");
                // Starts hidden; the upgrade component receives the object and so can show it.
                fitted.Owner.SetActive(false);
                upgrade.nosImage = fitted.Owner;
            }

            // The text is passed as a function so that the level is read when the report asks for
            // it, not now, while the page is being built and no purchase has been made.
            button.onClick.AddListener(report.Purchase(upgrade.Upgrade, () => UpgradeText(name, kind)));
            buttons[i] = button.Owner;
        }

        menu.upgradeButtons = buttons;
        return page.Owner;
    }

    // The part and the level it reached: "ENGINE 3", or "NOS".
    private static string UpgradeText(string name, VX_UIModificationUpgrade.UpgradeClass kind) =>
        kind == VX_UIModificationUpgrade.UpgradeClass.NOS ? name
            : name + " " + SceneObject.FindObjectOfType<UpgradeManager>()?.Level((UpgradePart)kind);

    /// <summary>
    /// Plain digits with no separators, whatever the system's culture: 2500 gives "2500". Grouping
    /// is left to the label's GroupDigits.
    /// </summary>
    private static string GaragePurchaseText(int price) => price.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// One row for each catalogue wheel, with a FIT and a BUY button in the same place. Both call
    /// the row's VX_UIModificationWheel, but only BUY goes through the report.
    /// </summary>
    private static SceneObject Wheels(UIRect area, MenuReport report)
    {
        UIRect page = Page(area, "Wheels Page");
        List<WheelEntry> wheels = WheelCatalogue.Instance.Wheels;
        // Five rows are all the page has room for; wheels after the fifth in the catalogue get no
        // row.
        for (int i = 0; i < wheels.Count && i < 5; i++)
        {
            WheelEntry w = wheels[i];
            Image row = Row(page, i, w.Name + " Row");
            // The rim is drawn in the colour of the wheel model's material, or white when the
            // model has no renderer or material.
            Color rim = w.Model.GetComponent<Rendering.MeshRenderer>()?.SharedMaterial?.Color ?? Color.White;
            Image tyre = UIBuilder.Panel(row, Anchors.Left, new Color(0.07f, 0.07f, 0.08f), new Vector2(14, 0),
                new Vector2(56, 56), 28f, "Tyre", shadow: false);
            UIBuilder.Panel(tyre, Anchors.Center, rim, default, new Vector2(34, 34), 17f, "Rim", shadow: false);
            UIBuilder.Label(row, w.Name.ToUpperInvariant(), UIStyle.BodySize, TextAnchor.MiddleLeft, UIStyle.TextColor,
                FontStyle.Bold, Anchors.Left, new Vector2(84, 10), new Vector2(180, 28));
            Text fitted = UIBuilder.Label(row, "\u2713 FITTED", 14f, TextAnchor.MiddleLeft, UIStyle.SuccessColor,
                FontStyle.Bold, Anchors.Left, new Vector2(84, -16), new Vector2(120, 20), "Fitted");
            StoredChoiceMark mark = row.Owner.AddComponent<StoredChoiceMark>();
            mark.suffix = PrefKeys.Wheel;
            // The wheel's place in the catalogue, the same number as control.wheelIndex below. The
            // two must agree, or the FITTED mark would stand on a different row from the wheel
            // that was fitted.
            mark.value = i;
            mark.mark = fitted.Owner;
            Text priceText = UIBuilder.Label(row, "", UIStyle.BodySize, TextAnchor.MiddleRight, UIStyle.AccentColor,
                FontStyle.Bold, Anchors.Right, new Vector2(-150, 0), new Vector2(110, 30), "Price");
            priceText.GroupDigits = true;

            VX_UIModificationWheel control = row.Owner.AddComponent<VX_UIModificationWheel>();
            control.wheelIndex = i;
            control.price = w.Price;
            control.priceText = priceText;
            control.purchaseSound = Audio.SoundBank.Purchase;
            // The fit control lies under the buy control, which hides once the wheel is bought; it hides itself
            // while the wheel is on the car.
            mark.offer = UIBuilder.Button(row, "FIT", control.Upgrade, new Vector2(-12, 0), new Vector2(120, 48),
                Anchors.Right, ButtonKind.Neutral, UIStyle.BodySize, "Fit").Owner;
            // Made inside the loop body, so each row's lambda keeps its own wheel name.
            string wheel = "WHEEL " + w.Name.ToUpperInvariant();
            Button buy = UIBuilder.Button(row, "BUY", report.Purchase(control.Buy, () => wheel), new Vector2(-12, 0),
                new Vector2(120, 48), Anchors.Right, ButtonKind.Success, UIStyle.BodySize, "Buy");
            control.buyButton = buy.Owner;
        }

        return page.Owner;
    }

    /// <summary>
    /// Clicking a swatch only tells the restorer which neon is chosen; the price row's button then
    /// buys, fits or removes that choice.
    /// </summary>
    private static SceneObject Neon(UIRect area, MenuReport report)
    {
        UIRect page = Page(area, "Neon Page");
        NeonRestorer restorer = page.Owner.AddComponent<NeonRestorer>();
        restorer.purchaseSound = Audio.SoundBank.Purchase;
        UIBuilder.Label(page, "UNDERGLOW", UIStyle.BodySize, TextAnchor.MiddleLeft, UIStyle.TextColor, FontStyle.Bold,
            Anchors.TopLeft, new Vector2(4, -6), new Vector2(300, 30));
        UIBuilder.Label(page, "Click a colour to see it under the car.", UIStyle.SmallSize, TextAnchor.MiddleLeft,
            UIStyle.MutedTextColor, FontStyle.Normal, Anchors.TopLeft, new Vector2(4, -38), new Vector2(440, 24));
        for (int i = 0; i < NeonLooks.Length; i++)
        {
            // Turns the position in NeonLooks into a neon index, from -1 for none to 5. Being
            // declared in the loop body, it is also a separate variable for each click handler
            // below.
            int index = i - 1;
            // Swatches step by 63, so the seventh starts at 4 + 6 * 63 = 382. Its ring, 4 further
            // left and 64 wide, ends at 442, just inside the 444 wide page.
            var at = new Vector2(4 + i * 63, -84);
            Image ring = UIBuilder.Panel(page, Anchors.TopLeft, UIStyle.TextColor, at - new Vector2(4, -4), new Vector2(64, 64),
                32f, "Ring " + index, shadow: false);
            // The ring only marks the choice and must not take clicks meant for the swatch.
            ring.RaycastTarget = false;
            StoredChoiceMark mark = page.Owner.AddComponent<StoredChoiceMark>();
            mark.suffix = PrefKeys.SelectedNeon;
            mark.value = index;
            mark.mark = ring.Owner;
            NeonControl control = NeonControl.Create(page, index, NeonLooks[i].Color, at);
            // Relies on NeonControl.Create putting a Button on the control's own object; without
            // one this line throws.
            control.GetComponent<Button>()!.onClick.AddListener(() => restorer.UpgradeNeon(index));
            UIBuilder.Label(page, NeonLooks[i].Name, 12f, TextAnchor.MiddleCenter, UIStyle.MutedTextColor, FontStyle.Bold,
                Anchors.TopLeft, at + new Vector2(-4, -62), new Vector2(64, 18));
        }

        // The name is looked up when the report asks, from the neon then chosen. Adding 1 undoes
        // the shift above: -1 reads NONE and 5 reads WHITE. An index outside -1 to 5 leaves the
        // name empty instead of reading past the array.
        restorer.priceText = PriceRow(page, -190, report.Purchase(restorer.Buy,
            () => "NEON " + (restorer.newIndex is >= -1 and < 6 ? NeonLooks[restorer.newIndex + 1].Name : "")),
            out GarageOffer offer);
        // Pressing buys a colour not bought yet, fits one bought before, or takes the neon off; on the neon the
        // car keeps, it would change nothing.
        offer.action = () => restorer.newIndex == restorer.savedIndex ? null
            : !restorer.purchased ? "BUY"
            : restorer.newIndex < 0 ? "REMOVE" : "FIT";
        // Seen only while the chosen and saved neon are the same. With both at -1 it reads NO
        // NEON; with both at 2 it reads FITTED.
        offer.doneText = () => restorer.savedIndex < 0 ? "NO NEON" : "\u2713 FITTED";
        UIBuilder.Label(page, "A colour bought once is free on this car from then on.", 15f, TextAnchor.MiddleCenter,
            UIStyle.MutedTextColor, FontStyle.Normal, Anchors.TopStrip, new Vector2(0, -290), new Vector2(0, 24));
        return page.Owner;
    }

    /// <summary>
    /// Swatches and two sliders set the look, and the restorer buys or applies it through the price
    /// row.
    /// </summary>
    private static SceneObject Paint(UIRect area, MenuReport report)
    {
        UIRect page = Page(area, "Paint Page");
        UI_Color_Restorer restorer = page.Owner.AddComponent<UI_Color_Restorer>();
        restorer.purchaseSound = Audio.SoundBank.Purchase;
        UIBuilder.Label(page, "COLOUR", UIStyle.BodySize, TextAnchor.MiddleLeft, UIStyle.TextColor, FontStyle.Bold,
            Anchors.TopLeft, new Vector2(4, -6), new Vector2(300, 30));
        List<Color> paints = Palette();
        // Six swatches to a row, by integer division and remainder: swatch 7 falls in column 1 of
        // row 1, at x = 4 + 73 = 77 and y = -42 - 70 = -112.
        for (int i = 0; i < paints.Count; i++)
            ColorSwatch.Create(page, paints[i], new Vector2(4 + i % 6 * 73, -42 - i / 6 * 70), 50f);
        Slider(page, "SMOOTHNESS", -206, MatSmoothMetallic.materialOption.Smoothness);
        Slider(page, "METALLIC", -266, MatSmoothMetallic.materialOption.Metallic);
        restorer.priceText = PriceRow(page, -316, report.Purchase(restorer.Buy, () => "PAINT " + restorer.p_color),
            out GarageOffer offer);
        // A colour the car has is applied for nothing; the look it already wears needs nothing at all.
        offer.action = () => !restorer.purchased ? "BUY" : WearsKeptLook(restorer) ? null : "APPLY";
        // Appears only when the colour is bought and WearsKeptLook holds; an unbought colour
        // offers BUY even if the car is showing it.
        offer.doneText = () => "\u2713 ON THE CAR";
        UIBuilder.Label(page, "$ marks a colour not yet bought for this car.", 15f, TextAnchor.MiddleCenter,
            UIStyle.MutedTextColor, FontStyle.Normal, Anchors.TopStrip, new Vector2(0, -416), new Vector2(0, 24));
        return page.Owner;
    }

    /// <summary>
    /// Adds a labelled slider for one material value, with a driver component on the slider's own
    /// object. The option says which of the two values that driver changes.
    /// </summary>
    private static void Slider(UIRect page, string label, float y, MatSmoothMetallic.materialOption option)
    {
        UIBuilder.Label(page, label, UIStyle.SmallSize, TextAnchor.MiddleLeft, UIStyle.MutedTextColor, FontStyle.Bold,
            Anchors.TopLeft, new Vector2(4, y), new Vector2(160, 26));
        Slider slider = UIBuilder.Slider(page, new Vector2(170, y - 4), new Vector2(262, 18), anchors: Anchors.TopLeft,
            fillColor: Color.White, name: label + " Slider");
        // The fill deepens from a dull slate to the accent colour as the value rises.
        UIGradient tint = slider.FillRect!.Owner.AddComponent<UIGradient>();
        tint.m_color1 = new Color(0.36f, 0.4f, 0.48f);
        tint.m_color2 = UIStyle.AccentColor;
        // The gradient needs the slider it follows, since the fill's colour depends on the
        // slider's value.
        tint._slider = slider;
        MatSmoothMetallic driver = slider.Owner.AddComponent<MatSmoothMetallic>();
        driver.matOption = option;
        // The listener drops the value it is given, as MaterialUpgrade takes no argument. It is
        // added last, once the driver knows its option.
        slider.onValueChanged.AddListener(_ => driver.MaterialUpgrade());
    }

    /// <summary>The catalogue cars' factory colours, then more, to fill the swatches.</summary>
    private static List<Color> Palette()
    {
        var colours = new List<Color>();
        // Factory colours go in first because the list is cut at its end: if there are too many
        // colours, the extra paints are lost and not the colours cars came in.
        foreach (CarEntry car in CarCatalogue.Instance.Cars)
        {
            // A car without a CarPaint component adds no colour.
            if (car.Car.GetComponent<CarPaint>() is { } paint)
                AddUnlike(colours, paint.FactoryColor);
        }

        foreach (Color c in MorePaints)
            AddUnlike(colours, c);
        // GetRange throws when asked for more than the list holds, and dropping similar colours
        // can leave fewer than twelve, hence the smaller of the two counts.
        return colours.GetRange(0, Math.Min(SwatchCount, colours.Count));
    }

    // Two colours closer than this look the same on a swatch.
    private static void AddUnlike(List<Color> colours, Color c)
    {
        // Adds up the differences in red, green and blue and ignores alpha. A colour 0.1 away in
        // two channels (0.2) is left out; one 0.1 away in all three (0.3) is added. The earlier
        // colour stays, so the order of calls decides which of two similar ones is shown.
        if (!colours.Exists(o => MathF.Abs(o.R - c.R) + MathF.Abs(o.G - c.G) + MathF.Abs(o.B - c.B) < 0.25f))
            colours.Add(c);
    }

    /// <summary>
    /// Compares colour, metallic and smoothness exactly, so the smallest slider move counts as a
    /// new look. Without a material the answer is false, and a bought colour is then offered as
    /// APPLY.
    /// </summary>
    private static bool WearsKeptLook(UI_Color_Restorer r) =>
        r.p_material is { } m && m.Color == r.p_color && m.GetFloat(Rendering.Material.Metallic) == r.p_metallic &&
        m.GetFloat(Rendering.Material.Smoothness) == r.p_smoothness;

    /// <summary>A row with the price and a buy control that says what pressing does; returns the price label.</summary>
    private static Text PriceRow(UIRect page, float y, Action buy, out GarageOffer offer)
    {
        Image row = UIBuilder.Panel(page, Anchors.TopStrip, UIStyle.PanelLightColor, new Vector2(0, y), new Vector2(0, 84),
            14f, "Price Row", shadow: false);
        UIBuilder.Label(row, "PRICE", UIStyle.SmallSize, TextAnchor.MiddleLeft, UIStyle.MutedTextColor, FontStyle.Bold,
            Anchors.Left, new Vector2(18, 0), new Vector2(80, 30));
        Text price = UIBuilder.Label(row, "", UIStyle.HeadingSize, TextAnchor.MiddleLeft, UIStyle.AccentColor,
            FontStyle.Bold, Anchors.Left, new Vector2(100, 0), new Vector2(170, 40), "Price");
        price.GroupDigits = true;
        Button button = UIBuilder.Button(row, "BUY", buy, new Vector2(-14, 0), new Vector2(140, 56), Anchors.Right,
            ButtonKind.Success, UIStyle.BodySize, "Buy");
        // Sits on the row, not on the button or the text it switches, so hiding either does not
        // stop its updates. The caller must still set action and doneText: with no action, the
        // offer hides the button.
        offer = row.Owner.AddComponent<GarageOffer>();
        offer.control = button.Owner;
        offer.label = button.GetComponentInChildren<Text>(includeInactive: true);
        offer.done = UIBuilder.Label(row, "", UIStyle.BodySize, TextAnchor.MiddleRight, UIStyle.SuccessColor,
            FontStyle.Bold, Anchors.Right, new Vector2(-18, 0), new Vector2(200, 40), "Done");
        // Shares the right end of the row with the button, so it starts hidden until the offer's
        // first update picks one of them.
        offer.done.Owner.SetActive(false);
        return price;
    }
}
