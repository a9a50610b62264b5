using OpenLane.Audio;
using OpenLane.Engine;
using OpenLane.Physics;
using OpenLane.Rendering;

namespace OpenLane.Vehicle;

/// <summary>
/// A raycast car on a <see cref="Rigidbody"/>: four <see cref="WheelCollider"/> probes carry spring and damper
/// forces and tyre grip; an engine with an automatic gearbox (and reverse) drives, brakes and the handbrake stop.
/// The input step runs every frame (Update): keyboard and on-screen controls while <see cref="CanControl"/>,
/// then the driving rules of the scene's mode. The physics step runs every fixed step (FixedUpdate): forces,
/// NOS, fuel. Lights, sounds and wheel visuals follow in the same steps. Main thread only.
/// </summary>
[ExecutionOrder(ExecutionOrders.Car)]
public sealed partial class CarController : Component, ICollisionEnterHandler
{
    // Engine and gearbox.
    /// <summary>Peak engine torque, N·m at the crank.</summary>
    public float MaxEngineTorque = 300f;
    public float IdleRpm = 900f;
    public float MaxRpm = 7000f;
    public float ShiftUpRpm = 6300f;
    public float ShiftDownRpm = 3000f;
    public float[] GearRatios = [3.3f, 2.2f, 1.6f, 1.22f, 0.98f, 0.8f];
    public float ReverseRatio = 3.2f;
    public float FinalDrive = 3.5f;
    public DriveWheels Drive = DriveWheels.Rear;

    /// <summary>Brake torque on each wheel at full pedal, N·m.</summary>
    public float BrakeTorque = 2000f;

    /// <summary>Brake torque of the handbrake on each rear wheel, N·m.</summary>
    public float HandbrakeTorque = 2500f;

    /// <summary>Top speed, km/h; the engine fades out before it and the car never goes past it.</summary>
    public float MaxSpeed = 220f;

    // Steering.
    /// <summary>Steering setting in degrees: the front wheels' lock at rest, and the heading of a full input in the scored modes.</summary>
    public float SteerAngle = 38f;

    /// <summary>Front wheels' lock at <see cref="HighSpeedSteerAngleAtSpeed"/> and above.</summary>
    public float HighSpeedSteerAngle = 7f;
    public float HighSpeedSteerAngleAtSpeed = 160f;

    /// <summary>Share per physics step by which the yaw rate is pulled toward what the front wheels ask for.</summary>
    public float SteerHelperAngularVelStrength = 0.1f;

    /// <summary>How fast keyboard steering moves toward full lock, per second.</summary>
    public float SteeringSensitivity = 4f;

    /// <summary>Sideways speed (m/s) a full steering input of the player asks for outside free roam, at <see cref="CalmSteerSpeed"/> and above.</summary>
    public float SteerSideSpeed = 4.5f;

    /// <summary>The same at <see cref="TrafficSteerSpeed"/> and below; between the two speeds it eases from one to the other.</summary>
    public float TrafficSideSpeed = 5.5f;

    /// <summary>Speeds (km/h) of the quick steering of traffic and of the calm steering at the top.</summary>
    public float TrafficSteerSpeed = 100f;
    public float CalmSteerSpeed = 160f;

    /// <summary>Power (at traffic speeds) to which a key still easing in is raised, so a tap asks for less than its share.</summary>
    public float TapSoftening = 1.5f;

    /// <summary>How far the steering aid over-asks by the car's sideways speed error at traffic speeds, per unit of the steering helper's strength.</summary>
    public float SteerResponse = 25f;

    /// <summary>Share of the rear slip angle that is steered against, in every mode.</summary>
    public float CounterSteering = 0.25f;

    // Tyres and body.
    /// <summary>Friction coefficient of the tyres.</summary>
    public float TyreGrip = 1.1f;

    /// <summary>Slip angle (degrees) of peak cornering force, front and rear; a stiffer rear keeps the car stable.</summary>
    public float FrontPeakSlip = 9f;
    public float RearPeakSlip = 7f;

    /// <summary>Rear cornering grip left while the handbrake is held.</summary>
    public float HandbrakeGrip = 0.45f;

    /// <summary>Heading (degrees) a full steering input may ask for outside free roam while the handbrake is held.</summary>
    public float HandbrakeSlideHeading = 12f;

    /// <summary>Seconds the rear tyres take to grip fully again after the handbrake is let off.</summary>
    public float HandbrakeGripRecovery = 0.4f;

    /// <summary>How many times the turn rate the tyres' grip allows the steering helper lets the car reach while the rear slides.</summary>
    public float HandbrakeYawReach = 1.5f;

    public float RollingResistance = 0.015f;

    /// <summary>Air drag, N per (m/s)².</summary>
    public float AirResistance = 0.38f;

    /// <summary>Downforce, N per (m/s)².</summary>
    public float Downforce = 0.9f;

    /// <summary>Roll stiffness between the wheels of an axle, N per metre of difference in compression.</summary>
    public float AntiRoll = 9000f;

    // Fuel and NOS.
    public bool UseFuel;
    public float FuelTank = 62f;
    public float FuelTankCapacity = 62f;

    /// <summary>Fuel burnt per second at full throttle; an idling engine burns a tenth of it.</summary>
    public float FuelConsumption = 0.12f;

    public bool UseNOS = true;

    /// <summary>NOS left, 0 to 100.</summary>
    public float NosLevel = 100f;
    public float NosConsumption = 25f;
    public float NosRegenerate = 4f;

    /// <summary>Engine torque multiplier while NOS fires.</summary>
    public float NosTorque = 1.6f;

    // Body deformation.
    /// <summary>Collision impulse (N·s) from which the body dents.</summary>
    public float DeformThreshold = 4000f;

    /// <summary>Metres of dent per N·s of impulse above the threshold.</summary>
    public float DeformPerImpulse = 0.00002f;
    public float DeformRadius = 0.8f;
    public float MaxDeformation = 0.22f;

    // Crash sound.
    /// <summary>Collision impulse (N·s) from which a hit is heard, and the one at which it is at its loudest.</summary>
    public float CrashSoundThreshold = 1500f;
    public float CrashSoundFull = 30000f;

    // Parts of the car, set by the car's builder.
    /// <summary>Front left, front right, rear left, rear right (any order works: the front are those ahead of the root).</summary>
    public WheelCollider[] WheelColliders = [];

    /// <summary>For each wheel, the object that spins and steers; wheel models hang below it.</summary>
    public Transform[] WheelVisuals = [];

    /// <summary>The body's centre of mass follows this child.</summary>
    public Transform? CenterOfMass;

    public Light[] LowBeamLights = [];
    public Light[] HighBeamLights = [];
    public MeshRenderer[] HeadLamps = [];
    public MeshRenderer[] TailLamps = [];
    public MeshRenderer[] ReverseLamps = [];
    public MeshRenderer[] LeftIndicatorLamps = [];
    public MeshRenderer[] RightIndicatorLamps = [];

    /// <summary>Painted body renderers whose meshes dent on hard hits (each car gets its own copy of the mesh).</summary>
    public MeshRenderer[] DeformableBodies = [];

    /// <summary>The renderer whose material is the car's paint.</summary>
    public MeshRenderer? PaintRenderer;

    [NotCopied] private Rigidbody? _body;
    [NotCopied] private CarCamera? _carCamera;
    [NotCopied] private IDriveModeSource? _modeSource;
    [NotCopied] private bool _freeRoam;
    [NotCopied] private float _nosViewTarget;
    [NotCopied] private Routine? _pendingStart;
    [NotCopied] private AudioSource? _engineSound;
    [NotCopied] private AudioSource? _skidSound;
    [NotCopied] private AudioSource? _nosSound;
    [NotCopied] private AudioSource? _startSound;
    [NotCopied] private AudioSource? _crashSound;

    private bool _canControl = true;
    private bool _engineRunning = true;
    private bool _lowBeams;
    private bool _highBeams;
    private IndicatorsOn _indicators;
    private float _steerInput;
    private float _throttleInput;
    private float _brakeInput;
    private float _handbrakeInput;
    private float _boostInput;

    /// <summary>Speed in km/h: the body's velocity length × 3.6.</summary>
    public float Speed => _body != null ? _body.Velocity.Length() * 3.6f : 0f;

    /// <summary>1 when driving forward, -1 in reverse gear.</summary>
    public int Direction { get; internal set; } = 1;

    /// <summary>Gear: 1 and up forward, -1 reverse.</summary>
    public int Gear => Direction < 0 ? -1 : _gear + 1;

    public float EngineRpm => _rpm;

    /// <summary>True in a physics step in which NOS fired.</summary>
    public bool NosFiring { get; private set; }

    public Rigidbody? Body => _body;

    /// <summary>The scene's car camera, taken when the controller was created (none in a scene without one).</summary>
    public CarCamera? CarCamera => _carCamera;

    /// <summary>When set, the input step leaves the inputs as another component (an autopilot) wrote them.</summary>
    public bool ExternalInput { get; set; }

    /// <summary>Steering input, -1 (left) to 1 (right).</summary>
    public float SteerInput { get => _steerInput; set => _steerInput = value; }

    public float ThrottleInput { get => _throttleInput; set => _throttleInput = value; }

    public float BrakeInput { get => _brakeInput; set => _brakeInput = value; }

    public float HandbrakeInput { get => _handbrakeInput; set => _handbrakeInput = value; }

    public float BoostInput { get => _boostInput; set => _boostInput = value; }

    /// <summary>Whether the player's controls drive the car; off, the player's inputs read as zero.</summary>
    public bool CanControl
    {
        get => _canControl;
        set => _canControl = value;
    }

    /// <summary>Engine on or off; switching it either way cancels a pending start.</summary>
    public bool EngineRunning
    {
        get => _engineRunning;
        set
        {
            CancelPendingStart();
            _engineRunning = value;
        }
    }

    /// <summary>True while a start asked for by <see cref="StartEngine"/> is under way.</summary>
    public bool EngineStarting => _pendingStart is { IsDone: false };

    public bool LowBeamHeadLightsOn
    {
        get => _lowBeams;
        set
        {
            _lowBeams = value;
            _lightsDirty = true;
        }
    }

    public bool HighBeamHeadLightsOn
    {
        get => _highBeams;
        set
        {
            _highBeams = value;
            _lightsDirty = true;
        }
    }

    public IndicatorsOn Indicators
    {
        get => _indicators;
        set
        {
            _indicators = value;
            _lightsDirty = true;
        }
    }

    /// <summary>True once the controller was enabled in a free-roam scene; never cleared.</summary>
    public bool FreeRoam => _freeRoam;

    /// <summary>The field of view NOS last eased the car camera toward.</summary>
    public float NosViewTarget => _nosViewTarget;

    /// <summary>Stops the engine at once; a pending start is cancelled.</summary>
    public void KillEngine() => EngineRunning = false;

    /// <summary>
    /// When the engine is off and no start is under way: plays the start sound and sets the engine running 1 s of
    /// game time later. Does nothing on a car that is not active.
    /// </summary>
    public void StartEngine()
    {
        if (_engineRunning || EngineStarting || !IsActiveAndEnabled)
            return;
        _startSound?.Play();
        _pendingStart = StartCoroutine(StartEngineRoutine());
    }

    private System.Collections.IEnumerator StartEngineRoutine()
    {
        yield return new WaitForSeconds(1f);
        _engineRunning = true;
        _pendingStart = null;
    }

    private void CancelPendingStart()
    {
        if (_pendingStart != null)
            StopCoroutine(_pendingStart);
        _pendingStart = null;
    }

    protected override void Awake()
    {
        VehicleLayers.EnsureRegistered();
        _body = GetComponent<Rigidbody>();
        _carCamera = SceneObject.FindObjectOfType<CarCamera>();
        SetUpWheels();
        SetUpDeformation();
        _engineSound = Sound("EngineSound", SoundBank.Engine, loop: true, 2f, 150f, 0.6f);
        _skidSound = Sound("SkidSound", SoundBank.TyreScreech, loop: true, 2f, 80f, 0f);
        _nosSound = Sound("NosSound", SoundBank.Nos, loop: true, 2f, 80f, 0.8f);
        _startSound = Sound("EngineStartSound", SoundBank.EngineStart, loop: false, 2f, 100f, 1f);
        _crashSound = Sound("CrashSound", SoundBank.Crash, loop: false, 3f, 150f, 1f);
        _lightsDirty = true;
    }

    protected override void OnEnable()
    {
        // The per-drive state starts afresh each time the car is enabled.
        _gear = 0;
        Direction = 1;
        _shiftTimer = 0f;
        _steerInput = _throttleInput = _brakeInput = _handbrakeInput = _boostInput = 0f;
        _keyboardSteer = 0f;
        _rearGrip = 1f;
        NosFiring = false;
        _lightsDirty = true;

        _modeSource = SceneObject.FindObjectOfType<IDriveModeSource>();
        if (_modeSource != null && _modeSource.IsFreeRoam)
            _freeRoam = true;
    }

    protected override void OnDisable()
    {
        CancelPendingStart();
        _engineSound?.Stop();
        _skidSound?.Stop();
        _nosSound?.Stop();
    }

    protected override void Update()
    {
        InputStep();
        UpdateLights();
        UpdateSounds();
    }

    protected override void FixedUpdate()
    {
        if (_body == null)
            return;
        PhysicsStep(EngineClock.FixedStep);
        NosStep(EngineClock.FixedStep);
        FuelStep(EngineClock.FixedStep);
    }

    private AudioSource? Sound(string name, AudioClip clip, bool loop, float min, float max, float volume)
    {
        Transform? existing = Transform.Find(name);
        AudioSource? found = existing?.Owner.GetComponent<AudioSource>();
        if (found != null)
            return found;
        return AudioSourceFactory.NewAudioSource(Owner, name, min, max, volume, clip, loop, playNow: false,
            destroyAfterFinished: false);
    }

    private void UpdateSounds()
    {
        if (_engineSound != null)
        {
            if (_engineRunning)
            {
                if (!_engineSound.Started)
                    _engineSound.Play();
                float revs = MathUtil.Clamp01((_rpm - IdleRpm) / (MaxRpm - IdleRpm));
                _engineSound.Pitch = 0.7f + 1.4f * revs;
                _engineSound.Volume = 0.35f + 0.45f * _appliedThrottle;
            }
            else if (_engineSound.Started)
            {
                _engineSound.Stop();
            }
        }

        if (_skidSound != null)
        {
            float volume = MathUtil.Clamp01((_maxSlip - 0.25f) * 1.5f);
            _skidSound.Volume = volume;
            if (volume > 0.05f && !_skidSound.Started)
                _skidSound.Play();
            else if (volume <= 0.05f && _skidSound.Started)
                _skidSound.Stop();
        }
    }
}
