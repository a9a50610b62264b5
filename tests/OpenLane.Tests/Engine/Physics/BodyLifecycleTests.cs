/*
 * Follows rigid bodies in and out of the physics world: switched off and on, copied, created
 * before the system exists, regrouped under a parent and carried over a scene load. The tests set
 * up boxes through the fixture, advance a counted number of fixed steps and compare positions with
 * speed times time. A fixed step is 0.02 seconds, which most expected numbers rest on. Raycasts
 * and BodyCount show whether the world agrees with the scene.
 */
using OpenLane.Engine;
using OpenLane.Physics;
using OpenLane.Tests.Support;

namespace OpenLane.Tests.Engine.Physics;

public sealed class BodyLifecycleTests : IDisposable
{
    /// <summary>
    /// Not readonly, because one test swaps it for a fixture without physics; Dispose then releases
    /// whichever is current.
    /// </summary>
    private SceneFixture _f = new(physics: true);

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Casts down from 10 above the point. The first thing hit must be the body, so something lying
    /// over it would also give false.
    /// </summary>
    private static bool RaySees(Vector3 at, Rigidbody body) =>
        PhysicsQueries.Raycast(at + new Vector3(0, 10, 0), -Vector3.UnitY, out RaycastHit hit) && hit.Rigidbody == body;

    [Fact]
    public void Switched_off_bodies_leave_the_world_with_their_colliders_and_come_back_as_they_were()
    {
        Rigidbody box = _f.BodyBox("Box", new Vector3(0, 5, 0), Vector3.One, gravity: false);
        box.Velocity = new Vector3(1, 0, 0);
        _f.RunFixedSteps(1);
        Assert.True(RaySees(box.Position, box));

        box.Enabled = false;
        Assert.False(RaySees(box.Position, box));
        _f.RunFixedSteps(5);
        // One step at speed 1 had brought it to 0.02; the five steps run while it was out add
        // nothing.
        Assert.Equal(0.02f, box.Position.X, 1e-4f); // did not move while out
        box.Enabled = true;
        _f.RunFixedSteps(5);
        // The velocity outlasted the time away: 0.02 plus five steps of 0.02 is 0.12.
        Assert.Equal(0.12f, box.Position.X, 1e-4f);

        box.Owner.SetActive(false);
        Assert.False(RaySees(box.Position, box));
        box.Owner.SetActive(true);
        Assert.True(RaySees(box.Position, box));

        SceneObject.Destroy(box.Owner);
        _f.RunFrames(1);
        Assert.Equal(0, _f.Physics!.BodyCount);
    }

    [Fact]
    public void Copies_made_by_instantiate_get_bodies_of_their_own()
    {
        Rigidbody original = _f.BodyBox("Car", new Vector3(0, 5, 0), Vector3.One, gravity: false);
        _f.RunFixedSteps(1);

        Rigidbody copy = SceneObject.Instantiate(original, new Vector3(10, 5, 0), Quaternion.Identity);
        copy.Velocity = new Vector3(0, 0, 5);
        // Ten steps are 0.2 seconds, so at speed 5 the copy moves 1 along Z. The original must
        // stay exactly where it was, which it would not if the two shared a body.
        _f.RunFixedSteps(10);

        Assert.Equal(new Vector3(0, 5, 0), original.Position);
        Assert.Equal(Vector3.Zero, original.Velocity);
        Assert.Equal(new Vector3(10, 5, 1), copy.Position);
        Assert.True(RaySees(copy.Position, copy));
        Assert.True(RaySees(original.Position, original));
        Assert.Equal(2, _f.Physics!.BodyCount);
    }

    [Fact]
    public void Bodies_made_before_the_system_is_installed_work_once_it_is()
    {
        // The fixture from the field initializer already has physics, so it is disposed and
        // replaced by one without.
        _f.Dispose();
        _f = new SceneFixture();
        _f.Floor();
        Rigidbody box = _f.BodyBox("Box", new Vector3(0, 2, 0), Vector3.One);
        _f.RunFixedSteps(5);
        // Gravity is on for this box, but with no system to step it the height stays exactly 2.
        Assert.Equal(2f, box.Position.Y);

        PhysicsSystem.Install(_f.Engine);
        _f.RunFixedSteps(100);
        // A unit box at rest on the floor has its centre at 0.5; two seconds of steps let it fall
        // and settle.
        Assert.Equal(0.5f, box.Position.Y, 0.03f);
        // Installing again returns the system already there, so callers may repeat it.
        Assert.Same(_f.Engine.GetSystem<PhysicsSystem>(), PhysicsSystem.Install(_f.Engine));
    }

    [Fact]
    public void Kinematic_body_moved_along_pushes_a_dynamic_one_out_of_its_way()
    {
        _f.Floor();
        Rigidbody pusher = _f.BodyBox("Pusher", new Vector3(0, 1, 0), new Vector3(2, 2, 2));
        pusher.IsKinematic = true;
        Rigidbody box = _f.BodyBox("Box", new Vector3(0, 0.5f, 2), Vector3.One);

        for (int i = 1; i <= 50; i++)
        {
            // The target moves on 0.05 per step, and 0.05 / 0.02 gives the velocity of 2.5 checked
            // below.
            pusher.MovePosition(new Vector3(0, 1, 0.05f * i));
            _f.RunFixedSteps(1);
        }

        Assert.Equal(new Vector3(0, 1, 2.5f), pusher.Position);
        Assert.Equal(2.5f, pusher.Velocity.Z, 1e-3f);
        // The pusher's front face ends at 2.5 + 1 = 3.5, so a box touching it has its centre near
        // 4; the 0.1 leaves room for slight overlap.
        Assert.True(box.Position.Z > 3.9f, $"pushed ahead, at {box.Position.Z}");
        _f.RunFixedSteps(1);
        Assert.Equal(Vector3.Zero, pusher.Velocity); // no move asked: it stands still
    }

    [Fact]
    public void Compound_body_takes_its_centre_of_mass_and_inertia_from_all_its_boxes_until_one_is_set()
    {
        SceneObject car = _f.Create("Car");
        car.Transform.Position = new Vector3(0, 5, 0);
        car.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 4);
        SceneObject cabin = _f.Create("Cabin", car);
        cabin.Transform.LocalPosition = new Vector3(0, 1, 0);
        cabin.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 4);
        var body = car.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = 1000;
        _f.RunFixedSteps(1);
        // Two equal boxes centred at heights 0 and 1 balance at 0.5, measured from the car's own
        // origin.
        Assert.Equal(new Vector3(0, 0.5f, 0), body.CenterOfMass);
        Assert.Equal(new Vector3(0, 5.5f, 0), body.WorldCenterOfMass);

        body.CenterOfMass = new Vector3(0, -0.2f, 0);
        // An impulse acts at once, not over the step: 1000 divided by a yaw inertia of 1000 * 20 /
        // 12 gives 0.6 radians per second.
        body.AddTorque(new Vector3(0, 1000, 0), ForceMode.Impulse);
        _f.RunFixedSteps(1);
        Assert.Equal(new Vector3(0, 5, 0), body.Position); // turning about the centre of mass does not move it sideways
        // Yaw inertia: two 500 kg boxes of 2 x 4, m (x^2 + z^2) / 12 each.
        Assert.Equal(1000f / (1000f * 20f / 12f), body.AngularVelocity.Y, 1e-3f);
    }

    [Fact]
    public void A_static_collider_moved_under_a_body_becomes_part_of_it_and_back()
    {
        Rigidbody body = _f.BodyBox("Body", new Vector3(0, 5, 0), Vector3.One, gravity: false);
        BoxCollider part = _f.StaticBox("Part", new Vector3(0, 5, 3), Vector3.One);
        _f.RunFixedSteps(1);
        Assert.Null(part.AttachedRigidbody);

        // Reparenting alone makes the collider part of the body; it keeps its place 3 ahead, so
        // the centre of mass of two equal boxes moves to 1.5.
        part.Transform.SetParent(body.Transform);
        body.Velocity = new Vector3(1, 0, 0);
        _f.RunFixedSteps(10);
        Assert.Same(body, part.AttachedRigidbody);
        Assert.Equal(new Vector3(0, 0, 1.5f), body.CenterOfMass);
        Assert.True(PhysicsQueries.Raycast(part.Transform.Position + new Vector3(0, 5, 0), -Vector3.UnitY, out RaycastHit hit));
        Assert.Same(body, hit.Rigidbody);
        // Ten steps at speed 1 carry the body 0.2 along X. The ray starts from the part's
        // transform, so the hit shows that both transform and collider went along.
        Assert.Equal(0.2f, hit.Point.X, 1e-3f);

        part.Transform.SetParent(null);
        body.Velocity = Vector3.Zero;
        _f.RunFixedSteps(1);
        // With the part gone the centre of mass returns to the body's own box, and the ray below
        // finds the part as a static collider again.
        Assert.Equal(Vector3.Zero, body.CenterOfMass);
        Assert.True(PhysicsQueries.Raycast(part.Transform.Position + new Vector3(0, 5, 0), -Vector3.UnitY, out hit));
        Assert.Null(hit.Rigidbody);
    }

    [Fact]
    public void A_new_scene_gets_a_fresh_world_and_bodies_kept_across_loads_move_into_it()
    {
        Rigidbody kept = _f.BodyBox("Kept", new Vector3(0, 5, 0), Vector3.One, gravity: false);
        // Without this call the box would go with the old scene, as the one named Gone does.
        SceneObject.DontDestroyOnLoad(kept.Owner);
        _f.BodyBox("Gone", new Vector3(5, 5, 0), Vector3.One);
        kept.Velocity = new Vector3(0, 0, 1);
        _f.RunFixedSteps(1);
        Assert.Equal(2, _f.Physics!.BodyCount);

        _f.Engine.Scenes.Register(1, "Next", _ => { });
        _f.Engine.Scenes.LoadScene(1);
        _f.RunFixedSteps(1);

        Assert.Equal(1, _f.Physics.BodyCount);
        Assert.Equal(new Vector3(0, 0, 1), kept.Velocity);
        // One step before the load and one after, each 0.02 at speed 1: position and velocity both
        // survive the move to the new world.
        Assert.Equal(0.04f, kept.Position.Z, 1e-4f);
    }
}
