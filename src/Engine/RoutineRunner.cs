using System.Collections;

namespace OpenLane.Engine;

/// <summary>Keeps the running routines and resumes each at its wait's moment in the frame.</summary>
internal sealed class RoutineRunner(GameEngine engine)
{
    private readonly List<Routine> _routines = new();

    public int Count => _routines.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body);
        owner.RoutineCount++;
        if (!owner.IsAlive || !owner.Owner.ActiveInHierarchy)
        {
            Log.Error($"Routine not started: {owner} is inactive or destroyed.");
            routine.Stop();
            return routine;
        }

        _routines.Add(routine);
        Step(routine);
        return routine;
    }

    public void StopAll(Component owner)
    {
        if (owner.RoutineCount == 0)
            return;
        foreach (Routine r in _routines)
        {
            if (r.Owner == owner)
                r.Stop();
        }
    }

    /// <summary>After a physics step and its contact callbacks.</summary>
    public void ResumeAfterFixedStep(long stepIndex)
    {
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            Routine r = _routines[i];
            if (!r.IsDone && r.Wait == RoutineWait.FixedStep && r.WakeStep <= stepIndex && OwnerRuns(r))
                Step(r);
        }
    }

    /// <summary>After Update: routines waiting for a frame, for seconds, or for another operation.</summary>
    public void ResumeAfterUpdate()
    {
        EngineClock clock = engine.Clock;
        int frame = clock.FrameCount;
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            Routine r = _routines[i];
            if (r.IsDone || r.YieldFrame >= frame || r.Wait == RoutineWait.FixedStep || !OwnerRuns(r))
                continue;
            bool ready = r.Wait switch
            {
                RoutineWait.Frame => true,
                RoutineWait.GameSeconds => clock.GameTime >= r.WakeAt,
                RoutineWait.RealSeconds => clock.RealTime >= r.WakeAt,
                RoutineWait.Other => OtherDone(r.WaitTarget),
                _ => false,
            };
            if (ready)
                Step(r);
        }
    }

    /// <summary>Drops finished routines from the list, at the end of a frame.</summary>
    public void Compact()
    {
        _routines.RemoveAll(static r => r.IsDone);
    }

    public void StopOwnedBy(SceneObject obj)
    {
        foreach (Component c in obj.ComponentList)
        {
            if (c.RoutineCount > 0)
                StopAll(c);
        }
    }

    private bool OwnerRuns(Routine r)
    {
        if (r.Owner.IsAlive && r.Owner.Owner.ActiveInHierarchy)
            return true;
        r.Stop();
        return false;
    }

    private void Step(Routine r)
    {
        EngineClock clock = engine.Clock;
        if (!r.Advance(out object? yielded))
            return;
        // Outside a frame the yield belongs to the frame that just ended, so the next frame may resume it.
        r.YieldFrame = engine.InFrame ? clock.FrameCount : clock.FrameCount - 1;
        r.WaitTarget = null;
        switch (yielded)
        {
            case null:
                r.Wait = RoutineWait.Frame;
                break;
            case WaitForSeconds w:
                r.Wait = RoutineWait.GameSeconds;
                r.WakeAt = clock.GameTime + w.Seconds;
                break;
            case WaitForSecondsRealtime w:
                r.Wait = RoutineWait.RealSeconds;
                r.WakeAt = clock.RealTime + w.Seconds;
                break;
            case WaitForFixedUpdate:
                r.Wait = RoutineWait.FixedStep;
                // Inside a step's FixedUpdate the wait ends after this step's physics; otherwise after the next one.
                r.WakeStep = engine.CurrentFixedStepIndex;
                break;
            case Routine or SceneLoadOperation:
                r.Wait = RoutineWait.Other;
                r.WaitTarget = yielded;
                break;
            default:
                r.Wait = RoutineWait.Frame;
                break;
        }
    }

    private static bool OtherDone(object? target) => target switch
    {
        Routine other => other.IsDone,
        SceneLoadOperation op => op.IsDone,
        _ => true,
    };
}
