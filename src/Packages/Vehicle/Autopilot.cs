using OpenLane.Engine;
using OpenLane.Physics;

namespace OpenLane.Vehicle;

/// <summary>
/// Drives the car it sits on without a player, for benchmarks and end-to-end runs: keeps to a lane, holds the
/// throttle, passes slower traffic through a free lane (ray casts on the traffic layer) and brakes for a car it
/// cannot get round. Asked to, it passes close enough for near misses and overtakes through the oncoming lane of
/// a two-way road. Writes the controller's inputs every frame, before the controller's input step; while enabled
/// the controller reads no keyboard.
/// </summary>
[ExecutionOrder(ExecutionOrders.Autopilot)]
public sealed partial class Autopilot : Component
{
    /// <summary>The lane centre to keep to; NaN: the rightmost lane of the road.</summary>
    public float LaneX = float.NaN;

    /// <summary>Lane centres when the scene has no traffic manager.</summary>
    public float[] DefaultLanes = [-5.25f, -1.75f, 1.75f, 5.25f];

    /// <summary>Heading (degrees) the car may take off the road's axis to reach its lane.</summary>
    public float MaxHeading = 12f;

    /// <summary>Speed the car holds, km/h (the car's own top speed when higher).</summary>
    public float CruiseSpeed = 400f;

    /// <summary>Deceleration (m/s²) assumed when judging whether a car ahead can still be avoided.</summary>
    public float Braking = 6f;

    [NotCopied] private CarController? _car;
    [NotCopied] private ITrafficRoad? _traffic;
    [NotCopied] private float _targetX = float.NaN;
    [NotCopied] private float _fromX = float.NaN;
    [NotCopied] private float _laneHold;

    /// <summary>The lane centre the car is heading for now (its lane, or the one it is passing in).</summary>
    public float TargetLaneX => _targetX;

    /// <summary>Lane changes started since it was enabled.</summary>
    public int LaneChanges { get; private set; }

    /// <summary>True in a frame in which it braked for a car ahead.</summary>
    public bool Braked { get; private set; }

    protected override void OnEnable()
    {
        _car = GetComponent<CarController>();
        _traffic = SceneObject.FindObjectOfType<ITrafficRoad>();
        if (_car != null)
            _car.ExternalInput = true;
        _targetX = float.IsNaN(LaneX) ? RightmostLane() : LaneX;
        _halfWidth = (GetComponent<BoxCollider>()?.Size.X ?? 1.8f) * 0.5f;
        _passing = null;
        _overtaking = null;
    }

    protected override void OnDisable()
    {
        if (_car.Alive())
            _car.ExternalInput = false;
    }

    protected override void Update()
    {
        CarController? car = _car;
        if (!car.Alive())
            return;
        if (_traffic is { IsAlive: false })
            _traffic = null;
        Braked = false;
        Vector3 position = car.Transform.Position;
        float speed = car.Speed / 3.6f;
        float reach = MathF.Max(45f, speed * 3f);

        _laneHold -= Time.DeltaTime;
        float blocked = Clearance(_targetX, position, reach, out float leaderSpeed, out ITrafficCar? leader);
        float throttle = car.Speed < CruiseSpeed ? 1f : 0f;
        float brake = 0f;
        float targetBefore = _targetX;
        float aim = _targetX + PassShift(position, speed);
        bool settled = MathF.Abs(position.X - aim) < 0.6f;
        if (_overtaking != null)
        {
            brake = OvertakeStep(position, speed);
            throttle = brake > 0f ? 0f : throttle;
            Braked = brake > 0f;
        }
        else if (blocked < reach)
        {
            float needed = Needed(speed, leaderSpeed);
            // A new lane only from a settled one: never across two lanes at once.
            float best = settled ? PickLane(position, reach, blocked, speed) : float.NaN;
            if (!float.IsNaN(best))
            {
                _fromX = _targetX;
                _targetX = best;
                _laneHold = 2.5f;
            }
            else if (settled && leader != null && blocked < needed + speed * 0.5f && PullOut(position, speed, leader))
            {
                // Out into the oncoming lane to get round it.
            }
            else if (!settled && blocked < needed && !float.IsNaN(_fromX) &&
                     Clearance(_fromX, position, reach, out float back) > Needed(speed, back) + 5f)
            {
                (_targetX, _fromX) = (_fromX, float.NaN); // the lane closed up: back to the one we left
                _laneHold = 1.5f;
            }
            else if (blocked < needed)
            {
                throttle = 0f;
                brake = MathUtil.Clamp01((needed - blocked) / 8f + 0.2f);
                Braked = true;
            }
            else if (blocked < needed + speed * 0.5f && speed > leaderSpeed)
            {
                throttle = 0f; // close enough: coast up to it
            }
            else if (settled && blocked < needed + speed && OpenButFlanked(position, reach, blocked))
            {
                // Boxed in beside a car going our speed: drop back so it moves on and the open lane frees up.
                throttle = 0f;
                brake = 0.2f;
            }
        }
        else if (settled && _laneHold <= 0f)
        {
            // Drift back toward the home lane, one free lane at a time.
            float home = float.IsNaN(LaneX) ? RightmostLane() : LaneX;
            float[] lanes = Lanes();
            int here = NearestLane(lanes, _targetX);
            int goal = NearestLane(lanes, home);
            if (goal != here)
            {
                float next = lanes[here + Math.Sign(goal - here)];
                if (Drivable(next) && Clearance(next, position, reach) >= reach && SideFree(next, position))
                {
                    _fromX = _targetX;
                    _targetX = next;
                    _laneHold = 2f;
                }
            }
        }

        if (_targetX != targetBefore)
            LaneChanges++;
        car.SteerInput = Steer(car, position, _targetX == targetBefore ? aim : _targetX);
        car.ThrottleInput = throttle;
        car.BrakeInput = brake;
        car.HandbrakeInput = 0f;
        car.BoostInput = 0f;
    }

    // Lane keeping through a heading: the wanted sideways speed closes the lane error, and the heading that
    // gives it is what the car is asked to hold.
    private float Steer(CarController car, Vector3 position, float targetX)
    {
        float speed = MathF.Max(3f, car.Speed / 3.6f);
        float error = targetX - position.X;
        Vector3 velocity = car.Body?.Velocity ?? Vector3.Zero;
        float wantedSide = MathUtil.Clamp(error * 0.9f, -5f, 5f);
        // Damp with the sideways speed already there so the car settles instead of weaving.
        float headingDeg = MathF.Asin(MathUtil.Clamp(wantedSide / speed, -0.9f, 0.9f)) * MathUtil.Rad2Deg;
        headingDeg -= (velocity.X - wantedSide) / speed * MathUtil.Rad2Deg * 0.15f;
        headingDeg = MathUtil.Clamp(headingDeg, -MaxHeading, MaxHeading);
        float angle = MathF.Max(1f, car.SteerAngle);
        float offset = headingDeg / angle;
        if (!car.FreeRoam)
            return offset; // the controller turns this into steering toward that heading
        return MathUtil.Clamp(CarController.HeadingSteer(offset, angle, car.Transform.Rotation, car.Direction), -1f, 1f);
    }

    private float PickLane(Vector3 position, float reach, float current, float speed)
    {
        float[] lanes = Lanes();
        float best = float.NaN;
        float bestRoom = current + 15f;
        int here = NearestLane(lanes, position.X);
        for (int k = -1; k <= 1; k += 2)
        {
            int lane = here + k;
            if (lane < 0 || lane >= lanes.Length || !Drivable(lanes[lane]))
                continue;
            if (!SideFree(lanes[lane], position))
                continue;
            // Looks further down the other lanes than its own, so an open lane beats a car at the edge of reach.
            float room = Clearance(lanes[lane], position, reach + 40f, out float leader);
            if (room > bestRoom && room > Needed(speed, leader) + 10f)
            {
                bestRoom = room;
                best = lanes[lane];
            }
        }

        return best;
    }

    private bool OpenButFlanked(Vector3 position, float reach, float current)
    {
        float[] lanes = Lanes();
        int here = NearestLane(lanes, position.X);
        for (int k = -1; k <= 1; k += 2)
        {
            int lane = here + k;
            if (lane >= 0 && lane < lanes.Length && Drivable(lanes[lane]) && !SideFree(lanes[lane], position) &&
                Clearance(lanes[lane], position, reach + 40f) > current + 30f)
                return true;
        }

        return false;
    }

    // Gap wanted behind a car going leaderSpeed: room to shed the closing speed, plus half a second.
    private float Needed(float speed, float leaderSpeed)
    {
        float closing = MathF.Max(0f, speed - leaderSpeed);
        return closing * closing / (2f * Braking) + speed * 0.5f + 6f;
    }

    // Distance to the nearest traffic car ahead in the lane at x (reach when none), and that car's speed along z.
    private static float Clearance(float laneX, Vector3 position, float reach) => Clearance(laneX, position, reach, out _);

    private static float Clearance(float laneX, Vector3 position, float reach, out float leaderSpeed) =>
        Clearance(laneX, position, reach, out leaderSpeed, out _);

    private static float Clearance(float laneX, Vector3 position, float reach, out float leaderSpeed,
        out ITrafficCar? leader)
    {
        float nearest = reach;
        leaderSpeed = 0f;
        leader = null;
        for (int i = -1; i <= 1; i++)
        {
            var origin = new Vector3(laneX + i * 0.75f, 0.8f, position.Z + 2.6f);
            if (PhysicsQueries.Raycast(origin, Vector3.UnitZ, out RaycastHit hit, reach, VehicleLayers.TrafficMask,
                    QueryTriggerInteraction.Ignore) && hit.Distance < nearest)
            {
                nearest = hit.Distance;
                // A kinematic body's velocity only lives inside the step; the traffic car knows its own speed.
                ITrafficCar? traffic = hit.Transform.Owner.GetComponent<ITrafficCar>();
                leaderSpeed = traffic != null && !traffic.Wrecked
                    ? traffic.Speed * traffic.Direction
                    : hit.Rigidbody?.Velocity.Z ?? 0f;
                leader = traffic;
            }
        }

        return nearest;
    }

    // Nothing alongside or just behind in that lane.
    private static bool SideFree(float laneX, Vector3 position)
    {
        var origin = new Vector3(laneX, 0.8f, position.Z - 12f);
        return !PhysicsQueries.Raycast(origin, Vector3.UnitZ, out _, 24f, VehicleLayers.TrafficMask,
            QueryTriggerInteraction.Ignore);
    }

    private bool Drivable(float laneX) => !(_traffic?.TwoWay ?? false) || laneX > 0f;

    private float[] Lanes() => _traffic != null && _traffic.Lanes.Length > 0 ? _traffic.Lanes : DefaultLanes;

    private float RightmostLane()
    {
        float[] lanes = Lanes();
        float best = lanes.Length > 0 ? lanes[0] : 0f;
        foreach (float x in lanes)
            best = MathF.Max(best, x);
        return best;
    }

    private static int NearestLane(float[] lanes, float x)
    {
        int best = 0;
        for (int i = 1; i < lanes.Length; i++)
        {
            if (MathF.Abs(lanes[i] - x) < MathF.Abs(lanes[best] - x))
                best = i;
        }

        return best;
    }
}
