using OpenLane.Engine;
using OpenLane.Rendering;

namespace OpenLane.Game.Drive;

/// <summary>Makes its renderer's own material glow when created, leaving the shared material as it was.</summary>
public sealed class EmissionChecker : Component
{
    public Material? mat;

    protected override void Awake()
    {
        MeshRenderer? renderer = GetComponent<MeshRenderer>();
        if (renderer == null)
            return;
        mat = renderer.Material;
        mat.EnableKeyword(Material.EmissionKeyword);
    }
}
