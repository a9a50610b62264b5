using OpenLane.Engine;

namespace OpenLane.Services;

/// <summary>
/// The cloud services client of one engine, simulated: a start reaches the services after
/// <see cref="StartDelay"/> of the engine's real time, or fails then when <see cref="NetworkAvailable"/> is off.
/// Nothing waits for it: the caller gets a task and may poll it. Every start is its own task; a later start does
/// not cancel an earlier one, but only the latest start moves the state. Starts end after LateUpdate, on the main
/// thread; what waits on their tasks runs on a worker thread, never inside the frame.
/// </summary>
public sealed class CloudServicesClient : EngineSystem
{
    private readonly GameEngine _engine;
    private readonly List<Start> _starts = new();
    private int _generation;

    private CloudServicesClient(GameEngine engine) => _engine = engine;

    /// <summary>Where the client stands.</summary>
    public CloudServicesState State { get; private set; }

    /// <summary>The environment of the last start that succeeded, none before.</summary>
    public string? Environment { get; private set; }

    /// <summary>How long a start takes to reach the services, in the engine's real time.</summary>
    public TimeSpan StartDelay { get; set; } = TimeSpan.FromMilliseconds(200);

    /// <summary>Whether the simulated network reaches the services; off, every start fails.</summary>
    public bool NetworkAvailable { get; set; } = true;

    /// <summary>The client of <paramref name="engine"/>, added when it has none.</summary>
    public static CloudServicesClient Install(GameEngine engine)
    {
        CloudServicesClient? c = engine.GetSystem<CloudServicesClient>();
        if (c != null)
            return c;
        c = new CloudServicesClient(engine);
        engine.AddSystem(c);
        return c;
    }

    /// <summary>
    /// Starts the client with <paramref name="options"/> and returns at once. The task ends when the start's
    /// delay has run out; it fails with <see cref="CloudServicesException"/> without a network. Throws at once for
    /// options without an environment name.
    /// </summary>
    public Task InitializeAsync(InitializationOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        string environment = options.EnvironmentName
            ?? throw new ArgumentException("The options name no environment.", nameof(options));
        var start = new Start(++_generation, environment, NetworkAvailable, StartDelay.TotalSeconds);
        State = CloudServicesState.Initializing;
        _starts.Add(start);
        return start.Done.Task;
    }

    public override void LateFrame()
    {
        double dt = _engine.Clock.UnscaledDeltaTime;
        for (int i = 0; i < _starts.Count; i++)
        {
            Start start = _starts[i];
            start.SecondsLeft -= dt;
            if (start.SecondsLeft > 0)
                continue;
            _starts.RemoveAt(i--);
            Finish(start);
        }
    }

    /// <summary>Starts still under way when the engine goes are cancelled: nothing will answer them.</summary>
    public override void Shutdown()
    {
        foreach (Start start in _starts)
            start.Done.TrySetCanceled();
        _starts.Clear();
    }

    // A start overtaken by a later one leaves the state to it.
    private void Finish(Start start)
    {
        bool latest = start.Generation == _generation;
        if (!start.Online)
        {
            if (latest)
                State = CloudServicesState.Failed;
            start.Done.TrySetException(new CloudServicesException("The cloud services cannot be reached: there is no network."));
            return;
        }

        if (latest)
        {
            Environment = start.Environment;
            State = CloudServicesState.Initialized;
        }

        start.Done.TrySetResult();
    }

    private sealed class Start(int generation, string environment, bool online, double seconds)
    {
        public readonly TaskCompletionSource Done = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public int Generation { get; } = generation;

        public string Environment { get; } = environment;

        public bool Online { get; } = online;

        public double SecondsLeft { get; set; } = seconds;
    }
}
