/*
 * Plants links, devices, pipes, huge files and folders where the game reads or writes, then checks
 * what was touched. Writers and readers are named by strings: FinalName gives the path a writer
 * will use, Write performs one write there, and Read turns a load into a value that shows whether
 * anything was taken in. The theories combine these names with each kind of obstacle. FinalName
 * and Write share the fixed time and the cache key, so an obstacle planted at the first's path
 * lies in the second's way. Further tests cover left-over temporary files, the sound start's
 * capture of error output and the script loaders.
 */
using Oncoming.Desktop.Art;
using Oncoming.Desktop.Window;
using Oncoming.Game;
using Oncoming.Platform;
using Xunit;

namespace Oncoming.Tests;

/// <summary>
/// Every file the game writes and reads, against what a hostile folder may hold: links at each
/// temporary and final name it writes, and /dev/zero, a named pipe, a 5 GB sparse file or a folder
/// where each file it reads should be.
/// </summary>
public sealed class HostileFilesTests : IDisposable
{
    readonly TemporaryFolder dir = new("hostile-files");
    /// <summary>
    /// The journal is detached before its folder is deleted, so that a ride begun in one test does
    /// not carry on into the next.
    /// </summary>
    public void Dispose() { RideJournal.Current?.Detach(); dir.Dispose(); }

    /// <summary>
    /// One fixed time, because the names of recordings and screenshots are built with it and must
    /// come out the same in FinalName and in Write.
    /// </summary>
    static readonly DateTime When = new(2026, 12, 1, 10, 20, 30, 400, DateTimeKind.Utc);

    /// <summary>
    /// FinalName asks for the name of a ride with seed 0 while Write stores one with seed n. The
    /// tests therefore rely on the name not depending on the seed.
    /// </summary>
    static Recording ARide(int seed = 0)
    {
        var r = new Recording { Seed = seed, Scene = "city", Road = 1, Bike = 1, Width = 1280, Height = 720, When = When, RandomState = new int[SubtractiveRandom.StateLength] };
        r.Append(new RecordedFrame { Dt = 0.02f, Width = 1280, Height = 720 });
        return r;
    }

    /// <summary>
    /// Saving and loading must use the same build text, so both go through here.
    /// </summary>
    static PictureCache Cache(string folder) => new(folder, "build 1");
    static string CacheKey => "0123456789abcdef0123456789abcdef";

    /// <summary>Each writer: the final name it writes in a folder, and a write of it.</summary>
    public static TheoryData<string> Writers => new() { "saved progress", "desktop settings", "records", "recording", "picture cache", "screenshot" };

    /// <summary>
    /// Ask for the path before planting anything: a screenshot avoids names already taken, so a
    /// later call can give another one.
    /// </summary>
    static string FinalName(string writer, string folder) => writer switch
    {
        "saved progress" => Path.Combine(folder, "prefs.json"),
        "desktop settings" => Path.Combine(folder, "desktop.json"),
        "records" => Path.Combine(folder, RecordsFile.FileName),
        "recording" => Path.Combine(folder, RecordingShelf.FolderName, RecordingShelf.NameFor(ARide())),
        "picture cache" => Path.Combine(folder, CacheKey + ".rgba"),
        "screenshot" => PicturesFolder.NewPicture(folder, When),
        _ => throw new ArgumentException(writer),
    };

    /// <summary>
    /// Shared by the cases of this class, so that two writes in one test differ and an overwritten
    /// file can be told from an untouched one.
    /// </summary>
    static int writes;

    /// <summary>One write of the file (each with other content than the last); false when the writer refused.</summary>
    static bool Write(string writer, string folder)
    {
        int n = ++writes;
        switch (writer)
        {
            // The store falls back to memory when it cannot write, so KeptInMemory tells a refusal
            // from a save.
            case "saved progress": { using var s = PreferenceStore.Open(Path.Combine(folder, "prefs.json"), null); s.SetInt("score", n); return !s.KeptInMemory; }
            // Setting the property is itself the write; there is no separate save call.
            case "desktop settings": DesktopSettings.Open(Path.Combine(folder, "desktop.json")).MusicVolume = n % 100; return true;
            case "records":
                var records = RecordsFile.Open(Path.Combine(folder, RecordsFile.FileName), null);
                records.Records.Add(new RideSummary { Road = 1, Bike = 1, Distance = n });
                records.Save();
                return true;
            case "recording": return new RecordingShelf(Path.Combine(folder, RecordingShelf.FolderName), null).Put(ARide(n)) != null;
            // Two by two pixels at four bytes each make the 16 bytes, all with the value n.
            case "picture cache": Cache(folder).Save(CacheKey, 2, 2, 1, Enumerable.Repeat((byte)n, 16).ToArray()); return true;
            case "screenshot": return PicturesFolder.Save(folder, new byte[] { 1, 2, (byte)n }, When, out _) != null;
        }
        throw new ArgumentException(writer);
    }

    /// <summary>
    /// A fresh file with known text, which a write through a planted link would change.
    /// </summary>
    string Victim()
    {
        string v = dir["victim-" + Guid.NewGuid().ToString("N")];
        File.WriteAllText(v, "someone else's file");
        return v;
    }

    [Theory]
    [MemberData(nameof(Writers))]
    public void A_link_at_any_temporary_name_a_writer_ever_used_is_never_written_through(string writer)
    {
        string folder = dir[writer.Replace(' ', '-')], final = FinalName(writer, folder), victim = Victim();
        Directory.CreateDirectory(Path.GetDirectoryName(final)!);
        // A fixed temporary name, one with this process's id, and a lock name: all can be guessed
        // beforehand, so a writer that opened them would follow the link.
        foreach (var planted in new[] { final + ".tmp", $"{final}.{Environment.ProcessId}.tmp", final + ".lock" })
            File.CreateSymbolicLink(planted, victim);
        Assert.True(Write(writer, folder));
        Assert.Equal("someone else's file", File.ReadAllText(victim));
        // The planted links may stay, but a plain .tmp file would be one the writer failed to
        // remove.
        Assert.DoesNotContain(Directory.GetFiles(Path.GetDirectoryName(final)!, "*.tmp"), f => new FileInfo(f).LinkTarget == null);
    }

    [Theory]
    [MemberData(nameof(Writers))]
    public void A_link_at_the_final_name_is_written_through_to_its_file_and_a_picture_is_never_written_over_another(string writer)
    {
        string folder = dir[writer.Replace(' ', '-')], final = FinalName(writer, folder);
        // The file the link names is one of the writer's own (written once elsewhere), as a player's link would name.
        string elsewhere = dir["elsewhere-" + Guid.NewGuid().ToString("N")];
        Assert.True(Write(writer, elsewhere));
        string victim = FinalName(writer, elsewhere);
        // FinalName would now give the next free picture name, so the file just written is looked
        // up in the folder instead.
        if (writer == "screenshot") victim = Directory.GetFiles(elsewhere).Single();
        byte[] before = File.ReadAllBytes(victim);
        Directory.CreateDirectory(Path.GetDirectoryName(final)!);
        File.CreateSymbolicLink(final, victim);
        Assert.True(Write(writer, folder));
        Assert.Equal(victim, new FileInfo(final).LinkTarget); // the link stays
        // A screenshot finds its name taken and goes to another, so the linked file keeps its
        // bytes. The other writers must have changed it.
        if (writer == "screenshot") Assert.Equal(before, File.ReadAllBytes(victim));
        else Assert.NotEqual(before, File.ReadAllBytes(victim));
    }

    [Theory]
    [MemberData(nameof(Writers))]
    public void A_device_at_the_final_name_is_never_written(string writer)
    {
        if (OperatingSystem.IsWindows()) return;
        string folder = dir[writer.Replace(' ', '-')], final = FinalName(writer, folder);
        Directory.CreateDirectory(Path.GetDirectoryName(final)!);
        File.CreateSymbolicLink(final, "/dev/null");
        // The other writers may accept or refuse here; only the state of the device and the link
        // is checked for them.
        bool wrote = Write(writer, folder);
        if (writer == "screenshot") Assert.True(wrote); // it takes the next name
        // Had a writer moved its finished file over the link's target, /dev/null would now be a
        // plain file.
        Assert.Equal(FileKindOf.Device, FileKind.Of("/dev/null", followLinks: false));
        // The link is left, or (a file that reads as nothing of the game's) moved aside whole.
        string link = new FileInfo(final).LinkTarget ?? Directory.GetFileSystemEntries(Path.GetDirectoryName(final)!, Path.GetFileName(final) + ".broken-*")
            .Select(f => new FileInfo(f).LinkTarget).Single();
        Assert.Equal("/dev/null", link);
    }

    /// <summary>
    /// Six readers times four obstacles give 24 cases.
    /// </summary>
    public static TheoryData<string, string> Reads()
    {
        var d = new TheoryData<string, string>();
        foreach (var reader in new[] { "saved progress", "desktop settings", "records", "recording", "picture cache", "user-dirs file" })
            foreach (var what in new[] { "/dev/zero", "a named pipe", "a 5 GB sparse file", "a folder" })
                d.Add(reader, what);
        return d;
    }

    /// <summary>
    /// Each result has a value for "nothing read": a count of 0, the default width, -1 or "none". A
    /// recording has no default to fall back on, so it must throw, and its message is returned.
    /// </summary>
    static object Read(string reader, string path) => reader switch
    {
        "saved progress" => PreferenceStore.Open(path, null).Values.Count,
        "desktop settings" => DesktopSettings.Open(path).Width,
        "records" => RecordsFile.Open(path, null).Records.Rides,
        "recording" => Assert.Throws<RecordingException>(() => Recording.Load(path)).Message,
        "picture cache" => Cache(Path.GetDirectoryName(path)!).Load(CacheKey, 2, 2)?.levels ?? -1,
        "user-dirs file" => UserDirsFile.Pictures(path, "/home/ann") ?? "none",
        _ => throw new ArgumentException(reader),
    };

    [Theory]
    [MemberData(nameof(Reads))]
    public async Task Every_file_the_game_reads_is_a_plain_file_within_its_size_or_nothing_is_read(string reader, string what)
    {
        if (OperatingSystem.IsWindows()) return;
        string folder = dir[reader.Replace(' ', '-')];
        Directory.CreateDirectory(folder);
        // The picture cache builds the path from its key, so the obstacle must have that name; the
        // other readers take any path.
        string path = Path.Combine(folder, reader == "picture cache" ? CacheKey + ".rgba" : "file");
        switch (what)
        {
            case "/dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "a named pipe": dir.Pipe(Path.GetRelativePath(dir.Path, path)); break;
            // 5L << 30 is 5368709120 bytes, more than an int can hold. The file has that length
            // without filling the disk.
            case "a 5 GB sparse file": dir.Sparse(Path.GetRelativePath(dir.Path, path), 5L << 30); break;
            case "a folder": Directory.CreateDirectory(path); break;
        }
        // This counter covers all threads, which is needed because the read runs on a pool thread.
        // The limit below is 64 MB, far under the sparse file's length.
        long before = GC.GetTotalAllocatedBytes(precise: true);
        // A deadline: a read that hangs (on a pipe) fails the test instead of stopping the run.
        var got = await Task.Run(() => Read(reader, path)).WaitAsync(TimeSpan.FromSeconds(20));
        Assert.True(GC.GetTotalAllocatedBytes(precise: true) - before < 64L << 20, $"{reader} from {what}: read far more than it may");
        switch (reader)
        {
            case "saved progress": case "records": Assert.Equal(0, got); break;
            case "desktop settings": Assert.Equal(DesktopSettings.DefaultWidth, got); break;
            case "picture cache": Assert.Equal(-1, got); break;
            case "user-dirs file": Assert.Equal("none", got); break;
            case "recording": Assert.StartsWith($"{path}: not a ride recording", (string)got); break;
        }
    }

    [Theory]
    [InlineData("records")]
    [InlineData("recording")]
    [InlineData("picture cache")]
    public void Temporary_files_a_killed_copy_left_are_cleaned_only_when_plainly_the_games_own_and_old(string writer)
    {
        string folder = dir[writer.Replace(' ', '-')], final = FinalName(writer, folder), beside = Path.GetDirectoryName(final)!;
        Directory.CreateDirectory(beside);
        string Hex(char c) => new(c, 32);
        // The game's own temporary name is the final name, 32 hex digits and .tmp. "mine" breaks
        // that pattern, and the link has the right name but is no plain file.
        string old = $"{final}.{Hex('a')}.tmp", young = $"{final}.{Hex('b')}.tmp", foreign = $"{final}.mine.tmp", linked = $"{final}.{Hex('c')}.tmp";
        string other = Path.Combine(beside, "notes.txt." + Hex('d') + ".tmp"), victim = Victim();
        foreach (var f in new[] { old, young, foreign, other }) File.WriteAllText(f, "x");
        File.CreateSymbolicLink(linked, victim);
        // The foreign and the other file are made as old as the first, so only their names can
        // save them. The young one keeps the present time, so only its age can.
        foreach (var f in new[] { old, foreign, other }) File.SetLastWriteTimeUtc(f, DateTime.UtcNow.AddHours(-3));
        Assert.True(Write(writer, folder));
        // This shelf is opened on the recordings folder itself, as beside already ends in the
        // shelf's folder name, and Prune is called to do its cleaning.
        if (writer == "recording") new RecordingShelf(beside, null).Prune(null);
        Assert.False(File.Exists(old));
        Assert.True(File.Exists(young) && File.Exists(foreign) && File.Exists(other) && File.Exists(victim));
        Assert.NotNull(new FileInfo(linked).LinkTarget);
    }

    [Fact]
    public void A_link_at_the_name_the_sound_start_once_used_for_its_scratch_file_is_never_written_through()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The test and the sound start share one process, so the id in the planted name is the
        // right one. The link lies in the system's temporary folder, outside dir, so the finally
        // block has to remove it.
        string victim = Victim(), planted = Path.Combine(Path.GetTempPath(), $"oncoming-sound-{Environment.ProcessId}.txt");
        File.CreateSymbolicLink(planted, victim);
        try
        {
            // Written as the sound libraries write: to the process's error stream itself.
            string said = Oncoming.Desktop.Audio.QuietStart.Run(() =>
            {
                // Without ownership, closing the stream leaves descriptor 2 open for the rest of
                // the test run.
                using var fd2 = new FileStream(new Microsoft.Win32.SafeHandles.SafeFileHandle(2, ownsHandle: false), FileAccess.Write);
                fd2.Write("ALSA lib: no card\n"u8);
            });
            // Run hands back what the action wrote to descriptor 2, and the victim's text shows
            // that it did not pass through the planted name.
            Assert.Equal("ALSA lib: no card\n", said);
            Assert.Equal("someone else's file", File.ReadAllText(victim));
        }
        finally { File.Delete(planted); }
    }

    [Theory]
    [InlineData("/dev/zero")]
    [InlineData("a named pipe")]
    [InlineData("a 5 GB sparse file")]
    [InlineData("a folder")]
    public async Task A_script_that_is_no_plain_file_of_its_size_is_refused_in_one_line(string what)
    {
        if (OperatingSystem.IsWindows()) return;
        string path = dir["game.script"];
        switch (what)
        {
            case "/dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "a named pipe": dir.Pipe("game.script"); break;
            case "a 5 GB sparse file": dir.Sparse("game.script", 5L << 30); break;
            case "a folder": Directory.CreateDirectory(path); break;
        }
        var err = new StringWriter();
        // A deadline: a read that hangs (on a pipe) fails the test instead of stopping the run.
        int code = await Task.Run(() => new Oncoming.Platform.Headless.ScriptRunner(new() { ScriptPath = path, Err = err, Out = TextWriter.Null }).Run())
            .WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Equal(2, code);
        // Assert.Single holds the refusal to one line, with no stack trace after it.
        Assert.StartsWith($"cannot read script {path}: it is ", Assert.Single(err.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        // The window's loader returns null and gives its reason through the out parameter. The
        // tuple is evaluated from left to right, so why is set before it is read.
        var window = await Task.Run(() => (WindowScript.Load(path, out var why), why)).WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Null(window.Item1);
        Assert.StartsWith($"cannot read {path}: it is ", window.why);
    }
}
