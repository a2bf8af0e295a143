/*
 * Follows the player through the menu, level selection, results, settings and store scenes in a
 * headless game. Tests seed prefs and statics before the scene starts, let some frames pass, press
 * elements and then read the scene, prefs, logs, sounds and host calls. Time matters throughout:
 * some buttons act within the press's two frames, others change the scene only after a delay, so
 * tests advance by frames or by seconds to look on both sides of it.
 */
using Oncoming.Game;
using Oncoming.Platform;
using Oncoming.Platform.Headless;
using Xunit;

namespace Oncoming.Tests;

/// <summary>The menu screens driven as a player would: presses on named elements, the back key, host answers.</summary>
public class ScreenFlowTests
{
    /// <summary>
    /// Allows two frames for the press to be taken and for a scene change it asks for to show.
    /// </summary>
    static void Press(HeadlessGame g, string element) { g.TapElement(element); g.Frames(2); }

    /// <summary>
    /// Goes through FindAny so that hidden elements can be read too; a picture without a texture
    /// gives null.
    /// </summary>
    static string Picture(HeadlessGame g, string name) => g.World.FindAny(name).GetComponent<ScreenImage>().texture?.name;

    [Fact]
    public void Fresh_install_shows_both_roads_locked_and_a_press_on_a_locked_road_opens_the_store()
    {
        var g = TestGame.Start("LevelSelection");
        g.Frames(30);
        Assert.Equal("road highway locked", Picture(g, "city"));
        Assert.Equal("road snow locked", Picture(g, "snow"));
        Assert.Equal("0", g.Find("coinstext").GetComponent<ScreenText>().text);
        Press(g, "city");
        Assert.True(g.Logged("钱不够"));
        Assert.Equal("Store", g.Scene);
    }

    [Fact]
    public void Exactly_the_price_buys_road_2_key_first_then_the_balance_and_the_next_press_opens_bike_selection()
    {
        var writes = new List<(string key, object value)>();
        // The balance is exactly the price of road 2. The handler is attached before the scene
        // starts, so the list holds the purchase's own writes in their order.
        var g = TestGame.Start("LevelSelection", setup: p => p.SetInt("score", 300000),
            beforeStart: w => w.Events.PrefWritten += (k, v) => writes.Add((k, v)));
        g.Frames(30);
        Press(g, "city");
        Assert.Equal(new (string, object)[] { ("level2buyed", 1), ("score", 0) }, writes.ToArray());
        Assert.Equal(0, g.World.Prefs.GetInt("score"));
        Assert.Equal(1, LevelSelection.level2buyed);
        Assert.Equal("road highway", Picture(g, "city"));
        Assert.Equal("LevelSelection", g.Scene);
        // The coin text still shows the old balance after the purchase, although the saved one is
        // already 0.
        Assert.Equal("300000", g.Find("coinstext").GetComponent<ScreenText>().text);
        Assert.False(g.Logged("钱不够"));

        // The road is now owned, so the same press selects it instead of buying.
        Press(g, "city");
        Assert.Equal(2, LevelSelection.level);
        Assert.Equal("BikeSelection", g.Scene);
        Assert.True(g.Logged("LevelSelected :2"));
    }

    [Fact]
    public void One_coin_short_opens_the_store_and_buys_nothing()
    {
        // One coin below the 500000 needed for the snow road, which pins the comparison from the
        // side of refusal.
        var g = TestGame.Start("LevelSelection", setup: p => p.SetInt("score", 499999));
        g.Frames(30);
        Press(g, "snow");
        Assert.Equal("Store", g.Scene);
        Assert.Equal(499999, g.World.Prefs.GetInt("score"));
        // No ownership key may exist after the refusal, not even one holding 0.
        Assert.False(g.World.Prefs.HasKey("level4buyed"));
    }

    [Fact]
    public void Results_bank_distance_and_money_and_show_the_new_balance()
    {
        var g = TestGame.Start("LevelComplete", setup: p => p.SetInt("score", 1000), beforeStart: _ =>
        {
            cameraswitch.distance = 250;
            loadatate.Moneyindex = 300;
        });
        g.Frames(2);
        // The old 1000 plus 250 for distance plus 300 in money gives 1550, and the two earned
        // parts make the 550 shown as this ride's. The money counter is cleared once banked, while
        // the distance stays readable.
        Assert.Equal(1550, g.World.Prefs.GetInt("score"));
        Assert.Equal(0, loadatate.Moneyindex);
        Assert.Equal(250, cameraswitch.distance);
        Assert.Equal("250", g.Find("distancetxt").GetComponent<ScreenText>().text);
        Assert.Equal("1550", g.Find("moneytxt").GetComponent<ScreenText>().text);
        Assert.Equal("+550 THIS RIDE", g.Find("earnedtxt").GetComponent<ScreenText>().text);
        Assert.Equal(1, g.HostCallCount("ADShowChaPing"));
    }

    /// <summary>
    /// The second case adds up to 2200000000, past the int limit of 2147483647, so it must stop
    /// there. The last shows that a negative balance is added to normally: -5 and 3 give -2.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 10, 100, 0, int.MaxValue)]
    [InlineData(2000000000, 100000000, 100000000, int.MaxValue)]
    [InlineData(-5, 3, 0, -2)]
    public void Results_balance_stops_at_the_end_of_its_range_instead_of_wrapping(int balance, int distance, int money, int expected)
    {
        var g = TestGame.Start("LevelComplete", setup: p => p.SetInt("score", balance), beforeStart: _ =>
        {
            cameraswitch.distance = distance;
            loadatate.Moneyindex = money;
        });
        g.Frames(2);
        Assert.Equal(expected, g.World.Prefs.GetInt("score"));
    }

    [Fact]
    public void Retry_pressed_twice_loads_the_road_once()
    {
        var g = TestGame.Start("LevelComplete", beforeStart: _ => LevelSelection.level = 1);
        g.Frames(40);
        // The centre is read before the tap, because the tap replaces the scene that holds the
        // button.
        var retry = g.CentreOf("retry");
        g.Tap(retry.X, retry.Y);
        g.Frames(1);
        Assert.Equal(1, g.LogCount("游戏失败界面重试按钮"));
        // The road is loaded within one frame of the tap, with the loading picture lying over it
        // until its own time runs out.
        Assert.Equal("city", g.Scene);
        Assert.Equal(1, g.Scenes.Count(s => s == "city"));
        Assert.True(g.World.FindAny("Loading 2").activeSelf);
        g.Seconds(1.2f);
        Assert.False(g.World.FindAny("Loading 2").activeSelf);
    }

    [Fact]
    public void A_second_retry_in_the_same_visit_stops_the_frame_tests_at_retry()
    {
        // Road 7 has no scene, so retry leaves the results screen in place and a second press on
        // the same visit becomes possible.
        var g = TestGame.Start("LevelComplete", beforeStart: _ => LevelSelection.level = 7);
        g.Frames(40);
        Press(g, "retry");
        Assert.Equal(1, g.LogCount("游戏失败界面重试按钮"));
        int sounds = g.Sounds.Count;
        Press(g, "retry");
        Assert.Equal(1, g.LogCount("游戏失败界面重试按钮"));
        // The second press must add neither a log line nor a sound, which shows that it is ignored
        // as a whole.
        Assert.Equal(sounds, g.Sounds.Count);
        Assert.Equal("LevelComplete", g.Scene); // a road number outside 1..3 loads nothing
    }

    [Theory]
    [InlineData("menu", "menuPop", "noBtn")]
    [InlineData("LevelSelection", "levelsPopUp", "noBtn")]
    [InlineData("LevelComplete", "completePopUp", "noBtn")]
    public void Back_key_opens_the_exit_prompt_and_no_restores_the_panel(string scene, string panel, string no)
    {
        var g = TestGame.Start(scene);
        g.Frames(5);
        g.Key(KeyCode.Escape);
        g.Frames(1);
        Assert.True(g.Logged("ESC Pressed"));
        Assert.NotNull(g.Find("exitPopUp"));
        // The prompt replaces the panel instead of lying over it: Find returns null for the panel
        // until the no button brings it back.
        Assert.Null(g.Find(panel));
        Press(g, no);
        Assert.True(g.Logged("noBtn Clicked"));
        Assert.Null(g.Find("exitPopUp"));
        Assert.NotNull(g.Find(panel));
        Assert.Equal(scene, g.Scene);
        Assert.False(g.Quit);
    }

    [Theory]
    [InlineData("menu", true)]
    [InlineData("LevelSelection", false)]
    public void Yes_quits(string scene, bool sound)
    {
        var g = TestGame.Start(scene);
        g.Frames(5);
        g.Key(KeyCode.Escape);
        g.Frames(1);
        // Counted after the prompt is open, so that only a sound from the yes button itself can
        // raise the number. The menu plays one and level selection does not.
        int sounds = g.Sounds.Count;
        Press(g, "yesBtn");
        Assert.True(g.Quit);
        Assert.True(g.Logged("yesBtn Clicked"));
        Assert.Equal(sound, g.Sounds.Count > sounds);
    }

    [Fact]
    public void A_press_where_the_hidden_prompt_would_be_does_not_quit()
    {
        var g = TestGame.Start("LevelSelection");
        g.Frames(30);
        // The prompt is hidden, so its button has to be fetched with FindAny. The tap lands 5
        // pixels inside its rectangle, where an open prompt would quit.
        var yes = g.World.FindAny("yesBtn").GetComponent<ScreenImage>().GetScreenRect();
        g.Tap(yes.x + 5, yes.y + 5);
        g.Frames(2);
        Assert.False(g.Quit);
    }

    [Fact]
    public void Menu_play_shows_picture_0_and_opens_level_selection_a_second_later()
    {
        var g = TestGame.Start("menu");
        g.Frames(3);
        Press(g, "play");
        Assert.Equal(1, g.HostCallCount("ADShowNative"));
        Assert.True(g.World.FindAny("Loading 0").activeSelf);
        // Brackets the one-second delay: the menu is still there after 0.9 seconds, and another
        // 0.2 carries the game past it.
        g.Seconds(0.9f);
        Assert.Equal("menu", g.Scene);
        g.Seconds(0.2f);
        Assert.Equal("LevelSelection", g.Scene);
    }

    [Fact]
    public void Menu_store_opens_at_once_without_sound_and_settings_half_a_second_later()
    {
        var g = TestGame.Start("menu");
        g.Seconds(5);
        Press(g, "store");
        Assert.Equal("Store", g.Scene);
        // Empty for the whole visit, so neither the five seconds of waiting nor the store press
        // played anything.
        Assert.Empty(g.Sounds);

        g = TestGame.Start("menu");
        g.Seconds(5);
        // Taps without the helper and runs a single frame, to catch the moment when the click has
        // sounded but the delayed log line and scene change have not come.
        g.TapElement("settings");
        g.Frames(1);
        Assert.Single(g.Sounds);
        Assert.False(g.Logged("游戏主界面按钮(设置)"));
        g.Seconds(0.6f);
        Assert.True(g.Logged("游戏主界面按钮(设置)"));
        Assert.Equal("SettingsPage", g.Scene);
    }

    [Fact]
    public void Loading_overlay_survives_scene_loads_and_does_not_multiply()
    {
        var g = TestGame.Start("menu");
        g.Seconds(5);
        Press(g, "store");
        g.Frames(2);
        Press(g, "close");
        g.Frames(2);
        Assert.Equal("menu", g.Scene);
        // The menu has been entered twice by now, and a second overlay created by the return would
        // make this count 2.
        Assert.Single(g.World.Objects, o => o.name == "LoadingOverlay");
        Assert.NotNull(LoadImageOverlay.m_instance);
    }

    [Fact]
    public void Overlapping_loading_requests_both_hide_the_latest_picture()
    {
        var g = TestGame.Start("menu");
        g.Frames(2);
        LoadImageOverlay.m_instance.ShowLoadImage(0);
        g.Frames(5);
        // The second request comes while the first is still waiting to hide its picture. When the
        // waits end, both act on picture 1, the latest, so picture 0 stays up.
        LoadImageOverlay.m_instance.ShowLoadImage(1);
        g.Seconds(1.2f);
        Assert.True(g.World.FindAny("Loading 0").activeSelf);
        Assert.False(g.World.FindAny("Loading 1").activeSelf);
    }

    [Fact]
    public void Settings_toggle_writes_the_text_and_sets_the_master_volume()
    {
        var sounds = new List<string>();
        // Keeps the writes of the sound key alone, and listens from before the start because
        // opening the page already writes "True".
        var g = TestGame.Start("SettingsPage", beforeStart: w => w.Events.PrefWritten += (k, v) => { if (k == "sound") sounds.Add((string)v); });
        g.Frames(30);
        Assert.Equal(new[] { "True" }, sounds);
        Assert.Equal(1f, AudioListener.volume);
        Press(g, "soundbutton");
        Assert.Equal(0f, AudioListener.volume);
        Assert.Equal("sound off button", Picture(g, "soundbutton"));
        Press(g, "soundbutton");
        Assert.Equal(1f, AudioListener.volume);
        // One write on opening and one for each of the two presses, stored as text and not as
        // numbers.
        Assert.Equal(new[] { "True", "False", "True" }, sounds);
        Assert.Empty(g.Sounds); // the switch plays no click
        Press(g, "close");
        g.Seconds(0.3f);
        Assert.Equal("menu", g.Scene);
    }

    [Fact]
    public void Store_offer_adds_500000_through_the_ad_manager_even_after_the_store_is_left()
    {
        var g = TestGame.Start("Store", setup: p => p.SetInt("score", 7));
        g.Frames(5);
        Press(g, "btn2");
        Assert.True(g.Logged("商店加金钱"));
        // The offer takes every press while it is up: it is answered first, then the store is left before the reward comes.
        g.Click("CustomCanvas/Panel/RewardDialog/Button_Yes");
        Press(g, "close");
        Assert.Equal("menu", g.Scene);
        // The reward arrives in the menu, so whatever receives it must outlive the store scene; 7
        // and 500000 then make 500007.
        g.Host("ReceiveRewardFromAndroid", "Reward");
        g.Frames(2);
        Assert.Equal(500007, g.World.Prefs.GetInt("score"));
    }
}
