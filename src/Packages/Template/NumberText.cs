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

    private static int _warmPlain;
    private static int _warmTenths;

    /// <summary>
    /// Makes the texts of 0 to <paramref name="plain"/> - 1 and of 0.0 to (<paramref name="tenths"/> - 1) / 10 now,
    /// while a scene loads, so a figure shown for the first time in a drive costs nothing. Main thread.
    /// </summary>
    public static void Warm(int plain = Cached, int tenths = Cached / 10)
    {
        for (; _warmPlain < Math.Min(plain, Cached); _warmPlain++)
            Of(_warmPlain);
        for (; _warmTenths < Math.Min(tenths, Cached); _warmTenths++)
            OfTenths(_warmTenths);
    }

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
        return Tenths[tenths] ??= string.Create(CultureInfo.InvariantCulture, $"{tenths / 10}.{tenths % 10}");
    }
}
