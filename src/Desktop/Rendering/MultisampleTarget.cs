namespace OpenLane.Desktop.Rendering;

/// <summary>
/// A 4x multisampled colour and depth buffer the size of the window, drawn into between <see cref="Begin"/> and
/// <see cref="Resolve"/> and then resolved into the window. Made only where the graphics card multisamples: a
/// CPU rasteriser pays for every sample of clearing, shading and resolving, so the window itself has none and
/// this is its one place. Remade when the window's size changes. Main thread only, with the context current.
/// </summary>
internal sealed class MultisampleTarget : IDisposable
{
    public const int Samples = 4;

    private uint _framebuffer, _color, _depth;
    private int _width, _height;
    private bool _failed;

    /// <summary>True when it can be made here (the OpenGL calls are found).</summary>
    public static bool Supported => NativeGl.HasRenderbuffers;

    /// <summary>Directs the frame's drawing into the buffer; false (drawing goes to the window) when it cannot be made.</summary>
    public bool Begin(int width, int height)
    {
        if (_failed || width <= 0 || height <= 0)
            return false;
        if (width != _width || height != _height)
            Make(width, height);
        if (_failed)
            return false;
        NativeGl.BindFramebuffer(NativeGl.Framebuffer, _framebuffer);
        return true;
    }

    /// <summary>Resolves the samples into the window and directs drawing there again.</summary>
    public void Resolve()
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        NativeGl.BindFramebuffer(NativeGl.ReadFramebuffer, _framebuffer);
        NativeGl.BindFramebuffer(NativeGl.DrawFramebuffer, 0);
        NativeGl.BlitFramebuffer(_width, _height);
        NativeGl.BindFramebuffer(NativeGl.Framebuffer, 0);
    }

    public void Dispose()
    {
        Release();
        _width = _height = 0;
    }

    private void Make(int width, int height)
    {
        Release();
        _width = width;
        _height = height;
        _color = NativeGl.GenRenderbuffer();
        NativeGl.RenderbufferStorageMultisample(_color, Samples, NativeGl.Rgba8, width, height);
        _depth = NativeGl.GenRenderbuffer();
        NativeGl.RenderbufferStorageMultisample(_depth, Samples, NativeGl.Depth24Stencil8, width, height);
        _framebuffer = NativeGl.GenFramebuffer();
        NativeGl.BindFramebuffer(NativeGl.Framebuffer, _framebuffer);
        NativeGl.FramebufferRenderbuffer(NativeGl.ColorAttachment0, _color);
        NativeGl.FramebufferRenderbuffer(NativeGl.DepthStencilAttachment, _depth);
        bool complete = NativeGl.CheckFramebufferStatus(NativeGl.Framebuffer) == NativeGl.FramebufferComplete;
        NativeGl.BindFramebuffer(NativeGl.Framebuffer, 0);
        if (complete)
            return;
        // Drawing straight into the window is the same picture without smoothed edges.
        OpenLane.Engine.Log.Error($"The {Samples}x multisampled buffer cannot be made here; drawing without it.");
        Release();
        _failed = true;
    }

    private void Release()
    {
        if (_framebuffer != 0)
            NativeGl.DeleteFramebuffer(_framebuffer);
        if (_color != 0)
            NativeGl.DeleteRenderbuffer(_color);
        if (_depth != 0)
            NativeGl.DeleteRenderbuffer(_depth);
        _framebuffer = _color = _depth = 0;
    }
}
