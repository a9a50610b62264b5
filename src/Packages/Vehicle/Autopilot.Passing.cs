using OpenLane.Engine;
using OpenLane.Physics;

namespace OpenLane.Vehicle;

// The bolder passes a player makes for score: close by a slower car in the next lane, and out through the
// oncoming lane of a two-way road round a car it is stuck behind.
public sealed partial class Autopilot
{
    /// <summary>
    /// Gap (m) it leaves beside a slower car it passes in the next lane, so that the pass is close enough to count
    /// as a near miss; NaN: it passes from the middle of its lane.
    /// </summary>
    public float PassGap = float.NaN;

    /// <summary>How far (m) off its lane's centre it may keep for a close pass.</summary>
    public float MaxPassShift = 0.8f;

    /// <summary>On a two-way road: gets round a car it is stuck behind through the oncoming lane.</summary>
    public bool OvertakeOncoming;

    /// <summary>Seconds before it would meet the first oncoming car that it wants before it pulls out.</summary>
    public float OncomingPassSeconds = 5.5f;

    /// <summary>Seconds before meeting an oncoming car at which it gives the pass up.</summary>
    public float OncomingAbortSeconds = 2.2f;

    [NotCopied] private float _halfWidth = 0.9f;
    [NotCopied] private ITrafficCar? _passing;
    [NotCopied] private ITrafficCar? _overtaking;

    /// <summary>True while it is out in the oncoming lane to get round a car.</summary>
    public bool Overtaking => _overtaking != null;

    // Sideways offset from the lane's centre that takes it close by the slower car it is passing.
    private float PassShift(Vector3 position, float speed)
    {
        if (float.IsNaN(PassGap) || _overtaking != null)
        {
            _passing = null;
            return 0f;
        }

        ITrafficCar? target = _passing;
        if (target != null && (!target.IsAlive || target.Wrecked ||
                               target.Transform.Position.Z + target.Length * 0.5f + 1f < position.Z))
            target = null;
        target ??= NextToPass(position, speed);
        _passing = target;
        if (target == null)
            return 0f;
        float x = target.Transform.Position.X;
        float side = MathF.Sign(x - _targetX);
        float shift = x - side * (target.Width * 0.5f + PassGap + _halfWidth) - _targetX;
        return side * shift > 0f ? MathUtil.Clamp(shift, -MaxPassShift, MaxPassShift) : 0f;
    }

    // The nearest car just ahead in a lane beside its own, going its way and slower than it.
    private ITrafficCar? NextToPass(Vector3 position, float speed)
    {
        float[] lanes = Lanes();
        int here = NearestLane(lanes, _targetX);
        ITrafficCar? best = null;
        float bestDistance = float.MaxValue;
        for (int k = -1; k <= 1; k += 2)
        {
            int lane = here + k;
            if (lane < 0 || lane >= lanes.Length || !Drivable(lanes[lane]))
                continue;
            var origin = new Vector3(lanes[lane], 0.8f, position.Z - 2f);
            if (!PhysicsQueries.Raycast(origin, Vector3.UnitZ, out RaycastHit hit, 35f, VehicleLayers.TrafficMask,
                    QueryTriggerInteraction.Ignore) || hit.Distance >= bestDistance)
                continue;
            ITrafficCar? car = hit.Transform.Owner.GetComponent<ITrafficCar>();
            if (car == null || car.Wrecked || car.Direction < 0 || car.Speed > speed - 3f)
                continue;
            best = car;
            bestDistance = hit.Distance;
        }

        return best;
    }

    // Stuck behind a car on a two-way road: from an outer lane it first moves in next to the oncoming traffic,
    // and from there it pulls out into the oncoming lane when that is clear far enough ahead.
    private bool PullOut(Vector3 position, float speed, ITrafficCar blocker)
    {
        if (!OvertakeOncoming || !(_traffic?.TwoWay ?? false) || blocker.Wrecked)
            return false;
        float inner = float.MaxValue, oncoming = float.MinValue;
        foreach (float x in Lanes())
        {
            if (x > 0f)
                inner = MathF.Min(inner, x);
            else
                oncoming = MathF.Max(oncoming, x);
        }

        if (inner == float.MaxValue || oncoming == float.MinValue)
            return false;
        if (MathF.Abs(_targetX - inner) > 0.1f)
        {
            float[] lanes = Lanes(); // left to right: the next lane in is the one before
            int here = NearestLane(lanes, _targetX);
            float next = here > 0 ? lanes[here - 1] : 0f;
            if (next <= 0f || !SideFree(next, position) ||
                Clearance(next, position, 60f, out float ahead) < Needed(speed, ahead) + 5f)
                return false;
            _fromX = _targetX;
            _targetX = next;
            _laneHold = 2f;
            return true;
        }

        if (!SideFree(oncoming, position) || OncomingSeconds(oncoming, position, speed) < OncomingPassSeconds)
            return false;
        _overtaking = blocker;
        _fromX = _targetX;
        _targetX = oncoming;
        return true;
    }

    // Out in the oncoming lane: back in once past the car, or at once when the oncoming traffic gets close. When
    // the way back is taken it drops back behind the car if it has not drawn level yet, and presses on past it if
    // it has. Returns the brake it wants.
    private float OvertakeStep(Vector3 position, float speed)
    {
        ITrafficCar? blocker = _overtaking;
        float seconds = OncomingSeconds(_targetX, position, speed);
        bool gone = blocker == null || !blocker.IsAlive || blocker.Wrecked;
        float blockerZ = gone ? float.MinValue : blocker!.Transform.Position.Z;
        float half = gone ? 0f : blocker!.Length * 0.5f;
        bool past = blockerZ + half + 6f < position.Z - 2.5f;
        bool level = blockerZ - half < position.Z + 2.5f;
        if ((past || seconds < OncomingAbortSeconds) && SideFree(_fromX, position))
        {
            _targetX = _fromX;
            _fromX = float.NaN;
            _overtaking = null;
            _laneHold = 2f;
            return 0f;
        }

        return seconds < OncomingAbortSeconds && !level ? 1f : 0f;
    }

    // Seconds until it meets the nearest car ahead in the lane at x, at the speed the two close at.
    private static float OncomingSeconds(float laneX, Vector3 position, float speed)
    {
        float distance = Clearance(laneX, position, 350f, out float leaderSpeed);
        if (distance >= 350f)
            return float.PositiveInfinity;
        return distance / MathF.Max(1f, speed - leaderSpeed);
    }
}
