using System.Reflection;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace OpenLane.Desktop.Rendering;

/// <summary>
/// The three plain OpenGL calls that rlgl does not wrap: reading the renderer's name and switching
/// multisampling. It takes the very function pointers raylib loaded for its context, which raylib's library
/// exports; failing that, the system's OpenGL library's own. When neither is there it does nothing.
/// Main thread only, with the window's context current.
/// </summary>
internal static unsafe class NativeGl
{
    public const int Multisample = 0x809D;
    private const int RendererName = 0x1F01;

    private static bool _tried;
    private static delegate* unmanaged<int, void> _enable;
    private static delegate* unmanaged<int, void> _disable;
    private static delegate* unmanaged<int, byte*> _getString;

    public static bool Available
    {
        get
        {
            Load();
            return _enable != null && _disable != null;
        }
    }

    /// <summary>The renderer's name (GL_RENDERER), or none when it cannot be read.</summary>
    public static string? Renderer()
    {
        Load();
        return _getString == null ? null : Marshal.PtrToStringUTF8((nint)_getString(RendererName));
    }

    /// <summary>True for renderers that draw on the CPU (llvmpipe, softpipe, SwiftShader, the GDI fallback).</summary>
    public static bool IsSoftware(string? renderer) =>
        renderer != null && (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) ||
                             renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase) ||
                             renderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase) ||
                             renderer.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase) ||
                             renderer.Contains("GDI Generic", StringComparison.OrdinalIgnoreCase));

    public static void Enable(int capability)
    {
        if (Available)
            _enable(capability);
    }

    public static void Disable(int capability)
    {
        if (Available)
            _disable(capability);
    }

    private static void Load()
    {
        if (_tried)
            return;
        _tried = true;
        // 32-bit Windows would need stdcall here; the game ships 64-bit only.
        if (!Environment.Is64BitProcess)
            return;
        Assembly raylib = typeof(Raylib).Assembly;
        if (NativeLibrary.TryLoad("raylib", raylib, null, out nint lib) &&
            NativeLibrary.TryGetExport(lib, "glad_glEnable", out nint enable) &&
            NativeLibrary.TryGetExport(lib, "glad_glDisable", out nint disable) &&
            NativeLibrary.TryGetExport(lib, "glad_glGetString", out nint getString))
        {
            // Those are raylib's pointer variables: read the functions they hold.
            _enable = (delegate* unmanaged<int, void>)*(nint*)enable;
            _disable = (delegate* unmanaged<int, void>)*(nint*)disable;
            _getString = (delegate* unmanaged<int, byte*>)*(nint*)getString;
            if (_enable != null && _disable != null && _getString != null)
                return;
        }

        string system = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (NativeLibrary.TryLoad(system, out nint gl) &&
            NativeLibrary.TryGetExport(gl, "glEnable", out nint e) &&
            NativeLibrary.TryGetExport(gl, "glDisable", out nint d) &&
            NativeLibrary.TryGetExport(gl, "glGetString", out nint g))
        {
            _enable = (delegate* unmanaged<int, void>)e;
            _disable = (delegate* unmanaged<int, void>)d;
            _getString = (delegate* unmanaged<int, byte*>)g;
            return;
        }

        _enable = null;
        _disable = null;
        _getString = null;
    }
}
