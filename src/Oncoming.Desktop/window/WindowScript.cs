using System.Globalization;
using System.Numerics;
using Oncoming.Platform;
using Oncoming.Platform.Headless;

namespace Oncoming.Desktop.Window;

/// <summary>
/// Drives the real window from a script, for screenshots of a situation and for showing a report:
/// the commands of `oncoming script` (set-up lines first: pref, state, scene; then frames, seconds,
/// tap, tap-element, tap-object, key, axis, tilt, host, click) plus `screenshot PATH`, which saves
/// the next drawn frame, and `wait-log TEXT`, which waits (at most a minute) for that debug-log line.
/// The window closes when the script ends.
/// </summary>
public sealed class WindowScript
{
    sealed record Step(int Line, string Verb, string[] Args, string Text);

    static readonly HashSet<string> verbs = new()
    {
        "pref", "state", "scene", "frames", "seconds", "tap", "tap-element", "tap-object", "key", "axis", "tilt", "host", "click", "screenshot", "wait-log",
    };

    readonly List<Step> setup = new();
    readonly Queue<Step> steps = new();
    readonly Dictionary<string, float> axes = new();
    readonly string path;
    int waitFrames;
    float waitSeconds;
    string waitLog;
    float waitLogLeft;
    bool logSeen;
    World hooked;
    bool releaseNext;

    WindowScript(string path) { this.path = path; }

    public bool Done => steps.Count == 0 && waitFrames == 0 && waitSeconds <= 0f && waitLog == null;
    public string Scene { get; private set; }

    /// <summary>Reads a script; a bad line is an error naming it.</summary>
    public static WindowScript Load(string path, out string error)
    {
        error = null;
        var s = new WindowScript(path);
        string[] lines;
        if (Directory.Exists(path)) { error = $"cannot read {path}: it is a folder"; return null; }
        try { lines = File.ReadAllLines(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { error = $"cannot read {path}: {e.Message}"; return null; }
        bool started = false;
        for (int i = 0; i < lines.Length; i++)
        {
            string text = lines[i];
            int hash = text.IndexOf('#');
            if (hash >= 0) text = text[..hash];
            text = text.Trim();
            if (text.Length == 0) continue;
            var parts = text.Split((char[])null, StringSplitOptions.RemoveEmptyEntries);
            if (!verbs.Contains(parts[0])) { error = $"{path}:{i + 1}: unknown command \"{parts[0]}\""; return null; }
            var step = new Step(i + 1, parts[0], parts[1..], text);
            bool isSetup = step.Verb is "pref" or "state" or "scene";
            if (isSetup && started) { error = $"{path}:{i + 1}: '{step.Verb}' must come before the game starts"; return null; }
            if (!isSetup) started = true;
            if (TooLong(step) is string wait) { error = $"{path}:{i + 1}: {wait}"; return null; }
            if (step.Verb == "scene") s.Scene = string.Join(' ', step.Args);
            else if (isSetup) s.setup.Add(step);
            else s.steps.Enqueue(step);
        }
        return s;
    }

    /// <summary>Applies the pref and state lines before the game starts.</summary>
    public bool ApplySetup(PreferenceStore prefs, IRunState runState, out string error)
    {
        error = null;
        foreach (var st in setup)
        {
            if (st.Verb == "pref" && st.Args.Length >= 3 && st.Args[1] == "int" && int.TryParse(st.Args[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v))
                prefs.SetInt(st.Args[0], v);
            else if (st.Verb == "pref" && st.Args.Length >= 3 && st.Args[1] == "string")
                prefs.SetString(st.Args[0], string.Join(' ', st.Args.Skip(2)));
            else if (st.Verb == "state" && st.Args.Length >= 2)
            {
                if (!runState.TrySet(st.Args[0], string.Join(' ', st.Args.Skip(1)), out var problem)) { error = $"{path}:{st.Line}: {problem}"; return false; }
            }
            else { error = $"{path}:{st.Line}: bad set-up line \"{st.Text}\""; return false; }
        }
        return true;
    }

    /// <summary>Runs the script up to its next wait; call once a frame after the player's input was read.</summary>
    public void BeforeFrame(World world, Render.Renderer renderer, float dt)
    {
        if (hooked != world) { hooked = world; world.Events.Log += (text, _) => { if (text == waitLog) logSeen = true; }; }
        if (releaseNext) { world.Input.Release(); releaseNext = false; }
        if (waitLog != null)
        {
            waitLogLeft -= dt;
            if (!logSeen && waitLogLeft > 0f) return;
            if (!logSeen) Console.Error.WriteLine($"{path}: the line \"{waitLog}\" did not come within a minute");
            waitLog = null;
        }
        foreach (var (axis, value) in axes) world.Input.SetAxis(axis, value);
        if (waitFrames > 0) { waitFrames--; return; }
        if (waitSeconds > 0f) { waitSeconds -= dt; return; }
        while (steps.Count > 0 && waitFrames == 0 && waitSeconds <= 0f && waitLog == null)
        {
            var st = steps.Dequeue();
            try { Run(st, world, renderer); }
            catch (Exception e) when (e is FormatException or IndexOutOfRangeException or InvalidOperationException)
            {
                Console.Error.WriteLine($"{path}:{st.Line}: {e.Message}");
            }
        }
        if (waitFrames > 0) waitFrames--;
    }

    void Run(Step st, World world, Render.Renderer renderer)
    {
        var a = st.Args;
        switch (st.Verb)
        {
            case "frames": waitFrames = Int(a[0]); break;
            case "seconds": waitSeconds = Float(a[0]); break;
            case "wait-log": waitLog = string.Join(' ', a); waitLogLeft = 60f; logSeen = false; break;
            case "tap": world.Input.Press(new Vector2(Float(a[0]), Float(a[1]))); releaseNext = true; break;
            case "tap-element":
            {
                var o = world.Find(string.Join(' ', a)) ?? throw new InvalidOperationException($"no active object \"{string.Join(' ', a)}\"");
                var r = (o.GetComponent<ScreenImage>() ?? throw new InvalidOperationException($"\"{o.name}\" has no screen image")).GetScreenRect();
                world.Input.Press(new Vector2(r.x + r.width / 2f, r.y + r.height / 2f));
                releaseNext = true;
                break;
            }
            case "tap-object": world.QueueTap(world.Find(string.Join(' ', a)) ?? throw new InvalidOperationException($"no active object \"{string.Join(' ', a)}\"")); break;
            case "key": world.Input.Key(Enum.Parse<KeyCode>(a[0])); break;
            case "axis": axes[a[0]] = Float(a[1]); break;
            case "tilt": world.Input.Acceleration = new Vector3(Float(a[0]), 0f, -1f); break;
            case "host": world.Host.Post(a[0], a.Length > 1 ? string.Join(' ', a.Skip(1)) : null); break;
            case "click":
            {
                var b = CanvasPress.ButtonAt(world, string.Join(' ', a));
                if (b.isActiveAndEnabled) world.DeliverPress(CanvasPress.Centre(b));
                break;
            }
            case "screenshot":
            {
                string png = Path.GetFullPath(string.Join(' ', a));
                Directory.CreateDirectory(Path.GetDirectoryName(png)!);
                renderer.ScreenshotPath = png;
                waitFrames = 1;
                break;
            }
        }
    }

    /// <summary>A wait the headless runner refuses would not end in a window either.</summary>
    static string TooLong(Step st)
    {
        if (st.Verb == "seconds" && st.Args.Length > 0 && float.TryParse(st.Args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && !(s <= ScriptRunner.MaxWaitSeconds))
            return $"'seconds' waits at most {ScriptRunner.MaxWaitSeconds} s (a day of game time), not {st.Args[0]}";
        if (st.Verb == "frames" && st.Args.Length > 0 && long.TryParse(st.Args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out long n) && n > ScriptRunner.MaxWaitFrames)
            return $"'frames' waits at most {ScriptRunner.MaxWaitFrames} frames (a day of game time), not {st.Args[0]}";
        return null;
    }

    static int Int(string s) => int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture);
    static float Float(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);
}
