using System.Numerics;

namespace Oncoming.Platform;

/// <summary>The frame, in the order written on <see cref="Behaviour"/>, and the delivery of presses and taps.</summary>
public sealed partial class World
{
    float physicsAccumulator;

    // ---- the frame ----

    /// <summary>Runs one frame of the given real duration. See <see cref="Behaviour"/> for the order.</summary>
    public void Frame(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        FrameCount++;
        var store = prefs;
        store.BeginBatch();
        try { RunFrame(realDelta); }
        finally { store.EndBatch(); }
    }

    void RunFrame(float realDelta)
    {
        Input.BeginFrame(realDelta);
        UnscaledDeltaTime = MathF.Min(realDelta, MaximumDeltaTime);
        RealTime += realDelta;
        DeltaTime = UnscaledDeltaTime * timeScale;
        gameTime += (double)UnscaledDeltaTime * timeScale;

        RunPendingStarts();
        if (Input.FocusChanged is bool focused) ForEachBehaviour(static b => b.hooks.applicationFocus, b => b.CallApplicationFocus(focused));
        Focus.Frame();
        // The frame's input is whole once the focus has turned keys into its press or tap.
        Events.OnInputSampled(this);
        PhysicsSteps();
        Host.DeliverPending();
        DeliverTaps();
        RunPendingStarts();
        ForEachBehaviour(static b => b.hooks.update, static b => b.CallUpdate());
        Scheduler.Tick();
        Routines.Tick();
        Tweens.Tick();
        ForEachBehaviour(static b => b.hooks.lateUpdate, static b => b.CallLateUpdate());
        Audio.Sync();
        Effects.Tick(DeltaTime);
        Poses.TakeAll();
        Renderer?.Draw(this);
        ApplyRemovals();
        ApplySceneLoad();
        Input.EndFrame();
        Audio.FrameDone(realDelta);
    }

    void PhysicsSteps()
    {
        physicsAccumulator += DeltaTime;
        int steps = 0;
        while (physicsAccumulator >= FixedDeltaTime - 1e-6f && steps < 500)
        {
            physicsAccumulator -= FixedDeltaTime;
            steps++;
            ForEachBehaviour(static b => b.hooks.fixedUpdate, static b => b.CallFixedUpdate());
            Physics.Step(FixedDeltaTime);
        }
        if (physicsAccumulator < 0f) physicsAccumulator = 0f;
    }

    /// <summary>Set by benchmarks to learn where the frames' time goes; null otherwise.</summary>
    public FrameTimings Timings;

    void ForEachBehaviour(Func<Behaviour, bool> has, Action<Behaviour> call)
    {
        var timings = Timings;
        long t0 = timings != null ? FrameTimings.Now : 0;
        CallEach(has, call);
        if (timings != null) timings.Behaviours += FrameTimings.Now - t0;
    }

    void CallEach(Func<Behaviour, bool> has, Action<Behaviour> call)
    {
        int n = behaviours.Count;
        for (int i = 0; i < n && i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            if (!has(b) || !b.started || !b.isActiveAndEnabled) continue;
            try { call(b); }
            catch (Exception e) when (!RethrowExceptions) { ReportException(b.GetType().Name, b.gameObject.name, e); }
        }
    }

    readonly List<GameObject> queuedTaps = new();

    /// <summary>Reports a tap on this object in the coming frame, as if a press had landed on it.</summary>
    public void QueueTap(GameObject o) { if (o != null) queuedTaps.Add(o); }

    /// <summary>Names of the objects queued to be tapped in this frame, joined by new lines; null when none (recordings keep it).</summary>
    public string QueuedTapNames()
    {
        if (queuedTaps.Count == 0) return null;
        return string.Join('\n', queuedTaps.Select(o => o.name));
    }

    /// <summary>Makes this frame's queued taps exactly these objects, by name (a replay puts recorded taps back).</summary>
    public void ReplaceQueuedTaps(string names)
    {
        queuedTaps.Clear();
        if (names == null) return;
        foreach (var n in names.Split('\n'))
        {
            var o = Find(n);
            if (o != null) queuedTaps.Add(o);
        }
    }

    void DeliverTaps()
    {
        if (queuedTaps.Count > 0)
        {
            var taps = queuedTaps.ToArray();
            queuedTaps.Clear();
            foreach (var o in taps) DeliverTap(o);
        }
        if (!Input.PointerDown) return;
        if (!DeliverPress(Input.PointerPosition)) Input.TakePress();
    }

    /// <summary>
    /// Delivers a press at this pixel (origin bottom-left) the one way every press goes: the canvases
    /// first (their topmost button is clicked; a dialog takes the press even off its buttons), else the
    /// topmost screen image, else the nearest collider on the camera's ray, whose behaviours are told.
    /// Returns false when the canvases took it, so the game's own reading of the pointer does not see it.
    /// </summary>
    public bool DeliverPress(Vector2 pixel)
    {
        if (CanvasHitTest.TakesPress(this, pixel, out var button))
        {
            if (button != null) Guard(button, static b => ((CanvasButton)b).Click());
            return false;
        }
        var target = TapTarget(pixel);
        if (target != null) DeliverTap(target);
        return true;
    }

    /// <summary>The object a press at this pixel lands on past the canvases: the topmost screen image, else the nearest collider on the camera's ray.</summary>
    public GameObject TapTarget(Vector2 pixel)
    {
        GameObject best = null; float bestZ = float.NegativeInfinity;
        var images = Renderables.ScreenImages;
        for (int i = 0; i < images.Count; i++)
        {
            var img = images[i];
            var o = img.gameObject;
            // An object answers presses through its first screen image only; a dialog in front keeps them to itself.
            if (!ReferenceEquals(o.GetComponent<ScreenImage>(), img) || !Focus.Admits(o)) continue;
            if (img.GetScreenRect().Contains(pixel) && o.transform.Position.Z >= bestZ) { best = o; bestZ = o.transform.Position.Z; }
        }
        if (best != null || Focus.Panel is not null) return best;
        var cam = Camera.main;
        if (cam == null) return null;
        var ray = cam.ScreenPointToRay(pixel);
        return Physics.Raycast(ray.origin, ray.direction, 10000f, out var hit) ? hit.collider.gameObject : null;
    }

    /// <summary>Reports a tap to every behaviour of the object (scripts use it for in-world buttons).</summary>
    public void DeliverTap(GameObject o)
    {
        if (o == null || !o.activeInHierarchy) return;
        foreach (var c in o.components.ToArray())
            if (c is Behaviour b && b.isActiveAndEnabled) Guard(b, b.OnTapped);
    }
}
