using Oncoming.Platform;
using Oncoming.Platform.Content;
using Xunit;

namespace Oncoming.Tests;

/// <summary>Broken content is refused at load with the file, the line and what is wrong.</summary>
public sealed class ContentErrorTests : IDisposable
{
    readonly string root = Path.Combine(TestHome.Root, "content-" + Guid.NewGuid().ToString("N"), "content");

    public ContentErrorTests() => ComponentRegistry.Register(typeof(EngineFixture).Assembly);
    public void Dispose() { try { Directory.Delete(Path.GetDirectoryName(root)!, recursive: true); } catch (IOException) { } }

    void Write(string relative, string text)
    {
        string path = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    const string Build = "scenes:\n  - road\n";
    const string Crate = "name: Crate\ncomponents:\n  - ProbeCargo: { weight: 1 }\n";

    public static TheoryData<string, string, int, string> Broken => new()
    {
        // file, its text, the line named, a part of the message
        { "scenes/road.yaml", "objects:\n  - name: A\n    position: [1, 2\n  - name: B\n", 4, "YAML syntax error" },
        { "scenes/road.yaml", "objects:\n  - name: \"A\n", 2, "YAML syntax error" },
        { "scenes/road.yaml", "objects:\n  - name: A\n\tposition: [0, 0, 0]\n", 2, "YAML syntax error" },
        { "scenes/road.yaml", "objects:\n  - name: Spawner\n    components:\n      - ProbeCargo: { lid: Nobody/Here }\n", 4, "no object at path \"Nobody/Here\"" },
        { "scenes/road.yaml", "objects:\n  - name: A\n  - name: B\n    components:\n      - ProbeCargo: { lid: A/Child }\n", 5, "no object at path \"A/Child\"" },
        { "scenes/road.yaml", "objects:\n  - name: A\n    components:\n      - Teleporter\n", 4, "unknown component 'Teleporter'" },
        { "scenes/road.yaml", "objects:\n  - name: A\n    components:\n      - ProbeCargo:\n          weigth: 3\n", 5, "component 'ProbeCargo' has no field 'weigth'" },
        { "scenes/road.yaml", "objects:\n  - name: A\n    components:\n      - ProbeCargo: { weight: heavy }\n", 4, "expected an integer" },
        { "scenes/road.yaml", "objects:\n  - name: A\n    components:\n      - ProbeCargo: { weight: [1, 2] }\n", 4, "must be a single value" },
        { "scenes/road.yaml", "objects:\n  - name: A\n    components:\n      - ProbeCargo: { labels: fragile }\n", 4, "must be a list" },
        { "scenes/road.yaml", "objects:\n  - name: A\n    components:\n      - ProbeCargo: [3]\n", 4, "must be a mapping" },
        { "scenes/road.yaml", "objects:\n  - name: A\n\n    position: [1, 2]\n", 4, "expected 3 numbers" },
        { "scenes/road.yaml", "objects:\n  - name: A\n    active: maybe\n", 3, "true or false" },
        { "scenes/road.yaml", "objects:\n  - name: A\n    colour: \"#ff0000\"\n", 3, "unknown object key 'colour'" },
        { "scenes/road.yaml", "objects:\n  - name: A\n  - template: lorry\n", 3, "no template named \"lorry\"" },
        { "scenes/road.yaml", "objects:\n  - name: A\n    components:\n      - ProbeSpawner: { crate: { template: lorry } }\n", 4, "no template named \"lorry\"" },
        { "scenes/road.yaml", "objects:\n  - template: crate\n    set:\n      - ProbeSpawner: { crate: ~ }\n", 4, "has no component 'ProbeSpawner'" },
        { "scenes/road.yaml", "objects:\n  - template: crate\n    set:\n      - Nowhere/ProbeCargo: { weight: 2 }\n", 4, "'Crate' has no child at \"Nowhere\" to set" },
        { "scenes/road.yaml", "objects:\n  - template: crate\n    set:\n      - /ProbeCargo: { weight: 2 }\n", 4, "a child's path before the component name is empty" },
        { "scenes/road.yaml", "objects:\n  - name: A\n    components:\n      - Lid/ProbeCargo: { weight: 2 }\n", 4, "unknown component 'Lid/ProbeCargo'" },
        { "templates/crate.yaml", "name: Crate\ncomponents:\n  - ProbeCargo: { weight: 1.5 }\n", 3, "expected an integer" },
        { "templates/crate.yaml", "name: Crate\ncomponents:\n  - ProbeCargo: { lid: Lid }\n", 3, "no object at path \"Lid\"" },
        { "templates/crate.yaml", "name: Crate\nchildren:\n  - name: Inner\n    children:\n      - template: crate\n", 5, "template \"crate\" contains itself (crate → crate)" },
        { "scenes/road.yaml", "objects:\n  - name: A\n    position: [1e39, 0, 0]\n", 3, "'1e39' is not a finite number" },
        { "scenes/road.yaml", "objects:\n  - name: A\n    rotation: [0, NaN, 0]\n", 3, "'NaN' is not a finite number" },
        { "scenes/road.yaml", "objects:\n  - name: A\n    scale: [1, 1, -1e999]\n", 3, "'-1e999' is not a finite number" },
        { "scenes/road.yaml", "objects:\n  - name: A\n    position: [Infinity, 0, 0]\n", 3, "'Infinity' is not a finite number" },
        { "scenes/road.yaml", "settings:\n  fogDensity: NaN\nobjects: []\n", 2, "'NaN' is not a finite number" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_fault_names_the_file_and_the_line(string file, string text, int line, string problem)
    {
        Write("build.yaml", Build);
        Write("templates/crate.yaml", Crate);
        if (file != "scenes/road.yaml") Write("scenes/road.yaml", "objects:\n  - template: crate\n");
        Write(file, text);

        var e = Assert.Throws<ContentException>(() => ContentLibrary.Load(root));
        Assert.Equal(Path.Combine("content", file), e.File);
        Assert.Equal(line, e.Line);
        Assert.Contains(problem, e.Problem);
        Assert.StartsWith($"{e.File}:{line}: ", e.Message);
    }

    [Fact]
    public void Two_templates_that_contain_each_other_are_a_content_error()
    {
        Write("build.yaml", Build);
        Write("templates/crate.yaml", "name: Crate\nchildren:\n  - template: lid\n");
        Write("templates/lid.yaml", "name: Lid\nchildren:\n  - name: Hinge\n  - template: crate\n");
        Write("scenes/road.yaml", "objects:\n  - template: crate\n");
        var e = Assert.Throws<ContentException>(() => ContentLibrary.Load(root));
        Assert.Contains("contains itself", e.Problem);
        Assert.True(e.File.EndsWith("crate.yaml") && e.Line == 3 || e.File.EndsWith("lid.yaml") && e.Line == 4, e.Message);
    }

    /// <summary>A few lines that would stand for far more values than any content has, or nest without end.</summary>
    static string AliasBomb(int levels)
    {
        var lines = new List<string> { "objects:", "  - &l0 { name: x }" };
        for (int i = 1; i < levels; i++) lines.Add($"  - &l{i} {{ name: x, children: [{string.Join(", ", Enumerable.Repeat($"*l{i - 1}", 10))}] }}");
        return string.Join("\n", lines) + "\n";
    }

    public static TheoryData<string, string> Unbounded => new()
    {
        { AliasBomb(9), "values once its aliases are expanded" },
        { "objects: []\nx: &x [1]\ny: [" + string.Join(", ", Enumerable.Repeat("*x", 1001)) + "]\n", "more than 1000 aliases" },
        { "objects: []\ndeep: " + new string('[', 100_000) + new string(']', 100_000) + "\n", "nested more than 64 deep" },
        { "objects: []\nd0: &d0 [1]\n" + string.Join("\n", Enumerable.Range(1, 70).Select(i => $"d{i}: &d{i} [*d{i - 1}]")) + "\n", "nested more than 64 deep once its aliases are expanded" },
    };

    [Theory]
    [MemberData(nameof(Unbounded))]
    public void A_file_that_would_grow_without_bound_is_refused_with_its_name_and_a_line(string text, string problem)
    {
        Write("build.yaml", Build);
        Write("scenes/road.yaml", text);
        var e = Assert.Throws<ContentException>(() => ContentLibrary.Load(root));
        Assert.Equal(Path.Combine("content", "scenes/road.yaml"), e.File);
        Assert.True(e.Line > 0);
        Assert.Contains(problem, e.Problem);
    }

    [Fact]
    public void A_scene_of_the_build_list_without_a_file_names_its_line_of_the_list()
    {
        Write("build.yaml", "# the roads\nscenes:\n  - road\n  - moon\n");
        Write("scenes/road.yaml", "objects: []\n");
        var e = Assert.Throws<ContentException>(() => ContentLibrary.Load(root));
        Assert.Equal(Path.Combine("content", "build.yaml"), e.File);
        Assert.Equal(4, e.Line);
        Assert.Contains("scene \"moon\" of the build list has no file scenes/moon.yaml", e.Problem);
    }

    [Fact]
    public void A_startup_template_that_does_not_exist_names_its_line_of_the_list()
    {
        Write("build.yaml", "scenes:\n  - road\nstartup:\n  - crate\n  - ghost\n");
        Write("templates/crate.yaml", Crate);
        Write("scenes/road.yaml", "objects: []\n");
        var e = Assert.Throws<ContentException>(() => ContentLibrary.Load(root));
        Assert.Equal((Path.Combine("content", "build.yaml"), 5), (e.File, e.Line));
        Assert.Contains("no template named \"ghost\"", e.Problem);
    }

    [Fact]
    public void A_missing_build_list_is_a_content_error()
    {
        Directory.CreateDirectory(root);
        var e = Assert.Throws<ContentException>(() => ContentLibrary.Load(root));
        Assert.Contains("build list is missing", e.Problem);
    }

    [Fact]
    public void Good_content_loads()
    {
        Write("build.yaml", Build);
        Write("templates/crate.yaml", Crate);
        Write("scenes/road.yaml", "objects:\n  - template: crate\n    name: Big Crate\n    set:\n      - ProbeCargo: { weight: 9 }\n");
        var lib = ContentLibrary.Load(root);
        Assert.Equal(new[] { "road" }, lib.SceneList);
        Assert.Equal(1, lib.GetTemplate("crate").GetComponent<ProbeCargo>().weight);
    }
}
