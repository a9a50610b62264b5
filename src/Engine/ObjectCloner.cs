/*
 * Copies a scene object with its children and components in two passes. Clone first has CopyTree
 * build the whole new hierarchy, noting each original and its copy in a map and each component
 * pair in a list. CopyFields then fills the components by reflection; it must wait for the full
 * map, because a field may refer to an object that is copied later in the walk. Counterpart works
 * separately, finding by position the copy's component that matches a given original.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace OpenLane.Engine;

/// <summary>
/// Copies object trees. Fields are copied by value; references to objects, transforms and components inside the
/// copied tree are re-pointed at their copies; arrays and lists are copied with their elements mapped the same
/// way; every other reference (meshes, clips, materials, settings) is shared, as assets are. Fields marked
/// [NotCopied] keep what the copy's constructor gave them (event listener lists, caches).
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject Clone(SceneObject original, Transform? parent, Vector3 position, Quaternion rotation,
        bool keepLocalPose)
    {
        if (!original.IsAlive)
            throw new InvalidOperationException($"Cannot copy {original.Name}: it is destroyed.");
        // A copy placed under a template is a template too; it needs no current engine and skips
        // bulk creation and activation.
        bool template = parent?.Owner.IsTemplate ?? false;
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        GameEngine? engine = template ? null : GameEngine.RequireCurrent();

        // Copies are built switched off so no component wakes before every field has been re-pointed.
        engine?.BeginBulkCreation();
        SceneObject root;
        try
        {
            root = CopyTree(original, template, map, pairs, isRoot: true);
            if (parent != null)
                root.Transform.SetParent(parent, worldPositionStays: false);
            // The pose is set after parenting, so that position and rotation are not altered by
            // the parent's own pose. With keepLocalPose those two arguments are ignored.
            if (keepLocalPose)
            {
                root.Transform.LocalPosition = original.Transform.LocalPosition;
                root.Transform.LocalRotation = original.Transform.LocalRotation;
            }
            else
            {
                root.Transform.Position = position;
                root.Transform.Rotation = rotation;
            }

            root.Transform.LocalScale = original.Transform.LocalScale;
            foreach ((Component from, Component to) in pairs)
                CopyFields(from, to, map);
        }
        finally
        {
            // Runs even when a constructor or field copy throws, so the engine is not left in bulk
            // creation.
            engine?.EndBulkCreation();
        }

        engine?.RefreshActivation(root);
        return root;
    }

    /// <summary>The component of <paramref name="copy"/> standing where <paramref name="original"/> stands in its tree.</summary>
    public static Component Counterpart(SceneObject originalRoot, SceneObject copy, Component original)
    {
        // Child indices are gathered climbing from the owner to originalRoot, then followed
        // backwards. An owner that is child 2 of the root's child 0 gives [2, 0], so the descent
        // takes child 0, then child 2. The original must lie in originalRoot's tree, and the copy
        // must still have the same child order.
        var path = new List<int>();
        for (Transform t = original.Owner.Transform; t != originalRoot.Transform; t = t.Parent!)
            path.Add(IndexInParent(t));
        SceneObject target = copy;
        for (int i = path.Count - 1; i >= 0; i--)
            target = target.Transform.GetChild(path[i]).Owner;
        int index = original.Owner.ComponentList.IndexOf(original);
        return target.ComponentList[index];
    }

    private static int IndexInParent(Transform t)
    {
        Transform p = t.Parent!;
        for (int i = 0; i < p.ChildCount; i++)
        {
            if (p.GetChild(i) == t)
                return i;
        }

        throw new InvalidOperationException("Broken hierarchy.");
    }

    private static SceneObject CopyTree(SceneObject source, bool template, Dictionary<object, object> map,
        List<(Component, Component)> pairs, bool isRoot)
    {
        SceneObject copy = SceneObject.CreateForCopy(isRoot ? source.Name + "(Clone)" : source.Name, template);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy.SetActive(source.ActiveSelf);
        // The object and its transform get separate entries, since a field may hold either.
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;

        foreach (Component c in source.ComponentList)
        {
            if (!c.IsAlive)
                continue;
            // The constructor runs here and may be non-public, but it must take no parameters.
            // What it sets is what the fields skipped by FieldsOf keep.
            var made = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            made.Enabled = c.Enabled;
            copy.AttachComponent(made, runLifecycle: false);
            map[c] = made;
            pairs.Add((c, made));
        }

        for (int i = 0; i < source.Transform.ChildCount; i++)
        {
            SceneObject child = CopyTree(source.Transform.GetChild(i).Owner, template, map, pairs, isRoot: false);
            child.Transform.SetParent(copy.Transform, worldPositionStays: false);
        }

        return copy;
    }

    private static void CopyFields(Component from, Component to, Dictionary<object, object> map)
    {
        foreach (FieldInfo f in FieldsOf(from.GetType()))
            f.SetValue(to, MapValue(f.GetValue(from), map));
    }

    private static object? MapValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case SceneObject or Transform or Component:
                // An object without an entry lies outside the copied tree, so the copy refers to
                // the same one as the original.
                return map.TryGetValue(value, out object? mapped) ? mapped : value;
            case Array array:
            {
                // The clone is shallow, which is enough for value elements; reference elements are
                // then replaced one by one.
                var copy = (Array)array.Clone();
                Type element = array.GetType().GetElementType()!;
                if (!element.IsValueType)
                {
                    for (int i = 0; i < copy.Length; i++)
                        copy.SetValue(MapValue(array.GetValue(i), map), i);
                }

                return copy;
            }
            // Matches List<T> itself only. Dictionaries, sets and classes derived from List<T>
            // reach the default case and are shared with the original.
            case IList list when value.GetType().IsGenericType &&
                                 value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (object? item in list)
                    copy.Add(MapValue(item, map));
                return copy;
            }
            default:
                return value;
        }
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, t =>
    {
        var fields = new List<FieldInfo>();
        // Climbs class by class because GetFields on a derived type leaves out the private fields
        // of its bases. It stops before Component, whose own state is set up by CopyTree.
        for (Type? k = t; k != null && k != typeof(Component); k = k.BaseType)
        {
            foreach (FieldInfo f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic |
                                                BindingFlags.DeclaredOnly))
            {
                // Delegate fields, which include the backing fields of events, are skipped even
                // when unmarked, so a copy does not call the original's listeners.
                if (f.IsDefined(typeof(NotCopiedAttribute)) || typeof(Delegate).IsAssignableFrom(f.FieldType))
                    continue;
                fields.Add(f);
            }
        }

        return fields.ToArray();
    });
}
