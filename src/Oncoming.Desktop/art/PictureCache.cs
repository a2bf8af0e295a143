using System.Security.Cryptography;
using System.Text;
using Oncoming.Desktop.Logging;

namespace Oncoming.Desktop.Art;

/// <summary>
/// Painted pictures kept between sessions in the user's cache folder, so a start-up reads them
/// instead of painting them again. A picture's file is named by a hash of everything that decides
/// its pixels — its description, its size, the painting code and the fonts — so a changed
/// description is painted afresh. A file that is short, of another size or whose pixels do not
/// match their checksum is ignored, and the picture painted and written again.
/// File: "ONCP", width, height, mipmap levels (32-bit each), the SHA-256 of the pixels, then the
/// RGBA pixels of every level, largest first.
/// </summary>
public sealed class PictureCache
{
    const int FormatVersion = 1;
    const int HeaderBytes = 16, HashBytes = 32;
    static readonly byte[] Magic = "ONCP"u8.ToArray();

    readonly string folder, painter;
    readonly PictureReadAhead readAhead;
    bool writeFailed, tidied;

    static bool IsEntryName(string name) =>
        name.Length == 37 && name.EndsWith(".rgba", StringComparison.Ordinal) && name.AsSpan(0, 32).IndexOfAnyExcept("0123456789abcdef") < 0;

    /// <param name="folder">Where the files go.</param>
    /// <param name="painter">What else decides the pixels: the painting code's build and the fonts.</param>
    /// <param name="readAhead">What was read ahead from this folder for the first frame, if anything.</param>
    public PictureCache(string folder, string painter, PictureReadAhead readAhead = null) { this.folder = folder; this.painter = painter; this.readAhead = readAhead; }

    /// <summary>The first frame is drawn: see <see cref="PictureReadAhead.FirstFrameDone"/>.</summary>
    public void FirstFrameDone() => readAhead?.FirstFrameDone();

    /// <summary>Where this machine keeps cached files (see PlayerFolders).</summary>
    public static string DefaultFolder() => Oncoming.Platform.PlayerFolders.Current().PictureCache;

    /// <summary>The game's own painter: this build of the program and the font files beside the content.</summary>
    public static string PainterOf(string contentRoot)
    {
        var text = new StringBuilder(typeof(PictureCache).Assembly.ManifestModule.ModuleVersionId.ToString());
        string fonts = Path.Combine(contentRoot, "fonts");
        if (Directory.Exists(fonts))
            foreach (var f in Directory.GetFiles(fonts).OrderBy(f => f, StringComparer.Ordinal))
                text.Append($"\n{Path.GetFileName(f)} {new FileInfo(f).Length} {File.GetLastWriteTimeUtc(f).Ticks}");
        return text.ToString();
    }

    /// <summary>The name of a picture painted at a size, for one use (a texture, or an image with plain alpha).</summary>
    public string Key(PictureDescription d, int width, int height, string use)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes($"{FormatVersion}\n{painter}\n{use}\n{width}x{height}\n{d.Signature}"));
        return Convert.ToHexString(hash, 0, 16).ToLowerInvariant();
    }

    string PathOf(string key) => Path.Combine(folder, key + ".rgba");

    /// <summary>Bytes of RGBA pixels in a picture and its smaller levels, each half the last (at least 1) as the drawing library makes them.</summary>
    public static long LevelsBytes(int width, int height, int levels)
    {
        long bytes = 0;
        for (int i = 0; i < levels; i++)
        {
            bytes += (long)width * height * 4;
            width = Math.Max(1, width / 2); height = Math.Max(1, height / 2);
        }
        return bytes;
    }

    /// <summary>The kept pixels and their mipmap levels, or null when there are none or they are damaged.</summary>
    public (byte[] pixels, int levels)? Load(string key, int width, int height)
    {
        if (readAhead?.Take(key, width, height) is var (ahead, aheadLevels)) return (ahead, aheadLevels);
        // Never more than the picture itself with every level it can have: a huge file, a pipe or a device is passed over.
        var read = Oncoming.Platform.SafeFileRead.Read(PathOf(key), HeaderBytes + HashBytes + LevelsBytes(width, height, 32));
        if (read.Unsuitable) Oncoming.Platform.SafeFile.SetAside(PathOf(key));
        byte[] bytes = read.Bytes;
        if (bytes == null) return null;
        if (bytes.Length < HeaderBytes + HashBytes || !bytes.AsSpan(0, 4).SequenceEqual(Magic)
            || BitConverter.ToInt32(bytes, 4) != width || BitConverter.ToInt32(bytes, 8) != height)
            return null;
        int levels = BitConverter.ToInt32(bytes, 12);
        if (levels < 1 || levels > 32 || bytes.Length != HeaderBytes + HashBytes + LevelsBytes(width, height, levels)) return null;
        var data = bytes.AsSpan(HeaderBytes + HashBytes);
        if (!SHA256.HashData(data).AsSpan().SequenceEqual(bytes.AsSpan(HeaderBytes, HashBytes))) return null;
        return (data.ToArray(), levels);
    }

    /// <summary>Keeps the pixels (written whole or not at all); a cache that cannot be written is noted once and left alone.</summary>
    public void Save(string key, int width, int height, int levels, ReadOnlySpan<byte> pixels)
    {
        if (writeFailed || pixels.Length != LevelsBytes(width, height, levels)) return;
        if (!tidied)
        {
            // Several copies of the game may paint into the cache at once: only hour-old temporaries are left-overs.
            tidied = true;
            Oncoming.Platform.SafeFile.RemoveLeftovers(folder, IsEntryName, TimeSpan.FromHours(1));
        }
        var file = new byte[HeaderBytes + HashBytes + pixels.Length];
        Magic.CopyTo(file, 0);
        BitConverter.TryWriteBytes(file.AsSpan(4), width);
        BitConverter.TryWriteBytes(file.AsSpan(8), height);
        BitConverter.TryWriteBytes(file.AsSpan(12), levels);
        SHA256.HashData(pixels, file.AsSpan(HeaderBytes, HashBytes));
        pixels.CopyTo(file.AsSpan(HeaderBytes + HashBytes));
        if (Oncoming.Platform.SafeFile.TryWrite(PathOf(key), file, out var problem)) return;
        writeFailed = true;
        DesktopLog.Current.Note($"pictures are not kept between sessions: {problem}");
    }
}
