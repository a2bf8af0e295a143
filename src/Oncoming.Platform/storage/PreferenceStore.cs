using System.Text.Json;
using System.Text.Json.Nodes;

namespace Oncoming.Platform;

/// <summary>
/// The game's saved values: integers and strings by key, kept in one JSON file. Every change
/// rewrites the file atomically (a fresh temporary file of a name nobody could have prepared,
/// in the same folder, flushed to disk, renamed over the old one), so a crash at any moment
/// leaves either the old or the new content. A save that is a link is written through to the
/// file it names. Entries that do not read are dropped (the file as it was is kept beside it)
/// and the rest kept; a file that does not read at all, or is far too large, is moved aside.
/// A read-only save, a save another copy of the game holds, and an unwritable folder keep the
/// values in memory for the run and say so once. Nothing here ever throws at the game.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    /// <summary>A real save is a few hundred bytes; anything near this size is not one.</summary>
    public const int MaxFileBytes = 1 << 20;

    readonly SortedDictionary<string, object> values = new(StringComparer.Ordinal);
    readonly string path;
    readonly string target;
    readonly Action<string> report;
    FileStream held;
    bool memoryOnly;
    bool writeFailedReported;
    int batchDepth;
    bool dirty;

    public event Action<string, object> Written;
    public event Action Cleared;

    PreferenceStore(string path, Action<string> report)
    {
        this.path = path;
        target = path == null ? null : SaveFileBehind(path);
        this.report = report ?? (_ => { });
    }

    public static PreferenceStore InMemory() => new(null, null);

    /// <summary>Opens the store kept at this file (created on the first write), without claiming it.</summary>
    public static PreferenceStore Open(string path, Action<string> report)
    {
        var s = new PreferenceStore(Path.GetFullPath(path), report);
        s.Load();
        return s;
    }

    /// <summary>
    /// Opens the store and holds it for as long as this store lives (until <see cref="Dispose"/>
    /// or the process ends), so that a second copy of the game cannot undo this one's progress:
    /// while another copy holds it, this one reads the progress but keeps its changes in memory.
    /// </summary>
    public static PreferenceStore OpenHeld(string path, Action<string> report)
    {
        var s = new PreferenceStore(Path.GetFullPath(path), report);
        s.Hold();
        s.Load();
        return s;
    }

    /// <summary>$XDG_DATA_HOME/oncoming/prefs.json, else ~/.local/share/oncoming/prefs.json.</summary>
    public static string DefaultPath()
    {
        string xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(HomeFolder(), ".local", "share");
        return Path.Combine(root, "oncoming", "prefs.json");
    }

    /// <summary>
    /// $HOME as given: the folder may not exist yet (it is made on the first write). The system's
    /// look-up answers "" for a missing home, which would put the progress in the working folder.
    /// </summary>
    public static string HomeFolder()
    {
        string home = Environment.GetEnvironmentVariable("HOME");
        if (!string.IsNullOrEmpty(home) && Path.IsPathRooted(home)) return home;
        home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        return !string.IsNullOrEmpty(home) && Path.IsPathRooted(home) ? home : Path.GetTempPath();
    }

    public string FilePath => path;
    public IReadOnlyDictionary<string, object> Values => values;

    /// <summary>True when changes stay in memory for this run (read-only save, save in use, or a write failed).</summary>
    public bool KeptInMemory => memoryOnly || writeFailedReported;

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) { values[key] = value; Changed(); Written?.Invoke(key, value); }

    public void SetString(string key, string value) { values[key] = value ?? ""; Changed(); Written?.Invoke(key, value ?? ""); }

    public void DeleteAll() { values.Clear(); Changed(); Cleared?.Invoke(); }

    /// <summary>
    /// Writes made between this and <see cref="EndBatch"/> reach the file together, in one atomic
    /// replace: the world wraps each frame in a batch, so a purchase (its key, then the balance)
    /// is on disk whole or not at all. Outside a batch every write goes to the file at once.
    /// </summary>
    public void BeginBatch() => batchDepth++;

    public void EndBatch()
    {
        if (batchDepth > 0) batchDepth--;
        if (batchDepth == 0 && dirty) Save();
    }

    /// <summary>Lets another copy of the game have the save.</summary>
    public void Dispose()
    {
        held?.Dispose();
        held = null;
    }

    void Changed()
    {
        dirty = true;
        if (batchDepth == 0) Save();
    }

    /// <summary>The file the bytes live in: the save itself, or the last file a chain of links at it names.</summary>
    static string SaveFileBehind(string path)
    {
        try { return File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return path; }
    }

    /// <summary>
    /// Takes the lock file beside the save (an OS lock, so it goes with the process however that
    /// ends). Held by another copy: read only. No folder to lock in: the first write will say so.
    /// </summary>
    void Hold()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            held = new FileStream(target + ".lock", FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (HeldByAnother(e))
        {
            KeepInMemory($"saved progress in {path} is in use by another copy of the game; this copy plays without saving");
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        RemoveStaleTemporaryFiles();
    }

    static bool HeldByAnother(IOException e) =>
        e.HResult is 11 or 35 || (e.HResult & 0xFFFF) is 32 or 33; // EWOULDBLOCK (Linux, macOS); sharing or lock violation (Windows)

    /// <summary>Left by a copy killed in the middle of a write; nobody else writes while we hold the save.</summary>
    void RemoveStaleTemporaryFiles()
    {
        try
        {
            foreach (var f in Directory.EnumerateFiles(Path.GetDirectoryName(target)!, Path.GetFileName(target) + ".*.tmp"))
                File.Delete(f);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    void KeepInMemory(string message)
    {
        if (memoryOnly) return;
        memoryOnly = true;
        report(message);
    }

    /// <summary>The player's choice, made by taking away the file's write permission.</summary>
    bool IsReadOnly()
    {
        try
        {
            if (!File.Exists(target)) return false;
            if (OperatingSystem.IsWindows()) return new FileInfo(target).IsReadOnly;
            // By its bits: the system lets an administrator write to anything.
            if ((File.GetUnixFileMode(target) & (UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite)) == 0) return true;
            using var probe = new FileStream(target, FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
            return false;
        }
        catch (UnauthorizedAccessException) { return true; }
        catch (IOException) { return false; }
    }

    void Load()
    {
        if (!File.Exists(target)) return;
        bool readOnly = IsReadOnly();
        byte[] bytes;
        try { bytes = ReadAtMost(target, MaxFileBytes + 1); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        { report($"saved progress could not be read ({e.Message}); starting from defaults"); return; }

        if (bytes.Length > MaxFileBytes) SetAside($"is larger than {MaxFileBytes / 1024} KiB, far more than any real progress");
        else
        {
            var problem = ReadEntries(bytes, out var dropped);
            if (problem != null) SetAside($"is damaged ({problem})");
            else if (dropped.Count > 0) KeepWhatRead(dropped);
        }
        if (readOnly) KeepInMemory($"saved progress in {path} is read-only; progress is kept for this run only");
    }

    static byte[] ReadAtMost(string file, int limit)
    {
        using var fs = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var read = new MemoryStream();
        var buffer = new byte[16384];
        int n;
        while (read.Length < limit && (n = fs.Read(buffer, 0, (int)Math.Min(buffer.Length, limit - read.Length))) > 0) read.Write(buffer, 0, n);
        return read.ToArray();
    }

    /// <summary>
    /// Takes every entry that reads as an integer or a string; the others (and a key written twice,
    /// which has no single value) are listed in <paramref name="dropped"/>. Null when that went well,
    /// else why nothing could be read at all.
    /// </summary>
    string ReadEntries(byte[] bytes, out List<string> dropped)
    {
        dropped = new List<string>();
        JsonDocument doc;
        try { doc = JsonDocument.Parse(bytes); }
        catch (JsonException e) { return e.Message; }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return "not a JSON object";
            var read = new Dictionary<string, object>(StringComparer.Ordinal);
            var twice = new HashSet<string>(StringComparer.Ordinal);
            foreach (var entry in doc.RootElement.EnumerateObject())
                if (!read.TryAdd(entry.Name, ValueOf(entry.Value))) twice.Add(entry.Name);
            foreach (var k in twice) read.Remove(k);
            foreach (var (k, v) in read) if (v == null) dropped.Add(k);
            dropped.AddRange(twice);
            if (read.Values.All(v => v == null)) return dropped.Count == 0 ? null : $"no entry could be read: {string.Join(", ", dropped.Order(StringComparer.Ordinal))}";
            foreach (var (k, v) in read) if (v != null) values[k] = v;
            dropped.Sort(StringComparer.Ordinal);
            return null;
        }
    }

    static object ValueOf(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Number when e.TryGetInt32(out int i) => i,
        JsonValueKind.String => e.GetString(),
        _ => null,
    };

    string AsideName() => $"{target}.broken-{DateTime.UtcNow:yyyyMMddTHHmmssfff}";

    /// <summary>Nothing in the file can be used: it goes aside whole (unless it is not ours to move) and the game starts from defaults.</summary>
    void SetAside(string why)
    {
        if (memoryOnly || IsReadOnly()) { report($"saved progress in {path} {why}; the game starts from defaults and leaves the file as it is"); return; }
        string aside = AsideName();
        try { File.Move(target, aside); report($"saved progress in {path} {why}; it was moved to {aside} and the game starts from defaults"); }
        catch (Exception m) when (m is IOException or UnauthorizedAccessException)
        { report($"saved progress in {path} {why} and could not be moved aside ({m.Message}); the game starts from defaults"); }
    }

    /// <summary>Some entries did not read: the file as it was is copied aside and the save rewritten with the rest.</summary>
    void KeepWhatRead(List<string> dropped)
    {
        string keys = string.Join(", ", dropped.Select(k => $"\"{k}\""));
        if (memoryOnly || IsReadOnly()) { report($"saved progress in {path}: the entries {keys} could not be read and are left out; the rest is kept"); return; }
        string aside = AsideName();
        try { File.Copy(target, aside); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report($"saved progress in {path}: the entries {keys} could not be read and are left out for this run; the file is left as it is ({e.Message})");
            memoryOnly = true;
            return;
        }
        report($"saved progress in {path}: the entries {keys} could not be read and were dropped; the rest is kept, and the file as it was is in {aside}");
        Save();
    }

    void Save()
    {
        dirty = false;
        if (path == null || memoryOnly) return;
        if (IsReadOnly()) { KeepInMemory($"saved progress in {path} is read-only; progress is kept for this run only"); return; }
        string folder = Path.GetDirectoryName(target)!;
        // A name nobody could have prepared, made new (never opened through a link someone left there).
        string tmp = Path.Combine(folder, $"{Path.GetFileName(target)}.{Guid.NewGuid():N}.tmp");
        bool made = false;
        try
        {
            Directory.CreateDirectory(folder);
            var obj = new JsonObject();
            foreach (var (k, v) in values) obj[k] = v is int i ? JsonValue.Create(i) : JsonValue.Create((string)v);
            byte[] bytes = System.Text.Encoding.UTF8.GetBytes(obj.ToJsonString(new JsonSerializerOptions { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }));
            var mode = OperatingSystem.IsWindows() || !File.Exists(target) ? (UnixFileMode?)null : File.GetUnixFileMode(target);
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                made = true;
                if (mode is UnixFileMode m && !OperatingSystem.IsWindows()) File.SetUnixFileMode(fs.SafeFileHandle, m); // a private save stays private
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, target, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { if (made) File.Delete(tmp); } catch (Exception) { }
            if (!writeFailedReported)
            {
                writeFailedReported = true;
                report($"saved progress cannot be written to {path} ({e.Message}); progress is kept for this run only");
            }
        }
    }
}

/// <summary>The game's saved values (the running world's preference store).</summary>
public static class PlayerPrefs
{
    public static int GetInt(string key, int defaultValue) => Engine.Current.Prefs.GetInt(key, defaultValue);
    public static int GetInt(string key) => Engine.Current.Prefs.GetInt(key, 0);
    public static void SetInt(string key, int value) => Engine.Current.Prefs.SetInt(key, value);
    public static string GetString(string key) => Engine.Current.Prefs.GetString(key, "");
    public static string GetString(string key, string defaultValue) => Engine.Current.Prefs.GetString(key, defaultValue);
    public static void SetString(string key, string value) => Engine.Current.Prefs.SetString(key, value);
    public static bool HasKey(string key) => Engine.Current.Prefs.HasKey(key);
    public static void DeleteAll() => Engine.Current.Prefs.DeleteAll();
}
