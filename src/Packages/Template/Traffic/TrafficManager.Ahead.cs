using OpenLane.Engine;

namespace OpenLane.Template.Traffic;

// Finding the car ahead through the lane order, instead of among every car of the pool.
public sealed partial class TrafficManager
{
    [NotCopied] private readonly TrafficLaneOrder _order = new();

    /// <summary>A car started changing lanes: it is in its new lane from now on.</summary>
    internal void LaneChangeStarted() => _order.MarkStale();

    // Only the lanes the car is in are looked at (two while it changes): lanes lie further apart than two cars'
    // half widths, so a car of any other lane is never in its path.
    private void FindLeader(TrafficCar car, ref float gap, ref float leaderSpeed)
    {
        _order.Refresh(Lanes.Length);
        LeaderIn(car, _order.Lane(car.Lane), car.OrderSlot, ref gap, ref leaderSpeed);
        if (car.ChangingLane)
            LeaderIn(car, _order.Lane(car.FromLane), car.FromOrderSlot, ref gap, ref leaderSpeed);
    }

    private void LeaderIn(TrafficCar car, List<TrafficCar>? lane, int slot, ref float gap, ref float leaderSpeed)
    {
        if (lane == null)
            return;
        if ((uint)slot >= (uint)lane.Count || lane[slot] != car)
            slot = lane.IndexOf(car);
        if (slot < 0)
            return;
        // Walking away from the car along its lane, once even the longest car could not be nearer, none further is.
        float reach = (car.Length + _order.LongestCar) * 0.5f;
        for (int j = slot + car.Direction; (uint)j < (uint)lane.Count; j += car.Direction)
        {
            TrafficCar other = lane[j];
            float ahead = (other.Z - car.Z) * car.Direction;
            if (ahead - reach >= gap)
                break;
            if (other == car || other.Wrecked)
                continue;
            if (ahead <= 0f || MathF.Abs(other.X - car.X) > (car.Width + other.Width) * 0.5f + 0.4f &&
                !SharesLane(car, other))
                continue;
            float g = ahead - (car.Length + other.Length) * 0.5f;
            if (g < gap)
            {
                gap = g;
                leaderSpeed = other.Direction == car.Direction ? other.Speed : 0f;
            }
        }
    }
}
