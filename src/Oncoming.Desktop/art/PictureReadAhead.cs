using System.Globalization;
using System.Text;

namespace Oncoming.Desktop.Art;

/// <summary>
/// The kept pictures the last session's first frame used, read and checked on a worker while the
/// window opens, so the first frame only uploads them. The list of them (a key and a size a line) is
/// the cache folder's own file, written again when a first frame used others; a list that cannot be
/// read, or a line that makes no sense, only means less is read ahead.
/// </summary>
public sealed class PictureReadAhead
{
    public const string ListName = "first-frame.keys";
    const int MostPictures = 64, MostSide = 16384;

    readonly string folder;
    string[] listed = Array.Empty<string>();
    readonly Task<Dictionary<string, (int w, int h, (byte[] pixels, int levels)? kept)>> reading;
    readonly List<string> used = new();
    bool done;

    PictureReadAhead(string folder)
    {
        this.folder = folder;
        var cache = new PictureCache(folder, painter: "");
        reading = Task.Run(() =>
            {
                var kept = new Dictionary<string, (int, int, (byte[], int)?)>();
                try { listed = ReadList(Path.Combine(folder, ListName)); }
                catch (Exception) { } // nothing read ahead: the file is read as usual
                foreach (var line in listed)
                {
                    var (key, w, h) = Parse(line).Value;
                    try { kept[key] = (w, h, cache.Load(key, w, h)); }
                    catch (Exception) { } // nothing read ahead: the file is read as usual
                }
                return kept;
            });
    }

    /// <summary>Starts reading what the list names (nothing when there is no list).</summary>
    public static PictureReadAhead Start(string folder) => new(folder);

    static string[] ReadList(string path)
    {
        var bytes = Oncoming.Platform.SafeFileRead.Read(path, 64 * 1024).Bytes;
        if (bytes == null) return Array.Empty<string>();
        return Encoding.UTF8.GetString(bytes).Split('\n').Where(l => Parse(l) != null).Distinct().Take(MostPictures).ToArray();
    }

    static (string key, int w, int h)? Parse(string line)
    {
        var parts = line.Split(' ');
        if (parts.Length != 3 || parts[0].Length != 32 || parts[0].AsSpan().IndexOfAnyExcept("0123456789abcdef") >= 0) return null;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int w) || w < 1 || w > MostSide) return null;
        if (!int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out int h) || h < 1 || h > MostSide) return null;
        return (parts[0], w, h);
    }

    /// <summary>
    /// A picture the cache is asked for: noted while the first frame is being made, and answered
    /// from what was read ahead when it was (null: not read ahead, read the file as usual).
    /// </summary>
    public (byte[] pixels, int levels)? Take(string key, int width, int height)
    {
        if (done) return null;
        used.Add($"{key} {width.ToString(CultureInfo.InvariantCulture)} {height.ToString(CultureInfo.InvariantCulture)}");
        var kept = reading.Result;
        if (!kept.Remove(key, out var k) || k.w != width || k.h != height) return null;
        return k.kept;
    }

    /// <summary>The first frame is drawn: what it used is the list for the next session; what it did not use is let go.</summary>
    public void FirstFrameDone()
    {
        if (done) return;
        done = true;
        reading.Result.Clear(); // and listed is known from here on
        var next = used.Distinct().Take(MostPictures).ToArray();
        if (next.Length == 0 || next.SequenceEqual(listed)) return;
        Oncoming.Platform.SafeFile.TryWrite(Path.Combine(folder, ListName), Encoding.UTF8.GetBytes(string.Join("\n", next) + "\n"), out _);
    }
}
