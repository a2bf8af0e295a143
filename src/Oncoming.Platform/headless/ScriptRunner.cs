using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Oncoming.Platform.Headless;

/// <summary>
/// Runs the game without a window from a script of commands, one a line (# starts a comment),
/// and writes what happened as a trace of JSON lines. Exit codes: 0 done, 1 the game failed,
/// 2 the script is bad (the message names the line).
/// </summary>
public sealed class ScriptRunner
{
    public sealed class Options
    {
        public string ScriptPath;
        public string TracePath;
        public string PrefsPath;
        public int? Seed;
        public int Width = 1280, Height = 720;
        public string ContentRoot;
        public Assembly[] ComponentAssemblies = Array.Empty<Assembly>();
        public IRunState RunState;
        /// <summary>Services the game keeps beside the world (its records), given the data folder the saved progress is in.</summary>
        public Action<World, string> AttachServices;
        /// <summary>Replays a ride recording headless: its verdict line, or the line that refuses it.</summary>
        public Func<string, (bool ok, string line)> Replay;
        public TextWriter Out = Console.Out, Err = Console.Error;
    }

    sealed record Command(int Line, string Verb, string[] Args, string Raw);

    static readonly HashSet<string> setupVerbs = new() { "pref", "state", "scene" };

    readonly Options o;
    readonly List<JsonObject> trace = new();
    World world;

    public ScriptRunner(Options options) { o = options; }

    /// <summary>The longest wait one command may ask for: a day of game time (at 25 frames a second).</summary>
    public const int MaxWaitSeconds = 86400, MaxWaitFrames = MaxWaitSeconds * 25;

    public int Run()
    {
        List<Command> commands;
        if (Directory.Exists(o.ScriptPath)) { o.Err.WriteLine($"cannot read script {o.ScriptPath}: it is a folder"); return 2; }
        try { commands = Parse(File.ReadAllLines(o.ScriptPath)); }
        catch (ScriptException e) { o.Err.WriteLine($"{o.ScriptPath}:{e.Line}: {e.Message}"); return 2; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { o.Err.WriteLine($"cannot read script {o.ScriptPath}: {e.Message}"); return 2; }
        // Known before the run, not lost after it.
        if (o.TracePath != null && !CanWriteTrace(o.TracePath, out string why)) { o.Err.WriteLine($"cannot write the trace to {o.TracePath}: {why}"); return 2; }

        string prefsPath = o.PrefsPath ?? Path.Combine(Path.GetTempPath(), $"oncoming-script-{Environment.ProcessId}-{Guid.NewGuid():N}", "prefs.json");
        using var prefs = PreferenceStore.OpenHeld(prefsPath, msg => o.Err.WriteLine(msg));
        o.RunState?.Reset();
        string dataFolder = Path.GetDirectoryName(Path.GetFullPath(prefsPath));
        string startScene = null;
        int i = 0;
        for (; i < commands.Count && setupVerbs.Contains(commands[i].Verb); i++)
        {
            var c = commands[i];
            switch (c.Verb)
            {
                case "pref":
                    if (c.Args[1] == "int") prefs.SetInt(c.Args[0], ParseInt(c, c.Args[2]));
                    else prefs.SetString(c.Args[0], string.Join(' ', c.Args.Skip(2)));
                    break;
                case "state":
                    string problem = "no run state";
                    if (o.RunState == null || !o.RunState.TrySet(c.Args[0], string.Join(' ', c.Args.Skip(1)), out problem))
                    { o.Err.WriteLine($"{o.ScriptPath}:{c.Line}: {problem}"); return 2; }
                    break;
                case "scene":
                    startScene = string.Join(' ', c.Args);
                    break;
            }
        }
        for (int j = i; j < commands.Count; j++)
            if (setupVerbs.Contains(commands[j].Verb))
            { o.Err.WriteLine($"{o.ScriptPath}:{commands[j].Line}: '{commands[j].Verb}' must come before the game starts (before the first step or input)"); return 2; }

        HeadlessGame game;
        try
        {
            game = new HeadlessGame(new BootOptions
            {
                ContentRoot = o.ContentRoot, Width = o.Width, Height = o.Height, Seed = o.Seed, Prefs = prefs,
                StartScene = startScene, ComponentAssemblies = o.ComponentAssemblies,
            }, o.RunState, keepRunState: true, beforeStart: w => { Attach(w); o.AttachServices?.Invoke(w, dataFolder); });
        }
        catch (Content.ContentException e) { o.Err.WriteLine(e.Message); return 2; }
        catch (GameException e)
        {
            // A component failed while the first scene was being built.
            Failed(e);
            Summary();
            Flush();
            return 1;
        }

        int code = 0;
        try
        {
            for (; i < commands.Count && !game.Quit; i++) Execute(game, commands[i]);
        }
        catch (ScriptException e) { o.Err.WriteLine($"{o.ScriptPath}:{e.Line}: {e.Message}"); Summary(); Flush(); return 2; }
        catch (Exception e)
        {
            Failed(e);
            code = 1;
        }
        Summary();
        Flush();
        return code;
    }

    /// <summary>A game fault ends the run. A failed game callback was already traced as an error; anything else is traced here.</summary>
    void Failed(Exception e)
    {
        var inner = e is GameException g ? g.InnerException! : e;
        if (e is not GameException) Add("error", new JsonObject { ["text"] = $"{inner.GetType().Name}: {inner.Message}" });
        o.Err.WriteLine($"the game failed: {inner}");
    }

    void Attach(World w)
    {
        world = w;
        w.Events.SceneLoaded += (n, idx) => Add("scene", new JsonObject { ["name"] = n, ["index"] = idx });
        w.Events.Log += (t, on) => Add("log", new JsonObject { ["text"] = t, ["enabled"] = on });
        w.Events.HostCall += (m, a) => Add("host", new JsonObject { ["method"] = m, ["args"] = a == null ? new JsonArray() : new JsonArray(a) });
        w.Events.Sound += (c, ob) => Add("sound", new JsonObject { ["clip"] = c.name, ["object"] = ob?.name });
        w.Events.PrefWritten += (k, v) => Add("pref", new JsonObject { ["key"] = k, ["value"] = v is int n ? JsonValue.Create(n) : JsonValue.Create((string)v) });
        w.Events.PrefsCleared += () => Add("prefs-cleared", new JsonObject());
        w.Events.TimeScaleChanged += v => Add("timescale", new JsonObject { ["value"] = v });
        w.Events.VolumeChanged += v => Add("volume", new JsonObject { ["value"] = v });
        w.Events.Quit += () => Add("quit", new JsonObject());
        w.Events.Error += t => Add("error", new JsonObject { ["text"] = t });
    }

    void Add(string ev, JsonObject fields)
    {
        var line = new JsonObject { ["frame"] = world?.FrameCount ?? 0, ["time"] = Math.Round(world?.GameTime ?? 0, 4), ["event"] = ev };
        foreach (var (k, v) in fields.ToList()) { fields.Remove(k); line[k] = v; }
        trace.Add(line);
    }

    void Execute(HeadlessGame g, Command c)
    {
        try
        {
            switch (c.Verb)
            {
                case "frames": g.Frames(ParseInt(c, c.Args[0]), c.Args.Length > 1 ? ParseFloat(c, c.Args[1]) : 0.04f); break;
                case "seconds": g.Seconds(ParseFloat(c, c.Args[0])); break;
                case "tap": g.Tap(ParseFloat(c, c.Args[0]), ParseFloat(c, c.Args[1])); break;
                case "tap-element": g.TapElement(Rest(c)); break;
                case "tap-object": g.TapObject(Rest(c)); break;
                case "hold": g.Hold(ParseFloat(c, c.Args[0]), ParseFloat(c, c.Args[1])); break;
                case "release": g.Release(); break;
                case "key":
                    if (!Enum.TryParse<KeyCode>(c.Args[0], out var key) || key == KeyCode.None) throw new ScriptException(c.Line, $"unknown key \"{c.Args[0]}\"");
                    g.Key(key); break;
                case "axis": g.Axis(c.Args[0], ParseFloat(c, c.Args[1])); break;
                case "tilt": g.Tilt(ParseFloat(c, c.Args[0])); break;
                case "host": g.Host(c.Args[0], c.Args.Length > 1 ? HostArgument(c) : null); break;
                case "click": g.Click(Rest(c)); break;
                case "dump": Dump(Rest(c)); break;
                case "replay": Replay(c); break;
            }
        }
        catch (InvalidOperationException e) { throw new ScriptException(c.Line, e.Message); }
    }

    void Replay(Command c)
    {
        string file = Path.GetFullPath(Rest(c), Path.GetDirectoryName(Path.GetFullPath(o.ScriptPath))!);
        if (o.Replay == null) throw new ScriptException(c.Line, "this game cannot replay rides");
        var (ok, line) = o.Replay(file);
        if (!ok) throw new ScriptException(c.Line, line);
        Engine.Use(world);
        o.Out.WriteLine($"replay {Rest(c)}: {line}");
        Add("replay", new JsonObject { ["file"] = Rest(c), ["result"] = line });
    }

    void Dump(string name)
    {
        var ob = world.Find(name);
        var f = new JsonObject { ["object"] = name, ["active"] = ob != null };
        if (ob != null)
        {
            var p = ob.transform.Position; var e = ob.transform.EulerAngles;
            f["position"] = new JsonArray(R(p.X), R(p.Y), R(p.Z));
            f["euler"] = new JsonArray(R(e.X), R(e.Y), R(e.Z));
            string text = ob.GetComponent<TextMesh>()?.text ?? ob.GetComponent<ScreenText>()?.text ?? ob.GetComponent<CanvasText>()?.text;
            f["text"] = text;
            var img = ob.GetComponent<ScreenImage>();
            if (img != null) { var r = img.GetScreenRect(); f["rect"] = new JsonArray(R(r.x), R(r.y), R(r.width), R(r.height)); f["picture"] = img.texture?.name; }
            else { f["rect"] = null; f["picture"] = null; }
        }
        else { f["position"] = null; f["euler"] = null; f["text"] = null; f["rect"] = null; f["picture"] = null; }
        Add("dump", f);
    }

    static double R(float v) => Math.Round(v, 4);

    void Summary()
    {
        var prefs = new JsonObject();
        foreach (var (k, v) in world.Prefs.Values) prefs[k] = v is int n ? JsonValue.Create(n) : JsonValue.Create((string)v);
        var state = new JsonObject();
        if (o.RunState != null)
            foreach (var (k, v) in o.RunState.Snapshot())
                state[k] = v switch { null => null, int n => JsonValue.Create(n), bool b => JsonValue.Create(b), float fl => JsonValue.Create(fl), _ => JsonValue.Create(v.ToString()) };
        Add("summary", new JsonObject { ["scene"] = world.ActiveSceneName, ["frames"] = world.FrameCount, ["prefs"] = prefs, ["state"] = state });
    }

    /// <summary>Makes the trace file (empty until the run ends), so that a wrong place is found before the run.</summary>
    static bool CanWriteTrace(string file, out string why)
    {
        why = null;
        if (Directory.Exists(file)) { why = "it is a folder"; return false; }
        try { using (new FileStream(file, FileMode.Create, FileAccess.Write)) { } return true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { why = e.Message; return false; }
    }

    void Flush()
    {
        if (o.TracePath == null) return;
        var opts = new JsonSerializerOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
        using var w = new StreamWriter(o.TracePath);
        foreach (var line in trace) w.WriteLine(line.ToJsonString(opts));
    }

    static string Rest(Command c) => string.Join(' ', c.Args);

    /// <summary>Everything after the operation name and one separator, spacing kept as written.</summary>
    static string HostArgument(Command c)
    {
        string afterVerb = c.Raw[c.Verb.Length..].TrimStart();
        return afterVerb[(c.Args[0].Length + 1)..];
    }

    static int ParseInt(Command c, string s) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : throw new ScriptException(c.Line, $"\"{s}\" is not an integer");

    static float ParseFloat(Command c, string s) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) ? v : throw new ScriptException(c.Line, $"\"{s}\" is not a number");

    static readonly Dictionary<string, (int min, int max)> arity = new()
    {
        ["pref"] = (3, int.MaxValue), ["state"] = (2, int.MaxValue), ["scene"] = (1, int.MaxValue),
        ["frames"] = (1, 2), ["seconds"] = (1, 1), ["tap"] = (2, 2), ["tap-element"] = (1, int.MaxValue),
        ["tap-object"] = (1, int.MaxValue), ["hold"] = (2, 2), ["release"] = (0, 0), ["key"] = (1, 1),
        ["axis"] = (2, 2), ["tilt"] = (1, 1), ["host"] = (1, int.MaxValue), ["click"] = (1, int.MaxValue), ["dump"] = (1, int.MaxValue), ["replay"] = (1, int.MaxValue),
    };

    static List<Command> Parse(string[] lines)
    {
        var list = new List<Command>();
        for (int n = 0; n < lines.Length; n++)
        {
            string raw = lines[n];
            int hash = raw.IndexOf('#');
            string text = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (text.Length == 0) continue;
            var parts = text.Split((char[])null, StringSplitOptions.RemoveEmptyEntries);
            string verb = parts[0];
            var args = parts[1..];
            if (!arity.TryGetValue(verb, out var a)) throw new ScriptException(n + 1, $"unknown command \"{verb}\"");
            if (args.Length < a.min || args.Length > a.max) throw new ScriptException(n + 1, $"'{verb}' takes {(a.min == a.max ? a.min.ToString() : a.max == int.MaxValue ? $"at least {a.min}" : $"{a.min} to {a.max}")} argument(s)");
            if (verb == "pref" && args[1] != "int" && args[1] != "string") throw new ScriptException(n + 1, "pref is 'pref KEY int V' or 'pref KEY string V'");
            var c = new Command(n + 1, verb, args, text);
            if (verb == "frames")
            {
                if (ParseInt(c, args[0]) < 0) throw new ScriptException(n + 1, $"\"{args[0]}\" is not a count of frames");
                if (ParseInt(c, args[0]) > MaxWaitFrames) throw new ScriptException(n + 1, $"'frames' waits at most {MaxWaitFrames} frames (a day of game time), not {args[0]}");
                if (args.Length > 1) ParseFloat(c, args[1]);
            }
            if (verb == "seconds")
            {
                float s = ParseFloat(c, args[0]);
                if (s < 0) throw new ScriptException(n + 1, $"\"{args[0]}\" is not a number of seconds to wait");
                if (s > MaxWaitSeconds) throw new ScriptException(n + 1, $"'seconds' waits at most {MaxWaitSeconds} s (a day of game time), not {args[0]}");
            }
            if (verb == "pref" && args[1] == "int") ParseInt(c, args[2]);
            list.Add(c);
        }
        return list;
    }

    sealed class ScriptException : Exception
    {
        public int Line { get; }
        public ScriptException(int line, string message) : base(message) { Line = line; }
    }
}
