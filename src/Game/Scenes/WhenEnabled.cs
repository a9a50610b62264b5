using OpenLane.Engine;
using OpenLane.UI;

namespace OpenLane.Game.Scenes;

/// <summary>
/// Runs <see cref="opened"/> each time its object is enabled (a menu opens), after the components added to the
/// object before it have run their own enable step.
/// </summary>
public sealed class WhenEnabled : Component
{
    [NotCopied] public readonly UIEvent opened = new();

    protected override void OnEnable() => opened.Invoke();
}
