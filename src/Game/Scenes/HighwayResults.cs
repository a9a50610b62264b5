using OpenLane.Engine;
using OpenLane.Game.Ads;
using OpenLane.Game.Garage;
using OpenLane.Game.Race;
using OpenLane.Template.Garage;
using OpenLane.UI;

namespace OpenLane.Game.Scenes;

/// <summary>
/// The drive scene's results panel: why the run ended, its totals and what this end pays, with counting labels,
/// sliding in when a run ends; the double-money control with its advertising controller beside the panel; repair,
/// refuel (free roam only, where fuel burns), continue, restart and menu controls bound to the game handler.
/// The box's top part is laid out from its top edge and its controls from its bottom edge, so the box closes up
/// when the double-money control goes.
/// </summary>
public static class HighwayResults
{
    private const float Width = 820f;
    private const float TopPart = 414f;
    private const float ControlsHeight = 150f;
    private const float DoubleHeight = 56f;
    private const float Gap = 12f;
    private const float BottomPad = 20f;

    private static readonly string[] RowNames = ["DISTANCE (km)", "NEAR MISSES", "OVERSPEED (s)", "OPPOSITE DIRECTION (s)"];

    public static VX_UIGameOverPanel Build(Canvas canvas, VX_GamePlayHandler handler)
    {
        UIRect root = UIBuilder.Rect(canvas, "Results", Anchors.Stretch);
        VX_UIGameOverPanel panel = root.Owner.AddComponent<VX_UIGameOverPanel>();
        AD_Manager ads = root.Owner.AddComponent<AD_Manager>();
        RunEndSummary summary = root.Owner.AddComponent<RunEndSummary>();

        Image overlay = UIBuilder.Image(root, Anchors.Stretch, UIStyle.OverlayColor, name: "Results Content");
        overlay.RaycastTarget = true; // the drive controls under it take no clicks
        float tall = TopPart + Gap + DoubleHeight + Gap + ControlsHeight + BottomPad;
        Image box = UIBuilder.Panel(overlay, Anchors.Center, UIStyle.PanelColor, default, new Vector2(Width, tall));
        Slide(box.Owner, SlideFrom.Top, 0f, 0f);
        summary.box = box.RectTransform;
        summary.boxHeight = tall;
        summary.boxHeightWithoutDouble = TopPart + Gap + ControlsHeight + BottomPad;

        panel.winOrLoseText = UIBuilder.Label(box, "RUN OVER", UIStyle.TitleSize, TextAnchor.MiddleCenter,
            UIStyle.AccentColor, FontStyle.Bold, Anchors.TopStrip, new Vector2(0, -18), new Vector2(0, 52), "Title");
        summary.title = panel.winOrLoseText;
        summary.reason = UIBuilder.Label(box, "", UIStyle.BodySize, TextAnchor.MiddleCenter, UIStyle.MutedTextColor,
            FontStyle.Normal, Anchors.TopStrip, new Vector2(0, -70), new Vector2(-60, 26), "Reason");
        UIBuilder.Label(box, "SCORE", UIStyle.SmallSize, TextAnchor.MiddleCenter, UIStyle.MutedTextColor,
            FontStyle.Normal, Anchors.TopStrip, new Vector2(0, -100), new Vector2(0, 20));
        panel.totalScore = UIBuilder.Label(box, "0", 44f, TextAnchor.MiddleCenter, null, FontStyle.Bold,
            Anchors.TopStrip, new Vector2(0, -118), new Vector2(0, 48), "Score");

        UIRect header = UIBuilder.Rect(box, "Header", Anchors.TopStrip, new Vector2(0, -172), new Vector2(-80, 24));
        UIBuilder.Label(header, "TOTAL", UIStyle.SmallSize, TextAnchor.MiddleRight, UIStyle.MutedTextColor,
            FontStyle.Normal, Anchors.Left, new Vector2(300, 0), new Vector2(200, 24));
        summary.moneyHeader = UIBuilder.Label(header, "MONEY", UIStyle.SmallSize, TextAnchor.MiddleRight,
            UIStyle.MutedTextColor, FontStyle.Normal, Anchors.Right, default, new Vector2(260, 24), "Money Header");

        var totals = new Text[4];
        var money = new Text[4];
        for (int i = 0; i < RowNames.Length; i++)
            (totals[i], money[i]) = Row(box, i);
        panel.totalDistance = totals[0];
        panel.totalNearMiss = totals[1];
        panel.totalOverspeed = totals[2];
        panel.totalOppositeDirection = totals[3];
        panel.totalDistanceMoney = money[0];
        panel.totalNearMissMoney = money[1];
        panel.totalOverspeedMoney = money[2];
        panel.totalOppositeDirectionMoney = money[3];

        UIBuilder.Image(box, Anchors.TopStrip, UIStyle.NeutralColor, new Vector2(0, -358), new Vector2(-80, 2), "Divider");
        UIRect total = UIBuilder.Rect(box, "Total", Anchors.TopStrip, new Vector2(0, -366), new Vector2(-80, 48));
        Slide(total.Owner, SlideFrom.Right, 0.4f, 40f);
        UIBuilder.Label(total, "TOTAL MONEY", UIStyle.HeadingSize, TextAnchor.MiddleLeft, null, FontStyle.Bold,
            Anchors.Left, default, new Vector2(300, 48));
        UIBuilder.Label(total, "$", UIStyle.HeadingSize, TextAnchor.MiddleRight, UIStyle.MutedTextColor,
            FontStyle.Bold, Anchors.Right, new Vector2(-250, 0), new Vector2(30, 48));
        panel.totalMoney = UIBuilder.Label(total, "0", 40f, TextAnchor.MiddleRight, UIStyle.AccentColor,
            FontStyle.Bold, Anchors.Right, default, new Vector2(250, 48), "Total Money");
        panel.totalMoney.GroupDigits = true;
        CountingLabel totalCount = panel.totalMoney.Owner.AddComponent<CountingLabel>();
        totalCount.CountSeconds = 1.6f;

        Button doubleMoney = UIBuilder.Button(box, "DOUBLE MONEY", ads.ShowRewardedAD,
            new Vector2(0, BottomPad + ControlsHeight + Gap), new Vector2(320, DoubleHeight), Anchors.Bottom,
            ButtonKind.Success);
        // No slide of its own: its controller shows it a frame after the amount is known, past the message that starts slides.
        ads.money = totalCount;
        ads.doubleButton = doubleMoney.Owner;
        summary.doubleButton = doubleMoney.Owner;

        (Button resume, Button restart) = Controls(box, handler, panel, summary, ads);
        // Arrows and Enter choose among the controls; Enter alone presses CONTINUE, or RESTART while CONTINUE is off.
        KeyboardFocus.Add(overlay.Owner, resume, restart);
        panel.content = overlay.Owner;
        summary.content = overlay.Owner;
        overlay.Owner.SetActive(false);
        return panel;
    }

    // Repair, refuel, continue with its note, then restart and menu, kept to the box's bottom edge.
    private static (Button Resume, Button Restart) Controls(Image box, VX_GamePlayHandler handler, VX_UIGameOverPanel panel,
        RunEndSummary summary, AD_Manager ads)
    {
        UIRect controls = UIBuilder.Rect(box, "Controls", Anchors.BottomStrip, new Vector2(0, BottomPad),
            new Vector2(0, ControlsHeight));
        Slide(controls.Owner, SlideFrom.Bottom, 0.3f, 30f);
        var size = new Vector2(180, 56);
        // Fuel burns only in free roam: elsewhere a refuel control would do nothing.
        bool freeRoam = handler.mode == VX_GamePlayHandler.Mode.FreeRoam;
        float step = freeRoam ? 200f : 100f;
        summary.repairButton = UIBuilder.Button(controls, "REPAIR", handler.FullRepair, new Vector2(-step, 0), size,
            Anchors.Top, ButtonKind.Secondary);
        if (freeRoam)
            UIBuilder.Button(controls, "REFUEL", handler.Refuel, new Vector2(0, 0), size, Anchors.Top, ButtonKind.Secondary);
        Button resume = UIBuilder.Button(controls, "CONTINUE", summary.Continue, new Vector2(step, 0), size, Anchors.Top,
            ButtonKind.Success);
        summary.continueButton = resume;
        summary.continueNote = UIBuilder.Label(controls, "", UIStyle.SmallSize, TextAnchor.MiddleCenter,
            UIStyle.MutedTextColor, FontStyle.Normal, Anchors.TopStrip, new Vector2(0, -57), new Vector2(-40, 26),
            "Continue Note");

        // The panel hides the restart control in free roam: the menu control then stands alone in the middle.
        Button restart = UIBuilder.Button(controls, "RESTART", handler.RestartGame, new Vector2(-100, 0), size,
            Anchors.Bottom);
        panel.restartButton = restart.Owner;
        // An interstitial between a run and the menu; held back after a watched video.
        UIBuilder.Button(controls, "MENU", () =>
        {
            ads.ShowAD();
            handler.MainMenu();
        }, new Vector2(freeRoam ? 0f : 100f, 0), size, Anchors.Bottom, ButtonKind.Neutral);
        return (resume, restart);
    }

    // One line of the table: the total and its money (counted up), sliding in after the ones above it.
    private static (Text Total, Text Money) Row(Image box, int index)
    {
        UIRect row = UIBuilder.Rect(box, RowNames[index], Anchors.TopStrip, new Vector2(0, -200 - index * 38),
            new Vector2(-80, 36));
        Slide(row.Owner, SlideFrom.Left, 0.12f + index * 0.06f, 40f);
        UIBuilder.Label(row, RowNames[index], UIStyle.BodySize, TextAnchor.MiddleLeft, null, FontStyle.Normal,
            Anchors.Left, default, new Vector2(300, 36));
        Text total = UIBuilder.Label(row, "0", UIStyle.BodySize, TextAnchor.MiddleRight, null, FontStyle.Bold,
            Anchors.Left, new Vector2(300, 0), new Vector2(200, 36), "Total");
        UIBuilder.Label(row, "$", UIStyle.BodySize, TextAnchor.MiddleRight, UIStyle.MutedTextColor, FontStyle.Normal,
            Anchors.Right, new Vector2(-205, 0), new Vector2(30, 36));
        Text money = UIBuilder.Label(row, "0", UIStyle.BodySize, TextAnchor.MiddleRight, UIStyle.AccentColor,
            FontStyle.Bold, Anchors.Right, default, new Vector2(200, 36), "Money");
        money.GroupDigits = true;
        money.Owner.AddComponent<CountingLabel>();
        return (total, money);
    }

    // Rows move only a short way inside the box and fade in, so nothing is drawn outside it; the box itself comes
    // in from beyond the screen's edge (distance 0).
    private static void Slide(SceneObject o, SlideFrom from, float delay, float distance)
    {
        SlidingElement slide = o.AddComponent<SlidingElement>();
        slide.From = from;
        slide.Delay = delay;
        slide.Distance = distance;
        slide.Fade = distance > 0f;
    }
}
