/*
 * Checks that a script means the same to ScriptRunner, which runs headless, and to WindowScript,
 * which is driven one frame at a time. EveryVerb is the common sample: one test holds it against
 * the parser's verb table and the README, and another runs it through both runners and compares
 * their events. The last test feeds each runner scripts with a bad second line. Write puts scripts
 * in a folder made for the test and deleted by Dispose, while RunState is shared and has to be
 * reset between two runs in one test.
 */
using System.Text.Json.Nodes;
using Oncoming.Desktop.Window;
using Oncoming.Game;
using Oncoming.Platform;
using Oncoming.Platform.Headless;
using Xunit;

namespace Oncoming.Tests;

/// <summary>One script language for `oncoming script` and the window's `--script`: the same verbs, read and run the same way.</summary>
public sealed class ScriptLanguageTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, and the GUID gives each instance its own
    /// folder, so cases can't see each other's files.
    /// </summary>
    readonly string dir = Path.Combine(TestHome.Root, "language-" + Guid.NewGuid().ToString("N"));
    public ScriptLanguageTests() => Directory.CreateDirectory(dir);
    /// <summary>
    /// An IOException, such as one from a file still held open, is swallowed so that clean-up can't
    /// fail a test that passed.
    /// </summary>
    public void Dispose() { try { Directory.Delete(dir, recursive: true); } catch (IOException) { } }

    /// <summary>Every shared verb at least once: the store's reward offer taken, answered, and the store left.</summary>
    const string EveryVerb = """
        pref score int 7
        state player 1
        scene Store
        frames 5
        tap-element btn2
        frames 2
        dump close
        click CustomCanvas/Panel/RewardDialog/Button_Yes
        frames 1
        host ReceiveRewardFromAndroid Reward
        seconds 0.08
        tap 10 10
        frames 1
        hold 20 20
        frames 1
        release
        hold D
        hold North
        frames 1
        release D
        release North
        axis Horizontal 0.5
        tilt 0.25
        key P
        pad North
        frames 2
        tap-object close
        frames 1
        tap-element close
        frames 10
        """;

    string Write(string name, string text) { string p = Path.Combine(dir, name); File.WriteAllText(p, text); return p; }

    [Fact]
    public void Every_shared_verb_is_documented_once_and_the_example_covers_them_all()
    {
        // Both sides are sorted and compared whole, so a verb added to the parser fails here until
        // EveryVerb uses it.
        Assert.Equal(ScriptParser.SharedVerbs.Keys.OrderBy(k => k), ScriptParser.Parse(EveryVerb.Split('\n')).Select(c => c.Verb).Distinct().OrderBy(k => k));
        string readme = File.ReadAllText(Path.Combine(TestGame.RepositoryRoot, "scripts", "README.md"));
        // The pattern wants a backtick or a space right after the verb, so the row of
        // 'tap-element' isn't counted for 'tap'.
        foreach (var verb in ScriptParser.SharedVerbs.Keys.Concat(WindowScript.OwnVerbs.Keys).Append("replay"))
            Assert.True(System.Text.RegularExpressions.Regex.Matches(readme, $"^\\| `{verb}[` ]", System.Text.RegularExpressions.RegexOptions.Multiline).Count == 1, $"{verb} is not in the verb table once");
    }

    [Fact]
    public void Both_runners_accept_every_shared_verb_and_the_window_runs_them_as_the_headless_runner_does()
    {
        string script = Write("all.script", EveryVerb);
        string trace = Path.Combine(dir, "all.jsonl");
        int code = new ScriptRunner(new ScriptRunner.Options
        {
            ScriptPath = script, TracePath = trace, PrefsPath = Path.Combine(dir, "headless.json"), Seed = 1,
            Game = TestGame.Session, Out = TextWriter.Null, Err = TextWriter.Null,
        }).Run();
        Assert.Equal(0, code);
        var lines = File.ReadAllLines(trace).Select(l => JsonNode.Parse(l)!.AsObject()).ToList();
        // Cuts each event down to frame, name and one value, such as "0 scene Store", which is the
        // form the window's handlers build below.
        var headless = lines.Where(l => (string)l["event"] is "host" or "scene" or "timescale")
            .Select(l => $"{l["frame"]} {l["event"]} {l["method"] ?? l["name"] ?? l["value"]}").ToList();
        Assert.Contains("0 scene Store", headless);
        Assert.Contains(headless, l => l.EndsWith("scene menu")); // the store was left

        // The window's runner, driving a headless world frame by frame as the window's loop does.
        var window = WindowScript.Load(script, out var problem);
        Assert.True(window != null, problem);
        // The headless run has used the shared RunState, so it is cleared before ApplySetup writes
        // this script's values; keepRunState then lets them live through the start.
        RunState.ResetAll();
        var prefs = PreferenceStore.InMemory();
        Assert.True(window.ApplySetup(prefs, RunState.Instance, out problem), problem);
        var seen = new List<string>();
        // The handlers are attached before the start because the first scene loads at frame 0;
        // attached later, they would miss "0 scene Store".
        var g = TestGame.Start(window.Scene, prefs: prefs, keepRunState: true, beforeStart: w =>
        {
            w.Events.HostCall += (m, _) => seen.Add($"{w.FrameCount} host {m}");
            w.Events.SceneLoaded += (n, _) => seen.Add($"{w.FrameCount} scene {n}");
            w.Events.TimeScaleChanged += v => seen.Add($"{w.FrameCount} timescale {v}");
        });
        var stdout = Console.Out;
        Console.SetOut(TextWriter.Null); // the window prints its dump lines
        try
        {
            // BeforeFrame comes first so that the script acts ahead of the frame it is meant for.
            // The step equals the headless runner's 0.04 s, so 'seconds 0.08' is two frames in
            // both, and the cap of 500 ends the loop if the script never finishes.
            for (int i = 0; i < 500 && !window.Done; i++) { window.BeforeFrame(g.World, 0.04f); g.World.Frame(0.04f); }
        }
        finally { Console.SetOut(stdout); }
        Assert.True(window.Done);
        Assert.Equal(headless, seen);
        Assert.Contains("host ADShowReward", string.Join("\n", seen));
    }

    /// <summary>
    /// The bad line is the second one in each row, which is why the final check looks for ":2:"
    /// after the path.
    /// </summary>
    [Theory]
    [InlineData("frames 1\nscreenshot a.png\n", false, "unknown command \"screenshot\"")]
    [InlineData("frames 1\nwait-log done\n", false, "unknown command \"wait-log\"")]
    [InlineData("frames 1\nreplay ride.rec\n", true, "unknown command \"replay\"")]
    [InlineData("frames 1\ntap 3\n", true, "'tap' takes 2 argument(s)")]
    [InlineData("frames 1\nstate player 1\n", true, "'state' must come before the game starts")]
    public void Each_runner_refuses_the_others_own_verbs_and_both_refuse_a_bad_line_alike(string text, bool window, string message)
    {
        string script = Write("bad.script", text);
        string error;
        if (window)
        {
            var w = WindowScript.Load(script, out error);
            // Load returns null for a script it refuses; one that it accepts can still be refused
            // by ApplySetup, which reports through the same variable.
            if (w != null) w.ApplySetup(PreferenceStore.InMemory(), RunState.Instance, out error);
        }
        else
        {
            var err = new StringWriter();
            Assert.Equal(2, new ScriptRunner(new ScriptRunner.Options
            {
                ScriptPath = script, Seed = 1, Game = TestGame.Session, Out = TextWriter.Null, Err = err,
            }).Run());
            error = err.ToString();
        }
        Assert.Contains($"{script}:2: {message}", error);
    }
}
