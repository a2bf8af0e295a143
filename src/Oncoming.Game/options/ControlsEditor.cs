namespace Oncoming.Game;

/// <summary>
/// Binding a new key or pad button to an action. A key may stand for two actions only when they
/// are never asked for on the same screen: the actions are grouped by where they are used (riding,
/// the menus, watching a replay), and the window's own keys count everywhere. A key another action
/// of the same place has is swapped: that action takes the key given up; with none to give it, or
/// when the swap would clash in turn, the change is refused. Every answer says what happened.
/// </summary>
public static class ControlsEditor
{
    static readonly string[] Window = { "full screen", "music down", "music up", "effects down", "effects up", "screenshot" };
    static readonly string[][] Places =
    {
        new[] { "steer left", "steer right", "pause", "frame rate", "back" },
        new[] { "confirm", "back", "focus up", "focus down", "focus left", "focus right", "focus next", "focus previous", "replay" },
        new[] { "replay normal speed", "replay double speed", "replay quadruple speed", "back" },
    };

    /// <summary>Whether two actions are ever asked for on the same screen.</summary>
    public static bool SharePlace(InputAction a, InputAction b)
    {
        string x = Bindings.Name(a), y = Bindings.Name(b);
        if (x == y) return true;
        if (Array.IndexOf(Window, x) >= 0 || Array.IndexOf(Window, y) >= 0) return true;
        foreach (var place in Places)
            if (Array.IndexOf(place, x) >= 0 && Array.IndexOf(place, y) >= 0) return true;
        return false;
    }

    /// <summary>The new table, whether it changed, and what to say: a sentence with {0}, {1}, {2} for its names (so that it can be shown in each language).</summary>
    public readonly record struct Result(Bindings Bindings, bool Changed, string Sentence, string[] Names)
    {
        public string Message => string.Format(System.Globalization.CultureInfo.InvariantCulture, Sentence, Names);
    }

    /// <summary>The table with <paramref name="key"/> as the action's first key.</summary>
    public static Result BindKey(Bindings b, InputAction action, KeyBinding key)
    {
        var keys = Bindings.AllActions.ToDictionary(a => a, a => b.Keys(a).ToList());
        var mine = keys[action];
        string name = Label(key);
        if (mine.Count > 0 && mine[0] == key) return new Result(b, false, "{0} is already {1}'s key", new[] { name, Title(action) });
        var other = Holder(keys, action, key);
        KeyBinding? given = mine.Count > 0 ? mine[0] : null;
        if (other is InputAction o)
        {
            if (given is not KeyBinding back || mine.Contains(key))
            {
                // The action keeps its keys in another order, or has none to give: nothing to swap.
                if (mine.Contains(key)) { mine.Remove(key); mine.Insert(0, key); return Made(b, keys, null, "{0} is now {1}'s first key", new[] { name, Title(action) }); }
                return new Result(b, false, "{0} is {1}'s key: not changed ({2} has no key to give it)", new[] { name, Title(o), Title(action) });
            }
            var theirs = keys[o];
            int at = theirs.IndexOf(key);
            theirs[at] = back;
            if (Holder(keys, o, back, except: action) is InputAction clash)
                return new Result(b, false, "{0} is {1}'s key, and {2} is {3}'s: not changed", new[] { name, Title(o), Label(back), Title(clash) });
            mine[0] = key;
            return Made(b, keys, null, "{0} is now {1}'s key; {2} takes {3}", new[] { name, Title(action), Title(o), Label(back) });
        }
        mine.Remove(key);
        if (mine.Count > 0) mine[0] = key; else mine.Add(key);
        return Made(b, keys, null, "{0} is now {1}'s key", new[] { name, Title(action) });
    }

    /// <summary>The table with <paramref name="button"/> as the action's first pad button.</summary>
    public static Result BindPad(Bindings b, InputAction action, PadButton button)
    {
        var pads = Bindings.AllActions.ToDictionary(a => a, a => b.Pads(a).ToList());
        var mine = pads[action];
        string name = Bindings.Label(button);
        if (mine.Count > 0 && mine[0] == button) return new Result(b, false, "{0} is already {1}'s button", new[] { name, Title(action) });
        InputAction? other = null;
        foreach (var (a, list) in pads) if (a != action && list.Contains(button) && SharePlace(a, action)) { other = a; break; }
        if (other is InputAction o)
        {
            if (mine.Count == 0 || mine.Contains(button))
            {
                if (mine.Contains(button)) { mine.Remove(button); mine.Insert(0, button); return Made(b, null, pads, "{0} is now {1}'s first button", new[] { name, Title(action) }); }
                return new Result(b, false, "{0} is {1}'s button: not changed ({2} has no button to give it)", new[] { name, Title(o), Title(action) });
            }
            var back = mine[0];
            var theirs = pads[o];
            theirs[theirs.IndexOf(button)] = back;
            foreach (var (a, list) in pads)
                if (a != o && a != action && list.Contains(back) && SharePlace(a, o))
                    return new Result(b, false, "{0} is {1}'s button, and {2} is {3}'s: not changed", new[] { name, Title(o), Bindings.Label(back), Title(a) });
            mine[0] = button;
            return Made(b, null, pads, "{0} is now {1}'s button; {2} takes {3}", new[] { name, Title(action), Title(o), Bindings.Label(back) });
        }
        if (mine.Count > 0) mine[0] = button; else mine.Add(button);
        return Made(b, null, pads, "{0} is now {1}'s button", new[] { name, Title(action) });
    }

    /// <summary>Pairs of actions of the same place bound to the same key or button (none in the default table).</summary>
    public static IEnumerable<(InputAction a, InputAction b, string what)> Conflicts(Bindings t)
    {
        var all = Bindings.AllActions;
        for (int i = 0; i < all.Length; i++)
        for (int j = i + 1; j < all.Length; j++)
        {
            if (!SharePlace(all[i], all[j])) continue;
            foreach (var k in t.Keys(all[i])) if (t.Keys(all[j]).Contains(k)) yield return (all[i], all[j], k.ToString());
            foreach (var p in t.Pads(all[i])) if (t.Pads(all[j]).Contains(p)) yield return (all[i], all[j], "pad " + p);
        }
    }

    static InputAction? Holder(Dictionary<InputAction, List<KeyBinding>> keys, InputAction action, KeyBinding key, InputAction? except = null)
    {
        foreach (var (a, list) in keys)
            if (a != action && a != except && list.Contains(key) && SharePlace(a, action)) return a;
        return null;
    }

    static Result Made(Bindings b, Dictionary<InputAction, List<KeyBinding>> keys, Dictionary<InputAction, List<PadButton>> pads, string sentence, string[] names)
    {
        var texts = new Dictionary<InputAction, string>();
        foreach (var a in Bindings.AllActions)
        {
            var k = keys?[a] ?? b.Keys(a).ToList();
            var p = pads?[a] ?? b.Pads(a).ToList();
            texts[a] = string.Join(", ", k.Select(x => x.ToString()).Concat(p.Select(x => "pad " + x)));
        }
        var made = Bindings.FromText(texts, out var problem) ?? throw new InvalidOperationException(problem);
        return new Result(made, true, sentence, names);
    }

    /// <summary>How a key is named on the screen: "SHIFT+TAB", "ENTER", "←".</summary>
    public static string Label(KeyBinding k) => k.Shift ? "SHIFT+" + Bindings.Label(k.Key) : Bindings.Label(k.Key);

    /// <summary>An action's name as the controls list writes it: "Steer left".</summary>
    public static string Title(InputAction a)
    {
        string n = Bindings.Name(a);
        return char.ToUpperInvariant(n[0]) + n[1..];
    }
}
