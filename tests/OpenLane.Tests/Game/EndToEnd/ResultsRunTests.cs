/*
 * Plays runs in the highway scene through DriveRun, ends them, and checks the results panel, the
 * balance in CurrencyStore and which controls respond. A run ends by a direct call to the player's
 * game-over method, through Wreck, or by letting timeLeft run out; simulated time is then stepped
 * until the panel is open. Buttons are looked up by label and pressed through onClick, or reached
 * with keys sent to run.Input. Scene objects, money and the log are reached statically, so each
 * test makes its own DriveRun and disposes it at its end.
 */
using System.Globalization;
using OpenLane.Ads;
using OpenLane.Engine;
using OpenLane.Game.Ads;
using OpenLane.Game.Garage;
using OpenLane.Game.Scenes;
using OpenLane.Input;
using OpenLane.Template.Garage;
using OpenLane.Tests.Support;
using OpenLane.Rendering;
using OpenLane.UI;
using OpenLane.Vehicle;

namespace OpenLane.Tests.Game.EndToEnd;

/// <summary>The end of a run in the real highway scene: its results panel, the doubled money and the controls.</summary>
public sealed class ResultsRunTests
{
    /// <summary>
    /// Inactive objects are searched too, because a test must be able to find a button in order to
    /// check that it is hidden. Single throws when no button or more than one has the name, so a
    /// label must stay unique in the scene: "MENU" looks for "MENU Button".
    /// </summary>
    private static Button ButtonNamed(string label) =>
        SceneObject.FindObjectsOfType<Button>(includeInactive: true).Single(b => b.Name == label + " Button");

    // Ends the run at full damage and waits until the results show.
    private static RunEndSummary Wreck(DriveRun run)
    {
        // Damage goes up before the run ends, so the results open on a wrecked car. Free roam has
        // an ending method of its own, hence the branch on the mode.
        run.Player.damage = 100f;
        if (run.Handler.mode == OpenLane.Game.Race.VX_GamePlayHandler.Mode.FreeRoam)
            run.Player.GameOverFreeRoam();
        else
            run.Player.GameOver();
        run.RunSeconds(1.2);
        return SceneObject.FindObjectOfType<RunEndSummary>()!;
    }

    [Fact]
    public void The_results_slide_in_and_count_up_to_the_money_the_run_paid()
    {
        // The panel's texts are compared with invariant ones below; under a culture with a decimal
        // comma the "F2" distance would differ.
        using var culture = new CultureScope("en-US");
        using var run = new DriveRun(mode: 0);
        run.RunSeconds(12);
        // The balance is read on both sides of GameOver with no frame between, so the difference
        // is just what the ending pays, and it must already be paid when the call returns.
        int before = CurrencyStore.GetCurrency();
        run.Player.GameOver();
        int paid = CurrencyStore.GetCurrency() - before;
        Assert.True(paid > 0);

        VX_UIGameOverPanel panel = SceneObject.FindObjectOfType<VX_UIGameOverPanel>()!;
        // The wait is tuned to land inside the animation: the panel is open, but the money is
        // still counting and the box still sliding. A longer one would miss both, and the two
        // seconds further down let them finish.
        run.RunSeconds(1.05);
        Assert.True(panel.content!.ActiveSelf);
        CountingLabel count = panel.totalMoney!.GetComponent<CountingLabel>()!;
        Assert.True(count.IsCounting && count.Shown < paid, $"shows {count.Shown} of {paid}");
        SlidingElement box = panel.totalScore!.GetComponentInParent<SlidingElement>()!;
        Assert.True(box.IsSliding);
        run.RunSeconds(2);
        Assert.False(box.IsSliding);
        Assert.Equal(paid.ToString(CultureInfo.InvariantCulture), panel.totalMoney.text);
        Assert.Equal(run.Player.distance.ToString("F2", CultureInfo.InvariantCulture), panel.totalDistance!.text);
        Assert.True(panel.restartButton!.ActiveSelf);
        Assert.DoesNotContain(Log.Lines(), l => l.Level == LogLevel.Error);

        // Enter is the continue control: the car is whole, so the run goes on and the results go.
        run.Input.Hold(Key.Enter);
        run.RunSeconds(0.1);
        Assert.False(panel.content.ActiveSelf);
        Assert.True(run.Handler.gameStarted);
    }

    [Fact]
    public void A_watched_video_doubles_the_run_money_and_the_control_goes()
    {
        using var run = new DriveRun(mode: 0); // straight into the drive, as --scene does: no loading screen before
        run.RunSeconds(12);
        run.Player.GameOver();
        // Taken after the ending has paid, so doubling must add the run's total once more. With
        // 300 paid onto an empty balance, afterRun and total are both 300, and the balance and
        // label must end at 600.
        int afterRun = CurrencyStore.GetCurrency();
        run.RunSeconds(3);
        VX_UIGameOverPanel panel = SceneObject.FindObjectOfType<VX_UIGameOverPanel>()!;
        // The label counts up, so it is parsed only after the three seconds above; earlier it
        // could hold a partial amount.
        int total = int.Parse(panel.totalMoney!.text, CultureInfo.CurrentCulture);

        Button doubleMoney = ButtonNamed("DOUBLE MONEY");
        Assert.NotNull(doubleMoney.GetComponent<VX_UIButtonSound>());
        doubleMoney.onClick.Invoke();
        AdSystem service = run.Engine.GetSystem<AdSystem>()!;
        Assert.True(service.Overlay!.Rewarded);
        // Runs just past the rewarded length before closing, so the video has been watched to its
        // end.
        run.RunSeconds(AdOverlay.RewardedSeconds + 0.1);
        service.Overlay.Close();
        // Blocks until the notifications are through, five seconds at most. The short run after it
        // gives the scene frames to act on them before the button and the balance are checked.
        Assert.True(service.WaitForNotifications(TimeSpan.FromSeconds(5)));
        run.RunSeconds(0.05);

        Assert.False(doubleMoney.Owner.ActiveSelf);
        Assert.Equal(afterRun + total, CurrencyStore.GetCurrency());
        run.RunSeconds(2);
        Assert.Equal((2 * total).ToString(CultureInfo.CurrentCulture), panel.totalMoney.text);

        // Held back after the reward: the menu control goes straight to the menu.
        ButtonNamed("MENU").onClick.Invoke();
        Assert.Null(service.Overlay);
        Assert.True(SceneObject.FindObjectOfType<Ad>()!.rewardedShown);
    }

    [Fact]
    public void A_wreck_shows_continue_disabled_with_its_reason_until_the_car_is_repaired()
    {
        using var run = new DriveRun(mode: 0);
        run.RunSeconds(8);
        RunEndSummary summary = Wreck(run);
        Button resume = ButtonNamed("CONTINUE");
        Assert.False(resume.Interactable);
        Assert.Equal("Repair the car to continue.", summary.continueNote!.text);
        resume.onClick.Invoke(); // what any key or click reaches goes through the same guard
        Assert.False(run.Handler.gameStarted);

        ButtonNamed("REPAIR").onClick.Invoke();
        // The button and its note are checked only after some frames have passed since the repair.
        run.RunSeconds(0.05);
        Assert.True(resume.Interactable);
        Assert.Equal("", summary.continueNote.text);
        resume.onClick.Invoke();
        Assert.True(run.Handler.gameStarted);
    }

    [Fact]
    public void Time_up_is_named_and_the_run_cannot_be_continued_into_an_instant_end()
    {
        using var run = new DriveRun(mode: 2);
        run.RunSeconds(6);
        // Leaves the clock almost empty so that the game ends the run by itself; the 1.2 s after
        // it cover both the expiry and the opening of the panel.
        run.Player.timeLeft = 0.05f;
        run.RunSeconds(1.2);
        VX_UIGameOverPanel panel = SceneObject.FindObjectOfType<VX_UIGameOverPanel>()!;
        RunEndSummary summary = SceneObject.FindObjectOfType<RunEndSummary>()!;
        Assert.True(panel.content!.ActiveSelf);
        Assert.Equal("TIME UP", panel.winOrLoseText!.text);
        Assert.Equal("The clock ran out.", summary.reason!.text);
        Assert.False(ButtonNamed("CONTINUE").Interactable);
        Assert.Equal("No time left: this run cannot continue.", summary.continueNote!.text);
        ButtonNamed("CONTINUE").onClick.Invoke();
        Assert.False(run.Handler.gameStarted);
    }

    [Fact]
    public void Repair_is_offered_only_while_the_car_is_damaged_or_dented()
    {
        using var run = new DriveRun(mode: 2);
        run.RunSeconds(6);
        // The drive may have marked the car, so damage and dents are cleared first; otherwise
        // REPAIR could be enabled for a reason other than the one under test.
        run.Player.damage = 0f;
        run.Player.CarController!.Repair();
        run.Player.timeLeft = 0.05f;
        run.RunSeconds(1.2);
        Button repair = ButtonNamed("REPAIR");
        Assert.True(SceneObject.FindObjectOfType<VX_UIGameOverPanel>()!.content!.ActiveSelf);
        Assert.False(repair.Interactable); // time up with the car whole: nothing to mend

        run.Player.damage = 12f;
        run.RunSeconds(0.05);
        Assert.True(repair.Interactable);
        repair.onClick.Invoke();
        run.RunSeconds(0.05);
        Assert.Equal(0f, run.Player.damage);
        Assert.False(repair.Interactable);

        // A dent alone is worth a repair too.
        CarController car = run.Player.CarController!;
        // Entries can be null or lack a mesh, so the first usable body is taken. Its vertex is in
        // local space and is converted to world space, which puts the dent on the body itself.
        // Damage is still 0 here, so the dent alone must enable REPAIR.
        MeshRenderer body = car.DeformableBodies.First(r => r?.Mesh != null)!;
        car.Dent(body.Transform.TransformPoint(body.Mesh!.Vertices[0]), Vector3.UnitY, 0.05f);
        run.RunSeconds(0.05);
        Assert.True(car.Deformed);
        Assert.True(repair.Interactable);
    }

    [Fact]
    public void After_a_continue_the_results_show_and_double_only_what_the_new_end_pays()
    {
        using var culture = new CultureScope("en-US");
        using var run = new DriveRun(mode: 0);
        // The ad host is added before the highway is loaded again, so the run under test starts
        // with it present.
        AdHosts.Add();
        run.Engine.Scenes.LoadScene(HighwayScene.DayName);
        run.RunSeconds(10);
        run.Player.GameOver();
        run.RunSeconds(1.2);
        ButtonNamed("CONTINUE").onClick.Invoke();
        run.RunSeconds(8);
        // Read after the first ending has paid, so paid holds the second payment only. If the
        // endings pay 200 and 150, the panel must show 150 and doubling must add 150, not 350.
        int before = CurrencyStore.GetCurrency();
        run.Player.GameOver();
        int paid = CurrencyStore.GetCurrency() - before;
        Assert.True(paid > 0);
        run.RunSeconds(3);

        VX_UIGameOverPanel panel = SceneObject.FindObjectOfType<VX_UIGameOverPanel>()!;
        Assert.Equal(paid.ToString(CultureInfo.InvariantCulture), panel.totalMoney!.text);
        Assert.Equal("MONEY SINCE CONTINUE", SceneObject.FindObjectOfType<RunEndSummary>()!.moneyHeader!.text);
        Button doubleMoney = ButtonNamed("DOUBLE MONEY");
        Assert.True(doubleMoney.Owner.ActiveSelf);
        doubleMoney.onClick.Invoke();
        AdSystem service = run.Engine.GetSystem<AdSystem>()!;
        run.RunSeconds(AdOverlay.RewardedSeconds + 0.1);
        service.Overlay!.Close();
        Assert.True(service.WaitForNotifications(TimeSpan.FromSeconds(5)));
        run.RunSeconds(0.05);
        Assert.Equal(before + 2 * paid, CurrencyStore.GetCurrency());
    }

    [Fact]
    public void A_free_roam_wreck_offers_no_double_money_and_the_box_closes_up_without_it()
    {
        using var run = new DriveRun(mode: 4);
        run.RunSeconds(6);
        RunEndSummary summary = Wreck(run);
        Assert.False(ButtonNamed("DOUBLE MONEY").Owner.ActiveSelf);
        Assert.Equal(summary.boxHeightWithoutDouble, summary.box!.SizeDelta.Y);
        // Guards the check above: with two equal heights it would pass without the box closing up.
        Assert.True(summary.boxHeightWithoutDouble < summary.boxHeight);
        Assert.True(ButtonNamed("REFUEL").Owner.ActiveInHierarchy);
    }

    [Fact]
    public void After_a_wreck_taps_of_the_arrows_and_enter_repair_the_car_and_continue_the_run()
    {
        using var run = new DriveRun(mode: 0);
        run.RunSeconds(12);
        run.Player.damage = 100f;
        run.Player.GameOver();
        run.RunSeconds(3);
        VX_UIGameOverPanel panel = SceneObject.FindObjectOfType<VX_UIGameOverPanel>()!;
        UINavigation keys = panel.content!.GetComponent<UINavigation>()!;
        // Steps some frames after each key, so one tap is handled before the next is sent.
        void Tap(Key key)
        {
            run.Input.Tap(key);
            run.RunSeconds(0.05);
        }

        // A wrecked car cannot go on, so CONTINUE takes no part: the keys start on RESTART, below REPAIR.
        Tap(Key.Up);
        Assert.Equal("REPAIR Button", keys.Selected?.Owner.Name);
        Tap(Key.Enter);
        Assert.Equal(0f, run.Player.damage);
        // The repair has made CONTINUE selectable, so Right can now reach it from REPAIR.
        Tap(Key.Right);
        Assert.Equal("CONTINUE Button", keys.Selected?.Owner.Name);
        Tap(Key.Enter);
        Assert.False(panel.content.ActiveSelf);
        Assert.True(run.Handler.gameStarted);
    }
}
