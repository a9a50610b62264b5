/*
 * Checks how coroutines and fixed steps follow the engine's clock, and that seeded random numbers
 * repeat. Host supplies routines that leave a mark before and after a wait, so the order of the
 * marks shows when they were resumed. StepCounter and Probe look at time from inside FixedUpdate.
 * The fixture advances time only through its run calls, so the tests can count frames exactly.
 */
using System.Collections;
using OpenLane.Engine;
using OpenLane.Tests.Support;

namespace OpenLane.Tests.Engine;

public sealed class RoutineAndTimeTests : IDisposable
{
    private readonly SceneFixture _f = new();

    public void Dispose() => _f.Dispose();

    private sealed class Host : Component
    {
        public readonly List<string> Marks = new();

        /// <summary>
        /// The first mark appears when the routine is started, the second when `wait` is over; a
        /// null wait lasts until the next frame.
        /// </summary>
        public IEnumerator Waiting(object wait, string label)
        {
            Marks.Add(label + ".begin");
            yield return wait;
            Marks.Add(label + ".end");
        }

        public IEnumerator Nested()
        {
            Marks.Add("outer.begin");
            // Yielding an iterator makes the outer routine wait for it to finish, so "inner.end"
            // must come before "outer.end".
            yield return Waiting(null!, "inner");
            Marks.Add("outer.end");
        }
    }

    private sealed class StepCounter : Component
    {
        public int Steps;
        protected internal override void FixedUpdate() => Steps++;
    }

    [Theory]
    [InlineData(1.0 / 60.0, 60, 50)]
    [InlineData(0.02, 10, 10)]
    [InlineData(0.05, 4, 10)]
    [InlineData(0.01, 7, 3)]
    public void Physics_steps_follow_game_time_at_fifty_per_second(double frameTime, int frames, int expectedSteps)
    {
        var counter = _f.Add<StepCounter>();
        _f.RunFrames(1, 0); // Start runs; no time passes
        // Steps are 0.02 s of game time: 60 frames of 1/60 s make 50, four of 0.05 s make 10, with
        // several steps to a frame, and seven of 0.01 s make 3, with 0.01 s left over.
        _f.RunFrames(frames, frameTime);
        Assert.Equal(expectedSteps, counter.Steps);
    }

    [Fact]
    public void Time_scale_zero_halts_game_time_waits_and_steps_but_not_real_time_waits()
    {
        var host = _f.Add<Host>();
        host.StartCoroutine(host.Waiting(new WaitForSeconds(0.5f), "game"));
        host.StartCoroutine(host.Waiting(new WaitForSecondsRealtime(0.5f), "real"));
        host.StartCoroutine(host.Waiting(WaitForFixedUpdate.Instance, "step"));
        Assert.Equal(["game.begin", "real.begin", "step.begin"], host.Marks); // first steps run at once

        Time.TimeScale = 0;
        // Two seconds of real time pass, but no game time, so the routine waiting for a physics
        // step is held as well as the one waiting for game seconds.
        _f.RunSeconds(2);
        Assert.Equal(["game.begin", "real.begin", "step.begin", "real.end"], host.Marks);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.True(Time.RealtimeSinceStartup >= 2f);

        Time.TimeScale = 1;
        // The frozen time did not count toward the game wait, which needs its full 0.5 s from
        // here.
        _f.RunSeconds(0.6);
        Assert.Contains("game.end", host.Marks);
        Assert.Contains("step.end", host.Marks);
    }

    [Fact]
    public void Waits_end_after_their_time_and_never_in_the_frame_they_began()
    {
        var host = _f.Add<Host>();
        host.StartCoroutine(host.Waiting(null!, "frame"));
        host.StartCoroutine(host.Waiting(new WaitForSeconds(0.1f), "tenth"));
        _f.RunFrames(1);
        Assert.Equal(["frame.begin", "tenth.begin", "frame.end"], host.Marks);
        _f.RunFrames(4); // 5/60 s < 0.1 s
        Assert.DoesNotContain("tenth.end", host.Marks);
        // The sixth frame brings the time to 6/60 = 0.1 s, which is enough to end the wait.
        _f.RunFrames(1);
        Assert.Contains("tenth.end", host.Marks);
    }

    [Fact]
    public void Nested_iterators_run_inside_their_routine()
    {
        var host = _f.Add<Host>();
        Routine r = host.StartCoroutine(host.Nested());
        _f.RunFrames(2);
        Assert.Equal(["outer.begin", "inner.begin", "inner.end", "outer.end"], host.Marks);
        Assert.True(r.IsDone);
    }

    [Fact]
    public void Stopping_an_owner_stops_only_its_routines_and_deactivation_stops_them_too()
    {
        var a = _f.Add<Host>("a");
        var b = _f.Add<Host>("b");
        a.StartCoroutine(a.Waiting(null!, "a"));
        b.StartCoroutine(b.Waiting(null!, "b"));
        a.StopAllCoroutines();
        _f.RunFrames(1);
        Assert.Equal(["a.begin"], a.Marks);
        Assert.Equal(["b.begin", "b.end"], b.Marks);

        Routine r = b.StartCoroutine(b.Waiting(new WaitForSeconds(1), "c"));
        b.Owner.SetActive(false);
        // Switching the object on again must not revive the routine. The two seconds below outlast
        // its wait of one, so a revived one would leave "c.end".
        b.Owner.SetActive(true);
        _f.RunSeconds(2);
        Assert.True(r.IsDone);
        Assert.DoesNotContain("c.end", b.Marks);
    }

    [Fact]
    public void A_routine_that_switches_its_own_object_off_ends_cleanly()
    {
        var host = _f.Add<Host>();
        // The host runs this routine, so switching its object off stops the routine while its own
        // body is still executing.
        Routine r = host.StartCoroutine(SwitchOff(host));
        _f.RunFrames(2);
        Assert.True(r.IsDone);
        Assert.False(host.Owner.ActiveSelf);
    }

    private static IEnumerator SwitchOff(Host host)
    {
        // Puts the switching off into a later frame, outside the StartCoroutine call, which runs
        // the first part at once.
        yield return null;
        host.Owner.SetActive(false);
    }

    [Fact]
    public void Delta_time_is_capped_and_the_fixed_step_is_seen_inside_physics_steps()
    {
        // Starts at a value no step can report, so the check at the end also fails if no step ran.
        float seenInStep = -1;
        var probe = _f.Add<Probe>();
        probe.OnStep = () => seenInStep = Time.DeltaTime;
        _f.RunFrames(1, 0);
        // A frame of five seconds is cut to the maximum outside the steps, while FixedUpdate reads
        // the fixed step from the same property.
        _f.RunFrames(1, 5.0);
        Assert.Equal(EngineClock.MaximumDelta, Time.DeltaTime, 5);
        Assert.Equal(0.02f, seenInStep, 5);
    }

    [Fact]
    public void Same_seed_gives_the_same_numbers()
    {
        var a = new GameRandom(7);
        var b = new GameRandom(7);
        for (int i = 0; i < 100; i++)
        {
            // Both generators must get the same calls in the same order, since a draw moves the
            // sequence on.
            Assert.Equal(a.Range(0, 10), b.Range(0, 10));
            Vector3 p = a.InsideUnitSphere();
            Assert.Equal(p, b.InsideUnitSphere());
            Assert.True(p.Length() <= 1f);
        }

        // An empty range gives its lower bound.
        Assert.Equal(3, a.Range(3, 3));
    }

    private sealed class Probe : Component
    {
        public Action? OnStep;
        protected internal override void FixedUpdate() => OnStep?.Invoke();
    }
}
