/*
 * Requires that physics steps and raycasts allocate no managed memory, both in a settled scene and
 * while boxes are switched off and on. Each test first runs the scene so that one-time allocations
 * are over, then compares the thread's allocation counter before and after a loop. Further checks
 * prove that the scene really did its work, since an idle one would also allocate nothing.
 */
using OpenLane.Engine;
using OpenLane.Physics;
using OpenLane.Tests.Support;

namespace OpenLane.Tests.Engine.Physics;

public sealed class StepAllocationTests : IDisposable
{
    private readonly SceneFixture _f = new(physics: true);

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Only counts calls, so the handler adds no allocation of its own to the measurement.
    /// </summary>
    private sealed class Listener : Component, ITriggerStayHandler, ICollisionStayHandler
    {
        public int Calls;

        public void OnTriggerStay(Collider other) => Calls++;

        public void OnCollisionStay(Collision collision) => Calls++;
    }

    private sealed class Shuttle : Component
    {
        protected internal override void FixedUpdate()
        {
            var body = GetComponent<Rigidbody>()!;
            // The offset follows a sine of the step count and is at most 0.1 m a step, so the body
            // keeps moving back and forth.
            body.MovePosition(Transform.Position + new Vector3(0, 0, MathF.Sin(Owner.Engine!.Clock.FixedStepCount * 0.1f) * 0.1f));
        }
    }

    [Fact]
    public void A_steady_physics_step_with_triggers_contacts_wheels_and_rays_allocates_nothing()
    {
        _f.Floor();
        BoxCollider zone = _f.TriggerBox("Zone", new Vector3(0, 1, 0), new Vector3(10, 2, 10));
        var listener = zone.Owner.AddComponent<Listener>();
        // The 1 m crates stand 1.5 m apart, so they don't touch each other; each one rests on the
        // floor inside the zone, giving steady contacts and trigger overlaps.
        for (int i = 0; i < 5; i++)
            _f.BodyBox($"Crate{i}", new Vector3(i * 1.5f - 3, 0.5f, 0), Vector3.One, mass: 20f).Owner.AddComponent<Listener>();
        Rigidbody shuttle = _f.BodyBox("Shuttle", new Vector3(0, 0.5f, 3), Vector3.One);
        shuttle.IsKinematic = true;
        shuttle.Owner.AddComponent<Shuttle>();
        SceneObject wheel = _f.Create("Wheel", _f.BodyBox("Car", new Vector3(0, 3, -3), Vector3.One, gravity: false).Owner);
        // The wheel starts 3 m up, so its 5 m of travel lets the probe reach the floor.
        wheel.AddComponent<WheelCollider>().SuspensionDistance = 5f;

        // Warms up the scene: buffers grow and first-use costs are paid before the counter is
        // read.
        _f.RunFixedSteps(200);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            // Calls the physics step directly, so the cost of the fixture's own loop stays out of
            // the count.
            _f.Physics!.PhysicsStep(EngineClock.FixedStep);
            PhysicsQueries.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out _);
        }

        // Taken before the assertions, which may allocate themselves.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(listener.Calls > 0);
        Assert.True(wheel.GetComponent<WheelCollider>()!.IsGrounded);
    }

    [Fact]
    public void Boxes_and_zones_switched_off_and_on_again_allocate_nothing_block_and_report_as_before_and_leave_when_gone()
    {
        _f.Floor();
        // Made and switched off before the first step, as the far roadside is.
        BoxCollider wall = _f.StaticBox("Wall", new Vector3(0, 1, 10), new Vector3(4, 2, 1));
        BoxCollider zone = _f.TriggerBox("Zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4));
        var listener = zone.Owner.AddComponent<Listener>();
        _f.BodyBox("Crate", new Vector3(0, 0.5f, 0), Vector3.One, mass: 20f);
        wall.Owner.SetActive(false);
        zone.Owner.SetActive(false);
        _f.RunFixedSteps(5);
        // Counted while wall and zone are off. The same total at the end, and two fewer once both
        // are destroyed, show that switched-off boxes keep their place in the world.
        int bodies = _f.Physics!.WorldBodyCount;

        // Holds 21 pairs of steps: even entries with the boxes on, odd ones with them off. The
        // first pair is the warm-up and the other 20 are measured.
        var seen = new bool[42];
        long before = 0;
        for (int i = 0; i < seen.Length; i += 2)
        {
            if (i == 2)
                before = GC.GetAllocatedBytesForCurrentThread(); // the first trigger search makes the tree's stack
            wall.Owner.SetActive(true);
            zone.Owner.SetActive(true);
            _f.Physics.PhysicsStep(EngineClock.FixedStep);
            // The ray starts beyond the zone and heads away from it and the crate, so only the
            // wall, 4.5 m ahead, can answer.
            seen[i] = PhysicsQueries.Raycast(new Vector3(0, 1, 5), Vector3.UnitZ, 20f);
            wall.Owner.SetActive(false);
            zone.Owner.SetActive(false);
            _f.Physics.PhysicsStep(EngineClock.FixedStep);
            seen[i + 1] = PhysicsQueries.Raycast(new Vector3(0, 1, 5), Vector3.UnitZ, 20f);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(Enumerable.Range(0, seen.Length).Select(i => i % 2 == 0), seen);
        Assert.Equal(seen.Length / 2, listener.Calls); // the crate inside, once in each step the zone was on
        Assert.Equal(bodies, _f.Physics.WorldBodyCount);

        SceneObject.Destroy(wall.Owner);
        SceneObject.Destroy(zone.Owner);
        // Destroy takes effect at the end of a frame, so a whole frame must run before the count
        // drops.
        _f.RunFrames(1);
        Assert.Equal(bodies - 2, _f.Physics.WorldBodyCount);
    }
}
