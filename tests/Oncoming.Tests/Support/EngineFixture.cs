using System.Collections;
using Oncoming.Platform;

namespace Oncoming.Tests;

/// <summary>Small worlds and recording components for the engine's own tests.</summary>
public static class EngineFixture
{
    /// <summary>A fresh, empty world made the running one.</summary>
    public static World NewWorld()
    {
        var w = new World();
        Engine.Use(w);
        return w;
    }

    /// <summary>A folder under tests/fixtures, found from the test assembly upwards.</summary>
    public static string FixturePath(string name)
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            string p = Path.Combine(d.FullName, "tests", "fixtures", name);
            if (Directory.Exists(p)) return p;
        }
        throw new DirectoryNotFoundException($"fixture \"{name}\" not found above {AppContext.BaseDirectory}");
    }

    /// <summary>Starts the small test game of tests/fixtures/engine, collecting error lines.</summary>
    public static World Boot(List<string> errors = null, string scene = null)
    {
        ProbeJournal.Entries.Clear();
        return GameBoot.Start(new BootOptions
        {
            ContentRoot = FixturePath("engine"),
            StartScene = scene,
            Seed = 7,
            ComponentAssemblies = new[] { typeof(EngineFixture).Assembly },
            BeforeStart = w => { if (errors != null) w.Events.Error += errors.Add; },
        });
    }

    /// <summary>An object made hidden, so components can be added and set up before anything wakes.</summary>
    public static GameObject Hidden(string name)
    {
        var o = new GameObject(name);
        o.SetActive(false);
        return o;
    }
}

/// <summary>Writes every life-cycle call into a shared journal as "object:Call".</summary>
public class ProbeJournal : Behaviour
{
    public static readonly List<string> Entries = new();

    void Note(string call) => Entries.Add($"{name}:{call}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void OnDisable() => Note("OnDisable");
    protected override void Start() => Note("Start");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void Update() => Note("Update");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDestroy() => Note("OnDestroy");
    protected internal override void OnTapped() => Note("OnTapped");

    /// <summary>The journal entries of one object, without its name.</summary>
    public static List<string> Of(string objectName) =>
        Entries.Where(e => e.StartsWith(objectName + ":", StringComparison.Ordinal)).Select(e => e[(objectName.Length + 1)..]).ToList();
}

/// <summary>Records where each step of a frame lands: per-frame, scheduled call, routine, tween, after-frame.</summary>
public class ProbeFrameOrder : Behaviour
{
    public static readonly List<string> Entries = new();

    public ProbeFrameOrder() { Operation("Ring", () => Entries.Add("scheduled")); }

    // Set up before the first frame (game time 0), so that everything falls due in frame 1.
    protected override void Awake()
    {
        Invoke("Ring", 0.03f);
        StartCoroutine(Steps());
        Tween.Move(gameObject, x: 5f, time: 0.04f, ease: Ease.Linear);
    }

    protected override void Start() => Entries.Add("Start");

    IEnumerator Steps()
    {
        Entries.Add("routine first step");
        yield return new WaitForSeconds(0.03f);
        Entries.Add("routine resumed");
    }

    protected override void FixedUpdate() => Entries.Add("FixedUpdate");
    protected override void Update() => Entries.Add($"Update x={transform.Position.X}");
    protected override void LateUpdate() => Entries.Add($"LateUpdate x={transform.Position.X}");
    protected internal override void OnTapped() => Entries.Add("OnTapped");
}

/// <summary>A renderer that notes when it draws and what it can still see.</summary>
public sealed class ProbeRenderer : IFrameRenderer
{
    public readonly List<string> Seen = new();
    public string Watch;
    public void Draw(World world)
    {
        ProbeFrameOrder.Entries.Add("Draw");
        if (Watch != null) Seen.Add(world.Find(Watch) != null ? "present" : "gone");
    }
}

/// <summary>Keeps itself across scene loads, as the startup objects of a game do.</summary>
public class ProbeSurvivor : Behaviour
{
    public static int awakeCount;
    protected override void Awake() { awakeCount++; GameObject.DontDestroyOnLoad(gameObject); }
}

/// <summary>A component with plain, list and reference fields, for copying.</summary>
public class ProbeCargo : Behaviour
{
    public int weight;
    public List<string> labels = new();
    public GameObject lid;
}

/// <summary>Holds a template to copy.</summary>
public class ProbeSpawner : Behaviour
{
    public GameObject crate;
}

/// <summary>Fails when tapped: a game fault for the runners to report.</summary>
public class ProbeBomb : Behaviour
{
    protected internal override void OnTapped() => throw new InvalidOperationException("the bomb went off");
}

/// <summary>Fails as its scene is built.</summary>
public class ProbeFuse : Behaviour
{
    protected override void Awake() => throw new InvalidOperationException("the fuse blew");
}

/// <summary>Receives the host's messages and answers "Echo" and "o" by writing what came to the log.</summary>
public class ProbeReceiver : Behaviour, IHostMessageReceiver
{
    // As a game does when it starts: its messages come to this object.
    protected override void Awake() => Engine.Current.Host.ReceiverObjectName = gameObject.name;

    public bool ReceiveHostMessage(string operation, string argument)
    {
        if (operation is not ("Echo" or "o")) return false;
        Debug.Log($"{operation}({argument ?? "none"})");
        return true;
    }
}

/// <summary>The "most recently created instance" pattern: a static set in Awake.</summary>
public class ProbeSingleton : Behaviour
{
    public static ProbeSingleton instance;
    protected override void Awake() => instance = this;
}

/// <summary>Named operations and routines to schedule.</summary>
public class ProbeTimer : Behaviour
{
    public readonly List<(string what, int frame)> Fired = new();

    public ProbeTimer()
    {
        Operation("Once", () => Fired.Add(("Once", Time.frameCount)));
        Operation("Tick", () => Fired.Add(("Tick", Time.frameCount)));
        Routine("Wait", Wait);
    }

    IEnumerator Wait()
    {
        Fired.Add(("wait begun", Time.frameCount));
        yield return new WaitForSeconds(0.2f);
        Fired.Add(("wait over", Time.frameCount));
    }

    public IEnumerator NextFrames()
    {
        Fired.Add(("step 0", Time.frameCount));
        yield return null;
        Fired.Add(("step 1", Time.frameCount));
        yield return null;
        Fired.Add(("step 2", Time.frameCount));
    }

    /// <summary>Starts <see cref="NextFrames"/> from the next per-frame call.</summary>
    public bool startStepsInUpdate;

    protected override void Update()
    {
        if (!startStepsInUpdate) return;
        startStepsInUpdate = false;
        StartCoroutine(NextFrames());
    }

    public int Count(string what) => Fired.Count(f => f.what == what);
    public int FrameOf(string what) => Fired.First(f => f.what == what).frame;
}
