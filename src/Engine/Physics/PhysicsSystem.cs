using Jitter2;
using Jitter2.LinearMath;
using OpenLane.Engine;

namespace OpenLane.Physics;

/// <summary>
/// The physics of the active scene over one Jitter world: rigid bodies, box colliders, wheel probes, triggers,
/// collision callbacks and ray casts. Each physics step (after every FixedUpdate) it pushes teleported and
/// kinematic poses to the bodies, probes the wheels, steps the world, writes the dynamic poses back to the
/// transforms, then delivers trigger and collision callbacks. The world is made when a scene is loaded (or when
/// first needed) and dropped when the active scene unloads; bodies kept across loads join the next world.
/// Stepping is single-threaded and runs in creation order, so the same inputs give the same results.
/// Main thread only.
/// </summary>
public sealed partial class PhysicsSystem : EngineSystem
{
    private readonly GameEngine _engine;
    private readonly LayerTable _layers;
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _colliders = new();
    private readonly List<WheelCollider> _wheels = new();
    private readonly Dictionary<ulong, BoxColliderShape> _shapesById = new();
    private World? _world;
    private bool _topologyDirty = true;

    private PhysicsSystem(GameEngine engine)
    {
        _engine = engine;
        _layers = Layers.For(engine);
        _rayPre = RayPreFilter;
        _rayPost = RayPostFilter;
    }

    /// <summary>Physics steps run by this system; a wheel probe older than the current one is cast again.</summary>
    internal long Epoch { get; private set; }

    /// <summary>Acceleration of every body that uses gravity, m/s². Default 9.81 down.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Rigidbodies in the world now (for tests and diagnostics).</summary>
    public int BodyCount
    {
        get
        {
            int n = 0;
            foreach (Rigidbody b in _bodies)
            {
                if (b.Body != null)
                    n++;
            }

            return n;
        }
    }

    /// <summary>Bodies in the physics world itself, static colliders' own included (for tests and diagnostics).</summary>
    internal int WorldBodyCount => _world?.RigidBodies.Count ?? 0;

    /// <summary>
    /// Adds the physics system to <paramref name="engine"/> (once; a second call returns the first) and takes in
    /// every physics component already enabled there.
    /// </summary>
    public static PhysicsSystem Install(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        PhysicsSystem? existing = engine.GetSystem<PhysicsSystem>();
        if (existing != null)
            return existing;
        var system = new PhysicsSystem(engine);
        engine.AddSystem(system);
        var bodies = new List<Rigidbody>();
        engine.FindAll(bodies, includeInactive: false);
        foreach (Rigidbody b in bodies)
        {
            if (b.EnableDelivered)
                system.Register(b);
        }

        var colliders = new List<Collider>();
        engine.FindAll(colliders, includeInactive: false);
        foreach (Collider c in colliders)
        {
            if (c.EnableDelivered)
                system.Register(c);
        }

        var wheels = new List<WheelCollider>();
        engine.FindAll(wheels, includeInactive: false);
        foreach (WheelCollider w in wheels)
        {
            if (w.EnableDelivered)
                system.Register(w);
        }

        return system;
    }

    /// <summary>The system of the engine running <paramref name="obj"/>, if one is installed.</summary>
    internal static PhysicsSystem? Find(SceneObject obj) => obj.Engine?.GetSystem<PhysicsSystem>();

    public override void SceneLoaded(Scene scene) => EnsureWorld();

    public override void SceneUnloading(Scene scene)
    {
        if (scene == _engine.Scenes.ActiveScene)
            DropWorld();
    }

    public override void Shutdown() => DropWorld();

    internal void Register(Rigidbody body)
    {
        if (body.System == this)
            return;
        body.System = this;
        body.MassDirty = true;
        InsertByCreation(_bodies, body);
        _topologyDirty = true;
    }

    internal void Unregister(Rigidbody body)
    {
        if (body.System != this)
            return;
        RemoveJitterBody(body);
        body.System = null;
        _bodies.Remove(body);
        _topologyDirty = true;
    }

    internal void Register(Collider collider)
    {
        if (collider.System == this)
            return;
        collider.System = this;
        collider.Dirty = true;
        InsertByCreation(_colliders, collider);
        JoinIfStatic(collider);
    }

    internal void Unregister(Collider collider)
    {
        if (collider.System != this)
            return;
        Detach(collider);
        collider.Inside?.Clear();
        collider.System = null;
        _colliders.Remove(collider);
    }

    internal void Register(WheelCollider wheel)
    {
        if (wheel.System == this)
            return;
        wheel.System = this;
        InsertByCreation(_wheels, wheel);
    }

    internal void Unregister(WheelCollider wheel)
    {
        if (wheel.System != this)
            return;
        wheel.System = null;
        _wheels.Remove(wheel);
    }

    private World EnsureWorld()
    {
        if (_world != null)
            return _world;
        var world = new World
        {
            AllowDeactivation = false, // sleeping bodies would miss ray casts and contacts with moved transforms
            SubstepCount = 1, // the contact impulses read after the step are then the whole step's
            // Gravity is ours, added with the other forces before the step: Jitter's own lags a step behind.
            Gravity = JVector.Zero,
            BroadPhaseFilter = new PairFilter(_layers),
        };
        _world = world;
        _topologyDirty = true;
        return world;
    }

    private void DropWorld()
    {
        if (_world == null)
            return;
        foreach (Rigidbody b in _bodies)
        {
            b.SaveVelocities();
            b.Body = null;
            b.Colliders.Clear();
            b.MassDirty = true;
        }

        foreach (Collider c in _colliders)
        {
            c.Shape = null;
            c.Host = null;
            c.StaticBody = null;
            c.Dirty = true;
            c.Inside?.Clear();
        }

        _shapesById.Clear();
        _pairs.Clear();
        _world.Dispose();
        _world = null;
        _topologyDirty = true;
    }

    private static void InsertByCreation<T>(List<T> list, T item) where T : Component
    {
        int i = list.Count;
        while (i > 0 && list[i - 1].Sequence > item.Sequence)
            i--;
        list.Insert(i, item);
    }
}
