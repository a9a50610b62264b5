/*
 * Records a component type's execution order and which of four phase methods it overrides, so the
 * frame loop lists a component only for phases where it has code to run. Of builds one entry per
 * type on first request and shares it across engines through a static cache. Message lookups are
 * added later, name by name.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace OpenLane.Engine;

/// <summary>What the engine needs to know about a component type, learnt once by reflection.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();
    /// <summary>
    /// A failed lookup is stored as null, so a name without a method is also searched only once.
    /// </summary>
    private readonly ConcurrentDictionary<string, MethodInfo?> _messages = new(StringComparer.Ordinal);
    private readonly Type _type;

    private ComponentTypeInfo(Type type)
    {
        _type = type;
        Order = type.GetCustomAttribute<ExecutionOrderAttribute>(inherit: true)?.Order ?? ExecutionOrders.Default;
        HasStart = Overrides(type, nameof(Component.Start));
        HasUpdate = Overrides(type, nameof(Component.Update));
        HasFixedUpdate = Overrides(type, nameof(Component.FixedUpdate));
        HasLateUpdate = Overrides(type, nameof(Component.LateUpdate));
    }

    public int Order { get; }

    public bool HasStart { get; }

    public bool HasUpdate { get; }

    public bool HasFixedUpdate { get; }

    public bool HasLateUpdate { get; }

    public static ComponentTypeInfo Of(Type type) => Cache.GetOrAdd(type, t => new ComponentTypeInfo(t));

    /// <summary>The parameterless instance method a message of this name runs, or none.</summary>
    public MethodInfo? MessageTarget(string name) => _messages.GetOrAdd(name, n =>
    {
        // DeclaredOnly at each level, most derived first, lets a subclass's method win and still
        // finds private methods of base classes, which a lookup on the subclass alone would not
        // return.
        for (Type? t = _type; t != null && t != typeof(object); t = t.BaseType)
        {
            MethodInfo? m = t.GetMethod(n, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic |
                                           BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m != null)
                return m;
        }

        return null;
    });

    private static bool Overrides(Type type, string method)
    {
        MethodInfo? m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public,
            Type.EmptyTypes);
        // An override inherited from an intermediate class counts too, since its declaring type is
        // then that class, not Component.
        return m != null && m.DeclaringType != typeof(Component);
    }
}
