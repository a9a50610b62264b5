/*
 * Checks that a popup request picks one of two panels by its kind, closes by itself after three
 * seconds, and blocks other requests while it shows. The fixture's engine is made by a field
 * initializer, so it exists before the constructor builds the popup on a canvas.
 */
using OpenLane.Template;
using OpenLane.Tests.Support;
using OpenLane.UI;

namespace OpenLane.Tests.Platform.Template;

public sealed class InfoPopupTests : IDisposable
{
    private readonly SceneFixture _f = new();
    private readonly InfoPopup _popup;

    public InfoPopupTests() => _popup = InfoPopup.Create(UIBuilder.Canvas());

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Not_enough_money_shows_the_title_as_its_text_and_closes_after_3_seconds_of_game_time()
    {
        _popup.Show("Not Enough Money", "You have to earn 5 more", InfoPopup.NotEnoughMoney);
        Assert.True(_popup.MoneyPanel!.ActiveSelf);
        Assert.False(_popup.InfoPanel!.ActiveSelf);
        Assert.Equal("Not Enough Money", _popup.MoneyText!.text);
        _f.RunSeconds(2.9);
        Assert.True(_popup.IsShowing);
        // 2.9 s and 0.2 s straddle the three-second limit, at 3.1 s in total.
        _f.RunSeconds(0.2);
        Assert.False(_popup.IsShowing);
    }

    [Fact]
    public void A_request_while_a_panel_shows_is_ignored()
    {
        _popup.Show("Saved", "Your car is ready", 1);
        _popup.Show("Not Enough Money", "later", InfoPopup.NotEnoughMoney);
        // The refused request must leave the texts, the kind and the count as the first one set
        // them.
        Assert.Equal(("Saved", "Your car is ready", 1, 1), (_popup.InfoTitle!.text, _popup.InfoText!.text, _popup.LastKind, _popup.ShownCount));
        Assert.False(_popup.MoneyPanel!.ActiveSelf);
        _f.RunSeconds(3.1);
        _popup.Show("Not Enough Money", "now", InfoPopup.NotEnoughMoney);
        Assert.True(_popup.MoneyPanel.ActiveSelf);
        // Two, not three: the refused request was neither counted nor kept for later.
        Assert.Equal(2, _popup.ShownCount);
    }
}
