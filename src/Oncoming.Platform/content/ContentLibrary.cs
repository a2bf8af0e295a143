/*
 * Loads a content folder and checks it before the game uses it. Load reads the build list, parses
 * models, templates and scenes into nodes, matches the build list against them, and last builds
 * each template and scene once without a world, so that a broken reference surfaces here.
 * Templates live in two tables: nodes filled by Load, and prototypes that GetTemplate builds on
 * first request, so templates may refer to each other whatever order their files are read in.
 */
using YamlDotNet.RepresentationModel;

namespace Oncoming.Platform.Content;

/// <summary>
/// The game's content folder: the build list (scene order = build index; the first opens the
/// game; startup templates are created once before it), scenes, templates and models.
/// </summary>
public sealed class ContentLibrary
{
    readonly Dictionary<string, SceneNode> scenes = new(StringComparer.Ordinal);
    readonly Dictionary<string, ObjectNode> templateNodes = new(StringComparer.Ordinal);
    readonly Dictionary<string, GameObject> templates = new(StringComparer.Ordinal);
    /// <summary>
    /// Names whose prototypes are under construction. Meeting one again means a cycle through
    /// fields: a field of A holds { template: B } while a field of B holds { template: A }.
    /// </summary>
    readonly HashSet<string> building = new();
    readonly Dictionary<string, List<ModelPart>> models = new(StringComparer.Ordinal);
    /// <summary>Where each name of the build list is written, for errors about it.</summary>
    readonly Dictionary<string, int> buildLines = new(StringComparer.Ordinal);

    public string Root { get; private set; }
    public List<string> SceneList { get; } = new();
    public List<string> Startup { get; } = new();
    public IReadOnlyDictionary<string, List<ModelPart>> Models => models;
    public IEnumerable<string> TemplateNames => templateNodes.Keys;

    /// <summary>Reads every file and checks every scene and template; throws <see cref="ContentException"/> on the first fault.</summary>
    public static ContentLibrary Load(string root)
    {
        var lib = new ContentLibrary { Root = Path.GetFullPath(root) };
        string buildFile = Path.Combine(lib.Root, "build.yaml");
        if (!File.Exists(buildFile)) throw new ContentException(buildFile, 0, "the build list is missing");
        lib.ReadBuildList(buildFile);

        foreach (var f in Files(lib.Root, "models"))
        {
            var map = ContentParser.LoadRoot(Rel(lib, f), File.ReadAllText(f)) as YamlMappingNode
                      ?? throw new ContentException(Rel(lib, f), 1, "a model file is a mapping of model names to part lists");
            // Files come in ordinal order, so a model name used in two files ends with the later
            // file's parts; within one file Pairs refuses the repeat.
            foreach (var (name, parts) in ContentParser.Pairs(Rel(lib, f), map))
                lib.models[name] = ContentParser.ParseModel(Rel(lib, f), parts);
        }
        foreach (var f in Files(lib.Root, "templates"))
            lib.templateNodes[Path.GetFileNameWithoutExtension(f)] = ContentParser.ParseTemplate(Rel(lib, f), File.ReadAllText(f));
        foreach (var f in Files(lib.Root, "scenes"))
        {
            string name = Path.GetFileNameWithoutExtension(f);
            lib.scenes[name] = ContentParser.ParseScene(name, Rel(lib, f), File.ReadAllText(f));
        }
        foreach (var s in lib.SceneList)
            if (!lib.scenes.ContainsKey(s)) throw new ContentException(Rel(lib, buildFile), lib.buildLines[s], $"scene \"{s}\" of the build list has no file scenes/{s}.yaml");
        // Called only for its exception when the name is unknown; the node it returns is dropped.
        foreach (var t in lib.Startup) lib.TemplateNode(t, Rel(lib, buildFile), lib.buildLines[t]);
        lib.Check();
        return lib;
    }

    void ReadBuildList(string file)
    {
        string rel = Rel(this, file);
        var map = ContentParser.LoadRoot(rel, File.ReadAllText(file)) as YamlMappingNode ?? throw new ContentException(rel, 1, "the build list is a mapping with 'scenes'");
        foreach (var (k, v) in ContentParser.Pairs(rel, map))
        {
            var list = new List<string>();
            foreach (var n in ContentParser.Seq(rel, v, k))
            {
                string item = ContentParser.Scalar(rel, n, k);
                list.Add(item);
                buildLines.TryAdd(item, ContentParser.LineOf(n));
            }
            if (k == "scenes") SceneList.AddRange(list);
            else if (k == "startup") Startup.AddRange(list);
            else throw new ContentException(rel, ContentParser.LineOf(v), $"unknown build-list key '{k}'");
        }
        if (SceneList.Count == 0) throw new ContentException(rel, 1, "the build list names no scene");
    }

    void Check()
    {
        // Fills the prototype table as it checks, so later calls to GetTemplate return finished
        // prototypes.
        foreach (var name in templateNodes.Keys) GetTemplate(name, "templates", 0);
        foreach (var s in scenes.Values) SceneBuilder.CheckScene(this, s);
    }

    static IEnumerable<string> Files(string root, string sub)
    {
        string dir = Path.Combine(root, sub);
        return Directory.Exists(dir) ? Directory.GetFiles(dir, "*.yaml").OrderBy(f => f, StringComparer.Ordinal) : Array.Empty<string>();
    }

    /// <summary>
    /// Measured from the root's parent so that messages begin with the content folder's own name:
    /// with root /game/content, a scene shows as content/scenes/a.yaml.
    /// </summary>
    static string Rel(ContentLibrary lib, string f) => Path.GetRelativePath(Path.GetDirectoryName(lib.Root)!, f);

    /// <summary>
    /// A scene file left out of the build list is still parsed and checked, but counts as absent
    /// here; GetScene would return it, and throws KeyNotFoundException for an unknown name.
    /// </summary>
    public bool HasScene(string name) => name != null && scenes.ContainsKey(name) && SceneList.Contains(name);
    public SceneNode GetScene(string name) => scenes[name];

    internal ObjectNode TemplateNode(string name, string file, int line) =>
        templateNodes.TryGetValue(name, out var n) ? n : throw new ContentException(file, line, $"no template named \"{name}\"");

    /// <summary>The template's prototype: built once, never shown, the original that copies are made from.</summary>
    public GameObject GetTemplate(string name, string file = "", int line = 0)
    {
        if (templates.TryGetValue(name, out var t)) return t;
        var node = TemplateNode(name, file, line);
        if (!building.Add(name)) throw new ContentException(node.File, node.Line, $"template \"{name}\" contains itself");
        try { t = SceneBuilder.BuildTemplate(this, node, name); }
        finally { building.Remove(name); }
        templates[name] = t;
        return t;
    }
}
