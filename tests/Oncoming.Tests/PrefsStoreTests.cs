/*
 * Exercises PreferenceStore against real files in a temporary folder made for each test. A test
 * writes through one store and opens another on the same file to see what reached the disk, or
 * plants a damaged file or a blocked path before opening. The stores report problems to the shared
 * messages list, whose count shows both that a problem was reported and that it was not repeated.
 * The last tests cover the default path and PlayerPrefs, which works on the current world's store.
 */
using Oncoming.Platform;
using Xunit;

namespace Oncoming.Tests;

/// <summary>The saved progress: values by key, kept in one file, never a crash on a bad file or folder.</summary>
public sealed class PrefsStoreTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "oncoming-prefs-" + Guid.NewGuid().ToString("N"));
    readonly List<string> messages = new();
    /// <summary>
    /// This name hides System.IO.File inside the class, which is why the tests spell that one out
    /// in full.
    /// </summary>
    string File => Path.Combine(dir, "prefs.json");

    public PrefsStoreTests() => Directory.CreateDirectory(dir);
    public void Dispose() { try { Directory.Delete(dir, recursive: true); } catch (IOException) { } }

    /// <summary>
    /// Each call loads the file anew. The tests neither close nor flush a store before opening the
    /// next, so they rely on every write being on disk when the setter returns.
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
        // Reading with a default must not store that default.
        Assert.False(s.HasKey("coins"));

        s.SetInt("coins", 250);
        s.SetInt("debt", -3);
        // Quotes, a newline and non-ASCII letters all have to survive the trip through JSON
        // unchanged.
        s.SetString("name", "héllo \"rider\" 骑手\n");
        Assert.Equal(250, s.GetInt("coins", 7));

        var again = Open();
        Assert.Equal(250, again.GetInt("coins"));
        Assert.Equal(-3, again.GetInt("debt", 9));
        Assert.Equal("héllo \"rider\" 骑手\n", again.GetString("name", "none"));
        Assert.True(again.HasKey("coins"));
        // A value of the other kind reads as the default.
        Assert.Equal(5, again.GetInt("name", 5));
        Assert.Equal("d", again.GetString("coins", "d"));
        Assert.Empty(messages);
        // A completed write leaves no temporary file beside the real one.
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }

    [Fact]
    public void DeleteAll_erases_every_value_in_memory_and_on_disk()
    {
        var s = Open();
        s.SetInt("a", 1);
        s.SetString("b", "two");
        int cleared = 0;
        s.Cleared += () => cleared++;
        s.DeleteAll();
        // One event for the whole erasure, not one for each of the two keys.
        Assert.Equal(1, cleared);
        Assert.False(s.HasKey("a"));
        Assert.Empty(Open().Values);
        Assert.Empty(messages);
    }

    [Fact]
    public void A_missing_file_is_a_fresh_start_without_a_message()
    {
        var s = Open();
        Assert.Empty(s.Values);
        Assert.Empty(messages);
        // Opening alone creates nothing; the file appears with the first write.
        Assert.False(System.IO.File.Exists(File));
    }

    /// <summary>
    /// The cases are a cut-off object, plain text, an empty file, an array at the top, values that
    /// are neither whole numbers nor strings, and text after a complete object. One bad part
    /// condemns the whole file: in the last case coins reads as the default 1, not 12.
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
    public void A_damaged_file_is_set_aside_reported_once_and_the_game_starts_from_defaults(string text)
    {
        System.IO.File.WriteAllText(File, text);
        var s = Open();
        Assert.Empty(s.Values);
        Assert.Equal(1, s.GetInt("coins", 1));
        var aside = Assert.Single(Directory.GetFiles(dir, "prefs.json.broken-*"));
        // Eight digits, a T and nine digits must end the name. The start is left open because the
        // folder path comes first.
        Assert.Matches(@"prefs\.json\.broken-\d{8}T\d{9}$", aside);
        // The damaged text is kept byte for byte in meaning, and the next check shows it was moved
        // rather than copied.
        Assert.Equal(text, System.IO.File.ReadAllText(aside));
        Assert.False(System.IO.File.Exists(File));
        var message = Assert.Single(messages);
        Assert.Contains(aside, message);

        // The next write makes a good file again.
        s.SetInt("coins", 4);
        Assert.Equal(4, Open().GetInt("coins"));
        // Still the one message from the first opening: neither the write nor the reopening added
        // another.
        Assert.Single(messages);
    }

    [Fact]
    public void Binary_garbage_is_set_aside_too()
    {
        // Written as raw bytes because WriteAllText would encode any string into valid text.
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
        // Opening under the blocked path counts as a missing file and stays quiet; only the first
        // write reports.
        Assert.Empty(messages);
        s.SetInt("coins", 5);
        s.SetString("bike", "red");
        s.SetInt("coins", 6);
        s.DeleteAll();
        s.SetInt("level", 2);
        Assert.Equal(2, s.GetInt("level"));
        Assert.Equal(0, s.GetInt("coins"));
        // Five changes could not be saved, four sets and one DeleteAll, yet only the first is
        // reported.
        var message = Assert.Single(messages);
        Assert.Contains("kept for this run only", message);
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_a_write_failure_not_a_crash()
    {
        // Here the parent folder is fine and the file's own path is taken, so creating the folder
        // succeeds and the failure comes later.
        Directory.CreateDirectory(File);
        var s = Open();
        s.SetInt("coins", 5);
        Assert.Equal(5, s.GetInt("coins"));
        Assert.Single(messages);
    }

    /// <summary>
    /// Only an absolute XDG_DATA_HOME is used; a relative, empty or unset one falls back to
    /// .local/share under HOME.
    /// </summary>
    [Theory]
    [InlineData("/data/xdg", "/home/rider", "/data/xdg/oncoming/prefs.json")]
    [InlineData("relative/xdg", "/home/rider", "/home/rider/.local/share/oncoming/prefs.json")]
    [InlineData("", "/home/rider", "/home/rider/.local/share/oncoming/prefs.json")]
    [InlineData(null, "/home/rider", "/home/rider/.local/share/oncoming/prefs.json")]
    public void The_default_file_follows_the_XDG_data_folder(string xdg, string home, string expected)
    {
        // Environment variables belong to the whole process, so the old values are put back even
        // when the assertion fails. A null restores a variable to unset.
        string oldXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string oldHome = Environment.GetEnvironmentVariable("HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
            Environment.SetEnvironmentVariable("HOME", home);
            Assert.Equal(expected, PreferenceStore.DefaultPath());
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", oldXdg);
            Environment.SetEnvironmentVariable("HOME", oldHome);
        }
    }

    [Fact]
    public void The_game_reads_and_writes_the_running_worlds_store()
    {
        var w = EngineFixture.NewWorld();
        // PlayerPrefs is given no store, so the world's must be replaced before the first call for
        // the values to land in this test's file.
        w.Prefs = Open();
        var written = new List<(string, object)>();
        w.Events.PrefWritten += (k, v) => written.Add((k, v));
        PlayerPrefs.SetInt("Money", 30);
        PlayerPrefs.SetString("bike", "blue");
        Assert.Equal(30, PlayerPrefs.GetInt("Money"));
        Assert.Equal(1, PlayerPrefs.GetInt("missing", 1));
        Assert.Equal("blue", PlayerPrefs.GetString("bike"));
        // One event per set, in call order, and none for the reads in between.
        Assert.Equal(new (string, object)[] { ("Money", 30), ("bike", "blue") }, written);
        Assert.Equal(30, Open().GetInt("Money"));
        PlayerPrefs.DeleteAll();
        Assert.False(PlayerPrefs.HasKey("Money"));
    }
}
