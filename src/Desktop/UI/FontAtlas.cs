using Raylib_cs;

namespace OpenLane.Desktop.UI;

/// <summary>One loaded font texture at one pixel size, with its glyph table copied out for quick lookups.</summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    private readonly bool _owned;

    public FontAtlas(Font font, bool owned, int[] glyphIndex)
    {
        Font = font;
        _owned = owned;
        GlyphIndex = glyphIndex;
        Recs = new Rectangle[font.GlyphCount];
        Glyphs = new GlyphInfo[font.GlyphCount];
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Recs[i] = font.Recs[i];
            Glyphs[i] = font.Glyphs[i];
        }
    }

    public Font Font { get; }

    public int BaseSize => Font.BaseSize;

    public int Padding => Font.GlyphPadding;

    public Rectangle[] Recs { get; }

    public GlyphInfo[] Glyphs { get; }

    /// <summary>Glyph index by codepoint (below <see cref="FontCache.CodepointLimit"/>), -1 where the font has none.</summary>
    public int[] GlyphIndex { get; }

    public int IndexOf(int codepoint)
    {
        int i = (uint)codepoint < (uint)GlyphIndex.Length ? GlyphIndex[codepoint] : -1;
        return i >= 0 ? i : GlyphIndex['?'];
    }

    public float AdvanceAtBase(int index)
    {
        GlyphInfo g = Glyphs[index];
        return g.AdvanceX != 0 ? g.AdvanceX : Recs[index].Width;
    }

    public void Dispose()
    {
        if (_owned)
            Raylib.UnloadFont(Font);
    }
}
