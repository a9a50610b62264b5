namespace OpenLane.Services;

/// <summary>
/// The cloud services client, simulated: a start reaches the services after <see cref="StartDelay"/> on a
/// worker thread, or fails there when <see cref="NetworkAvailable"/> is off. Nothing waits for it: the caller
/// gets a task and may poll it from the main thread. Every start is its own task; a later start does not cancel
/// an earlier one, but only the latest start (since the last <see cref="Reset"/>) moves the state.
/// </summary>
public static class CloudServices
{
    private static readonly object Gate = new();
    private static int _state;
    private static int _generation; // guarded by Gate
    private static string? _environment;

    /// <summary>The state of the client; written by the start's worker thread, readable from any thread.</summary>
    public static CloudServicesState State => (CloudServicesState)Volatile.Read(ref _state);

    /// <summary>The environment of the last start that succeeded, none before.</summary>
    public static string? Environment => Volatile.Read(ref _environment);

    /// <summary>How long a start takes to reach the services (wall-clock time on the worker thread).</summary>
    public static TimeSpan StartDelay { get; set; } = TimeSpan.FromMilliseconds(200);

    /// <summary>Whether the simulated network reaches the services; off, every start fails.</summary>
    public static bool NetworkAvailable { get; set; } = true;

    /// <summary>
    /// Starts the client with <paramref name="options"/> and returns at once. The task completes on a worker
    /// thread; it fails with <see cref="CloudServicesException"/> without a network. Throws at once, on the
    /// caller's thread, for options without an environment name.
    /// </summary>
    public static Task InitializeAsync(InitializationOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        string environment = options.EnvironmentName
            ?? throw new ArgumentException("The options name no environment.", nameof(options));
        TimeSpan delay = StartDelay;
        bool online = NetworkAvailable;
        int generation;
        lock (Gate)
        {
            generation = ++_generation;
            Volatile.Write(ref _state, (int)CloudServicesState.Initializing);
        }

        return Task.Run(async () =>
        {
            if (delay > TimeSpan.Zero)
                await Task.Delay(delay).ConfigureAwait(false);
            if (!online)
            {
                Finish(generation, CloudServicesState.Failed, null);
                throw new CloudServicesException("The cloud services cannot be reached: there is no network.");
            }

            Finish(generation, CloudServicesState.Initialized, environment);
        });
    }

    /// <summary>Back to a client that never started, online, with the usual delay (tests).</summary>
    public static void Reset()
    {
        lock (Gate)
        {
            _generation++;
            Volatile.Write(ref _state, (int)CloudServicesState.Uninitialized);
            Volatile.Write(ref _environment, null);
        }

        StartDelay = TimeSpan.FromMilliseconds(200);
        NetworkAvailable = true;
    }

    // A start overtaken by a later one (or by a reset) leaves the state to it.
    private static void Finish(int generation, CloudServicesState state, string? environment)
    {
        lock (Gate)
        {
            if (generation != _generation)
                return;
            if (environment != null)
                Volatile.Write(ref _environment, environment);
            Volatile.Write(ref _state, (int)state);
        }
    }
}
