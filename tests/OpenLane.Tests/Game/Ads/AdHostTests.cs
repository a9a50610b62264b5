/*
 * Exercises the interstitial and rewarded hosts against an installed AdSystem: the key they
 * choose, their survival over scene loads, and when a show opens an overlay. The fixture starts
 * without hosts, so a test that needs them calls AdHosts.Add itself, after setting whatever the
 * hosts read. Ads load as frames run, which is why WaitForAds comes before a show that should
 * succeed. Notifications travel on other threads, so Deliver comes before any check of what they
 * changed.
 */
using OpenLane.Ads;
using OpenLane.Engine;
using OpenLane.Game.Ads;
using OpenLane.Game.Scenes;

namespace OpenLane.Tests.Game.Ads;

public sealed class AdHostTests : IDisposable
{
    private readonly AdFixture _ads = new(hosts: false);

    public void Dispose() => _ads.Dispose();

    private static readonly AdSettings Keys = new();

    /// <summary>
    /// The alternate identifier wins over the platform: with it even Desktop, which otherwise has
    /// no key, gets one. The last row shows that the match is case-sensitive, as the upper-case
    /// spelling falls back to the Android key.
    /// </summary>
    public static TheoryData<RuntimePlatform, string, string?> KeyChoices => new()
    {
        { RuntimePlatform.Android, "com.openlane.game", Keys.AndroidAppKey },
        { RuntimePlatform.IPhone, "com.openlane.game", Keys.IosAppKey },
        { RuntimePlatform.Desktop, "com.openlane.game", null },
        { RuntimePlatform.Android, Keys.AlternateAppIdentifier, Keys.AlternateAppKey },
        { RuntimePlatform.IPhone, Keys.AlternateAppIdentifier, Keys.AlternateAppKey },
        { RuntimePlatform.Desktop, Keys.AlternateAppIdentifier, Keys.AlternateAppKey },
        { RuntimePlatform.Android, Keys.AlternateAppIdentifier.ToUpperInvariant(), Keys.AndroidAppKey },
    };

    [Theory]
    [MemberData(nameof(KeyChoices))]
    public void Both_hosts_choose_the_key_by_platform_then_by_the_alternate_identifier(RuntimePlatform platform,
        string identifier, string? key)
    {
        // Platform and identifier must be set before Add. No frame runs before the asserts, so the
        // hosts have to have chosen their key by the time Add returns.
        _ads.F.Engine.App.Platform = platform;
        _ads.F.Engine.App.Identifier = identifier;
        AdHosts.Add();
        Assert.Equal(key, _ads.Interstitial.AppKey);
        Assert.Equal(key, _ads.Rewarded.AppKey);
        Assert.Equal(key != null, _ads.Service.HasAppKey);
        // Both types are initialised even in the row where the key is null, so a missing key does
        // not skip initialisation.
        Assert.Equal(AdType.Interstitial | AdType.RewardedVideo, _ads.Service.InitializedTypes);
    }

    [Fact]
    public void The_keys_are_48_lowercase_hexadecimal_digits()
    {
        foreach (string key in new[] { Keys.IosAppKey, Keys.AndroidAppKey, Keys.AlternateAppKey })
            Assert.Matches("^[0-9a-f]{48}$", key);
    }

    [Fact]
    public void Only_the_first_host_object_makes_hosts_and_it_outlives_scene_loads()
    {
        // Scene 3 adds a host object each time it is built; numbers 1 and 2 already belong to the
        // fixture's scenes.
        _ads.F.Engine.Scenes.Register(3, "Loading Again", _ => AdHosts.Add());
        DontDestroy first = AdHosts.Add();
        _ads.F.Engine.Scenes.LoadScene(3);
        _ads.F.RunFrames(1);
        _ads.F.Engine.Scenes.LoadScene(3);
        _ads.F.RunFrames(1);

        Assert.Single(SceneObject.FindObjectsOfType<Ad>());
        Assert.Single(SceneObject.FindObjectsOfType<Ad_Rewarded>());
        Assert.Equal(2, _ads.Service.InitializationCount); // once by each host
        Assert.True(first.IsAlive);
        Assert.Same(first.Transform, _ads.Interstitial.Transform.Parent!.Parent);
        // Add ran three times, once directly and once per load. The object from the first load
        // went with its scene, which leaves two.
        Assert.Equal(2, SceneObject.FindObjectsOfType<DontDestroy>().Count); // the first, and this scene's own
        Assert.Equal("Ad", SceneObject.FindWithTag("Ad")!.Tag);
    }

    [Fact]
    public void An_interstitial_shows_only_when_loaded_and_not_held_back()
    {
        AdHosts.Add();
        Ad ad = _ads.Interstitial;
        ad.ShowAD();
        Assert.Null(_ads.Service.Overlay); // nothing loaded yet
        _ads.WaitForAds();
        // With an interstitial now loaded, this flag is the one thing that can block the show, so
        // the next null overlay tests the flag and not the loading.
        ad.rewardedShown = true;
        ad.ShowAD();
        Assert.Null(_ads.Service.Overlay);
        ad.rewardedShown = false;
        ad.ShowAD();
        Assert.False(_ads.Service.Overlay!.Rewarded);
        Assert.Equal(Ad.Placement, _ads.Service.LastPlacement);
    }

    [Fact]
    public void A_watched_video_raises_the_flag_and_logs_finished_then_closed()
    {
        AdHosts.Add();
        _ads.Rewarded.ShowRewardedAD();
        Assert.Null(_ads.Service.Overlay); // nothing loaded yet
        _ads.WaitForAds();
        _ads.Rewarded.ShowRewardedAD();
        // The extra 0.1 s carries the video past its full length, so that finished is reported
        // before Close reports closed.
        _ads.F.RunSeconds(AdOverlay.RewardedSeconds + 0.1);
        _ads.Service.Overlay!.Close();
        _ads.Deliver();

        // The flag stays up because there is no controller in this scene to take the reward and
        // lower it.
        Assert.True(_ads.Rewarded.videoFinished);
        Assert.Equal(["RewardedVideo loaded", "RewardedVideo shown", "RewardedVideo finished", "RewardedVideo closed"],
            Lines("RewardedVideo"));
        Assert.Equal(["Interstitial loaded"], Lines("Interstitial"));
    }

    [Fact]
    public void A_video_closed_early_leaves_the_flag_down()
    {
        AdHosts.Add();
        _ads.WaitForAds();
        _ads.Rewarded.ShowRewardedAD();
        // Two seconds must stay below AdOverlay.RewardedSeconds, or this would count as a watched
        // video.
        _ads.F.RunSeconds(2);
        _ads.Service.Overlay!.Close();
        _ads.Deliver();
        Assert.False(_ads.Rewarded.videoFinished);
        Assert.DoesNotContain("RewardedVideo finished", Lines("RewardedVideo"));
        Assert.Contains("RewardedVideo closed", Lines("RewardedVideo"));
    }

    [Fact]
    public void A_controller_without_hosts_does_nothing()
    {
        AD_Manager manager = _ads.LoadDrive();
        // An amount above zero is what offers the double-money control, so the last assert can
        // tell that the vain requests left it in place.
        _ads.ShowMoney(500);
        manager.ShowAD();
        manager.ShowRewardedAD();
        _ads.F.RunSeconds(3);
        Assert.Null(manager.interstitial);
        Assert.Null(_ads.Service.Overlay);
        Assert.True(_ads.DoubleButton!.ActiveSelf);
    }

    /// <summary>
    /// Keeps log order and returns every line with the prefix, so a test that compares the whole
    /// array also fails on a repeated or additional notification.
    /// </summary>
    private static string[] Lines(string prefix) =>
        Log.Lines().Where(l => l.Text.StartsWith(prefix, StringComparison.Ordinal)).Select(l => l.Text).ToArray();
}
