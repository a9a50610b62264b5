using OpenLane.Engine;

namespace OpenLane.UI;

/// <summary>
/// A text label: a string laid out in its rectangle at a font size, wrapped at word breaks and at line breaks,
/// aligned by <see cref="Alignment"/>. Its mesh is one quad per visible glyph (bottom-left, top-left, top-right,
/// bottom-right; the quad is the glyph's cell: its advance wide and the font size high) and is rebuilt only when
/// the text, size, style, alignment, colour or rectangle changes. Mesh effects may recolour the quads. A label of
/// money (<see cref="GroupDigits"/>) shows its whole numbers with thousands separators.
/// </summary>
public sealed class Text : Graphic
{
    // Eight glyphs of room from the start, as the mesh has: a number gaining a digit in play grows no list.
    [NotCopied] private readonly List<int> _glyphs = new(8);
    [NotCopied] private readonly List<float> _lineWidths = new();
    [NotCopied] private readonly List<int> _lineStarts = new();
    private string _text = "";
    private string _shown = "";
    private bool _groupDigits;
    private float _fontSize = 24f;
    private FontStyle _style;
    private TextAnchor _alignment = TextAnchor.MiddleCenter;
    private bool _wrap = true;
    private float _lineSpacing = 1f;

    /// <summary>The string shown; none reads as empty.</summary>
    public string text
    {
        get => _text;
        set
        {
            value ??= "";
            if (_text == value)
                return;
            _text = value;
            _shown = _groupDigits ? MoneyFormat.Group(value) : value;
            SetVerticesDirty();
        }
    }

    /// <summary>
    /// Shows every whole number of the text with thousands separators (15000 as 15,000), as money and prices are
    /// shown. <see cref="text"/> keeps what was written, so whatever reads the label back reads plain digits.
    /// </summary>
    public bool GroupDigits
    {
        get => _groupDigits;
        set
        {
            if (_groupDigits == value)
                return;
            _groupDigits = value;
            _shown = value ? MoneyFormat.Group(_text) : _text;
            SetVerticesDirty();
        }
    }

    /// <summary>The string laid out: <see cref="text"/>, with its numbers grouped when <see cref="GroupDigits"/> is set.</summary>
    public string ShownText => _shown;

    /// <summary>Font size in canvas units (the height of a glyph cell).</summary>
    public float FontSize
    {
        get => _fontSize;
        set => Set(ref _fontSize, Math.Max(1f, value));
    }

    public FontStyle FontStyle
    {
        get => _style;
        set => Set(ref _style, value);
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set => Set(ref _alignment, value);
    }

    /// <summary>Whether lines break at word boundaries to fit the width (when the rectangle has one).</summary>
    public bool Wrap
    {
        get => _wrap;
        set => Set(ref _wrap, value);
    }

    /// <summary>Multiplier of the font's line height.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => Set(ref _lineSpacing, value);
    }

    /// <summary>The codepoint of each glyph quad of the mesh, in quad order.</summary>
    public IReadOnlyList<int> GlyphCodepoints => _glyphs;

    /// <summary>Number of lines of the last layout.</summary>
    public int LineCount => _lineStarts.Count;

    protected override int ContentVersion => UIFonts.Version;

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        SetVerticesDirty();
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        _glyphs.Clear();
        _lineStarts.Clear();
        _lineWidths.Clear();
        ITextMeasurer m = UIFonts.Measurer;
        Rect r = vh.Rect;
        // A rectangle without width (a label placed by a point) does not wrap: it would break at every glyph.
        BreakLines(m, _wrap && r.Width > 0f ? r.Width : float.PositiveInfinity);
        if (_lineStarts.Count == 0)
            return;

        float lineHeight = m.LineHeight(_fontSize, _style) * _lineSpacing;
        float blockHeight = lineHeight * _lineStarts.Count;
        int column = (int)_alignment % 3, row = (int)_alignment / 3;
        float top = row switch
        {
            0 => r.YMax,
            1 => r.Y + (r.Height + blockHeight) * 0.5f,
            _ => r.Y + blockHeight,
        };
        float cellInset = (lineHeight - _fontSize) * 0.5f;
        Color32 c = VertexColor;
        for (int line = 0; line < _lineStarts.Count; line++)
        {
            int start = _lineStarts[line];
            int end = line + 1 < _lineStarts.Count ? _lineStarts[line + 1] : _shown.Length;
            float width = _lineWidths[line];
            float x = column switch
            {
                0 => r.X,
                1 => r.X + (r.Width - width) * 0.5f,
                _ => r.XMax - width,
            };
            float cellTop = top - line * lineHeight - cellInset;
            float cellBottom = cellTop - _fontSize;
            for (int i = start; i < end; i++)
            {
                char ch = _shown[i];
                if (ch == '\n' || ch == '\r')
                    continue;
                int cp = ch;
                float advance = m.Advance(cp, _fontSize, _style);
                if (ch != ' ' && ch != '\t')
                {
                    vh.AddQuad(new(x, cellBottom), new(x, cellTop), new(x + advance, cellTop), new(x + advance, cellBottom), c);
                    _glyphs.Add(cp);
                }

                x += advance;
            }
        }
    }

    // Fills the line starts and widths; a line's trailing spaces do not count toward its width.
    private void BreakLines(ITextMeasurer m, float maxWidth)
    {
        string s = _shown;
        if (s.Length == 0)
            return;
        int lineStart = 0;
        float width = 0f;
        int lastBreak = -1; // index of the space a wrap may break at
        float widthAtBreak = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            char ch = s[i];
            if (ch == '\n')
            {
                AddLine(lineStart, TrimmedWidth(m, lineStart, i, width));
                lineStart = i + 1;
                width = 0f;
                lastBreak = -1;
                continue;
            }

            float advance = ch == '\r' ? 0f : m.Advance(ch, _fontSize, _style);
            if (ch == ' ')
            {
                lastBreak = i;
                widthAtBreak = width;
            }
            else if (width + advance > maxWidth + 0.01f && i > lineStart)
            {
                if (lastBreak >= lineStart)
                {
                    AddLine(lineStart, widthAtBreak);
                    lineStart = lastBreak + 1;
                    width = Measure(m, lineStart, i);
                }
                else
                {
                    AddLine(lineStart, width); // one word longer than the line: break inside it
                    lineStart = i;
                    width = 0f;
                }

                lastBreak = -1;
            }

            width += advance;
        }

        AddLine(lineStart, TrimmedWidth(m, lineStart, s.Length, width));
    }

    private void AddLine(int start, float width)
    {
        _lineStarts.Add(start);
        _lineWidths.Add(width);
    }

    private float Measure(ITextMeasurer m, int from, int to)
    {
        float w = 0f;
        for (int i = from; i < to; i++)
            w += m.Advance(_shown[i], _fontSize, _style);
        return w;
    }

    private float TrimmedWidth(ITextMeasurer m, int from, int to, float width)
    {
        for (int i = to - 1; i >= from && (_shown[i] == ' ' || _shown[i] == '\r'); i--)
            width -= _shown[i] == ' ' ? m.Advance(' ', _fontSize, _style) : 0f;
        return width;
    }
}
