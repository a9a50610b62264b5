using OpenLane.Engine;
using OpenLane.Input;

namespace OpenLane.Vehicle;

// The input step: the player's controls, then the driving rules that depend on the scene's mode.
public sealed partial class CarController
{
    /// <summary>Below this speed (km/h, strictly) the scored modes hold the throttle down.</summary>
    public const float MinimumDriveSpeed = 35f;

    /// <summary>A heading error of this many degrees steers fully.</summary>
    public const float HeadingFullSteerDegrees = 15f;

    [NotCopied] private float _keyboardSteer;
    [NotCopied] private bool _playerHighBeams;
    [NotCopied] private float _sinceSteered = float.MaxValue;

    // Seconds after the player's steering is back at centre for which the steering aid still catches the drift it
    // made: long enough to settle a lane change, short enough that a car nobody steers is not kept in its lane.
    private const float DriftCatchSeconds = 1f;

    /// <summary>
    /// The steering input that holds the car on the heading <paramref name="steerInput"/> ×
    /// <paramref name="steerAngle"/> degrees off the world's forward axis (positive toward the right): the
    /// heading error, brought into (-180, 180], over 15 degrees, times the drive direction. Not limited.
    /// </summary>
    public static float HeadingSteer(float steerInput, float steerAngle, Quaternion carRotation, int direction) =>
        HeadingSteer(MathUtil.HeadingDegrees(MathUtil.YawDegrees(steerInput * steerAngle)),
            MathUtil.HeadingDegrees(carRotation), direction);

    /// <summary>The same rule on headings in degrees: (target − car) into (−180, 180], / 15, × direction.</summary>
    public static float HeadingSteer(float targetHeading, float carHeading, int direction)
    {
        float difference = targetHeading - carHeading;
        difference -= 360f * MathF.Floor(difference / 360f);
        difference = MathUtil.Clamp(difference, 0f, 360f);
        if (difference > 180f)
            difference -= 360f;
        return difference / HeadingFullSteerDegrees * direction;
    }

    private void InputStep()
    {
        if (!ExternalInput)
            ReadPlayerInput(Time.DeltaTime);
        else if (!_canControl)
            _steerInput = _throttleInput = _brakeInput = _handbrakeInput = _boostInput = 0f;

        if (_modeSource is Component source && !source.IsAlive)
            _modeSource = null;

        _steerInput += CounterSteer();
        if (!_freeRoam)
            _steerInput = HeadingSteer(_steerInput, SteerAngle, Transform.Rotation, Direction);

        if (!UseNOS)
            _boostInput = 0f;

        if (_modeSource != null && !_freeRoam && Speed < MinimumDriveSpeed)
        {
            _throttleInput = 1f;
            _brakeInput = 0f;
            _handbrakeInput = 0f;
        }

        _steerInput = MathUtil.Clamp(_steerInput, -1f, 1f);
        _throttleInput = MathUtil.Clamp01(_throttleInput);
        _brakeInput = MathUtil.Clamp01(_brakeInput);
        _boostInput = MathUtil.Clamp01(_boostInput);
        _handbrakeInput = MathUtil.Clamp01(_handbrakeInput);
    }

    private void ReadPlayerInput(float dt)
    {
        bool highBeams = false;
        if (_canControl)
        {
            float keySteer = (Held(Key.D, Key.Right) ? 1f : 0f) - (Held(Key.A, Key.Left) ? 1f : 0f);
            // Keys are all or nothing: ease toward them, and back to centre a little faster.
            float rate = keySteer == 0f || MathF.Sign(keySteer) != MathF.Sign(_keyboardSteer)
                ? SteeringSensitivity * 1.5f
                : SteeringSensitivity;
            _keyboardSteer = MathUtil.MoveTowards(_keyboardSteer, keySteer, rate * dt);
            OnScreenCarInput onScreen = OnScreenCarInput.Current;
            _steerInput = onScreen.Steer != 0f ? onScreen.Steer : _keyboardSteer;
            _throttleInput = MathF.Max(Held(Key.W, Key.Up) ? 1f : 0f, onScreen.Throttle);
            _brakeInput = MathF.Max(Held(Key.S, Key.Down) ? 1f : 0f, onScreen.Brake);
            _handbrakeInput = MathF.Max(GameInput.GetKey(Key.Space) ? 1f : 0f, onScreen.Handbrake);
            _boostInput = MathF.Max(GameInput.GetKey(Key.LeftShift) ? 1f : 0f, onScreen.Boost);
            highBeams = GameInput.GetKey(Key.H) || onScreen.HighBeams;
            _sinceSteered = _steerInput != 0f ? 0f : _sinceSteered + dt;
            _steerInput = SteerAid(_steerInput);
        }
        else
        {
            _keyboardSteer = 0f;
            _steerInput = _throttleInput = _brakeInput = _handbrakeInput = _boostInput = 0f;
        }

        // Only a change of what the player holds switches the beams, so the game may set them too.
        if (highBeams != _playerHighBeams)
        {
            _playerHighBeams = highBeams;
            HighBeamHeadLightsOn = highBeams;
        }
    }

    // Share of the way from the calm steering at the top to the quick steering of traffic: 0 at CalmSteerSpeed
    // and above, 1 at TrafficSteerSpeed and below.
    private float TrafficSteerShare(float speedKmh) =>
        MathUtil.Clamp01((CalmSteerSpeed - speedKmh) / MathF.Max(1f, CalmSteerSpeed - TrafficSteerSpeed));

    // Outside free roam the player's input asks for a sideways speed (across the world's forward axis, which the
    // heading rule holds to) and the heading rule gets the heading that reaches it. At the top a full input asks
    // for SteerSideSpeed, so a tap nudges the car within its lane and a held key changes one lane without a costly
    // heading error. In traffic it asks for more, a key still easing in (a tap) for less than its share, and the aid
    // over-asks by how far the car's sideways speed is off, in proportion to the handling: the car turns in at once
    // and stops its sideways drift once the key is let go, a better car sooner (the drift of a knock it was not
    // steered into is left to the tyres). With the handbrake held the heading
    // may open up to HandbrakeSlideHeading, for the tail to swing out. Free roam steers the wheels, whose lock
    // already narrows with speed.
    private float SteerAid(float input)
    {
        float speed = _forwardSpeed;
        if (_freeRoam || SteerAngle <= 0f || speed <= SteerSideSpeed || _body == null)
            return input;
        float traffic = TrafficSteerShare(speed * 3.6f);
        float asked = input * MathF.Pow(MathF.Abs(input), TapSoftening * traffic) *
                      MathUtil.Lerp(SteerSideSpeed, TrafficSideSpeed, traffic);
        bool handbrake = _handbrakeInput > 0.01f;
        if (!handbrake && _sinceSteered < DriftCatchSeconds)
            asked += SteerResponse * traffic * MathUtil.Clamp01(SteerHelperAngularVelStrength) * (asked - _body.Velocity.X);
        float heading = MathF.Asin(MathUtil.Clamp(asked / speed, -1f, 1f)) * MathUtil.Rad2Deg;
        float slide = HandbrakeSlideHeading * _handbrakeInput * input;
        if (handbrake && MathF.Abs(slide) > MathF.Abs(heading))
            heading = slide;
        return MathUtil.Clamp(heading / SteerAngle, -1f, 1f);
    }

    // Steers into a slide of the rear axle, a little, so the car forgives a late correction. Not while the
    // handbrake is held: that slide is asked for, and the tail is caught once the handbrake is let go.
    private float CounterSteer()
    {
        if (Direction < 0 || _forwardSpeed < 3f || _handbrakeInput > 0.01f)
            return 0f;
        float lockDegrees = MathF.Max(1f, CurrentSteerLock());
        return MathUtil.Clamp(CounterSteering * _rearSlipDegrees / lockDegrees, -0.5f, 0.5f);
    }

    private static bool Held(Key a, Key b) => GameInput.GetKey(a) || GameInput.GetKey(b);
}
