using OpenLane.Engine;
using OpenLane.UI;

namespace OpenLane.Game.Garage;

/// <summary>
/// Shows and hides a set of objects with the toggle on its object: <see cref="ToggleObjects"/> is bound to the
/// toggle's change. Each enabling switches the toggle off, which hides the objects.
/// </summary>
public sealed class Description_Manager : Component
{
    public SceneObject?[] toHideObjects = [];
    public Toggle? _button;

    protected override void OnEnable()
    {
        _button = GetComponent<Toggle>();
        if (_button != null)
            _button.IsOn = false;
    }

    /// <summary>Every listed object on while the toggle is on, off while it is off, in list order.</summary>
    public void ToggleObjects()
    {
        if (_button == null)
            return;
        bool on = _button.IsOn;
        foreach (SceneObject? o in toHideObjects)
            o?.SetActive(on);
    }
}
