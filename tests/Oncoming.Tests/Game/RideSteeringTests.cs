/*
 * Tests how the bike answers to keys, tilt and road edges, and how leaving a "miss" collider pays.
 * Steering only works after the 3 s intro and a further 2 s wait, so steering tests let that time
 * pass before they read the velocity. Near misses are handed straight to the bike's `tilt1` with
 * `Exit`, and the banner, the money and the sounds are read back.
 */
using Oncoming.Game;
using Oncoming.Platform;
using System.Numerics;
using Xunit;
using static Oncoming.Tests.RideFixture;

namespace Oncoming.Tests;

public class RideSteeringTests
{
    /// <summary>
    /// Speed is the axis times the bike's top speed, and the lean goes the opposite way: bike 3 at
    /// -0.5 moves at -8, half of 16, and leans +32.
    /// </summary>
    [Theory]
    [InlineData(1, 1f, 12f, -36f)]
    [InlineData(5, 1f, 20f, -100f)]
    [InlineData(3, -0.5f, -8f, 32f)]
    public void Axis_sets_lateral_speed_and_lean_from_the_chosen_bike(int bike, float axis, float vx, float lean)
    {
        var g = TestGame.Start("city", beforeStart: _ => PlayerSelection.player = bike);
        // 3 s of intro and 2 s of waiting, with a little to spare.
        g.Seconds(5.2f);
        g.Axis("Horizontal", axis);
        g.Frames(2);
        var b = g.World.FindWithTag("Player");
        Assert.Equal(vx, b.GetComponent<Rigidbody>().velocity.X, 3);
        var expected = MathUtil.Euler(0, 0, lean);
        // A quaternion and its negative are the same rotation, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, b.transform.Rotation)) > 0.9999f, $"lean {b.transform.EulerAngles}");
        for (int i = 1; i <= 5; i++) Assert.Equal(i == bike, g.World.FindAny($"Bike {i}").activeSelf);
    }

    [Theory]
    [InlineData("city", true)]
    [InlineData("highway", true)]
    [InlineData("snow", true)]
    [InlineData("city", false)]
    public void With_the_tilt_option_every_ride_steers_by_tilt_and_not_by_the_keys(string scene, bool tiltOption)
    {
        var g = TestGame.Start(scene, session: new GameSession { ContentRoot = TestGame.ContentRoot, SteersByTilt = tiltOption });
        g.Seconds(5.2f);
        var body = g.World.FindWithTag("Player").GetComponent<Rigidbody>();
        g.Tilt(0.5f);
        g.Frames(2);
        Assert.Equal(tiltOption ? 6f : 0f, body.velocity.X, 3); // bike 1: 12 units/s at full tilt
        // The tilt is levelled first, so that any speed seen next can only come from the keys.
        g.Tilt(0f);
        g.Axis("Horizontal", 1f);
        g.Frames(2);
        Assert.Equal(tiltOption ? 0f : 12f, body.velocity.X, 3);
    }

    [Theory]
    [InlineData("city", 1, -1f)]
    [InlineData("city", 1, 1f)]
    [InlineData("highway", 5, -1f)]
    [InlineData("highway", 3, 1f)]
    [InlineData("snow", 5, 1f)]
    [InlineData("snow", 2, -1f)]
    public void The_road_edges_hold_the_bike_on_the_road_without_a_crash(string road, int bike, float axis)
    {
        var g = TestGame.Start(road, beforeStart: _ => PlayerSelection.player = bike);
        ClearOfTraffic(g); // the outer lanes reach a bike at the edge: no vehicles here
        g.Axis("Horizontal", axis);
        g.Seconds(3f); // far longer than it takes to cross the road
        var b = g.World.FindWithTag("Player");
        float x = b.transform.Position.X;
        // The range is 7.95 either side of 0.5, the middle of the lanes.
        Assert.InRange(x, -7.45f, 8.45f); // the kerb, barrier or rail at the limits of travel
        Assert.True(MathF.Abs(x - 0.5f) > 6f, $"the bike stopped at {x}, short of the edge");
        Assert.False(gameover.isGameOver);
        // Pressing against the edge must not push the bike along the road either.
        Assert.Equal(-150f, b.transform.Position.Z, 1);

        // It slides along the edge and steers away from it at once.
        g.Axis("Horizontal", -axis);
        g.Seconds(0.3f);
        // The slowest bike tested here, at 12 units/s, covers about 3.6 units in 0.3 s, so 2
        // leaves room for the turn to begin.
        Assert.True(MathF.Abs(b.transform.Position.X - x) > 2f, "the bike stuck to the edge");
    }

    [Fact]
    public void Steering_waits_two_seconds_of_physics_time_after_the_ride_starts()
    {
        var g = TestGame.Start("city");
        g.Axis("Horizontal", 1f);
        g.Seconds(4.8f); // ride started at 3 s; 1.8 s of the 2 s wait have passed
        var body = g.World.FindWithTag("Player").GetComponent<Rigidbody>();
        Assert.Equal(0f, body.velocity.X);
        g.Seconds(0.4f);
        Assert.Equal(12f, body.velocity.X, 3);
    }

    [Fact]
    public void Near_misses_pay_once_while_the_banner_shows_and_it_hides_after_the_first_one()
    {
        var g = Riding();
        var steer = g.World.FindWithTag("Player").GetComponent<tilt1>();
        var banner = g.World.FindAny("nearmiss");
        Assert.False(banner.activeSelf);
        // The same collider leaves twice, so the second exit is turned down because the banner is
        // up, with nothing else different.
        var miss = Probe("miss");

        Exit(steer, miss);
        Assert.True(banner.activeSelf);
        Assert.Equal(200, loadatate.Moneyindex);
        g.Seconds(0.2f);
        Exit(steer, miss);                     // banner still up: nothing more
        Assert.Equal(200, loadatate.Moneyindex);
        Assert.Equal(1, Sounds(g, "whoosh"));
        g.Seconds(0.12f);                      // 0.32 s after the first
        Assert.False(banner.activeSelf);

        // Sent once the banner is down, so it is the tag that refuses the payment and not the
        // banner.
        Exit(steer, Probe("enemy"));           // other tags are not near misses
        Assert.Equal(200, loadatate.Moneyindex);
    }

    [Fact]
    public void Three_spaced_near_misses_make_600_with_three_sounds()
    {
        var g = Riding();
        var steer = g.World.FindWithTag("Player").GetComponent<tilt1>();
        // The 0.4 s gap lets the banner hide, which it does within 0.32 s, so each miss pays its
        // 200.
        for (int i = 0; i < 3; i++) { Exit(steer, Probe("miss")); g.Seconds(0.4f); }
        Assert.Equal(600, loadatate.Moneyindex);
        Assert.Equal(3, Sounds(g, "whoosh"));
    }

    [Fact]
    public void Banner_is_fitted_to_the_screen_width_keeping_its_shape()
    {
        var g = TestGame.Start("city", width: 1920, height: 1080);
        g.Seconds(3.2f); // steering starts with the ride
        var r = g.World.FindAny("nearmiss").GetComponent<ScreenImage>().pixelInset;
        // The banner is 4 to 1, and a width of 768 on a 1920 window gives a height of 192.
        Assert.Equal(new Rect(0, 0, 768, 192), r);
    }
}
