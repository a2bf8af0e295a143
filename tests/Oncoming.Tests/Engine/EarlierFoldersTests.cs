/*
 * Checks the one-time copy of saved files from the folders of an earlier version into the current
 * ones. xUnit builds the class anew for each test, so each gets its own temporary home, holding
 * both the Windows layout and the earlier one. A test plants files in the earlier folders, calls
 * CopyOver, then checks both the returned line and what is on disk. A null line means that nothing
 * was copied.
 */
using Oncoming.Platform;
using Xunit;

namespace Oncoming.Tests;

/// <summary>An update on a system whose folders moved brings the earlier version's files over once, never over newer ones.</summary>
public sealed class EarlierFoldersTests : IDisposable
{
    readonly TemporaryFolder dir = new("earlier");
    readonly PlayerFolders now, earlier;

    public EarlierFoldersTests()
    {
        string home = dir["home"];
        now = PlayerFolders.For(DesktopSystem.Windows, _ => null, home);
        earlier = EarlierFolders.Earlier(_ => null, home);
    }

    public void Dispose() => dir.Dispose();

    static readonly EarlierFolders.Kind[] Kinds = Oncoming.Desktop.EarlierFiles.Kinds;

    /// <summary>
    /// Plants a file under the earlier data folder, making its parent folders first because
    /// WriteAllText doesn't create them.
    /// </summary>
    void Earlier(string relative, string text)
    {
        string p = Path.Combine(earlier.Data, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(p)!);
        File.WriteAllText(p, text);
    }

    [Fact]
    public void The_first_start_copies_progress_records_recordings_and_settings_and_leaves_the_earlier_ones()
    {
        Earlier("prefs.json", "{\"score\":5}");
        Earlier("records.json", "{}");
        Earlier("recordings/ride-20260101-101010-100-city.ride", "ride");
        // The recordings folder is filtered: this text file must stay behind, so it is missing
        // from the count of 4 below.
        Earlier("recordings/notes.txt", "not a recording");
        Directory.CreateDirectory(earlier.Settings);
        File.WriteAllText(earlier.SettingsFile, "{\"width\":1000}");
        string line = EarlierFolders.CopyOver(now, earlier, Kinds);
        // The four are prefs.json, records.json, the ride and the settings file.
        Assert.Equal($"the saved progress of an earlier version, in {earlier.Data}, was copied to {now.Data} (4 files); the earlier files are left where they were", line);
        Assert.Equal("{\"score\":5}", File.ReadAllText(now.Save));
        Assert.Equal("ride", File.ReadAllText(Path.Combine(now.Data, "recordings", "ride-20260101-101010-100-city.ride")));
        Assert.False(File.Exists(Path.Combine(now.Data, "recordings", "notes.txt")));
        Assert.Equal("{\"width\":1000}", File.ReadAllText(now.SettingsFile));
        Assert.True(File.Exists(earlier.Save));
        // The first copy put a save in the new folder, and that save now blocks a second copy.
        Assert.Null(EarlierFolders.CopyOver(now, earlier, Kinds)); // once
    }

    [Fact]
    public void A_save_already_in_the_new_folder_is_never_replaced()
    {
        Earlier("prefs.json", "{\"score\":5}");
        Directory.CreateDirectory(now.Data);
        File.WriteAllText(now.Save, "{\"score\":9}");
        Assert.Null(EarlierFolders.CopyOver(now, earlier, Kinds));
        Assert.Equal("{\"score\":9}", File.ReadAllText(now.Save));
    }

    [Fact]
    public void An_earlier_file_that_is_no_file_of_its_size_is_not_copied_and_said()
    {
        // The test needs /dev/zero, which Windows lacks.
        if (OperatingSystem.IsWindows()) return;
        Earlier("prefs.json", "{\"score\":5}");
        Directory.CreateDirectory(Path.Combine(earlier.Data, "recordings"));
        File.CreateSymbolicLink(Path.Combine(earlier.Data, "records.json"), "/dev/zero");
        // SetLength gives the file a size of 5 GiB without writing that much data, far over the 8
        // MiB limit.
        using (var f = File.Create(Path.Combine(earlier.Data, "recordings", "ride-20260101-101010-100-city.ride"))) f.SetLength(5L << 30);
        string line = EarlierFolders.CopyOver(now, earlier, Kinds);
        // The one file is prefs.json: a refused file is reported in the line and doesn't stop the
        // others.
        Assert.Contains("(1 file)", line);
        Assert.Contains("records.json: it is a device, not a file", line);
        Assert.Contains("ride-20260101-101010-100-city.ride: it is larger than 8 MiB", line);
        Assert.False(File.Exists(Path.Combine(now.Data, "records.json")));
    }

    [Fact]
    public void On_linux_the_folders_never_moved_and_nothing_is_copied()
    {
        var linux = PlayerFolders.For(DesktopSystem.Linux, _ => null, dir["home"]);
        Earlier("prefs.json", "{}");
        // With the same home, the earlier layout equals the Linux one, so source and target are
        // the same folders and there is nothing to copy.
        Assert.Equal(earlier, linux);
        Assert.Null(EarlierFolders.CopyOver(linux, earlier, Kinds));
    }
}
