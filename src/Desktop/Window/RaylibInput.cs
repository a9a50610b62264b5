using OpenLane.Input;
using Raylib_cs;

namespace OpenLane.Desktop.Window;

/// <summary>Reads the window's keyboard and mouse into the engine's input snapshot once a frame.</summary>
public sealed class RaylibInput : IInputSource
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Map = BuildMap();

    public void Poll(InputSnapshot into, int frame)
    {
        foreach ((Key key, KeyboardKey raylib) in Map)
            into[key] = Raylib.IsKeyDown(raylib);
        into[PointerButton.Left] = Raylib.IsMouseButtonDown(MouseButton.Left);
        into[PointerButton.Right] = Raylib.IsMouseButtonDown(MouseButton.Right);
        into[PointerButton.Middle] = Raylib.IsMouseButtonDown(MouseButton.Middle);
        into.PointerPosition = Raylib.GetMousePosition();
        into.Scroll = Raylib.GetMouseWheelMove();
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
