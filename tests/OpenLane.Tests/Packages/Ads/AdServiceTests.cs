using System.Collections.Concurrent;
using System.Text.Json;
using OpenLane.Ads;
using OpenLane.Engine;
using OpenLane.Input;
using OpenLane.Tests.Engine.Storage;
using OpenLane.Tests.Support;

namespace OpenLane.Tests.Packages.Ads;

public sealed class AdServiceTests : IDisposable
{
    private readonly SceneFixture _f = new();
    private readonly AdSystem _ads;
    private readonly Recorder _listener = new();

    public AdServiceTests()
    {
        // The system is installed first, because the static calls that follow act on the one
        // belonging to this test's engine.
        _ads = AdSystem.Install(_f.Engine);
        AdService.SetInterstitialListener(_listener);
        AdService.SetRewardedVideoListener(_listener);
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The types are bit flags, so one call can start both kinds. Passing the listener here makes
    /// "Init" the first name in the expected lists.
    /// </summary>
    private void Start(int types)
    {
        AdService.Initialize(null, types, _listener);
        AdService.SetAutomaticCaching(types, true);
    }

    /// <summary>
    /// Gives the names of the calls so far, in order of arrival. Without the wait, a test could
    /// compare the list while the last notification is still on its way.
    /// </summary>
    private string[] Heard()
    {
        Assert.True(_ads.WaitForNotifications(TimeSpan.FromSeconds(5)));
        return _listener.Calls.Select(c => c.Name).ToArray();
    }

    [Fact]
    public void An_ad_loads_after_a_short_real_time_delay_and_again_after_each_show()
    {
        Start(AdType.Interstitial);
        Time.TimeScale = 0f; // loading is real time
        // Stops 0.2 s short of the load time, and the next step of 0.3 s ends 0.1 s past it, so
        // the two checks bracket the moment of loading.
        _f.RunSeconds(_ads.LoadSeconds - 0.2);
        Assert.False(AdService.IsLoaded(AdType.Interstitial));
        Assert.False(AdService.IsLoaded(AdType.RewardedVideo));
        _f.RunSeconds(0.3);
        Assert.True(AdService.IsLoaded(AdType.Interstitial));
        Assert.False(AdService.IsLoaded(AdType.RewardedVideo)); // never started

        Assert.True(AdService.Show(AdType.Interstitial, "main"));
        Assert.Equal("main", _ads.LastPlacement);
        Assert.False(AdService.IsLoaded(AdType.Interstitial));
        // Long enough for a new load, had one been running, and for the two seconds after which an
        // interstitial lets itself be closed.
        _f.RunSeconds(_ads.LoadSeconds + 2.5);
        Assert.False(AdService.IsLoaded(AdType.Interstitial)); // nothing loads while it is on screen
        _ads.Overlay!.Close();
        // The load time counts from the close, so a full delay has to pass again before the next
        // ad is ready.
        _f.RunSeconds(_ads.LoadSeconds + 0.1);
        Assert.True(AdService.IsLoaded(AdType.Interstitial));
        Assert.Equal(["Init", "InterstitialLoaded", "InterstitialShown", "InterstitialClosed", "InterstitialLoaded"], Heard());
    }

    [Fact]
    public void Without_automatic_caching_or_a_start_nothing_loads_and_nothing_shows()
    {
        // Each type gets one half of what it needs: the interstitial is started but not cached,
        // the rewarded video is cached but not started.
        AdService.Initialize(null, AdType.Interstitial, null);
        AdService.SetAutomaticCaching(AdType.RewardedVideo, true);
        _f.RunSeconds(5);
        Assert.False(AdService.IsLoaded(AdType.Interstitial | AdType.RewardedVideo));
        Assert.False(AdService.Show(AdType.Interstitial | AdType.RewardedVideo));
        Assert.Null(_ads.Overlay);
    }

    [Fact]
    public void An_interstitial_can_be_closed_only_after_two_seconds()
    {
        Start(AdType.Interstitial);
        _f.RunSeconds(_ads.LoadSeconds + 0.1);
        AdService.Show(AdType.Interstitial, "main");
        _f.RunFrames(1);
        AdOverlay ad = _ads.Overlay!;
        Assert.False(ad.CloseButton!.Owner.ActiveSelf);
        // Close is ignored while the button is hidden, so calling it from code does not get round
        // the delay.
        ad.Close();
        Assert.False(ad.Closed);
        ad.Click();
        _f.RunSeconds(AdOverlay.InterstitialCloseDelay);
        Assert.True(ad.CloseButton.Owner.ActiveSelf);
        // Goes through the button's own event, which checks that the button is wired to Close; the
        // frame after it lets the overlay be removed.
        ad.CloseButton.onClick.Invoke();
        _f.RunFrames(1);
        Assert.Null(_ads.Overlay);
        Assert.False(ad.IsAlive);
        // The run ends one frame after the close, too soon for the next ad, so no second
        // InterstitialLoaded is listed.
        Assert.Equal(["Init", "InterstitialLoaded", "InterstitialShown", "InterstitialClicked", "InterstitialClosed"], Heard());
    }

    [Theory]
    [InlineData(AdType.Interstitial)]
    [InlineData(AdType.RewardedVideo)]
    public void Enter_presses_the_close_control_once_it_shows_but_not_with_the_press_that_opened_the_ad(int type)
    {
        Start(type);
        _f.RunSeconds(_ads.LoadSeconds + 0.1);
        AdService.Show(type, "main");
        // Tapped after Show and before the first frame, so the overlay's first update sees the key
        // go down. It must ignore that press, or the ad would close as it opens.
        _f.Input.Tap(Key.Enter); // the same press as the one that asked for the ad
        _f.RunFrames(1);
        AdOverlay ad = _ads.Overlay!;
        _f.RunSeconds(0.5);
        _f.Input.Tap(Key.Enter); // an interstitial's close control shows only after two seconds
        _f.RunFrames(2);
        // Half a second in, a rewarded video already accepts the press and is gone, while an
        // interstitial is still waiting for its delay.
        Assert.Equal(type == AdType.Interstitial, _ads.Overlay != null);
        _f.RunSeconds(AdOverlay.InterstitialCloseDelay);
        // The keypad's Enter has to work as well. For the rewarded video this press finds no ad
        // and changes nothing.
        _f.Input.Tap(Key.KeypadEnter);
        _f.RunFrames(2);
        Assert.Null(_ads.Overlay);
        Assert.True(ad.Closed);
    }

    [Fact]
    public void A_rewarded_video_watched_to_its_end_reports_finished_then_closed()
    {
        Start(AdType.RewardedVideo);
        _f.RunSeconds(_ads.LoadSeconds + 0.1);
        Assert.True(AdService.Show(AdType.RewardedVideo));
        Assert.False(AdService.Show(AdType.RewardedVideo)); // one ad at a time, and this one is used
        // 0.1 s remains here, and the countdown shows 1 because it rounds up: it does not read 0
        // before the reward is earned.
        _f.RunSeconds(AdOverlay.RewardedSeconds - 0.1);
        AdOverlay ad = _ads.Overlay!;
        Assert.False(ad.Finished);
        Assert.Equal("Reward in 1 s", ad.Countdown!.text);
        _f.RunSeconds(0.2);
        Assert.True(ad.Finished);
        Assert.Equal("CLOSE", ad.CloseLabel!.text);
        ad.Close();
        // Finished comes before closed, and closed carries True, so a listener may give the reward
        // on either one.
        Assert.Equal(["Init", "RewardedLoaded", "RewardedShown", "RewardedFinished", "RewardedClosed(True)"], Heard());
    }

    [Fact]
    public void A_rewarded_video_skipped_early_reports_only_closed()
    {
        Start(AdType.RewardedVideo);
        _f.RunSeconds(_ads.LoadSeconds + 0.1);
        AdService.Show(AdType.RewardedVideo);
        _f.RunSeconds(2);
        _ads.Overlay!.Close();
        // Runs past the moment the video would have ended: no RewardedFinished may come from a
        // closed ad. The time also suffices for the next video to load.
        _f.RunSeconds(AdOverlay.RewardedSeconds);
        Assert.Equal(["Init", "RewardedLoaded", "RewardedShown", "RewardedClosed(False)", "RewardedLoaded"], Heard());
    }

    [Fact]
    public void Notifications_arrive_on_another_thread_in_the_order_of_the_events()
    {
        int main = Environment.CurrentManagedThreadId;
        Start(AdType.Interstitial | AdType.RewardedVideo);
        _f.RunSeconds(_ads.LoadSeconds + 0.1);
        AdService.Show(AdType.RewardedVideo);
        _f.RunSeconds(AdOverlay.RewardedSeconds + 0.1);
        _ads.Overlay!.Close();
        // Called for its wait alone, so that the calls are all in before their threads are
        // compared.
        Heard();
        Assert.All(_listener.Calls, c => Assert.NotEqual(main, c.Thread));
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_later_notifications_still_arrive()
    {
        // The recorder notes the call and then throws on the delivery thread. The later
        // InterstitialShown proves that the thread survived it.
        _listener.ThrowOnLoaded = true;
        Start(AdType.Interstitial);
        _f.RunSeconds(_ads.LoadSeconds + 0.1);
        AdService.Show(AdType.Interstitial);
        Assert.Contains("InterstitialShown", Heard());
        Assert.True(_f.LogHas(LogLevel.Error, "An advertising listener failed"));
    }

    [Fact]
    public void The_ad_overlay_stays_on_screen_across_a_scene_load()
    {
        // The second scene is empty, so an overlay still counting after the load cannot have been
        // built by that scene.
        _f.Engine.Scenes.Register(1, "Other", _ => { });
        Start(AdType.RewardedVideo);
        _f.RunSeconds(_ads.LoadSeconds + 0.1);
        AdService.Show(AdType.RewardedVideo);
        _f.Engine.Scenes.LoadScene(1);
        _f.RunSeconds(AdOverlay.RewardedSeconds + 0.1);
        Assert.True(_ads.Overlay!.Finished);
    }

    [Fact]
    public void Events_are_appended_as_json_lines_with_integer_double_and_text_parameters_only()
    {
        using var folder = new TempFolder();
        // The folder "sub" does not exist yet, so the first event has to create it.
        AdService.EventsPath = Path.Combine(folder.FullPath, "sub", "events.jsonl");
        AdService.LogEvent("Mode_Selected", new Dictionary<string, object> { ["message"] = 3 });
        // A bool and a plain object are neither number nor text. They are dropped one by one, and
        // the event is still written with its other two parameters.
        AdService.LogEvent("Mixed", new Dictionary<string, object>
        {
            ["text"] = "a \"quoted\" name", ["ratio"] = 0.25, ["flag"] = true, ["when"] = new object(),
        });
        // Null parameters are allowed and still produce a line, the third one counted below.
        AdService.LogEvent("Bare", null);

        string[] lines = File.ReadAllLines(AdService.EventsPath);
        Assert.Equal(3, lines.Length);
        using JsonDocument first = JsonDocument.Parse(lines[0]);
        Assert.Equal("Mode_Selected", first.RootElement.GetProperty("event").GetString());
        JsonElement message = first.RootElement.GetProperty("parameters").GetProperty("message");
        Assert.Equal((JsonValueKind.Number, 3), (message.ValueKind, message.GetInt32()));
        using JsonDocument second = JsonDocument.Parse(lines[1]);
        JsonElement p = second.RootElement.GetProperty("parameters");
        Assert.Equal("a \"quoted\" name", p.GetProperty("text").GetString());
        Assert.Equal(0.25, p.GetProperty("ratio").GetDouble());
        Assert.Equal(["text", "ratio"], p.EnumerateObject().Select(o => o.Name).ToArray());
    }

    [Fact]
    public void An_unwritable_events_file_is_reported_once_and_the_game_goes_on()
    {
        using var folder = new TempFolder();
        // A folder cannot be opened for appending, so both events fail; the single error line
        // shows that the second failure is kept quiet.
        AdService.EventsPath = folder.FullPath; // a folder, not a file
        AdService.LogEvent("A", null);
        AdService.LogEvent("B", null);
        Assert.Single(Log.Lines(), l => l.Level == LogLevel.Error && l.Text.Contains("events file"));
    }

    /// <summary>
    /// Notes the name and thread of each notification, for all three listener interfaces at once,
    /// so the order between kinds of ads is kept in one list.
    /// </summary>
    private sealed class Recorder : IAdStartListener, IInterstitialListener, IRewardedVideoListener
    {
        /// <summary>
        /// A concurrent queue, since the delivery thread adds to it while the test thread may be
        /// reading.
        /// </summary>
        public ConcurrentQueue<(string Name, int Thread)> Calls { get; } = new();

        public bool ThrowOnLoaded { get; set; }

        private void Add(string name) => Calls.Enqueue((name, Environment.CurrentManagedThreadId));

        public void OnAdServiceStarted(IReadOnlyList<string>? errors) => Add("Init");

        public void OnInterstitialLoaded(bool isPrecache)
        {
            // Noted before the throw, so the call is listed even when the listener fails.
            Add("InterstitialLoaded");
            if (ThrowOnLoaded)
                throw new InvalidOperationException("listener fault");
        }

        public void OnInterstitialFailedToLoad() => Add("InterstitialFailedToLoad");

        public void OnInterstitialShowFailed() => Add("InterstitialShowFailed");

        public void OnInterstitialShown() => Add("InterstitialShown");

        public void OnInterstitialClosed() => Add("InterstitialClosed");

        public void OnInterstitialClicked() => Add("InterstitialClicked");

        public void OnInterstitialExpired() => Add("InterstitialExpired");

        public void OnRewardedVideoLoaded(bool isPrecache) => Add("RewardedLoaded");

        public void OnRewardedVideoFailedToLoad() => Add("RewardedFailedToLoad");

        public void OnRewardedVideoShowFailed() => Add("RewardedShowFailed");

        public void OnRewardedVideoShown() => Add("RewardedShown");

        public void OnRewardedVideoFinished(double amount, string name) => Add("RewardedFinished");

        /// <summary>
        /// The flag goes into the name, which lets a test tell a video watched to its end,
        /// RewardedClosed(True), from one skipped.
        /// </summary>
        public void OnRewardedVideoClosed(bool finished) => Add($"RewardedClosed({finished})");

        public void OnRewardedVideoExpired() => Add("RewardedExpired");

        public void OnRewardedVideoClicked() => Add("RewardedClicked");
    }
}
