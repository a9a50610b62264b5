/*
 * Checks the path from pointer to widget, the layout of rectangles, text and draw order, and that
 * steady frames allocate no memory. Pointer tests click at window pixels, with y downward, and
 * record which callbacks ran. Layout tests run a frame and compare rectangles in canvas units,
 * with y upward from the bottom left. The two allocation tests first warm the code up, then call
 * the UI system directly and compare the thread's allocation counter before and after.
 */
using OpenLane.Engine;
using OpenLane.Input;
using OpenLane.UI;

namespace OpenLane.Tests.Engine.UI;

public sealed class PointerAndLayoutTests
{
    [Fact]
    public void A_click_reaches_the_top_most_widget_only()
    {
        using var ui = new UIFixture();
        var clicks = new List<string>();
        UIBuilder.Button(ui.Canvas, "Under", () => clicks.Add("under"), default, new Vector2(300, 100));
        Button over = UIBuilder.Button(ui.Canvas, "Over", () => clicks.Add("over"), default, new Vector2(200, 60));
        ui.Click(640, 360);
        Assert.Equal(["over"], clicks);

        // Outside the upper button but inside the lower one.
        ui.Click(520, 360);
        // At x = 520 only the lower button is hit: it spans 490 to 790, the upper one 540 to 740.
        Assert.Equal(["over", "under"], clicks);

        // A non-interactable button still covers what lies under it.
        over.Interactable = false;
        ui.Click(640, 360);
        Assert.Equal(["over", "under"], clicks);

        // An inactive one does not.
        over.Owner.SetActive(false);
        ui.Click(640, 360);
        Assert.Equal(["over", "under", "under"], clicks);

        // A canvas of a higher order lies above, whatever the creation order.
        Canvas top = UIBuilder.Canvas("Top", sortOrder: 5);
        UIBuilder.Button(top, "Top", () => clicks.Add("top"), default, new Vector2(100, 40));
        // Order 10 puts the first canvas above the 5 of the second. Its Over button is still
        // inactive, so the click lands on Under.
        ui.Canvas.SortOrder = 10;
        ui.Click(640, 360);
        Assert.Equal("under", clicks[^1]);
        ui.Canvas.SortOrder = 0;
        ui.Click(640, 360);
        Assert.Equal("top", clicks[^1]);
    }

    [Fact]
    public void Down_and_up_reach_every_handler_on_the_object_hit_or_its_nearest_handling_parent()
    {
        using var ui = new UIFixture();
        Button b = UIBuilder.Button(ui.Canvas, "Go", null, default, new Vector2(200, 80));
        // A second handler on the button's own object: both it and the button must receive each
        // event.
        Probe probe = b.Owner.AddComponent<Probe>();
        // The label child is not a target itself; make it one to show the hit bubbles up to the button.
        b.GetComponentInChildren<Text>()!.RaycastTarget = true;
        ui.Down(640, 360);
        Assert.True(b.IsPressed);
        // The release is far outside the button, yet the object that was pressed still gets its up
        // event. No click follows, because the pointer is no longer over it.
        ui.Up(700, 700);
        Assert.Equal(["down", "up"], probe.Calls);
        ui.Click(640, 360);
        Assert.Equal(["down", "up", "down", "up", "click"], probe.Calls);
    }

    [Fact]
    public void An_instant_click_that_goes_down_and_up_between_two_frames_clicks_once()
    {
        using var ui = new UIFixture();
        int clicks = 0;
        Button b = UIBuilder.Button(ui.Canvas, "Go", () => clicks++, default, new Vector2(200, 80));
        ui.MoveTo(640, 360);
        // Press and release are both queued before the frame runs, so a check of the button's
        // state once a frame would miss them.
        ui.Scene.Input.Tap(PointerButton.Left);
        ui.Scene.RunFrames(1);
        Assert.Equal(1, clicks);
        Assert.False(b.IsPressed);
        // Further frames must not deliver the same tap again.
        ui.Scene.RunFrames(3);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Layout_places_rectangles_by_anchors_pivot_position_and_size_and_scales_with_the_window_height()
    {
        using var ui = new UIFixture();
        ui.System.ScreenSize = new Vector2(1920, 1080); // 1.5 pixels a unit
        UIRect panel = UIBuilder.Rect(ui.Canvas, "Panel", Anchors.TopLeft, new Vector2(20, -10), new Vector2(200, 100));
        UIRect inner = UIBuilder.Rect(panel, "Inner", Anchors.Stretch);
        // Fill insets the stretched rectangle by 10 on each side, so 200 x 100 becomes 180 x 80.
        inner.Fill(10);
        // Anchored to the parent's whole right edge: the height of 0 is added to the parent's
        // height, and the x of -5 is measured from the right edge to the rectangle's own right
        // side.
        UIRect right = UIBuilder.Rect(panel, "Right", new Anchors(1, 0, 1, 1), new Vector2(-5, 0), new Vector2(30, 0));
        ui.Scene.RunFrames(1);

        // The top edge is 10 below 720 and the panel is 100 high, so its bottom is at 720 - 110 =
        // 610.
        Assert.Equal(new Rect(20, 720 - 110, 200, 100), panel.Rect);
        Assert.Equal(new Rect(30, 720 - 100, 180, 80), inner.Rect);
        Assert.Equal(new Rect(220 - 35, 610, 30, 100), right.Rect);
        // Window pixels: x right, y down, 1.5 a unit; the pivot of a top-left anchor is its top-left corner.
        Assert.Equal(new Vector2(30, 15), panel.ScreenOrigin);
        // The inner rectangle starts at 30 units across and 20 down, which is pixel (45, 30), so
        // 46 is just inside and 44 just outside.
        Assert.True(inner.ContainsScreenPoint(new Vector2(46, 31)));
        Assert.False(inner.ContainsScreenPoint(new Vector2(44, 31)));
    }

    [Fact]
    public void Inactive_objects_and_disabled_graphics_are_not_drawn_and_order_follows_the_hierarchy()
    {
        using var ui = new UIFixture();
        Image back = UIBuilder.Panel(ui.Canvas, Anchors.Stretch, Color.Black);
        Text title = UIBuilder.Label(back, "Title");
        Image hidden = UIBuilder.Image(back, Anchors.Center, Color.Red);
        Image off = UIBuilder.Image(ui.Canvas, Anchors.Center, Color.Green);
        hidden.Owner.SetActive(false);
        off.Enabled = false;
        ui.Scene.RunFrames(1);
        // A parent is drawn before its child, so the label lies over its panel.
        Assert.Equal<Graphic>([back, title], ui.Canvas.DrawList);
    }

    [Fact]
    public void Text_wraps_at_word_breaks_and_line_breaks()
    {
        using var ui = new UIFixture();
        Text t = UIBuilder.Label(ui.Canvas, "one two three four", 20, anchors: Anchors.Center,
            rectSize: new Vector2(90, 200));
        ui.Scene.RunFrames(1);
        Assert.True(t.LineCount >= 2);
        // Vertices are relative to the centre of the 90 wide box, so the furthest one may be 45
        // away; the check allows a small rounding margin.
        float width = 0;
        foreach (UIVertex v in t.Mesh.Vertices)
            width = Math.Max(width, MathF.Abs(v.Position.X));
        Assert.True(width <= 45.01f, $"a glyph sticks out at {width}");
        // The four words have 3 + 3 + 5 + 4 = 15 letters.
        Assert.Equal(15, t.GlyphCodepoints.Count); // spaces make no quads

        t.Wrap = false;
        t.text = "a\nb\n\nc";
        ui.Scene.RunFrames(1);
        // The empty line between the two breaks counts as a line but makes no quads, so four lines
        // hold three letters of four vertices each.
        Assert.Equal(4, t.LineCount);
        Assert.Equal(3 * 4, t.Mesh.CurrentVertCount);
    }

    [Fact]
    public void Layout_and_pointer_handling_allocate_nothing_once_warm()
    {
        using var ui = new UIFixture();
        Image panel = UIBuilder.Panel(ui.Canvas, Anchors.Center, UIStyle.PanelColor, default, new Vector2(600, 400));
        UIBuilder.Label(panel, "Title", 30, anchors: Anchors.TopStrip, position: new Vector2(0, -20), rectSize: new(0, 40));
        UIBuilder.Button(panel, "Go", () => { }, default, new Vector2(200, 60));
        UIBuilder.Slider(panel, new Vector2(0, -120), new Vector2(300, 20));
        Image gauge = UIBuilder.FillBar(panel, new Vector2(0, 120), new Vector2(300, 20), Color.Green);
        ui.Scene.RunFrames(3);
        ui.Scene.Input.MovePointer(new Vector2(640, 360));
        ui.Scene.RunFrames(2);

        void Frames()
        {
            for (int i = 0; i < 120; i++)
            {
                gauge.FillAmount = i / 120f; // a mesh rebuild every frame
                // Calls only the UI system's two steps, so nothing that other parts of the engine
                // allocate in a frame is counted.
                ui.System.AfterInput();
                ui.System.LateFrame();
            }
        }

        // The first pass takes every branch and size the frames reach, and runs each method on the way often
        // enough to be recompiled: what it allocates once is not what a steady frame allocates.
        Frames();
        // The counter covers this thread alone, so tests running in parallel on other threads do
        // not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_number_gaining_digits_rebuilds_its_label_without_allocating()
    {
        using var ui = new UIFixture();
        Text warm = UIBuilder.Label(ui.Canvas, "1", 30, anchors: Anchors.TopStrip, position: new Vector2(0, -20), rectSize: new(0, 40));
        // Must stay at one digit until it is measured: its growth to eight digits is the very
        // thing under test, and an earlier longer text would have enlarged its buffers already.
        Text label = UIBuilder.Label(ui.Canvas, "1", 30, anchors: Anchors.Center, position: default, rectSize: new(400, 40));
        ui.Scene.RunFrames(3);
        string[] numbers = ["10", "100", "1000", "10000", "100000", "1000000", "10000000"];

        void Count(Text t)
        {
            foreach (string n in numbers)
            {
                t.text = n;
                ui.System.LateFrame();
            }
        }

        // The first label takes the paths and glyphs once; the second, still at one digit, is the one measured.
        Count(warm);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Count(label);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the label really was rebuilt: eight digits with four vertices each.
        Assert.Equal(8 * 4, label.Mesh.CurrentVertCount);
    }

    /// <summary>
    /// Logs the pointer events in the order they arrive, all in one list, so a test can check
    /// sequence as well as presence.
    /// </summary>
    private sealed class Probe : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public List<string> Calls { get; } = new();

        public void OnPointerDown(PointerEventData data) => Calls.Add("down");

        public void OnPointerUp(PointerEventData data) => Calls.Add("up");

        public void OnPointerClick(PointerEventData data) => Calls.Add("click");
    }
}
