/*
 * Checks buying, refitting and restoring wheels through the garage's wheel control. The
 * constructor spawns a car and runs one physics step; Control then builds an opened panel with its
 * button, label and sound. The tests set the money, call Buy or Upgrade, and read the outcome from
 * the preference keys, which begin with the car object's name, and from the mesh on the first
 * wheel.
 */
using OpenLane.Audio;
using OpenLane.Engine;
using OpenLane.Game.Garage;
using OpenLane.Rendering;
using OpenLane.Storage;
using OpenLane.Vehicle;

namespace OpenLane.Tests.Game.Garage;

public sealed class WheelTests : IDisposable
{
    private readonly GarageFixture _g = new();
    private readonly SceneObject _template = GarageFixture.Template();
    private readonly CarController _car;
    private readonly string _root;

    public WheelTests()
    {
        _car = _g.Car(_template);
        _root = _car.Owner.Name;
        // A shown car takes up its stored wheel one physics step later, so that step is spent
        // here, before a test notes the car's own mesh.
        _g.F.RunFixedSteps(1);
    }

    public void Dispose() => _g.Dispose();

    private VX_UIModificationWheel Control(int index, int price = 5000)
    {
        VX_UIModificationWheel c = _g.Panel<VX_UIModificationWheel>("Wheel " + index);
        c.wheelIndex = index;
        c.price = price;
        c.buyButton = _g.F.Create("Buy", c.Owner);
        c.priceText = _g.Label("Price");
        c.purchaseSound = SoundBank.Purchase;
        GarageFixture.Open(c);
        return c;
    }

    /// <summary>
    /// Looks at the first wheel alone, and needs a child with a MeshRenderer under it; the other
    /// wheels go unchecked.
    /// </summary>
    private Mesh? WheelMesh(CarController car) =>
        car.WheelVisuals[0].GetChild(0).Owner.GetComponent<MeshRenderer>()!.Mesh;

    private Mesh? CatalogueMesh(int index) => _g.Wheels.Wheels[index].Model.GetComponent<MeshRenderer>()!.Mesh;

    private int Sounds(VX_UIModificationWheel c) =>
        c.Owner.GetComponentsInChildren<AudioSource>().Count(s => s.Clip == SoundBank.Purchase);

    [Fact]
    public void Buying_a_wheel_charges_records_it_under_the_car_and_puts_it_on()
    {
        VX_UIModificationWheel c = Control(2);
        Assert.Equal("5000", c.priceText!.text);
        Assert.True(c.buyButton!.ActiveSelf);
        Mesh? own = WheelMesh(_car);
        _g.Money = 6000;
        c.Buy();
        // The mesh is read after a frame, so the test does not demand that the swap is complete
        // when Buy returns.
        _g.F.RunFrames(1);

        Assert.Equal(1000, _g.Money);
        Assert.Equal(2, Prefs.GetInt(_root + "Wheel"));
        Assert.Equal(1, Prefs.GetInt(_root + "Wheel2"));
        Assert.NotSame(own, WheelMesh(_car));
        Assert.Same(CatalogueMesh(2), WheelMesh(_car));
        Assert.True(c.purchased);
        Assert.False(c.buyButton.ActiveSelf);
        Assert.Equal("", c.priceText.text);
        Assert.Equal(1, Sounds(c));
    }

    [Fact]
    public void A_shortfall_shows_the_coins_pop_up_and_writes_nothing()
    {
        VX_UIModificationWheel c = Control(1);
        _g.Money = 1000;
        c.Buy();
        Assert.Equal("Not Enough Coins", _g.Popup.LastTitle);
        Assert.Equal("You have to earn 4000 more coins to purchase this wheel", _g.Popup.LastText);
        Assert.Equal(1000, _g.Money);
        Assert.False(Prefs.HasKey(_root + "Wheel"));
        Assert.Equal(0, Sounds(c));
    }

    [Fact]
    public void A_bought_wheel_is_fitted_again_for_nothing_and_comes_back_one_physics_step_after_showing()
    {
        Mesh? own = WheelMesh(_car);
        VX_UIModificationWheel first = Control(1), second = Control(3);
        _g.Money = 20000;
        first.Buy();
        second.Buy();
        // Wheel 1 is already owned, so this refits it without charge: two purchases at 5000 take
        // 20000 to 10000, and the stored index goes from 3 back to 1.
        first.Upgrade();
        _g.F.RunFrames(1);
        Assert.Equal(10000, _g.Money);
        Assert.Equal(1, Prefs.GetInt(_root + "Wheel"));

        _car.Owner.SetActive(false);
        _g.F.RunFrames(1);
        _car.Owner.SetActive(true);
        CarController plain = _g.Car(GarageFixture.Template(1), x: 6f);
        _g.F.RunFixedSteps(1);
        _g.F.RunFrames(1);
        Assert.Same(CatalogueMesh(1), WheelMesh(_car));
        // Another car keeps its own wheels: its keys start with its own name.
        Assert.NotSame(CatalogueMesh(1), WheelMesh(plain));
        // Guards the check on the restored mesh: if the car's own wheel were catalogue wheel 1,
        // that check would pass with nothing restored.
        Assert.NotSame(own, CatalogueMesh(1));
    }

    [Fact]
    public void Without_a_manager_or_a_catalogue_wheel_nothing_is_charged()
    {
        // Count is one past the last valid index, the nearest value the catalogue lacks.
        VX_UIModificationWheel outside = Control(_g.Wheels.Count);
        _g.Money = 9000;
        outside.Buy();
        Assert.Equal(9000, _g.Money);
        Assert.False(outside.buyButton!.ActiveSelf);

        VX_UIModificationWheel c = Control(0);
        SceneObject.Destroy(_car.Owner);
        _g.F.RunFrames(1);
        c.Buy();
        Assert.Equal(9000, _g.Money);
    }

    [Fact]
    public void A_stored_wheel_the_catalogue_lacks_leaves_the_cars_own_wheels()
    {
        Mesh? own = WheelMesh(_car);
        Prefs.SetInt(_root + "Wheel", 42);
        // Hiding and showing the car makes it read the stored index again, and 42 has no catalogue
        // entry.
        _car.Owner.SetActive(false);
        _car.Owner.SetActive(true);
        _g.F.RunFixedSteps(2);
        Assert.Same(own, WheelMesh(_car));
    }
}
