using OpenLane.Engine;
using OpenLane.Game.Garage;
using OpenLane.UI;

namespace OpenLane.Game.Scenes;

/// <summary>
/// The menu's line of driving keys: it names the NOS key only while the showroom's car has NOS fitted, since the
/// key does nothing on a car without it. Rewritten when the shown car or its NOS changes.
/// </summary>
public sealed class ControlsHint : Component
{
    public const string WithNos = "W/S throttle and brake    A/D steer    Space handbrake\nShift NOS    H horn    C camera    Esc pause";
    public const string WithoutNos = "W/S throttle and brake    A/D steer    Space handbrake\nH horn    C camera    Esc pause";

    public Text? label;

    protected override void Awake() => label ??= GetComponent<Text>();

    protected override void Update()
    {
        bool nos = VX_MainMenuHandler.Instance?.currentCar is { UseNOS: true };
        string wanted = nos ? WithNos : WithoutNos;
        if (label != null && label.text != wanted)
            label.text = wanted;
    }
}
