namespace OpenLane.Template.Hud;

/// <summary>The side of a close pass, where the near-miss pop-up shows its amount.</summary>
public enum Side
{
    Left = 0,
    Right = 1,
    Center = 2,
}
