using System.Diagnostics;
using Oncoming.Platform;
using Xunit;

namespace Oncoming.Tests;

/// <summary>Two copies of the game on one save: the second never undoes the first one's progress.</summary>
public sealed class PrefsSharedTests : IDisposable
{
    readonly string dir = Path.Combine(TestHome.Root, "shared-" + Guid.NewGuid().ToString("N"));
    string Save => Path.Combine(dir, "prefs.json");

    public PrefsSharedTests() => Directory.CreateDirectory(dir);
    public void Dispose() { try { Directory.Delete(dir, recursive: true); } catch (IOException) { } }

    Process Game(string name, params string[] script)
    {
        string file = Path.Combine(dir, name + ".script");
        File.WriteAllLines(file, script);
        var p = GameProgram.Start(GameProgram.Game, new[] { "script", file, "--prefs", Save });
        _ = p.StandardOutput.ReadToEndAsync(); // drained, so that a full pipe never holds a copy up
        return p;
    }

    static readonly string[] BuyABike = { "pref score int 400000", "scene BikeSelection", "frames 5", "tap-element right", "frames 2", "tap-element play", "frames 2" };

    [Fact]
    public async Task A_second_copy_says_the_save_is_in_use_and_plays_without_saving()
    {
        // The first copy buys the second road, then plays on for a long while.
        // (Five days of game time on that screen take half a minute or more; the test ends it sooner.)
        using var first = Game("road", new[] { "pref score int 300000", "scene LevelSelection", "frames 5", "tap-element city", "frames 2" }
            .Concat(Enumerable.Repeat("seconds 86400", 5)).ToArray());
        try { await BothCopies(first); }
        finally { if (!first.HasExited) first.Kill(entireProcessTree: true); }
    }

    async Task BothCopies(Process first)
    {
        var wait = Stopwatch.StartNew();
        while (PreferenceStore.Open(Save, null).GetInt("level2buyed") != 1 && wait.Elapsed < TimeSpan.FromSeconds(60)) await Task.Delay(5);
        Assert.Equal(1, PreferenceStore.Open(Save, null).GetInt("level2buyed"));

        // Meanwhile a second copy buys a bike.
        using var second = Game("bike", BuyABike);
        string said = await second.StandardError.ReadToEndAsync().WaitAsync(TimeSpan.FromSeconds(60));
        await second.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(60));
        Assert.False(first.HasExited, "the first copy ended before the second one was done: the test proved nothing");
        Assert.Equal(0, second.ExitCode);
        Assert.Contains("is in use by another copy of the game; this copy plays without saving", said);

        first.Kill(entireProcessTree: true);
        await first.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(30));
        var kept = PreferenceStore.Open(Save, null);
        Assert.Equal(1, kept.GetInt("level2buyed"));
        Assert.Equal(0, kept.GetInt("score"));
        Assert.False(kept.HasKey("player2buyed"));

        // The first copy's end (even a kill) lets the save go: the next copy saves as usual.
        using var third = Game("bike-again", BuyABike);
        string thirdSaid = await third.StandardError.ReadToEndAsync().WaitAsync(TimeSpan.FromSeconds(60));
        await third.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(60));
        Assert.Equal(0, third.ExitCode);
        Assert.DoesNotContain("in use", thirdSaid);
        var after = PreferenceStore.Open(Save, null);
        Assert.Equal(1, after.GetInt("level2buyed"));
        Assert.Equal(1, after.GetInt("player2buyed"));
    }
}
