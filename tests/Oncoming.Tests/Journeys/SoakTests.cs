/*
 * Drives a single game frame by frame, with the bot steering on the road and a tap on retry
 * leading back from the results screen. Live objects and managed memory are measured once at the
 * end of the first minute, and later peaks are held against that baseline. Crashes and ride
 * lengths are read from the game's static state after each frame and only reported, not asserted.
 */
using System.Diagnostics;
using Oncoming.Game;
using Oncoming.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Oncoming.Tests;

/// <summary>
/// A long ride in game time by the steering bot, retrying from the results screen after every
/// crash. Three minutes by default; ONCOMING_SOAK_MINUTES=30 runs the full half hour.
/// </summary>
public class SoakTests
{
    readonly ITestOutputHelper output;
    public SoakTests(ITestOutputHelper output) { this.output = output; }

    /// <summary>
    /// Unset, unreadable, zero and negative values all give 3.
    /// </summary>
    static int Minutes => int.TryParse(Environment.GetEnvironmentVariable("ONCOMING_SOAK_MINUTES"), out int m) && m > 0 ? m : 3;

    [Fact]
    [Trait("Category", "Soak")]
    public void A_long_ride_with_retries_keeps_live_objects_and_memory_flat_after_the_first_minute()
    {
        // A game second is counted as 25 frames, so the default 3 minutes are 4500 frames.
        int minutes = Minutes, frames = minutes * 60 * 25;
        var g = TestGame.Start("city", seed: 7);
        var bot = new SoakBot();
        int crashes = 0, resultsFrames = 0, longestRide = 0, peakLive = 0, liveAtMinute1 = 0;
        long memoryAtMinute1 = 0, peakMemory = 0;
        bool wasOver = false;
        var clock = Stopwatch.StartNew();
        for (int f = 1; f <= frames; f++)
        {
            if (g.Scene == "city")
            {
                g.Axis("Horizontal", bot.Decide(g));
                resultsFrames = 0;
            }
            else
            {
                Assert.Equal("LevelComplete", g.Scene);
                // Equality makes this one tap per visit, 1.6 s in. The new ride then has until
                // frame 125 to appear, and returning to the road resets the count.
                if (++resultsFrames == 40) g.TapElement("retry");
                Assert.True(resultsFrames < 25 * 5, "the retry did not start a new ride");
            }
            g.Frame();
            // The flag stays set across frames, so only its change from false to true counts as a
            // crash.
            if (gameover.isGameOver && !wasOver) { crashes++; longestRide = Math.Max(longestRide, randomtraffic.time1); }
            wasOver = gameover.isGameOver;

            Assert.True(g.World.Prefs.GetInt("score") >= 0);
            if (f == 25 * 60) { liveAtMinute1 = g.World.LiveObjectCount; memoryAtMinute1 = GC.GetTotalMemory(true); }
            if (f > 25 * 60)
            {
                peakLive = Math.Max(peakLive, g.World.LiveObjectCount);
                // Passing true forces a collection first, so garbage is not taken for growth;
                // doing so only every 500 frames limits the cost.
                if (f % (25 * 20) == 0) peakMemory = Math.Max(peakMemory, GC.GetTotalMemory(true));
            }
        }
        // A ride still running at the end has had no crash to record its length.
        if (!gameover.isGameOver) longestRide = Math.Max(longestRide, randomtraffic.time1);
        long endMemory = GC.GetTotalMemory(true);
        // In a one-minute run the loop takes no later samples, so this reading is the only peak.
        peakMemory = Math.Max(peakMemory, endMemory);
        string figures = $"{minutes} min ({frames} frames) in {clock.Elapsed.TotalSeconds:F1} s: {crashes} crashes, longest ride {longestRide} s, " +
            $"live objects {liveAtMinute1} at minute 1, peak {peakLive} after; managed memory {memoryAtMinute1 / 1024} KiB at minute 1, " +
            $"peak {peakMemory / 1024} KiB, end {endMemory / 1024} KiB; score {g.World.Prefs.GetInt("score")}";
        output.WriteLine(figures);

        Assert.Empty(g.Errors);
        Assert.True(peakLive < 200, figures);
        Assert.True(peakLive <= liveAtMinute1 + 60, figures);
        // The headless recorder keeps every log line and sound of the run; the game itself must not grow.
        Assert.True(peakMemory - memoryAtMinute1 < 3 * 1024 * 1024 + minutes * 64 * 1024, figures);
    }
}
