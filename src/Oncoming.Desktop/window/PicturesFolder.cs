namespace Oncoming.Desktop.Window;

/// <summary>
/// Where screenshots go: the player's pictures folder as the desktop names it ($XDG_PICTURES_DIR,
/// else the XDG user-dirs file, else ~/Pictures), one new file per picture.
/// </summary>
public static class PicturesFolder
{
    public static string Find() => Oncoming.Platform.PlayerFolders.Current().Pictures;

    /// <summary>A file name for a picture taken now that is not taken yet.</summary>
    public static string NewPicture(string folder, DateTime now) => NameFor(folder, now, FreeNumber(folder, now));

    static string NameFor(string folder, DateTime now, int n)
    {
        string stem = Path.Combine(folder, $"Oncoming {now:yyyy-MM-dd HH-mm-ss}");
        return n == 1 ? stem + ".png" : $"{stem} ({n}).png";
    }

    static int FreeNumber(string folder, DateTime now)
    {
        int n = 1;
        while (Oncoming.Platform.FileKind.Of(NameFor(folder, now, n), followLinks: false) != Oncoming.Platform.FileKindOf.Missing) n++;
        return n;
    }

    /// <summary>
    /// Writes a picture as a new file in the folder, written like every file the game keeps and never
    /// over another (a copy saving in the same second gets the next name). The file's path, or null
    /// and why it could not be saved, in words for the corner note.
    /// </summary>
    public static string Save(string folder, byte[] png, DateTime now, out string problem)
    {
        problem = null;
        var kind = Oncoming.Platform.FileKind.Of(folder);
        if (kind is not (Oncoming.Platform.FileKindOf.Folder or Oncoming.Platform.FileKindOf.Missing)) { problem = $"it is {Oncoming.Platform.FileKind.Describe(kind)}, not a folder"; return null; }
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { problem = Oncoming.Platform.SafeFile.Plain(e); return null; }
        for (int n = FreeNumber(folder, now), tries = 0; tries < 100; n++, tries++)
        {
            string path = NameFor(folder, now, n);
            if (Oncoming.Platform.SafeFile.TryWriteNew(path, png, out problem)) return path;
            if (Oncoming.Platform.FileKind.Of(path, followLinks: false) == Oncoming.Platform.FileKindOf.Missing) return null; // not a taken name: the reason stands
        }
        problem = "every name for this second is taken";
        return null;
    }
}
