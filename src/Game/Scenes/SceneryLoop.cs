using OpenLane.Engine;
using OpenLane.Rendering;
using OpenLane.Vehicle;

namespace OpenLane.Game.Scenes;

/// <summary>
/// One stretch of the repeating road: its slab, rails and roadside scenery. Once the player's car (the main camera
/// when there is none) has left it far enough behind, it jumps ahead by the whole loop's length, and back again
/// when the car turns back, so a short run of stretches lines an endless road both ways.
/// </summary>
public sealed class SceneryLoop : Component
{
    /// <summary>Length of this stretch, metres along +z.</summary>
    public float Period = 500f;

    /// <summary>How many stretches make the loop.</summary>
    public int Count = 3;

    /// <summary>How far behind the car a stretch's end may fall before it moves ahead.</summary>
    public float Behind = 150f;

    [NotCopied] private Camera? _camera;

    protected override void LateUpdate()
    {
        Transform? view = View();
        if (view == null)
            return;
        float viewZ = view.Position.Z;
        Vector3 p = Transform.Position;
        float loop = Period * Count;
        // Every stretch keeps its end within the same loop-long window around the car, so together they always
        // cover the road from Behind behind it to the rest of the loop ahead, whichever way it goes.
        while (p.Z + Period < viewZ - Behind)
            p.Z += loop;
        while (p.Z + Period >= viewZ - Behind + loop)
            p.Z -= loop;
        if (p != Transform.Position)
            Transform.Position = p;
    }

    // The car, which stands on the slab; the camera only where there is no car, as in a view of the road alone.
    private Transform? View()
    {
        CarController? car = CarSpawner.PlayerCar;
        if (car.Alive() && car.Owner.ActiveInHierarchy)
            return car.Transform;
        if (!_camera.Alive() || !_camera.IsActiveAndEnabled)
            _camera = Camera.Main;
        return _camera?.Transform;
    }
}
