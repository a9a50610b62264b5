using System.Globalization;

namespace OpenLane.Game.Drive;

/// <summary>Cached texts "N%", so a gauge can write its label every frame without making strings.</summary>
internal static class PercentText
{
    private const int Cached = 1001;
    private static readonly string?[] Texts = new string?[Cached];

    public static string Of(int percent)
    {
        if ((uint)percent >= Cached)
            return percent.ToString(CultureInfo.InvariantCulture) + "%";
        return Texts[percent] ??= percent.ToString(CultureInfo.InvariantCulture) + "%";
    }
}
