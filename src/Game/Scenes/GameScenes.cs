using OpenLane.Engine;
using OpenLane.Rendering;

namespace OpenLane.Game.Scenes;

/// <summary>Registers every scene of the game with its build index and name.</summary>
public static class GameScenes
{
    public const int Loading = 0;

    public static void Register(SceneManager scenes)
    {
        scenes.Register(Loading, "Loading", BuildPlaceholder);
    }

    // Stands in for the loading screen until the real scenes are built.
    private static void BuildPlaceholder(Scene scene)
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 2, -6);
    }
}
