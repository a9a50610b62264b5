using OpenLane.Engine;
using OpenLane.UI;

namespace OpenLane.Template.Hud;

/// <summary>
/// The drive screen: speed, score, distance, time left in time attack, the near-miss combo, the current overspeed
/// and opposite-direction stretches, damage and the bomb's charge in bomb mode. Shown while a player drives; free
/// roam scores nothing, so there it shows only the speed and the damage. The bomb box says when the bomb arms and
/// what drains it, and flashes while it loses charge. Labels are written only when the figure they show changes.
/// </summary>
public sealed class DrivePanel : Component
{
    private const float InfoHeight = 178f;
    private const float DamageOnlyHeight = 40f;
    private const float FlashSeconds = 0.4f;

    [NotCopied] private IRunRecord? _record;
    [NotCopied] private readonly int[] _shown = new int[8];
    [NotCopied] private BombState _bombShown;
    [NotCopied] private float _lastBombHealth;
    [NotCopied] private float _flash;

    public SceneObject? Content { get; set; }

    public Text? SpeedText { get; set; }

    public Text? ScoreText { get; set; }

    public Text? DistanceText { get; set; }

    public Text? TimeText { get; set; }

    public Text? ComboText { get; set; }

    public Text? OverspeedText { get; set; }

    public Text? OppositeText { get; set; }

    public Image? DamageBar { get; set; }

    public Image? BombBar { get; set; }

    public SceneObject? TimeBox { get; set; }

    public SceneObject? BombBox { get; set; }

    public SceneObject? ScoreBox { get; set; }

    /// <summary>Distance, combo, overspeed and opposite rows: only a scored run has them.</summary>
    public SceneObject? RunRows { get; set; }

    /// <summary>The box of the run rows and the damage bar; it shrinks to the damage bar in free roam.</summary>
    public UIRect? InfoBox { get; set; }

    public Text? BombStatusText { get; set; }

    public Text? BombHintText { get; set; }

    private enum BombState
    {
        None,
        Idle,
        Armed,
        Draining,
    }

    public static DrivePanel Create(Canvas canvas)
    {
        // Figures change every frame of a drive: their texts are all made now, while the scene loads.
        NumberText.Warm();
        UIRect root = UIBuilder.Rect(canvas, "Drive Screen", Anchors.Stretch);
        DrivePanel p = root.Owner.AddComponent<DrivePanel>();
        UIRect content = UIBuilder.Rect(root, "Content", Anchors.Stretch);
        p.Content = content.Owner;

        Image scoreBox = UIBuilder.Panel(content, Anchors.Top, UIStyle.PanelColor, new Vector2(0, -20), new Vector2(360, 96));
        UIBuilder.Label(scoreBox, "SCORE", UIStyle.SmallSize, TextAnchor.MiddleCenter, UIStyle.MutedTextColor, FontStyle.Normal,
            Anchors.TopStrip, new Vector2(0, -16), new Vector2(0, 24));
        p.ScoreText = UIBuilder.Label(scoreBox, "0", 46f, TextAnchor.MiddleCenter, null, FontStyle.Bold,
            Anchors.Stretch, new Vector2(0, -10), new Vector2(0, -30));
        p.ScoreBox = scoreBox.Owner;

        Image speedBox = UIBuilder.Panel(content, Anchors.BottomRight, UIStyle.PanelColor, new Vector2(-30, 150), new Vector2(230, 110));
        p.SpeedText = UIBuilder.Label(speedBox, "0", 56f, TextAnchor.MiddleCenter, null, FontStyle.Bold,
            Anchors.Stretch, new Vector2(0, 12), new Vector2(0, -24));
        UIBuilder.Label(speedBox, "km/h", UIStyle.SmallSize, TextAnchor.MiddleCenter, UIStyle.MutedTextColor, FontStyle.Normal,
            Anchors.BottomStrip, new Vector2(0, 18), new Vector2(0, 24));

        Image info = UIBuilder.Panel(content, Anchors.TopLeft, UIStyle.PanelColor, new Vector2(20, -20),
            new Vector2(260, InfoHeight));
        p.InfoBox = info.RectTransform;
        UIRect rows = UIBuilder.Rect(info, "Run Rows", Anchors.Stretch);
        p.RunRows = rows.Owner;
        p.DistanceText = Row(rows, "DISTANCE", 0);
        p.ComboText = Row(rows, "COMBO", 1);
        p.OverspeedText = Row(rows, "OVERSPEED", 2);
        p.OppositeText = Row(rows, "OPPOSITE", 3);
        // Kept to the box's bottom edge, so it stays in place when the box shrinks to it.
        UIRect damage = UIBuilder.Rect(info, "Damage Row", Anchors.BottomStrip, new Vector2(0, 8), new Vector2(0, 24));
        UIBuilder.Label(damage, "DAMAGE", UIStyle.SmallSize, TextAnchor.MiddleLeft, UIStyle.MutedTextColor, FontStyle.Normal,
            Anchors.Left, new Vector2(16, 0), new Vector2(110, 24));
        p.DamageBar = UIBuilder.FillBar(damage, new Vector2(60, 0), new Vector2(120, 16), UIStyle.DangerColor, 0f);

        Image timeBox = UIBuilder.Panel(content, Anchors.TopRight, UIStyle.PanelColor, new Vector2(-100, -20), new Vector2(200, 96));
        UIBuilder.Label(timeBox, "TIME LEFT", UIStyle.SmallSize, TextAnchor.MiddleCenter, UIStyle.MutedTextColor, FontStyle.Normal,
            Anchors.TopStrip, new Vector2(0, -16), new Vector2(0, 24));
        p.TimeText = UIBuilder.Label(timeBox, "100", 42f, TextAnchor.MiddleCenter, null, FontStyle.Bold,
            Anchors.Stretch, new Vector2(0, -10), new Vector2(0, -30));
        p.TimeBox = timeBox.Owner;

        Image bombBox = UIBuilder.Panel(content, Anchors.TopRight, UIStyle.PanelColor, new Vector2(-100, -20),
            new Vector2(250, 100));
        p.BombStatusText = UIBuilder.Label(bombBox, "BOMB", UIStyle.SmallSize, TextAnchor.MiddleCenter,
            UIStyle.MutedTextColor, FontStyle.Bold, Anchors.TopStrip, new Vector2(0, -10), new Vector2(-20, 24), "Bomb Status");
        p.BombBar = UIBuilder.FillBar(bombBox, new Vector2(0, -42), new Vector2(210, 18), UIStyle.AccentColor, 1f,
            Anchors.Top);
        p.BombHintText = UIBuilder.Label(bombBox, "", UIStyle.SmallSize, TextAnchor.MiddleCenter, UIStyle.TextColor,
            FontStyle.Normal, Anchors.TopStrip, new Vector2(0, -66), new Vector2(-16, 24), "Bomb Hint");
        p.BombBox = bombBox.Owner;

        content.Owner.SetActive(false);
        return p;
    }

    private static Text Row(Component parent, string label, int row)
    {
        float y = -22 - row * 32;
        UIBuilder.Label(parent, label, UIStyle.SmallSize, TextAnchor.MiddleLeft, UIStyle.MutedTextColor, FontStyle.Normal,
            Anchors.TopLeft, new Vector2(16, y), new Vector2(130, 28));
        return UIBuilder.Label(parent, "0", UIStyle.BodySize, TextAnchor.MiddleRight, null, FontStyle.Bold,
            Anchors.TopRight, new Vector2(-16, y), new Vector2(110, 28));
    }

    /// <summary>Takes the run record and shows the screen.</summary>
    public void Show(IRunRecord record)
    {
        _record = record;
        Array.Fill(_shown, int.MinValue);
        _bombShown = BombState.None;
        _lastBombHealth = record.BombHealth;
        _flash = 0f;
        Content?.SetActive(true);
        TimeBox?.SetActive(record.ModeIndex == 2);
        BombBox?.SetActive(record.ModeIndex == 3);
        bool scored = record.ModeIndex != 4;
        ScoreBox?.SetActive(scored);
        RunRows?.SetActive(scored);
        if (InfoBox != null)
            InfoBox.SizeDelta = InfoBox.SizeDelta with { Y = scored ? InfoHeight : DamageOnlyHeight };
    }

    /// <summary>Drops the run record and hides the screen.</summary>
    public void Hide()
    {
        _record = null;
        Content?.SetActive(false);
    }

    protected override void Update()
    {
        IRunRecord? r = _record;
        if (r == null)
            return;
        Write(SpeedText, 0, (int)r.Speed, tenths: false);
        Write(ScoreText, 1, (int)r.Score, tenths: false);
        Write(DistanceText, 2, (int)(r.Distance * 10f), tenths: true);
        Write(ComboText, 3, r.Combo, tenths: false);
        Write(OverspeedText, 4, (int)(r.HighSpeedCurrent * 10f), tenths: true);
        Write(OppositeText, 5, (int)(r.OppositeDirectionCurrent * 10f), tenths: true);
        Write(TimeText, 6, (int)MathF.Ceiling(r.TimeLeft), tenths: false);
        if (DamageBar != null)
            DamageBar.FillAmount = r.Damage / 100f;
        if (BombBox is { ActiveSelf: true })
            ShowBomb(r);
    }

    private void ShowBomb(IRunRecord r)
    {
        // A hit takes a bite out of the charge: the bar flashes for it as it does while the charge drains.
        if (r.BombHealth < _lastBombHealth - 0.5f)
            _flash = FlashSeconds;
        else
            _flash = MathF.Max(0f, _flash - Time.DeltaTime);
        _lastBombHealth = r.BombHealth;

        BombState state = !r.BombTriggered ? BombState.Idle : r.BombDraining ? BombState.Draining : BombState.Armed;
        if (state != _bombShown)
        {
            _bombShown = state;
            string speed = NumberText.Of((int)r.BombArmSpeed);
            if (BombStatusText != null)
            {
                BombStatusText.text = state switch
                {
                    BombState.Idle => "BOMB",
                    BombState.Armed => "BOMB ARMED",
                    _ => "BOMB DRAINING!",
                };
                BombStatusText.Color = state == BombState.Draining ? UIStyle.DangerColor : UIStyle.MutedTextColor;
            }

            if (BombHintText != null)
            {
                BombHintText.text = state switch
                {
                    BombState.Idle => "Arms above " + speed + " km/h",
                    BombState.Armed => "Drains at " + speed + " km/h or less",
                    _ => "Speed up past " + speed + " km/h",
                };
            }
        }

        if (BombBar == null)
            return;
        BombBar.FillAmount = r.BombHealth / 100f;
        // Four blinks a second while it loses charge: red and a dimmer red.
        bool losing = state == BombState.Draining || _flash > 0f;
        bool bright = Time.GameTime * 8f % 2f < 1f;
        Color color = !losing ? UIStyle.AccentColor : bright ? UIStyle.DangerColor : (UIStyle.DangerColor * 0.55f).WithAlpha(1f);
        if (BombBar.Color != color)
            BombBar.Color = color;
    }

    private void Write(Text? label, int slot, int value, bool tenths)
    {
        if (label == null || _shown[slot] == value)
            return;
        _shown[slot] = value;
        label.text = tenths ? NumberText.OfTenths(value) : NumberText.Of(value);
    }
}
