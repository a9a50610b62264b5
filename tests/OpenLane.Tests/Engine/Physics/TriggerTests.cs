/*
 * Checks when trigger handlers hear enter, stay and exit, and in what order. Most tests place a
 * zone with a Recorder, move bodies in or out, run fixed steps and compare the text log in Calls.
 * That list is static, because recorders are made by AddComponent, and is cleared for each test.
 * Nothing is logged outside a step, so a test must run one after each change before it reads the
 * log.
 */
using OpenLane.Engine;
using OpenLane.Physics;
using OpenLane.Tests.Support;

namespace OpenLane.Tests.Engine.Physics;

public sealed class TriggerTests : IDisposable
{
    private static readonly List<string> Calls = new();
    private readonly SceneFixture _f = new(physics: true);

    public TriggerTests() => Calls.Clear();

    public void Dispose() => _f.Dispose();

    private sealed class Recorder : Component, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
    {
        public void OnTriggerEnter(Collider other) => Calls.Add($"enter {other.Name}");

        public void OnTriggerStay(Collider other) => Calls.Add($"stay {other.Name}");

        public void OnTriggerExit(Collider other) => Calls.Add($"exit {other.Name}");
    }

    /// <summary>
    /// The zone spans z = 8 to 12, so a 1 m box on its axis overlaps it while the box's centre is
    /// between 7.5 and 12.5.
    /// </summary>
    private BoxCollider Zone()
    {
        BoxCollider zone = _f.TriggerBox("Zone", new Vector3(0, 0, 10), new Vector3(4, 4, 4));
        zone.Owner.AddComponent<Recorder>();
        return zone;
    }

    /// <summary>
    /// Kinematic and free of gravity, so the body stays where Drive puts it and several may share
    /// the same space without pushing each other.
    /// </summary>
    private Rigidbody Mover(string name, float z)
    {
        Rigidbody body = _f.BodyBox(name, new Vector3(0, 0, z), Vector3.One, gravity: false);
        body.IsKinematic = true;
        return body;
    }

    /// <summary>
    /// Sets the target for the next step; the overlap changes only once that step has run.
    /// </summary>
    private static void Drive(Rigidbody body, float z) => body.MovePosition(new Vector3(0, 0, z));

    [Fact]
    public void One_collider_passing_through_enters_stays_each_step_and_exits()
    {
        Zone();
        Rigidbody car = Mover("Car", 6f);

        _f.RunFixedSteps(1);
        Assert.Empty(Calls);
        Drive(car, 9f);
        _f.RunFixedSteps(1);
        // The step that brings a collider in reports both enter and stay.
        Assert.Equal(["enter Car", "stay Car"], Calls);
        Drive(car, 10f);
        _f.RunFixedSteps(1);
        Assert.Equal(["enter Car", "stay Car", "stay Car"], Calls);
        Calls.Clear();
        Drive(car, 14f);
        // The second step shows that the exit isn't repeated.
        _f.RunFixedSteps(2);
        Assert.Equal(["exit Car"], Calls);
    }

    [Fact]
    public void Two_colliders_are_reported_each_in_creation_order()
    {
        Zone();
        Rigidbody first = Mover("First", 9f);
        Rigidbody second = Mover("Second", 11f);

        _f.RunFixedSteps(1);
        // Reports are grouped by phase, not by collider: both enters come before both stays, and
        // within a phase the collider made first leads.
        Assert.Equal(["enter First", "enter Second", "stay First", "stay Second"], Calls);
        Calls.Clear();
        Drive(second, 20f);
        _f.RunFixedSteps(1);
        // Exits come first, even though Second was made after First. The last case below shows the
        // full order in one step: exit, enter, stay.
        Assert.Equal(["exit Second", "stay First"], Calls);
        Calls.Clear();
        Drive(second, 10.5f);
        Drive(first, 20f);
        _f.RunFixedSteps(1);
        Assert.Equal(["exit First", "enter Second", "stay Second"], Calls);
    }

    [Fact]
    public void Teleported_dynamic_body_exits_on_the_next_step()
    {
        Zone();
        Rigidbody car = _f.BodyBox("Car", new Vector3(0, 0, 10), Vector3.One, gravity: false);
        _f.RunFixedSteps(2);
        Calls.Clear();

        // Setting the position reports nothing by itself; the next step finds the overlap gone and
        // sends the exit.
        car.Transform.Position = new Vector3(0, 0, 100);
        Assert.Empty(Calls);
        _f.RunFixedSteps(1);

        Assert.Equal(["exit Car"], Calls);
    }

    [Fact]
    public void Switching_off_or_destroying_a_collider_inside_gives_its_exit_next_step()
    {
        Zone();
        Rigidbody a = Mover("A", 10f);
        Rigidbody b = Mover("B", 10.5f);
        _f.RunFixedSteps(1);
        Calls.Clear();

        a.Owner.SetActive(false);
        SceneObject.Destroy(b.Owner); // takes effect at the end of the frame, after this frame's step
        _f.RunFixedSteps(2);

        // A is off before the first step, so its exit comes there. B still exists during that step
        // and gets a stay, then exits in the second. Its name must still be readable in that late
        // exit.
        Assert.Equal(["exit A", "stay B", "exit B"], Calls);
    }

    [Fact]
    public void Static_colliders_do_not_set_off_static_triggers_and_triggers_push_nothing()
    {
        Zone();
        // The post lies wholly inside the zone, so its silence comes from both being static and
        // not from its position.
        _f.StaticBox("Post", new Vector3(1.5f, 0, 10), Vector3.One);
        Rigidbody ball = _f.BodyBox("Ball", new Vector3(-1, 1.5f, 10), Vector3.One);
        _f.RunFixedSteps(1);
        Assert.Equal(["enter Ball", "stay Ball"], Calls); // not the post; the ball still falls freely
        _f.RunFixedSteps(5);
        // Six steps of free fall give -9.81 x 6 x 0.02 = -1.177 m/s; any support from the zone
        // would make it slower.
        Assert.Equal(-9.81f * 6 * EngineClock.FixedStep, ball.Velocity.Y, 0.01f); // the zone holds nothing up
    }

    [Fact]
    public void Disabled_handler_hears_nothing_and_layers_that_do_not_collide_do_not_trigger()
    {
        BoxCollider zone = Zone();
        Layers.Register(12, "Ghost");
        Layers.SetCollision(12, Layers.Default, false);
        Rigidbody ghost = Mover("Ghost", 10f);
        ghost.Owner.Layer = 12;
        Rigidbody car = Mover("Car", 10f);
        // Car enters during this step while the handler is off. That enter isn't delivered later:
        // once enabled, the handler hears only the stay.
        zone.Owner.GetComponent<Recorder>()!.Enabled = false;
        _f.RunFixedSteps(1);
        Assert.Empty(Calls);

        zone.Owner.GetComponent<Recorder>()!.Enabled = true;
        _f.RunFixedSteps(1);
        Assert.Equal(["stay Car"], Calls);
        Assert.NotNull(car);
    }
}
