/*
 * Repaints the whole window each frame with raylib's built-in font and shapes, so Load and Dispose
 * have nothing to acquire or release.
 */
using OpenLane.Engine;
using Raylib_cs;

namespace OpenLane.Desktop.Window;

/// <summary>Draws the game's name on a plain background; stands in while no scene drawer is wired.</summary>
public sealed class PlaceholderDrawer : IFrameDrawer
{
    public void Load()
    {
    }

    public void Draw(GameEngine engine, int screenWidth, int screenHeight)
    {
        Raylib.ClearBackground(new Raylib_cs.Color(30, 60, 110, 255));
        const string title = GameInfo.Name;
        // Scales with the window: a height of 720 gives size 90, putting the title's top at 270,
        // clear of the bar at 370.
        int size = screenHeight / 8;
        int width = Raylib.MeasureText(title, size);
        Raylib.DrawText(title, (screenWidth - width) / 2, screenHeight / 2 - size, size, Raylib_cs.Color.RayWhite);
        string scene = $"{engine.Scenes.ActiveScene.Name} - frame {engine.Clock.FrameCount}";
        Raylib.DrawText(scene, 20, screenHeight - 40, 20, new Raylib_cs.Color(200, 210, 230, 255));
        Raylib.DrawRectangle(0, screenHeight / 2 + 10, screenWidth, 8, new Raylib_cs.Color(250, 200, 40, 255));
    }

    public void Dispose()
    {
    }
}
