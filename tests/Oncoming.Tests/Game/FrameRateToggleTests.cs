using Oncoming.Desktop.Input;
using Oncoming.Platform;
using Xunit;

namespace Oncoming.Tests;

/// <summary>The frame-rate readout's key is an action the desktop raises and the ride decides on.</summary>
public class FrameRateToggleTests
{
    [Theory]
    [InlineData("city")]
    [InlineData("snow")]
    public void The_frame_rate_action_shows_the_readout_and_hides_it_again(string road)
    {
        var g = TestGame.Start(road);
        g.Frames(3);
        var readout = g.World.FindAny("FPS");
        Assert.False(readout.activeSelf);
        g.Key(KeyCode.F3);
        g.Frame();
        Assert.True(readout.activeSelf);

        // From the desktop: the key reaches the game as the action; the desktop switches nothing itself.
        var d = new DeviceFrame();
        d.Keys.Add(KeyCode.F3);
        new DesktopInput(tiltMouse: false).Apply(g.World, d, false);
        Assert.True(readout.activeSelf);
        g.Frame();
        Assert.False(readout.activeSelf);
    }
}
