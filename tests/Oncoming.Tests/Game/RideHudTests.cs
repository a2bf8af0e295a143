/*
 * Checks where the ride's on-screen pieces sit and what they show, by starting the city scene at a
 * given window size, running a few frames for the layout to settle and reading the rectangles,
 * texts and colours.
 */
using Oncoming.Platform;
using Xunit;

namespace Oncoming.Tests;

/// <summary>The ride's corner buttons and money: anchored to the window's corners, scaled with it.</summary>
public class RideHudTests
{
    /// <summary>
    /// The scale k is the window's shorter side over 720: 800 × 600 gives 600 / 720, so the button
    /// is 60 pixels wide, and 720 × 1280 gives 1.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(800, 600, 600f / 720f)]
    [InlineData(720, 1280, 1f)]
    public void The_pause_button_keeps_its_corner_and_grows_with_the_window(int w, int h, float k)
    {
        var g = TestGame.Start("city", width: w, height: h);
        g.Frames(2);
        var r = g.Find("PBUTTON").GetComponent<ScreenImage>().GetScreenRect();
        Assert.Equal(72f * k, r.width, 2);
        Assert.Equal(w - 20f * k, r.x + r.width, 2);       // 20 authored pixels from the right edge
        // Screen y grows upwards, so the top edge is y plus height.
        Assert.Equal(h - 20f * k, r.y + r.height, 2);      // and from the top
    }

    [Fact]
    public void The_counts_at_the_window_s_edges_are_the_ride_s_own_and_the_money_sits_a_fixed_gap_right_of_its_icon()
    {
        var g = TestGame.Start("city");
        g.Frames(2);
        // Names are case-sensitive: "Score" carries the money and "SCORE" the distance, and the
        // next frame copies each to its own count.
        g.Find("Score").GetComponent<TextMesh>().text = "500000";
        g.Find("SCORE").GetComponent<TextMesh>().text = "1234";
        g.Frames(1);
        Assert.Equal("1234", g.Find("Distance Count").GetComponent<ScreenText>().text);
        var count = g.Find("Coin Count").GetComponent<ScreenText>();
        var icon = g.Find("Coin Icon").GetComponent<ScreenImage>().GetScreenRect();
        Assert.Equal("500000", count.text);
        Assert.Equal(TextAnchor.MiddleLeft, count.anchor);
        Assert.Equal(12f, count.ScreenPosition.X - (icon.x + icon.width), 2);
        Assert.Equal(icon.y + icon.height / 2f, count.ScreenPosition.Y, 2);
    }
}

public class RideHudPauseTests
{
    [Fact]
    public void While_the_ride_is_paused_the_counts_are_dimmed_with_the_rest_of_the_ride()
    {
        var g = TestGame.Start("city");
        g.Seconds(6f);
        var count = g.Find("Coin Count").GetComponent<ScreenText>();
        float lit = count.color.r;
        g.Key(KeyCode.P);
        g.Frames(2);
        // The expected value is built from the game's own constant, so a new shade does not break
        // the test.
        Assert.Equal(lit * Oncoming.Game.ScreenReadout.PausedShade, count.color.r, 3);
    }
}
