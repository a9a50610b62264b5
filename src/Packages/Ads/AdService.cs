using OpenLane.Engine;

namespace OpenLane.Ads;

/// <summary>
/// The advertising service, as the game calls it: start it for ad types, let it cache ads by itself, test and show
/// them, hear about them through listeners (called on worker threads), and log analytics events. Every call is for
/// the main thread and acts on the current engine's <see cref="AdSystem"/>.
/// </summary>
public static class AdService
{
    /// <summary>
    /// The running engine's events file (one JSON line an event); the host sets it beside the preferences. None
    /// (as in a new engine): events are dropped.
    /// </summary>
    public static string? EventsPath
    {
        get => System.Events.Path;
        set => System.Events.Path = value;
    }

    private static AdSystem System => AdSystem.Install(GameEngine.RequireCurrent());

    /// <summary>Starts the service for the ad types in <paramref name="adTypes"/>; a later call adds its types.</summary>
    public static void Initialize(string? appKey, int adTypes, IAdStartListener? listener) =>
        System.Initialize(appKey, adTypes, listener);

    public static void SetAutomaticCaching(int adTypes, bool on) => System.SetAutomaticCaching(adTypes, on);

    public static void SetInterstitialListener(IInterstitialListener? listener) => System.InterstitialListener = listener;

    public static void SetRewardedVideoListener(IRewardedVideoListener? listener) =>
        System.RewardedVideoListener = listener;

    public static bool IsLoaded(int adTypes) => System.IsLoaded(adTypes);

    /// <summary>Shows a loaded ad; false when none of the types is loaded or an ad is already on screen.</summary>
    public static bool Show(int adTypes, string? placement = null) => System.Show(adTypes, placement);

    /// <summary>Appends an event with its parameters to the running engine's events file.</summary>
    public static void LogEvent(string name, Dictionary<string, object>? parameters) => System.Events.Append(name, parameters);
}
