/*
 * Checks the garage's performance upgrades, from a click on an upgrade button to the car's stats
 * on its next drive. The button looks up its class on the car's UpgradeManager, charges for a
 * level and rewrites its price label; the manager raises the level, moves the matching stat
 * towards its top value and stores the level under the car's object name. Most tests build a
 * button with Button, set the money, use Click and compare level, money and label. The last two
 * call the manager directly to check the size of the steps.
 */
using OpenLane.Engine;
using OpenLane.Game.Garage;
using OpenLane.Game.Race;
using OpenLane.Storage;
using OpenLane.Template.Garage;
using OpenLane.UI;
using OpenLane.Vehicle;
using UpgradeClass = OpenLane.Game.Garage.VX_UIModificationUpgrade.UpgradeClass;

namespace OpenLane.Tests.Game.Garage;

public sealed class PerformanceUpgradeTests : IDisposable
{
    private readonly GarageFixture _g = new();
    /// <summary>
    /// Kept as a field because one test spawns a second car from the same template, whose equal
    /// name leads to the same stored levels.
    /// </summary>
    private readonly SceneObject _template = GarageFixture.Template();
    private readonly CarController _car;
    private readonly UpgradeManager _manager;

    public PerformanceUpgradeTests()
    {
        _car = _g.Car(_template);
        _manager = _car.GetComponent<UpgradeManager>()!;
    }

    public void Dispose() => _g.Dispose();

    /// <summary>
    /// Builds and opens a button for one class. Opening comes last because it checks the car and
    /// writes the price, which needs the class, the label and the fitted mark in place.
    /// </summary>
    private VX_UIModificationUpgrade Button(UpgradeClass kind)
    {
        VX_UIModificationUpgrade b = _g.Panel<VX_UIModificationUpgrade>(kind + " Upgrade");
        b.Owner.AddComponent<Button>();
        b.upgradeClass = kind;
        b.priceLabel = _g.Label("Price");
        b.priceLabel.Transform.SetParent(b.Transform, worldPositionStays: false);
        b.nosImage = _g.F.Create("Fitted", b.Owner);
        GarageFixture.Open(b);
        return b;
    }

    /// <summary>
    /// Calls the upgrade directly, then runs a physics step and a frame so that the effects of the
    /// purchase have settled before a test looks at them.
    /// </summary>
    private void Click(VX_UIModificationUpgrade b)
    {
        b.Upgrade();
        _g.F.RunFixedSteps(1);
        _g.F.RunFrames(1);
    }

    [Theory]
    [InlineData(UpgradeClass.Engine)]
    [InlineData(UpgradeClass.Handling)]
    [InlineData(UpgradeClass.Brake)]
    [InlineData(UpgradeClass.Speed)]
    public void A_level_costs_the_price_exactly_and_the_fifth_is_the_last(UpgradeClass kind)
    {
        VX_UIModificationUpgrade b = Button(kind);
        Assert.Equal("2500", b.priceLabel!.text);
        _g.Money = 2500;
        Click(b);
        // The cast works because both enums give these parts the same numbers.
        Assert.Equal(1, _manager.Level((UpgradePart)kind));
        Assert.Equal(0, _g.Money);

        // Three clicks take the level from 1 to 4 and the next one to 5. Those four cost 10000 of
        // the 100000, leaving 90000.
        _g.Money = 100000;
        for (int i = 0; i < 3; i++)
            Click(b);
        Assert.Equal(4, _manager.Level((UpgradePart)kind));
        // At level 4 one more can still be bought, so the price stays; "MAX" appears only at level
        // 5.
        Assert.Equal("2500", b.priceLabel.text);
        Click(b);
        Assert.Equal(5, _manager.Level((UpgradePart)kind));
        Assert.Equal(100000 - 4 * 2500, _g.Money);
        Assert.True(b.fullyUpgraded);
        Assert.Equal("MAX", b.priceLabel.text);

        // Even a stale check buys nothing past the end.
        b.fullyUpgraded = false;
        Click(b);
        Assert.Equal(5, _manager.Level((UpgradePart)kind));
        Assert.Equal(100000 - 4 * 2500, _g.Money);
    }

    [Fact]
    public void A_shortfall_shows_the_pop_up_and_changes_nothing()
    {
        VX_UIModificationUpgrade b = Button(UpgradeClass.Engine);
        _g.Money = 600;
        Click(b);
        Assert.Equal("Not Enough Money", _g.Popup.LastTitle);
        // The price of 2500 less the 600 in hand gives the 1900 in the message.
        Assert.Equal("You have to earn 1900 more money to purchase this upgrade", _g.Popup.LastText);
        Assert.Equal(InfoPopup.NotEnoughMoney, _g.Popup.LastKind);
        Assert.Equal(600, _g.Money);
        Assert.Equal(0, _manager.EngineLevel);
    }

    /// <summary>
    /// NOS has no levels: it is bought or not. One purchase takes 6000 down to 3500, and a second
    /// click leaves it there.
    /// </summary>
    [Fact]
    public void Bought_NOS_swaps_the_price_for_the_fitted_mark_and_is_never_charged_again()
    {
        VX_UIModificationUpgrade b = Button(UpgradeClass.NOS);
        Assert.True(b.priceLabel!.Owner.ActiveSelf);
        Assert.False(b.nosImage!.ActiveSelf);
        Assert.False(_car.UseNOS);
        _g.Money = 6000;
        Click(b);
        Assert.True(_manager.NosBought && _car.UseNOS);
        Assert.False(b.priceLabel.Owner.ActiveSelf);
        Assert.True(b.nosImage.ActiveSelf);
        Assert.Equal("MAX", b.priceLabel.text);
        Click(b);
        Assert.Equal(3500, _g.Money);
    }

    [Fact]
    public void A_click_while_fully_upgraded_buys_nothing_but_checks_again()
    {
        VX_UIModificationUpgrade b = Button(UpgradeClass.Brake);
        _g.Money = 5000;
        // The flag is set although the brakes are at level 0. The click buys nothing because of
        // it, but the check that follows clears it, so a further click could buy.
        b.fullyUpgraded = true;
        Click(b);
        Assert.Equal(5000, _g.Money);
        Assert.False(b.fullyUpgraded);
        Assert.Equal("2500", b.priceLabel!.text);
    }

    /// <summary>
    /// The value 7 is outside the classes the button handles: neither buying nor checking may act
    /// on it, and the flag keeps whatever value it had.
    /// </summary>
    [Fact]
    public void An_unknown_class_charges_nothing_and_keeps_its_state()
    {
        VX_UIModificationUpgrade b = Button((UpgradeClass)7);
        b.fullyUpgraded = true;
        _g.Money = 5000;
        b.Buy();
        b.CheckPurchase();
        Assert.Equal(5000, _g.Money);
        Assert.True(b.fullyUpgraded);
    }

    [Fact]
    public void A_car_without_the_part_shows_it_missing_and_is_never_charged()
    {
        // Set before the button is built, because the check on opening is what finds the part
        // missing.
        _manager.HasHandling = false;
        VX_UIModificationUpgrade b = Button(UpgradeClass.Handling);
        _g.Money = 5000;
        // Click bypasses the locked Button component, so this shows that the upgrade itself
        // refuses to charge.
        Click(b);
        Assert.Equal(VX_UIModificationUpgrade.MissingPartText, b.priceLabel!.text);
        Assert.False(b.GetComponent<Button>()!.Interactable);
        Assert.Equal(5000, _g.Money);
    }

    [Fact]
    public void Levels_move_the_stats_toward_the_top_values_and_a_drive_loads_them_for_that_car_only()
    {
        VX_PlayerHandler limits = _car.GetComponent<VX_PlayerHandler>()!;
        // Read before the upgrades, since they change the car's own torque and the car is
        // destroyed later in the test.
        float stockTorque = _car.MaxEngineTorque, topSpeed = limits.maxSpeed;
        _manager.UpgradeEngine();
        _manager.UpgradeEngine();
        // Six calls for five levels: the last must add nothing, leaving the speed at its top value
        // and the stored level at 5.
        for (int i = 0; i < 6; i++)
            _manager.UpgradeSpeed();
        // Two of five levels cover two fifths of the way from the stock torque to the top torque.
        Assert.Equal(stockTorque + (limits.maxEngineTorque - stockTorque) * 2 / 5, _car.MaxEngineTorque, 3);
        Assert.Equal(topSpeed, _car.MaxSpeed, 3);
        Assert.Equal(5, Prefs.GetInt(_car.Owner.Name + PrefKeys.SpeedLevel));

        // A drive spawns a fresh copy with stock values; loading its customisation puts the levels back.
        string name = _car.Owner.Name;
        SceneObject.Destroy(_car.Owner);
        _g.F.RunFrames(1);
        CarController again = CarSpawner.Spawn(_template.GetComponent<CarController>()!, Vector3.Zero,
            Quaternion.Identity, registerAsPlayer: true, controllable: false, engineRunning: true);
        // Stored levels are found by object name, so the new copy must carry the same name as the
        // destroyed one.
        Assert.Equal(name, again.Owner.Name);
        CarCustomization.LoadStats(again);
        Assert.Equal(topSpeed, again.MaxSpeed, 3);
        Assert.Equal(2, again.GetComponent<UpgradeManager>()!.EngineLevel);

        // A car from another template has another name, so it finds no levels and keeps its
        // blueprint's speed.
        CarController other = _g.Car(GarageFixture.Template(1), x: 6f);
        CarCustomization.LoadStats(other);
        Assert.Equal(0, other.GetComponent<UpgradeManager>()!.EngineLevel);
        Assert.Equal(CarTemplates.SedanBlueprint.MaxSpeed, other.MaxSpeed, 3);
    }

    // The steering aid reads the steering helper's strength as the car's handling: each level lifts it a fifth of
    // the way to 0.2 over the car's own, whichever car it is.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Handling_levels_raise_the_steering_helper_a_fifth_of_the_way_to_its_top(int kind)
    {
        CarController car = _g.Car(GarageFixture.Template(kind), x: 6f);
        UpgradeManager manager = car.GetComponent<UpgradeManager>()!;
        // Read before the first upgrade, because the upgrades change this same value and both
        // checks measure from it.
        float stock = car.SteerHelperAngularVelStrength;
        manager.UpgradeHandling();
        // One level adds 0.2 / 5 = 0.04; the four that follow bring the total to 0.2. Adding to
        // the car's own value gives cars with different handling the same gain.
        Assert.Equal(stock + 0.04f, car.SteerHelperAngularVelStrength, 4);
        for (int i = 0; i < 4; i++)
            manager.UpgradeHandling();
        Assert.Equal(stock + 0.2f, car.SteerHelperAngularVelStrength, 4);
    }
}
