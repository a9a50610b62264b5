namespace OpenLane.Ads;

/// <summary>
/// Told what happens to rewarded videos. Every call arrives on a worker thread of the service, in the order the
/// events happened: touch no scene object there, only thread-safe state.
/// </summary>
public interface IRewardedVideoListener
{
    void OnRewardedVideoLoaded(bool isPrecache);

    void OnRewardedVideoFailedToLoad();

    void OnRewardedVideoShowFailed();

    void OnRewardedVideoShown();

    /// <summary>The video was watched to its end: the player has earned the reward.</summary>
    void OnRewardedVideoFinished(double amount, string name);

    /// <param name="finished">Whether the video had been watched to its end.</param>
    void OnRewardedVideoClosed(bool finished);

    void OnRewardedVideoExpired();

    void OnRewardedVideoClicked();
}
