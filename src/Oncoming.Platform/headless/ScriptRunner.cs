/*
 * Runs one script against a HeadlessGame and turns the world's events into JSON lines. Run reads
 * and parses the script, applies its set-up lines to the saved values and run state, starts the
 * game, then passes the remaining commands one by one to Execute. Attach subscribes to the world
 * before its first scene loads, and its handlers, like the dump and replay commands, go through
 * Add, which appends to one shared list. Summary must come before Flush, because Flush writes that
 * list out as it stands.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Oncoming.Platform.Headless;

/// <summary>
/// Runs the game without a window from a script (the language of <see cref="ScriptParser"/>,
/// described in scripts/README.md) and writes what happened as a trace of JSON lines. Its own
/// verb is `replay`; `frames` and `seconds` step the game at once. Exit codes: 0 done, 1 the game
/// failed, 2 the script is bad (the message names the line).
/// </summary>
public sealed class ScriptRunner
{
    public sealed class Options
    {
        public string ScriptPath;
        /// <summary>
        /// Null writes no trace file; the run and its exit code are otherwise the same.
        /// </summary>
        public string TracePath;
        /// <summary>
        /// Null gives the run a fresh folder under the temp path, so it shares no saved values with
        /// another run.
        /// </summary>
        public string PrefsPath;
        public int? Seed;
        public int Width = 1280, Height = 720;
        /// <summary>The game to run.</summary>
        public IGame Game;
        public TextWriter Out = Console.Out, Err = Console.Error;
    }

    /// <summary>The verbs of this runner alone.</summary>
    static readonly Dictionary<string, (int min, int max)> ownVerbs = new() { ["replay"] = (1, int.MaxValue) };

    readonly Options o;
    readonly List<JsonObject> trace = new();
    /// <summary>
    /// Set by Attach during the start, not from the finished HeadlessGame: when the first scene
    /// fails, that constructor throws, yet Failed and Summary still need the world.
    /// </summary>
    World world;

    public ScriptRunner(Options options) { o = options; }

    /// <summary>The longest wait one command may ask for: a day of game time (at 25 frames a second).</summary>
    public const int MaxWaitSeconds = ScriptParser.MaxWaitSeconds, MaxWaitFrames = ScriptParser.MaxWaitFrames;

    public int Run()
    {
        List<ScriptCommand> commands;
        var lines = ScriptParser.ReadLines(o.ScriptPath, out string unread);
        if (lines == null) { o.Err.WriteLine($"cannot read script {o.ScriptPath}: {unread}"); return 2; }
        try { commands = ScriptParser.Parse(lines, ownVerbs); }
        catch (ScriptException e) { o.Err.WriteLine($"{o.ScriptPath}:{e.Line}: {e.Message}"); return 2; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { o.Err.WriteLine($"cannot read script {o.ScriptPath}: {e.Message}"); return 2; }
        // Known before the run, not lost after it.
        if (o.TracePath != null && !CanWriteTrace(o.TracePath, out string why)) { o.Err.WriteLine($"cannot write the trace to {o.TracePath}: {why}"); return 2; }

        string prefsPath = o.PrefsPath ?? Path.Combine(Path.GetTempPath(), $"oncoming-script-{Environment.ProcessId}-{Guid.NewGuid():N}", "prefs.json");
        using var prefs = PreferenceStore.OpenHeld(prefsPath, msg => o.Err.WriteLine(msg));
        // Reset must precede ApplySetup, and KeepRunState below stops the start from resetting
        // again; otherwise the values set by the script's state lines would be lost.
        o.Game.RunState?.Reset();
        // The path is made full first, since a bare file name has no folder part of its own.
        string dataFolder = Path.GetDirectoryName(Path.GetFullPath(prefsPath));
        string startScene;
        int i;
        // The result is the number of leading set-up lines, so it is also the index of the first
        // command to execute: after two pref lines and a scene line, the loop below begins at 3.
        try { i = ScriptParser.ApplySetup(commands, prefs, o.Game.RunState, out startScene); }
        catch (ScriptException e) { o.Err.WriteLine($"{o.ScriptPath}:{e.Line}: {e.Message}"); return 2; }

        HeadlessGame game;
        try
        {
            game = new HeadlessGame(o.Game, new GameStart
            {
                Width = o.Width, Height = o.Height, Seed = o.Seed, Prefs = prefs, StartScene = startScene, KeepRunState = true,
                DataFolder = dataFolder, ReadOnly = prefs.KeptInMemory, Problem = o.Err.WriteLine, BeforeStart = Attach,
            });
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
            // A quit ends the script without an error: the commands left over are skipped and the
            // code stays 0.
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
        // The game's own exception is unwrapped, so the error output shows its type and stack
        // instead of the wrapper's.
        var inner = e is GameException g ? g.InnerException! : e;
        if (e is not GameException) Add("error", new JsonObject { ["text"] = $"{inner.GetType().Name}: {inner.Message}" });
        o.Err.WriteLine($"the game failed: {inner}");
    }

    void Attach(World w)
    {
        // Assigned before any subscription, because Add stamps each event with this world's frame
        // and time.
        world = w;
        w.Events.SceneLoaded += (n, idx) => Add("scene", new JsonObject { ["name"] = n, ["index"] = idx });
        w.Events.Log += (t, on) => Add("log", new JsonObject { ["text"] = t, ["enabled"] = on });
        // No argument gives an empty array, so a reader can tell it from an empty text, which
        // gives an array of one.
        w.Events.HostCall += (m, a) => Add("host", new JsonObject { ["method"] = m, ["args"] = a == null ? new JsonArray() : new JsonArray(a) });
        w.Events.Sound += (c, ob) => Add("sound", new JsonObject { ["clip"] = c.name, ["object"] = ob?.name });
        // Values must be int or string; the cast throws on another type.
        w.Events.PrefWritten += (k, v) => Add("pref", new JsonObject { ["key"] = k, ["value"] = v is int n ? JsonValue.Create(n) : JsonValue.Create((string)v) });
        w.Events.PrefsCleared += () => Add("prefs-cleared", new JsonObject());
        w.Events.TimeScaleChanged += v => Add("timescale", new JsonObject { ["value"] = v });
        w.Events.VolumeChanged += v => Add("volume", new JsonObject { ["value"] = v });
        w.Events.Quit += () => Add("quit", new JsonObject());
        w.Events.Error += t => Add("error", new JsonObject { ["text"] = t });
    }

    void Add(string ev, JsonObject fields)
    {
        // Rounding hides float noise: 0.12 held as a float widens to about 0.119999997 and is
        // written as 0.12.
        var line = new JsonObject { ["frame"] = world?.FrameCount ?? 0, ["time"] = Math.Round(world?.GameTime ?? 0, 4), ["event"] = ev };
        // A JSON node may have only one parent, so each is detached before it joins the line; the
        // loop walks a copy because removal changes the collection.
        foreach (var (k, v) in fields.ToList()) { fields.Remove(k); line[k] = v; }
        trace.Add(line);
    }

    void Execute(HeadlessGame g, ScriptCommand c)
    {
        if (ScriptVerbs.RunInput(g, c)) return;
        // An InvalidOperationException from these steps is blamed on the script line, giving exit
        // code 2 instead of 1.
        try
        {
            switch (c.Verb)
            {
                case "frames": g.Frames(ScriptParser.Int(c, c.Args[0]), c.Args.Length > 1 ? ScriptParser.Float(c, c.Args[1]) : 0.04f); break;
                // Time becomes whole 0.04 s frames by rounding: 1 gives 25 frames, 0.05 gives one,
                // 0.01 gives none.
                case "seconds": g.Seconds(ScriptParser.Float(c, c.Args[0])); break;
                case "dump": Add("dump", ScriptVerbs.Dump(world, c.Rest)); break;
                case "replay": Replay(c); break;
            }
        }
        catch (InvalidOperationException e) { throw new ScriptException(c.Line, e.Message); }
    }

    void Replay(ScriptCommand c)
    {
        // A relative name is resolved against the script's folder, not the working directory, so a
        // script finds its recordings wherever it is started from.
        string file = Path.GetFullPath(c.Rest, Path.GetDirectoryName(Path.GetFullPath(o.ScriptPath))!);
        var (ok, line) = o.Game.Replay(file);
        if (!ok) throw new ScriptException(c.Line, line);
        o.Out.WriteLine($"replay {c.Rest}: {line}");
        Add("replay", new JsonObject { ["file"] = c.Rest, ["result"] = line });
    }

    void Summary()
    {
        var prefs = new JsonObject();
        foreach (var (k, v) in world.Prefs.Values) prefs[k] = v is int n ? JsonValue.Create(n) : JsonValue.Create((string)v);
        var state = new JsonObject();
        // A game without run state gets an empty state object in the summary.
        if (o.Game.RunState != null)
            foreach (var (k, v) in o.Game.RunState.Snapshot())
                state[k] = v switch { null => null, int n => JsonValue.Create(n), bool b => JsonValue.Create(b), float fl => JsonValue.Create(fl), _ => JsonValue.Create(v.ToString()) };
        Add("summary", new JsonObject { ["scene"] = world.ActiveSceneName, ["frames"] = world.FrameCount, ["prefs"] = prefs, ["state"] = state });
    }

    /// <summary>Makes the trace file (empty until the run ends), so that a wrong place is found before the run.</summary>
    static bool CanWriteTrace(string file, out string why)
    {
        why = null;
        if (Directory.Exists(file)) { why = "it is a folder"; return false; }
        // Create empties an existing file, so an earlier trace at this path is gone even if the
        // run then stops before Flush.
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
}
