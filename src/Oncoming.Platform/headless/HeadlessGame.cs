using System.Numerics;

namespace Oncoming.Platform.Headless;

/// <summary>
/// The game without a window: fixed frame steps, scripted input, everything it does recorded.
/// Tests, the script runner and benchmarks drive the game through this.
/// </summary>
public sealed class HeadlessGame : IScriptBackend
{
    public readonly record struct LogLine(int Frame, float Time, string Text, bool Enabled);
    public readonly record struct HostCallRecord(int Frame, string Method, string Argument);
    public readonly record struct SoundRecord(int Frame, string Clip, string Object);

    readonly List<LogLine> logs = new();
    readonly List<string> errors = new();
    readonly List<HostCallRecord> hostCalls = new();
    readonly List<SoundRecord> sounds = new();
    readonly List<string> scenes = new();
    bool releaseNext;

    public World World { get; }
    public IRunState RunState { get; }
    public IReadOnlyList<LogLine> Logs => logs;
    public IReadOnlyList<string> Errors => errors;
    public IReadOnlyList<HostCallRecord> HostCalls => hostCalls;
    public IReadOnlyList<SoundRecord> Sounds => sounds;
    /// <summary>Every scene loaded, in order, the first included.</summary>
    public IReadOnlyList<string> Scenes => scenes;
    public bool Quit => World.QuitRequested;

    /// <summary>Starts the game (its run state reset first, unless the start keeps it), with everything it does recorded.</summary>
    public HeadlessGame(IGame game, GameStart start, Action<World> beforeStart = null)
    {
        RunState = game.RunState;
        var prior = start.BeforeStart;
        start.BeforeStart = w =>
        {
            w.ThrowOnGameException = true;
            w.Events.Log += (t, on) => logs.Add(new LogLine(w.FrameCount, w.GameTime, t, on));
            w.Events.Error += t => errors.Add(t);
            w.Events.HostCall += (m, a) => hostCalls.Add(new HostCallRecord(w.FrameCount, m, a));
            w.Events.Sound += (c, o) => sounds.Add(new SoundRecord(w.FrameCount, c.name, o?.name));
            w.Events.SceneLoaded += (n, i) => scenes.Add(n);
            prior?.Invoke(w);
            beforeStart?.Invoke(w);
        };
        World = game.Start(start);
    }

    public string Scene => World.ActiveSceneName;

    /// <summary>Steps frames of <paramref name="dt"/> seconds of real time; stops early if the game quits.</summary>
    public void Frames(int count, float dt = 0.04f)
    {
        for (int i = 0; i < count && !World.QuitRequested; i++) Frame(dt);
    }

    public void Frame(float dt = 0.04f)
    {
        bool release = releaseNext;
        releaseNext = false;
        if (release) World.Input.Release();
        World.Frame(dt);
    }

    /// <summary>Steps 0.04 s frames until this much real time has passed.</summary>
    public void Seconds(float seconds, float dt = 0.04f)
    {
        int n = (int)MathF.Round(seconds / dt);
        Frames(n, dt);
    }

    /// <summary>The pointer goes down here and up again, both seen by the next frame (as a quick tap is).</summary>
    public void Tap(float x, float y) { World.Input.Press(new Vector2(x, y)); releaseNext = true; }

    void IScriptBackend.Tap(Vector2 at) => Tap(at.X, at.Y);
    void IScriptBackend.SetAxis(string axis, float value) => Axis(axis, value);

    public void Hold(float x, float y) => World.Input.Press(new Vector2(x, y));
    public void Release() => World.Input.Release();

    /// <summary>The centre of the screen rectangle of the screen image on the active object of this name.</summary>
    public Vector2 CentreOf(string objectName) => PressTargets.CentreOfElement(World, objectName);

    public void TapElement(string objectName) { var c = CentreOf(objectName); Tap(c.X, c.Y); }

    public void TapObject(string objectName) =>
        World.QueueTap(World.Find(objectName) ?? throw new InvalidOperationException($"no active object \"{objectName}\""));

    public void Key(KeyCode key, bool shift = false) => World.Input.Key(key, shift);
    public void Pad(PadButton button) => World.Input.Pad(button);
    /// <summary>The name of the object the keyboard and pad focus is on, or null.</summary>
    public string Focused => World.Focus.Current?.gameObject.name;
    public void Axis(string axis, float value) => World.Input.SetAxis(axis, value);
    public void Tilt(float x) => World.Input.Acceleration = new Vector3(x, World.Input.Acceleration.Y, World.Input.Acceleration.Z);
    public void Host(string operation, string argument = null) => World.Host.Post(operation, argument);

    /// <summary>Presses the middle of the canvas button at this path under the ad manager, as a player would (see <see cref="PressTargets.Click"/>).</summary>
    public void Click(string path) => PressTargets.Click(World, path);

    public GameObject Find(string name) => World.Find(name);
    public bool Logged(string text) => logs.Exists(l => l.Text == text);
    public int LogCount(string text) => logs.Count(l => l.Text == text);
    public int HostCallCount(string method) => hostCalls.Count(c => c.Method == method);
}
