/*
 * Builds the options screen as a flat set of images and texts under popUp. Build clears the
 * previous set, lays down the dim, card, close button and tabs, lets one method per section add
 * its rows, then adds the status and hint lines and calls Refresh. Places are given as shares of
 * the panel, which X and Y turn into pixels from the middle of the window. The lists made, rows
 * and tabs are refilled on each Build, so a Row or object kept from before it is stale. Nothing
 * here moves an object once placed: a new window size needs a new Build.
 */
namespace Oncoming.Game;

/// <summary>The options screen laid out as shares of a panel sized to the window, whatever its shape.</summary>
public partial class OptionsPanel
{
    /// <summary>
    /// Six rows of 0.077 starting at 0.28 put the page and reset buttons at 0.742, above the status
    /// line at 0.86; a larger count pushes them down towards it.
    /// </summary>
    const int ControlsPerPage = 6;

    float W => Screen.width;
    float H => Screen.height;
    /// <summary>
    /// The smaller limit wins, so the panel fits wide and tall windows alike: 1920×1080 gives 1566
    /// wide (1.45 × height) and 993.6 high, while 480×800 gives 451.2 wide (0.94 × width) and about
    /// 361 high, held down by the 0.8 in PanelHeight.
    /// </summary>
    float PanelWidth => MathF.Min(W * 0.94f, H * 1.45f);
    float PanelHeight => MathF.Min(H * 0.92f, PanelWidth * 0.8f);
    /// <summary>
    /// Zero is the middle of the panel, which is also the middle of the window: on a panel 1566
    /// wide, share 0.05 gives -704.7 and 0.95 gives 704.7.
    /// </summary>
    float X(float share) => (share - 0.5f) * PanelWidth;
    /// <summary>
    /// Shares count downwards from the top edge but the result grows upwards, hence the reversed
    /// subtraction: 0 is the top edge at +PanelHeight / 2, and 1 the bottom edge.
    /// </summary>
    float Y(float shareFromTop) => (0.5f - shareFromTop) * PanelHeight;
    /// <summary>
    /// Cut to a whole number: a panel 993.6 high gives 39. Below a height of 250 the floor of 10
    /// takes over.
    /// </summary>
    int FontSize => Math.Max(10, (int)(PanelHeight * 0.04f));
    float RowHeight => PanelHeight * 0.068f;

    /// <summary>
    /// The order here is the order of the tabs from left to right, and the length sets their width.
    /// The name serves both as label and as part of the tab's object name. A section added here
    /// also needs its case in Build, or its tab shows an empty body.
    /// </summary>
    static readonly (Section section, string name)[] SectionNames =
    {
        (Section.Sound, "Sound"), (Section.Controls, "Controls"), (Section.Display, "Display"),
        (Section.Accessibility, "Accessibility"), (Section.Language, "Language"),
    };

    /// <summary>Everything of the screen made anew for the section shown.</summary>
    void Build()
    {
        // Read before the old objects are destroyed. Only the name can carry the focus over, since
        // the button made again is a different object, so a button's name must stay the same from
        // one Build to the next.
        var keep = Focus.current?.name;
        // Image and TextAt put what they create into made; an object created any other way would
        // be left behind by this loop.
        foreach (var o in made) GameObject.Destroy(o);
        made.Clear(); rows.Clear(); tabs.Clear();
        Image("options dim", "dim", 200, new Rect(0, 0, 0, 0), whole: true);
        Image("options card", "options panel", 201, new Rect(-PanelWidth / 2f, -PanelHeight / 2f, PanelWidth, PanelHeight));
        Text("options title", "Options", 0.5f, 0.065f, FontSize * 1.5f, TextAnchor.MiddleCenter, new Color(0.54f, 0.29f, 0f), PanelWidth * 0.7f);
        float c = PanelHeight * 0.095f;
        // The inset starts at the lower left corner, so taking off 1.2 and 1.1 sides leaves a gap
        // of 0.2 of a side at the right edge and 0.1 at the top.
        close = Image("options close", "close button", 203, new Rect(PanelWidth / 2f - c * 1.2f, PanelHeight / 2f - c * 1.1f, c, c));
        close.gameObject.AddComponent<Pressable>().back = true;
        float tabWidth = PanelWidth * 0.9f / SectionNames.Length;
        for (int i = 0; i < SectionNames.Length; i++)
        {
            var (s, name) = SectionNames[i];
            // Five tabs share 0.9 of the panel, 0.18 each, so their middles fall at 0.14, 0.32,
            // 0.50, 0.68 and 0.86. Each image fills 0.94 of its slot, which leaves a gap between
            // neighbours.
            float cx = X(0.05f) + tabWidth * (i + 0.5f);
            var tab = Image("options tab " + name, s == section ? "options tab chosen" : "options tab", 202,
                new Rect(cx - tabWidth * 0.47f, Y(0.165f) - RowHeight * 0.6f, tabWidth * 0.94f, RowHeight * 1.2f));
            var p = tab.gameObject.AddComponent<Pressable>();
            p.first = s == section;
            TextAt("options tab text " + name, name, cx, Y(0.165f), FontSize, TextAnchor.MiddleCenter, Color.white, tabWidth * 0.86f);
            tabs.Add((tab, s));
        }
        switch (section)
        {
            case Section.Sound: BuildSound(); break;
            case Section.Controls: BuildControls(); break;
            case Section.Display: BuildDisplay(); break;
            case Section.Accessibility: BuildAccessibility(); break;
            case Section.Language: BuildLanguage(); break;
        }
        status = Text("options status", Status ?? "", 0.5f, 0.86f, FontSize * 0.9f, TextAnchor.MiddleCenter, new Color(0.54f, 0.29f, 0f), PanelWidth * 0.92f);
        hint = Text("options hint", "", 0.5f, 0.935f, FontSize * 0.8f, TextAnchor.MiddleCenter, new Color(0.35f, 0.3f, 0.25f), PanelWidth * 0.92f);
        UpdateHint(Engine.Current.Input);
        Refresh();
        // The focus stays on the button it was on when that button is made again.
        if (keep != null) foreach (var o in made) if (o.name == keep && o.GetComponent<Pressable>() != null) { Focus.Set(o); break; }
    }

    void BuildSound()
    {
        ValueRow(0, "Music", Option.MusicVolume, RowKind.Slider);
        ValueRow(1, "Effects", Option.EffectsVolume, RowKind.Slider);
        // The switch is read once, while building, so the row shows its state as of the last
        // Build.
        NoteRow(2, "Sound switch", GameOptions.Shown(SettingsPage.sound ? "On" : "Off: silent"));
        // 0.28 + 3 * 0.085 is the place of row 3, so a fourth row in this section would land on
        // this text.
        Text("options sound note", "The sound switch of the settings page silences everything", 0.5f, 0.28f + 3 * 0.085f, FontSize * 0.8f,
            TextAnchor.MiddleCenter, new Color(0.35f, 0.3f, 0.25f), PanelWidth * 0.9f);
    }

    void BuildDisplay()
    {
        ValueRow(0, "Window", Option.Fullscreen, RowKind.Choice);
        ValueRow(1, "Window size", Option.WindowSize, RowKind.Choice);
        ValueRow(2, "Quality", Option.Quality, RowKind.Choice);
        ValueRow(3, "Vertical sync", Option.VSync, RowKind.Choice);
        ValueRow(4, "Frame-rate cap", Option.MaxFps, RowKind.Choice);
        ValueRow(5, "Frame-rate readout", Option.FpsShown, RowKind.Choice);
    }

    void BuildAccessibility()
    {
        ValueRow(0, "Text size", Option.TextSize, RowKind.Choice);
        ValueRow(1, "Reduced motion", Option.ReducedMotion, RowKind.Choice);
        ValueRow(2, "High-contrast focus", Option.HighContrast, RowKind.Choice);
        ValueRow(3, "Colour-safe look", Option.ColourSafe, RowKind.Choice);
    }

    void BuildLanguage() => ValueRow(0, "Language", Option.Language, RowKind.Choice);

    void BuildControls()
    {
        var actions = Bindings.AllActions;
        // Division rounded up, so a part-filled page counts: 13 actions give (13 + 5) / 6 = 3
        // pages.
        int pages = (actions.Length + ControlsPerPage - 1) / ControlsPerPage;
        controlsPage = Math.Clamp(controlsPage, 0, pages - 1);
        // The headings stand over the middles of the boxes below: (0.36 + 0.66) / 2 = 0.51 for
        // keys and (0.68 + 0.95) / 2 = 0.815 for the pad. Move them together.
        Text("options keys heading", "Keys", 0.51f, 0.235f, FontSize * 0.8f, TextAnchor.MiddleCenter, new Color(0.54f, 0.29f, 0f), PanelWidth * 0.3f);
        Text("options pads heading", "Pad", 0.815f, 0.235f, FontSize * 0.8f, TextAnchor.MiddleCenter, new Color(0.54f, 0.29f, 0f), PanelWidth * 0.25f);
        for (int i = 0; i < ControlsPerPage; i++)
        {
            int n = controlsPage * ControlsPerPage + i;
            if (n >= actions.Length) break;
            var a = actions[n];
            float y = RowY(i, 0.28f, 0.077f);
            TextAt("options label " + Bindings.Name(a), ControlsEditor.Title(a), X(0.05f), y, FontSize * 0.9f, TextAnchor.MiddleLeft, new Color(0.23f, 0.16f, 0.1f), PanelWidth * 0.3f);
            BindingBox(a, RowKind.Keys, 0.36f, 0.66f, y);
            BindingBox(a, RowKind.Pads, 0.68f, 0.95f, y);
        }
        // Always the place after a full page, so the two buttons stay put when the last page is
        // short.
        float by = RowY(ControlsPerPage, 0.28f, 0.077f);
        // Shown counting from 1, kept counting from 0. The press wraps from the last page to the
        // first and builds the screen again, this button included; its unchanging name lets Build
        // give the focus back to it.
        ButtonBox("options page", Words("More controls ({0}/{1})", (controlsPage + 1).ToString(), pages.ToString()), 0.05f, 0.48f, by,
            () => { controlsPage = (controlsPage + 1) % pages; Build(); });
        ButtonBox("options reset", GameOptions.Shown("Reset to defaults"), 0.52f, 0.95f, by, ResetControls);
    }

    float RowY(int row, float top = 0.28f, float step = 0.085f) => Y(top + row * step);

    /// <summary>
    /// The option's name goes into the object names, so an option may have only one row in a
    /// section if the focus is to find its box again. The value text starts empty, and rows are
    /// added before Build calls Refresh.
    /// </summary>
    void ValueRow(int row, string label, string option, RowKind kind)
    {
        float y = RowY(row);
        TextAt("options label " + option, label, X(0.05f), y, FontSize, TextAnchor.MiddleLeft, new Color(0.23f, 0.16f, 0.1f), PanelWidth * 0.4f);
        var r = new Row { Label = label, Option = option, Kind = kind };
        r.Box = Image("options " + option, kind == RowKind.Slider ? "options slider" : "options value", 202, BoxRect(0.5f, 0.95f, y));
        r.Box.gameObject.AddComponent<Pressable>().adjusts = true;
        // Starts over the whole box, one layer above it and one below the text.
        if (kind == RowKind.Slider) r.Fill = Image("options fill " + option, "options slider fill", 203, BoxRect(0.5f, 0.95f, y));
        r.Value = TextAt("options value " + option, "", (X(0.5f) + X(0.95f)) / 2f, y, FontSize, TextAnchor.MiddleCenter, new Color(0.12f, 0.14f, 0.2f), PanelWidth * 0.42f);
        rows.Add(r);
    }

    /// <summary>
    /// A row to read only: it has no Box, Option or Press, so code that goes through rows must
    /// allow for those being unset.
    /// </summary>
    Row NoteRow(int row, string label, string value)
    {
        float y = RowY(row);
        TextAt("options label note", label, X(0.05f), y, FontSize, TextAnchor.MiddleLeft, new Color(0.23f, 0.16f, 0.1f), PanelWidth * 0.4f);
        var r = new Row { Label = label, Kind = RowKind.Note };
        r.Value = TextAt("options note", value, (X(0.5f) + X(0.95f)) / 2f, y, FontSize, TextAnchor.MiddleCenter, new Color(0.12f, 0.14f, 0.2f), PanelWidth * 0.42f);
        rows.Add(r);
        return r;
    }

    void BindingBox(InputAction a, RowKind kind, float from, float to, float y)
    {
        var r = new Row { Label = ControlsEditor.Title(a), Kind = kind, Action = a };
        // "keys" or "pad" in the name tells an action's two boxes apart, so the focus returns to
        // the right one.
        r.Box = Image($"options {(kind == RowKind.Keys ? "keys" : "pad")} {Bindings.Name(a)}", "options value", 202, BoxRect(from, to, y, 0.85f));
        r.Box.gameObject.AddComponent<Pressable>();
        r.Press = () => StartListening(r);
        r.Value = TextAt(r.Box.gameObject.name + " text", "", (X(from) + X(to)) / 2f, y, FontSize * 0.85f, TextAnchor.MiddleCenter, new Color(0.12f, 0.14f, 0.2f), (to - from) * PanelWidth * 0.92f);
        rows.Add(r);
    }

    void ButtonBox(string name, string text, float from, float to, float y, Action press)
    {
        var r = new Row { Label = text, Kind = RowKind.Button, Press = press };
        r.Box = Image(name, "options action", 202, BoxRect(from, to, y, 0.9f));
        r.Box.gameObject.AddComponent<Pressable>();
        r.Value = TextAt(name + " text", text, (X(from) + X(to)) / 2f, y, FontSize * 0.9f, TextAnchor.MiddleCenter, Color.white, (to - from) * PanelWidth * 0.9f);
        rows.Add(r);
    }

    /// <summary>
    /// Here y is the middle of the row, while a Rect starts at its lower edge, so half the height
    /// is taken off. The height is a share of RowHeight.
    /// </summary>
    Rect BoxRect(float from, float to, float y, float height = 1f) =>
        new(X(from), y - RowHeight * height / 2f, (to - from) * PanelWidth, RowHeight * height);

    /// <summary>
    /// The z values stack the screen: dim 200, card 201, boxes and tabs 202, slider fill and close
    /// button 203, texts 204.
    /// </summary>
    ScreenImage Image(string name, string texture, float z, Rect inset, bool whole = false)
    {
        var o = new GameObject(name);
        o.transform.SetParent(popUp.transform, false);
        o.transform.Position = new Vector3(0.5f, 0.5f, z);
        // A screen image's scale adds shares of the screen to its size: the dim covers it all.
        o.transform.LocalScale = whole ? new Vector3(1f, 1f, 1f) : new Vector3(0f, 0f, 1f);
        var img = o.AddComponent<ScreenImage>();
        img.texture = Texture.Named(texture);
        img.pixelInset = inset;
        made.Add(o);
        return img;
    }

    ScreenText Text(string name, string text, float xShare, float yShareFromTop, float size, TextAnchor anchor, Color colour, float maxWidth) =>
        TextAt(name, text, X(xShare), Y(yShareFromTop), size, anchor, colour, maxWidth);

    ScreenText TextAt(string name, string text, float x, float y, float size, TextAnchor anchor, Color colour, float maxWidth)
    {
        var o = new GameObject(name);
        o.transform.SetParent(popUp.transform, false);
        // Unlike an image, which stays at the middle and is shifted by its inset, a text is placed
        // by its position in shares of the window, so the pixel offsets are divided by W and H.
        o.transform.Position = new Vector3(0.5f + x / W, 0.5f + y / H, 204f);
        var t = o.AddComponent<ScreenText>();
        t.text = text;
        t.fontSize = Math.Max(8, (int)size);
        t.anchor = anchor;
        t.shadow = false;
        t.color = colour;
        // A white label stands on a coloured button: a dark edge keeps it readable on any face.
        if (colour.r + colour.g + colour.b > 2.4f) t.outline = new Color(0.04f, 0.1f, 0.22f, 1f);
        t.maxWidth = maxWidth;
        made.Add(o);
        return t;
    }
}
