using OpenLane.Ads;
using OpenLane.Engine;

namespace OpenLane.Game.Ads;

/// <summary>
/// The rewarded-video host on the persistent host object: starts the advertising service for rewarded videos when
/// it is created, shows one on request, logs every notification and raises <see cref="videoFinished"/> when a
/// video was watched to its end. The notifications arrive on the service's threads. A show earns one reward: the
/// first finished notification after it raises the flag, and repeats of it (services send them on retries) do not.
/// </summary>
public sealed class Ad_Rewarded : Component, IRewardedVideoListener, IAdStartListener
{
    private string? appKey;
    private volatile bool _videoFinished;

    // 1 from a show until its first finished notification claims it; swapped atomically, as the notifications of
    // one show may arrive on several threads at once.
    private int _showUnrewarded;

    /// <summary>
    /// A watched video's reward is pending. Set by the finished notification on a service thread; read and cleared
    /// by the advertising controller on the main thread.
    /// </summary>
    public bool videoFinished
    {
        get => _videoFinished;
        set => _videoFinished = value;
    }

    internal string? AppKey => appKey;

    protected override void Awake()
    {
        ChooseAppKey();
        InitializeAD();
    }

    public void ShowRewardedAD()
    {
        if (!AdService.IsLoaded(AdType.RewardedVideo))
            return;
        // Before the show: its finished notification may come at once.
        Volatile.Write(ref _showUnrewarded, 1);
        AdService.Show(AdType.RewardedVideo);
    }

    private void ChooseAppKey() => appKey = AdSettings.Current.ChooseAppKey(Application.Platform, Application.Identifier);

    private void InitializeAD()
    {
        AdService.Initialize(appKey, AdType.RewardedVideo, this);
        AdService.SetAutomaticCaching(AdType.RewardedVideo, true);
        AdService.SetRewardedVideoListener(this);
    }

    public void OnRewardedVideoLoaded(bool isPrecache) => Log.Info("RewardedVideo loaded");

    public void OnRewardedVideoFailedToLoad() => Log.Info("RewardedVideo failed to load");

    public void OnRewardedVideoShowFailed() => Log.Info("RewardedVideo show failed");

    public void OnRewardedVideoShown() => Log.Info("RewardedVideo shown");

    public void OnRewardedVideoFinished(double amount, string name)
    {
        if (Interlocked.Exchange(ref _showUnrewarded, 0) == 1)
            videoFinished = true;
        Log.Info("RewardedVideo finished");
    }

    public void OnRewardedVideoClosed(bool finished) => Log.Info("RewardedVideo closed");

    public void OnRewardedVideoExpired() => Log.Info("RewardedVideo expired");

    public void OnRewardedVideoClicked() => Log.Info("RewardedVideo clicked");

    public void OnAdServiceStarted(IReadOnlyList<string>? errors)
    {
    }
}
