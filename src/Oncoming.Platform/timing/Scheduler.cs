namespace Oncoming.Platform;

/// <summary>
/// Calls of named operations after a delay, once or repeating, in scaled game time. A repeating
/// call fires at most once a frame and catches up over the following frames after a long one.
/// Calls end with their object.
/// </summary>
public sealed class Scheduler
{
    sealed class Entry { public Behaviour owner; public string name; public Action op; public double due; public float rate; public bool dead; }

    readonly World world;
    readonly List<Entry> entries = new();
    readonly List<Entry> due = new();

    // Made once: a comparison that reads the entry list would otherwise be a new closure each frame.
    readonly Comparison<Entry> byDue;

    internal Scheduler(World world)
    {
        this.world = world;
        byDue = (a, b) => a.due.CompareTo(b.due) is var c && c != 0 ? c : entries.IndexOf(a).CompareTo(entries.IndexOf(b));
    }

    public int Count => entries.Count;

    internal void Schedule(Behaviour owner, string name, float delay, float rate)
    {
        var op = owner.FindOperation(name);
        if (op == null)
        {
            world.Error($"{owner.GetType().Name} on \"{owner.name}\" has no operation named \"{name}\"");
            return;
        }
        entries.Add(new Entry { owner = owner, name = name, op = op, due = world.PreciseGameTime + Math.Max(0f, delay), rate = rate });
    }

    internal void Cancel(Behaviour owner, string name)
    {
        foreach (var e in entries)
            if (e.owner == (object)owner && (name == null || e.name == name)) e.dead = true;
        entries.RemoveAll(e => e.dead);
    }

    internal bool IsScheduled(Behaviour owner, string name) =>
        entries.Exists(e => !e.dead && e.owner == (object)owner && e.name == name);

    internal void Tick()
    {
        if (entries.Count == 0) return;
        double now = world.PreciseGameTime + 1e-5;
        due.Clear();
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.owner.destroyed) { e.dead = true; continue; }
            if (e.due <= now) due.Add(e);
        }
        // Earliest first; entries due at the same moment keep the order they were made in.
        if (due.Count > 1) due.Sort(byDue);
        foreach (var e in due)
        {
            if (e.dead || e.owner.destroyed) { e.dead = true; continue; }
            if (e.rate > 0f) e.due += e.rate; else e.dead = true;
            world.Guard(e.owner, e.op);
        }
        entries.RemoveAll(static e => e.dead);
    }
}
