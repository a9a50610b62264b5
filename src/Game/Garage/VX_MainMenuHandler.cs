/*
 * Builds the showroom once in Awake, after which browsing only switches the created cars on and
 * off. The shared state is carIndex, which addresses both the catalogue and createdCars, so
 * CreateCars has to run before SpawnCar can show anything. Browsing, buying and opening the car
 * menu all end in SpawnCar, which reads ownership from storage again and brings buttons, visible
 * car and player registration into line. Choices of car, mode and map go into Prefs, and StartRace
 * reads the map name back from there. Update polls the stored money and the progress of a running
 * load.
 */
using OpenLane.Audio;
using OpenLane.Engine;
using OpenLane.Rendering;
using OpenLane.Storage;
using OpenLane.Template;
using OpenLane.Template.Garage;
using OpenLane.UI;
using OpenLane.Vehicle;

namespace OpenLane.Game.Garage;

/// <summary>
/// Runs the menu scene: switches between the menus, keeps a showroom with one created car for every catalogue
/// entry (only the browsed one active), shows the controls that fit the shown car's ownership, counts the money
/// label toward the stored amount, shows the best scores, stores the player's car, mode and map, buys cars and
/// starts a race by loading the chosen map behind the loading screen.
/// </summary>
public sealed class VX_MainMenuHandler : Component, IModificationApplierSource, IMenuSoundtrackSource
{
    private static VX_MainMenuHandler? instance;

    public Transform? carSpawnLocation;
    /// <summary>
    /// One slot per catalogue entry, at the same index. A slot stays null when the entry's car has
    /// no CarController.
    /// </summary>
    public SceneObject?[] createdCars = [];
    public CarController? currentCar;
    public ModificationApplier? currentApplier;
    /// <summary>
    /// The browsed car, which becomes the stored choice only through SelectCar.
    /// </summary>
    public int carIndex;
    public SceneObject? startMenu;
    public SceneObject? optionsMenu;
    public SceneObject? carSelectionMenu;
    public SceneObject? modsSelectionMenu;
    public SceneObject? sceneSelectionMenu;
    public SceneObject? sceneSelectionMenuFree;
    public SceneObject? creditsMenu;
    public SceneObject? loadingScreen;
    public Slider? loadingBar;
    /// <summary>
    /// The running map load; null before the first StartRace and after a load that could not start.
    /// </summary>
    public SceneLoadOperation? async;
    public SceneObject? buyCarButton;
    public SceneObject? selectCarButton;
    public SceneObject? modCarPanel;
    public SceneObject?[] upgradeButtons = [];
    public Text? currency;
    /// <summary>
    /// The amount the money label shows now, which trails the stored amount while CountCurrency
    /// moves it.
    /// </summary>
    public int curr;
    /// <summary>
    /// Speed factor of the money count: 1 at rest, raised for a single frame by the number of
    /// digits in curr.
    /// </summary>
    public int lerp;
    public Text? vehicleNameText;
    public Text? bestScoreOneWay;
    public Text? bestScoreTwoWay;
    public Text? bestScoreTimeLeft;
    public Text? bestScoreBomb;
    public AudioSource? mainMenuSoundtrack;

    /// <summary>Shown on the loading screen, in place of the bar, when the chosen map cannot be loaded.</summary>
    public Text? loadingErrorText;

    /// <summary>Shown with the error: the way back to the map choice.</summary>
    public SceneObject? loadingErrorPanel;

    /// <summary>The menu of the loaded scene, found on first use after each scene change.</summary>
    public static VX_MainMenuHandler? Instance
    {
        get
        {
            // Searches again when the cached menu is missing or destroyed, so the result is null
            // in a scene without a menu.
            if (!instance.Alive())
                instance = SceneObject.FindObjectOfType<VX_MainMenuHandler>();
            return instance;
        }
    }

    ModificationApplier? IModificationApplierSource.CurrentApplier => currentApplier;

    AudioSource? IMenuSoundtrackSource.MenuSoundtrack => mainMenuSoundtrack;

    private static List<CarEntry> Cars => CarCatalogue.Instance.Cars;

    protected override void Awake()
    {
        // Time scale and listener settings are engine-wide, so they are set here whatever the
        // previous scene left in them.
        Time.TimeScale = 1f;
        AudioListener.Volume = VolumeOptions.StoredMaster;
        AudioListener.Pause = false;
        List<AudioClip> clips = GameSettings.Instance.MainMenuSoundtracks;
        if (clips is { Count: > 0 })
        {
            mainMenuSoundtrack = AudioSourceFactory.NewAudioSource(Owner, "Main Menu Soundtrack", 0f, 0f,
                VolumeOptions.StoredMusic, clips[Rand.Range(0, clips.Count)],
                loop: true, playNow: true, destroyAfterFinished: false);
            // Lets the music play on while the audio listener is paused.
            mainMenuSoundtrack.IgnoreListenerPause = true;
        }

        // With the testing flag on, each menu start resets the stored money. This precedes the
        // read below, so the label starts at the reset amount instead of counting toward it.
        if (GameSettings.Instance.MoneyForTesting)
            Prefs.SetInt(PrefKeys.Currency, 1000000);
        curr = CurrencyStore.GetCurrency();
        lerp = 1;
        carIndex = Prefs.GetInt(PrefKeys.SelectedCar, 0);
        // A stored car the catalogue no longer holds (it shrank) shows the first car, as a drive would spawn it.
        if (carIndex < 0 || carIndex >= Cars.Count)
            carIndex = 0;
        // Order matters: SpawnCar returns early while createdCars is empty.
        CreateCars();
        SpawnCar();
        EnableMenu(startMenu);
    }

    protected override void Update()
    {
        CountCurrency();
        // A load that could not start leaves async null, so the bar is not touched.
        if (async != null && !async.IsDone && loadingBar != null)
            loadingBar.Value = async.Progress;
    }

    // The static instance holds no menu that is gone, nor the world of an engine that went with it.
    protected override void OnDestroy()
    {
        // Clears the field only if it still points here, so a newer menu already cached there is
        // kept.
        if (instance == this)
            instance = null;
    }

    /// <summary>Shows <paramref name="activeMenu"/> alone (none: every menu hidden).</summary>
    public void EnableMenu(SceneObject? activeMenu)
    {
        // The requested menu is hidden with the rest and switched on afterwards, so two menus from
        // this list are not left showing together.
        foreach (SceneObject? menu in (ReadOnlySpan<SceneObject?>)[startMenu, optionsMenu, carSelectionMenu,
                     modsSelectionMenu, sceneSelectionMenu, sceneSelectionMenuFree, creditsMenu, loadingScreen])
            menu?.SetActive(false);
        if (activeMenu == null)
            return;
        activeMenu.SetActive(true);
        if (activeMenu == carSelectionMenu)
            SpawnCar();
        if (activeMenu == modsSelectionMenu)
            BestScores();
    }

    public void PositiveCarIndex()
    {
        carIndex++;
        // Wraps at the end: with three cars, index 2 steps to 3 and becomes 0.
        if (carIndex >= createdCars.Length)
            carIndex = 0;
        SpawnCar();
    }

    public void NegativeCarIndex()
    {
        carIndex--;
        // Wraps at the start: with three cars, index 0 steps to -1 and becomes 2.
        if (carIndex < 0)
            carIndex = createdCars.Length - 1;
        SpawnCar();
    }

    public void SelectCar() => Prefs.SetInt(PrefKeys.SelectedCar, carIndex);

    public void SelectMode(int _modeIndex) => Prefs.SetInt(PrefKeys.SelectedMode, _modeIndex);

    public void SelectScene(string levelName) => Prefs.SetString(PrefKeys.SelectedScene, levelName);

    /// <summary>Stores the shown car and loads the chosen map behind the loading screen.</summary>
    public void StartRace()
    {
        SelectCar();
        EnableMenu(loadingScreen);
        string scene = Prefs.GetString(PrefKeys.SelectedScene, "");
        async = GameEngine.RequireCurrent().Scenes.LoadSceneAsync(scene);
        // A null operation means the load did not start; the message then depends on whether a map
        // name is stored. Otherwise null is passed, which clears an error from an earlier try.
        ShowLoadingError(async == null
            ? scene.Length == 0 ? "No map is chosen yet: pick a map first." : $"The map \"{scene}\" is not part of this game."
            : null);
    }

    /// <summary>Buys the shown car with in-game money.</summary>
    public void BuyCar()
    {
        if (carIndex < 0 || carIndex >= Cars.Count)
            return;
        CarEntry e = Cars[carIndex];
        if (CurrencyStore.IsCarOwned(e.Car.Name))
        {
            Log.Error("Car is already owned!");
            return;
        }

        int price = e.Price;
        int money = CurrencyStore.GetCurrency();
        // Having exactly the price is enough. With a price of 20000 and 15000 in hand, the popup
        // below asks for 5000 more.
        if (money >= price)
        {
            // Payment and ownership are written as one unit, so neither is stored without the
            // other.
            Prefs.Atomically(() =>
            {
                CurrencyStore.ConsumeCurrency(price);
                CurrencyStore.OwnCar(e.Car.Name);
            });
            // Ownership has changed, so the buy, select and upgrade controls must be refreshed.
            SpawnCar();
            return;
        }

        InfoPopup.Find()?.Show("Not Enough Money",
            "You have to earn " + GaragePurchase.Digits(price - money) + " more money to buy this vehicle",
            InfoPopup.NotEnoughMoney);
    }

    public void RequestReview()
    {
    }

    public void QuitGame() => Application.Quit();

    private void CreateCars()
    {
        createdCars = new SceneObject?[Cars.Count];
        Vector3 at = carSpawnLocation?.Position ?? Vector3.Zero;
        Quaternion turn = carSpawnLocation?.Rotation ?? Quaternion.Identity;
        for (int i = 0; i < Cars.Count; i++)
        {
            CarController? template = Cars[i].Car.GetComponent<CarController>();
            if (template == null)
                continue;
            // Spawned as a display piece; SpawnCar registers the shown car as the player's vehicle
            // later.
            CarController car = CarSpawner.Spawn(template, at, turn, registerAsPlayer: false, controllable: false,
                engineRunning: false);
            createdCars[i] = car.Owner;
            car.LowBeamHeadLightsOn = true;
            string metallicKey = car.Owner.Name + PrefKeys.Metallic;
            // Only a stored metallic value is applied, with the material's present value as the
            // fallback.
            if (Prefs.HasKey(metallicKey) && car.Owner.GetComponentInChildren<CarPaint>()?.BodyMaterial is { } paint)
                paint.SetFloat(Material.Metallic, Prefs.GetFiniteFloat(metallicKey, paint.GetFloat(Material.Metallic)));
            // Left inactive so that SpawnCar alone decides which car is visible.
            car.Owner.SetActive(false);
        }
    }

    /// <summary>
    /// Creates nothing: it shows the car already made for carIndex and fits the controls to it. An
    /// index outside the catalogue or createdCars leaves everything as it is.
    /// </summary>
    private void SpawnCar()
    {
        if (carIndex < 0 || carIndex >= Cars.Count || carIndex >= createdCars.Length)
            return;
        CarEntry e = Cars[carIndex];
        // Free and unlocked cars are recorded as owned when first shown. This must come before the
        // ownership check below, or they would be offered for sale.
        if (e.Price < 1 || e.Unlocked)
            CurrencyStore.OwnCar(e.Car.Name);
        bool owned = CurrencyStore.IsCarOwned(e.Car.Name);
        // The button is inactive while an owned car is shown, so its label has to be searched for
        // among inactive objects too.
        Text? price = buyCarButton?.GetComponentInChildren<Text>(includeInactive: true);
        if (price != null)
            price.text = owned ? "" : "BUY FOR\n" + e.Price.ToString("F0", System.Globalization.CultureInfo.InvariantCulture);
        buyCarButton?.SetActive(!owned);
        selectCarButton?.SetActive(owned);
        modCarPanel?.SetActive(owned);
        foreach (SceneObject? button in upgradeButtons)
            button?.SetActive(owned);

        // The previous car is hidden before the new one appears, since all of them stand at the
        // same spot.
        foreach (SceneObject? car in createdCars)
        {
            if (car != null && car.ActiveInHierarchy)
                car.SetActive(false);
        }

        SceneObject? shown = createdCars[carIndex];
        shown?.SetActive(true);
        foreach (SceneObject? button in upgradeButtons)
            button?.GetComponent<VX_UIModificationUpgrade>()?.CheckPurchase();

        CarController? controller = shown?.GetComponent<CarController>();
        if (controller != null)
        {
            CarSpawner.RegisterPlayerVehicle(controller, controllable: false, engineRunning: false);
            currentCar = controller;
            currentApplier = controller.GetComponent<ModificationApplier>();
        }

        if (vehicleNameText != null)
            vehicleNameText.text = e.VehicleName;
    }

    private void BestScores()
    {
        // Relies on at least four scores, in the order one way, two way, time left, bomb.
        int[] best = CurrencyStore.GetBestScores();
        SetBest(bestScoreOneWay, best[0]);
        SetBest(bestScoreTwoWay, best[1]);
        SetBest(bestScoreTimeLeft, best[2]);
        SetBest(bestScoreBomb, best[3]);
    }

    private static void SetBest(Text? label, int score)
    {
        if (label != null)
            label.text = "BEST SCORE\n" + GaragePurchase.Digits(score);
    }

    /// <summary>
    /// Moves curr a fraction of the way to the stored amount each frame. From 5000 toward 2000 with
    /// a frame of 0.02 s, lerp is 1 + 4 = 5, t is 0.1 and the label drops by 300 to 4700. Counting
    /// down needs no extra step, because truncation already rounds toward the lower target.
    /// </summary>
    private void CountCurrency()
    {
        int stored = CurrencyStore.GetCurrency();
        if (curr != stored)
        {
            CountCurrLerp();
            float t = MathUtil.Clamp01(Time.DeltaTime * lerp);
            int next = (int)(curr + (stored - curr) * t);
            // Truncation alone stalls short of a higher amount; the last few steps go one at a time.
            if (next == curr && stored > curr)
                next = curr + 1;
            curr = next;
        }

        if (currency != null)
            currency.text = NumberText.Of(curr);

        // Reset each frame, otherwise the digits added by CountCurrLerp would pile up and speed
        // the count.
        lerp = 1;
    }

    private void CountCurrLerp()
    {
        // Zero has no digits to count here, so the factor stays at 1 and a count from nothing
        // starts slowly.
        if (curr < 1)
            return;
        int digits = 0;
        for (int v = curr; v > 0; v /= 10)
            digits++;
        lerp += digits;
    }

    /// <summary>
    /// A null message means the load is under way: the bar shows and the error is cleared. Any
    /// other message swaps the bar for the error panel and is logged.
    /// </summary>
    private void ShowLoadingError(string? message)
    {
        loadingBar?.Owner.SetActive(message == null);
        loadingErrorPanel?.SetActive(message != null);
        if (loadingErrorText != null)
            loadingErrorText.text = message ?? "";
        if (message != null)
            Log.Error(message);
    }
}
