namespace OpenLane.Input;

/// <summary>What an input source reports for one frame: keys held, pointer position (screen pixels) and buttons held.</summary>
public sealed class InputSnapshot
{
    private readonly bool[] _keys = new bool[(int)Key.Count];
    private readonly bool[] _buttons = new bool[3];

    public Vector2 PointerPosition { get; set; }

    /// <summary>Scroll wheel movement this frame.</summary>
    public float Scroll { get; set; }

    public bool this[Key key]
    {
        get => _keys[(int)key];
        set => _keys[(int)key] = value;
    }

    public bool this[PointerButton button]
    {
        get => _buttons[(int)button];
        set => _buttons[(int)button] = value;
    }

    public void Clear()
    {
        Array.Clear(_keys);
        Array.Clear(_buttons);
        Scroll = 0;
    }

    public void CopyTo(InputSnapshot other)
    {
        Array.Copy(_keys, other._keys, _keys.Length);
        Array.Copy(_buttons, other._buttons, _buttons.Length);
        other.PointerPosition = PointerPosition;
        other.Scroll = Scroll;
    }
}

/// <summary>Feeds the engine each frame: the window's keyboard and mouse, or a script in tests and headless runs.</summary>
public interface IInputSource
{
    /// <summary>Fills <paramref name="into"/> with the state for frame <paramref name="frame"/>.</summary>
    void Poll(InputSnapshot into, int frame);
}

/// <summary>No input at all: the default of headless runs.</summary>
public sealed class NoInput : IInputSource
{
    public void Poll(InputSnapshot into, int frame) => into.Clear();
}
