/*
 * Drives the bike selection scene in a headless game and checks the row of bikes, the turntables
 * and the side pictures. Each test starts its own game, lets a frame or two pass so the scene is
 * set up, then taps or edits objects and runs frames until the motion is due to end. The target
 * stop is read from the static bikeselection.mee and the drawn place from the "Allbyk" object, so
 * a wrong target and a wrong tween fail separately. Frames run at 25 a second, so 15 frames are
 * 0.6 s.
 */
using System.Numerics;
using Oncoming.Game;
using Oncoming.Platform;
using Xunit;

namespace Oncoming.Tests;

public class ShowroomCarouselTests
{
    const string Showroom = "bike selection";

    static float RowX(Oncoming.Platform.Headless.HeadlessGame g) => g.Find("Allbyk").transform.Position.X;

    [Fact]
    public void Right_steps_the_row_to_its_last_stop_and_no_further_then_left_steps_back()
    {
        var g = TestGame.Start(Showroom);
        g.Frames(2);
        var stops = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            g.TapObject("Right");
            g.Frames(15); // the 0.4 s spring has settled
            stops.Add(bikeselection.mee.x);
            Assert.Equal(bikeselection.mee.x, RowX(g), 3);
        }
        // Five taps give four moves of 20: the fifth finds the row at -80 and leaves it there.
        Assert.Equal(new[] { -20f, -40f, -60f, -80f, -80f }, stops);
        g.TapObject("Left");
        g.Frames(15);
        Assert.Equal(-60f, bikeselection.mee.x);
        Assert.Equal(-60f, RowX(g), 3);
        // The log counts taps, not moves: the fifth Right is logged though the row stood still.
        Assert.Equal(5, g.LogCount("bikeMovement::0"));
        Assert.Equal(1, g.LogCount("bikeMovement::1"));
    }

    [Fact]
    public void Left_at_the_first_stop_keeps_x_and_still_tweens_the_row_home()
    {
        var g = TestGame.Start(Showroom);
        g.Frames(2);
        var row = g.Find("Allbyk");
        // At x 0 a missing tween would go unseen; from 7 the row has to travel back.
        row.transform.Position = new Vector3(7f, 0f, 0f); // knocked off its stop
        g.TapObject("Left");
        g.Frame();
        Assert.Equal(0f, bikeselection.mee.x);
        Assert.True(g.Logged("bikeMovement::1"));
        g.Frames(15);
        Assert.Equal(0f, RowX(g), 3);
    }

    [Fact]
    public void The_row_springs_past_the_stop_before_settling()
    {
        var g = TestGame.Start(Showroom);
        g.Frames(2);
        g.TapObject("Right");
        float lowest = 0f;
        // Twelve frames are 0.48 s, longer than the spring, so the lowest x includes the
        // overshoot.
        for (int i = 0; i < 12; i++) { g.Frame(); lowest = MathF.Min(lowest, RowX(g)); }
        Assert.True(lowest < -20f, $"the spring overshoots the stop (lowest x {lowest})");
        g.Frames(5);
        Assert.Equal(-20f, RowX(g), 3);
    }

    [Fact]
    public void Each_bike_comes_to_the_middle_at_its_stop()
    {
        var g = TestGame.Start(Showroom);
        g.Frames(2);
        for (int k = 1; k <= 5; k++)
        {
            Assert.Equal(0f, g.Find($"bike {k}").transform.Position.X, 3);
            g.TapObject("Right");
            g.Frames(15);
        }
    }

    [Theory]
    [InlineData(24f, -24f)]   // turning about the downward axis: yaw goes down
    [InlineData(-24f, 24f)]
    [InlineData(0f, 0f)]
    public void Turntables_spin_about_their_downward_axis_at_their_speed(float speed, float yawAfterOneSecond)
    {
        var g = TestGame.Start(Showroom);
        g.Frames(1);
        var table = g.Find("Turntable 1");
        table.GetComponent<bikerotate>().speed = speed;
        // The frame already run may have turned the table, so the measured second starts from
        // zero.
        table.transform.LocalEulerAngles = Vector3.Zero;
        g.Frames(25); // 1 s
        float yaw = table.transform.LocalEulerAngles.Y;
        // Brings the angle into the signed range: a yaw read as 336 becomes -24.
        if (yaw > 180f) yaw -= 360f;
        Assert.Equal(yawAfterOneSecond, yaw, 2);
    }

    [Theory]
    [InlineData(1920, 1080, 150f, 1080f)]
    [InlineData(1280, 720, 100f, 720f)]
    [InlineData(1920, 600, 150f, 1080f)] // the fit follows the width alone
    public void The_side_pictures_are_fitted_to_the_screen_width_at_start(int w, int h, float width, float height)
    {
        var g = TestGame.Start(Showroom, width: w, height: h);
        g.Frames(1);
        var fit = g.Find("Showroom").GetComponent<BikeSelection1>();
        foreach (var e in new[] { fit.left, fit.right })
        {
            Assert.NotNull(e);
            Assert.Equal(0f, e.pixelInset.x);
            Assert.Equal(0f, e.pixelInset.y);
            Assert.Equal(width, e.pixelInset.width, 3);
            Assert.Equal(height, e.pixelInset.height, 3);
        }
        Assert.Same(g.Find("left").GetComponent<ScreenImage>(), fit.left);
        Assert.Same(g.Find("right").GetComponent<ScreenImage>(), fit.right);
    }
}
