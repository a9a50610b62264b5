namespace OpenLane.Engine;

// Finding, copying, destroying and messaging objects: the scene-wide operations.
public sealed partial class SceneObject
{
    /// <summary>The first component of a type on an active object of the loaded scenes, in creation order.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        GameEngine.RequireCurrent().FindFirst<T>(includeInactive);

    /// <summary>Every component of a type on active objects (or all, when asked), in creation order.</summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GameEngine.RequireCurrent().FindAll(list, includeInactive);
        return list;
    }

    /// <summary>The first active object with the tag, or none.</summary>
    public static SceneObject? FindWithTag(string tag) => GameEngine.RequireCurrent().FindByTag(tag);

    public static List<SceneObject> FindObjectsWithTag(string tag)
    {
        var list = new List<SceneObject>();
        GameEngine.RequireCurrent().FindAllByTag(tag, list);
        return list;
    }

    /// <summary>
    /// Copies an object tree with its components and their field values, re-pointing every reference that points
    /// inside the copied tree at the copy. The copy is named "Name(Clone)", stands at the given world pose, under
    /// <paramref name="parent"/> when given, and its components are awake and enabled when this returns.
    /// </summary>
    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation,
        Transform? parent = null) =>
        ObjectCloner.Clone(original, parent, position, rotation, keepLocalPose: false);

    /// <summary>Copies an object tree under <paramref name="parent"/> keeping the original's local pose.</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null) =>
        ObjectCloner.Clone(original, parent, default, default, keepLocalPose: true);

    /// <summary>Copies the object that carries <paramref name="original"/> and returns the matching component of the copy.</summary>
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null)
        where T : Component
    {
        SceneObject root = original.Owner;
        SceneObject copy = Instantiate(root, position, rotation, parent);
        return (T)ObjectCloner.Counterpart(root, copy, original);
    }

    /// <summary>Destroys the object and everything below it at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj is null || !obj.IsAlive || obj.IsTemplate)
            return;
        obj.Engine!.QueueDestroy(obj);
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component is null || !component.IsAlive || component.Owner.IsTemplate)
            return;
        component.Owner.Engine!.QueueDestroy(component);
    }

    /// <summary>Keeps the object's hierarchy alive across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        if (obj.IsTemplate || !obj.IsAlive)
            return;
        SceneObject root = obj.Transform.Root.Owner;
        root.Engine!.Scenes.MakePersistent(root);
    }

    /// <summary>
    /// Runs the parameterless method <paramref name="method"/> on every component of this object that has one.
    /// With no receiver and <paramref name="requireReceiver"/>, an error line goes to the log.
    /// </summary>
    public void SendMessage(string method, bool requireReceiver = true)
    {
        if (!Deliver(method) && requireReceiver)
            Log.Error($"SendMessage {method} has no receiver on {Name}!");
    }

    /// <summary>The same as <see cref="SendMessage"/> for this object and every active object below it.</summary>
    public void BroadcastMessage(string method, bool requireReceiver = true)
    {
        if (!BroadcastInto(method, isRoot: true) && requireReceiver)
            Log.Error($"BroadcastMessage {method} has no receiver on {Name}!");
    }

    private bool BroadcastInto(string method, bool isRoot)
    {
        if (!isRoot && !ActiveInHierarchy)
            return false;
        bool any = Deliver(method);
        for (int i = 0; i < Transform.ChildCount; i++)
            any |= Transform.GetChild(i).Owner.BroadcastInto(method, isRoot: false);
        return any;
    }

    private bool Deliver(string method)
    {
        bool any = false;
        // By index: a receiver may add components (they join the end); removals wait for the end of the frame.
        for (int i = 0; i < _components.Count; i++)
        {
            Component c = _components[i];
            if (!c.IsAlive)
                continue;
            var target = c.TypeInfo.MessageTarget(method);
            if (target == null)
                continue;
            any = true;
            target.Invoke(c, System.Reflection.BindingFlags.DoNotWrapExceptions, null, null, null);
        }

        return any;
    }
}
