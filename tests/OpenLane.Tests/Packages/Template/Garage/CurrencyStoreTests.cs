/*
 * Checks the money, car ownership and best scores that CurrencyStore keeps in Prefs. The tests
 * write or read the preference keys directly on one side and go through CurrencyStore on the
 * other, so a renamed key fails here.
 */
using OpenLane.Storage;
using OpenLane.Template.Garage;
using OpenLane.Tests.Support;

namespace OpenLane.Tests.Packages.Template.Garage;

public sealed class CurrencyStoreTests : IDisposable
{
    private readonly SceneFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(0, 900, 900)]
    [InlineData(int.MaxValue - 10, 100, int.MaxValue)] // a credit that would pass the largest int stops there
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    public void Credits_add_up_and_never_wrap(int start, int credit, int expected)
    {
        Prefs.SetInt(PrefKeys.Currency, start);
        var seen = new List<int>();
        CurrencyStore.CoinsChanged += seen.Add;
        try
        {
            CurrencyStore.EarnCurrency(credit);
        }
        finally
        {
            // The event is static, so a handler left on it would outlive this test and hear the
            // credits of others.
            CurrencyStore.CoinsChanged -= seen.Add;
        }

        Assert.Equal(expected, CurrencyStore.GetCurrency());
        // One notice per credit, carrying the new total. It comes even when the balance was
        // already at the limit and did not change.
        Assert.Equal([expected], seen);
    }

    [Fact]
    public void Consuming_ownership_and_best_scores_live_in_the_stored_preferences()
    {
        Prefs.SetInt("Currency", 2500);
        CurrencyStore.ConsumeCurrency(2500);
        Assert.Equal(0, Prefs.GetInt("Currency"));

        Assert.False(CurrencyStore.IsCarOwned("Sedan"));
        CurrencyStore.OwnCar("Sedan");
        Assert.Equal(1, Prefs.GetInt("SedanOwned"));
        Assert.True(CurrencyStore.IsCarOwned("Sedan"));

        Prefs.SetInt("bestScoreTwoWay", 7);
        Prefs.SetInt("bestScoreBomb", 9);
        // Modes without a stored score read as 0; the two-way score is second and the bomb score
        // fourth.
        Assert.Equal([0, 7, 0, 9], CurrencyStore.GetBestScores());
    }
}
