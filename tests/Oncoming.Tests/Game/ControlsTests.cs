/*
 * Plays real scenes without a window, feeding them keys, pad buttons, pointer moves and window
 * focus changes, and reads the outcome from the focused button, the log, the time scale and the
 * scene name. Many tests begin with Open, which waits for a screen's buttons and pauses a ride,
 * then use Key to press and run a frame, or TabTo to bring the focus to a named button. Ride
 * progress is read from static members of cameraswitch and gameover. The tests of the controls
 * file start no game: they write a JSON file and check the bindings or the complaint that come out
 * of it.
 */
using System.Numerics;
using Oncoming.Desktop.Input;
using Oncoming.Desktop.Window;
using Oncoming.Game;
using Oncoming.Platform;
using Oncoming.Platform.Headless;
using Xunit;

namespace Oncoming.Tests;

/// <summary>The keyboard and pad focus on every screen, the back and pause keys, focus-loss pause and the controls file.</summary>
public sealed class ControlsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each gets its own folder name.
    /// SettingsFile creates the folder, and only for the tests that need it.
    /// </summary>
    readonly string dir = Path.Combine(TestHome.Root, "controls-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// A missing folder raises DirectoryNotFoundException, which is an IOException, so tests that
    /// wrote no file end quietly too.
    /// </summary>
    public void Dispose() { try { Directory.Delete(dir, recursive: true); } catch (IOException) { } }

    /// <summary>How long each screen takes to bring its buttons in; a ride is paused to show its panel.</summary>
    static HeadlessGame Open(string scene)
    {
        var g = TestGame.Start(scene);
        g.Seconds(scene switch { "menu" => 5f, "LevelComplete" => 3f, "city" => 4f, _ => 2f });
        // The pause key needs the ride to be under way, hence the 4 s for the city above. The two
        // frames let the panel open and take the focus.
        if (scene == "city") { g.Key(KeyCode.P); g.Frames(2); }
        return g;
    }

    /// <summary>
    /// Input is acted on when a frame runs, so a press without the frame would leave the old state
    /// to be checked.
    /// </summary>
    static void Key(HeadlessGame g, KeyCode k, bool shift = false) { g.Key(k, shift); g.Frame(); }

    /// <summary>Puts the focus on a button the way a player would: with Tab.</summary>
    static void TabTo(HeadlessGame g, string button)
    {
        // The limit makes an unreachable button fail the assertion below instead of looping for
        // ever. Twelve presses are enough to go round the longest order listed in the Tab test,
        // which has seven buttons.
        for (int i = 0; i < 12 && g.Focused != button; i++) Key(g, KeyCode.Tab);
        Assert.Equal(button, g.Focused);
    }

    [Theory]
    [InlineData("menu", "play")]
    [InlineData("LevelSelection", "highway")]
    [InlineData("BikeSelection", "play")]
    [InlineData("LevelComplete", "retry")]
    [InlineData("Store", "close")]
    [InlineData("SettingsPage", "soundbutton")]
    [InlineData("bike selection", "play")]
    [InlineData("city", "RESUME")]
    public void The_first_focus_is_the_button_a_player_presses_next(string scene, string first)
    {
        // Open never presses a focus key, so this is the button the screen chose by itself.
        Assert.Equal(first, Open(scene).Focused);
    }

    [Theory]
    // The main menu: Play on the right, store and settings below it, two small buttons top left.
    [InlineData("menu", "play", KeyCode.DownArrow, "store")]
    [InlineData("menu", "store", KeyCode.D, "settings")]
    [InlineData("menu", "settings", KeyCode.LeftArrow, "store")]
    [InlineData("menu", "store", KeyCode.W, "play")]
    [InlineData("menu", "play", KeyCode.A, "leaderboard")]
    [InlineData("menu", "leaderboard", KeyCode.LeftArrow, "achievements")]
    [InlineData("menu", "settings", KeyCode.RightArrow, "settings")]
    // Level selection: three road cards in a row, home and plus above, unlock-all below.
    [InlineData("LevelSelection", "highway", KeyCode.RightArrow, "city")]
    [InlineData("LevelSelection", "city", KeyCode.RightArrow, "snow")]
    [InlineData("LevelSelection", "snow", KeyCode.LeftArrow, "city")]
    [InlineData("LevelSelection", "city", KeyCode.DownArrow, "unlockalllevels")]
    [InlineData("LevelSelection", "unlockalllevels", KeyCode.UpArrow, "city")]
    [InlineData("LevelSelection", "highway", KeyCode.UpArrow, "home")]
    [InlineData("LevelSelection", "home", KeyCode.RightArrow, "plus_btn")]
    [InlineData("LevelSelection", "plus_btn", KeyCode.DownArrow, "snow")]
    // Bike selection: the arrows either side of the bike, the ride button below, back and plus on top.
    [InlineData("BikeSelection", "play", KeyCode.RightArrow, "right")]
    [InlineData("BikeSelection", "right", KeyCode.LeftArrow, "left")]
    [InlineData("BikeSelection", "left", KeyCode.UpArrow, "back")]
    [InlineData("BikeSelection", "back", KeyCode.RightArrow, "plus_btn")]
    [InlineData("BikeSelection", "back", KeyCode.LeftArrow, "back")]
    [InlineData("BikeSelection", "play", KeyCode.LeftArrow, "store")]
    // Results: retry in the middle, home and store on the left, the share buttons bottom right.
    [InlineData("LevelComplete", "retry", KeyCode.UpArrow, "home")]
    [InlineData("LevelComplete", "retry", KeyCode.RightArrow, "fb")]
    [InlineData("LevelComplete", "fb", KeyCode.RightArrow, "messenger")]
    [InlineData("LevelComplete", "whatsapp", KeyCode.LeftArrow, "twitter")]
    [InlineData("LevelComplete", "home", KeyCode.DownArrow, "store")]
    // Store: three offers in a row, close top right.
    [InlineData("Store", "btn2", KeyCode.LeftArrow, "btn1")]
    [InlineData("Store", "btn2", KeyCode.RightArrow, "btn3")]
    [InlineData("Store", "btn3", KeyCode.UpArrow, "close")]
    [InlineData("Store", "close", KeyCode.DownArrow, "btn3")]
    // Settings: the sound switch and share side by side, close above.
    [InlineData("SettingsPage", "soundbutton", KeyCode.RightArrow, "fb")]
    [InlineData("SettingsPage", "fb", KeyCode.UpArrow, "close")]
    [InlineData("SettingsPage", "close", KeyCode.DownArrow, "fb")]
    [InlineData("SettingsPage", "soundbutton", KeyCode.DownArrow, "options")]
    // The showroom's start card: three road signs over the play sign; the menu sign below on the left.
    [InlineData("bike selection", "play", KeyCode.UpArrow, "highway")]
    [InlineData("bike selection", "highway", KeyCode.LeftArrow, "city")]
    [InlineData("bike selection", "highway", KeyCode.DownArrow, "play")]
    [InlineData("bike selection", "city", KeyCode.DownArrow, "MENU")]
    [InlineData("bike selection", "MENU", KeyCode.RightArrow, "play")]
    // The pause panel: a column of three, and the options button under the card.
    [InlineData("city", "RESUME", KeyCode.DownArrow, "try again")]
    [InlineData("city", "try again", KeyCode.S, "MENU")]
    [InlineData("city", "MENU", KeyCode.DownArrow, "OPTIONS")]
    [InlineData("city", "OPTIONS", KeyCode.DownArrow, "OPTIONS")]
    [InlineData("city", "MENU", KeyCode.UpArrow, "try again")]
    public void A_focus_move_goes_to_the_nearest_button_that_way(string scene, string from, KeyCode key, string to)
    {
        var g = Open(scene);
        TabTo(g, from);
        // With no button that way the focus stays where it is, as in the rows that name the same
        // button twice, such as settings with the right arrow.
        Key(g, key);
        Assert.Equal(to, g.Focused);
    }

    [Theory]
    [InlineData("menu", new[] { "achievements", "leaderboard", "play", "store", "settings" })]
    [InlineData("LevelSelection", new[] { "home", "plus_btn", "highway", "city", "snow", "unlockalllevels" })]
    [InlineData("BikeSelection", new[] { "back", "plus_btn", "left", "right", "store", "play" })]
    [InlineData("LevelComplete", new[] { "home", "retry", "store", "fb", "messenger", "twitter", "whatsapp" })]
    [InlineData("Store", new[] { "close", "btn1", "btn2", "btn3" })]
    [InlineData("SettingsPage", new[] { "close", "soundbutton", "fb", "options" })]
    // The arrows and bikes stand behind the start card until play sends it away.
    [InlineData("bike selection", new[] { "city", "highway", "snow", "play", "MENU" })]
    // The pause button is the pause key's alone; the panel keeps the focus while it is open.
    [InlineData("city", new[] { "RESUME", "try again", "MENU", "OPTIONS" })]
    public void Tab_visits_every_shown_button_in_reading_order_and_nothing_hidden(string scene, string[] order)
    {
        var g = Open(scene);
        TabTo(g, order[0]);
        var seen = new List<string> { g.Focused };
        // One Tab for each button gives one name more than the list holds: four buttons give five
        // names, the last being the first again. A hidden button in the ring would shift the names
        // and fail the comparison.
        for (int i = 0; i < order.Length; i++) { Key(g, KeyCode.Tab); seen.Add(g.Focused); }
        Assert.Equal(order.Append(order[0]), seen);
        // Shift+Tab on the first button must wrap round to the last.
        Key(g, KeyCode.Tab, shift: true);
        Assert.Equal(order[^1], g.Focused);
    }

    [Fact]
    public void Buttons_still_off_the_screen_or_behind_a_closed_prompt_cannot_take_the_focus()
    {
        var g = TestGame.Start("menu");
        g.Frames(3);
        // Every button is still flying in; the exit prompt's buttons are hidden.
        Assert.Null(g.Focused);
        Assert.Empty(g.World.Focus.Targets);
        Key(g, KeyCode.Tab);
        Assert.Null(g.Focused);
        // With no focus, confirm must press nothing: the scene stays and neither button of the
        // hidden prompt is logged.
        Key(g, KeyCode.Return);
        Assert.Equal("menu", g.Scene);
        Assert.DoesNotContain(g.Logs, l => l.Text == "yesBtn Clicked" || l.Text == "noBtn Clicked");
        // Play arrives: the focus takes it.
        g.Seconds(3.6f);
        Assert.Equal("play", g.Focused);
    }

    [Fact]
    public void The_exit_prompt_takes_the_focus_and_gives_it_back_where_it_was()
    {
        var g = Open("menu");
        TabTo(g, "settings");
        Key(g, KeyCode.Escape);
        Assert.True(g.Logged("ESC Pressed"));
        g.Frame(); // the prompt opened in the frame the key went down; the focus goes into it in the next
        // The prompt starts on the button that keeps the game open, so a hasty confirm does not
        // quit.
        Assert.Equal("noBtn", g.Focused);
        Key(g, KeyCode.LeftArrow);
        Assert.Equal("yesBtn", g.Focused);
        Key(g, KeyCode.Escape); // back inside the prompt is its No
        g.Frame();
        Assert.True(g.Logged("noBtn Clicked"));
        // The count is still one because the second Escape was taken by the open prompt and did
        // not count as a new request to leave.
        Assert.Equal(1, g.LogCount("ESC Pressed"));
        Assert.False(g.Quit);
        // The focus returns to settings, where it was before the prompt, and not to play, the
        // menu's first choice.
        Assert.Equal("settings", g.Focused);
    }

    [Fact]
    public void The_reward_dialog_takes_the_focus_its_cancel_answers_back_and_the_focus_comes_back()
    {
        var g = Open("Store");
        // Down leads from close to btn3, the offer below it, and left from there to btn2.
        Key(g, KeyCode.DownArrow); // from the close to the offers
        Key(g, KeyCode.LeftArrow);
        Assert.Equal("btn2", g.Focused);
        Key(g, KeyCode.Return); // the free-coins offer
        g.Frame();
        Assert.True(g.Find("RewardDialog") != null);
        // The focus starts on the choice that costs nothing, as in every dialog.
        Assert.Equal("Button_No", g.Focused);
        Key(g, KeyCode.RightArrow);
        Assert.Equal("Button_Yes", g.Focused);
        Key(g, KeyCode.LeftArrow);
        Assert.Equal("Button_No", g.Focused);
        g.Pad(PadButton.East);
        g.Frames(2);
        Assert.Null(g.Find("RewardDialog"));
        // Cancelling must not ask the host for an advert, and below the focus is back on the offer
        // that opened the dialog.
        Assert.Equal(0, g.HostCallCount("ADShowReward"));
        Assert.Equal("Store", g.Scene);
        Assert.Equal("btn2", g.Focused);
    }

    [Fact]
    public void The_mouse_moving_onto_a_button_takes_the_focus_there()
    {
        var g = Open("menu");
        var c = g.CentreOf("settings");
        g.World.Input.MovePointer(c, moved: true);
        // The pointer takes effect in this frame and draws the focus away from play, where the
        // menu had put it.
        g.Frame();
        Assert.Equal("settings", g.Focused);
        Assert.True(g.World.Focus.PointerOver);
        // A key then presses what the mouse showed.
        Key(g, KeyCode.Space);
        Assert.True(g.Logged("settings"));
    }

    /// <summary>
    /// Each scene yields two rows with the same expected result, one for Escape and one for the
    /// pad's East button, so eight scenes make sixteen cases.
    /// </summary>
    public static IEnumerable<object[]> BackCases()
    {
        // scene, what the back key does there (checked by the assertion of that name)
        foreach (var (scene, result) in new[]
        {
            ("menu", "exit prompt"), ("LevelSelection", "exit prompt"), ("LevelComplete", "exit prompt"),
            ("Store", "menu"), ("SettingsPage", "menu"), ("BikeSelection", "LevelSelection"), ("bike selection", "menu"), ("city", "resumed"),
        })
        {
            yield return new object[] { scene, false, result };
            yield return new object[] { scene, true, result };
        }
    }

    [Theory]
    [MemberData(nameof(BackCases))]
    public void Escape_and_the_pads_east_button_go_back_on_every_screen(string scene, bool pad, string result)
    {
        var g = Open(scene);
        // Open has already paused the city ride, so going back there resumes it; that is the
        // "resumed" case below.
        if (pad) g.Pad(PadButton.East); else g.Key(KeyCode.Escape);
        g.Frames(2);
        switch (result)
        {
            case "exit prompt":
                Assert.True(g.Logged("ESC Pressed"));
                Assert.NotNull(g.Find("exitPopUp"));
                Assert.Equal("noBtn", g.Focused);
                break;
            case "resumed":
                Assert.Equal(1f, g.World.TimeScale);
                Assert.Null(g.Find("Pause Panel"));
                break;
            default:
                // The remaining results are scene names. Changing scene takes longer than the two
                // frames above, so more time runs before the check.
                g.Seconds(0.6f);
                Assert.Equal(result, g.Scene);
                break;
        }
        Assert.Empty(g.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_pause_key_pauses_and_pressed_again_resumes(bool pad)
    {
        var g = TestGame.Start("city");
        g.Seconds(4f);
        void Pause() { if (pad) g.Pad(PadButton.Start); else g.Key(KeyCode.P); g.Frame(); }
        Pause();
        Assert.Equal(0f, g.World.TimeScale);
        Assert.NotNull(g.Find("Pause Panel"));
        // The distance is the proof that time stands still: ten frames must leave it unchanged
        // while paused, and ten frames after resuming must raise it.
        int distance = cameraswitch.distance;
        g.Frames(10);
        Assert.Equal(distance, cameraswitch.distance);
        Pause();
        Assert.Equal(1f, g.World.TimeScale);
        Assert.Null(g.Find("Pause Panel"));
        // Each line may appear only once over the whole pause and resume, so a press that was
        // handled twice would show up here.
        Assert.Equal(1, g.LogCount("游戏内暂停按钮"));
        Assert.Equal(1, g.LogCount("游戏内暂停界面所有按钮"));
        g.Frames(10);
        Assert.True(cameraswitch.distance > distance);
    }

    [Fact]
    public void Losing_the_window_in_a_ride_pauses_it_and_getting_it_back_does_not_resume()
    {
        var g = TestGame.Start("city");
        g.Seconds(4f);
        g.World.Input.WindowFocus(false);
        g.Frame();
        Assert.Equal(0f, g.World.TimeScale);
        Assert.NotNull(g.Find("Pause Panel"));
        // Losing the window writes the same log line and shows the same panel as the pause key
        // does.
        Assert.Equal(1, g.LogCount("游戏内暂停按钮"));
        g.World.Input.WindowFocus(true);
        g.Frames(5);
        // Getting the window back must leave the ride paused, so that it does not run on before
        // the player is ready.
        Assert.Equal(0f, g.World.TimeScale);
        // Lost again while paused: still one pause.
        g.World.Input.WindowFocus(false);
        g.Frames(2);
        Assert.Equal(1, g.LogCount("游戏内暂停按钮"));
    }

    [Fact]
    public void Losing_the_window_in_the_intro_or_after_the_crash_does_not_pause()
    {
        var g = TestGame.Start("city");
        // After 1.5 s the intro is still running and there is no ride to pause yet.
        g.Seconds(1.5f);
        g.World.Input.WindowFocus(false);
        g.Frames(2);
        Assert.Equal(1f, g.World.TimeScale);
        Assert.Null(g.Find("Pause Panel"));
        g.World.Input.WindowFocus(true);

        // The ride starts; then into a vehicle.
        g.Seconds(3f);
        Assert.True(cameraswitch.started);
        var bike = g.World.FindWithTag("Player").transform;
        float bz = bike.Position.Z;
        GameObject victim = null;
        // Traffic appears as the ride goes on, so up to 750 frames may pass until an enemy stands
        // between 30 and 300 units ahead of bz, the bike's position when the search began.
        for (int i = 0; i < 25 * 30 && victim == null; i++)
        {
            victim = g.World.FindAllWithTag("enemy").FirstOrDefault(e => e.transform.Position.Z > bz + 30f && e.transform.Position.Z < bz + 300f);
            if (victim == null) g.Frame();
        }
        Assert.NotNull(victim);
        // Only X changes: the bike moves into the enemy's line and keeps its own height and
        // distance, so the crash comes from riding on.
        bike.Position = new Vector3(victim.transform.Position.X, bike.Position.Y, bike.Position.Z);
        // The loop ends at the crash or after 200 frames; without a crash the assertion below
        // fails.
        for (int i = 0; i < 25 * 8 && !gameover.isGameOver; i++) g.Frame();
        Assert.True(gameover.isGameOver);
        g.World.Input.WindowFocus(false);
        g.Frames(2);
        Assert.Equal(1f, g.World.TimeScale);
        // The log covers the whole test, so this rules out a pause in the intro as well as after
        // the crash.
        Assert.False(g.Logged("游戏内暂停按钮"));
        // The results screen still has to follow, which shows that the lost window did not hold up
        // the end of the ride.
        g.Seconds(2f);
        Assert.Equal("LevelComplete", g.Scene);
    }

    [Theory]
    [InlineData("Escape")]
    [InlineData("Escape and P together")]
    [InlineData("pad B")]
    public void The_back_key_pauses_a_ride_and_resumes_it_as_the_pause_key_does(string how)
    {
        var g = TestGame.Start("city");
        g.Seconds(6f);
        Assert.True(cameraswitch.started);
        void Back()
        {
            if (how == "pad B") g.Pad(PadButton.East);
            else g.Key(KeyCode.Escape);
            // Both presses arrive before the same frame. If each of them toggled the pause, the
            // ride would stop and resume at once and the time scale below would be 1.
            if (how == "Escape and P together") g.Key(KeyCode.P);
            g.Frames(2);
        }
        Back();
        Assert.Equal(0f, g.World.TimeScale);
        Assert.True(g.Find("Pause Panel").activeSelf);
        Back();
        Assert.Equal(1f, g.World.TimeScale);
        Assert.Null(g.Find("Pause Panel"));
        Assert.Equal("city", g.Scene);
    }

    [Fact]
    public void The_first_ride_shows_the_controls_of_the_device_last_used_through_the_intro_and_only_once()
    {
        var g = TestGame.Start("city");
        g.Frames(5);
        var hint = g.Find("Ride Hint");
        Assert.NotNull(hint);
        // The text is looked up afresh at each call, because it changes when the player turns from
        // keyboard to pad while the hint is showing.
        string Steer() => g.Find("Steer").GetComponent<ScreenText>().text;
        Assert.Equal("STEER   A / D   or   ← / →", Steer());
        Assert.Equal("PAUSE   P   or   ESC", g.Find("Pause").GetComponent<ScreenText>().text);
        Assert.Equal("P / ESC", g.Find("Pause Keys").GetComponent<ScreenText>().text);
        g.Pad(PadButton.North); // a pad button that does nothing here
        g.Frames(2);
        Assert.Equal("STEER   D-PAD   or   LEFT STICK", Steer());
        Assert.Equal("PAUSE   START   or   B   or   BACK", g.Find("Pause").GetComponent<ScreenText>().text);
        Assert.Equal("START / B / BACK", g.Find("Pause Keys").GetComponent<ScreenText>().text);
        g.Seconds(3f);
        Assert.True(cameraswitch.started);
        // The hint belongs to the intro and must be gone once the ride has started.
        Assert.Null(g.Find("Ride Hint"));

        // The next ride of the session shows none.
        g.World.LoadScene("city");
        g.Frames(5);
        Assert.Null(g.Find("Ride Hint"));
    }

    [Fact]
    public void Once_the_start_card_has_flown_the_bikes_and_arrows_take_the_focus_and_confirm_presses_them_as_a_tap()
    {
        var g = Open("bike selection");
        Key(g, KeyCode.Return); // play: the card flies behind the camera
        g.Seconds(1f);
        // These are the names the focus can reach now. The road sign "city" has to drop out with
        // the card, while the arrows and the bike in front come in.
        var reach = g.World.Focus.Targets.Select(t => t.Pressable.gameObject.name).ToList();
        Assert.DoesNotContain("city", reach);
        Assert.Contains("Left", reach);
        Assert.Contains("Right", reach);
        Assert.Contains("bike 1", reach);
        TabTo(g, "Right");
        Key(g, KeyCode.Return);
        Assert.True(g.Logged("bikeMovement::0"));
        g.Seconds(0.6f); // the row slides the next bike in
        // The second bike must be within reach once the row has moved.
        TabTo(g, "bike 2");
        Key(g, KeyCode.Space);
        g.Frame();
        Assert.True(g.Logged("you touch bike"));
        Assert.Equal("city", g.Scene);
    }

    [Fact]
    public void Rebound_keys_act_and_the_old_ones_no_longer_do()
    {
        // Text given for an action replaces its default keys and does not add to them, which is
        // why Escape and Return must stop working below.
        var bindings = Bindings.FromText(new Dictionary<InputAction, string> { [InputAction.Confirm] = "Space", [InputAction.Back] = "Backspace" }, out var problem);
        Assert.Null(problem);
        // The bindings are set before the game starts, so they apply from its first frame.
        var g = TestGame.Start("menu", beforeStart: w => w.Input.Bindings = bindings);
        g.Seconds(5f);
        Key(g, KeyCode.Escape);
        Assert.False(g.Logged("ESC Pressed"));
        Key(g, KeyCode.Backspace);
        Assert.True(g.Logged("ESC Pressed"));
        Key(g, KeyCode.Return);
        // The prompt is open with the focus on noBtn, so a Return that still confirmed would log
        // this line; Space then shows that the new key does.
        Assert.False(g.Logged("noBtn Clicked"));
        Key(g, KeyCode.Space);
        Assert.True(g.Logged("noBtn Clicked"));
    }

    /// <summary>
    /// Writes the text as this test's settings file and returns its path. The folder is created
    /// here because nothing else creates it.
    /// </summary>
    string SettingsFile(string json)
    {
        Directory.CreateDirectory(dir);
        string path = Path.Combine(dir, "desktop.json");
        File.WriteAllText(path, json);
        return path;
    }

    [Theory]
    [InlineData("{ \"controls.confirm\": \"Retrun\" }", "no key is called \"Retrun\"")]
    [InlineData("{ \"controls.back\": \"pad Circle\" }", "no pad button is called \"Circle\"")]
    [InlineData("{ \"controls.jump\": \"Space\" }", "\"controls.jump\" names no action")]
    [InlineData("{ \"controls.pause\": 7 }", "\"controls.pause\" should be text")]
    [InlineData("{ \"controls.pause\": \"P\", \"controls.focus up\": \"7\" }", "no key is called \"7\"")]
    public void A_bad_controls_entry_is_one_clear_line_and_the_default_controls(string json, string said)
    {
        var lines = new List<string>();
        var b = DesktopSettings.Open(SettingsFile(json)).Controls(lines.Add);
        // One bad entry gives exactly one line, naming what is wrong and what is used instead.
        string line = Assert.Single(lines);
        Assert.Contains(said, line);
        Assert.EndsWith("the default controls are used", line);
        // The result is the shared default set itself. In the last row the entry for pause is
        // valid, yet the bad one beside it sends both back to the defaults.
        Assert.Same(Bindings.Defaults, b);
    }

    [Fact]
    public void A_controls_entry_changes_its_action_and_leaves_the_others_at_their_defaults()
    {
        var lines = new List<string>();
        var b = DesktopSettings.Open(SettingsFile("{ \"width\": 1024, \"controls.confirm\": \"space, pad west\", \"controls.focus previous\": \"Shift+Tab, Backspace\" }")).Controls(lines.Add);
        // The width entry in the same file is no control and must not be complained about.
        Assert.Empty(lines);
        // Names are read without regard to case and written back in their usual form: "space, pad
        // west" becomes "Space, pad West".
        Assert.Equal("Space, pad West", b.Text(InputAction.Confirm));
        Assert.Equal("Shift+Tab, Backspace", b.Text(InputAction.FocusPrevious));
        foreach (var a in Bindings.AllActions.Where(a => a is not InputAction.Confirm and not InputAction.FocusPrevious))
            Assert.Equal(Bindings.Defaults.Text(a), b.Text(a));
        var asked = new List<InputAction>();
        // ActionsForKey adds its matches to the list passed in. Tab with Shift must find this
        // action alone and not the one on plain Tab.
        b.ActionsForKey(KeyCode.Tab, shift: true, asked);
        Assert.Equal(new[] { InputAction.FocusPrevious }, asked);
    }

    [Fact]
    public void The_playing_guide_lists_every_action_with_its_default_keys_and_buttons()
    {
        // The guide is read as separate lines, so each table row must equal a whole line, spaces
        // included. Changing a default key or an action's name therefore means changing the guide
        // too.
        var readme = File.ReadAllLines(Path.Combine(TestGame.RepositoryRoot, "docs", "playing.md"));
        foreach (var a in Bindings.AllActions)
            Assert.Contains($"| {Bindings.Name(a)} | {Bindings.Defaults.Text(a)} |", readme);
        Assert.Contains("confirm", ControlsFile.Describe(Bindings.Defaults, "desktop.json"));
    }
}
