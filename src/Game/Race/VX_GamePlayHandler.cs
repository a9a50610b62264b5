using System.Collections;
using OpenLane.Audio;
using OpenLane.Engine;
using OpenLane.Storage;
using OpenLane.Template;
using OpenLane.Template.Garage;
using OpenLane.Template.Traffic;
using OpenLane.Vehicle;

namespace OpenLane.Game.Race;

/// <summary>
/// Conducts one run of a drive scene: reads the stored car and mode on creation, spawns the car on its first
/// frame, counts down and hands the player control, and owns the run's mode and its class-wide events.
/// Runs before other components so the car exists when their first frame looks for it.
/// </summary>
[ExecutionOrder(ExecutionOrders.RunConductor)]
public sealed partial class VX_GamePlayHandler : Component, IDriveModeSource, ITrafficRunState, IRunReportSource
{
    public enum Mode
    {
        OneWay = 0,
        TwoWay = 1,
        TimeAttack = 2,
        Bomb = 3,
        FreeRoam = 4,
    }

    public enum DayOrNight
    {
        Day = 0,
        Night = 1,
    }

    public delegate void onCountDownStarted();

    public delegate void onRaceStarted();

    public delegate void onPlayerSpawned(VX_PlayerHandler player);

    public delegate void onPlayerDied(VX_PlayerHandler player, int[] scores);

    public delegate void onPaused();

    public delegate void onResumed();

    public static event onCountDownStarted? OnCountDownStarted;

    public static event onRaceStarted? OnRaceStarted;

    public static event onPlayerSpawned? OnPlayerSpawned;

    public static event onPlayerDied? OnPlayerDied;

    public static event onPaused? OnPaused;

    public static event onResumed? OnResumed;

    /// <summary>The spawn speed in the scored modes is this / 1.75.</summary>
    public const float minimumSpeed = 20f;

    private static VX_GamePlayHandler? instance;

    public DayOrNight dayOrNight = DayOrNight.Day;
    public Mode mode = Mode.FreeRoam;
    public Transform? spawnLocation;
    public VX_PlayerHandler? player;
    public int selectedCarIndex;
    public int selectedModeIndex = 4;
    public bool gameStarted;
    public bool paused;
    public AudioSource? gameplaySoundtrack;
    public float carOriginalDrag = 0.01f;

    /// <summary>The scene's handler: the held one while it lives, else the first active one found (none in the menu).</summary>
    public static VX_GamePlayHandler? Instance
    {
        get
        {
            if (instance.Alive())
                return instance;
            instance = GameEngine.Current == null ? null : SceneObject.FindObjectOfType<VX_GamePlayHandler>();
            return instance;
        }
    }

    bool IDriveModeSource.IsFreeRoam => mode == Mode.FreeRoam;

    bool ITrafficRunState.RunLive => gameStarted;

    bool ITrafficRunState.TwoWay => mode == Mode.TwoWay;

    bool ITrafficRunState.Night => dayOrNight == DayOrNight.Night;

    /// <summary>The controller of the player's car, when there is one.</summary>
    private CarController? PlayerCar => player.Alive() ? player.CarController : null;

    protected override void Awake()
    {
        Time.TimeScale = 1f;
        AudioListener.Volume = 0f;
        AudioListener.Pause = false;
        gameStarted = false;

        List<AudioClip> clips = GameSettings.Instance.GameplaySoundtracks;
        if (clips is { Count: > 0 })
        {
            gameplaySoundtrack = AudioSourceFactory.NewAudioSource(Owner, "GamePlay Soundtrack", 0f, 0f, 0.35f,
                clips[Rand.Range(0, clips.Count)], loop: true, playNow: true, destroyAfterFinished: false);
            gameplaySoundtrack.Volume = VolumeOptions.StoredMusic;
            gameplaySoundtrack.IgnoreListenerPause = true;
        }

        selectedCarIndex = Prefs.GetInt(PrefKeys.SelectedCar, 0);
        selectedModeIndex = Prefs.GetInt(PrefKeys.SelectedMode, 0);
        if (selectedModeIndex is >= 0 and <= 4)
            mode = (Mode)selectedModeIndex;
    }

    protected override void Start()
    {
        SpawnCar();
        StartCoroutine(StartRaceDelayed());
    }

    protected override void Update()
    {
        // The listener rises from silence at one unit per second of game time, once the scene has settled.
        if (AudioListener.Volume < 1f && !paused && Time.TimeSinceLevelLoad > 0.5f)
            AudioListener.Volume = MathUtil.MoveTowards(AudioListener.Volume, VolumeOptions.StoredMaster, Time.DeltaTime);
    }

    /// <summary>The countdown: 4 s of game time from its start until the player gets control.</summary>
    public IEnumerator StartRaceDelayed()
    {
        OnCountDownStarted?.Invoke();
        yield return new WaitForSeconds(4f);
        gameStarted = true;
        CarController? car = PlayerCar;
        if (car != null)
            car.CanControl = true;
        OnRaceStarted?.Invoke();
    }

    /// <summary>Toggles the pause; the pause panel stops time and sound on the events.</summary>
    public void Paused()
    {
        paused = !paused;
        if (paused)
            OnPaused?.Invoke();
        else
            OnResumed?.Invoke();
    }

    internal void SpawnCar()
    {
        List<CarEntry> cars = CarCatalogue.Instance.Cars;
        if (cars.Count == 0)
            return;
        // A stored index the catalogue no longer has (it shrank) falls back to the first car.
        CarEntry entry = cars[selectedCarIndex >= 0 && selectedCarIndex < cars.Count ? selectedCarIndex : 0];
        CarController? template = entry.Car.GetComponent<CarController>();
        if (template == null)
            return;

        Transform at = spawnLocation.Alive() ? spawnLocation : Transform;
        CarController car = CarSpawner.Spawn(template, at.Position, at.Rotation, registerAsPlayer: true,
            controllable: false, engineRunning: true);
        player = car.GetComponent<VX_PlayerHandler>();
        if (player == null)
            return;
        player.canCrash = true;
        if (player.Rigid != null)
        {
            carOriginalDrag = player.Rigid.Drag;
            if (mode != Mode.FreeRoam)
                player.Rigid.Velocity = new Vector3(0f, 0f, minimumSpeed / 1.75f);
        }

        CarCustomization.LoadStats(car);
        StartCoroutine(CheckDayTime());
        OnPlayerSpawned?.Invoke(player);
    }

    internal IEnumerator CheckDayTime()
    {
        yield return WaitForFixedUpdate.Instance;
        CarController? car = PlayerCar;
        if (car != null)
            car.LowBeamHeadLightsOn = dayOrNight == DayOrNight.Night;
    }
}
