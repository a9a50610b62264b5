using OpenLane.Engine;

namespace OpenLane.Template.Traffic;

// Putting cars in the lanes: the first spread ahead of the player, respawns ahead or behind, the way made after
// a teleport, and a line of each driver's own.
public sealed partial class TrafficManager
{
    /// <summary>
    /// Puts a car of the pool in a lane at <paramref name="z"/>, cruising at <paramref name="cruiseKmh"/>, keeping
    /// <paramref name="line"/> metres off the lane's centre without swaying (none: a line of the driver's own,
    /// swaying about it, as a car the traffic brings in itself); the pool is then not spread out by itself.
    /// </summary>
    public void Place(TrafficCar car, int lane, float z, float cruiseKmh, float? line = 0f)
    {
        _placed = true;
        car.Lane = lane;
        car.FromLane = lane;
        car.ChangeProgress = 1f;
        car.Direction = LaneDirection(lane);
        car.Z = z;
        car.CruiseSpeed = cruiseKmh / 3.6f;
        car.Speed = car.CruiseSpeed;
        if (line is { } offset)
        {
            car.LineOffset = offset;
            car.SwayAmplitude = 0f;
            car.X = LaneX(car, Lanes[lane]);
        }
        else
        {
            PickLine(car);
        }

        Teleport(car);
    }

    // A player put back on the road (a respawn) lands standing still: traffic just behind could not stop in time.
    private void ClearAround(float playerZ)
    {
        for (int i = 0; i < _cars.Count; i++)
        {
            TrafficCar car = _cars[i];
            float rel = car.Z - playerZ;
            if (!car.Wrecked && rel > -ClearBehind && rel < ClearAhead)
                Respawn(car, playerZ, ahead: true);
        }
    }

    private void PlaceAll(float playerZ)
    {
        for (int i = 0; i < _cars.Count; i++)
        {
            TrafficCar car = _cars[i];
            float z = playerZ + 40f + (SpawnAhead - 40f) * (i + Rand.Value * 0.8f) / _cars.Count;
            if (!TryPlace(car, z, tries: Lanes.Length * 2))
                Respawn(car, playerZ, ahead: true);
        }
    }

    private void Respawn(TrafficCar car, float playerZ, bool ahead)
    {
        float z = ahead ? playerZ + SpawnAhead + Rand.Range(0f, 60f) : playerZ - RecycleBehind + 5f;
        for (int attempt = 0; attempt < 6; attempt++)
        {
            if (TryPlace(car, z, tries: Lanes.Length))
                return;
            z += ahead ? 30f : -15f;
        }

        // No room anywhere: park it out of the way until the next try.
        car.Z = playerZ + (ahead ? SpawnAhead * 2f : -RecycleBehind * 3f);
        Teleport(car);
    }

    private bool TryPlace(TrafficCar car, float z, int tries)
    {
        for (int t = 0; t < tries; t++)
        {
            int lane = Rand.Range(0, Lanes.Length);
            if (!LaneFree(lane, z, car.Length * 0.5f + 8f, car))
                continue;
            Place(car, lane, z, Rand.Range(MinSpeed, MaxSpeed), line: null);
            return true;
        }

        return false;
    }

    private bool LaneFree(int lane, float z, float halfRoom, TrafficCar self)
    {
        _order.Refresh(Lanes.Length);
        List<TrafficCar>? cars = _order.Lane(lane);
        if (cars == null)
            return true;
        float reach = halfRoom + _order.LongestCar * 0.5f;
        int first = TrafficLaneOrder.FirstFrom(cars, z, reach);
        for (int j = first; j < cars.Count && !TrafficLaneOrder.Beyond(cars[j].Z, z, reach); j++)
        {
            TrafficCar other = cars[j];
            if (other == self || other.Wrecked)
                continue;
            bool inLane = other.Lane == lane || other.ChangingLane && other.FromLane == lane;
            if (inLane && MathF.Abs(other.Z - z) < halfRoom + other.Length * 0.5f)
                return false;
        }

        return true;
    }

    private void Teleport(TrafficCar car)
    {
        _order.MarkStale();
        Vector3 position = new(car.X, 0f, car.Z);
        car.Transform.SetPositionAndRotation(position, MathUtil.YawDegrees(car.Direction > 0 ? 0f : 180f));
        if (car.Body != null)
        {
            car.Body.Velocity = Vector3.Zero;
            car.Body.AngularVelocity = Vector3.Zero;
        }
    }

    // Drivers keep their own line, some toward one edge of the lane, some toward the other, never closer to it
    // than the margin: a car centred in the next lane is never touched, one riding the line between is.
    private void PickLine(TrafficCar car)
    {
        float room = MathF.Max(0f, (LaneWidth - car.Width) * 0.5f - LaneEdgeMargin);
        car.SwayAmplitude = MathF.Min(Sway, room);
        float reach = room - car.SwayAmplitude;
        car.LineOffset = Rand.Range(-reach, reach);
        car.SwayRate = MathF.Tau / Rand.Range(MinSwayPeriod, MaxSwayPeriod);
        car.SwayPhase = Rand.Range(0f, MathF.Tau);
        car.X = LaneX(car, Lanes[car.Lane]);
    }
}
