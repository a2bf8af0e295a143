/*
 * Exercises PreferenceStore against real files: round trips, damaged, oversized, linked, read-only
 * and unwritable saves, and two holders of one save. xUnit builds a new instance for each test
 * case, so the constructor makes a fresh folder and Dispose removes it. Stores opened through
 * Open() report into the shared messages list, so its count covers all the stores a test has
 * opened that way. Opening the same path again is how a test sees what reached the disk, because a
 * new store starts from the file and not from another store's memory. The last test goes through
 * PlayerPrefs and a world instead of calling the store directly.
 */
using Oncoming.Platform;
using Xunit;

namespace Oncoming.Tests;

/// <summary>The saved progress: values by key, kept in one file, never a crash on a bad file or folder.</summary>
public sealed class PrefsStoreTests : IDisposable
{
    /// <summary>
    /// The GUID keeps cases that run side by side, or a folder left by an earlier run, from sharing
    /// a save.
    /// </summary>
    readonly string dir = Path.Combine(TestHome.Root, "prefs-" + Guid.NewGuid().ToString("N"));
    readonly List<string> messages = new();
    /// <summary>
    /// This property hides System.IO.File inside the class, which is why the tests spell that type
    /// out in full.
    /// </summary>
    string File => Path.Combine(dir, "prefs.json");

    public PrefsStoreTests() => Directory.CreateDirectory(dir);
    /// <summary>
    /// An I/O error while deleting leaves the folder behind instead of failing a test that has
    /// already passed.
    /// </summary>
    public void Dispose() { try { Directory.Delete(dir, recursive: true); } catch (IOException) { } }

    /// <summary>
    /// Takes no hold on the save, unlike OpenHeld, so a test may call it while another store has
    /// the same file open.
    /// </summary>
    PreferenceStore Open() => PreferenceStore.Open(File, messages.Add);

    [Fact]
    public void Values_come_back_with_or_without_a_default_and_after_reopening()
    {
        var s = Open();
        Assert.Equal(0, s.GetInt("coins"));
        Assert.Equal(7, s.GetInt("coins", 7));
        Assert.Equal("", s.GetString("name"));
        Assert.Equal("none", s.GetString("name", "none"));
        Assert.False(s.HasKey("coins"));

        s.SetInt("coins", 250);
        s.SetInt("debt", -3);
        s.SetString("name", "héllo \"rider\" 骑手\n");
        Assert.Equal(250, s.GetInt("coins", 7));

        // The first store was neither saved nor disposed explicitly, so finding the values here
        // proves that each Set call writes to the file itself.
        var again = Open();
        Assert.Equal(250, again.GetInt("coins"));
        Assert.Equal(-3, again.GetInt("debt", 9));
        Assert.Equal("héllo \"rider\" 骑手\n", again.GetString("name", "none"));
        Assert.True(again.HasKey("coins"));
        // A value of the other kind reads as the default.
        Assert.Equal(5, again.GetInt("name", 5));
        // "coins" holds the integer 250, yet GetString gives "d": a number is not turned into
        // text.
        Assert.Equal("d", again.GetString("coins", "d"));
        Assert.Empty(messages);
        // A write that left its temporary file behind would show up here.
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }

    [Fact]
    public void DeleteAll_erases_every_value_in_memory_and_on_disk()
    {
        var s = Open();
        s.SetInt("a", 1);
        s.SetString("b", "two");
        int cleared = 0;
        // Counts how often the event is raised: one DeleteAll over two values must raise it once,
        // not once per value.
        s.Cleared += () => cleared++;
        s.DeleteAll();
        Assert.Equal(1, cleared);
        Assert.False(s.HasKey("a"));
        // A new store reads the file, so this checks the disk, while the HasKey line above checks
        // memory.
        Assert.Empty(Open().Values);
        Assert.Empty(messages);
    }

    [Fact]
    public void A_missing_file_is_a_fresh_start_without_a_message()
    {
        var s = Open();
        Assert.Empty(s.Values);
        Assert.Empty(messages);
        // Opening alone must not create the file; only a write does.
        Assert.False(System.IO.File.Exists(File));
    }

    /// <summary>
    /// Broken syntax and a file with no usable entry end the same way. For example, 1.5 is valid
    /// JSON but no integer, and as the only entry it leaves nothing to keep. A key given twice
    /// counts as unreadable, so neither 400000 nor 1 survives as the score.
    /// </summary>
    [Theory]
    [InlineData("{ \"coins\": 12")]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{ \"coins\": 1.5 }")]
    [InlineData("{ \"coins\": { \"nested\": 1 } }")]
    [InlineData("{ \"coins\": true }")]
    [InlineData("{ \"coins\": 12 } trailing")]
    [InlineData("{\"score\":400000,\"score\":1}")]
    [InlineData("{ \"score\": 1e999, \"level2buyed\": null }")]
    public void A_damaged_file_is_set_aside_reported_once_and_the_game_starts_from_defaults(string text)
    {
        System.IO.File.WriteAllText(File, text);
        var s = Open();
        Assert.Empty(s.Values);
        Assert.Equal(1, s.GetInt("coins", 1));
        // The file is renamed, not deleted, and the message must give the new name so that the
        // player can find it.
        var aside = Assert.Single(Directory.GetFiles(dir, "prefs.json.broken-*"));
        Assert.Matches(@"prefs\.json\.broken-\d{8}T\d{9}$", aside);
        Assert.Equal(text, System.IO.File.ReadAllText(aside));
        // Nothing was worth keeping, so no replacement is written yet: the name stays free until
        // the next Set.
        Assert.False(System.IO.File.Exists(File));
        var message = Assert.Single(messages);
        Assert.Contains(aside, message);

        // The next write makes a good file again.
        s.SetInt("coins", 4);
        // The count of messages stays at one after this reopening, which shows that the rewritten
        // file reads without complaint.
        Assert.Equal(4, Open().GetInt("coins"));
        Assert.Single(messages);
    }

    /// <summary>
    /// Each row holds two good entries, "level2buyed" and "sound", which is where the count of 2
    /// below comes from. In the fourth row "score" appears first as 400000 and later as 1, and both
    /// are dropped instead of one winning. The last row loses two keys but must still give a single
    /// message that names both.
    /// </summary>
    [Theory]
    [InlineData("{ \"score\": 400000.5, \"level2buyed\": 1, \"sound\": \"True\" }", "score")]
    [InlineData("{ \"score\": null, \"level2buyed\": 1, \"sound\": \"True\" }", "score")]
    [InlineData("{ \"score\": 1e999, \"level2buyed\": 1, \"sound\": \"True\" }", "score")]
    [InlineData("{ \"score\": 400000, \"level2buyed\": 1, \"score\": 1, \"sound\": \"True\" }", "score")]
    [InlineData("{ \"score\": [1], \"level2buyed\": 1, \"player3buyed\": true, \"sound\": \"True\" }", "player3buyed", "score")]
    public void Entries_that_do_not_read_are_dropped_and_every_other_entry_is_kept(string text, params string[] dropped)
    {
        System.IO.File.WriteAllText(File, text);
        var s = Open();
        Assert.Equal(1, s.GetInt("level2buyed"));
        Assert.Equal("True", s.GetString("sound"));
        foreach (var key in dropped) Assert.False(s.HasKey(key), key);
        Assert.Equal(2, s.Values.Count);

        // The save holds what was kept at once; the file as it was stays beside it for the player.
        var again = Open();
        // No Set call came before this, so the store must have rewritten the save while opening
        // it. The second opening must also stay silent, since only one message is allowed below.
        Assert.Equal(s.Values, again.Values);
        var aside = Assert.Single(Directory.GetFiles(dir, "prefs.json.broken-*"));
        Assert.Equal(text, System.IO.File.ReadAllText(aside));
        var message = Assert.Single(messages);
        foreach (var key in dropped) Assert.Contains($"\"{key}\"", message);
        Assert.DoesNotContain("level2buyed", message);
        Assert.Contains(aside, message);
    }

    [Fact]
    public void A_string_where_a_number_belongs_reads_as_the_default_and_keeps_the_rest()
    {
        // Text is a kind of value the store can hold, so this entry is not damage: it is kept,
        // GetInt falls back to 0, and no message is given. Compare null or a fraction, which are
        // dropped and reported.
        System.IO.File.WriteAllText(File, "{ \"score\": \"lots\", \"player2buyed\": 1 }");
        var s = Open();
        Assert.Equal(0, s.GetInt("score"));
        Assert.Equal(1, s.GetInt("player2buyed"));
        Assert.Empty(messages);
    }

    [Fact]
    public void A_save_far_larger_than_any_progress_is_set_aside_unread()
    {
        // The padding alone is MaxFileBytes long, so the whole text is certain to exceed the
        // limit. The JSON is valid and "score" would read as 5, so an empty store shows that size
        // alone decided. All characters are ASCII, which lets the character count be compared with
        // the file length below.
        string text = "{ \"score\": 5, \"padding\": \"" + new string('x', PreferenceStore.MaxFileBytes) + "\" }";
        System.IO.File.WriteAllText(File, text);
        var s = Open();
        Assert.Empty(s.Values);
        var aside = Assert.Single(Directory.GetFiles(dir, "prefs.json.broken-*"));
        Assert.Equal(text.Length, new FileInfo(aside).Length);
        Assert.Contains("larger than", Assert.Single(messages));
        s.SetInt("score", 6);
        // The new save holds only "score"; if the padding had been carried over, the file would be
        // far longer than 100 bytes.
        Assert.True(new FileInfo(File).Length < 100);
    }

    [Fact]
    public void A_link_left_at_a_temporary_name_is_never_written_through()
    {
        string other = Path.Combine(dir, "someone-elses.txt");
        System.IO.File.WriteAllText(other, "not yours");
        // The link sits at prefs.json.tmp, a name easy to predict. A writer that opened that name
        // would follow the link and overwrite the other file.
        System.IO.File.CreateSymbolicLink(File + ".tmp", other);
        var s = Open();
        s.SetInt("score", 42);
        Assert.Equal("not yours", System.IO.File.ReadAllText(other));
        // The save must be a plain file, not the planted link moved into its place.
        Assert.Null(new FileInfo(File).LinkTarget);
        Assert.Equal(42, Open().GetInt("score"));
        Assert.Empty(messages);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_save_that_is_a_link_is_written_through_to_the_file_it_names(bool relative)
    {
        string dotfiles = Path.Combine(dir, "dotfiles");
        Directory.CreateDirectory(dotfiles);
        string real = Path.Combine(dotfiles, "prefs.json");
        System.IO.File.WriteAllText(real, "{ \"score\": 5 }");
        // A relative target is resolved from the folder of the link, not from the current
        // directory, so the store has to follow both forms to the same file.
        System.IO.File.CreateSymbolicLink(File, relative ? Path.Combine("dotfiles", "prefs.json") : real);
        var s = Open();
        Assert.Equal(5, s.GetInt("score"));
        s.SetInt("score", 7);
        // Renaming a finished temporary file over the link would replace it with a plain file, and
        // the real file would keep the old 5.
        Assert.NotNull(new FileInfo(File).LinkTarget);
        Assert.Equal(7, PreferenceStore.Open(real, null).GetInt("score"));
        Assert.Equal(7, Open().GetInt("score"));
        // The temporary file could have been made beside the link or beside its target, so both
        // folders are checked.
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
        Assert.Empty(Directory.GetFiles(dotfiles, "*.tmp"));
        Assert.Empty(messages);
    }

    [Fact, System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void A_read_only_save_is_read_never_overwritten_and_says_so_once()
    {
        System.IO.File.WriteAllText(File, "{ \"score\": 5 }");
        // On Linux, replacing a file by rename needs write permission on the folder, not on the
        // file. The mode alone would therefore not stop such a write, and the store has to respect
        // it by itself.
        var readOnly = UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        System.IO.File.SetUnixFileMode(File, readOnly);
        var s = Open();
        Assert.Equal(5, s.GetInt("score"));
        s.SetInt("score", 9);
        // The second write fails to reach the file as well, but must not add a second message.
        s.SetInt("level2buyed", 1);
        Assert.Equal(9, s.GetInt("score"));
        Assert.True(s.KeptInMemory);
        Assert.Equal("{ \"score\": 5 }", System.IO.File.ReadAllText(File));
        Assert.Equal(readOnly, System.IO.File.GetUnixFileMode(File));
        Assert.Contains("read-only", Assert.Single(messages));
    }

    [Fact, System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void A_private_save_stays_private_when_rewritten()
    {
        System.IO.File.WriteAllText(File, "{}");
        // Owner-only access. A rewrite that puts a new file in place must carry this mode over, or
        // other users could gain access to the save.
        var mine = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        System.IO.File.SetUnixFileMode(File, mine);
        Open().SetInt("score", 1);
        Assert.Equal(mine, System.IO.File.GetUnixFileMode(File));
    }

    [Fact]
    public void A_held_save_keeps_a_second_holder_from_writing_until_it_is_let_go()
    {
        // The hold lasts as long as this block: disposing the first store at its end is what lets
        // the third one write.
        using (var first = PreferenceStore.OpenHeld(File, messages.Add))
        {
            first.SetInt("level2buyed", 1);
            var second = PreferenceStore.OpenHeld(File, messages.Add);
            Assert.Contains("in use by another copy of the game", Assert.Single(messages));
            // The second holder still loads what was on disk when it opened; only its writes are
            // cut off.
            Assert.Equal(1, second.GetInt("level2buyed"));
            second.SetInt("player2buyed", 1);
            // Neither this erasure nor the write before it may reach the file, even when the
            // second store is disposed. The file must end with just the first store's 1 and 3.
            second.DeleteAll();
            Assert.True(second.KeptInMemory);
            first.SetInt("score", 3);
            second.Dispose();
            Assert.Equal(new Dictionary<string, object> { ["level2buyed"] = 1, ["score"] = 3 }, Open().Values);
        }
        // The hold is free again, so this opening succeeds and the message count stays at the one
        // from the second store.
        using var third = PreferenceStore.OpenHeld(File, messages.Add);
        third.SetInt("player2buyed", 1);
        Assert.Equal(1, Open().GetInt("player2buyed"));
        Assert.Single(messages);
    }

    [Fact]
    public void Binary_garbage_is_set_aside_too()
    {
        // Written as raw bytes because WriteAllText would encode its text properly and could not
        // produce such a file.
        System.IO.File.WriteAllBytes(File, new byte[] { 0xff, 0xfe, 0x00, 0x7b, 0x22, 0x80, 0x81 });
        var s = Open();
        Assert.Empty(s.Values);
        Assert.Single(Directory.GetFiles(dir, "prefs.json.broken-*"));
        Assert.Single(messages);
    }

    [Fact]
    public void An_unwritable_folder_keeps_values_in_memory_and_says_so_once()
    {
        // A plain file where the folder should be: no folder can be made there, not even by root.
        string blocker = Path.Combine(dir, "blocker");
        System.IO.File.WriteAllText(blocker, "");
        var s = PreferenceStore.Open(Path.Combine(blocker, "oncoming", "prefs.json"), messages.Add);
        // Opening only finds no save there, which is a normal fresh start. The trouble first shows
        // when something is written.
        Assert.Empty(messages);
        s.SetInt("coins", 5);
        s.SetString("bike", "red");
        s.SetInt("coins", 6);
        s.DeleteAll();
        s.SetInt("level", 2);
        Assert.Equal(2, s.GetInt("level"));
        Assert.Equal(0, s.GetInt("coins"));
        // Five changes were made, all without a file to hold them, and they share one message.
        var message = Assert.Single(messages);
        Assert.Contains("kept for this run only", message);
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_a_write_failure_not_a_crash()
    {
        // The name is taken by a folder, so the file can be neither read nor written. One message
        // covers opening and writing together, and the value lives on in memory.
        Directory.CreateDirectory(File);
        var s = Open();
        s.SetInt("coins", 5);
        Assert.Equal(5, s.GetInt("coins"));
        Assert.Single(messages);
    }

    /// <summary>
    /// Only an absolute XDG_DATA_HOME is used. A relative, empty or unset one falls back to
    /// .local/share under HOME.
    /// </summary>
    [Theory]
    [InlineData("/data/xdg", "/home/rider", "/data/xdg/oncoming/prefs.json")]
    [InlineData("relative/xdg", "/home/rider", "/home/rider/.local/share/oncoming/prefs.json")]
    [InlineData("", "/home/rider", "/home/rider/.local/share/oncoming/prefs.json")]
    [InlineData(null, "/home/rider", "/home/rider/.local/share/oncoming/prefs.json")]
    public void The_default_file_follows_the_XDG_data_folder(string xdg, string home, string expected)
    {
        using var env = new EnvironmentScope().Set("XDG_DATA_HOME", xdg).Set("HOME", home);
        Assert.Equal(expected, PreferenceStore.DefaultPath());
    }

    [Fact]
    public void The_game_reads_and_writes_the_running_worlds_store()
    {
        var w = EngineFixture.NewWorld();
        // PlayerPrefs is given no store; its calls reach this one through the world, so the store
        // must be set before the first call.
        w.Prefs = Open();
        var written = new List<(string, object)>();
        w.Events.PrefWritten += (k, v) => written.Add((k, v));
        PlayerPrefs.SetInt("Money", 30);
        PlayerPrefs.SetString("bike", "blue");
        Assert.Equal(30, PlayerPrefs.GetInt("Money"));
        Assert.Equal(1, PlayerPrefs.GetInt("missing", 1));
        Assert.Equal("blue", PlayerPrefs.GetString("bike"));
        // One event per write, in the order of the calls and with the value as it was set; the
        // reads in between raise none.
        Assert.Equal(new (string, object)[] { ("Money", 30), ("bike", "blue") }, written);
        Assert.Equal(30, Open().GetInt("Money"));
        PlayerPrefs.DeleteAll();
        Assert.False(PlayerPrefs.HasKey("Money"));
    }
}
