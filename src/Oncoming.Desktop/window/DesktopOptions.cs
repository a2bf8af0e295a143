namespace Oncoming.Desktop.Window;

/// <summary>How the window run was asked for on the command line.</summary>
public sealed class DesktopOptions
{
    public string Scene;
    public int Width = 1280, Height = 720;
    public bool Fullscreen, Mute, TiltMouse;
    public int? Seed;
    public string PrefsPath;
    /// <summary>VIVO, MI or OPPO: told to the game at start as its store.</summary>
    public string StoreVariant;
    public int? Frames;
    /// <summary>Every frame moves the game on by exactly one frame of the rate it asks for, whatever the real time (pictures that must come out the same every run).</summary>
    public bool FixedStep;
    /// <summary>Show the corner notices of native adverts and interstitials (the stand-in otherwise only logs them).</summary>
    public bool ShowAdRequests;
    public string ScreenshotPath;
    /// <summary>Drive the window from this script (see WindowScript).</summary>
    public string ScriptPath;
    /// <summary>A ride recording to watch at once.</summary>
    public string ReplayPath;
    /// <summary>The content folder; null: the game's own.</summary>
    public string ContentRoot;
    /// <summary>Drawing quality: auto, high or low (see RenderQuality).</summary>
    public string Quality = RenderQuality.Auto;
    /// <summary>Whether the window was opened with smoothed edges (what the quality chose).</summary>
    public bool Multisampled;
    /// <summary>The language asked for on the command line ("en", "zh"), or null: the settings file's.</summary>
    public string Language;
    /// <summary>Wait for the display's refresh before showing a frame (the default).</summary>
    public bool VSync = true;
    /// <summary>Drawn frames per second at most; 0: as many as the display (or the machine) gives.</summary>
    public int MaxFps;
    /// <summary>Write every drawn frame here as a numbered PNG, drawing at <see cref="RecordRate"/> on a steady clock of its own.</summary>
    public string RecordPath;
    public int RecordRate = 60;
    /// <summary>Where the window's size and full-screen state are remembered; null for runs that end by themselves.</summary>
    public DesktopSettings Settings;
    /// <summary>The player's controls; null: the defaults.</summary>
    public Oncoming.Platform.Bindings Bindings;
}
