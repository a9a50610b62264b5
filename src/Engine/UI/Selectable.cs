using OpenLane.Engine;

namespace OpenLane.UI;

/// <summary>
/// Base of the pointer-driven controls: an interactable switch and tints of its target graphic for normal,
/// hovered, pressed and disabled, applied at once when the state changes (from the interface system's pointer
/// notifications, on the main thread).
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler,
    IPointerExitHandler
{
    private bool _interactable = true;

    /// <summary>The graphic that shows the state; the one on this object unless set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalTint { get; set; } = Color.White;

    public Color HoverTint { get; set; } = new(1.12f, 1.12f, 1.12f, 1f);

    public Color PressedTint { get; set; } = new(0.8f, 0.8f, 0.8f, 1f);

    public Color DisabledTint { get; set; } = new(0.7f, 0.7f, 0.7f, 0.5f);

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value)
                return;
            _interactable = value;
            if (!value)
                IsPressed = false;
            ApplyTint();
        }
    }

    public bool IsHovered { get; private set; }

    public bool IsPressed { get; private set; }

    public virtual void OnPointerDown(PointerEventData data)
    {
        if (!_interactable)
            return;
        IsPressed = true;
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData data)
    {
        IsPressed = false;
        ApplyTint();
    }

    public void OnPointerEnter(PointerEventData data)
    {
        IsHovered = true;
        ApplyTint();
    }

    public void OnPointerExit(PointerEventData data)
    {
        IsHovered = false;
        ApplyTint();
    }

    protected internal override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnEnable() => ApplyTint();

    protected internal override void OnDisable()
    {
        IsPressed = false;
        IsHovered = false;
        ApplyTint();
    }

    private void ApplyTint()
    {
        Graphic? g = TargetGraphic;
        if (g == null)
            return;
        g.DrawTint = !_interactable ? DisabledTint : IsPressed ? PressedTint : IsHovered ? HoverTint : NormalTint;
    }
}
