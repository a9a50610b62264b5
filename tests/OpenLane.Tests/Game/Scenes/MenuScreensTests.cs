/*
 * Loads the real menu scene without a window and works its controls as a player would, then reads
 * the labels, stored preferences and scene objects that result. The constructor loads the scene
 * and runs a frame before each test. Click and OpenGarage invoke buttons by name, while
 * PointerClick sends a real press through the input for toggles. Tests share state through the
 * preferences: Money and the keys prefixed by Root are written directly to set up a case and read
 * back to check it.
 */
using OpenLane.Engine;
using OpenLane.Game.Garage;
using OpenLane.Game.Scenes;
using OpenLane.Rendering;
using OpenLane.Storage;
using OpenLane.Template.Garage;
using OpenLane.Tests.Support;
using OpenLane.UI;
using OpenLane.Vehicle;

namespace OpenLane.Tests.Game.Scenes;

/// <summary>What the real menu scene shows, headless: the garage's controls, the showroom and the menus' controls.</summary>
public sealed class MenuScreensTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one has its own engine and
    /// scene.
    /// </summary>
    private readonly SceneFixture _f = new(game: true);
    private readonly VX_MainMenuHandler _menu;

    public MenuScreensTests()
    {
        // The scene must be loaded before Instance is read, since the handler belongs to it; the
        // frame that follows lets the menu's components settle before a test touches them.
        _f.Engine.Scenes.LoadScene(GameScenes.Menu);
        _menu = VX_MainMenuHandler.Instance!;
        _f.RunFrames(1);
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Takes the place of the app's link opener, so the test records the address and no browser
    /// starts.
    /// </summary>
    private sealed class RecordingOpener : ILinkOpener
    {
        public List<string> Opened { get; } = new();

        public void Open(Uri link) => Opened.Add(link.AbsoluteUri);
    }

    /// <summary>
    /// Reading goes through the currency store, but writing sets the preference itself, which lets
    /// a test choose a balance without earning or spending.
    /// </summary>
    private static int Money
    {
        get => CurrencyStore.GetCurrency();
        set => Prefs.SetInt(PrefKeys.Currency, value);
    }

    /// <summary>
    /// The current car's object name prefixes its saved choices, as in Root + "Wheel", so the value
    /// changes with the car on show.
    /// </summary>
    private string Root => _menu.currentCar!.Owner.Name;

    /// <summary>
    /// Inactive objects are left out by default, so nth counts only what is shown now, and the
    /// index of a control shifts when one before it is hidden. First throws if there is no match.
    /// </summary>
    private static T Named<T>(string name, int nth = 0, bool includeInactive = false) where T : Component =>
        SceneObject.FindObjectsOfType<T>(includeInactive).Where(c => c.Owner.Name == name).Skip(nth).First();

    /// <summary>
    /// Invokes the handler directly, without hit testing, then runs a frame so that the page can
    /// update before the caller looks.
    /// </summary>
    private void Click(string name, int nth = 0)
    {
        Named<Button>(name, nth).onClick.Invoke();
        _f.RunFrames(1);
    }

    /// <summary>
    /// The order matters: Click finds only active buttons, so the car menu must be open before
    /// Garage can be pressed, and the garage before its tab.
    /// </summary>
    private GarageOffer OpenGarage(string tab)
    {
        _menu.EnableMenu(_menu.carSelectionMenu);
        Click("Garage");
        Click(tab + " Tab");
        return SceneObject.FindObjectOfType<GarageOffer>()!;
    }

    // What the price row's control offers, or the note in its place when pressing would change nothing.
    private static string Offer(GarageOffer offer) =>
        offer.control!.ActiveSelf ? offer.label!.text : "done: " + offer.done!.text;

    [Fact]
    public void The_neon_control_buys_fits_or_removes_and_hides_on_the_neon_the_car_keeps()
    {
        Money = 10000;
        GarageOffer offer = OpenGarage("NEON");
        Text price = Named<Text>("Price");
        Assert.Equal(("done: NO NEON", "Free"), (Offer(offer), price.text));

        // Choosing a neon only previews it; the money changes at Buy, where 10000 - 3,000 leaves
        // 7000.
        Click("Neon 0");
        Assert.Equal(("BUY", "3,000"), (Offer(offer), price.ShownText));
        Click("Buy");
        Assert.Equal(("done: \u2713 FITTED", 7000), (Offer(offer), Money));
        Click("Neon 1");
        Assert.Equal("BUY", Offer(offer));
        // Marks a third neon as owned without buying it, so its offer turns from BUY to a free
        // FIT.
        Prefs.SetInt(Root + "Neon_Blue", 1);
        Click("Neon 2");
        Assert.Equal(("FIT", "Free"), (Offer(offer), price.text));
        // -1 stands for no neon. Because the first one is still fitted, the control offers to
        // remove it, and doing so refunds nothing: the money stays at 7000.
        Click("Neon -1");
        Assert.Equal("REMOVE", Offer(offer));
        Click("Buy");
        Assert.Equal(("done: NO NEON", 7000, -1), (Offer(offer), Money, Prefs.GetInt(Root + "SelectedNeon")));
    }

    [Fact]
    public void The_paint_control_offers_a_colour_the_car_has_for_nothing_and_a_new_one_at_its_price()
    {
        Money = 0;
        GarageOffer offer = OpenGarage("PAINT");
        Text price = Named<Text>("Price");
        ColorSwatch[] swatches = SceneObject.FindObjectsOfType<ColorSwatch>().ToArray();
        // Single also checks that exactly one swatch has the compact car's factory colour.
        ColorSwatch factory = swatches.Single(s => s.color == CarTemplates.CompactBlueprint.Paint);
        ColorSwatch other = swatches.First(s => s != factory);
        Assert.Equal(("done: \u2713 ON THE CAR", "Free"), (Offer(offer), price.text));
        Assert.False(factory.buyMark!.ActiveSelf);
        Assert.True(other.buyMark!.ActiveSelf);

        other.Preview();
        _f.RunFrames(1);
        Assert.Equal(("BUY", "5,000"), (Offer(offer), price.ShownText));
        // With no money the purchase is refused, and the popup names the shortfall: 5,000 - 0.
        Click("Buy");
        InfoPopup popup = InfoPopup.Find()!;
        Assert.Equal(("Not Enough Money", "You have to earn 5,000 more money to purchase this paint"),
            (popup.MoneyText!.text, popup.MoneyDetail!.ShownText));

        // Exactly the price is enough and leaves 0.
        Money = 5000;
        Click("Buy");
        Assert.Equal(("done: \u2713 ON THE CAR", 0), (Offer(offer), Money));
        // The factory colour was never bought, yet it can be put back on for nothing, so Buy must
        // leave the empty purse alone and store the colour under the car's own key.
        factory.Preview();
        _f.RunFrames(1);
        Assert.Equal(("APPLY", "Free"), (Offer(offer), price.text));
        Click("Buy");
        Assert.Equal(0, Money);
        Assert.Equal(CarTemplates.CompactBlueprint.Paint.ToString(), Prefs.GetString(Root + "BodyColor"));
        other.Preview();
        _f.RunFrames(1);
        // The bought paint is no longer on the car but still owned, so it is offered as APPLY, not
        // BUY.
        Assert.Equal("APPLY", Offer(offer));
    }

    [Fact]
    public void A_fitted_wheel_offers_no_fit_and_the_other_bought_wheels_do()
    {
        Money = 10000;
        OpenGarage("WHEELS");
        Click("Buy", 0);
        Click("Buy", 0); // the first row's buy control is gone: this buys the second wheel
        // Each purchase fits the wheel at once, so the second one replaced the first: row 0 is
        // owned but off and offers Fit, row 1 shows its fitted mark.
        Assert.Equal(1, Prefs.GetInt(Root + "Wheel"));
        Assert.Equal([true, false], Rows().Take(2).Select(r => r.Fit.ActiveSelf));
        Assert.Equal([false, true], Rows().Take(2).Select(r => r.Fitted.ActiveSelf));

        // Only row 0 of these two shows an active Fit button, so index 0 finds it; pressing it
        // swaps the two rows' states.
        Named<Button>("Fit", 0).onClick.Invoke();
        _f.RunFrames(1);
        Assert.Equal([false, true], Rows().Take(2).Select(r => r.Fit.ActiveSelf));
    }

    /// <summary>
    /// Reads the wheel rows through their choice marks, sorted by stored value so the result does
    /// not depend on the order in which the scene returns them.
    /// </summary>
    private static IEnumerable<(SceneObject Fit, SceneObject Fitted)> Rows() =>
        SceneObject.FindObjectsOfType<StoredChoiceMark>()
            .Where(m => m.suffix == PrefKeys.Wheel)
            .OrderBy(m => m.value)
            .Select(m => (m.offer!, m.mark!));

    [Fact]
    public void Each_showroom_car_wears_its_own_factory_colour_and_the_paint_page_offers_it()
    {
        var colours = new List<Color>();
        // Steps once for each created car, reading the colour on show before moving on.
        for (int i = 0; i < _menu.createdCars.Length; i++)
        {
            colours.Add(_menu.currentCar!.PaintRenderer!.Material.Color);
            Assert.Equal(_menu.currentCar.GetComponent<CarPaint>()!.FactoryColor, colours[^1]);
            _menu.PositiveCarIndex();
        }

        // No two cars may share a colour. This would also fail if the index did not move, as the
        // same car would be read twice.
        Assert.Equal(colours.Count, colours.Distinct().Count());
        OpenGarage("PAINT");
        Assert.All(colours, c => Assert.Contains(SceneObject.FindObjectsOfType<ColorSwatch>(), s => s.color == c));
    }

    [Fact]
    public void The_details_and_hide_menu_toggles_start_off_whenever_their_menu_opens_and_click_as_toggles()
    {
        Toggle hide = Named<Toggle>("HIDE MENU Toggle");
        SceneObject shade = _menu.startMenu!.Transform.Find(MenuScreens.SideShadeName)!.Owner;
        // Goes through the pointer so that the toggle's own click handling is tested; changing its
        // state directly would bypass it.
        PointerClick(hide);
        Assert.False(shade.ActiveSelf);
        // Leaving the start menu and coming back must switch the toggle off and bring the shade
        // back with it.
        _menu.EnableMenu(_menu.optionsMenu);
        _menu.EnableMenu(_menu.startMenu);
        Assert.Equal((false, true), (hide.IsOn, shade.ActiveSelf));

        _menu.EnableMenu(_menu.carSelectionMenu);
        Toggle details = Named<Toggle>("Details Toggle");
        // The stats panel starts hidden, so inactive objects have to be searched to find it.
        SceneObject stats = Named<Image>("Car Stats", includeInactive: true).Owner;
        Assert.False(stats.ActiveSelf);
        PointerClick(details);
        Assert.True(stats.ActiveSelf);
        // Garage and then Done leaves the car menu and returns to it, which must reset the toggle
        // and hide the stats.
        Click("Garage");
        Click("Done");
        Assert.Equal((false, false), (details.IsOn, stats.ActiveSelf));
        Assert.All(SceneObject.FindObjectsOfType<Toggle>(includeInactive: true),
            t => Assert.NotNull(t.GetComponent<VX_UIToggleSound>()));
    }

    [Fact]
    public void The_credits_open_the_games_own_page()
    {
        var opener = new RecordingOpener();
        // Must be replaced before the click, which opens the link at once.
        _f.Engine.App.LinkOpener = opener;
        _menu.EnableMenu(_menu.creditsMenu);
        Click("Project Page");
        Assert.Equal([MenuScreens.ProjectPage], opener.Opened);
        Assert.StartsWith("https://", MenuScreens.ProjectPage);
    }

    [Fact]
    public void The_volume_meters_warm_with_the_volume_and_the_map_cards_take_their_maps_sky()
    {
        // Stored before the options open, so the first colour tests the saved value; green is 1
        // minus the volume, 0.2 at 0.8 and 0.75 at 0.25. The second colour tests a live change of
        // the slider.
        Prefs.SetFloat(PrefKeys.MusicVolume, 0.8f);
        _menu.EnableMenu(_menu.optionsMenu);
        Slider music = Named<Slider>("MUSIC VOLUME");
        UIGradientD meter = music.GetComponent<ColorChanger>()!._gradient!;
        Assert.Equal(new Color(1f, 0.2f, 0f), meter.m_color2, new ColorComparer());
        music.Value = 0.25f;
        Assert.Equal(new Color(1f, 0.75f, 0f), meter.m_color2, new ColorComparer());

        _menu.EnableMenu(_menu.sceneSelectionMenu);
        // Builds the expected colours with the same SetLook the highway uses, so the card is
        // compared with the real night sky and not with copied numbers.
        var night = new RenderSettings();
        HighwayScene.SetLook(night, night: true);
        UIGradientD sky = Named<Button>(HighwayScene.NightName + " Card").GetComponentInChildren<UIGradientD>()!;
        Assert.Equal((night.SkyHorizon, night.SkyTop), (sky.m_color2, sky.m_color1));
        Assert.True(sky.Owner.GetComponentInChildren<MapPicture>()!.night);
    }

    /// <summary>
    /// Compares colours by their printed form, and hashes that same string so that equal colours
    /// also have equal hashes.
    /// </summary>
    private sealed class ColorComparer : IEqualityComparer<Color>
    {
        public bool Equals(Color a, Color b) => a.ToString() == b.ToString();

        public int GetHashCode(Color c) => c.ToString().GetHashCode(StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void In_any_window_the_money_box_keeps_clear_of_the_title_and_the_menu_and_car_stay_on_screen(int width, int height)
    {
        _f.Engine.GetSystem<UISystem>()!.ScreenSize = new Vector2(width, height);
        _f.RunFrames(1);
        // The showroom keeps at least a 16:9 window's width of view, so the car never runs off the sides.
        float halfWidth = MathF.Tan(Camera.Main!.FieldOfView * MathF.PI / 360f) * width / height;
        // The expected half width is tan(19°) * 16 / 9, about 0.612. A 720 by 1280 window only
        // reaches it if the vertical view opens from 38 to about 95 degrees.
        Assert.Equal(MathF.Tan(38f * MathF.PI / 360f) * 16f / 9f, halfWidth, 3);
        Rect money = ScreenRect(Named<Image>("Money"));
        Rect title = ScreenRect(SceneObject.FindObjectsOfType<Text>().First(t => t.text == "OPEN LANE"));
        // Two rectangles are apart as soon as one axis separates them; edges that just touch are
        // allowed.
        bool apart = money.X >= title.XMax || title.X >= money.XMax || money.Y >= title.YMax || title.Y >= money.YMax;
        Assert.True(apart, $"{money} overlaps {title}");
        var screen = new Rect(0, 0, width, height);
        foreach (Button b in SceneObject.FindObjectsOfType<Button>())
        {
            Rect r = ScreenRect(b);
            // Two opposite corners inside the window are enough for an upright rectangle.
            Assert.True(screen.Contains(new Vector2(r.X, r.Y)) && screen.Contains(new Vector2(r.XMax, r.YMax)), b.Owner.Name);
        }
    }

    /// <summary>
    /// Press and release fall in separate frames, so the UI sees the pointer go down and then up on
    /// the control. The first frame matters after a menu change, when the control's rectangle may
    /// not be laid out yet.
    /// </summary>
    private void PointerClick(Component control)
    {
        _f.RunFrames(1); // laid out where it shows now
        _f.Input.MovePointer(ScreenRect(control).Center);
        _f.Input.Hold(Input.PointerButton.Left);
        _f.RunFrames(1);
        _f.Input.Release(Input.PointerButton.Left);
        _f.RunFrames(1);
    }

    // A widget's rectangle in window pixels, y downward.
    private static Rect ScreenRect(Component c)
    {
        // Converts two opposite corners and takes minimum and absolute difference, so the result
        // has a positive size even when the conversion turns an axis round.
        UIRect r = c.GetComponent<UIRect>()!;
        Vector2 a = r.LocalToScreen(new Vector2(r.LocalRect.X, r.LocalRect.Y));
        Vector2 b = r.LocalToScreen(new Vector2(r.LocalRect.XMax, r.LocalRect.YMax));
        return new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }
}
