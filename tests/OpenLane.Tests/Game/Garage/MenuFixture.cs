/*
 * Builds a main menu for tests on top of GarageFixture, without loading the real scene. The order
 * in the constructor matters: the car catalogue, the settings and the stored choices are in place
 * first, then the handler's fields are filled while its object is inactive, and switching that
 * object on wakes it last. Tests act on Menu and read the outcome through the small properties at
 * the end. The catalogue and settings are shared statics, so a new fixture replaces the ones set
 * before it.
 */
using OpenLane.Engine;
using OpenLane.Game.Garage;
using OpenLane.Storage;
using OpenLane.Template;
using OpenLane.Template.Garage;
using OpenLane.UI;

namespace OpenLane.Tests.Game.Garage;

/// <summary>
/// A menu in miniature: a catalogue of three cars (compact, sedan, sports) with the given prices and unlocked
/// flags, plain objects for the menus and controls, and the menu handler, woken after <paramref name="store"/>
/// has written the stored choices.
/// </summary>
internal sealed class MenuFixture : IDisposable
{
    /// <summary>
    /// At most three cars can be given, since there are only three names. By default the first is
    /// free and unlocked, and the others are locked at 250 and 500.
    /// </summary>
    public MenuFixture((int Price, bool Unlocked)[]? cars = null, Action? store = null, bool moneyForTesting = false)
    {
        G = new GarageFixture();
        var catalogue = new CarCatalogue();
        string[] names = ["Hatch", "Cruiser", "Arrow"];
        cars ??= [(0, true), (250, false), (500, false)];
        // The index doubles as the template kind, so the position in the list decides the car
        // model.
        for (int i = 0; i < cars.Length; i++)
            catalogue.Cars.Add(new CarEntry(names[i], GarageFixture.Template(i), cars[i].Unlocked, cars[i].Price));
        CarCatalogue.Set(catalogue);
        GameSettings.Instance.MoneyForTesting = moneyForTesting;
        // Runs after the catalogue is set, so the callback can look up car names in it to form its
        // keys.
        store?.Invoke();

        SceneObject o = G.F.Create("Main Menu");
        o.SetActive(false);
        Menu = o.AddComponent<VX_MainMenuHandler>();
        Menu.carSpawnLocation = G.F.Create("Car Spawn").Transform;
        Menu.startMenu = G.F.Create("Start");
        Menu.optionsMenu = G.F.Create("Options");
        Menu.carSelectionMenu = G.F.Create("Cars");
        Menu.modsSelectionMenu = G.F.Create("Modes");
        Menu.sceneSelectionMenu = G.F.Create("Maps");
        Menu.sceneSelectionMenuFree = G.F.Create("Free Maps");
        Menu.creditsMenu = G.F.Create("Credits");
        Menu.loadingScreen = G.F.Create("Loading");
        // The slider needs an interface parent, so the loading screen gets a UIRect first.
        Menu.loadingBar = UIBuilder.Slider(Menu.loadingScreen.AddComponent<UIRect>(), Vector2.Zero, new Vector2(100, 10));
        Menu.loadingErrorPanel = G.F.Create("Loading Error", Menu.loadingScreen);
        Menu.loadingErrorText = G.Label("Loading Message");
        Menu.buyCarButton = G.F.Create("Buy");
        // BuyText searches the children of the buy button, so the label has to sit under it.
        G.Label("Buy Label").Transform.SetParent(Menu.buyCarButton.Transform, worldPositionStays: false);
        Menu.selectCarButton = G.F.Create("Select");
        Menu.modCarPanel = G.F.Create("Garage");
        Menu.upgradeButtons = new SceneObject?[5];
        for (int i = 0; i < 5; i++)
        {
            VX_UIModificationUpgrade b = G.F.Create("Upgrade " + i).AddComponent<VX_UIModificationUpgrade>();
            // The slot number is cast to the upgrade class, so the order of the buttons follows
            // the enum's values.
            b.upgradeClass = (VX_UIModificationUpgrade.UpgradeClass)i;
            b.priceLabel = G.Label("Upgrade Price " + i);
            Menu.upgradeButtons[i] = b.Owner;
        }

        Menu.currency = G.Label("Currency");
        Menu.vehicleNameText = G.Label("Car Name");
        Menu.bestScoreOneWay = G.Label("Best 0");
        Menu.bestScoreTwoWay = G.Label("Best 1");
        Menu.bestScoreTimeLeft = G.Label("Best 2");
        Menu.bestScoreBomb = G.Label("Best 3");
        o.SetActive(true);
    }

    public GarageFixture G { get; }

    public VX_MainMenuHandler Menu { get; }

    /// <summary>The created car shown now; fails when not exactly one is active.</summary>
    public int ShownIndex => Array.FindIndex(Menu.createdCars, c => c!.ActiveSelf) is var i &&
                             Menu.createdCars.Count(c => c!.ActiveSelf) == 1 ? i : -2;

    /// <summary>
    /// The button may be hidden when its text is read, so inactive children are searched too.
    /// </summary>
    public string BuyText => Menu.buyCarButton!.GetComponentInChildren<Text>(includeInactive: true)!.text;

    /// <summary>
    /// Ownership is stored under the template's name, without the "(Clone)" of a spawned copy, and
    /// the presence of the key is what counts, not its value.
    /// </summary>
    public static bool IsOwned(int index) => Prefs.HasKey(CarCatalogue.Instance.Cars[index].Car.Name + "Owned");

    public void Dispose() => G.Dispose();
}
