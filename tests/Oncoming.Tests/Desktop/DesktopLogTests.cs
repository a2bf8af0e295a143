/*
 * Tests the log at two levels: LogFile, which keeps lines in a file of limited size and turns a
 * full one aside as ".1", and DesktopLog, which stamps each line with the time and decides whether
 * the terminal sees it too. Tests of the file write through LogFile.Open and read the results back
 * from disk. Tests of the routing put StringWriters in place of the terminal's two streams. They
 * share only the paths below, which differ for each test because xUnit makes a new instance for
 * each one.
 */
using System.Text;
using Oncoming.Desktop.Logging;
using Xunit;

namespace Oncoming.Tests;

/// <summary>The desktop's log: a bounded file in the state folder, the terminal only for the player's lines unless --verbose.</summary>
public sealed class DesktopLogTests : IDisposable
{
    readonly string dir = Path.Combine(TestHome.Root, "log-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// The "oncoming" folder does not exist at first, so in most tests LogFile.Open has to make it.
    /// </summary>
    string LogPath => Path.Combine(dir, "oncoming", "oncoming.log");
    /// <summary>
    /// A test that never made the folder ends here as well: DirectoryNotFoundException is an
    /// IOException, so it is swallowed.
    /// </summary>
    public void Dispose() { try { Directory.Delete(dir, recursive: true); } catch (IOException) { } }

    static string[] Lines(string path) => File.Exists(path) ? File.ReadAllLines(path) : Array.Empty<string>();

    [Fact]
    public void A_long_session_keeps_two_files_within_the_limit_and_loses_no_line_at_a_turn()
    {
        // A line takes up to 53 bytes with a one-byte line end, since the four Chinese characters
        // need 12 in UTF-8. About 77 lines fill a file, so 3000 lines turn it dozens of times. A
        // limit counted in characters would let 91 such lines in, about 4800 bytes, and fail the
        // length checks.
        const int limit = 4096;
        using (var log = LogFile.Open(LogPath, limit))
            for (int i = 0; i < 3000; i++) log.Write($"line {i} of a long session in the city 游戏结束");

        Assert.Equal(new[] { "oncoming.log", "oncoming.log.1" }, Directory.GetFiles(Path.GetDirectoryName(LogPath)).Select(Path.GetFileName).Order());
        Assert.InRange(new FileInfo(LogPath).Length, 1, limit);
        // The lower bound shows that a file is turned only when it is well filled, not early.
        Assert.InRange(new FileInfo(LogPath + ".1").Length, limit / 2, limit);
        var all = Lines(LogPath + ".1").Concat(Lines(LogPath)).ToArray();
        Assert.Equal("line 2999 of a long session in the city 游戏结束", all[^1]);
        // The older file runs straight on into the newer one: every line whole, none missing.
        int first = int.Parse(all[0].Split(' ')[1]);
        // The first number is read from the oldest line still kept, because earlier files have
        // been dropped. From there to 2999 there may be no gap, repeat or cut line.
        Assert.Equal(Enumerable.Range(first, 3000 - first).Select(i => $"line {i} of a long session in the city 游戏结束"), all);
    }

    [Fact]
    public void The_next_session_adds_to_the_file_and_turns_it_when_it_is_full()
    {
        using (var log = LogFile.Open(LogPath, 200)) log.Write("first session");
        using (var log = LogFile.Open(LogPath, 200)) log.Write("second session");
        Assert.Equal(new[] { "first session", "second session" }, Lines(LogPath));

        // The two short lines hold 29 bytes with one-byte line ends and the new one needs 191.
        // Together that is 220, over the limit of 200, so the file is turned before the write and
        // the long line starts a new one.
        using (var log = LogFile.Open(LogPath, 200)) log.Write(new string('x', 190));
        Assert.Equal(new[] { "first session", "second session" }, Lines(LogPath + ".1"));
        Assert.Equal(new[] { new string('x', 190) }, Lines(LogPath));
    }

    [Theory]
    [InlineData("x")]
    [InlineData("游")]
    public void A_line_longer_than_the_whole_limit_is_cut_to_fit(string letter)
    {
        using (var log = LogFile.Open(LogPath, 100))
        {
            log.Write("before");
            log.Write(string.Concat(Enumerable.Repeat(letter, 500)));
        }
        Assert.InRange(new FileInfo(LogPath).Length, 50, 100);
        // A cut inside the three-byte character would leave a broken one that the pattern refuses.
        // At most 33 of them, 99 bytes, fit under the limit.
        Assert.Matches($"^({letter})+$", Lines(LogPath).Single());
        Assert.Equal(new[] { "before" }, Lines(LogPath + ".1"));
    }

    [Fact]
    public void A_log_folder_that_cannot_be_made_means_no_file_and_the_terminal_still_works()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "oncoming"), "a file where the folder should be");
        // Failure to make the folder is reported as null, not thrown, and DesktopLog accepts that
        // null as "no file".
        Assert.Null(LogFile.Open(LogPath));

        var terminal = new StringWriter();
        var log = new DesktopLog(null, terminal, new StringWriter(), verbose: false);
        log.Note("a developer's line");
        log.Tell("No sound device found: the game runs silent.");
        Assert.Equal("No sound device found: the game runs silent." + Environment.NewLine, terminal.ToString());
        Assert.Null(log.FilePath);
    }

    [Theory]
    [InlineData("/var/tmp/player/state", "/var/tmp/player/state/oncoming/oncoming.log")]
    [InlineData("state", null)]   // not an absolute path: ignored, as the XDG rules say
    [InlineData("", null)]
    public void The_log_lives_in_the_state_folder_and_never_beside_the_program(string xdg, string expected)
    {
        using var env = new EnvironmentScope().Set("XDG_STATE_HOME", xdg);
        string path = LogFile.DefaultPath();
        Assert.True(Path.IsPathRooted(path), path);
        // An expected null stands for the fallback under the home folder, whose start depends on
        // the machine, so only the end of the path is compared.
        if (expected != null) Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), path);
        else Assert.EndsWith(Path.Combine(".local", "state", "oncoming", "oncoming.log"), path);
    }

    public static TheoryData<bool, string, string, string> Routes() => new()
    {
        // verbose, kind of line, on the terminal's output, on its error stream
        { false, "note", "", "" },
        { true, "note", "the line", "" },
        { false, "tell", "the line", "" },
        { true, "tell", "the line", "" },
        { false, "problem", "", "the line" },
        { true, "problem", "", "the line" },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void Every_line_reaches_the_file_and_the_terminal_as_its_kind_and_verbose_say(bool verbose, string kind, string output, string errors)
    {
        var (o, e) = (new StringWriter(), new StringWriter());
        var log = new DesktopLog(LogFile.Open(LogPath), o, e, verbose);
        Action<string> say = kind switch { "note" => log.Note, "tell" => log.Tell, _ => log.Problem };
        say("the line");

        Assert.Equal(output, o.ToString().TrimEnd());
        Assert.Equal(errors, e.ToString().TrimEnd());
        // Nothing disposes the log before this read, so a line must be in the file as soon as the
        // call returns. The time stamp comes from DesktopLog; lines written straight to LogFile
        // have none.
        Assert.Matches(@"^\d\d:\d\d:\d\d\.\d\d\d the line$", File.ReadAllText(LogPath, Encoding.UTF8).TrimEnd());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_games_own_log_lines_go_to_the_file_and_to_the_terminal_only_when_verbose(bool verbose)
    {
        var (o, e) = (new StringWriter(), new StringWriter());
        var log = new DesktopLog(LogFile.Open(LogPath), o, e, verbose);
        // Attach runs before the game starts, otherwise the "awake()..." line expected below would
        // be missed.
        var game = TestGame.Start(beforeStart: log.Attach);
        game.Seconds(2);

        var written = game.Logs.Where(l => l.Enabled).Select(l => l.Text).ToArray();
        Assert.Contains("awake()...", written);
        // Beside them, the window's own notes of where the player is: the scenes and dialogs.
        static bool Place(string l) => l.StartsWith("scene: ", StringComparison.Ordinal) || l.StartsWith("dialog", StringComparison.Ordinal);
        // Cuts off the stamp: twelve characters of time, as in 12:34:56.789, and one space.
        var file = Lines(LogPath).Select(l => l[13..]).ToArray();
        Assert.Contains("scene: menu", file);
        Assert.Equal(written, file.Where(l => !Place(l)));
        // The window's own notes are left out here too, so this compares the game's lines alone.
        Assert.Equal(verbose ? written : Array.Empty<string>(), o.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries).Where(l => !Place(l)));
        Assert.Equal("", e.ToString());
    }

    [Fact]
    public void A_log_that_is_a_link_is_followed_and_turned_in_its_files_folder_never_shortened()
    {
        string elsewhere = Path.Combine(dir, "elsewhere");
        Directory.CreateDirectory(elsewhere);
        Directory.CreateDirectory(Path.GetDirectoryName(LogPath)!);
        string victim = Path.Combine(elsewhere, "notes.txt");
        byte[] before = Encoding.UTF8.GetBytes(new string('n', 360000));
        File.WriteAllBytes(victim, before);
        File.CreateSymbolicLink(LogPath, victim);
        // The linked file is already far over 4096 bytes, so it is turned before the new lines go
        // in. The ten lines take about 70 bytes and cause no second turn.
        using (var log = LogFile.Open(LogPath, 4096))
            for (int i = 0; i < 10; i++) log.Write($"line {i}");
        // The file the link named is whole, moved aside in its own folder; the link names the new log.
        Assert.Equal(before, File.ReadAllBytes(victim + ".1"));
        Assert.Equal(victim, new FileInfo(LogPath).LinkTarget);
        Assert.Equal(Enumerable.Range(0, 10).Select(i => $"line {i}"), Lines(victim));
    }

    [Theory]
    [InlineData("/dev/null", "a device")]
    [InlineData("pipe", "a named pipe")]
    [InlineData("folder", "a folder")]
    public async Task A_log_that_is_no_file_is_not_used_and_says_so_in_one_line(string what, string said)
    {
        // Windows has neither mkfifo nor /dev/null, so there the test passes without checking
        // anything.
        if (OperatingSystem.IsWindows()) return;
        Directory.CreateDirectory(Path.GetDirectoryName(LogPath)!);
        switch (what)
        {
            case "pipe": System.Diagnostics.Process.Start("mkfifo", new[] { LogPath })!.WaitForExit(); break;
            case "folder": Directory.CreateDirectory(LogPath); break;
            // The log's path becomes a link to the device, so Open has to judge what the link
            // leads to, while its message still names the log's own path.
            default: File.CreateSymbolicLink(LogPath, what); break;
        }
        // A deadline: opening a pipe would wait for ever.
        var (log, why) = await Task.Run(() => (LogFile.Open(LogPath, 4096, out var refused), refused)).WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Null(log);
        Assert.Equal($"the log is not kept: {LogPath} is {said}, not a file", why);
    }
}
