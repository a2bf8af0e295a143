using System.Collections;

namespace Oncoming.Platform;

/// <summary>A wait of some seconds of scaled game time, yielded by a routine.</summary>
public sealed class WaitForSeconds
{
    public readonly float seconds;
    public WaitForSeconds(float seconds) { this.seconds = seconds; }
}

/// <summary>A running routine.</summary>
public sealed class Coroutine
{
    internal Behaviour owner;
    internal readonly Stack<IEnumerator> stack = new();
    internal double resumeAt;
    internal Coroutine waitingFor;
    internal bool done;
    /// <summary>The frame of its last step: a routine steps at most once a frame.</summary>
    internal int steppedFrame = -1;
    public bool IsDone => done;
}

/// <summary>
/// Step-wise routines. The first step runs at once when the routine starts; after that a routine
/// resumes once a frame, after the frame's updates, when its wait (scaled time) is over.
/// Routines end with their object, and when it is hidden.
/// </summary>
public sealed class RoutineRunner
{
    readonly World world;
    readonly List<Coroutine> running = new();

    internal RoutineRunner(World world) { this.world = world; }

    public int Count => running.Count;

    internal Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        if (routine == null) return null;
        var c = new Coroutine { owner = owner };
        c.stack.Push(routine);
        running.Add(c);
        Step(c);
        return c;
    }

    internal void Stop(Coroutine c) { if (c != null) c.done = true; }

    internal void StopAll(Behaviour owner)
    {
        foreach (var c in running) if (c.owner == (object)owner) c.done = true;
    }

    internal void StopAllOn(GameObject o)
    {
        foreach (var c in running) if (c.owner.gameObject == (object)o) c.done = true;
    }

    internal void Tick()
    {
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var c = running[i];
            if (c.done) continue;
            if (c.owner.destroyed) { c.done = true; continue; }
            // Started (or stepped) earlier in this frame: "yield null" means the next frame.
            if (c.steppedFrame == world.FrameCount) continue;
            if (c.waitingFor != null && !c.waitingFor.done) continue;
            if (world.PreciseGameTime + 1e-5 < c.resumeAt) continue;
            Step(c);
        }
        running.RemoveAll(static c => c.done);
    }

    void Step(Coroutine c)
    {
        c.waitingFor = null;
        c.steppedFrame = world.FrameCount;
        while (c.stack.Count > 0)
        {
            var top = c.stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e) when (!world.RethrowExceptions)
            {
                c.done = true;
                world.ReportException(c.owner.GetType().Name, c.owner.gameObject?.name, e);
                return;
            }
            if (c.done) return;
            if (!more) { c.stack.Pop(); continue; }
            switch (top.Current)
            {
                case WaitForSeconds w: c.resumeAt = world.PreciseGameTime + w.seconds; return;
                case IEnumerator nested: c.stack.Push(nested); continue;
                case Coroutine other: c.waitingFor = other; c.resumeAt = 0; return;
                default: c.resumeAt = 0; return; // next frame
            }
        }
        c.done = true;
    }
}
