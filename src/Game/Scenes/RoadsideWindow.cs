using OpenLane.Engine;
using OpenLane.Vehicle;

namespace OpenLane.Game.Scenes;

/// <summary>
/// Keeps the roadside's zones and stations switched on only while the player's car is within reach of them
/// along the road, and, on a road whose roadside repeats, brings round to the next repeat what the car has left
/// behind. Every trigger and solid box that is on costs each physics step, and the whole road's worth of them
/// would cost more than the rest of a frame; a zone only matters once the car comes near, and anything within
/// reach is on before the car gets there. Each item's stretch of road is kept relative to the item itself, so it
/// holds wherever the item is moved, and across a shift of the whole world.
/// </summary>
public sealed class RoadsideWindow : Component
{
    /// <summary>How far the car moves along the road before the window looks again.</summary>
    private const float Step = 25f;

    /// <summary>
    /// When above 0, the roadside repeats every this many metres along the road: an item whose stretch ends more
    /// than its reach behind the car moves ahead by it, and one a whole repeat further on moves back, so each
    /// item keeps its stretch's end within one repeat from its reach behind the car.
    /// </summary>
    public float RepeatLength;

    private readonly List<(SceneObject Item, float From, float To, float Reach)> _items = new();

    [NotCopied] private CarController? _car;
    [NotCopied] private float _shownAroundZ = float.NaN;

    /// <summary>
    /// Adds an object standing along the road from <paramref name="fromZ"/> to <paramref name="toZ"/> (where it is
    /// now), on while the car is within <paramref name="reach"/> metres of it (something seen should reach past the
    /// fog).
    /// </summary>
    public void Add(SceneObject item, float fromZ, float toZ, float reach)
    {
        float at = item.Transform.Position.Z;
        _items.Add((item, fromZ - at, toZ - at, reach));
    }

    /// <summary>Switches on what lies within reach of <paramref name="z"/> and off the rest, after bringing the repeats round.</summary>
    public void ShowAround(float z)
    {
        if (MathF.Abs(z - _shownAroundZ) < Step)
            return;
        _shownAroundZ = z;
        foreach ((SceneObject item, float relativeFrom, float relativeTo, float reach) in _items)
        {
            Transform t = item.Transform;
            float at = t.Position.Z, moved = at;
            if (RepeatLength > 0f)
            {
                while (moved + relativeTo < z - reach)
                    moved += RepeatLength;
                while (moved + relativeTo >= z - reach + RepeatLength)
                    moved -= RepeatLength;
                if (moved != at)
                    t.Position += new Vector3(0f, 0f, moved - at);
            }

            bool on = z >= moved + relativeFrom - reach && z <= moved + relativeTo + reach;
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
