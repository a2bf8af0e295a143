namespace Oncoming.Game;

/// <summary>
/// The player's options as the options screen sees them: whole numbers by name (volumes in percent,
/// switches 0/1, a choice's value), each with its choices, and the controls. The desktop keeps them
/// in its settings file and applies what belongs to the window; headless runs keep them in memory.
/// Setting one applies it at once.
/// </summary>
public interface IOptions
{
    int Get(string option);
    /// <summary>Applies and keeps a value; one that is not among the option's choices is ignored.</summary>
    void Set(string option, int value);
    /// <summary>The values the option can take, in the order they are offered.</summary>
    IReadOnlyList<int> Choices(string option);
    /// <summary>A word on the option's state beside its value (what "auto" chose), or null.</summary>
    string Note(string option);
    Bindings Controls { get; }
    /// <summary>Applies and keeps a new table of controls.</summary>
    void SetControls(Bindings controls);
}

/// <summary>The options by the names the settings file keeps them under.</summary>
public static class Option
{
    public const string MusicVolume = "musicVolume", EffectsVolume = "effectsVolume";
    public const string Fullscreen = "fullscreen", WindowSize = "windowSize", Quality = "quality", VSync = "vsync",
        MaxFps = "maxFps", FpsShown = "fpsShown";
    public const string TextSize = "textSize", ReducedMotion = "reducedMotion", HighContrast = "highContrast", ColourSafe = "colourSafe";
    public const string Language = "language";

    /// <summary>Quality choices: automatic, high, low.</summary>
    public const int QualityAuto = 0, QualityHigh = 1, QualityLow = 2;
    /// <summary>Languages: English, Simplified Chinese.</summary>
    public const int English = 0, Chinese = 1;
    public static readonly string[] LanguageCodes = { "en", "zh" };

    /// <summary>A window size as one number: width × 10000 + height.</summary>
    public static int Size(int width, int height) => width * 10000 + height;
    public static (int width, int height) SizeOf(int value) => (value / 10000, value % 10000);

    public static readonly int[] Percent = { 0, 10, 20, 30, 40, 50, 60, 70, 80, 90, 100 };
    public static readonly int[] Switch = { 0, 1 };
    public static readonly int[] QualityChoices = { QualityAuto, QualityHigh, QualityLow };
    /// <summary>Frames drawn a second at most; 0 is no cap.</summary>
    public static readonly int[] FpsCaps = { 0, 30, 60, 120, 144 };
    public static readonly int[] TextSizes = { 100, 125, 150 };
    public static readonly int[] Languages = { English, Chinese };

    /// <summary>Each option's default, as a fresh start has it.</summary>
    public static int Default(string option) => option switch
    {
        MusicVolume => 70, EffectsVolume => 100, VSync => 1, TextSize => 100,
        WindowSize => Size(1280, 720),
        _ => 0,
    };

    /// <summary>The language a system locale name ("zh_CN.UTF-8", "zh-Hans", "en_GB") asks for.</summary>
    public static int LanguageOfLocale(string locale) =>
        locale != null && locale.StartsWith("zh", StringComparison.OrdinalIgnoreCase) ? Chinese : English;
}
