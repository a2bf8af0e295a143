/*
 * Runs the prefs-stress writer as a child process on a file in a private folder, then reopens that
 * file through PreferenceStore to judge what was left. One test lets the writer finish; the other
 * kills it thirty times on the same file, so each round starts from what the last kill left. Both
 * go through ReadConsistent, which returns the counter for the caller to compare.
 */
using System.Diagnostics;
using Oncoming.Tools;
using Oncoming.Platform;
using Xunit;

namespace Oncoming.Tests;

/// <summary>The saved progress survives the program being killed in the middle of a write.</summary>
public sealed class PrefsKillTests : IDisposable
{
    readonly string dir = Path.Combine(TestHome.Root, "kill-" + Guid.NewGuid().ToString("N"));
    string File => Path.Combine(dir, "prefs.json");

    public PrefsKillTests() => Directory.CreateDirectory(dir);
    public void Dispose() { try { Directory.Delete(dir, recursive: true); } catch (IOException) { } }

    static Process StartWriter(string file, params string[] more)
    {
        return GameProgram.Start(GameProgram.Tools, new[] { "prefs-stress", file }.Concat(more));
    }

    /// <summary>The counter, after checking that the file holds a counter and check of one round (the same or the one before).</summary>
    static int ReadConsistent(string file)
    {
        var problems = new List<string>();
        var s = PreferenceStore.Open(file, problems.Add);
        Assert.Empty(problems);
        // A missing counter reads as -1, which a check of round 0 or later cannot match below.
        int counter = s.GetInt("counter", -1);
        string check = s.GetString("check", null);
        Assert.NotNull(check);
        int colon = check.IndexOf(':');
        int round = int.Parse(check[..colon]);
        // The check may lag by one, as after a kill between the two writes: counter 8 passes with
        // "7:..." but not with "6:..." or "9:...".
        Assert.True(round == counter || round == counter - 1, $"counter {counter} with check of round {round}");
        Assert.Equal(PrefsStressCommand.Padding, check[(colon + 1)..]);
        return counter;
    }

    [Fact]
    public void A_writer_that_finishes_leaves_its_last_value()
    {
        using var p = StartWriter(File, "--count", "25");
        Assert.True(p.WaitForExit(60_000));
        Assert.Equal(0, p.ExitCode);
        Assert.Equal(25, ReadConsistent(File));
    }

    [Fact]
    public async Task A_writer_killed_at_random_moments_always_leaves_a_whole_file_with_a_value_it_wrote()
    {
        var rng = new Random(20240611);
        int last = 0;
        for (int round = 0; round < 30; round++)
        {
            using var p = StartWriter(File);
            string first = await p.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
            Assert.Equal("writing", first);
            await Task.Delay(rng.Next(0, 60));
            p.Kill(); // SIGKILL: no chance to finish a write
            await p.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(30));

            int counter = ReadConsistent(File);
            // Equal is not enough: each writer must carry on from the saved counter and get at
            // least one more value to disk.
            Assert.True(counter > last, $"round {round}: counter {counter} after {last}");
            last = counter;
        }
        Assert.Empty(Directory.GetFiles(dir, "*.broken-*"));
    }
}
