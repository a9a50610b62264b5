using System.Runtime.InteropServices;

namespace OpenLane.Desktop.Window;

/// <summary>
/// A connection to the X server named by DISPLAY, made before the window opens to learn whether the server answers:
/// the window library goes on after failing to reach one and crashes the process. Keep it until the window is open:
/// a server whose last client leaves resets, and refuses the window's own connection meanwhile. Main thread.
/// </summary>
internal sealed partial class X11Display : IDisposable
{
    private nint _display;

    private X11Display(bool answers, nint display)
    {
        Answers = answers;
        _display = display;
    }

    /// <summary>False when DISPLAY names an X server that cannot be reached (or X11's library is missing).</summary>
    public bool Answers { get; }

    /// <summary>Connects to DISPLAY's server; answers without a connection where no X server is named.</summary>
    public static X11Display Connect()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return new X11Display(true, 0);
        try
        {
            nint display = OpenDisplay(0);
            return new X11Display(display != 0, display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new X11Display(false, 0);
        }
    }

    public void Dispose()
    {
        if (_display != 0)
            CloseDisplay(_display);
        _display = 0;
    }

    [LibraryImport("libX11.so.6", EntryPoint = "XOpenDisplay")]
    private static partial nint OpenDisplay(nint name);

    [LibraryImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static partial int CloseDisplay(nint display);
}
