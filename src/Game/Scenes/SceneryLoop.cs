using OpenLane.Engine;
using OpenLane.Rendering;

namespace OpenLane.Game.Scenes;

/// <summary>
/// One stretch of repeating roadside scenery. Once the camera has left it far enough behind, it jumps ahead by
/// the whole loop's length, so a short run of scenery lines an endless road.
/// </summary>
public sealed class SceneryLoop : Component
{
    /// <summary>Length of this stretch, metres along +z.</summary>
    public float Period = 500f;

    /// <summary>How many stretches make the loop.</summary>
    public int Count = 3;

    /// <summary>How far behind the camera a stretch may fall before it moves ahead.</summary>
    public float Behind = 150f;

    [NotCopied] private Camera? _camera;

    protected override void LateUpdate()
    {
        if (!_camera.Alive() || !_camera!.IsActiveAndEnabled)
            _camera = Camera.Main;
        if (_camera == null)
            return;
        float viewZ = _camera.Transform.Position.Z;
        Vector3 p = Transform.Position;
        float loop = Period * Count;
        while (p.Z + Period < viewZ - Behind)
            p.Z += loop;
        while (p.Z - Period > viewZ + loop - Behind)
            p.Z -= loop; // the camera went back (a respawn behind)
        if (p != Transform.Position)
            Transform.Position = p;
    }
}
