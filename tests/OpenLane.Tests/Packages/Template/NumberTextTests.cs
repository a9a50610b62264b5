/*
 * Checks NumberText, which turns whole numbers and tenths into text and can prepare its strings in
 * advance.
 */
using OpenLane.Template;

namespace OpenLane.Tests.Packages.Template;

public sealed class NumberTextTests
{
    /// <summary>
    /// The last digit is the decimal, so 123 gives 12.3. For -5 the whole part is 0, yet the sign
    /// must survive.
    /// </summary>
    [Theory]
    [InlineData(0, "0.0")]
    [InlineData(7, "0.7")]
    [InlineData(10, "1.0")]
    [InlineData(123, "12.3")]
    [InlineData(99_999, "9999.9")]
    [InlineData(100_000, "10000.0")] // past the cache
    [InlineData(-5, "-0.5")]
    public void Tenths_read_with_one_decimal(int tenths, string expected) =>
        Assert.Equal(expected, NumberText.OfTenths(tenths));

    [Fact]
    public void Once_warmed_a_figure_shown_for_the_first_time_costs_nothing()
    {
        NumberText.Warm();
        long before = GC.GetAllocatedBytesForCurrentThread();
        string score = NumberText.Of(98_765);
        string distance = NumberText.OfTenths(4_321);
        // Checked before the strings are compared, since the comparison allocates memory itself.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(("98765", "432.1"), (score, distance));
    }
}
