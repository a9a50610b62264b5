/*
 * Loads the real menu scene without a window and works it through named buttons or key taps, then
 * checks the stage, the stored preferences, the reported events and the keyboard selection. xUnit
 * makes a new instance for each test, so the constructor gives every test a freshly loaded scene.
 * A button invoked in code acts at once, whereas key and pointer input takes effect only when
 * frames run, which is why the tap helpers run some after each press.
 */
using System.Text.Json;
using OpenLane.Ads;
using OpenLane.Audio;
using OpenLane.Engine;
using OpenLane.Game.Garage;
using OpenLane.Game.Scenes;
using OpenLane.Input;
using OpenLane.Storage;
using OpenLane.Template.Garage;
using OpenLane.Tests.Engine.Storage;
using OpenLane.Tests.Support;
using OpenLane.UI;
using OpenLane.Vehicle;

namespace OpenLane.Tests.Game.Garage;

/// <summary>The real menu scene, headless.</summary>
public sealed class MenuSceneTests : IDisposable
{
    private readonly SceneFixture _f = new(game: true);

    /// <summary>
    /// The menu handler is up as soon as this returns: the tests read its Instance before running
    /// any frame.
    /// </summary>
    public MenuSceneTests() => _f.Engine.Scenes.LoadScene(GameScenes.Menu);

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Single throws when there is no match or more than one, so a button's object name has to be
    /// unique among those found.
    /// </summary>
    private static Button ButtonNamed(string name) =>
        SceneObject.FindObjectsOfType<Button>().Single(b => b.Owner.Name == name);

    [Fact]
    public void The_shown_car_rests_on_the_turning_stage()
    {
        VX_MainMenuHandler menu = VX_MainMenuHandler.Instance!;
        Assert.Equal(CarCatalogue.Instance.Cars.Count, menu.createdCars.Length);
        // Gives the car time to settle on its suspension before its height and heading are taken
        // as the starting point.
        _f.RunSeconds(3);
        CarController car = menu.currentCar!;
        float y = car.Transform.Position.Y;
        float heading = MathUtil.HeadingDegrees(car.Transform.Rotation);
        _f.RunSeconds(2);
        Assert.Equal(y, car.Transform.Position.Y, 2);
        Assert.InRange(MathF.Abs(car.Transform.Position.X) + MathF.Abs(car.Transform.Position.Z), 0f, 0.05f);
        // 20 to 28 degrees in two seconds means a stage turning at 10 to 14 degrees a second. The
        // plain difference relies on the heading not wrapping round between the two readings.
        Assert.InRange(MathUtil.HeadingDegrees(car.Transform.Rotation) - heading, 20f, 28f);
        Assert.False(car.EngineRunning);
    }

    [Fact]
    public void The_garage_opens_on_the_shown_car_and_closing_it_leaves_the_stored_looks_alone()
    {
        VX_MainMenuHandler menu = VX_MainMenuHandler.Instance!;
        string root = menu.currentCar!.Owner.Name;
        Prefs.SetInt(root + "SelectedNeon", 2);
        menu.EnableMenu(menu.carSelectionMenu);
        ButtonNamed("Garage").onClick.Invoke();
        ButtonNamed("NEON Tab").onClick.Invoke();
        ButtonNamed("Neon 0").onClick.Invoke();
        // Trying a neon writes it to the store straight away; closing the garage without buying
        // then has to put the earlier choice, 2, back.
        Assert.Equal(0, Prefs.GetInt(root + "SelectedNeon"));
        ButtonNamed("Done").onClick.Invoke();
        Assert.Equal(2, Prefs.GetInt(root + "SelectedNeon"));
        Assert.True(menu.selectCarButton!.ActiveInHierarchy);
    }

    [Fact]
    public void Purchases_that_take_money_and_the_race_start_are_reported()
    {
        using var folder = new TempFolder();
        // Reports go to a file in the temporary folder, one JSON object per line, so the test can
        // read them back in order.
        AdService.EventsPath = folder.File("events.jsonl");
        VX_MainMenuHandler menu = VX_MainMenuHandler.Instance!;
        Prefs.SetInt("Currency", 3000);
        menu.EnableMenu(menu.carSelectionMenu);
        ButtonNamed("Garage").onClick.Invoke();
        // The first upgrade takes 2500 of the 3000, which leaves 500 for the refused second try
        // and for the balance checked at the end.
        ButtonNamed("ENGINE Upgrade").onClick.Invoke();
        ButtonNamed("ENGINE Upgrade").onClick.Invoke(); // 500 left: not enough, not reported
        ButtonNamed("Done").onClick.Invoke();
        ButtonNamed("Select Car").onClick.Invoke();
        ButtonNamed("TWO WAY Card").onClick.Invoke();
        ButtonNamed("Highway Card").onClick.Invoke();

        (string, string)[] events = File.ReadAllLines(AdService.EventsPath).Select(line =>
        {
            JsonElement e = JsonDocument.Parse(line).RootElement;
            // ToString accepts a message of any JSON kind, where GetString would throw on a
            // number.
            return (e.GetProperty("event").GetString()!, e.GetProperty("parameters").GetProperty("message").ToString());
        }).ToArray();
        // The order matters, and the single upgrade entry shows that the refused purchase was not
        // reported. The car is reported by its template name, so the "(Clone)" of the shown copy
        // is taken off.
        Assert.Equal(
        [
            ("Button_Pressed", "Garage"), ("Upgrade_Bought", "ENGINE 1"), ("Car_Selected", menu.currentCar!.Owner.Name.Replace("(Clone)", "")),
            ("Mode_Selected", "1"), ("Map_Selected", "Highway"),
        ], events);
        Assert.Equal(500, CurrencyStore.GetCurrency());
    }

    [Fact]
    public void The_key_hint_names_the_nos_key_only_for_a_car_with_nos()
    {
        CarController car = VX_MainMenuHandler.Instance!.currentCar!;
        Text hint = SceneObject.FindObjectOfType<ControlsHint>()!.label!;
        _f.RunFrames(1);
        Assert.False(car.UseNOS);
        Assert.DoesNotContain("NOS", hint.text);
        // The flag is set on the car alone, not in the store, so the hint has to read the live car
        // again each frame.
        car.UseNOS = true;
        _f.RunFrames(1);
        Assert.Contains("Shift NOS", hint.text);
    }

    [Fact]
    public void The_volume_sliders_are_reached_by_up_and_down_and_moved_in_tenths_by_left_and_right()
    {
        VX_MainMenuHandler menu = VX_MainMenuHandler.Instance!;
        UINavigation keys = SceneObject.FindObjectOfType<UINavigation>()!;
        void Tap(Key key, int times = 1)
        {
            for (int i = 0; i < times; i++)
            {
                // Every tap gets frames of its own, so repeated taps count as separate presses.
                _f.Input.Tap(key);
                _f.RunFrames(2);
            }
        }

        // The first frames let the navigation settle on a control, from which Down leads to
        // OPTIONS.
        _f.RunFrames(3);
        Tap(Key.Down);
        Assert.Equal("OPTIONS Button", keys.Selected?.Owner.Name);
        Tap(Key.Enter);
        Assert.True(menu.optionsMenu!.ActiveSelf);
        Tap(Key.Down);
        Assert.Equal("MASTER VOLUME", keys.Selected?.Owner.Name);
        Assert.Same(keys.Selected!.Transform, keys.Highlight!.Transform.Parent);
        Tap(Key.Left, 2);
        // Two steps from full volume give 0.8. The fallback of -1 lies outside the range, so a key
        // that was never written cannot pass.
        Assert.Equal(0.8f, Prefs.GetFloat(PrefKeys.MasterVolume, -1f), 4);
        Assert.Equal(0.8f, AudioListener.Volume, 4);
        // Two steps reach 1 and the other two change nothing.
        Tap(Key.Right, 4); // held at the top of the range
        Assert.Equal(1f, Prefs.GetFloat(PrefKeys.MasterVolume, -1f));

        // Music starts between marks (0.35): the first step goes to the next mark that way, the bottom holds.
        Tap(Key.Down);
        Assert.Equal("MUSIC VOLUME", keys.Selected?.Owner.Name);
        Tap(Key.Right);
        Assert.Equal(0.4f, Prefs.GetFloat(PrefKeys.MusicVolume, -1f), 4);
        Assert.Equal(0.4f, menu.mainMenuSoundtrack!.Volume, 4);
        // Four steps lead from 0.4 to 0; the two extra ones try to go below the bottom.
        Tap(Key.Left, 6);
        Assert.Equal(0f, Prefs.GetFloat(PrefKeys.MusicVolume, -1f));
        Assert.Equal(0f, menu.mainMenuSoundtrack.Volume);
        Assert.Equal(1f, Prefs.GetFloat(PrefKeys.MasterVolume, -1f));

        // A press of the pointer on the master slider sets and stores it as before, and selects it for the keys.
        Slider master = SceneObject.FindObjectsOfType<Slider>().Single(x => x.Owner.Name == "MASTER VOLUME");
        UIRect track = master.GetComponent<UIRect>()!;
        // Aims a quarter of the way along the track, turned from the slider's own coordinates into
        // screen ones.
        _f.Input.MovePointer(track.LocalToScreen(new Vector2(track.LocalRect.X + track.LocalRect.Width * 0.25f,
            track.LocalRect.Center.Y)));
        _f.Input.Hold(PointerButton.Left);
        _f.RunFrames(1);
        _f.Input.Release(PointerButton.Left);
        _f.RunFrames(1);
        Assert.Equal(0.25f, Prefs.GetFloat(PrefKeys.MasterVolume, -1f), 2);
        Assert.Same(master, keys.Selected);
        Tap(Key.Right);
        // From 0.25 the step goes to the next tenth, 0.3, and does not add a full tenth to make
        // 0.35.
        Assert.Equal(0.3f, AudioListener.Volume, 4);

        // Enter on a slider presses nothing; Up goes back through the controls to BACK, which leaves the options.
        Tap(Key.Enter);
        Assert.True(menu.optionsMenu.ActiveSelf);
        Tap(Key.Up);
        Tap(Key.Enter);
        Assert.True(menu.startMenu!.ActiveSelf);
    }

    [Fact]
    public void Taps_of_the_arrows_and_enter_alone_go_from_play_to_a_run_on_the_chosen_car_mode_and_map()
    {
        VX_MainMenuHandler menu = VX_MainMenuHandler.Instance!;
        UINavigation keys = SceneObject.FindObjectOfType<UINavigation>()!;
        void Tap(Key key)
        {
            _f.Input.Tap(key);
            _f.RunFrames(3);
        }

        _f.RunFrames(3);
        Assert.Equal("PLAY Button", keys.Selected?.Owner.Name);
        Assert.Same(keys.Selected!.Transform, keys.Highlight!.Transform.Parent);
        Tap(Key.Enter);
        Assert.True(menu.carSelectionMenu!.ActiveSelf);
        Assert.Equal("Select Car", keys.Selected?.Owner.Name);
        // On the car screen left and right change the shown car and leave the selection alone, so
        // Enter still presses Select Car.
        Tap(Key.Right);
        Assert.Equal(1, menu.carIndex);
        Tap(Key.Left);
        Assert.Equal(0, menu.carIndex);
        Tap(Key.Enter);
        Assert.True(menu.modsSelectionMenu!.ActiveSelf);
        // Here the same key moves between cards: two steps from the first lead to the third, which
        // is stored as mode 2.
        Tap(Key.Right);
        Tap(Key.Right);
        Assert.Equal("TIME ATTACK Card", keys.Selected?.Owner.Name);
        Tap(Key.Enter);
        Assert.Equal(2, Prefs.GetInt(PrefKeys.SelectedMode, -1));
        Tap(Key.Right);
        // The keypad's Enter has to work like the main one. One step right has moved to the night
        // highway.
        Tap(Key.KeypadEnter);
        Assert.Equal(HighwayScene.NightName, Prefs.GetString("SelectedScene"));
        Assert.True(menu.loadingScreen!.ActiveSelf);
        // The fallback of -1 tells a stored car 0 from a choice that was never written.
        Assert.Equal(0, Prefs.GetInt("SelectedPlayerCarIndex", -1));
    }
}
