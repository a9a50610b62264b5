using OpenLane.Engine;

namespace OpenLane.UI;

/// <summary>
/// A push button: a click (pointer down and up on it) runs <see cref="onClick"/> while the button is enabled and
/// interactable; a click on a non-interactable button does nothing, but <c>onClick.Invoke()</c> always runs
/// every listener. Clicks arrive from the interface system after input.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>The click's listeners. A copy made by Instantiate starts with none.</summary>
    [NotCopied] public readonly UIEvent onClick = new();

    public void OnPointerClick(PointerEventData data)
    {
        if (IsActiveAndEnabled && Interactable)
            onClick.Invoke();
    }
}
