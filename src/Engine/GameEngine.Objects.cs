/*
 * Keeps the registries of objects and components, and delivers Awake, OnEnable, OnDisable and
 * OnDestroy. Creation, enabling and hierarchy changes all lead to Sync, which compares a
 * component's state with what it should be, runs the callbacks due and queues it for Start, which
 * the frame loop runs. Destruction is either queued until late in the frame or done at once by
 * DestroyObjectNow. Dead entries stay in the registries until CompactRegistries drops them, so
 * searches test IsAlive.
 */
namespace OpenLane.Engine;

// Registries, activation, destruction, finding and scene (un)loading.
public sealed partial class GameEngine
{
    /// <summary>
    /// Objects and components draw on one rising counter, and appending keeps each list in creation
    /// order; components of equal execution order are sorted by this number.
    /// </summary>
    internal void RegisterObject(SceneObject obj)
    {
        obj.Sequence = ++_sequence;
        _objects.Add(obj);
    }

    internal void RegisterComponent(Component c)
    {
        c.Sequence = ++_sequence;
        _components.Add(c);
    }

    /// <summary>
    /// A counter, so bulk sections can nest. While it is above zero, activation and enable changes
    /// run no callbacks, and ending the section does not make up for them: RefreshActivation has to
    /// be called on the new objects afterwards.
    /// </summary>
    internal void BeginBulkCreation() => _bulk++;

    internal void EndBulkCreation() => _bulk--;

    internal void BringToLife(Component c)
    {
        if (_bulk == 0)
            Sync(c);
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (_bulk == 0 && c.IsAlive)
            Sync(c);
    }

    /// <summary>Recomputes which objects of this subtree are active and runs the enable and disable callbacks due.</summary>
    internal void RefreshActivation(SceneObject obj)
    {
        if (_bulk > 0 || obj.IsTemplate)
            return;
        // An object without a parent counts as having an active one, so only its own switch
        // decides.
        bool parentActive = obj.Transform.Parent?.Owner.ActiveInHierarchy ?? true;
        Apply(obj, parentActive);
    }

    private void Apply(SceneObject o, bool parentActive)
    {
        bool active = parentActive && o.ActiveSelf && o.IsAlive;
        bool was = o.ActiveInHierarchy;
        // Set before the components are synced, because Sync reads this flag from the owner.
        o.SetActiveInHierarchy(active);
        if (was && !active)
            Routines.StopOwnedBy(o);
        List<Component> list = o.ComponentList;
        // Callbacks may add components to this very list; an index loop that rereads Count
        // tolerates that, where foreach would throw.
        for (int i = 0; i < list.Count; i++)
            Sync(list[i]);
        // Passes the flag as it stands now, not the local computed above, since a callback may
        // have switched this object meanwhile.
        for (int i = 0; i < o.Transform.ChildCount; i++)
            Apply(o.Transform.GetChild(i).Owner, o.ActiveInHierarchy);
    }

    private void Sync(Component c)
    {
        if (!c.IsAlive)
            return;
        bool objectActive = c.Owner.ActiveInHierarchy;
        // Enabled is not tested here: a switched-off component on an active object still gets
        // Awake. The stage moves on before the call, so a nested Sync cannot run Awake twice.
        if (objectActive && c.StageValue == ComponentStage.Constructed)
        {
            c.StageValue = ComponentStage.Awake;
            Invoke(c, Phase.Awake);
            if (!c.IsAlive)
                return;
        }

        // Read afresh, because Awake may have switched off the component or its object.
        bool wanted = c.Owner.ActiveInHierarchy && c.Enabled;
        if (wanted && !c.EnableDelivered)
        {
            c.EnableDelivered = true;
            Invoke(c, Phase.OnEnable);
            // The stage stays Awake until Start is due, so a component that has started is not
            // queued again when re-enabled, and PendingStart prevents a double entry when it is
            // toggled before then.
            if (c.StageValue == ComponentStage.Awake && !c.PendingStart)
            {
                c.PendingStart = true;
                _pendingStart.Add(c);
            }
        }
        else if (!wanted && c.EnableDelivered)
        {
            c.EnableDelivered = false;
            Invoke(c, Phase.OnDisable);
        }
    }

    internal void QueueDestroy(SceneObject obj)
    {
        if (obj.DestroyQueued)
            return;
        obj.DestroyQueued = true;
        _destroyQueue.Add(obj);
    }

    internal void QueueDestroy(Component c)
    {
        if (c.DestroyQueued)
            return;
        c.DestroyQueued = true;
        _destroyQueue.Add(c);
    }

    private void ProcessDestroys()
    {
        // OnDestroy may destroy more; keep going until the queue is empty.
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            switch (_destroyQueue[i])
            {
                case SceneObject o:
                    DestroyObjectNow(o);
                    break;
                case Component c:
                    DestroyComponentNow(c);
                    break;
            }
        }

        _destroyQueue.Clear();
    }

    internal void DestroyObjectNow(SceneObject obj)
    {
        if (!obj.IsAlive)
            return;
        // The whole subtree gets its OnDisable calls before the first OnDestroy, so Disable and
        // Kill are separate passes.
        Disable(obj);
        Kill(obj);
        obj.Transform.Parent?.Owner.Scene?.RemoveRoot(obj);
        obj.Scene?.RemoveRoot(obj);
        obj.Transform.DetachFromParentForDestroy();
        _registriesDirty = true;
    }

    private void Disable(SceneObject o)
    {
        Routines.StopOwnedBy(o);
        // Iterates over a copy, as OnDisable may change the list; each component's state is tested
        // just before its call because an earlier callback may have altered it.
        foreach (Component c in o.ComponentList.ToArray())
        {
            if (c.IsAlive && c.EnableDelivered)
            {
                c.EnableDelivered = false;
                Invoke(c, Phase.OnDisable);
            }
        }

        for (int i = 0; i < o.Transform.ChildCount; i++)
            Disable(o.Transform.GetChild(i).Owner);
    }

    private void Kill(SceneObject o)
    {
        foreach (Component c in o.ComponentList.ToArray())
            KillComponent(c);
        o.SetActiveInHierarchy(false);
        for (int i = 0; i < o.Transform.ChildCount; i++)
            Kill(o.Transform.GetChild(i).Owner);
        // Marked only after the children are killed, so their OnDestroy runs before this object is
        // marked destroyed.
        o.MarkDestroyed();
    }

    private void DestroyComponentNow(Component c)
    {
        // Already dead when, for example, its object came earlier in the same queue.
        if (!c.IsAlive)
            return;
        if (c.RoutineCount > 0)
            Routines.StopAll(c);
        if (c.EnableDelivered)
        {
            c.EnableDelivered = false;
            Invoke(c, Phase.OnDisable);
        }

        KillComponent(c);
        c.Owner.RemoveComponentEntry(c);
    }

    private void KillComponent(Component c)
    {
        if (!c.IsAlive)
            return;
        // A component that never woke gets no OnDestroy, but the systems are still told about it.
        if (c.StageValue != ComponentStage.Constructed)
            Invoke(c, Phase.OnDestroy);
        foreach (EngineSystem s in _systems)
            s.ComponentDestroyed(c);
        // Comes last, so OnDestroy and the systems still see the component as alive.
        c.StageValue = ComponentStage.Destroyed;
        _registriesDirty = true;
    }

    private void CompactRegistries()
    {
        // Skips six list scans when nothing has died. RemoveAll keeps the remaining order, which
        // the binary insertion into the phase lists relies on.
        if (!_registriesDirty)
            return;
        _registriesDirty = false;
        _objects.RemoveAll(static o => !o.IsAlive);
        _components.RemoveAll(static c => !c.IsAlive);
        _updates.RemoveAll(static c => !c.IsAlive);
        _fixedUpdates.RemoveAll(static c => !c.IsAlive);
        _lateUpdates.RemoveAll(static c => !c.IsAlive);
        _pendingStart.RemoveAll(static c => !c.IsAlive);
    }

    /// <summary>
    /// T may be an interface, and the earliest created match wins. Only the owner's active state is
    /// tested, so a component with Enabled false is still found.
    /// </summary>
    internal T? FindFirst<T>(bool includeInactive) where T : class
    {
        foreach (Component c in _components)
        {
            if (c is T t && c.IsAlive && (includeInactive || c.Owner.ActiveInHierarchy))
                return t;
        }

        return null;
    }

    /// <summary>
    /// Adds this engine's live components of a type to <paramref name="into"/> (not cleared), in creation order:
    /// those on active objects, or all when <paramref name="includeInactive"/>. For a drawer or player that runs
    /// between frames on the main thread and keeps one list from frame to frame; nothing may be created or
    /// destroyed while it runs.
    /// </summary>
    public void FindAll<T>(List<T> into, bool includeInactive) where T : class
    {
        foreach (Component c in _components)
        {
            if (c is T t && c.IsAlive && (includeInactive || c.Owner.ActiveInHierarchy))
                into.Add(t);
        }
    }

    internal SceneObject? FindByTag(string tag)
    {
        foreach (SceneObject o in _objects)
        {
            if (o.IsAlive && o.ActiveInHierarchy && o.Tag == tag)
                return o;
        }

        return null;
    }

    /// <summary>
    /// Appends matches in creation order without clearing the list first; inactive objects are left
    /// out.
    /// </summary>
    internal void FindAllByTag(string tag, List<SceneObject> into)
    {
        foreach (SceneObject o in _objects)
        {
            if (o.IsAlive && o.ActiveInHierarchy && o.Tag == tag)
                into.Add(o);
        }
    }

    internal void UnloadScene(Scene scene)
    {
        foreach (EngineSystem s in _systems)
            s.SceneUnloading(scene);
        // Copied because destroying a root removes it from the scene's own list. The systems were
        // told beforehand, while the objects still existed.
        foreach (SceneObject root in scene.RootObjects.ToArray())
            DestroyObjectNow(root);
        // Objects still queued for destruction in that scene are gone already.
        _destroyQueue.RemoveAll(static x => x is SceneObject { IsAlive: false } or Component { IsAlive: false });
        // Compacts here as well because an unload can happen outside a frame, as in Dispose.
        CompactRegistries();
    }

    internal void NotifySceneLoaded(Scene scene)
    {
        foreach (EngineSystem s in _systems)
            s.SceneLoaded(scene);
    }
}
