using System.Globalization;
using OpenLane.Engine;
using OpenLane.Game.Garage;
using OpenLane.UI;
using OpenLane.Vehicle;

namespace OpenLane.Game.Scenes;

/// <summary>
/// The shown car's figures: a line of top speed, torque and driven wheels, and bars of speed, engine, handling and
/// brakes against the best any car reaches fully upgraded. Rewritten only when the car or its figures change.
/// </summary>
public sealed class ShowroomCarInfo : Component
{
    /// <summary>What a full bar stands for: the best top values of any car (speed: the sports car's, torque: the muscle car's), a little beyond.</summary>
    public const float FullSpeed = 320f;
    public const float FullTorque = 800f;
    public const float FullHandling = 0.36f;
    public const float FullBrake = 3200f;

    public Text? label;
    public Slider? speedBar;
    public Slider? engineBar;
    public Slider? handlingBar;
    public Slider? brakeBar;

    [NotCopied] private CarController? _car;
    [NotCopied] private float _speed = -1f;
    [NotCopied] private float _torque = -1f;
    [NotCopied] private float _handling = -1f;
    [NotCopied] private float _brake = -1f;

    protected override void Update()
    {
        CarController? car = VX_MainMenuHandler.Instance?.currentCar;
        if (car == null || (car == _car && car.MaxSpeed == _speed && car.MaxEngineTorque == _torque &&
                            car.SteerHelperAngularVelStrength == _handling && car.BrakeTorque == _brake))
            return;
        _car = car;
        _speed = car.MaxSpeed;
        _torque = car.MaxEngineTorque;
        _handling = car.SteerHelperAngularVelStrength;
        _brake = car.BrakeTorque;
        speedBar?.SetValueWithoutNotify(_speed / FullSpeed);
        engineBar?.SetValueWithoutNotify(_torque / FullTorque);
        handlingBar?.SetValueWithoutNotify(_handling / FullHandling);
        brakeBar?.SetValueWithoutNotify(_brake / FullBrake);
        if (label == null)
            return;
        string drive = car.Drive switch
        {
            DriveWheels.Front => "FRONT DRIVE",
            DriveWheels.All => "ALL-WHEEL DRIVE",
            _ => "REAR DRIVE",
        };
        label.text = string.Format(CultureInfo.InvariantCulture, "{0:0} km/h   \u2022   {1:0} N\u00B7m   \u2022   {2}",
            _speed, _torque, drive);
    }
}
