using OpenLane.Engine;
using OpenLane.Input;

namespace OpenLane.UI;

/// <summary>
/// Keyboard navigation of the controls below its object. One of them is selected and wears <see cref="Highlight"/>;
/// the arrow keys move the selection to the nearest control that way and <see cref="Submit"/> clicks it as the
/// pointer would; Left and Right move a selected slider a tenth of its range. Only a control that the pointer could
/// reach now takes part: a button, toggle or slider that is active, interactable and uncovered at its centre, so a
/// panel opened above the others takes the keys for itself and a hidden screen's controls drop out. A control the
/// pointer presses becomes the selected one. Keys in Update, the highlight in LateUpdate, on the main thread.
/// </summary>
public sealed class UINavigation : Component
{
    private readonly List<Selectable> _found = new();
    private readonly List<Selectable> _candidates = new();

    /// <summary>
    /// Shown over the selected control, as its last child (a frame laid out on its parent, as
    /// <see cref="UIBuilder.FocusFrame"/> builds it); hidden while none is selected.
    /// </summary>
    public SceneObject? Highlight { get; set; }

    /// <summary>Chosen in this order when nothing is selected; without one of them, the first control below.</summary>
    public List<Selectable> Preferred { get; } = new();

    /// <summary>
    /// A pair that the Left and Right keys click instead of moving, while both can be reached (the showroom's
    /// arrows); Up and Down then step through the controls in reading order.
    /// </summary>
    public Selectable? LeftKeyControl { get; set; }

    /// <inheritdoc cref="LeftKeyControl"/>
    public Selectable? RightKeyControl { get; set; }

    public Selectable? Selected { get; private set; }

    /// <summary>Selects <paramref name="control"/> when it takes part now, else keeps the selection.</summary>
    public void Select(Selectable? control)
    {
        if (control != null && TakesPart(control))
            Selected = control;
    }

    /// <summary>Clicks the selected control, if it still takes part: its click handlers hear it as a pointer click.</summary>
    public void Submit()
    {
        if (Selected != null && TakesPart(Selected))
            UISystem.Of(this)?.Click(Selected.Owner);
    }

    protected internal override void Update()
    {
        SceneObject? pressed = UISystem.Of(this)?.PressedObject;
        if (pressed != null && pressed != Selected?.Owner && pressed.Transform.IsChildOf(Transform))
            Select(pressed.GetComponent<Selectable>());
        if (Selected != null && !TakesPart(Selected))
            Selected = null;

        bool left = GameInput.GetKeyDown(Key.Left), right = GameInput.GetKeyDown(Key.Right);
        bool up = GameInput.GetKeyDown(Key.Up), down = GameInput.GetKeyDown(Key.Down);
        if (!left && !right && !up && !down && Selected != null)
            return;

        Gather();
        if (_candidates.Count == 0)
            return;
        Selected ??= Default();
        if (Selected is Slider slider && (left || right))
        {
            slider.Step(left ? -1 : 1);
            return;
        }

        bool stepper = LeftKeyControl != null && RightKeyControl != null && _candidates.Contains(LeftKeyControl) &&
                       _candidates.Contains(RightKeyControl);
        if (stepper)
        {
            if (left || right)
                UISystem.Of(this)?.Click((left ? LeftKeyControl! : RightKeyControl!).Owner);
            else if (up || down)
                Selected = Step(up ? -1 : 1);
        }
        else if (left || right || up || down)
        {
            Vector2 direction = left ? new Vector2(-1, 0) : right ? new Vector2(1, 0) : up ? new Vector2(0, -1) : new Vector2(0, 1);
            Selected = Nearest(direction) ?? Selected;
        }
    }

    protected internal override void LateUpdate()
    {
        if (!Highlight.Alive())
            return;
        Transform place = Selected != null ? Selected.Transform : Transform;
        // Its layout stays as built (stretched over its parent), so under the selected control it frames that one.
        if (Highlight.Transform.Parent != place)
            Highlight.Transform.SetParent(place, worldPositionStays: false);

        if (Highlight.ActiveSelf != (Selected != null))
            Highlight.SetActive(Selected != null);
    }

    protected internal override void OnDisable()
    {
        Selected = null;
        if (Highlight.Alive())
        {
            Highlight.SetActive(false);
            Highlight.Transform.SetParent(Transform, worldPositionStays: false);
        }
    }

    private bool TakesPart(Selectable s)
    {
        if (!s.IsActiveAndEnabled || !s.Interactable || s is not (IPointerClickHandler or Slider) ||
            s.GetComponent<HoldButton>() != null)
            return false;
        if (Highlight != null && s.Owner == Highlight)
            return false;
        UISystem? ui = UISystem.Of(this);
        return ui != null && ui.PointerTargetAt(Centre(s)) == s.Owner;
    }

    private void Gather()
    {
        _found.Clear();
        _candidates.Clear();
        Owner.CollectInChildren(_found, includeInactive: false);
        foreach (Selectable s in _found)
        {
            if (TakesPart(s))
                _candidates.Add(s);
        }
    }

    private Selectable Default()
    {
        foreach (Selectable s in Preferred)
        {
            if (_candidates.Contains(s))
                return s;
        }

        return _candidates[0];
    }

    // The closest control that way: among those within about 60 degrees of the direction when there are any, else
    // anywhere on that side; the distance across the way counts double.
    private Selectable? Nearest(Vector2 direction)
    {
        Vector2 from = Centre(Selected!);
        Selectable? best = null, bestWide = null;
        float score = float.MaxValue, scoreWide = float.MaxValue;
        foreach (Selectable s in _candidates)
        {
            if (s == Selected)
                continue;
            Vector2 v = Centre(s) - from;
            float along = Vector2.Dot(v, direction);
            float across = MathF.Abs(v.X * direction.Y - v.Y * direction.X);
            if (along <= 1f)
                continue;
            float sc = along + 2f * across;
            if (across <= 2f * along && sc < score)
                (best, score) = (s, sc);
            if (sc < scoreWide)
                (bestWide, scoreWide) = (s, sc);
        }

        return best ?? bestWide;
    }

    // The next or previous control in reading order (rows top to bottom, each left to right), round at the ends.
    private Selectable Step(int by)
    {
        _candidates.Sort((a, b) =>
        {
            Vector2 ca = Centre(a), cb = Centre(b);
            return ca.Y != cb.Y ? ca.Y.CompareTo(cb.Y) : ca.X.CompareTo(cb.X);
        });
        int at = _candidates.IndexOf(Selected!);
        return _candidates[((at + by) % _candidates.Count + _candidates.Count) % _candidates.Count];
    }

    private static Vector2 Centre(Selectable s)
    {
        UIRect? r = s.GetComponent<UIRect>();
        return r == null ? new Vector2(float.NaN) : r.LocalToScreen(r.LocalRect.Center);
    }
}
