/*
 * Pulls the YAML files out of the content README, writes them to a temporary folder, loads them as
 * a content library and builds the yard scene from them. The colours and tag of the built objects
 * then show whether the example's overrides took effect. Dispose removes the folder after the
 * test.
 */
using System.Text.RegularExpressions;
using Oncoming.Game;
using Oncoming.Platform;
using Oncoming.Platform.Content;
using Xunit;

namespace Oncoming.Tests;

/// <summary>The example of content/README.md is real content: it loads and builds as written.</summary>
public sealed class ContentReadmeTests : IDisposable
{
    readonly string root = Path.Combine(TestHome.Root, "readme-" + Guid.NewGuid().ToString("N"), "content");
    public void Dispose() { try { Directory.Delete(Path.GetDirectoryName(root)!, recursive: true); } catch (IOException) { } }

    [Fact]
    public void The_small_complete_example_loads_and_its_set_lines_reach_the_copy_and_its_child()
    {
        string readme = File.ReadAllText(Path.Combine(TestGame.ContentRoot, "README.md"));
        // Matches a file name in backticks followed, with only whitespace between, by a yaml
        // block. Singleline lets the body span lines, and the lazy group stops at the first
        // closing fence.
        var files = Regex.Matches(readme, "`([a-z/]+\\.yaml)`\\s*```yaml\\n(.*?)```", RegexOptions.Singleline);
        Assert.Equal(new[] { "build.yaml", "templates/crate.yaml", "scenes/yard.yaml" }, files.Select(m => m.Groups[1].Value));
        foreach (Match m in files)
        {
            string path = Path.Combine(root, m.Groups[1].Value);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, m.Groups[2].Value);
        }
        // Components are registered before loading, because the loader refuses component names it
        // does not know.
        foreach (var a in GameSession.Components) ComponentRegistry.Register(a);
        var w = EngineFixture.NewWorld();
        w.Content = ContentLibrary.Load(root);
        w.LoadSceneNow("yard");

        var red = w.Find("Red Crate");
        Assert.Equal("Cargo", red.tag);
        Assert.Equal(Color.FromHex("#c62828"), red.GetComponent<MeshRenderer>().color);
        Assert.Equal(Color.FromHex("#ef5350"), red.transform.Find("Lid").gameObject.GetComponent<MeshRenderer>().color);
        // The template keeps its own colour, so the overrides changed the copy alone.
        Assert.Equal(Color.FromHex("#8d6e63"), w.Content.GetTemplate("crate").GetComponent<MeshRenderer>().color);
    }
}
