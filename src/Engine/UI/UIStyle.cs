/*
 * Holds the shared look as fixed values: colours are built anew at each read, so no caller can
 * alter the palette for another, while radii and text sizes are compile-time constants.
 * ButtonColor maps a ButtonKind to one of these colours.
 */
using OpenLane.Engine;

namespace OpenLane.UI;

/// <summary>The game's interface look: one palette, corner radii and shadow, shared by every screen.</summary>
public static class UIStyle
{
    public static Color PanelColor => new(0.075f, 0.09f, 0.13f, 0.92f);
    public static Color PanelLightColor => new(0.14f, 0.165f, 0.22f, 0.95f);
    /// <summary>
    /// Black at alpha 0.55: with ordinary alpha blending a channel of 0.8 behind it shows as 0.8 *
    /// 0.45 = 0.36.
    /// </summary>
    public static Color OverlayColor => new(0f, 0f, 0f, 0.55f);
    public static Color AccentColor => new(1f, 0.56f, 0.12f, 1f);
    public static Color SecondaryColor => new(0.2f, 0.48f, 0.95f, 1f);
    public static Color SuccessColor => new(0.22f, 0.78f, 0.36f, 1f);
    public static Color DangerColor => new(0.9f, 0.24f, 0.22f, 1f);
    public static Color NeutralColor => new(0.28f, 0.31f, 0.38f, 1f);
    public static Color TextColor => new(0.97f, 0.97f, 0.98f, 1f);
    public static Color MutedTextColor => new(0.66f, 0.7f, 0.78f, 1f);
    public static Color TrackColor => new(0.05f, 0.06f, 0.09f, 0.85f);
    public static Color ShadowColor => new(0f, 0f, 0f, 0.38f);

    public const float PanelRadius = 18f;
    public const float ButtonRadius = 12f;
    public const float TitleSize = 44f;
    public const float HeadingSize = 30f;
    public const float BodySize = 22f;
    public const float SmallSize = 17f;

    /// <summary>
    /// Negative y points down where y runs upward, as in UIRect's layout units.
    /// </summary>
    public static Vector2 ShadowOffset => new(0f, -5f);

    /// <summary>The face colour of a button of the given kind.</summary>
    public static Color ButtonColor(ButtonKind kind) => kind switch
    {
        ButtonKind.Secondary => SecondaryColor,
        ButtonKind.Success => SuccessColor,
        ButtonKind.Danger => DangerColor,
        ButtonKind.Neutral => NeutralColor,
        _ => AccentColor,
    };
}

/// <summary>What a button does, and so its colour.</summary>
public enum ButtonKind
{
    /// <summary>
    /// Has value 0, so an unset ButtonKind is Primary; ButtonColor gives it AccentColor through the
    /// default arm, as it would a new kind without an arm.
    /// </summary>
    Primary,
    Secondary,
    Success,
    Danger,
    Neutral,
}
