using OpenLane.Engine;

namespace OpenLane.Rendering;

/// <summary>
/// Draws a mesh at its object's transform with a material. <see cref="SharedMaterial"/> may be shared by many
/// renderers; reading <see cref="Material"/> makes this renderer its own copy on first access, so changing it
/// changes this object only.
/// </summary>
public sealed class MeshRenderer : Component
{
    [NotCopied] private Material? _instance;

    public Mesh? Mesh { get; set; }

    public Material? SharedMaterial { get; set; }

    /// <summary>This renderer's own material, made from the shared one the first time it is asked for.</summary>
    public Material Material
    {
        get
        {
            if (_instance == null)
            {
                _instance = new Material(SharedMaterial ?? new Material("Default", Color.White));
                SharedMaterial = _instance;
            }

            return _instance;
        }
        set
        {
            _instance = value;
            SharedMaterial = value;
        }
    }

    /// <summary>Whether it darkens the ground under it with a soft blob.</summary>
    public bool CastsShadow { get; set; }
}
