namespace OpenLane.Engine;

/// <summary>
/// A named object in a scene: tag, layer, an active flag, a transform in a hierarchy and a list of components.
/// A template is an object outside every scene: its components never run, and copies are made from it with
/// <see cref="Instantiate(SceneObject, Vector3, Quaternion, Transform?)"/>. Main thread only.
/// </summary>
public sealed partial class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;

    /// <summary>Creates an active object at the top of the scene being built or the active scene.</summary>
    public SceneObject(string name = "Object")
        : this(name, GameEngine.RequireCurrent().Scenes.CreationScene, isTemplate: false)
    {
    }

    private SceneObject(string name, Scene? scene, bool isTemplate)
    {
        Name = name;
        IsTemplate = isTemplate;
        Transform = new Transform(this);
        if (!isTemplate)
        {
            Engine = GameEngine.RequireCurrent();
            Scene = scene;
            ActiveInHierarchy = true;
            Engine.RegisterObject(this);
            scene!.AddRoot(this);
        }
    }

    /// <summary>Makes an object that belongs to no scene, to be copied from.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, null, isTemplate: true);

    internal static SceneObject CreateForCopy(string name, bool template) =>
        template ? new SceneObject(name, null, true) : new SceneObject(name, GameEngine.RequireCurrent().Scenes.CreationScene, false);

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>Layer 0..31; physics decides by it what collides and what a ray sees.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31)
                throw new ArgumentOutOfRangeException(nameof(value), value, "Layers run from 0 to 31.");
            _layer = value;
        }
    }

    public Transform Transform { get; }

    public bool IsTemplate { get; }

    /// <summary>The scene that holds the object; none for templates and destroyed objects.</summary>
    public Scene? Scene { get; internal set; }

    internal GameEngine? Engine { get; private set; }

    /// <summary>
    /// The engine this object lives in, for a component that keeps its state in the engine's services; throws for
    /// a template, which belongs to no engine and whose components never run. Main thread.
    /// </summary>
    public GameEngine EngineOrThrow =>
        Engine ?? throw new InvalidOperationException($"{Name} is a template: its components do not run.");

    public bool IsAlive { get; private set; } = true;

    internal bool DestroyQueued { get; set; }

    internal long Sequence { get; set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every parent active; only such objects run and are found.</summary>
    public bool ActiveInHierarchy { get; private set; }

    public int ComponentCount => _components.Count;

    public Component GetComponentAt(int index) => _components[index];

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Switches the object on or off; its components and those below get OnEnable / OnDisable.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value)
            return;
        _activeSelf = value;
        if (IsTemplate || !IsAlive)
            return;
        Engine!.RefreshActivation(this);
    }

    /// <summary>Adds a component; on an active scene object it wakes and enables at once.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AttachComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type.", nameof(type));
        return AttachComponent((Component)Activator.CreateInstance(type, nonPublic: true)!);
    }

    internal Component AttachComponent(Component c, bool runLifecycle = true)
    {
        if (!IsAlive)
            throw new InvalidOperationException($"{Name} is destroyed.");
        c.Owner = this;
        _components.Add(c);
        if (!IsTemplate)
        {
            Engine!.RegisterComponent(c);
            if (runLifecycle && ActiveInHierarchy)
                Engine.BringToLife(c);
        }

        return c;
    }

    internal void RemoveComponentEntry(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in _components)
        {
            if (c is T t && c.IsAlive)
                return t;
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Adds this object's components of a type to <paramref name="results"/> (cleared first).</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (Component c in _components)
        {
            if (c is T t && c.IsAlive)
                results.Add(t);
        }
    }

    /// <summary>The first component of a type on this object or below it, in hierarchy order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !IsTemplate && !ActiveInHierarchy)
            return null;
        T? own = GetComponent<T>();
        if (own != null)
            return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            T? found = Transform.GetChild(i).Owner.GetComponentInChildren<T>(includeInactive);
            if (found != null)
                return found;
        }

        return null;
    }

    /// <summary>Every component of a type on this object and below, in hierarchy order.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    public void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !IsTemplate && !ActiveInHierarchy)
            return;
        foreach (Component c in _components)
        {
            if (c is T t && c.IsAlive)
                results.Add(t);
        }

        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).Owner.CollectInChildren(results, includeInactive);
    }

    /// <summary>The first component of a type on this object or the nearest parent that has one.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            SceneObject o = t.Owner;
            if (!includeInactive && !o.IsTemplate && !o.ActiveInHierarchy)
                continue;
            T? c = o.GetComponent<T>();
            if (c != null)
                return c;
        }

        return null;
    }

    internal List<Component> ComponentList => _components;

    internal void SetActiveInHierarchy(bool value) => ActiveInHierarchy = value;

    internal void MarkDestroyed()
    {
        IsAlive = false;
        Scene = null;
    }

    internal void OnParentChanged(Transform? oldParent)
    {
        if (IsTemplate)
            return;
        Transform? parent = Transform.Parent;
        Scene? target = parent?.Owner.Scene ?? Scene;
        if (oldParent == null)
            Scene?.RemoveRoot(this);
        if (parent == null)
            target?.AddRoot(this);
        if (target != Scene)
            MoveToScene(target);
        Engine!.RefreshActivation(this);
    }

    internal void MoveToScene(Scene? scene)
    {
        Scene = scene;
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).Owner.MoveToScene(scene);
    }

    public override string ToString() => Name;
}
