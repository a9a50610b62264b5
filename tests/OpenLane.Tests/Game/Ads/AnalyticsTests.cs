/*
 * Checks the events that Analytics_Manager writes as JSON lines. The constructor installs the game
 * assets, points AdService.EventsPath at a temporary folder and then creates the manager; Events
 * reads the file back in writing order. RaceStart takes its values from Prefs and the car
 * catalogue, so a test stores its choices before the call.
 */
using System.Text.Json;
using OpenLane.Ads;
using OpenLane.Game.Ads;
using OpenLane.Game.Scenes;
using OpenLane.Storage;
using OpenLane.Template.Garage;
using OpenLane.Tests.Engine.Storage;
using OpenLane.Tests.Support;

namespace OpenLane.Tests.Game.Ads;

public sealed class AnalyticsTests : IDisposable
{
    private readonly SceneFixture _f = new();
    private readonly TempFolder _folder = new();
    private readonly Analytics_Manager _analytics;

    public AnalyticsTests()
    {
        GameAssets.Install();
        // The path is static, and xUnit creates a new instance for each test case, so each case
        // directs the events to a fresh folder and starts with no events.
        AdService.EventsPath = _folder.File("events.jsonl");
        _analytics = _f.Add<Analytics_Manager>("Analytics");
    }

    public void Dispose()
    {
        _f.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// A missing file counts as no events. Every read also checks that an event has exactly one
    /// parameter, named "message". It is returned as a JsonElement so that tests can tell a number
    /// from a string; the element reads from its JsonDocument, which must not be disposed here.
    /// </summary>
    private (string Event, JsonElement Message)[] Events()
    {
        if (!File.Exists(AdService.EventsPath))
            return [];
        return File.ReadAllLines(AdService.EventsPath!).Select(line =>
        {
            JsonElement e = JsonDocument.Parse(line).RootElement;
            JsonElement parameters = e.GetProperty("parameters");
            Assert.Single(parameters.EnumerateObject());
            return (e.GetProperty("event").GetString()!, parameters.GetProperty("message"));
        }).ToArray();
    }

    [Fact]
    public void Race_start_on_an_empty_store_reports_the_first_car_mode_0_and_no_map()
    {
        _analytics.RaceStart();
        var events = Events();
        Assert.Equal(["Car_Selected", "Mode_Selected", "Map_Selected"], events.Select(e => e.Event));
        Assert.Equal(CarCatalogue.Instance.Cars[0].Car.Name, events[0].Message.GetString());
        // Comparing the value kind as well makes a mode written as the string "0" fail.
        Assert.Equal((JsonValueKind.Number, 0), (events[1].Message.ValueKind, events[1].Message.GetInt32()));
        Assert.Equal("", events[2].Message.GetString());
    }

    [Fact]
    public void Race_start_reports_the_stored_choices_with_the_mode_as_a_number()
    {
        Prefs.SetInt("SelectedPlayerCarIndex", 2);
        Prefs.SetInt("SelectedModeIndex", 3);
        Prefs.SetString("SelectedScene", HighwayScene.NightName);
        _analytics.RaceStart();
        var events = Events();
        Assert.Equal(CarCatalogue.Instance.Cars[2].Car.Name, events[0].Message.GetString());
        // A catalogue entry has two names. The event carries the name of the car object, and this
        // assert keeps the two from being swapped unnoticed.
        Assert.NotEqual(CarCatalogue.Instance.Cars[2].VehicleName, events[0].Message.GetString());
        Assert.Equal((JsonValueKind.Number, 3), (events[1].Message.ValueKind, events[1].Message.GetInt32()));
        Assert.Equal(HighwayScene.NightName, events[2].Message.GetString());
    }

    /// <summary>
    /// The values just outside either end of the four cars, whose indexes run from 0 to 3. A bad
    /// index drops the whole report, mode and map included, and throws nothing.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void A_stored_car_outside_the_catalogue_reports_nothing(int index)
    {
        Prefs.SetInt("SelectedPlayerCarIndex", index);
        _analytics.RaceStart();
        Assert.Empty(Events());
    }

    [Fact]
    public void Buttons_and_upgrades_report_the_text_their_control_passes_even_an_empty_or_missing_one()
    {
        _analytics.ButtonPressed("");
        _analytics.UpgradeBought("Engine 3");
        _analytics.ButtonPressed(null);
        _analytics.UpgradeBought(null);
        var events = Events(); // each with its one "message"
        Assert.Equal(("Button_Pressed", ""), (events[0].Event, events[0].Message.GetString()));
        Assert.Equal(("Upgrade_Bought", "Engine 3"), (events[1].Event, events[1].Message.GetString()));
        // GetString would return null for a JSON null, so the empty string proves that a missing
        // text is written as "".
        Assert.Equal(("Button_Pressed", ""), (events[2].Event, events[2].Message.GetString()));
        Assert.Equal(("Upgrade_Bought", ""), (events[3].Event, events[3].Message.GetString()));
    }
}
