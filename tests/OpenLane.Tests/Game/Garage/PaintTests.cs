/*
 * Checks the paint panel: previewing a colour with smoothness and metallic sliders, buying the
 * look, and putting the old one back on closing. Swatches and sliders change the car's body
 * material directly, so the tests read the result from that material, while the panel keeps the
 * earlier look and handles price, money and storage. The current colour and the record of each
 * bought colour use separate Prefs keys, both beginning with the car's object name. The panel must
 * be opened before a preview, because that is when it takes note of the look to restore.
 */
using System.Globalization;
using OpenLane.Engine;
using OpenLane.Game.Garage;
using OpenLane.Rendering;
using OpenLane.Storage;
using OpenLane.Template.Garage;
using OpenLane.UI;
using OpenLane.Vehicle;

namespace OpenLane.Tests.Game.Garage;

public sealed class PaintTests : IDisposable
{
    /// <summary>
    /// The components are exact at three decimals, so this colour survives being stored as text and
    /// read back without rounding.
    /// </summary>
    private static readonly Color Violet = new(0.5f, 0.25f, 1f, 1f);

    private readonly GarageFixture _g = new();
    private readonly CarController _car;
    private readonly Material _paint;
    private readonly string _root;

    public PaintTests()
    {
        _car = _g.Car();
        _paint = _car.GetComponent<CarPaint>()!.BodyMaterial!;
        _root = _car.Owner.Name;
    }

    public void Dispose() => _g.Dispose();

    /// <summary>
    /// The sliders are created under the panel's own rectangle and returned, so a test can move
    /// them as a player would. The panel is left unopened.
    /// </summary>
    private UI_Color_Restorer Panel(out MatSmoothMetallic smooth, out MatSmoothMetallic metal)
    {
        UI_Color_Restorer r = _g.Panel<UI_Color_Restorer>("Paint Panel");
        r.priceText = _g.Label("Price");
        UIRect rect = r.Owner.AddComponent<UIRect>();
        smooth = SliderOn(rect, MatSmoothMetallic.materialOption.Smoothness);
        metal = SliderOn(rect, MatSmoothMetallic.materialOption.Metallic);
        return r;
    }

    private static MatSmoothMetallic SliderOn(UIRect panel, MatSmoothMetallic.materialOption option)
    {
        Slider slider = UIBuilder.Slider(panel, Vector2.Zero, new Vector2(200, 16));
        MatSmoothMetallic m = slider.Owner.AddComponent<MatSmoothMetallic>();
        m.matOption = option;
        // Connects the slider to the material: setting Value in a test runs MaterialUpgrade, which
        // writes the chosen property. The option is set beforehand, so the first change already
        // goes to the right one.
        slider.onValueChanged.AddListener(_ => m.MaterialUpgrade());
        return m;
    }

    [Fact]
    public void A_car_is_painted_its_stored_colour_or_its_factory_colour()
    {
        Assert.Equal(CarTemplates.CompactBlueprint.Paint, _paint.Color);
        // The save reaches only Prefs; the car takes on the colour when it is switched off and on
        // again.
        ColorWriter.Save(_root + "BodyColor", Violet);
        _car.Owner.SetActive(false);
        _car.Owner.SetActive(true);
        Assert.Equal(Violet.ToString(), _paint.Color.ToString());
    }

    [Fact]
    public void Closing_without_buying_puts_the_look_back_and_the_sliders_show_the_material()
    {
        _paint.SetFloat(Material.Smoothness, 0.7f);
        _paint.SetFloat(Material.Metallic, 0.2f);
        // Closing must restore what the material showed on opening, not a stored or factory
        // colour, so the starting colour is neither of these.
        _paint.Color = new Color(0.3f, 0.6f, 0.6f); // a colour not bought for the car
        Color before = _paint.Color;
        UI_Color_Restorer panel = Panel(out MatSmoothMetallic smooth, out MatSmoothMetallic metal);
        GarageFixture.Open(panel);
        Assert.Equal("5000", panel.priceText!.text);
        Assert.Equal(0.7f, smooth.slider!.Value, 5);
        Assert.Equal(0.2f, metal.slider!.Value, 5);

        ColorSwatch swatch = ColorSwatch.Create(UIBuilder.Canvas(), Violet, Vector2.Zero);
        swatch.GetComponent<Button>()!.onClick.Invoke();
        smooth.slider.Value = 0.1f;
        metal.slider.Value = 0.9f;
        Assert.Equal((Violet, 0.1f, 0.9f), (_paint.Color, _paint.GetFloat(Material.Smoothness), _paint.GetFloat(Material.Metallic)));
        GarageFixture.Close(panel);
        Assert.Equal((before, 0.7f, 0.2f), (_paint.Color, _paint.GetFloat(Material.Smoothness), _paint.GetFloat(Material.Metallic)));
        // A preview leaves no trace in storage, so the next load of the car is not affected by it.
        Assert.False(Prefs.HasKey(_root + "BodyColor"));
    }

    [Fact]
    public void Buying_stores_the_look_under_the_cars_keys_in_invariant_text_and_keeps_it()
    {
        CultureInfo culture = CultureInfo.CurrentCulture;
        // German text uses a decimal comma, which would change both the stored colour and the key
        // built from it if formatting followed the current culture.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            // Confirms that the culture really writes a comma here; otherwise the checks below
            // would prove nothing.
            Assert.Equal("0,5", 0.5f.ToString(CultureInfo.CurrentCulture));
            UI_Color_Restorer panel = Panel(out _, out MatSmoothMetallic metal);
            GarageFixture.Open(panel);
            ColorSwatch swatch = ColorSwatch.Create(UIBuilder.Canvas(), Violet, Vector2.Zero);
            swatch.Preview();
            metal.slider!.Value = 0.8f;
            _g.Money = 5000;
            panel.Buy();
            GarageFixture.Close(panel);

            Assert.Equal(0, _g.Money);
            Assert.Equal("RGBA(0.500, 0.250, 1.000, 1.000)", Violet.ToString());
            Assert.Equal("RGBA(0.500, 0.250, 1.000, 1.000)", Prefs.GetString(_root + "BodyColor"));
            // This key holds the colour's text in its name and marks that colour as bought,
            // whereas the plain BodyColor key holds the colour in use.
            Assert.Equal(1, Prefs.GetInt(_root + "BodyColorRGBA(0.500, 0.250, 1.000, 1.000)"));
            Assert.Equal(0.8f, Prefs.GetFloat(_root + "Metallic_value"), 5);
            Assert.Equal((Violet, 0.8f), (_paint.Color, _paint.GetFloat(Material.Metallic)));
            _g.F.RunFrames(1);
            Assert.False(swatch.buyMark!.ActiveSelf); // bought for this car: its buy mark hides
        }
        finally
        {
            // Put back even when a check fails, so that the comma format does not leak into later
            // work on this thread.
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// A colour is free either because it is the factory paint, which needs no record, or because
    /// its purchase is recorded under the car's key.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_colour_the_car_has_reads_free_and_is_applied_without_money(bool factoryColour)
    {
        Color colour = factoryColour ? CarTemplates.CompactBlueprint.Paint : Violet;
        // Joining the colour to the string uses its ToString text, which gives the same key as a
        // purchase writes.
        if (!factoryColour)
            Prefs.SetInt(_root + "BodyColor" + Violet, 1); // bought before
        UI_Color_Restorer panel = Panel(out _, out MatSmoothMetallic metal);
        GarageFixture.Open(panel);
        ColorSwatch swatch = ColorSwatch.Create(UIBuilder.Canvas(), colour, Vector2.Zero);
        ColorSwatch other = ColorSwatch.Create(UIBuilder.Canvas(), new Color(0.3f, 0.6f, 0.6f), Vector2.Zero);
        // Previewing a colour the car lacks first shows 5000 and not purchased, so the later
        // change to "Free" must come from the second swatch.
        other.Preview();
        _g.F.RunFrames(1);
        Assert.Equal(("5000", false), (panel.priceText!.text, panel.purchased));

        swatch.Preview();
        // The sliders come with the colour: a changed metallic value is stored along with a free
        // colour at no cost.
        metal.slider!.Value = 0.6f;
        _g.F.RunFrames(1);
        Assert.Equal(("Free", true), (panel.priceText.text, panel.purchased));
        Assert.False(swatch.buyMark!.ActiveSelf);
        Assert.True(other.buyMark!.ActiveSelf);
        _g.Money = 0;
        panel.Buy();
        GarageFixture.Close(panel);

        Assert.Equal(0, _g.Money);
        Assert.Equal(0, _g.Popup.ShownCount);
        // The colour is stored even when it is the factory paint, so it replaces any other
        // selection.
        Assert.Equal(colour.ToString(), Prefs.GetString(_root + "BodyColor"));
        Assert.Equal(0.6f, Prefs.GetFloat(_root + "Metallic_value"), 5);
        Assert.Equal(colour, _paint.Color);
    }

    [Fact]
    public void A_shortfall_shows_the_pop_up_and_stores_nothing()
    {
        UI_Color_Restorer panel = Panel(out _, out _);
        GarageFixture.Open(panel);
        ColorSwatch.Create(UIBuilder.Canvas(), Violet, Vector2.Zero).Preview();
        _g.Money = 4500;
        panel.Buy();
        // The price of 5000 less the 4500 in hand gives the 500 in the message.
        Assert.Equal(("Not Enough Money", "You have to earn 500 more money to purchase this paint"),
            (_g.Popup.LastTitle, _g.Popup.LastText));
        Assert.Equal(4500, _g.Money);
        Assert.False(Prefs.HasKey(_root + "BodyColor"));
    }

    [Fact]
    public void Without_a_paint_part_nothing_is_charged_and_the_sliders_are_locked()
    {
        // With the car gone there is no material to paint, so the purchase must stop before
        // charging and the sliders must refuse input.
        SceneObject.Destroy(_car.Owner);
        _g.F.RunFrames(1);
        UI_Color_Restorer panel = Panel(out MatSmoothMetallic smooth, out _);
        GarageFixture.Open(panel);
        _g.Money = 9000;
        panel.Buy();
        Assert.Equal(9000, _g.Money);
        Assert.False(smooth.slider!.Interactable);
    }
}
