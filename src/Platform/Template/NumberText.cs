using System.Globalization;

namespace OpenLane.Template;

/// <summary>
/// Cached texts of whole numbers, so the drive screen can show changing figures every frame without making a
/// new string each time a figure changes back to a value it showed before.
/// </summary>
public static class NumberText
{
    private const int Cached = 100_000;
    private static readonly string?[] Plain = new string?[Cached];
    private static readonly string?[] Tenths = new string?[Cached];

    /// <summary>The integer's digits (with a minus sign when negative).</summary>
    public static string Of(int value)
    {
        if ((uint)value >= Cached)
            return value.ToString(CultureInfo.InvariantCulture);
        return Plain[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A value with one decimal, from its count of tenths ("12.3").</summary>
    public static string OfTenths(int tenths)
    {
        if ((uint)tenths >= Cached)
            return (tenths / 10f).ToString("F1", CultureInfo.InvariantCulture);
        return Tenths[tenths] ??= (tenths / 10f).ToString("F1", CultureInfo.InvariantCulture);
    }
}
