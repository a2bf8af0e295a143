using System.Globalization;

namespace Oncoming.Platform.Headless;

/// <summary>
/// The one script language of both runners (`oncoming script` and the window's `--script`): one
/// command a line, `#` starts a comment. Every verb is described in scripts/README.md. The set-up
/// verbs (pref, state, scene) come first; the shared verbs follow; a runner may add verbs of its own.
/// </summary>
public static class ScriptParser
{
    /// <summary>The longest wait one command may ask for: a day of game time (at 25 frames a second).</summary>
    public const int MaxWaitSeconds = 86400, MaxWaitFrames = MaxWaitSeconds * 25;

    public static readonly IReadOnlySet<string> SetupVerbs = new HashSet<string> { "pref", "state", "scene" };

    /// <summary>The verbs both runners take, with the number of words each takes.</summary>
    public static readonly IReadOnlyDictionary<string, (int min, int max)> SharedVerbs = new Dictionary<string, (int, int)>
    {
        ["pref"] = (3, int.MaxValue), ["state"] = (2, int.MaxValue), ["scene"] = (1, int.MaxValue),
        ["frames"] = (1, 2), ["seconds"] = (1, 1), ["tap"] = (2, 2), ["tap-element"] = (1, int.MaxValue),
        ["tap-object"] = (1, int.MaxValue), ["hold"] = (1, 2), ["release"] = (0, 1), ["key"] = (1, 1), ["pad"] = (1, 1),
        ["axis"] = (2, 2), ["tilt"] = (1, 1), ["host"] = (1, int.MaxValue), ["click"] = (1, int.MaxValue), ["dump"] = (1, int.MaxValue),
    };

    /// <summary>Reads every line; a line that is not a command of the shared verbs or of <paramref name="ownVerbs"/> is an error naming it.</summary>
    /// <summary>A script is a few kilobytes of text; anything near this is not one.</summary>
    public const long MaxScriptBytes = 16L << 20;

    /// <summary>A script file's lines, read like every file the game reads (a plain file within its limit); null with why not.</summary>
    public static string[] ReadLines(string path, out string problem)
    {
        var read = SafeFileRead.Read(path, MaxScriptBytes);
        problem = read.Failure == ReadFailure.Absent ? "there is no such file" : read.Problem;
        if (read.Bytes == null) return null;
        var lines = new List<string>();
        using var text = new StringReader(System.Text.Encoding.UTF8.GetString(read.Bytes).TrimStart('\uFEFF'));
        for (string line; (line = text.ReadLine()) != null;) lines.Add(line);
        return lines.ToArray();
    }

    public static List<ScriptCommand> Parse(string[] lines, IReadOnlyDictionary<string, (int min, int max)> ownVerbs = null)
    {
        var list = new List<ScriptCommand>();
        for (int n = 0; n < lines.Length; n++)
        {
            string raw = lines[n];
            int hash = raw.IndexOf('#');
            string text = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (text.Length == 0) continue;
            var parts = text.Split((char[])null, StringSplitOptions.RemoveEmptyEntries);
            string verb = parts[0];
            var args = parts[1..];
            if (!SharedVerbs.TryGetValue(verb, out var a) && (ownVerbs == null || !ownVerbs.TryGetValue(verb, out a)))
                throw new ScriptException(n + 1, $"unknown command \"{verb}\"");
            if (args.Length < a.min || args.Length > a.max) throw new ScriptException(n + 1, $"'{verb}' takes {(a.min == a.max ? a.min.ToString() : a.max == int.MaxValue ? $"at least {a.min}" : $"{a.min} to {a.max}")} argument(s)");
            if (verb == "pref" && args[1] != "int" && args[1] != "string") throw new ScriptException(n + 1, "pref is 'pref KEY int V' or 'pref KEY string V'");
            var c = new ScriptCommand(n + 1, verb, args, text);
            if (verb == "frames")
            {
                if (Int(c, args[0]) < 0) throw new ScriptException(n + 1, $"\"{args[0]}\" is not a count of frames");
                if (Int(c, args[0]) > MaxWaitFrames) throw new ScriptException(n + 1, $"'frames' waits at most {MaxWaitFrames} frames (a day of game time), not {args[0]}");
                if (args.Length > 1) Float(c, args[1]);
            }
            if (verb == "seconds")
            {
                float s = Float(c, args[0]);
                if (s < 0) throw new ScriptException(n + 1, $"\"{args[0]}\" is not a number of seconds to wait");
                if (s > MaxWaitSeconds) throw new ScriptException(n + 1, $"'seconds' waits at most {MaxWaitSeconds} s (a day of game time), not {args[0]}");
            }
            if (verb == "pref" && args[1] == "int") Int(c, args[2]);
            list.Add(c);
        }
        return list;
    }

    /// <summary>
    /// Applies the leading set-up lines (saved values, run state, the first scene) and returns how many
    /// there were; a set-up line after the game has started is an error naming it.
    /// </summary>
    public static int ApplySetup(IReadOnlyList<ScriptCommand> commands, PreferenceStore prefs, IRunState runState, out string startScene)
    {
        startScene = null;
        int i = 0;
        for (; i < commands.Count && SetupVerbs.Contains(commands[i].Verb); i++)
        {
            var c = commands[i];
            switch (c.Verb)
            {
                case "pref":
                    if (c.Args[1] == "int") prefs.SetInt(c.Args[0], Int(c, c.Args[2]));
                    else prefs.SetString(c.Args[0], string.Join(' ', c.Args.Skip(2)));
                    break;
                case "state":
                    string problem = "no run state";
                    if (runState == null || !runState.TrySet(c.Args[0], string.Join(' ', c.Args.Skip(1)), out problem))
                        throw new ScriptException(c.Line, problem);
                    break;
                case "scene":
                    startScene = c.Rest;
                    break;
            }
        }
        for (int j = i; j < commands.Count; j++)
            if (SetupVerbs.Contains(commands[j].Verb))
                throw new ScriptException(commands[j].Line, $"'{commands[j].Verb}' must come before the game starts (before the first step or input)");
        return i;
    }

    public static int Int(ScriptCommand c, string s) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : throw new ScriptException(c.Line, $"\"{s}\" is not an integer");

    public static float Float(ScriptCommand c, string s) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) ? v : throw new ScriptException(c.Line, $"\"{s}\" is not a number");
}
