using System.Numerics;
using Raylib_cs;

namespace OpenLane.Desktop.Rendering;

/// <summary>
/// One lit surface program: in full or the simple variant, shaded per pixel or at the corners, built for a fixed
/// number of lights. Its uniforms are set once a frame, once for each set of lights and once for each material
/// look. Main thread only.
/// </summary>
internal sealed unsafe class LitProgram(bool simple, bool atCorners, int lights) : IDisposable
{
    private readonly Vector4[] _pos = new Vector4[Math.Max(1, lights)];
    private readonly Vector4[] _dir = new Vector4[Math.Max(1, lights)];
    private readonly Vector4[] _color = new Vector4[Math.Max(1, lights)];
    private Shader _shader;
    private bool _loaded;
    private int _viewProj, _viewPos, _ambient, _sunDir, _sunColor, _skyTop, _skyHorizon;
    private int _lightPos, _lightDir, _lightColor, _surface, _surface2, _emission, _fog, _tint;

    /// <summary>What the program was last given, so that unchanged uniforms are not sent again.</summary>
    public long Frame { get; set; } = -1;

    public int LightMask { get; set; } = -1;

    public int LookId { get; set; } = -1;

    public void Load()
    {
        _shader = Programs.Load(ShaderCode.LitVertex(simple, atCorners, lights),
            ShaderCode.LitFragment(simple, atCorners, lights),
            $"{(simple ? "simple " : "")}lit surfaces ({lights} lights{(atCorners ? ", at the corners" : "")})");
        _loaded = true;
        _viewProj = Loc("viewProj");
        _viewPos = Loc("viewPos");
        _ambient = Loc("ambient");
        _sunDir = Loc("sunDir");
        _sunColor = Loc("sunColor");
        _skyTop = Loc("skyTop");
        _skyHorizon = Loc("skyHorizon");
        _lightPos = Loc("lightPos");
        _lightDir = Loc("lightDir");
        _lightColor = Loc("lightColor");
        _surface = Loc("surface");
        _surface2 = Loc("surface2");
        _emission = Loc("emission");
        _fog = Loc("fog");
        _tint = Loc("tint");
    }

    /// <summary>Binds the program and sets what stays the same all frame.</summary>
    public void BeginFrame(ViewState view, in FrameLook look, LightSet set)
    {
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_viewProj, Matrix4x4.Transpose(view.ViewProjection));
        Vec3(_viewPos, view.Position);
        Vec3(_ambient, look.Ambient);
        Vec3(_sunDir, set.SunDirection);
        Vec3(_sunColor, set.SunColor);
        Vec3(_skyTop, look.SkyTop);
        Vec3(_skyHorizon, look.SkyHorizon);
        Vec3(_tint, look.Tint);
        var fog = FogUniform(look);
        Rlgl.SetUniform(_fog, &fog, Gl.UniformVec4, 1);
    }

    /// <summary>Binds the program again after another one ran; its uniforms stay set.</summary>
    public void Bind() => Rlgl.EnableShader(_shader.Id);

    /// <summary>Sends the frame's lights picked by <paramref name="mask"/>: as many as the program was built for.</summary>
    public void SetLights(LightSet set, int mask)
    {
        int n = 0;
        for (int i = 0; i < set.Count && n < lights; i++)
        {
            if ((mask & (1 << i)) == 0)
                continue;
            _pos[n] = set.Positions[i];
            _dir[n] = set.Directions[i];
            _color[n] = set.Colors[i];
            n++;
        }

        if (n == 0)
            return;
        fixed (Vector4* p = _pos)
            Rlgl.SetUniform(_lightPos, p, Gl.UniformVec4, n);
        fixed (Vector4* d = _dir)
            Rlgl.SetUniform(_lightDir, d, Gl.UniformVec4, n);
        fixed (Vector4* c = _color)
            Rlgl.SetUniform(_lightColor, c, Gl.UniformVec4, n);
    }

    public void SetLook(in MaterialLooks.Look look)
    {
        // Blinn-Phong's exponent from smoothness, normalised so that the highlight keeps its energy, and
        // written for exp2(k * (n.h - 1)), which is n.h^k near the highlight for the price of one exp2.
        float exponent = MathF.Pow(2f, 1f + 10f * look.Smoothness);
        var surface = new Vector4(look.Metallic, look.Unlit ? 1 : 0, exponent * 1.442695f, (exponent + 8f) * 0.0398f);
        var surface2 = new Vector4(look.Smoothness * look.Smoothness, 0.5f * look.Smoothness, 0, 0);
        Rlgl.SetUniform(_surface, &surface, Gl.UniformVec4, 1);
        Rlgl.SetUniform(_surface2, &surface2, Gl.UniformVec4, 1);
        Vec3(_emission, look.Emission);
    }

    /// <summary>The fog as the programs take it: colour, and minus the squared density in exp2 units.</summary>
    public static Vector4 FogUniform(in FrameLook look) =>
        new(look.FogColor, -look.FogDensity * look.FogDensity * 1.442695f);

    public void Dispose()
    {
        if (_loaded)
            Raylib.UnloadShader(_shader);
        _loaded = false;
    }

    private int Loc(string name) => Raylib.GetShaderLocation(_shader, name);

    private static void Vec3(int loc, Vector3 v) => Rlgl.SetUniform(loc, &v, Gl.UniformVec3, 1);
}
