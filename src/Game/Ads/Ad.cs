using OpenLane.Ads;
using OpenLane.Engine;

namespace OpenLane.Game.Ads;

/// <summary>
/// The interstitial host on the persistent host object: starts the advertising service for interstitials when it
/// is created, shows one on request unless interstitials are held back, and logs every notification.
/// </summary>
public sealed class Ad : Component, IAdStartListener, IInterstitialListener
{
    public const string Placement = "main";

    private string? appKey;

    /// <summary>Interstitials are held back (after a rewarded video, until the next advertising controller starts).</summary>
    public bool rewardedShown;

    internal string? AppKey => appKey;

    protected override void Awake()
    {
        ChooseAppKey();
        InitializeAD();
    }

    public void ShowAD()
    {
        if (AdService.IsLoaded(AdType.Interstitial) && !rewardedShown)
            AdService.Show(AdType.Interstitial, Placement);
    }

    private void ChooseAppKey() => appKey = AdSettings.Current.ChooseAppKey(Application.Platform, Application.Identifier);

    private void InitializeAD()
    {
        AdService.Initialize(appKey, AdType.Interstitial, this);
        AdService.SetAutomaticCaching(AdType.Interstitial, true);
        AdService.SetInterstitialListener(this);
    }

    public void OnAdServiceStarted(IReadOnlyList<string>? errors)
    {
    }

    public void OnInterstitialLoaded(bool isPrecache) => Log.Info("Interstitial loaded");

    public void OnInterstitialFailedToLoad() => Log.Info("Interstitial failed to load");

    public void OnInterstitialShowFailed() => Log.Info("Interstitial show failed");

    public void OnInterstitialShown() => Log.Info("Interstitial shown");

    public void OnInterstitialClosed() => Log.Info("Interstitial closed");

    public void OnInterstitialClicked() => Log.Info("Interstitial clicked");

    public void OnInterstitialExpired() => Log.Info("Interstitial expired");
}
