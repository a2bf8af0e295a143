using Oncoming.Game;
using Oncoming.Platform;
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
    readonly string dir = Path.Combine(TestHome.Root, "traces-" + Guid.NewGuid().ToString("N"));
    public SeededRideTraceTests() => Directory.CreateDirectory(dir);
    public void Dispose() { try { Directory.Delete(dir, recursive: true); } catch (IOException) { } }

    [Theory]
    [InlineData("city")]
    [InlineData("highway")]
    [InlineData("snow")]
    public void A_seeded_weaving_ride_gives_the_kept_trace(string road) => RideGivesKeptTrace(road, TestGame.Session, remake: true);

    /// <summary>Options change only the picture: with reduced motion, in each language, with every look option on, the trace is the kept one.</summary>
    [Theory]
    [InlineData("city", "reduced motion")]
    [InlineData("highway", "reduced motion")]
    [InlineData("snow", "reduced motion")]
    [InlineData("city", "Chinese")]
    [InlineData("snow", "Chinese")]
    [InlineData("highway", "English")]
    [InlineData("city", "every look option")]
    public void The_options_leave_a_seeded_ride_s_trace_as_kept(string road, string options)
    {
        var session = new GameSession
        {
            ContentRoot = TestGame.ContentRoot,
            Options = w =>
            {
                var o = new MemoryOptions(w);
                o.Set(Option.Language, options == "Chinese" ? Option.Chinese : Option.English);
                if (options is "reduced motion" or "every look option") o.Set(Option.ReducedMotion, 1);
                if (options == "every look option")
                {
                    o.Set(Option.TextSize, 150); o.Set(Option.HighContrast, 1); o.Set(Option.ColourSafe, 1); o.Set(Option.FpsShown, 1);
                    o.Set(Option.MusicVolume, 20); o.Set(Option.EffectsVolume, 0);
                }
                return o;
            },
        };
        try { RideGivesKeptTrace(road, session, remake: false); }
        finally { ScreenEffects.ReducedMotion = false; }
    }

    void RideGivesKeptTrace(string road, GameSession session, bool remake)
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
            Seed = 7, Game = session, Out = TextWriter.Null, Err = TextWriter.Null,
        }).Run();
        Assert.Equal(0, code);

        string kept = Path.Combine(root, "tests", "Oncoming.Tests", "traces", $"weave-{road}.jsonl");
        if (remake && Environment.GetEnvironmentVariable("ONCOMING_REMAKE_TRACES") == "1") File.Copy(trace, kept, overwrite: true);

        var expected = File.ReadAllLines(kept);
        var actual = File.ReadAllLines(trace);
        for (int i = 0; i < Math.Min(expected.Length, actual.Length); i++)
            Assert.True(expected[i] == actual[i], $"line {i + 1} of the {road} trace differs\nkept: {expected[i]}\nnow:  {actual[i]}");
        Assert.True(expected.Length == actual.Length, $"the {road} trace has {actual.Length} lines, the kept one {expected.Length}");
    }
}
