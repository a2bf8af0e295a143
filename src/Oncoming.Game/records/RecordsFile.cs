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

    /// <summary>Ten best rides and a table per road and bike take a few kilobytes; anything near this is not a records file.</summary>
    public const long MaxFileBytes = 1 << 20;

    /// <summary>A temporary file older than this is no copy's write in progress.</summary>
    public static readonly TimeSpan LeftoverAge = TimeSpan.FromMinutes(10);

    /// <summary>Reads the records; <paramref name="readOnly"/>: they are never written back (nor a damaged file moved).</summary>
    public static RecordsFile Open(string path, Action<string> report, bool readOnly = false)
    {
        report ??= _ => { };
        // A copy killed while writing leaves its temporary file: cleaned once it is plainly old.
        if (!readOnly) SafeFile.RemoveLeftovers(Path.GetDirectoryName(Path.GetFullPath(path))!, Path.GetFileName(path), LeftoverAge);
        var read = SafeFileRead.Read(path, MaxFileBytes);
        if (read.Failure == ReadFailure.Absent) return new RecordsFile(path, report, new RideRecords(), readOnly);
        if (read.Failure == ReadFailure.Unreadable)
        {
            // Not ours to replace: writing this session's rides over it would lose the ones it holds.
            report($"records in {path} could not be read ({read.Problem}); this run's rides are kept for this run only and the file is left as it is");
            return new RecordsFile(path, report, new RideRecords(), readOnly: true);
        }
        string damage = read.Problem;
        if (read.Bytes != null)
        {
            try { return new RecordsFile(path, report, RideRecords.FromJson(read.Bytes), readOnly); }
            catch (FormatException e) { damage = e.Message; }
        }
        if (readOnly)
        {
            report($"records in {path} are damaged ({damage}); this copy of the game leaves the file alone and shows none");
            return new RecordsFile(path, report, new RideRecords(), readOnly);
        }
        report($"records in {path} are damaged ({damage}); {SafeFile.SetAside(path)} and the records start again");
        return new RecordsFile(path, report, new RideRecords());
    }

    public void Save()
    {
        if (path == null || readOnly) return;
        if (SafeFile.TryWrite(path, Records.ToJson(), out var problem) || writeFailReported) return;
        writeFailReported = true;
        report($"records cannot be written to {path} ({problem}); they are kept for this run only");
    }
}
