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

    /// <summary>
    /// The mesh cut into cells, drawn in its place where lamps reach it by a renderer that lights a
    /// <see cref="Material.VertexLit"/> material at its corners; ignored where every pixel is lit.
    /// </summary>
    public CellMeshes? Cells { get; set; }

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

    /// <summary>
    /// Makes an object named <paramref name="name"/> that draws <paramref name="mesh"/> with the shared
    /// <paramref name="material"/>, at a local position, rotation and scale: under <paramref name="parent"/> and
    /// on its layer (a template's part when the parent is a template), or at the top of the scene being built.
    /// Used when scenes and templates are built.
    /// </summary>
    public static MeshRenderer Create(SceneObject? parent, string name, Mesh mesh, Material material,
        Vector3 position = default, Quaternion? rotation = null, Vector3? scale = null)
    {
        SceneObject o = parent is { IsTemplate: true } ? SceneObject.CreateTemplate(name) : new SceneObject(name);
        Transform t = o.Transform;
        if (parent != null)
        {
            o.Layer = parent.Layer;
            t.SetParent(parent.Transform, worldPositionStays: false);
        }

        t.LocalPosition = position;
        t.LocalRotation = rotation ?? Quaternion.Identity;
        if (scale != null)
            t.LocalScale = scale.Value;
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return r;
    }
}
