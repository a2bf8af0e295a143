namespace Oncoming.Platform;

/// <summary>A key that asks for an action, alone or with Shift held.</summary>
public readonly record struct KeyBinding(KeyCode Key, bool Shift = false)
{
    public override string ToString() => Shift ? $"Shift+{Key}" : Key.ToString();
}

/// <summary>
/// Which keys and pad buttons ask for which action. <see cref="Defaults"/> is the game's own
/// table; a player's table is read from text, one line per action, in the form the desktop
/// settings file uses: keys by name, pad buttons after "pad", separated by commas, e.g.
/// <c>"A, LeftArrow, pad DPadLeft"</c>. Shift+Tab style chords win over the bare key.
/// </summary>
public sealed class Bindings
{
    /// <summary>The engine's own actions and their default controls.</summary>
    static readonly (InputAction action, string text)[] EngineTable =
    {
        (InputAction.SteerLeft, "A, LeftArrow, pad DPadLeft, pad LeftStickLeft"),
        (InputAction.SteerRight, "D, RightArrow, pad DPadRight, pad LeftStickRight"),
        (InputAction.Confirm, "Return, Space, pad South"),
        (InputAction.Back, "Escape, pad East, pad Select"),
        (InputAction.Pause, "P, pad Start"),
        (InputAction.FocusUp, "W, UpArrow, pad DPadUp, pad LeftStickUp"),
        (InputAction.FocusDown, "S, DownArrow, pad DPadDown, pad LeftStickDown"),
        (InputAction.FocusLeft, "A, LeftArrow, pad DPadLeft, pad LeftStickLeft"),
        (InputAction.FocusRight, "D, RightArrow, pad DPadRight, pad LeftStickRight"),
        (InputAction.FocusNext, "Tab, pad RightShoulder"),
        (InputAction.FocusPrevious, "Shift+Tab, pad LeftShoulder"),
    };

    // Every action known: the engine's, then those the game and the desktop declared, by number.
    static readonly object Gate = new();
    static readonly List<string> ActionNames = new();
    static readonly List<string> DefaultTexts = new();
    static InputAction[] all;
    static Bindings defaults;

    static Bindings()
    {
        foreach (var (action, text) in EngineTable) { ActionNames.Add(SpacedName(action.ToString())); DefaultTexts.Add(text); }
    }

    /// <summary>
    /// Declares an action of the game's or a host's own (frame rate, full screen, screenshot …) with
    /// its name in the settings file and its default controls; declaring a name again answers the same
    /// action. The engine's actions are the members of <see cref="InputAction"/>; declared ones follow them.
    /// </summary>
    public static InputAction Declare(string name, string defaultControls)
    {
        if (!TryParse(defaultControls, out _, out _, out var problem)) throw new ArgumentException(problem, nameof(defaultControls));
        lock (Gate)
        {
            int at = ActionNames.IndexOf(name);
            if (at >= 0) return (InputAction)at;
            ActionNames.Add(name); DefaultTexts.Add(defaultControls);
            all = null; defaults = null;
            return (InputAction)(ActionNames.Count - 1);
        }
    }

    /// <summary>Every action known so far, in their order: the controls list's order.</summary>
    public static InputAction[] AllActions
    {
        get
        {
            lock (Gate) return all ??= Enumerable.Range(0, ActionNames.Count).Select(i => (InputAction)i).ToArray();
        }
    }

    readonly KeyBinding[][] keys;
    readonly PadButton[][] pads;

    Bindings(int count) { keys = new KeyBinding[count][]; pads = new PadButton[count][]; }

    /// <summary>The default controls of every action known: the one table the README copies.</summary>
    public static Bindings Defaults
    {
        get { lock (Gate) return defaults ??= BuildDefaults(); }
    }

    static Bindings BuildDefaults()
    {
        var b = new Bindings(DefaultTexts.Count);
        for (int i = 0; i < DefaultTexts.Count; i++)
        {
            if (!TryParse(DefaultTexts[i], out var k, out var p, out var problem)) throw new InvalidOperationException(problem);
            b.keys[i] = k; b.pads[i] = p;
        }
        return b;
    }

    // An action declared after this table was made keeps its defaults here.
    public IReadOnlyList<KeyBinding> Keys(InputAction a) => (int)a < keys.Length ? keys[(int)a] : Defaults.keys[(int)a];
    public IReadOnlyList<PadButton> Pads(InputAction a) => (int)a < pads.Length ? pads[(int)a] : Defaults.pads[(int)a];

    /// <summary>The defaults with some actions bound anew; each entry is the text form of one action.</summary>
    public static Bindings FromText(IReadOnlyDictionary<InputAction, string> changes, out string problem)
    {
        var d = Defaults;
        var b = new Bindings(d.keys.Length);
        Array.Copy(d.keys, b.keys, b.keys.Length);
        Array.Copy(d.pads, b.pads, b.pads.Length);
        foreach (var (action, text) in changes)
        {
            if (!TryParse(text, out var k, out var p, out var why)) { problem = $"\"{Name(action)}\": {why}"; return null; }
            b.keys[(int)action] = k; b.pads[(int)action] = p;
        }
        problem = null;
        return b;
    }

    /// <summary>Reads one action's bindings: "Shift+Tab, Space, pad South"; an empty text binds nothing.</summary>
    public static bool TryParse(string text, out KeyBinding[] keyList, out PadButton[] padList, out string problem)
    {
        var k = new List<KeyBinding>(); var p = new List<PadButton>();
        keyList = null; padList = null; problem = null;
        foreach (var raw in (text ?? "").Split(','))
        {
            string item = raw.Trim();
            if (item.Length == 0) continue;
            if (item.StartsWith("pad ", StringComparison.OrdinalIgnoreCase))
            {
                string name = item[4..].Trim();
                if (!Enum.TryParse<PadButton>(name, true, out var button) || int.TryParse(name, out _))
                { problem = $"no pad button is called \"{name}\" (buttons: {string.Join(", ", Enum.GetNames<PadButton>())})"; return false; }
                p.Add(button);
                continue;
            }
            bool shift = item.StartsWith("Shift+", StringComparison.OrdinalIgnoreCase);
            string keyName = shift ? item[6..].Trim() : item;
            if (!Enum.TryParse<KeyCode>(keyName, true, out var key) || key == KeyCode.None || int.TryParse(keyName, out _))
            { problem = $"no key is called \"{keyName}\" (keys are named like A, Space, Return, Escape, LeftArrow, F11, Alpha1; pad buttons like \"pad South\")"; return false; }
            k.Add(new KeyBinding(key, shift));
        }
        keyList = k.ToArray(); padList = p.ToArray();
        return true;
    }

    /// <summary>One action's bindings in the text form that <see cref="TryParse"/> reads.</summary>
    public string Text(InputAction a) =>
        string.Join(", ", Keys(a).Select(k => k.ToString()).Concat(Pads(a).Select(b => "pad " + b)));

    /// <summary>The name an action goes by in the settings file and the controls list: "steer left", "focus next".</summary>
    public static string Name(InputAction a)
    {
        lock (Gate) return (int)a >= 0 && (int)a < ActionNames.Count ? ActionNames[(int)a] : SpacedName(a.ToString());
    }

    static string SpacedName(string s)
    {
        var sb = new System.Text.StringBuilder();
        for (int i = 0; i < s.Length; i++)
        {
            if (i > 0 && char.IsUpper(s[i])) sb.Append(' ');
            sb.Append(char.ToLowerInvariant(s[i]));
        }
        return sb.ToString();
    }

    public static bool TryAction(string name, out InputAction action)
    {
        foreach (var a in AllActions)
            if (string.Equals(Name(a), name?.Trim(), StringComparison.OrdinalIgnoreCase)) { action = a; return true; }
        action = default;
        return false;
    }

    /// <summary>
    /// The actions a key going down asks for. A binding with Shift answers only while Shift is held;
    /// while it is, the bare key's actions give way to it (Shift+Tab goes back, not forward).
    /// </summary>
    public void ActionsForKey(KeyCode key, bool shift, ICollection<InputAction> into)
    {
        var actions = AllActions;
        bool chord = false;
        if (shift)
            foreach (var a in actions)
            {
                var list = Keys(a);
                for (int i = 0; i < list.Count; i++) if (list[i].Key == key && list[i].Shift) { chord = true; into.Add(a); }
            }
        if (chord) return;
        foreach (var a in actions)
        {
            var list = Keys(a);
            for (int i = 0; i < list.Count; i++) if (list[i].Key == key && !list[i].Shift) into.Add(a);
        }
    }

    public void ActionsForPad(PadButton button, ICollection<InputAction> into)
    {
        foreach (var a in AllActions)
        {
            var list = Pads(a);
            for (int i = 0; i < list.Count; i++) if (list[i] == button) { into.Add(a); break; }
        }
    }

    /// <summary>Whether any of these held keys or buttons asks for the action (steering is held, not pressed).</summary>
    public bool Held(InputAction a, IReadOnlyCollection<KeyCode> heldKeys, IReadOnlyCollection<PadButton> heldPads)
    {
        foreach (var k in Keys(a)) if (!k.Shift && heldKeys.Contains(k.Key)) return true;
        foreach (var b in Pads(a)) if (heldPads.Contains(b)) return true;
        return false;
    }

    /// <summary>Every key some action is bound to: the keys a backend has to watch.</summary>
    public IEnumerable<KeyCode> BoundKeys() => AllActions.SelectMany(Keys).Select(k => k.Key).Distinct();
    public IEnumerable<PadButton> BoundPads() => AllActions.SelectMany(Pads).Distinct();

    /// <summary>How a key is written on screen: arrows as arrows, Return as Enter.</summary>
    public static string Label(KeyCode key) => key switch
    {
        KeyCode.LeftArrow => "←", KeyCode.RightArrow => "→", KeyCode.UpArrow => "↑", KeyCode.DownArrow => "↓",
        KeyCode.Return => "ENTER", KeyCode.Escape => "ESC", KeyCode.Space => "SPACE",
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((int)(key - KeyCode.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => key.ToString().ToUpperInvariant(),
    };

    /// <summary>How a pad button is written on screen, by the common pad's letters.</summary>
    public static string Label(PadButton button) => button switch
    {
        PadButton.South => "A", PadButton.East => "B", PadButton.West => "X", PadButton.North => "Y",
        PadButton.DPadUp or PadButton.DPadDown or PadButton.DPadLeft or PadButton.DPadRight => "D-PAD",
        PadButton.LeftStickUp or PadButton.LeftStickDown or PadButton.LeftStickLeft or PadButton.LeftStickRight => "LEFT STICK",
        PadButton.LeftShoulder => "LB", PadButton.RightShoulder => "RB", PadButton.LeftTrigger => "LT", PadButton.RightTrigger => "RT",
        PadButton.Select => "BACK", PadButton.Start => "START",
        _ => button.ToString().ToUpperInvariant(),
    };
}
