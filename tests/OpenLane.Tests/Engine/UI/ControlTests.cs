/*
 * Checks how image fills, sliders, toggles, buttons, hold buttons and clip animations store their
 * state and tell their listeners. Each test builds its own UIFixture, adds one or two widgets to
 * its canvas, drives them by property or by pointer, and reads the state back. Pointer positions
 * are window pixels on a 1280 x 720 window, so a widget at canvas position (x, 0) is pressed at
 * (640 + x, 360). The pointer helpers run a frame themselves, while a test that sets a property
 * must run one before it looks at the mesh.
 */
using OpenLane.Engine;
using OpenLane.UI;

namespace OpenLane.Tests.Engine.UI;

public sealed class ControlTests
{
    /// <summary>
    /// NaN needs a row of its own because it fails every comparison: a clamp made only of less-than
    /// and greater-than tests would let it through. Here it reads back as 0.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Fill_amount_is_clamped_on_write_and_reads_back_clamped(float written, float expected)
    {
        using var ui = new UIFixture();
        Image image = UIBuilder.Image(ui.Canvas, Anchors.Center, Color.White, default, new Vector2(100, 20));
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = written;
        Assert.Equal(expected, image.FillAmount);
    }

    [Fact]
    public void A_horizontal_fill_covers_the_filled_fraction_from_the_left()
    {
        using var ui = new UIFixture();
        Image image = UIBuilder.Image(ui.Canvas, Anchors.Center, Color.White, default, new Vector2(200, 20));
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 0.25f;
        ui.Scene.RunFrames(1);
        float maxX = float.MinValue;
        foreach (UIVertex v in image.Mesh.Vertices)
            maxX = Math.Max(maxX, v.Position.X);
        // The image is 200 wide about its centre, so its left edge is at -100 and a quarter fill
        // ends 50 further on, at -50.
        Assert.Equal(-100f + 50f, maxX, 3);

        image.FillAmount = 0f;
        ui.Scene.RunFrames(1);
        // An empty fill leaves no vertices at all, rather than a quad of zero width.
        Assert.Equal(0, image.Mesh.CurrentVertCount);
    }

    /// <summary>
    /// In the last row the slider starts at the midpoint 0, so reading -1 shows that NaN is taken
    /// as the minimum and not ignored.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 4f, 4f)]
    [InlineData(0f, 10f, -3f, 0f)]
    [InlineData(0f, 10f, 12f, 10f)]
    [InlineData(-1f, 1f, float.NaN, -1f)]
    public void Slider_value_is_clamped_to_its_range(float min, float max, float written, float expected)
    {
        using var ui = new UIFixture();
        Slider s = UIBuilder.Slider(ui.Canvas, default, new Vector2(300, 24), min, max, (min + max) / 2);
        s.Value = written;
        Assert.Equal(expected, s.Value);
    }

    [Fact]
    public void Slider_tells_its_listeners_only_when_the_value_changes()
    {
        using var ui = new UIFixture();
        var heard = new List<float>();
        Slider s = UIBuilder.Slider(ui.Canvas, default, new Vector2(300, 24), 0, 1, 0, heard.Add);
        s.Value = 0.5f;
        s.Value = 0.5f;
        s.Value = 3f;
        s.Value = 9f; // clamps to the 1 it already holds
        s.SetValueWithoutNotify(0.2f);
        s.MaxValue = 0.1f; // the range shrinks under the value: it is clamped and told
        // Three values from six writes: 0.5 is told once, 3 arrives as the clamped 1, 9 clamps to
        // the same 1 and stays silent, 0.2 is set quietly, and the smaller maximum then pulls 0.2
        // down to 0.1.
        Assert.Equal([0.5f, 1f, 0.1f], heard);
    }

    [Fact]
    public void Slider_follows_the_pointer_while_dragged_and_moves_its_fill()
    {
        using var ui = new UIFixture();
        // 400 wide, centred: window x 440..840, y 350..370.
        Slider s = UIBuilder.Slider(ui.Canvas, default, new Vector2(400, 20));
        // The press alone sets the value, before any drag: (540 - 440) / 400 = 0.25.
        ui.Down(540, 360);
        Assert.Equal(0.25f, s.Value, 3);
        ui.Scene.Input.MovePointer(new Vector2(2000, 500)); // dragged past the end, off the slider
        ui.Scene.RunFrames(1);
        Assert.Equal(1f, s.Value, 3);
        // The fill is drawn by moving its right anchor, so the anchor has to equal the value's
        // fraction of the range.
        Assert.Equal(1f, s.FillRect!.AnchorMax.X, 3);
        ui.Up(2000, 500);
        // The pointer passes over the slider's left end with no button down; a drag that had not
        // ended at the release would pull the value to 0.
        ui.MoveTo(440, 360);
        Assert.Equal(1f, s.Value, 3);
    }

    [Fact]
    public void Toggle_tells_its_listeners_only_when_the_state_changes()
    {
        using var ui = new UIFixture();
        var heard = new List<bool>();
        Toggle t = UIBuilder.Toggle(ui.Canvas, "Sound", false, heard.Add, default);
        t.IsOn = false;
        t.IsOn = true;
        t.IsOn = true;
        t.SetIsOnWithoutNotify(false);
        // The quiet setter skips only the listeners; the checkmark still follows the state.
        Assert.False(t.Checkmark!.Enabled);
        // The toggle was just set to off quietly, so this click turns it on and is told as a
        // second true.
        ui.Click(640, 360);
        Assert.True(t.IsOn);
        t.Interactable = false;
        ui.Click(640, 360);
        Assert.True(t.IsOn);
        // One true comes from the assignment and one from the first click. Writing the state
        // already held, the quiet change and the click while not interactable add nothing.
        Assert.Equal([true, true], heard);
    }

    [Fact]
    public void A_non_interactable_button_ignores_a_click_but_a_direct_invoke_runs_every_listener()
    {
        using var ui = new UIFixture();
        int first = 0, second = 0;
        Button b = UIBuilder.Button(ui.Canvas, "Go", () => first++, default, new Vector2(200, 80));
        b.onClick.AddListener(() => second++);
        ui.Click(640, 360);
        Assert.Equal((1, 1), (first, second));

        b.Interactable = false;
        ui.Click(640, 360);
        Assert.Equal((1, 1), (first, second));

        // Interactable gates the pointer's path only; invoking the event itself goes straight to
        // the listeners, both the one given to the builder and the one added later.
        b.onClick.Invoke();
        Assert.Equal((2, 2), (first, second));
    }

    [Fact]
    public void A_click_needs_down_and_up_on_the_same_button()
    {
        using var ui = new UIFixture();
        int a = 0, b = 0;
        UIBuilder.Button(ui.Canvas, "A", () => a++, new Vector2(-200, 0), new Vector2(150, 80));
        UIBuilder.Button(ui.Canvas, "B", () => b++, new Vector2(200, 0), new Vector2(150, 80));
        // Canvas x of -200 and 200 are window x of 440 and 840, so this presses A and lets go over
        // B.
        ui.Down(440, 360);
        ui.Up(840, 360);
        Assert.Equal((0, 0), (a, b));
        ui.Click(840, 360);
        Assert.Equal((0, 1), (a, b));
    }

    [Fact]
    public void Hold_button_is_held_from_down_to_up_and_never_while_disabled_or_not_interactable()
    {
        using var ui = new UIFixture();
        HoldButton hold = UIBuilder.HoldButton(ui.Canvas, "Refuel", default, new Vector2(200, 80));
        Button button = hold.GetComponent<Button>()!;
        Assert.False(hold.IsHeld);

        ui.Down(640, 360);
        Assert.True(hold.IsHeld);
        ui.MoveTo(10, 10); // sliding off does not let go
        Assert.True(hold.IsHeld);
        // Losing interactability ends the hold at once, with no frame in between and with the
        // mouse button still down.
        button.Interactable = false;
        Assert.False(hold.IsHeld);
        button.Interactable = true;
        hold.Enabled = false;
        Assert.False(hold.IsHeld);
        hold.Enabled = true; // re-enabling forgets the press
        Assert.False(hold.IsHeld);
        ui.Up(10, 10);

        button.Interactable = false;
        ui.Down(640, 360);
        Assert.False(hold.IsHeld);
        ui.Up(640, 360);
        button.Interactable = true;
        // A new press after the refused one, so that there is a hold for the deactivation to drop.
        // Switching the object off and on again must not bring it back, although the mouse button
        // is still down.
        ui.Down(640, 360);
        hold.Owner.SetActive(false);
        hold.Owner.SetActive(true);
        Assert.False(hold.IsHeld);
    }

    [Fact]
    public void Clip_animation_pulses_and_stop_puts_the_scale_and_alpha_back()
    {
        using var ui = new UIFixture();
        Text label = UIBuilder.Label(ui.Canvas, "Hold to refuel", 24, anchors: Anchors.Center, rectSize: new(300, 50));
        UIAnimation anim = label.Owner.AddComponent<UIAnimation>();
        anim.Play();
        // The pulse peaks halfway through the clip, which is where the scale reaches ScaleTo.
        ui.Scene.RunSeconds(anim.Clip.Duration / 2);
        Assert.Equal(anim.Clip.ScaleTo, label.Transform.LocalScale.X, 2);
        Assert.True(label.RectTransform.Alpha < 1f);
        anim.Play(); // asked again while playing: carries on
        Assert.Equal(anim.Clip.ScaleTo, label.Transform.LocalScale.X, 2);
        anim.Stop();
        // Compared without a tolerance: stopping restores the resting values themselves, not the
        // nearest point of the curve.
        Assert.Equal(1f, label.Transform.LocalScale.X);
        Assert.Equal(1f, label.RectTransform.Alpha);
    }
}
