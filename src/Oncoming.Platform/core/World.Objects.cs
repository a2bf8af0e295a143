using System.Numerics;
using Oncoming.Platform.Content;

namespace Oncoming.Platform;

/// <summary>The world's objects: registration, activation and the life-cycle calls it raises, look-ups and copies.</summary>
public sealed partial class World
{
    // ---- registration and activation ----

    internal void Register(GameObject o) { o.serial = ++serialCounter; objects.Add(o); }

    internal void RegisterBehaviour(Behaviour b) => behaviours.Add(b);

    internal void BecameActive(GameObject o)
    {
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++) ComponentArrived(comps[i]);
    }

    internal void ComponentArrived(Component c)
    {
        if (c.destroyed) return;
        if (c is Behaviour b)
        {
            if (!b.awoken) Guard(b, static x => x.CallAwake());
            if (b.destroyed || !b.gameObject.activeInHierarchy) { Renderables.Sync(c); return; }
            if (b.enabled && !b.enabledCalled) { Guard(b, static x => x.CallOnEnable()); if (!b.started) QueueStart(b); }
        }
        c.EngineEnable();
        Renderables.Sync(c);
    }

    /// <summary>An object was marked shown for a scene load before its components wake: the lists show it at once, as its flag does.</summary>
    internal void MarkedActive(GameObject o)
    {
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++) Renderables.Sync(comps[i]);
    }

    internal void BecameInactive(GameObject o)
    {
        foreach (var c in o.components)
        {
            if (c is Behaviour b && b.enabledCalled) Guard(b, static x => x.CallOnDisable());
            c.EngineDisable();
            Renderables.Sync(c);
        }
        Routines.StopAllOn(o);
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        Renderables.Sync(b);
        if (b.destroyed || !b.gameObject.activeInHierarchy) return;
        if (b.enabled)
        {
            if (!b.enabledCalled) Guard(b, static x => x.CallOnEnable());
            if (!b.started) QueueStart(b);
        }
        else if (b.enabledCalled) Guard(b, static x => x.CallOnDisable());
        b.EngineEnableChanged();
        Renderables.Sync(b);
    }

    void QueueStart(Behaviour b) { if (!pendingStart.Contains(b)) pendingStart.Add(b); }

    void RunPendingStarts()
    {
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var b = pendingStart[i];
            if (b.destroyed || b.started) { pendingStart.RemoveAt(i--); continue; }
            if (!b.isActiveAndEnabled) continue;
            pendingStart.RemoveAt(i--);
            Guard(b, static x => x.CallStart());
        }
    }

    /// <summary>Runs a game callback; an exception becomes an error line instead of ending the game.</summary>
    internal void Guard(Behaviour b, Action a)
    {
        try { a(); }
        catch (Exception e) when (!RethrowExceptions)
        {
            ReportException(b?.GetType().Name, b?.gameObject?.name, e);
        }
    }

    /// <summary>As above for a life-cycle call; a static call takes no delegate per object, which spawned traffic would pay for.</summary>
    internal void Guard(Behaviour b, Action<Behaviour> call)
    {
        try { call(b); }
        catch (Exception e) when (!RethrowExceptions)
        {
            ReportException(b?.GetType().Name, b?.gameObject?.name, e);
        }
    }

    internal void ReportException(string where, string objectName, Exception e)
    {
        Error($"{where} on \"{objectName}\": {e.GetType().Name}: {e.Message}");
        if (ThrowOnGameException) throw new GameException(e);
    }

    /// <summary>Tests and scripts want a failing callback to end the run, not be logged only.</summary>
    public bool ThrowOnGameException { get; set; }
    internal bool RethrowExceptions { get; set; }

    // ---- look-ups ----

    public GameObject Find(string name)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.activeInHierarchy && o.name == name) return o;
        }
        return null;
    }

    /// <summary>An object by name whether active or not; for tests and tools, not for game code.</summary>
    public GameObject FindAny(string name)
    {
        foreach (var o in objects) if (!o.destroyed && o.name == name) return o;
        return null;
    }

    public GameObject FindWithTag(string tag)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.activeInHierarchy && o.tag == tag) return o;
        }
        return null;
    }

    public GameObject[] FindAllWithTag(string tag) => objects.Where(o => o.activeInHierarchy && o.tag == tag).ToArray();

    public IEnumerable<T> FindComponents<T>() where T : class
    {
        foreach (var o in objects.ToArray())
            if (o.activeInHierarchy)
                foreach (var c in o.components)
                    if (c is T t && !c.destroyed) yield return t;
    }

    // ---- copies ----

    public GameObject Instantiate(GameObject original, Vector3? position, Quaternion? rotation, Transform parent)
    {
        if (original is null) throw new ArgumentNullException(nameof(original), "cannot copy a missing object");
        if (original.sourceNode == null || Content == null)
            throw new InvalidOperationException($"\"{original.name}\" has no content description to copy from");
        var copy = SceneBuilder.BuildCopy(this, original.sourceNode, original.name, parent, position, rotation);
        return copy;
    }
}
