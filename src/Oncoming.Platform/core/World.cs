using Oncoming.Platform.Content;

namespace Oncoming.Platform;

/// <summary>
/// The engine: every object and component, time, input, scenes, scheduling, physics and the
/// services the game reaches through static look-ups. See <see cref="Behaviour"/> for the frame order.
/// </summary>
public sealed partial class World
{
    readonly List<GameObject> objects = new();
    readonly List<Behaviour> behaviours = new();
    readonly List<Behaviour> pendingStart = new();
    int serialCounter;
    float timeScale = 1f;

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
            // A replay lends the world a store of its own for a while; the old one stops reporting.
            if (prefs != null) { prefs.Written -= ReportPrefWritten; prefs.Cleared -= ReportPrefsCleared; }
            prefs = value;
            value.Written += ReportPrefWritten;
            value.Cleared += ReportPrefsCleared;
        }
    }
    void ReportPrefWritten(string k, object v) => Events.OnPrefWritten(k, v);
    void ReportPrefsCleared() => Events.OnPrefsCleared();
    public ContentLibrary Content { get; set; }
    public SharedRandom Random { get; } = new();
    public IFrameRenderer Renderer { get; set; }
    /// <summary>The sound: effects, loops and music; its device is the desktop's (none headless).</summary>
    public AudioMixer Audio { get; } = new();
    /// <summary>What only the picture shows: flashes, shakes, sparks, the feeling of speed.</summary>
    public ScreenEffects Effects { get; } = new();
    /// <summary>How texts and marks are shown: language, text size, focus ring, shape marks.</summary>
    public ScreenLook Look { get; } = new();
    /// <summary>Where everything shown was at the last two game frames, for drawing between them.</summary>
    public DrawPoses Poses { get; }

    readonly Dictionary<Type, object> services = new();
    /// <summary>Keeps one thing of this type beside the world (the game's session); its components ask for it with <see cref="Service{T}"/>.</summary>
    public void Provide<T>(T service) where T : class => services[typeof(T)] = service;
    /// <summary>What was provided of this type, or null.</summary>
    public T Service<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    // ---- time ----
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    double gameTime;
    /// <summary>Game time since launch, summed in double precision so that waits land on the frame they name.</summary>
    public double PreciseGameTime => gameTime;
    public float GameTime => (float)gameTime;
    public float RealTime { get; private set; }
    public float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>Scaled time not yet taken by a physics step; a replay starts from the recorded value.</summary>
    public float PhysicsTimeCarried { get => physicsAccumulator; set => physicsAccumulator = value; }
    public int FrameCount { get; private set; }
    public int TargetFrameRate { get; set; } = -1;
    /// <summary>How often the window draws, in frames a second, as its host measures it; NaN without a window.</summary>
    public float DrawnFramesPerSecond { get; set; } = float.NaN;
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
        Poses = new DrawPoses(this);
        Focus = new FocusNavigator(this);
        Prefs = PreferenceStore.InMemory();
    }

    public IReadOnlyList<GameObject> Objects => objects;

    /// <summary>The shown cameras, meshes, texts, screen elements and canvas elements, kept as they change.</summary>
    public RenderLists Renderables { get; } = new();

    /// <summary>Live objects, not counting templates.</summary>
    public int LiveObjectCount => objects.Count;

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
