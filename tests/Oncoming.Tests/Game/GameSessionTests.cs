/*
 * Starts the game through a GameSession and checks that the store, data folder, read-only mode and
 * run state asked for reach the running game. xUnit builds a new instance for each case, so each
 * gets a folder of its own, removed again by Dispose. RideJournal.Current and
 * PlayerSelection.player are static and outlive a single start, which is why the tests detach the
 * one and set the other by hand.
 */
using Oncoming.Game;
using Oncoming.Platform;
using Xunit;

namespace Oncoming.Tests;

/// <summary>The game's front door: what a start asks for is what the world gets, whoever starts it.</summary>
public sealed class GameSessionTests : IDisposable
{
    readonly string dir = Path.Combine(TestHome.Root, "session-" + Guid.NewGuid().ToString("N"));
    public GameSessionTests() => Directory.CreateDirectory(dir);
    /// <summary>
    /// The journal is detached first, so that it is no longer attached when its folder goes. A
    /// delete that fails with an IOException is ignored and doesn't fail the test.
    /// </summary>
    public void Dispose() { RideJournal.Current?.Detach(); try { Directory.Delete(dir, recursive: true); } catch (IOException) { } }

    [Theory]
    [InlineData("VIVO", platformName.VIVO)]
    [InlineData("mi", platformName.MI)]
    [InlineData("OPPO", platformName.OPPO)]
    [InlineData(null, platformName.VIVO)]   // none asked: the game's own default
    public void The_store_asked_for_is_told_to_the_game_as_it_starts(string variant, platformName expected)
    {
        var g = TestGame.Start("menu", session: new GameSession { ContentRoot = TestGame.ContentRoot, StoreVariant = variant });
        g.Frame();
        Assert.Equal(expected, AdEmpty.plateform);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void With_a_data_folder_the_rides_are_kept_there_and_read_only_nothing_is_written(bool readOnly, bool written)
    {
        var session = new GameSession { ContentRoot = TestGame.ContentRoot };
        var g = new Oncoming.Platform.Headless.HeadlessGame(session, new GameStart { StartScene = "city", Seed = 3, DataFolder = dir, ReadOnly = readOnly });
        // Nobody steers, so the ride runs until its results scene; the cap of 4000 frames ends the
        // loop if that scene never comes.
        for (int i = 0; i < 4000 && g.Scene != "LevelComplete"; i++) g.Frame();
        g.Frames(3);
        Assert.NotNull(RideJournal.Current);
        Assert.Equal(1, RideJournal.Current.Records.Rides);
        Assert.Equal(written, File.Exists(Path.Combine(dir, RecordsFile.FileName)));
        // The folder is tested first because enumerating a missing one throws, and in the
        // read-only case it must not exist or must be empty.
        Assert.Equal(written, Directory.Exists(Path.Combine(dir, RecordingShelf.FolderName)) && Directory.EnumerateFiles(Path.Combine(dir, RecordingShelf.FolderName)).Any());
    }

    [Fact]
    public void Without_a_data_folder_no_rides_are_kept_and_the_run_state_starts_from_its_table_unless_kept()
    {
        // Bike 4 differs from the starting value 1, so a 1 afterwards proves the reset, and a 4
        // after the second start proves it was skipped.
        PlayerSelection.player = 4;
        TestGame.Start("menu");
        Assert.Equal(1, PlayerSelection.player);
        Assert.Null(RideJournal.Current);
        PlayerSelection.player = 4;
        TestGame.Start("menu", keepRunState: true);
        Assert.Equal(4, PlayerSelection.player);
    }
}
