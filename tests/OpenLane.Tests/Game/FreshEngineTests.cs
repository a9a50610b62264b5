/*
 * Checks that static state does not leak from one engine to the next. A first RaceFixture has its
 * settings, catalogues, input, money, events and services changed and is then disposed; a second
 * is created, and each of these must be back at its starting value or be a new object. The order
 * matters: the second fixture may only be built after the first is disposed.
 */
using OpenLane.Ads;
using OpenLane.Engine;
using OpenLane.Game.Ads;
using OpenLane.Game.Race;
using OpenLane.Game.Scenes;
using OpenLane.Services;
using OpenLane.Storage;
using OpenLane.Template;
using OpenLane.Template.Garage;
using OpenLane.Tests.Game.Race;
using OpenLane.Vehicle;

namespace OpenLane.Tests.Game;

/// <summary>A new engine is a fresh world: nothing one game set is seen by the next.</summary>
public sealed class FreshEngineTests
{
    [Fact]
    public void A_new_engine_shares_no_state_with_a_disposed_one()
    {
        // Has no using, because it must be disposed in the middle of the test, before b exists.
        var a = new RaceFixture();
        SceneObject carTemplate = CarCatalogue.Instance.Cars[0].Car;
        SceneObject adTemplate = AdHosts.Template;
        AdSettings keys = AdSettings.Current;
        AutopilotSwitch.Enable(a.F.Engine);
        a.F.RunFrames(1);
        Assert.NotNull(a.Player.GetComponent<Autopilot>());
        Assert.NotNull(CarSpawner.PlayerCar);
        GameSettings.Instance.MinimumSpeedToScore = 1;
        GameSettings.Instance.MoneyForTesting = true;
        CarCatalogue.Set(new CarCatalogue());
        WheelCatalogue.Set(new WheelCatalogue());
        OnScreenCarInput held = OnScreenCarInput.Current;
        (held.Throttle, held.Steer, held.HighBeams) = (1f, -1f, true);
        Prefs.SetInt(PrefKeys.Currency, 500);
        var coins = new List<int>();
        // The handler is left subscribed on purpose: b earns 10 later, and coins stays empty only
        // if the subscription went with a.
        CurrencyStore.CoinsChanged += coins.Add;
        AdService.EventsPath = Path.Combine(Path.GetTempPath(), "never-written.jsonl");
        CloudServicesClient.Install(a.F.Engine).StartDelay = TimeSpan.Zero;
        _ = CloudServices.InitializeAsync(new InitializationOptions().SetEnvironmentName("staging"));
        a.F.RunFrames(1);
        Assert.Equal(CloudServicesState.Initialized, CloudServices.State);
        a.Dispose();

        using var b = new RaceFixture();
        Assert.Null(CarSpawner.PlayerCar);
        // A newly made GameSettings supplies the expected minimum speed, so the test follows a
        // changed default.
        var shipped = new GameSettings();
        Assert.Equal((shipped.MinimumSpeedToScore, false),
            (GameSettings.Instance.MinimumSpeedToScore, GameSettings.Instance.MoneyForTesting));
        Assert.NotEmpty(CarCatalogue.Instance.Cars);
        Assert.NotSame(carTemplate, CarCatalogue.Instance.Cars[0].Car);
        Assert.Equal(WheelCatalogue.Stock().Count, WheelCatalogue.Instance.Count);
        Assert.Same(WheelCatalogue.Instance, CarCustomization.WheelCatalogue);
        held = OnScreenCarInput.Current;
        Assert.Equal((0f, 0f, false), (held.Throttle, held.Steer, held.HighBeams));
        Assert.Equal(0, CurrencyStore.GetCurrency());
        CurrencyStore.EarnCurrency(10);
        Assert.Empty(coins);
        Assert.Null(AdService.EventsPath);
        Assert.NotSame(adTemplate, AdHosts.Template);
        Assert.NotSame(keys, AdSettings.Current);
        Assert.Equal((CloudServicesState.Uninitialized, null), (CloudServices.State, CloudServices.Environment));

        // In a the autopilot was checked after one frame, so b gets one too before its absence
        // means anything.
        b.F.RunFrames(1);
        Assert.Null(b.Player.GetComponent<Autopilot>());
    }
}
