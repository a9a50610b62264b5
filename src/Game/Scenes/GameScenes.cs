/*
 * Gives the scene manager a build step for each scene and, for the menu and both highway scenes, a
 * preparation step that starts making the templates on a worker thread; the loading scene
 * registers none.
 */
using OpenLane.Engine;

namespace OpenLane.Game.Scenes;

/// <summary>Registers every scene of the game with its build index and name.</summary>
public static class GameScenes
{
    public const int Loading = 0;
    public const int Menu = 1;

    public static void Register(SceneManager scenes)
    {
        scenes.Register(Loading, LoadingScene.Name, _ => LoadingScene.Build());
        scenes.Register(Menu, MenuScene.Name, _ => MenuScene.Build(), GameAssets.Prepare);
        scenes.Register(2, HighwayScene.DayName, _ => HighwayScene.Build(night: false), GameAssets.Prepare);
        scenes.Register(3, HighwayScene.NightName, _ => HighwayScene.Build(night: true), GameAssets.Prepare);
    }
}
