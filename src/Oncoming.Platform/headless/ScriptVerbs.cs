using System.Numerics;
using System.Text.Json.Nodes;

namespace Oncoming.Platform.Headless;

/// <summary>What a runner does its own way for the shared input verbs.</summary>
public interface IScriptBackend
{
    World World { get; }
    /// <summary>The pointer goes down here and up again, both seen by the next frame.</summary>
    void Tap(Vector2 at);
    /// <summary>Holds an axis at this value until the script changes it.</summary>
    void SetAxis(string axis, float value);
}

/// <summary>The shared verbs that act on the game, run the same way by both runners.</summary>
public static class ScriptVerbs
{
    /// <summary>Runs a shared input verb; false for a verb the runner runs itself (waits, dump and its own verbs).</summary>
    public static bool RunInput(IScriptBackend backend, ScriptCommand c)
    {
        var w = backend.World;
        try
        {
            switch (c.Verb)
            {
                case "tap": backend.Tap(new Vector2(ScriptParser.Float(c, c.Args[0]), ScriptParser.Float(c, c.Args[1]))); return true;
                case "tap-element": backend.Tap(PressTargets.CentreOfElement(w, c.Rest)); return true;
                case "tap-object": w.QueueTap(w.Find(c.Rest) ?? throw new InvalidOperationException($"no active object \"{c.Rest}\"")); return true;
                case "hold" when c.Args.Length == 2: w.Input.Press(new Vector2(ScriptParser.Float(c, c.Args[0]), ScriptParser.Float(c, c.Args[1]))); return true;
                case "release" when c.Args.Length == 0: w.Input.Release(); return true;
                // A key or pad button held down until released, as a player holds it.
                case "hold": HeldButton(c, w.Input, down: true); return true;
                case "release": HeldButton(c, w.Input, down: false); return true;
                case "key":
                    // "Shift+Tab" holds Shift for the key, as the controls file writes a chord.
                    if (!Bindings.TryParse(c.Args[0], out var keys, out _, out _) || keys.Length != 1) throw new ScriptException(c.Line, $"unknown key \"{c.Args[0]}\"");
                    w.Input.Key(keys[0].Key, keys[0].Shift);
                    return true;
                case "pad":
                    if (!Enum.TryParse<PadButton>(c.Args[0], out var button) || int.TryParse(c.Args[0], out _)) throw new ScriptException(c.Line, $"unknown pad button \"{c.Args[0]}\"");
                    w.Input.Pad(button);
                    return true;
                case "axis": backend.SetAxis(c.Args[0], ScriptParser.Float(c, c.Args[1])); return true;
                case "tilt":
                    var a = w.Input.Acceleration;
                    w.Input.Acceleration = new Vector3(ScriptParser.Float(c, c.Args[0]), a.Y, a.Z);
                    return true;
                case "host": w.Host.Post(c.Args[0], c.Args.Length > 1 ? HostArgument(c) : null); return true;
                case "click": PressTargets.Click(w, c.Rest); return true;
                default: return false;
            }
        }
        catch (InvalidOperationException e) { throw new ScriptException(c.Line, e.Message); }
    }

    /// <summary>`hold NAME` / `release NAME`: a key by its name ("D", "LeftArrow"), else a pad button ("DPadLeft", "South").</summary>
    static void HeldButton(ScriptCommand c, InputState input, bool down)
    {
        string name = c.Args[0];
        if (Enum.TryParse<KeyCode>(name, true, out var key) && key != KeyCode.None && !int.TryParse(name, out _))
        {
            if (down) input.KeyDown(key); else input.KeyUp(key);
            return;
        }
        if (Enum.TryParse<PadButton>(name, true, out var button) && !int.TryParse(name, out _))
        {
            if (down) input.PadDown(button); else input.PadUp(button);
            return;
        }
        throw new ScriptException(c.Line, $"no key or pad button is called \"{name}\" (keys like D, LeftArrow, Return; pad buttons like DPadLeft, South)");
    }

    /// <summary>Everything after the operation name and one separator, spacing kept as written.</summary>
    static string HostArgument(ScriptCommand c)
    {
        string afterVerb = c.Raw[c.Verb.Length..].TrimStart();
        return afterVerb[(c.Args[0].Length + 1)..];
    }

    /// <summary>The `dump` verb: where an object is, what it shows and says (nulls when it is not active).</summary>
    public static JsonObject Dump(World world, string name)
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
        return f;
    }

    static double R(float v) => Math.Round(v, 4);
}
