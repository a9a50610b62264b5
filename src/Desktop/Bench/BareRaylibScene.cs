/*
 * Capture flattens the live scene into plain lists, and DrawFrame replays them without asking the
 * engine for anything, so later changes in the scene do not show. Capture needs raylib's window
 * open, because it uploads meshes and loads materials, and it adds to the lists rather than
 * replacing them. Each draw holds a copy of an uploaded mesh and an index into the material list;
 * widgets are kept in paint order, already in screen pixels. Dispose frees the meshes and material
 * maps, after which there is nothing left to draw.
 */
using OpenLane.Engine;
using OpenLane.Rendering;
using OpenLane.UI;
using Raylib_cs;
using Color = OpenLane.Engine.Color;
using Image = OpenLane.UI.Image;
using Material = OpenLane.Rendering.Material;
using Mesh = OpenLane.Rendering.Mesh;
using RColor = Raylib_cs.Color;

namespace OpenLane.Desktop.Bench;

/// <summary>
/// The benchmark's yardstick: the same picture as the engine's scene, captured once, drawn the plainest raylib
/// way: one DrawMesh call a renderer with raylib's default program and camera, no culling, no lights, no engine,
/// then one raylib rectangle or text call a widget of the interface (with its drop shadow), in the window's
/// colours but raylib's own font and shapes. raylib's camera is right-handed, so its 3D picture is the mirror
/// image of ours; the work is the same.
/// </summary>
internal sealed unsafe class BareRaylibScene : IDisposable
{
    /// <summary>
    /// Mesh is a struct copy sharing its buffers with the entry in _meshes, which is the list that
    /// gets unloaded; freeing through here would free a shared mesh repeatedly.
    /// </summary>
    private readonly List<(Raylib_cs.Mesh Mesh, int Material, Matrix4x4 Transform)> _draws = new();
    private readonly List<Raylib_cs.Mesh> _meshes = new();
    private readonly List<Raylib_cs.Material> _materials = new();
    private readonly List<Widget> _widgets = new();
    private Camera3D _camera;
    private RColor _background;
    private bool _has3D;

    /// <summary>
    /// DrawFrame picks the shape from the values: a non-null Text is drawn as text, then a Sweep
    /// above zero (degrees) as a circle sector, then a Roundness above zero as a rounded rectangle,
    /// else a plain one.
    /// </summary>
    private readonly record struct Widget(Rectangle Rect, float Roundness, RColor Color, string? Text, float Size, float Sweep);

    public int DrawCount => _draws.Count;

    public int WidgetCount => _widgets.Count;

    /// <summary>Takes the scene's renderers, camera and laid-out interface as they are now (after a drawn frame).</summary>
    public void Capture(GameEngine engine)
    {
        // Comes before the camera check, so a scene without a main camera still yields its
        // widgets.
        CaptureInterface(engine);
        Camera? cam = Camera.Main;
        if (cam == null)
            return;
        _has3D = true;
        Color bg = cam.Background;
        _background = new RColor(Color32.ToByte(bg.R), Color32.ToByte(bg.G), Color32.ToByte(bg.B), (byte)255);
        // Keyed by identity: renderers sharing a mesh object share one upload, yet each adds its
        // own draw.
        var uploaded = new Dictionary<Mesh, Raylib_cs.Mesh>(ReferenceEqualityComparer.Instance);
        var materials = new Dictionary<Color, int>();
        foreach (MeshRenderer r in SceneObject.FindObjectsOfType<MeshRenderer>())
        {
            // Indices are narrowed to 16 bits on upload, hence the vertex limit; a renderer
            // skipped here is missing from DrawCount too.
            if (!r.Enabled || r.Mesh is not { } mesh || mesh.Indices.Length == 0 || mesh.Vertices.Length > 65535)
                continue;
            if (!uploaded.TryGetValue(mesh, out Raylib_cs.Mesh rm))
            {
                rm = Upload(mesh);
                uploaded[mesh] = rm;
                _meshes.Add(rm);
            }

            // A renderer without a material counts as white. Only the colour is carried over, so
            // materials of equal colour become one.
            Color colour = (r.SharedMaterial ?? new Material("Default", Color.White)).Color;
            if (!materials.TryGetValue(colour, out int mi))
            {
                Raylib_cs.Material m = Raylib.LoadMaterialDefault();
                m.Maps[0].Color = new Raylib_cs.Color(Color32.ToByte(colour.R), Color32.ToByte(colour.G),
                    Color32.ToByte(colour.B), Color32.ToByte(colour.A));
                mi = _materials.Count;
                _materials.Add(m);
                materials[colour] = mi;
            }

            // System.Numerics keeps translation in the last row, raylib's matrix in the last
            // column, so the matrix is transposed.
            _draws.Add((rm, mi, Matrix4x4.Transpose(r.Transform.LocalToWorldMatrix)));
        }

        Vector3 p = cam.Transform.Position;
        // raylib takes a point to look at, not a direction, hence position plus forward.
        _camera = new Camera3D(p, p + cam.Transform.Forward, cam.Transform.Up, cam.FieldOfView, CameraProjection.Perspective);
    }

    public void DrawFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(_background);
        if (_has3D)
        {
            Raylib.BeginMode3D(_camera);
            foreach ((Raylib_cs.Mesh mesh, int material, Matrix4x4 transform) in _draws)
                Raylib.DrawMesh(mesh, _materials[material], transform);
            Raylib.EndMode3D();
        }

        // Runs after EndMode3D, so widgets are placed in screen pixels and cover the 3D picture;
        // list order decides which lies on top.
        foreach (Widget w in _widgets)
        {
            if (w.Text != null)
                Raylib.DrawTextEx(Raylib.GetFontDefault(), w.Text, new Vector2(w.Rect.X, w.Rect.Y), w.Size, w.Size / 10f, w.Color);
            else if (w.Sweep > 0f)
                Raylib.DrawCircleSector(new Vector2(w.Rect.X + w.Rect.Width / 2, w.Rect.Y + w.Rect.Height / 2),
                    MathF.Min(w.Rect.Width, w.Rect.Height) / 2, 0f, w.Sweep, 48, w.Color);
            else if (w.Roundness > 0f)
                Raylib.DrawRectangleRounded(w.Rect, w.Roundness, 6, w.Color);
            else
                Raylib.DrawRectangleRec(w.Rect, w.Color);
        }

        Raylib.EndDrawing();
    }

    private void CaptureInterface(GameEngine engine)
    {
        UISystem? ui = engine.GetSystem<UISystem>();
        if (ui == null)
            return;
        foreach (Canvas canvas in ui.Canvases)
        {
            if (!canvas.IsActiveAndEnabled || canvas.IsNested)
                continue;
            foreach (Graphic g in canvas.DrawList)
            {
                UIRect? rect = g.GetComponent<UIRect>();
                if (!g.IsActiveAndEnabled || rect == null)
                    continue;
                Color tint = g.Color * g.DrawTint;
                // Replaces the tint's own alpha in the widget colours below, so the fade inherited
                // through the rect is baked in.
                float alpha = tint.A * rect.EffectiveAlpha;
                if (alpha <= 0.002f)
                    continue;
                Rect local = rect.LocalRect;
                Vector2 a = rect.LocalToScreen(new Vector2(local.X, local.Y));
                Vector2 b = rect.LocalToScreen(new Vector2(local.XMax, local.YMax));
                // The two mapped corners may come out swapped, for instance when the vertical axis
                // flips, so the smaller coordinates become the origin and the size stays positive.
                var screen = new Rectangle(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
                float scale = MathF.Abs(rect.ScreenScale.Y);
                if (g is Text text)
                {
                    _widgets.Add(new Widget(screen, 0f, Rgba(tint, alpha), text.text, text.FontSize * scale, 0f));
                    // Text takes no part in the fill, rounding and shadow steps below.
                    continue;
                }

                var image = g as Image;
                // A graphic that is not an Image counts as full, matches no fill case and keeps
                // square corners.
                float fill = image?.FillAmount ?? 1f;
                float sweep = 0f;
                switch (image?.FillMethod)
                {
                    case FillMethod.Horizontal:
                        screen.Width *= fill;
                        break;
                    case FillMethod.Vertical:
                        // Screen Y grows downwards, so the top edge moves to keep the bottom
                        // fixed: height 100 at fill 0.25 moves down 75 and leaves 25.
                        screen.Y += screen.Height * (1f - fill);
                        screen.Height *= fill;
                        break;
                    case FillMethod.Radial360:
                        sweep = 360f * fill;
                        break;
                }

                float shorter = MathF.Min(screen.Width, screen.Height);
                // raylib wants the radius as a share of half the shorter side: radius 8 at scale 1
                // on a side of 40 gives 16 / 40 = 0.4. The cap at 1 is a full half-circle end.
                float roundness = image == null || shorter <= 0f ? 0f : MathF.Min(1f, 2f * image.CornerRadius * scale / shorter);
                if (g.ShadowColor.A > 0f)
                {
                    Color s = g.ShadowColor;
                    // Two offset copies stand for a soft shadow, the farther and fainter first so
                    // the nearer one covers it. They are added before the widget itself, which
                    // must land on top.
                    foreach ((float k, float share) in new[] { (1.6f, 0.45f), (1f, 0.7f) })
                    {
                        Rectangle shadow = screen;
                        shadow.X += g.ShadowOffset.X * k * scale;
                        // Subtracted because a positive offset points up: -5 at scale 1 lowers the
                        // copies by 8 and 5 pixels.
                        shadow.Y -= g.ShadowOffset.Y * k * scale;
                        _widgets.Add(new Widget(shadow, roundness, Rgba(s, s.A * alpha * share), null, 0f, sweep));
                    }
                }

                _widgets.Add(new Widget(screen, roundness, Rgba(tint, alpha), null, 0f, sweep));
            }
        }
    }

    private static RColor Rgba(Color c, float alpha) =>
        new(Color32.ToByte(c.R), Color32.ToByte(c.G), Color32.ToByte(c.B), Color32.ToByte(alpha));

    public void Dispose()
    {
        // Releases graphics buffers, so it must run while raylib's window is still open.
        foreach (Raylib_cs.Mesh m in _meshes)
            Raylib.UnloadMesh(m);
        _meshes.Clear();
        // Default materials share raylib's default program and texture: free only their map arrays.
        foreach (Raylib_cs.Material m in _materials)
            Raylib.MemFree(m.Maps);
        _materials.Clear();
        _draws.Clear();
        _widgets.Clear();
    }

    private static Raylib_cs.Mesh Upload(Mesh mesh)
    {
        // Normals, and Colors when present, are read by vertex index and need an entry for each
        // vertex.
        int n = mesh.Vertices.Length;
        var rm = new Raylib_cs.Mesh(n, mesh.Indices.Length / 3);
        rm.AllocVertices();
        rm.AllocTexCoords();
        rm.AllocNormals();
        rm.AllocColors();
        rm.AllocIndices();
        Span<float> v = rm.VerticesAs<float>(), nn = rm.NormalsAs<float>();
        Span<byte> c = rm.ColorsAs<byte>();
        Span<ushort> idx = rm.IndicesAs<ushort>();
        for (int i = 0; i < n; i++)
        {
            v[i * 3] = mesh.Vertices[i].X;
            v[i * 3 + 1] = mesh.Vertices[i].Y;
            v[i * 3 + 2] = mesh.Vertices[i].Z;
            nn[i * 3] = mesh.Normals[i].X;
            nn[i * 3 + 1] = mesh.Normals[i].Y;
            nn[i * 3 + 2] = mesh.Normals[i].Z;
            // White leaves the material's colour unchanged, since raylib's default program
            // multiplies the two.
            Color32 col = mesh.Colors?[i] ?? new Color32(255, 255, 255, 255);
            c[i * 4] = col.R;
            c[i * 4 + 1] = col.G;
            c[i * 4 + 2] = col.B;
            c[i * 4 + 3] = col.A;
        }

        for (int i = 0; i < mesh.Indices.Length; i++)
            idx[i] = (ushort)mesh.Indices[i];
        // Writes the buffer ids into rm, so the struct may be copied only after this call; false
        // asks for static buffers.
        Raylib.UploadMesh(ref rm, false);
        return rm;
    }
}
