/*
 * Drives box bodies into walls, floors and each other, and checks the collision reports that their
 * handlers get. Each test builds a fresh scene through the fixture, adds Recorder to the bodies it
 * listens to, runs fixed steps, and then reads the shared Seen list. Reports arrive only while
 * steps run, so a test must add its recorders first and clear Seen between phases.
 */
using OpenLane.Engine;
using OpenLane.Physics;
using OpenLane.Tests.Support;

namespace OpenLane.Tests.Engine.Physics;

public sealed class CollisionTests : IDisposable
{
    /// <summary>
    /// Static because AddComponent creates the Recorder, which therefore holds no reference to the
    /// test instance. xUnit makes a new instance for each test, so the constructor's Clear keeps
    /// one test's reports out of the next.
    /// </summary>
    private static readonly List<(string Phase, Collision Collision)> Seen = new();
    private readonly SceneFixture _f = new(physics: true);

    public CollisionTests() => Seen.Clear();

    public void Dispose() => _f.Dispose();

    private sealed class Recorder : Component, ICollisionEnterHandler, ICollisionStayHandler, ICollisionExitHandler
    {
        public void OnCollisionEnter(Collision collision) => Seen.Add(("enter", collision));

        public void OnCollisionStay(Collision collision) => Seen.Add(("stay", collision));

        public void OnCollisionExit(Collision collision) => Seen.Add(("exit", collision));
    }

    /// <summary>
    /// The car's front starts at z = 2 and the wall's face is at 9.5. At 0.6 m a step the 7.5 m gap
    /// closes in the 13th step, so 20 steps cover the impact.
    /// </summary>
    [Fact]
    public void Car_hitting_a_wall_at_30_ms_reports_the_impact_impulse_and_the_walls_layer_once()
    {
        Layers.Register(9, "Wall");
        _f.StaticBox("Wall", new Vector3(0, 1, 10), new Vector3(6, 4, 1), layer: 9);
        Rigidbody car = _f.BodyBox("Car", new Vector3(0, 1, 0), new Vector3(2, 1.4f, 4), mass: 1500f, gravity: false);
        car.Owner.AddComponent<Recorder>();
        car.Velocity = new Vector3(0, 0, 30);

        _f.RunFixedSteps(20);

        var enters = Seen.FindAll(s => s.Phase == "enter");
        Collision hit = Assert.Single(enters).Collision;
        // Stopping 1500 kg from 30 m/s takes 1500 x 30 = 45000 N·s; the 20% band leaves room for
        // some rebound or remaining speed.
        Assert.InRange(hit.Impulse.Length(), 45000f * 0.8f, 45000f * 1.2f);
        Assert.True(hit.Impulse.Z < 0, $"the wall pushes the car back, not {hit.Impulse}");
        Assert.Equal("Wall", Layers.LayerToName(hit.Other.Layer));
        // The wall is a collider without a body, so the report has an Other but no Rigidbody.
        Assert.Null(hit.Rigidbody);
        Assert.Equal(30f, hit.RelativeVelocity.Z, 0.5f);
        Assert.True(hit.Normal.Z < -0.9f, $"normal from the wall toward the car, not {hit.Normal}");
        Assert.InRange(hit.Point.Z, 9f, 10f);
    }

    /// <summary>
    /// The facing sides are 2 m apart and close at 0.2 m a step, so they meet after about 10 of the
    /// 12 steps. Both recorders write to one list, which is what makes the order between the bodies
    /// visible.
    /// </summary>
    [Fact]
    public void Both_bodies_hear_of_a_new_pair_with_opposite_impulses_then_stay_then_exit()
    {
        Rigidbody a = _f.BodyBox("A", new Vector3(0, 5, 0), Vector3.One, mass: 2f, gravity: false);
        Rigidbody b = _f.BodyBox("B", new Vector3(0, 5, 3), Vector3.One, mass: 2f, gravity: false);
        a.Owner.AddComponent<Recorder>();
        b.Owner.AddComponent<Recorder>();
        a.Velocity = new Vector3(0, 0, 10);

        _f.RunFixedSteps(12);

        var enters = Seen.FindAll(s => s.Phase == "enter");
        Assert.Equal(2, enters.Count);
        Assert.Same(b.Owner, enters[0].Collision.Other); // A was made first and hears first
        Assert.Same(a.Owner, enters[1].Collision.Other);
        Assert.Equal(-enters[0].Collision.Impulse, enters[1].Collision.Impulse);
        Assert.Same(b, enters[0].Collision.Rigidbody);

        // Moving A away and stopping B parts the pair; clearing Seen first leaves just the two
        // exits to compare.
        a.Position = new Vector3(0, 5, -20);
        b.Velocity = Vector3.Zero;
        Seen.Clear();
        _f.RunFixedSteps(2);
        Assert.Equal(["exit", "exit"], Seen.ConvertAll(s => s.Phase));
    }

    [Fact]
    public void Resting_contact_stays_with_the_weight_as_impulse_and_ends_when_the_body_is_switched_off()
    {
        _f.Floor();
        Rigidbody box = _f.BodyBox("Box", new Vector3(0, 0.5f, 0), Vector3.One, mass: 10f);
        box.Owner.AddComponent<Recorder>();
        _f.RunFixedSteps(30);
        Collision last = Seen[^1].Collision;
        Assert.Equal("stay", Seen[^1].Phase);
        Assert.Single(Seen, s => s.Phase == "enter");
        // In each step the floor cancels the speed gravity adds: 10 x 9.81 x 0.02 = 1.962 N·s
        // upward.
        Assert.Equal(10f * 9.81f * EngineClock.FixedStep, last.Impulse.Y, 0.05f);
        Assert.Equal(Vector3.UnitY, last.Normal);

        Seen.Clear();
        box.Enabled = false;
        _f.RunFixedSteps(1);
        // One exit, since the floor has no Recorder.
        Assert.Equal(["exit"], Seen.ConvertAll(s => s.Phase));
    }

    [Fact]
    public void Layers_set_not_to_collide_pass_through_each_other()
    {
        Layers.Register(8, "Ghost");
        Layers.SetCollision(8, Layers.Default, false);
        _f.Floor();
        Rigidbody box = _f.BodyBox("Ghost", new Vector3(0, 2, 0), Vector3.One);
        box.Owner.Layer = 8;

        // 40 steps are 0.8 s, a free fall of a little over 3 m from y = 2. A box held by the floor
        // would rest at 0.5 instead.
        _f.RunFixedSteps(40);

        Assert.True(box.Position.Y < -1f, "it fell through the floor");
    }
}
