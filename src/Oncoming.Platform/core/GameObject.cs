using System.Numerics;

namespace Oncoming.Platform;

/// <summary>An object of a scene: a name, a tag, an active flag, a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> components = new();
    bool selfActive = true;
    bool hierarchyActive;
    internal bool persistent;
    internal bool isTemplate;
    internal World World;
    internal int serial;

    /// <summary>The template this object was copied from, if any (content node kept for copying).</summary>
    internal Content.ObjectNode sourceNode;

    public string name;
    public string tag = "Untagged";
    public Transform transform { get; }

    /// <summary>Creates an active root object in the current world.</summary>
    public GameObject(string name) : this(name, Engine.Current, active: true) { }

    internal GameObject(string name, World world, bool active, bool template = false)
    {
        this.name = name;
        transform = new Transform(this);
        World = world;
        isTemplate = template;
        selfActive = active;
        if (!template) world?.Register(this);
        if (active && !template) RefreshActive();
    }

    public bool activeSelf => selfActive;
    public bool activeInHierarchy => hierarchyActive && !destroyed;
    public bool IsPersistent => persistent;
    public bool IsTemplate => isTemplate;

    public override string ToString() => name;

    /// <summary>Sets the own flag without waking anything (while a build is in progress).</summary>
    internal void SetSelfActive(bool value) => selfActive = value;

    /// <summary>Shows or hides the object (and with it everything beneath it).</summary>
    public void SetActive(bool value)
    {
        if (selfActive == value || destroyed) return;
        selfActive = value;
        RefreshActive();
    }

    internal void OnParentChanged() => RefreshActive();

    /// <summary>
    /// Opening a scene: marks this object and everything shown beneath it active without waking
    /// anything, so that every object of the scene can be found from the first Awake on.
    /// </summary>
    internal void MarkActiveForLoad()
    {
        if (isTemplate || World == null || destroyed) return;
        bool parentActive = transform.parent == null || transform.parent.gameObject.activeInHierarchy;
        if (!selfActive || !parentActive) return;
        hierarchyActive = true;
        World.MarkedActive(this);
        foreach (var c in transform.Children) c.gameObject.MarkActiveForLoad();
    }

    /// <summary>Opening a scene: wakes the components of this object, then of its children, as showing it would.</summary>
    internal void WakeForLoad()
    {
        if (!activeInHierarchy) return;
        World.BecameActive(this);
        foreach (var c in transform.Children.ToArray()) c.gameObject.WakeForLoad();
    }

    /// <summary>Recomputes the hierarchy-active flag and raises awake/enable/disable where it changed.</summary>
    internal void RefreshActive()
    {
        if (isTemplate || World == null) return;
        bool parentActive = transform.parent == null || transform.parent.gameObject.activeInHierarchy;
        bool now = selfActive && parentActive && !destroyed;
        if (now == hierarchyActive)
        {
            foreach (var c in transform.Children.ToArray()) c.gameObject.RefreshActive();
            return;
        }
        hierarchyActive = now;
        if (now)
        {
            World.BecameActive(this);
            foreach (var c in transform.Children.ToArray()) c.gameObject.RefreshActive();
        }
        else
        {
            foreach (var c in transform.Children.ToArray()) c.gameObject.RefreshActive();
            World.BecameInactive(this);
        }
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component c)
    {
        c.gameObject = this;
        components.Add(c);
        if (c is Behaviour b && !isTemplate) World?.RegisterBehaviour(b);
        if (activeInHierarchy) World.ComponentArrived(c);
        return c;
    }

    public T GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) return t;
        return null;
    }

    public Component GetComponent(Type type)
    {
        foreach (var c in components) if (type.IsInstanceOfType(c) && !c.destroyed) return c;
        return null;
    }

    public IReadOnlyList<Component> Components => components;

    public T[] GetComponents<T>() where T : class => components.OfType<T>().ToArray();

    /// <summary>Components of this object and of every object beneath it, depth first, this object first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false, List<T> into = null) where T : class
    {
        into ??= new List<T>();
        Collect(this, includeInactive, into);
        return into;
    }

    static void Collect<T>(GameObject o, bool includeInactive, List<T> into) where T : class
    {
        if (o.destroyed || (!includeInactive && !o.activeInHierarchy && !o.isTemplate)) return;
        foreach (var c in o.components) if (c is T t && !c.destroyed) into.Add(t);
        foreach (var child in o.transform.Children) Collect(child.gameObject, includeInactive, into);
    }

    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = GetComponentsInChildren<T>(includeInactive);
        return list.Count > 0 ? list[0] : null;
    }

    public bool CompareTag(string t) => tag == t;

    // ---- the world's look-ups and life-cycle operations ----

    /// <summary>The first active object with this name, in creation order; null when there is none.</summary>
    public static GameObject Find(string name) => Engine.Current.Find(name);

    public static GameObject FindWithTag(string tag) => Engine.Current.FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => Engine.Current.FindAllWithTag(tag);

    /// <summary>Copies a template (or any object) with its children and components.</summary>
    public static GameObject Instantiate(GameObject original) => Engine.Current.Instantiate(original, null, null, null);

    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation) =>
        Engine.Current.Instantiate(original, position, rotation, null);

    public static GameObject Instantiate(GameObject original, Transform parent) =>
        Engine.Current.Instantiate(original, null, null, parent);

    /// <summary>Removes the object (and everything beneath it) at the end of the frame.</summary>
    public static void Destroy(GameObject o) { if (o != null) Engine.Current.Destroy(o); }

    public static void Destroy(Component c) { if (c != null) Engine.Current.DestroyComponent(c); }

    /// <summary>Marks a root object to survive scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject o)
    {
        if (o == null) return;
        o.transform.Root.gameObject.persistent = true;
    }
}
