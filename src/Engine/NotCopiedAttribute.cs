namespace OpenLane.Engine;

/// <summary>
/// A component field that a copy made by Instantiate does not take over: it keeps what the copy's constructor
/// gave it. For run-time state (physics bodies, caches, listener lists) that must not be shared between copies.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute
{
}
