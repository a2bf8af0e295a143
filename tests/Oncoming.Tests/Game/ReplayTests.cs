/*
 * Records rides, plays them again through RideReplay and checks that the outcome is the same and
 * that the player's data and the running game are left as they were. Rides come from the example
 * script, run by RideTheScript, or from a headless game with a RideJournal attached; either way
 * the recordings land in RecordingsFolder. Recording.Load reads them back, RunToEnd plays them,
 * and MatchesRecording compares the result with the stored outcome. The last tests feed in
 * foreign, damaged, cut or oversized files and expect a RecordingException, or exit code 2 from
 * the whole program.
 */
using System.Text.Json.Nodes;
using Oncoming.Game;
using Oncoming.Platform;
using Oncoming.Platform.Headless;
using Xunit;

namespace Oncoming.Tests;

/// <summary>Recorded rides played again: exactly the same ride, and nothing saved or asked for.</summary>
public sealed class ReplayTests : IDisposable
{
    readonly string dir = Path.Combine(TestHome.Root, "replay-" + Guid.NewGuid().ToString("N"));
    public ReplayTests() => Directory.CreateDirectory(dir);
    public void Dispose() { RideJournal.Current?.Detach(); try { Directory.Delete(dir, recursive: true); } catch (IOException) { } }

    static string ScriptsFolder() => Path.Combine(TestGame.RepositoryRoot, "scripts");

    string RecordingsFolder => Path.Combine(dir, RecordingShelf.FolderName);

    /// <summary>Runs the example ride script with records kept in the test's folder; its trace.</summary>
    List<JsonObject> RideTheScript(TextWriter output = null)
    {
        string trace = Path.Combine(dir, "ride.jsonl");
        // No journal is attached here: the runner keeps its records beside the preferences file,
        // which is why the recording turns up in RecordingsFolder. A script that fails ends with a
        // code other than 0 and stops the test at once.
        int code = new ScriptRunner(new ScriptRunner.Options
        {
            ScriptPath = Path.Combine(ScriptsFolder(), "replay-ride.script"), TracePath = trace, PrefsPath = Path.Combine(dir, "prefs.json"),
            Seed = 3, Game = TestGame.Session, Out = output ?? TextWriter.Null, Err = TextWriter.Null,
        }).Run();
        Assert.Equal(0, code);
        return File.ReadAllLines(trace).Select(l => JsonNode.Parse(l)!.AsObject()).ToList();
    }

    static string Event(JsonObject o) => (string)o["event"]!;
    static int Frame(JsonObject o) => (int)o["frame"]!;

    [Fact]
    public void A_scripted_ride_replays_headless_to_the_same_crash_frame_distance_money_and_log_lines()
    {
        var trace = RideTheScript();
        // The ride as it was played: from the road's opening to the results screen's.
        int opened = trace.FindIndex(t => Event(t) == "scene" && (string)t["name"] == "city");
        // The ride is what lies strictly between the two scene events. With the road opened at
        // entry 10 and the results at 50, Skip(11).Take(39) gives entries 11 to 49.
        int results = trace.FindIndex(t => Event(t) == "scene" && (string)t["name"] == "LevelComplete");
        var ride = trace.Skip(opened + 1).Take(results - opened - 1).ToList();
        var rideLogs = ride.Where(t => Event(t) == "log").Select(t => (Frame(t), (string)t["text"]!)).ToList();
        var sounds = ride.Where(t => Event(t) == "sound").Select(t => (string)t["clip"]!).ToList();
        // These checks make sure that the script really paused, took a coin and had a near miss.
        // Without them a dull ride could replay correctly and prove little.
        Assert.Contains(rideLogs, l => l.Item2 == "pause ho gaya");
        Assert.Contains(rideLogs, l => l.Item2 == "游戏内暂停界面所有按钮");
        Assert.Contains("coin", sounds);
        Assert.Contains("whoosh", sounds);
        // The line logged here means "game over" and must occur exactly once; its frame is taken
        // as the crash frame.
        int crashFrame = rideLogs.Single(l => l.Item2 == "游戏结束").Item1;
        var state = trace.Last()["state"]!.AsObject();
        int distance = (int)state["distance"]!;
        // The final score is 1000 plus the distance plus the money made on the ride, so taking off
        // the first two leaves the money. A score of 1850 after a distance of 500 would give 350.
        int money = (int)trace.Last()["prefs"]!["score"]! - 1000 - distance;
        Assert.True(money >= 300, "a coin and a near miss at least");

        string file = Assert.Single(Directory.GetFiles(RecordingsFolder));
        using var replay = new RideReplay(Recording.Load(file), TestGame.ContentRoot);
        replay.RunToEnd();
        Assert.Equal(crashFrame, replay.CrashFrame);
        Assert.Equal(distance, replay.Distance);
        Assert.Equal(money, replay.Money);
        // Compares frame and text together, in order, so a line that comes one frame late fails.
        // Replay lines numbered below 1 are dropped, to match a slice that starts after the road's
        // scene event.
        Assert.Equal(rideLogs, replay.Logs.Where(l => l.frame >= 1).Select(l => (l.frame, l.text)).ToList());
        Assert.True(replay.MatchesRecording(out _));
    }

    [Fact]
    public void A_replay_shows_no_first_ride_hint_over_its_bar()
    {
        RideTheScript();
        // The flag is static and the ride just played may have set it. Left set, it could hide the
        // hint by itself and the test would show nothing about replays.
        RideHint.shown = false; // as on a fresh start of the program that watches it
        using var replay = new RideReplay(Recording.Load(Assert.Single(Directory.GetFiles(RecordingsFolder))), TestGame.ContentRoot);
        for (int i = 0; i < 30; i++) replay.Step();
        Assert.DoesNotContain(replay.World.FindComponents<RideHint>(), h => h.gameObject.activeInHierarchy);
    }

    [Fact]
    public void A_replay_keeps_the_players_still_picture_while_it_shows_and_after()
    {
        RideTheScript();
        // A static option, checked while the replay is open, after it has run and after it is
        // disposed. The finally block resets it so that later tests do not inherit it.
        ScreenEffects.ReducedMotion = true; // the player's option, set before watching
        try
        {
            using (var replay = new RideReplay(Recording.Load(Assert.Single(Directory.GetFiles(RecordingsFolder))), TestGame.ContentRoot))
            {
                Assert.True(ScreenEffects.ReducedMotion);
                replay.RunToEnd();
                Assert.True(ScreenEffects.ReducedMotion);
            }
            Assert.True(ScreenEffects.ReducedMotion);
        }
        finally { ScreenEffects.ReducedMotion = false; }
    }

    [Fact]
    public void A_ride_paused_by_the_window_losing_the_focus_replays_the_same()
    {
        var g = TestGame.Start("city", seed: 4, beforeStart: w => RideJournal.Attach(w, dir, null));
        g.Seconds(6.5f);
        g.World.Input.WindowFocus(false);
        g.Frames(20);
        Assert.Equal(0f, g.World.TimeScale);
        // Getting the focus back does not resume the ride; RESUME has to be pressed. The recording
        // must therefore carry the focus loss, the paused frames and the press for the replay to
        // match.
        g.World.Input.WindowFocus(true);
        g.Frames(5);
        g.TapObject("RESUME");
        for (int i = 0; i < 4000 && g.Scene != "LevelComplete"; i++) g.Frame();
        Assert.Equal("LevelComplete", g.Scene);
        Assert.True(g.Logged("pause ho gaya"));
        var journal = RideJournal.Current!;
        using var replay = new RideReplay(Recording.Load(journal.Shelf.PathOf(journal.LastRide.Recording)), TestGame.ContentRoot);
        replay.RunToEnd();
        Assert.Contains(replay.Logs, l => l.text == "pause ho gaya");
        Assert.True(replay.MatchesRecording(out var recorded), $"{replay.Verdict()} against {recorded}");
    }

    [Fact]
    public void A_ride_restarted_through_try_again_is_two_recordings_and_the_first_replays_to_its_restart()
    {
        var g = TestGame.Start("city", seed: 4, beforeStart: w => RideJournal.Attach(w, dir, null));
        g.Seconds(7f);
        g.Key(KeyCode.P);
        g.Frames(3);
        // Restarting from the pause menu closes the current recording without a crash and begins
        // another. Only the second ride reaches the results, so two recordings stand against one
        // counted ride.
        g.TapObject("try again");
        g.Frames(3);
        for (int i = 0; i < 4000 && g.Scene != "LevelComplete"; i++) g.Frame();
        var journal = RideJournal.Current!;
        var names = journal.Shelf.Names();
        Assert.Equal(2, names.Count);
        Assert.Equal(1, journal.Records.Rides);
        // Names lists the newest recording first, so the last entry is the ride that was
        // restarted.
        var first = Recording.Load(journal.Shelf.PathOf(names[^1]));
        Assert.False(first.Outcome.Crashed);
        using var replay = new RideReplay(first, TestGame.ContentRoot);
        replay.RunToEnd();
        Assert.True(replay.LeftTheRoad);
        // Zero stands for no crash. Such a replay ends by leaving the road, after exactly the
        // number of frames recorded.
        Assert.Equal(0, replay.CrashFrame);
        Assert.Equal(first.FrameCount, replay.FramesPlayed);
        Assert.True(replay.MatchesRecording(out var recorded), $"{replay.Verdict()} against {recorded}");
        // The replay stops at the restart and does not move on to another scene.
        Assert.Equal("city", replay.World.ActiveSceneName);
    }

    [Fact]
    public void The_script_command_replay_prints_the_crash_frame_and_the_distance()
    {
        RideTheScript();
        string file = Assert.Single(Directory.GetFiles(RecordingsFolder));
        var rec = Recording.Load(file);
        string script = Path.Combine(dir, "verify.script");
        File.WriteAllText(script, $"replay {file}\n");
        var output = new StringWriter();
        // The preferences go to a subfolder, so this second run keeps its data away from that of
        // the recorded ride.
        int code = new ScriptRunner(new ScriptRunner.Options
        {
            ScriptPath = script, PrefsPath = Path.Combine(dir, "verify", "prefs.json"), Game = TestGame.Session, Out = output, Err = TextWriter.Null,
        }).Run();
        Assert.Equal(0, code);
        // The numbers come from the outcome stored in the file, and the closing words are the
        // replay's own verdict that it matched.
        Assert.Equal($"replay {file}: crash at frame {rec.Outcome.CrashFrame}, distance {rec.Outcome.Distance}, money {rec.Outcome.Money}; the same as the recorded ride",
            output.ToString().Trim());
    }

    [Fact]
    public void A_replay_writes_nothing_to_the_progress_or_the_records_and_asks_for_no_advert()
    {
        RideTheScript();
        // Back in a running game on the results screen, with its journal attached.
        var prefs = PreferenceStore.Open(Path.Combine(dir, "prefs.json"), null);
        var g = TestGame.Start("LevelComplete", prefs: prefs, beforeStart: w => RideJournal.Attach(w, dir, null));
        g.Frames(5);
        // Takes the name, bytes and write time of every file but the trace. The write time catches
        // a file that was rewritten with the same content.
        var files = Directory.GetFiles(dir, "*", SearchOption.AllDirectories).Where(f => !f.EndsWith(".jsonl")).OrderBy(f => f)
            .Select(f => (f, File.ReadAllBytes(f), File.GetLastWriteTimeUtc(f))).ToList();
        var stateBefore = RunState.Instance.Snapshot().ToDictionary(k => k.Key, k => k.Value);
        // Copied into a dictionary, so a later change to the live preferences cannot alter the
        // values they are compared with.
        var prefsBefore = prefs.Values.ToDictionary(k => k.Key, k => k.Value);
        int ridesBefore = RideJournal.Current!.Records.Rides;
        var hostCalls = new List<string>();
        var prefWrites = new List<string>();

        // The callback receives the replay's own world in the constructor, so the handlers are
        // listening before RunToEnd plays the ride.
        using (var replay = new RideReplay(Recording.Load(Directory.GetFiles(RecordingsFolder).Single()), TestGame.ContentRoot,
                   w => { w.Events.HostCall += (m, _) => hostCalls.Add(m); w.Events.PrefWritten += (k, _) => prefWrites.Add(k); }))
        {
            replay.RunToEnd();
            // Without a crash and a request to the ad manager, the empty lists below would prove
            // nothing.
            Assert.True(replay.CrashFrame > 0);
            Assert.True(replay.Logs.Any(l => l.text == "ADShowNative"), "the ride asked the ad manager, which asked no host");
        }
        Assert.Empty(hostCalls);
        Assert.Empty(prefWrites);
        // Disposing the replay has made the running game's world current again; the frames run
        // further down show that this game still works.
        Assert.Same(g.World, Engine.Current);
        Assert.Equal(stateBefore, RunState.Instance.Snapshot().ToDictionary(k => k.Key, k => k.Value));
        Assert.Equal(prefsBefore, prefs.Values.ToDictionary(k => k.Key, k => k.Value));
        Assert.Equal(ridesBefore, RideJournal.Current!.Records.Rides);
        g.Frames(5);
        Assert.Equal("LevelComplete", g.Scene);
        var after = Directory.GetFiles(dir, "*", SearchOption.AllDirectories).Where(f => !f.EndsWith(".jsonl")).OrderBy(f => f)
            .Select(f => (f, File.ReadAllBytes(f), File.GetLastWriteTimeUtc(f))).ToList();
        // Both lists are ordered by path, and equal names here make sure that index i means the
        // same file in both loops below.
        Assert.Equal(files.Select(f => f.f), after.Select(f => f.f));
        for (int i = 0; i < files.Count; i++)
        {
            Assert.Equal(files[i].Item2, after[i].Item2);
            Assert.Equal(files[i].Item3, after[i].Item3);
        }
    }

    [Fact]
    public void A_recording_from_another_build_is_refused_before_it_starts()
    {
        RideTheScript();
        var rec = Recording.Load(Directory.GetFiles(RecordingsFolder).Single());
        // Only the version is changed on a real recording, and the bytes are written and read
        // again. The file is thus well formed, and the version alone gets it refused.
        rec.ContentVersion = "0123456789abcdef";
        var other = Recording.FromBytes(rec.ToBytes());
        // Leaves no world current, so the refusal cannot depend on a running game.
        Engine.Use(null!);
        var e = Assert.Throws<RecordingException>(() => new RideReplay(other, TestGame.ContentRoot));
        Assert.Equal("recorded with another version of the game", e.Message);
    }

    /// <summary>
    /// Each row pairs the expected message with the bytes: plain JSON, an empty file, the right
    /// header with an unknown format number, and a correct header followed by a body that cannot be
    /// read.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles => new()
    {
        { "not a ride recording of this game", System.Text.Encoding.UTF8.GetBytes("{\"score\": 5}\n") },
        { "not a ride recording of this game", Array.Empty<byte>() },
        { "a ride recording in a format this game does not know", System.Text.Encoding.ASCII.GetBytes("ONCOMING-RIDE 9\nxx") },
        { "the ride recording is damaged", System.Text.Encoding.ASCII.GetBytes("ONCOMING-RIDE 1\n\u0001\u0002garbage") },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_damaged_or_foreign_file_is_refused_with_one_clear_line(string expected, byte[] bytes)
    {
        string path = Path.Combine(dir, "bad.ride");
        File.WriteAllBytes(path, bytes);
        var e = Assert.Throws<RecordingException>(() => Recording.Load(path));
        // The message begins with the path and may add detail after the expected words, but it has
        // to stay on one line.
        Assert.StartsWith($"{path}: {expected}", e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_recording_that_cannot_be_watched_ends_the_program_with_one_line_before_a_window(bool foreign)
    {
        string path = Path.Combine(dir, "watch.ride");
        // The second case is a recording that can be read, with a full-length random state, so
        // that it is turned down for its version and not as damaged.
        if (foreign) File.WriteAllText(path, "not a ride\n");
        else File.WriteAllBytes(path, new Recording { ContentVersion = "0123456789abcdef", Scene = "city", Road = 1, Bike = 1,
            RandomState = new int[SubtractiveRandom.StateLength] }.ToBytes());
        var r = GameProgram.Run("--replay", path, "--frames", "1", "--prefs", Path.Combine(dir, "prefs.json"));
        Assert.True(r.ExitCode == 2, $"exit {r.ExitCode}: {r.Err}");
        Assert.Contains(foreign ? "not a ride recording of this game" : "recorded with another version of the game", r.Err);
        Assert.DoesNotContain("Unhandled exception", r.Err);
        // The program was given this preferences path, so its absence shows that it stopped before
        // a game began.
        Assert.False(File.Exists(Path.Combine(dir, "prefs.json")), "the game started");
    }

    [Fact]
    public void A_huge_file_is_refused_without_being_read()
    {
        string path = Path.Combine(dir, "huge.ride");
        // SetLength makes a file of 100 × 1,048,576 = 104,857,600 bytes without writing any
        // content. The expected message blames the size, so the length has to be checked first.
        using (var f = File.Create(path)) f.SetLength(100L << 20);
        var e = Assert.Throws<RecordingException>(() => Recording.Load(path));
        Assert.Equal($"{path}: not a ride recording of this game (far too large)", e.Message);
    }

    [Fact]
    public void A_truncated_recording_is_refused_as_damaged()
    {
        RideTheScript();
        var bytes = File.ReadAllBytes(Directory.GetFiles(RecordingsFolder).Single());
        // Half the bytes still hold the header, so the error is "damaged" and not "not a ride
        // recording". The name "half.ride" only labels the message; no such file exists.
        var e = Assert.Throws<RecordingException>(() => Recording.FromBytes(bytes[..(bytes.Length / 2)], "half.ride"));
        Assert.StartsWith("half.ride: the ride recording is damaged", e.Message);
    }
}
