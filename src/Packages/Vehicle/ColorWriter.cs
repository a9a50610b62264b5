using System.Globalization;
using OpenLane.Engine;
using OpenLane.Storage;

namespace OpenLane.Vehicle;

/// <summary>Stores a colour as one text value under a key of the preferences and reads it back. Main thread.</summary>
public static class ColorWriter
{
    /// <summary>Writes the colour's text form ("RGBA(r, g, b, a)") under exactly <paramref name="key"/>.</summary>
    public static void Save(string key, Color c) => Prefs.SetString(key, c.ToString());

    /// <summary>The colour stored under <paramref name="key"/>, or <paramref name="fallback"/> when none or unreadable.</summary>
    public static Color Load(string key, Color fallback)
    {
        if (!Prefs.HasKey(key))
            return fallback;
        return TryParse(Prefs.GetString(key), out Color c) ? c : fallback;
    }

    /// <summary>Reads "RGBA(r, g, b, a)" (alpha optional), with a point for decimals.</summary>
    public static bool TryParse(string? text, out Color color)
    {
        color = default;
        if (text == null)
            return false;
        string s = text.Trim();
        int open = s.IndexOf('(');
        int close = s.LastIndexOf(')');
        if (open < 0 || close < open)
            return false;
        string[] parts = s.Substring(open + 1, close - open - 1).Split(',');
        if (parts.Length is < 3 or > 4)
            return false;
        Span<float> v = stackalloc float[4];
        v[3] = 1f;
        for (int i = 0; i < parts.Length; i++)
        {
            if (!float.TryParse(parts[i].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out v[i]) ||
                !float.IsFinite(v[i]))
                return false;
        }

        color = new Color(v[0], v[1], v[2], v[3]);
        return true;
    }
}
