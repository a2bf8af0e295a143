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

    /// <summary>Where this machine keeps the saved progress (see <see cref="PlayerFolders"/>).</summary>
    public static string DefaultPath() => PlayerFolders.Current().Save;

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
            string lockFile = target + ".lock";
            // A link or a pipe left at the lock's name is moved away, never opened through.
            if (FileKind.Of(lockFile, followLinks: false) is not (FileKindOf.Missing or FileKindOf.File)) SafeFile.SetAside(lockFile);
            held = new FileStream(lockFile, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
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
    void RemoveStaleTemporaryFiles() => SafeFile.RemoveLeftovers(Path.GetDirectoryName(target)!, Path.GetFileName(target), TimeSpan.Zero);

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
            if (FileKind.Of(target) != FileKindOf.File) return false;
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
        var kind = FileKind.Of(target);
        if (kind == FileKindOf.Missing) return;
        if (kind != FileKindOf.File)
        {
            // Never moved or written: it is not a file of ours (a link to a device, say).
            KeepInMemory($"saved progress in {path} is {FileKind.Describe(kind)}, not a file; the game starts from defaults, leaves it alone and keeps progress for this run only");
            return;
        }
        bool readOnly = IsReadOnly();
        var read = SafeFileRead.Read(target, MaxFileBytes);
        if (read.Failure == ReadFailure.TooLarge) SetAside($"is larger than {MaxFileBytes / 1024} KiB, far more than any real progress");
        else if (read.Bytes == null)
        { report($"saved progress could not be read ({read.Problem}); starting from defaults"); return; }
        else
        {
            var problem = ReadEntries(read.Bytes, out var dropped);
            if (problem != null) SetAside($"is damaged ({problem})");
            else if (dropped.Count > 0) KeepWhatRead(dropped);
        }
        if (readOnly) KeepInMemory($"saved progress in {path} is read-only; progress is kept for this run only");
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
        var obj = new JsonObject();
        foreach (var (k, v) in values) obj[k] = v is int i ? JsonValue.Create(i) : JsonValue.Create((string)v);
        byte[] bytes = System.Text.Encoding.UTF8.GetBytes(obj.ToJsonString(new JsonSerializerOptions { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }));
        if (SafeFile.TryWrite(target, bytes, out var problem) || writeFailedReported) return;
        writeFailedReported = true;
        report($"saved progress cannot be written to {path} ({problem}); progress is kept for this run only");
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
