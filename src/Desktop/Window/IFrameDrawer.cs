using OpenLane.Engine;

namespace OpenLane.Desktop.Window;

/// <summary>
/// Draws one frame of the engine's scenes into the open window: the 3D view, then the interface on top. Called by
/// the window host between BeginDrawing and EndDrawing, after the engine has run the frame. Main thread only.
/// </summary>
public interface IFrameDrawer : IDisposable
{
    /// <summary>Loads shaders, fonts and other GPU resources; called once after the window opens.</summary>
    void Load();

    void Draw(GameEngine engine, int screenWidth, int screenHeight);
}
