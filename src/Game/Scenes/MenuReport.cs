using OpenLane.Engine;
using OpenLane.Game.Ads;
using OpenLane.Template.Garage;

namespace OpenLane.Game.Scenes;

/// <summary>
/// What the menu's controls report to analytics: the start of a race, a few button presses, and every purchase
/// that took money. The reporter is set once the menu is built; until then nothing is reported.
/// </summary>
internal sealed class MenuReport
{
    public Analytics_Manager? Analytics { get; set; }

    private Analytics_Manager? Live => Analytics.Alive() ? Analytics : null;

    public void RaceStart() => Live?.RaceStart();

    public Action Pressed(string button) => () => Live?.ButtonPressed(button);

    /// <summary>Runs <paramref name="buy"/> and reports <paramref name="what"/> when it took money.</summary>
    public Action Purchase(Action buy, Func<string> what) => () =>
    {
        int before = CurrencyStore.GetCurrency();
        buy();
        if (CurrencyStore.GetCurrency() < before)
            Live?.UpgradeBought(what());
    };
}
