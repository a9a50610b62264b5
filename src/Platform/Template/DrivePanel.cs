/*
 * Builds the drive screen's interface once and then copies a run record's figures into it each
 * frame. Create lays out the boxes, labels and bars and leaves the content hidden. Show stores the
 * record, clears the memory of written figures and reveals the content, and Hide drops the record
 * again. In between, Update polls the record, turns each figure into a whole number and passes it
 * to Write, which compares it with the last value kept for that slot before touching the label.
 */
using OpenLane.Engine;
using OpenLane.UI;

namespace OpenLane.Template;

/// <summary>
/// The drive screen: speed, score, distance, time left in time attack, the near-miss combo, the current overspeed
/// and opposite-direction stretches, damage and the bomb's charge in bomb mode. Shown while a player drives.
/// Labels are written only when the figure they show changes.
/// </summary>
public sealed class DrivePanel : Component
{
    /// <summary>
    /// Null while no run is shown; Update uses this as its on/off switch.
    /// </summary>
    [NotCopied] private IRunRecord? _record;
    /// <summary>
    /// Last number written per label, indexed by the slot that Update passes to Write. Each label
    /// needs its own slot, or two figures would keep overwriting each other's memory.
    /// </summary>
    [NotCopied] private readonly int[] _shown = new int[8];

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

        Image speedBox = UIBuilder.Panel(content, Anchors.BottomRight, UIStyle.PanelColor, new Vector2(-30, 150), new Vector2(230, 110));
        p.SpeedText = UIBuilder.Label(speedBox, "0", 56f, TextAnchor.MiddleCenter, null, FontStyle.Bold,
            Anchors.Stretch, new Vector2(0, 12), new Vector2(0, -24));
        UIBuilder.Label(speedBox, "km/h", UIStyle.SmallSize, TextAnchor.MiddleCenter, UIStyle.MutedTextColor, FontStyle.Normal,
            Anchors.BottomStrip, new Vector2(0, 18), new Vector2(0, 24));

        Image info = UIBuilder.Panel(content, Anchors.TopLeft, UIStyle.PanelColor, new Vector2(20, -20), new Vector2(260, 178));
        p.DistanceText = Row(info, "DISTANCE", 0);
        p.ComboText = Row(info, "COMBO", 1);
        p.OverspeedText = Row(info, "OVERSPEED", 2);
        p.OppositeText = Row(info, "OPPOSITE", 3);
        UIBuilder.Label(info, "DAMAGE", UIStyle.SmallSize, TextAnchor.MiddleLeft, UIStyle.MutedTextColor, FontStyle.Normal,
            Anchors.TopLeft, new Vector2(16, -150), new Vector2(110, 24));
        p.DamageBar = UIBuilder.FillBar(info, new Vector2(60, -150), new Vector2(120, 16), UIStyle.DangerColor, 0f, Anchors.Top);

        // Sits at the same corner and offset as the bomb box below. The two don't overlap in play
        // because Show switches on at most one of them, by mode.
        Image timeBox = UIBuilder.Panel(content, Anchors.TopRight, UIStyle.PanelColor, new Vector2(-100, -20), new Vector2(200, 96));
        UIBuilder.Label(timeBox, "TIME LEFT", UIStyle.SmallSize, TextAnchor.MiddleCenter, UIStyle.MutedTextColor, FontStyle.Normal,
            Anchors.TopStrip, new Vector2(0, -16), new Vector2(0, 24));
        p.TimeText = UIBuilder.Label(timeBox, "100", 42f, TextAnchor.MiddleCenter, null, FontStyle.Bold,
            Anchors.Stretch, new Vector2(0, -10), new Vector2(0, -30));
        p.TimeBox = timeBox.Owner;

        Image bombBox = UIBuilder.Panel(content, Anchors.TopRight, UIStyle.PanelColor, new Vector2(-100, -20), new Vector2(200, 70));
        UIBuilder.Label(bombBox, "BOMB", UIStyle.SmallSize, TextAnchor.MiddleCenter, UIStyle.MutedTextColor, FontStyle.Normal,
            Anchors.TopStrip, new Vector2(0, -14), new Vector2(0, 22));
        p.BombBar = UIBuilder.FillBar(bombBox, new Vector2(0, -12), new Vector2(160, 18), UIStyle.AccentColor, 1f);
        p.BombBox = bombBox.Owner;

        // Hides the content child and not the root, which carries this component. Show and Hide
        // toggle the same child.
        content.Owner.SetActive(false);
        return p;
    }

    private static Text Row(Image parent, string label, int row)
    {
        // Rows are 32 units apart, downward from the top of the box: row 0 is at -22 and row 3 at
        // -118. The damage line in Create, at -150, takes the place of a row 4, so a further row
        // would have to move it.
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
        // No figure is expected to equal int.MinValue, so the next Update rewrites every label.
        // Without this, a label could keep its text from the previous run or from Create.
        Array.Fill(_shown, int.MinValue);
        Content?.SetActive(true);
        TimeBox?.SetActive(record.ModeIndex == 2);
        BombBox?.SetActive(record.ModeIndex == 3);
    }

    /// <summary>Drops the run record and hides the screen.</summary>
    public void Hide()
    {
        _record = null;
        Content?.SetActive(false);
    }

    protected internal override void Update()
    {
        IRunRecord? r = _record;
        if (r == null)
            return;
        Write(SpeedText, 0, (int)r.Speed, tenths: false);
        Write(ScoreText, 1, (int)r.Score, tenths: false);
        // Distances and stretches are compared as whole tenths, cut off and not rounded: 12.37
        // becomes 123 and shows as 12.3. A change that stays within the same tenth writes nothing.
        Write(DistanceText, 2, (int)(r.Distance * 10f), tenths: true);
        Write(ComboText, 3, r.Combo, tenths: false);
        Write(OverspeedText, 4, (int)(r.HighSpeedCurrent * 10f), tenths: true);
        Write(OppositeText, 5, (int)(r.OppositeDirectionCurrent * 10f), tenths: true);
        // Rounded up, so 0.2 seconds left still shows 1, and 0 appears only when no time remains.
        Write(TimeText, 6, (int)MathF.Ceiling(r.TimeLeft), tenths: false);
        // Damage and bomb charge count in hundredths of a full bar, so 25 fills a quarter. Both
        // bars are set each frame, without the check that Write makes.
        if (DamageBar != null)
            DamageBar.FillAmount = r.Damage / 100f;
        if (BombBar != null)
            BombBar.FillAmount = r.BombHealth / 100f;
    }

    private void Write(Text? label, int slot, int value, bool tenths)
    {
        // The value is remembered only when there is a label to write it to, so a label assigned
        // during a run still gets its figure on the next Update.
        if (label == null || _shown[slot] == value)
            return;
        _shown[slot] = value;
        label.text = tenths ? NumberText.OfTenths(value) : NumberText.Of(value);
    }
}
