/*
 * Presses replay in a headless game and checks that it is answered in a single message without
 * disturbing the game. The games are given a data folder and a Problem callback, which collects
 * the messages in said. A second game with the same seed, left alone, supplies the expected logs,
 * scenes and run state. The last test covers the nesting of Engine.Use and Engine.Keep scopes.
 */
using Oncoming.Game;
using Oncoming.Platform;
using Oncoming.Platform.Headless;
using Xunit;

namespace Oncoming.Tests;

/// <summary>Without a window a press on ▶ is answered: the ride is ridden again at once, or refused, in one line; the game goes on as it was.</summary>
public sealed class ReplayAskTests : IDisposable
{
    readonly string dir = Path.Combine(TestHome.Root, "replay-ask-" + Guid.NewGuid().ToString("N"));
    readonly List<string> said = new();
    public ReplayAskTests() => Directory.CreateDirectory(dir);
    public void Dispose() { RideJournal.Current?.Detach(); try { Directory.Delete(dir, recursive: true); } catch (IOException) { } }

    HeadlessGame RideToResults(string folder)
    {
        Directory.CreateDirectory(folder);
        var g = new HeadlessGame(TestGame.Session, new GameStart { StartScene = "city", Seed = 3, DataFolder = folder, Problem = said.Add });
        for (int i = 0; i < 4000 && g.Scene != "LevelComplete"; i++) g.Frame();
        g.Frames(3);
        return g;
    }

    /// <summary>
    /// Puts frame-numbered logs, scenes and run state into one string, so even a shift of one frame
    /// shows. RunState.Instance is static: take the string before another game starts.
    /// </summary>
    static string Run(HeadlessGame g) =>
        string.Join("\n", g.Logs.Select(l => $"{l.Frame} {l.Text}")) + "\n" + string.Join(",", g.Scenes) + "\n" + string.Join(",", RunState.Instance.Snapshot());

    [Theory]
    [InlineData(false, "watched ", "the same as the recorded ride")]
    [InlineData(true, "cannot be watched", "")]
    public void A_press_on_replay_is_ridden_again_or_refused_in_one_line_and_the_game_goes_on_as_it_was(bool damaged, string verdict, string more)
    {
        var quiet = RideToResults(Path.Combine(dir, "quiet"));
        // Matches the 20 frames the other game runs after its key press; a different count could
        // make the two strings differ.
        quiet.Frames(20);
        string without = Run(quiet);
        quiet.World.Audio.StopAll();

        var g = RideToResults(Path.Combine(dir, "asked"));
        var journal = RideJournal.Current!;
        if (damaged) File.WriteAllText(journal.Shelf.PathOf(journal.LastRide.Recording), "not a recording");
        g.Key(KeyCode.R);
        g.Frames(20);
        Assert.Contains(verdict, Assert.Single(said));
        Assert.Contains(more, said[0]);
        Assert.Equal("LevelComplete", g.Scene);
        Assert.Equal(without, Run(g));
    }

    [Fact]
    public void The_running_world_is_put_back_when_its_scope_ends_however_deep()
    {
        var game = TestGame.Start("menu").World;
        var a = new World();
        var b = new World();
        using (Engine.Use(a))
        {
            Assert.Same(a, Engine.Current);
            // Keep leaves the current world alone but restores it at the end, which also undoes
            // Use(b), whose own scope is never disposed.
            using (Engine.Keep())
            {
                Engine.Use(b);
                Assert.Same(b, Engine.Current);
            }
            Assert.Same(a, Engine.Current);
        }
        Assert.Same(game, Engine.Current);
    }
}
