namespace OpenLane.Input;

/// <summary>
/// Input set by a test or a headless script: hold and release keys and buttons, move the pointer. What is set
/// stays until changed, like a real key held down.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly InputSnapshot _state = new();
    private readonly List<(int Frame, Action<ScriptedInput> Change)> _timeline = new();
    private readonly List<Key> _keyTaps = new();
    private readonly List<PointerButton> _buttonTaps = new();

    public void Hold(Key key) => _state[key] = true;

    public void Release(Key key) => _state[key] = false;

    public void Hold(PointerButton button) => _state[button] = true;

    public void Release(PointerButton button) => _state[button] = false;

    /// <summary>The key goes down and up again before the next frame reads it, as a tap shorter than a frame.</summary>
    public void Tap(Key key)
    {
        _state[key] = false;
        _keyTaps.Add(key);
    }

    /// <summary>The button goes down and up again before the next frame reads it: an instant click.</summary>
    public void Tap(PointerButton button)
    {
        _state[button] = false;
        _buttonTaps.Add(button);
    }

    public void MovePointer(Vector2 position) => _state.PointerPosition = position;

    public void ReleaseAll() => _state.Clear();

    /// <summary>Schedules a change to take effect from frame <paramref name="frame"/> on.</summary>
    public void At(int frame, Action<ScriptedInput> change) => _timeline.Add((frame, change));

    public void Poll(InputSnapshot into, int frame)
    {
        for (int i = 0; i < _timeline.Count; i++)
        {
            if (_timeline[i].Frame <= frame)
            {
                _timeline[i].Change(this);
                _timeline.RemoveAt(i);
                i--;
            }
        }

        _state.CopyTo(into);
        foreach (Key k in _keyTaps)
            into.Press(k);
        foreach (PointerButton b in _buttonTaps)
            into.Press(b);
        _keyTaps.Clear();
        _buttonTaps.Clear();
    }
}
