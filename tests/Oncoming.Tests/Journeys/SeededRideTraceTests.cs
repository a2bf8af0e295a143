using Oncoming.Game;
using Oncoming.Platform.Headless;
using Xunit;

namespace Oncoming.Tests;

/// <summary>
/// The same seeded, scripted ride on each road gives the trace kept beside these tests, line for line:
/// whatever is added to the game around the ride, its values, log lines, saved values and scene changes
/// stay what they were. A change of a rule of the ride is the only reason to remake a trace, with
/// ONCOMING_REMAKE_TRACES=1 dotnet test --filter SeededRideTraceTests, and its diff read before committing.
/// </summary>
public sealed class SeededRideTraceTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "oncoming-traces-" + Guid.NewGuid().ToString("N"));
    public SeededRideTraceTests() => Directory.CreateDirectory(dir);
    public void Dispose() { try { Directory.Delete(dir, recursive: true); } catch (IOException) { } }

    [Theory]
    [InlineData("city")]
    [InlineData("highway")]
    [InlineData("snow")]
    public void A_seeded_weaving_ride_gives_the_kept_trace(string road)
    {
        string root = TestGame.RepositoryRoot;
        string script = Path.Combine(dir, road + ".script");
        var lines = File.ReadAllLines(Path.Combine(root, "scripts", "rides", "weave.script"))
            .Select(l => l == "scene city" ? "scene " + road : l);
        File.WriteAllLines(script, lines);
        string trace = Path.Combine(dir, road + ".jsonl");

        int code = new ScriptRunner(new ScriptRunner.Options
        {
            ScriptPath = script, TracePath = trace, PrefsPath = Path.Combine(dir, road + ".prefs.json"),
            Seed = 7, Game = TestGame.Session, Out = TextWriter.Null, Err = TextWriter.Null,
        }).Run();
        Assert.Equal(0, code);

        string kept = Path.Combine(root, "tests", "Oncoming.Tests", "traces", $"weave-{road}.jsonl");
        if (Environment.GetEnvironmentVariable("ONCOMING_REMAKE_TRACES") == "1") File.Copy(trace, kept, overwrite: true);

        var expected = File.ReadAllLines(kept);
        var actual = File.ReadAllLines(trace);
        for (int i = 0; i < Math.Min(expected.Length, actual.Length); i++)
            Assert.True(expected[i] == actual[i], $"line {i + 1} of the {road} trace differs\nkept: {expected[i]}\nnow:  {actual[i]}");
        Assert.True(expected.Length == actual.Length, $"the {road} trace has {actual.Length} lines, the kept one {expected.Length}");
    }
}
