using OpenLane.Engine;
using OpenLane.Physics;
using OpenLane.Tests.Support;

namespace OpenLane.Tests.Engine.Physics;

/// <summary>Moving the whole world under the physics: the same contacts, the same overlaps, the same motion.</summary>
public sealed class WorldShiftTests
{
    private static readonly List<string> Events = new();

    private sealed class Recorder : Component, ITriggerEnterHandler, ITriggerExitHandler, ICollisionEnterHandler,
        ICollisionStayHandler, ICollisionExitHandler
    {
        public Vector3 LastImpulse;

        public void OnCollisionStay(Collision collision) => LastImpulse = collision.Impulse;

        public void OnTriggerEnter(Collider other) => Events.Add($"{Owner.Name} enter {other.Name}");

        public void OnTriggerExit(Collider other) => Events.Add($"{Owner.Name} exit {other.Name}");

        public void OnCollisionEnter(Collision collision) => Events.Add($"{Owner.Name} touch {collision.Other.Name}");

        public void OnCollisionExit(Collision collision) => Events.Add($"{Owner.Name} part {collision.Other.Name}");
    }

    private sealed class ShiftInCallback : Component, ITriggerStayHandler
    {
        public Exception? Refused;

        public void OnTriggerStay(Collider other)
        {
            try
            {
                GameEngine.RequireCurrent().ShiftWorld(new Vector3(0f, 0f, -100f));
            }
            catch (InvalidOperationException e)
            {
                Refused = e;
            }
        }
    }

    // A crate resting on the floor, a sled pushed along it into a wall, a kinematic shuttle driven through a
    // trigger: all at 1.5 km out, where the shift brings them back to the origin.
    private sealed record Run(List<string> Events, Vector3 Crate, Vector3 Sled, Vector3 Shuttle, float CrateImpulse);

    private static Run Simulate(bool shift)
    {
        Events.Clear();
        using var f = new SceneFixture(physics: true);
        var at = new Vector3(0f, 0f, 1500f);
        f.StaticBox("Floor", at + new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        f.StaticBox("Wall", at + new Vector3(6f, 1f, 0f), new Vector3(1f, 2f, 6f));
        Rigidbody crate = f.BodyBox("Crate", at + new Vector3(-4f, 0.5f, 0f), Vector3.One, mass: 10f);
        Recorder crateContacts = crate.Owner.AddComponent<Recorder>();
        Rigidbody sled = f.BodyBox("Sled", at + new Vector3(3f, 0.5f, 0f), Vector3.One, mass: 5f);
        sled.Owner.AddComponent<Recorder>();
        Rigidbody shuttle = f.BodyBox("Shuttle", at + new Vector3(0f, 3f, -6f), Vector3.One, gravity: false);
        shuttle.IsKinematic = true;
        f.TriggerBox("Gate", at + new Vector3(0f, 3f, 0f), new Vector3(4f, 4f, 16f)).Owner.AddComponent<Recorder>();
        Vector3 origin = at;
        float crateImpulse = 0f;
        for (int step = 0; step < 100; step++)
        {
            sled.AddForce(new Vector3(40f, 0f, 0f));
            shuttle.MovePosition(origin + new Vector3(0f, 3f, -6f + step * 0.12f));
            if (shift && step == 50)
            {
                f.Engine.ShiftWorld(-at); // between the pending move and the step that makes it
                origin = Vector3.Zero;
            }

            f.RunFixedSteps(1);
            if (step == 50)
                crateImpulse = crateContacts.LastImpulse.Y; // the step right after the shift
        }

        Assert.Equal(shift ? new Vector3d(0, 0, 1500) : default, f.Engine.WorldOrigin);
        return new Run(new List<string>(Events), crate.Transform.Position - origin, sled.Transform.Position - origin,
            shuttle.Transform.Position - origin, crateImpulse);
    }

    [Fact]
    public void A_world_shifted_in_mid_run_steps_on_as_if_it_had_stayed_with_no_trigger_or_contact_event()
    {
        Run still = Simulate(shift: false);
        Run shifted = Simulate(shift: true);

        Assert.Equal(still.Events, shifted.Events); // the enters and touches of the start, and nothing at the shift
        Assert.Contains("Gate enter Shuttle", shifted.Events);
        Assert.Contains("Sled touch Wall", shifted.Events);
        Assert.DoesNotContain(shifted.Events, e => e.Contains(" exit ") || e.Contains(" part "));
        Assert.True(Vector3.Distance(still.Crate, shifted.Crate) < 1e-3f, $"{still.Crate} against {shifted.Crate}");
        Assert.True(Vector3.Distance(still.Sled, shifted.Sled) < 1e-3f, $"{still.Sled} against {shifted.Sled}");
        Assert.True(Vector3.Distance(still.Shuttle, shifted.Shuttle) < 1e-3f, $"{still.Shuttle} against {shifted.Shuttle}");
        Assert.InRange(shifted.Shuttle.Z, 5.8f, 6.0f); // it went on to its last target, past the shift
        // The floor holds the crate up through the shift as before: its contact kept what it had built up.
        Assert.Equal(10f * 9.81f * EngineClock.FixedStep, still.CrateImpulse, 0.05f);
        Assert.Equal(still.CrateImpulse, shifted.CrateImpulse, 0.01f);
    }

    [Fact]
    public void The_world_cannot_be_shifted_from_inside_a_physics_callback()
    {
        using var f = new SceneFixture(physics: true);
        ShiftInCallback zone = f.TriggerBox("Zone", Vector3.Zero, new Vector3(4f, 4f, 4f)).Owner.AddComponent<ShiftInCallback>();
        Rigidbody body = f.BodyBox("Body", Vector3.Zero, Vector3.One, gravity: false);

        f.RunFixedSteps(2);

        Assert.NotNull(zone.Refused);
        Assert.Equal(Vector3.Zero, body.Transform.Position);
        Assert.Equal(default, f.Engine.WorldOrigin);
    }
}
