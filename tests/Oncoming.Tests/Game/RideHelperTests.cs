/*
 * Tests small helper components by adding each to a bare object in a started city scene, advancing
 * a known number of frames and comparing the text, position or rotation with a worked value.
 */
using Oncoming.Game;
using Oncoming.Platform;
using Xunit;

namespace Oncoming.Tests;

public class RideHelperTests
{
    [Theory]
    [InlineData(25, "25.00 FPS", false)]
    [InlineData(60, "60.00 FPS", true)]
    public void Frame_rate_readout_is_yellow_below_30_and_green_from_30(int fps, string text, bool green)
    {
        var g = TestGame.Start("city");
        var o = new GameObject("Readout");
        var label = o.AddComponent<ScreenText>();
        o.AddComponent<FPSHUD>();
        // Twice the rate in frames of 1/fps each is 2 s of play, for example 50 frames of 0.04 s,
        // which gives the readout time to measure.
        g.Frames(fps * 2, 1f / fps);
        Assert.Equal(text, label.text);
        Assert.Equal(green ? Color.green : Color.yellow, label.color);
    }

    /// <summary>
    /// NaN stands for no drawing rate, and the text then shows the game's rate alone. A real rate
    /// is rounded to whole frames, 59.6 to 60 and 144.2 to 144.
    /// </summary>
    [Theory]
    [InlineData(false, float.NaN, "25.00 FPS")]
    [InlineData(true, float.NaN, "25.00 FPS")]         // paused: the game's frames still count on the real clock
    [InlineData(true, 59.6f, "drawn 60 FPS, game 25.00 FPS")]
    [InlineData(false, 144.2f, "drawn 144 FPS, game 25.00 FPS")]
    public void Frame_rate_readout_counts_game_frames_while_paused_and_shows_how_often_the_window_draws(bool paused, float drawn, string text)
    {
        var g = TestGame.Start("city");
        g.World.DrawnFramesPerSecond = drawn;
        var o = new GameObject("Readout");
        var label = o.AddComponent<ScreenText>();
        o.AddComponent<FPSHUD>();
        if (paused) g.World.TimeScale = 0f;
        g.Frames(50, 0.04f);
        Assert.Equal(text, label.text);
    }

    [Fact]
    public void Hold_to_advance_moves_every_held_frame_but_the_release_frame()
    {
        var g = TestGame.Start("city");
        var target = new GameObject("Mover");
        var c = new GameObject("Pad").AddComponent<Controller>();
        c.Player = target; c.speed = 2f;
        g.Frame();
        g.Hold(5, 5);
        g.Frames(9);
        g.Release();
        g.Frame();
        // Movement is 2 units a frame, not a second: 9 held frames give 18, and a move in the
        // release frame would make it 20.
        Assert.Equal(18f, target.transform.Position.Z, 4);
    }

    [Fact]
    public void Spinners_rat_ignores_pause_rotater_stops()
    {
        var g = TestGame.Start("city");
        var a = new GameObject("Wheel"); a.AddComponent<rat>();
        var b = new GameObject("Fan"); b.AddComponent<rotater>().speed = 90f;
        g.Frame();
        g.World.TimeScale = 0f;
        // Rotations are noted after the pause is set, so the turning done in the running frame
        // above does not count.
        var ra = a.transform.Rotation; var rb = b.transform.Rotation;
        g.Frames(10);
        Assert.NotEqual(ra, a.transform.Rotation);
        Assert.Equal(rb, b.transform.Rotation);
    }

    [Fact]
    public void GoBaby_moves_one_and_a_half_units_a_frame_backwards()
    {
        var g = TestGame.Start("city");
        var o = new GameObject("Cloud"); o.AddComponent<goBaby>();
        g.Frames(25);
        // 25 frames × -1.5 = -37.5, so the object must already move in its very first frame.
        Assert.Equal(-37.5f, o.transform.Position.Z, 3);
    }
}
