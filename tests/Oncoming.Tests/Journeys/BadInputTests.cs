/*
 * Runs the program and the headless game on damaged input and checks that each fault ends in a
 * message and a known state. Content and save tests start the real program through GameProgram.Run
 * and judge it by exit code, error text, trace and the files left behind. Scene and host message
 * tests drive a TestGame in this process and read its errors, scenes and preferences. Files live
 * in a folder made for each test, because xUnit builds a new instance of the class for every case.
 */
using System.Text.Json.Nodes;
using Oncoming.Game;
using Oncoming.Platform;
using Xunit;

namespace Oncoming.Tests;

/// <summary>Broken content, broken or unreachable saves, unknown scenes and odd host messages, through the real program and game.</summary>
public sealed class BadInputTests : IDisposable
{
    readonly string dir = Path.Combine(TestHome.Root, "bad-" + Guid.NewGuid().ToString("N"));

    public BadInputTests() => Directory.CreateDirectory(dir);
    /// <summary>
    /// A file still held open must not fail a test that has passed, so an IOException here is
    /// dropped.
    /// </summary>
    public void Dispose() { try { Directory.Delete(dir, recursive: true); } catch (IOException) { } }

    /// <summary>
    /// Fails when the change alters nothing. Otherwise a renamed key in the content would leave it
    /// whole, and the test would run on healthy files.
    /// </summary>
    static void Edit(string file, Func<string, string> change)
    {
        string before = File.ReadAllText(file), after = change(before);
        Assert.NotEqual(before, after);
        File.WriteAllText(file, after);
    }

    // ---- broken content: the program stops before a window opens ----

    [Theory]
    [InlineData("unknown component", "scenes/city.yaml", "city.yaml", true)]
    [InlineData("broken YAML", "scenes/menu.yaml", "menu.yaml", true)]
    [InlineData("missing startup template", "build.yaml", "build.yaml", true)]
    [InlineData("no build list", "build.yaml", "build.yaml", true)]
    [InlineData("broken picture list", "art/screens.yaml", "screens.yaml", false)] // pictures are drawn by the window only
    public void Broken_content_ends_the_program_with_a_message_before_the_window(string fault, string file, string named, bool headlessToo)
    {
        // The faults go into a copy, so the content other tests use stays as it is.
        string content = GameProgram.CopyContent(dir);
        string path = Path.Combine(content, file);
        switch (fault)
        {
            case "unknown component": Edit(path, t => t.Replace("randomtraffic:", "randomtrafic:")); break;
            case "broken YAML": File.AppendAllText(path, "\n  - name: [unclosed\n    : :\n"); break;
            case "missing startup template": Edit(path, t => t.Replace("  - LoadingOverlay", "  - LoadingOverlay\n  - NoSuchTemplate")); break;
            case "no build list": File.Delete(path); break;
            case "broken picture list": File.WriteAllText(path, "pictures: [ {name: x, size: banana\n"); break;
        }
        // The preferences path points into the test's folder, where a file appearing later shows
        // that the game got as far as starting.
        var r = GameProgram.Run("--frames", "1", "--content", content, "--prefs", Path.Combine(dir, "prefs.json"));
        // The windowed program reports bad content with exit code 3; the script runner below uses
        // 2 for the same fault.
        Assert.True(r.ExitCode == 3, $"exit {r.ExitCode}: {r.Err}");
        Assert.Contains(named, r.Err);
        Assert.DoesNotContain("Unhandled exception", r.Err);
        Assert.False(File.Exists(Path.Combine(dir, "prefs.json")), "the game started");

        // The headless runner refuses the same content as a bad run, not a crash.
        if (!headlessToo) return;
        // A single frame is enough, as the content has to be refused before the script plays.
        File.WriteAllText(Path.Combine(dir, "s.script"), "frames 1\n");
        var s = GameProgram.Run("script", Path.Combine(dir, "s.script"), "--content", content);
        Assert.True(s.ExitCode == 2, $"exit {s.ExitCode}: {s.Err}");
        Assert.Contains(named, s.Err);
        Assert.DoesNotContain("Unhandled exception", s.Err);
    }

    [Fact]
    public void A_content_folder_that_does_not_exist_is_named()
    {
        string missing = Path.Combine(dir, "no-such-content");
        var r = GameProgram.Run("--frames", "1", "--content", missing);
        Assert.True(r.ExitCode == 3, $"exit {r.ExitCode}: {r.Err}");
        Assert.Contains("build.yaml", r.Err);
        Assert.DoesNotContain("Unhandled exception", r.Err);
    }

    // ---- saves the game cannot use: a message, defaults, and the game plays on ----

    /// <summary>Opens the store, takes a granted reward and shows the balance: the game reads and writes its progress.</summary>
    const string RewardScript = """
        scene Store
        frames 5
        tap-element btn2
        frames 2
        click CustomCanvas/Panel/RewardDialog/Button_Yes
        frames 1
        host ReceiveRewardFromAndroid Reward
        frames 2
        tap-element close
        frames 3
        """;

    (GameProgram.Result run, JsonObject summary) RunRewardScript(string prefs)
    {
        // Both files are written anew by each run. The trace holds one JSON object a line, and
        // exactly one of them must be the summary.
        string script = Path.Combine(dir, "reward.script"), trace = Path.Combine(dir, "trace.jsonl");
        File.WriteAllText(script, RewardScript);
        var r = GameProgram.Run("script", script, "--prefs", prefs, "--trace", trace);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Err}");
        var summary = File.ReadLines(trace).Select(l => JsonNode.Parse(l)!.AsObject()).Single(e => (string)e["event"]! == "summary");
        // Being back in the menu proves that the script went through to its last tap, the store's
        // close.
        Assert.Equal("menu", (string)summary["scene"]!);
        return (r, summary);
    }

    [Theory]
    [InlineData("{{{ not json")]
    [InlineData("{\"score\": 12")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"score\": 1.5}")]
    [InlineData("{\"score\": {\"coins\": 1}}")]
    [InlineData("{\"score\": 99999999999}")]
    [InlineData("")]
    [InlineData("\u0000\u0001\u0002\u00ff")]
    [InlineData("{\"score\":400000,\"score\":1}")]
    public void A_garbage_save_is_put_aside_with_a_message_and_the_game_starts_from_defaults(string garbage)
    {
        string prefs = Path.Combine(dir, "prefs.json");
        // The cases cover text that is no JSON, JSON cut short, a list as the root, and scores
        // that are no int: a fraction, an object, and 99999999999, which is above the int limit of
        // 2147483647.
        File.WriteAllText(prefs, garbage);
        var (r, summary) = RunRewardScript(prefs);
        Assert.Contains("damaged", r.Err);
        Assert.Contains("starts from defaults", r.Err);
        var aside = Assert.Single(Directory.GetFiles(dir, "prefs.json.broken-*"));
        // The player's bytes have to survive under the new name, so that a save can still be
        // rescued by hand.
        Assert.Equal(garbage, File.ReadAllText(aside));
        // The case with score twice shows that neither value is taken: the first would end at
        // 900000, the second at 500001.
        Assert.Equal(500000, (int)summary["prefs"]!["score"]!); // 0 from the defaults, plus the reward
        var problems = new List<string>();
        // Opening the file again without a problem shows that the damaged save was replaced by a
        // sound one.
        Assert.Equal(500000, PreferenceStore.Open(prefs, problems.Add).GetInt("score"));
        Assert.Empty(problems);
    }

    [Fact]
    public void A_missing_data_folder_is_made_on_the_first_write()
    {
        // Three levels of folders are missing, so making only the last one would not do.
        string prefs = Path.Combine(dir, "not", "made", "yet", "prefs.json");
        var (r, summary) = RunRewardScript(prefs);
        // A save that does not exist yet is a normal first start and must print nothing.
        Assert.Equal("", r.Err);
        Assert.Equal(500000, (int)summary["prefs"]!["score"]!);
        Assert.Equal(500000, PreferenceStore.Open(prefs, null).GetInt("score"));
    }

    [Fact]
    public void An_unwritable_data_folder_keeps_progress_for_the_run_and_says_so_once()
    {
        // A file where the folder should be: no one, not even the administrator, can make the folder.
        string blocker = Path.Combine(dir, "data");
        File.WriteAllText(blocker, "not a folder");
        string prefs = Path.Combine(blocker, "prefs.json");
        var (r, summary) = RunRewardScript(prefs);
        // The predicate has to match exactly one line, so a warning repeated at a later save fails
        // the test.
        Assert.Single(r.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains("cannot be written"));
        Assert.Contains("kept for this run only", r.Err);
        // Nothing reached the disk, so this number can only come from the running game's own
        // preferences.
        Assert.Equal(500000, (int)summary["prefs"]!["score"]!);
        Assert.Equal("not a folder", File.ReadAllText(blocker));
    }

    [Fact]
    public void An_unreadable_save_is_reported_and_the_game_starts_from_defaults()
    {
        // A folder where the save file should be: it cannot be read, or replaced.
        string prefs = Path.Combine(dir, "prefs.json");
        Directory.CreateDirectory(prefs);
        var (r, summary) = RunRewardScript(prefs);
        Assert.NotEqual("", r.Err);
        Assert.Equal(500000, (int)summary["prefs"]!["score"]!);
        // The folder must still stand: the game may not clear it away to make room for its save.
        Assert.True(Directory.Exists(prefs));
    }

    // ---- unknown scenes at run time ----

    [Theory]
    [InlineData("Nowhere", -1)]
    [InlineData("MENU", -1)]
    [InlineData("", -1)]
    [InlineData(null, 10)]
    [InlineData(null, -1)]
    [InlineData(null, int.MaxValue)]
    public void An_unknown_scene_is_an_error_line_and_nothing_changes(string name, int index)
    {
        var g = TestGame.Start("LevelSelection");
        g.Frames(30);
        // These counts are the baseline for the checks below. They are taken after 30 frames,
        // since objects still appearing on entry would upset the comparison.
        int objects = g.World.LiveObjectCount, scenes = g.Scenes.Count;
        // A null name selects the overload by index; with a name, even an empty one, the index is
        // not used. "MENU" fails although "menu" exists, so names are matched by case.
        if (name != null) SceneManager.LoadScene(name); else SceneManager.LoadScene(index);
        g.Frames(5);
        var error = Assert.Single(g.Errors);
        Assert.Contains("couldn't be loaded", error);
        Assert.Equal("LevelSelection", g.Scene);
        Assert.Equal(scenes, g.Scenes.Count);
        Assert.Equal(objects, g.World.LiveObjectCount);
        g.TapElement("home"); // the screen still answers
        g.Frames(2);
        Assert.Equal("menu", g.Scene);
    }

    // ---- host messages ----

    [Theory]
    [InlineData(null)]
    [InlineData("Reward\u0000")]
    [InlineData("\u200BReward")]
    [InlineData("Ｒeward")]
    [InlineData("RewardReward")]
    [InlineData("huge")]
    public void Only_the_exact_reward_answer_grants_coins_and_every_answer_resumes_the_game(string answer)
    {
        // An attribute takes only constants, so "huge" is a marker. Six letters and the padding
        // make exactly MaxArgumentLength, the longest argument let through, so it is refused for
        // its content and not for its length.
        if (answer == "huge") answer = "Reward" + new string(' ', HostBridge.MaxArgumentLength - 6);
        var g = TestGame.Start("Store", setup: p => p.SetInt("score", 10));
        g.Frames(5);
        g.TapElement("btn2");
        g.Frames(2);
        g.Click("CustomCanvas/Panel/RewardDialog/Button_Yes");
        g.Frames(1);
        // The game stands still while the host's answer is awaited, which is why a wrong answer
        // must resume it too.
        Assert.Equal(0f, g.World.TimeScale);
        g.Host("ReceiveRewardFromAndroid", answer);
        g.Frames(2);
        Assert.Equal(10, g.World.Prefs.GetInt("score"));
        Assert.Equal(1f, g.World.TimeScale);

        // The offer still pays when the real answer comes.
        g.Host("ReceiveRewardFromAndroid", "Reward");
        g.Frames(2);
        Assert.Equal(500010, g.World.Prefs.GetInt("score"));
    }

    [Fact]
    public void A_flood_of_unknown_and_oversized_messages_leaves_the_game_as_it_was()
    {
        var g = TestGame.Start("menu", setup: p => p.SetInt("score", 42));
        g.Frames(5);
        int calls = g.HostCalls.Count;
        for (int i = 0; i < 2000; i++)
        {
            // The four kinds are an unknown name, the right name with a small first letter, names
            // of 302 characters and more, and the right name with an argument over the limit, the
            // shortest by 4 at i = 3.
            string op = (i % 4) switch { 0 => "Reward", 1 => "receiveRewardFromAndroid", 2 => new string('Z', 300 + i), _ => "ReceiveRewardFromAndroid" };
            g.Host(op, i % 4 == 3 ? new string('R', HostBridge.MaxArgumentLength + 1 + i) : "Reward");
        }
        g.Frames(2);
        // One error for each message: none is swallowed and none is reported twice.
        Assert.Equal(2000, g.Errors.Count);
        Assert.All(g.Errors, e => Assert.Contains("ignored", e));
        Assert.Equal(42, g.World.Prefs.GetInt("score"));
        // Refused messages must not cause a call back to the host either.
        Assert.Equal(calls, g.HostCalls.Count);
        Assert.Equal("menu", g.Scene);
        Assert.Equal(1f, g.World.TimeScale);
    }
}
