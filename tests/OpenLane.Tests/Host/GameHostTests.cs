/*
 * Holds a game to one set of car templates, compared by reference through CarCatalogue.Instance.
 * One test builds the set before the game and hands over its task; the other lets the check of a
 * chosen car build it, then loads a scene.
 */
using OpenLane.Engine;
using OpenLane.Game.Scenes;
using OpenLane.Host;
using OpenLane.Template.Garage;

namespace OpenLane.Tests.Host;

/// <summary>The cars' templates, which take a good part of a second: made once for a game, wherever they are made.</summary>
public sealed class GameHostTests
{
    public GameHostTests() => Log.ConsoleEnabled = false;

    [Fact]
    public async Task Templates_made_before_the_game_are_the_ones_its_engine_uses()
    {
        Task<GameTemplates> made = GameAssets.BuildAsync();
        GameTemplates templates = await made;
        using GameSession game = GameHost.Create(new GameOptions { Templates = made });
        GameAssets.Install();
        Assert.Same(templates.Catalogue, CarCatalogue.Instance);
    }

    [Fact]
    public void Templates_made_to_check_the_chosen_car_are_not_made_again_when_a_scene_loads()
    {
        using GameSession game = GameHost.Create(new GameOptions { Car = 1 });
        CarCatalogue checkedWith = CarCatalogue.Instance;
        // A task already completed shows that Create did the work for the car check, so the scene
        // load has nothing to build.
        Assert.True(GameAssets.Prepare(game.Engine).IsCompleted);
        Assert.True(game.LoadFirstScene(HighwayScene.DayName, out _));
        Assert.Same(checkedWith, CarCatalogue.Instance);
    }
}
