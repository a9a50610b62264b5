using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace OpenLane.Engine;

/// <summary>
/// A behaviour attached to a scene object. The engine calls the lifecycle methods on the main thread:
/// <see cref="Awake"/> and <see cref="OnEnable"/> at once when the component comes to life on an active object,
/// <see cref="Start"/> before its first frame, then <see cref="FixedUpdate"/> every physics step,
/// <see cref="Update"/> and <see cref="LateUpdate"/> every frame, <see cref="OnDisable"/> when it or its object is
/// switched off and <see cref="OnDestroy"/> when it goes. Components need a parameterless constructor: copies
/// are made by constructing and then copying fields.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    internal ComponentStage StageValue = ComponentStage.Constructed;
    internal bool EnableDelivered; // OnEnable ran and OnDisable has not yet
    internal bool PendingStart;
    internal bool DestroyQueued;
    internal long Sequence;
    internal int RoutineCount;
    internal ComponentTypeInfo? TypeInfoCache;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Owner { get; internal set; } = null!;

    public Transform Transform => Owner.Transform;

    public string Name => Owner.Name;

    public ComponentStage Stage => StageValue;

    /// <summary>False once destroyed: the test every held reference should pass before use.</summary>
    public bool IsAlive => StageValue != ComponentStage.Destroyed;

    /// <summary>Whether the component wants its callbacks; switching it runs OnEnable / OnDisable when the object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            Owner?.Engine?.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled, alive and on an object that is active in its hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && StageValue != ComponentStage.Destroyed && Owner.ActiveInHierarchy;

    internal ComponentTypeInfo TypeInfo => TypeInfoCache ??= ComponentTypeInfo.Of(GetType());

    // Lifecycle, overridden as needed. The engine learns once per type which ones a type overrides.
    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Starts a resumable routine owned by this component; its first step runs at once.</summary>
    public Routine StartCoroutine(IEnumerator routine) => Owner.EngineOrThrow.Routines.Start(this, routine);

    /// <summary>Stops one routine of this component (a finished or foreign one is ignored).</summary>
    public void StopCoroutine(Routine? routine)
    {
        if (routine != null && routine.Owner == this)
            routine.Stop();
    }

    /// <summary>Stops every routine this component owns, and only those.</summary>
    public void StopAllCoroutines() => Owner.Engine?.Routines.StopAll(this);

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        Owner.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        Owner.GetComponentInParent<T>(includeInactive);

    public override string ToString() => $"{GetType().Name} on {Owner?.Name ?? "(detached)"}";
}

/// <summary>Null-safe liveness tests, so a held reference reads as none once its target is destroyed.</summary>
public static class LivenessExtensions
{
    public static bool Alive([NotNullWhen(true)] this Component? c) => c is not null && c.IsAlive;

    public static bool Alive([NotNullWhen(true)] this SceneObject? o) => o is not null && o.IsAlive;

    public static bool Alive([NotNullWhen(true)] this Transform? t) => t is not null && t.Owner.IsAlive;
}
