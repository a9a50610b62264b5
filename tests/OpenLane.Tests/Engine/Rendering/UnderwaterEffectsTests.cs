/*
 * Checks the underwater effect's switch and the strength it reports for a viewpoint. Strength
 * depends on the switch, the component being enabled, the height against the sea level, and a fade
 * that advances as frames run. One test follows the fade and the `Switched` event, the other sets
 * the fade to zero to look at the conditions alone.
 */
using OpenLane.Tests.Support;
using OpenLane.Services.World;

namespace OpenLane.Tests.Engine.Rendering;

public sealed class UnderwaterEffectsTests : IDisposable
{
    private readonly SceneFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void The_switch_acts_only_when_its_state_changes()
    {
        var fx = _f.Add<UnderwaterEffects>("Water");
        fx.SeaLevel = 1.5f;
        var seen = new List<bool>();
        fx.Switched += seen.Add;

        fx.EffectsOn = false; // already off
        fx.EffectsOn = true;
        _f.RunSeconds(0.1);
        float halfway = fx.StrengthAt(new Vector3(0, 0, 0));
        fx.EffectsOn = true; // a neighbouring volume switching on again must not restart the fade
        Assert.Equal(halfway, fx.StrengthAt(Vector3.Zero));
        _f.RunSeconds(0.5);
        fx.EffectsOn = false;
        fx.EffectsOn = false;

        // Three of the five assignments repeat the state already held, so just two raise the
        // event.
        Assert.Equal([true, false], seen);
        Assert.InRange(halfway, 0.2f, 0.6f);
    }

    [Theory]
    [InlineData(true, true, 1.0f, true)]
    [InlineData(true, true, 2.0f, false)] // above the water
    [InlineData(false, true, 1.0f, false)] // switched off
    [InlineData(true, false, 1.0f, false)] // component disabled
    public void The_view_is_underwater_only_below_the_sea_level_with_the_effects_on(bool on, bool enabled, float cameraY,
        bool expected)
    {
        var fx = _f.Add<UnderwaterEffects>("Water");
        fx.SeaLevel = 1.5f;
        // Without a fade the strength is 0 or 1 at once, so no frames need to run.
        fx.FadeSeconds = 0;
        fx.EffectsOn = on;
        fx.Enabled = enabled;
        var eye = new Vector3(0, cameraY, 0);
        Assert.Equal(expected, fx.AppliesAt(eye));
        Assert.Equal(expected ? 1f : 0f, fx.StrengthAt(eye));
    }
}
