using OpenLane.Engine;
using OpenLane.Vehicle;

namespace OpenLane.Tests.Packages.Vehicle;

public sealed class HeadingRuleTests
{
    [Theory]
    // steer input, steer angle, car heading, drive direction, expected (unlimited) steering
    [InlineData(0f, 40f, 0f, 1, 0f)]
    [InlineData(0.5f, 40f, 0f, 1, 20f / 15f)]
    [InlineData(0.25f, 40f, 5f, 1, 5f / 15f)]
    [InlineData(0f, 40f, 15f, 1, -1f)]
    [InlineData(0f, 40f, -7.5f, 1, 0.5f)]
    [InlineData(0f, 40f, 15f, -1, 1f)] // reverse mirrors
    [InlineData(1f, 0f, 30f, 1, -2f)] // no steer angle: the target is always the forward axis
    [InlineData(-1f, 0f, 0f, 1, 0f)]
    [InlineData(0f, 40f, 190f, 1, 170f / 15f)]
    public void Steering_input_chooses_a_heading(float steer, float angle, float heading, int direction,
        float expected)
    {
        float got = CarController.HeadingSteer(steer, angle, MathUtil.YawDegrees(heading), direction);
        Assert.Equal(expected, got, 3);
    }

    [Theory]
    [InlineData(0f, 180f, 1, 12f)] // a difference of -180 counts as +180
    [InlineData(180f, 0f, 1, 12f)] // and +180 stays +180
    [InlineData(-90f, 90f, 1, 12f)]
    [InlineData(0f, 180f, -1, -12f)] // times the drive direction
    [InlineData(0f, 179.9f, 1, -179.9f / 15f)]
    [InlineData(0f, -179.9f, 1, 179.9f / 15f)]
    public void Half_turn_differences_steer_toward_positive_angles(float target, float car, int direction,
        float expected) =>
        Assert.Equal(expected, CarController.HeadingSteer(target, car, direction), 3);
}
