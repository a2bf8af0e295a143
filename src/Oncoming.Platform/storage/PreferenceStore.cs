using System.Text.Json;
using System.Text.Json.Nodes;

namespace Oncoming.Platform;

/// <summary>
/// The game's saved values: integers and strings by key, kept in one JSON file. Every change
/// rewrites the file atomically (a temporary file in the same folder, flushed to disk, renamed
/// over the old one), so a crash at any moment leaves either the old or the new content. A file
/// that does not parse is moved aside and reported once; an unwritable folder keeps the values
/// in memory for the run and says so once. Nothing here ever throws at the game.
/// </summary>
public sealed class PreferenceStore
{
    readonly SortedDictionary<string, object> values = new(StringComparer.Ordinal);
    readonly string path;
    readonly Action<string> report;
    bool writeFailedReported;
    int batchDepth;
    bool dirty;

    public event Action<string, object> Written;
    public event Action Cleared;

    PreferenceStore(string path, Action<string> report) { this.path = path; this.report = report ?? (_ => { }); }

    public static PreferenceStore InMemory() => new(null, null);

    /// <summary>Opens the store kept at this file (created on the first write).</summary>
    public static PreferenceStore Open(string path, Action<string> report)
    {
        var s = new PreferenceStore(Path.GetFullPath(path), report);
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
    static string HomeFolder()
    {
        string home = Environment.GetEnvironmentVariable("HOME");
        if (!string.IsNullOrEmpty(home) && Path.IsPathRooted(home)) return home;
        home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        return !string.IsNullOrEmpty(home) && Path.IsPathRooted(home) ? home : Path.GetTempPath();
    }

    public string FilePath => path;
    public IReadOnlyDictionary<string, object> Values => values;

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

    void Changed()
    {
        dirty = true;
        if (batchDepth == 0) Save();
    }

    void Load()
    {
        if (!File.Exists(path)) return;
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) { report($"saved progress could not be read ({e.Message}); starting from defaults"); return; }
        try
        {
            var root = JsonNode.Parse(text) as JsonObject ?? throw new JsonException("not a JSON object");
            var loaded = new Dictionary<string, object>();
            foreach (var (k, node) in root)
            {
                if (node is JsonValue v && v.TryGetValue(out int i)) loaded[k] = i;
                else if (node is JsonValue s && s.TryGetValue(out string str)) loaded[k] = str;
                else throw new JsonException($"value of \"{k}\" is neither an integer nor a string");
            }
            foreach (var (k, v) in loaded) values[k] = v;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            string aside = $"{path}.broken-{DateTime.UtcNow:yyyyMMddTHHmmssfff}";
            try { File.Move(path, aside); report($"saved progress in {path} is damaged ({e.Message}); it was moved to {aside} and the game starts from defaults"); }
            catch (Exception m) { report($"saved progress in {path} is damaged ({e.Message}) and could not be moved aside ({m.Message}); the game starts from defaults"); }
        }
    }

    void Save()
    {
        dirty = false;
        if (path == null) return;
        string tmp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var obj = new JsonObject();
            foreach (var (k, v) in values) obj[k] = v is int i ? JsonValue.Create(i) : JsonValue.Create((string)v);
            byte[] bytes = System.Text.Encoding.UTF8.GetBytes(obj.ToJsonString(new JsonSerializerOptions { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }));
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { if (File.Exists(tmp)) File.Delete(tmp); } catch (Exception) { }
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
