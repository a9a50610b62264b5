/*
 * Checks the garage menu from its first start to the launch of a race: what it shows, what
 * browsing, buying and opening a menu change, and what it stores. A test builds a MenuFixture,
 * whose store callback writes saved values before the menu reads them, then calls the menu's
 * methods and reads back its labels, objects and Prefs. Results that take time, such as the
 * counting money label and the loading bar, need frames run first. The default catalogue has three
 * cars, and the tests rely on prices of 250 at index 1 and 500 at index 2.
 */
using OpenLane.Audio;
using OpenLane.Engine;
using OpenLane.Game.Garage;
using OpenLane.Rendering;
using OpenLane.Storage;
using OpenLane.Template.Garage;
using OpenLane.Vehicle;

namespace OpenLane.Tests.Game.Garage;

public sealed class MenuTests
{
    [Fact]
    public void A_first_start_shows_car_0_the_start_menu_no_money_and_best_scores_of_0()
    {
        using var m = new MenuFixture();
        m.G.F.RunFrames(1);
        Assert.Equal(0, m.ShownIndex);
        Assert.Same(m.Menu.createdCars[0], m.Menu.currentCar!.Owner);
        Assert.Same(m.Menu.currentCar.GetComponent<ModificationApplier>(), m.Menu.currentApplier);
        Assert.Same(m.Menu.currentCar, CarSpawner.PlayerCar);
        // The shown car is registered as the player's car, yet it must neither take input nor run
        // its engine while it stands in the garage.
        Assert.False(m.Menu.currentCar.CanControl || m.Menu.currentCar.EngineRunning);
        Assert.Equal("Hatch", m.Menu.vehicleNameText!.text);
        Assert.True(m.Menu.startMenu!.ActiveSelf);
        Assert.False(m.Menu.carSelectionMenu!.ActiveSelf || m.Menu.loadingScreen!.ActiveSelf);
        Assert.Equal("0", m.Menu.currency!.text);
        // The best-score labels are filled when the mode menu opens, so it has to be opened before
        // the text can be checked.
        m.Menu.EnableMenu(m.Menu.modsSelectionMenu);
        Assert.Equal("BEST SCORE\n0", m.Menu.bestScoreBomb!.text);
        Assert.NotNull(m.Menu.mainMenuSoundtrack);
        Assert.True(m.Menu.mainMenuSoundtrack!.Loop && m.Menu.mainMenuSoundtrack.IgnoreListenerPause);
        Assert.Equal(0.35f, m.Menu.mainMenuSoundtrack.Volume, 5);
    }

    /// <summary>
    /// NaN and infinity parse as floats but would spoil volumes and material values, so the menu
    /// has to fall back: master volume to 1, music to 0.35, and metallic to some finite value.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Stored_floats_that_are_no_number_give_the_defaults(float stored)
    {
        // Paint values are stored under the name of the created car, which is the template's name
        // plus "(Clone)", so the key must be built the same way to reach that car.
        string metallicKey = GarageFixture.Template(0).Name + "(Clone)" + PrefKeys.Metallic;
        using var m = new MenuFixture(store: () =>
        {
            Prefs.SetFloat("MasterVolume", stored);
            Prefs.SetFloat("MusicVolume", stored);
            Prefs.SetFloat(metallicKey, stored);
        });
        m.G.F.RunFrames(2);
        Assert.Equal(1f, AudioListener.Volume);
        Assert.Equal(0.35f, m.Menu.mainMenuSoundtrack!.Volume);
        Assert.True(float.IsFinite(m.Menu.createdCars[0]!.GetComponentInChildren<CarPaint>()!.BodyMaterial!
            .GetFloat(Material.Metallic)));
    }

    /// <summary>
    /// The stored 70 becomes 1000000 in the store itself, not only on the label.
    /// </summary>
    [Fact]
    public void The_testing_money_overwrites_the_stored_amount_at_every_start()
    {
        using var m = new MenuFixture(store: () => Prefs.SetInt("Currency", 70), moneyForTesting: true);
        m.G.F.RunFrames(1);
        Assert.Equal(1000000, CurrencyStore.GetCurrency());
        Assert.Equal("1000000", m.Menu.currency!.text);
    }

    /// <summary>
    /// With three cars, a step forward from index 2 lands on 0 and a step back from 0 lands on 2;
    /// the third case is a plain step from 1 to 2.
    /// </summary>
    [Theory]
    [InlineData(2, true, 0)]
    [InlineData(0, false, 2)]
    [InlineData(1, true, 2)]
    public void Browsing_wraps_round_the_catalogue(int from, bool next, int shown)
    {
        using var m = new MenuFixture(store: () => Prefs.SetInt("SelectedPlayerCarIndex", from));
        Assert.Equal(from, m.ShownIndex);
        if (next)
            m.Menu.PositiveCarIndex();
        else
            m.Menu.NegativeCarIndex();
        // The index, the visible car and currentCar are checked separately because they must agree
        // after a step.
        Assert.Equal(shown, m.Menu.carIndex);
        Assert.Equal(shown, m.ShownIndex);
        Assert.Same(m.Menu.createdCars[shown], m.Menu.currentCar!.Owner);
    }

    /// <summary>
    /// Covers an index past the end and one below zero; carIndex itself is reset to 0, so later
    /// browsing starts from a valid place.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    public void A_stored_car_the_catalogue_no_longer_holds_shows_the_first(int stored)
    {
        using var m = new MenuFixture(store: () => Prefs.SetInt("SelectedPlayerCarIndex", stored));
        Assert.Equal(0, m.ShownIndex);
        Assert.Equal(0, m.Menu.carIndex);
    }

    /// <summary>
    /// A price of 0 or less makes a locked car owned as soon as it is shown, and an unlocked car is
    /// owned whatever its price. Only the locked car at 250 is offered for sale.
    /// </summary>
    [Theory]
    [InlineData(0, false, true)]
    [InlineData(-5, false, true)]
    [InlineData(900, true, true)]
    [InlineData(250, false, false)]
    public void Free_cars_are_owned_when_shown_and_others_offer_their_price(int price, bool unlocked, bool owned)
    {
        using var m = new MenuFixture([(0, true), (price, unlocked), (500, false)]);
        m.G.Money = 100;
        m.Menu.PositiveCarIndex();
        Assert.Equal(owned, MenuFixture.IsOwned(1));
        // Gaining a free car moves no money: in the -5 case the price is not paid out, so 100
        // stays 100.
        Assert.Equal(100, m.G.Money);
        Assert.Equal(owned ? "" : "BUY FOR\n250", m.BuyText);
        Assert.Equal(!owned, m.Menu.buyCarButton!.ActiveSelf);
        Assert.Equal(owned, m.Menu.selectCarButton!.ActiveSelf);
        Assert.Equal(owned, m.Menu.modCarPanel!.ActiveSelf);
        Assert.All(m.Menu.upgradeButtons, b => Assert.Equal(owned, b!.ActiveSelf));
        // Hidden or not, every upgrade button has checked itself against the shown car.
        UpgradeManager shown = m.Menu.currentCar!.GetComponent<UpgradeManager>()!;
        Assert.All(m.Menu.upgradeButtons, b => Assert.Same(shown, b!.GetComponent<VX_UIModificationUpgrade>()!.dm));
    }

    [Fact]
    public void Only_car_selection_and_the_mode_choice_refresh_on_opening()
    {
        using var m = new MenuFixture();
        // Written after the menu was built, so the new score can reach the label only through a
        // refresh.
        Prefs.SetInt("bestScoreTwoWay", 4321);
        // Setting the index directly does not swap the car. Opening the options leaves car 0 on
        // show, and opening car selection then brings up car 2.
        m.Menu.carIndex = 2;
        m.Menu.EnableMenu(m.Menu.optionsMenu);
        Assert.Equal(0, m.ShownIndex);
        Assert.Equal("", m.Menu.bestScoreTwoWay!.text);
        Assert.True(m.Menu.optionsMenu!.ActiveSelf);
        Assert.False(m.Menu.startMenu!.ActiveSelf);

        m.Menu.EnableMenu(m.Menu.carSelectionMenu);
        Assert.Equal(2, m.ShownIndex);
        m.Menu.EnableMenu(m.Menu.modsSelectionMenu);
        Assert.Equal("BEST SCORE\n4321", m.Menu.bestScoreTwoWay.text);
        Assert.False(m.Menu.carSelectionMenu!.ActiveSelf);

        // Null opens nothing but still closes the menu that was open.
        m.Menu.EnableMenu(null);
        Assert.False(m.Menu.modsSelectionMenu!.ActiveSelf);
    }

    /// <summary>
    /// The boundary case: 250 in hand for a price of 250 is enough and leaves 0.
    /// </summary>
    [Fact]
    public void Buying_with_exactly_the_price_owns_the_car_and_shows_its_controls()
    {
        using var m = new MenuFixture();
        m.G.Money = 250;
        m.Menu.PositiveCarIndex();
        m.Menu.BuyCar();
        Assert.Equal(0, m.G.Money);
        Assert.True(MenuFixture.IsOwned(1));
        Assert.False(m.Menu.buyCarButton!.ActiveSelf);
        Assert.True(m.Menu.selectCarButton!.ActiveSelf && m.Menu.modCarPanel!.ActiveSelf);
        Assert.All(m.Menu.upgradeButtons, b => Assert.True(b!.ActiveSelf));
        Assert.Equal("2500", m.Menu.upgradeButtons[0]!.GetComponent<VX_UIModificationUpgrade>()!.priceLabel!.text);

        // A second purchase is refused with a logged error before any money is touched, so the
        // balance does not fall below 0.
        m.Menu.BuyCar();
        Assert.True(m.G.F.LogHas(LogLevel.Error, "Car is already owned!"));
        Assert.Equal(0, m.G.Money);
    }

    [Fact]
    public void Too_little_money_shows_the_shortfall_and_changes_nothing()
    {
        using var m = new MenuFixture();
        m.G.Money = 120;
        // Opening car selection after setting the index shows car 2, priced at 500. With 120 in
        // hand the shortfall is 500 - 120 = 380.
        m.Menu.carIndex = 2;
        m.Menu.EnableMenu(m.Menu.carSelectionMenu);
        m.Menu.BuyCar();
        Assert.Equal(("Not Enough Money", "You have to earn 380 more money to buy this vehicle", InfoPopup.NotEnoughMoney),
            (m.G.Popup.LastTitle, m.G.Popup.LastText, m.G.Popup.LastKind));
        Assert.Equal("Not Enough Money", m.G.Popup.MoneyText!.text);
        Assert.Equal(120, m.G.Money);
        Assert.False(MenuFixture.IsOwned(2));
        Assert.True(m.Menu.buyCarButton!.ActiveSelf);
    }

    [Fact]
    public void The_money_label_counts_by_the_digits_of_the_shown_amount()
    {
        // The label starts from the stored 100, so the drop to 40 leaves a gap of 60 to count
        // down.
        using var m = new MenuFixture(store: () => Prefs.SetInt("Currency", 100));
        m.G.Money = 40;
        // One frame of 0.02 seconds moves the label by 5, from 100 to 95, rather than straight to
        // 40.
        m.G.F.RunFrames(1, 0.02);
        Assert.Equal(95, m.Menu.curr);
        Assert.Equal("95", m.Menu.currency!.text);
        Assert.Equal(1, m.Menu.lerp);
    }

    [Fact]
    public void The_money_label_is_written_every_frame_even_when_the_amount_holds()
    {
        using var m = new MenuFixture(store: () => Prefs.SetInt("Currency", 250));
        m.G.F.RunFrames(1);
        Assert.Equal("250", m.Menu.currency!.text);
        // Overwriting the text shows whether the menu writes it again although the amount has not
        // changed.
        m.Menu.currency.text = "written elsewhere";
        m.G.F.RunFrames(1);
        Assert.Equal("250", m.Menu.currency.text);
    }

    [Fact]
    public void Counting_down_after_a_purchase_ends_exactly_on_the_new_amount()
    {
        using var m = new MenuFixture(store: () => Prefs.SetInt("Currency", 2500));
        m.G.Money = 500;
        var shown = new List<int>();
        // The limit of 200 frames makes a label that stalls short of 500 fail the checks below
        // instead of looping forever.
        for (int i = 0; i < 200 && m.Menu.curr != 500; i++)
        {
            m.G.F.RunFrames(1);
            shown.Add(m.Menu.curr);
        }

        // Each step is about a twelfth of the gap left: 2000 / 12 gives 167, 1833 / 12 gives 153
        // and 1680 / 12 gives 140.
        Assert.Equal([2333, 2180, 2040], shown.Take(3));
        Assert.Equal(500, shown[^1]);
        Assert.True(shown.Min() >= 500);
        // Pairing each value with the next proves that the label falls on every frame, so it
        // neither pauses nor turns back.
        Assert.True(shown.Zip(shown.Skip(1)).All(p => p.Second < p.First));
    }

    /// <summary>
    /// Steps in proportion to the gap shrink towards nothing, so the end of the count needs whole
    /// steps of at least one to reach 2500 exactly.
    /// </summary>
    [Fact]
    public void Counting_up_closes_the_last_gap_one_at_a_time()
    {
        using var m = new MenuFixture(store: () => Prefs.SetInt("Currency", 500));
        CurrencyStore.EarnCurrency(2000);
        m.G.F.RunSeconds(3);
        Assert.Equal(2500, m.Menu.curr);
        Assert.Equal("2500", m.Menu.currency!.text);
    }

    [Fact]
    public void Starting_a_race_stores_the_shown_car_owned_or_not_and_loads_the_map_behind_the_bar()
    {
        using var m = new MenuFixture();
        bool built = false;
        m.G.F.Engine.Scenes.Register(2, "Highway", _ => built = true);
        m.G.F.Engine.Scenes.SimulatedLoadSeconds = 0.5;
        // Moves to the car priced at 250, which is never bought here; the race must still store
        // its index.
        m.Menu.PositiveCarIndex();
        m.Menu.SelectMode(3);
        m.Menu.SelectScene("Highway");
        m.Menu.StartRace();
        Assert.Equal(1, Prefs.GetInt("SelectedPlayerCarIndex"));
        Assert.Equal(3, Prefs.GetInt("SelectedModeIndex"));
        Assert.True(m.Menu.loadingScreen!.ActiveSelf && m.Menu.loadingBar!.Owner.ActiveSelf);
        Assert.False(m.Menu.loadingErrorPanel!.ActiveSelf);
        // Half of the simulated 0.5 seconds has passed, so the bar should stand near the middle;
        // the wide range allows for frame timing. Another 0.5 seconds takes it past the end of the
        // load, when the scene's builder runs.
        m.G.F.RunSeconds(0.25);
        Assert.InRange(m.Menu.loadingBar.Value, 0.2f, 0.7f);
        m.G.F.RunSeconds(0.5);
        Assert.True(built);
    }

    /// <summary>
    /// The empty case leaves out SelectScene, so no map is chosen; "Moon" is chosen but was never
    /// registered as a scene. Both must end without a pending load, and the message names the map
    /// if there is one.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Moon")]
    public void A_map_that_cannot_load_says_so_instead_of_a_stuck_bar(string map)
    {
        using var m = new MenuFixture();
        if (map.Length > 0)
            m.Menu.SelectScene(map);
        m.Menu.StartRace();
        Assert.Null(m.Menu.async);
        Assert.True(m.Menu.loadingScreen!.ActiveSelf && m.Menu.loadingErrorPanel!.ActiveSelf);
        Assert.False(m.Menu.loadingBar!.Owner.ActiveSelf);
        Assert.Contains(map.Length > 0 ? "\"Moon\"" : "No map is chosen", m.Menu.loadingErrorText!.text);
    }

    /// <summary>
    /// A stored 0 must be told apart from a missing key: the first overrides the sedan's own 0.3,
    /// the second leaves it alone.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_stored_metallic_value_is_put_on_the_created_car_even_when_it_is_0(bool stored)
    {
        using var m = new MenuFixture(store: () =>
        {
            if (stored)
                Prefs.SetFloat("Sedan(Clone)Metallic_value", 0f);
        });
        float metallic = m.Menu.createdCars[1]!.GetComponent<CarPaint>()!.BodyMaterial!.GetFloat(Material.Metallic);
        Assert.Equal(stored ? 0f : 0.3f, metallic, 5);
    }
}
