namespace OpenLane.UI;

/// <summary>Weight of a text's typeface.</summary>
public enum FontStyle
{
    Normal,
    Bold,
}

/// <summary>Where a text's block sits in its rectangle.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>Glyph advances and line heights of the font that texts are drawn in, in canvas units at a size.</summary>
public interface ITextMeasurer
{
    float Advance(int codepoint, float size, FontStyle style);

    float LineHeight(float size, FontStyle style);
}

/// <summary>
/// The measurer texts lay out with. Headless runs use an approximation; the window installs the real font's
/// metrics when it loads it, which makes every text lay itself out again.
/// </summary>
public static class UIFonts
{
    private static ITextMeasurer _measurer = new ApproximateTextMeasurer();

    public static ITextMeasurer Measurer
    {
        get => _measurer;
        set
        {
            _measurer = value;
            Version++;
        }
    }

    /// <summary>Bumped when the measurer changes.</summary>
    public static int Version { get; private set; }
}

/// <summary>Fixed proportions of a sans-serif face, close enough for layout tests and headless runs.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public float Advance(int codepoint, float size, FontStyle style)
    {
        float k = codepoint switch
        {
            ' ' => 0.32f,
            'i' or 'l' or 'j' or '.' or ',' or ':' or ';' or '!' or '|' or '\'' => 0.3f,
            'm' or 'w' or 'M' or 'W' => 0.85f,
            >= 'A' and <= 'Z' => 0.68f,
            >= '0' and <= '9' => 0.64f,
            _ => 0.58f,
        };
        return k * size * (style == FontStyle.Bold ? 1.08f : 1f);
    }

    public float LineHeight(float size, FontStyle style) => size * 1.17f;
}
