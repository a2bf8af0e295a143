namespace Oncoming.Platform;

/// <summary>
/// The components a frame draws or presses land on, by kind, kept by the world as they arrive, are
/// enabled, disabled and removed, so that neither the renderer nor the press path walks every object.
/// Each list holds the enabled components on active objects, in the order of the world's objects
/// (creation order) and of the components on each object: the order a walk of every object would give.
/// </summary>
public sealed class RenderLists
{
    readonly List<Camera> cameras = new();
    readonly List<MeshRenderer> meshes = new();
    readonly List<TextMesh> labels = new();
    readonly List<ScreenImage> screenImages = new();
    readonly List<ScreenText> screenTexts = new();
    readonly List<CanvasElement> canvasElements = new();

    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<MeshRenderer> Meshes => meshes;
    /// <summary>The 3D texts, with or without text.</summary>
    public IReadOnlyList<TextMesh> Labels => labels;
    public IReadOnlyList<ScreenImage> ScreenImages => screenImages;
    public IReadOnlyList<ScreenText> ScreenTexts => screenTexts;
    /// <summary>Canvas panels, texts and buttons together: later ones are drawn over earlier ones.</summary>
    public IReadOnlyList<CanvasElement> CanvasElements => canvasElements;

    /// <summary>Puts the component in its list or takes it out, as it is now shown or not.</summary>
    internal void Sync(Component c) => Route(c, removed: false);

    /// <summary>Takes a component that is being removed out of its list.</summary>
    internal void Remove(Component c) { if (c.listed) Route(c, removed: true); }

    void Route(Component c, bool removed)
    {
        switch (c)
        {
            case Camera x: Set(cameras, x, removed); break;
            case MeshRenderer x: Set(meshes, x, removed); break;
            case TextMesh x: Set(labels, x, removed); break;
            case ScreenImage x: Set(screenImages, x, removed); break;
            case ScreenText x: Set(screenTexts, x, removed); break;
            case CanvasElement x: Set(canvasElements, x, removed); break;
        }
    }

    static void Set<T>(List<T> list, T c, bool removed) where T : Behaviour
    {
        bool shown = !removed && c.isActiveAndEnabled;
        if (shown == c.listed) return;
        if (shown) Insert(list, c);
        else Take(list, c);
    }

    /// <summary>In object order: after every component of an earlier object, and of the same object before it.</summary>
    static void Insert<T>(List<T> list, T c) where T : Component
    {
        int lo = 0, hi = list.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (Before(list[mid], c)) lo = mid + 1; else hi = mid;
        }
        list.Insert(lo, c);
        c.listed = true;
    }

    static bool Before(Component a, Component b)
    {
        var oa = a.gameObject; var ob = b.gameObject;
        if (!ReferenceEquals(oa, ob)) return oa.serial < ob.serial;
        return IndexOn(oa, a) < IndexOn(oa, b);
    }

    static int IndexOn(GameObject o, Component c)
    {
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++) if (ReferenceEquals(comps[i], c)) return i;
        return comps.Count;
    }

    static void Take<T>(List<T> list, T c) where T : Component
    {
        // By reference: removed objects compare equal to each other.
        for (int i = list.Count - 1; i >= 0; i--)
            if (ReferenceEquals(list[i], c)) { list.RemoveAt(i); break; }
        c.listed = false;
    }
}
