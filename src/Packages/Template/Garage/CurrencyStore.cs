using OpenLane.Engine;
using OpenLane.Storage;

namespace OpenLane.Template.Garage;

/// <summary>
/// The in-game money under "Currency", car ownership and the best scores, all in the stored preferences.
/// Every change is written at once. Main thread only.
/// </summary>
public static class CurrencyStore
{
    /// <summary>Raised after the amount changed, with the new amount; the listeners are the running engine's.</summary>
    public static event Action<int>? CoinsChanged
    {
        add => Listeners.Changed += value;
        remove => Listeners.Changed -= value;
    }

    private static CoinListeners Listeners => GameEngine.RequireCurrent().Service<CoinListeners>();

    public static int GetCurrency() => Prefs.GetInt(PrefKeys.Currency, 0);

    /// <summary>Stores the amount less <paramref name="amount"/> and tells the listeners.</summary>
    public static void ConsumeCurrency(int amount) => Store((long)GetCurrency() - amount);

    /// <summary>Adds <paramref name="amount"/>; the total stops at the largest int rather than wrapping round.</summary>
    public static void EarnCurrency(int amount) => Store((long)GetCurrency() + amount);

    public static bool IsCarOwned(string carTemplateName) => Prefs.HasKey(carTemplateName + PrefKeys.Owned);

    public static void OwnCar(string carTemplateName) => Prefs.SetInt(carTemplateName + PrefKeys.Owned, 1);

    /// <summary>The four best scores, one way, two way, time attack, bomb; 0 where none is stored.</summary>
    public static int[] GetBestScores()
    {
        var scores = new int[PrefKeys.BestScores.Count];
        for (int i = 0; i < scores.Length; i++)
            scores[i] = Prefs.GetInt(PrefKeys.BestScores[i], 0);
        return scores;
    }

    private static void Store(long value)
    {
        int clamped = (int)Math.Clamp(value, int.MinValue, int.MaxValue);
        Prefs.SetInt(PrefKeys.Currency, clamped);
        Listeners.Changed?.Invoke(clamped);
    }

    private sealed class CoinListeners
    {
        public Action<int>? Changed;
    }
}
