using OpenLane.Engine;
using OpenLane.Physics;
using OpenLane.Rendering;
using OpenLane.Vehicle;

namespace OpenLane.Template.Traffic;

/// <summary>
/// A car of the traffic: a kinematic body driven along its lane by the <see cref="TrafficManager"/> every
/// physics step. It answers the message "ChangeLines" with a smooth change to a free neighbouring lane, and a
/// hard hit turns it into a loose, tumbling body until the manager takes it back.
/// </summary>
public sealed class TrafficCar : Component, ICollisionEnterHandler, ITrafficCar
{
    /// <summary>Bumper to bumper, metres; spacing is kept from it.</summary>
    public float Length = 4.4f;

    public float Width = 1.8f;

    /// <summary>Collision impulse (N·s) from which the car is knocked loose.</summary>
    public float WreckImpulse = 9000f;

    public Light[] HeadLights = [];
    public MeshRenderer[] HeadLamps = [];
    public MeshRenderer[] TailLamps = [];
    public Transform[] Wheels = [];
    public float WheelRadius = 0.33f;

    [NotCopied] internal TrafficManager? Manager;
    [NotCopied] internal Rigidbody? Body;
    [NotCopied] internal int Lane;
    [NotCopied] internal int FromLane;
    [NotCopied] internal float X;
    [NotCopied] internal float Z;
    [NotCopied] internal float CruiseSpeed;
    [NotCopied] internal float ChangeProgress = 1f;
    [NotCopied] internal float WreckedFor;
    [NotCopied] internal float LineOffset;
    [NotCopied] internal float SwayAmplitude;
    [NotCopied] internal float SwayRate;
    [NotCopied] internal float SwayPhase;
    [NotCopied] internal int OrderSlot = -1; // its place in the lane order of Lane, and of FromLane while changing
    [NotCopied] internal int FromOrderSlot = -1;
    [NotCopied] private bool _lightsOn;
    [NotCopied] private bool _lightsKnown;
    [NotCopied] private float _spin;

    /// <summary>Speed along the lane, m/s.</summary>
    public float Speed { get; internal set; }

    /// <summary>+1 toward +z, -1 toward -z.</summary>
    public int Direction { get; internal set; } = 1;

    /// <summary>The lane it drives in (or is changing into), as an index of the manager's lane list.</summary>
    public int LaneIndex => Lane;

    /// <summary>How far off its lane's centre the car keeps its own line (m, + toward +x), before its sway.</summary>
    public float LaneLine => LineOffset;

    public bool ChangingLane => ChangeProgress < 1f;

    /// <summary>Knocked loose by a hard hit: a free body until the manager recycles it.</summary>
    public bool Wrecked { get; private set; }

    float ITrafficCar.Length => Length;

    float ITrafficCar.Width => Width;

    /// <summary>Starts a smooth change to a free neighbouring lane of the same direction; ignored while changing or loose.</summary>
    public void ChangeLines()
    {
        if (Wrecked || ChangingLane || Manager == null)
            return;
        int target = Manager.FreeNeighbourLane(this);
        if (target < 0)
            return;
        FromLane = Lane;
        Lane = target;
        ChangeProgress = 0f;
        Manager.LaneChangeStarted();
    }

    /// <summary>Runs after the physics step in which something started touching this car.</summary>
    public void OnCollisionEnter(Collision collision)
    {
        if (Wrecked || Body == null || collision.Impulse.Length() < WreckImpulse)
            return;
        Wrecked = true;
        WreckedFor = 0f;
        Vector3 laneVelocity = Transform.Forward * Speed;
        Body.IsKinematic = false;
        Body.Velocity = laneVelocity + collision.Impulse / MathF.Max(1f, Body.Mass) * 0.5f;
        // A sideways knock sets it spinning and rolling a little: more fun than a sliding brick.
        Vector3 side = Vector3.Cross(Vector3.UnitY, collision.Normal);
        Body.AngularVelocity = side * 1.5f + Vector3.UnitY * (collision.Impulse.Length() / MathF.Max(1f, Body.Mass));
        Speed = 0f;
    }

    internal void Restore()
    {
        Wrecked = false;
        WreckedFor = 0f;
        ChangeProgress = 1f;
        if (Body != null)
        {
            Body.Velocity = Vector3.Zero;
            Body.AngularVelocity = Vector3.Zero;
            Body.IsKinematic = true;
        }
    }

    internal void SetLights(bool on)
    {
        if (_lightsKnown && on == _lightsOn)
            return;
        _lightsKnown = true;
        _lightsOn = on;
        foreach (Light l in HeadLights)
        {
            if (l != null)
                l.Enabled = on;
        }

        LampGlow.Set(HeadLamps, new Color(1f, 0.96f, 0.85f), on ? 1f : 0f);
        LampGlow.Set(TailLamps, new Color(1f, 0.05f, 0.03f), on ? 0.6f : 0f);
    }

    internal void SpinWheels(float dt)
    {
        if (Wheels.Length == 0)
            return;
        _spin = (_spin + Speed / MathF.Max(0.1f, WheelRadius) * dt * MathUtil.Rad2Deg) % 360f;
        Quaternion q = Quaternion.CreateFromAxisAngle(Vector3.UnitX, _spin * MathUtil.Deg2Rad);
        foreach (Transform w in Wheels)
        {
            if (w != null)
                w.LocalRotation = q;
        }
    }

    protected override void Awake() => Body = GetComponent<Rigidbody>();
}
