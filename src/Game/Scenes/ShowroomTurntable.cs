using OpenLane.Engine;
using OpenLane.Game.Garage;
using OpenLane.Vehicle;

namespace OpenLane.Game.Scenes;

/// <summary>
/// The showroom's turntable: turns its stage slowly and the shown car with it, about the car's spawn point. The
/// car stays a root object (its keys are named after it), so it is turned to match rather than parented.
/// </summary>
public sealed class ShowroomTurntable : Component
{
    public float degreesPerSecond = 12f;
    public Transform? stage;

    [NotCopied] private float _angle = 35f;

    public float Angle => _angle;

    protected override void Update()
    {
        _angle = (_angle + degreesPerSecond * Time.DeltaTime) % 360f;
        Quaternion turn = MathUtil.YawDegrees(_angle);
        if (stage != null)
            stage.Rotation = turn;
        CarController? car = VX_MainMenuHandler.Instance?.currentCar;
        Transform? spawn = VX_MainMenuHandler.Instance?.carSpawnLocation;
        if (car.Alive() && car.IsActiveAndEnabled)
        {
            Quaternion baseTurn = spawn?.Rotation ?? Quaternion.Identity;
            car.Transform.Rotation = baseTurn * turn;
        }
    }
}
