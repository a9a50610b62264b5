/*
 * Checks how a car's neon light is previewed, bought, stored and restored. The car's neon manager
 * switches the lights and stores the selected index, while the NeonRestorer panel remembers the
 * index it found on opening, prices the new one and, on closing, puts the old one back unless the
 * new one was bought. A test therefore opens the panel, previews through both objects, buys or
 * not, and closes it. Prefs keys start with the car's object name, which keeps choices and
 * purchases separate for each car.
 */
using OpenLane.Engine;
using OpenLane.Game.Garage;
using OpenLane.Storage;
using OpenLane.Template.Garage;
using OpenLane.UI;
using OpenLane.Vehicle;

namespace OpenLane.Tests.Game.Garage;

/// <summary>
/// xUnit creates a new instance for each test case, so the constructor and Dispose give each one
/// its own fixture and car.
/// </summary>
public sealed class NeonTests : IDisposable
{
    private readonly GarageFixture _g = new();
    private readonly CarController _car;
    private readonly VX_VehicleUpgrade_NeonManager _manager;
    private readonly string _root;

    public NeonTests()
    {
        _car = _g.Car();
        _manager = _car.GetComponent<VX_VehicleUpgrade_NeonManager>()!;
        _root = _car.Owner.Name;
    }

    public void Dispose() => _g.Dispose();

    /// <summary>
    /// Builds the panel with its price label in place but does not open it, so a test can still
    /// change stored values first.
    /// </summary>
    private NeonRestorer Panel()
    {
        NeonRestorer r = _g.Panel<NeonRestorer>("Neon Panel");
        r.priceText = _g.Label("Price");
        return r;
    }

    /// <summary>The index of the one neon light switched on, -1 for none.</summary>
    private int Lit()
    {
        int lit = -1;
        for (int i = 0; i < _manager.neon.Length; i++)
        {
            if (_manager.neon[i].Owner.ActiveSelf)
            {
                // Fails if a second light is on, which makes the returned index stand for the
                // whole set of lights.
                Assert.Equal(-1, lit);
                lit = i;
            }
        }

        return lit;
    }

    [Theory]
    [InlineData(0, "Neon_Red", "Red")]
    [InlineData(1, "Neon_Green", "Green")]
    [InlineData(2, "Neon_Blue", "Blue")]
    [InlineData(3, "Neon_Yellow", "Yellow")]
    [InlineData(4, "Neon_Orange", "Orange")]
    [InlineData(5, "Neon_White", "White")]
    public void Each_index_has_its_colour_key_and_the_light_of_that_colour(int index, string key, string light)
    {
        Assert.Equal(key, _manager.ColorKey(index));
        Assert.Equal(light, _manager.neon[index].Owner.Name);
        // Index 6 is one past the last colour and has no key.
        Assert.Null(_manager.ColorKey(6));
    }

    [Fact]
    public void A_car_shows_its_stored_neon_and_none_without_one()
    {
        Assert.Equal(6, _manager.neon.Length);
        Assert.Equal(-1, Lit());
        Prefs.SetInt(_root + "SelectedNeon", 4);
        // Switching the car off and on makes it read its stored neon again; writing the key alone
        // does not change the lights.
        _car.Owner.SetActive(false);
        _car.Owner.SetActive(true);
        Assert.Equal(4, Lit());
        Prefs.SetInt(_root + "SelectedNeon", 9); // a car with fewer lights than the stored choice
        _car.Owner.SetActive(false);
        _car.Owner.SetActive(true);
        Assert.Equal(-1, Lit());
    }

    /// <summary>
    /// The stored index 2 is the selection and "Neon_Blue" is the record of purchase. The price
    /// depends on the second, so a car can show a neon that still costs 3000.
    /// </summary>
    [Theory]
    [InlineData(false, "3000")]
    [InlineData(true, "Free")]
    public void Opening_reads_the_stored_neon_and_closing_undoes_a_preview(bool bought, string price)
    {
        _manager.Upgrade(2);
        if (bought)
            Prefs.SetInt(_root + "Neon_Blue", 1);
        NeonRestorer panel = Panel();
        GarageFixture.Open(panel);
        Assert.Equal((2, 2, "Neon_Blue"), (panel.savedIndex, panel.newIndex, panel.key));
        Assert.Equal(price, panel.priceText!.text);

        // A preview takes two calls here: the manager lights the neon, and the panel notes which
        // index is on offer.
        _manager.Upgrade(0);
        panel.UpgradeNeon(0);
        Assert.Equal(0, Lit());
        GarageFixture.Close(panel);
        Assert.Equal(2, Lit());
        // A preview also overwrites the stored selection, so closing has to write 2 back as well
        // as relight it.
        Assert.Equal(2, Prefs.GetInt(_root + "SelectedNeon"));
    }

    [Fact]
    public void Buying_charges_once_records_the_colour_and_survives_closing()
    {
        NeonRestorer panel = Panel();
        GarageFixture.Open(panel);
        _g.Money = 3500;
        _manager.Upgrade(3);
        panel.UpgradeNeon(3);
        panel.Buy();
        // 3500 less the price of 3000 leaves 500.
        Assert.Equal(500, _g.Money);
        Assert.Equal(1, Prefs.GetInt(_root + "Neon_Yellow"));
        Assert.Equal(3, Prefs.GetInt(_root + "SelectedNeon"));
        Assert.Equal("Free", panel.priceText!.text);
        GarageFixture.Close(panel);
        // The purchase makes index 3 the one to keep, so closing no longer undoes it.
        Assert.Equal(3, Lit());

        // Bought before, or no neon at all: neither tested nor charged, even with no money.
        _g.Money = 0;
        GarageFixture.Open(panel);
        panel.UpgradeNeon(-1);
        panel.Buy();
        panel.UpgradeNeon(3);
        panel.Buy();
        Assert.Equal(0, _g.Money);
        // The pop-up still reports kind -1, so no shortage of money was announced for either
        // choice.
        Assert.Equal(-1, _g.Popup.LastKind);
    }

    [Fact]
    public void A_shortfall_shows_the_pop_up_and_closing_undoes_the_preview()
    {
        NeonRestorer panel = Panel();
        GarageFixture.Open(panel);
        _g.Money = 1000;
        _manager.Upgrade(1);
        panel.UpgradeNeon(1);
        panel.Buy();
        // The price of 3000 less the 1000 in hand gives the 2000 in the message.
        Assert.Equal(("Not Enough Money", "You have to earn 2000 more money to purchase this neon"),
            (_g.Popup.LastTitle, _g.Popup.LastText));
        Assert.Equal(1000, _g.Money);
        Assert.False(Prefs.HasKey(_root + "Neon_Green"));
        GarageFixture.Close(panel);
        // No neon was stored when the panel opened, so undoing the preview means switching all the
        // lights off.
        Assert.Equal(-1, Lit());
    }

    [Fact]
    public void A_light_the_car_lacks_is_not_sold_and_a_preview_over_one_is_undone()
    {
        Prefs.SetInt(_root + "SelectedNeon", 9); // stored for a car with more lights
        NeonRestorer panel = Panel();
        GarageFixture.Open(panel);
        _g.Money = 5000;
        // The car has six lights, so index 8 has nothing to switch on and the purchase must end
        // before the charge.
        panel.UpgradeNeon(8);
        panel.Buy();
        Assert.Equal(5000, _g.Money);
        Assert.Equal(-1, Lit());

        _manager.Upgrade(0);
        panel.UpgradeNeon(0);
        GarageFixture.Close(panel);
        Assert.Equal(-1, Lit());
        // The stored 9 cannot be shown on this car, so undoing the preview stores -1 for no neon
        // instead of putting 9 back.
        Assert.Equal(-1, Prefs.GetInt(_root + "SelectedNeon"));
        Assert.Equal(5000, _g.Money);
    }

    /// <summary>
    /// A click on the control alone, with no panel open, both lights the neon and stores it.
    /// </summary>
    [Fact]
    public void A_neon_control_previews_on_the_shown_car()
    {
        NeonControl control = NeonControl.Create(UIBuilder.Canvas(), 5, Color.White, Vector2.Zero);
        control.GetComponent<Button>()!.onClick.Invoke();
        Assert.Equal(5, Lit());
        Assert.Equal(5, Prefs.GetInt(_root + "SelectedNeon"));
    }

    [Fact]
    public void Without_a_neon_manager_a_purchase_keeps_the_money()
    {
        NeonRestorer panel = Panel();
        // The car is destroyed and a frame run before the panel opens, so that the panel finds no
        // neon manager.
        SceneObject.Destroy(_car.Owner);
        _g.F.RunFrames(1);
        GarageFixture.Open(panel);
        panel.UpgradeNeon(2);
        _g.Money = 5000;
        panel.Buy();
        Assert.Equal(5000, _g.Money);
    }
}
