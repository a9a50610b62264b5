/*
 * Plays whole highway runs through DriveRun and checks how they end, what they pay or record, and
 * that pausing and repeating them hold up. The autopilot drives from the start; a test that needs
 * a certain ending calls TakeWheel first and sets the car's inputs after it, because TakeWheel
 * zeroes them. Game time moves only when a test runs the engine, so each check sees the state of
 * the last frame run. Each run is disposed before another starts.
 */
using OpenLane.Engine;
using OpenLane.Physics;
using OpenLane.Storage;
using OpenLane.Template.Garage;
using OpenLane.Template.Hud;
using OpenLane.Vehicle;
using RunEnd = OpenLane.Game.Race.VX_PlayerHandler.RunEnd;

namespace OpenLane.Tests.Game.EndToEnd;

/// <summary>Whole runs of the highway in each mode, headless, as a player would see them end.</summary>
public sealed class DriveRunTests
{
    [Fact]
    public void One_way_scores_and_ends_on_a_heavy_traffic_hit_paying_its_money()
    {
        using var run = new DriveRun(mode: 0, car: 3);
        run.RunSeconds(20);
        Assert.True(run.Player.score > 50f, $"score {run.Player.score}");
        Assert.True(run.Player.distance > 0.3f);

        // Stopped traffic across the whole road, and nobody braking: a hit at this speed wrecks the car.
        run.TakeWheel();
        run.Car.ThrottleInput = 1f;
        run.Player.Rigid!.Velocity = new Vector3(0f, 0f, 50f); // 180 km/h
        // Damage the autopilot picked up in the first 20 seconds is set aside, so the later
        // difference measures this crash alone.
        float damage = run.Player.damage;
        Vector3 at = run.Player.Transform.Position;
        var jam = new SceneObject("Stopped Traffic") { Layer = VehicleLayers.Traffic };
        // The box is 8 m deep, so its near face is 36 m ahead: about 0.7 s at 50 m/s, well within
        // the 3 s limit. Its 17 m width covers x from -8.5 to 8.5.
        jam.Transform.Position = new Vector3(0f, 1.2f, at.Z + 40f);
        jam.AddComponent<Rigidbody>().IsKinematic = true;
        jam.AddComponent<BoxCollider>().Size = new Vector3(17f, 2.4f, 8f);
        int before = CurrencyStore.GetCurrency();
        bool ended = run.RunUntil(() => run.Player.crashed, 3);
        Assert.True(ended, $"damage {run.Player.damage} at {run.Player.Transform.Position}");
        Assert.True(run.Player.damage - damage >= 50f);

        Assert.Equal(RunEnd.Wrecked, run.Player.EndCause);
        Assert.True(run.Player.damage >= 100f);
        Assert.False(run.Handler.gameStarted);
        Assert.True(CurrencyStore.GetCurrency() > before);
        // The money is checked at the crash, the best score only after this wait. The record is a
        // whole number, cut off rather than rounded: 57.9 is stored as 57.
        run.RunSeconds(1.1);
        Assert.Equal((int)run.Player.score, Prefs.GetInt("bestScoreOneWay"));
    }

    [Fact]
    public void Time_attack_ends_at_100_seconds_and_writes_its_record()
    {
        using var run = new DriveRun(mode: 2);
        // 4.2 s covers the countdown and 99.5 s the run, which leaves about half a second on the
        // clock for the next wait to use up.
        run.RunSeconds(4.2 + 99.5);
        Assert.False(run.Player.crashed);
        Assert.True(run.RunUntil(() => run.Player.crashed, 1));
        Assert.Equal(RunEnd.TimeUp, run.Player.EndCause);
        Assert.Equal(0f, run.Player.timeLeft);
        run.RunSeconds(1.1);
        Assert.Equal((int)run.Player.score, Prefs.GetInt("bestScoreTimeAttack"));
        // Without this, the equality above would also hold for a run that scored nothing and wrote
        // nothing.
        Assert.True(Prefs.GetInt("bestScoreTimeAttack") > 100);
    }

    [Fact]
    public void Bomb_mode_arms_above_80_and_goes_off_once_the_car_slows()
    {
        using var run = new DriveRun(mode: 3);
        Assert.True(run.RunUntil(() => run.Player.bombTriggered, 30));
        Assert.True(run.Player.speed > 80f);
        // Three more seconds under the autopilot must cost the armed bomb no charge.
        run.RunSeconds(3);
        Assert.Equal(100f, run.Player.bombHealth);

        run.TakeWheel();
        run.Car.BrakeInput = 1f; // the car keeps crawling at the 35 km/h minimum and the charge drains
        Assert.True(run.RunUntil(() => run.Player.crashed, 30));
        Assert.Equal(RunEnd.BombWentOff, run.Player.EndCause);
        Assert.Equal(0f, run.Player.bombHealth);
        run.RunSeconds(0.1);
        // Inactive objects are searched too, so the bomb must be gone from the car, not just
        // hidden.
        Assert.Null(run.Player.Owner.GetComponentInChildren<CarBomb>(includeInactive: true));
    }

    [Fact]
    public void Free_roam_burns_fuel_and_scores_nothing()
    {
        using var run = new DriveRun(mode: 4);
        run.RunSeconds(40);
        Assert.True(run.Player.speed > 50f);
        Assert.True(run.Car.UseFuel);
        Assert.True(run.Car.FuelTank < run.Car.FuelTankCapacity - 1f);
        Assert.Equal(0f, run.Player.score);
        Assert.Equal(0f, run.Player.distance);
        Assert.Equal(0, run.Player.nearMisses);
        Assert.Equal([0, 0, 0, 0], CurrencyStore.GetBestScores());
    }

    [Fact]
    public void Escape_pauses_time_and_sound_and_escape_again_resumes()
    {
        using var run = new DriveRun(mode: 0);
        run.RunSeconds(6);
        // The key is let go after a few frames so that the second hold below counts as a new
        // press.
        run.Input.Hold(OpenLane.Input.Key.Escape);
        run.RunSeconds(0.1);
        run.Input.Release(OpenLane.Input.Key.Escape);
        Assert.True(run.Handler.paused);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(OpenLane.Audio.AudioListener.Pause);
        Vector3 at = run.Player.Transform.Position;
        // Frames still run while paused, but with a time scale of 0 the car must not move at all.
        run.RunSeconds(2);
        Assert.Equal(at, run.Player.Transform.Position);
        Assert.True(run.Handler.gameplaySoundtrack!.IsPlaying); // the music ignores the pause

        run.Input.Hold(OpenLane.Input.Key.Escape);
        run.RunSeconds(0.1);
        Assert.False(run.Handler.paused);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(OpenLane.Audio.AudioListener.Pause);
    }

    [Fact]
    public void The_same_seed_and_inputs_give_the_same_run()
    {
        Dictionary<string, object?> first, second;
        // The block disposes the first run before the second begins, as both would otherwise share
        // the static handler instance and log.
        using (var a = new DriveRun(mode: 1, seed: 42))
        {
            a.RunSeconds(30);
            first = a.Report();
        }

        using (var b = new DriveRun(mode: 1, seed: 42))
        {
            b.RunSeconds(30);
            second = b.Report();
        }

        // Comparing the JSON text covers every entry of the report, including the car's position
        // that DriveRun adds.
        Assert.Equal(System.Text.Json.JsonSerializer.Serialize(first), System.Text.Json.JsonSerializer.Serialize(second));
    }
}
