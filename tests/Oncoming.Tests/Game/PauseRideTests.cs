/*
 * Pauses a running ride and checks what the pause holds back and what leaving the panel does.
 * Time.timeScale is the shared state: at 0 game time stands still while frames go on, and both
 * RESUME and MENU must set it back to 1. Press taps an element and runs one frame, so the effect
 * can be read right after it. The log is compared as text, in its order.
 */
using Oncoming.Game;
using Oncoming.Platform;
using Xunit;
using static Oncoming.Tests.RideFixture;

namespace Oncoming.Tests;

/// <summary>The pause panel over a real ride: after a crash, leaving for the menu, and the advert requests.</summary>
public class PauseRideTests
{
    /// <summary>
    /// FindAny also returns objects that are switched off, which Find doesn't; the panel checks
    /// below rely on the same difference.
    /// </summary>
    static gameover Sensor(Oncoming.Platform.Headless.HeadlessGame g) => g.World.FindAny("Sensor").GetComponent<gameover>();

    static void Press(Oncoming.Platform.Headless.HeadlessGame g, string element) { g.TapElement(element); g.Frame(); }

    [Fact]
    public void A_pause_in_the_moments_after_a_crash_holds_the_results_until_resume()
    {
        var g = Riding();
        Enter(Sensor(g), Probe("enemy"));
        // The results are due a fixed game time after the crash. Here 0.5 s pass, the 5 s under
        // the pause don't count, and after RESUME the ride is still on at 0.5 + 0.8 = 1.3 s but
        // over at 1.7 s.
        g.Seconds(0.5f);
        Press(g, "PBUTTON");
        Assert.Equal(0f, Time.timeScale);
        Assert.True(g.Find("Pause Panel").activeInHierarchy);
        g.Seconds(5f);
        Assert.Equal("city", g.Scene);
        Press(g, "RESUME");
        Assert.Equal(1f, Time.timeScale);
        Assert.False(g.World.FindAny("Pause Panel").activeSelf);
        g.Seconds(0.8f);
        Assert.Equal("city", g.Scene);
        g.Seconds(0.4f);
        Assert.Equal("LevelComplete", g.Scene);
    }

    [Theory]
    [InlineData("RESUME", "city")]
    [InlineData("MENU", "menu")]
    public void A_pause_while_the_loading_picture_still_covers_the_ride_can_be_left(string button, string scene)
    {
        var g = TestGame.Start("BikeSelection");
        g.Frames(5);
        Press(g, "play");
        // Short enough that the loading picture is still up, yet long enough for the city scene to
        // have loaded.
        g.Seconds(0.7f);
        Assert.Equal("city", g.Scene);
        Assert.NotNull(g.Find("Loading 1")); // shown for a second of game time, which a pause stops
        g.Key(KeyCode.P);
        g.Frame();
        Assert.Equal(0f, Time.timeScale);
        Press(g, button);
        Assert.Equal(1f, Time.timeScale);
        g.Frames(2);
        Assert.Equal(scene, g.Scene);
        Assert.Null(g.Find("Pause Panel"));
        // Once time runs again the picture must finish its second and go; after MENU it must not
        // have followed into the menu.
        g.Seconds(1f);
        Assert.Null(g.Find("Loading 1"));
    }

    [Fact]
    public void Menu_logs_the_saved_sound_text_loads_the_menu_and_banks_nothing()
    {
        var g = TestGame.Start("city", setup: p => { p.SetString("sound", "False"); p.SetInt("score", 700); });
        g.Seconds(5.2f);
        // The ride is given money and distance of its own, so that banking them would change the
        // saved score of 700 checked at the end.
        loadatate.Moneyindex = 300;
        cameraswitch.distance = 40;
        Press(g, "PBUTTON");
        int before = g.Logs.Count;
        Press(g, "MENU");
        // Lines logged before the press are skipped, so the four expected ones must be the first
        // that MENU causes, in this order. The third is the saved sound text itself.
        var lines = g.Logs.Skip(before).Select(l => l.Text).ToList();
        Assert.Equal(new[] { "游戏内暂停界面所有按钮", "非小米平台，原生已禁用", "False", "menuClicked" }, lines.Take(4));
        Assert.Equal(1f, Time.timeScale);
        g.Frame();
        Assert.Equal("menu", g.Scene);
        Assert.Equal(700, g.World.Prefs.GetInt("score"));
    }

    [Fact]
    public void The_pause_button_asks_for_a_native_advert_and_leaving_the_panel_does_not_on_the_default_store()
    {
        var g = Riding();
        // Requests made earlier in the ride are counted first, so the test looks only at what the
        // two presses add: one for the pause, none for RESUME.
        int calls = g.HostCallCount("ADShowNative");
        Press(g, "PBUTTON");
        Assert.Equal(calls + 1, g.HostCallCount("ADShowNative"));
        Press(g, "RESUME");
        Assert.Equal(calls + 1, g.HostCallCount("ADShowNative"));
        Assert.True(g.Logged("非小米平台，原生已禁用"));
    }
}
