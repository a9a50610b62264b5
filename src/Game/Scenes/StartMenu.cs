/*
 * Lets the player step through cars and pick a mode and a map, then starts the race. Mode and map
 * live in Prefs and are written on each click, while the car on show is held in _car and stored
 * only when a race starts. Start records the free cars as owned and brings the stored choices into
 * range before the first Refresh. The click handlers change one choice and call Refresh, which
 * redraws labels, highlights and the drive button from that state; Update handles the money label
 * separately.
 */
using OpenLane.Engine;
using OpenLane.Storage;
using OpenLane.Template;
using OpenLane.UI;

namespace OpenLane.Game.Scenes;

/// <summary>The start menu's choices: an owned car, a mode and a map, stored as the drive scene reads them.</summary>
public sealed class StartMenu : Component
{
    public Text? currency;
    public Text? carName;
    public Text? carNote;
    public Button? driveButton;
    public Button?[] modeButtons = new Button?[5];
    public Button?[] mapButtons = new Button?[2];

    [NotCopied] private int _car;
    /// <summary>
    /// Starts at a value no ordinary balance has, so the first Update writes the label even when
    /// the balance is 0.
    /// </summary>
    [NotCopied] private int _shownCurrency = int.MinValue;

    protected override void Start()
    {
        List<CarEntry> cars = CarCatalogue.Instance.Cars;
        foreach (CarEntry e in cars)
        {
            // Must come before Refresh, which asks Owned: a free car not yet recorded would show
            // as locked with the drive button off.
            if (e.Price < 1 || e.Unlocked)
                CurrencyStore.OwnCar(e.Car.Name);
        }

        // The inner Max keeps the upper bound at 0 for an empty catalogue; a bound of -1 would
        // make Math.Clamp throw.
        _car = Math.Clamp(Prefs.GetInt("SelectedPlayerCarIndex", 0), 0, Math.Max(0, cars.Count - 1));
        if (!Prefs.HasKey("SelectedModeIndex"))
            Prefs.SetInt("SelectedModeIndex", 0);
        if (Array.IndexOf(StartMenuScene.MapNames, Prefs.GetString("SelectedScene")) < 0)
            Prefs.SetString("SelectedScene", StartMenuScene.MapNames[0]);
        Refresh();
    }

    protected override void Update()
    {
        int money = CurrencyStore.GetCurrency();
        if (currency != null && money != _shownCurrency)
        {
            _shownCurrency = money;
            currency.text = "$ " + money.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public void NextCar() => ShowCar(_car + 1);

    public void PreviousCar() => ShowCar(_car - 1);

    public void SelectMode(int mode)
    {
        Prefs.SetInt("SelectedModeIndex", mode);
        Refresh();
    }

    public void SelectScene(string map)
    {
        Prefs.SetString("SelectedScene", map);
        Refresh();
    }

    public void StartRace()
    {
        if (!Owned(_car))
            return;
        Prefs.SetInt("SelectedPlayerCarIndex", _car);
        GameEngine.RequireCurrent().Scenes.LoadSceneAsync(Prefs.GetString("SelectedScene"));
    }

    private void ShowCar(int index)
    {
        int count = CarCatalogue.Instance.Cars.Count;
        if (count == 0)
            return;
        // Wraps both ways, since % keeps the sign in C#: with 3 cars, index -1 gives (-1 + 3) % 3
        // = 2, the last car, and index 3 gives 0.
        _car = (index % count + count) % count;
        Refresh();
    }

    private static bool Owned(int index)
    {
        List<CarEntry> cars = CarCatalogue.Instance.Cars;
        // An empty catalogue leaves _car at 0, which fails the count test, so nothing counts as
        // owned and StartRace returns early.
        return index < cars.Count && CurrencyStore.IsCarOwned(cars[index].Car.Name);
    }

    private void Refresh()
    {
        List<CarEntry> cars = CarCatalogue.Instance.Cars;
        if (cars.Count > 0 && carName != null && carNote != null)
        {
            CarEntry e = cars[_car];
            carName.text = e.VehicleName;
            carNote.text = Owned(_car) ? "Ready to drive" : $"Locked - costs {e.Price:N0} in the garage";
        }

        int mode = Prefs.GetInt("SelectedModeIndex", 0);
        for (int i = 0; i < modeButtons.Length; i++)
            Mark(modeButtons[i], i == mode);
        string map = Prefs.GetString("SelectedScene");
        // Buttons pair with MapNames by position, so mapButtons may not be longer than that array.
        for (int i = 0; i < mapButtons.Length; i++)
            Mark(mapButtons[i], StartMenuScene.MapNames[i] == map);
        if (driveButton != null)
            driveButton.Interactable = Owned(_car);
    }

    private static void Mark(Button? button, bool chosen)
    {
        if (button?.GetComponent<Image>() is { } face)
            face.Color = UIStyle.ButtonColor(chosen ? ButtonKind.Primary : ButtonKind.Neutral);
    }
}
