/*
 * Holds the game's name as a compile-time constant, inlined where used.
 */
namespace OpenLane.Desktop;

public static class GameInfo
{
    public const string Name = "Open Lane";
}
