/*
 * Exercises the player's per-frame scoring by calling ScoreFrame directly and comparing the
 * player's fields afterwards. Live starts a run, holds the car's body kinematic and clears the
 * totals, so a test only has to set the speed, place and mode state it cares about before the
 * call. Tests of the explosion and of road recovery switch the kinematic flag off again, because
 * they need a body that reacts. The free roam and first-frame tests build their own fixture, since
 * one needs a car that really drives and the other a player that has not scored yet.
 */
using OpenLane.Game.Race;
using OpenLane.Template;
using OpenLane.Template.Hud;
using Mode = OpenLane.Game.Race.VX_GamePlayHandler.Mode;

namespace OpenLane.Tests.Game.Race;

/// <summary>One frame of scoring at exact speeds and places, on a live run whose car is held still.</summary>
public sealed class ScoringTests
{
    /// <summary>
    /// Seconds passed to ScoreFrame as one frame. Expected gains are rates times this: at speed 100
    /// the score grows by 100 * 0.02 * 0.05 = 0.1.
    /// </summary>
    private const float Dt = 0.02f;

    /// <summary>
    /// The mode is the numeric value of Mode, as the cast in the two-way test shows. Totals are
    /// cleared after StartRun so that whatever the start-up frames added cannot leak into an exact
    /// comparison. Combo, bomb and time fields are not reset here, so a test that depends on them
    /// sets them itself. The caller disposes the fixture.
    /// </summary>
    private static RaceFixture Live(int mode)
    {
        var r = new RaceFixture(mode);
        r.StartRun();
        r.Player.Rigid!.IsKinematic = true; // no road recovery, no motion: the test sets the speed and place
        r.Player.score = 0;
        r.Player.distance = 0;
        r.Player.highSpeedTotal = 0;
        r.Player.opposideDirectionTotal = 0;
        return r;
    }

    /// <summary>
    /// The cases sit on both sides of each threshold. At 79.99 nothing is earned, at 80 the score
    /// is 0.08; overspeed time starts at 100 with 0.02 s a frame and is weighted by 1.4 from 220,
    /// giving 0.028.
    /// </summary>
    [Theory]
    [InlineData(79.99f, 0f, 0f)]
    [InlineData(80f, 80f * Dt * 0.05f, 0f)] // exactly the minimum scores
    [InlineData(100f, 100f * Dt * 0.05f, Dt)] // exactly the overspeed minimum counts
    [InlineData(219.9f, 219.9f * Dt * 0.05f, Dt)] // multiplier 1 below 220
    [InlineData(220f, 220f * Dt * 0.05f, Dt * 1.4f)]
    public void Score_and_overspeed_follow_the_speed(float speed, float score, float overspeed)
    {
        using RaceFixture r = Live(0);
        r.Player.speed = speed;
        r.Player.ScoreFrame(Mode.OneWay, Dt);
        Assert.Equal(score, r.Player.score, 5);
        Assert.Equal(overspeed, r.Player.highSpeedTotal, 5);
    }

    /// <summary>
    /// Growth needs two-way mode, a speed of at least 50 and x no greater than 0; each failing row
    /// breaks just one of these.
    /// </summary>
    [Theory]
    [InlineData(Mode.TwoWay, 50f, 0f, true)] // half the overspeed minimum, at x = 0 exactly
    [InlineData(Mode.TwoWay, 60f, -3f, true)]
    [InlineData(Mode.TwoWay, 60f, 0.1f, false)]
    [InlineData(Mode.TwoWay, 49.9f, -3f, false)]
    [InlineData(Mode.OneWay, 60f, -3f, false)]
    public void Opposite_direction_time_grows_on_the_left_side_in_two_way_only(Mode mode, float speed, float x, bool grows)
    {
        using RaceFixture r = Live((int)mode);
        // Only x changes; z stays where the run left the car, so the move along the road is nil.
        r.Player.Transform.Position = new Vector3(x, 0.5f, r.Player.Transform.Position.Z);
        // Starting from 1 tells the two outcomes apart: a frame that counts gives 1.02, one that
        // does not resets the current stretch to 0 rather than leaving it at 1.
        r.Player.opposideDirectionCurrent = 1f;
        r.Player.speed = speed;
        r.Player.ScoreFrame(mode, Dt);
        Assert.Equal(grows ? Dt : 0f, r.Player.opposideDirectionTotal, 5);
        Assert.Equal(grows ? 1f + Dt : 0f, r.Player.opposideDirectionCurrent, 5);
    }

    [Fact]
    public void Free_roam_scores_nothing_however_far_the_car_goes()
    {
        using var r = new RaceFixture(4);
        r.StartRun();
        r.Car.ThrottleInput = 1f;
        r.Car.ExternalInput = true;
        r.F.RunSeconds(6);
        // Proves the car really moved, so the zeros below come from the mode and not from a car
        // standing still.
        Assert.True(r.Player.speed > 20f);
        Assert.Equal(0f, r.Player.distance);
        Assert.Equal(0f, r.Player.score);
        Assert.Equal(0f, r.Player.highSpeedTotal);
        // Fuel is what this mode does consume: the tank must have dropped below its capacity.
        Assert.True(r.Car.UseFuel);
        Assert.True(r.Car.FuelTank < r.Car.FuelTankCapacity);
    }

    [Fact]
    public void The_first_scoring_frame_counts_the_distance_from_the_origin()
    {
        // StartRun is left out on purpose: a live run would already have scored frames and
        // recorded a previous position.
        using var r = new RaceFixture(0);
        r.F.RunFrames(1); // the car exists; no frame has scored yet
        r.Player.Rigid!.IsKinematic = true;
        r.Player.Transform.Position = new Vector3(0f, 0.5f, 300f);
        r.Player.speed = 120f;
        r.Player.ScoreFrame(Mode.OneWay, Dt); // previous position is the origin until the first frame
        // 300 m from the origin reads as 0.3, so distance is kept in kilometres. Three decimals
        // make the car's height of 0.5 irrelevant.
        Assert.Equal(0.3f, r.Player.distance, 3);
    }

    [Fact]
    public void Time_attack_ends_when_time_falls_below_zero_not_when_it_reaches_it()
    {
        using RaceFixture r = Live(2);
        r.Player.speed = 120f;
        // One frame's worth of time: the first call lands exactly on 0 and the run goes on, the
        // second goes below, is held at 0 and ends the run as TimeUp.
        r.Player.timeLeft = Dt;
        r.Player.ScoreFrame(Mode.TimeAttack, Dt);
        Assert.Equal(0f, r.Player.timeLeft);
        Assert.False(r.Player.crashed);
        r.Player.ScoreFrame(Mode.TimeAttack, Dt);
        Assert.Equal(0f, r.Player.timeLeft);
        Assert.True(r.Player.crashed);
        Assert.Equal(VX_PlayerHandler.RunEnd.TimeUp, r.Player.EndCause);
    }

    /// <summary>
    /// An armed bomb gains 5 a second above 80 and loses 10 a second at 80 or less, so one frame
    /// takes 50 to 50.1 or to 49.8. From 99.99 the gain would pass 100 and is cut there.
    /// </summary>
    [Theory]
    [InlineData(70f, false, 100f, false, 100f)] // unarmed and slow: nothing
    [InlineData(90f, false, 50f, true, 50f)] // first frame above 80 arms without charging
    [InlineData(90f, true, 50f, true, 50f + 5f * Dt)]
    [InlineData(80f, true, 50f, true, 50f - 10f * Dt)] // exactly 80 drains an armed bomb
    [InlineData(90f, true, 99.99f, true, 100f)] // never above 100
    public void The_bomb_arms_above_80_charges_while_fast_and_drains_while_slow(float speed, bool armed, float health, bool armedAfter, float healthAfter)
    {
        using RaceFixture r = Live(3);
        r.Player.speed = speed;
        r.Player.bombTriggered = armed;
        r.Player.bombHealth = health;
        r.Player.ScoreFrame(Mode.Bomb, Dt);
        Assert.Equal(armedAfter, r.Player.bombTriggered);
        Assert.Equal(healthAfter, r.Player.bombHealth, 4);
    }

    [Fact]
    public void An_empty_bomb_goes_off_ends_the_run_and_leaves_an_explosion()
    {
        using RaceFixture r = Live(3);
        r.Player.Rigid!.IsKinematic = false;
        r.Player.speed = 10f;
        r.Player.bombTriggered = true;
        // Less than the 0.2 that one slow frame drains, so a single call empties the bomb.
        r.Player.bombHealth = 0.05f;
        r.Player.ScoreFrame(Mode.Bomb, Dt);
        Assert.True(r.Player.crashed);
        Assert.Equal(VX_PlayerHandler.RunEnd.BombWentOff, r.Player.EndCause);
        r.F.RunFrames(1);
        // Inactive children are searched too, so a bomb that was merely hidden would fail here.
        // The check comes a frame after the call, once the engine has had a chance to process the
        // removal.
        Assert.Null(r.Player.Owner.GetComponentInChildren<CarBomb>(includeInactive: true));
        Assert.NotNull(OpenLane.Engine.SceneObject.FindObjectOfType<TimedDestroy>());
    }

    [Fact]
    public void A_chain_lapses_exactly_two_seconds_after_the_last_near_miss()
    {
        using RaceFixture r = Live(0);
        r.Player.speed = 120f;
        r.Player.combo = 3;
        r.Player.comboTime = 0f;
        for (int i = 0; i < 7; i++)
            r.Player.ScoreFrame(Mode.OneWay, 0.25f); // exact in binary, so 8 frames make exactly 2 s
        // Seven calls make 1.75 s, so the chain still stands; the eighth reaches 2 s, and reaching
        // the limit is enough to clear it.
        Assert.Equal(3, r.Player.combo);
        r.Player.ScoreFrame(Mode.OneWay, 0.25f);
        Assert.Equal(0, r.Player.combo);
    }

    /// <summary>
    /// Any one cause is enough: a speed of 15, x beyond 10 or a height more than 10 from zero. The
    /// last row sits at x = 10 exactly with speed 16 and is left alone.
    /// </summary>
    [Theory]
    [InlineData(15f, 0f, 0.5f, true)]
    [InlineData(16f, 10.5f, 0.5f, true)]
    [InlineData(16f, 0f, 10.5f, true)]
    [InlineData(16f, 0f, -10.5f, true)]
    [InlineData(16f, 10f, 0.5f, false)]
    public void A_stalled_or_strayed_car_is_put_back_on_the_road_ahead(float speed, float x, float y, bool recovered)
    {
        using RaceFixture r = Live(0);
        // Live's kinematic body suppresses recovery, so it has to be released before the call.
        r.Player.Rigid!.IsKinematic = false;
        r.Player.Transform.Position = new Vector3(x, y, 100f);
        r.Player.speed = speed;
        r.Player.ScoreFrame(Mode.OneWay, Dt);
        if (recovered)
        {
            // Recovery centres the car at x = 0, lifts it to 2.5, moves it 15 m on from z = 100
            // and sends it forward at 12, so it does not count as stranded where it was.
            Assert.Equal(new Vector3(0f, 2.5f, 115f), r.Player.Transform.Position);
            Assert.Equal(new Vector3(0f, 0f, 12f), r.Player.Rigid.Velocity);
        }
        else
        {
            Assert.Equal(new Vector3(x, y, 100f), r.Player.Transform.Position);
        }
    }
}
