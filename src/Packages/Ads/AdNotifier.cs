using OpenLane.Engine;

namespace OpenLane.Ads;

/// <summary>
/// Delivers listener calls on thread-pool threads, one after another in the order they were posted, never on the
/// caller's thread. A listener that throws is logged and the next call still runs.
/// </summary>
internal sealed class AdNotifier
{
    private readonly Lock _gate = new();
    private Task _tail = Task.CompletedTask;

    public void Post(Action call)
    {
        lock (_gate)
        {
            _tail = _tail.ContinueWith(_ => Run(call), CancellationToken.None, TaskContinuationOptions.None,
                TaskScheduler.Default);
        }
    }

    /// <summary>Waits until every call posted so far has run; false when the time ran out first.</summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        Task tail;
        lock (_gate)
            tail = _tail;
        return tail.Wait(timeout);
    }

    private static void Run(Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            Log.Error($"An advertising listener failed: {e.Message}");
        }
    }
}
