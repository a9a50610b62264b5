using OpenLane.Engine;
using OpenLane.UI;
using Raylib_cs;

namespace OpenLane.Desktop.UI;

/// <summary>
/// The interface's fonts: DejaVu Sans (regular and bold) loaded at each pixel size a text is drawn at, so glyphs
/// are drawn one texel to one pixel; raylib's built-in font, scaled, when DejaVu is not installed. Also measures
/// text for layout from a large reference load. Main thread, after the window opened.
/// </summary>
internal sealed class FontCache : ITextMeasurer, IDisposable
{
    public const int CodepointLimit = 0x2800;
    private const int ReferenceSize = 64;
    private const int MinSize = 6;
    private const int MaxSize = 220;

    private static readonly string[] RegularPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
    ];

    private readonly Dictionary<int, FontAtlas> _atlases = new();
    private readonly string?[] _paths = new string?[2];
    private readonly int[] _codepoints = Codepoints();
    private readonly float[][] _advances = new float[2][];
    private int[] _ttfIndex = [];
    private FontAtlas? _fallback;

    /// <summary>True when the TrueType font was found; false means raylib's built-in font.</summary>
    public bool HasTrueType => _paths[0] != null;

    public void Load()
    {
        _paths[0] = RegularPaths.FirstOrDefault(File.Exists);
        if (_paths[0] != null)
        {
            string bold = Path.Combine(Path.GetDirectoryName(_paths[0])!, "DejaVuSans-Bold.ttf");
            _paths[1] = File.Exists(bold) ? bold : _paths[0];
            _ttfIndex = new int[CodepointLimit];
            Array.Fill(_ttfIndex, -1);
            for (int i = 0; i < _codepoints.Length; i++)
                _ttfIndex[_codepoints[i]] = i;
            for (int style = 0; style < 2; style++)
            {
                FontAtlas reference = Get((FontStyle)style, ReferenceSize);
                var adv = new float[CodepointLimit];
                for (int cp = 0; cp < CodepointLimit; cp++)
                    adv[cp] = reference.AdvanceAtBase(reference.IndexOf(cp)) / ReferenceSize;
                _advances[style] = adv;
            }

            Log.Info($"Interface font: {_paths[0]}");
        }
        else
        {
            Font font = Raylib.GetFontDefault();
            var index = new int[CodepointLimit];
            Array.Fill(index, -1);
            for (int cp = 32; cp < 256; cp++)
                index[cp] = Raylib.GetGlyphIndex(font, cp);
            _fallback = new FontAtlas(font, owned: false, index);
            var adv = new float[CodepointLimit];
            for (int cp = 0; cp < CodepointLimit; cp++)
                adv[cp] = (_fallback.AdvanceAtBase(_fallback.IndexOf(cp)) + 1f) / _fallback.BaseSize;
            _advances[0] = adv;
            _advances[1] = adv;
            Log.Info("Interface font: DejaVu Sans not found, using the built-in font");
        }
    }

    /// <summary>The atlas to draw text of <paramref name="pixelSize"/> window pixels with.</summary>
    public FontAtlas Get(FontStyle style, float pixelSize)
    {
        if (_fallback != null)
            return _fallback;
        int size = Math.Clamp((int)MathF.Round(pixelSize), MinSize, MaxSize);
        int key = size * 2 + (style == FontStyle.Bold ? 1 : 0);
        if (_atlases.TryGetValue(key, out FontAtlas? atlas))
            return atlas;
        Font font = Raylib.LoadFontEx(_paths[(int)style], size, _codepoints, _codepoints.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        atlas = new FontAtlas(font, owned: true, _ttfIndex);
        _atlases[key] = atlas;
        return atlas;
    }

    public float Advance(int codepoint, float size, FontStyle style)
    {
        float[] adv = _advances[(int)style];
        int cp = (uint)codepoint < CodepointLimit ? codepoint : '?';
        return adv[cp] * size;
    }

    public float LineHeight(float size, FontStyle style) => size * 1.17f;

    public void Dispose()
    {
        foreach (FontAtlas a in _atlases.Values)
            a.Dispose();
        _atlases.Clear();
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
            list.Add(c);
        for (int c = 160; c < 256; c++)
            list.Add(c);
        // Punctuation, the euro, arrows and marks the menus use.
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192,
            0x2193, 0x25B6, 0x25C0, 0x2605, 0x2713, 0x2715]);
        return list.ToArray();
    }
}
