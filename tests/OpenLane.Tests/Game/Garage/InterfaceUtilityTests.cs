/*
 * Tries the small interface components on a UIFixture canvas: click sounds, the Enter shortcut,
 * two toggles that hide objects, and the stat bar. Pointer and key input goes through the fixture,
 * and frames are run where a component works frame by frame. Widgets that get clicked are placed
 * at the default position, where the pointer meets them at (640, 360). Components that act on
 * being enabled are added to an inactive object, set up, and only then switched on.
 */
using OpenLane.Audio;
using OpenLane.Engine;
using OpenLane.Game.Garage;
using OpenLane.Input;
using OpenLane.Rendering;
using OpenLane.Tests.Engine.UI;
using OpenLane.UI;

namespace OpenLane.Tests.Game.Garage;

public sealed class InterfaceUtilityTests : IDisposable
{
    private readonly UIFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// The click sound needs a camera with this tag, so a test decides whether anything can sound
    /// by calling this or not.
    /// </summary>
    private SceneObject MainCamera()
    {
        var o = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        o.AddComponent<Camera>();
        return o;
    }

    [Fact]
    public void Clicking_a_button_while_paused_plays_the_click_on_the_main_camera_and_it_clears_itself_away()
    {
        SceneObject camera = MainCamera();
        int clicks = 0;
        Button button = UIBuilder.Button(_ui.Canvas, "OK", () => clicks++, default, new Vector2(200, 80));
        VX_UIButtonSound sound = button.Owner.AddComponent<VX_UIButtonSound>();
        // Both the clock and the listener are paused, as in a paused game. The click must still
        // sound, and its source must still remove itself once the clip is over.
        Time.TimeScale = 0f;
        AudioListener.Pause = true;

        _ui.Click(640, 360);
        Assert.Equal(1, clicks);
        AudioSource source = sound.clickSound!;
        Assert.True(source.IsPlaying);
        Assert.Same(camera.Transform, source.Transform.Parent);
        Assert.Same(SoundBank.Click, source.Clip);
        Assert.Equal("Click", source.Name);
        _ui.Scene.RunSeconds(SoundBank.Click.Length + 0.1);
        Assert.False(source.IsAlive);
    }

    [Fact]
    public void A_click_that_hides_its_own_button_still_plays_the_click()
    {
        MainCamera();
        UIRect screen = UIBuilder.Rect(_ui.Canvas, "Screen", Anchors.Stretch);
        // The source hangs on the camera and not on the button, so switching off the screen that
        // holds the button cannot silence it.
        Button play = UIBuilder.Button(screen, "PLAY", () => screen.Owner.SetActive(false), default, new Vector2(200, 80));
        VX_UIButtonSound sound = play.Owner.AddComponent<VX_UIButtonSound>();
        _ui.Click(640, 360);
        Assert.False(screen.Owner.ActiveSelf);
        Assert.True(sound.clickSound?.IsPlaying);
    }

    [Fact]
    public void A_toggle_clicks_too_and_without_a_main_camera_nothing_sounds()
    {
        Toggle toggle = UIBuilder.Toggle(_ui.Canvas, "Music", false, null, default);
        VX_UIToggleSound sound = toggle.Owner.AddComponent<VX_UIToggleSound>();
        _ui.Click(640, 360);
        Assert.True(toggle.IsOn);
        // With no camera no source is made. The camera is looked up again at the next click, so
        // one created later is found.
        Assert.Null(sound.clickSound);

        MainCamera();
        _ui.Click(640, 360);
        Assert.True(sound.clickSound!.IsPlaying);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Enter_clicks_the_button_once_as_it_goes_down_interactable_or_not(bool interactable)
    {
        int clicks = 0;
        Button button = UIBuilder.Button(_ui.Canvas, "DRIVE", () => clicks++, default, new Vector2(200, 80));
        button.Interactable = interactable;
        VX_UIKeyEnter enter = button.Owner.AddComponent<VX_UIKeyEnter>();
        // One frame lets the component find the button on its own object.
        _ui.Scene.RunFrames(1);
        Assert.Same(button, enter.button);

        _ui.Scene.Input.Hold(Key.Enter);
        // Holding the key for five frames counts as one press. The key also goes past the button's
        // Interactable flag, so both rows expect the same counts.
        _ui.Scene.RunFrames(5);
        Assert.Equal(1, clicks);
        _ui.Scene.Input.Release(Key.Enter);
        _ui.Scene.RunFrames(1);
        _ui.Scene.Input.Hold(Key.KeypadEnter);
        _ui.Scene.RunFrames(1);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Description_manager_hides_its_objects_on_every_enabling_and_shows_them_while_the_toggle_is_on()
    {
        SceneObject a = _ui.Scene.Create("A"), b = _ui.Scene.Create("B");
        Toggle toggle = UIBuilder.Toggle(_ui.Canvas, "Info", true, null, default);
        // Switched off first, so the manager does not wake before its list is set.
        toggle.Owner.SetActive(false);
        Description_Manager manager = toggle.Owner.AddComponent<Description_Manager>();
        manager.toHideObjects = [a, null, b];
        toggle.onValueChanged.AddListener(_ => manager.ToggleObjects());

        toggle.Owner.SetActive(true);
        Assert.Same(toggle, manager._button);
        // The toggle was built on; enabling turns it off, and the null entry in the list is passed
        // over.
        Assert.False(toggle.IsOn);
        Assert.False(a.ActiveSelf || b.ActiveSelf);
        toggle.IsOn = true;
        Assert.True(a.ActiveSelf && b.ActiveSelf);

        manager.toHideObjects = [];
        toggle.IsOn = false; // nothing listed: nothing changes
        Assert.True(a.ActiveSelf && b.ActiveSelf);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Disabler_shows_the_menu_exactly_while_its_toggle_is_off(bool disableOnEnable, bool onAfterEnabling)
    {
        SceneObject menu = _ui.Scene.Create("Menu");
        menu.SetActive(false);
        Toggle toggle = UIBuilder.Toggle(_ui.Canvas, "Hide", true, null, default);
        toggle.Owner.SetActive(false);
        Disabler disabler = toggle.Owner.AddComponent<Disabler>();
        disabler.disableOnEnable = disableOnEnable;
        toggle.onValueChanged.AddListener(_ => disabler.HideShowMenu(menu));

        toggle.Owner.SetActive(true);
        Assert.Equal(onAfterEnabling, toggle.IsOn);
        // The toggle is built on. With disableOnEnable it is turned off, which notifies and shows
        // the menu; without it the toggle is already in its final state, so no listener runs and
        // the menu stays hidden.
        Assert.Equal(!onAfterEnabling && disableOnEnable, menu.ActiveSelf); // only a change notifies
        toggle.IsOn = !toggle.IsOn;
        Assert.Equal(!toggle.IsOn, menu.ActiveSelf);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.25f, 0.75f)]
    [InlineData(1f, 0f)]
    [InlineData(3f, 0f)]
    [InlineData(-1f, 1f)]
    public void The_stat_bar_loses_green_as_the_value_rises_and_keeps_red_blue_and_alpha(float value, float greenShare)
    {
        var baseColor = new Color(0.9f, 0.8f, 0.3f, 0.7f);
        // Green keeps one minus the value's share of the last argument, held between 0 and 1. A
        // value of 0.25 leaves 0.8 × 0.75 = 0.6, while 3 leaves none and -1 leaves it whole.
        Color c = stats_bar.BarColor(baseColor, value, 1f);
        Assert.Equal(new Color(0.9f, 0.8f * greenShare, 0.3f, 0.7f), c);
    }

    [Fact]
    public void The_stat_bar_follows_its_slider_every_frame()
    {
        Image bar = UIBuilder.Image(_ui.Canvas, Anchors.Center, Color.White);
        Slider slider = UIBuilder.Slider(_ui.Canvas, default, new Vector2(200, 20), 0f, 10f);
        stats_bar stats = bar.Owner.AddComponent<stats_bar>();
        (stats._image, stats._slider) = (bar, slider);
        _ui.Scene.RunFrames(1);
        Assert.Equal(Color.White, bar.Color);
        slider.Value = 5f;
        _ui.Scene.RunFrames(1);
        // 5 on a slider from 0 to 10 is half, so green falls from 1 to 0.5.
        Assert.Equal(new Color(1f, 0.5f, 1f, 1f), bar.Color);
    }
}
