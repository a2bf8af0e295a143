/*
 * Runs small scripts through ScriptRunner and checks what its caller sees: the exit code, the
 * error text and the trace of JSON lines. Run writes the script and returns the code: 0 for a
 * finished run, 1 for a fault in the game, 2 for a script or path that is refused. Trace, Events
 * and Summary read the trace file afterwards, so they need a Run before them. Faults, dumps and
 * host echoes are tried on FixtureGame, which has scenes made for them, and the rest on the real
 * game.
 */
using System.Text.Json.Nodes;
using Oncoming.Game;
using Oncoming.Platform.Headless;
using Xunit;

namespace Oncoming.Tests;

/// <summary>The headless script runner: its script language, its exit codes and its trace.</summary>
public sealed class ScriptRunnerTests : IDisposable
{
    readonly string dir = Path.Combine(TestHome.Root, "script-" + Guid.NewGuid().ToString("N"));
    readonly StringWriter output = new(), errors = new();
    string ScriptPath => Path.Combine(dir, "run.script");
    string TracePath => Path.Combine(dir, "trace.jsonl");

    public ScriptRunnerTests() => Directory.CreateDirectory(dir);
    public void Dispose() { try { Directory.Delete(dir, recursive: true); } catch (IOException) { } }

    /// <summary>Runs a script on the real game, or on the engine's small test game.</summary>
    int Run(string script, bool fixture = false)
    {
        File.WriteAllText(ScriptPath, script);
        // The fixed seed makes a run repeatable, and the store is a real file so that a test can
        // open it again after the run.
        return new ScriptRunner(new ScriptRunner.Options
        {
            ScriptPath = ScriptPath,
            TracePath = TracePath,
            PrefsPath = Path.Combine(dir, "prefs.json"),
            Seed = 1,
            Game = fixture ? new FixtureGame() : TestGame.Session,
            Out = output, Err = errors,
        }).Run();
    }

    /// <summary>
    /// Reads the file again on each call. A line that isn't a JSON object throws here, so the
    /// trace's format is checked along the way.
    /// </summary>
    List<JsonObject> Trace() => File.ReadAllLines(TracePath).Select(l => JsonNode.Parse(l)!.AsObject()).ToList();
    List<JsonObject> Events(string ev) => Trace().Where(t => (string)t["event"] == ev).ToList();
    /// <summary>
    /// Assert.Single fails on none and on two, so a run has to write exactly one summary.
    /// </summary>
    JsonObject Summary() => Assert.Single(Events("summary"));

    [Theory]
    [InlineData("frames 2\njump 3\n", 2, "unknown command \"jump\"")]
    [InlineData("# set-up\n\nframes two\n", 3, "\"two\" is not an integer")]
    [InlineData("frames 2 fast\n", 1, "\"fast\" is not a number")]
    [InlineData("frames 1 2 3\n", 1, "'frames' takes 1 to 2 argument(s)")]
    [InlineData("frames -3\n", 1, "\"-3\" is not a count of frames")]
    [InlineData("tap 100\n", 1, "'tap' takes 2 argument(s)")]
    [InlineData("tap 100 x\n", 1, "\"x\" is not a number")]
    [InlineData("seconds soon\n", 1, "\"soon\" is not a number")]
    [InlineData("tilt NaN\n", 1, "\"NaN\" is not a number")]
    [InlineData("key Banana\n", 1, "unknown key \"Banana\"")]
    [InlineData("key 7\n", 1, "unknown key \"7\"")]
    [InlineData("pad Circle\n", 1, "unknown pad button \"Circle\"")]
    [InlineData("pref Money float 3\n", 1, "pref is 'pref KEY int V' or 'pref KEY string V'")]
    [InlineData("pref Money int lots\n", 1, "\"lots\" is not an integer")]
    [InlineData("frames 1\npref Money int 3\n", 2, "'pref' must come before the game starts")]
    [InlineData("state nosuch 1\n", 1, "unknown run-state field \"nosuch\"")]
    [InlineData("state level high\n", 1, "bad value \"high\" for level")]
    [InlineData("seconds 1e30\n", 1, "'seconds' waits at most 86400 s (a day of game time), not 1e30")]
    [InlineData("frames 1\nseconds 86401\n", 2, "'seconds' waits at most 86400 s")]
    [InlineData("seconds -2\n", 1, "\"-2\" is not a number of seconds to wait")]
    [InlineData("frames 2147483647\n", 1, "'frames' waits at most 2160000 frames")]
    [InlineData("state player 99\n", 1, "bad value \"99\" for player: it is 1 to 5")]
    [InlineData("state player 0\n", 1, "bad value \"0\" for player: it is 1 to 5")]
    [InlineData("scene city\nstate level 4\n", 2, "bad value \"4\" for level: it is 1 to 3")]
    [InlineData("state player2buyed 2\n", 1, "bad value \"2\" for player2buyed: it is 0 to 1")]
    [InlineData("state Moneyindex -5\n", 1, "bad value \"-5\" for Moneyindex: it is never below 0")]
    [InlineData("state plateform 99\n", 1, "bad value \"99\" for plateform: it is one of VIVO, MI, OPPO")]
    [InlineData("frames 1\ndump\n", 2, "'dump' takes at least 1 argument(s)")]
    [InlineData("frames 1\ntap-element Nothing Here\n", 2, "no active object \"Nothing Here\"")]
    public void A_bad_line_exits_with_2_and_names_the_line(string script, int line, string message)
    {
        Assert.Equal(2, Run(script));
        Assert.Contains($"{ScriptPath}:{line}: {message}", errors.ToString());
    }

    [Fact]
    public void A_trace_that_cannot_be_written_is_refused_before_the_run()
    {
        // Two paths that can't be opened for writing: one below folders that don't exist, and one
        // that is itself a folder.
        foreach (string trace in new[] { Path.Combine(dir, "no", "such", "folder", "t.jsonl"), dir })
        {
            File.WriteAllText(ScriptPath, "pref score int 5\nframes 3\n");
            string prefs = Path.Combine(dir, "refused-prefs.json");
            var r = new ScriptRunner(new ScriptRunner.Options
            {
                ScriptPath = ScriptPath, TracePath = trace, PrefsPath = prefs, Game = TestGame.Session,
                Out = output, Err = errors,
            });
            Assert.Equal(2, r.Run());
            Assert.Contains($"cannot write the trace to {trace}", errors.ToString());
            // The script's first line sets a pref, so a store file on disk would mean that the run
            // had begun before the trace was refused.
            Assert.False(File.Exists(prefs), "the script ran");
        }
    }

    [Fact]
    public void A_script_that_is_a_folder_exits_with_2_through_the_program()
    {
        // Goes through the program's own command line, so it also covers how the program turns the
        // refusal into an exit code.
        var r = GameProgram.Run("script", dir);
        Assert.True(r.ExitCode == 2, $"exit {r.ExitCode}: {r.Err}");
        Assert.Contains($"cannot read script {dir}: it is a folder", r.Err);
        // .NET prints "Unhandled exception" when a program crashes, so this tells a plain refusal
        // from a crash.
        Assert.DoesNotContain("Unhandled", r.Err);
    }

    /// <summary>
    /// A null script stands for passing the folder itself as the path; the other rows are written
    /// to run.script first.
    /// </summary>
    [Theory]
    [InlineData(null, "it is a folder")]
    [InlineData("scene city\nseconds 1e30\n", "run.script:2: 'seconds' waits at most 86400 s")]
    [InlineData("frames 1\nframes 99999999\n", "run.script:2: 'frames' waits at most 2160000 frames")]
    public void The_window_script_refuses_a_folder_and_endless_waits_before_the_window_opens(string script, string problem)
    {
        if (script != null) File.WriteAllText(ScriptPath, script);
        // Load alone has to refuse these: it returns null and gives the reason, with no window or
        // world involved.
        Assert.Null(Oncoming.Desktop.Window.WindowScript.Load(script == null ? dir : ScriptPath, out string error));
        Assert.Contains(problem, error);
    }

    [Fact]
    public void A_script_that_cannot_be_read_exits_with_2()
    {
        // Only the path and the writers are set, so the missing script by itself must end the run
        // with 2.
        var r = new ScriptRunner(new ScriptRunner.Options { ScriptPath = Path.Combine(dir, "missing.script"), Out = output, Err = errors });
        Assert.Equal(2, r.Run());
        Assert.Contains("missing.script", errors.ToString());
    }

    [Fact]
    public void Every_trace_line_has_frame_time_and_event_and_the_summary_comes_last()
    {
        Assert.Equal(0, Run("frames 3\nseconds 0.2\n"));
        var trace = Trace();
        Assert.All(trace, t => { Assert.NotNull(t["frame"]); Assert.NotNull(t["time"]); Assert.NotNull(t["event"]); });
        // The first scene event belongs to frame 0, as the scene is loaded before any frame runs;
        // with no 'scene' line it is the menu.
        var scene = trace.First(t => (string)t["event"] == "scene");
        Assert.Equal("menu", (string)scene["name"]);
        Assert.Equal(0, (int)scene["frame"]);
        var summary = trace[^1];
        Assert.Equal("summary", (string)summary["event"]);
        // Three frames and then 0.2 s at 0.04 s a frame, which is five more, make 8; 8 times 0.04
        // gives the 0.32 s below.
        Assert.Equal(8, (int)summary["frame"]);
        Assert.Equal(0.32, (double)summary["time"], 4);
        Assert.Equal("menu", (string)summary["scene"]);
        Assert.Equal(8, (int)summary["frames"]);
        Assert.NotNull(summary["prefs"]!.AsObject());
        Assert.True(summary["state"]!.AsObject().ContainsKey("distance"));
    }

    [Fact]
    public void Set_up_lines_fill_the_store_and_the_run_state_and_choose_the_scene()
    {
        Assert.Equal(0, Run("pref Money int 40\npref bike string red  and  fast\nstate level 3\nstate Moneyindex 7\nscene city\nframes 1\n"));
        var s = Summary();
        Assert.Equal(40, (int)s["prefs"]!["Money"]);
        // The words of a string pref are joined again with single spaces, so the double spaces in
        // the script are lost. Compare the 'host' verb, which keeps them.
        Assert.Equal("red and fast", (string)s["prefs"]!["bike"]);
        Assert.Equal(3, (int)s["state"]!["level"]);
        Assert.Equal(7, (int)s["state"]!["Moneyindex"]);
        Assert.Equal("city", (string)s["scene"]);
        // Opens the file afresh, which proves that the value was saved to disk and not just
        // reported in the summary.
        Assert.Equal(40, Oncoming.Platform.PreferenceStore.Open(Path.Combine(dir, "prefs.json"), _ => { }).GetInt("Money"));
    }

    [Fact]
    public void Dump_writes_an_objects_place_turn_text_and_screen_rectangle()
    {
        // The three targets are an object with text, one that is turned, and a name that matches
        // nothing.
        Assert.Equal(0, Run("scene dumpable\nframes 1\ndump Sign\ndump Viewer\ndump Nobody\n", fixture: true));
        var dumps = Events("dump");
        Assert.Equal(3, dumps.Count);
        var score = dumps[0];
        Assert.Equal("Sign", (string)score["object"]);
        Assert.True((bool)score["active"]);
        Assert.Equal(new double[] { 0, 6, 20 }, score["position"]!.AsArray().Select(v => (double)v));
        Assert.Equal(new double[] { 0, 0, 0 }, score["euler"]!.AsArray().Select(v => (double)v));
        Assert.Equal("0", (string)score["text"]);
        // The sign has no screen rectangle, so the field is null while its place and text are
        // still filled.
        Assert.Null(score["rect"]);
        Assert.Equal(20.0, (double)dumps[1]["euler"]![0], 3);
        // A name that isn't found is no error for 'dump': the run still ends with 0 and writes an
        // event that is inactive and has no position. 'tap-element' ends the run with 2 in the
        // same case.
        Assert.False((bool)dumps[2]["active"]);
        Assert.Null(dumps[2]["position"]);
    }

    [Fact]
    public void A_game_fault_exits_with_1_with_one_error_event_and_a_summary()
    {
        Assert.Equal(1, Run("scene broken-at-tap\nframes 1\ntap-object Bomb\nframes 5\n", fixture: true));
        var error = Assert.Single(Events("error"));
        Assert.Contains("InvalidOperationException: the bomb went off", (string)error["text"]);
        // One frame passes before the tap and the bomb goes off in the next, so the fault is in
        // frame 2. The summary also says 2, which shows that the five frames after the tap were
        // not run.
        Assert.Equal(2, (int)error["frame"]);
        Assert.Equal(2, (int)Summary()["frames"]);
        Assert.Contains("the game failed", errors.ToString());
    }

    [Fact]
    public void A_fault_while_the_first_scene_is_built_exits_with_1_not_a_crash()
    {
        // The fault comes before any frame, so the trace must already be open and the summary must
        // still be written, with a count of 0.
        Assert.Equal(1, Run("scene broken-at-start\nframes 5\n", fixture: true));
        var error = Assert.Single(Events("error"));
        Assert.Contains("ProbeFuse", (string)error["text"]);
        Assert.Contains("the fuse blew", (string)error["text"]);
        Assert.Equal(0, (int)Summary()["frames"]);
    }

    /// <summary>
    /// One space after the method name is taken as the separator and the rest is the argument. In
    /// the last row the second leading space and the double space inside stay, while the trailing
    /// space goes. With nothing after the name the fixture logs "none".
    /// </summary>
    [Theory]
    [InlineData("host Echo", "Echo(none)")]
    [InlineData("host Echo hello world", "Echo(hello world)")]
    [InlineData("host o some text", "o(some text)")]
    [InlineData("host Echo  two  spaces ", "Echo( two  spaces)")]
    public void Host_messages_carry_the_rest_of_the_line(string line, string logged)
    {
        Assert.Equal(0, Run($"scene broken-at-tap\n{line}\nframes 1\n", fixture: true));
        // Compares the whole list, so a message delivered twice would fail as well.
        Assert.Equal(new[] { logged }, Events("log").Select(l => (string)l["text"]));
    }
}
