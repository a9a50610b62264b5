/*
 * Checks the life of a near-miss badge: NearMissPopup.Show places it on the given side with its
 * amount, it shrinks from an enlarged start to normal size, holds, fades and is switched off.
 */
using OpenLane.Engine;
using OpenLane.Template.Hud;
using OpenLane.Tests.Support;
using OpenLane.UI;

namespace OpenLane.Tests.Packages.Template.Hud;

public sealed class NearMissPopupTests : IDisposable
{
    private readonly SceneFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_near_miss_badge_pops_in_on_its_side_holds_then_fades_and_goes()
    {
        NearMissPopup popup = NearMissPopup.Create(UIBuilder.Canvas());
        popup.Show(30, Side.Right);
        // The badge is found by the start of its object's name, and Single also fails if one call
        // to Show made two.
        UIRect badge = popup.Owner.GetComponentsInChildren<UIRect>().Single(r => r.Owner.Name.StartsWith("Near Miss ", StringComparison.Ordinal));
        Assert.Equal("+30", badge.Owner.GetComponentsInChildren<Text>().Single(t => t.Owner.Name == "Amount").text);
        Assert.True(badge.AnchoredPosition.X > 200f);
        Assert.True(badge.Transform.LocalScale.X > 1.2f); // it pops in larger

        _f.RunSeconds(0.5);
        Assert.Equal(1f, badge.Transform.LocalScale.X);
        Assert.Equal(1f, badge.Alpha); // still at full strength halfway through
        // The waits add up: 1.1 seconds after Show the badge is fading, and at 1.4 seconds it must
        // be gone.
        _f.RunSeconds(0.6);
        Assert.InRange(badge.Alpha, 0.01f, 0.5f);
        _f.RunSeconds(0.3);
        Assert.False(badge.Owner.ActiveSelf);
    }
}
