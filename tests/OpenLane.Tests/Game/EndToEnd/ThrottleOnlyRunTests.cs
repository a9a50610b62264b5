using OpenLane.Input;
using OpenLane.Vehicle;

namespace OpenLane.Tests.Game.EndToEnd;

/// <summary>
/// The score rewards driving: the same highway, seed and car, once with the throttle held and the wheel never
/// touched, once steered through the traffic by the autopilot passing close and overtaking as a player would.
/// </summary>
public sealed class ThrottleOnlyRunTests
{
    private const double RunSeconds = 120;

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
