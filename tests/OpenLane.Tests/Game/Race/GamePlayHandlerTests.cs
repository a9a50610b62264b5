/*
 * Checks how the game handler sets up a run: the car and mode it takes from the store, the
 * starting speed, the headlights, the volumes, the countdown and pausing. Each test builds a
 * RaceFixture, whose constructor wakes the handler, then runs a frame to spawn the car and further
 * time to move the countdown and the fade. Stored values therefore go in through the constructor,
 * and listeners for the spawn are added before it. The handler's events are static, so the tests
 * take their listeners off again in finally blocks.
 */
using OpenLane.Audio;
using OpenLane.Engine;
using OpenLane.Game.Race;
using OpenLane.Storage;
using OpenLane.Template.Garage;
using Mode = OpenLane.Game.Race.VX_GamePlayHandler.Mode;

namespace OpenLane.Tests.Game.Race;

public sealed class GamePlayHandlerTests
{
    [Fact]
    public void An_empty_store_gives_car_zero_one_way_quiet_music_and_a_listener_that_fades_in()
    {
        using var r = new RaceFixture(storedMode: null);
        // The fixture has written car index 0 by now; clearing the store makes the spawn on the
        // first frame run without it.
        r.F.Store.DeleteAll();
        Assert.Equal(Mode.OneWay, r.Handler.mode);
        Assert.Equal(0, r.Handler.selectedCarIndex);
        Assert.Equal(0.35f, r.Handler.gameplaySoundtrack!.Volume);
        Assert.True(r.Handler.gameplaySoundtrack.IgnoreListenerPause);
        Assert.Equal(0f, AudioListener.Volume);

        r.F.RunFrames(1);
        Assert.Equal(CarCatalogue.Instance.Cars[0].Car.Name + "(Clone)", r.Player.Owner.Name);
        r.F.RunSeconds(0.45);
        Assert.Equal(0f, AudioListener.Volume); // silent for the first half second
        r.F.RunSeconds(2);
        Assert.Equal(1f, AudioListener.Volume);
    }

    [Theory]
    [InlineData(99)]
    [InlineData(-1)]
    public void A_stored_car_the_catalogue_does_not_have_spawns_the_first_car(int storedCar)
    {
        // The two cases lie on either side of the valid range, so both bounds are covered.
        using var r = new RaceFixture(0, storedCar: storedCar);
        r.F.RunFrames(1);
        Assert.Equal(CarCatalogue.Instance.Cars[0].Car.Name + "(Clone)", r.Player.Owner.Name);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void Scored_modes_start_the_car_rolling_along_z_whatever_the_spawn_faces(int mode, bool rolling)
    {
        // The spawn is turned by 90 degrees, so a velocity that followed its facing would lie
        // along x and fail the comparison with z.
        using var r = new RaceFixture(mode, spawnRotation: MathUtil.YawDegrees(90));
        r.F.RunFrames(1, 0);
        Vector3 v = r.Player.Rigid!.Velocity;
        if (rolling)
            Assert.Equal(new Vector3(0, 0, 20f / 1.75f), v);
        else
            Assert.Equal(Vector3.Zero, v);
        Assert.Equal((Mode)mode, r.Handler.mode);
    }

    [Fact]
    public void A_stored_mode_out_of_range_keeps_the_scene_mode()
    {
        using var r = new RaceFixture(storedMode: 9);
        // The fixture sets no mode on the handler, so FreeRoam is what it holds by itself. A
        // missing key gives OneWay instead, as the empty store test shows.
        Assert.Equal(Mode.FreeRoam, r.Handler.mode);
        Assert.Equal(9, r.Handler.selectedModeIndex);
    }

    [Theory]
    [InlineData(VX_GamePlayHandler.DayOrNight.Night, true)]
    [InlineData(VX_GamePlayHandler.DayOrNight.Day, false)]
    public void Low_beams_follow_day_or_night_after_the_first_physics_step(VX_GamePlayHandler.DayOrNight light, bool on)
    {
        using var r = new RaceFixture(0, light: light);
        r.F.RunFrames(1, 0);
        // Starting from the opposite value means the check passes only if the physics step sets
        // the lamps.
        r.Car.LowBeamHeadLightsOn = !on; // whatever the car came with
        r.F.RunFixedSteps(1);
        Assert.Equal(on, r.Car.LowBeamHeadLightsOn);
    }

    [Fact]
    public void The_spawn_comes_before_the_countdown_and_control_comes_four_seconds_later()
    {
        var events = new List<string>();
        VX_GamePlayHandler.onPlayerSpawned spawned = _ => events.Add("spawned");
        VX_GamePlayHandler.onCountDownStarted counting = () => events.Add("countdown");
        VX_GamePlayHandler.onRaceStarted started = () => events.Add("started");
        // Added before the fixture exists, because the spawn and the start of the countdown both
        // fall in its first frame.
        VX_GamePlayHandler.OnPlayerSpawned += spawned;
        VX_GamePlayHandler.OnCountDownStarted += counting;
        VX_GamePlayHandler.OnRaceStarted += started;
        try
        {
            using var r = new RaceFixture(0);
            r.F.RunFrames(1);
            Assert.Equal(["spawned", "countdown"], events);
            Assert.False(r.Car.CanControl);
            r.F.RunSeconds(3.9);
            Assert.False(r.Handler.gameStarted);
            // 3.9 s is just short of the 4 s countdown, and 0.15 more makes 4.05, so the start is
            // pinned between the two.
            r.F.RunSeconds(0.15);
            Assert.True(r.Handler.gameStarted);
            Assert.True(r.Car.CanControl);
            Assert.Equal(["spawned", "countdown", "started"], events);
        }
        finally
        {
            VX_GamePlayHandler.OnPlayerSpawned -= spawned;
            VX_GamePlayHandler.OnCountDownStarted -= counting;
            VX_GamePlayHandler.OnRaceStarted -= started;
        }
    }

    [Fact]
    public void A_pause_during_the_countdown_extends_it_and_two_toggles_raise_paused_then_resumed()
    {
        var events = new List<string>();
        // The listeners change the time scale themselves, so time stops here through the event
        // that Paused raises.
        VX_GamePlayHandler.onPaused paused = () => { events.Add("paused"); Time.TimeScale = 0; };
        VX_GamePlayHandler.onResumed resumed = () => { events.Add("resumed"); Time.TimeScale = 1; };
        VX_GamePlayHandler.OnPaused += paused;
        VX_GamePlayHandler.OnResumed += resumed;
        try
        {
            using var r = new RaceFixture(0);
            r.F.RunFrames(1);
            r.F.RunSeconds(2);
            r.Handler.Paused();
            float listener = AudioListener.Volume;
            r.F.RunSeconds(3);
            Assert.False(r.Handler.gameStarted);
            Assert.Equal(listener, AudioListener.Volume); // the listener never rises while paused
            r.Handler.Paused();
            Assert.False(r.Handler.paused);
            Assert.Equal(["paused", "resumed"], events);
            // Two of the four seconds ran before the pause, so 2 + 1.9 = 3.9 is still short and
            // 0.2 more completes the countdown. Had the three paused seconds counted, the race
            // would have begun during the pause.
            r.F.RunSeconds(1.9);
            Assert.False(r.Handler.gameStarted);
            r.F.RunSeconds(0.2);
            Assert.True(r.Handler.gameStarted);
        }
        finally
        {
            VX_GamePlayHandler.OnPaused -= paused;
            VX_GamePlayHandler.OnResumed -= resumed;
        }
    }

    [Fact]
    public void The_listener_settles_at_the_stored_master_volume()
    {
        using var r = new RaceFixture(0, store: s => s.SetFloat("MasterVolume", 0.6f));
        r.F.RunSeconds(3);
        Assert.Equal(0.6f, AudioListener.Volume);
        // No music volume was stored, so the read returns the default passed in: setting the
        // master volume has not created that key.
        Assert.Equal(0.35f, Prefs.GetFloat("MusicVolume", 0.35f));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Volumes_stored_as_no_number_give_the_defaults(float stored)
    {
        using var r = new RaceFixture(0, store: s =>
        {
            s.SetFloat("MasterVolume", stored);
            s.SetFloat("MusicVolume", stored);
        });
        r.F.RunSeconds(3);
        Assert.Equal(1f, AudioListener.Volume);
        // An infinity clamped to a range would end at its edge, so 0.35 shows that the stored
        // value is dropped, not clamped.
        Assert.Equal(0.35f, r.Handler.gameplaySoundtrack!.Volume);
    }
}
