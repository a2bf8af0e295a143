/*
 * Checks the arithmetic between window pixels, whose y runs down from the top, and game pixels,
 * whose y runs up from the bottom. The main test places a button in a headless game, converts its
 * drawn rectangle to window pixels, then sends window points back through ScreenConversion to see
 * what a tap hits. The other tests give plain values to the mouse tilt, text placement, store code
 * and flat-picture checks.
 */
using System.Numerics;
using Oncoming.Desktop.Render;
using Oncoming.Desktop.Window;
using Oncoming.Tools.Look;
using Oncoming.Platform;
using Oncoming.Platform.Headless;
using Xunit;

namespace Oncoming.Tests;

/// <summary>What the window draws and where the pointer lands must be the same rectangle, at any window size.</summary>
public class DesktopScreenTests
{
    static (HeadlessGame game, GameObject button) GameWithButton(int width, int height, Vector3 anchor, Rect inset)
    {
        var g = TestGame.Start("city", width, height);
        var o = new GameObject("probe button");
        o.transform.Position = anchor;
        // With x and y scale at zero, the size comes from pixelInset alone, so it stays 200 by 60
        // at every window size tested.
        o.transform.LocalScale = new Vector3(0, 0, 1);
        var img = o.AddComponent<ScreenImage>();
        img.pixelInset = inset;
        img.texture = Texture.Named("play");
        return (g, o);
    }

    [Theory]
    [InlineData(1600, 900, 0.25f, 0.75f, 300f, 195f)]   // larger than the reference page
    [InlineData(800, 600, 0.25f, 0.75f, 100f, 120f)]    // smaller, another shape
    [InlineData(1280, 720, 0.5f, 0.1f, 540f, 618f)]
    public void A_press_at_the_centre_of_the_drawn_rectangle_hits_the_element(int w, int h, float ax, float ay, float left, float top)
    {
        // For 1600 x 900 the anchor is at (400, 675) from the bottom left. The inset puts the left
        // edge at 300 and the top at 675 - 30 + 60 = 705, which is 900 - 705 = 195 down the
        // window.
        var (g, button) = GameWithButton(w, h, new Vector3(ax, ay, 5), new Rect(-100, -30, 200, 60));
        var drawn = ScreenConversion.ToWindow(button.GetComponent<ScreenImage>().GetScreenRect(), h);
        Assert.Equal((left, top, 200f, 60f), drawn);

        var centreInWindow = new Vector2(drawn.x + drawn.w / 2, drawn.y + drawn.h / 2);
        Assert.Same(button, g.World.TapTarget(ScreenConversion.ToGame(centreInWindow, h)));
        // Just above the drawn top edge and just inside it.
        Assert.NotSame(button, g.World.TapTarget(ScreenConversion.ToGame(new Vector2(centreInWindow.X, drawn.y - 0.5f), h)));
        Assert.Same(button, g.World.TapTarget(ScreenConversion.ToGame(new Vector2(centreInWindow.X, drawn.y + 0.5f), h)));
    }

    [Fact]
    public void Window_and_game_pixels_convert_back_and_forth()
    {
        var p = new Vector2(123, 45);
        // The flip is height minus y, 720 - 45 = 675, and so undoes itself when applied twice.
        Assert.Equal(new Vector2(123, 675), ScreenConversion.ToGame(p, 720));
        Assert.Equal(p, ScreenConversion.ToWindow(ScreenConversion.ToGame(p, 720), 720));
    }

    /// <summary>
    /// Tilt is the distance from the middle over half the width, held to -1..1: at 960 of 1280 it
    /// is 320 / 640 = 0.5. Zero width must give 0, not a division by zero.
    /// </summary>
    [Theory]
    [InlineData(640f, 1280, 0f)]
    [InlineData(0f, 1280, -1f)]
    [InlineData(1280f, 1280, 1f)]
    [InlineData(960f, 1280, 0.5f)]
    [InlineData(-300f, 1280, -1f)]   // mouse outside the window
    [InlineData(100f, 0, 0f)]        // a minimised window has no width
    public void The_mouse_tilts_across_half_the_width(float x, int width, float tilt) =>
        Assert.Equal(tilt, ScreenConversion.MouseTilt(x, width), 4);

    /// <summary>
    /// The 80 x 20 text is moved back from (100, 50) by the anchor's share of its size:
    /// MiddleCenter takes off 40 and 10, LowerRight 80 and 20.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 100f, 50f)]
    [InlineData(TextAnchor.MiddleCenter, 60f, 40f)]
    [InlineData(TextAnchor.LowerRight, 20f, 30f)]
    [InlineData(TextAnchor.MiddleLeft, 100f, 40f)]
    public void Text_is_placed_so_its_anchor_lands_on_the_point(TextAnchor anchor, float x, float y) =>
        Assert.Equal(new Vector2(x, y), TextLayout.TopLeft(anchor, new Vector2(100, 50), new Vector2(80, 20)));

    [Theory]
    [InlineData("VIVO", "2")]
    [InlineData("MI", "1")]
    [InlineData("oppo", "0")]
    [InlineData("NOKIA", null)]
    [InlineData(null, null)]
    public void Store_variants_are_told_to_the_game_as_their_codes(string variant, string code) =>
        Assert.Equal(code, Oncoming.Game.GameSession.StoreCode(variant));

    [Fact]
    public void A_flat_picture_is_told_from_a_real_one()
    {
        var flat = Enumerable.Repeat(0xff336699u, 1000).ToArray();
        // Since 37 is odd, i * 37 % 256 runs through all 256 values before repeating, so this
        // picture holds 256 greens against the flat one's single colour.
        var real = Enumerable.Range(0, 1000).Select(i => 0xff000000u | (uint)(i * 37 % 256) << 8).ToArray();
        Assert.True(PictureCheck.DistinctColours(flat) < PictureCheck.MinimumColours);
        Assert.True(PictureCheck.DistinctColours(real) >= PictureCheck.MinimumColours);
    }
}
