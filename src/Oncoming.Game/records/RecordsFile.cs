using Oncoming.Platform;

namespace Oncoming.Game;

/// <summary>
/// The records' own file in the data folder, apart from the saved progress. Written whole after
/// each counted ride; a damaged file is set aside with one message and the records start again;
/// an unwritable folder keeps them for this run and says so once. Never stops the game.
/// </summary>
public sealed class RecordsFile
{
    public const string FileName = "records.json";
    readonly string path;
    readonly Action<string> report;
    bool writeFailReported;

    public RideRecords Records { get; }
    public string FilePath => path;

    readonly bool readOnly;

    RecordsFile(string path, Action<string> report, RideRecords records, bool readOnly = false)
    { this.path = path; this.report = report; Records = records; this.readOnly = readOnly; }

    /// <summary>Records kept in memory only (tests, replays).</summary>
    public static RecordsFile InMemory() => new(null, _ => { }, new RideRecords());

    /// <summary>Reads the records; <paramref name="readOnly"/>: they are never written back (nor a damaged file moved).</summary>
    public static RecordsFile Open(string path, Action<string> report, bool readOnly = false)
    {
        report ??= _ => { };
        var bytes = SafeFile.TryRead(path, out var problem);
        if (bytes == null)
        {
            if (problem != null) report($"records in {path} could not be read ({problem}); they start again for this run");
            return new RecordsFile(path, report, new RideRecords(), readOnly);
        }
        try { return new RecordsFile(path, report, RideRecords.FromJson(bytes), readOnly); }
        catch (FormatException e) when (readOnly)
        {
            report($"records in {path} are damaged ({e.Message}); this copy of the game leaves the file alone and shows none");
            return new RecordsFile(path, report, new RideRecords(), readOnly);
        }
        catch (FormatException e)
        {
            report($"records in {path} are damaged ({e.Message}); {SafeFile.SetAside(path)} and the records start again");
            return new RecordsFile(path, report, new RideRecords());
        }
    }

    public void Save()
    {
        if (path == null || readOnly) return;
        if (SafeFile.TryWrite(path, Records.ToJson(), out var problem) || writeFailReported) return;
        writeFailReported = true;
        report($"records cannot be written to {path} ({problem}); they are kept for this run only");
    }
}
