using System.Globalization;

namespace Oncoming.Game;

/// <summary>
/// The options screen: sound, controls, display, accessibility and language, over whatever screen
/// opened it (the settings page, a paused ride), which it leaves exactly as it was. Every row is a
/// button the focus can reach: left and right (or a click) change its value, a slider also follows
/// the mouse while held. A change is applied and kept at once through <see cref="IOptions"/>.
/// Its close button or the back key closes it.
/// </summary>
public partial class OptionsPanel : Behaviour
{
    public enum Section { Sound, Controls, Display, Accessibility, Language }

    /// <summary>The open screen, or null.</summary>
    public static OptionsPanel mee;
    public AudioClip click;

    /// <summary>Called once it has closed, after the frame in which it closed.</summary>
    public Action Closed;

    Section section;
    int controlsPage;
    GameObject popUp;
    readonly List<GameObject> made = new();
    readonly List<Row> rows = new();
    readonly List<(ScreenImage tab, Section section)> tabs = new();
    ScreenImage close;
    ScreenText status, hint;
    Row dragging;
    /// <summary>The row waiting for a key (or a pad button) to bind; null when none.</summary>
    Row listening;
    bool closing;
    int openedFrame;
    IOptions Options => GameOptions.Current;

    public Section Showing => section;
    public bool Listening => listening != null;
    public string Status => status?.text;

    sealed class Row
    {
        public string Label, Option;
        public RowKind Kind;
        public InputAction Action;
        public ScreenImage Box, Fill;
        public ScreenText Value;
        public Action Press;
    }

    enum RowKind { Slider, Choice, Button, Keys, Pads, Note }

    protected override void Awake()
    {
        mee = this;
        popUp = transform.Find("optionsPopUp").gameObject;
    }

    /// <summary>Opens the screen from a template (once; a second ask while it is open does nothing).</summary>
    public static OptionsPanel Open(GameObject template, Action closed)
    {
        if (mee != null && !mee.closing) return mee;
        var o = GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var panel = o.GetComponent<OptionsPanel>();
        panel.Closed = closed;
        panel.openedFrame = Time.frameCount;
        panel.Show(Section.Sound);
        return panel;
    }

    public void Show(Section s)
    {
        section = s;
        controlsPage = s == Section.Controls ? controlsPage : 0;
        Build();
    }

    public void Close()
    {
        if (closing) return;
        closing = true;
        StopListening();
        popUp.SetActive(false);
    }

    protected override void LateUpdate()
    {
        // Gone after this frame's presses were all handled: none of them reaches the screen below.
        if (!closing) return;
        if (mee == this) mee = null;
        GameObject.Destroy(gameObject);
        Closed?.Invoke();
    }

    protected override void OnDestroy()
    {
        if (mee == this) mee = null;
        if (listening != null) Engine.Current.Input.Listening = false;
    }

    // ---- input ----

    protected override void Update()
    {
        if (closing) return;
        var input = Engine.Current.Input;
        if (listening != null) { Listen(input); return; }
        UpdateHint(input);
        if (dragging != null)
        {
            if (input.PointerHeld) SlideTo(dragging, Input.mousePosition.X);
            else dragging = null;
        }
        if (Time.frameCount != openedFrame && Input.GetMouseButtonDown(0)) Tapped(new Vector2(Input.mousePosition.X, Input.mousePosition.Y), input.LastDevice == InputDevice.Mouse);
        var focused = Focus.current;
        int vertical = (input.ActionWentDown(InputAction.FocusUp) ? 1 : 0) - (input.ActionWentDown(InputAction.FocusDown) ? 1 : 0);
        // Up and down go row by row, whatever the widths of the rows' buttons.
        if (vertical != 0 && lastFocus != null && made.Contains(lastFocus)) focused = MoveAcross(lastFocus, vertical);
        lastFocus = focused;
        int step = (input.ActionWentDown(InputAction.FocusRight) ? 1 : 0) - (input.ActionWentDown(InputAction.FocusLeft) ? 1 : 0);
        if (step != 0 && focused != null)
            foreach (var r in rows)
                if (r.Box != null && r.Box.gameObject == focused && r.Option != null) { Step(r, step); break; }
    }

    GameObject lastFocus;

    /// <summary>The nearest row up or down, the nearest button across in it; going up into the tabs, the one shown.</summary>
    GameObject MoveAcross(GameObject from, int up)
    {
        var fromRect = from.GetComponent<ScreenImage>()?.GetScreenRect() ?? default;
        float fx = fromRect.x + fromRect.width / 2f, fy = fromRect.y + fromRect.height / 2f;
        GameObject best = null; float bestDy = float.MaxValue, bestDx = float.MaxValue;
        foreach (var o in made)
        {
            if (o == from || o.GetComponent<Pressable>() == null || o.GetComponent<ScreenImage>() is not { } img) continue;
            var r = img.GetScreenRect();
            float dy = (r.y + r.height / 2f - fy) * up, dx = MathF.Abs(r.x + r.width / 2f - fx);
            if (dy < 1f) continue;
            bool chosenTab = tabs.Exists(t => t.tab == img && t.section == section);
            if (dy < bestDy - 1f || (MathF.Abs(dy - bestDy) <= 1f && (chosenTab || dx < bestDx)))
            { best = o; bestDy = dy; bestDx = chosenTab ? -1f : dx; }
        }
        if (best == null) return from;
        Focus.Set(best);
        return best;
    }

    void Tapped(Vector2 at, bool byMouse)
    {
        if (close.HitTest(at)) { Click(); Close(); return; }
        foreach (var (tab, s) in tabs)
            if (tab.HitTest(at)) { Click(); Show(s); return; }
        foreach (var r in rows)
        {
            if (r.Box == null || !r.Box.HitTest(at)) continue;
            if (r.Kind == RowKind.Slider)
            {
                // The focus's press lands in the middle: only the mouse sets a slider by where it is.
                if (byMouse) { dragging = r; SlideTo(r, at.X); }
                return;
            }
            Click();
            if (r.Kind == RowKind.Choice) Step(r, 1);
            else r.Press?.Invoke();
            return;
        }
    }

    void SlideTo(Row r, float x)
    {
        var rect = r.Box.GetScreenRect();
        float share = Math.Clamp((x - rect.x) / MathF.Max(1f, rect.width), 0f, 1f);
        Set(r, (int)MathF.Round(share * 10f) * 10);
    }

    /// <summary>One choice on (+1) or back (−1), stopping at the ends; a slider moves a tenth.</summary>
    void Step(Row r, int step)
    {
        var choices = Options.Choices(r.Option);
        int at = IndexOf(choices, Options.Get(r.Option));
        int next = r.Kind == RowKind.Slider ? Math.Clamp(at + step, 0, choices.Count - 1)
            : ((at < 0 ? 0 : at + step) % choices.Count + choices.Count) % choices.Count;
        Set(r, choices[next]);
    }

    void Set(Row r, int value)
    {
        if (Options.Get(r.Option) == value) return;
        Options.Set(r.Option, value);
        // The effects volume is heard as it changes.
        if (r.Option == Option.EffectsVolume) Click();
        // A new text size or language lays the screen out again.
        if (r.Option is Option.TextSize or Option.Language) Build(); else Refresh();
    }

    static int IndexOf(IReadOnlyList<int> list, int v)
    {
        for (int i = 0; i < list.Count; i++) if (list[i] == v) return i;
        return -1;
    }

    // ---- rebinding ----

    void StartListening(Row r)
    {
        listening = r;
        Engine.Current.Input.Listening = true;
        status.text = Words(r.Kind == RowKind.Keys ? "Press a key for {0}… Escape cancels" : "Press a pad button for {0}… BACK or Escape cancels", ControlsEditor.Title(r.Action));
        Refresh();
    }

    void StopListening()
    {
        if (listening == null) return;
        listening = null;
        Engine.Current.Input.Listening = false;
    }

    void Listen(InputState input)
    {
        var r = listening;
        // The press that asked for the key is not the key.
        if (Time.frameCount == openedFrame) return;
        foreach (var k in input.KeysPressed)
        {
            if (k.Key == KeyCode.Escape) { Cancelled(); return; }
            if (r.Kind != RowKind.Keys) continue;
            Answer(ControlsEditor.BindKey(Options.Controls, r.Action, k));
            return;
        }
        foreach (var p in input.PadsPressed)
        {
            if (p == PadButton.Select) { Cancelled(); return; }
            if (r.Kind != RowKind.Pads) continue;
            Answer(ControlsEditor.BindPad(Options.Controls, r.Action, p));
            return;
        }
        if (input.PointerDown) Cancelled();
    }

    void Cancelled()
    {
        StopListening();
        status.text = Words("Not changed");
        Refresh();
    }

    void Answer(ControlsEditor.Result result)
    {
        StopListening();
        if (result.Changed) Options.SetControls(result.Bindings);
        var names = result.Names.Select(GameOptions.Shown).ToArray();
        status.text = string.Format(CultureInfo.InvariantCulture, GameOptions.Shown(result.Sentence), names);
        Click();
        Refresh();
    }

    void ResetControls()
    {
        Options.SetControls(Bindings.Defaults);
        status.text = Words("Every control is back to its default");
        Refresh();
    }

    // ---- what is written ----

    static string Words(string sentence, params string[] names) =>
        string.Format(CultureInfo.InvariantCulture, GameOptions.Shown(sentence), names.Select(GameOptions.Shown).ToArray());

    string ValueText(Row r)
    {
        var b = Options.Controls;
        switch (r.Kind)
        {
            case RowKind.Keys:
                if (listening == r) return GameOptions.Shown("press a key…");
                return b.Keys(r.Action).Count == 0 ? "-" : string.Join("  ", b.Keys(r.Action).Select(ControlsEditor.Label));
            case RowKind.Pads:
                if (listening == r) return GameOptions.Shown("press a button…");
                return b.Pads(r.Action).Count == 0 ? "-" : string.Join("  ", b.Pads(r.Action).Select(Bindings.Label).Distinct());
            case RowKind.Button: case RowKind.Note: return r.Value.text;
        }
        int v = Options.Get(r.Option);
        string word = r.Option switch
        {
            Option.MusicVolume or Option.EffectsVolume or Option.TextSize => v.ToString(CultureInfo.InvariantCulture) + " %",
            Option.Fullscreen => GameOptions.Shown(v == 1 ? "Full screen" : "Window"),
            Option.WindowSize => $"{Option.SizeOf(v).width} x {Option.SizeOf(v).height}",
            Option.Quality => GameOptions.Shown(v switch { Option.QualityHigh => "High", Option.QualityLow => "Low", _ => "Auto" }),
            Option.MaxFps => v == 0 ? GameOptions.Shown("No cap") : v.ToString(CultureInfo.InvariantCulture),
            Option.Language => v == Option.Chinese ? "简体中文" : "English",
            _ => GameOptions.Shown(v == 1 ? "On" : "Off"),
        };
        string note = Options.Note(r.Option);
        return note != null ? $"{word} ({GameOptions.Shown(note)})" : word;
    }

    void Refresh()
    {
        foreach (var r in rows)
        {
            if (r.Value != null && r.Kind != RowKind.Note && r.Kind != RowKind.Button) r.Value.text = ValueText(r);
            if (r.Fill != null)
            {
                var box = r.Box.pixelInset;
                float share = Options.Get(r.Option) / 100f;
                r.Fill.pixelInset = new Rect(box.x, box.y, box.width * share, box.height);
                r.Fill.enabled = share > 0f;
            }
        }
    }

    void UpdateHint(InputState input)
    {
        var b = input.Bindings;
        string text = input.LastDevice switch
        {
            InputDevice.Gamepad => Words("{0} choose   {1} change   {2} select   {3} back",
                Pad(b, InputAction.FocusDown), Pad(b, InputAction.FocusLeft), Pad(b, InputAction.Confirm), Pad(b, InputAction.Back)),
            InputDevice.Keyboard => Words("{0} {1} choose   {2} {3} change   {4} select   {5} back",
                Key(b, InputAction.FocusUp), Key(b, InputAction.FocusDown), Key(b, InputAction.FocusLeft), Key(b, InputAction.FocusRight),
                Key(b, InputAction.Confirm), Key(b, InputAction.Back)),
            _ => Words("Click a value to change it; drag a slider"),
        };
        if (hint.text != text) hint.text = text;
    }

    static string Key(Bindings b, InputAction a) => b.Keys(a).Count > 0 ? ControlsEditor.Label(b.Keys(a)[0]) : "-";
    static string Pad(Bindings b, InputAction a) => b.Pads(a).Count > 0 ? Bindings.Label(b.Pads(a)[0]) : "-";

    void Click() => ButtonClick.Play(this, click);
}
