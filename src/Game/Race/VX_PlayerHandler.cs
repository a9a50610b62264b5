using OpenLane.Audio;
using OpenLane.Engine;
using OpenLane.Physics;
using OpenLane.Template;
using OpenLane.Template.Garage;
using OpenLane.Template.Hud;
using OpenLane.Vehicle;

namespace OpenLane.Game.Race;

/// <summary>
/// The record of one player car's run, on the car's root beside its controller and body: scores the run every
/// frame, watches for near misses every physics step, turns collisions into damage and ends the run with its
/// money. In a scene without a game handler (the showroom) it only sets the car up when enabled.
/// </summary>
public sealed partial class VX_PlayerHandler : Component, IBombSource, IRunRecord, IUpgradeLimits, IWorldShiftHandler
{
    /// <summary>km/h: the bomb arms above it, and once armed drains at it or below.</summary>
    public const float BombArmSpeed = 80f;

    [NotCopied] private CarController? carController;
    [NotCopied] private Rigidbody? rigid;

    public bool canCrash = true;
    public float currentEngineTorque = 300f;
    public float currentBrakeTorque = 2000f;
    public float currentHandlingStrength = 0.1f;
    public float currentSpeed = 360f;
    public float maxEngineTorque = 300f;
    public float maxBrakeTorque = 2000f;
    public float maxHandlingStrength = 0.1f;
    public float maxSpeed = 360f;
    public float damage;
    public bool crashed;

    [NotCopied] public float score;
    [NotCopied] public float timeLeft = 100f;
    [NotCopied] public int combo;
    [NotCopied] public float speed;
    [NotCopied] public float distance;
    [NotCopied] public float highSpeedCurrent;
    [NotCopied] public float highSpeedTotal;
    [NotCopied] public float opposideDirectionCurrent;
    [NotCopied] public float opposideDirectionTotal;
    [NotCopied] public int nearMisses;
    [NotCopied] internal float comboTime;
    [NotCopied] private Vector3 previousPosition;
    [NotCopied] private double _distanceSum; // what distance adds up to, kept in double: see ScoreFrame
    [NotCopied] private float multiplier = 1f;
    [NotCopied] private string? currentTrafficCarNameLeft;
    [NotCopied] private string? currentTrafficCarNameRight;
    [NotCopied] public bool bombTriggered;
    [NotCopied] public float bombHealth = 100f;
    [NotCopied] private bool bombDraining;
    [NotCopied] public AudioSource? hornSource;

    public CarController? CarController
    {
        get
        {
            if (!carController.Alive())
                carController = GetComponent<CarController>();
            return carController;
        }
    }

    public Rigidbody? Rigid
    {
        get
        {
            if (!rigid.Alive())
                rigid = GetComponent<Rigidbody>();
            return rigid;
        }
    }

    private static GameSettings Settings => GameSettings.Instance;

    private int MinimumSpeedToScore => Settings.MinimumSpeedToScore;

    private int MinimumSpeedToHighSpeed => Settings.MinimumSpeedToHighSpeed;

    public int TotalDistanceMoneyMP => Settings.TotalDistanceMoneyMP;

    public int TotalNearMissMoneyMP => Settings.TotalNearMissMoneyMP;

    public int TotalOverspeedMoneyMP => Settings.TotalOverspeedMoneyMP;

    public int TotalOppositeDirectionMP => Settings.TotalOppositeDirectionMP;

    bool IBombSource.BombMode => VX_GamePlayHandler.Instance?.mode == VX_GamePlayHandler.Mode.Bomb;

    bool IBombSource.BombTriggered => bombTriggered;

    float IBombSource.BombHealth => bombHealth;

    int IRunRecord.ModeIndex => (int)(VX_GamePlayHandler.Instance?.mode ?? VX_GamePlayHandler.Mode.FreeRoam);

    float IRunRecord.Speed => speed;

    float IRunRecord.Score => score;

    float IRunRecord.Distance => distance;

    float IRunRecord.TimeLeft => timeLeft;

    int IRunRecord.Combo => combo;

    float IRunRecord.HighSpeedCurrent => highSpeedCurrent;

    float IRunRecord.OppositeDirectionCurrent => opposideDirectionCurrent;

    float IRunRecord.Damage => damage;

    float IRunRecord.BombHealth => bombHealth;

    bool IRunRecord.BombTriggered => bombTriggered;

    bool IRunRecord.BombDraining => bombDraining && !crashed;

    float IRunRecord.BombArmSpeed => BombArmSpeed;

    float IUpgradeLimits.MaxEngineTorque => maxEngineTorque;

    float IUpgradeLimits.MaxBrakeTorque => maxBrakeTorque;

    float IUpgradeLimits.MaxHandlingStrength => maxHandlingStrength;

    float IUpgradeLimits.MaxSpeed => maxSpeed;

    protected override void OnEnable()
    {
        VX_GamePlayHandler? handler = VX_GamePlayHandler.Instance;
        CarController? car = CarController;
        if (handler != null && handler.mode == VX_GamePlayHandler.Mode.FreeRoam && car != null)
            car.UseFuel = true;
        if (car != null && !car.EngineRunning)
            car.StartEngine();

        // One horn per car: the showroom enables its cars again and again.
        if (!hornSource.Alive())
        {
            hornSource = AudioSourceFactory.NewAudioSource(Owner, "Horn", 10f, 100f, 1f, Settings.HornClip,
                loop: true, playNow: false, destroyAfterFinished: false);
        }

        CheckGroundGap();
        foreach (WheelCollider wheel in Owner.GetComponentsInChildren<WheelCollider>(includeInactive: true))
            wheel.ForceAppPointDistance = 0.15f;
    }

    /// <summary>Sets the car down on the ground under its first wheel.</summary>
    private void CheckGroundGap()
    {
        WheelCollider? wheel = Owner.GetComponentInChildren<WheelCollider>();
        if (wheel == null)
            return;
        Vector3 carPosition = Transform.Position;
        Vector3 wheelPosition = wheel.Transform.Position;
        float gap = MathF.Abs(carPosition.Y - wheelPosition.Y);
        if (PhysicsQueries.Raycast(wheelPosition, -Vector3.UnitY, out RaycastHit hit, 10f))
        {
            Transform.Position = new Vector3(carPosition.X,
                hit.Point.Y + gap + wheel.Radius + 0.5f * wheel.SuspensionDistance, carPosition.Z);
        }
    }

    protected override void Update()
    {
        VX_GamePlayHandler? handler = VX_GamePlayHandler.Instance;
        if (handler == null || crashed || !handler.gameStarted)
            return;
        CarController? car = CarController;
        if (car != null)
            speed = car.Speed;
        if (handler.mode == VX_GamePlayHandler.Mode.FreeRoam)
            return;

        ScoreFrame(handler.mode, Time.DeltaTime);
    }

    /// <summary>One frame of a live scored run at the current <see cref="speed"/>.</summary>
    internal void ScoreFrame(VX_GamePlayHandler.Mode mode, float dt)
    {
        multiplier = speed < 220f ? 1f : 1.4f;
        Vector3 position = Transform.Position;
        // Summed in double: hundreds of kilometres into a run, a frame's metre is below what a float sum still
        // adds exactly, and the counter would drift. A value written from outside is taken up as it stands.
        if ((float)_distanceSum != distance)
            _distanceSum = distance;
        _distanceSum += Vector3.Distance(previousPosition, position) / 1000.0;
        distance = (float)_distanceSum;
        previousPosition = position;

        if (speed >= MinimumSpeedToScore)
            score += speed * (dt * 0.05f);

        if (speed >= MinimumSpeedToHighSpeed)
        {
            highSpeedCurrent += dt * multiplier;
            highSpeedTotal += dt * multiplier;
        }
        else
        {
            highSpeedCurrent = 0f;
        }

        if (speed >= 0.5f * MinimumSpeedToHighSpeed && position.X <= 0f && mode == VX_GamePlayHandler.Mode.TwoWay)
        {
            opposideDirectionCurrent += dt * multiplier;
            opposideDirectionTotal += dt * multiplier;
        }
        else
        {
            opposideDirectionCurrent = 0f;
        }

        if (mode == VX_GamePlayHandler.Mode.TimeAttack)
        {
            timeLeft -= dt;
            if (timeLeft < 0f)
            {
                timeLeft = 0f;
                EndRun(RunEnd.TimeUp);
            }
        }

        comboTime += dt;
        if (mode == VX_GamePlayHandler.Mode.Bomb)
            BombStep(dt);
        if (comboTime >= 2f)
            combo = 0;
        CheckStatus();
    }

    private void BombStep(float dt)
    {
        bombDraining = bombTriggered && speed <= BombArmSpeed;
        if (speed > BombArmSpeed)
        {
            if (!bombTriggered)
                bombTriggered = true;
            else
                bombHealth += 5f * dt;
        }
        else if (bombTriggered)
        {
            bombHealth -= 10f * dt;
        }

        bombHealth = MathUtil.Clamp(bombHealth, 0f, 100f);
        if (bombHealth != 0f)
            return;

        if (Settings.ExplosionEffect != null)
            SceneObject.Instantiate(Settings.ExplosionEffect, Transform.Position, Transform.Rotation);
        Rigidbody? body = Rigid;
        if (body != null)
        {
            body.AddForce(Vector3.UnitY * 10000f, ForceMode.Impulse);
            body.AddTorque(Vector3.UnitY * 10000f, ForceMode.Impulse);
            body.AddTorque(Vector3.UnitZ * 10000f, ForceMode.Impulse);
        }

        CarBomb? bomb = Owner.GetComponentInChildren<CarBomb>();
        if (bomb != null)
            SceneObject.Destroy(bomb.Owner);
        EndRun(RunEnd.BombWentOff);
    }

    /// <summary>The world moved back along the road: the distance keeps counting from where the car really was.</summary>
    public void OnWorldShifted(Vector3 delta) => previousPosition += delta;

    /// <summary>Road recovery: a stalled or strayed car is put back on the road ahead.</summary>
    private void CheckStatus()
    {
        Rigidbody? body = Rigid;
        VX_GamePlayHandler? handler = VX_GamePlayHandler.Instance;
        if (body == null || body.IsKinematic || handler == null || !handler.gameStarted)
            return;
        Vector3 p = Transform.Position;
        if (speed > 15f && MathF.Abs(p.X) <= 10f && MathF.Abs(p.Y) <= 10f)
            return;
        Transform.Position = new Vector3(0f, 2.5f, p.Z + 15f);
        Transform.Rotation = Quaternion.Identity;
        body.AngularVelocity = Vector3.Zero;
        body.Velocity = new Vector3(0f, 0f, 12f);
    }

    /// <summary>Copies the controller's stock values and derives the top upgrade values from them (car set-up).</summary>
    public void ResetFromController()
    {
        CarController? car = CarController ?? Owner.GetComponent<CarController>();
        if (car == null)
            return;
        currentEngineTorque = car.MaxEngineTorque;
        currentBrakeTorque = car.BrakeTorque;
        currentHandlingStrength = car.SteerHelperAngularVelStrength;
        currentSpeed = car.MaxSpeed;
        maxEngineTorque = currentEngineTorque + 50f;
        maxBrakeTorque = currentBrakeTorque + 500f;
        maxHandlingStrength = currentHandlingStrength + 0.2f;
        maxSpeed = currentSpeed + 40f;
    }
}
