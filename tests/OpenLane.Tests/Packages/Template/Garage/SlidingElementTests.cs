/*
 * Checks SlidingElement, which moves a UI element from a starting offset back to its resting place
 * after a delay. With no Distance set it starts wholly off screen on the side given by From; with
 * a Distance it starts that far away and can fade in on the way. Each test calls Animate, runs a
 * frame to see the start, then looks at the element midway and at the end.
 */
using OpenLane.Engine;
using OpenLane.Template.Garage;
using OpenLane.Tests.Support;
using OpenLane.UI;

namespace OpenLane.Tests.Packages.Template.Garage;

public sealed class SlidingElementTests : IDisposable
{
    private readonly SceneFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(SlideFrom.Left)]
    [InlineData(SlideFrom.Right)]
    [InlineData(SlideFrom.Top)]
    [InlineData(SlideFrom.Bottom)]
    public void Animate_starts_it_off_screen_and_it_eases_back_in_place_in_real_time(SlideFrom from)
    {
        Canvas canvas = UIBuilder.Canvas();
        Image box = UIBuilder.Panel(canvas, Anchors.Center, Color.White, new Vector2(40, -20), new Vector2(300, 200));
        _f.RunFrames(1);
        SlidingElement slide = box.Owner.AddComponent<SlidingElement>();
        slide.From = from;
        slide.Delay = 0.1f;
        // With scaled time stopped, the element can arrive only if the slide runs on real time.
        Time.TimeScale = 0f;

        slide.Animate();
        _f.RunFrames(1);
        UIRect rect = box.RectTransform;
        Rect r = rect.Rect;
        // The screen is 1280 by 720. The rectangle is out of view as soon as it lies wholly beyond
        // any one edge, so one check serves all four sides.
        Assert.True(r.XMax <= 0 || r.X >= 1280 || r.YMax <= 0 || r.Y >= 720, $"{r} is on screen");
        float start = Vector2.Distance(rect.AnchoredPosition, new Vector2(40, -20));
        _f.RunSeconds(0.3);
        float midway = Vector2.Distance(rect.AnchoredPosition, new Vector2(40, -20));
        // About 0.2 seconds of the slide have passed after the 0.1 second delay. By then it must
        // have covered at least half the way without having arrived.
        Assert.InRange(midway, 0.5f, start * 0.5f);
        _f.RunSeconds(0.4);
        Assert.False(slide.IsSliding);
        Assert.Equal(new Vector2(40, -20), rect.AnchoredPosition);

        slide.Animate(); // again: the same resting place
        box.Owner.SetActive(false); // hidden mid-slide: put in place
        // Disabling the element ends the slide at the resting place. Otherwise it would be left
        // off screen, and a later slide could take that for its place.
        Assert.Equal(new Vector2(40, -20), rect.AnchoredPosition);
    }

    [Fact]
    public void A_short_slide_with_a_fade_starts_near_its_place_unseen_and_ends_there_opaque()
    {
        Canvas canvas = UIBuilder.Canvas();
        Image panel = UIBuilder.Panel(canvas, Anchors.Center, Color.White, default, new Vector2(600, 400));
        Image row = UIBuilder.Panel(panel, Anchors.TopStrip, Color.White, new Vector2(0, -50), new Vector2(-80, 36));
        SlidingElement slide = row.Owner.AddComponent<SlidingElement>();
        (slide.From, slide.Distance, slide.Fade, slide.Delay) = (SlideFrom.Left, 60f, true, 0.1f);

        slide.Animate();
        _f.RunFrames(1);
        UIRect rect = row.RectTransform;
        // Still within the delay, so it waits at the full offset: 60 to the left of its resting X
        // of 0, with Y unchanged.
        Assert.Equal(new Vector2(-60, -50), rect.AnchoredPosition);
        Assert.Equal(0f, rect.Alpha);
        _f.RunSeconds(0.3);
        Assert.InRange(rect.Alpha, 0.2f, 0.9f);
        Assert.True(rect.Rect.X >= panel.RectTransform.Rect.X, "it stays inside its panel");
        _f.RunSeconds(0.4);
        Assert.Equal(new Vector2(0, -50), rect.AnchoredPosition);
        Assert.Equal(1f, rect.Alpha);
    }
}
