/*
 * Turns style YAML into two lookup tables, one of colours and one of pixel sizes, and answers name
 * lookups from them. Read is the way in: it parses the text, checks each entry and fills a new
 * Style, throwing ContentException at the first fault, so a caller gets a fully checked style or
 * none. The tables are not written after Read returns. The lookups differ in how they treat a
 * missing name: some report it, others substitute a value.
 */
using System.Globalization;
using Oncoming.Platform.Content;
using YamlDotNet.RepresentationModel;

namespace Oncoming.Desktop.Art;

/// <summary>
/// The game's palette and type scale (content/art/style.yaml): named colours and text sizes that the
/// picture descriptions, the stand-in advert and the focus ring draw from.
/// </summary>
public sealed class Style
{
    public const string FileName = "style.yaml";

    /// <summary>
    /// Ordinal comparison makes names case-sensitive: "Road" and "road" would be two entries.
    /// </summary>
    readonly Dictionary<string, string> palette = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> sizes = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, string> Palette => palette;
    public IReadOnlyDictionary<string, int> TypeScale => sizes;

    /// <summary>Reads a style file; a fault names the file and line.</summary>
    public static Style Read(string file, string text)
    {
        var style = new Style();
        var stream = new YamlStream();
        try { stream.Load(new StringReader(text)); }
        catch (YamlDotNet.Core.YamlException e) { throw new ContentException(file, (int)e.Start.Line, e.Message); }
        // Text with no YAML document gives an empty style, not a fault, so lookups then take their
        // missing-name path.
        if (stream.Documents.Count == 0) return style;
        if (stream.Documents[0].RootNode is not YamlMappingNode root)
            throw new ContentException(file, 1, "the style is a mapping with 'palette' and 'type'");
        foreach (var (k, v) in root.Children)
        {
            // A key that is not a scalar becomes null here and is refused by the section check
            // below.
            string section = (k as YamlScalarNode)?.Value;
            int line = (int)k.Start.Line;
            if (section is not ("palette" or "type")) throw new ContentException(file, line, $"the style has no section '{section}' (palette, type)");
            if (v is not YamlMappingNode map) throw new ContentException(file, line, $"'{section}' is a mapping of names to values");
            foreach (var (nk, nv) in map.Children)
            {
                int l = (int)nk.Start.Line;
                string name = (nk as YamlScalarNode)?.Value ?? "";
                string value = (nv as YamlScalarNode)?.Value ?? "";
                // Barring a leading '#' keeps names apart from hex literals, so Resolve can pass
                // "#ff0000" through without it matching an entry.
                if (name.Length == 0 || name.StartsWith('#')) throw new ContentException(file, l, $"\"{name}\" cannot name a {section} entry");
                if (section == "palette")
                {
                    // Checked here because Colour later hands the stored text straight to FromHex.
                    if (!PictureDescription.IsHexColour(value)) throw new ContentException(file, l, $"colour '{name}' cannot be \"{value}\" (a colour \"#rrggbb\" or \"#rrggbbaa\")");
                    if (!style.palette.TryAdd(name, value)) throw new ContentException(file, l, $"colour '{name}' is named twice");
                }
                else
                {
                    // Whole numbers only, whatever the machine's culture: "4" and "512" pass,
                    // while "3", "513" and "12.5" are refused.
                    if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int px) || px < 4 || px > 512)
                        throw new ContentException(file, l, $"text size '{name}' cannot be \"{value}\" (pixels, 4..512)");
                    if (!style.sizes.TryAdd(name, px)) throw new ContentException(file, l, $"text size '{name}' is named twice");
                }
            }
        }
        return style;
    }

    /// <summary>A palette name's "#rrggbb"; any other text is given back as it is.</summary>
    public string Resolve(string colour) => colour != null && palette.TryGetValue(colour, out var hex) ? hex : colour;

    public bool HasColour(string name) => palette.ContainsKey(name);
    /// <summary>
    /// On a missing name, pixels is set to 0 and the result is false.
    /// </summary>
    public bool TryTextSize(string name, out int pixels) => sizes.TryGetValue(name, out pixels);

    /// <summary>A palette colour for drawing; magenta for a name the palette lacks, so it shows.</summary>
    public Raylib_cs.Color Colour(string name, byte alpha = 255)
    {
        var c = palette.TryGetValue(name, out var hex) ? Oncoming.Platform.Color.FromHex(hex) : new Oncoming.Platform.Color(1, 0, 1, 1);
        // Channels run 0 to 1 and are scaled to bytes, so the magenta fallback becomes 255, 0,
        // 255. Opacity comes from the alpha argument alone, not from the palette entry.
        return new Raylib_cs.Color((byte)(c.r * 255), (byte)(c.g * 255), (byte)(c.b * 255), alpha);
    }

    public int TextSize(string name, int fallback) => sizes.TryGetValue(name, out int px) ? px : fallback;
}
