using OpenLane.Engine;

namespace OpenLane.Game.Drive;

/// <summary>Lays out copies of an object in a straight row, a fixed step apart, when asked.</summary>
public sealed class ALINER : Component
{
    public Transform? trans;
    public float stepX;
    public float stepY;
    public float stepZ;
    public int count;

    /// <summary>
    /// Makes <see cref="count"/> top-level copies of <see cref="trans"/>'s object, 1 to count steps from it, each
    /// turned as it is. The scene editor's context command "ZAMOSTITEL"; scene code may run it while building.
    /// </summary>
    public void ObjectPlacement()
    {
        for (int i = 1; i <= count; i++)
        {
            if (!trans.Alive())
                return;
            Vector3 p = trans.Position;
            Quaternion q = trans.Rotation;
            float step = i;
            SceneObject.Instantiate(trans.Owner, new Vector3(p.X + stepX * step, p.Y + stepY * step, p.Z + stepZ * step), q);
        }
    }
}
