using System.Text;

namespace Oncoming.Desktop.Logging;

/// <summary>
/// A log file that never grows past its limit: when the next line would not fit, the file becomes
/// "NAME.1" (replacing the one before) and a new file starts, so at most two limits of disk are used.
/// A file that cannot be written (no room, no rights) is given up quietly: the game never stops for its log.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const long DefaultLimit = 256 * 1024;
    readonly object gate = new();
    readonly long limit;
    FileStream stream;

    LogFile(string path, long limit, FileStream stream)
    {
        FilePath = path; this.limit = limit; this.stream = stream;
    }

    public string FilePath { get; }
    public string PreviousPath => FilePath + ".1";

    /// <summary>Where this machine keeps the log (see PlayerFolders).</summary>
    public static string DefaultPath() => Oncoming.Platform.PlayerFolders.Current().LogFile;

    /// <summary>Opens the file to add to it, making its folder; null when that cannot be done.</summary>
    public static LogFile Open(string path, long limit = DefaultLimit)
    {
        try
        {
            path = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            return new LogFile(path, Math.Max(limit, 64), OpenStream(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    static FileStream OpenStream(string path) =>
        new(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);

    public void Write(string line)
    {
        byte[] bytes = Fit(Encoding.UTF8.GetBytes(line));
        lock (gate)
        {
            if (stream == null) return;
            try
            {
                if (stream.Length + bytes.Length > limit) Rotate();
                stream.Write(bytes);
                stream.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stream.Dispose();
                stream = null;
            }
        }
    }

    /// <summary>The line and its end; a line longer than the whole limit is cut (between letters) so that it fits a fresh file.</summary>
    byte[] Fit(byte[] text)
    {
        int n = (int)Math.Min(text.Length, limit - 1);
        if (n < text.Length) while (n > 0 && (text[n] & 0xC0) == 0x80) n--;
        var line = new byte[n + 1];
        text.AsSpan(0, n).CopyTo(line);
        line[n] = (byte)'\n';
        return line;
    }

    void Rotate()
    {
        stream.Dispose();
        try { File.Move(FilePath, PreviousPath, overwrite: true); }
        catch (IOException)
        {
            // Another copy of the game may hold it open (Windows): start this file afresh instead.
            using var truncate = new FileStream(FilePath, FileMode.Truncate, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        }
        stream = OpenStream(FilePath);
    }

    public void Dispose()
    {
        lock (gate) { stream?.Dispose(); stream = null; }
    }
}
