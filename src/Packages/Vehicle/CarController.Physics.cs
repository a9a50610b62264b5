using OpenLane.Engine;
using OpenLane.Physics;

namespace OpenLane.Vehicle;

// The physics step: suspension, tyres, engine and gearbox, aerodynamics, the steering helper and the top speed.
public sealed partial class CarController
{
    private const float Gravity = 9.81f;
    private const float ShiftTime = 0.25f;
    private const float DrivelineEfficiency = 0.9f;
    private const float ReverseMaxSpeed = 40f;

    // Share of a wheel's mass worth of velocity a tyre may take away in one step: below 1 so that the four
    // tyres together never overshoot and make a standing car shiver.
    private const float StaticGripShare = 0.5f;

    [NotCopied] private bool[] _front = [];
    [NotCopied] private bool[] _driven = [];
    [NotCopied] private int[] _partner = [];
    [NotCopied] private bool[] _grounded = [];
    [NotCopied] private float[] _compression = [];
    [NotCopied] private float[] _length = [];
    [NotCopied] private float[] _spinDegrees = [];
    [NotCopied] private WheelHit[] _hits = [];
    [NotCopied] private float _wheelbase = 2.6f;
    [NotCopied] private float _steerDegrees;
    [NotCopied] private int _gear;
    [NotCopied] private float _shiftTimer;
    [NotCopied] private float _rpm;
    [NotCopied] private float _appliedThrottle;
    [NotCopied] private float _maxSlip;
    [NotCopied] private float _forwardSpeed;
    [NotCopied] private float _rearSlipDegrees;
    [NotCopied] private bool _comSet;
    [NotCopied] private Vector3 _comLocal;
    [NotCopied] private float _engineBrakeTorque;
    [NotCopied] private float _driveSlip;
    [NotCopied] private float _rearGrip = 1f;

    /// <summary>Front wheels' lock in degrees at the given speed (km/h): it narrows as the car goes faster.</summary>
    public float CurrentSteerLock(float speedKmh) =>
        MathUtil.Lerp(SteerAngle, MathF.Min(SteerAngle, HighSpeedSteerAngle), speedKmh / HighSpeedSteerAngleAtSpeed);

    private float CurrentSteerLock() => CurrentSteerLock(Speed);

    /// <summary>The front wheels' current angle in degrees (positive to the right).</summary>
    public float WheelSteerDegrees => _steerDegrees;

    /// <summary>How many wheels touch the ground, as of the last physics step.</summary>
    public int GroundedWheels
    {
        get
        {
            int n = 0;
            foreach (bool g in _grounded)
                n += g ? 1 : 0;
            return n;
        }
    }

    /// <summary>Sliding of the worst tyre, 0 gripping to about 1 sliding hard, as of the last physics step.</summary>
    public float TyreSlip => _maxSlip;

    private void SetUpWheels()
    {
        int n = WheelColliders.Length;
        _front = new bool[n];
        _driven = new bool[n];
        _partner = new int[n];
        _grounded = new bool[n];
        _compression = new float[n];
        _length = new float[n];
        _spinDegrees = new float[n];
        _hits = new WheelHit[n];
        float frontZ = 0f, rearZ = 0f;
        int fronts = 0, rears = 0;
        var local = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            local[i] = Transform.InverseTransformPoint(WheelColliders[i].Transform.Position);
            _front[i] = local[i].Z > 0f;
            _driven[i] = Drive == DriveWheels.All || (Drive == DriveWheels.Front) == _front[i];
            _length[i] = WheelColliders[i].SuspensionDistance;
            if (_front[i])
            {
                frontZ += local[i].Z;
                fronts++;
            }
            else
            {
                rearZ += local[i].Z;
                rears++;
            }
        }

        if (fronts > 0 && rears > 0)
            _wheelbase = MathF.Max(0.5f, frontZ / fronts - rearZ / rears);
        for (int i = 0; i < n; i++)
        {
            _partner[i] = -1;
            for (int j = 0; j < n; j++)
            {
                if (j != i && _front[j] == _front[i] && MathF.Sign(local[j].X) == -MathF.Sign(local[i].X))
                    _partner[i] = j;
            }
        }
    }

    private void UpdateCenterOfMass(Rigidbody body)
    {
        if (CenterOfMass == null)
            return;
        Vector3 local = Transform.InverseTransformPoint(CenterOfMass.Position);
        if (_comSet && local == _comLocal)
            return;
        body.CenterOfMass = local;
        _comLocal = local;
        _comSet = true;
    }

    private void PhysicsStep(float dt)
    {
        Rigidbody body = _body!;
        if (body.IsKinematic)
            return;
        UpdateCenterOfMass(body);
        Vector3 up = Transform.Up;
        Vector3 forward = Transform.Forward;
        Vector3 velocity = body.Velocity;
        _forwardSpeed = Vector3.Dot(velocity, forward);
        float speedKmh = velocity.Length() * 3.6f;

        UpdateDirection();
        float drivePedal = Direction > 0 ? _throttleInput : _brakeInput;
        float brakePedal = Direction > 0 ? _brakeInput : _throttleInput;
        if (!_engineRunning)
            drivePedal = 0f;
        _appliedThrottle = drivePedal;

        float targetSteer = _steerInput * CurrentSteerLock(speedKmh);
        _steerDegrees = MathUtil.MoveTowards(_steerDegrees, targetSteer, 200f * dt);

        float wheelTorque = EngineStep(dt, drivePedal, speedKmh);
        WheelsStep(body, dt, up, wheelTorque, brakePedal);
        Aerodynamics(body, velocity, up);
        SteerHelper(body, up, speedKmh);
        LimitSpeed(body, speedKmh);
    }

    private void UpdateDirection()
    {
        float forwardKmh = _forwardSpeed * 3.6f;
        if (Direction > 0 && _brakeInput > 0.1f && _throttleInput < 0.1f && forwardKmh < 3f)
        {
            Direction = -1;
        }
        else if (Direction < 0 && _throttleInput > 0.1f && _brakeInput < 0.1f && forwardKmh > -3f)
        {
            Direction = 1;
            _gear = 0;
        }
    }

    // Revs from the driven wheels' road speed, gear changes, and the torque each driven wheel gets.
    private float EngineStep(float dt, float drivePedal, float speedKmh)
    {
        float radius = AverageRadius();
        float ratio = Direction > 0 ? GearRatios[_gear] : ReverseRatio;
        float wheelRpm = MathF.Abs(_forwardSpeed) / radius * (60f / MathF.Tau);
        float roadRpm = wheelRpm * ratio * FinalDrive;
        // A spinning tyre lets the engine rev past what the road allows.
        float spinRpm = _driveSlip * (MaxRpm - IdleRpm) * drivePedal;
        float target = MathF.Max(IdleRpm + drivePedal * 1500f * (speedKmh < 10f ? 1f : 0f), roadRpm + spinRpm);
        _rpm = MathUtil.Clamp(MathUtil.Lerp(_rpm, target, 20f * dt), IdleRpm, MaxRpm);
        if (!_engineRunning)
            _rpm = MathUtil.MoveTowards(_rpm, 0f, 3000f * dt);

        _shiftTimer -= dt;
        if (Direction > 0 && _shiftTimer <= 0f)
        {
            if (roadRpm > ShiftUpRpm && _gear < GearRatios.Length - 1)
            {
                _gear++;
                _shiftTimer = ShiftTime;
            }
            else if (_gear > 0 && roadRpm < ShiftDownRpm &&
                     roadRpm * GearRatios[_gear - 1] / GearRatios[_gear] < ShiftUpRpm - 500f)
            {
                _gear--;
                _shiftTimer = ShiftTime;
            }
        }

        if (!_engineRunning)
            return 0f;
        float torque = EngineTorqueAt(_rpm) * drivePedal;
        if (roadRpm >= MaxRpm)
            torque = 0f;
        if (_shiftTimer > 0f)
            torque *= 0.3f;
        if (NosFiring)
            torque *= NosTorque;
        float top = Direction > 0 ? MaxSpeed : MathF.Min(MaxSpeed, ReverseMaxSpeed);
        torque *= MathUtil.Clamp01((top - 1f - speedKmh) / 4f);

        // Lifting off brakes the car a little through the gearbox.
        float engineBrake = drivePedal < 0.05f ? 0.12f * MaxEngineTorque * (_rpm / MaxRpm) : 0f;
        int driven = 0;
        foreach (bool d in _driven)
            driven += d ? 1 : 0;
        if (driven == 0)
            return 0f;
        _engineBrakeTorque = engineBrake * ratio * FinalDrive / driven;
        return torque * ratio * FinalDrive * DrivelineEfficiency * Direction / driven;
    }

    /// <summary>
    /// Engine torque in N·m at <paramref name="rpm"/> with the throttle wide open: rising to the peak by 40 % of
    /// the rev range, flat to 75 %, and down to 80 % of the peak at the limiter, so the power keeps building to the
    /// top of the range, where the gearbox keeps it.
    /// </summary>
    public float EngineTorqueAt(float rpm)
    {
        float x = MathUtil.Clamp01(rpm / MaxRpm);
        float shape = x < 0.4f ? 0.75f + 0.25f * x / 0.4f : x <= 0.75f ? 1f : 1f - 0.2f * (x - 0.75f) / 0.25f;
        return MaxEngineTorque * shape;
    }

    private float AverageRadius()
    {
        float sum = 0f;
        int n = 0;
        for (int i = 0; i < WheelColliders.Length; i++)
        {
            if (_driven[i])
            {
                sum += WheelColliders[i].Radius;
                n++;
            }
        }

        return n > 0 ? MathF.Max(0.05f, sum / n) : 0.35f;
    }
}
