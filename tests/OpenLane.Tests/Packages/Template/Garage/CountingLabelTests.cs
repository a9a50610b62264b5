/*
 * Checks CountingLabel, which takes the number out of a label's text and then counts the text up
 * to it. Each test builds a label with the Label helper and calls GetNumber, which stores the
 * amount and its decimals and sets the text to "0". The fixture then advances the clock, and the
 * count is read through Shown, the text and IsCounting. DoubleCount goes further: it credits the
 * amount to CurrencyStore and runs a second count from the amount to twice it.
 */
using OpenLane.Audio;
using OpenLane.Engine;
using OpenLane.Storage;
using OpenLane.Template.Garage;
using OpenLane.Tests.Support;
using OpenLane.UI;

namespace OpenLane.Tests.Packages.Template.Garage;

public sealed class CountingLabelTests : IDisposable
{
    private readonly SceneFixture _f = new();

    public void Dispose() => _f.Dispose();

    private CountingLabel Label(string text)
    {
        Canvas canvas = UIBuilder.Canvas();
        Text label = UIBuilder.Label(canvas, text);
        return label.Owner.AddComponent<CountingLabel>();
    }

    /// <summary>
    /// The culture decides what the separators mean: under de-DE the dot groups and the comma marks
    /// decimals, so "1.234,5" is 1234.5 with one decimal. Spaces around the number and a trailing
    /// minus are accepted too, so "12-" gives -12.
    /// </summary>
    [Theory]
    [InlineData("en-US", "1200", 1200, 0)]
    [InlineData("en-US", "1,200", 1200, 0)]
    [InlineData("en-US", " 3.46 ", 3.46, 2)]
    [InlineData("en-US", "-12.5", -12.5, 1)]
    [InlineData("en-US", "12-", -12, 0)]
    [InlineData("de-DE", "1.234,5", 1234.5, 1)]
    [InlineData("", "7.2", 7.2, 1)]
    public void Get_number_takes_the_shown_number_in_the_current_format_and_shows_zero(string culture, string text,
        double amount, int decimals)
    {
        using var scope = new CultureScope(culture);
        CountingLabel label = Label(text);
        label.GetNumber();
        Assert.Equal(amount, label.Target, 6);
        Assert.Equal(decimals, label.Decimals);
        Assert.Equal("0", label.Label!.text);
        Assert.True(label.IsCounting);
    }

    [Fact]
    public void A_money_label_counts_in_grouped_digits_and_doubles_the_plain_amount_in_any_language()
    {
        using var scope = new CultureScope("de-DE"); // where "12,345" would read as twelve point three
        CountingLabel label = Label("12345");
        label.Label!.GroupDigits = true;
        label.GetNumber();
        _f.RunSeconds(2);
        // Grouping touches only ShownText. The text stays plain, so reading it back as a number
        // does not depend on the culture.
        Assert.Equal(("12345", "12,345"), (label.Label.text, label.Label.ShownText));
        Prefs.SetInt(PrefKeys.Currency, 100);
        label.DoubleCount();
        _f.RunSeconds(2);
        // The stored 100 plus the credited 12345 makes 12445.
        Assert.Equal(12445, CurrencyStore.GetCurrency());
        Assert.Equal("24,690", label.Label.ShownText);
    }

    [Fact]
    public void A_text_that_is_no_number_is_left_alone()
    {
        CountingLabel label = Label("RUN OVER");
        label.GetNumber();
        Assert.Equal("RUN OVER", label.Label!.text);
        Assert.False(label.IsCounting);
    }

    [Fact]
    public void It_counts_up_in_real_time_with_ticks_and_ends_on_the_text_it_took()
    {
        using var scope = new CultureScope("en-US");
        CountingLabel label = Label("3.46");
        Time.TimeScale = 0f; // the results may show over a paused game
        AudioListener.Pause = true;
        label.GetNumber();
        var shown = new List<double>();
        // At 60 frames a second this is half a second, short enough that the count must still be
        // running at the last sample.
        for (int i = 0; i < 30; i++)
        {
            _f.RunFrames(1);
            shown.Add(label.Shown);
        }

        Assert.True(shown[0] > 0 && shown[^1] < 3.46, "still counting half-way");
        for (int i = 1; i < shown.Count; i++)
            Assert.True(shown[i] >= shown[i - 1], "the count never goes back");
        AudioSource tick = label.GetComponent<AudioSource>()!;
        // The listener is paused, so the ticks can be heard only if their source ignores that
        // pause.
        Assert.True(tick.PlayCount > 3 && tick.IgnoreListenerPause);
        _f.RunSeconds(1);
        Assert.False(label.IsCounting);
        Assert.Equal("3.46", label.Label!.text);
    }

    [Fact]
    public void Double_count_credits_the_amount_again_and_counts_from_it_to_twice_it()
    {
        Prefs.SetInt(PrefKeys.Currency, 5000);
        CountingLabel label = Label("1200");
        label.GetNumber();
        _f.RunSeconds(0.3); // the first count has not ended
        // DoubleCount has to switch the label on again itself, or the second count would never
        // run.
        label.Enabled = false;

        label.DoubleCount();
        Assert.True(label.Enabled);
        // The interrupted first count is dropped: the text jumps to the full 1200 and not to the
        // value reached after 0.3 seconds.
        Assert.Equal("1200", label.Label!.text);
        Assert.Equal(6200, CurrencyStore.GetCurrency());
        Assert.Equal(2400, label.Target);
        _f.RunFrames(1);
        // The lower bound lies just above 1200, so one frame must already have moved the count on
        // from its start.
        Assert.InRange(label.Shown, 1200.0001, 2399);
        _f.RunSeconds(2);
        Assert.Equal("2400", label.Label.text);
        // The credit is made once, when DoubleCount is called; the count that follows adds nothing
        // to the 5000 + 1200.
        Assert.Equal(6200, CurrencyStore.GetCurrency());
    }

    /// <summary>
    /// The cast alone would not do for 1e12, which is beyond an int and must come out as
    /// int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(12.99, 12)]
    [InlineData(-12.99, -12)]
    [InlineData(1e12, int.MaxValue)]
    public void The_credited_amount_is_truncated_toward_zero_and_kept_within_an_int(double value, int expected) =>
        Assert.Equal(expected, CountingLabel.WholeAmount(value));
}
