using OpenLane.Engine;

namespace OpenLane.Template.Traffic;

// The pool against the room in the lanes: what the lanes cannot hold waits switched off.
public sealed partial class TrafficManager
{
    [NotCopied] private readonly List<TrafficCar> _parked = new();
    [NotCopied] private float _meanLength;

    /// <summary>Cars of the pool waiting switched off because the lanes hold no more (see <see cref="LaneCapacity"/>).</summary>
    public int ParkedCount => _parked.Count;

    /// <summary>
    /// How many cars the lanes hold over the window ahead and behind: in each lane, one for every car length and
    /// the gap a car keeps behind another at the lowest cruising speed. More than this cannot be placed.
    /// </summary>
    public int LaneCapacity
    {
        get
        {
            float slot = MathF.Max(1f, _meanLength + MinimumGap + MinSpeed / 3.6f * TimeGap);
            return Math.Max(1, (int)((SpawnAhead + RecycleBehind) / slot)) * Math.Max(1, Lanes.Length);
        }
    }

    // The lanes cannot take more cars than they hold at a safe gap: the rest of the pool waits switched off,
    // costing nothing, instead of being tried and moved again every step.
    private void KeepLivePool()
    {
        int target = Math.Min(_cars.Count + _parked.Count, LaneCapacity);
        if (target == _cars.Count)
            return;
        while (_cars.Count > target)
        {
            TrafficCar car = _cars[^1];
            _cars.RemoveAt(_cars.Count - 1);
            if (car.Wrecked)
                car.Restore();
            car.Owner.SetActive(false);
            _parked.Add(car);
        }

        while (_cars.Count < target)
        {
            TrafficCar car = _parked[^1];
            _parked.RemoveAt(_parked.Count - 1);
            car.Owner.SetActive(true);
            _cars.Add(car);
            if (_placed)
                Respawn(car, PlayerPosition().Z, ahead: true);
        }

        _order.Reset(_cars);
    }
}
