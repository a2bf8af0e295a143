/*
 * Runs the real install and uninstall shell scripts against a throwaway home and checks which
 * files they create, keep and remove. The constructor makes the home and a small unpacked game,
 * Run starts a script with HOME pointing there, and the tests compare the files, links and printed
 * output. The path properties repeat the layout the scripts use under .local/share, so the two
 * must change together. ExecArguments reads the desktop entry back as a launcher would, to prove
 * the game's path survives its quoting.
 */
using System.Diagnostics;
using System.Text;
using Xunit;

namespace Oncoming.Tests;

/// <summary>
/// The real install.sh and uninstall.sh in a home of their own: they write only their own files,
/// never through a link, name the game's folder safely in the desktop entry, and remove only
/// what they put there.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class InstallScriptTests : IDisposable
{
    readonly TemporaryFolder root = new("install");
    readonly string home;
    string game;

    public InstallScriptTests()
    {
        home = Path.Combine(root.Path, "home");
        Directory.CreateDirectory(home);
        game = MakeGame("game");
    }

    public void Dispose() => root.Dispose();

    string Data => Path.Combine(home, ".local", "share");
    string Entry => Path.Combine(Data, "applications", "oncoming.desktop");
    string Icon(string size) => Path.Combine(Data, "icons", "hicolor", size, "apps", "oncoming.png");
    string Manifest => Path.Combine(Data, "oncoming", "installed-files.txt");

    /// <summary>An unpacked game: the scripts, the entry, two icons and a program.</summary>
    string MakeGame(string name)
    {
        string g = Path.Combine(root.Path, name);
        Directory.CreateDirectory(g);
        // The scripts come from the repository's packaging folder, so the tests exercise the very
        // files kept there.
        foreach (var f in new[] { "install.sh", "uninstall.sh", "oncoming.desktop" })
            File.Copy(Path.Combine(TestGame.RepositoryRoot, "packaging", "linux", f), Path.Combine(g, f));
        foreach (var size in new[] { "16x16", "48x48" })
        {
            Directory.CreateDirectory(Path.Combine(g, "icons", size));
            // The text names the size, so a test can tell which icon landed where.
            File.WriteAllText(Path.Combine(g, "icons", size, "oncoming.png"), "icon " + size);
        }
        File.WriteAllText(Path.Combine(g, "oncoming"), "#!/bin/sh\n");
        return g;
    }

    (int code, string output) Run(string script, string gameFolder = null)
    {
        var psi = new ProcessStartInfo("/bin/sh") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Path.Combine(gameFolder ?? game, script));
        psi.Environment["HOME"] = home;
        // The child inherits the test process's environment; a XDG_DATA_HOME left in it could send
        // the files somewhere other than Data.
        psi.Environment.Remove("XDG_DATA_HOME");
        using var p = Process.Start(psi)!;
        // Standard error is drained while standard output is read; reading one to its end first
        // could hang once the script filled the other's pipe.
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output + err.Result);
    }

    string Victim(string text = "someone else's file")
    {
        string v = Path.Combine(root.Path, "victim-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(v, text);
        // Owner-only access, so that a script changing permissions through a link would be
        // noticed.
        File.SetUnixFileMode(v, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        return v;
    }

    /// <summary>
    /// Sorted because the file system promises no order. Folders are listed as well, so an empty
    /// one left behind also counts as a difference.
    /// </summary>
    string[] HomeListing() => Directory.GetFileSystemEntries(home, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToArray();

    [Fact]
    public void Install_then_uninstall_leaves_the_home_as_it_was_and_a_reinstall_replaces_its_own_files()
    {
        Directory.CreateDirectory(Path.Combine(Data, "oncoming"));
        // This file shares a folder with the install manifest: uninstall has to remove the
        // manifest yet keep the folder and this file.
        File.WriteAllText(Path.Combine(Data, "oncoming", "prefs.json"), "{}");
        var before = HomeListing();
        Assert.Equal(0, Run("install.sh").code);
        Assert.Equal("icon 16x16", File.ReadAllText(Icon("16x16")));
        // The second install meets its own files and must replace them without reporting them as
        // someone else's.
        var (code, output) = Run("install.sh");
        Assert.Equal(0, code);
        Assert.DoesNotContain("Left as it is", output);
        Assert.Equal(0, Run("uninstall.sh").code);
        Assert.Equal(before, HomeListing());
    }

    /// <summary>
    /// The cases are words, not paths, because the real paths depend on the home each test instance
    /// makes.
    /// </summary>
    public static TheoryData<string> Targets => new() { "entry", "icon" };

    [Theory]
    [MemberData(nameof(Targets))]
    public void A_link_at_a_place_install_writes_is_left_alone_and_named_and_the_file_it_names_untouched(string at)
    {
        string target = at == "entry" ? Entry : Icon("48x48"), victim = Victim();
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.CreateSymbolicLink(target, victim);
        var (code, output) = Run("install.sh");
        Assert.Equal(0, code);
        Assert.Contains($"Left as it is: {target}", output);
        Assert.Equal("someone else's file", File.ReadAllText(victim));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(victim));
        Assert.True(File.Exists(at == "entry" ? Icon("48x48") : Entry)); // the rest is installed
        Run("uninstall.sh");
        // The link must still be there and still point at the victim: uninstall may remove
        // neither.
        Assert.Equal(victim, new FileInfo(target).LinkTarget);
        Assert.Equal("someone else's file", File.ReadAllText(victim));
    }

    [Fact]
    public void A_foreign_file_at_the_entrys_place_is_left_alone_by_install_and_uninstall()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Entry)!);
        File.WriteAllText(Entry, "[Desktop Entry]\nName=Mine\n");
        Assert.Contains($"Left as it is: {Entry}", Run("install.sh").output);
        Run("uninstall.sh");
        Assert.Equal("[Desktop Entry]\nName=Mine\n", File.ReadAllText(Entry));
    }

    /// <summary>
    /// A line break in the path could start a second Exec line in the entry, so install has to
    /// refuse the folder, not try to quote it.
    /// </summary>
    [Theory]
    [InlineData("two\nExec=/bin/evil")]
    [InlineData("tab\there")]
    [InlineData("bell\u0007")]
    public void A_game_folder_whose_path_holds_a_line_break_or_control_character_is_refused(string name)
    {
        string odd = MakeGame(name);
        var (code, output) = Run("install.sh", odd);
        Assert.NotEqual(0, code);
        Assert.Contains("a desktop entry cannot name safely", output);
        Assert.False(File.Exists(Entry));
        // The home is completely empty, so the refusal must come before even a folder is made.
        Assert.Empty(HomeListing());
    }

    [Theory]
    [InlineData(@"back\slash")]
    [InlineData("my $games% \"quoted\" `tick` 'single'")]
    [InlineData(@"all \$ ""%"" \\ `x` ; & * ?")]
    public void A_game_folder_with_special_characters_is_named_exactly_in_the_desktop_entry(string name)
    {
        string odd = MakeGame(name);
        Assert.Equal(0, Run("install.sh", odd).code);
        // Single also fails if the entry has more than one Exec line.
        string exec = File.ReadAllLines(Entry).Single(l => l.StartsWith("Exec=", StringComparison.Ordinal))["Exec=".Length..];
        // Exactly one argument is expected: a space or quote in the folder's name must not split
        // the path.
        Assert.Equal(new[] { Path.Combine(odd, "oncoming") }, ExecArguments(exec));
        // The outside validator is an extra check where it is installed; elsewhere ExecArguments
        // alone decides.
        if (File.Exists("/usr/bin/desktop-file-validate"))
        {
            using var v = Process.Start(new ProcessStartInfo("desktop-file-validate", new[] { Entry }) { RedirectStandardOutput = true, RedirectStandardError = true })!;
            string said = v.StandardOutput.ReadToEnd() + v.StandardError.ReadToEnd();
            v.WaitForExit();
            Assert.True(v.ExitCode == 0, said);
        }
    }

    /// <summary>The Exec key read as the desktop entry format says: string escapes first, then the quoting, then %% as %.</summary>
    static List<string> ExecArguments(string value)
    {
        // The two layers of escaping are undone in the order a launcher does it. One backslash in
        // a folder name is written as four: this pass makes them two, and the quoting pass below
        // makes them one.
        var s = new StringBuilder();
        for (int i = 0; i < value.Length; i++)
        {
            // A backslash at the very end has nothing to escape and is kept as it is.
            if (value[i] != '\\' || i + 1 == value.Length) { s.Append(value[i]); continue; }
            char c = value[++i];
            s.Append(c switch { 's' => ' ', 'n' => '\n', 't' => '\t', 'r' => '\r', '\\' => '\\', _ => throw new FormatException($"\\{c} is no string escape") });
        }
        var args = new List<string>();
        var arg = new StringBuilder();
        bool quoted = false, any = false;
        string text = s.ToString();
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            // Within quotes a backslash may stand only before a double quote, backtick, dollar or
            // backslash.
            if (quoted && c == '\\') { char n = text[++i]; Assert.Contains(n, "\"`$\\"); arg.Append(n); }
            else if (c == '"') { quoted = !quoted; any = true; }
            else if (c == ' ' && !quoted) { if (any) args.Add(arg.ToString()); arg.Clear(); any = false; }
            else if (c == '%') { Assert.Equal('%', text[++i]); arg.Append('%'); any = true; }
            else { Assert.True(quoted || !"\"`$\\".Contains(c), $"{c} outside quotes"); arg.Append(c); any = true; }
        }
        Assert.False(quoted, "an unclosed quote");
        // The last argument has no space after it to close it, so it is added here.
        if (any) args.Add(arg.ToString());
        return args;
    }

    [Fact]
    public void Uninstall_and_a_reinstall_remove_nothing_but_the_unchanged_files_install_put_in_its_own_places()
    {
        Assert.Equal(0, Run("install.sh").code);
        string important = Path.Combine(home, "important.txt"), docs = Path.Combine(home, "docs");
        File.WriteAllText(important, "keep");
        Directory.CreateDirectory(docs);
        File.WriteAllText(Path.Combine(docs, "a.txt"), "keep");
        string systemCopy = Path.Combine(root.Path, "passwd");
        File.WriteAllText(systemCopy, "root:x:0:0");
        string victim = Victim();
        // The player changed the entry; a link took the place of an icon.
        File.AppendAllText(Entry, "NoDisplay=true\n");
        File.Delete(Icon("16x16"));
        File.CreateSymbolicLink(Icon("16x16"), victim);
        var edited = File.ReadAllLines(Manifest).ToList();
        // A checksum of the right form, but belonging to the icon: attached to other paths below,
        // it does not match their contents.
        string sum = edited.First(l => l.Contains("48x48")).Split(' ')[^1];
        // Manifest lines install did not write: paths outside its places, with and without a
        // checksum, and folder and link lines. The two with ".." start inside Data but climb back
        // to important.txt in the home, so comparing only the start of the path would let them
        // through.
        edited.AddRange(new[]
        {
            $"file {systemCopy}", $"file {systemCopy} {sum}", $"file {important}",
            $"file {Path.Combine(Data, "applications", "..", "..", "..", "important.txt")}",
            $"file {Path.Combine(Data, "icons", "hicolor", "..", "..", "..", "..", "important.txt")} {sum}",
            $"file {docs}", $"folder {docs}", $"link {important} {important}", $"file {Path.Combine(docs, "a.txt")}",
        });
        File.WriteAllLines(Manifest, edited);

        var (code, output) = Run("install.sh"); // runs uninstall first
        Assert.Equal(0, code);
        Assert.Equal(0, Run("uninstall.sh").code);
        Assert.Equal("keep", File.ReadAllText(important));
        Assert.Equal("keep", File.ReadAllText(Path.Combine(docs, "a.txt")));
        Assert.Equal("root:x:0:0", File.ReadAllText(systemCopy));
        Assert.Equal("someone else's file", File.ReadAllText(victim));
        Assert.Equal(victim, new FileInfo(Icon("16x16")).LinkTarget);
        // The player's added line is still there, so the changed entry survived both the reinstall
        // and the uninstall.
        Assert.EndsWith("NoDisplay=true\n", File.ReadAllText(Entry));
        Assert.False(File.Exists(Icon("48x48"))); // its own, unchanged: gone
        Assert.Contains("Left as it is", output);
    }

    /// <summary>
    /// The manifest is rewritten without checksums by cutting the last 65 characters, a space and
    /// 64 of checksum, from each file line. The length must exceed 70, five for "file " plus those
    /// 65, so that some path remains.
    /// </summary>
    [Fact]
    public void A_list_of_an_older_install_without_checksums_removes_only_files_that_match_the_games()
    {
        Assert.Equal(0, Run("install.sh").code);
        // As the older install.sh wrote it: "file PATH" only.
        File.WriteAllLines(Manifest, File.ReadAllLines(Manifest).Select(l => l.StartsWith("file ") && l.Length > 70 && l[^65] == ' ' ? l[..^65] : l));
        // This icon now differs from the game's own copy and must stay, while the untouched icon
        // and entry still go.
        File.WriteAllText(Icon("48x48"), "the player's own picture");
        Assert.Equal(0, Run("uninstall.sh").code);
        Assert.Equal("the player's own picture", File.ReadAllText(Icon("48x48")));
        Assert.False(File.Exists(Icon("16x16")));
        Assert.False(File.Exists(Entry));
    }
}
