using OpenLane.Engine;
using OpenLane.Storage;
using OpenLane.Vehicle;

namespace OpenLane.Template.Garage;

/// <summary>
/// A car's performance upgrades: levels 0 to 5 of engine, handling, brake and speed, and whether NOS is fitted,
/// stored per car under the car's root name. Each level moves the controller's value from the car's stock value
/// (taken when the car is created) a fifth of the way to the top value of the car's <see cref="IUpgradeLimits"/>.
/// The stored levels are put back each time the car is enabled and when the car's customisation is loaded.
/// Main thread.
/// </summary>
public sealed class UpgradeManager : Component, ICarStatsHook, IModificationPart
{
    public const int MaxLevel = 5;

    /// <summary>Which parts the car has; a raise of a missing part does nothing.</summary>
    public bool HasEngine = true;
    public bool HasHandling = true;
    public bool HasBrake = true;
    public bool HasSpeed = true;
    public bool HasNos = true;

    [NotCopied] private CarController? _car;
    [NotCopied] private bool _stockTaken;
    [NotCopied] private float _stockTorque;
    [NotCopied] private float _stockBrake;
    [NotCopied] private float _stockHandling;
    [NotCopied] private float _stockSpeed;

    public int EngineLevel { get; private set; }

    public int HandlingLevel { get; private set; }

    public int BrakeLevel { get; private set; }

    public int SpeedLevel { get; private set; }

    public bool NosBought { get; private set; }

    /// <summary>The name every key of this car starts with.</summary>
    public string KeyPrefix => Transform.Root.Owner.Name;

    private CarController? Car => _car.Alive() ? _car : _car = GetComponentInParent<CarController>(includeInactive: true);

    public bool Has(UpgradePart part) => part switch
    {
        UpgradePart.Engine => HasEngine,
        UpgradePart.Handling => HasHandling,
        UpgradePart.Brake => HasBrake,
        UpgradePart.Speed => HasSpeed,
        UpgradePart.NOS => HasNos,
        _ => false,
    };

    /// <summary>The level of a part, 0 to 5; NOS reads 1 once fitted.</summary>
    public int Level(UpgradePart part) => part switch
    {
        UpgradePart.Engine => EngineLevel,
        UpgradePart.Handling => HandlingLevel,
        UpgradePart.Brake => BrakeLevel,
        UpgradePart.Speed => SpeedLevel,
        UpgradePart.NOS => NosBought ? 1 : 0,
        _ => 0,
    };

    public void UpgradeEngine()
    {
        if (HasEngine && EngineLevel < MaxLevel)
            Raise(PrefKeys.EngineLevel, EngineLevel = EngineLevel + 1);
    }

    public void UpgradeHandling()
    {
        if (HasHandling && HandlingLevel < MaxLevel)
            Raise(PrefKeys.HandlingLevel, HandlingLevel = HandlingLevel + 1);
    }

    public void UpgradeBrake()
    {
        if (HasBrake && BrakeLevel < MaxLevel)
            Raise(PrefKeys.BrakeLevel, BrakeLevel = BrakeLevel + 1);
    }

    public void UpgradeSpeed()
    {
        if (HasSpeed && SpeedLevel < MaxLevel)
            Raise(PrefKeys.SpeedLevel, SpeedLevel = SpeedLevel + 1);
    }

    public void UpgradeNOS()
    {
        if (!HasNos || NosBought)
            return;
        NosBought = true;
        Raise(PrefKeys.Nos, 1);
    }

    /// <summary>Reads the stored levels and applies them to the car.</summary>
    public void Load()
    {
        string root = KeyPrefix;
        EngineLevel = StoredLevel(root + PrefKeys.EngineLevel);
        HandlingLevel = StoredLevel(root + PrefKeys.HandlingLevel);
        BrakeLevel = StoredLevel(root + PrefKeys.BrakeLevel);
        SpeedLevel = StoredLevel(root + PrefKeys.SpeedLevel);
        NosBought = Prefs.GetInt(root + PrefKeys.Nos, 0) == 1;
        Apply();
    }

    void ICarStatsHook.LoadStats(CarController car) => Load();

    void IModificationPart.Initialize() => Load();

    protected override void Awake() => TakeStock();

    private void TakeStock()
    {
        CarController? car = Car;
        if (_stockTaken || car == null)
            return;
        _stockTaken = true;
        _stockTorque = car.MaxEngineTorque;
        _stockBrake = car.BrakeTorque;
        _stockHandling = car.SteerHelperAngularVelStrength;
        _stockSpeed = car.MaxSpeed;
    }

    private void Raise(string suffix, int value)
    {
        Prefs.SetInt(KeyPrefix + suffix, value);
        Apply();
    }

    private void Apply()
    {
        TakeStock();
        CarController? car = Car;
        if (car == null)
            return;
        IUpgradeLimits? top = car.Owner.GetComponentInChildren<IUpgradeLimits>(includeInactive: true);
        if (top != null)
        {
            if (HasEngine)
                car.MaxEngineTorque = Step(_stockTorque, top.MaxEngineTorque, EngineLevel);
            if (HasHandling)
                car.SteerHelperAngularVelStrength = Step(_stockHandling, top.MaxHandlingStrength, HandlingLevel);
            if (HasBrake)
                car.BrakeTorque = Step(_stockBrake, top.MaxBrakeTorque, BrakeLevel);
            if (HasSpeed)
                car.MaxSpeed = Step(_stockSpeed, top.MaxSpeed, SpeedLevel);
        }

        if (HasNos)
            car.UseNOS = NosBought;
    }

    private static float Step(float stock, float top, int level) => stock + (top - stock) * level / MaxLevel;

    private static int StoredLevel(string key) => Math.Clamp(Prefs.GetInt(key, 0), 0, MaxLevel);
}
