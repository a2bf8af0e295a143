using System.Numerics;
using Oncoming.Platform;
using Oncoming.Platform.Headless;

namespace Oncoming.Desktop.Window;

/// <summary>
/// Drives the real window from a script, for screenshots of a situation and for showing a report.
/// The language and its shared verbs are those of `oncoming script` (<see cref="ScriptParser"/>,
/// scripts/README.md); here `frames` and `seconds` wait for that many drawn frames or that much real
/// time, `dump` prints its line on the console, and the window adds `screenshot PATH`, which saves
/// the next drawn frame, `wait-log TEXT`, which waits (at most a minute) for that debug-log line, and
/// `replay-control NAME`, which presses a control of the replay on screen. The window closes when the script ends.
/// </summary>
public sealed class WindowScript : IScriptBackend
{
    /// <summary>The verbs of the window alone.</summary>
    public static readonly IReadOnlyDictionary<string, (int min, int max)> OwnVerbs = new Dictionary<string, (int, int)>
    {
        ["screenshot"] = (1, int.MaxValue), ["wait-log"] = (1, int.MaxValue), ["replay-control"] = (1, 1),
    };

    readonly List<ScriptCommand> commands;
    readonly Queue<ScriptCommand> steps = new();
    readonly Dictionary<string, float> axes = new();
    readonly string path;
    int waitFrames;
    float waitSeconds;
    string waitLog;
    float waitLogLeft;
    bool logSeen;
    World hooked;
    WindowPictures pictures;
    Replay.ReplayViewer viewer;

    WindowScript(string path, List<ScriptCommand> commands) { this.path = path; this.commands = commands; }

    // A wait left with less than this is over: frame times add up with rounding.
    const float Tolerance = 1e-4f;

    public bool Done => steps.Count == 0 && waitFrames == 0 && waitSeconds <= Tolerance && waitLog == null;
    public string Scene { get; private set; }
    public World World => hooked;

    /// <summary>Reads a script; a bad line is an error naming it.</summary>
    public static WindowScript Load(string path, out string error)
    {
        error = null;
        var lines = ScriptParser.ReadLines(path, out string unread);
        if (lines == null) { error = $"cannot read {path}: {unread}"; return null; }
        // The parser refuses a wait the headless runner would refuse: it would not end in a window either.
        try { return new WindowScript(path, ScriptParser.Parse(lines, OwnVerbs)); }
        catch (ScriptException e) { error = $"{path}:{e.Line}: {e.Message}"; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { error = $"cannot read {path}: {e.Message}"; }
        return null;
    }

    /// <summary>Applies the pref, state and scene lines before the game starts.</summary>
    public bool ApplySetup(PreferenceStore prefs, IRunState runState, out string error)
    {
        error = null;
        try
        {
            int n = ScriptParser.ApplySetup(commands, prefs, runState, out var scene);
            Scene = scene;
            for (int i = n; i < commands.Count; i++) steps.Enqueue(commands[i]);
            return true;
        }
        catch (ScriptException e) { error = $"{path}:{e.Line}: {e.Message}"; return false; }
    }

    void IScriptBackend.Tap(Vector2 at) { hooked.Input.Press(at); hooked.Input.Release(); }
    // The desktop sets the steering axis from the keys every frame: the script's value is put back each frame.
    void IScriptBackend.SetAxis(string axis, float value) => axes[axis] = value;

    /// <summary>The window's pictures (for `screenshot`) and replay (for `replay-control`); without them those verbs say they cannot.</summary>
    public void Attach(WindowPictures pictures, Replay.ReplayViewer viewer) { this.pictures = pictures; this.viewer = viewer; }

    /// <summary>Runs the script up to its next wait; call once a frame after the player's input was read.</summary>
    public void BeforeFrame(World world, float dt)
    {
        if (hooked != world) { hooked = world; world.Events.Log += (text, _) => { if (text == waitLog) logSeen = true; }; }
        if (waitLog != null)
        {
            waitLogLeft -= dt;
            if (!logSeen && waitLogLeft > 0f) return;
            if (!logSeen) Console.Error.WriteLine($"{path}: the line \"{waitLog}\" did not come within a minute");
            waitLog = null;
        }
        foreach (var (axis, value) in axes) world.Input.SetAxis(axis, value);
        if (waitFrames > 0) { waitFrames--; return; }
        if (waitSeconds > Tolerance) { waitSeconds -= dt; return; }
        while (steps.Count > 0 && waitFrames == 0 && waitSeconds <= Tolerance && waitLog == null)
        {
            var st = steps.Dequeue();
            try { Run(st); }
            catch (ScriptException e) { Console.Error.WriteLine($"{path}:{e.Line}: {e.Message}"); }
        }
        foreach (var (axis, value) in axes) world.Input.SetAxis(axis, value);
        // The coming frame is the first of a wait, as in the headless runner.
        if (waitFrames > 0) waitFrames--;
        else if (waitSeconds > Tolerance) waitSeconds -= dt;
    }

    void Run(ScriptCommand c)
    {
        if (ScriptVerbs.RunInput(this, c)) return;
        switch (c.Verb)
        {
            case "frames": waitFrames = ScriptParser.Int(c, c.Args[0]); break;
            case "seconds": waitSeconds = ScriptParser.Float(c, c.Args[0]); break;
            case "dump": Console.WriteLine(ScriptVerbs.Dump(hooked, c.Rest).ToJsonString()); break;
            case "wait-log": waitLog = c.Rest; waitLogLeft = 60f; logSeen = false; break;
            case "replay-control":
                if (viewer?.Showing == null) throw new ScriptException(c.Line, "no replay is showing");
                if (!Enum.TryParse<Replay.ReplayPlayer.Control>(c.Args[0], ignoreCase: true, out var control)) throw new ScriptException(c.Line, $"unknown replay control \"{c.Args[0]}\"");
                viewer.Showing.Press(control);
                break;
            case "screenshot":
            {
                string png = Path.GetFullPath(c.Rest);
                Directory.CreateDirectory(Path.GetDirectoryName(png)!);
                if (pictures == null) throw new ScriptException(c.Line, "no window to take a picture of");
                pictures.Ask(png);
                waitFrames = 1;
                break;
            }
        }
    }
}
