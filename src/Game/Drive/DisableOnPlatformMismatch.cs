using OpenLane.Engine;

namespace OpenLane.Game.Drive;

/// <summary>Keeps its object active only on <see cref="runtimePlatform"/>: elsewhere it switches it off whenever it is enabled.</summary>
public sealed class DisableOnPlatformMismatch : Component
{
    public RuntimePlatform runtimePlatform;

    protected override void OnEnable()
    {
        if (Application.Platform != runtimePlatform)
            Owner.SetActive(false);
    }
}
