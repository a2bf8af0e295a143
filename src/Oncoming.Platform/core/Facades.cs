using System.Numerics;

namespace Oncoming.Platform;

/// <summary>Time of the running world.</summary>
public static class Time
{
    /// <summary>Scaled duration of this frame in seconds.</summary>
    public static float deltaTime => Engine.Current.DeltaTime;
    public static float unscaledDeltaTime => Engine.Current.UnscaledDeltaTime;
    /// <summary>How often the window draws (frames a second); NaN without a window.</summary>
    public static float drawnFrameRate => Engine.Current.DrawnFramesPerSecond;
    /// <summary>Game time since launch: the sum of scaled frame times (not reset by scene loads).</summary>
    public static float time => Engine.Current.GameTime;
    public static float realtimeSinceStartup => Engine.Current.RealTime;
    public static float fixedDeltaTime { get => Engine.Current.FixedDeltaTime; set => Engine.Current.FixedDeltaTime = value; }
    public static float timeScale { get => Engine.Current.TimeScale; set => Engine.Current.TimeScale = value; }
    public static int frameCount => Engine.Current.FrameCount;
}

public static class Application
{
    /// <summary>Frames per second the game asks for; the desktop honours it, -1 is "as fast as the display".</summary>
    public static int targetFrameRate { get => Engine.Current.TargetFrameRate; set => Engine.Current.TargetFrameRate = value; }
    public static void Quit() => Engine.Current.RequestQuit();
}

public static class SleepTimeout
{
    public const int NeverSleep = -1;
    public const int SystemSetting = -2;
}

public static class Screen
{
    public static int width => Engine.Current.ScreenWidth;
    public static int height => Engine.Current.ScreenHeight;
    /// <summary>Recorded; a desktop has no screen dimming to stop.</summary>
    public static int sleepTimeout { get => Engine.Current.SleepTimeout; set => Engine.Current.SleepTimeout = value; }
}

public static class SceneManager
{
    public static void LoadScene(string name) => Engine.Current.LoadScene(name);
    public static void LoadScene(int buildIndex) => Engine.Current.LoadScene(buildIndex);
    public static int activeSceneBuildIndex => Engine.Current.ActiveSceneIndex;
    public static string activeSceneName => Engine.Current.ActiveSceneName;
}

/// <summary>The debug log and its on/off switch.</summary>
public static class Debug
{
    public static bool logEnabled { get => Engine.Current.LogEnabled; set => Engine.Current.LogEnabled = value; }
    public static void Log(object message) => Engine.Current.Log(Text(message));
    /// <summary>An error line: always written, whatever the switch.</summary>
    public static void LogError(object message) => Engine.Current.Error(Text(message));

    static string Text(object message) => message switch
    {
        null => "Null",
        bool b => b ? "True" : "False",
        IFormattable f => f.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
        _ => message.ToString(),
    };
}

/// <summary>The master volume, 0..1.</summary>
public static class AudioListener
{
    public static float volume { get => Engine.Current.MasterVolume; set => Engine.Current.MasterVolume = value; }
}

/// <summary>The shared random generator of the game.</summary>
public static class GameRandom
{
    /// <summary>An integer from a to b, both included, uniformly.</summary>
    public static int Integer(int a, int b) => Engine.Current.Random.Integer(a, b);
    /// <summary>A float from 0 (included) to 1 (excluded).</summary>
    public static float Value => Engine.Current.Random.Value();
    public static float Range(float a, float b) => a + (b - a) * Engine.Current.Random.Value();
}

/// <summary>
/// The shared generator. A seeded one gives the very numbers of the system's seeded generator, so
/// seeded rides stay as they were; its whole state can be saved and put back, which lets a
/// recorded ride start from the exact numbers it had.
/// </summary>
public sealed class SharedRandom
{
    SubtractiveRandom rng = new(System.Random.Shared.Next());
    public void Seed(int seed) => rng = new SubtractiveRandom(seed);
    /// <summary>a..b, both included; b + 1 would overflow at int.MaxValue, so that end takes the wide draw.</summary>
    public int Integer(int a, int b) => a > b ? a : b < int.MaxValue ? rng.Next(a, b + 1) : (int)rng.NextInt64(a, (long)b + 1);
    public float Value() => (float)rng.NextDouble();

    /// <summary>The generator's whole state, to start another world from the same numbers.</summary>
    public int[] SaveState() => rng.SaveState();
    /// <summary>Puts back a state from <see cref="SaveState"/>; false (and nothing changed) when it is not one.</summary>
    public bool RestoreState(int[] state)
    {
        var r = SubtractiveRandom.FromState(state);
        if (r == null) return false;
        rng = r;
        return true;
    }
}

/// <summary>The player's input as the game reads it (pointer origin at the bottom-left corner).</summary>
public static class Input
{
    public static bool GetMouseButtonDown(int button) => button == 0 && Engine.Current.Input.PointerDown;
    public static bool GetMouseButtonUp(int button) => button == 0 && Engine.Current.Input.PointerUp;
    public static bool GetMouseButton(int button) => button == 0 && Engine.Current.Input.PointerHeld;
    public static Vector3 mousePosition { get { var p = Engine.Current.Input.PointerPosition; return new Vector3(p.X, p.Y, 0); } }
    /// <summary>Device acceleration in units of g.</summary>
    public static Vector3 acceleration => Engine.Current.Input.Acceleration;
    public static float GetAxis(string axis) => Engine.Current.Input.GetAxis(axis);
    public static bool GetKeyDown(KeyCode key) => Engine.Current.Input.KeyWentDown(key);
    /// <summary>A key or pad button bound to the action went down this frame.</summary>
    public static bool GetActionDown(InputAction action) => Engine.Current.Input.ActionWentDown(action);
    /// <summary>The kind of device the player used last.</summary>
    public static InputDevice lastDevice => Engine.Current.Input.LastDevice;
    /// <summary>The controls in use: which keys and pad buttons ask for what.</summary>
    public static Bindings bindings => Engine.Current.Input.Bindings;
}
