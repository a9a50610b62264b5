namespace OpenLane.Engine;

/// <summary>
/// Registers the game's scenes by build index and name and loads them. A load replaces every object of the
/// active scene except those kept across loads. Loads asked for during a frame take effect at its end.
/// </summary>
public sealed class SceneManager
{
    private readonly GameEngine _engine;
    private readonly Dictionary<int, SceneDefinition> _byIndex = new();
    private readonly Dictionary<string, SceneDefinition> _byName = new(StringComparer.Ordinal);
    private readonly List<SceneLoadOperation> _async = new();
    private SceneDefinition? _pending;
    private Scene? _building;

    internal SceneManager(GameEngine engine)
    {
        _engine = engine;
        Persistent = new Scene(-1, "Persistent");
        ActiveScene = new Scene(-1, "Empty");
    }

    /// <summary>The scene whose objects a new object joins, and whose index and name the game reads.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Holds the objects kept across scene loads.</summary>
    public Scene Persistent { get; }

    /// <summary>Seconds of real time an asynchronous load takes at least to reach 0.9 (0: as soon as it is ready).</summary>
    public double SimulatedLoadSeconds { get; set; }

    /// <summary>
    /// Whether a frame waits for a load's preparation to finish (the default: headless runs and tests stay the
    /// same from run to run). The window turns it off, so that its frames go on while the work runs.
    /// </summary>
    public bool WaitForPreparation { get; set; } = true;

    public int SceneCount => _byIndex.Count;

    /// <summary>True while a load asked for has not yet replaced the active scene.</summary>
    public bool IsLoading => _pending != null || _async.Count > 0;

    /// <summary>The registered scenes by build index.</summary>
    public IEnumerable<SceneDefinition> Definitions => _byIndex.Values.OrderBy(d => d.BuildIndex);

    internal Scene CreationScene => _building ?? ActiveScene;

    public void Register(SceneDefinition definition)
    {
        if (_byName.TryGetValue(definition.Name, out SceneDefinition? existing) && existing.BuildIndex != definition.BuildIndex)
            throw new ArgumentException($"Scene name {definition.Name} is already used by index {existing.BuildIndex}.");
        _byIndex[definition.BuildIndex] = definition;
        _byName[definition.Name] = definition;
    }

    public void Register(int buildIndex, string name, Action<Scene> build, Func<Task>? prepare = null) =>
        Register(new SceneDefinition(buildIndex, name, build, prepare));

    public bool Exists(string name) => _byName.ContainsKey(name);

    public bool Exists(int buildIndex) => _byIndex.ContainsKey(buildIndex);

    public SceneDefinition? Find(string nameOrIndex) =>
        _byName.TryGetValue(nameOrIndex, out SceneDefinition? d) ? d
        : int.TryParse(nameOrIndex, out int i) && _byIndex.TryGetValue(i, out d) ? d : null;

    /// <summary>Loads a scene by build index; an unknown index logs an error, returns false and changes nothing.</summary>
    public bool LoadScene(int buildIndex) => Load(_byIndex.GetValueOrDefault(buildIndex), $"index {buildIndex}");

    /// <summary>Loads a scene by name; an unknown name logs an error, returns false and changes nothing.</summary>
    public bool LoadScene(string name) => Load(_byName.GetValueOrDefault(name ?? ""), $"'{name}'");

    /// <summary>Starts an asynchronous load; an unknown scene logs an error and gives no operation.</summary>
    public SceneLoadOperation? LoadSceneAsync(int buildIndex) => LoadAsync(_byIndex.GetValueOrDefault(buildIndex), $"index {buildIndex}");

    public SceneLoadOperation? LoadSceneAsync(string name) => LoadAsync(_byName.GetValueOrDefault(name ?? ""), $"'{name}'");

    internal void MakePersistent(SceneObject root)
    {
        if (root.Scene == Persistent)
            return;
        root.Scene?.RemoveRoot(root);
        root.MoveToScene(Persistent);
        Persistent.AddRoot(root);
    }

    private bool Load(SceneDefinition? definition, string what)
    {
        if (definition == null)
        {
            Log.Error($"Scene {what} cannot be loaded: it is not in the build.");
            return false;
        }

        if (_engine.InFrame)
            _pending = definition;
        else
            Activate(definition);
        return true;
    }

    private SceneLoadOperation? LoadAsync(SceneDefinition? definition, string what)
    {
        if (definition == null)
        {
            Log.Error($"Scene {what} cannot be loaded: it is not in the build.");
            return null;
        }

        var op = new SceneLoadOperation(definition.BuildIndex, definition.Name) { Preparation = definition.Prepare?.Invoke() };
        UpdateProgress(op);
        _async.Add(op);
        return op;
    }

    /// <summary>At the start of a frame: asynchronous loads make progress in real time.</summary>
    internal void AdvanceLoads(float unscaledDelta)
    {
        foreach (SceneLoadOperation op in _async)
        {
            op.LoadedSeconds += unscaledDelta;
            UpdateProgress(op);
        }
    }

    // Nothing is known of a preparation's progress: the load reads 0 while it runs, then its share of the
    // simulated time (all of it without one), 0.9 at most.
    private void UpdateProgress(SceneLoadOperation op)
    {
        if (op.Preparation is { IsCompleted: false } work)
        {
            if (!WaitForPreparation)
            {
                op.Progress = 0f;
                return;
            }

            // A failed preparation fails the scene's build too, which reports it where it happens.
            ((IAsyncResult)work).AsyncWaitHandle.WaitOne();
        }

        op.Progress = SimulatedLoadSeconds <= 0
            ? 0.9f
            : (float)Math.Min(0.9, 0.9 * op.LoadedSeconds / SimulatedLoadSeconds);
    }

    /// <summary>At the end of a frame: the pending load, or a finished asynchronous load allowed to activate.</summary>
    internal void ActivatePending()
    {
        if (_pending != null)
        {
            SceneDefinition d = _pending;
            _pending = null;
            Activate(d);
            return;
        }

        for (int i = 0; i < _async.Count; i++)
        {
            SceneLoadOperation op = _async[i];
            if (op.Progress < 0.9f || !op.AllowSceneActivation)
                continue;
            _async.RemoveAt(i);
            Activate(_byIndex[op.BuildIndex]);
            op.Progress = 1f;
            op.IsDone = true;
            return;
        }
    }

    private void Activate(SceneDefinition definition)
    {
        Scene old = ActiveScene;
        _engine.UnloadScene(old);
        old.IsLoaded = false;

        var scene = new Scene(definition.BuildIndex, definition.Name);
        ActiveScene = scene;
        _engine.Clock.ResetLevelTime();
        _engine.ResetWorldOrigin();
        _building = scene;
        try
        {
            definition.Build(scene);
        }
        finally
        {
            _building = null;
        }

        _engine.NotifySceneLoaded(scene);
    }
}
