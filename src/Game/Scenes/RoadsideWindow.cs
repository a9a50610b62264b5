using OpenLane.Engine;
using OpenLane.Vehicle;

namespace OpenLane.Game.Scenes;

/// <summary>
/// Keeps the roadside's zones and stations switched on only while the player's car is within reach of them
/// along the road. Every trigger and solid box that is on costs each physics
/// step, and the whole road's worth of them would cost more than the rest of a frame; a zone only matters once
/// the car comes near, and anything within reach is on before the car gets there.
/// </summary>
public sealed class RoadsideWindow : Component
{
    /// <summary>How far the car moves along the road before the window looks again.</summary>
    private const float Step = 25f;

    private readonly List<(SceneObject Item, float FromZ, float ToZ, float Reach)> _items = new();

    [NotCopied] private CarController? _car;
    [NotCopied] private float _shownAroundZ = float.NaN;

    /// <summary>
    /// Adds an object standing along the road from <paramref name="fromZ"/> to <paramref name="toZ"/>, on while the
    /// car is within <paramref name="reach"/> metres of it (something seen should reach past the fog).
    /// </summary>
    public void Add(SceneObject item, float fromZ, float toZ, float reach) => _items.Add((item, fromZ, toZ, reach));

    /// <summary>Switches on what lies within reach of <paramref name="z"/> and off the rest.</summary>
    public void ShowAround(float z)
    {
        if (MathF.Abs(z - _shownAroundZ) < Step)
            return;
        _shownAroundZ = z;
        foreach ((SceneObject item, float fromZ, float toZ, float reach) in _items)
        {
            bool on = z >= fromZ - reach && z <= toZ + reach;
            if (item.ActiveSelf != on)
                item.SetActive(on);
        }
    }

    protected override void Update()
    {
        if (!_car.Alive())
            _car = CarSpawner.PlayerCar;
        if (_car != null)
            ShowAround(_car.Transform.Position.Z);
    }
}
