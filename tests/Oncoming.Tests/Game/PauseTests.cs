/*
 * Checks the pause button, its key and the panel's buttons on a ride scene, mostly through
 * Time.timeScale, which is 0 while paused and 1 otherwise. Scaled time stops with it, so the intro
 * and the ride wait, while g.Seconds goes on running frames. Several tests switch the panel on
 * themselves before tapping in it, because a button of a hidden panel can't be tapped. The started
 * flag and the distance are static fields of cameraswitch.
 */
using Oncoming.Game;
using Oncoming.Platform;
using Oncoming.Platform.Headless;
using Xunit;

namespace Oncoming.Tests;

public class PauseTests
{
    /// <summary>A ride with the pause button and panel placed in it.</summary>
    static HeadlessGame RideWithPause(string scene = "city")
    {
        return TestGame.Start(scene);
    }

    [Fact]
    public void The_pause_button_sits_top_right_and_stops_time()
    {
        var g = RideWithPause();
        g.Frames(2);
        var c = g.CentreOf("PBUTTON");
        // Screen y grows upwards, so top right means large values of both: x above 1152 and y
        // above 612 in the 1280 by 720 window.
        Assert.True(c.X > 1280 * 0.9f && c.Y > 720 * 0.85f, $"pause button at {c}");
        g.TapElement("PBUTTON");
        g.Frame();
        Assert.Equal(0f, Time.timeScale);
        Assert.True(g.Logged("游戏内暂停按钮"));
    }

    [Fact]
    public void The_P_key_presses_the_pause_button()
    {
        var g = RideWithPause();
        g.Frames(2);
        g.Key(KeyCode.P);
        g.Frame();
        Assert.Equal(0f, Time.timeScale);
        // Exactly one log line shows that the key went through the button, and that one press
        // didn't count twice.
        Assert.Equal(1, g.LogCount("游戏内暂停按钮"));
    }

    [Fact]
    public void The_P_key_does_nothing_without_a_shown_pause_button()
    {
        var g = RideWithPause();
        g.Frames(2);
        // The button is hidden but still exists, so the key has to depend on its being shown and
        // not merely on its being there.
        g.Find("PBUTTON").SetActive(false);
        g.Key(KeyCode.P);
        g.Frames(2);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(g.Logged("游戏内暂停按钮"));
    }

    [Fact]
    public void A_pause_in_the_intro_holds_the_start_until_resume()
    {
        var g = RideWithPause();
        g.Seconds(1f);
        g.TapElement("PBUTTON");
        g.Frame();
        // Time.time is scaled, so it must read exactly the same after ten seconds of paused
        // frames.
        float rideTime = Time.time;
        g.Seconds(10f);
        Assert.False(cameraswitch.started);
        Assert.Equal(rideTime, Time.time);
        g.World.FindAny("Pause Panel").SetActive(true); // no collision component in this scene shows it
        g.TapElement("RESUME");
        g.Frame();
        Assert.Equal(1f, Time.timeScale);
        Assert.True(g.Logged("游戏内暂停界面所有按钮"));
        while (!cameraswitch.started) g.Frame();
        // The ten paused seconds must not count: 1 s passed before the pause and about 2 s after
        // it. The spare 0.1 s allows for the frames around the taps.
        Assert.InRange(Time.time, 3f, 3.1f); // 3 s of ride time after the scene began
    }

    [Fact]
    public void Resume_without_a_pause_panel_still_resumes()
    {
        var g = RideWithPause();
        g.Frames(2);
        // Time is stopped directly and not with the pause button, so RESUME has to work without
        // the button having been pressed first.
        Time.timeScale = 0f;
        g.World.FindAny("Pause Panel").SetActive(true);
        g.TapElement("RESUME");
        g.Frame();
        Assert.Equal(1f, Time.timeScale);
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void Try_again_while_paused_restarts_the_ride_at_normal_speed()
    {
        var g = RideWithPause();
        // The ride has to be past its 3 s intro, otherwise the started flag would be false at the
        // end without any reset.
        g.Seconds(4f);
        Assert.True(cameraswitch.started);
        g.TapElement("PBUTTON");
        g.Frame();
        g.World.FindAny("Pause Panel").SetActive(true);
        g.TapElement("try again");
        g.Frames(2);
        Assert.Equal(1f, Time.timeScale);
        // The list holds the scenes in the order they were loaded, so a second "city" proves a
        // real reload and not just a reset of the values.
        Assert.Equal(new[] { "city", "city" }, g.Scenes);
        Assert.False(cameraswitch.started);
        Assert.Equal(0, cameraswitch.distance);
    }

    [Fact]
    public void The_dimmed_panel_takes_presses_off_the_pause_button_and_the_world()
    {
        var g = RideWithPause();
        g.Frames(2);
        g.World.FindAny("Pause Panel").SetActive(true);
        var button = g.CentreOf("PBUTTON");
        // TapTarget names what a tap at that point would hit without pressing it. The dim layer
        // has to win over the button, which is still in place beneath it.
        Assert.Equal("Pause Dim", g.World.TapTarget(button)?.name);
    }
}
