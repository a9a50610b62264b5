using OpenLane.Engine;
using OpenLane.Physics;
using OpenLane.Template;

namespace OpenLane.Vehicle;

/// <summary>
/// Drives the car it sits on without a player, for benchmarks and end-to-end runs: keeps to a lane, holds the
/// throttle, passes slower traffic through a free lane (ray casts on the traffic layer) and brakes for a car it
/// cannot get round. Writes the controller's inputs every frame, before the controller's input step; while
/// enabled the controller reads no keyboard.
/// </summary>
[ExecutionOrder(-30)]
public sealed class Autopilot : Component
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
    [NotCopied] private TrafficManager? _traffic;
    [NotCopied] private float _targetX = float.NaN;
    [NotCopied] private float _laneHold;

    /// <summary>The lane centre the car is heading for now (its lane, or the one it is passing in).</summary>
    public float TargetLaneX => _targetX;

    /// <summary>True in a frame in which it braked for a car ahead.</summary>
    public bool Braked { get; private set; }

    protected internal override void OnEnable()
    {
        _car = GetComponent<CarController>();
        _traffic = SceneObject.FindObjectOfType<TrafficManager>();
        if (_car != null)
            _car.ExternalInput = true;
        _targetX = float.IsNaN(LaneX) ? RightmostLane() : LaneX;
    }

    protected internal override void OnDisable()
    {
        if (_car.Alive())
            _car!.ExternalInput = false;
    }

    protected internal override void Update()
    {
        CarController? car = _car;
        if (!car.Alive())
            return;
        if (!_traffic.Alive())
            _traffic = null;
        Braked = false;
        Vector3 position = car!.Transform.Position;
        float speed = car.Speed / 3.6f;
        float reach = MathF.Max(45f, speed * 3f);

        _laneHold -= Time.DeltaTime;
        float blocked = Clearance(_targetX, position, reach);
        float throttle = car.Speed < CruiseSpeed ? 1f : 0f;
        float brake = 0f;
        if (blocked < reach)
        {
            float best = PickLane(position, reach, blocked);
            if (!float.IsNaN(best))
            {
                _targetX = best;
                _laneHold = 2.5f;
            }
            else
            {
                float stopping = speed * speed / (2f * Braking) + 10f;
                if (blocked < stopping)
                {
                    throttle = 0f;
                    brake = MathUtil.Clamp01((stopping - blocked) / 10f + 0.3f);
                    Braked = true;
                }
            }
        }
        else if (_laneHold <= 0f && !float.IsNaN(LaneX) && MathF.Abs(_targetX - LaneX) > 0.1f &&
                 Clearance(LaneX, position, reach) >= reach && SideFree(LaneX, position))
        {
            _targetX = LaneX; // back to the chosen lane once it is clear
        }
        else if (_laneHold <= 0f && float.IsNaN(LaneX))
        {
            float home = RightmostLane();
            if (MathF.Abs(_targetX - home) > 0.1f && Clearance(home, position, reach) >= reach && SideFree(home, position))
                _targetX = home;
        }

        car.SteerInput = Steer(car, position);
        car.ThrottleInput = throttle;
        car.BrakeInput = brake;
        car.HandbrakeInput = 0f;
        car.BoostInput = 0f;
    }

    // Lane keeping through a heading: the wanted sideways speed closes the lane error, and the heading that
    // gives it is what the car is asked to hold.
    private float Steer(CarController car, Vector3 position)
    {
        float speed = MathF.Max(3f, car.Speed / 3.6f);
        float error = _targetX - position.X;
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

    private float PickLane(Vector3 position, float reach, float current)
    {
        float[] lanes = Lanes();
        float best = float.NaN;
        float bestRoom = current + 15f;
        int here = NearestLane(lanes, _targetX);
        for (int k = -1; k <= 1; k += 2)
        {
            int lane = here + k;
            if (lane < 0 || lane >= lanes.Length || !Drivable(lanes[lane]))
                continue;
            if (!SideFree(lanes[lane], position))
                continue;
            float room = Clearance(lanes[lane], position, reach);
            if (room > bestRoom)
            {
                bestRoom = room;
                best = lanes[lane];
            }
        }

        return best;
    }

    // Distance to the nearest traffic car ahead in the lane at x (reach when none).
    private static float Clearance(float laneX, Vector3 position, float reach)
    {
        float nearest = reach;
        for (int i = -1; i <= 1; i++)
        {
            var origin = new Vector3(laneX + i * 0.75f, 0.8f, position.Z + 2.6f);
            if (PhysicsQueries.Raycast(origin, Vector3.UnitZ, out RaycastHit hit, reach, VehicleLayers.TrafficMask,
                    QueryTriggerInteraction.Ignore) && hit.Distance < nearest)
                nearest = hit.Distance;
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
