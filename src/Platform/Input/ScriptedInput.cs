namespace OpenLane.Input;

/// <summary>
/// Input set by a test or a headless script: hold and release keys and buttons, move the pointer. What is set
/// stays until changed, like a real key held down.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly InputSnapshot _state = new();
    private readonly List<(int Frame, Action<ScriptedInput> Change)> _timeline = new();

    public void Hold(Key key) => _state[key] = true;

    public void Release(Key key) => _state[key] = false;

    public void Hold(PointerButton button) => _state[button] = true;

    public void Release(PointerButton button) => _state[button] = false;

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
    }
}
