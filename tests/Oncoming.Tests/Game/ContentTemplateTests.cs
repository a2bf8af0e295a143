/*
 * Writes a small content folder to disk, loads it as a library and inspects the objects that the
 * scene builds from it. The constructor registers the component types of the fixture's assembly
 * before anything is loaded, so that the YAML can name ProbeCargo. Dispose removes the folder
 * afterwards.
 */
using Oncoming.Platform;
using Oncoming.Platform.Content;
using Xunit;

namespace Oncoming.Tests;

/// <summary>A scene places a template and sets what belongs to the scene, on the copy or on its children by path.</summary>
public sealed class ContentTemplateTests : IDisposable
{
    /// <summary>
    /// The random name gives each test instance its own folder. The library root is the content
    /// folder one level down, so Dispose deletes its parent.
    /// </summary>
    readonly string root = Path.Combine(TestHome.Root, "templates-" + Guid.NewGuid().ToString("N"), "content");

    public ContentTemplateTests() => ComponentRegistry.Register(typeof(EngineFixture).Assembly);
    public void Dispose() { try { Directory.Delete(Path.GetDirectoryName(root)!, recursive: true); } catch (IOException) { } }

    void Write(string relative, string text)
    {
        string path = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    [Fact]
    public void Set_reaches_a_child_by_path_and_binds_references_in_the_scene_while_the_template_keeps_its_own()
    {
        Write("build.yaml", "scenes:\n  - road\n");
        Write("templates/truck.yaml", """
            name: Truck
            components:
              - ProbeCargo: { weight: 1, lid: Cab }
            children:
              - name: Cab
                children:
                  - name: Seat
                    components:
                      - ProbeCargo: { weight: 2, labels: [soft] }
            """);
        // The first truck overrides its own cargo and, by path, that of its seat; Depot exists
        // only in the scene. The second truck changes nothing but its name, so it shows the
        // template's values.
        Write("scenes/road.yaml", """
            objects:
              - name: Depot
              - template: truck
                set:
                  - ProbeCargo: { weight: 10 }
                  - Cab/Seat/ProbeCargo: { weight: 20, lid: Depot }
              - template: truck
                name: Spare
            """);
        var w = EngineFixture.NewWorld();
        w.Content = ContentLibrary.Load(root);
        w.LoadSceneNow("road");

        var truck = w.Find("Truck");
        var seat = truck.transform.Find("Cab/Seat").gameObject.GetComponent<ProbeCargo>();
        Assert.Equal(10, truck.GetComponent<ProbeCargo>().weight);
        // The scene does not set this lid, so it must point to the Cab of this very copy.
        Assert.Same(truck.transform.Find("Cab").gameObject, truck.GetComponent<ProbeCargo>().lid);
        Assert.Equal(20, seat.weight);
        // Setting weight and lid leaves the labels from the template in place.
        Assert.Equal(new[] { "soft" }, seat.labels);
        Assert.Same(w.Find("Depot"), seat.lid);

        // The other copy and the template itself keep the template's values.
        var spare = w.Find("Spare").transform.Find("Cab/Seat").gameObject.GetComponent<ProbeCargo>();
        Assert.Equal((2, (GameObject)null), (spare.weight, spare.lid));
        Assert.Equal(2, w.Content.GetTemplate("truck").transform.Find("Cab/Seat").gameObject.GetComponent<ProbeCargo>().weight);
    }
}
