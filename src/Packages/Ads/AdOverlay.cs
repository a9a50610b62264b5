using System.Globalization;
using OpenLane.Engine;
using OpenLane.Input;
using OpenLane.UI;

namespace OpenLane.Ads;

/// <summary>
/// An ad on screen: a full-screen canvas above everything, kept across scene loads. An interstitial offers its
/// close control after <see cref="InterstitialCloseDelay"/> s; a rewarded video counts down
/// <see cref="RewardedSeconds"/> s with a skip control, and reaching the end earns the reward. The close control
/// wears the keyboard's frame, and Enter presses it once it shows. Both run in real time (Update, main thread) and
/// tell the service what the player does.
/// </summary>
public sealed class AdOverlay : Component
{
    public const float InterstitialCloseDelay = 2f;
    public const float RewardedSeconds = 5f;

    [NotCopied] private AdSystem? _service;
    [NotCopied] private int _shownSeconds = -1;
    [NotCopied] private long _openedFrame;

    public bool Rewarded { get; private set; }

    public string? Placement { get; private set; }

    /// <summary>Seconds of real time the ad has been on screen.</summary>
    public float Elapsed { get; private set; }

    /// <summary>A rewarded video that was watched to its end.</summary>
    public bool Finished { get; private set; }

    public bool Closed { get; private set; }

    /// <summary>Whether the close control works now: always for a rewarded video (early it skips), after a delay for an interstitial.</summary>
    public bool CanClose => Rewarded || Elapsed >= InterstitialCloseDelay;

    public Button? CloseButton { get; private set; }

    public Text? CloseLabel { get; private set; }

    public Text? Countdown { get; private set; }

    public Image? Progress { get; private set; }

    internal static AdOverlay Open(AdSystem service, bool rewarded, string? placement)
    {
        Canvas canvas = UIBuilder.Canvas(rewarded ? "Rewarded Video" : "Interstitial", sortOrder: 1000);
        AdOverlay ad = canvas.Owner.AddComponent<AdOverlay>();
        ad._service = service;
        ad.Rewarded = rewarded;
        ad.Placement = placement;
        ad._openedFrame = GameEngine.RequireCurrent().Clock.FrameCount;
        ad.Build(canvas);
        SceneObject.DontDestroyOnLoad(canvas.Owner);
        return ad;
    }

    /// <summary>The close (or, before a video's end, skip) control.</summary>
    public void Close()
    {
        if (Closed || !CanClose)
            return;
        Closed = true;
        _service?.OverlayClosed(this);
        SceneObject.Destroy(Owner);
    }

    /// <summary>The ad's own control: the player showed interest.</summary>
    public void Click()
    {
        if (!Closed)
            _service?.OverlayClicked(this);
    }

    protected override void Update()
    {
        if (Closed)
            return;
        // Not the Enter that opened the ad (DOUBLE MONEY pressed from the keyboard): it would skip the video at once.
        if (GameInput.GetButtonDown("Submit") && CloseButton != null && CloseButton.Owner.ActiveSelf &&
            GameEngine.RequireCurrent().Clock.FrameCount > _openedFrame)
        {
            Close();
            return;
        }

        Elapsed += Time.UnscaledDeltaTime;
        if (!Rewarded)
        {
            if (CanClose && CloseButton != null && !CloseButton.Owner.ActiveSelf)
                CloseButton.Owner.SetActive(true);
            return;
        }

        if (Progress != null)
            Progress.FillAmount = Elapsed / RewardedSeconds;
        if (!Finished && Elapsed >= RewardedSeconds)
        {
            Finished = true;
            if (Countdown != null)
                Countdown.text = "Reward earned!";
            if (CloseLabel != null)
                CloseLabel.text = "CLOSE";
            _service?.OverlayFinished(this);
        }
        else if (!Finished && Countdown != null)
        {
            int left = (int)MathF.Ceiling(RewardedSeconds - Elapsed);
            if (left != _shownSeconds)
            {
                _shownSeconds = left;
                Countdown.text = "Reward in " + left.ToString(CultureInfo.InvariantCulture) + " s";
            }
        }
    }

    private void Build(Canvas canvas)
    {
        Image backdrop = UIBuilder.Image(canvas, Anchors.Stretch, new Color(0.02f, 0.03f, 0.05f, 0.97f), name: "Backdrop");
        backdrop.RaycastTarget = true; // nothing under the ad takes the pointer
        Image card = UIBuilder.Panel(backdrop, Anchors.Center, UIStyle.PanelLightColor, new Vector2(0, 10), new Vector2(760, 430));
        UIBuilder.Label(card, Rewarded ? "REWARDED VIDEO" : "ADVERTISEMENT", UIStyle.SmallSize, TextAnchor.MiddleCenter,
            UIStyle.MutedTextColor, FontStyle.Bold, Anchors.TopStrip, new Vector2(0, -30), new Vector2(0, 26));
        UIBuilder.Label(card, "OPEN LANE", 72f, TextAnchor.MiddleCenter, UIStyle.AccentColor, FontStyle.Bold,
            Anchors.Center, new Vector2(0, 80), new Vector2(700, 90));
        UIBuilder.Label(card, "Drive further. Pass closer. Earn more.", UIStyle.HeadingSize, TextAnchor.MiddleCenter,
            null, FontStyle.Normal, Anchors.Center, new Vector2(0, 10), new Vector2(700, 44));
        UIBuilder.Button(card, "LEARN MORE", Click, new Vector2(0, -70), new Vector2(260, 58), kind: ButtonKind.Secondary);
        if (Rewarded)
        {
            Progress = UIBuilder.FillBar(card, new Vector2(0, -150), new Vector2(560, 18), UIStyle.SuccessColor, 0f);
            Countdown = UIBuilder.Label(card, "Reward in 5 s", UIStyle.BodySize, TextAnchor.MiddleCenter, null,
                FontStyle.Bold, Anchors.Center, new Vector2(0, -185), new Vector2(560, 32));
        }

        UIBuilder.Label(backdrop, "Test ad, shown by the game itself: nothing is loaded from the network.",
            UIStyle.SmallSize, TextAnchor.MiddleCenter, UIStyle.MutedTextColor, FontStyle.Normal, Anchors.Bottom,
            new Vector2(0, 30), new Vector2(1000, 28));
        CloseButton = UIBuilder.Button(backdrop, Rewarded ? "SKIP" : "X", Close, new Vector2(-30, -30),
            new Vector2(Rewarded ? 140 : 64, 56), Anchors.TopRight, ButtonKind.Neutral);
        CloseLabel = CloseButton.GetComponentInChildren<Text>();
        UIBuilder.FocusFrame(CloseButton);
        CloseButton.Owner.SetActive(Rewarded);
    }
}
