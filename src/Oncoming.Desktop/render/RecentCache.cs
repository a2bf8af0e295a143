namespace Oncoming.Desktop.Render;

/// <summary>
/// Keeps values for the most recently used keys. Past its capacity, adding a key lets go of the entry
/// used longest ago, but never one used in the current frame (a frame that needs more keeps them all).
/// </summary>
public sealed class RecentCache<TValue>
{
    sealed class Entry { public TValue Value; public long LastUsed; }

    readonly Dictionary<string, Entry> entries = new();
    readonly Action<TValue> released;
    public int Capacity { get; }

    /// <param name="released">Given each value the cache lets go of.</param>
    public RecentCache(int capacity, Action<TValue> released)
    {
        Capacity = Math.Max(1, capacity);
        this.released = released;
    }

    public int Count => entries.Count;

    /// <summary>The value for this key, marked as used in this frame.</summary>
    public bool TryGet(string key, long frame, out TValue value)
    {
        if (entries.TryGetValue(key, out var e)) { e.LastUsed = frame; value = e.Value; return true; }
        value = default;
        return false;
    }

    /// <summary>The value for this key, without marking it used.</summary>
    public bool Peek(string key, out TValue value)
    {
        if (entries.TryGetValue(key, out var e)) { value = e.Value; return true; }
        value = default;
        return false;
    }

    /// <summary>Puts a new value for a key already held, without letting go of the old one (it lives on in the new).</summary>
    public void Replace(string key, TValue value)
    {
        if (entries.TryGetValue(key, out var e)) e.Value = value;
    }

    public void Add(string key, TValue value, long frame)
    {
        if (entries.TryGetValue(key, out var old)) { released(old.Value); old.Value = value; old.LastUsed = frame; return; }
        while (entries.Count >= Capacity && EvictOldest(frame)) { }
        entries[key] = new Entry { Value = value, LastUsed = frame };
    }

    bool EvictOldest(long frame)
    {
        string oldest = null;
        long when = long.MaxValue;
        foreach (var (k, e) in entries)
            if (e.LastUsed < frame && e.LastUsed < when) { when = e.LastUsed; oldest = k; }
        if (oldest == null) return false;
        released(entries[oldest].Value);
        entries.Remove(oldest);
        return true;
    }

    /// <summary>Lets go of everything.</summary>
    public void Clear()
    {
        foreach (var e in entries.Values) released(e.Value);
        entries.Clear();
    }
}
