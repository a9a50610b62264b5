namespace OpenLane.Input;

/// <summary>
/// The input of the current frame: keys and pointer buttons held, pressed this frame and released this frame,
/// the pointer position, and named buttons. Read on the main thread after the engine's input phase.
/// A tap that went down and up inside one frame reads, in that frame only, as held, pressed and released, so it
/// counts once however short it was.
/// </summary>
public sealed class InputState
{
    private static readonly Dictionary<string, Key[]> NamedButtons = new(StringComparer.Ordinal)
    {
        ["Submit"] = [Key.Enter, Key.KeypadEnter],
        ["Cancel"] = [Key.Escape],
        ["Jump"] = [Key.Space],
    };

    private InputSnapshot _current = new();
    private InputSnapshot _previous = new();

    public IInputSource Source { get; set; } = new NoInput();

    public Vector2 PointerPosition => _current.PointerPosition;

    public float Scroll => _current.Scroll;

    internal void Poll(int frame)
    {
        (_previous, _current) = (_current, _previous);
        Source.Poll(_current, frame);
    }

    public bool GetKey(Key key) => _current[key] || _current.WasPressed(key);

    public bool GetKeyDown(Key key) => _current.WasPressed(key) || _current[key] && !_previous[key];

    public bool GetKeyUp(Key key) => !_current[key] && (_previous[key] || _current.WasPressed(key));

    public bool GetPointer(PointerButton button) => _current[button] || _current.WasPressed(button);

    public bool GetPointerDown(PointerButton button) =>
        _current.WasPressed(button) || _current[button] && !_previous[button];

    public bool GetPointerUp(PointerButton button) =>
        !_current[button] && (_previous[button] || _current.WasPressed(button));

    /// <summary>A named button ("Submit", "Cancel") is held.</summary>
    public bool GetButton(string name) => Named(name, ButtonTest.Held);

    /// <summary>A named button went down during this frame.</summary>
    public bool GetButtonDown(string name) => Named(name, ButtonTest.Down);

    public bool GetButtonUp(string name) => Named(name, ButtonTest.Up);

    private bool Named(string name, ButtonTest test)
    {
        if (!NamedButtons.TryGetValue(name, out Key[]? keys))
            return false;
        foreach (Key k in keys)
        {
            bool hit = test switch
            {
                ButtonTest.Held => GetKey(k),
                ButtonTest.Down => GetKeyDown(k),
                _ => GetKeyUp(k),
            };
            if (hit)
                return true;
        }

        return false;
    }

    private enum ButtonTest
    {
        Held,
        Down,
        Up,
    }
}
