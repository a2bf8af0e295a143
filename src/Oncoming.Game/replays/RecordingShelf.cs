namespace Oncoming.Game;

/// <summary>
/// The recordings folder: keeps the latest rides and the best ride of each road, removes the rest.
/// File names start with the moment of the ride, so their order is the order of the rides.
/// </summary>
public sealed class RecordingShelf
{
    public const int LatestKept = 20;
    public const string FolderName = "recordings";
    readonly string folder;
    readonly Action<string> report;
    bool writeFailReported;

    public RecordingShelf(string folder, Action<string> report) { this.folder = folder; this.report = report ?? (_ => { }); }

    public string Folder => folder;
    /// <summary>The recordings are shown and watched, but none is added or removed.</summary>
    public bool ReadOnly { get; init; }

    public static string NameFor(Recording r) =>
        $"ride-{r.When.ToUniversalTime():yyyyMMdd-HHmmss-fff}-{(r.Road is >= 1 and <= 3 ? RideRecords.RoadNames[r.Road - 1].ToLowerInvariant() : "road")}{Recording.Extension}";

    /// <summary>The recording's file in this folder; null for anything but a plain name of the game's own (never a path).</summary>
    public string PathOf(string name) => folder == null || !IsOwnName(name) ? null : Path.Combine(folder, name);

    static readonly System.Text.RegularExpressions.Regex OwnName =
        new(@"^ride-[0-9]{8}-[0-9]{6}-[0-9]{3}-[a-z]{1,16}\.ride\z", System.Text.RegularExpressions.RegexOptions.CultureInvariant);

    /// <summary>A name as <see cref="NameFor"/> makes them: no folder, no "..", nothing else.</summary>
    public static bool IsOwnName(string name) => name != null && OwnName.IsMatch(name);

    /// <summary>Writes the recording; its file name, or null when it could not be kept.</summary>
    public string Put(Recording r)
    {
        if (folder == null || ReadOnly) return null;
        string name = NameFor(r);
        if (Oncoming.Platform.SafeFile.TryWrite(Path.Combine(folder, name), r.ToBytes(), out var problem)) return name;
        if (!writeFailReported) { writeFailReported = true; report($"ride recordings cannot be written to {folder} ({problem}); this run's rides are not kept"); }
        return null;
    }

    /// <summary>Newest first.</summary>
    public IReadOnlyList<string> Names()
    {
        if (folder == null || !Directory.Exists(folder)) return Array.Empty<string>();
        try
        {
            var names = Directory.GetFiles(folder, "*" + Recording.Extension).Select(Path.GetFileName).Where(IsOwnName).ToList();
            names.Sort(StringComparer.Ordinal);
            names.Reverse();
            return names;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return Array.Empty<string>(); }
    }

    /// <summary>Removes every recording but the latest ones and the ones named.</summary>
    public void Prune(IEnumerable<string> keep)
    {
        if (ReadOnly) return;
        Oncoming.Platform.SafeFile.RemoveLeftovers(folder, IsOwnName, RecordsFile.LeftoverAge);
        var kept = new HashSet<string>(keep ?? Array.Empty<string>(), StringComparer.Ordinal);
        var names = Names();
        for (int i = LatestKept; i < names.Count; i++)
        {
            if (kept.Contains(names[i])) continue;
            try { File.Delete(Path.Combine(folder, names[i])); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
