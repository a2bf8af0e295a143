namespace Oncoming.Platform;

/// <summary>The XDG user-dirs file (~/.config/user-dirs.dirs), where a Linux desktop names the user's folders.</summary>
public static class UserDirsFile
{
    /// <summary>The pictures folder its XDG_PICTURES_DIR line names ("$HOME/Pictures"), or null (no file, no line, or the home folder itself).</summary>
    public static string Pictures(string file, string home)
    {
        var read = SafeFileRead.Read(file, 64 * 1024);
        if (read.Bytes == null) return null;
        foreach (var raw in System.Text.Encoding.UTF8.GetString(read.Bytes).Split('\n'))
        {
            string line = raw.Trim();
            if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
            string v = line["XDG_PICTURES_DIR=".Length..].Trim().Trim('"');
            if (v.StartsWith("$HOME", StringComparison.Ordinal)) v = home + v["$HOME".Length..];
            return Path.IsPathRooted(v) && v.TrimEnd('/') != home.TrimEnd('/') ? v : null;
        }
        return null;
    }
}
