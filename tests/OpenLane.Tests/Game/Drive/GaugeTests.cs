/*
 * Checks how the fuel and NOS gauges turn a car's levels into an image's fill and, for fuel, into
 * a tint and a percent label. A test puts a car and a gauge into the shared scene fixture, runs
 * frames, then reads the image and the text back. No test hands the car to a gauge: the gauge
 * finds it in the scene, so the two may be created in either order.
 */
using OpenLane.Engine;
using OpenLane.Game.Drive;
using OpenLane.Tests.Support;
using OpenLane.UI;
using OpenLane.Vehicle;

namespace OpenLane.Tests.Game.Drive;

public sealed class GaugeTests : IDisposable
{
    private readonly SceneFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// With the default capacity of 1000, a tank of 500 gives a ratio of 0.5.
    /// </summary>
    private CarController Car(float tank, float capacity = 1000f, float nos = 100f)
    {
        CarController car = _f.Add<CarController>("Car");
        car.FuelTankCapacity = capacity;
        car.FuelTank = tank;
        car.NosLevel = nos;
        return car;
    }

    /// <summary>
    /// The text is created even when it is not attached, so a test can prove that an unattached
    /// label stays empty.
    /// </summary>
    private (Filler_Fuel Gauge, Image Image, Text Label) FuelGauge(bool label = true)
    {
        SceneObject o = _f.Create("Fuel Fill");
        Image image = o.AddComponent<Image>();
        Filler_Fuel gauge = o.AddComponent<Filler_Fuel>();
        Text text = _f.Add<Text>("Fuel Label");
        if (label)
            gauge.fuelCurr = text;
        return (gauge, image, text);
    }

    [Theory]
    [InlineData(1000f, 1f, "100%")]
    [InlineData(0f, 0f, "0%")]
    [InlineData(500f, 0.5f, "50%")]
    [InlineData(998f, 0.998f, "99%")] // truncated, not rounded
    [InlineData(1.6f, 0.0016f, "0%")]
    [InlineData(1004f, 1f, "100%")] // a refuel's last step past the capacity
    [InlineData(1010f, 1f, "101%")] // the excess reaches a hundredth of the capacity
    public void The_fuel_gauge_fills_tints_and_labels_the_tank(float tank, float fill, string text)
    {
        Car(tank);
        (Filler_Fuel gauge, Image image, Text label) = FuelGauge();
        _f.RunFrames(1);

        // The stored ratio is not clamped, though the fill is: a tank of 1010 gives 1.01 here, a
        // fill of 1 and the label 101%.
        Assert.Equal(tank / 1000f, gauge._fuel);
        Assert.Equal(fill, image.FillAmount, 6);
        // From opaque red at empty to opaque green at full, on the clamped fill.
        Color c = image.Color;
        Assert.Equal(1f - fill, c.R, 6);
        Assert.Equal(fill, c.G, 6);
        Assert.Equal(0f, c.B);
        Assert.Equal(1f, c.A);
        Assert.Equal(text, label.text);
    }

    [Fact]
    public void The_tint_blends_every_channel_between_the_scene_colours()
    {
        Car(250f);
        (Filler_Fuel gauge, Image image, _) = FuelGauge();
        gauge.emptyColor = new Color(0.2f, 0.4f, 0.6f, 0f);
        gauge.fullColor = new Color(1f, 0f, 0.2f, 0.8f);
        _f.RunFrames(1);
        // A quarter of a tank moves each channel a quarter of the way: red 0.2 + 0.25 * 0.8 = 0.4,
        // green 0.4 - 0.1 = 0.3. Comparing the printed form leaves out rounding too small to be
        // written.
        Assert.Equal(new Color(0.4f, 0.3f, 0.5f, 0.2f).ToString(), image.Color.ToString());
    }

    [Fact]
    public void Without_a_label_the_gauge_still_fills_and_tints()
    {
        Car(500f);
        (_, Image image, Text label) = FuelGauge(label: false);
        _f.RunFrames(1);
        Assert.Equal(0.5f, image.FillAmount);
        Assert.Equal(new Color(0.5f, 0.5f, 0f, 1f), image.Color);
        Assert.Equal("", label.text);
    }

    [Fact]
    public void Gauges_that_wake_before_the_car_take_it_once_it_exists()
    {
        (Filler_Fuel fuel, Image fuelImage, Text label) = FuelGauge();
        SceneObject nosObject = _f.Create("NOS Fill");
        Image nosImage = nosObject.AddComponent<Image>();
        Filler_NoS nos = nosObject.AddComponent<Filler_NoS>();
        // These frames run with no car in the scene, so the gauges must bear its absence and go on
        // looking.
        _f.RunFrames(2);
        Assert.Null(fuel._car);
        Assert.Equal(1f, fuelImage.FillAmount); // untouched while there is no car
        Assert.Equal("", label.text);

        CarController car = Car(250f, nos: 40f);
        _f.RunFrames(1);
        Assert.Same(car, fuel._car);
        Assert.Same(car, nos._car);
        Assert.Equal(0.25f, fuelImage.FillAmount);
        Assert.Equal(0.4f, nosImage.FillAmount);
    }

    [Theory]
    [InlineData(50f, 0.5f)]
    [InlineData(100f, 1f)]
    [InlineData(150f, 1f)]
    [InlineData(-20f, 0f)]
    public void The_nos_gauge_shows_the_amount_out_of_100(float amount, float fill)
    {
        Car(1000f, nos: amount);
        SceneObject o = _f.Create("NOS Fill");
        Image image = o.AddComponent<Image>();
        Filler_NoS gauge = o.AddComponent<Filler_NoS>();
        _f.RunFrames(1);
        // The raw amount is kept, even at 150 or -20; the limits of 0 and 1 show in the image's
        // fill alone.
        Assert.Equal(amount, gauge._nos);
        Assert.Equal(fill, image.FillAmount);
    }

    [Fact]
    public void The_gauges_follow_the_car_every_frame()
    {
        CarController car = Car(1000f);
        (_, Image image, Text label) = FuelGauge();
        _f.RunFrames(1);
        // Changing the tank has no effect on the image until the next frame runs.
        car.FuelTank = 300f;
        _f.RunFrames(1);
        Assert.Equal(0.3f, image.FillAmount);
        Assert.Equal("30%", label.text);
    }
}
