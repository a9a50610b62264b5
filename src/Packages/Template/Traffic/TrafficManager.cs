using OpenLane.Engine;
using OpenLane.Physics;
using OpenLane.Vehicle;

namespace OpenLane.Template.Traffic;

/// <summary>
/// Keeps a pool of traffic cars in the lanes around the player: they appear ahead (out of view), keep a safe
/// distance from whatever drives in front of them, and are taken back once behind. Every physics step it moves
/// them while the run is live; the lanes at x &lt;= 0 drive toward -z on a two-way road. Main thread.
/// </summary>
[ExecutionOrder(ExecutionOrders.Traffic)]
public sealed partial class TrafficManager : Component
{
    /// <summary>Lane centres (x, metres), left to right.</summary>
    public float[] Lanes = [-5.25f, -1.75f, 1.75f, 5.25f];

    /// <summary>Cars per kilometre of road, all lanes together.</summary>
    public float Density = 36f;

    /// <summary>Cruising speeds are drawn from this range, km/h.</summary>
    public float MinSpeed = 60f;
    public float MaxSpeed = 110f;

    /// <summary>New cars appear this far ahead of the player; cars this far behind are taken back.</summary>
    public float SpawnAhead = 420f;
    public float RecycleBehind = 60f;

    /// <summary>Gap kept when stopped (m) and time gap kept while moving (s).</summary>
    public float MinimumGap = 5f;
    public float TimeGap = 1.3f;
    public float Acceleration = 2f;
    public float ComfortableBraking = 3f;

    /// <summary>Seconds a lane change takes.</summary>
    public float LaneChangeTime = 2.2f;

    /// <summary>Width of a lane (m): how far a car may keep off its lane's centre.</summary>
    public float LaneWidth = 3.5f;

    /// <summary>Room a car always leaves between its side and the lane's edge (m).</summary>
    public float LaneEdgeMargin = 0.35f;

    /// <summary>How far a car sways about its own line (m), and the range of seconds a sway takes.</summary>
    public float Sway = 0.15f;
    public float MinSwayPeriod = 7f;
    public float MaxSwayPeriod = 13f;

    /// <summary>Seconds a car knocked loose stays before it is recycled.</summary>
    public float WreckTime = 8f;

    /// <summary>The car traffic plays around; none: the registered player car.</summary>
    public Transform? Player;

    /// <summary>Traffic looks to copy from; empty: the stock car, van, truck and bus.</summary>
    public List<SceneObject> Templates = new();

    [NotCopied] private readonly List<TrafficCar> _cars = new();
    [NotCopied] private ITrafficRunState? _runState;
    [NotCopied] private float _lookupTimer;
    [NotCopied] private bool _placed;
    [NotCopied] private float _lastPlayerZ;

    // A jump of the player this far in one step is a teleport; traffic this close to where it lands makes way.
    private const float TeleportJump = 20f;
    private const float ClearBehind = 120f;
    private const float ClearAhead = 30f;

    /// <summary>The cars on the road: the pool but for those parked.</summary>
    public IReadOnlyList<TrafficCar> Cars => _cars;

    /// <summary>True while traffic moves: no run state found, or the run is live.</summary>
    public bool Moving => _runState == null || _runState.RunLive;

    public bool TwoWay => _runState?.TwoWay ?? false;

    /// <summary>How many cars the pool holds for <see cref="Density"/> over the window ahead and behind.</summary>
    public int PoolSize => Math.Max(1, (int)MathF.Round(Density * (SpawnAhead + RecycleBehind) / 1000f));

    /// <summary>Whether lane <paramref name="lane"/> drives toward +z (1) or -z (-1) on the current road.</summary>
    public int LaneDirection(int lane) => TwoWay && Lanes[lane] <= 0f ? -1 : 1;

    protected override void Awake()
    {
        VehicleLayers.EnsureRegistered();
        if (Templates.Count == 0)
            Templates.AddRange(TrafficTemplates.All());
        int count = PoolSize;
        for (int i = 0; i < count; i++)
        {
            SceneObject template = Templates[i % Templates.Count];
            TrafficCar car = SceneObject.Instantiate(template, new Vector3(0f, -100f - i * 10f, 0f), Quaternion.Identity)
                .GetComponent<TrafficCar>() ?? throw new InvalidOperationException($"{template.Name} has no TrafficCar.");
            car.Manager = this;
            car.Owner.Name = template.Name + " " + i;
            _cars.Add(car);
            _meanLength += car.Length / count;
        }

        _order.Reset(_cars);
        KeepLivePool();
    }

    protected override void OnDestroy()
    {
        foreach (TrafficCar car in _cars)
            SceneObject.Destroy(car.Owner);
        foreach (TrafficCar car in _parked)
            SceneObject.Destroy(car.Owner);
        _cars.Clear();
        _parked.Clear();
    }

    protected override void FixedUpdate()
    {
        float dt = EngineClock.FixedStep;
        FindRunState(dt);
        float playerZ = PlayerPosition().Z;
        KeepLivePool();
        _order.Refresh(Lanes.Length, force: true);
        if (!_placed)
        {
            PlaceAll(playerZ);
            _placed = true;
        }
        else if (MathF.Abs(playerZ - _lastPlayerZ) > TeleportJump)
        {
            ClearAround(playerZ);
        }

        _lastPlayerZ = playerZ;

        bool night = _runState?.Night ?? false;
        bool moving = Moving;
        for (int i = 0; i < _cars.Count; i++)
        {
            TrafficCar car = _cars[i];
            car.SetLights(night);
            if (car.Wrecked)
            {
                car.WreckedFor += dt;
                if (car.WreckedFor > WreckTime || car.Transform.Position.Z - playerZ < -RecycleBehind * 2f)
                {
                    car.Restore();
                    Respawn(car, playerZ, ahead: true);
                }

                continue;
            }

            // Recycle before moving: a teleport must not be undone by this step's kinematic move.
            float rel = car.Z - playerZ;
            if (rel < -RecycleBehind)
                Respawn(car, playerZ, ahead: true);
            else if (rel > SpawnAhead + 150f)
                Respawn(car, playerZ, ahead: car.Direction < 0);
            else if (moving)
                Drive(car, dt);
            car.SpinWheels(moving ? dt : 0f);
        }
    }

    /// <summary>
    /// A lane next to the car's, driving its way, with room for it (none: -1). Used by a car asked to change
    /// lanes; the right-hand lane is tried first on a one-way road, then the left.
    /// </summary>
    public int FreeNeighbourLane(TrafficCar car)
    {
        int lane = car.Lane;
        for (int k = 0; k < 2; k++)
        {
            int candidate = lane + (k == 0 ? car.Direction : -car.Direction);
            if (candidate < 0 || candidate >= Lanes.Length || LaneDirection(candidate) != car.Direction)
                continue;
            if (LaneFree(candidate, car.Z, car.Length * 0.5f + 6f, car))
                return candidate;
        }

        return -1;
    }

    private void Drive(TrafficCar car, float dt)
    {
        // The nearest thing ahead in the car's path: another traffic car or the player.
        float gap = float.PositiveInfinity;
        float leaderSpeed = 0f;
        FindLeader(car, ref gap, ref leaderSpeed);

        Transform? player = PlayerTransform();
        if (player != null)
        {
            Vector3 p = player.Position;
            float ahead = (p.Z - car.Z) * car.Direction;
            if (ahead > 0f && MathF.Abs(p.X - car.X) < car.Width * 0.5f + 1.3f)
            {
                float g = ahead - car.Length * 0.5f - 2.4f;
                if (g < gap)
                {
                    gap = g;
                    Rigidbody? body = player.Owner.GetComponent<Rigidbody>();
                    leaderSpeed = body != null ? MathF.Max(0f, body.Velocity.Z * car.Direction) : 0f;
                }
            }
        }

        // Intelligent-driver rule: free-road pull toward the cruise speed, pushed back by the wanted gap.
        float v = car.Speed;
        float v0 = MathF.Max(1f, car.CruiseSpeed);
        float accel = Acceleration * (1f - MathF.Pow(v / v0, 4f));
        if (gap < float.PositiveInfinity)
        {
            float dv = v - leaderSpeed;
            float wanted = MinimumGap + MathF.Max(0f, v * TimeGap + v * dv / (2f * MathF.Sqrt(Acceleration * ComfortableBraking)));
            float s = MathF.Max(0.1f, gap);
            accel -= Acceleration * (wanted / s) * (wanted / s);
        }

        accel = MathF.Max(accel, -9f);
        car.Speed = MathF.Max(0f, v + accel * dt);
        car.Z += car.Speed * car.Direction * dt;

        float lateral = KeepLane(car, dt);

        Rigidbody? rb = car.Body;
        Vector3 position = new(car.X, 0f, car.Z);
        float yaw = (car.Direction > 0 ? 0f : 180f) +
                    MathF.Atan2(lateral, MathF.Max(1f, car.Speed)) * MathUtil.Rad2Deg * car.Direction;
        Quaternion rotation = MathUtil.YawDegrees(yaw);
        if (rb != null && rb.IsKinematic)
        {
            rb.MovePosition(position);
            rb.MoveRotation(rotation);
        }
        else
        {
            car.Transform.SetPositionAndRotation(position, rotation);
        }
    }

    // Moves the car along its own line in its lane (eased across while changing lanes); its sideways speed.
    private float KeepLane(TrafficCar car, float dt)
    {
        float centre = Lanes[car.Lane];
        if (car.ChangingLane)
        {
            car.ChangeProgress = MathF.Min(1f, car.ChangeProgress + dt / MathF.Max(0.1f, LaneChangeTime));
            float t = car.ChangeProgress;
            float eased = t * t * (3f - 2f * t);
            centre = Lanes[car.FromLane] + (Lanes[car.Lane] - Lanes[car.FromLane]) * eased;
        }

        car.SwayPhase = (car.SwayPhase + car.SwayRate * dt) % MathF.Tau;
        float x = LaneX(car, centre);
        float lateral = (x - car.X) / dt;
        car.X = x;
        return lateral;
    }

    private static float LaneX(TrafficCar car, float laneCentre) =>
        laneCentre + car.LineOffset + car.SwayAmplitude * MathF.Sin(car.SwayPhase);

    private static bool SharesLane(TrafficCar a, TrafficCar b) =>
        a.Lane == b.Lane || a.ChangingLane && a.FromLane == b.Lane || b.ChangingLane && b.FromLane == a.Lane;

    private Transform? PlayerTransform()
    {
        if (Player.Alive())
            return Player;
        return CarSpawner.PlayerCar?.Transform;
    }

    private Vector3 PlayerPosition() => PlayerTransform()?.Position ?? Transform.Position;

    private void FindRunState(float dt)
    {
        if (_runState is Component c && !c.IsAlive)
            _runState = null;
        if (_runState != null)
            return;
        _lookupTimer -= dt;
        if (_lookupTimer > 0f)
            return;
        _lookupTimer = 1f;
        _runState = SceneObject.FindObjectOfType<ITrafficRunState>();
    }
}
