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
            _steerInput *= SpeedSensitiveSteer();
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

    // Share of the player's steering kept outside free roam: where a full input's heading would carry the car
    // sideways faster than SteerSideSpeed, the input is narrowed to the heading that does, so a tap at 200 km/h
    // nudges the car within its lane and a held key changes one lane, as at 60 km/h. With the handbrake held the
    // heading may open up to HandbrakeSlideHeading, for the tail to swing out. Free roam steers the wheels, whose
    // lock already narrows with speed.
    private float SpeedSensitiveSteer()
    {
        float speed = _forwardSpeed;
        if (_freeRoam || SteerAngle <= 0f || speed <= SteerSideSpeed)
            return 1f;
        float keep = MathF.Asin(SteerSideSpeed / speed) * MathUtil.Rad2Deg / SteerAngle;
        if (_handbrakeInput > 0.01f)
            keep = MathF.Max(keep, HandbrakeSlideHeading / SteerAngle * _handbrakeInput);
        return MathF.Min(1f, keep);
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
