using OpenLane.Engine;
using OpenLane.Input;
using OpenLane.Template.Traffic;
using OpenLane.Vehicle;

namespace OpenLane.Tests.Game.EndToEnd;

/// <summary>The highway's score rewards driving: close passes, not a safe line or a held throttle.</summary>
public sealed class FairScoringRunTests
{
    private const double RunSeconds = 120;

    [Theory]
    // metres the player keeps off its lane's centre toward a slower car that hugs the near side of the next lane
    [InlineData(0f, false, false)] // in the middle of its lane: out of the near-miss rays' reach
    [InlineData(0.5f, true, false)] // a close pass: a near miss
    [InlineData(1.75f, false, true)] // on the lane line: into the car
    public void A_near_miss_takes_a_close_pass_and_riding_the_lane_line_meets_the_traffic(float offset,
        bool nearMiss, bool hit)
    {
        using var run = new DriveRun(mode: 0, autopilot: false);
        run.Input.Hold(Key.W); // and the wheel never touched
        run.RunSeconds(4.2); // the countdown
        TrafficManager traffic = SceneObject.FindObjectOfType<TrafficManager>()!;
        Vector3 at = run.Player.Transform.Position;
        // Everyone else far off in the leftmost lane, pulling away; the one car to pass 25 m ahead.
        for (int i = 1; i < traffic.Cars.Count; i++)
            traffic.Place(traffic.Cars[i], 0, at.Z + 150f + i * 20f, 140f);
        float hug = (traffic.LaneWidth - traffic.Cars[0].Width) * 0.5f - traffic.LaneEdgeMargin;
        traffic.Place(traffic.Cars[0], 2, at.Z + 25f, 60f, line: hug);
        run.Player.Transform.Position = new Vector3(traffic.Lanes[3] - offset, at.Y, at.Z);
        run.Player.Rigid!.Velocity = new Vector3(0f, 0f, 35f);
        run.RunSeconds(3);

        Assert.True(run.Player.Transform.Position.Z > traffic.Cars[0].Transform.Position.Z + 10f || hit);
        Assert.Equal(nearMiss ? 1 : 0, run.Player.nearMisses);
        Assert.Equal(hit, run.Player.damage > 0f);
    }

    [Theory]
    // mode, car
    [InlineData(0, 0)] // one way, the car every player starts with
    [InlineData(1, 0)] // two way
    [InlineData(1, 2)] // two way, the quickest car
    public void Holding_the_throttle_without_steering_crashes_far_below_a_run_steered_through_traffic(int mode,
        int car)
    {
        (float held, bool heldEnded, double heldFor) = Drive(mode, car, steered: false);
        (float steered, bool steeredEnded, _) = Drive(mode, car, steered: true);

        string figures = $"held: {held:F0} ({(heldEnded ? $"wrecked after {heldFor:F0} s" : "still going")}), " +
                         $"steered: {steered:F0}";
        Assert.True(heldEnded, figures);
        Assert.False(steeredEnded, figures);
        Assert.True(held * 3f < steered, figures);
    }

    private static (float Score, bool Ended, double Seconds) Drive(int mode, int car, bool steered)
    {
        using var run = new DriveRun(mode, car, seed: 1, autopilot: steered);
        if (steered)
        {
            Autopilot pilot = run.Player.GetComponent<Autopilot>()!;
            pilot.PassGap = 0.6f;
            pilot.OvertakeOncoming = true;
        }
        else
        {
            run.Input.Hold(Key.W);
        }

        double start = run.Engine.Clock.GameTime;
        run.RunUntil(() => run.Player.crashed, RunSeconds);
        return (run.Player.score, run.Player.crashed, run.Engine.Clock.GameTime - start);
    }
}
