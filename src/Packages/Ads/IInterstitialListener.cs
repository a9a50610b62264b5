namespace OpenLane.Ads;

/// <summary>
/// Told what happens to interstitials. Every call arrives on a worker thread of the service, in the order the
/// events happened: touch no scene object there, only thread-safe state.
/// </summary>
public interface IInterstitialListener
{
    void OnInterstitialLoaded(bool isPrecache);

    void OnInterstitialFailedToLoad();

    void OnInterstitialShowFailed();

    void OnInterstitialShown();

    void OnInterstitialClosed();

    void OnInterstitialClicked();

    void OnInterstitialExpired();
}
