using Oncoming.Platform;

namespace Oncoming.Game;

/// <summary>
/// Keeps the player's rides: records every ride of the world it is attached to, counts the
/// ones that reach the results screen in the records, and keeps the recordings folder tidy.
/// It watches the world from outside (scene builds and sampled input), so the ride's own
/// rules never know it is there; the window and the headless runner attach it the same way.
/// </summary>
public sealed class RideJournal
{
    /// <summary>The journal of the running game, for the screens that show records; null when none is kept.</summary>
    public static RideJournal Current { get; private set; }

    readonly World world;
    Recording recording;
    int crashFrame;
    LogDigest logs;

    public RecordsFile RecordsFile { get; }
    public RideRecords Records => RecordsFile.Records;
    public RecordingShelf Shelf { get; }
    public string ContentVersion { get; }
    /// <summary>The last ride that ended, and whether it beat its road's best distance.</summary>
    public RideSummary LastRide { get; private set; }
    public bool LastRideNewBest { get; private set; }
    readonly IRideViewer viewer;
    readonly Action<string> report;

    RideJournal(World world, RecordsFile records, RecordingShelf shelf, IRideViewer viewer, Action<string> report)
    {
        this.world = world;
        this.viewer = viewer;
        this.report = report ?? (_ => { });
        RecordsFile = records;
        Shelf = shelf;
        ContentVersion = Oncoming.Game.ContentVersion.Of(world.Content.Root);
    }

    /// <summary>
    /// Starts keeping the rides of this world in the data folder (null: in memory, nothing written).
    /// <paramref name="readOnly"/>: the records and recordings there are shown but nothing is written,
    /// as with saved progress that another copy of the game holds.
    /// </summary>
    public static RideJournal Attach(World world, string dataFolder, Action<string> report, bool readOnly = false, IRideViewer viewer = null)
    {
        var records = dataFolder == null ? RecordsFile.InMemory() : RecordsFile.Open(Path.Combine(dataFolder, RecordsFile.FileName), report, readOnly);
        var shelf = new RecordingShelf(dataFolder == null ? null : Path.Combine(dataFolder, RecordingShelf.FolderName), report) { ReadOnly = readOnly };
        var j = new RideJournal(world, records, shelf, viewer ?? new HeadlessRideViewer(world.Content.Root, report), report);
        world.Events.SceneBuilding += j.OnSceneBuilding;
        world.Events.InputSampled += j.OnInputSampled;
        world.Events.Log += j.OnLog;
        world.Events.SceneLoaded += j.OnSceneLoaded;
        Current = j;
        return j;
    }

    public static bool IsRide(string scene) => scene is "city" or "highway" or "snow";

    public static int RoadOf(string scene) => scene switch { "city" => 1, "highway" => 2, "snow" => 3, _ => 0 };

    /// <summary>The ride under way, if any (tests look at it).</summary>
    public Recording Recording => recording;

    void OnSceneBuilding(string scene)
    {
        if (recording != null) Finish(scene);
        if (IsRide(scene)) Begin(scene);
    }

    // How the road's steering was set up once it was built.
    void OnSceneLoaded(string scene, int index)
    {
        if (recording != null) RideStart.NoteSteering(recording, world);
    }

    void Begin(string scene)
    {
        recording = RideStart.Take(world, scene, ContentVersion);
        crashFrame = 0;
        logs = default;
        RideTally.NearMisses = 0;
    }

    void OnLog(string text, bool enabled)
    {
        if (recording != null) logs.Add(recording.FrameCount, text);
    }

    void OnInputSampled(World w)
    {
        if (recording == null) return;
        NoteCrash();
        recording.Append(new RecordedFrame
        {
            Dt = w.UnscaledDeltaTime, Input = w.Input.Capture(), Width = w.ScreenWidth, Height = w.ScreenHeight, Taps = w.QueuedTapNames(),
        });
    }

    // The crash shows after the frame it happened in; frames are counted from 1.
    void NoteCrash()
    {
        if (crashFrame == 0 && recording.FrameCount > 0 && gameover.isGameOver) crashFrame = recording.FrameCount;
    }

    void Finish(string nextScene)
    {
        NoteCrash();
        var rec = recording;
        recording = null;
        if (rec.FrameCount == 0) return;
        var ride = new RideSummary
        {
            Road = rec.Road, Bike = rec.Bike, Distance = cameraswitch.distance, Money = loadatate.Moneyindex,
            NearMisses = RideTally.NearMisses, Seconds = randomtraffic.time1, Crashed = crashFrame > 0,
            CrashFrame = crashFrame, When = rec.When, LogDigest = logs.Value, LogLines = logs.Lines,
        };
        // Only a ride the results screen banks counts in the records.
        Keep(rec, ride, banked: ride.Crashed && nextScene == "LevelComplete");
    }

    /// <summary>A screen asks to watch a kept ride: the host's viewer shows it, or rides it again and says how it went.</summary>
    public void Watch(string recordingName)
    {
        if (Shelf.PathOf(recordingName) is string path) viewer.Watch(path);
        else report($"the ride {recordingName} is not kept on disk: there is nothing to watch");
    }

    /// <summary>Files a finished ride: its recording on the shelf, and in the records when it was banked.</summary>
    public RideSummary Keep(Recording rec, RideSummary ride, bool banked)
    {
        rec.Outcome = ride;
        ride = ride with { Recording = Shelf.Put(rec) };
        LastRide = ride;
        LastRideNewBest = banked && Records.Add(ride);
        if (banked) RecordsFile.Save();
        Shelf.Prune(Records.BestRecordings());
        return ride;
    }

    /// <summary>No journal for the game's screens (a fresh run state); the attached one keeps listening to its world.</summary>
    internal static void Forget() => Current = null;

    /// <summary>Stops keeping rides (the ride under way is dropped).</summary>
    public void Detach()
    {
        world.Events.SceneBuilding -= OnSceneBuilding;
        world.Events.InputSampled -= OnInputSampled;
        world.Events.Log -= OnLog;
        world.Events.SceneLoaded -= OnSceneLoaded;
        recording = null;
        if (Current == this) Current = null;
    }
}
