using System.Diagnostics;
using System.Text.Json.Nodes;
using Oncoming.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Oncoming.Tests;

/// <summary>
/// The game is killed at random moments while it buys roads and bikes and banks rides: the save
/// file must always load, and hold exactly the progress of one of the frames the game lived through.
/// </summary>
public sealed class ProgressKillTests : IDisposable
{
    readonly string dir = Path.Combine(TestHome.Root, "progress-" + Guid.NewGuid().ToString("N"));
    readonly ITestOutputHelper output;
    string Save => Path.Combine(dir, "prefs.json");
    string Script => Path.Combine(dir, "session.script");

    public ProgressKillTests(ITestOutputHelper output)
    {
        this.output = output;
        Directory.CreateDirectory(dir);
        File.WriteAllText(Script, SessionScript());
    }

    public void Dispose() { try { Directory.Delete(dir, recursive: true); } catch (IOException) { } }

    /// <summary>Exactly enough coins for everything: two roads, four bikes, each a few hundred frames apart; then a dozen banked rides.</summary>
    static string SessionScript()
    {
        var s = new List<string> { "pref score int 2700000", "scene LevelSelection", "frames 30" };
        void Tap(string element, int frames) { s.Add($"tap-element {element}"); s.Add($"frames {frames}"); }
        Tap("city", 300);
        Tap("snow", 300);
        Tap("highway", 15);
        for (int bike = 2; bike <= 5; bike++) { Tap("right", 2); Tap("play", 300); }
        Tap("play", 2);
        s.Add("seconds 1");
        for (int ride = 0; ride < 12; ride++)
        {
            s.Add("seconds 45"); // sitting in the middle of the road: the traffic ends the ride
            s.Add("frames 40");
            Tap("retry", 2);
            s.Add("seconds 1");
        }
        return string.Join('\n', s) + "\n";
    }

    Process Start(string trace = null)
    {
        var args = new List<string> { "script", Script, "--prefs", Save, "--seed", "5" };
        if (trace != null) { args.Add("--trace"); args.Add(trace); }
        return GameProgram.Start(GameProgram.Game, args);
    }

    static string Describe(IEnumerable<KeyValuePair<string, object>> values) =>
        string.Join(", ", values.OrderBy(kv => kv.Key, StringComparer.Ordinal).Select(kv => $"{kv.Key}={kv.Value}"));

    /// <summary>The saved values after every frame of a whole run, from its trace (a frame's writes reach the file together).</summary>
    List<string> StatesOfAWholeRun()
    {
        string trace = Path.Combine(dir, "trace.jsonl");
        using (var p = Start(trace))
        {
            string err = p.StandardError.ReadToEnd();
            Assert.True(p.WaitForExit(120_000));
            Assert.True(p.ExitCode == 0, err);
        }
        var values = new SortedDictionary<string, object>(StringComparer.Ordinal) { ["score"] = 2700000 };
        var states = new List<string> { Describe(values) };
        int frame = -1;
        foreach (var line in File.ReadLines(trace))
        {
            var ev = JsonNode.Parse(line)!.AsObject();
            if ((string)ev["event"]! != "pref") continue;
            int f = (int)ev["frame"]!;
            if (f != frame && frame >= 0) states.Add(Describe(values));
            frame = f;
            var v = ev["value"]!.AsValue();
            values[(string)ev["key"]!] = v.TryGetValue(out int n) ? n : (string)v!;
        }
        states.Add(Describe(values));
        Assert.Equal(states[^1], Describe(Load(Save)));
        File.Delete(trace);
        return states;
    }

    static IReadOnlyDictionary<string, object> Load(string file)
    {
        var problems = new List<string>();
        var store = PreferenceStore.Open(file, problems.Add);
        Assert.Empty(problems);
        return store.Values;
    }

    [Fact]
    public async Task Killed_anywhere_the_save_holds_the_progress_of_a_whole_frame_never_half_a_purchase()
    {
        var legal = StatesOfAWholeRun();
        Assert.Contains(legal, s => s.Contains("player5buyed=1") && s.EndsWith("score=0")); // everything bought with exactly the coins there were
        var rng = new Random(20261222);
        var seen = new HashSet<string>();
        const int rounds = 24;
        for (int round = 0; round < rounds; round++)
        {
            foreach (var f in Directory.GetFiles(dir, "prefs.json*")) File.Delete(f);
            using var p = Start();
            var wait = Stopwatch.StartNew();
            while (!File.Exists(Save) && wait.Elapsed < TimeSpan.FromSeconds(60)) await Task.Delay(1);
            Assert.True(File.Exists(Save), "the game never wrote its progress");
            // Early moments most: the purchases come in the first tenth of a second of play.
            await Task.Delay(round % 2 == 0 ? rng.Next(0, 400) : rng.Next(0, 1500));
            p.Kill(entireProcessTree: true); // SIGKILL: no chance to finish a write
            await p.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(30));

            string state = Describe(Load(Save));
            Assert.True(legal.Contains(state), $"round {round}: the save holds a state the game never had: {state}");
            seen.Add(state);
        }
        output.WriteLine($"{rounds} kills, {seen.Count} different saved states of {legal.Count} the run passes through");
        Assert.True(seen.Count >= 3, "the kills all landed at the same moment");
        Assert.Empty(Directory.GetFiles(dir, "*.broken-*"));
    }
}
