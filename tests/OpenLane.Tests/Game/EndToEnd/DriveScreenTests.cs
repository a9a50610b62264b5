/*
 * Runs the highway in different modes through DriveRun and compares the drive screen's visibility,
 * texts and colours with the state of the mode and the car. Widgets are looked up in the live
 * scene by type or by object name, so renaming a named one breaks its test. After changing the
 * car's equipment or inputs, a test runs more frames before it looks again, which gives the screen
 * time to follow.
 */
using OpenLane.Engine;
using OpenLane.Game.Drive;
using OpenLane.Game.Scenes;
using OpenLane.Template.Hud;
using OpenLane.UI;

namespace OpenLane.Tests.Game.EndToEnd;

/// <summary>The drive screen of the real highway shows only what means something for the mode and the car.</summary>
public sealed class DriveScreenTests
{
    /// <summary>
    /// Single throws when no rectangle or more than one has the name. Inactive ones count, since
    /// the tests ask about rows that are hidden.
    /// </summary>
    private static SceneObject Named(string name) =>
        SceneObject.FindObjectsOfType<UIRect>(includeInactive: true).Single(r => r.Owner.Name == name).Owner;

    [Theory]
    [InlineData(0, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void Fuel_shows_only_where_it_burns_and_the_score_only_where_runs_are_scored(int mode, bool scored)
    {
        using var run = new DriveRun(mode);
        run.RunSeconds(5);
        DrivePanel panel = SceneObject.FindObjectOfType<DrivePanel>()!;
        Assert.Equal(scored, panel.ScoreBox!.ActiveInHierarchy);
        Assert.Equal(scored, panel.RunRows!.ActiveInHierarchy);
        Assert.True(panel.DamageBar!.Owner.ActiveInHierarchy);

        // In the three cases fuel and score are opposites: modes 0 and 3 are scored and burn none,
        // mode 4 burns it unscored.
        bool burns = !scored;
        // With inactive objects included, a null result means the gauge is absent from the scene,
        // not merely switched off.
        Assert.Equal(burns, SceneObject.FindObjectOfType<Filler_Fuel>(includeInactive: true) != null);
        Assert.Equal(burns, SceneObject.FindObjectOfType<Gas_Station_Trigger>(includeInactive: true) != null);
        Assert.Equal(burns, SceneObject.FindObjectsOfType<Button>(includeInactive: true).Any(b => b.Name == "REFUEL Button"));
    }

    [Fact]
    public void The_nos_gauge_follows_whether_the_car_has_nos_and_an_empty_panel_goes()
    {
        using var run = new DriveRun(mode: 0);
        run.RunSeconds(1);
        SceneObject gauges = Named("Gauges");
        Assert.False(run.Car.UseNOS); // not bought yet
        Assert.False(Named("NOS Row").ActiveSelf);
        Assert.Equal(0f, gauges.GetComponent<UIRect>()!.Alpha);

        run.Car.UseNOS = true;
        run.RunSeconds(0.1);
        Assert.True(Named("NOS Row").ActiveSelf);
        Assert.Equal(1f, gauges.GetComponent<UIRect>()!.Alpha);
        Assert.Equal(-12f, Named("NOS Row").GetComponent<UIRect>()!.AnchoredPosition.Y); // the top row
    }

    [Fact]
    public void The_bomb_box_tells_when_it_arms_and_flashes_while_a_slow_car_drains_it()
    {
        using var run = new DriveRun(mode: 3);
        DrivePanel panel = SceneObject.FindObjectOfType<DrivePanel>()!;
        run.RunSeconds(4.5);
        Assert.Equal("Arms above 80 km/h", panel.BombHintText!.text);
        Assert.True(run.RunUntil(() => run.Player.bombTriggered, 30));
        run.RunSeconds(1);
        Assert.Equal("BOMB ARMED", panel.BombStatusText!.text);
        Assert.Equal("Drains at 80 km/h or less", panel.BombHintText.text);
        Assert.Equal(UIStyle.AccentColor, panel.BombBar!.Color);

        run.TakeWheel();
        run.Car.BrakeInput = 1f;
        // Waiting for a tenth of the charge to go puts the checks below well inside the draining
        // state.
        Assert.True(run.RunUntil(() => run.Player.bombHealth < 90f, 10));
        Assert.Equal("BOMB DRAINING!", panel.BombStatusText.text);
        Assert.Equal("Speed up past 80 km/h", panel.BombHintText.text);
        var colours = new HashSet<Color>();
        // Twenty single frames, a third of a second, have to catch both colours of the blink; the
        // set keeps each colour once.
        for (int i = 0; i < 20; i++)
        {
            run.RunSeconds(1.0 / 60.0);
            colours.Add(panel.BombBar.Color);
        }

        Assert.DoesNotContain(UIStyle.AccentColor, colours);
        Assert.Equal(2, colours.Count); // it blinks
    }
}
