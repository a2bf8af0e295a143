namespace Oncoming.Platform;

/// <summary>
/// Files a feature keeps beside the saved progress, written with the same care: a temporary file
/// in the same folder, flushed to disk, renamed over the old one; a damaged file is moved aside.
/// Nothing here throws; failures come back as a sentence for the console.
/// </summary>
public static class SafeFile
{
    /// <summary>Replaces the file's content whole, or leaves the old one; false with the reason when it cannot.</summary>
    public static bool TryWrite(string path, ReadOnlySpan<byte> bytes, out string problem)
    {
        problem = null;
        string tmp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { if (File.Exists(tmp)) File.Delete(tmp); } catch (Exception) { }
            problem = e.Message;
            return false;
        }
    }

    /// <summary>The file's bytes; null when it is absent or unreadable (the reason in <paramref name="problem"/>, null when absent).</summary>
    public static byte[] TryRead(string path, out string problem)
    {
        problem = null;
        if (!File.Exists(path)) return null;
        try { return File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { problem = e.Message; return null; }
    }

    /// <summary>Moves a damaged file out of the way; says where it went, or why it stayed.</summary>
    public static string SetAside(string path)
    {
        string aside = $"{path}.broken-{DateTime.UtcNow:yyyyMMddTHHmmssfff}";
        try { File.Move(path, aside); return $"it was moved to {aside}"; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return $"it could not be moved aside ({e.Message})"; }
    }
}
