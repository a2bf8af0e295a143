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
    /// <summary>A scene's objects are about to be built (name): recordings take the generator's state here.</summary>
    public event Action<string> SceneBuilding;
    /// <summary>The frame's input was sampled and the focus made its press: recordings read it here, replays replace it.</summary>
    public event Action<World> InputSampled;
    /// <summary>The dialog in front changed: the name of the one now open, or null when none is.</summary>
    public event Action<string> DialogChanged;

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
    internal void OnSceneBuilding(string n) => SceneBuilding?.Invoke(n);
    internal void OnInputSampled(World w) => InputSampled?.Invoke(w);
    internal void OnDialogChanged(string name) => DialogChanged?.Invoke(name);
}
