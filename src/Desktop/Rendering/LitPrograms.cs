using System.Numerics;

namespace OpenLane.Desktop.Rendering;

/// <summary>
/// The lit programs and which one a draw takes: built for the number of lights that reach it, simple for rough,
/// non-metal and unlit looks when <see cref="SimpleForRough"/> is on, full for the rest; shaded at the corners
/// for vertex-lit looks when <see cref="VertexLighting"/> is on (a rough one only where lights reach it). A
/// program is built the first time a draw needs it, and given the frame's uniforms the first time it is bound in
/// a frame; it is bound again only when it changes. Main thread only.
/// </summary>
internal sealed class LitPrograms : IDisposable
{
    private readonly LitProgram?[,,] _programs = new LitProgram?[2, 2, ShaderCode.MaxLights + 1];
    private ViewState? _view;
    private FrameLook _look;
    private LightSet? _lights;
    private long _frame;
    private LitProgram? _bound;

    public bool SimpleForRough { get; set; }

    public bool VertexLighting { get; set; }

    /// <summary>Builds the programs every scene needs at once, so that one that does not build fails at load.</summary>
    public void Load()
    {
        Get(simple: false, atCorners: false, 0);
        Get(simple: true, atCorners: false, 0);
        Get(simple: false, atCorners: false, 1);
        Get(simple: false, atCorners: true, 1);
    }

    /// <summary>Starts a frame: the programs take its view, look and lights when first used in it.</summary>
    public void BeginFrame(ViewState view, in FrameLook look, LightSet lights)
    {
        _view = view;
        _look = look;
        _lights = lights;
        _frame++;
        _bound = null;
    }

    /// <summary>Forgets the bound program: another one ran in between.</summary>
    public void Unbind() => _bound = null;

    /// <summary>Binds the program for the look and the lights in <paramref name="lightMask"/>, and sets their uniforms.</summary>
    public void Use(int lookId, in MaterialLooks.Look look, int lightMask)
    {
        int lights = BitOperations.PopCount((uint)lightMask);
        // Unlit by lamps, a rough surface costs little a pixel and stays exact: the corners are for the lights.
        bool atCorners = VertexLighting && look.VertexLit && (lights > 0 || !look.Simple);
        LitProgram program = Get(SimpleForRough && look.Simple, atCorners, lights);
        if (program.Frame != _frame)
        {
            program.BeginFrame(_view!, _look, _lights!);
            program.Frame = _frame;
            program.LightMask = -1;
            program.LookId = -1;
        }
        else if (program != _bound)
        {
            program.Bind();
        }

        _bound = program;
        if (lights > 0 && program.LightMask != lightMask)
        {
            program.SetLights(_lights!, lightMask);
            program.LightMask = lightMask;
        }

        if (program.LookId != lookId)
        {
            program.SetLook(look);
            program.LookId = lookId;
        }
    }

    public void Dispose()
    {
        foreach (LitProgram? p in _programs)
            p?.Dispose();
        Array.Clear(_programs);
    }

    private LitProgram Get(bool simple, bool atCorners, int lights)
    {
        ref LitProgram? p = ref _programs[simple ? 1 : 0, atCorners ? 1 : 0, lights];
        if (p == null)
        {
            p = new LitProgram(simple, atCorners, lights);
            p.Load();
        }

        return p;
    }
}
