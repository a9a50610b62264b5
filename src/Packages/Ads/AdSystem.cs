using OpenLane.Engine;

namespace OpenLane.Ads;

/// <summary>
/// The simulated advertising service of one engine. Nothing goes over the network: an ad "loads" after
/// <see cref="LoadSeconds"/> of real time once its type is started with automatic caching on, and again after each
/// show; showing one opens a full-screen overlay drawn by the game (<see cref="AdOverlay"/>). Calls come from the
/// main thread; listener notifications go out on worker threads, in order. Loading advances after LateUpdate.
/// </summary>
public sealed class AdSystem : EngineSystem
{
    private readonly GameEngine _engine;
    private readonly AdNotifier _notifier = new();
    private readonly Slot _interstitial = new();
    private readonly Slot _rewarded = new();
    private AdOverlay? _overlay;

    private AdSystem(GameEngine engine) => _engine = engine;

    /// <summary>Seconds of real time an ad takes to load.</summary>
    public float LoadSeconds { get; set; } = 1.5f;

    /// <summary>The ad types started so far, as a mask.</summary>
    public int InitializedTypes { get; private set; }

    /// <summary>How many times the service has been started (once per call of Initialize).</summary>
    public int InitializationCount { get; private set; }

    /// <summary>Whether the last start came with an application key (the key itself is not kept).</summary>
    public bool HasAppKey { get; private set; }

    public IInterstitialListener? InterstitialListener { get; set; }

    public IRewardedVideoListener? RewardedVideoListener { get; set; }

    /// <summary>The ad on screen, if any.</summary>
    public AdOverlay? Overlay => _overlay.Alive() ? _overlay : null;

    /// <summary>The placement of the last ad shown, if it had one.</summary>
    public string? LastPlacement { get; private set; }

    /// <summary>Where this engine's analytics events go.</summary>
    internal AdEventLog Events { get; } = new();

    /// <summary>The advertising service of <paramref name="engine"/>, added when it has none.</summary>
    public static AdSystem Install(GameEngine engine)
    {
        AdSystem? s = engine.GetSystem<AdSystem>();
        if (s != null)
            return s;
        s = new AdSystem(engine);
        engine.AddSystem(s);
        return s;
    }

    public void Initialize(string? appKey, int adTypes, IAdStartListener? listener)
    {
        InitializedTypes |= adTypes;
        InitializationCount++;
        HasAppKey = !string.IsNullOrEmpty(appKey);
        if (listener != null)
            _notifier.Post(() => listener.OnAdServiceStarted(null));
    }

    /// <summary>With caching on, an ad of each type in the mask loads by itself, and the next one after each show.</summary>
    public void SetAutomaticCaching(int adTypes, bool on)
    {
        if ((adTypes & AdType.Interstitial) != 0)
            _interstitial.AutoCache = on;
        if ((adTypes & AdType.RewardedVideo) != 0)
            _rewarded.AutoCache = on;
    }

    /// <summary>True when an ad of a type in the mask is ready to show.</summary>
    public bool IsLoaded(int adTypes) =>
        (adTypes & AdType.Interstitial) != 0 && _interstitial.Loaded ||
        (adTypes & AdType.RewardedVideo) != 0 && _rewarded.Loaded;

    /// <summary>
    /// Shows a loaded ad of a type in the mask (a rewarded video first when both are asked for); false when none is
    /// loaded or an ad is on screen already.
    /// </summary>
    public bool Show(int adTypes, string? placement = null)
    {
        bool rewarded = (adTypes & AdType.RewardedVideo) != 0 && _rewarded.Loaded;
        bool interstitial = !rewarded && (adTypes & AdType.Interstitial) != 0 && _interstitial.Loaded;
        if (!rewarded && !interstitial)
            return false;
        if (Overlay != null)
        {
            NotifyShowFailed(rewarded);
            return false;
        }

        (rewarded ? _rewarded : _interstitial).Loaded = false;
        LastPlacement = placement;
        _overlay = AdOverlay.Open(this, rewarded, placement);
        if (rewarded)
            Notify(RewardedVideoListener, static l => l.OnRewardedVideoShown());
        else
            Notify(InterstitialListener, static l => l.OnInterstitialShown());
        return true;
    }

    /// <summary>Waits until every notification posted so far has been delivered (tests, shutdown).</summary>
    public bool WaitForNotifications(TimeSpan timeout) => _notifier.WaitIdle(timeout);

    public override void LateFrame()
    {
        float dt = _engine.Clock.UnscaledDeltaTime;
        Advance(_interstitial, AdType.Interstitial, dt);
        Advance(_rewarded, AdType.RewardedVideo, dt);
    }

    public override void Shutdown() => _notifier.WaitIdle(TimeSpan.FromSeconds(1));

    internal void OverlayFinished(AdOverlay overlay)
    {
        if (overlay.Rewarded)
            Notify(RewardedVideoListener, static l => l.OnRewardedVideoFinished(1, "reward"));
    }

    internal void OverlayClicked(AdOverlay overlay)
    {
        if (overlay.Rewarded)
            Notify(RewardedVideoListener, static l => l.OnRewardedVideoClicked());
        else
            Notify(InterstitialListener, static l => l.OnInterstitialClicked());
    }

    internal void OverlayClosed(AdOverlay overlay)
    {
        if (_overlay == overlay)
            _overlay = null;
        if (overlay.Rewarded)
        {
            bool finished = overlay.Finished;
            Notify(RewardedVideoListener, l => l.OnRewardedVideoClosed(finished));
        }
        else
        {
            Notify(InterstitialListener, static l => l.OnInterstitialClosed());
        }
    }

    private void Advance(Slot slot, int type, float dt)
    {
        bool showing = Overlay is { } o && o.Rewarded == (type == AdType.RewardedVideo);
        if ((InitializedTypes & type) == 0 || !slot.AutoCache || slot.Loaded || showing)
        {
            slot.LoadLeft = -1f;
            return;
        }

        if (slot.LoadLeft < 0f)
            slot.LoadLeft = LoadSeconds;
        slot.LoadLeft -= dt;
        if (slot.LoadLeft > 0f)
            return;
        slot.LoadLeft = -1f;
        slot.Loaded = true;
        if (type == AdType.RewardedVideo)
            Notify(RewardedVideoListener, static l => l.OnRewardedVideoLoaded(false));
        else
            Notify(InterstitialListener, static l => l.OnInterstitialLoaded(false));
    }

    private void NotifyShowFailed(bool rewarded)
    {
        if (rewarded)
            Notify(RewardedVideoListener, static l => l.OnRewardedVideoShowFailed());
        else
            Notify(InterstitialListener, static l => l.OnInterstitialShowFailed());
    }

    // The listener is taken now, on the main thread, so a later change does not redirect a pending call.
    private void Notify<T>(T? listener, Action<T> call) where T : class
    {
        if (listener != null)
            _notifier.Post(() => call(listener));
    }

    private sealed class Slot
    {
        public bool AutoCache;
        public bool Loaded;
        public float LoadLeft = -1f;
    }
}
