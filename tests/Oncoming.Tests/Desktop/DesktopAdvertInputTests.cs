/*
 * Feeds hand-built device frames through DesktopInput.Apply and checks what the game receives,
 * with the last argument saying whether an advert covers the window. Each step applies the input
 * before running the game frame that reads it, so the two calls must keep that order. The second
 * test edits one DeviceFrame as it goes, so whatever it holds stays held until a line changes it.
 */
using System.Numerics;
using Oncoming.Desktop.Input;
using Oncoming.Platform;
using Xunit;

namespace Oncoming.Tests;

public class DesktopAdvertInputTests
{
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Escape_reaches_the_game_only_when_no_advert_covers_the_window(bool covered, bool reaches)
    {
        var g = TestGame.Start("LevelSelection");
        g.Frames(5);
        var input = new DesktopInput(tiltMouse: false);
        var d = new DeviceFrame();
        d.Keys.Add(KeyCode.Escape);
        input.Apply(g.World, d, covered);
        g.Frames(2);
        Assert.Equal(reaches, g.Logged("ESC Pressed"));
    }

    [Fact]
    public void Steering_and_presses_stop_while_covered_and_a_held_press_is_let_go()
    {
        var g = TestGame.Start("LevelSelection");
        g.Frames(5);
        var input = new DesktopInput(tiltMouse: true);
        var d = new DeviceFrame { Held = true, Pressed = true, Mouse = new Vector2(1200, 360) };
        d.Keys.Add(KeyCode.D);
        d.KeysHeld.Add(KeyCode.D);
        // Pressed and Keys stand for one frame's events, so they are cleared after the first pass,
        // while Held and KeysHeld stay set. Repeating the frame gives the steering axis time to
        // pass 0.9.
        for (int i = 0; i < 10; i++) { input.Apply(g.World, d, false); d.Pressed = false; d.Keys.Clear(); g.Frame(); }
        Assert.True(g.World.Input.GetAxis("Horizontal") > 0.9f);
        Assert.True(g.World.Input.PointerHeld);
        Assert.True(g.World.Input.Acceleration.X > 0.8f);

        // The advert comes up with the key still held and the button still down.
        for (int i = 0; i < 30; i++) { input.Apply(g.World, d, true); g.Frame(); }
        // D is still in KeysHeld and Held is still true, so these zeros come from the covered flag
        // and not from a release.
        Assert.Equal(0f, g.World.Input.GetAxis("Horizontal"));
        Assert.False(g.World.Input.PointerHeld);
        Assert.Equal(0f, g.World.Input.Acceleration.X);

        // A new press during the advert goes nowhere.
        d.Pressed = true;
        input.Apply(g.World, d, true);
        g.Frame();
        Assert.False(g.World.Input.PointerHeld);

        // The advert goes with the key still held: a key found held without a press steers nothing.
        d.Pressed = false;
        // Keys has been empty since the first pass, so D now appears in KeysHeld alone.
        for (int i = 0; i < 5; i++) { input.Apply(g.World, d, false); g.Frame(); }
        Assert.Equal(0f, g.World.Input.GetAxis("Horizontal"));
        Assert.False(g.World.Input.KeyHeld(KeyCode.D));
    }
}
