namespace OpenLane.Template.Traffic;

/// <summary>
/// The traffic of each lane in order along the road, so a car finds what is ahead of it, and a placement finds
/// room, by looking at its neighbours instead of at every car. A car changing lanes is in both lanes' lists. The
/// order is rebuilt at the start of each physics step (cars keep their order from step to step, so sorting is
/// cheap) and again after any car was put somewhere new; cars moving within the step stay where they are in it.
/// Everything read from it is checked against the cars' own fields, so a car that left a lane since is harmless.
/// Main thread.
/// </summary>
internal sealed class TrafficLaneOrder
{
    // How far a car may have moved along the road since the order was made, within one step.
    private const float StepSlack = 2f;

    private readonly List<TrafficCar> _byZ = new();
    private List<TrafficCar>[] _lanes = [];
    private bool _stale = true;

    /// <summary>The longest car of the pool: how far beyond a point another car's bumper can reach.</summary>
    public float LongestCar { get; private set; }

    /// <summary>Forgets the cars: the pool changed.</summary>
    public void Reset(List<TrafficCar> cars)
    {
        _byZ.Clear();
        _byZ.AddRange(cars);
        _lanes = []; // made again, each with room for the whole pool
        LongestCar = 0f;
        foreach (TrafficCar car in cars)
            LongestCar = MathF.Max(LongestCar, car.Length);
        _stale = true;
    }

    /// <summary>A car was put in a lane or a place of its own: the order is made again before it is next read.</summary>
    public void MarkStale() => _stale = true;

    /// <summary>Makes the order again if anything moved out of it since it was made, or when <paramref name="force"/> is set.</summary>
    public void Refresh(int laneCount, bool force = false)
    {
        if (!_stale && !force && _lanes.Length == laneCount)
            return;
        _stale = false;
        if (_lanes.Length != laneCount)
        {
            _lanes = new List<TrafficCar>[laneCount];
            for (int i = 0; i < laneCount; i++)
                _lanes[i] = new List<TrafficCar>(_byZ.Count);
        }

        SortByZ();
        foreach (List<TrafficCar> lane in _lanes)
            lane.Clear();
        foreach (TrafficCar car in _byZ)
        {
            car.OrderSlot = car.FromOrderSlot = -1;
            if (car.Wrecked)
                continue;
            car.OrderSlot = Add(car.Lane, car);
            if (car.ChangingLane && car.FromLane != car.Lane)
                car.FromOrderSlot = Add(car.FromLane, car);
        }
    }

    /// <summary>The cars of <paramref name="lane"/> by position along the road; none for a lane it does not know.</summary>
    public List<TrafficCar>? Lane(int lane) => (uint)lane < (uint)_lanes.Length ? _lanes[lane] : null;

    /// <summary>The first index of <paramref name="lane"/>'s list whose car may reach back to <paramref name="z"/> - <paramref name="reach"/>.</summary>
    public static int FirstFrom(List<TrafficCar> lane, float z, float reach)
    {
        float from = z - reach - StepSlack;
        int lo = 0, hi = lane.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (lane[mid].Z < from)
                lo = mid + 1;
            else
                hi = mid;
        }

        return lo;
    }

    /// <summary>Whether a walk from <paramref name="z"/> has passed every car within <paramref name="reach"/> of it.</summary>
    public static bool Beyond(float carZ, float z, float reach) => carZ > z + reach + StepSlack;

    private int Add(int lane, TrafficCar car)
    {
        if ((uint)lane >= (uint)_lanes.Length)
            return -1;
        List<TrafficCar> list = _lanes[lane];
        list.Add(car);
        return list.Count - 1;
    }

    // Insertion sort, stable: after one step the cars are nearly in order, and the few that jumped move once.
    private void SortByZ()
    {
        for (int i = 1; i < _byZ.Count; i++)
        {
            TrafficCar item = _byZ[i];
            int j = i - 1;
            while (j >= 0 && _byZ[j].Z > item.Z)
            {
                _byZ[j + 1] = _byZ[j];
                j--;
            }

            _byZ[j + 1] = item;
        }
    }
}
