using System.Security.Cryptography;
using System.Text.RegularExpressions;

namespace Oncoming.Platform;

/// <summary>
/// The one way the game writes a file it keeps: the bytes go to a temporary file of a name nobody
/// could have prepared (made new, so a link left at that name is never followed), flushed to
/// disk, given the old file's permissions and renamed over the old file, so a crash at any moment
/// leaves the old or the new content. A name that is a link is written through: the file it names
/// is replaced in its own folder and the link stays. A device, a pipe or a folder at the name is
/// never written. Nothing here throws; failures come back as a plain sentence.
/// </summary>
public static class SafeFile
{
    /// <summary>Replaces the file's content whole, or leaves the old one; false with the reason when it cannot.</summary>
    public static bool TryWrite(string path, ReadOnlySpan<byte> bytes, out string problem) => Write(path, bytes, replace: true, out problem);

    /// <summary>Writes a file that must not exist yet (a picture): another file at the name is never replaced.</summary>
    public static bool TryWriteNew(string path, ReadOnlySpan<byte> bytes, out string problem) => Write(path, bytes, replace: false, out problem);

    /// <summary>The temporary name beside a file: its own name, 32 random hex digits, ".tmp".</summary>
    public static string TemporaryNameFor(string target) =>
        $"{target}.{Convert.ToHexString(RandomNumberGenerator.GetBytes(16)).ToLowerInvariant()}.tmp";

    static bool Write(string path, ReadOnlySpan<byte> bytes, bool replace, out string problem)
    {
        problem = null;
        string tmp = null;
        bool made = false;
        try
        {
            path = Path.GetFullPath(path);
            string target = replace ? Behind(path, out problem) : path;
            if (target == null) return false;
            var kind = FileKind.Of(target, followLinks: false);
            if (!replace && kind != FileKindOf.Missing) { problem = $"{path} already exists"; return false; }
            if (kind is not (FileKindOf.Missing or FileKindOf.File)) { problem = $"{path} is {FileKind.Describe(kind)}, not a file"; return false; }
            string folder = Path.GetDirectoryName(target)!;
            if (target == path) Directory.CreateDirectory(folder);
            UnixFileMode? mode = kind == FileKindOf.File && !OperatingSystem.IsWindows() ? File.GetUnixFileMode(target) : null;
            tmp = TemporaryNameFor(target);
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.None))
            {
                made = true;
                if (mode is UnixFileMode m && !OperatingSystem.IsWindows()) File.SetUnixFileMode(fs.SafeFileHandle, m); // a private file stays private
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, target, overwrite: replace);
            made = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = !replace && e is IOException && FileKind.Of(path, followLinks: false) != FileKindOf.Missing ? $"{path} already exists" : Plain(e);
            return false;
        }
        finally
        {
            if (made) try { File.Delete(tmp); } catch (Exception) { }
        }
    }

    /// <summary>The file a write to this name changes: the name itself, or the last file a chain of links at it names; null (with why) when the chain leads nowhere.</summary>
    static string Behind(string path, out string problem)
    {
        problem = null;
        if (FileKind.Of(path, followLinks: false) != FileKindOf.Link) return path;
        try { return File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path; }
        catch (IOException) { problem = $"{path} is a link that leads nowhere"; return null; }
    }

    /// <summary>
    /// Moves a damaged file out of the way (the name itself: a link is moved, not the file it
    /// names), never over another file; says where it went, or why it stayed.
    /// </summary>
    public static string SetAside(string path)
    {
        try
        {
            var kind = FileKind.Of(path, followLinks: false);
            string aside = $"{path}.broken-{DateTime.UtcNow:yyyyMMddTHHmmssfff}";
            for (int i = 2; FileKind.Of(aside, followLinks: false) != FileKindOf.Missing; i++) aside = $"{path}.broken-{DateTime.UtcNow:yyyyMMddTHHmmssfff}-{i}";
            if (kind == FileKindOf.Folder) Directory.Move(path, aside);
            else File.Move(path, aside, overwrite: false);
            return $"it was moved to {aside}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"it could not be moved aside ({Plain(e)})";
        }
    }

    /// <summary>
    /// Removes temporary files a copy of the game killed in the middle of a write left beside
    /// <paramref name="fileName"/>: only plain files named exactly as this writer names them, and
    /// only old ones (a copy writing at this moment keeps its own).
    /// </summary>
    public static int RemoveLeftovers(string folder, string fileName, TimeSpan olderThan) =>
        RemoveLeftovers(folder, name => name == fileName, olderThan);

    static readonly Regex Temporary = new(@"^(.+)\.[0-9a-f]{32}\.tmp\z", RegexOptions.CultureInvariant);

    /// <summary>As above, beside every file whose name <paramref name="isOwn"/> accepts.</summary>
    public static int RemoveLeftovers(string folder, Func<string, bool> isOwn, TimeSpan olderThan)
    {
        int removed = 0;
        try
        {
            if (FileKind.Of(folder, followLinks: false) != FileKindOf.Folder) return 0;
            foreach (var f in Directory.EnumerateFiles(folder, "*.tmp"))
            {
                var m = Temporary.Match(Path.GetFileName(f));
                if (!m.Success || !isOwn(m.Groups[1].Value) || FileKind.Of(f, followLinks: false) != FileKindOf.File) continue;
                if (DateTime.UtcNow - File.GetLastWriteTimeUtc(f) < olderThan) continue;
                try { File.Delete(f); removed++; } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return removed;
    }

    /// <summary>A failure as the player should read it.</summary>
    public static string Plain(Exception e) => e switch
    {
        IOException io when IsDiskFull(io) => "the disk is full",
        UnauthorizedAccessException => $"no permission ({e.Message})",
        _ => e.Message,
    };

    static bool IsDiskFull(IOException e) =>
        e.HResult is 28 or 122 || (e.HResult & 0xFFFF) is 0x70 or 0x27; // ENOSPC, EDQUOT (Linux); disk full, handle-disk-full (Windows)

    /// <summary>The file's bytes (at most <paramref name="limit"/>); null when it is absent or unsuitable (the reason in <paramref name="problem"/>, null when absent).</summary>
    public static byte[] TryRead(string path, long limit, out string problem)
    {
        var r = SafeFileRead.Read(path, limit);
        problem = r.Problem;
        return r.Bytes;
    }
}
