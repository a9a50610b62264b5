using OpenLane.Engine;

namespace OpenLane.UI;

/// <summary>
/// An on/off control: a click flips it while interactable; <see cref="onValueChanged"/> runs only when the state
/// actually changes, whether by a click or by writing <see cref="IsOn"/>. The check mark graphic shows while on.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private Graphic? _checkmark;

    /// <summary>The state's listeners. A copy made by Instantiate starts with none.</summary>
    [NotCopied] public readonly UIEvent<bool> onValueChanged = new();

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value)
                return;
            _isOn = value;
            UpdateCheckmark();
            onValueChanged.Invoke(value);
        }
    }

    /// <summary>The graphic switched on while the toggle is on.</summary>
    public Graphic? Checkmark
    {
        get => _checkmark;
        set
        {
            _checkmark = value;
            UpdateCheckmark();
        }
    }

    /// <summary>Sets the state without telling the listeners.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        UpdateCheckmark();
    }

    public void OnPointerClick(PointerEventData data)
    {
        if (IsActiveAndEnabled && Interactable)
            IsOn = !IsOn;
    }

    private void UpdateCheckmark()
    {
        if (_checkmark.Alive())
            _checkmark.Enabled = _isOn;
    }
}
