using OpenLane.Engine;
using OpenLane.Game.Drive;
using OpenLane.UI;

namespace OpenLane.Game.Scenes;

/// <summary>The drive screen's fuel and NOS gauges, in a panel above the speed box.</summary>
public static class DriveGauges
{
    /// <summary>Builds the gauges into <paramref name="screen"/> (the drive screen's content) and returns them.</summary>
    public static (Filler_Fuel Fuel, Filler_NoS Nos) Create(Component screen)
    {
        Image panel = UIBuilder.Panel(screen, Anchors.BottomRight, UIStyle.PanelColor, new Vector2(-30, 270),
            new Vector2(230, 84), name: "Gauges");
        // Rows centred 24 and 60 below the panel's top; everything is placed by its top-left or top-right corner.
        Label(panel, "FUEL", -12);
        Image fuelFill = UIBuilder.FillBar(panel, new Vector2(74, -16), new Vector2(90, 16), UIStyle.SuccessColor,
            1f, Anchors.TopLeft, name: "Fuel Bar");
        Text percent = UIBuilder.Label(panel, "100%", UIStyle.SmallSize, TextAnchor.MiddleRight, UIStyle.TextColor,
            FontStyle.Bold, Anchors.TopRight, new Vector2(-12, -12), new Vector2(56, 24), "Fuel Percent");
        Filler_Fuel fuel = fuelFill.Owner.AddComponent<Filler_Fuel>();
        fuel.fuelCurr = percent;
        fuel.fullColor = UIStyle.SuccessColor;
        fuel.emptyColor = UIStyle.DangerColor;

        Label(panel, "NOS", -48);
        Image nosFill = UIBuilder.FillBar(panel, new Vector2(74, -52), new Vector2(142, 16), UIStyle.SecondaryColor,
            1f, Anchors.TopLeft, name: "NOS Bar");
        Filler_NoS nos = nosFill.Owner.AddComponent<Filler_NoS>();
        return (fuel, nos);
    }

    private static void Label(Image panel, string text, float top) =>
        UIBuilder.Label(panel, text, UIStyle.SmallSize, TextAnchor.MiddleLeft, UIStyle.MutedTextColor, FontStyle.Normal,
            Anchors.TopLeft, new Vector2(16, top), new Vector2(56, 24), text + " Label");
}
