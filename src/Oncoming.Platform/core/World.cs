using System.Numerics;
using Oncoming.Platform.Content;

namespace Oncoming.Platform;

/// <summary>What a world reports as it runs: the headless trace and the desktop console listen here.</summary>
public sealed class WorldEvents
{
    public event Action<string, bool> Log;          // text, whether the log switch was on
    public event Action<string> Error;
    public event Action<string, int> SceneLoaded;   // name, build index
    public event Action<string, string> HostCall;   // method, argument (null: none)
    public event Action<AudioClip, GameObject> Sound;
    public event Action<string, object> PrefWritten;
    public event Action PrefsCleared;
    public event Action<float> TimeScaleChanged;
    public event Action<float> VolumeChanged;
    public event Action Quit;

    internal void OnLog(string t, bool on) => Log?.Invoke(t, on);
    internal void OnError(string t) => Error?.Invoke(t);
    internal void OnSceneLoaded(string n, int i) => SceneLoaded?.Invoke(n, i);
    internal void OnHostCall(string m, string a) => HostCall?.Invoke(m, a);
    internal void OnSound(AudioClip c, GameObject o) => Sound?.Invoke(c, o);
    internal void OnPrefWritten(string k, object v) => PrefWritten?.Invoke(k, v);
    internal void OnPrefsCleared() => PrefsCleared?.Invoke();
    internal void OnTimeScale(float v) => TimeScaleChanged?.Invoke(v);
    internal void OnVolume(float v) => VolumeChanged?.Invoke(v);
    internal void OnQuit() => Quit?.Invoke();
}

/// <summary>Draws a frame; the desktop supplies one, the headless backend none.</summary>
public interface IFrameRenderer { void Draw(World world); }


/// <summary>
/// The engine: every object and component, time, input, scenes, scheduling, physics and the
/// services the game reaches through static look-ups. See <see cref="Behaviour"/> for the frame order.
/// </summary>
public sealed class World
{
    readonly List<GameObject> objects = new();
    readonly List<Behaviour> behaviours = new();
    readonly List<Behaviour> pendingStart = new();
    readonly List<GameObject> pendingDestroy = new();
    readonly List<Component> pendingComponentDestroy = new();
    int serialCounter;
    string pendingSceneName;
    int pendingSceneIndex = -1;
    float timeScale = 1f;
    float physicsAccumulator;

    public WorldEvents Events { get; } = new();
    public InputState Input { get; } = new();
    /// <summary>The keyboard and pad focus of the screens' buttons.</summary>
    public FocusNavigator Focus { get; }
    public Scheduler Scheduler { get; }
    public RoutineRunner Routines { get; }
    public TweenRunner Tweens { get; }
    public PhysicsWorld Physics { get; }
    public HostBridge Host { get; }
    PreferenceStore prefs;
    /// <summary>The saved values; their writes are reported through <see cref="Events"/>.</summary>
    public PreferenceStore Prefs
    {
        get => prefs;
        set
        {
            prefs = value;
            value.Written += (k, v) => Events.OnPrefWritten(k, v);
            value.Cleared += () => Events.OnPrefsCleared();
        }
    }
    public ContentLibrary Content { get; set; }
    public SharedRandom Random { get; } = new();
    public IFrameRenderer Renderer { get; set; }
    /// <summary>The sound: effects, loops and music; its device is the desktop's (none headless).</summary>
    public AudioMixer Audio { get; } = new();

    // ---- time ----
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    double gameTime;
    /// <summary>Game time since launch, summed in double precision so that waits land on the frame they name.</summary>
    public double PreciseGameTime => gameTime;
    public float GameTime => (float)gameTime;
    public float RealTime { get; private set; }
    public float FixedDeltaTime { get; set; } = 0.02f;
    public int FrameCount { get; private set; }
    public int TargetFrameRate { get; set; } = -1;
    public int SleepTimeout { get; set; } = -2;
    /// <summary>The longest frame time the game is shown; generous, so that a stall is seen as one long frame.</summary>
    public float MaximumDeltaTime { get; set; } = 5f;

    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value)) value = 0f;
            if (timeScale == value) return;
            timeScale = value;
            Events.OnTimeScale(value);
        }
    }

    // ---- screen, log, audio, application ----
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;
    public bool LogEnabled { get; set; } = true;
    float volume = 1f;
    public float MasterVolume
    {
        get => volume;
        set { volume = value; Audio.Master = value; Events.OnVolume(value); }
    }
    public bool QuitRequested { get; private set; }

    // ---- scenes ----
    public string ActiveSceneName { get; private set; } = "";
    public int ActiveSceneIndex { get; private set; } = -1;

    public World()
    {
        Scheduler = new Scheduler(this);
        Routines = new RoutineRunner(this);
        Tweens = new TweenRunner(this);
        Physics = new PhysicsWorld(this);
        Host = new HostBridge(this);
        Focus = new FocusNavigator(this);
        Prefs = PreferenceStore.InMemory();
    }

    public IReadOnlyList<GameObject> Objects => objects;

    /// <summary>Live objects, not counting templates.</summary>
    public int LiveObjectCount => objects.Count;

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
            if (b.destroyed || !b.gameObject.activeInHierarchy) return;
            if (b.enabled && !b.enabledCalled) { Guard(b, static x => x.CallOnEnable()); if (!b.started) QueueStart(b); }
        }
        c.EngineEnable();
    }

    internal void BecameInactive(GameObject o)
    {
        foreach (var c in o.components)
        {
            if (c is Behaviour b && b.enabledCalled) Guard(b, static x => x.CallOnDisable());
            c.EngineDisable();
        }
        Routines.StopAllOn(o);
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (b.destroyed || !b.gameObject.activeInHierarchy) return;
        if (b.enabled)
        {
            if (!b.enabledCalled) Guard(b, static x => x.CallOnEnable());
            if (!b.started) QueueStart(b);
        }
        else if (b.enabledCalled) Guard(b, static x => x.CallOnDisable());
        b.EngineEnableChanged();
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

    // ---- creation and removal ----

    public GameObject Instantiate(GameObject original, Vector3? position, Quaternion? rotation, Transform parent)
    {
        if (original is null) throw new ArgumentNullException(nameof(original), "cannot copy a missing object");
        if (original.sourceNode == null || Content == null)
            throw new InvalidOperationException($"\"{original.name}\" has no content description to copy from");
        var copy = SceneBuilder.BuildCopy(this, original.sourceNode, original.name, parent, position, rotation);
        return copy;
    }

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
        c.EngineDisable();
        c.EngineDestroy();
        c.destroyed = true;
        c.gameObject.components.Remove(c);
    }

    internal void DestroyNow(GameObject o)
    {
        if (o.destroyed) return;
        for (int i = o.transform.childCount - 1; i >= 0; i--) DestroyNow(o.transform.GetChild(i).gameObject);
        foreach (var c in o.components)
        {
            if (c is Behaviour b)
            {
                if (b.enabledCalled && o.activeInHierarchy) Guard(b, static x => x.CallOnDisable());
                if (b.awoken) Guard(b, static x => x.CallOnDestroy());
            }
            c.EngineDisable();
            c.EngineDestroy();
            c.destroyed = true;
        }
        Routines.StopAllOn(o);
        o.destroyed = true;
        o.transform.destroyed = true;
        o.transform.SetParent(null, keepWorld: false);
        objects.Remove(o);
        for (int i = behaviours.Count - 1; i >= 0; i--)
            if (behaviours[i].gameObject == (object)o) behaviours.RemoveAt(i);
    }

    // ---- scenes ----

    /// <summary>Asks for a scene by name; it is loaded at the end of this frame. An unknown name is an error line and nothing else.</summary>
    public void LoadScene(string name)
    {
        if (Content == null || !Content.HasScene(name))
        {
            Error($"Scene \"{name}\" couldn't be loaded because it is not in the build list.");
            return;
        }
        pendingSceneName = name; pendingSceneIndex = -1;
    }

    public void LoadScene(int buildIndex)
    {
        if (Content == null || buildIndex < 0 || buildIndex >= Content.SceneList.Count)
        {
            Error($"Scene with build index {buildIndex} couldn't be loaded because it is not in the build list.");
            return;
        }
        pendingSceneName = null; pendingSceneIndex = buildIndex;
    }

    public bool SceneLoadPending => pendingSceneName != null || pendingSceneIndex >= 0;

    /// <summary>Loads a scene at once (used before the first frame; game code asks with <see cref="LoadScene(string)"/>).</summary>
    public void LoadSceneNow(string name)
    {
        LoadScene(name);
        ApplySceneLoad();
    }

    void ApplySceneLoad()
    {
        if (!SceneLoadPending) return;
        string name = pendingSceneName ?? Content.SceneList[pendingSceneIndex];
        pendingSceneName = null; pendingSceneIndex = -1;
        var scene = Content.GetScene(name);
        foreach (var o in objects.ToArray())
            if (!o.destroyed && o.transform.parent == null && !o.persistent) DestroyNow(o);
        pendingDestroy.RemoveAll(o => o.destroyed);
        ActiveSceneName = name;
        ActiveSceneIndex = Content.SceneList.IndexOf(name);
        Settings = scene.Settings;
        SceneBuilder.BuildScene(this, scene);
        Events.OnSceneLoaded(name, ActiveSceneIndex);
    }

    /// <summary>The active scene's look: fog, light, sky.</summary>
    public SceneSettings Settings { get; private set; } = new();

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
        Input.BeginFrame();
        UnscaledDeltaTime = MathF.Min(realDelta, MaximumDeltaTime);
        RealTime += realDelta;
        DeltaTime = UnscaledDeltaTime * timeScale;
        gameTime += (double)UnscaledDeltaTime * timeScale;

        RunPendingStarts();
        if (Input.FocusChanged is bool focused) ForEachBehaviour(static b => b.hooks.applicationFocus, b => b.CallApplicationFocus(focused));
        Focus.Frame();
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
        Renderer?.Draw(this);
        ApplyRemovals();
        ApplySceneLoad();
        Input.EndFrame();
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

    void ForEachBehaviour(Func<Behaviour, bool> has, Action<Behaviour> call)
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
        foreach (var o in objects)
        {
            if (!o.activeInHierarchy) continue;
            var img = o.GetComponent<ScreenImage>();
            if (img == null || !img.enabled) continue;
            if (img.GetScreenRect().Contains(pixel) && o.transform.Position.Z >= bestZ) { best = o; bestZ = o.transform.Position.Z; }
        }
        if (best != null) return best;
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

    // ---- log ----

    public void Log(string text)
    {
        Events.OnLog(text, LogEnabled);
    }

    public void Error(string text) => Events.OnError(text);

    public void RequestQuit()
    {
        QuitRequested = true;
        Events.OnQuit();
    }

    internal void PlaySound(AudioClip clip, AudioSource source)
    {
        if (clip == null) return;
        Events.OnSound(clip, source?.gameObject);
        Audio.PlayOnce(clip, source);
    }
}

/// <summary>A game callback failed while the world was asked to stop on failures.</summary>
public sealed class GameException : Exception
{
    public GameException(Exception inner) : base(inner.Message, inner) { }
}
