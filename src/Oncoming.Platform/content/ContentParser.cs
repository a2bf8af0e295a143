/*
 * Turns YAML text into the nodes SceneBuilder works from, and single values into typed ones.
 * Parsing starts in LoadRoot, which bounds the file's size twice, as events stream in and again
 * over the finished tree; the Parse methods then walk that tree. Component fields stay raw YAML,
 * because paths can be resolved only once objects exist, while scene settings and model parts are
 * converted at once. Pairs, Seq and Scalar check a node's shape, and Convert gives parse failures
 * their file and line.
 */
using System.Globalization;
using System.Numerics;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Oncoming.Platform.Content;

/// <summary>Reads scene, template, model and build-list files into nodes; every error names file and line.</summary>
internal static class ContentParser
{
    /// <summary>
    /// Only feeds the message about an unknown key; the switch in ParseObject decides what is
    /// accepted, so a new key belongs in both.
    /// </summary>
    static readonly HashSet<string> objectKeys = new() { "name", "tag", "active", "position", "rotation", "scale", "template", "components", "children", "set" };

    /// <summary>
    /// Bounds on what one file may grow to. Anchors and aliases share a node, and each use of it
    /// is built anew, so a few lines of aliases could stand for billions of objects.
    /// </summary>
    public const int MaxDepth = 64, MaxAliases = 1000, MaxExpandedNodes = 200_000;

    /// <summary>
    /// Returns the root of the first document. A ContentException thrown by BoundedParser during
    /// the load is neither of the two caught types, so it leaves with its own message and line.
    /// </summary>
    public static YamlNode LoadRoot(string file, string text)
    {
        // Declared outside the try so that the second catch can still ask it for a position.
        var scanner = new Scanner(new StringReader(text));
        YamlNode root;
        try
        {
            var stream = new YamlStream();
            stream.Load(new BoundedParser(file, new Parser(scanner)));
            if (stream.Documents.Count == 0) throw new ContentException(file, 1, "the file is empty");
            root = stream.Documents[0].RootNode;
        }
        catch (YamlException e)
        {
            throw new ContentException(file, (int)e.Start.Line, "YAML syntax error: " + FirstLine(e.Message));
        }
        catch (InvalidOperationException)
        {
            // The YAML scanner fails this way (without a position) on some unclosed brackets; the scanner knows where it was.
            throw new ContentException(file, (int)scanner.CurrentPosition.Line, "YAML syntax error: unexpected text (is a bracket or brace left open?)");
        }
        int count = 0;
        CountExpanded(file, root, 1, ref count);
        return root;
    }

    /// <summary>Counts the nodes as they will be read, every alias expanded, and stops at the bound.</summary>
    static void CountExpanded(string file, YamlNode n, int depth, ref int count)
    {
        // Aliases multiply: a list of ten scalars counts 11, a list of ten aliases to it 111, and
        // four such levels further 1,111,111. That passes the bound with only 50 aliases written,
        // which BoundedParser would let through.
        if (++count > MaxExpandedNodes)
            throw new ContentException(file, LineOf(n), $"the file grows to more than {MaxExpandedNodes} values once its aliases are expanded");
        // An alias is one event to BoundedParser, however deep the value behind it, so depth is
        // measured again here. Scalars count as a level too: 63 nested lists around a number pass,
        // 64 do not.
        if (depth > MaxDepth)
            throw new ContentException(file, LineOf(n), $"values are nested more than {MaxDepth} deep once its aliases are expanded");
        switch (n)
        {
            case YamlSequenceNode s: foreach (var c in s.Children) CountExpanded(file, c, depth + 1, ref count); break;
            case YamlMappingNode m:
                foreach (var (k, v) in m.Children) { CountExpanded(file, k, depth + 1, ref count); CountExpanded(file, v, depth + 1, ref count); }
                break;
        }
    }

    /// <summary>Refuses nesting and aliases beyond the bounds while the file is read, before anything is built from it.</summary>
    sealed class BoundedParser : IParser
    {
        readonly string file;
        readonly IParser inner;
        /// <summary>
        /// depth is the number of lists and mappings open now, rising on a start event and falling
        /// on its end; aliases only grows, over the whole stream. The 64th open level passes and
        /// the 65th throws, which ends the load midway.
        /// </summary>
        int depth, aliases;

        public BoundedParser(string file, IParser inner) { this.file = file; this.inner = inner; }

        public YamlDotNet.Core.Events.ParsingEvent Current => inner.Current;

        public bool MoveNext()
        {
            if (!inner.MoveNext()) return false;
            switch (inner.Current)
            {
                case YamlDotNet.Core.Events.SequenceStart or YamlDotNet.Core.Events.MappingStart:
                    if (++depth > MaxDepth) throw new ContentException(file, (int)inner.Current.Start.Line, $"values are nested more than {MaxDepth} deep");
                    break;
                case YamlDotNet.Core.Events.SequenceEnd or YamlDotNet.Core.Events.MappingEnd:
                    depth--;
                    break;
                case YamlDotNet.Core.Events.AnchorAlias:
                    if (++aliases > MaxAliases) throw new ContentException(file, (int)inner.Current.Start.Line, $"more than {MaxAliases} aliases (*name) in one file");
                    break;
            }
            return true;
        }
    }

    static string FirstLine(string s) { int i = s.IndexOf('\n'); return i < 0 ? s : s[..i]; }

    public static int LineOf(YamlNode n) => (int)n.Start.Line;

    /// <summary>
    /// Both keys are optional: without 'settings' the scene keeps the defaults of SceneSettings,
    /// and without 'objects' it is empty.
    /// </summary>
    public static SceneNode ParseScene(string name, string file, string text)
    {
        var root = LoadRoot(file, text) as YamlMappingNode ?? throw new ContentException(file, 1, "a scene file must be a mapping with 'objects'");
        var scene = new SceneNode { Name = name, File = file };
        foreach (var (k, v) in Pairs(file, root))
        {
            switch (k)
            {
                case "objects":
                    foreach (var item in Seq(file, v, "objects")) scene.Objects.Add(ParseObject(file, item));
                    break;
                case "settings":
                    scene.Settings = ParseSettings(file, v);
                    break;
                default:
                    throw new ContentException(file, LineOf(v), $"unknown scene key '{k}' (expected 'objects' or 'settings')");
            }
        }
        return scene;
    }

    public static ObjectNode ParseTemplate(string file, string text) => ParseObject(file, LoadRoot(file, text));

    public static ObjectNode ParseObject(string file, YamlNode node)
    {
        var map = node as YamlMappingNode ?? throw new ContentException(file, LineOf(node), "an object must be a mapping (name, position, components, children…)");
        // Keys that are not written stay null, which lets SceneBuilder tell "not given" from zero
        // or false and leave a template copy's own value in place.
        var o = new ObjectNode { File = file, Line = LineOf(node) };
        foreach (var (k, v) in Pairs(file, map))
        {
            switch (k)
            {
                case "name": o.Name = Scalar(file, v, k); break;
                case "tag": o.Tag = Scalar(file, v, k); break;
                case "active": o.Active = (bool)Convert(file, v, typeof(bool)); break;
                case "position": o.Position = (Vector3)Convert(file, v, typeof(Vector3)); break;
                case "rotation": o.Rotation = (Vector3)Convert(file, v, typeof(Vector3)); break;
                case "scale": o.Scale = (Vector3)Convert(file, v, typeof(Vector3)); break;
                case "template": o.TemplateName = Scalar(file, v, k); break;
                case "components": foreach (var c in Seq(file, v, k)) o.Components.Add(ParseComponent(file, c)); break;
                case "set": foreach (var c in Seq(file, v, k)) o.Overrides.Add(ParseComponent(file, c, childPath: true)); break;
                case "children": foreach (var c in Seq(file, v, k)) o.Children.Add(ParseObject(file, c)); break;
                default:
                    throw new ContentException(file, LineOf(v), $"unknown object key '{k}' (expected one of {string.Join(", ", objectKeys)})");
            }
        }
        // Checked after the loop because keys may come in any order.
        if (o.Name == null && o.TemplateName == null) throw new ContentException(file, o.Line, "an object needs a 'name' (or a 'template' to copy)");
        return o;
    }

    /// <summary>A component and its fields; in a <c>set:</c> list the name may lead with a child's path ("Sensor/gameover").</summary>
    static ComponentNode ParseComponent(string file, YamlNode node, bool childPath = false)
    {
        // Two spellings are accepted: a bare name for a component without fields, or a mapping
        // whose single key is the name and whose value holds the fields.
        string typeName; YamlNode body = null;
        if (node is YamlScalarNode s) typeName = s.Value;
        else if (node is YamlMappingNode m && m.Children.Count == 1)
        {
            var kv = m.Children.First();
            typeName = Scalar(file, kv.Key, "component");
            body = kv.Value;
        }
        else throw new ContentException(file, LineOf(node), "a component is written as 'TypeName: { field: value, … }'");
        string path = null;
        // The last slash parts path from type: "Arm/Hand/Grip" gives the path "Arm/Hand" and the
        // type "Grip". In a components list the slash stays in the name, and the lookup then fails
        // as an unknown component.
        int slash = typeName.LastIndexOf('/');
        if (childPath && slash >= 0)
        {
            path = typeName[..slash];
            typeName = typeName[(slash + 1)..];
            if (path.Length == 0) throw new ContentException(file, LineOf(node), "a child's path before the component name is empty (write 'Child/TypeName')");
        }
        var type = ComponentRegistry.Find(typeName) ?? throw new ContentException(file, LineOf(node), $"unknown component '{typeName}'");
        var c = new ComponentNode { File = file, Line = LineOf(node), TypeName = typeName, Type = type, ChildPath = path };
        // A body left empty or written as ~ matches neither branch and means a component without
        // fields.
        if (body is YamlMappingNode fields)
            foreach (var (k, v) in Pairs(file, fields)) c.Fields.Add((k, v));
        else if (body is YamlSequenceNode || (body is YamlScalarNode bs && !string.IsNullOrEmpty(bs.Value) && bs.Value != "~"))
            throw new ContentException(file, LineOf(body), $"the fields of '{typeName}' must be a mapping");
        // Only names are checked here, so a misspelt field fails at parsing; values wait until
        // SceneBuilder binds them. FieldOf also returns null for readonly and const fields, so
        // naming one of those fails the same way. BindAll relies on this check and does not repeat
        // it.
        foreach (var (fname, v) in c.Fields)
            if (SceneBuilder.FieldOf(type, fname) == null)
                throw new ContentException(file, LineOf(v), $"component '{typeName}' has no field '{fname}'");
        return c;
    }

    static SceneSettings ParseSettings(string file, YamlNode node)
    {
        var s = new SceneSettings();
        foreach (var (k, v) in Pairs(file, node as YamlMappingNode ?? throw new ContentException(file, LineOf(node), "settings must be a mapping")))
        {
            // Keys match public field names exactly, case included, so renaming a field changes
            // the file format, and a new field of a type Convert knows becomes a valid key by
            // itself. ParseModel works the same way.
            var f = typeof(SceneSettings).GetField(k) ?? throw new ContentException(file, LineOf(v), $"unknown scene setting '{k}'");
            f.SetValue(s, Convert(file, v, f.FieldType));
        }
        return s;
    }

    public static List<ModelPart> ParseModel(string file, YamlNode node)
    {
        var parts = new List<ModelPart>();
        foreach (var item in Seq(file, node, "model"))
        {
            // Starts from the class defaults, a white box of size one, so a part need only list
            // what differs.
            var p = new ModelPart();
            foreach (var (k, v) in Pairs(file, item as YamlMappingNode ?? throw new ContentException(file, LineOf(item), "a model part must be a mapping")))
            {
                var f = typeof(ModelPart).GetField(k) ?? throw new ContentException(file, LineOf(v), $"unknown model part key '{k}'");
                f.SetValue(p, Convert(file, v, f.FieldType));
            }
            parts.Add(p);
        }
        return parts;
    }

    /// <summary>
    /// Runs lazily: keys are checked as the caller advances, so entries before a repeated key have
    /// already been handled when it throws. Seq, by contrast, checks at the call.
    /// </summary>
    public static IEnumerable<(string key, YamlNode value)> Pairs(string file, YamlMappingNode m)
    {
        var seen = new HashSet<string>();
        foreach (var kv in m.Children)
        {
            string k = Scalar(file, kv.Key, "key");
            if (!seen.Add(k)) throw new ContentException(file, LineOf(kv.Key), $"'{k}' is given twice");
            yield return (k, kv.Value);
        }
    }

    public static IEnumerable<YamlNode> Seq(string file, YamlNode n, string what) =>
        n is YamlSequenceNode s ? s.Children : throw new ContentException(file, LineOf(n), $"'{what}' must be a list");

    /// <summary>
    /// Quotes leave no trace: 5 and "5" both give the text 5, and the target type decides what it
    /// means.
    /// </summary>
    public static string Scalar(string file, YamlNode n, string what) =>
        n is YamlScalarNode s ? s.Value ?? "" : throw new ContentException(file, LineOf(n), $"'{what}' must be a single value");

    /// <summary>Converts a plain value (numbers, flags, text, vectors, colours, rectangles, clips, pictures, enums).</summary>
    public static object Convert(string file, YamlNode n, Type t)
    {
        int line = LineOf(n);
        // The helpers below report a wrong shape as ContentException, which passes the filter
        // untouched; bare parse errors are caught and given the file, line and expected type.
        try
        {
            if (t == typeof(string)) return Scalar(file, n, "text");
            // Invariant culture makes files read alike on every machine. A fraction such as 1.5 is
            // refused, and 3000000000 overflows int and is reported the same way.
            if (t == typeof(int)) return int.Parse(Scalar(file, n, "integer"), NumberStyles.Integer, CultureInfo.InvariantCulture);
            if (t == typeof(float)) return Number(Scalar(file, n, "number"));
            if (t == typeof(double)) return FiniteDouble(Scalar(file, n, "number"));
            if (t == typeof(bool))
            {
                string v = Scalar(file, n, "flag");
                return v switch { "true" or "True" or "yes" => true, "false" or "False" or "no" => false, _ => throw new FormatException($"'{v}' is not true or false") };
            }
            // Case counts, and an unknown name raises ArgumentException, which the filter below
            // turns into the list of valid names.
            if (t.IsEnum) return Enum.Parse(t, Scalar(file, n, "choice"), ignoreCase: false);
            if (t == typeof(Vector3)) { var f = Floats(file, n, 3); return new Vector3(f[0], f[1], f[2]); }
            if (t == typeof(Vector2)) { var f = Floats(file, n, 2); return new Vector2(f[0], f[1]); }
            if (t == typeof(Rect)) { var f = Floats(file, n, 4); return new Rect(f[0], f[1], f[2], f[3]); }
            if (t == typeof(Color))
            {
                if (n is YamlScalarNode) return Color.FromHex(Scalar(file, n, "colour"));
                // -1 switches off the length check in Floats, as three or four numbers are both
                // valid; [1, 0.5, 0] gets alpha 1.
                var f = Floats(file, n, -1);
                if (f.Length is < 3 or > 4) throw new FormatException("a colour is \"#rrggbb\" or [r, g, b(, a)]");
                return new Color(f[0], f[1], f[2], f.Length == 4 ? f[3] : 1f);
            }
            if (t == typeof(AudioClip)) return AudioClip.Named(Scalar(file, n, "sound clip"));
            if (t == typeof(Texture)) return Texture.Named(Scalar(file, n, "picture"));
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentException)
        {
            // The line is where the whole value starts: a malformed third number in a list spread
            // over several lines is reported at the list's first line.
            throw new ContentException(file, line, $"expected {Describe(t)}: {e.Message}");
        }
        // Reached when no branch knows the type. SceneBuilder.Value handles lists and object
        // references before it calls here, so settings and model parts cannot hold those.
        throw new ContentException(file, line, $"a value of type {t.Name} cannot be written here");
    }

    static float[] Floats(string file, YamlNode n, int count)
    {
        // Throws FormatException without a position, since Convert adds it.
        var seq = n as YamlSequenceNode ?? throw new FormatException("expected a list of numbers");
        if (count >= 0 && seq.Children.Count != count) throw new FormatException($"expected {count} numbers, got {seq.Children.Count}");
        return seq.Children.Select(c => Number(Scalar(file, c, "number"))).ToArray();
    }

    /// <summary>A number the game can compute with: NaN and infinities (also what an overlong number rounds to) are refused.</summary>
    static float Number(string text)
    {
        // The style allows no thousands separator, so "1,5" fails instead of reading as 15; 1e39
        // is beyond float's range and is refused as infinite.
        float v = float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
        return float.IsFinite(v) ? v : throw new FormatException($"'{text}' is not a finite number");
    }

    /// <summary>
    /// Has double's wider range: 1e39, which Number refuses, passes here.
    /// </summary>
    static double FiniteDouble(string text)
    {
        double v = double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
        return double.IsFinite(v) ? v : throw new FormatException($"'{text}' is not a finite number");
    }

    /// <summary>
    /// Types without a phrase of their own fall through to their .NET name, so a double is
    /// described as "Double".
    /// </summary>
    public static string Describe(Type t) =>
        t == typeof(int) ? "an integer" : t == typeof(float) ? "a number" : t == typeof(bool) ? "true or false" :
        t == typeof(Vector3) ? "[x, y, z]" : t == typeof(Vector2) ? "[x, y]" : t == typeof(Rect) ? "[x, y, width, height]" :
        t == typeof(Color) ? "a colour" : t.IsEnum ? "one of " + string.Join(", ", Enum.GetNames(t)) : t.Name;
}
