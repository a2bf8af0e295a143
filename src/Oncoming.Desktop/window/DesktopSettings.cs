using Oncoming.Platform;

namespace Oncoming.Desktop.Window;

/// <summary>
/// The desktop's own settings — window size, full screen, sound off, music and effects volumes, drawing quality — kept apart from the game's
/// saved progress, in the settings folder (on Linux $XDG_CONFIG_HOME/oncoming/desktop.json, else ~/.config/oncoming/desktop.json).
/// An option on the command line wins over the file; a played session writes back how the window
/// was left, so the next one opens the same way.
/// </summary>
public sealed class DesktopSettings
{
    public const int DefaultWidth = 1280, DefaultHeight = 720;
    /// <summary>The smallest window: below it the screens' buttons and texts would crowd; the window cannot be made smaller.</summary>
    public const int MinWidth = 640, MinHeight = 480;
    public const int DefaultMusicVolume = 70, DefaultEffectsVolume = 100;

    readonly PreferenceStore store;

    DesktopSettings(PreferenceStore store) { this.store = store; }

    /// <summary>Where this machine keeps the desktop's settings (see PlayerFolders).</summary>
    public static string DefaultPath() => PlayerFolders.Current().SettingsFile;

    public static DesktopSettings Open(string path) =>
        new(PreferenceStore.Open(path, m => Logging.DesktopLog.Current.Problem($"desktop settings: {m}")));

    public int Width => Valid(store.GetInt("width", DefaultWidth), MinWidth, 16384, DefaultWidth);
    public int Height => Valid(store.GetInt("height", DefaultHeight), MinHeight, 16384, DefaultHeight);
    public bool Fullscreen => store.GetInt("fullscreen", 0) == 1;
    public bool Mute => store.GetInt("mute", 0) == 1;

    /// <summary>The player's music volume in percent; written at once when changed.</summary>
    public int MusicVolume
    {
        get => Valid(store.GetInt("musicVolume", DefaultMusicVolume), 0, 100, DefaultMusicVolume);
        set => store.SetInt("musicVolume", Math.Clamp(value, 0, 100));
    }

    /// <summary>The player's effects volume in percent; written at once when changed.</summary>
    public int EffectsVolume
    {
        get => Valid(store.GetInt("effectsVolume", DefaultEffectsVolume), 0, 100, DefaultEffectsVolume);
        set => store.SetInt("effectsVolume", Math.Clamp(value, 0, 100));
    }

    /// <summary>The drawing quality: auto (the default), high or low (see RenderQuality); an unknown word reads as auto.</summary>
    public string Quality => store.GetString("quality", RenderQuality.Auto) is var q && RenderQuality.IsChoice(q) ? q : RenderQuality.Auto;

    /// <summary>Whether each drawn frame waits for the display (on by default).</summary>
    public bool VSync => Choice("vsync", new[] { 0, 1 }, 1, m => Logging.DesktopLog.Current.Problem(m)) == 1;
    /// <summary>Frames drawn a second at most; 0: no cap.</summary>
    public int MaxFps => Choice("maxFps", Oncoming.Game.Option.FpsCaps, 0, m => Logging.DesktopLog.Current.Problem(m));

    /// <summary>The renderer the last session drew with (its OpenGL name), so the next can choose its quality before its window opens.</summary>
    public string LastRenderer
    {
        get => store.GetString("renderer", "");
        set { if (!string.IsNullOrEmpty(value) && value != LastRenderer) store.SetString("renderer", value); }
    }

    /// <summary>The player's controls ("controls.ACTION" entries, see ControlsFile); a bad entry is one line and the defaults.</summary>
    public Bindings Controls(Action<string> report) => Input.ControlsFile.Read(store.Values, report);

    public string FilePath => store.FilePath;

    /// <summary>
    /// A whole-number option of the options screen: the file's value when it is one of the choices;
    /// missing, the fallback; anything else is said in one line and the fallback used.
    /// </summary>
    public int Choice(string key, IReadOnlyList<int> choices, int fallback, Action<string> report)
    {
        if (!store.Values.TryGetValue(key, out var v)) return fallback;
        if (v is int i && choices.Contains(i)) return i;
        report?.Invoke($"desktop settings: \"{key}\" is {Written(v)}, not one of {string.Join(", ", choices)}; {fallback} is used");
        return fallback;
    }

    /// <summary>A word option (the drawing quality, the language): the file's word when it is one of the choices.</summary>
    public string Word(string key, string[] choices, string fallback, Action<string> report)
    {
        if (!store.Values.TryGetValue(key, out var v)) return fallback;
        if (v is string w && Array.IndexOf(choices, w) >= 0) return w;
        report?.Invoke($"desktop settings: \"{key}\" is {Written(v)}, not one of {string.Join(", ", choices)}; \"{fallback}\" is used");
        return fallback;
    }

    public bool Has(string key) => store.HasKey(key);
    public void SetInt(string key, int value) => store.SetInt(key, value);
    public void SetString(string key, string value) => store.SetString(key, value);

    /// <summary>Writes the player's controls: an entry for each action that differs from the defaults, none for the others.</summary>
    public void WriteControls(Bindings b)
    {
        store.BeginBatch();
        foreach (var a in Bindings.AllActions)
        {
            string key = Input.ControlsFile.Prefix + Bindings.Name(a);
            string text = b.Text(a);
            if (text != Bindings.Defaults.Text(a) || store.HasKey(key)) store.SetString(key, text);
        }
        store.EndBatch();
    }

    static string Written(object v) => v is string s ? $"\"{s}\"" : System.Text.Json.JsonSerializer.Serialize(v);

    /// <summary>The command line's values where given, else the file's.</summary>
    public (int width, int height, bool fullscreen, bool mute) Merge(int? width, int? height, bool? fullscreen, bool? mute) =>
        (width ?? Width, height ?? Height, fullscreen ?? Fullscreen, mute ?? Mute);

    /// <summary>Remembers how the window was left (its windowed size only when it was not full screen).</summary>
    public void Remember(int width, int height, bool fullscreen)
    {
        store.BeginBatch();
        if (!fullscreen && width >= MinWidth && height >= MinHeight) { store.SetInt("width", width); store.SetInt("height", height); }
        store.SetInt("fullscreen", fullscreen ? 1 : 0);
        store.EndBatch();
    }

    static int Valid(int v, int min, int max, int fallback) => v >= min && v <= max ? v : fallback;
}
