/*
 * Checks the end of a run and what may follow it: storing the best score, paying out money,
 * allowing or refusing a continue, and leaving for the main menu. Typically a test starts a live
 * run, sets the player's totals by hand, ends the run and reads the result back from the store.
 * GameOver pays the money within the call but leaves the record to be written a second later, so
 * the record tests have to run time or destroy the handler before they look.
 */
using OpenLane.Engine;
using OpenLane.Game.Race;
using OpenLane.Storage;
using OpenLane.Template.Garage;
using ContinueBlock = OpenLane.Game.Race.VX_GamePlayHandler.ContinueBlock;
using Mode = OpenLane.Game.Race.VX_GamePlayHandler.Mode;

namespace OpenLane.Tests.Game.Race;

public sealed class RunControlTests
{
    /// <summary>
    /// The score is cut, not rounded: 250.9 is stored as 250 and 99.99 as 99. With 120 on record,
    /// 80 changes nothing while 130.5 replaces it with 130.
    /// </summary>
    [Theory]
    [InlineData(0, "bestScoreOneWay", 250.9f, 250, 250)]
    [InlineData(0, "bestScoreOneWay", 250.9f, 100, 250)]
    [InlineData(1, "bestScoreTwoWay", 99.99f, 0, 99)]
    // Every scored mode keeps its best: a lower score no longer replaces the record.
    [InlineData(2, "bestScoreTimeAttack", 80f, 120, 120)]
    [InlineData(3, "bestScoreBomb", 80f, 120, 120)]
    [InlineData(2, "bestScoreTimeAttack", 130.5f, 120, 130)]
    public void A_run_stores_its_truncated_score_only_when_it_beats_the_record(int mode, string key, float score, int stored, int expected)
    {
        using var r = new RaceFixture(mode, store: s => s.SetInt(key, stored));
        r.F.RunFrames(1);
        r.Player.score = score;
        // FinishRace writes the record at once, so no time has to pass here as it does after
        // GameOver.
        r.Handler.FinishRace();
        Assert.Equal(expected, Prefs.GetInt(key));
    }

    [Fact]
    public void The_record_is_written_a_real_second_after_the_end_even_while_paused()
    {
        using var r = new RaceFixture(0);
        r.StartRun();
        r.Player.score = 500;
        r.Player.GameOver();
        // With the time scale at zero, game time stands still and a delay measured in it would
        // never end. The record appears between 0.9 and 1.1 s, so the wait runs on real time.
        Time.TimeScale = 0;
        r.F.RunSeconds(0.9);
        Assert.Equal(0, Prefs.GetInt("bestScoreOneWay"));
        r.F.RunSeconds(0.2);
        Assert.Equal(500, Prefs.GetInt("bestScoreOneWay"));
    }

    [Fact]
    public void Leaving_within_the_second_still_writes_the_record()
    {
        using var r = new RaceFixture(0);
        r.StartRun();
        r.Player.score = 321;
        r.Player.GameOver();
        // Two frames are far less than a second, so the record is still waiting when the handler
        // is destroyed and has to be written on the way out.
        r.F.RunFrames(2);
        SceneObject.Destroy(r.Handler.Owner); // the scene goes away with the handler
        r.F.RunFrames(1);
        Assert.Equal(321, Prefs.GetInt("bestScoreOneWay"));
    }

    [Fact]
    public void Free_roam_writes_no_record()
    {
        using var r = new RaceFixture(4);
        r.StartRun();
        r.Player.score = 999;
        r.Player.GameOverFreeRoam();
        // Longer than the one-second delay, so a record that was merely late would show up in the
        // four scores.
        r.F.RunSeconds(1.5);
        Assert.Equal([0, 0, 0, 0], CurrencyStore.GetBestScores());
    }

    [Fact]
    public void Continue_needs_damage_below_100_and_more_than_a_tenth_of_fuel()
    {
        using var r = new RaceFixture(0);
        r.StartRun();
        r.Player.damage = 100;
        r.Player.GameOver();
        r.Handler.Continue();
        Assert.False(r.Handler.gameStarted);
        Assert.True(r.Player.crashed);

        r.Handler.FullRepair();
        Assert.Equal(0f, r.Player.damage);
        // The repair has removed the damage, which leaves fuel as the one obstacle. Exactly 0.1 is
        // still refused: the tank must hold more than that.
        r.Car.FuelTank = 0.1f;
        r.Handler.Continue();
        Assert.False(r.Handler.gameStarted);

        r.Handler.Refuel();
        Assert.Equal(r.Car.FuelTankCapacity, r.Car.FuelTank);
        // Refuelling a full tank shows that it sets the level to the capacity and does not add to
        // it.
        r.Handler.Refuel();
        Assert.Equal(r.Car.FuelTankCapacity, r.Car.FuelTank);
        int spawned = 0;
        VX_GamePlayHandler.onPlayerSpawned count = _ => spawned++;
        // Added after the refused attempts, so the count belongs to the successful Continue, which
        // announces the player again.
        VX_GamePlayHandler.OnPlayerSpawned += count;
        try
        {
            r.Handler.Continue();
        }
        finally
        {
            VX_GamePlayHandler.OnPlayerSpawned -= count;
        }

        Assert.Equal(1, spawned);
        Assert.True(r.Handler.gameStarted);
        Assert.False(r.Player.crashed);
        Assert.True(r.Car.CanControl);
        Assert.Equal(r.Handler.carOriginalDrag, r.Player.Rigid!.Drag);
        // The engine is checked after a delay, since it need not be running the moment Continue
        // returns.
        r.F.RunSeconds(1.1);
        Assert.True(r.Car.EngineRunning);
    }

    /// <summary>
    /// Damage blocks from 100 and fuel at 0.1 or less, while half a second on the clock is enough
    /// to go on. In the last two rows the damage is the same 150, and the bomb's health alone
    /// decides which reason is named.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 62f, 100f, 100f, ContinueBlock.None)]
    [InlineData(0, 100f, 62f, 100f, 100f, ContinueBlock.Wrecked)]
    [InlineData(4, 20f, 0.1f, 100f, 100f, ContinueBlock.NoFuel)]
    [InlineData(2, 0f, 62f, 0f, 100f, ContinueBlock.TimeUp)]
    [InlineData(2, 0f, 62f, 0.5f, 100f, ContinueBlock.None)]
    // The bomb gone off outweighs the damage its hits left.
    [InlineData(3, 150f, 62f, 100f, 0f, ContinueBlock.BombWentOff)]
    [InlineData(3, 150f, 62f, 100f, 40f, ContinueBlock.Wrecked)]
    public void The_continue_blocker_names_what_keeps_the_run_from_going_on(int mode, float damage, float fuel,
        float timeLeft, float bomb, ContinueBlock expected)
    {
        using var r = new RaceFixture(mode);
        r.StartRun();
        (r.Player.damage, r.Car.FuelTank, r.Player.timeLeft, r.Player.bombHealth) = (damage, fuel, timeLeft, bomb);
        // Asked without a frame in between, so the values are judged exactly as set; a running
        // frame could change them or end the run.
        Assert.Equal(expected, r.Handler.ContinueBlocker());
    }

    [Fact]
    public void Money_is_paid_once_per_run_across_a_continue()
    {
        using var r = new RaceFixture(0);
        r.StartRun();
        int before = CurrencyStore.GetCurrency();
        int[]? seen = null;
        VX_GamePlayHandler.onPlayerDied died = (_, s) => seen = s;
        VX_GamePlayHandler.OnPlayerDied += died;
        try
        {
            // The totals are overwritten because the run has already been moving since the spawn.
            r.Player.distance = 1.2345f;
            r.Player.opposideDirectionTotal = 0f;
            r.Player.nearMisses = 7;
            r.Player.highSpeedTotal = 12.34f;
            r.Player.GameOver();
            // Distance pays 1.2345 × 360 = 444.42, cut to 444; seven near misses pay 30 each, 210;
            // high speed pays 12.34 × 20 = 246.8, cut to 246. Together that is 900.
            Assert.Equal([444, 210, 246, 0], seen!);
            Assert.Equal(before + 900, CurrencyStore.GetCurrency());

            r.Handler.Continue();
            r.Player.distance = 2f;
            r.Player.nearMisses = 8;
            r.Player.GameOver();
            // The totals keep growing across a continue, so what was paid before is taken off: 2 ×
            // 360 - 444 = 276 for distance and 8 × 30 - 210 = 30 for near misses. The unchanged
            // high speed total pays nothing more.
            Assert.Equal([276, 30, 0, 0], seen!); // what this end pays: only what is new
            Assert.Equal(before + 900 + 276 + 30, CurrencyStore.GetCurrency());
        }
        finally
        {
            VX_GamePlayHandler.OnPlayerDied -= died;
        }
    }

    [Fact]
    public void Main_menu_counts_review_requests_round_twelve_and_loads_scene_zero()
    {
        using var r = new RaceFixture(0);
        r.F.Engine.Scenes.Register(7, "Map", _ => { });
        r.Handler.MainMenu();
        // With no count stored, the first call leaves 11, as if it had been 10. From 12 the next
        // call goes back to 1, not to 0.
        Assert.Equal(11, Prefs.GetInt("ReviewRequest"));
        Prefs.SetInt("ReviewRequest", 12);
        r.Handler.MainMenu();
        Assert.Equal(1, Prefs.GetInt("ReviewRequest"));
        // The scene change takes effect in a frame, not inside MainMenu, so one is run before the
        // active scene is read.
        r.F.RunFrames(1);
        Assert.Equal(0, r.F.Engine.Scenes.ActiveScene.BuildIndex);
    }

    [Fact]
    public void Double_score_credits_the_amounts_again_each_time()
    {
        using var r = new RaceFixture(0);
        r.StartRun();
        r.Player.distance = 0f;
        r.Player.highSpeedTotal = 0f;
        r.Player.nearMisses = 2;
        r.Player.GameOver();
        // Read after GameOver has paid its share, so the difference holds the doubling alone: two
        // near misses at 30 make 60, credited twice for 120.
        int after = CurrencyStore.GetCurrency();
        r.Player.DoubleScore();
        r.Player.DoubleScore();
        Assert.Equal(after + 120, CurrencyStore.GetCurrency());
    }

    [Fact]
    public void A_free_roam_wreck_hands_over_four_zeros_and_pays_nothing()
    {
        using var r = new RaceFixture(4);
        r.StartRun();
        int before = CurrencyStore.GetCurrency();
        int[]? seen = null;
        VX_GamePlayHandler.onPlayerDied died = (_, s) => seen = s;
        VX_GamePlayHandler.OnPlayerDied += died;
        try
        {
            r.Player.GameOverFreeRoam();
        }
        finally
        {
            VX_GamePlayHandler.OnPlayerDied -= died;
        }

        // Listeners still receive an array of four amounts in free roam, so they can index it as
        // they do after a scored run.
        Assert.Equal([0, 0, 0, 0], seen!);
        Assert.Equal(before, CurrencyStore.GetCurrency());
        Assert.Equal(Mode.FreeRoam, r.Handler.mode);
        Assert.False(r.Car.EngineRunning);
    }
}
