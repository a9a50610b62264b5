using OpenLane.Engine;

namespace OpenLane.UI;

/// <summary>
/// Changes the mesh of the widget on its object. The toolkit calls <see cref="ModifyMesh"/> when it rebuilds that
/// widget's mesh (the widget was marked changed, resized, or an effect was switched on or off) and at no other
/// time, on the main thread, during the interface's layout after input or after LateUpdate.
/// </summary>
public abstract class MeshEffect : Component
{
    /// <summary>The widget whose mesh this effect changes: the one on its own object.</summary>
    public Graphic? Graphic => GetComponent<Graphic>();

    public abstract void ModifyMesh(VertexHelper vh);

    protected internal override void OnEnable() => Graphic?.SetVerticesDirty();

    protected internal override void OnDisable() => Graphic?.SetVerticesDirty();
}
