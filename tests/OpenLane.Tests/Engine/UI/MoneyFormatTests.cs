/*
 * Checks that whole numbers inside a text are shown with a comma between thousands. The first test
 * calls the formatter directly with plain numbers and sentences; the second goes through a label,
 * which keeps the given text and builds its glyphs from the grouped one.
 */
using OpenLane.Tests.Support;
using OpenLane.UI;

namespace OpenLane.Tests.Engine.UI;

public sealed class MoneyFormatTests
{
    [Theory]
    [InlineData("2500", "2,500")]
    [InlineData("999", "999")]
    [InlineData("1000", "1,000")]
    [InlineData("-1234567", "-1,234,567")]
    [InlineData("BUY FOR\n15000", "BUY FOR\n15,000")]
    [InlineData("You have to earn 40000 more money to buy this vehicle", "You have to earn 40,000 more money to buy this vehicle")]
    [InlineData("12345.6789", "12,345.6789")]
    [InlineData("Free", "Free")]
    [InlineData("", "")]
    public void Whole_numbers_are_grouped_in_thousands_and_decimals_are_left_alone(string text, string shown) =>
        Assert.Equal(shown, MoneyFormat.Group(text));

    [Fact]
    public void A_money_label_shows_grouped_digits_but_keeps_the_digits_it_was_given()
    {
        using var scene = new SceneFixture();
        // German number formatting groups with a dot, so the comma expected below shows that the
        // current culture is not used.
        using var culture = new CultureScope("de-DE");
        Text label = UIBuilder.Label(UIBuilder.Canvas(), "15000");
        label.GroupDigits = true;
        scene.RunFrames(1);
        Assert.Equal("15000", label.text);
        Assert.Equal("15,000", label.ShownText);
        Assert.Equal("15,000".Select(c => (int)c), label.GlyphCodepoints);

        label.text = "250";
        label.GroupDigits = false;
        label.text = "2500";
        scene.RunFrames(1);
        // Switching GroupDigits off applies to text set afterwards: four digits are shown without
        // a comma.
        Assert.Equal("2500", label.ShownText);
    }
}
