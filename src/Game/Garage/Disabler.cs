using OpenLane.Engine;
using OpenLane.UI;

namespace OpenLane.Game.Garage;

/// <summary>
/// A menu shown exactly while the toggle on its object is off: <see cref="HideShowMenu"/> is bound to the toggle's
/// change with the menu. With <see cref="disableOnEnable"/> each enabling switches the toggle off.
/// </summary>
public sealed class Disabler : Component
{
    public Toggle? button;
    public bool disableOnEnable = true;

    protected override void OnEnable()
    {
        button = GetComponent<Toggle>();
        if (disableOnEnable && button != null)
            button.IsOn = false;
    }

    public void HideShowMenu(SceneObject? menu)
    {
        if (button != null)
            menu?.SetActive(!button.IsOn);
    }
}
