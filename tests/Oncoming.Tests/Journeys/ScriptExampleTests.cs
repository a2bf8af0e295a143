/*
 * Plays scripts from the repository's scripts folder through ScriptRunner inside the test process,
 * with a fixed seed, and checks the trace each one leaves. Run returns the trace as one JSON
 * object per line, in file order, and Of filters it by event name without reordering, so the tests
 * can check sequence as well as values. Each test gets its own folder for the trace and prefs
 * files, so no saved values carry over.
 */
using System.Text.Json.Nodes;
using Oncoming.Game;
using Oncoming.Platform.Headless;
using Xunit;

namespace Oncoming.Tests;

/// <summary>The example scripts under scripts/, run as a player's report would be, and their traces checked.</summary>
public sealed class ScriptExampleTests : IDisposable
{
    readonly string dir = Path.Combine(TestHome.Root, "examples-" + Guid.NewGuid().ToString("N"));
    public ScriptExampleTests() => Directory.CreateDirectory(dir);
    public void Dispose() { try { Directory.Delete(dir, recursive: true); } catch (IOException) { } }

    static string ScriptsFolder() => Path.Combine(TestGame.RepositoryRoot, "scripts");

    List<JsonObject> Run(string name)
    {
        string trace = Path.Combine(dir, name + ".jsonl");
        int code = new ScriptRunner(new ScriptRunner.Options
        {
            ScriptPath = Path.Combine(ScriptsFolder(), name), TracePath = trace, PrefsPath = Path.Combine(dir, name + ".prefs.json"),
            Seed = 1, Game = TestGame.Session, Out = TextWriter.Null, Err = TextWriter.Null,
        }).Run();
        Assert.Equal(0, code);
        return File.ReadAllLines(trace).Select(l => JsonNode.Parse(l)!.AsObject()).ToList();
    }

    static IEnumerable<JsonObject> Of(List<JsonObject> t, string ev) => t.Where(x => (string)x["event"] == ev);

    [Fact]
    public void Ride_start_counts_nothing_in_the_intro_and_nothing_while_paused()
    {
        var t = Run("ride-start.script");
        // The dumps are read by position, so adding or removing one in the script shifts the
        // indexes below. For the second, 24 frames at 0.6 make 14.4, shown as 14.
        var scores = Of(t, "dump").Select(d => int.Parse((string)d["text"]!)).ToList();
        Assert.Equal(0, scores[0]);                 // 3 s of intro
        Assert.Equal(14, scores[1]);                // the ride starts in the 76th frame, then 24 frames at 0.6
        Assert.Equal(scores[1], scores[2]);         // the tap comes before the frame's counting: nothing more
        Assert.True(scores[3] > scores[2]);
        // Exactly one pause and one resume, in that order.
        Assert.Equal(new[] { 0.0, 1.0 }, Of(t, "timescale").Select(x => (double)x["value"]!));
    }

    [Fact]
    public void Buying_a_road_writes_the_key_before_the_balance_and_the_next_press_rides_it()
    {
        var t = Run("buy-road.script");
        var writes = Of(t, "pref").Select(p => $"{p["key"]}={p["value"]}").ToList();
        // IndexOf gives -1 for a write that never happened. Testing the key for that is enough: a
        // missing balance is -1 too and cannot be greater than the key's index.
        int key = writes.IndexOf("level2buyed=1"), balance = writes.IndexOf("score=0");
        Assert.True(key >= 0 && balance > key, string.Join(", ", writes));
        Assert.Equal("BikeSelection", (string)Of(t, "scene").Last()["name"]);
        var summary = Of(t, "summary").Single();
        Assert.Equal(2, (int)summary["state"]!["level"]!);
        Assert.Equal(0, (int)summary["prefs"]!["score"]!);
    }

    [Fact]
    public void A_ride_left_to_itself_crashes_and_the_results_bank_it()
    {
        var t = Run("crash.script");
        var scenes = Of(t, "scene").Select(s => (string)s["name"]!).ToList();
        // The whole list is compared, so a further scene change after the results would fail as
        // well.
        Assert.Equal(new[] { "city", "LevelComplete" }, scenes);
        Assert.Contains(Of(t, "log"), l => (string)l["text"] == "setGameOver");
        var summary = Of(t, "summary").Single();
        int distance = (int)summary["state"]!["distance"]!;
        Assert.True(distance > 0);
        Assert.Equal(0, (int)summary["state"]!["Moneyindex"]!);
        // A lower bound, so other earnings need not be known: a distance of 120 requires a saved
        // score of at least 1120.
        Assert.True((int)summary["prefs"]!["score"]! >= 1000 + distance);
    }
}
