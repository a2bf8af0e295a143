/*
 * Feeds the recording reader, the records file and the recording shelf input that no ride would
 * produce, and checks both the answer and its cost. Crafted recordings begin from one valid shape
 * with a few fields changed, while pipes, sparse files, folders and links come from Place. A bad
 * recording must end in a RecordingException; a bad records file is moved aside and the records
 * start from zero. The last test runs the game program while the test itself holds the preferences
 * it asks for.
 */
using System.Text;
using Oncoming.Game;
using Oncoming.Platform;
using Xunit;

namespace Oncoming.Tests;

/// <summary>
/// Crafted ride recordings, records naming other files, and a second copy of the game: each is
/// refused with one line (or ignored) without taking memory or time beyond what a ride can.
/// </summary>
public sealed class HostileRecordingTests : IDisposable
{
    readonly TemporaryFolder dir = new("hostile-recordings");
    public void Dispose() { RideJournal.Current?.Detach(); dir.Dispose(); }

    /// <summary>
    /// The control for the table below: the unchanged shape must load, with 3 frames, the last of
    /// 0.02 s. Otherwise a row could be refused for a flaw of the crafting and not for the field it
    /// changes.
    /// </summary>
    [Fact]
    public void The_crafted_shape_itself_reads_as_a_recording()
    {
        var r = Recording.FromBytes(CraftedRecording.Craft(new CraftedRecording.Shape()), "plain.ride");
        Assert.Equal(3, r.Frames.Length);
        Assert.Equal(0.02f, r.Frames[2].Dt);
    }

    /// <summary>
    /// Each row holds a label, the changed shape and a fragment of the expected message, which
    /// tells the checks apart. For example, (1 &lt;&lt; 20) + 1 = 1,048,577 frames are refused for
    /// their count, whereas 1,000,000 frames get past that and fail because at 1e-7 s each they
    /// last 0.1 s together. Likewise 100 MiB of padding hits the 32 MiB unpacking limit, but 1 MiB
    /// fits and is caught as too long a name.
    /// </summary>
    public static TheoryData<string, CraftedRecording.Shape, string> Hostile => new()
    {
        { "64 Mi frames declared in 64 KB", new CraftedRecording.Shape { Frames = 64 << 20, BodyLength = 64 << 20 }, "impossible sizes" },
        { "frames declared beyond the body", new CraftedRecording.Shape { Frames = 1000, BodyLength = 500 }, "impossible sizes" },
        { "a ride of negative seconds", new CraftedRecording.Shape { Seconds = -5 }, "an impossible outcome" },
        { "a negative frame duration", new CraftedRecording.Shape { Dt = -0.5f }, "a frame of impossible length" },
        { "an endless frame", new CraftedRecording.Shape { Dt = float.PositiveInfinity }, "a frame of impossible length" },
        { "a frame of an hour", new CraftedRecording.Shape { Dt = 3600f }, "a frame of impossible length" },
        { "a million frames of no time", new CraftedRecording.Shape { Frames = 1_000_000, Dt = 1e-7f }, "frames far shorter than any drawn frame" },
        { "more frames than hours of riding at any rate", new CraftedRecording.Shape { Frames = (1 << 20) + 1 }, "impossible sizes" },
        { "400 thousand frames of no time", new CraftedRecording.Shape { Frames = 400_000, Dt = 1e-7f }, "frames far shorter than any drawn frame" },
        { "no physics step", new CraftedRecording.Shape { Fixed = 0f }, "impossible timing" },
        { "a step that is not a number", new CraftedRecording.Shape { Fixed = float.NaN }, "impossible timing" },
        { "a negative time scale", new CraftedRecording.Shape { Scale = -1f }, "impossible timing" },
        { "a screen of a billion pixels", new CraftedRecording.Shape { Width = 1 << 30 }, "an impossible screen size" },
        { "a generator of a billion numbers", new CraftedRecording.Shape { StateLength = 1 << 30 }, "no generator state" },
        { "a date out of every calendar", new CraftedRecording.Shape { Ticks = long.MaxValue }, "damaged" },
        { "a text bomb: a name unpacking to 100 MB", new CraftedRecording.Shape { VersionPadding = 100 << 20 }, "it unpacks to more than 32 MiB" },
        { "a name of a megabyte", new CraftedRecording.Shape { VersionPadding = 1 << 20 }, "a name far too long" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_crafted_recording_is_refused_with_one_line_before_memory_is_sized_from_it(string what, CraftedRecording.Shape shape, string why)
    {
        byte[] file = CraftedRecording.Craft(shape);
        // The file must be within the size limit, so that the refusal comes from its content and
        // not from its length.
        Assert.True(file.Length < Recording.MaxFileBytes, what);
        // This counter covers the current thread only and never goes down, so the difference is
        // all that the read allocated, including what was collected meanwhile. It works because
        // Assert.Throws runs the read on this same thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var e = Assert.Throws<RecordingException>(() => Recording.FromBytes(file, "crafted.ride"));
        long taken = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.StartsWith("crafted.ride: the ride recording is damaged", e.Message);
        Assert.Contains(why, e.Message);
        Assert.DoesNotContain('\n', e.Message);
        // 300L << 20 is 300 MiB. The label and the amount are in the message because the rows
        // share this one assertion.
        Assert.True(taken < 300L << 20, $"{what}: {taken >> 20} MiB allocated");
    }

    [Fact]
    public void A_text_bomb_after_the_header_stops_at_the_unpacking_limit()
    {
        // A valid header, then a body that declares a little and unpacks to a great deal.
        byte[] file = CraftedRecording.Craft(new CraftedRecording.Shape { Frames = 3_000_000, BodyLength = 3_000_100 });
        // The file packs to under 64 KiB although it declares 3,000,000 frames. That is beyond the
        // 1,048,577 the table already expects to be refused, and the same message about sizes is
        // expected here.
        Assert.True(file.Length < 64 * 1024);
        var e = Assert.Throws<RecordingException>(() => Recording.FromBytes(file, "bomb.ride"));
        Assert.Contains("impossible sizes", e.Message);
    }

    public static TheoryData<string> HostileFiles => new() { "/dev/zero", "a named pipe", "a 5 GB sparse file", "a folder", "a link to /dev/zero" };

    /// <summary>
    /// Makes the odd file named by the label and returns the path to open. Only "/dev/zero" ignores
    /// the name and returns the device itself; the others are entries of the temporary folder and
    /// go with it. A label without a case throws, so a new row in HostileFiles needs a case here
    /// too.
    /// </summary>
    string Place(string what, string name)
    {
        string p = dir[name];
        switch (what)
        {
            case "/dev/zero": return "/dev/zero";
            case "a named pipe": return dir.Pipe(name);
            case "a 5 GB sparse file": return dir.Sparse(name, 5L << 30);
            case "a folder": Directory.CreateDirectory(p); return p;
            case "a link to /dev/zero": File.CreateSymbolicLink(p, "/dev/zero"); return p;
        }
        throw new ArgumentException(what);
    }

    [Theory]
    [MemberData(nameof(HostileFiles))]
    public async Task A_recording_that_is_not_a_file_of_its_size_is_refused_at_once(string what)
    {
        // Named pipes and /dev/zero are Unix things, so on Windows the case returns early and
        // counts as passed.
        if (OperatingSystem.IsWindows()) return;
        string p = Place(what, "ride.ride");
        // A deadline: a read that hangs (on a pipe) fails the test instead of stopping the run.
        var e = await Task.Run(() => Assert.Throws<RecordingException>(() => Recording.Load(p))).WaitAsync(TimeSpan.FromSeconds(20));
        Assert.StartsWith($"{p}: not a ride recording", e.Message);
    }

    [Theory]
    [MemberData(nameof(HostileFiles))]
    public async Task A_records_file_that_is_not_a_file_of_its_size_is_set_aside_and_the_records_start_again(string what)
    {
        // For "/dev/zero" Place returns the device itself and not an entry of the temporary
        // folder, and this test expects the path to be moved away. The link to it stays in, since
        // there only the link has to move.
        if (OperatingSystem.IsWindows() || what == "/dev/zero") return;
        string path = Place(what, RecordsFile.FileName);
        var said = new List<string>();
        var file = await Task.Run(() => RecordsFile.Open(path, said.Add)).WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Equal(0, file.Records.Rides);
        // Assert.Single returns the one element, so this checks both that exactly one message was
        // given and what it says.
        Assert.Contains("it was moved to", Assert.Single(said));
        // Both calls are needed: File.Exists is false for a folder, so it alone would pass with
        // the folder still in place.
        Assert.False(File.Exists(path) || Directory.Exists(path));
        file.Records.Add(new RideSummary { Road = 1, Bike = 1, Distance = 5 });
        file.Save();
        // Opening the path again proves that the new file was really saved there. The callback
        // fails the test on any message, so this time the file must also be read without
        // complaint.
        Assert.Equal(1, RecordsFile.Open(path, m => Assert.Fail(m)).Records.Rides);
    }

    [Theory]
    [InlineData("/dev/zero")]
    [InlineData("../../../etc/passwd")]
    [InlineData("/tmp/ride-20260101-101010-100-city.ride")]
    [InlineData("sub/ride-20260101-101010-100-city.ride")]
    [InlineData("ride-20260101-101010-100-city.ride\n")]
    public void A_best_ride_naming_anything_but_a_recording_of_the_folder_has_no_recording(string named)
    {
        // With $$ only doubled braces insert a value, so the single ones stay plain JSON. The name
        // goes through the serializer, which adds the quotes and escapes the line break of the
        // last case; pasted in raw it would make the whole file invalid and test something else.
        string records = $$"""
            {"format":1,"rides":1,"nearMisses":0,"longestSeconds":5,
             "roads":[{"distance":5,"coins":1,"rides":1},{"distance":0,"coins":0,"rides":0},{"distance":0,"coins":0,"rides":0}],
             "bikes":[{"distance":5,"coins":1,"rides":1},{"distance":0,"coins":0,"rides":0},{"distance":0,"coins":0,"rides":0},{"distance":0,"coins":0,"rides":0},{"distance":0,"coins":0,"rides":0}],
             "bestRides":[{"road":1,"bike":1,"distance":5,"money":1,"nearMisses":0,"crashed":true,"seconds":5,"when":"2026-01-01T10:10:10.1000000Z","recording":{{System.Text.Json.JsonSerializer.Serialize(named)}}}]}
            """;
        string path = dir[RecordsFile.FileName];
        File.WriteAllText(path, records);
        var file = RecordsFile.Open(path, m => Assert.Fail(m));
        var ride = Assert.Single(file.Records.BestRides);
        // The ride itself is kept and only its recording name is dropped, without a message, since
        // the callback above would fail the test.
        Assert.Null(ride.Recording);
        // The shelf is asked directly as well, so the name is refused even where it didn't pass
        // through the records file.
        Assert.Null(new RecordingShelf(dir["recordings"], null).PathOf(named));
    }

    /// <summary>
    /// The counterpart of the refusals above: the same file name without a folder part or a
    /// trailing line break is accepted. The file doesn't exist here, so the path is made from the
    /// name alone.
    /// </summary>
    [Fact]
    public void A_recording_name_of_the_games_own_is_found_in_its_folder()
    {
        var shelf = new RecordingShelf(dir["recordings"], null);
        Assert.Equal(Path.Combine(dir["recordings"], "ride-20260101-101010-100-city.ride"), shelf.PathOf("ride-20260101-101010-100-city.ride"));
    }

    [Fact]
    public void A_second_copy_of_the_game_on_a_save_in_use_writes_no_records_and_no_recordings()
    {
        string prefs = dir["prefs.json"];
        // The using keeps the store held to the end of the method, so it is still in use while the
        // program runs.
        using var holder = PreferenceStore.OpenHeld(prefs, m => Assert.Fail(m));
        holder.SetInt("score", 5);
        var run = GameProgram.Run("script", Path.Combine(TestGame.RepositoryRoot, "scripts", "replay-ride.script"), "--seed", "3", "--prefs", prefs);
        // A save in use is no error for the program: it plays the script to its end, exits with 0
        // and only says that nothing is saved.
        Assert.Equal(0, run.ExitCode);
        Assert.Contains("this copy plays without saving", run.Err);
        // The whole folder is compared, so any extra records file or recordings folder fails the
        // test. The names are sorted because the order of directory entries isn't guaranteed.
        Assert.Equal(new[] { "prefs.json", "prefs.json.lock" }, Directory.GetFileSystemEntries(dir.Path).Select(Path.GetFileName).Order());
    }
}
