using OpenLane.Engine;

namespace OpenLane.UI;

/// <summary>
/// An on-screen control that is held rather than clicked (pedals, the refuel control): <see cref="IsHeld"/> is
/// true from the pointer going down on it until the pointer goes up, wherever it is then, and false while this
/// component is disabled, its object inactive, or the button on its object not interactable.
/// </summary>
public sealed class HoldButton : Component, IPointerDownHandler, IPointerUpHandler
{
    private bool _down;

    /// <summary>The button whose interactable switch gates this control; the one on this object unless set.</summary>
    public Selectable? Button { get; set; }

    public bool IsHeld => _down && IsActiveAndEnabled && (!Button.Alive() || Button.Interactable);

    public void OnPointerDown(PointerEventData data)
    {
        if (IsActiveAndEnabled && (!Button.Alive() || Button.Interactable))
            _down = true;
    }

    public void OnPointerUp(PointerEventData data) => _down = false;

    protected internal override void Awake() => Button ??= GetComponent<Selectable>();

    protected internal override void OnDisable() => _down = false;
}
