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
    public string ScreenshotPath;
    /// <summary>Drive the window from this script (see WindowScript).</summary>
    public string ScriptPath;
    /// <summary>A ride recording to watch at once.</summary>
    public string ReplayPath;
    /// <summary>The content folder; null: the game's own.</summary>
    public string ContentRoot;
    /// <summary>Drawing quality: auto, high or low (see RenderQuality).</summary>
    public string Quality = RenderQuality.Auto;
    /// <summary>Where the window's size and full-screen state are remembered; null for runs that end by themselves.</summary>
    public DesktopSettings Settings;
    /// <summary>The player's controls; null: the defaults.</summary>
    public Oncoming.Platform.Bindings Bindings;
}
