/*
 * Checks that a UI element slides in from each side of the screen and always ends exactly at its
 * own anchored position. The panel is placed first, then the sliding component is added, so (40,
 * -20) is the resting place that every distance is measured from.
 */
using OpenLane.Engine;
using OpenLane.Template;
using OpenLane.Tests.Support;
using OpenLane.UI;

namespace OpenLane.Tests.Platform.Template;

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
        // Stops game time, so the slide can only finish if it runs on real time.
        Time.TimeScale = 0f;

        slide.Animate();
        _f.RunFrames(1);
        UIRect rect = box.RectTransform;
        Rect r = rect.Rect;
        // Being wholly past any one edge of the 1280 by 720 screen is enough.
        Assert.True(r.XMax <= 0 || r.X >= 1280 || r.YMax <= 0 || r.Y >= 720, $"{r} is on screen");
        float start = Vector2.Distance(rect.AnchoredPosition, new Vector2(40, -20));
        _f.RunSeconds(0.3);
        float midway = Vector2.Distance(rect.AnchoredPosition, new Vector2(40, -20));
        // After the 0.1 s delay it must have covered at least half the way, yet not have arrived.
        Assert.InRange(midway, 0.5f, start * 0.5f);
        _f.RunSeconds(0.4);
        Assert.False(slide.IsSliding);
        Assert.Equal(new Vector2(40, -20), rect.AnchoredPosition);

        slide.Animate(); // again: the same resting place
        box.Owner.SetActive(false); // hidden mid-slide: put in place
        Assert.Equal(new Vector2(40, -20), rect.AnchoredPosition);
    }
}
