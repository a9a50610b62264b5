using OpenLane.Engine;
using OpenLane.Storage;
using OpenLane.Template.Garage;

namespace OpenLane.Game.Ads;

/// <summary>
/// A scene's advertising controller. On its first frame it finds the two hosts and lets interstitials show again;
/// every frame it turns a finished rewarded video into the reward, on the main thread: the double-money control
/// goes, the money label credits its amount once more and counts to twice it, and interstitials are held back
/// until the next controller starts. Until a reward is given, the double-money control shows only while the
/// money label has an amount to double.
/// </summary>
public sealed class AD_Manager : Component
{
    public const string InterstitialTag = "Ad";
    public const string RewardedTag = "Ad_Rewarded";

    /// <summary>The money label a watched video doubles.</summary>
    public CountingLabel? money;

    /// <summary>The double-money control, switched off once the reward is given.</summary>
    public SceneObject? doubleButton;

    public Ad? interstitial;
    public Ad_Rewarded? rewarded;

    [NotCopied] private bool _rewardGiven;

    /// <summary>For a control: an interstitial, unless they are held back or none is loaded.</summary>
    public void ShowAD()
    {
        if (interstitial.Alive() && !interstitial.rewardedShown)
            interstitial.ShowAD();
    }

    /// <summary>For the double-money control: a rewarded video, when one is loaded.</summary>
    public void ShowRewardedAD()
    {
        if (rewarded.Alive())
            rewarded.ShowRewardedAD();
    }

    protected override void Start()
    {
        interstitial = SceneObject.FindWithTag(InterstitialTag)?.GetComponent<Ad>();
        rewarded = SceneObject.FindWithTag(RewardedTag)?.GetComponent<Ad_Rewarded>();
        if (interstitial != null)
            interstitial.rewardedShown = false;
    }

    protected override void Update()
    {
        OfferForAmount();
        if (!rewarded.Alive() || !rewarded.videoFinished)
            return;
        doubleButton?.SetActive(false);
        _rewardGiven = true;
        Prefs.Atomically(() => money?.DoubleCount());
        rewarded.videoFinished = false;
        if (interstitial.Alive())
            interstitial.rewardedShown = true;
    }

    // Doubling nothing is no offer: an end that paid nothing (a free-roam wreck, an end right after a continue)
    // hides the control, and an end that pays brings it back, unless a video has already been rewarded.
    private void OfferForAmount()
    {
        if (_rewardGiven || doubleButton == null || money == null)
            return;
        bool offer = CountingLabel.WholeAmount(money.Target) > 0;
        if (doubleButton.ActiveSelf != offer)
            doubleButton.SetActive(offer);
    }
}
