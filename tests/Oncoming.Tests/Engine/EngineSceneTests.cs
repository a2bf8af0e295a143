/*
 * Runs the small test game to check scene changes, object look-ups and copies made from templates.
 * Boot starts the game in its scene "first" and collects error lines in a list that the tests
 * compare at the end. LoadScene just records a request, so each test must run a Frame before the
 * new scene is in place. Look-ups see active objects, and a template stays out of them until
 * Instantiate makes a live copy.
 */
using System.Numerics;
using Oncoming.Platform;
using Xunit;

namespace Oncoming.Tests;

/// <summary>Scene loads, look-ups by name, tag and path, and copies of templates, on the small test game.</summary>
public class EngineSceneTests
{
    readonly List<string> errors = new();

    [Fact]
    public void A_scene_load_happens_at_the_end_of_the_frame_and_keeps_only_the_survivors()
    {
        // The counter is static, and booting wakes the survivor, so the reset has to come before
        // Boot.
        ProbeSurvivor.awakeCount = 0;
        var w = EngineFixture.Boot(errors);
        var survivor = w.Find("Survivor");
        var alpha = w.Find("Alpha");
        Assert.NotNull(survivor);
        Assert.Equal(("first", 0), (w.ActiveSceneName, w.ActiveSceneIndex));

        SceneManager.LoadScene("second");
        // The request alone changes nothing: the old scene's objects and its name stay until the
        // end of the next frame.
        Assert.Same(alpha, GameObject.Find("Alpha"));
        Assert.Equal("first", SceneManager.activeSceneName);
        w.Frame(0.02f);
        Assert.Equal(("second", 1), (SceneManager.activeSceneName, SceneManager.activeSceneBuildIndex));
        Assert.True(alpha == null);
        Assert.Null(GameObject.Find("Alpha"));
        Assert.NotNull(GameObject.Find("Beta"));
        Assert.Same(survivor, GameObject.Find("Survivor"));
        // Still 1 after the change: the survivor is the same object carried over, not one built
        // and woken again.
        Assert.Equal(1, ProbeSurvivor.awakeCount);
        // The scene's objects had their last frame, then were torn down.
        Assert.Equal(new[] { "Update", "LateUpdate", "OnDisable", "OnDestroy" }, ProbeJournal.Of("Alpha").TakeLast(4));
        Assert.Empty(errors);
    }

    [Fact]
    public void A_scene_is_loaded_by_build_index_too()
    {
        var w = EngineFixture.Boot(errors);
        // Index 1 is "second" and index 0 is "first", the order of the build list.
        SceneManager.LoadScene(1);
        w.Frame(0.02f);
        Assert.Equal("second", w.ActiveSceneName);
        SceneManager.LoadScene(0);
        w.Frame(0.02f);
        Assert.Equal("first", w.ActiveSceneName);
        // Going back builds the scene's objects again, so an Alpha is found although the earlier
        // one was torn down.
        Assert.NotNull(GameObject.Find("Alpha"));
        Assert.Empty(errors);
    }

    /// <summary>
    /// A null name is treated like an empty one and appears as "" in the error line.
    /// </summary>
    [Theory]
    [InlineData("nowhere", "Scene \"nowhere\" couldn't be loaded because it is not in the build list.")]
    [InlineData("", "Scene \"\" couldn't be loaded because it is not in the build list.")]
    [InlineData(null, "Scene \"\" couldn't be loaded because it is not in the build list.")]
    public void An_unknown_scene_name_is_an_error_line_and_nothing_changes(string scene, string error)
    {
        var w = EngineFixture.Boot(errors);
        var alpha = w.Find("Alpha");
        SceneManager.LoadScene(scene);
        w.Frame(0.02f);
        // Comparing the whole list shows that the failed load is reported once and isn't tried
        // again by the frame.
        Assert.Equal(new[] { error }, errors);
        Assert.Equal("first", w.ActiveSceneName);
        Assert.Same(alpha, GameObject.Find("Alpha"));
    }

    /// <summary>
    /// One index below the build list and one beyond its end.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(99)]
    public void An_unknown_build_index_is_an_error_line_and_nothing_changes(int index)
    {
        var w = EngineFixture.Boot(errors);
        SceneManager.LoadScene(index);
        w.Frame(0.02f);
        Assert.Equal(new[] { $"Scene with build index {index} couldn't be loaded because it is not in the build list." }, errors);
        Assert.Equal("first", w.ActiveSceneName);
    }

    [Fact]
    public void Find_sees_active_objects_only_and_the_first_of_a_name()
    {
        var w = EngineFixture.Boot(errors);
        Assert.Null(GameObject.Find("Hidden"));
        // FindAny also sees hidden objects, which is how a test gets hold of one in order to show
        // it.
        Assert.NotNull(w.FindAny("Hidden"));
        var twin = GameObject.Find("Twin");
        // Two objects are called Twin; the journal component tells which of them came first.
        Assert.NotNull(twin.GetComponent<ProbeJournal>());
        Assert.Null(GameObject.Find("no such object"));

        w.FindAny("Hidden").SetActive(true);
        Assert.NotNull(GameObject.Find("Hidden"));
        // Hiding the first twin makes the look-up pass over it and return the second.
        twin.SetActive(false);
        var other = GameObject.Find("Twin");
        Assert.NotNull(other);
        Assert.NotSame(twin, other);
    }

    [Fact]
    public void FindWithTag_finds_active_tagged_objects()
    {
        var w = EngineFixture.Boot(errors);
        var alpha = GameObject.FindWithTag("Leader");
        Assert.Equal("Alpha", alpha.name);
        Assert.True(alpha.CompareTag("Leader"));
        // Tags follow the same rule as names: a hidden object isn't found, and a missing result is
        // null, not an error.
        alpha.SetActive(false);
        Assert.Null(GameObject.FindWithTag("Leader"));
        Assert.Null(GameObject.FindWithTag("Nobody"));
    }

    [Fact]
    public void Transform_Find_follows_a_path_of_child_names()
    {
        EngineFixture.Boot(errors);
        var parent = GameObject.Find("Parent").transform;
        Assert.Equal("Grandchild", parent.Find("Child/Grandchild").name);
        Assert.Equal("Child", parent.Find("Child").name);
        // Each part of the path is matched against direct children, so a grandchild's bare name
        // finds nothing.
        Assert.Null(parent.Find("Grandchild"));
        Assert.Null(parent.Find("Child/Nobody"));
        // This is the place in the world, with the offsets of the parents included.
        Assert.Equal(new Vector3(10, 5, 1), parent.Find("Child/Grandchild").Position);
    }

    [Fact]
    public void Instantiate_copies_a_template_with_children_and_fresh_components_each_time()
    {
        var w = EngineFixture.Boot(errors);
        var template = GameObject.Find("Spawner").GetComponent<ProbeSpawner>().crate;
        Assert.True(template.IsTemplate);
        // The template is held by the spawner's field and isn't part of the scene, so a look-up by
        // name misses it.
        Assert.Null(GameObject.Find("Crate"));

        var a = GameObject.Instantiate(template, new Vector3(0, 0, 50), Quaternion.Identity);
        var b = GameObject.Instantiate(template, new Vector3(4, 0, 60), MathUtil.Euler(0, 90, 0));
        Assert.NotSame(a, b);
        Assert.Equal("Crate", a.name);
        Assert.Equal("Cargo", a.tag);
        Assert.Equal(new Vector3(0, 0, 50), a.transform.Position);
        Assert.Equal(new Vector3(4, 0, 60), b.transform.Position);

        var ca = a.GetComponent<ProbeCargo>();
        var cb = b.GetComponent<ProbeCargo>();
        Assert.NotSame(ca, cb);
        Assert.Equal(3, ca.weight);
        // Field values set on the template come along with the copy, lists included.
        Assert.Equal(new[] { "fragile", "heavy" }, ca.labels);
        // A reference inside the template points into the same copy.
        Assert.Same(a.transform.Find("Lid").gameObject, ca.lid);
        Assert.Same(b.transform.Find("Lid").gameObject, cb.lid);
        // Changing one copy's number and list must leave the other at weight 3 and two labels,
        // which shows that the list itself is copied and not shared.
        ca.weight = 9; ca.labels.Add("opened");
        Assert.Equal(3, cb.weight);
        Assert.Equal(2, cb.labels.Count);
        // The lid sits 1 above its crate, so a crate at (0, 0, 50) puts it at (0, 1, 50).
        Assert.Equal(new Vector3(0, 1, 50), a.transform.Find("Lid").Position);
        // The second crate is turned 90 degrees about y. The lid lies on that axis, so its x stays
        // at the crate's 4.
        Assert.Equal(4f, b.transform.Find("Lid").Position.X, 4);

        // The copies' components wake at once, the template's never.
        Assert.Equal(new[] { "Awake", "OnEnable", "Awake", "OnEnable" }, ProbeJournal.Of("Lid"));
        w.Frame(0.02f);
        // One frame gives one Update for each of the two copies and none for the template.
        Assert.Equal(2, ProbeJournal.Of("Lid").Count(e => e == "Update"));
        Assert.Equal(2, GameObject.FindGameObjectsWithTag("Cargo").Length);

        var again = GameObject.Instantiate(template);
        // Without a given place, the copy takes the template's own position.
        Assert.Equal(new Vector3(1, 2, 3), again.transform.Position);
        Assert.Empty(errors);
    }

    [Fact]
    public void Copies_go_with_the_scene_and_the_template_survives_for_the_next_copy()
    {
        var w = EngineFixture.Boot(errors);
        var template = GameObject.Find("Spawner").GetComponent<ProbeSpawner>().crate;
        var a = GameObject.Instantiate(template);
        // Loading the scene that is already active still tears down its objects, the copy among
        // them.
        SceneManager.LoadScene("first");
        w.Frame(0.02f);
        Assert.True(a == null);
        Assert.True(template != null);
        Assert.NotNull(GameObject.Instantiate(template));
    }
}
