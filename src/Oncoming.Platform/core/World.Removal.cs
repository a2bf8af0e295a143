/*
 * Queues destroy requests and carries them out in ApplyRemovals, components first and then whole
 * objects. DestroyNow takes an object's children before the object itself, and a scene load also
 * calls it directly, without the queue. Both immediate paths run the disable and destroy callbacks
 * before setting the destroyed flag, which makes repeated requests harmless.
 */
namespace Oncoming.Platform;

/// <summary>Removing objects and components: asked for during a frame, applied at its end.</summary>
public sealed partial class World
{
    readonly List<GameObject> pendingDestroy = new();
    readonly List<Component> pendingComponentDestroy = new();

    internal void Destroy(GameObject o)
    {
        if (o.destroyed || o.isTemplate) return;
        if (!pendingDestroy.Contains(o)) pendingDestroy.Add(o);
    }

    internal void DestroyComponent(Component c)
    {
        if (c.destroyed) return;
        if (!pendingComponentDestroy.Contains(c)) pendingComponentDestroy.Add(c);
    }

    void ApplyRemovals()
    {
        // Count is read again on each pass, so a component queued by a callback here is still
        // taken in this loop. One queued later, while objects are being removed, waits for the
        // next call.
        for (int i = 0; i < pendingComponentDestroy.Count; i++) DestroyComponentNow(pendingComponentDestroy[i]);
        pendingComponentDestroy.Clear();
        // Removal of one object may ask for more; take them all.
        for (int i = 0; i < pendingDestroy.Count; i++) DestroyNow(pendingDestroy[i]);
        pendingDestroy.Clear();
    }

    void DestroyComponentNow(Component c)
    {
        if (c.destroyed) return;
        if (c is Behaviour b)
        {
            if (b.enabledCalled) Guard(b, static x => x.CallOnDisable());
            // A component that never woke set nothing up, so there is nothing for it to tear down.
            if (b.awoken) Guard(b, static x => x.CallOnDestroy());
            behaviours.Remove(b);
        }
        Renderables.Remove(c);
        c.EngineDisable();
        c.EngineDestroy();
        c.destroyed = true;
        c.gameObject.components.Remove(c);
    }

    internal void DestroyNow(GameObject o)
    {
        // A child queued along with its parent has already gone with it by its own turn.
        if (o.destroyed) return;
        // Each child detaches itself below, shrinking the list, so three children are taken as 2,
        // 1, 0.
        for (int i = o.transform.childCount - 1; i >= 0; i--) DestroyNow(o.transform.GetChild(i).gameObject);
        foreach (var c in o.components)
        {
            if (c is Behaviour b)
            {
                if (b.enabledCalled && o.activeInHierarchy) Guard(b, static x => x.CallOnDisable());
                if (b.awoken) Guard(b, static x => x.CallOnDestroy());
            }
            Renderables.Remove(c);
            c.EngineDisable();
            c.EngineDestroy();
            c.destroyed = true;
        }
        Routines.StopAllOn(o);
        o.destroyed = true;
        o.transform.destroyed = true;
        o.transform.SetParent(null, keepWorld: false);
        objects.Remove(o);
        // Going backwards, RemoveAt shifts only entries already checked.
        for (int i = behaviours.Count - 1; i >= 0; i--)
            if (behaviours[i].gameObject == (object)o) behaviours.RemoveAt(i);
    }
}
