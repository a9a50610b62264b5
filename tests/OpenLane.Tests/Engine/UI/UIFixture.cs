/*
 * Sets up a UI test's scene and turns simple gestures into input followed by one frame, so the
 * effect can be checked as soon as a call returns. A click is a press and a release in separate
 * frames.
 */
using OpenLane.Engine;
using OpenLane.Input;
using OpenLane.Tests.Support;
using OpenLane.UI;

namespace OpenLane.Tests.Engine.UI;

/// <summary>A scene with one 1280 x 720 canvas and a pointer driven in window pixels (y downward).</summary>
internal sealed class UIFixture : IDisposable
{
    public UIFixture()
    {
        // Property initialisers run before this body, so the scene already exists when the canvas
        // is built.
        Canvas = UIBuilder.Canvas();
        System = Scene.Engine.GetSystem<UISystem>()!;
        System.ScreenSize = new Vector2(1280, 720);
        Scene.RunFrames(1);
    }

    public SceneFixture Scene { get; } = new();

    public Canvas Canvas { get; }

    public UISystem System { get; }

    public void MoveTo(float x, float y)
    {
        Scene.Input.MovePointer(new Vector2(x, y));
        Scene.RunFrames(1);
    }

    public void Down(float x, float y)
    {
        Scene.Input.MovePointer(new Vector2(x, y));
        Scene.Input.Hold(PointerButton.Left);
        Scene.RunFrames(1);
    }

    public void Up(float x, float y)
    {
        // The pointer moves before the release, so the button is let go at the new position.
        Scene.Input.MovePointer(new Vector2(x, y));
        Scene.Input.Release(PointerButton.Left);
        Scene.RunFrames(1);
    }

    public void Click(float x, float y)
    {
        Down(x, y);
        Up(x, y);
    }

    public void Dispose() => Scene.Dispose();
}
