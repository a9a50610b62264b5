namespace OpenLane.Engine;

/// <summary>
/// Declares where a component type runs among others in each phase (Start, FixedUpdate, Update, LateUpdate):
/// lower first, 0 by default; within one order, creation order.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
