using OpenLane.Ads;
using OpenLane.Engine;
using OpenLane.Storage;
using OpenLane.Template.Garage;

namespace OpenLane.Game.Ads;

/// <summary>
/// Reports the player's choices and actions as analytics events, each with one parameter "message", through the
/// advertising service's event log. Its operations are for controls (main thread).
/// </summary>
public sealed class Analytics_Manager : Component
{
    public const string MessageKey = "message";

    /// <summary>Logs the stored car, mode and map, in that order, each read as its event is logged.</summary>
    public void RaceStart()
    {
        List<CarEntry> cars = CarCatalogue.Instance.Cars;
        int index = Prefs.GetInt(PrefKeys.SelectedCar, 0);
        if (index < 0 || index >= cars.Count || !cars[index].Car.Alive())
            return;
        AdService.LogEvent("Car_Selected", Message(cars[index].Car.Name));
        AdService.LogEvent("Mode_Selected", Message(Prefs.GetInt(PrefKeys.SelectedMode, 0)));
        AdService.LogEvent("Map_Selected", Message(Prefs.GetString(PrefKeys.SelectedScene, "")));
    }

    public void ButtonPressed(string? button) => AdService.LogEvent("Button_Pressed", Message(button));

    public void UpgradeBought(string? upgrade) => AdService.LogEvent("Upgrade_Bought", Message(upgrade));

    // The service drops a parameter without a value, and an event must always carry its message.
    private static Dictionary<string, object> Message(object? value) => new() { [MessageKey] = value ?? "" };
}
