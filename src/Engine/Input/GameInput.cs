/*
 * Forwards each read to the InputState of the engine that RequireCurrent returns. That engine is
 * looked up on every access and not kept, so answers follow whichever engine is current.
 */
using OpenLane.Engine;

namespace OpenLane.Input;

/// <summary>The current engine's input, as the game's components read it.</summary>
public static class GameInput
{
    private static InputState State => GameEngine.RequireCurrent().Input;

    public static Vector2 PointerPosition => State.PointerPosition;

    public static bool GetKey(Key key) => State.GetKey(key);

    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);

    public static bool GetPointer(PointerButton button) => State.GetPointer(button);

    public static bool GetPointerDown(PointerButton button) => State.GetPointerDown(button);

    public static bool GetPointerUp(PointerButton button) => State.GetPointerUp(button);

    /// <summary>
    /// A name that InputState maps to no keys reads as false.
    /// </summary>
    public static bool GetButton(string name) => State.GetButton(name);

    public static bool GetButtonDown(string name) => State.GetButtonDown(name);
}
