/*
 * Runs the math helpers on ordinary numbers and on NaN and infinity, so that one bad value does
 * not spread through later frames. MoveTowards keeps the current value when target or step is NaN,
 * and takes the target when the current value is NaN. The clamps turn NaN into their lower bound.
 */
using OpenLane.Engine;

namespace OpenLane.Tests.Engine;

public sealed class MathUtilTests
{
    private const float NaN = float.NaN;
    private const float Inf = float.PositiveInfinity;

    // current, target, step, expected
    [Theory]
    [InlineData(0.2f, 1f, 0.5f, 0.7f)]
    [InlineData(0.9f, 1f, 0.5f, 1f)]
    [InlineData(1f, 0f, 0.25f, 0.75f)]
    [InlineData(0.3f, NaN, 0.1f, 0.3f)]
    [InlineData(NaN, 1f, 0.1f, 1f)]
    [InlineData(0.3f, 1f, NaN, 0.3f)]
    [InlineData(0f, Inf, 0.1f, 0.1f)]
    [InlineData(Inf, Inf, 0.1f, Inf)]
    [InlineData(0.5f, 1f, Inf, 1f)]
    public void MoveTowardsIsDefinedForEveryInput(float current, float target, float step, float expected) =>
        Assert.Equal(expected, MathUtil.MoveTowards(current, target, step), 5);

    // v, Clamp01(v), Clamp(v, 1, 5)
    [Theory]
    [InlineData(NaN, 0f, 1f)]
    [InlineData(Inf, 1f, 5f)]
    [InlineData(-Inf, 0f, 1f)]
    [InlineData(0.4f, 0.4f, 1f)]
    [InlineData(3f, 1f, 3f)]
    public void ClampsStayInTheirRange(float v, float clamp01, float clamp)
    {
        Assert.Equal(clamp01, MathUtil.Clamp01(v));
        Assert.Equal(clamp, MathUtil.Clamp(v, 1f, 5f));
        // Lerp clamps its weight, so the expected value is built from clamp01: a v of 3 gives 4,
        // NaN gives 2.
        Assert.Equal(2f + 2f * clamp01, MathUtil.Lerp(2f, 4f, v), 5);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(NaN, 0f, 1f)]
    [InlineData(Inf, 0f, 0f)]
    public void LookRotationWithoutADirectionTurnsNothing(float x, float y, float z) =>
        Assert.Equal(Quaternion.Identity, MathUtil.LookRotation(new Vector3(x, y, z), Vector3.UnitY));
}
