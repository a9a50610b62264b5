/*
 * Checks keyboard navigation between controls: where the arrows take the selection, which controls
 * can hold it, and what submit does. xUnit makes a new instance for each test case, so the fixture
 * and the click log start empty each time. A test adds a UINavigation to the canvas, places
 * buttons with At, runs frames so that the navigation sees them, and then sends arrows through
 * Key. Buttons log their names when clicked, which tells a click apart from a mere move of the
 * selection.
 */
using OpenLane.Engine;
using OpenLane.Input;
using OpenLane.UI;

namespace OpenLane.Tests.Engine.UI;

public sealed class NavigationTests : IDisposable
{
    private readonly UIFixture _ui = new();
    private readonly List<string> _clicks = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Coordinates are canvas units from the centre with y upward, the opposite of the window
    /// pixels that the pointer helpers take.
    /// </summary>
    private Button At(Component parent, string name, float x, float y) =>
        UIBuilder.Button(parent, name, () => _clicks.Add(name), new Vector2(x, y), new Vector2(120, 60), name: name);

    /// <summary>
    /// Runs the frame in which the tap is handled, so the selection can be checked as soon as this
    /// returns.
    /// </summary>
    private void Key(Key key)
    {
        _ui.Scene.Input.Tap(key);
        _ui.Scene.RunFrames(1);
    }

    // A grid of two rows, as the run's results have: three controls above, two below, one far up.
    //        TOP
    //   A     B     C
    //      D     E
    [Theory]
    [InlineData("B", "", "B")]
    [InlineData("B", "L", "A")]
    [InlineData("B", "LL", "A")]
    [InlineData("A", "D", "D")]
    [InlineData("C", "D", "E")]
    [InlineData("D", "R", "E")]
    [InlineData("A", "U", "TOP")]
    [InlineData("TOP", "D", "B")]
    [InlineData("E", "UU", "TOP")]
    public void Arrows_move_the_selection_to_the_nearest_control_that_way(string from, string keys, string expected)
    {
        UINavigation nav = _ui.Canvas.Owner.AddComponent<UINavigation>();
        var all = new Dictionary<string, Button>
        {
            ["TOP"] = At(_ui.Canvas, "TOP", 0, 200), ["A"] = At(_ui.Canvas, "A", -200, 0), ["B"] = At(_ui.Canvas, "B", 0, 0),
            ["C"] = At(_ui.Canvas, "C", 200, 0), ["D"] = At(_ui.Canvas, "D", -100, -100), ["E"] = At(_ui.Canvas, "E", 100, -100),
        };
        _ui.Scene.RunFrames(1);
        nav.Select(all[from]);
        foreach (char k in keys)
            Key(k switch { 'L' => OpenLane.Input.Key.Left, 'R' => OpenLane.Input.Key.Right, 'U' => OpenLane.Input.Key.Up, _ => OpenLane.Input.Key.Down });
        // From A, down picks D, 100 to the side, over E, 300 to the side. A second left from B
        // stays on A, as there is nothing further that way. From E, B and C are equally near, and
        // either leads on to TOP.
        Assert.Same(all[expected], nav.Selected);
    }

    [Fact]
    public void Only_controls_a_click_could_reach_take_part_and_submit_clicks_the_selected_one()
    {
        UINavigation nav = _ui.Canvas.Owner.AddComponent<UINavigation>();
        Button first = At(_ui.Canvas, "FIRST", -200, 0);
        Button preferred = At(_ui.Canvas, "PREFERRED", 200, 0);
        Button off = At(_ui.Canvas, "OFF", 0, 0);
        off.Interactable = false;
        nav.Preferred.Add(preferred);
        _ui.Scene.RunFrames(2);
        // FIRST was created earlier, so the starting selection comes from the Preferred list and
        // not from creation order.
        Assert.Same(preferred, nav.Selected);
        Key(OpenLane.Input.Key.Left); // past the one that is not interactable
        Assert.Same(first, nav.Selected);
        nav.Submit();
        Assert.Equal(["FIRST"], _clicks);

        // A panel over them takes the keys: the controls under it drop out, and come back when it closes.
        Image panel = UIBuilder.Panel(_ui.Canvas, Anchors.Stretch, UIStyle.OverlayColor);
        Button ok = At(panel, "OK", 0, -200);
        _ui.Scene.RunFrames(2);
        // The selection leaves the covered button by itself, with no key pressed.
        Assert.Same(ok, nav.Selected);
        Key(OpenLane.Input.Key.Up);
        // OK is the only control left uncovered, so up has nowhere to go even though the buttons
        // beneath lie above it on screen.
        Assert.Same(ok, nav.Selected);
        panel.Owner.SetActive(false);
        _ui.Scene.RunFrames(2);
        // The selection falls back to the preferred control once OK is gone, not to FIRST, which
        // held it before the panel opened.
        Assert.Same(preferred, nav.Selected);

        // The pointer's press moves the selection too.
        _ui.Click(640 - 200, 360);
        Assert.Same(first, nav.Selected);
    }

    [Fact]
    public void A_stepper_pair_takes_left_and_right_while_up_and_down_go_through_the_rest_in_reading_order()
    {
        UINavigation nav = _ui.Canvas.Owner.AddComponent<UINavigation>();
        Button back = At(_ui.Canvas, "BACK", -500, 280);
        Button garage = At(_ui.Canvas, "GARAGE", -140, -160);
        Button select = At(_ui.Canvas, "SELECT", 140, -160);
        Button previous = At(_ui.Canvas, "PREVIOUS", -286, -260);
        Button next = At(_ui.Canvas, "NEXT", 286, -260);
        (nav.LeftKeyControl, nav.RightKeyControl) = (previous, next);
        nav.Preferred.Add(select);
        _ui.Scene.RunFrames(2);

        Key(OpenLane.Input.Key.Right);
        Key(OpenLane.Input.Key.Left);
        Key(OpenLane.Input.Key.Left);
        // Left and right click the pair's buttons directly, and the selection stays on SELECT so
        // the user can step and then submit.
        Assert.Equal(["NEXT", "PREVIOUS", "PREVIOUS"], _clicks);
        Assert.Same(select, nav.Selected);
        // Reading order is top to bottom, then left to right: BACK, GARAGE, SELECT, PREVIOUS,
        // NEXT. Up walks it backwards, so GARAGE follows SELECT although both are on the same row.
        Key(OpenLane.Input.Key.Up);
        Assert.Same(garage, nav.Selected);
        Key(OpenLane.Input.Key.Up);
        Assert.Same(back, nav.Selected);
        Key(OpenLane.Input.Key.Up); // round to the last
        Assert.Same(next, nav.Selected);

        // Without the pair the arrows move as anywhere else.
        previous.Owner.SetActive(false);
        _ui.Scene.RunFrames(1);
        nav.Select(garage);
        Key(OpenLane.Input.Key.Right);
        Assert.Same(select, nav.Selected);
    }

    [Fact]
    public void A_selected_slider_takes_left_and_right_in_tenths_of_its_range_while_up_and_down_move_on()
    {
        UINavigation nav = _ui.Canvas.Owner.AddComponent<UINavigation>();
        Button top = At(_ui.Canvas, "TOP", 0, 150);
        var heard = new List<float>();
        Slider slider = UIBuilder.Slider(_ui.Canvas, new Vector2(0, 0), new Vector2(400, 20), min: 10, max: 60, value: 12,
            onChanged: heard.Add);
        Slider locked = UIBuilder.Slider(_ui.Canvas, new Vector2(0, -150), new Vector2(400, 20));
        locked.Interactable = false;
        _ui.Scene.RunFrames(1);
        nav.Select(top);
        Key(OpenLane.Input.Key.Down);
        Assert.Same(slider, nav.Selected);
        Key(OpenLane.Input.Key.Right);
        Key(OpenLane.Input.Key.Right);
        Key(OpenLane.Input.Key.Left);
        Key(OpenLane.Input.Key.Left);
        Key(OpenLane.Input.Key.Left); // held at the bottom, no change heard
        // The range is 50, so a step is 5. The first press goes from 12 to 15 and not to 17:
        // values land on tenths counted from the minimum. The fifth press finds the slider already
        // at 10 and is not told.
        Assert.Equal([15f, 20f, 15f, 10f], heard);
        Key(OpenLane.Input.Key.Down); // past the one that is not interactable
        Assert.Same(slider, nav.Selected);
        Key(OpenLane.Input.Key.Up);
        Assert.Same(top, nav.Selected);
    }
}
