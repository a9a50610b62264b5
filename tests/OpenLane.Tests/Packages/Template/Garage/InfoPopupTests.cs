/*
 * Checks InfoPopup, which has one panel for lack of money and one for other messages. Show picks
 * the panel from the kind it is given, fills in the title and text and starts a three-second
 * display; until that ends, further requests are dropped and not queued.
 */
using OpenLane.Template.Garage;
using OpenLane.Tests.Support;
using OpenLane.UI;

namespace OpenLane.Tests.Packages.Template.Garage;

public sealed class InfoPopupTests : IDisposable
{
    private readonly SceneFixture _f = new();
    private readonly InfoPopup _popup;

    public InfoPopupTests() => _popup = InfoPopup.Create(UIBuilder.Canvas());

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Not_enough_money_shows_the_title_as_its_text_with_what_to_earn_under_it_and_closes_after_3_seconds()
    {
        _popup.Show("Not Enough Money", "You have to earn 1900 more money to purchase this upgrade", InfoPopup.NotEnoughMoney);
        Assert.True(_popup.MoneyPanel!.ActiveSelf);
        Assert.False(_popup.InfoPanel!.ActiveSelf);
        Assert.Equal("Not Enough Money", _popup.MoneyText!.text);
        Assert.Equal("You have to earn 1900 more money to purchase this upgrade", _popup.LastText);
        // LastText keeps the message as it was passed, while the label on screen groups its
        // digits, so 1900 is shown as 1,900.
        Assert.Equal("You have to earn 1,900 more money to purchase this upgrade", _popup.MoneyDetail!.ShownText);
        // The two waits bracket the three seconds: still open at 2.9, closed at 3.1.
        _f.RunSeconds(2.9);
        Assert.True(_popup.IsShowing);
        _f.RunSeconds(0.2);
        Assert.False(_popup.IsShowing);
    }

    [Fact]
    public void A_request_while_a_panel_shows_is_ignored()
    {
        _popup.Show("Saved", "Your car is ready", 1);
        _popup.Show("Not Enough Money", "later", InfoPopup.NotEnoughMoney);
        // Title, text, kind and count all still belong to the first request, so the second left no
        // trace.
        Assert.Equal(("Saved", "Your car is ready", 1, 1), (_popup.InfoTitle!.text, _popup.InfoText!.text, _popup.LastKind, _popup.ShownCount));
        Assert.False(_popup.MoneyPanel!.ActiveSelf);
        _f.RunSeconds(3.1);
        _popup.Show("Not Enough Money", "now", InfoPopup.NotEnoughMoney);
        Assert.True(_popup.MoneyPanel.ActiveSelf);
        Assert.Equal(2, _popup.ShownCount);
    }
}
