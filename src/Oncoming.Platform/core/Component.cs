using System.Collections;

namespace Oncoming.Platform;

/// <summary>Something attached to an object: a behaviour, a collider, a renderer, a screen element.</summary>
public abstract class Component : EngineObject
{
    public GameObject gameObject { get; internal set; }
    /// <summary>In the world's <see cref="RenderLists"/>.</summary>
    internal bool listed;
    public Transform transform => gameObject.transform;
    public string name => gameObject.name;
    public string tag => gameObject.tag;

    public T GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool CompareTag(string t) => gameObject.tag == t;

    /// <summary>Called by the engine when the owning object becomes active or the component is enabled.</summary>
    internal virtual void EngineEnable() { }
    internal virtual void EngineDisable() { }
    internal virtual void EngineDestroy() { }
}

/// <summary>
/// A component with its own behaviour. The engine calls, in this order of a component's life:
/// <list type="number">
/// <item><c>Awake</c> — when its object is created active, or first made active; even if the component is disabled.</item>
/// <item><c>OnEnable</c> — whenever it becomes enabled on an active object (and <c>OnDisable</c> on the way back).</item>
/// <item><c>Start</c> — once, only once enabled, before its first <c>FixedUpdate</c> or <c>Update</c>.</item>
/// <item><c>FixedUpdate</c> per physics step, <c>Update</c> per frame, <c>LateUpdate</c> after every frame's other updates.</item>
/// <item><c>OnTriggerEnter</c> / <c>OnTriggerExit</c> — reported whether or not the component is enabled.</item>
/// <item><c>OnTapped</c> — a pointer press that no canvas took hit the object's screen image or its collider (ray from the active camera); see <see cref="World.DeliverPress"/>.</item>
/// <item><c>OnDestroy</c> — when its object is removed.</item>
/// </list>
/// A hidden (inactive) object's components get no calls.
///
/// Frame order: input sampled → pending <c>Start</c>s → <c>OnApplicationFocus</c> when the window's focus
/// changed → the focus answers keys and pad buttons (a press it makes is this frame's pointer press)
/// → physics steps due (fixed step of scaled time;
/// each: <c>FixedUpdate</c>, simulate, trigger reports) → host messages → taps (queued object taps, then the press: canvas, screen image, world) → pending <c>Start</c>s
/// → <c>Update</c> → scheduled calls and routines → tweens → <c>LateUpdate</c> → draw (the poses
/// of everything shown are taken for drawing; see below) → removals applied → a requested scene load applied.
///
/// Drawing at the display's rate: the game runs its frames at its own pace (its target frame rate,
/// else the screens' 60), each one period long (<see cref="FramePacer"/>); the window draws as often
/// as the display refreshes and shows every camera, mesh, 3D text and screen image between its poses
/// of the last two game frames (<see cref="DrawPoses"/>), so the picture lags the game by at most one
/// frame. A transform that was not drawn in the frame before (a new copy, a shown object, a loaded
/// scene) or that jumped farther than <see cref="DrawPoses.TeleportDistance"/> in one frame (the road
/// piece sent back ahead) is drawn where it is, never slid. After a scene load the window keeps the
/// last picture until the new scene's first game frame. Input read on any drawn frame reaches the
/// next game frame; the game itself sees exactly one frame per game frame, whatever the drawing rate.
///
/// Scheduled calls name an operation declared with <see cref="Operation"/>; routines are
/// <see cref="IEnumerator"/>s yielding <see cref="WaitForSeconds"/> or null (next frame). Both count
/// scaled time, so both stop while the time scale is 0, and both end with their object.
/// </summary>
public abstract class Behaviour : Component
{
    bool enabledField = true;
    internal bool awoken, started, enabledCalled;
    internal Dictionary<string, Action> operations;
    internal Dictionary<string, Func<IEnumerator>> routines;
    internal readonly BehaviourHooks hooks;

    protected Behaviour() { hooks = BehaviourHooks.For(GetType()); }

    public bool enabled
    {
        get => enabledField;
        set
        {
            if (enabledField == value) return;
            enabledField = value;
            gameObject?.World?.OnBehaviourEnabledChanged(this);
        }
    }

    /// <summary>Enabled, on an active object, and not removed.</summary>
    public bool isActiveAndEnabled => enabledField && !destroyed && gameObject != null && gameObject.activeInHierarchy;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnTapped() { }
    /// <summary>The window gained (true) or lost (false) the player's focus; called before the frame's taps.</summary>
    protected virtual void OnApplicationFocus(bool hasFocus) { }

    /// <summary>Engine components (colliders, cameras) follow their enabled flag here.</summary>
    internal virtual void EngineEnableChanged() { }

    internal void CallAwake() { awoken = true; Awake(); }
    internal void CallOnEnable() { enabledCalled = true; OnEnable(); }
    internal void CallOnDisable() { enabledCalled = false; OnDisable(); }
    internal void CallStart() { started = true; Start(); }
    internal void CallUpdate() => Update();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallApplicationFocus(bool hasFocus) => OnApplicationFocus(hasFocus);

    // ---- scheduled calls by operation name ----

    /// <summary>Declares an operation that scheduled calls may name.</summary>
    protected void Operation(string opName, Action op) => (operations ??= new())[opName] = op;

    /// <summary>Declares a routine that may be started by name.</summary>
    protected void Routine(string routineName, Func<IEnumerator> routine) => (routines ??= new())[routineName] = routine;

    public void Invoke(string opName, float delay) => Engine.Current.Scheduler.Schedule(this, opName, delay, -1f);
    public void InvokeRepeating(string opName, float delay, float rate) => Engine.Current.Scheduler.Schedule(this, opName, delay, rate);
    public void CancelInvoke(string opName) => Engine.Current.Scheduler.Cancel(this, opName);
    public void CancelInvoke() => Engine.Current.Scheduler.Cancel(this, null);
    public bool IsInvoking(string opName) => Engine.Current.Scheduler.IsScheduled(this, opName);

    internal Action FindOperation(string opName) =>
        operations != null && operations.TryGetValue(opName, out var a) ? a : null;

    public Coroutine StartCoroutine(IEnumerator routine) => Engine.Current.Routines.Start(this, routine);

    public Coroutine StartCoroutine(string routineName)
    {
        if (routines != null && routines.TryGetValue(routineName, out var r)) return StartCoroutine(r());
        Debug.LogError($"{GetType().Name} on \"{name}\" has no routine named \"{routineName}\"");
        return null;
    }

    public void StopAllCoroutines() => Engine.Current.Routines.StopAll(this);
    public void StopCoroutine(Coroutine c) => Engine.Current.Routines.Stop(c);
}

/// <summary>Which lifecycle methods a behaviour type overrides, found once per type, so empty ones are never called.</summary>
internal sealed class BehaviourHooks
{
    static readonly Dictionary<Type, BehaviourHooks> cache = new();
    public bool update, fixedUpdate, lateUpdate, applicationFocus;

    public static BehaviourHooks For(Type t)
    {
        lock (cache)
        {
            if (cache.TryGetValue(t, out var h)) return h;
            h = new BehaviourHooks
            {
                update = Overrides(t, "Update"),
                fixedUpdate = Overrides(t, "FixedUpdate"),
                lateUpdate = Overrides(t, "LateUpdate"),
                applicationFocus = Overrides(t, "OnApplicationFocus", typeof(bool)),
            };
            cache[t] = h;
            return h;
        }
    }

    static bool Overrides(Type t, string method, params Type[] parameters)
    {
        var m = t.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public, parameters);
        return m != null && m.DeclaringType != typeof(Behaviour);
    }
}
