using Oncoming.Platform;
using Xunit;

namespace Oncoming.Tests;

public class SteeringRampTests
{
    [Theory]
    [InlineData(1, 0.1f, 0.3f)]    // held for 0.1 s: a third of the way
    [InlineData(1, 0.5f, 1f)]      // held long: full and no further
    [InlineData(-1, 0.2f, -0.6f)]
    public void Steering_keys_ramp_towards_full(int keys, float seconds, float expected)
    {
        var axis = new AxisRamp();
        float v = 0;
        for (float t = 0; t < seconds - 1e-4f; t += 0.01f) v = axis.Step(keys, 0f, 0.01f);
        Assert.Equal(expected, v, 2);
    }

    [Fact]
    public void Releasing_falls_back_and_reversing_snaps_through_zero()
    {
        var axis = new AxisRamp();
        for (int i = 0; i < 50; i++) axis.Step(1, 0f, 0.02f);
        Assert.Equal(1f, axis.Value);
        axis.Step(0, 0f, 0.1f);
        Assert.Equal(0.7f, axis.Value, 3);
        axis.Step(-1, 0f, 0.1f);
        Assert.Equal(-0.3f, axis.Value, 3);   // from zero, not from +0.7
    }

    [Theory]
    [InlineData(0.15f, 0f)]    // inside the dead zone: as if untouched
    [InlineData(0.5f, 0.5f)]
    [InlineData(-1f, -1f)]
    public void The_stick_is_read_outside_its_dead_zone(float stick, float expected) =>
        Assert.Equal(expected, new AxisRamp().Step(0, stick, 0.02f), 3);
}
