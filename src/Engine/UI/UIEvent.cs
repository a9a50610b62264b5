namespace OpenLane.UI;

/// <summary>
/// A control's event: listeners run in the order they were added, on the main thread, when the control fires it
/// or when <see cref="Invoke"/> is called directly. A listener may add or remove listeners while it runs; the
/// change takes effect from the next invocation.
/// </summary>
public sealed class UIEvent
{
    private Action[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action listener) => _listeners = [.. _listeners, listener];

    public void RemoveListener(Action listener)
    {
        int i = Array.IndexOf(_listeners, listener);
        if (i >= 0)
            _listeners = [.. _listeners[..i], .. _listeners[(i + 1)..]];
    }

    public void RemoveAllListeners() => _listeners = [];

    /// <summary>Runs every listener, whatever the state of the control.</summary>
    public void Invoke()
    {
        foreach (Action a in _listeners)
            a();
    }
}

/// <summary>A control's event with a value (a toggle's state, a slider's value); see <see cref="UIEvent"/>.</summary>
public sealed class UIEvent<T>
{
    private Action<T>[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action<T> listener) => _listeners = [.. _listeners, listener];

    public void RemoveListener(Action<T> listener)
    {
        int i = Array.IndexOf(_listeners, listener);
        if (i >= 0)
            _listeners = [.. _listeners[..i], .. _listeners[(i + 1)..]];
    }

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke(T value)
    {
        foreach (Action<T> a in _listeners)
            a(value);
    }
}
