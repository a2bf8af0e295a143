namespace Oncoming.Platform;

/// <summary>Why a file could not be read.</summary>
public enum ReadFailure
{
    None,
    /// <summary>Nothing at the name (nor a link leading nowhere).</summary>
    Absent,
    /// <summary>A file that cannot be read now (no permission, an error): left alone.</summary>
    Unreadable,
    /// <summary>A folder, a pipe, a device: nothing the game keeps; it may be set aside.</summary>
    NotAFile,
    /// <summary>Larger than anything of its kind can be; it may be set aside.</summary>
    TooLarge,
}

/// <summary>
/// The one way the game reads a file it keeps: only a regular file (a pipe would hang, a device
/// never end), at most a size fitting what it holds, checked before reading and while reading
/// (a file may grow meanwhile), so no file can take more memory than its limit.
/// </summary>
public static class SafeFileRead
{
    public readonly record struct Result(byte[] Bytes, ReadFailure Failure, string Problem)
    {
        /// <summary>The name holds something that is not one of the game's files: setting it aside is safe.</summary>
        public bool Unsuitable => Failure is ReadFailure.NotAFile or ReadFailure.TooLarge;
    }

    public static Result Read(string path, long limit)
    {
        try
        {
            var (kind, size) = FileKind.Stat(path);
            if (kind == FileKindOf.Missing) return new(null, ReadFailure.Absent, null);
            if (kind != FileKindOf.File) return new(null, ReadFailure.NotAFile, $"it is {FileKind.Describe(kind)}, not a file");
            if (size > limit) return TooLarge(limit);
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.None);
            var opened = FileKind.Of(fs.SafeFileHandle);
            if (opened != FileKindOf.File) return new(null, ReadFailure.NotAFile, $"it is {FileKind.Describe(opened)}, not a file");
            // Read to one byte past the limit at most: a file grown since it was looked at is caught too.
            var read = new MemoryStream((int)Math.Min(size, limit));
            var chunk = new byte[65536];
            int got;
            while ((got = fs.Read(chunk, 0, (int)Math.Min(chunk.Length, limit + 1 - read.Length))) > 0)
            {
                read.Write(chunk, 0, got);
                if (read.Length > limit) return TooLarge(limit);
            }
            byte[] bytes = read.Length == read.Capacity ? read.GetBuffer() : read.ToArray();
            return new(bytes, ReadFailure.None, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return new(null, ReadFailure.Unreadable, SafeFile.Plain(e));
        }
    }

    static Result TooLarge(long limit) => new(null, ReadFailure.TooLarge, $"it is larger than {Size(limit)}, far more than such a file holds");

    public static string Size(long bytes) => bytes >= 1 << 20 && bytes % (1 << 20) == 0 ? $"{bytes >> 20} MiB" : bytes >= 1024 ? $"{bytes / 1024} KiB" : $"{bytes} bytes";
}
