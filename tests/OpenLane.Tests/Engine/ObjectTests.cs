/*
 * Covers scene objects as a tree: copying them with Instantiate, converting between world and
 * local poses, sending messages by method name and finding components. Part carries the kinds of
 * field a copy has to handle and notes what Awake saw, while Receiver counts the messages that
 * reach it. The fixture supplies the engine and is disposed after each test.
 */
using OpenLane.Engine;
using OpenLane.Tests.Support;

namespace OpenLane.Tests.Engine;

public sealed class ObjectTests : IDisposable
{
    private readonly SceneFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Has plain values, references that may point inside or outside the copied tree, an array and
    /// a list of references, and a field marked NotCopied. A new kind of field that Instantiate
    /// must handle belongs here too.
    /// </summary>
    private sealed class Part : Component
    {
        public int Number = 1;
        public string Text = "a";
        public Color Tint = Color.White;
        public Transform? Target;
        public Part? Sibling;
        public SceneObject? Outside;
        public Transform[] Points = [];
        public List<Part> Parts = new();
        public float[] Values = [];
        [NotCopied] public List<int> Cache = new();
        /// <summary>
        /// Number is 1 or 5 in these tests, so a -1 left here proves that Awake did not run.
        /// </summary>
        public int AwakeSeenNumber = -1;
        public Transform? AwakeSeenTarget;

        protected internal override void Awake()
        {
            AwakeSeenNumber = Number;
            AwakeSeenTarget = Target;
        }
    }

    /// <summary>
    /// Animate is private and is called only by its name as a string, so renaming it breaks the
    /// message test without a compile error.
    /// </summary>
    private sealed class Receiver : Component
    {
        public int Animated;
        private void Animate() => Animated++;
    }

    [Fact]
    public void Instantiate_copies_fields_and_repoints_references_inside_the_copy()
    {
        var template = SceneObject.CreateTemplate("Car");
        var wheel = SceneObject.CreateTemplate("Wheel");
        wheel.Transform.SetParent(template.Transform, false);
        wheel.Transform.LocalPosition = new Vector3(1, 0, 2);
        var outside = _f.Create("Outside");
        var root = template.AddComponent<Part>();
        var inner = wheel.AddComponent<Part>();
        root.Number = 5;
        root.Text = "body";
        root.Tint = Color.Red;
        root.Target = wheel.Transform;
        root.Sibling = inner;
        root.Outside = outside;
        root.Points = [wheel.Transform, outside.Transform];
        root.Parts = [inner];
        root.Values = [1, 2];
        root.Cache.Add(9);

        SceneObject copy = SceneObject.Instantiate(template, new Vector3(0, 0, 10), Quaternion.Identity);

        Assert.Equal("Car(Clone)", copy.Name);
        SceneObject copiedWheel = copy.Transform.GetChild(0).Owner;
        Assert.Equal("Wheel", copiedWheel.Name);
        // The wheel keeps its local (1, 0, 2) under a copy placed at (0, 0, 10), which makes (1,
        // 0, 12) in the world.
        Assert.Equal(new Vector3(1, 0, 12), copiedWheel.Transform.Position);
        var c = copy.GetComponent<Part>()!;
        Assert.Equal(5, c.Number);
        Assert.Equal("body", c.Text);
        Assert.Equal(Color.Red, c.Tint);
        Assert.Same(copiedWheel.Transform, c.Target);
        Assert.Same(copiedWheel.GetComponent<Part>(), c.Sibling);
        Assert.Same(outside, c.Outside); // outside the tree: shared
        // Elements are handled one by one: the wheel entry is repointed to the copied wheel, the
        // outside entry stays as it was.
        Assert.Equal([copiedWheel.Transform, outside.Transform], c.Points);
        Assert.Same(copiedWheel.GetComponent<Part>(), Assert.Single(c.Parts));
        // The array itself is duplicated, so a write to the copy's values does not change the
        // template's.
        Assert.NotSame(root.Values, c.Values);
        // The template's list holds a 9; the copy has only the empty list from its own field
        // initializer.
        Assert.Empty(c.Cache);
        // Awake ran once the copy was complete, with fields in place.
        Assert.Equal(5, c.AwakeSeenNumber);
        Assert.Same(copiedWheel.Transform, c.AwakeSeenTarget);
        Assert.Equal(-1, root.AwakeSeenNumber); // templates never run
    }

    [Fact]
    public void Instantiate_of_a_component_returns_the_copy_counterpart_under_a_parent()
    {
        var template = SceneObject.CreateTemplate("T");
        var child = SceneObject.CreateTemplate("C");
        child.Transform.SetParent(template.Transform, false);
        var part = child.AddComponent<Part>();
        var holder = _f.Create("Holder");
        holder.Transform.Position = new Vector3(5, 0, 0);

        Part copied = SceneObject.Instantiate(part, new Vector3(5, 1, 0), Quaternion.Identity, holder.Transform);

        Assert.NotSame(part, copied);
        Assert.Equal("C(Clone)", copied.Owner.Name); // the object carrying the component is what is copied
        Assert.Same(holder.Transform, copied.Transform.Parent);
        // The position given is in world space. Taken as local under the holder at x = 5, it would
        // have ended at x = 10.
        Assert.Equal(new Vector3(5, 1, 0), copied.Transform.Position);
        // No frame has run yet, so the copy has been woken but not started.
        Assert.Equal(ComponentStage.Awake, copied.Stage);
    }

    [Fact]
    public void World_and_local_poses_agree_through_a_rotated_scaled_parent()
    {
        var parent = _f.Create("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = MathUtil.YawDegrees(90);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = _f.Create("c", parent);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // The local (0, 0, 1) doubles to (0, 0, 2), the 90 degree yaw turns +Z into +X, and the
        // parent's 10 makes it (12, 0, 0).
        AssertNear(new Vector3(12, 0, 0), child.Transform.Position);
        AssertNear(Vector3.UnitX, child.Transform.Forward);
        AssertNear(-Vector3.UnitZ, child.Transform.Right);

        child.Transform.Position = new Vector3(10, 4, 0);
        // Back the other way: 4 above the parent, halved by its scale; the yaw does not touch the
        // Y axis.
        AssertNear(new Vector3(0, 2, 0), child.Transform.LocalPosition);
        // Without a second argument SetParent keeps the world pose, so the child stays put
        // although the parent's scale and turn no longer apply.
        child.Transform.SetParent(null);
        AssertNear(new Vector3(10, 4, 0), child.Transform.Position);
    }

    [Fact]
    public void A_message_reaches_receivers_and_a_missing_required_receiver_is_logged()
    {
        var panel = _f.Create("Panel");
        var label = _f.Create("Label", panel);
        var hidden = _f.Create("Hidden", panel);
        var r = label.AddComponent<Receiver>();
        var h = hidden.AddComponent<Receiver>();
        hidden.SetActive(false);

        panel.BroadcastMessage("Animate");
        Assert.Equal(1, r.Animated);
        Assert.Equal(0, h.Animated);

        // SendMessage asks only the panel's own components. Both receivers sit on its children, so
        // nobody answers and the error is logged.
        panel.SendMessage("Animate");
        Assert.True(_f.LogHas(LogLevel.Error, "Animate"));
        // Removes the error just logged, or the empty check below would fail on it.
        Log.ClearHistory();
        panel.SendMessage("Animate", requireReceiver: false);
        Assert.Empty(Log.Lines());
    }

    [Fact]
    public void Find_sees_active_objects_only_in_creation_order()
    {
        var first = _f.Add<Receiver>("first");
        var second = _f.Add<Receiver>("second");
        Assert.Same(first, SceneObject.FindObjectOfType<Receiver>());
        first.Owner.SetActive(false);
        Assert.Same(second, SceneObject.FindObjectOfType<Receiver>());
        Assert.Single(SceneObject.FindObjectsOfType<Receiver>());
        Assert.Equal(2, SceneObject.FindObjectsOfType<Receiver>(includeInactive: true).Count);
        SceneObject.Destroy(second.Owner);
        // Destroy waits for the end of the frame. After it the first receiver is still inactive
        // and the second is gone, so nothing is found.
        _f.RunFrames(1);
        Assert.Null(SceneObject.FindObjectOfType<Receiver>());
    }

    /// <summary>
    /// Rotations leave small rounding errors, so poses are compared by distance and not for
    /// equality.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
