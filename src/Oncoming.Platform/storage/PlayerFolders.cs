namespace Oncoming.Platform;

/// <summary>The desktop systems whose conventions decide where a player's files go.</summary>
public enum DesktopSystem { Linux, Windows, MacOS }

/// <summary>
/// The one answer to "where do the player's files live", following each system's convention.
/// Linux (XDG): saved progress, records and recordings in $XDG_DATA_HOME/oncoming (else
/// ~/.local/share/oncoming), settings in $XDG_CONFIG_HOME/oncoming, the log in
/// $XDG_STATE_HOME/oncoming, the picture cache in $XDG_CACHE_HOME/oncoming/pictures, screenshots in
/// the pictures folder the user-dirs file names. Windows: %APPDATA%\Oncoming for what is kept,
/// %LOCALAPPDATA%\Oncoming\Logs and \Cache for what is not, the Pictures known folder. macOS:
/// ~/Library/Application Support/Oncoming, ~/Library/Logs/Oncoming, ~/Library/Caches/Oncoming, ~/Pictures.
/// </summary>
public sealed record PlayerFolders(string Data, string Settings, string Logs, string Cache, string Pictures)
{
    public const string SaveName = "prefs.json", SettingsName = "desktop.json", LogName = "oncoming.log";

    /// <summary>The saved progress.</summary>
    public string Save => System.IO.Path.Combine(Data, SaveName);
    /// <summary>The desktop's own settings (window, volumes, controls).</summary>
    public string SettingsFile => System.IO.Path.Combine(Settings, SettingsName);
    public string LogFile => System.IO.Path.Combine(Logs, LogName);
    /// <summary>Painted pictures kept between sessions.</summary>
    public string PictureCache => System.IO.Path.Combine(Cache, "pictures");

    /// <summary>This machine's folders, from its system and environment.</summary>
    public static PlayerFolders Current() => For(CurrentSystem, Environment.GetEnvironmentVariable, HomeFolder(), KnownPicturesFolder());

    public static DesktopSystem CurrentSystem =>
        OperatingSystem.IsWindows() ? DesktopSystem.Windows : OperatingSystem.IsMacOS() ? DesktopSystem.MacOS : DesktopSystem.Linux;

    /// <summary>The table itself: a system, its environment, the home folder and (Windows) the Pictures known folder.</summary>
    public static PlayerFolders For(DesktopSystem system, Func<string, string> env, string home, string knownPictures = null)
    {
        string Join(string root, params string[] parts) => System.IO.Path.Join([root, .. parts]);
        switch (system)
        {
            case DesktopSystem.Windows:
            {
                string Rooted(string p) => WindowsRooted(p);
                string roaming = Rooted(env("APPDATA")) ?? Join(home, "AppData", "Roaming");
                string local = Rooted(env("LOCALAPPDATA")) ?? Join(home, "AppData", "Local");
                string kept = Join(roaming, "Oncoming");
                return new(kept, kept, Join(local, "Oncoming", "Logs"), Join(local, "Oncoming", "Cache"),
                    Rooted(knownPictures) ?? Join(home, "Pictures"));
            }
            case DesktopSystem.MacOS:
            {
                string kept = Join(home, "Library", "Application Support", "Oncoming");
                return new(kept, kept, Join(home, "Library", "Logs", "Oncoming"), Join(home, "Library", "Caches", "Oncoming"), Join(home, "Pictures"));
            }
            default:
            {
                string Xdg(string name, params string[] fallback) => Join(Rooted(env(name)) ?? Join(home, fallback), "oncoming");
                string config = Rooted(env("XDG_CONFIG_HOME")) ?? Join(home, ".config");
                string pictures = Rooted(env("XDG_PICTURES_DIR")) ?? UserDirsFile.Pictures(Join(config, "user-dirs.dirs"), home) ?? Join(home, "Pictures");
                return new(Xdg("XDG_DATA_HOME", ".local", "share"), Join(config, "oncoming"), Xdg("XDG_STATE_HOME", ".local", "state"), Xdg("XDG_CACHE_HOME", ".cache"), pictures);
            }
        }
    }

    /// <summary>A drive's or a share's path ("C:\\...", "\\\\server\\..."), told the same on any system.</summary>
    static string WindowsRooted(string p) =>
        p is { Length: >= 3 } && ((char.IsAsciiLetter(p[0]) && p[1] == ':' && p[2] is '\\' or '/') || p.StartsWith(@"\\", StringComparison.Ordinal)) ? p : null;

    /// <summary>Only an absolute path counts (the XDG rule: a relative one is ignored).</summary>
    static string Rooted(string path) => !string.IsNullOrEmpty(path) && System.IO.Path.IsPathRooted(path) ? path : null;

    /// <summary>
    /// $HOME as given (the folder may not exist yet: it is made on the first write). The system's
    /// look-up answers "" for a missing home, which would put the player's files in the working folder.
    /// </summary>
    public static string HomeFolder()
    {
        string home = Environment.GetEnvironmentVariable(OperatingSystem.IsWindows() ? "USERPROFILE" : "HOME");
        if (Rooted(home) != null) return home;
        home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        return Rooted(home) ?? System.IO.Path.GetTempPath();
    }

    /// <summary>The home folder as earlier versions found it on every system: $HOME, else the system's user folder.</summary>
    public static string EarlierHomeFolder()
    {
        string home = Environment.GetEnvironmentVariable("HOME");
        if (Rooted(home) != null) return home;
        return HomeFolder();
    }

    static string KnownPicturesFolder() => OperatingSystem.IsWindows()
        ? Environment.GetFolderPath(Environment.SpecialFolder.MyPictures, Environment.SpecialFolderOption.DoNotVerify)
        : null;
}
