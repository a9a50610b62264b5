/*
 * Turns the canvases' draw lists into rlgl batches, in list order, so later graphics cover earlier
 * ones. Draw sets the render state and DrawGraphic works out the tint, picks the program through
 * Shapes, then sends the graphic to DrawText or to DrawShadow and DrawMesh. The _shapes flag
 * mirrors the bound program, so program switches have to go through Shapes. LastTriangleCount
 * restarts in Draw and grows in the drawing methods. Loading needs an open window and happens on
 * the first Draw if Load was not called before.
 */
using OpenLane.Desktop.Rendering;
using OpenLane.Desktop.Window;
using OpenLane.Engine;
using OpenLane.UI;
using Raylib_cs;
using Color = OpenLane.Engine.Color;
using RColor = Raylib_cs.Color;

namespace OpenLane.Desktop.UI;

/// <summary>
/// Draws every active canvas over the 3D view: meshes with their vertex colours times the control tints and the
/// inherited alpha (through a plain colour program), fake drop shadows (only where they show), and text glyph by
/// glyph from a font atlas at the drawn pixel size. Called
/// by the window host between BeginDrawing and EndDrawing, after the 3D drawing; allocates nothing once every
/// font size in use is loaded.
/// </summary>
public sealed partial class InterfaceDrawer : IFrameDrawer
{
    private const int RlTriangles = 0x0004;
    private const int RlQuads = 0x0007;

    private readonly FontCache _fonts = new();
    private Shader _plain;
    private bool _shapes;
    private bool _loaded;

    /// <summary>Triangles and glyphs drawn in the last frame.</summary>
    public int LastTriangleCount { get; private set; }

    public void Load()
    {
        if (_loaded)
            return;
        _fonts.Load();
        // Installed only after the fonts load, because measuring reads the advance tables that the
        // load fills.
        UIFonts.Measurer = _fonts;
        _plain = Programs.Load(ShaderCode.PlainVertex, ShaderCode.PlainFragment, "interface shapes");
        _loaded = true;
    }

    public void Draw(GameEngine engine, int screenWidth, int screenHeight)
    {
        UISystem? ui = engine.GetSystem<UISystem>();
        if (ui == null)
            return;
        if (!_loaded)
            Load();
        var size = new Vector2(screenWidth, screenHeight);
        // Layout runs again only when the window size changes, and after Load, so text measured
        // during it uses the real font.
        if (ui.ScreenSize != size)
        {
            ui.ScreenSize = size;
            ui.LayoutAll();
        }

        LastTriangleCount = 0;
        // What is already batched belongs to the 3D view and must be drawn before culling and
        // depth testing go off.
        Rlgl.DrawRenderBatchActive();
        // A negative scale on one axis reverses the winding, and culling would then drop those
        // triangles.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        IReadOnlyList<Canvas> canvases = ui.Canvases;
        for (int c = 0; c < canvases.Count; c++)
        {
            Canvas canvas = canvases[c];
            if (!canvas.IsActiveAndEnabled || canvas.IsNested)
                continue;
            IReadOnlyList<Graphic> list = canvas.DrawList;
            for (int i = 0; i < list.Count; i++)
            {
                Graphic g = list[i];
                if (g.IsActiveAndEnabled)
                    DrawGraphic(g);
            }
        }

        // Flush while culling is off: the batch is drawn with the state in force at the flush.
        Rlgl.DrawRenderBatchActive();
        // Leaves raylib's own program bound and the flag false, so the next frame's first shape
        // binds the plain program again.
        Shapes(false);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
    }

    public void Dispose()
    {
        if (_loaded)
            Raylib.UnloadShader(_plain);
        _loaded = false;
        _fonts.Dispose();
        // A measurer that someone else has installed since is left in place.
        if (UIFonts.Measurer == _fonts)
            UIFonts.Measurer = new ApproximateTextMeasurer();
    }

    private void DrawGraphic(Graphic g)
    {
        UIRect? rect = g.GetComponent<UIRect>();
        if (rect == null)
            return;
        Color tint = g.DrawTint;
        tint.A *= rect.EffectiveAlpha;
        // About where an opaque vertex's alpha rounds to nothing: 255 * 0.002 = 0.51.
        if (tint.A <= 0.002f)
            return;
        Shapes(g is not Text);
        if (g.ShadowColor.A > 0f && g is not Text)
            DrawShadow(g, rect, tint);
        if (g is Text text)
            DrawText(text, rect, tint);
        else
            DrawMesh(g.Mesh, rect, tint, Vector2.Zero, null);
    }

    // Shapes take the plain program, text raylib's textured one; switching draws what was batched so far.
    private void Shapes(bool on)
    {
        // Neighbouring graphics of one kind share a batch, since only a real change of program
        // forces a flush.
        if (on == _shapes)
            return;
        _shapes = on;
        if (on)
            Raylib.BeginShaderMode(_plain);
        else
            Raylib.EndShaderMode();
    }

    /// <summary>
    /// A flat colour replaces both vertex colours and tint, as the shadow copies need. The offset
    /// is in the widget's local units and is scaled with the positions.
    /// </summary>
    private void DrawMesh(VertexHelper mesh, UIRect rect, Color tint, Vector2 offset, Color? flat)
    {
        ReadOnlySpan<UIVertex> verts = mesh.Vertices;
        ReadOnlySpan<int> indices = mesh.Indices;
        if (indices.Length == 0)
            return;
        Vector2 origin = rect.ScreenOrigin, scale = rect.ScreenScale;
        // Makes room for one vertex per index, and has to come before Begin so that the batch is
        // not flushed in the middle of a triangle.
        Rlgl.CheckRenderBatchLimit(indices.Length);
        Rlgl.Begin(RlTriangles);
        RColor flatColor = flat is { } f ? ToRaylib(Color32.FromColor(f)) : default;
        for (int i = 0; i < indices.Length; i++)
        {
            ref readonly UIVertex v = ref verts[indices[i]];
            RColor c = flat != null ? flatColor : Tinted(v.Color, tint);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Vector2 p = origin + (new Vector2(v.Position.X, v.Position.Y) + offset) * scale;
            Rlgl.Vertex2f(p.X, p.Y);
        }

        Rlgl.End();
        LastTriangleCount += indices.Length / 3;
    }

    private void DrawText(Text text, UIRect rect, Color tint)
    {
        ReadOnlySpan<UIVertex> verts = text.Mesh.Vertices;
        IReadOnlyList<int> glyphs = text.GlyphCodepoints;
        // Each glyph owns four vertices; the smaller count wins if the two differ, so 10
        // codepoints with 36 vertices draw 9 glyphs.
        int count = Math.Min(glyphs.Count, verts.Length / 4);
        if (count == 0)
            return;
        Vector2 origin = rect.ScreenOrigin, scale = rect.ScreenScale;
        float sy = MathF.Abs(scale.Y), sx = MathF.Abs(scale.X);
        float pixelSize = text.FontSize * sy;
        if (pixelSize < 1f)
            return;
        FontAtlas atlas = _fonts.Get(text.FontStyle, pixelSize);
        // Makes up for the atlas size being rounded and limited: 18.4 pixels uses the 18 atlas at
        // about 1.02, and 300 uses the 220 atlas at about 1.36.
        float k = pixelSize / atlas.BaseSize;
        // Horizontal stretch follows the widget's own x scale: at scale 2 by 1, kx is twice k.
        float kx = sy > 0 ? k * sx / sy : k;
        Texture2D tex = atlas.Font.Texture;
        float tw = tex.Width, th = tex.Height;
        int pad = atlas.Padding;
        Rlgl.CheckRenderBatchLimit(count * 4);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(RlQuads);
        for (int q = 0; q < count; q++)
        {
            int gi = atlas.IndexOf(glyphs[q]);
            Rectangle rec = atlas.Recs[gi];
            GlyphInfo info = atlas.Glyphs[gi];
            ref readonly UIVertex bl = ref verts[q * 4];
            ref readonly UIVertex tl = ref verts[q * 4 + 1];
            ref readonly UIVertex tr = ref verts[q * 4 + 2];
            ref readonly UIVertex br = ref verts[q * 4 + 3];
            // Only the top-left vertex places the glyph; its size comes from the atlas, and the
            // other three vertices give just their colours.
            Vector2 cell = origin + new Vector2(tl.Position.X, tl.Position.Y) * scale;
            // Snapping the corner to a whole pixel keeps texels on pixels when k is 1, where
            // bilinear filtering would otherwise blur them. The quad and its texture area both
            // grow by the padding: a 10-texel glyph with padding 4 draws 18 wide from 18 texels.
            float x0 = MathF.Round(cell.X + (info.OffsetX - pad) * kx);
            float y0 = MathF.Round(cell.Y + (info.OffsetY - pad) * k);
            float x1 = x0 + (rec.Width + 2 * pad) * kx, y1 = y0 + (rec.Height + 2 * pad) * k;
            float u0 = (rec.X - pad) / tw, v0 = (rec.Y - pad) / th;
            float u1 = (rec.X + rec.Width + pad) / tw, v1 = (rec.Y + rec.Height + pad) / th;
            // The mesh stores bottom-left, top-left, top-right, bottom-right; the quad is sent
            // round its edge from the top-left.
            Corner(tl.Color, tint, u0, v0, x0, y0);
            Corner(bl.Color, tint, u0, v1, x0, y1);
            Corner(br.Color, tint, u1, v1, x1, y1);
            Corner(tr.Color, tint, u1, v0, x1, y0);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        LastTriangleCount += count * 2;
    }

    private static void Corner(Color32 color, Color tint, float u, float v, float x, float y)
    {
        RColor c = Tinted(color, tint);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        // Colour and texture coordinate must precede the vertex, which takes whatever values are
        // current.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x, y);
    }

    private static RColor Tinted(Color32 c, Color tint) => new(
        Mul(c.R, tint.R), Mul(c.G, tint.G), Mul(c.B, tint.B), Mul(c.A, tint.A));

    /// <summary>
    /// Rounds to nearest and clamps, so a tint above 1 cannot wrap: 255 * 0.5 gives 128, and 200 *
    /// 1.5 gives 255.
    /// </summary>
    private static byte Mul(byte channel, float k)
    {
        float v = channel * k;
        return v >= 255f ? (byte)255 : v <= 0f ? (byte)0 : (byte)(v + 0.5f);
    }

    private static RColor ToRaylib(Color32 c) => new(c.R, c.G, c.B, c.A);
}
