using OpenLane.Engine;
using OpenLane.Game.Ads;
using OpenLane.Game.Garage;
using OpenLane.Game.Race;
using OpenLane.Template;
using OpenLane.UI;

namespace OpenLane.Game.Scenes;

/// <summary>
/// The drive scene's results panel: the run's totals and money with counting labels, sliding in when a run ends;
/// the double-money control with its advertising controller beside the panel; repair, refuel, continue, restart
/// and menu controls bound to the game handler.
/// </summary>
public static class HighwayResults
{
    private static readonly string[] RowNames = ["DISTANCE (km)", "NEAR MISSES", "OVERSPEED (s)", "OPPOSITE DIRECTION (s)"];

    public static VX_UIGameOverPanel Build(Canvas canvas, VX_GamePlayHandler handler)
    {
        UIRect root = UIBuilder.Rect(canvas, "Results", Anchors.Stretch);
        VX_UIGameOverPanel panel = root.Owner.AddComponent<VX_UIGameOverPanel>();
        AD_Manager ads = root.Owner.AddComponent<AD_Manager>();

        Image overlay = UIBuilder.Image(root, Anchors.Stretch, UIStyle.OverlayColor, name: "Results Content");
        overlay.RaycastTarget = true; // the drive controls under it take no clicks
        Image box = UIBuilder.Panel(overlay, Anchors.Center, UIStyle.PanelColor, default, new Vector2(820, 660));
        Slide(box.Owner, SlideFrom.Top, 0f);

        panel.winOrLoseText = UIBuilder.Label(box, "RUN OVER", UIStyle.TitleSize, TextAnchor.MiddleCenter,
            UIStyle.AccentColor, FontStyle.Bold, Anchors.TopStrip, new Vector2(0, -28), new Vector2(0, 60));
        UIBuilder.Label(box, "SCORE", UIStyle.SmallSize, TextAnchor.MiddleCenter, UIStyle.MutedTextColor,
            FontStyle.Normal, Anchors.TopStrip, new Vector2(0, -92), new Vector2(0, 24));
        panel.totalScore = UIBuilder.Label(box, "0", 48f, TextAnchor.MiddleCenter, null, FontStyle.Bold,
            Anchors.TopStrip, new Vector2(0, -114), new Vector2(0, 52), "Score");

        UIRect header = UIBuilder.Rect(box, "Header", Anchors.TopStrip, new Vector2(0, -176), new Vector2(-80, 24));
        UIBuilder.Label(header, "TOTAL", UIStyle.SmallSize, TextAnchor.MiddleRight, UIStyle.MutedTextColor,
            FontStyle.Normal, Anchors.Left, new Vector2(300, 0), new Vector2(200, 24));
        UIBuilder.Label(header, "MONEY", UIStyle.SmallSize, TextAnchor.MiddleRight, UIStyle.MutedTextColor,
            FontStyle.Normal, Anchors.Right, default, new Vector2(200, 24));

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

        UIBuilder.Image(box, Anchors.TopStrip, UIStyle.NeutralColor, new Vector2(0, -372), new Vector2(-80, 2), "Divider");
        UIRect total = UIBuilder.Rect(box, "Total", Anchors.TopStrip, new Vector2(0, -384), new Vector2(-80, 48));
        Slide(total.Owner, SlideFrom.Right, 0.4f);
        UIBuilder.Label(total, "TOTAL MONEY", UIStyle.HeadingSize, TextAnchor.MiddleLeft, null, FontStyle.Bold,
            Anchors.Left, default, new Vector2(300, 48));
        UIBuilder.Label(total, "$", UIStyle.HeadingSize, TextAnchor.MiddleRight, UIStyle.MutedTextColor,
            FontStyle.Bold, Anchors.Right, new Vector2(-250, 0), new Vector2(30, 48));
        panel.totalMoney = UIBuilder.Label(total, "0", 40f, TextAnchor.MiddleRight, UIStyle.AccentColor,
            FontStyle.Bold, Anchors.Right, default, new Vector2(250, 48), "Total Money");
        CountingLabel totalCount = panel.totalMoney.Owner.AddComponent<CountingLabel>();
        totalCount.CountSeconds = 1.6f;

        Button doubleMoney = UIBuilder.Button(box, "DOUBLE MONEY", ads.ShowRewardedAD, new Vector2(0, -446),
            new Vector2(320, 56), Anchors.Top, ButtonKind.Success);
        ads.money = totalCount;
        ads.doubleButton = doubleMoney.Owner;

        UIRect controls = UIBuilder.Rect(box, "Controls", Anchors.BottomStrip, new Vector2(0, 0), new Vector2(0, 150));
        Slide(controls.Owner, SlideFrom.Bottom, 0.3f);
        var size = new Vector2(180, 56);
        // Fuel burns only in free roam: elsewhere a refuel control would do nothing.
        bool fuel = handler.mode == VX_GamePlayHandler.Mode.FreeRoam;
        float step = fuel ? 200f : 100f;
        UIBuilder.Button(controls, "REPAIR", handler.FullRepair, new Vector2(-step, 31), size, kind: ButtonKind.Secondary);
        if (fuel)
            UIBuilder.Button(controls, "REFUEL", handler.Refuel, new Vector2(0, 31), size, kind: ButtonKind.Secondary);
        Button resume = UIBuilder.Button(controls, "CONTINUE", handler.Continue, new Vector2(step, 31), size,
            kind: ButtonKind.Success);
        resume.Owner.AddComponent<VX_UIKeyEnter>();
        panel.restartButton = UIBuilder.Button(controls, "RESTART", handler.RestartGame, new Vector2(-100, -35), size).Owner;
        // An interstitial between a run and the menu; held back after a watched video.
        UIBuilder.Button(controls, "MENU", () =>
        {
            ads.ShowAD();
            handler.MainMenu();
        }, new Vector2(100, -35), size, kind: ButtonKind.Neutral);

        panel.content = overlay.Owner;
        overlay.Owner.SetActive(false);
        return panel;
    }

    // One line of the table: the total and its money (counted up), sliding in after the ones above it.
    private static (Text Total, Text Money) Row(Image box, int index)
    {
        UIRect row = UIBuilder.Rect(box, RowNames[index], Anchors.TopStrip, new Vector2(0, -206 - index * 40),
            new Vector2(-80, 36));
        Slide(row.Owner, SlideFrom.Left, 0.12f + index * 0.06f);
        UIBuilder.Label(row, RowNames[index], UIStyle.BodySize, TextAnchor.MiddleLeft, null, FontStyle.Normal,
            Anchors.Left, default, new Vector2(300, 36));
        Text total = UIBuilder.Label(row, "0", UIStyle.BodySize, TextAnchor.MiddleRight, null, FontStyle.Bold,
            Anchors.Left, new Vector2(300, 0), new Vector2(200, 36), "Total");
        UIBuilder.Label(row, "$", UIStyle.BodySize, TextAnchor.MiddleRight, UIStyle.MutedTextColor, FontStyle.Normal,
            Anchors.Right, new Vector2(-205, 0), new Vector2(30, 36));
        Text money = UIBuilder.Label(row, "0", UIStyle.BodySize, TextAnchor.MiddleRight, UIStyle.AccentColor,
            FontStyle.Bold, Anchors.Right, default, new Vector2(200, 36), "Money");
        money.Owner.AddComponent<CountingLabel>();
        return (total, money);
    }

    private static void Slide(SceneObject o, SlideFrom from, float delay)
    {
        SlidingElement slide = o.AddComponent<SlidingElement>();
        slide.From = from;
        slide.Delay = delay;
    }
}
