using OpenLane.Input;
using OpenLane.Storage;

namespace OpenLane.Engine;

/// <summary>
/// The engine: objects, components and their lifecycle, the frame loop with its fixed physics steps, routines,
/// time, random numbers, input, scenes, the stored preferences and the services of one game. One engine runs at
/// a time (<see cref="Current"/>); a new engine is a fresh world, and tests make a fresh one each. Everything
/// here runs on the main thread.
/// </summary>
public sealed partial class GameEngine : IDisposable
{
    private readonly List<SceneObject> _objects = new();
    private readonly List<Component> _components = new();
    private readonly List<Component> _updates = new();
    private readonly List<Component> _fixedUpdates = new();
    private readonly List<Component> _lateUpdates = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _startBatch = new();
    private readonly List<object> _destroyQueue = new();
    private readonly List<EngineSystem> _systems = new();
    private readonly Dictionary<Type, object> _services = new();
    private IPreferenceStore _preferences = new MemoryPreferenceStore();
    private long _sequence;
    private int _bulk;
    private bool _registriesDirty;

    public GameEngine(int seed = 1)
    {
        Clock = new EngineClock();
        Random = new GameRandom(seed);
        Input = new InputState();
        App = new ApplicationInfo();
        Scenes = new SceneManager(this);
        Routines = new RoutineRunner(this);
        Current = this;
    }

    /// <summary>The running engine, or none before the first is made and after it is disposed.</summary>
    public static GameEngine? Current { get; private set; }

    public EngineClock Clock { get; }

    public GameRandom Random { get; }

    public InputState Input { get; }

    public ApplicationInfo App { get; }

    public SceneManager Scenes { get; }

    /// <summary>
    /// The stored preferences of this game, read and written through <c>Prefs</c>; an empty in-memory store until
    /// the host puts the saved one in. The host owns the store and disposes it after the engine.
    /// </summary>
    public IPreferenceStore Preferences
    {
        get => _preferences;
        set => _preferences = value ?? throw new ArgumentNullException(nameof(value));
    }

    internal RoutineRunner Routines { get; }

    /// <summary>When set, an exception thrown by a component is logged and the frame goes on (the window sets it).</summary>
    public bool CatchComponentExceptions { get; set; }

    /// <summary>True while <see cref="Frame"/> runs.</summary>
    public bool InFrame { get; private set; }

    /// <summary>The physics step a wait for the next step ends after.</summary>
    internal long CurrentFixedStepIndex { get; private set; }

    public int ObjectCount => _objects.Count;

    public int RoutineCount => Routines.Count;

    public static GameEngine RequireCurrent() =>
        Current ?? throw new InvalidOperationException("No engine is running: create a GameEngine first.");

    public void AddSystem(EngineSystem system)
    {
        _systems.Add(system);
        _systems.Sort(static (a, b) => a.Order.CompareTo(b.Order));
    }

    public T? GetSystem<T>() where T : EngineSystem
    {
        foreach (EngineSystem s in _systems)
        {
            if (s is T t)
                return t;
        }

        return null;
    }

    /// <summary>
    /// This engine's single instance of <typeparamref name="T"/>, made on first use (settings, catalogues, listener
    /// state): what lives for one game lives here, so the next engine starts from the defaults. A service that is
    /// <see cref="IDisposable"/> is disposed with the engine.
    /// </summary>
    public T Service<T>() where T : class, new()
    {
        if (!_services.TryGetValue(typeof(T), out object? s))
        {
            s = new T();
            _services[typeof(T)] = s;
        }

        return (T)s;
    }

    /// <summary>This engine's instance of <typeparamref name="T"/> when one was made or set, else none.</summary>
    public T? FindService<T>() where T : class =>
        _services.TryGetValue(typeof(T), out object? s) ? (T)s : null;

    /// <summary>Puts <paramref name="service"/> in place as this engine's <typeparamref name="T"/>; none removes it.</summary>
    public void SetService<T>(T? service) where T : class
    {
        if (service == null)
            _services.Remove(typeof(T));
        else
            _services[typeof(T)] = service;
    }

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds of real time.</summary>
    public void Frame(double realDelta)
    {
        if (InFrame)
            throw new InvalidOperationException("A frame is already running.");
        InFrame = true;
        try
        {
            Clock.BeginFrame(realDelta);
            Scenes.AdvanceLoads(Clock.UnscaledDeltaTime);
            RunStarts();
            RunFixedSteps();
            Input.Poll(Clock.FrameCount);
            foreach (EngineSystem s in _systems)
                s.AfterInput();
            RunStarts();
            RunPhase(_updates, Phase.Update);
            Routines.ResumeAfterUpdate();
            RunPhase(_lateUpdates, Phase.LateUpdate);
            foreach (EngineSystem s in _systems)
                s.LateFrame();
            ProcessDestroys();
            Routines.Compact();
            CompactRegistries();
            Scenes.ActivatePending();
            Clock.EndFrame();
        }
        finally
        {
            InFrame = false;
        }
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="frameTime"/> seconds each.</summary>
    public void RunFrames(int frames, double frameTime = 1.0 / 60.0)
    {
        for (int i = 0; i < frames; i++)
            Frame(frameTime);
    }

    /// <summary>Runs frames of <paramref name="frameTime"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunSeconds(double seconds, double frameTime = 1.0 / 60.0) =>
        RunFrames((int)Math.Round(seconds / frameTime), frameTime);

    public void Dispose()
    {
        foreach (EngineSystem s in _systems)
            s.Shutdown();
        // Tear everything down properly so class-wide subscriptions made in OnEnable are undone in OnDisable.
        UnloadScene(Scenes.ActiveScene);
        UnloadScene(Scenes.Persistent);
        foreach (object service in _services.Values.Distinct())
            (service as IDisposable)?.Dispose();
        _services.Clear();
        if (Current == this)
            Current = null;
    }

    private void RunFixedSteps()
    {
        int steps = 0;
        while (Clock.Accumulator >= EngineClock.FixedStep - 1e-7 && steps < EngineClock.MaximumStepsPerFrame)
        {
            Clock.Accumulator -= EngineClock.FixedStep;
            steps++;
            long index = Clock.FixedStepCount;
            CurrentFixedStepIndex = index;
            Clock.InFixedStep = true;
            try
            {
                RunPhase(_fixedUpdates, Phase.FixedUpdate);
                foreach (EngineSystem s in _systems)
                    s.PhysicsStep(EngineClock.FixedStep);
                Clock.FixedStepCount++;
                CurrentFixedStepIndex = index + 1;
                Routines.ResumeAfterFixedStep(index);
            }
            finally
            {
                Clock.InFixedStep = false;
            }
        }

        if (steps == EngineClock.MaximumStepsPerFrame && Clock.Accumulator > EngineClock.FixedStep)
            Clock.Accumulator = EngineClock.FixedStep * 0.5; // drop a backlog that cannot be caught up
        CurrentFixedStepIndex = Clock.FixedStepCount;
    }

    private void RunPhase(List<Component> list, Phase phase)
    {
        // New components join the lists only between phases; destroyed ones leave at the end of the frame.
        if (CatchComponentExceptions)
        {
            for (int i = 0; i < list.Count; i++)
            {
                Component c = list[i];
                if (c.IsActiveAndEnabled)
                    Invoke(c, phase);
            }

            return;
        }

        // The hot path: a direct virtual call per component, no dispatch switch.
        switch (phase)
        {
            case Phase.Update:
                for (int i = 0; i < list.Count; i++)
                {
                    Component c = list[i];
                    if (c.IsActiveAndEnabled)
                        c.Update();
                }

                break;
            case Phase.FixedUpdate:
                for (int i = 0; i < list.Count; i++)
                {
                    Component c = list[i];
                    if (c.IsActiveAndEnabled)
                        c.FixedUpdate();
                }

                break;
            default:
                for (int i = 0; i < list.Count; i++)
                {
                    Component c = list[i];
                    if (c.IsActiveAndEnabled)
                        Dispatch(c, phase);
                }

                break;
        }
    }

    private void RunStarts()
    {
        while (_pendingStart.Count > 0)
        {
            _startBatch.Clear();
            _startBatch.AddRange(_pendingStart);
            _pendingStart.Clear();
            _startBatch.Sort(CompareOrder);
            foreach (Component c in _startBatch)
            {
                c.PendingStart = false;
                if (c.StageValue != ComponentStage.Awake || !c.IsActiveAndEnabled)
                    continue;
                c.StageValue = ComponentStage.Started;
                ComponentTypeInfo info = c.TypeInfo;
                if (info.HasUpdate)
                    InsertSorted(_updates, c);
                if (info.HasFixedUpdate)
                    InsertSorted(_fixedUpdates, c);
                if (info.HasLateUpdate)
                    InsertSorted(_lateUpdates, c);
                if (info.HasStart)
                    Invoke(c, Phase.Start);
            }
        }

        _startBatch.Clear();
    }

    private static int CompareOrder(Component a, Component b)
    {
        int byOrder = a.TypeInfo.Order.CompareTo(b.TypeInfo.Order);
        return byOrder != 0 ? byOrder : a.Sequence.CompareTo(b.Sequence);
    }

    private static void InsertSorted(List<Component> list, Component c)
    {
        int lo = 0, hi = list.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (CompareOrder(list[mid], c) <= 0)
                lo = mid + 1;
            else
                hi = mid;
        }

        list.Insert(lo, c);
    }

    private void Invoke(Component c, Phase phase)
    {
        if (!CatchComponentExceptions)
        {
            Dispatch(c, phase);
            return;
        }

        try
        {
            Dispatch(c, phase);
        }
        catch (Exception e)
        {
            Log.Error($"{phase} of {c} failed: {e}");
        }
    }

    private static void Dispatch(Component c, Phase phase)
    {
        switch (phase)
        {
            case Phase.Awake: c.Awake(); break;
            case Phase.OnEnable: c.OnEnable(); break;
            case Phase.Start: c.Start(); break;
            case Phase.FixedUpdate: c.FixedUpdate(); break;
            case Phase.Update: c.Update(); break;
            case Phase.LateUpdate: c.LateUpdate(); break;
            case Phase.OnDisable: c.OnDisable(); break;
            case Phase.OnDestroy: c.OnDestroy(); break;
        }
    }

    private enum Phase
    {
        Awake,
        OnEnable,
        Start,
        FixedUpdate,
        Update,
        LateUpdate,
        OnDisable,
        OnDestroy,
    }
}
