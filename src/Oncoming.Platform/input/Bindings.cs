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
    /// <summary>The default controls: the one table the README copies.</summary>
    static readonly (InputAction action, string text)[] DefaultTable =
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
        (InputAction.FullScreen, "F11"),
        (InputAction.FrameRate, "F3"),
        (InputAction.MusicDown, "F5"),
        (InputAction.MusicUp, "F6"),
        (InputAction.EffectsDown, "F7"),
        (InputAction.EffectsUp, "F8"),
        (InputAction.Screenshot, "F12, pad RightStickPress"),
        (InputAction.Replay, "R, pad West"),
        (InputAction.ReplayNormalSpeed, "Alpha1, pad LeftShoulder"),
        (InputAction.ReplayDoubleSpeed, "Alpha2, pad RightShoulder"),
        (InputAction.ReplayQuadrupleSpeed, "Alpha4, pad RightTrigger"),
    };

    public static readonly InputAction[] AllActions = Enum.GetValues<InputAction>();

    readonly KeyBinding[][] keys = new KeyBinding[AllActions.Length][];
    readonly PadButton[][] pads = new PadButton[AllActions.Length][];

    Bindings() { }

    public static Bindings Defaults { get; } = BuildDefaults();

    static Bindings BuildDefaults()
    {
        var b = new Bindings();
        foreach (var (action, text) in DefaultTable)
        {
            if (!TryParse(text, out var k, out var p, out var problem)) throw new InvalidOperationException(problem);
            b.keys[(int)action] = k; b.pads[(int)action] = p;
        }
        return b;
    }

    public IReadOnlyList<KeyBinding> Keys(InputAction a) => keys[(int)a];
    public IReadOnlyList<PadButton> Pads(InputAction a) => pads[(int)a];

    /// <summary>The defaults with some actions bound anew; each entry is the text form of one action.</summary>
    public static Bindings FromText(IReadOnlyDictionary<InputAction, string> changes, out string problem)
    {
        var b = new Bindings();
        Array.Copy(Defaults.keys, b.keys, b.keys.Length);
        Array.Copy(Defaults.pads, b.pads, b.pads.Length);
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
        string.Join(", ", keys[(int)a].Select(k => k.ToString()).Concat(pads[(int)a].Select(b => "pad " + b)));

    /// <summary>The name an action goes by in the settings file and the controls list: "steer left", "focus next".</summary>
    public static string Name(InputAction a)
    {
        var s = a.ToString();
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
        bool chord = false;
        if (shift)
            for (int a = 0; a < keys.Length; a++)
                foreach (var k in keys[a])
                    if (k.Key == key && k.Shift) { chord = true; into.Add((InputAction)a); }
        if (chord) return;
        for (int a = 0; a < keys.Length; a++)
            foreach (var k in keys[a])
                if (k.Key == key && !k.Shift) into.Add((InputAction)a);
    }

    public void ActionsForPad(PadButton button, ICollection<InputAction> into)
    {
        for (int a = 0; a < pads.Length; a++)
            if (Array.IndexOf(pads[a], button) >= 0) into.Add((InputAction)a);
    }

    /// <summary>Whether any of these held keys or buttons asks for the action (steering is held, not pressed).</summary>
    public bool Held(InputAction a, IReadOnlyCollection<KeyCode> heldKeys, IReadOnlyCollection<PadButton> heldPads)
    {
        foreach (var k in keys[(int)a]) if (!k.Shift && heldKeys.Contains(k.Key)) return true;
        foreach (var b in pads[(int)a]) if (heldPads.Contains(b)) return true;
        return false;
    }

    /// <summary>Every key some action is bound to: the keys a backend has to watch.</summary>
    public IEnumerable<KeyCode> BoundKeys() => keys.SelectMany(k => k).Select(k => k.Key).Distinct();
    public IEnumerable<PadButton> BoundPads() => pads.SelectMany(p => p).Distinct();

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
