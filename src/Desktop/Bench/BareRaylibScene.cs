using OpenLane.Engine;
using OpenLane.Rendering;
using Raylib_cs;
using Color = OpenLane.Engine.Color;
using Material = OpenLane.Rendering.Material;
using Mesh = OpenLane.Rendering.Mesh;

namespace OpenLane.Desktop.Bench;

/// <summary>
/// The benchmark's yardstick: the same renderers as the engine's scene, captured once, drawn one DrawMesh call
/// each with raylib's default program and camera, no culling, no lights, no engine. raylib's camera is
/// right-handed, so its picture is the mirror image of ours; the work is the same.
/// </summary>
internal sealed unsafe class BareRaylibScene : IDisposable
{
    private readonly List<(Raylib_cs.Mesh Mesh, int Material, Matrix4x4 Transform)> _draws = new();
    private readonly List<Raylib_cs.Mesh> _meshes = new();
    private readonly List<Raylib_cs.Material> _materials = new();
    private Camera3D _camera;

    public int DrawCount => _draws.Count;

    public void Capture(GameEngine engine)
    {
        var uploaded = new Dictionary<Mesh, Raylib_cs.Mesh>(ReferenceEqualityComparer.Instance);
        var materials = new Dictionary<Color, int>();
        foreach (MeshRenderer r in SceneObject.FindObjectsOfType<MeshRenderer>())
        {
            if (!r.Enabled || r.Mesh is not { } mesh || mesh.Indices.Length == 0 || mesh.Vertices.Length > 65535)
                continue;
            if (!uploaded.TryGetValue(mesh, out Raylib_cs.Mesh rm))
            {
                rm = Upload(mesh);
                uploaded[mesh] = rm;
                _meshes.Add(rm);
            }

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

            _draws.Add((rm, mi, Matrix4x4.Transpose(r.Transform.LocalToWorldMatrix)));
        }

        Camera cam = Camera.Main ?? throw new InvalidOperationException("The scene has no main camera.");
        Vector3 p = cam.Transform.Position;
        _camera = new Camera3D(p, p + cam.Transform.Forward, cam.Transform.Up, cam.FieldOfView, CameraProjection.Perspective);
    }

    public void DrawFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(180, 205, 235, 255));
        Raylib.BeginMode3D(_camera);
        foreach ((Raylib_cs.Mesh mesh, int material, Matrix4x4 transform) in _draws)
            Raylib.DrawMesh(mesh, _materials[material], transform);
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        foreach (Raylib_cs.Mesh m in _meshes)
            Raylib.UnloadMesh(m);
        _meshes.Clear();
        // Default materials share raylib's default program and texture: free only their map arrays.
        foreach (Raylib_cs.Material m in _materials)
            Raylib.MemFree(m.Maps);
        _materials.Clear();
        _draws.Clear();
    }

    private static Raylib_cs.Mesh Upload(Mesh mesh)
    {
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
            Color32 col = mesh.Colors?[i] ?? new Color32(255, 255, 255, 255);
            c[i * 4] = col.R;
            c[i * 4 + 1] = col.G;
            c[i * 4 + 2] = col.B;
            c[i * 4 + 3] = col.A;
        }

        for (int i = 0; i < mesh.Indices.Length; i++)
            idx[i] = (ushort)mesh.Indices[i];
        Raylib.UploadMesh(ref rm, false);
        return rm;
    }
}
