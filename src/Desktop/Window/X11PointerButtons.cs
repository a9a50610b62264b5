using System.Runtime.InteropServices;
using OpenLane.Input;

namespace OpenLane.Desktop.Window;

/// <summary>
/// The mouse buttons press by press, as the X server reports them. raylib samples its buttons once a frame and keeps
/// no queue of them, so a click that goes down and up between two frames never reaches it (an instant click or a
/// touchpad tap did nothing). This reads XInput2's raw button events on a connection of its own: the server sends
/// them to every client that asks, beside the window's own events, so the window keeps working as before.
/// Linux with an X server only; <see cref="Open"/> returns none elsewhere, and the caller keeps raylib's state.
/// Main thread only.
/// </summary>
internal sealed unsafe partial class X11PointerButtons : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;

    private readonly nint _display;
    private readonly ulong _root;
    private readonly int _opcode;
    private readonly bool[] _held = new bool[3];

    private X11PointerButtons(nint display, ulong root, int opcode)
    {
        _display = display;
        _root = root;
        _opcode = opcode;
    }

    /// <summary>Connects and asks for the raw button events; none when there is no X server with XInput 2.</summary>
    public static X11PointerButtons? Open()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return null;
        try
        {
            nint display = XOpenDisplay(0);
            if (display == 0)
                return null;
            // A client of 2.1 or later gets raw events during grabs too: the release of a click on the window comes
            // during the grab its press started.
            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0 ||
                XIQueryVersion(display, ref major, ref minor) != 0 || major < 2 || major == 2 && minor < 1)
            {
                XCloseDisplay(display);
                return null;
            }

            ulong root = XDefaultRootWindow(display);
            byte* bits = stackalloc byte[4];
            new Span<byte>(bits, 4).Clear();
            bits[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
            bits[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
            var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
            XISelectEvents(display, root, &mask, 1);
            XFlush(display);
            return new X11PointerButtons(display, root, opcode);
        }
        catch (DllNotFoundException)
        {
            return null;
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Fills the buttons of <paramref name="into"/> from the events since the last call, and the pointer position
    /// in window pixels, read now. A press counts only over the window (<paramref name="windowOrigin"/> and
    /// <paramref name="windowSize"/> in screen pixels).
    /// </summary>
    public void Poll(InputSnapshot into, Vector2 windowOrigin, Vector2 windowSize)
    {
        // The position now: it is at least as new as every press read below, even one that came right after a move.
        Vector2 pointer = PointerOnScreen() - windowOrigin;
        bool over = pointer.X >= 0 && pointer.Y >= 0 && pointer.X < windowSize.X && pointer.Y < windowSize.Y;
        // The 64-bit Xlib layouts read: XEvent is 192 bytes; its generic-event cookie has the extension at 32,
        // the event type at 36 and the data at 48; the raw event's button (detail) is at 56.
        byte* ev = stackalloc byte[192];
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, ev);
            if (*(int*)ev != GenericEvent || *(int*)(ev + 32) != _opcode || XGetEventData(_display, ev) == 0)
                continue;
            int type = *(int*)(ev + 36);
            byte* raw = *(byte**)(ev + 48);
            int button = ButtonIndex(*(int*)(raw + 56));
            XFreeEventData(_display, ev);
            if (button < 0)
                continue;
            if (type == RawButtonRelease)
            {
                _held[button] = false;
            }
            else if (type == RawButtonPress && over)
            {
                _held[button] = true;
                into.Press((PointerButton)button);
            }
        }

        for (int i = 0; i < _held.Length; i++)
            into[(PointerButton)i] = _held[i];
        into.PointerPosition = pointer;
    }

    public void Dispose() => XCloseDisplay(_display);

    // X numbers the buttons 1 left, 2 middle, 3 right (4 and up are the wheel).
    private static int ButtonIndex(int x) => x switch
    {
        1 => (int)PointerButton.Left,
        2 => (int)PointerButton.Middle,
        3 => (int)PointerButton.Right,
        _ => -1,
    };

    private Vector2 PointerOnScreen()
    {
        XQueryPointer(_display, _root, out _, out _, out int x, out int y, out _, out _, out _);
        return new Vector2(x, y);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11)]
    private static partial ulong XDefaultRootWindow(nint display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent,
        out int firstError);

    [LibraryImport(X11)]
    private static partial int XFlush(nint display);

    [LibraryImport(X11)]
    private static partial int XPending(nint display);

    [LibraryImport(X11)]
    private static partial int XNextEvent(nint display, byte* ev);

    [LibraryImport(X11)]
    private static partial int XGetEventData(nint display, byte* cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(nint display, byte* cookie);

    [LibraryImport(X11)]
    private static partial int XQueryPointer(nint display, ulong window, out ulong root, out ulong child, out int rootX,
        out int rootY, out int windowX, out int windowY, out uint mask);

    [LibraryImport(Xi)]
    private static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport(Xi)]
    private static partial int XISelectEvents(nint display, ulong window, EventMask* masks, int count);
}
