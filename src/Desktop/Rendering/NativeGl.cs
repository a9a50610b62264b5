using System.Reflection;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace OpenLane.Desktop.Rendering;

/// <summary>
/// The plain OpenGL calls that rlgl does not wrap (or wraps wrongly): the renderer's name and multisampled render
/// buffers with their resolve. It takes the very function pointers raylib loaded for its context, which raylib's
/// library exports; failing that, the system's OpenGL library's own. A call whose function is missing does
/// nothing. Main thread only, with the window's context current.
/// </summary>
internal static unsafe class NativeGl
{
    public const int Framebuffer = 0x8D40;
    public const int ReadFramebuffer = 0x8CA8;
    public const int DrawFramebuffer = 0x8CA9;
    public const int Renderbuffer = 0x8D41;
    public const int ColorAttachment0 = 0x8CE0;
    public const int DepthStencilAttachment = 0x821A;
    public const int Rgba8 = 0x8058;
    public const int Depth24Stencil8 = 0x88F0;
    public const int FramebufferComplete = 0x8CD5;
    public const int ColorBufferBit = 0x4000;
    public const int Nearest = 0x2600;
    private const int RendererName = 0x1F01;

    private static bool _tried;
    private static delegate* unmanaged<int, byte*> _getString;
    private static delegate* unmanaged<int, uint*, void> _genFramebuffers;
    private static delegate* unmanaged<int, uint*, void> _deleteFramebuffers;
    private static delegate* unmanaged<int, uint, void> _bindFramebuffer;
    private static delegate* unmanaged<int, int> _checkFramebufferStatus;
    private static delegate* unmanaged<int, uint*, void> _genRenderbuffers;
    private static delegate* unmanaged<int, uint*, void> _deleteRenderbuffers;
    private static delegate* unmanaged<int, uint, void> _bindRenderbuffer;
    private static delegate* unmanaged<int, int, int, int, int, void> _renderbufferStorageMultisample;
    private static delegate* unmanaged<int, int, int, uint, void> _framebufferRenderbuffer;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> _blitFramebuffer;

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

    /// <summary>True when multisampled render buffers can be made and resolved.</summary>
    public static bool HasRenderbuffers
    {
        get
        {
            Load();
            return _genFramebuffers != null && _deleteFramebuffers != null && _bindFramebuffer != null &&
                   _checkFramebufferStatus != null && _genRenderbuffers != null && _deleteRenderbuffers != null &&
                   _bindRenderbuffer != null && _renderbufferStorageMultisample != null &&
                   _framebufferRenderbuffer != null && _blitFramebuffer != null;
        }
    }

    public static uint GenFramebuffer()
    {
        uint id = 0;
        _genFramebuffers(1, &id);
        return id;
    }

    public static void DeleteFramebuffer(uint id) => _deleteFramebuffers(1, &id);

    public static void BindFramebuffer(int target, uint id) => _bindFramebuffer(target, id);

    public static int CheckFramebufferStatus(int target) => _checkFramebufferStatus(target);

    public static uint GenRenderbuffer()
    {
        uint id = 0;
        _genRenderbuffers(1, &id);
        return id;
    }

    public static void DeleteRenderbuffer(uint id) => _deleteRenderbuffers(1, &id);

    public static void RenderbufferStorageMultisample(uint id, int samples, int format, int width, int height)
    {
        _bindRenderbuffer(Renderbuffer, id);
        _renderbufferStorageMultisample(Renderbuffer, samples, format, width, height);
        _bindRenderbuffer(Renderbuffer, 0);
    }

    public static void FramebufferRenderbuffer(int attachment, uint renderbuffer) =>
        _framebufferRenderbuffer(Framebuffer, attachment, Renderbuffer, renderbuffer);

    public static void BlitFramebuffer(int width, int height) =>
        _blitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit, Nearest);

    private static void Load()
    {
        // Before the window's context exists the pointers are not loaded yet: try again later.
        if (_tried || !Raylib.IsWindowReady())
            return;
        _tried = true;
        // 32-bit Windows would need stdcall here; the game ships 64-bit only.
        if (!Environment.Is64BitProcess)
            return;
        Assembly raylib = typeof(Raylib).Assembly;
        nint lib = NativeLibrary.TryLoad("raylib", raylib, null, out nint l) ? l : 0;
        string system = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        nint gl = NativeLibrary.TryLoad(system, out nint g) ? g : 0;
        // Windows' library exports OpenGL 1.1 only; the rest comes from the context's own lookup.
        var wglGetProcAddress = gl != 0 && OperatingSystem.IsWindows() &&
                                NativeLibrary.TryGetExport(gl, "wglGetProcAddress", out nint w)
            ? (delegate* unmanaged<byte*, nint>)w
            : null;

        nint Find(string name)
        {
            // raylib's exports are its pointer variables: read the function they hold.
            if (lib != 0 && NativeLibrary.TryGetExport(lib, "glad_" + name, out nint slot) && *(nint*)slot != 0)
                return *(nint*)slot;
            if (gl != 0 && NativeLibrary.TryGetExport(gl, name, out nint direct))
                return direct;
            if (wglGetProcAddress == null)
                return 0;
            nint ascii = Marshal.StringToHGlobalAnsi(name);
            try
            {
                nint p = wglGetProcAddress((byte*)ascii);
                return p is 1 or 2 or 3 or -1 ? 0 : p; // some drivers fail with these instead of 0
            }
            finally
            {
                Marshal.FreeHGlobal(ascii);
            }
        }

        _getString = (delegate* unmanaged<int, byte*>)Find("glGetString");
        _genFramebuffers = (delegate* unmanaged<int, uint*, void>)Find("glGenFramebuffers");
        _deleteFramebuffers = (delegate* unmanaged<int, uint*, void>)Find("glDeleteFramebuffers");
        _bindFramebuffer = (delegate* unmanaged<int, uint, void>)Find("glBindFramebuffer");
        _checkFramebufferStatus = (delegate* unmanaged<int, int>)Find("glCheckFramebufferStatus");
        _genRenderbuffers = (delegate* unmanaged<int, uint*, void>)Find("glGenRenderbuffers");
        _deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Find("glDeleteRenderbuffers");
        _bindRenderbuffer = (delegate* unmanaged<int, uint, void>)Find("glBindRenderbuffer");
        _renderbufferStorageMultisample =
            (delegate* unmanaged<int, int, int, int, int, void>)Find("glRenderbufferStorageMultisample");
        _framebufferRenderbuffer = (delegate* unmanaged<int, int, int, uint, void>)Find("glFramebufferRenderbuffer");
        _blitFramebuffer =
            (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)Find("glBlitFramebuffer");
    }
}
