/*
 * Follows a reward from the rewarded host to the player's money. A finished notification for a
 * show with an unclaimed reward raises videoFinished on the host, off the main thread; on a later
 * frame the controller lowers it, pays the amount on the money label, sends the label counting to
 * double, hides the control and holds interstitials back. The host flags outlive scene loads,
 * while controller, label and control are new with each drive scene. Tests therefore load the
 * scene first, then show an amount, then let ads load.
 */
using OpenLane.Ads;
using OpenLane.Engine;
using OpenLane.Game.Ads;
using OpenLane.Storage;
using OpenLane.Template.Garage;

namespace OpenLane.Tests.Game.Ads;

public sealed class AdManagerTests : IDisposable
{
    /// <summary>
    /// The hosts are added here, before any scene loads, because a controller looks them up on its
    /// first frame.
    /// </summary>
    private readonly AdFixture _ads = new();

    public void Dispose() => _ads.Dispose();

    [Fact]
    public void A_watched_video_doubles_the_money_on_the_next_frame()
    {
        AD_Manager manager = _ads.LoadDrive();
        _ads.ShowMoney(1200);
        Prefs.SetInt(PrefKeys.Currency, 5000);
        _ads.WaitForAds();

        manager.ShowRewardedAD();
        // Stops half a second before the video ends to show that nothing is paid yet; the 0.6 s
        // further down then passes the end by 0.1 s.
        _ads.F.RunSeconds(AdOverlay.RewardedSeconds - 0.5);
        Assert.True(_ads.DoubleButton!.ActiveSelf);
        _ads.F.RunSeconds(0.6);
        _ads.Service.Overlay!.Close();
        _ads.Deliver();

        Assert.False(_ads.DoubleButton.ActiveSelf);
        // The payout adds the label's amount to the stored balance, 5000 + 1200 = 6200; it does
        // not double the balance itself.
        Assert.Equal(6200, CurrencyStore.GetCurrency());
        Assert.False(_ads.Rewarded.videoFinished);
        Assert.True(_ads.Interstitial.rewardedShown);
        Assert.True(_ads.Money!.IsCounting);
        // The label counts from 1200 towards 2400. The upper bound of 2399 proves that the count
        // is still under way just after the payout, and the last assert proves that finishing it
        // pays nothing more.
        Assert.InRange(_ads.Money.Shown, 1200, 2399);
        _ads.F.RunSeconds(_ads.Money.CountSeconds);
        Assert.Equal("2400", _ads.Money.Label!.text);
        Assert.Equal(6200, CurrencyStore.GetCurrency());
    }

    [Fact]
    public void The_control_is_offered_only_for_money_to_double_and_not_again_after_a_reward()
    {
        _ads.LoadDrive();
        _ads.ShowMoney(0);
        Assert.False(_ads.DoubleButton!.ActiveSelf);
        _ads.ShowMoney(250); // a later end of the run that paid
        Assert.True(_ads.DoubleButton.ActiveSelf);

        // A notification counts when a show has an unclaimed reward, so the skipped show has to
        // come before the notification sent by hand.
        _ads.SkippedShow();
        _ads.FinishedFromAnotherThread();
        _ads.F.RunFrames(1);
        Assert.False(_ads.DoubleButton.ActiveSelf);
        // A new amount above zero brought the control back earlier in this test; after a reward
        // the same controller keeps it hidden.
        _ads.ShowMoney(400);
        Assert.False(_ads.DoubleButton.ActiveSelf);
    }

    [Fact]
    public void Two_finished_notifications_before_a_frame_give_one_reward()
    {
        _ads.LoadDrive();
        _ads.ShowMoney(300);
        _ads.SkippedShow();
        _ads.FinishedFromAnotherThread();
        _ads.FinishedFromAnotherThread();
        // Ten frames give a second payout time to happen. It would lift the store above 300 and
        // the label's target above 600.
        _ads.F.RunFrames(10);
        Assert.Equal(300, CurrencyStore.GetCurrency());
        Assert.Equal(600, _ads.Money!.Target);
    }

    [Fact]
    public void Each_show_pays_once_however_many_finished_notifications_arrive_from_pool_threads_while_frames_run()
    {
        AD_Manager manager = _ads.LoadDrive();
        _ads.ShowMoney(1200);
        Prefs.SetInt(PrefKeys.Currency, 5000);

        // Notifications with no show open pay nothing.
        _ads.FinishedFromAnotherThread();
        _ads.F.RunFrames(2);
        Assert.Equal(5000, CurrencyStore.GetCurrency());

        // The second round starts from a label already doubled to 2400, so it pays 2400 where the
        // first paid 1200. The total is 5000 + 1200 + 2400 = 8600, and the label ends with a
        // target of 4800.
        for (int show = 0; show < 2; show++)
        {
            _ads.WaitForAds();
            manager.ShowRewardedAD();
            _ads.F.RunSeconds(AdOverlay.RewardedSeconds + 0.1); // watched: the service says finished itself
            // A thousand repeats in ten waves, each queued on pool threads while the next frame runs, so they land
            // before, during and after the frame that pays.
            var waves = new List<Task>();
            for (int wave = 0; wave < 10; wave++)
            {
                waves.Add(_ads.FinishedOnPoolThreads(100));
                _ads.F.RunFrames(1);
            }

            // Every queued notification must have run before the overlay closes, so that none is
            // left to land in the next round's show. A task that threw also fails the test here.
            AdFixture.WaitFor(waves);
            _ads.Service.Overlay!.Close();
            _ads.Deliver();
            _ads.F.RunFrames(5);
        }

        Assert.Equal(5000 + 1200 + 2400, CurrencyStore.GetCurrency());
        Assert.Equal(4800, _ads.Money!.Target);
        Assert.False(_ads.Rewarded.videoFinished);
    }

    /// <summary>
    /// Closing after two seconds sends no finished notification, so the control stays, the store
    /// keeps its starting 0 and interstitials remain free to show.
    /// </summary>
    [Fact]
    public void A_video_closed_early_gives_nothing_and_holds_nothing_back()
    {
        AD_Manager manager = _ads.LoadDrive();
        _ads.ShowMoney(1200);
        _ads.WaitForAds();
        manager.ShowRewardedAD();
        _ads.F.RunSeconds(2);
        _ads.Service.Overlay!.Close();
        _ads.Deliver();
        _ads.F.RunFrames(5);
        Assert.True(_ads.DoubleButton!.ActiveSelf);
        Assert.Equal(0, CurrencyStore.GetCurrency());
        Assert.False(_ads.Interstitial.rewardedShown);
    }

    /// <summary>
    /// No WaitForAds here: the test relies on the count-up inside ShowMoney ending before the
    /// service's LoadSeconds have passed. A longer count or a faster load would open an overlay and
    /// break it.
    /// </summary>
    [Fact]
    public void Without_a_loaded_video_the_control_asks_in_vain_and_stays()
    {
        AD_Manager manager = _ads.LoadDrive();
        _ads.ShowMoney(500);
        manager.ShowRewardedAD();
        manager.ShowAD();
        Assert.Null(_ads.Service.Overlay);
        _ads.F.RunFrames(2);
        Assert.True(_ads.DoubleButton!.ActiveSelf);
    }

    [Fact]
    public void After_a_reward_interstitials_are_held_back_until_the_next_controller_starts()
    {
        AD_Manager manager = _ads.LoadDrive();
        _ads.SkippedShow();
        _ads.FinishedFromAnotherThread();
        _ads.F.RunFrames(1);
        // SkippedShow has already waited for both ad types to load, so a null overlay here comes
        // from the hold-back and not from a missing interstitial.
        manager.ShowAD();
        Assert.Null(_ads.Service.Overlay);

        // A scene without a controller leaves them held back, and a reward reported there waits.
        _ads.F.Engine.Scenes.LoadScene(AdFixture.PlainScene);
        _ads.F.RunFrames(1);
        _ads.Interstitial.ShowAD();
        Assert.Null(_ads.Service.Overlay);
        _ads.SkippedShow();
        _ads.FinishedFromAnotherThread();
        _ads.F.RunFrames(3);
        Assert.True(_ads.Rewarded.videoFinished);

        // The next controller's first frame lets them through, then gives the waiting reward to its own scene,
        // which holds them back again.
        _ads.LoadDrive();
        Assert.False(_ads.DoubleButton!.ActiveSelf);
        Assert.Equal(0, CurrencyStore.GetCurrency()); // its own label had nothing to count yet
        Assert.False(_ads.Rewarded.videoFinished);
        Assert.True(_ads.Interstitial.rewardedShown);

        // A controller that starts with no reward waiting lets interstitials show again.
        _ads.LoadDrive().ShowAD();
        Assert.False(_ads.Interstitial.rewardedShown);
        Assert.False(_ads.Service.Overlay!.Rewarded);
    }

    [Fact]
    public void The_controller_takes_the_tagged_hosts_on_its_first_frame_over_any_set_before()
    {
        var stray = new SceneObject("Stray").AddComponent<Ad>();
        // The field is set while the scene is built, before the controller's first frame, so the
        // assert fails if the lookup on that frame keeps a value it finds there.
        _ads.F.Engine.Scenes.Register(5, "Preset", _ =>
        {
            var o = new SceneObject("Controller");
            o.AddComponent<AD_Manager>().interstitial = stray;
        });
        _ads.F.Engine.Scenes.LoadScene(5);
        _ads.F.RunFrames(1);
        AD_Manager manager = SceneObject.FindObjectOfType<AD_Manager>()!;
        Assert.Same(_ads.Interstitial, manager.interstitial);
        Assert.Same(_ads.Rewarded, manager.rewarded);
    }

    /// <summary>
    /// The references are cleared after the controller has started. Taking the flag and holding
    /// interstitials back must not depend on them, while the payout does: without a label there is
    /// no amount to add, and the store stays at 0.
    /// </summary>
    [Fact]
    public void A_controller_without_its_label_and_control_still_takes_the_reward_and_holds_interstitials_back()
    {
        _ads.LoadDrive();
        _ads.Manager!.money = null;
        _ads.Manager.doubleButton = null;
        _ads.SkippedShow();
        _ads.FinishedFromAnotherThread();
        _ads.F.RunFrames(1);
        Assert.False(_ads.Rewarded.videoFinished);
        Assert.True(_ads.Interstitial.rewardedShown);
        Assert.Equal(0, CurrencyStore.GetCurrency());
    }
}
