using OpenLane.Engine;
using OpenLane.Input;

namespace OpenLane.UI;

/// <summary>
/// Runs the interface: after input it lays the canvases out and delivers pointer notifications (enter, exit,
/// down, drag, up, click) to the top-most widget under the pointer; after LateUpdate it lays them out again so
/// the drawer sees this frame's changes. Pointer positions are window pixels; <see cref="ScreenSize"/> is the
/// window's size (the host sets it; 1280 x 720 until then).
/// </summary>
public sealed class UISystem : EngineSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Component> _scratch = new();
    private readonly Stack<List<Component>> _handlerLists = new();
    private readonly PointerEventData _data = new();
    private SceneObject? _hovered;
    private SceneObject? _pressed;
    private Vector2 _lastPointer;

    public override int Order => -100;

    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>The active canvases, lowest sort order first (drawing order).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortCanvases();
            return _canvases;
        }
    }

    /// <summary>The object that took the pointer's last down, while the pointer is held.</summary>
    public SceneObject? PressedObject => _pressed;

    /// <summary>The interface system of <paramref name="engine"/>, added when it has none.</summary>
    public static UISystem Install(GameEngine engine)
    {
        UISystem? s = engine.GetSystem<UISystem>();
        if (s != null)
            return s;
        s = new UISystem();
        engine.AddSystem(s);
        return s;
    }

    internal static UISystem? Of(Component c) => c.Owner.Engine?.GetSystem<UISystem>();

    internal void Register(Canvas c)
    {
        if (!_canvases.Contains(c))
            _canvases.Add(c);
    }

    internal void Unregister(Canvas c) => _canvases.Remove(c);

    /// <summary>Lays out every active canvas for the current <see cref="ScreenSize"/>.</summary>
    public void LayoutAll()
    {
        SortCanvases();
        int w = (int)ScreenSize.X, h = (int)ScreenSize.Y;
        for (int i = 0; i < _canvases.Count; i++)
        {
            Canvas c = _canvases[i];
            if (c.IsActiveAndEnabled && !c.IsNested)
                c.Layout(w, h, _scratch);
        }
    }

    /// <summary>The top-most hit graphic under a window pixel, or none.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        SortCanvases();
        for (int ci = _canvases.Count - 1; ci >= 0; ci--)
        {
            Canvas c = _canvases[ci];
            if (!c.IsActiveAndEnabled)
                continue;
            IReadOnlyList<Graphic> list = c.DrawList;
            for (int i = list.Count - 1; i >= 0; i--)
            {
                Graphic g = list[i];
                if (!g.RaycastTarget || !g.IsActiveAndEnabled)
                    continue;
                UIRect? r = g.GetComponent<UIRect>();
                if (r != null && r.ContainsScreenPoint(screen))
                    return g;
            }
        }

        return null;
    }

    /// <summary>The object that a pointer going down at a window pixel would reach (the handler of the top-most hit), or none.</summary>
    public SceneObject? PointerTargetAt(Vector2 screen)
    {
        Graphic? hit = Raycast(screen);
        return hit == null ? null : HandlerObject(hit.Owner);
    }

    /// <summary>
    /// Clicks <paramref name="target"/> as the pointer would, for a key that presses a control: its click handlers
    /// hear it (its click sound plays; a button that is not interactable ignores it).
    /// </summary>
    public void Click(SceneObject target)
    {
        SceneObject? press = _data.PointerPress, current = _data.PointerCurrent;
        _data.PointerPress = _data.PointerCurrent = target;
        Send<IPointerClickHandler>(target, static (h, d) => h.OnPointerClick(d));
        (_data.PointerPress, _data.PointerCurrent) = (press, current);
    }

    public override void AfterInput()
    {
        LayoutAll();
        InputState input = GameEngine.RequireCurrent().Input;
        Vector2 pointer = input.PointerPosition;
        Graphic? hit = Raycast(pointer);
        SceneObject? target = hit == null ? null : HandlerObject(hit.Owner);
        _data.Position = pointer;
        _data.Delta = pointer - _lastPointer;
        _data.Button = PointerButton.Left;
        _data.PointerCurrent = target;
        _lastPointer = pointer;

        if (_hovered.Alive() == false)
            _hovered = null;
        if (target != _hovered)
        {
            if (_hovered != null)
                Send<IPointerExitHandler>(_hovered, static (h, d) => h.OnPointerExit(d));
            _hovered = target;
            if (target != null)
                Send<IPointerEnterHandler>(target, static (h, d) => h.OnPointerEnter(d));
        }

        if (input.GetPointerDown(PointerButton.Left))
        {
            _pressed = target;
            _data.PressPosition = pointer;
            _data.PointerPress = target;
            if (target != null)
                Send<IPointerDownHandler>(target, static (h, d) => h.OnPointerDown(d));
        }
        else if (input.GetPointer(PointerButton.Left) && _pressed.Alive())
        {
            Send<IDragHandler>(_pressed, static (h, d) => h.OnDrag(d));
        }

        if (input.GetPointerUp(PointerButton.Left))
        {
            SceneObject? pressed = _pressed;
            _pressed = null;
            _data.PointerPress = pressed;
            if (pressed.Alive())
            {
                Send<IPointerUpHandler>(pressed, static (h, d) => h.OnPointerUp(d));
                if (pressed == target)
                    Send<IPointerClickHandler>(pressed, static (h, d) => h.OnPointerClick(d));
            }

            _data.PointerPress = null;
        }
    }

    public override void LateFrame() => LayoutAll();

    public override void SceneUnloading(Scene scene)
    {
        _hovered = null;
        _pressed = null;
    }

    // The object that handles the pointer for a hit on o: o or the nearest parent with a pointer handler.
    private static SceneObject? HandlerObject(SceneObject o)
    {
        for (Transform? t = o.Transform; t != null; t = t.Parent)
        {
            List<Component> list = t.Owner.ComponentList;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is IPointerDownHandler or IPointerUpHandler or IPointerClickHandler or IDragHandler
                    or IPointerEnterHandler or IPointerExitHandler)
                    return t.Owner;
            }

            if (t.Owner.GetComponent<Canvas>() != null)
                break;
        }

        return null;
    }

    // Every handler that is on the object, enabled and active when the notification begins hears it, even when an
    // earlier one hides the object or disables it (a button whose click closes its own screen still clicks). The
    // handlers are gathered first, in a list of their own: a handler may add or remove components, or send
    // another notification.
    private void Send<T>(SceneObject o, Action<T, PointerEventData> call) where T : class
    {
        List<Component> handlers = _handlerLists.Count > 0 ? _handlerLists.Pop() : new List<Component>();
        o.GetComponents(handlers);
        handlers.RemoveAll(static c => c is not T || !c.IsAlive || !c.Enabled || !c.Owner.ActiveInHierarchy);
        try
        {
            for (int i = 0; i < handlers.Count; i++)
                call((handlers[i] as T)!, _data);
        }
        finally
        {
            handlers.Clear();
            _handlerLists.Push(handlers);
        }
    }

    // Insertion sort: a handful of canvases, nearly always in order already, and no allocation.
    private void SortCanvases()
    {
        for (int i = 1; i < _canvases.Count; i++)
        {
            Canvas c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, _canvases[j]))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }

            _canvases[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder < b.SortOrder : a.Order < b.Order;
}
