using System.Globalization;
using OpenLane.Engine;
using OpenLane.Game.Garage;
using OpenLane.UI;
using OpenLane.Vehicle;

namespace OpenLane.Game.Scenes;

/// <summary>A line of the shown car's figures (top speed, engine torque, driven wheels), rewritten when they change.</summary>
public sealed class ShowroomCarInfo : Component
{
    public Text? label;

    [NotCopied] private CarController? _car;
    [NotCopied] private float _speed = -1f;
    [NotCopied] private float _torque = -1f;

    protected override void Update()
    {
        CarController? car = VX_MainMenuHandler.Instance?.currentCar;
        if (label == null || car == null || (car == _car && car.MaxSpeed == _speed && car.MaxEngineTorque == _torque))
            return;
        _car = car;
        _speed = car.MaxSpeed;
        _torque = car.MaxEngineTorque;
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
