using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Oncoming.Platform.Content;

/// <summary>
/// The words of one language: each text as the content writes it, mapped to how this language
/// shows it. Read from a file of "text: shown" lines (content/texts/LANGUAGE.yaml). Only what is
/// drawn goes through it, so what is logged, saved or sent stays as written.
/// </summary>
public sealed class TextTable
{
    readonly Dictionary<string, string> shown;

    public TextTable(string language, IReadOnlyDictionary<string, string> entries)
    {
        Language = language;
        shown = new Dictionary<string, string>(entries, StringComparer.Ordinal);
    }

    /// <summary>The table that shows every text as written.</summary>
    public static TextTable AsWritten { get; } = new("", new Dictionary<string, string>());

    public string Language { get; }
    public IReadOnlyDictionary<string, string> Entries => shown;

    /// <summary>How a text is shown in this language: its entry, else the text itself.</summary>
    public string Shown(string text) => text != null && shown.TryGetValue(text, out var s) ? s : text;

    /// <summary>The table in a file; a fault names the file and line.</summary>
    public static TextTable Load(string language, string path)
    {
        var entries = new Dictionary<string, string>(StringComparer.Ordinal);
        var stream = new YamlStream();
        try { using var r = new StreamReader(path); stream.Load(r); }
        catch (YamlException e) { throw new ContentException(path, (int)e.Start.Line, e.Message); }
        catch (IOException e) { throw new ContentException(path, 0, e.Message); }
        if (stream.Documents.Count == 0) return new TextTable(language, entries);
        if (stream.Documents[0].RootNode is not YamlMappingNode map)
            throw new ContentException(path, (int)stream.Documents[0].RootNode.Start.Line, "the file is a list of \"text: shown\" lines");
        foreach (var (k, v) in map.Children)
        {
            if (k is not YamlScalarNode key || v is not YamlScalarNode value || string.IsNullOrEmpty(key.Value))
                throw new ContentException(path, (int)k.Start.Line, "each line is \"text: shown\", both plain texts");
            if (!entries.TryAdd(key.Value, value.Value ?? ""))
                throw new ContentException(path, (int)k.Start.Line, $"\"{key.Value}\" is given twice");
        }
        return new TextTable(language, entries);
    }
}
