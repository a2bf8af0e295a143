/*
 * Pins down when a component's callbacks run: at creation, in each frame, on hiding and showing,
 * and at removal. Each test makes a fresh world, adds probe components that write their calls to
 * static journals, steps the world with Frame, and compares the journal with the expected order.
 * Creation, enabling and showing act at once, while removal waits for the end of the frame. A
 * physics step lasts 0.02 s, so the time passed to Frame decides how many FixedUpdate calls
 * appear.
 */
using Oncoming.Platform;
using Xunit;

namespace Oncoming.Tests;

/// <summary>The order of a component's calls over its life, and which objects get calls at all.</summary>
public class EngineLifecycleTests
{
    /// <summary>
    /// The journals are static and outlive a test, so they are emptied before each one; otherwise
    /// entries of an earlier test would join the expected lists.
    /// </summary>
    public EngineLifecycleTests() { ProbeJournal.Entries.Clear(); ProbeFrameOrder.Entries.Clear(); }

    [Fact]
    public void Awake_and_enable_at_creation_then_start_before_the_first_physics_step_and_frame()
    {
        var w = EngineFixture.NewWorld();
        new GameObject("a").AddComponent<ProbeJournal>();
        Assert.Equal(new[] { "Awake", "OnEnable" }, ProbeJournal.Of("a"));
        w.Frame(0.04f); // two physics steps of 0.02 s
        w.Frame(0.01f); // no physics step is due yet
        // Start comes once, ahead of both physics steps of the first frame. The second frame adds
        // Update and LateUpdate without a FixedUpdate, because 0.01 s is less than one step.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "FixedUpdate", "Update", "LateUpdate", "Update", "LateUpdate" },
            ProbeJournal.Of("a"));
    }

    [Fact]
    public void A_disabled_component_still_wakes_but_starts_only_once_enabled_and_only_once()
    {
        var w = EngineFixture.NewWorld();
        // The object begins hidden so that the component can be disabled before it wakes. On a
        // visible object AddComponent would call Awake and OnEnable straight away.
        var o = EngineFixture.Hidden("a");
        var p = o.AddComponent<ProbeJournal>();
        p.enabled = false;
        o.SetActive(true);
        w.Frame(0.04f);
        // Showing the object wakes the component, but OnEnable, Start and the frame calls wait for
        // the component's own switch.
        Assert.Equal(new[] { "Awake" }, ProbeJournal.Of("a"));

        p.enabled = true;
        w.Frame(0.02f);
        p.enabled = false;
        w.Frame(0.02f);
        p.enabled = true;
        w.Frame(0.02f);
        // Three frames of one physics step each: the first brings Start, the second adds nothing
        // because the component is disabled, and the third resumes the frame calls without a
        // second Start.
        Assert.Equal(new[]
        {
            "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate",
            "OnDisable", "OnEnable", "FixedUpdate", "Update", "LateUpdate",
        }, ProbeJournal.Of("a"));
    }

    [Fact]
    public void A_hidden_object_gets_no_calls_until_shown_and_its_children_follow_it()
    {
        var w = EngineFixture.NewWorld();
        var parent = EngineFixture.Hidden("parent");
        parent.AddComponent<ProbeJournal>();
        var child = new GameObject("child");
        // Parenting comes before AddComponent, so the child is already hidden through its parent
        // and its component doesn't wake on being added.
        child.transform.SetParent(parent.transform);
        Assert.False(child.activeInHierarchy);
        child.AddComponent<ProbeJournal>();
        w.Frame(0.04f);
        Assert.Empty(ProbeJournal.Entries);

        parent.SetActive(true);
        // Showing goes from parent to child, and each object gets both its calls before the next
        // object gets any.
        Assert.Equal(new[] { "parent:Awake", "parent:OnEnable", "child:Awake", "child:OnEnable" }, ProbeJournal.Entries);
        w.Frame(0.02f);
        ProbeJournal.Entries.Clear();

        parent.SetActive(false);
        w.Frame(0.04f);
        // Hiding goes the other way, child before parent. The frame of 0.04 s adds no entries, as
        // hidden objects get no updates.
        Assert.Equal(new[] { "child:OnDisable", "parent:OnDisable" }, ProbeJournal.Entries);
        Assert.Null(GameObject.Find("child"));
    }

    [Fact]
    public void A_component_added_during_a_frame_starts_in_the_next_frame_before_its_updates()
    {
        var w = EngineFixture.NewWorld();
        // One frame runs first, so that the component joins a world already under way. It wakes on
        // being added, but its Start waits for the next Frame call.
        w.Frame(0.02f);
        new GameObject("late").AddComponent<ProbeJournal>();
        w.Frame(0.02f);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" }, ProbeJournal.Of("late"));
    }

    [Fact]
    public void A_frame_runs_physics_taps_updates_scheduled_calls_routines_tweens_after_frame_draw_in_that_order()
    {
        var w = EngineFixture.NewWorld();
        var renderer = new ProbeRenderer();
        w.Renderer = renderer;
        var o = new GameObject("o");
        o.AddComponent<ProbeFrameOrder>();
        w.QueueTap(o);
        w.Frame(0.04f);
        // The routine's first step precedes Start because a routine takes that step when it is
        // started, not when routines are resumed. The tween leaves no entry of its own: x is 0 in
        // Update and 5 in LateUpdate, which places the tween between them.
        Assert.Equal(new[]
        {
            "routine first step", "Start", "FixedUpdate", "FixedUpdate", "OnTapped", "Update x=0",
            "scheduled", "routine resumed", "LateUpdate x=5", "Draw",
        }, ProbeFrameOrder.Entries);
    }

    [Fact]
    public void Removal_takes_effect_at_the_end_of_the_frame_after_drawing()
    {
        var w = EngineFixture.NewWorld();
        var renderer = new ProbeRenderer { Watch = "doomed" };
        w.Renderer = renderer;
        var doomed = new GameObject("doomed");
        doomed.AddComponent<ProbeJournal>();
        var child = new GameObject("doomed child");
        child.transform.SetParent(doomed.transform);
        w.Frame(0.02f);

        // Destroy marks the object for removal; until the frame ends it can still be found,
        // doesn't equal null, and is updated and drawn.
        GameObject.Destroy(doomed);
        Assert.NotNull(GameObject.Find("doomed"));
        Assert.True(doomed != null);
        w.Frame(0.02f);
        // One entry for each drawn frame: the object was still there when the second frame was
        // drawn, after Destroy had been called.
        Assert.Equal(new[] { "present", "present" }, renderer.Seen);
        // The variable still holds a reference, so this goes through the engine's own comparison
        // with null. Assert.Null would look at the bare reference and fail.
        Assert.True(doomed == null);
        Assert.True(child == null);
        Assert.False(doomed);
        Assert.Null(GameObject.Find("doomed"));
        Assert.Null(GameObject.Find("doomed child"));
        // It was updated in the frame it was removed in, then disabled and removed.
        Assert.Equal(new[] { "Update", "LateUpdate", "OnDisable", "OnDestroy" }, ProbeJournal.Of("doomed").TakeLast(4));
        w.Frame(0.02f);
        // A further frame adds no calls after OnDestroy.
        Assert.Equal("OnDestroy", ProbeJournal.Of("doomed").Last());
    }

    [Fact]
    public void A_component_that_never_woke_is_not_told_it_is_removed()
    {
        var w = EngineFixture.NewWorld();
        var o = EngineFixture.Hidden("sleeper");
        o.AddComponent<ProbeJournal>();
        GameObject.Destroy(o);
        w.Frame(0.02f);
        Assert.True(o == null);
        // OnDestroy is paired with Awake: the component stayed hidden all its life, so its removal
        // is silent.
        Assert.Empty(ProbeJournal.Entries);
    }

    [Fact]
    public void Removing_one_component_leaves_its_object()
    {
        var w = EngineFixture.NewWorld();
        var o = new GameObject("o");
        var p = o.AddComponent<ProbeJournal>();
        w.Frame(0.02f);
        GameObject.Destroy(p);
        // Like whole objects, a component stays attached until the end of the frame in which it
        // was destroyed.
        Assert.Same(p, o.GetComponent<ProbeJournal>());
        w.Frame(0.02f);
        Assert.Null(o.GetComponent<ProbeJournal>());
        Assert.True(p == null);
        Assert.True(o != null);
        Assert.Equal(new[] { "OnDisable", "OnDestroy" }, ProbeJournal.Of("o").TakeLast(2));
    }

    [Fact]
    public void The_most_recently_created_instance_wins_and_compares_equal_to_null_once_removed()
    {
        var w = EngineFixture.NewWorld();
        var first = new GameObject("first").AddComponent<ProbeSingleton>();
        var second = new GameObject("second").AddComponent<ProbeSingleton>();
        Assert.Same(second, ProbeSingleton.instance);
        GameObject.Destroy(second.gameObject);
        w.Frame(0.02f);
        // The removed instance doesn't hand its place back to the first one, which is still alive.
        Assert.True(ProbeSingleton.instance == null);
        Assert.False(ProbeSingleton.instance != null);
        Assert.True(first != null);
        // The field is static and would carry a removed object into later tests.
        ProbeSingleton.instance = null;
    }

    [Fact]
    public void A_failing_callback_becomes_an_error_line_and_the_frame_goes_on()
    {
        var w = EngineFixture.NewWorld();
        var errors = new List<string>();
        w.Events.Error += errors.Add;
        var bomb = new GameObject("bomb");
        bomb.AddComponent<ProbeBomb>();
        new GameObject("bystander").AddComponent<ProbeJournal>();
        w.QueueTap(bomb);
        w.Frame(0.02f);
        // The line names the component type, the object, the exception type and its message. The
        // list holds exactly one line, so a failure is reported once.
        Assert.Equal(new[] { "ProbeBomb on \"bomb\": InvalidOperationException: the bomb went off" }, errors);
        Assert.Contains("Update", ProbeJournal.Of("bystander"));
    }
}
