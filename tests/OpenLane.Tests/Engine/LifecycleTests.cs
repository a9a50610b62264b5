/*
 * Pins down when the engine calls a component's lifecycle methods and which objects its lookups
 * can see. Recorder and Early append a line to the shared Calls list from their callbacks, and the
 * tests compare that list after creating, switching or destroying objects and running frames
 * through the fixture. Much of the order shows only between frames, so where RunFrames stands in a
 * test matters.
 */
using OpenLane.Engine;
using OpenLane.Tests.Support;

namespace OpenLane.Tests.Engine;

public sealed class LifecycleTests : IDisposable
{
    private readonly SceneFixture _f = new();
    /// <summary>
    /// Static so that the nested components can write to it without a reference to the test. The
    /// constructor empties it, or lines from the test before would be carried over.
    /// </summary>
    private static readonly List<string> Calls = new();

    public LifecycleTests() => Calls.Clear();

    public void Dispose() => _f.Dispose();

    private sealed class Recorder : Component
    {
        /// <summary>
        /// Awake already runs inside AddComponent on an active object, so a label set afterwards
        /// shows only in later calls.
        /// </summary>
        public string Label = "r";

        protected internal override void Awake() => Calls.Add($"{Label}.Awake");
        protected internal override void OnEnable() => Calls.Add($"{Label}.OnEnable");
        protected internal override void Start() => Calls.Add($"{Label}.Start");
        protected internal override void Update() => Calls.Add($"{Label}.Update");
        protected internal override void OnDisable() => Calls.Add($"{Label}.OnDisable");
        protected internal override void OnDestroy() => Calls.Add($"{Label}.OnDestroy");
    }

    [ExecutionOrder(-10)]
    private sealed class Early : Component
    {
        protected internal override void Start() => Calls.Add("early.Start");
        protected internal override void Update() => Calls.Add("early.Update");
    }

    [Fact]
    public void Creation_enable_first_frame_disable_and_destroy_run_in_order()
    {
        var r = _f.Add<Recorder>();
        Assert.Equal(["r.Awake", "r.OnEnable"], Calls);

        // Two frames give one Start and two Updates: Start comes once, ahead of the first Update.
        _f.RunFrames(2);
        Assert.Equal(["r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.Update"], Calls);

        Calls.Clear();
        r.Owner.SetActive(false);
        // The frame run while the object is inactive adds no Update, and switching it back on
        // brings OnEnable at once without a second Awake.
        _f.RunFrames(1);
        r.Owner.SetActive(true);
        Assert.Equal(["r.OnDisable", "r.OnEnable"], Calls);

        Calls.Clear();
        SceneObject.Destroy(r.Owner);
        Assert.True(r.IsAlive); // deferred to the end of the frame
        // An object marked for destruction still gets its Update in this frame; OnDisable and
        // OnDestroy follow at the end.
        _f.RunFrames(1);
        Assert.Equal(["r.Update", "r.OnDisable", "r.OnDestroy"], Calls);
        // The C# reference is still set after destruction, so a null check alone would not tell;
        // Alive() does.
        Assert.False(r.Alive());
        Assert.False(r.Owner.Alive());
    }

    [Fact]
    public void Component_on_inactive_object_wakes_only_when_the_object_is_activated()
    {
        var o = _f.Create();
        o.SetActive(false);
        o.AddComponent<Recorder>();
        _f.RunFrames(1);
        Assert.Empty(Calls);

        o.SetActive(true);
        _f.RunFrames(1);
        Assert.Equal(["r.Awake", "r.OnEnable", "r.Start", "r.Update"], Calls);
    }

    [Fact]
    public void Disabled_component_wakes_but_neither_enables_nor_starts_until_enabled()
    {
        var o = _f.Create();
        o.SetActive(false);
        var r = o.AddComponent<Recorder>();
        // Has to come before the object is activated: on an active object AddComponent would have
        // run OnEnable already.
        r.Enabled = false;
        o.SetActive(true);
        _f.RunFrames(1);
        Assert.Equal(["r.Awake"], Calls);

        r.Enabled = true;
        _f.RunFrames(1);
        Assert.Equal(["r.Awake", "r.OnEnable", "r.Start", "r.Update"], Calls);
    }

    [Fact]
    public void Declared_execution_order_runs_first_in_start_and_update()
    {
        _f.Add<Recorder>();
        _f.Add<Early>();
        // Drops the Awake and OnEnable lines. The Recorder was added first, so only the declared
        // order of -10 can put Early ahead; both Starts also come before either Update.
        Calls.Clear();
        _f.RunFrames(1);
        Assert.Equal(["early.Start", "r.Start", "early.Update", "r.Update"], Calls);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_hides_them_from_find()
    {
        var parent = _f.Create("parent");
        var child = _f.Create("child", parent);
        var r = child.AddComponent<Recorder>();
        child.Tag = "Marked";
        Assert.Same(r, SceneObject.FindObjectOfType<Recorder>());
        Assert.Same(child, SceneObject.FindWithTag("Marked"));

        parent.SetActive(false);
        // ActiveSelf is the child's own switch and stays on; ActiveInHierarchy also depends on the
        // parent, and the lookups go by that one.
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        Assert.Null(SceneObject.FindObjectOfType<Recorder>());
        Assert.Same(r, SceneObject.FindObjectOfType<Recorder>(includeInactive: true));
        Assert.Null(SceneObject.FindWithTag("Marked"));
        Assert.Contains("r.OnDisable", Calls);
        Assert.Null(parent.GetComponentInChildren<Recorder>());
        Assert.Same(r, parent.GetComponentInChildren<Recorder>(includeInactive: true));
    }

    [Fact]
    public void Component_lookups_walk_children_in_hierarchy_order_and_parents_upward()
    {
        var root = _f.Create("root");
        var a = _f.Create("a", root);
        var a1 = _f.Create("a1", a);
        var b = _f.Create("b", root);
        var ra1 = a1.AddComponent<Recorder>();
        var rb = b.AddComponent<Recorder>();
        ra1.Label = "a1";
        rb.Label = "b";

        // Depth first: a1 lies a level deeper than b but comes before it, because its parent a is
        // the earlier child of root.
        Assert.Equal([ra1, rb], root.GetComponentsInChildren<Recorder>());
        Assert.Same(ra1, root.GetComponentInChildren<Recorder>());
        var top = root.AddComponent<Early>();
        Assert.Same(top, a1.GetComponentInParent<Early>());
        // The upward search does not look down: the recorders under root are not found from it.
        Assert.Null(root.GetComponentInParent<Recorder>());
    }
}
