using System.Text;
using Oncoming.Platform;

namespace Oncoming.Desktop.Logging;

/// <summary>
/// A log file that never grows past its limit: when the next line would not fit, the file becomes
/// "NAME.1" (replacing the one before) and a new file starts, so at most two limits of disk are used.
/// A log that is a link is followed: the file it names is added to and turned by renaming in its
/// own folder, never shortened in place. A name that is a device, a pipe or a folder is not used.
/// A file that cannot be written (no room, no rights) is given up quietly: the game never stops for its log.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const long DefaultLimit = 256 * 1024;
    readonly object gate = new();
    readonly long limit;
    FileStream stream;

    readonly string file;

    LogFile(string path, string file, long limit, FileStream stream)
    {
        FilePath = path; this.file = file; this.limit = limit; this.stream = stream;
    }

    /// <summary>The log's name (a link, perhaps).</summary>
    public string FilePath { get; }
    /// <summary>The file before this one, beside the file the lines go to.</summary>
    public string PreviousPath => file + ".1";

    /// <summary>Where this machine keeps the log (see PlayerFolders).</summary>
    public static string DefaultPath() => Oncoming.Platform.PlayerFolders.Current().LogFile;

    /// <summary>Opens the file to add to it, making its folder; null when that cannot be done.</summary>
    public static LogFile Open(string path, long limit = DefaultLimit) => Open(path, limit, out _);

    /// <summary>As <see cref="Open(string, long)"/>; <paramref name="refused"/> is the one line saying why a name that is no file is not used.</summary>
    public static LogFile Open(string path, long limit, out string refused)
    {
        refused = null;
        try
        {
            path = Path.GetFullPath(path);
            string file = path;
            if (FileKind.Of(path, followLinks: false) == FileKindOf.Link)
            {
                try { file = File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path; }
                catch (IOException) { refused = $"the log is not kept: {path} is a link that leads nowhere"; return null; }
            }
            var kind = FileKind.Of(file, followLinks: false);
            if (kind is not (FileKindOf.File or FileKindOf.Missing)) { refused = $"the log is not kept: {path} is {FileKind.Describe(kind)}, not a file"; return null; }
            if (file == path) Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            return new LogFile(path, file, Math.Max(limit, 64), OpenStream(file));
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
                if (stream == null) return;
                stream.Write(bytes);
                stream.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stream?.Dispose();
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

    /// <summary>The full file becomes the previous one, renamed in its own folder; a file that cannot be renamed is never shortened: the log stops instead.</summary>
    void Rotate()
    {
        stream.Dispose();
        stream = null;
        if (FileKind.Of(PreviousPath, followLinks: false) is not (FileKindOf.File or FileKindOf.Missing or FileKindOf.Link)) return;
        File.Move(file, PreviousPath, overwrite: true);
        if (FileKind.Of(file, followLinks: false) != FileKindOf.Missing) return; // something took the name meanwhile
        stream = OpenStream(file);
    }

    public void Dispose()
    {
        lock (gate) { stream?.Dispose(); stream = null; }
    }
}
