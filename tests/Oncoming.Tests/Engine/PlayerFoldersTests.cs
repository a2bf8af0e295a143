/*
 * Checks the paths PlayerFolders picks for the save, settings, log, picture cache and pictures on
 * Linux, Windows and macOS. PlayerFolders.For takes the system, a variable lookup and the home
 * folder as arguments, so one machine can test the rules of all three. The later tests use
 * Current, which works from the real surroundings, and compare it with the default paths of the
 * classes that use these folders.
 */
using Oncoming.Platform;
using Xunit;

namespace Oncoming.Tests;

/// <summary>Where each system keeps the player's files: one table, each system's own convention.</summary>
public sealed class PlayerFoldersTests
{
    /// <summary>
    /// Each row must differ from the others only through its system and environment, since the test
    /// passes the same D:\Photos to all. The Windows row alone expects that folder back, and the
    /// macOS row shows that XDG variables have no effect there.
    /// </summary>
    public static TheoryData<DesktopSystem, string, string, string, string, string, string> Table => new()
    {
        // system, environment (NAME=VALUE;...), save, settings, log, cache, pictures
        { DesktopSystem.Linux, "", "/home/ann/.local/share/oncoming/prefs.json", "/home/ann/.config/oncoming/desktop.json", "/home/ann/.local/state/oncoming/oncoming.log", "/home/ann/.cache/oncoming/pictures", "/home/ann/Pictures" },
        { DesktopSystem.Linux, "XDG_DATA_HOME=/d;XDG_CONFIG_HOME=/c;XDG_STATE_HOME=/s;XDG_CACHE_HOME=/k;XDG_PICTURES_DIR=/p", "/d/oncoming/prefs.json", "/c/oncoming/desktop.json", "/s/oncoming/oncoming.log", "/k/oncoming/pictures", "/p" },
        // A relative XDG folder does not count.
        { DesktopSystem.Linux, "XDG_DATA_HOME=rel;XDG_CACHE_HOME=rel", "/home/ann/.local/share/oncoming/prefs.json", "/home/ann/.config/oncoming/desktop.json", "/home/ann/.local/state/oncoming/oncoming.log", "/home/ann/.cache/oncoming/pictures", "/home/ann/Pictures" },
        { DesktopSystem.Windows, @"APPDATA=C:\Users\ann\AppData\Roaming;LOCALAPPDATA=C:\Users\ann\AppData\Local", @"C:\Users\ann\AppData\Roaming\Oncoming\prefs.json", @"C:\Users\ann\AppData\Roaming\Oncoming\desktop.json", @"C:\Users\ann\AppData\Local\Oncoming\Logs\oncoming.log", @"C:\Users\ann\AppData\Local\Oncoming\Cache\pictures", @"D:\Photos" },
        { DesktopSystem.MacOS, "XDG_DATA_HOME=/d", "/Users/ann/Library/Application Support/Oncoming/prefs.json", "/Users/ann/Library/Application Support/Oncoming/desktop.json", "/Users/ann/Library/Logs/Oncoming/oncoming.log", "/Users/ann/Library/Caches/Oncoming/pictures", "/Users/ann/Pictures" },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void Each_system_keeps_the_players_files_where_its_convention_says(DesktopSystem system, string environment, string save, string settings, string log, string cache, string pictures)
    {
        // Cuts the text at each semicolon and then at the first equals sign, so a value may itself
        // contain one.
        var env = environment.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(e => e.Split('=', 2)).ToDictionary(e => e[0], e => e[1]);
        string home = system switch { DesktopSystem.Windows => @"C:\Users\ann", DesktopSystem.MacOS => "/Users/ann", _ => "/home/ann" };
        // A name missing from the table's environment comes back as null, which stands for an
        // unset variable.
        var f = PlayerFolders.For(system, n => env.GetValueOrDefault(n), home, @"D:\Photos");
        Assert.Equal(Norm(save), Norm(f.Save));
        Assert.Equal(Norm(settings), Norm(f.SettingsFile));
        Assert.Equal(Norm(log), Norm(f.LogFile));
        Assert.Equal(Norm(cache), Norm(f.PictureCache));
        Assert.Equal(Norm(pictures), Norm(f.Pictures));
        Assert.Equal(Path.GetDirectoryName(f.Save), f.Data); // records and recordings live beside the save
    }

    // The table joins with this machine's separator; compare paths by their parts.
    static string Norm(string p) => p.Replace('\\', '/');

    [Fact]
    public void On_linux_the_user_dirs_file_names_the_pictures_folder_when_the_environment_does_not()
    {
        // A new folder for each run keeps the file written here away from other tests and from the
        // user's real configuration.
        string config = Path.Combine(TestHome.Root, "cfg-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(config);
        File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), "XDG_PICTURES_DIR=\"$HOME/Bilder\"\n");
        // The lookup knows XDG_CONFIG_HOME and nothing else, so the pictures folder has to come
        // from the file. Its $HOME must become the home passed in here, not the one of the machine
        // running the test.
        var f = PlayerFolders.For(DesktopSystem.Linux, n => n == "XDG_CONFIG_HOME" ? config : null, "/home/ann");
        Assert.Equal("/home/ann/Bilder", f.Pictures);
    }

    [Fact]
    public void Every_default_path_of_the_game_asks_the_one_table()
    {
        var f = PlayerFolders.Current();
        Assert.Equal(f.Save, PreferenceStore.DefaultPath());
        Assert.Equal(f.SettingsFile, Oncoming.Desktop.Window.DesktopSettings.DefaultPath());
        Assert.Equal(f.LogFile, Oncoming.Desktop.Logging.LogFile.DefaultPath());
        Assert.Equal(f.PictureCache, Oncoming.Desktop.Art.PictureCache.DefaultFolder());
        Assert.Equal(f.Pictures, Oncoming.Desktop.Window.PicturesFolder.Find());
        // A path outside the test root would let tests overwrite a real player's save.
        Assert.StartsWith(TestHome.Root, f.Save); // and the tests' one is not the player's
    }

    [Fact]
    public void A_missing_home_variable_never_puts_the_files_in_the_working_folder()
    {
        // With both variables unset, neither can supply the start of the path. A relative result
        // would be resolved against the working folder, which is why the path must be rooted. The
        // scope lasts until the method ends, so it covers the call to Current.
        using var env = new EnvironmentScope().Set("HOME", null).Set("XDG_DATA_HOME", null);
        Assert.True(Path.IsPathRooted(PlayerFolders.Current().Save));
    }
}
