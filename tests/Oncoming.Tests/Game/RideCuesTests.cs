/*
 * Checks the effects object of the world, `g.World.Effects`, against real rides: pace
 * announcements, flash, shake, sparks, the hidden banner and the held camera view. Each test rides
 * until the traffic hits the bike or the ride clock reaches a second, then advances frames and
 * reads the effect values. The effects run on game time, so a pause freezes them.
 * `ScreenEffects.ReducedMotion` is a static shared by the rides and has to be put back after use.
 */
using System.Numerics;
using Oncoming.Game;
using Oncoming.Platform;
using Oncoming.Platform.Headless;
using Xunit;

namespace Oncoming.Tests;

/// <summary>The picture-only cues of the ride: the pace is announced as it rises, the crash flashes, shakes and throws sparks.</summary>
public sealed class RideCuesTests
{
    [Fact]
    public void The_road_speeding_up_at_seconds_31_and_61_is_announced_and_felt_and_nothing_else_is()
    {
        var g = TestGame.Start("city");
        RideFixture.ClearOfTraffic(g);
        var fx = g.World.Effects;
        var announced = new List<int>();
        // Starting from infinity makes the first announcement count as new, whatever its age.
        float speedAt20 = 0f, lastAge = float.PositiveInfinity;
        while (randomtraffic.time1 < 75)
        {
            g.Frame();
            // A new announcement shows as an age that drops: 1.96 followed by 0 is a fresh one,
            // while 1.96 followed by 2 is the same one still up.
            if (fx.Announcement != null && fx.AnnouncementAge < lastAge) announced.Add(randomtraffic.time1);
            lastAge = fx.AnnouncementAge;
            if (randomtraffic.time1 == 20) speedAt20 = fx.Speed;
        }
        Assert.False(gameover.isGameOver);
        Assert.Equal(new[] { 31, 61 }, announced);
        // The felt speed has to be above zero early on and still leave room to grow, reaching its
        // full value of 1 by the end.
        Assert.True(speedAt20 > 0f && speedAt20 < fx.Speed, $"{speedAt20} then {fx.Speed}");
        Assert.Equal(1f, fx.Speed);
    }

    [Fact]
    public void The_crash_flashes_shakes_throws_sparks_and_keeps_the_near_miss_banner_off_the_picture()
    {
        var g = TestGame.Start("city");
        g.Seconds(3.5f);
        var fx = g.World.Effects;
        Assert.Equal(0f, fx.FlashAlpha);
        var banner = g.World.FindAny("nearmiss").GetComponent<ScreenImage>();
        while (!gameover.isGameOver) g.Frame();
        // One more frame after the crash is noticed, so that the effects have taken it up before
        // they are read.
        g.Frame();
        Assert.True(fx.FlashAlpha > 0.5f);
        Assert.NotEqual(System.Numerics.Vector3.Zero, fx.ShakeOffset);
        Assert.NotEmpty(fx.Sparks);
        Assert.True(fx.IsConcealed(banner));
        // The cues must be spent before the results arrive at 1.5 s, while the ride's scene is
        // still the current one.
        g.Seconds(1.2f);
        Assert.Equal(0f, fx.FlashAlpha);
        Assert.Equal(System.Numerics.Vector3.Zero, fx.ShakeOffset);
        Assert.Empty(fx.Sparks);
        // Brings the time since the crash to about 1.7 s, past the change of scene, which must
        // also lift the banner's concealment.
        g.Seconds(0.5f);
        Assert.Equal("LevelComplete", g.Scene);
        Assert.False(fx.IsConcealed(banner));
    }

    [Fact]
    public void A_pause_holds_the_crash_picture_where_it_is()
    {
        var g = TestGame.Start("city");
        g.Seconds(3.5f);
        while (!gameover.isGameOver) g.Frame();
        // A few frames in, the flash and sparks are under way; the frame after the tap lets the
        // pause take hold before the values are noted.
        g.Frames(3);
        g.TapObject("PBUTTON");
        g.Frame();
        var fx = g.World.Effects;
        float flash = fx.FlashAlpha;
        int sparks = fx.Sparks.Count;
        // Unpaused, the flash and sparks are gone within about 1.2 s, so 2 s would show any leak
        // of time through the pause.
        g.Seconds(2f);
        Assert.Equal(flash, fx.FlashAlpha);
        Assert.Equal(sparks, fx.Sparks.Count);
    }

    [Fact]
    public void Reduced_motion_keeps_the_picture_still_through_the_pace_and_the_crash_and_the_ride_the_same()
    {
        // Plays one ride to its crash and 30 frames on, and returns its frame count, ride clock
        // and number of log entries as text. Equal texts mean the setting changed the picture but
        // not the course of the ride.
        string Ride(bool still)
        {
            try
            {
                var g = TestGame.Start("city");
                ScreenEffects.ReducedMotion = still;
                var fx = g.World.Effects;
                var view = g.World.FindAny("Main Camera").transform;
                float shown = 0f, zoom = 0f, shake = 0f, held = 0f;
                while (!gameover.isGameOver) { g.Frame(); shown = MathF.Max(shown, fx.SpeedShown); }
                g.Frame();
                Assert.True(fx.FlashAlpha > 0f && fx.Sparks.Count > 0); // the crash still shows
                for (int i = 0; i < 30; i++)
                {
                    g.Frame();
                    zoom = MathF.Max(zoom, fx.ZoomNow);
                    shake = MathF.Max(shake, fx.ShakeOffset.Length());
                    held = MathF.Max(held, fx.HeldView(view, out _, out _));
                }
                // With reduced motion all four peaks must be exactly 0. Without it, one peak above
                // 0 is enough to pass.
                Assert.Equal(still, shown == 0f && zoom == 0f && shake == 0f && held == 0f);
                return $"{g.World.FrameCount} {randomtraffic.time1} {g.Logs.Count}";
            }
            finally { ScreenEffects.ReducedMotion = false; }
        }
        Assert.Equal(Ride(false), Ride(true));
    }

    [Fact]
    public void The_crash_holds_the_picture_on_the_moment_while_the_camera_swings_away_then_lets_it_catch_up()
    {
        var g = TestGame.Start("city");
        var fx = g.World.Effects;
        var view = g.World.FindAny("Main Camera").transform;
        var crashPose = view.Position;
        // The position is noted before each frame, so it ends as the camera's place just ahead of
        // the frame that crashed.
        while (!gameover.isGameOver) { crashPose = view.Position; g.Frame(); }
        g.Frame();
        g.Seconds(0.32f);
        // `HeldView` returns how much of the held pose is in the picture: 1 at about 0.36 s after
        // the crash, a part at 0.72 s, and 0 by about 1 s.
        Assert.Equal(1f, fx.HeldView(view, out var held, out _));
        Assert.True(Vector3.Distance(held, crashPose) < 0.5f, $"held at {held}, the camera was at {crashPose}");
        Assert.True(Vector3.Distance(view.Position, held) > 0.5f, "the camera itself swings on");
        g.Seconds(0.36f);
        float part = fx.HeldView(view, out _, out _);
        Assert.InRange(part, 0.01f, 0.99f);
        g.Seconds(0.3f);
        Assert.Equal(0f, fx.HeldView(view, out _, out _));
        Assert.Equal(0f, fx.HeldView(g.World.FindAny("Intro Camera").transform, out _, out _)); // only the riding camera
    }
}
