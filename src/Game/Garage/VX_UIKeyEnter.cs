using OpenLane.Engine;
using OpenLane.Input;
using OpenLane.UI;

namespace OpenLane.Game.Garage;

/// <summary>
/// Clicks the button on its object when the named input button goes down ("Submit": Enter), running every listener
/// of the click whether or not the button is interactable at that moment.
/// </summary>
public sealed class VX_UIKeyEnter : Component
{
    public string inputName = "Submit";
    public Button? button;

    protected override void Start() => button = GetComponent<Button>();

    protected override void Update()
    {
        if (button != null && GameInput.GetButtonDown(inputName))
            button.onClick.Invoke();
    }
}
