using System.Collections;

namespace OpenLane.Engine;

/// <summary>
/// A resumable routine (a C# iterator) owned by a component. It may yield null (next frame), a
/// <see cref="WaitForSeconds"/>, a <see cref="WaitForSecondsRealtime"/>, a <see cref="WaitForFixedUpdate"/>,
/// another iterator (run to its end first), another <see cref="Routine"/> or a <see cref="SceneLoadOperation"/>
/// (resume once it is done). It stops when it ends, when stopped, or when its owner is destroyed or switched off.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Component Owner { get; }

    /// <summary>True once the routine has ended or been stopped.</summary>
    public bool IsDone { get; private set; }

    internal RoutineWait Wait;
    internal double WakeAt;
    internal long WakeStep;
    internal int YieldFrame;
    internal object? WaitTarget;

    public void Stop()
    {
        if (IsDone)
            return;
        IsDone = true;
        _stack.Clear();
        Owner.RoutineCount--;
    }

    /// <summary>Runs the body until its next yield; returns what it yielded.</summary>
    internal bool Advance(out object? yielded)
    {
        while (_stack.Count > 0)
        {
            IEnumerator top = _stack.Peek();
            bool more = top.MoveNext();
            if (IsDone)
                break; // stopped from inside its own step (its owner switched off, say)
            if (!more)
            {
                _stack.Pop();
                continue;
            }

            object? current = top.Current;
            if (current is IEnumerator nested)
            {
                _stack.Push(nested);
                continue;
            }

            yielded = current;
            return true;
        }

        yielded = null;
        if (!IsDone)
            Stop();
        return false;
    }
}

internal enum RoutineWait
{
    Frame,
    GameSeconds,
    RealSeconds,
    FixedStep,
    Other,
}
