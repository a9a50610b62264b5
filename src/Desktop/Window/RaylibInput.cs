using OpenLane.Input;
using Raylib_cs;

namespace OpenLane.Desktop.Window;

/// <summary>
/// Reads the window's keyboard and mouse into the engine's input snapshot once a frame. The held state comes from
/// raylib; the presses come from its key queue and, for the mouse, from the X server's button events
/// (<see cref="X11PointerButtons"/>), so a tap that goes down and up between two frames still counts.
/// </summary>
public sealed class RaylibInput : IInputSource, IDisposable
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Map = BuildMap();
    private static readonly Dictionary<KeyboardKey, Key> ByRaylib = Map.ToDictionary(m => m.Raylib, m => m.Key);

    private readonly X11PointerButtons? _buttons = X11PointerButtons.Open();

    public void Poll(InputSnapshot into, int frame)
    {
        into.ClearPresses();
        foreach ((Key key, KeyboardKey raylib) in Map)
            into[key] = Raylib.IsKeyDown(raylib);
        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (ByRaylib.TryGetValue(k, out Key key))
                into.Press(key);
        }

        if (_buttons != null)
        {
            _buttons.Poll(into, Raylib.GetWindowPosition(), new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        }
        else
        {
            // Sampled once a frame: a click shorter than a frame is lost here.
            Button(into, PointerButton.Left, MouseButton.Left);
            Button(into, PointerButton.Right, MouseButton.Right);
            Button(into, PointerButton.Middle, MouseButton.Middle);
            into.PointerPosition = Raylib.GetMousePosition();
        }

        into.Scroll = Raylib.GetMouseWheelMove();
    }

    public void Dispose() => _buttons?.Dispose();

    private static void Button(InputSnapshot into, PointerButton button, MouseButton raylib)
    {
        into[button] = Raylib.IsMouseButtonDown(raylib);
        if (Raylib.IsMouseButtonPressed(raylib))
            into.Press(button);
    }

    private static (Key, KeyboardKey)[] BuildMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++)
            map.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++)
            map.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++)
            map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        map.AddRange([
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.KeypadEnter, KeyboardKey.KpEnter),
            (Key.Escape, KeyboardKey.Escape), (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up),
            (Key.Down, KeyboardKey.Down), (Key.LeftShift, KeyboardKey.LeftShift),
            (Key.RightShift, KeyboardKey.RightShift), (Key.LeftControl, KeyboardKey.LeftControl),
            (Key.RightControl, KeyboardKey.RightControl), (Key.LeftAlt, KeyboardKey.LeftAlt),
            (Key.RightAlt, KeyboardKey.RightAlt),
        ]);
        return map.ToArray();
    }
}
