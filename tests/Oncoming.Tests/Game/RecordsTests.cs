/*
 * Checks how finished rides turn into saved records and kept recordings. Some tests play a
 * headless ride with a RideJournal attached to the test's folder, one hands made-up rides straight
 * to the journal's Keep, and the others work on RideRecords and RecordsFile without a game.
 * Results on disk are checked by opening the records file again, by comparing its bytes or by
 * listing the folder. Every test has its own folder, and Dispose detaches the static journal
 * before deleting it.
 */
using Oncoming.Game;
using Oncoming.Platform;
using Xunit;

namespace Oncoming.Tests;

/// <summary>The player's records and the recordings folder: kept in files of their own, safely, tidily.</summary>
public sealed class RecordsTests : IDisposable
{
    readonly string dir = Path.Combine(TestHome.Root, "records-" + Guid.NewGuid().ToString("N"));
    public RecordsTests() => Directory.CreateDirectory(dir);
    public void Dispose() { RideJournal.Current?.Detach(); try { Directory.Delete(dir, recursive: true); } catch (IOException) { } }

    /// <summary>
    /// The same folder is handed to RideJournal.Attach, so opening this path reads what the journal
    /// itself has written.
    /// </summary>
    string RecordsPath => Path.Combine(dir, RecordsFile.FileName);

    [Fact]
    public void The_first_ride_to_the_results_screen_is_a_new_best_and_is_kept_apart_from_the_progress()
    {
        var prefs = PreferenceStore.Open(Path.Combine(dir, "prefs.json"), null);
        var g = TestGame.Start("city", seed: 3, prefs: prefs, beforeStart: w => RideJournal.Attach(w, dir, null));
        for (int i = 0; i < 4000 && g.Scene != "LevelComplete"; i++) g.Frame();
        g.Frames(3);
        var journal = RideJournal.Current!;
        Assert.True(journal.LastRideNewBest);
        // Opened afresh from disk, so the figures below are the saved ones and not the journal's
        // copy in memory. Any message about the file fails the test.
        var records = RecordsFile.Open(RecordsPath, m => Assert.Fail(m)).Records;
        Assert.Equal(1, records.Rides);
        // Of looks a road or bike up by its number, which starts at 1, while the Roads and Bikes
        // lists are indexed from 0: road 2 is Roads[1].
        var city = RideRecords.Of(records.Roads, 1)!;
        Assert.Equal(cameraswitch.distance, city.Distance);
        // The preferences started empty, so the score they hold now is just what this one ride
        // brought in.
        Assert.Equal(prefs.GetInt("score"), city.Coins);
        Assert.Equal(city.Distance, RideRecords.Of(records.Bikes, 1)!.Distance);
        Assert.Equal(0, RideRecords.Of(records.Roads, 2)!.Rides);
        Assert.Equal(randomtraffic.time1, records.LongestSeconds);
        Assert.Equal(journal.LastRide.NearMisses, records.NearMisses);
        Assert.Equal(journal.LastRide.Recording, Assert.Single(records.BestRides).Recording);
        Assert.True(File.Exists(journal.Shelf.PathOf(journal.LastRide.Recording)));
        // The saved progress keeps its keys and nothing else.
        Assert.Equal(new[] { "score" }, prefs.Values.Keys);
    }

    [Fact]
    public void A_ride_left_through_the_pause_menu_is_recorded_but_not_counted()
    {
        var g = TestGame.Start("city", seed: 3, beforeStart: w => RideJournal.Attach(w, dir, null));
        // The ride is left while still going on, with no crash. Its recording is kept on the
        // shelf, but nothing is added to the records, so their file is never created.
        g.Seconds(6f);
        g.Key(KeyCode.P);
        g.Frames(2);
        g.TapObject("MENU");
        g.Frames(3);
        Assert.Equal("menu", g.Scene);
        var journal = RideJournal.Current!;
        Assert.False(journal.LastRide.Crashed);
        Assert.False(journal.LastRideNewBest);
        Assert.Equal(0, journal.Records.Rides);
        Assert.False(File.Exists(RecordsPath));
        Assert.Single(journal.Shelf.Names());
    }

    [Fact]
    public void A_copy_of_the_game_whose_save_another_copy_holds_shows_the_records_and_writes_nothing()
    {
        // Puts one ride of 77 on road 2 into the file first, so the test can tell records that
        // were read from records that were started empty.
        var held = RecordsFile.Open(RecordsPath, null);
        held.Records.Add(new RideSummary { Road = 2, Bike = 1, Distance = 77 });
        held.Save();
        byte[] before = File.ReadAllBytes(RecordsPath);
        var g = TestGame.Start("city", seed: 3, beforeStart: w => RideJournal.Attach(w, dir, null, readOnly: true));
        for (int i = 0; i < 4000 && g.Scene != "LevelComplete"; i++) g.Frame();
        g.Frames(3);
        var journal = RideJournal.Current!;
        // One ride came from the file and one was just ridden. The sum exists only in memory, as
        // the unchanged bytes below show.
        Assert.Equal(2, journal.Records.Rides);     // counted for this run
        Assert.Equal(77, journal.Records.Roads[1].Distance);
        Assert.Equal(before, File.ReadAllBytes(RecordsPath));
        // Read-only mode does not even create the recordings folder, and the last ride therefore
        // has no recording name.
        Assert.False(Directory.Exists(Path.Combine(dir, RecordingShelf.FolderName)));
        Assert.Null(journal.LastRide.Recording);
    }

    [Fact]
    public void Only_a_longer_ride_beats_its_roads_best_and_each_table_keeps_its_own()
    {
        var r = new RideRecords();
        var t0 = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        (int road, int bike, int distance, int money, bool best)[] rides =
        {
            (1, 1, 100, 300, true),   // the first ride on a road
            (1, 2, 80, 900, false),   // shorter: no new best, though more coins
            (1, 1, 100, 0, false),    // level with the best is not beating it
            (2, 2, 50, 0, true),      // another road has a best of its own
            (1, 3, 101, 0, true),
        };
        for (int i = 0; i < rides.Length; i++)
        {
            var x = rides[i];
            // Add returns whether the ride beat the best distance of its own road; a first ride on
            // a road does. Seconds is the index, so the five rides last 0 to 4 and the longest
            // must be 4.
            Assert.Equal(x.best, r.Add(new RideSummary { Road = x.road, Bike = x.bike, Distance = x.distance, Money = x.money, Seconds = i, When = t0.AddMinutes(i) }));
        }
        Assert.Equal(5, r.Rides);
        Assert.Equal(101, r.Roads[0].Distance);
        // A ride's coins are its distance plus its money, and the best is tracked apart from the
        // best distance. The second ride gives 80 + 900 = 980, more than the first ride's 100 +
        // 300 = 400, although it was shorter.
        Assert.Equal(980, r.Roads[0].Coins);
        Assert.Equal(50, r.Roads[1].Distance);
        // Bike 1 rode 100 twice; the 101 belongs to bike 3 and must not leak into this row.
        Assert.Equal(100, r.Bikes[0].Distance);
        Assert.Equal(980, r.Bikes[1].Coins);
        // One list for all roads, longest first, in which equal distances each keep a place.
        Assert.Equal(new[] { 101, 100, 100, 80, 50 }, r.BestRides.Select(b => b.Distance));
        Assert.Equal(4, r.LongestSeconds);
        // And the file gives back what was written.
        var back = RideRecords.FromJson(r.ToJson());
        Assert.Equal(r.ToJson(), back.ToJson());
    }

    /// <summary>
    /// The cases are text that does not parse, a format 1 object with nothing but a ride count,
    /// JSON that is not an object, and an unknown format number. All four must end the same way.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"format\": 1, \"rides\": 3}")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"format\": 7}")]
    public void A_damaged_records_file_is_set_aside_with_one_message_and_the_records_start_again(string text)
    {
        File.WriteAllText(RecordsPath, text);
        var messages = new List<string>();
        var file = RecordsFile.Open(RecordsPath, messages.Add);
        Assert.Contains("damaged", Assert.Single(messages));
        Assert.Equal(0, file.Records.Rides);
        Assert.False(File.Exists(RecordsPath));
        // The damaged text survives unchanged under a ".broken-" name, so nothing the player had
        // is lost when a new file is written at the old path.
        Assert.Equal(text, File.ReadAllText(Assert.Single(Directory.GetFiles(dir, RecordsFile.FileName + ".broken-*"))));
        file.Records.Add(new RideSummary { Road = 1, Bike = 1, Distance = 5 });
        file.Save();
        // Opening goes through the same message list, so a second complaint about the rewritten
        // file would break the Assert.Single below.
        Assert.Equal(1, RecordsFile.Open(RecordsPath, messages.Add).Records.Rides);
        Assert.Single(messages);
    }

    [Fact]
    public void An_unwritable_folder_keeps_the_records_for_the_run_and_says_so_once()
    {
        // A plain file standing where a folder is needed makes every write below it fail, without
        // touching permissions.
        string blocker = Path.Combine(dir, "not-a-folder");
        File.WriteAllText(blocker, "a file where the data folder should be");
        var messages = new List<string>();
        var file = RecordsFile.Open(Path.Combine(blocker, RecordsFile.FileName), messages.Add);
        // Opening stays quiet because a missing records file is normal. The first Save reports the
        // failure, the next two say nothing, and all three rides stay in memory.
        Assert.Empty(messages);
        for (int i = 1; i <= 3; i++)
        {
            file.Records.Add(new RideSummary { Road = 1, Bike = 1, Distance = 10 * i });
            file.Save();
        }
        Assert.Contains("cannot be written", Assert.Single(messages));
        Assert.Equal(3, file.Records.Rides);
        Assert.Equal(30, file.Records.Roads[0].Distance);
    }

    [Fact]
    public void The_21st_ride_drops_the_oldest_recording_but_keeps_each_roads_best()
    {
        // The world is only there for the journal to attach to. No ride is played; Ride below
        // makes the recordings by hand.
        var world = TestGame.Start("menu").World;
        var journal = RideJournal.Attach(world, dir, null);
        var t0 = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        var names = new List<string>();
        // Adds the file name that Keep returns, so names[i] is the recording of ride i. Each ride
        // is dated i seconds after t0, which fixes their age order.
        void Ride(int i, int road, int distance) =>
            names.Add(journal.Keep(new Recording { Road = road, Scene = "city", When = t0.AddSeconds(i) },
                new RideSummary { Road = road, Bike = 1, Distance = distance, Crashed = true, When = t0.AddSeconds(i) }, banked: true).Recording);

        Ride(0, 1, 10);          // the oldest, soon beaten
        Ride(1, 2, 900);         // the highway's best
        // Rides 2 to 19 have distances 22 to 39, so ride 0 with its 10 is no longer road 1's best
        // and nothing protects it.
        for (int i = 2; i < 20; i++) Ride(i, 1, 20 + i);
        Assert.Equal(20, journal.Shelf.Names().Count);

        Ride(20, 1, 30);         // the 21st ride
        var kept = journal.Shelf.Names();
        Assert.Equal(20, kept.Count);
        Assert.DoesNotContain(names[0], kept);
        Assert.Contains(names[1], kept);

        // The last 20 rides are now 2 to 21, and ride 1 stays as road 2's best, which makes 21
        // files. Both sides are sorted because only the set matters here.
        Ride(21, 1, 31);         // the highway's best is now older than the last 20, and stays
        Assert.Equal(names.Skip(2).Append(names[1]).OrderBy(n => n, StringComparer.Ordinal), journal.Shelf.Names().OrderBy(n => n, StringComparer.Ordinal));
    }
}
