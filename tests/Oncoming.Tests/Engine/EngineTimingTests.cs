/*
 * Checks the clocks of the engine: frame time, calls scheduled by name, routines and tweens. All
 * of them count scaled game time, so a time scale of 0 halts them while frames go on being
 * counted. Most tests take a timer probe that has already run one frame, step the world in frames
 * of 0.04 s, and compare the frame in which something happened. Expected frame numbers therefore
 * start from frame 1 at game time 0.04.
 */
using System.Numerics;
using Oncoming.Platform;
using Xunit;

namespace Oncoming.Tests;

/// <summary>Frame time, scheduled calls, routines and tweens: all in scaled game time.</summary>
public class EngineTimingTests
{
    readonly World w = EngineFixture.NewWorld();
    readonly List<string> errors = new();

    /// <summary>
    /// Error lines are gathered so that a test can demand certain ones, or none.
    /// </summary>
    public EngineTimingTests() { w.Events.Error += errors.Add; }

    void Frames(int n, float dt = 0.04f) { for (int i = 0; i < n; i++) w.Frame(dt); }

    /// <summary>
    /// Returns a probe that has had its Start, with the world at frame 1 and game time 0.04 if this
    /// is the first frame run.
    /// </summary>
    ProbeTimer NewTimer(string name = "timer")
    {
        var t = new GameObject(name).AddComponent<ProbeTimer>();
        w.Frame(0.04f); // frame 1: started
        return t;
    }

    [Fact]
    public void Frame_time_is_real_time_times_the_scale_and_game_time_is_its_sum()
    {
        w.Frame(0.04f);
        w.TimeScale = 0.5f;
        w.Frame(0.04f);
        Assert.Equal(0.02f, Time.deltaTime, 5);
        Assert.Equal(0.04f, Time.unscaledDeltaTime, 5);
        // 0.04 at full speed plus 0.04 × 0.5 = 0.02 makes 0.06. The halted frame of 1.5 s that
        // follows adds nothing.
        Assert.Equal(0.06f, Time.time, 5);
        w.TimeScale = 0f;
        w.Frame(1.5f);
        Assert.Equal(0f, Time.deltaTime);
        Assert.Equal(0.06f, Time.time, 5);
        w.TimeScale = 1f;
        w.Frame(1.5f); // a long stall is one long frame
        Assert.Equal(1.5f, Time.deltaTime, 5);
        // The halted frame counts too: frames are numbered whatever the time scale.
        Assert.Equal(4, Time.frameCount);
    }

    [Fact]
    public void A_scheduled_call_waits_its_delay_in_scaled_time_and_stops_while_time_stands_still()
    {
        var t = NewTimer();
        t.Invoke("Once", 0.2f);  // due at game time 0.24
        Assert.True(t.IsInvoking("Once"));
        Frames(2);               // 0.12
        w.TimeScale = 0f;
        Frames(50);
        Assert.Equal(0, t.Count("Once"));
        w.TimeScale = 1f;
        Frames(2);               // 0.20
        Assert.Equal(0, t.Count("Once"));
        Frames(1);               // 0.24
        Assert.Equal(1, t.Count("Once"));
        // 1 frame from NewTimer + 2 + 50 halted + 2 + 1 = 56, while game time has reached just
        // 0.24.
        Assert.Equal(56, t.FrameOf("Once"));
        Assert.False(t.IsInvoking("Once"));
        Frames(10);
        Assert.Equal(1, t.Count("Once"));
    }

    [Fact]
    public void A_repeating_call_keeps_its_rate_until_cancelled_by_name()
    {
        var t = NewTimer();
        t.InvokeRepeating("Tick", 0.04f, 0.08f);
        t.Invoke("Once", 1f);
        Frames(8);
        // The first tick is due at 0.04 + 0.04 = 0.08, which is frame 2, and the rate of 0.08
        // makes one every second frame. The eight frames end at frame 9, before the tick of frame
        // 10.
        Assert.Equal(new[] { 2, 4, 6, 8 }, t.Fired.Where(f => f.what == "Tick").Select(f => f.frame));
        t.CancelInvoke("Tick");
        Assert.False(t.IsInvoking("Tick"));
        Assert.True(t.IsInvoking("Once"));
        Frames(30);
        Assert.Equal(4, t.Count("Tick"));
        // Cancelling by name left this call alone; it was due at 1.04, within the 30 frames.
        Assert.Equal(1, t.Count("Once"));
    }

    [Fact]
    public void CancelInvoke_without_a_name_ends_every_call_of_that_component_only()
    {
        var a = NewTimer("a");
        var b = new GameObject("b").AddComponent<ProbeTimer>();
        a.InvokeRepeating("Tick", 0f, 0.04f);
        a.Invoke("Once", 0.1f);
        b.Invoke("Once", 0.1f);
        a.CancelInvoke();
        // 0.2 s is enough for both calls of 0.1 s to come due, so the empty list for the first
        // timer is the work of the cancel.
        Frames(5);
        Assert.Empty(a.Fired);
        Assert.Equal(1, b.Count("Once"));
    }

    [Fact]
    public void An_unknown_operation_name_is_an_error_line()
    {
        var t = NewTimer();
        t.Invoke("Nope", 0.1f);
        Frames(5);
        Assert.Equal(new[] { "ProbeTimer on \"timer\" has no operation named \"Nope\"" }, errors);
        // An unknown routine name gives null in place of a routine, plus an error line of its own.
        Assert.Null(t.StartCoroutine("Nope either"));
        Assert.Equal(2, errors.Count);
    }

    [Fact]
    public void A_routine_runs_its_first_step_at_once_and_its_wait_stops_at_time_scale_zero()
    {
        var t = NewTimer();
        t.StartCoroutine("Wait"); // at 0.04, over at 0.24
        // The step is noted in frame 1 with no frame run since, so it ran inside StartCoroutine
        // itself.
        Assert.Equal(1, t.FrameOf("wait begun"));
        Frames(3);
        w.TimeScale = 0f;
        Frames(40);
        Assert.Equal(0, t.Count("wait over"));
        w.TimeScale = 1f;
        Frames(1);
        Assert.Equal(0, t.Count("wait over"));
        Frames(1);
        // 1 + 3 + 40 halted + 1 + 1 = 46. Game time stood at 0.16 during the halt and reaches 0.24
        // in this frame.
        Assert.Equal(46, t.FrameOf("wait over"));
    }

    [Fact]
    public void A_routine_that_yields_nothing_resumes_in_the_next_frame()
    {
        var t = NewTimer();
        t.StartCoroutine(t.NextFrames());
        Frames(3);
        Assert.Equal(new[] { ("step 0", 1), ("step 1", 2), ("step 2", 3) }, t.Fired);
        // Started from a per-frame call, which comes before routines are resumed in the frame.
        t.Fired.Clear();
        t.startStepsInUpdate = true;
        Frames(3);
        // Step 0 runs in the Update of frame 5. Routines are resumed later in that same frame, yet
        // step 1 waits for frame 6, so a routine isn't resumed in the frame it was started in.
        Assert.Equal(new[] { ("step 0", 5), ("step 1", 6), ("step 2", 7) }, t.Fired);
    }

    [Fact]
    public void Calls_and_routines_end_with_their_object()
    {
        var t = NewTimer();
        t.InvokeRepeating("Tick", 0f, 0.04f);
        t.StartCoroutine("Wait");
        // With no delay and a rate of 0.04 the tick falls due in each frame, so a stray call after
        // the removal would show up in the count.
        Frames(1);
        int ticks = t.Count("Tick");
        GameObject.Destroy(t.gameObject);
        Frames(20);
        Assert.Equal(ticks + 1, t.Count("Tick")); // its last frame still ran
        Assert.Equal(0, t.Count("wait over"));
        // The pending calls and the waiting routine are dropped from the engine's lists as well,
        // not just skipped.
        Assert.Equal(0, w.Scheduler.Count);
        Assert.Equal(0, w.Routines.Count);
        Assert.Empty(errors);
    }

    [Fact]
    public void Hiding_an_object_ends_its_routines()
    {
        var t = NewTimer();
        t.StartCoroutine("Wait");
        t.gameObject.SetActive(false);
        // Showing the object again doesn't bring the routine back: 20 frames are 0.8 s, well past
        // its wait of 0.2 s.
        t.gameObject.SetActive(true);
        Frames(20);
        Assert.Equal(0, t.Count("wait over"));
    }

    [Fact]
    public void A_spring_tween_overshoots_then_settles_exactly_on_the_target()
    {
        var o = new GameObject("o");
        o.transform.Position = new Vector3(0.1f, 7f, 0.3f);
        Tween.Move(o, x: 0.7f, time: 1f);
        var xs = new List<float>();
        // 30 frames make 1.2 s, a little more than the tween's 1 s, so the list holds both the
        // overshoot and the rest at the target.
        for (int i = 0; i < 30; i++) { w.Frame(0.04f); xs.Add(o.transform.Position.X); }
        Assert.True(xs.Max() > 0.7f + 0.01f, $"no overshoot: max {xs.Max()}");
        // Compared without tolerance: the tween must end on the target value itself, not on a
        // rounded sum close to it.
        Assert.Equal(0.7f, o.transform.Position.X);
        Assert.Equal(new Vector3(0.7f, 7f, 0.3f), o.transform.Position);
        Assert.Equal(0, w.Tweens.Count);
    }

    /// <summary>
    /// The numbers have no exact float form, so an end value computed as start plus distance could
    /// miss the target by a rounding error.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.7f, 0.3f)]
    [InlineData(-3.3f, 12.9f, 0.7f)]
    [InlineData(1f, 1f / 3f, 0.35f)]
    public void A_linear_tween_moves_evenly_and_ends_exactly_on_the_target(float from, float to, float time)
    {
        var o = new GameObject("o");
        o.transform.Position = new Vector3(0, from, 0);
        Tween.Move(o, y: to, time: time, ease: Ease.Linear);
        w.Frame(0.05f);
        // The share of the way equals the share of the time: from 0.1 to 0.7 in 0.3 s, a frame of
        // 0.05 s gives 0.1 + 0.6 × 0.05 / 0.3 = 0.2.
        Assert.Equal(from + (to - from) * 0.05f / time, o.transform.Position.Y, 4);
        Frames(40, 0.05f);
        Assert.Equal(to, o.transform.Position.Y);
    }

    [Fact]
    public void A_tween_waits_its_delay_moves_only_the_named_coordinates_and_counts_scaled_time()
    {
        var o = new GameObject("o");
        Tween.Move(o, z: 10f, time: 0.4f, delay: 0.2f, ease: Ease.Linear);
        Frames(5);                         // 0.2 s: the delay is over, nothing moved yet
        Assert.Equal(0f, o.transform.Position.Z, 4);
        o.transform.Position = new Vector3(3, 4, o.transform.Position.Z); // others may move the free coordinates meanwhile
        Frames(5);                         // half way
        // The tween writes z alone, so x and y keep the values set while it was running.
        Assert.Equal((3f, 4f), (o.transform.Position.X, o.transform.Position.Y));
        Assert.Equal(5f, o.transform.Position.Z, 3);
        w.TimeScale = 0f;
        Frames(20);
        Assert.Equal(5f, o.transform.Position.Z, 4);
        w.TimeScale = 1f;
        Frames(5);                         // 0.2 s delay + 0.4 s of motion: done in exactly 15 frames
        Assert.Equal(new Vector3(3, 4, 10), o.transform.Position);
        Assert.Equal(0, w.Tweens.Count);
    }

    [Fact]
    public void Scale_and_fade_tweens_reach_their_targets()
    {
        var o = new GameObject("o");
        var text = o.AddComponent<TextMesh>();
        Tween.Scale(o, x: 3f, time: 0.2f, ease: Ease.Linear);
        Tween.Fade(o, 0.25f, 0.2f);
        Frames(10);
        // y and z were not named in the call and keep their scale of 1.
        Assert.Equal(new Vector3(3, 1, 1), o.transform.LocalScale);
        Assert.Equal(0.25f, text.color.a);
    }

    [Fact]
    public void A_tween_of_a_removed_object_ends_quietly()
    {
        var o = new GameObject("o");
        var handle = Tween.Move(o, x: 5f, time: 1f);
        Frames(2);
        GameObject.Destroy(o);
        Frames(2);
        Assert.True(handle.IsDone);
        Assert.Equal(0, w.Tweens.Count);
        // With no object to move, the returned handle is already done, so a caller can use it
        // without a null check.
        Assert.True(Tween.Move(null, x: 1f).IsDone);
        Assert.Empty(errors);
    }
}
