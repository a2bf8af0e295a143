/*
 * Tests the writer SafeFile and the reader SafeFileRead against links, pipes, folders, devices,
 * and files that are too large or still growing. Each test case works in a TemporaryFolder of its
 * own. Make builds the obstacle a theory row names, Victim makes a file whose content must
 * survive, and Soon puts a deadline on calls that might block. Some tests return early, and so
 * count as passed, where the platform or the user's rights do not allow the setup.
 */
using System.Diagnostics;
using Oncoming.Platform;
using Xunit;

namespace Oncoming.Tests;

/// <summary>The one writer and the one reader against what a hostile folder may hold.</summary>
public sealed class SafeFileTests : IDisposable
{
    readonly TemporaryFolder dir = new("safe-file");
    public void Dispose() => dir.Dispose();

    string Victim(string text = "someone else's file")
    {
        // A random name lets one test hold several victims without a clash.
        string v = dir["victim-" + Guid.NewGuid().ToString("N")];
        File.WriteAllText(v, text);
        return v;
    }

    /// <summary>Runs a read with a deadline, so a read that hangs (a pipe) fails the test instead of stopping the run.</summary>
    static T Soon<T>(Func<T> read)
    {
        // A blocked open cannot be cancelled, so the read runs on a pool thread. After 20 seconds
        // the wait gives up and leaves that thread behind.
        var task = Task.Run(read);
        Assert.True(task.Wait(TimeSpan.FromSeconds(20)), "the read did not finish: it hung");
        return task.Result;
    }

    [Theory]
    [InlineData("{0}.tmp")]          // the name the records and recordings were written through
    [InlineData("{0}.1234.tmp")]     // the picture cache's name with a process id
    [InlineData("{0}.lock")]
    public void A_link_planted_at_a_temporary_name_is_never_written_through(string planted)
    {
        string file = dir["records.json"], victim = Victim();
        // The pattern is filled with the full path, so the second row plants a link at
        // records.json.1234.tmp.
        File.CreateSymbolicLink(string.Format(planted, file), victim);
        // The write must succeed as well: a planted name may neither redirect it nor block it.
        Assert.True(SafeFile.TryWrite(file, "new"u8, out var problem), problem);
        Assert.Equal("someone else's file", File.ReadAllText(victim));
        Assert.Equal("new", File.ReadAllText(file));
        Assert.NotNull(new FileInfo(string.Format(planted, file)).LinkTarget); // the planted link is left as it was
    }

    [Fact]
    public void Each_write_goes_through_a_new_unguessable_temporary_name_and_leaves_none_behind()
    {
        string file = dir["records.json"];
        var seen = new HashSet<string>();
        for (int i = 0; i < 3; i++) seen.Add(SafeFile.TemporaryNameFor(file));
        Assert.Equal(3, seen.Count);
        Assert.All(seen, t => Assert.Matches(@"records\.json\.[0-9a-f]{32}\.tmp$", t));
        Assert.True(SafeFile.TryWrite(file, "a"u8, out _));
        Assert.True(SafeFile.TryWrite(file, "b"u8, out _));
        // Two writes went through two temporary names, and only the final file may remain in the
        // folder.
        Assert.Equal(new[] { "records.json" }, Directory.GetFiles(dir.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_final_name_that_is_a_link_is_written_through_to_its_file_which_keeps_its_mode()
    {
        string real = Victim("old");
        // Owner-only access differs from the usual default for new files, so a lost mode would be
        // noticed below.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(real, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        string link = dir["prefs.json"];
        File.CreateSymbolicLink(link, real);
        Assert.True(SafeFile.TryWrite(link, "new"u8, out var problem), problem);
        Assert.Equal(real, new FileInfo(link).LinkTarget);
        Assert.Equal("new", File.ReadAllText(real));
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(real));
    }

    public static TheoryData<string> NotFiles => new() { "pipe", "folder", "link to a pipe", "link to a folder", "link to /dev/null", "link in a loop" };

    /// <summary>
    /// Makes the named kind of thing and returns the path to use. A name without a case falls
    /// through and returns a path where nothing exists, so a new theory row needs a case here too.
    /// </summary>
    string Make(string what, string name)
    {
        string p = dir[name];
        switch (what)
        {
            case "pipe": dir.Pipe(name); break;
            case "folder": Directory.CreateDirectory(p); break;
            case "link to a pipe": File.CreateSymbolicLink(p, dir.Pipe(name + ".fifo")); break;
            case "link to a folder": Directory.CreateDirectory(p + ".d"); File.CreateSymbolicLink(p, p + ".d"); break;
            case "link to /dev/null": File.CreateSymbolicLink(p, "/dev/null"); break;
            // The two links point at each other, so following them never arrives at a file.
            case "link in a loop": File.CreateSymbolicLink(p, p + ".b"); File.CreateSymbolicLink(p + ".b", p); break;
            case "link to /dev/zero": File.CreateSymbolicLink(p, "/dev/zero"); break;
            // The device itself is the path, so the given name is not used.
            case "/dev/zero": return "/dev/zero";
            // 5L << 30 is 5,368,709,120 bytes. The L matters, since the number does not fit an
            // int.
            case "5 GB sparse file": dir.Sparse(name, 5L << 30); break;
            case "2 MB file": File.WriteAllBytes(p, new byte[2 << 20]); break;
        }
        return p;
    }

    [Theory]
    [MemberData(nameof(NotFiles))]
    public void Nothing_but_a_file_is_written_at_a_final_name(string what)
    {
        if (OperatingSystem.IsWindows()) return;
        string p = Make(what, "records.json");
        // Opening a pipe for writing can block until a reader comes, so the first attempt has a
        // deadline. The second is made only after that one has returned, and fetches the message.
        Assert.False(Soon(() => SafeFile.TryWrite(p, "x"u8, out _)));
        Assert.False(SafeFile.TryWrite(p, "x"u8, out var problem));
        Assert.Contains("records.json", problem);
        Assert.DoesNotContain(Directory.GetFiles(dir.Path), f => f.EndsWith(".tmp"));
        // The link must still be there: a rename over it would have put a plain file in its place.
        if (what == "link to /dev/null") Assert.Equal("/dev/null", new FileInfo(p).LinkTarget);
    }

    /// <summary>
    /// /dev/zero reports no length but never ends, so a size check alone would not stop a read of
    /// it. A loop of links counts as Absent because no file is found at its end.
    /// </summary>
    public static TheoryData<string, ReadFailure> HostileReads => new()
    {
        { "/dev/zero", ReadFailure.NotAFile },
        { "link to /dev/zero", ReadFailure.NotAFile },
        { "pipe", ReadFailure.NotAFile },
        { "link to a pipe", ReadFailure.NotAFile },
        { "folder", ReadFailure.NotAFile },
        { "5 GB sparse file", ReadFailure.TooLarge },
        { "2 MB file", ReadFailure.TooLarge },
        { "link in a loop", ReadFailure.Absent },
    };

    [Theory]
    [MemberData(nameof(HostileReads))]
    public void Only_a_regular_file_within_its_limit_is_read(string what, ReadFailure expected)
    {
        if (OperatingSystem.IsWindows()) return;
        string p = Make(what, "records.json");
        // The limit is 1,048,576 bytes, which the 2 MB file exceeds with its 2,097,152.
        var r = Soon(() => SafeFileRead.Read(p, 1 << 20));
        Assert.Null(r.Bytes);
        Assert.Equal(expected, r.Failure);
    }

    [Fact]
    public async Task A_file_that_grows_past_its_limit_while_read_is_refused()
    {
        string p = dir["growing"];
        File.WriteAllBytes(p, new byte[100]);
        // Sharing for reading and writing lets the reader open the file while this stream goes on
        // appending.
        using var grow = new FileStream(p, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        var reading = Task.Run(() => SafeFileRead.Read(p, 4 << 20));
        var chunk = new byte[1 << 20];
        // Six chunks of 1 MB pass the 4 MB limit, and the loop stops early once the reader is
        // done.
        for (int i = 0; i < 6 && !reading.IsCompleted; i++) { grow.Write(chunk); grow.Flush(); }
        var r = await reading;
        // The outcome depends on timing. A read that finishes early may return what it had, up to
        // 4,194,304 bytes; one overtaken by the growth must fail as TooLarge.
        Assert.True(r.Bytes == null ? r.Failure == ReadFailure.TooLarge : r.Bytes.Length <= 4 << 20);
    }

    [Fact]
    public void A_new_file_never_replaces_another_nor_a_link()
    {
        string taken = Victim("first"), link = dir["link.png"];
        // The link names a file that does not exist, so a write that followed it would create
        // "nowhere".
        File.CreateSymbolicLink(link, dir["nowhere"]);
        Assert.False(SafeFile.TryWriteNew(taken, "second"u8, out var problem));
        Assert.Contains("already exists", problem);
        Assert.False(SafeFile.TryWriteNew(link, "second"u8, out _));
        Assert.Equal("first", File.ReadAllText(taken));
        Assert.False(File.Exists(dir["nowhere"]));
        Assert.True(SafeFile.TryWriteNew(dir["fresh.png"], "png"u8, out _));
    }

    [Fact]
    public void Setting_aside_moves_the_name_a_link_and_not_the_file_it_names_and_never_over_another()
    {
        string real = Victim("kept"), link = dir["records.json"];
        File.CreateSymbolicLink(link, real);
        // SetAside returns a phrase for a message, not a bare path.
        string first = SafeFile.SetAside(link);
        File.CreateSymbolicLink(link, real);
        // This follows at once under the same name, so the second move must find a name different
        // from the first instead of replacing it.
        string second = SafeFile.SetAside(link);
        Assert.StartsWith("it was moved to ", first);
        Assert.NotEqual(first, second);
        Assert.Equal("kept", File.ReadAllText(real));
        Assert.False(File.Exists(link));
        Assert.Equal(2, Directory.GetFileSystemEntries(dir.Path, "records.json.broken-*").Length);
    }

    [Fact]
    public void Only_old_temporary_files_named_as_the_writer_names_them_are_cleaned()
    {
        // Only this file meets every condition: the writer's name pattern with 32 hex digits, an
        // age of two hours against a limit of one, and being a plain file. The others are too
        // young, named differently, or a link.
        string own = dir["prefs.json." + new string('a', 32) + ".tmp"];
        string young = dir["prefs.json." + new string('b', 32) + ".tmp"];
        string foreign = dir["prefs.json.mine.tmp"], linked = dir["prefs.json." + new string('c', 32) + ".tmp"];
        string victim = Victim();
        File.WriteAllText(own, "x"); File.WriteAllText(young, "x"); File.WriteAllText(foreign, "x");
        File.CreateSymbolicLink(linked, victim);
        File.SetLastWriteTimeUtc(own, DateTime.UtcNow.AddHours(-2));
        Assert.Equal(1, SafeFile.RemoveLeftovers(dir.Path, "prefs.json", TimeSpan.FromHours(1)));
        Assert.False(File.Exists(own));
        Assert.True(File.Exists(young) && File.Exists(foreign) && File.Exists(victim));
    }

    [Fact]
    public void A_full_disk_is_said_plainly_and_the_old_content_stays()
    {
        // Mounting a small disk needs root on Linux; elsewhere the test ends here.
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root") return;
        string mount = dir["small-disk"];
        Directory.CreateDirectory(mount);
        if (!Run("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", mount)) return; // no right to mount here
        try
        {
            // Everything from here runs under try, so the disk is unmounted even after a failed
            // assertion and the temporary folder can then be deleted.
            string file = Path.Combine(mount, "records.json");
            Assert.True(SafeFile.TryWrite(file, "old"u8, out _));
            // 262,144 bytes cannot fit on a 64 KB disk, so the write fails partway. The old
            // content survives only if the new bytes went to another file first, and that partial
            // file must be gone too.
            Assert.False(SafeFile.TryWrite(file, new byte[256 * 1024], out var problem));
            Assert.Equal("the disk is full", problem);
            Assert.Equal("old", File.ReadAllText(file));
            Assert.Equal(new[] { "records.json" }, Directory.GetFiles(mount).Select(Path.GetFileName));
        }
        finally { Run("umount", mount); }
    }

    /// <summary>
    /// Gives false both for a failing exit code and for a program that cannot be started, so the
    /// caller can skip the test in either case.
    /// </summary>
    static bool Run(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        try { using var p = Process.Start(psi)!; p.WaitForExit(); return p.ExitCode == 0; }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }
}
