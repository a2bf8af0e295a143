using System.Text.Json;
using Oncoming.Game;
using Xunit;
using Xunit.Abstractions;

namespace Oncoming.Tests;

/// <summary>
/// The three roads play differently within the same rules: their vehicles, mixes, nitro stations
/// and fog are their own. The same seeded ride ends differently on each, and the same rider lasts
/// longest on the free road.
/// </summary>
public sealed class RoadDifferenceTests
{
    static readonly string[] Roads = { "city", "highway", "snow" };
    readonly ITestOutputHelper output;
    public RoadDifferenceTests(ITestOutputHelper output) { this.output = output; }

    /// <summary>The crash frame and the banked balance of a kept weave trace (the trace tests hold them to the live ride).</summary>
    static (int crash, int balance) Ending(string road)
    {
        int crash = -1, balance = -1;
        foreach (var line in File.ReadLines(Path.Combine(TestGame.RepositoryRoot, "tests", "Oncoming.Tests", "traces", $"weave-{road}.jsonl")))
        {
            using var doc = JsonDocument.Parse(line);
            var e = doc.RootElement;
            string kind = e.GetProperty("event").GetString();
            if (kind == "sound" && e.GetProperty("clip").GetString() == "crash") crash = e.GetProperty("frame").GetInt32();
            if (kind == "summary") balance = e.GetProperty("prefs").GetProperty("score").GetInt32();
        }
        return (crash, balance);
    }

    [Fact]
    public void The_seeded_weave_ride_crashes_at_another_frame_with_other_money_on_each_road()
    {
        var endings = Roads.Select(Ending).ToArray();
        output.WriteLine(string.Join("; ", Roads.Zip(endings, (r, e) => $"{r}: crash frame {e.crash}, balance {e.balance}")));
        Assert.All(endings, e => Assert.True(e.crash > 0 && e.balance > 0));
        Assert.Equal(3, endings.Select(e => e.crash).Distinct().Count());
        Assert.Equal(3, endings.Select(e => e.balance).Distinct().Count());
    }

    /// <summary>Seconds of ride the steering bot lasts on a road with a seed (at most two minutes).</summary>
    static int BotSurvives(string road, int seed)
    {
        var g = TestGame.Start(road, seed: seed);
        var bot = new SoakBot();
        while (!gameover.isGameOver && randomtraffic.time1 < 120)
        {
            g.Axis("Horizontal", bot.Decide(g));
            g.Frame();
        }
        return randomtraffic.time1;
    }

    [Fact]
    public void The_same_rider_lasts_longest_on_the_free_road()
    {
        var seeds = Enumerable.Range(1, 8).ToArray();
        var mean = new Dictionary<string, double>();
        foreach (var road in Roads)
        {
            var times = seeds.Select(s => BotSurvives(road, s)).ToArray();
            mean[road] = times.Average();
            output.WriteLine($"{road}: {string.Join(" ", times)} s, mean {mean[road]:0.0} s");
        }
        Assert.True(mean["city"] > mean["highway"] && mean["city"] > mean["snow"],
            string.Join(", ", mean.Select(kv => $"{kv.Key} {kv.Value:0.0} s")));
    }
}
