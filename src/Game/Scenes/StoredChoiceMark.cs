using OpenLane.Engine;
using OpenLane.Game.Garage;
using OpenLane.Storage;
using OpenLane.Vehicle;

namespace OpenLane.Game.Scenes;

/// <summary>
/// Shows <see cref="mark"/> while the shown car's stored choice (its root name + <see cref="suffix"/>, -1 when
/// none is stored) equals <see cref="value"/>: the fitted wheel, the neon on the car; <see cref="offer"/> (the
/// control that would choose it) shows only while it is not chosen.
/// </summary>
public sealed class StoredChoiceMark : Component
{
    public string suffix = "";
    public int value;
    public SceneObject? mark;
    public SceneObject? offer;

    [NotCopied] private CarController? _car;
    [NotCopied] private string _key = "";

    protected override void Update()
    {
        CarController? car = VX_MainMenuHandler.Instance?.currentCar;
        if (car != _car)
        {
            _car = car;
            _key = car.Alive() ? car.Owner.Name + suffix : "";
        }

        bool on = _key.Length > 0 && Prefs.GetInt(_key, -1) == value;
        if (mark != null && mark.ActiveSelf != on)
            mark.SetActive(on);
        if (offer != null && offer.ActiveSelf == on)
            offer.SetActive(!on);
    }
}
