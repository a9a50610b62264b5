using System.Collections;
using OpenLane.Engine;
using OpenLane.Services;

namespace OpenLane.Game.Drive;

/// <summary>
/// Starts the cloud services client on its first frame and lets it finish in the background. The game neither
/// waits for the start nor reads its result; a failed start is dropped without a word.
/// </summary>
public sealed class InitializationCoreServices : Component
{
    public string environment = "production";

    [NotCopied] private Task? _start;

    /// <summary>The start of this component's first frame, none before it or when it could not be made.</summary>
    internal Task? StartTask => _start;

    protected override void Start() => StartCoroutine(StartServices());

    private IEnumerator StartServices()
    {
        _start = BeginStart(environment);
        if (_start == null)
            yield break;
        // Polled once a frame, so the routine resumes on the main thread.
        while (!_start.IsCompleted)
            yield return null;
        _ = _start.Exception;
    }

    private static Task? BeginStart(string environment)
    {
        try
        {
            var options = new InitializationOptions().SetEnvironmentName(environment);
            Task start = CloudServices.InitializeAsync(options);
            // Observed even when the scene goes before the start ends, so a failure never surfaces later.
            start.ContinueWith(static t => _ = t.Exception, CancellationToken.None,
                TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
            return start;
        }
        catch (Exception)
        {
            return null;
        }
    }
}
