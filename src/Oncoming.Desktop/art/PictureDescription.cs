using System.Globalization;
using Oncoming.Platform;
using Oncoming.Platform.Content;

namespace Oncoming.Desktop.Art;

/// <summary>One picture as described in content/art: its kind and its checked settings.</summary>
public sealed class PictureDescription
{
    public string Name = "", Kind = "", File = "";
    public int Line;
    /// <summary>The palette and type scale its colour and size names come from.</summary>
    public Style Style = new();
    /// <summary>
    /// The text as written in the file, by setting name. Only Set writes here, after its check,
    /// which is why the getters can parse without handling failure.
    /// </summary>
    readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    public static readonly string[] Icons =
    {
        "coin", "lock", "arrow-left", "arrow-right", "sound-on", "sound-off", "home", "retry", "plus",
        "gear", "cart", "trophy", "star", "share", "pause", "play", "close", "bike",
        "letter-f", "chat-bolt", "bird", "chat-phone",
    };

    /// <summary>
    /// What a setting's value may be. A new member needs an arm in both Set and Expect: without
    /// one, Set accepts any text for it.
    /// </summary>
    enum V { Int, Bool, Text, Colour, Number, Icon, Motif, Variant, Fit, Size }

    static readonly Dictionary<string, V> Common = new() { ["kind"] = V.Text, ["width"] = V.Int, ["height"] = V.Int, ["locked"] = V.Bool, ["fit"] = V.Fit, ["solid"] = V.Bool };

    /// <summary>
    /// The settings each kind takes besides the common ones. A new kind needs a row here and one in
    /// DefaultSize, and a case in PicturePainter.Render if it is to show anything.
    /// </summary>
    static readonly Dictionary<string, Dictionary<string, V>> Kinds = new()
    {
        ["button"] = new() { ["label"] = V.Text, ["caption"] = V.Text, ["iconColor"] = V.Colour, ["icon"] = V.Icon, ["top"] = V.Colour, ["bottom"] = V.Colour, ["textColor"] = V.Colour, ["border"] = V.Colour, ["radius"] = V.Number, ["fontSize"] = V.Size },
        ["panel"] = new() { ["top"] = V.Colour, ["bottom"] = V.Colour, ["border"] = V.Colour, ["borderWidth"] = V.Int, ["radius"] = V.Number, ["title"] = V.Text, ["textColor"] = V.Colour },
        ["icon"] = new() { ["shape"] = V.Icon, ["color"] = V.Colour, ["background"] = V.Colour },
        ["label"] = new() { ["text"] = V.Text, ["color"] = V.Colour, ["fontSize"] = V.Size, ["outline"] = V.Colour },
        ["backdrop"] = new() { ["top"] = V.Colour, ["bottom"] = V.Colour, ["motif"] = V.Motif, ["motifColor"] = V.Colour },
        ["loading"] = new() { ["title"] = V.Text, ["subtitle"] = V.Text, ["top"] = V.Colour, ["bottom"] = V.Colour, ["textColor"] = V.Colour },
        ["banner"] = new() { ["text"] = V.Text, ["color"] = V.Colour, ["textColor"] = V.Colour },
        ["road"] = new() { ["variant"] = V.Variant, ["lanes"] = V.Int },
        ["emblem"] = new() { ["top"] = V.Colour, ["bottom"] = V.Colour, ["ground"] = V.Colour, ["road"] = V.Colour, ["color"] = V.Colour },
        // Not painted: the colours the keyboard and pad focus is drawn in, live, around any button.
        ["focus"] = new() { ["color"] = V.Colour, ["edge"] = V.Colour, ["glow"] = V.Colour, ["hover"] = V.Colour },
    };

    static readonly Dictionary<string, string[]> Required = new()
    {
        ["icon"] = new[] { "shape" }, ["label"] = new[] { "text" }, ["banner"] = new[] { "text" },
    };

    /// <summary>
    /// Used when the file gives no width or height. Zero for a label means that
    /// PicturePainter.Paint measures the text instead.
    /// </summary>
    static readonly Dictionary<string, (int w, int h)> DefaultSize = new()
    {
        ["button"] = (320, 96), ["panel"] = (512, 384), ["icon"] = (128, 128), ["label"] = (0, 0),
        ["backdrop"] = (1280, 720), ["loading"] = (1280, 720), ["banner"] = (512, 192), ["road"] = (256, 256), ["emblem"] = (256, 256),
        ["focus"] = (5, 5),
    };

    /// <summary>Checks one setting as it is read from the file; a fault names the file and line.</summary>
    internal void Set(string key, string value, int line)
    {
        // Common settings are tried first, then those of the kind. Kinds is indexed without a
        // test, so Kind must have passed IsKind before the first call.
        if (!Common.TryGetValue(key, out var kind) && !Kinds[Kind].TryGetValue(key, out kind))
            throw new ContentException(File, line, $"picture \"{Name}\" ({Kind}) has no setting '{key}'");
        // Numbers are read with the invariant culture, so "0.5" means the same on every machine. A
        // size may be a name from the type scale or whole pixels from 0 to 4096; a whole number
        // outside that range, such as 5000, is refused.
        bool ok = kind switch
        {
            V.Int => int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) && i >= 0 && i <= 4096,
            V.Number => float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out _),
            V.Bool => value is "true" or "false",
            V.Colour => IsHexColour(value) || Style.HasColour(value),
            V.Size => Style.TryTextSize(value, out _) || int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int px) && px >= 0 && px <= 4096,
            V.Icon => Array.IndexOf(Icons, value) >= 0,
            V.Motif => value is "none" or "stripes" or "hills" or "snow" or "skyline",
            V.Variant => value is "city" or "highway" or "snow",
            V.Fit => value is "stretch" or "keep" or "slice" or "window",
            _ => true,
        };
        if (!ok) throw new ContentException(File, line, $"picture \"{Name}\": '{key}' cannot be \"{value}\" ({Expect(kind)})");
        values[key] = value;
    }

    internal void CheckComplete()
    {
        // Kinds with no row in Required have nothing to check. The fault names the line of the
        // picture itself, since an absent setting has none.
        if (Required.TryGetValue(Kind, out var req))
            foreach (var r in req)
                if (!values.ContainsKey(r)) throw new ContentException(File, Line, $"picture \"{Name}\" ({Kind}) needs '{r}'");
    }

    public static bool IsKind(string k) => Kinds.ContainsKey(k);
    public static IEnumerable<string> KindNames => Kinds.Keys;

    string Expect(V v) => v switch
    {
        V.Int => "a whole number 0..4096", V.Number => "a number", V.Bool => "true or false",
        V.Colour => "a colour \"#rrggbb\" or \"#rrggbbaa\", or one of the palette's: " + string.Join(", ", Style.Palette.Keys),
        V.Size => "pixels 0..4096, or one of the type scale's: " + string.Join(", ", Style.TypeScale.Keys), V.Icon => "one of " + string.Join(", ", Icons),
        V.Motif => "none, stripes, hills, snow or skyline", V.Variant => "city, highway or snow",
        V.Fit => "stretch, keep, slice or window", _ => "text",
    };

    /// <summary>
    /// The length counts the '#', so "#ffcc00" (7) and "#ffcc0080" (9) pass while the short form
    /// "#fc0" does not.
    /// </summary>
    public static bool IsHexColour(string s) =>
        s.StartsWith('#') && (s.Length == 7 || s.Length == 9) && s.Skip(1).All(char.IsAsciiHexDigit);

    /// <summary>The kind and every setting, in a fixed order: the same text exactly when the picture is described the same.</summary>
    // Names of the palette and type scale count by what they stand for: a changed palette repaints.
    public string Signature => Kind + "\n" + string.Join("\n", values.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key}={Resolved(p.Value)}"));

    string Resolved(string value) => Style.TryTextSize(value, out int px) ? px.ToString(CultureInfo.InvariantCulture) : Style.Resolve(value);

    public bool Has(string key) => values.ContainsKey(key);
    public string Text(string key, string fallback) => values.TryGetValue(key, out var v) ? v : fallback;
    /// <summary>
    /// A type scale name gives its pixels; anything else is parsed as a whole number, which Set has
    /// assured for whole-number and size settings. Asked for a setting of another type, the parse
    /// could throw.
    /// </summary>
    public int Int(string key, int fallback) =>
        !values.TryGetValue(key, out var v) ? fallback : Style.TryTextSize(v, out int px) ? px : int.Parse(v, CultureInfo.InvariantCulture);
    public float Number(string key, float fallback) => values.TryGetValue(key, out var v) ? float.Parse(v, CultureInfo.InvariantCulture) : fallback;
    public bool Flag(string key) => values.TryGetValue(key, out var v) && v == "true";
    /// <summary>
    /// The fallback goes through the style as well, so it may be a hex colour or a palette name.
    /// The overload below takes a finished colour and uses it as it is.
    /// </summary>
    public Color Colour(string key, string fallback) => Color.FromHex(Style.Resolve(values.TryGetValue(key, out var v) ? v : fallback));
    public Color Colour(string key, Color fallback) => values.TryGetValue(key, out var v) ? Color.FromHex(Style.Resolve(v)) : fallback;

    /// <summary>How it is drawn into a screen image's rectangle: as set, else backdrops cover the window, panels are sliced, the rest keep their proportions.</summary>
    public PictureFit Fit => Text("fit", "") switch
    {
        "stretch" => PictureFit.Stretch, "keep" => PictureFit.Keep, "slice" => PictureFit.Slice, "window" => PictureFit.Window,
        _ => Kind switch { "backdrop" or "loading" => PictureFit.Window, "panel" => PictureFit.Slice, "road" or "emblem" => PictureFit.Stretch, _ => PictureFit.Keep },
    };

    /// <summary>
    /// A sliced picture's edges in its own pixels: the rounded corners and the rim, and at the top
    /// the title as well, so that none of them is ever stretched.
    /// </summary>
    public (float side, float top) SliceEdges
    {
        get
        {
            // The radius is a share of half the shorter side, as in
            // PicturePainter.RoundedGradient, and the rim and 2 pixels are added. A 512x384 panel
            // with the defaults gives 192 * 0.12 + 4 + 2 = 29.04 for both edges; a title raises
            // the top to 384 * 0.24 = 92.16. The limit of 45% of the width or height leaves a
            // middle to stretch between opposite edges.
            float corner = MathF.Min(Width, Height) * 0.5f * Math.Clamp(Number("radius", 0.12f), 0f, 1f) + Int("borderWidth", 4) + 2;
            float side = MathF.Min(corner, Width * 0.45f);
            float top = Text("title", "").Length > 0 ? MathF.Max(corner, Height * 0.24f) : corner;
            return (side, MathF.Min(top, Height * 0.45f));
        }
    }

    /// <summary>Drawn at full strength whatever its element's fade: a fade the game sets is kept as a value, never seen.</summary>
    public bool Solid => Flag("solid");

    /// <summary>
    /// The default is looked up even when the file sets a width, so every kind must have its row in
    /// DefaultSize.
    /// </summary>
    public int Width => Int("width", DefaultSize[Kind].w);
    public int Height => Int("height", DefaultSize[Kind].h);
}
