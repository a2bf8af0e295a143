namespace Oncoming.Desktop.Window;

/// <summary>
/// Where screenshots go: the player's pictures folder as the desktop names it ($XDG_PICTURES_DIR,
/// else the XDG user-dirs file, else ~/Pictures), one new file per picture.
/// </summary>
public static class PicturesFolder
{
    public static string Find() => Oncoming.Platform.PlayerFolders.Current().Pictures;

    /// <summary>A file name for a picture taken now that is not taken yet.</summary>
    public static string NewPicture(string folder, DateTime now)
    {
        string stem = Path.Combine(folder, $"Oncoming {now:yyyy-MM-dd HH-mm-ss}");
        string path = stem + ".png";
        for (int i = 2; File.Exists(path); i++) path = $"{stem} ({i}).png";
        return path;
    }
}
