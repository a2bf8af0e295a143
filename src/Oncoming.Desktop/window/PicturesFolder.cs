namespace Oncoming.Desktop.Window;

/// <summary>
/// Where screenshots go: the player's pictures folder as the desktop names it ($XDG_PICTURES_DIR,
/// else the XDG user-dirs file, else ~/Pictures), one new file per picture.
/// </summary>
public static class PicturesFolder
{
    public static string Find()
    {
        string home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string named = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        if (!string.IsNullOrEmpty(named) && Path.IsPathRooted(named)) return named;
        string config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(config) || !Path.IsPathRooted(config)) config = Path.Combine(home, ".config");
        string fromFile = FromUserDirs(Path.Combine(config, "user-dirs.dirs"), home);
        return fromFile ?? Path.Combine(home, "Pictures");
    }

    /// <summary>The XDG_PICTURES_DIR line of a user-dirs file ("$HOME/Pictures"), or null.</summary>
    public static string FromUserDirs(string file, string home)
    {
        try
        {
            if (!File.Exists(file)) return null;
            foreach (var raw in File.ReadLines(file))
            {
                string line = raw.Trim();
                if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
                string v = line["XDG_PICTURES_DIR=".Length..].Trim().Trim('"');
                if (v.StartsWith("$HOME", StringComparison.Ordinal)) v = home + v["$HOME".Length..];
                return Path.IsPathRooted(v) && v.TrimEnd('/') != home.TrimEnd('/') ? v : null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return null;
    }

    /// <summary>A file name for a picture taken now that is not taken yet.</summary>
    public static string NewPicture(string folder, DateTime now)
    {
        string stem = Path.Combine(folder, $"Oncoming {now:yyyy-MM-dd HH-mm-ss}");
        string path = stem + ".png";
        for (int i = 2; File.Exists(path); i++) path = $"{stem} ({i}).png";
        return path;
    }
}
