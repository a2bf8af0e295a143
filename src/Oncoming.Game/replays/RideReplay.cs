using Oncoming.Platform;

namespace Oncoming.Game;

/// <summary>
/// Rides a recording again in a world of its own: the same road, bike and generator state, and
/// each frame the recorded duration and input. It saves nothing (its store lives in memory and
/// is thrown away), banks nothing (it ends where the ride left its road), asks the host for
/// nothing, and puts the game's statics and running world back when it is disposed.
/// </summary>
public sealed class RideReplay : IDisposable
{
    public const string OtherVersion = "recorded with another version of the game";

    readonly StaticState before;
    readonly Engine.WorldScope previous;
    readonly RecordedFrame[] frames;
    readonly List<(int frame, string text)> logs = new();
    bool opened, disposed, playing;
    LogDigest digest;
    int next;

    public Recording Recording { get; }
    public World World { get; private set; }
    /// <summary>Ride frames played so far.</summary>
    public int FramesPlayed => next;
    public int FrameCount => frames.Length;
    public bool Finished => next >= frames.Length || LeftTheRoad;
    /// <summary>The ride asked for another scene (its results, the menu, a restart): the replay ends there.</summary>
    public bool LeftTheRoad { get; private set; }
    /// <summary>Ride frame in which the bike crashed; 0 until it does.</summary>
    public int CrashFrame { get; private set; }
    int finalDistance, finalMoney;
    public int Distance => disposed ? finalDistance : cameraswitch.distance;
    public int Money => disposed ? finalMoney : loadatate.Moneyindex;
    /// <summary>Every debug-log line of the replay, with the ride frame it came in (0: while the road was built).</summary>
    public IReadOnlyList<(int frame, string text)> Logs => logs;
    /// <summary>Whether the world keeps the recorded screen size (headless) or the window's (pointer positions are scaled to it).</summary>
    public bool RecordedScreen { get; set; } = true;

    /// <summary>
    /// Builds the road of the recording. Throws <see cref="RecordingException"/> when the recording
    /// was made by a build with other rules ("recorded with another version of the game").
    /// </summary>
    public RideReplay(Recording recording, string contentRoot, Action<World> beforeStart = null)
    {
        Recording = recording;
        contentRoot ??= GameBoot.FindContentRoot();
        if (recording.ContentVersion != ContentVersion.Of(contentRoot)) throw new RecordingException(OtherVersion);
        if (!RideJournal.IsRide(recording.Scene)) throw new RecordingException($"the recording names no road (\"{recording.Scene}\")");
        frames = recording.Frames;
        before = StaticState.Capture();
        previous = Engine.Keep();
        // The player's still picture is a choice of how to watch, not a value of the ride: it outlives the reset.
        bool still = ScreenEffects.ReducedMotion;
        RideStart.Again(recording);
        ScreenEffects.ReducedMotion = still;
        try
        {
            RideStart.Session(recording, contentRoot).Start(RideStart.Start(recording, w =>
            {
                World = w;
                w.Host.Muted = true;
                w.SceneGate = Gate;
                w.Events.SceneBuilding += OnBuilding;
                w.Events.InputSampled += OnSampled;
                w.Events.Log += OnLog;
                beforeStart?.Invoke(w);
            }));
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    void OnLog(string text, bool enabled)
    {
        int frame = playing ? next + 1 : 0;
        logs.Add((frame, text));
        if (opened && !LeftTheRoad) digest.Add(frame, text);
    }

    /// <summary>The fingerprint of the replay's log lines, comparable with the recorded ride's.</summary>
    public LogDigest LogDigest => digest;

    bool Gate(string scene)
    {
        if (!opened) return true;
        LeftTheRoad = true;
        return false;
    }

    void OnBuilding(string scene)
    {
        if (opened || scene != Recording.Scene) return;
        opened = true;
        RideStart.PutBackWorld(World, Recording);
    }

    void OnSampled(World w)
    {
        ref readonly var f = ref frames[next];
        var input = f.Input;
        if (!RecordedScreen && f.Width > 0 && f.Height > 0 && (w.ScreenWidth != f.Width || w.ScreenHeight != f.Height))
            input.PointerPosition *= new System.Numerics.Vector2((float)w.ScreenWidth / f.Width, (float)w.ScreenHeight / f.Height);
        w.Input.Replace(input);
        w.ReplaceQueuedTaps(f.Taps);
    }

    /// <summary>Plays the next recorded frame; false when the replay is over.</summary>
    public bool Step()
    {
        if (disposed || Finished) return false;
        Engine.Use(World);
        ref readonly var f = ref frames[next];
        if (RecordedScreen && f.Width > 0 && f.Height > 0) { World.ScreenWidth = f.Width; World.ScreenHeight = f.Height; }
        playing = true;
        try { World.Frame(f.Dt); }
        finally { playing = false; }
        next++;
        if (CrashFrame == 0 && gameover.isGameOver) CrashFrame = next;
        return true;
    }

    /// <summary>Plays every frame that is left.</summary>
    public void RunToEnd() { while (Step()) { } }

    /// <summary>The line `replay` prints: where the ride crashed and how far it went.</summary>
    public string Verdict() => Describe(CrashFrame, FramesPlayed, Distance, Money);

    static string Describe(int crashFrame, int frames, int distance, int money) => crashFrame > 0
        ? $"crash at frame {crashFrame}, distance {distance}, money {money}"
        : $"no crash in {frames} frames, distance {distance}, money {money}";

    /// <summary>Whether the replay ended as the recorded ride did: crash frame, distance, money and every log line.</summary>
    public bool MatchesRecording(out string recorded)
    {
        var o = Recording.Outcome;
        recorded = Describe(o.CrashFrame, FrameCount, o.Distance, o.Money);
        return o.CrashFrame == CrashFrame && o.Distance == Distance && o.Money == Money && o.LogDigest == digest.Value && o.LogLines == digest.Lines;
    }

    /// <summary>Replays a recording file to its end headless; the verdict, or the one line that refuses it.</summary>
    public static (bool ok, string line) Verify(string path, string contentRoot)
    {
        try
        {
            using var r = new RideReplay(Recording.Load(path), contentRoot);
            r.RunToEnd();
            bool same = r.MatchesRecording(out var recorded);
            return (true, r.Verdict() + (same ? "; the same as the recorded ride" : $"; NOT the recorded ride ({recorded}, {r.Recording.Outcome.LogLines} log lines)"));
        }
        catch (RecordingException e) { return (false, e.Message); }
    }

    /// <summary>Puts back the game's statics and the world that ran before.</summary>
    public void Dispose()
    {
        if (disposed) return;
        finalDistance = cameraswitch.distance;
        finalMoney = loadatate.Moneyindex;
        disposed = true;
        before?.Restore();
        previous.Dispose();
    }
}
