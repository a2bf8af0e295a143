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

    RecordsFile(string path, Action<string> report, RideRecords records) { this.path = path; this.report = report; Records = records; }

    /// <summary>Records kept in memory only (tests, replays).</summary>
    public static RecordsFile InMemory() => new(null, _ => { }, new RideRecords());

    public static RecordsFile Open(string path, Action<string> report)
    {
        report ??= _ => { };
        var bytes = SafeFile.TryRead(path, out var problem);
        if (bytes == null)
        {
            if (problem != null) report($"records in {path} could not be read ({problem}); they start again for this run");
            return new RecordsFile(path, report, new RideRecords());
        }
        try { return new RecordsFile(path, report, RideRecords.FromJson(bytes)); }
        catch (FormatException e)
        {
            report($"records in {path} are damaged ({e.Message}); {SafeFile.SetAside(path)} and the records start again");
            return new RecordsFile(path, report, new RideRecords());
        }
    }

    public void Save()
    {
        if (path == null) return;
        if (SafeFile.TryWrite(path, Records.ToJson(), out var problem) || writeFailReported) return;
        writeFailReported = true;
        report($"records cannot be written to {path} ({problem}); they are kept for this run only");
    }
}
