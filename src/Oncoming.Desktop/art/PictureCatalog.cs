/*
 * Reads the picture files of the content folder into a dictionary of checked descriptions. Load
 * takes the style file first, then passes each other file to Read, which parses the YAML, builds
 * one PictureDescription per entry and feeds it every setting. Faults surface as ContentException
 * with the file and line, so a loaded catalogue holds only descriptions that passed their checks.
 * Find then looks names up without throwing.
 */
using Oncoming.Platform.Content;
using YamlDotNet.RepresentationModel;

namespace Oncoming.Desktop.Art;

/// <summary>Every picture description of content/art/*.yaml, read and checked once at start-up.</summary>
public sealed class PictureCatalog
{
    readonly Dictionary<string, PictureDescription> pictures = new(StringComparer.Ordinal);
    public IReadOnlyDictionary<string, PictureDescription> Pictures => pictures;

    /// <summary>The palette and type scale the descriptions may name (content/art/style.yaml).</summary>
    public Style Style { get; private set; } = new();

    /// <summary>Reads the folder; throws <see cref="ContentException"/> naming file and line on the first fault.</summary>
    public static PictureCatalog Load(string contentRoot)
    {
        var cat = new PictureCatalog();
        string dir = Path.Combine(contentRoot, "art");
        // A missing folder gives an empty catalogue, not an error; callers then get null from
        // Find.
        if (!Directory.Exists(dir)) return cat;
        string style = Path.Combine(dir, Style.FileName);
        // The style must come before the pictures: Read hands the current Style to each
        // description, which checks colour and size names against it as they are set.
        if (File.Exists(style)) cat.Style = Style.Read(Path.Combine("content", "art", Style.FileName), File.ReadAllText(style));
        // Ordinal order makes the same file win the first place on each system, so a name
        // described twice is reported the same way everywhere.
        foreach (var f in Directory.GetFiles(dir, "*.yaml").OrderBy(f => f, StringComparer.Ordinal))
            if (Path.GetFileName(f) != Style.FileName) cat.Read(Path.Combine("content", "art", Path.GetFileName(f)), File.ReadAllText(f));
        return cat;
    }

    /// <summary>Uses this palette and type scale for the descriptions read from now on.</summary>
    public void UseStyle(Style style) => Style = style;

    /// <summary>Adds the pictures of one file's text.</summary>
    public void Read(string file, string text)
    {
        var stream = new YamlStream();
        try { stream.Load(new StringReader(text)); }
        catch (YamlDotNet.Core.YamlException e) { throw new ContentException(file, (int)e.Start.Line, e.Message); }
        if (stream.Documents.Count == 0) return;
        if (stream.Documents[0].RootNode is not YamlMappingNode root)
            throw new ContentException(file, 1, "a picture file is a mapping of picture names to descriptions");
        foreach (var (k, v) in root.Children)
        {
            int line = (int)k.Start.Line;
            string name = (k as YamlScalarNode)?.Value ?? throw new ContentException(file, line, "a picture name is text");
            if (pictures.TryGetValue(name, out var old))
                throw new ContentException(file, line, $"picture \"{name}\" is described twice (also in {old.File} line {old.Line})");
            if (v is not YamlMappingNode map) throw new ContentException(file, line, $"picture \"{name}\" needs a mapping with 'kind'");
            // With no such key, FirstOrDefault gives an empty pair whose Value is null, so a
            // missing 'kind' and one that is not a single value both stop at the next check. The
            // kind is found ahead of the loop because Set needs it, wherever it stands in the
            // mapping.
            var kindNode = map.Children.FirstOrDefault(p => (p.Key as YamlScalarNode)?.Value == "kind").Value as YamlScalarNode;
            if (kindNode == null) throw new ContentException(file, line, $"picture \"{name}\" has no 'kind'");
            if (!PictureDescription.IsKind(kindNode.Value!))
                throw new ContentException(file, (int)kindNode.Start.Line, $"picture \"{name}\": unknown kind \"{kindNode.Value}\" (one of {string.Join(", ", PictureDescription.KindNames)})");
            var d = new PictureDescription { Name = name, Kind = kindNode.Value!, File = file, Line = line, Style = Style };
            foreach (var (fk, fv) in map.Children)
            {
                int fl = (int)fk.Start.Line;
                if (fk is not YamlScalarNode key || fv is not YamlScalarNode val)
                    throw new ContentException(file, fl, $"picture \"{name}\": settings are single values");
                d.Set(key.Value!, val.Value ?? "", fl);
            }
            d.CheckComplete();
            // Stored only after the last check.
            pictures[name] = d;
        }
    }

    public PictureDescription Find(string name) => name != null && pictures.TryGetValue(name, out var d) ? d : null;
}
