namespace OpenLane.Input;

/// <summary>
/// What an input source reports for one frame: keys and pointer buttons held at the end of the frame, the ones
/// that went down during it (a tap that went down and up inside the frame is only there), the pointer position
/// (screen pixels) and the scroll.
/// </summary>
public sealed class InputSnapshot
{
    private readonly bool[] _keys = new bool[(int)Key.Count];
    private readonly bool[] _keyPresses = new bool[(int)Key.Count];
    private readonly bool[] _buttons = new bool[3];
    private readonly bool[] _buttonPresses = new bool[3];

    public Vector2 PointerPosition { get; set; }

    /// <summary>Scroll wheel movement this frame.</summary>
    public float Scroll { get; set; }

    /// <summary>Held at the end of the frame.</summary>
    public bool this[Key key]
    {
        get => _keys[(int)key];
        set => _keys[(int)key] = value;
    }

    /// <summary>Held at the end of the frame.</summary>
    public bool this[PointerButton button]
    {
        get => _buttons[(int)button];
        set => _buttons[(int)button] = value;
    }

    /// <summary>Records that <paramref name="key"/> went down during the frame, whether or not it is still held.</summary>
    public void Press(Key key) => _keyPresses[(int)key] = true;

    /// <summary>Records that <paramref name="button"/> went down during the frame, whether or not it is still held.</summary>
    public void Press(PointerButton button) => _buttonPresses[(int)button] = true;

    public bool WasPressed(Key key) => _keyPresses[(int)key];

    public bool WasPressed(PointerButton button) => _buttonPresses[(int)button];

    /// <summary>Forgets the presses, keeping what is held: a source calls it before recording a new frame's.</summary>
    public void ClearPresses()
    {
        Array.Clear(_keyPresses);
        Array.Clear(_buttonPresses);
    }

    public void Clear()
    {
        Array.Clear(_keys);
        Array.Clear(_buttons);
        ClearPresses();
        Scroll = 0;
    }

    public void CopyTo(InputSnapshot other)
    {
        Array.Copy(_keys, other._keys, _keys.Length);
        Array.Copy(_keyPresses, other._keyPresses, _keyPresses.Length);
        Array.Copy(_buttons, other._buttons, _buttons.Length);
        Array.Copy(_buttonPresses, other._buttonPresses, _buttonPresses.Length);
        other.PointerPosition = PointerPosition;
        other.Scroll = Scroll;
    }
}

/// <summary>Feeds the engine each frame: the window's keyboard and mouse, or a script in tests and headless runs.</summary>
public interface IInputSource
{
    /// <summary>Fills <paramref name="into"/> with the state for frame <paramref name="frame"/>, presses included.</summary>
    void Poll(InputSnapshot into, int frame);
}

/// <summary>No input at all: the default of headless runs.</summary>
public sealed class NoInput : IInputSource
{
    public void Poll(InputSnapshot into, int frame) => into.Clear();
}
