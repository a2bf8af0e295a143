using System.Globalization;
using System.Text;
using Raylib_cs;

namespace Oncoming.Desktop.Render;

/// <summary>
/// When ONCOMING_TEXT_MAP is set, every text a frame draws on the screen (screen and canvas texts,
/// labels painted into pictures, texts standing in the world, the stand-in advert's) is noted with
/// its box in window pixels and its fill; a saved screenshot NAME.png gets NAME.texts beside it,
/// which the contrast check measures against the picture. A picture or dim over the whole window
/// hides what was drawn before it: those texts are left out.
/// </summary>
public static class TextMap
{
    public static readonly bool Enabled = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ONCOMING_TEXT_MAP"));

    public readonly record struct Entry(string Kind, Rectangle Box, Color Fill, string Text, bool MayHide);

    static readonly List<Entry> entries = new();

    public static IReadOnlyList<Entry> Entries => entries;

    public static void BeginFrame() { if (Enabled) entries.Clear(); }

    /// <summary>A text drawn; <paramref name="mayHide"/> for one the depth test may hide wholly (a sign behind a card).</summary>
    public static void Add(string kind, Rectangle box, Color fill, string text, bool mayHide = false)
    {
        if (!Enabled || string.IsNullOrWhiteSpace(text) || fill.A == 0 || box.Width <= 0 || box.Height <= 0) return;
        entries.Add(new Entry(kind, box, fill, text, mayHide));
    }

    /// <summary>Something was drawn over the whole window: the texts so far are under it.</summary>
    public static void Cover() { if (Enabled) entries.Clear(); }

    public static string Format(IEnumerable<Entry> list)
    {
        var sb = new StringBuilder("# kind\tx\ty\twidth\theight\tfill\tmay hide\ttext\n");
        foreach (var e in list)
            sb.Append(CultureInfo.InvariantCulture, $"{e.Kind}\t{e.Box.X:0}\t{e.Box.Y:0}\t{e.Box.Width:0}\t{e.Box.Height:0}\t#{e.Fill.R:x2}{e.Fill.G:x2}{e.Fill.B:x2}\t{(e.MayHide ? "yes" : "no")}\t{e.Text.Replace('\n', ' ').Replace('\t', ' ')}\n");
        return sb.ToString();
    }

    /// <summary>Writes this frame's texts beside a picture just saved (PATH.png → PATH.texts).</summary>
    public static void WriteBeside(string picturePath)
    {
        if (!Enabled || string.IsNullOrEmpty(picturePath)) return;
        try { File.WriteAllText(Path.ChangeExtension(picturePath, ".texts"), Format(entries)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Logging.DesktopLog.Current.Problem($"the text map beside {picturePath} could not be written: {e.Message}"); }
    }
}
