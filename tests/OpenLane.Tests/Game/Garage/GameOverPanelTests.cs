/*
 * Tests the results panel in a small race. Panel builds the fixture, the labels and the panel;
 * EndRun then reports a crash to the race handler, and the test runs the clock past the one-second
 * wait before reading the labels. Panel has to come first, because it creates the race that EndRun
 * and the tests use. The recorder at the end notes which messages the panel sends and what the
 * total read at that moment.
 */
using OpenLane.Engine;
using OpenLane.Game.Garage;
using OpenLane.Game.Race;
using OpenLane.Tests.Game.Race;
using OpenLane.Tests.Support;
using OpenLane.UI;

namespace OpenLane.Tests.Game.Garage;

public sealed class GameOverPanelTests : IDisposable
{
    /// <summary>
    /// Null until Panel has run, which is why Dispose checks it.
    /// </summary>
    private RaceFixture? _race;
    /// <summary>
    /// Expected texts such as "3.46" use a decimal point, so the culture is pinned for machines
    /// that would print a comma.
    /// </summary>
    private readonly CultureScope _culture = new("en-US");

    public void Dispose()
    {
        _race?.Dispose();
        _culture.Dispose();
    }

    // A drive scene in miniature with the panel, its content switched off and every label under it.
    private VX_UIGameOverPanel Panel(int mode = 0)
    {
        _race = new RaceFixture(storedMode: mode);
        Canvas canvas = UIBuilder.Canvas();
        UIRect root = UIBuilder.Rect(canvas, "Results", Anchors.Stretch);
        VX_UIGameOverPanel panel = root.Owner.AddComponent<VX_UIGameOverPanel>();
        UIRect content = UIBuilder.Rect(root, "Content", Anchors.Stretch);
        panel.content = content.Owner;
        Text Label(string name) => UIBuilder.Label(content, "", name: name);
        panel.totalScore = Label("Score");
        panel.totalMoney = Label("Total Money");
        panel.totalDistance = Label("Distance");
        panel.totalNearMiss = Label("Near Misses");
        panel.totalOverspeed = Label("Overspeed");
        panel.totalOppositeDirection = Label("Opposite");
        panel.totalDistanceMoney = Label("Distance Money");
        panel.totalNearMissMoney = Label("Near Miss Money");
        panel.totalOverspeedMoney = Label("Overspeed Money");
        panel.totalOppositeDirectionMoney = Label("Opposite Money");
        panel.restartButton = UIBuilder.Rect(content, "Restart", Anchors.Center).Owner;
        // Restart begins switched off, so finding it active proves that the panel turned it on.
        panel.restartButton.SetActive(false);
        // Only the content is off. The panel component sits on its parent, which stays active and
        // can hear the run end and carry out the wait.
        content.Owner.SetActive(false);
        _race.F.RunFrames(1); // the car is spawned
        return panel;
    }

    /// <summary>
    /// The four amounts are the money for distance, near misses, overspeed and opposite direction,
    /// in that order. The panel adds them for the total: 100, 50, 25 and 0 give 175.
    /// </summary>
    private void EndRun(params int[] scores) => _race!.Handler.CrashedPlayer(_race.Player, scores);

    [Fact]
    public void A_second_after_the_run_ends_it_shows_the_totals_and_money()
    {
        VX_UIGameOverPanel panel = Panel();
        EndRun(100, 50, 25, 0);
        VX_PlayerHandler player = _race!.Player;
        // Read when the results show, not at the event.
        (player.score, player.distance, player.nearMisses) = (12.99f, 3.456f, 7);
        (player.highSpeedTotal, player.opposideDirectionTotal) = (7.24f, 0.05f);
        // 0.95 s falls just short of the wait and the next 0.1 s brings 1.05 s, so the two checks
        // bracket the moment of showing.
        _race.F.RunSeconds(0.95);
        Assert.False(panel.content!.ActiveSelf);

        _race.F.RunSeconds(0.1);
        Assert.True(panel.content.ActiveSelf);
        // The score drops its fraction (12.99 gives 12), distance is rounded to two decimals
        // (3.456 gives 3.46), and overspeed and opposite direction to one (7.24 gives 7.2, 0.05
        // gives 0.1).
        Assert.Equal(
            ["12", "3.46", "7", "7.2", "0.1", "100", "50", "25", "0", "175"],
            new[]
            {
                panel.totalScore, panel.totalDistance, panel.totalNearMiss, panel.totalOverspeed,
                panel.totalOppositeDirection, panel.totalDistanceMoney, panel.totalNearMissMoney,
                panel.totalOverspeedMoney, panel.totalOppositeDirectionMoney, panel.totalMoney,
            }.Select(t => t!.text).ToArray());
    }

    [Fact]
    public void Missing_labels_are_passed_over_and_the_others_filled()
    {
        VX_UIGameOverPanel panel = Panel();
        panel.totalScore = null;
        // The near-miss money has no label but still counts in the total: 1 + 2 + 3 + 4 = 10.
        panel.totalNearMissMoney = null;
        EndRun(1, 2, 3, 4);
        _race!.F.RunSeconds(1.05);
        Assert.Equal(("1", "10"), (panel.totalDistanceMoney!.text, panel.totalMoney!.text));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void The_restart_control_shows_in_every_mode_but_free_roam(int mode, bool shown)
    {
        VX_UIGameOverPanel panel = Panel(mode);
        if (mode == 4)
            _race!.Player.GameOverFreeRoam(); // hands four zeros on
        else
            EndRun(5, 5, 5, 5);
        _race!.F.RunSeconds(1.05);
        Assert.Equal(shown, panel.restartButton!.ActiveSelf);
        if (mode == 4)
            Assert.Equal(["0", "0", "0", "0", "0"], new[] { panel.totalDistanceMoney, panel.totalNearMissMoney,
                panel.totalOverspeedMoney, panel.totalOppositeDirectionMoney, panel.totalMoney }.Select(t => t!.text));
    }

    [Fact]
    public void A_spawn_during_the_wait_hides_the_results_and_the_routine_shows_them_again()
    {
        VX_UIGameOverPanel panel = Panel();
        EndRun(10, 0, 0, 0);
        _race!.F.RunSeconds(1.05);
        Assert.True(panel.content!.ActiveSelf);

        // The end with 20 comes at 0 s and the one with 30 at 0.3 s, when the spawn also hides the
        // content without cancelling either wait. At 1.05 s the first routine has shown 20; the
        // second is due at 1.3 s, so 30 stands at 1.35 s.
        EndRun(20, 0, 0, 0);
        _race.F.RunSeconds(0.3);
        EndRun(30, 0, 0, 0); // a second end less than a second later: its own routine
        _race.Handler.Continue(); // raises player spawned
        Assert.False(panel.content.ActiveSelf);
        _race.F.RunSeconds(0.75);
        Assert.True(panel.content.ActiveSelf);
        Assert.Equal("20", panel.totalMoney!.text);
        _race.F.RunSeconds(0.3);
        Assert.Equal("30", panel.totalMoney.text); // the later one writes last
    }

    [Fact]
    public void A_paused_game_still_shows_the_results_after_a_second_of_real_time()
    {
        VX_UIGameOverPanel panel = Panel();
        EndRun(1, 1, 1, 1);
        // With the time scale at zero, scaled time stands still, so only a wait on unscaled time
        // can end.
        Time.TimeScale = 0f;
        _race!.F.RunSeconds(1.05);
        Assert.True(panel.content!.ActiveSelf);
    }

    [Fact]
    public void Animate_then_get_number_reach_the_panel_and_its_children_after_the_texts()
    {
        VX_UIGameOverPanel panel = Panel();
        Recorder own = panel.Owner.AddComponent<Recorder>();
        Recorder child = panel.totalMoney!.Owner.AddComponent<Recorder>();
        // Both recorders read the total label as each message arrives, so "175" in their notes
        // proves the texts were filled first. The child sits on the label's own object, so equal
        // lists show that the messages also travel down the hierarchy.
        own.Watched = child.Watched = panel.totalMoney;
        EndRun(100, 50, 25, 0);
        _race!.F.RunSeconds(1.05);
        Assert.Equal(["Animate 175", "GetNumber 175"], own.Heard);
        Assert.Equal(own.Heard, child.Heard);
        Assert.False(_race.F.LogHas(LogLevel.Error, "no receiver"));
    }

    [Fact]
    public void A_disabled_panel_hears_no_run_events()
    {
        VX_UIGameOverPanel panel = Panel();
        panel.Enabled = false;
        EndRun(1, 1, 1, 1);
        _race!.F.RunSeconds(1.05);
        Assert.False(panel.content!.ActiveSelf);
        // Disabling must not detach the panel for good: once enabled again, it has to answer the
        // next run end.
        panel.Enabled = true;
        EndRun(1, 1, 1, 1);
        _race.F.RunSeconds(1.05);
        Assert.True(panel.content.ActiveSelf);
    }

    /// <summary>
    /// The method names have to match the messages the panel sends, or nothing is noted.
    /// </summary>
    private sealed class Recorder : Component
    {
        public List<string> Heard { get; } = new();

        public Text? Watched { get; set; }

        public void Animate() => Heard.Add("Animate " + Watched?.text);

        public void GetNumber() => Heard.Add("GetNumber " + Watched?.text);
    }
}
