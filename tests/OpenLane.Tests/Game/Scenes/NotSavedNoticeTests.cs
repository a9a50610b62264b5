/*
 * Checks when the menu tells the player that progress is not being saved. One test gives the
 * engine a store that carries a reason for not saving and loads the menu twice, the other keeps
 * the fixture's own store; both read the popup's counter and texts.
 */
using OpenLane.Engine;
using OpenLane.Game.Garage;
using OpenLane.Game.Scenes;
using OpenLane.Storage;
using OpenLane.Template.Garage;
using OpenLane.Tests.Support;

namespace OpenLane.Tests.Game.Scenes;

public sealed class NotSavedNoticeTests : IDisposable
{
    private readonly SceneFixture _f = new(game: true);

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_store_that_saves_nothing_is_told_once_on_the_menu_with_the_progress_shown()
    {
        var values = new Dictionary<string, object>(StringComparer.Ordinal) { [PrefKeys.Currency] = 48000 };
        // Set before the menu loads, so that the menu finds both the reason and the 48000 of
        // currency when it starts.
        _f.Engine.Preferences = new MemoryPreferenceStore(values, NotSaved.ReadOnly);

        _f.Engine.Scenes.LoadScene(GameScenes.Menu);
        _f.RunFrames(2);
        InfoPopup popup = InfoPopup.Find()!;
        Assert.Equal((NotSavedNotice.Title, NotSaved.ReadOnly, 1), (popup.LastTitle, popup.LastText, popup.ShownCount));
        Assert.True(popup.InfoPanel!.ActiveSelf);
        // The stored progress still shows although nothing will be saved.
        Assert.Equal("48000", VX_MainMenuHandler.Instance!.currency!.text);

        // Back at the menu later in the same session: not again.
        _f.Engine.Scenes.LoadScene(GameScenes.Menu);
        _f.RunFrames(2);
        // The popup is looked up anew after the reload, and its counter must stay at 0 there.
        Assert.Equal(0, InfoPopup.Find()!.ShownCount);
    }

    [Fact]
    public void A_store_that_saves_says_nothing()
    {
        _f.Engine.Scenes.LoadScene(GameScenes.Menu);
        _f.RunFrames(2);
        Assert.Equal(0, InfoPopup.Find()!.ShownCount);
    }
}
