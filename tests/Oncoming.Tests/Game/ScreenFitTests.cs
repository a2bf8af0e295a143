/*
 * Covers how screen pictures are resized from a 1280 by 720 layout and where they accept a press.
 * ScreenFit.Apply scales the two directions separately, while GUIUtils.FindAndFit looks an element
 * up by name and takes one ratio from the width. Most tests start a scene at a chosen size to set
 * the screen and then add a probe picture; one uses the real LevelComplete screen to see fitting,
 * tween and press together.
 */
using Oncoming.Game;
using Oncoming.Platform;
using Xunit;

namespace Oncoming.Tests;

public class ScreenFitTests
{
    /// <summary>
    /// Makes a picture whose size comes from pixelInset alone: an x or y scale would add a share of
    /// the screen to it, so both are 0.
    /// </summary>
    static ScreenImage Element(string name, Rect r)
    {
        var o = new GameObject(name);
        var e = o.AddComponent<ScreenImage>();
        e.pixelInset = r;
        o.transform.LocalScale = new System.Numerics.Vector3(0, 0, 1);
        return e;
    }

    /// <summary>
    /// At 2560 by 1080 the ratios are 2 across and 1.5 up, so x goes from -100 to -200 and y from
    /// 50 to 75.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, -100, 50, 200, 80)]
    [InlineData(1920, 1080, -150, 75, 300, 120)]
    [InlineData(2560, 1080, -200, 75, 400, 120)]
    public void Whole_screen_rule_scales_each_direction_by_its_own_ratio(int w, int h, float x, float y, float width, float height)
    {
        var g = TestGame.Start("Store", w, h);
        var e = Element("probe", new Rect(-100, 50, 200, 80));
        float dx = 0, dy = 0, dw = 0, dh = 0;
        ScreenFit.Apply(new[] { e }, 1280, 720, ref dx, ref dy, ref dw, ref dh);
        Assert.Equal(new Rect(x, y, width, height), e.pixelInset);
    }

    [Fact]
    public void Whole_screen_rule_keeps_zero_components_at_zero()
    {
        var g = TestGame.Start("Store", 1920, 1080);
        var e = Element("probe", new Rect(0, 0, 0, 40));
        float dx = 0, dy = 0, dw = 0, dh = 0;
        ScreenFit.Apply(new[] { e }, 1280, 720, ref dx, ref dy, ref dw, ref dh);
        Assert.Equal(new Rect(0, 0, 0, 60), e.pixelInset);
        // A zero x makes this figure infinite, yet the rectangle must still come out as 0 and not
        // as NaN.
        Assert.True(float.IsInfinity(dx));
    }

    /// <summary>
    /// A width of 1920 gives 1.5 for both directions, so 200 by 80 becomes 300 by 120 even when the
    /// height is just 400. The inset's corner, -30 and 12 before, ends at 0.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 300, 120)]
    [InlineData(1920, 400, 300, 120)]
    [InlineData(1280, 720, 200, 80)]
    public void FindAndFit_follows_the_screen_width_alone_and_moves_the_corner_onto_the_anchor(int w, int h, float width, float height)
    {
        var g = TestGame.Start("Store", w, h);
        var e = Element("probe", new Rect(-30, 12, 200, 80));
        Assert.Same(e, GUIUtils.FindAndFit("probe"));
        Assert.Equal(new Rect(0, 0, width, height), e.pixelInset);
    }

    [Fact]
    public void A_real_screen_fits_its_elements_at_start_and_its_retry_button_stays_pressable_after_its_tween()
    {
        var g = TestGame.Start("LevelComplete", 1920, 1080);
        g.Frames(2);
        var retry = g.Find("retry").GetComponent<ScreenImage>();
        // The division form rounds in the last place.
        Assert.Equal(-225f, retry.pixelInset.x, 3);
        Assert.Equal(-75f, retry.pixelInset.y, 3);
        Assert.Equal(450f, retry.pixelInset.width, 3);
        Assert.Equal(150f, retry.pixelInset.height, 3);
        g.Seconds(2);
        // The scale tween adds a thousandth of the screen: the button keeps its size and stays on screen.
        var r = retry.GetScreenRect();
        // A thousandth of 1920 by 1080 is 1.92 by 1.08, giving about 451.9 by 151.1, within the
        // two pixels allowed.
        Assert.InRange(r.width, 450f, 452f);
        Assert.InRange(r.height, 150f, 152f);
        Assert.Equal(0.5f, retry.color.a, 3);
        g.TapElement("retry");
        g.Frames(2);
        Assert.True(g.Logged("游戏失败界面重试按钮"));
    }

    [Theory]
    [InlineData(0f, 0f, true)]     // left and bottom edges belong to the button
    [InlineData(99.9f, 39.9f, true)]
    [InlineData(100f, 10f, false)] // right edge does not
    [InlineData(10f, 40f, false)]  // top edge does not
    public void Hit_test_includes_left_and_bottom_edges_only(float dx, float dy, bool hit)
    {
        var g = TestGame.Start("Store");
        var e = Element("probe", new Rect(0, 0, 100, 40));
        // Half of 1280 by 720 puts the button's lower left corner at 640, 360, so dx and dy count
        // from that corner. The z of the tested point, here 7, has no say.
        e.transform.Position = new System.Numerics.Vector3(0.5f, 0.5f, 0);
        Assert.Equal(hit, e.HitTest(new System.Numerics.Vector3(640 + dx, 360 + dy, 7)));
        // The point lies well inside the button, so the refusal comes from the object being
        // inactive.
        e.gameObject.SetActive(false);
        Assert.False(e.HitTest(new System.Numerics.Vector3(640 + 1, 360 + 1, 0)));
    }
}
