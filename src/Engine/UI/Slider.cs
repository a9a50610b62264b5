using OpenLane.Engine;

namespace OpenLane.UI;

/// <summary>Which way a slider's value grows.</summary>
public enum SliderDirection
{
    LeftToRight,
    BottomToTop,
}

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, shown by a fill rectangle (and an optional
/// handle) and set by pressing or dragging the pointer along it while interactable. Writes are clamped (and
/// rounded with <see cref="WholeNumbers"/>); <see cref="onValueChanged"/> runs only when the value changes.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;
    private UIRect? _fill;
    private UIRect? _handle;

    /// <summary>The value's listeners. A copy made by Instantiate starts with none.</summary>
    [NotCopied] public readonly UIEvent<float> onValueChanged = new();

    public SliderDirection Direction { get; set; }

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            Value = _value;
            UpdateVisuals();
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Value = _value;
            UpdateVisuals();
        }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Value = _value;
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0..1 (0 when the range is empty).</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : MathUtil.Clamp01((_value - _min) / (_max - _min));
        set => Value = _min + (_max - _min) * MathUtil.Clamp01(value);
    }

    /// <summary>The rectangle stretched from the start to the value (its anchors are rewritten).</summary>
    public UIRect? FillRect
    {
        get => _fill;
        set
        {
            _fill = value;
            UpdateVisuals();
        }
    }

    /// <summary>A rectangle placed at the value (its anchors are rewritten).</summary>
    public UIRect? HandleRect
    {
        get => _handle;
        set
        {
            _handle = value;
            UpdateVisuals();
        }
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    /// <summary>
    /// Moves the value <paramref name="steps"/> marks up (or down, when negative) on a scale of
    /// <paramref name="marks"/> even parts of the range, as a drag would set it; a value between marks goes to the
    /// next one that way. Does nothing while not interactable. Called by keyboard navigation, on the main thread.
    /// </summary>
    public void Step(int steps, int marks = 10)
    {
        if (!Interactable || !IsActiveAndEnabled || steps == 0 || marks <= 0)
            return;
        // Rounded first, so that a value a float's error off a mark counts as on it.
        float at = MathF.Round(NormalizedValue * marks, 3);
        float mark = steps > 0 ? MathF.Floor(at) + steps : MathF.Ceiling(at) + steps;
        NormalizedValue = mark / marks;
    }

    public override void OnPointerDown(PointerEventData data)
    {
        base.OnPointerDown(data);
        if (Interactable && IsActiveAndEnabled)
            SetFromPointer(data.Position);
    }

    public void OnDrag(PointerEventData data)
    {
        if (Interactable && IsActiveAndEnabled)
            SetFromPointer(data.Position);
    }

    private void SetFromPointer(Vector2 screen)
    {
        UIRect? rect = GetComponent<UIRect>();
        if (rect == null)
            return;
        Rect r = rect.LocalRect;
        Vector2 local = rect.ScreenToLocal(screen);
        float t = Direction == SliderDirection.LeftToRight
            ? (r.Width <= 0 ? 0 : (local.X - r.X) / r.Width)
            : (r.Height <= 0 ? 0 : (local.Y - r.Y) / r.Height);
        NormalizedValue = t;
    }

    private void Set(float value, bool notify)
    {
        float lo = Math.Min(_min, _max), hi = Math.Max(_min, _max);
        float v = float.IsNaN(value) ? lo : MathUtil.Clamp(value, lo, hi);
        if (_wholeNumbers)
            v = MathF.Round(v);
        if (v == _value)
            return;
        _value = v;
        UpdateVisuals();
        if (notify)
            onValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        float t = NormalizedValue;
        bool horizontal = Direction == SliderDirection.LeftToRight;
        if (_fill.Alive())
        {
            _fill.AnchorMin = Vector2.Zero;
            _fill.AnchorMax = horizontal ? new Vector2(t, 1) : new Vector2(1, t);
        }

        if (_handle.Alive())
        {
            _handle.AnchorMin = horizontal ? new Vector2(t, 0) : new Vector2(0, t);
            _handle.AnchorMax = horizontal ? new Vector2(t, 1) : new Vector2(1, t);
        }
    }
}
