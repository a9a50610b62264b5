using OpenLane.Engine;
using OpenLane.Game.Drive;
using OpenLane.UI;

namespace OpenLane.Game.Scenes;

/// <summary>
/// The drive screen's fuel and NOS gauges, in a panel above the speed box. Fuel only burns in free roam, so only
/// a free-roam drive gets the fuel gauge; the NOS gauge shows while the player's car has NOS fitted.
/// </summary>
public static class DriveGauges
{
    /// <summary>Builds the gauges into <paramref name="screen"/> (the drive screen's content) and returns them.</summary>
    public static (Filler_Fuel? Fuel, Filler_NoS Nos) Create(Component screen, bool fuel)
    {
        Image panel = UIBuilder.Panel(screen, Anchors.BottomRight, UIStyle.PanelColor, new Vector2(-30, 270),
            new Vector2(230, 84), name: "Gauges");
        panel.RaycastTarget = false; // a read-out: clicks go through it
        DriveGaugeRows rows = panel.Owner.AddComponent<DriveGaugeRows>();
        Filler_Fuel? fuelGauge = null;
        if (fuel)
        {
            UIRect row = Row(panel, "FUEL");
            Image fuelFill = UIBuilder.FillBar(row, new Vector2(74, 0), new Vector2(90, 16), UIStyle.SuccessColor,
                1f, Anchors.Left, name: "Fuel Bar");
            Text percent = UIBuilder.Label(row, "100%", UIStyle.SmallSize, TextAnchor.MiddleRight, UIStyle.TextColor,
                FontStyle.Bold, Anchors.Right, new Vector2(-12, 0), new Vector2(56, 24), "Fuel Percent");
            fuelGauge = fuelFill.Owner.AddComponent<Filler_Fuel>();
            fuelGauge.fuelCurr = percent;
            fuelGauge.fullColor = UIStyle.SuccessColor;
            fuelGauge.emptyColor = UIStyle.DangerColor;
            rows.fuelRow = row;
        }

        UIRect nosRow = Row(panel, "NOS");
        Image nosFill = UIBuilder.FillBar(nosRow, new Vector2(74, 0), new Vector2(142, 16), UIStyle.SecondaryColor,
            1f, Anchors.Left, name: "NOS Bar");
        Filler_NoS nos = nosFill.Owner.AddComponent<Filler_NoS>();
        rows.nosRow = nosRow;
        return (fuelGauge, nos);
    }

    private static UIRect Row(Image panel, string text)
    {
        UIRect row = UIBuilder.Rect(panel, text + " Row", Anchors.TopStrip, default, new Vector2(0, DriveGaugeRows.RowHeight));
        UIBuilder.Label(row, text, UIStyle.SmallSize, TextAnchor.MiddleLeft, UIStyle.MutedTextColor, FontStyle.Normal,
            Anchors.Left, new Vector2(16, 0), new Vector2(56, 24), text + " Label");
        return row;
    }
}
