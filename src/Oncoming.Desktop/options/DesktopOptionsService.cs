using Oncoming.Desktop.Window;
using Oncoming.Game;
using Oncoming.Platform;
using Raylib_cs;

namespace Oncoming.Desktop.Options;

/// <summary>
/// The options screen's options in the window: kept in the desktop settings file (when the run has
/// one) and what belongs to the window applied to it at once — full screen, its size, vertical
/// sync, the frame-rate cap. The session starts from its own values (the command line wins over
/// the file for the session); a value the player picks is applied and written.
/// </summary>
public sealed class DesktopOptionsService : MemoryOptions
{
    /// <summary>How the session started: what the window was opened with.</summary>
    public sealed record Session(int Width, int Height, bool Fullscreen, string Quality, bool Multisampled, bool VSync, int MaxFps, bool PacedByClock, string Language = null);

    readonly World world;
    readonly DesktopSettings settings;
    readonly Session session;
    readonly Action<string> report;

    public DesktopOptionsService(World world, DesktopSettings settings, Session session, Action<string> report)
        : base(world, world.Input.Bindings)
    {
        this.world = world; this.settings = settings; this.session = session; this.report = report;
        smoothing = session.Multisampled;
        // The volumes live in the mixer (the volume keys move them too), from the file's values.
        world.Audio.MusicVolume = (settings?.MusicVolume ?? DesktopSettings.DefaultMusicVolume) / 100f;
        world.Audio.EffectsVolume = (settings?.EffectsVolume ?? DesktopSettings.DefaultEffectsVolume) / 100f;
        Take(Option.Fullscreen, session.Fullscreen ? 1 : 0);
        Take(Option.WindowSize, Option.Size(session.Width, session.Height));
        Take(Option.Quality, Array.IndexOf(RenderQuality.Choices, session.Quality) is var q && q >= 0 ? q : Option.QualityAuto);
        Take(Option.VSync, session.VSync ? 1 : 0);
        Take(Option.MaxFps, session.MaxFps);
        foreach (var key in new[] { Option.FpsShown, Option.TextSize, Option.ReducedMotion, Option.HighContrast, Option.ColourSafe })
            Take(key, settings?.Choice(key, Choices(key), Option.Default(key), report) ?? Option.Default(key));
        int fromFile = LanguageAtStart();
        Take(Option.Language, session.Language != null ? Math.Max(0, Array.IndexOf(Option.LanguageCodes, session.Language)) : fromFile);
    }

    /// <summary>The volumes are the mixer's (the volume keys change them too); full screen is the window's (so is F11).</summary>
    public override int Get(string option) => option switch
    {
        Option.MusicVolume => (int)MathF.Round(world.Audio.MusicVolume * 100f),
        Option.EffectsVolume => (int)MathF.Round(world.Audio.EffectsVolume * 100f),
        Option.Fullscreen when Raylib.IsWindowReady() => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? 1 : 0,
        _ => base.Get(option),
    };

    /// <summary>The file's language; on a first start, the system's, written down so that it stays.</summary>
    int LanguageAtStart()
    {
        if (settings == null) return Option.English;
        if (!settings.Has(Option.Language))
        {
            int chosen = Option.LanguageOfLocale(SystemLocale());
            settings.SetString(Option.Language, Option.LanguageCodes[chosen]);
            return chosen;
        }
        return Array.IndexOf(Option.LanguageCodes, settings.Word(Option.Language, Option.LanguageCodes, "en", report));
    }

    static string SystemLocale()
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
            if (Environment.GetEnvironmentVariable(name) is { Length: > 0 } v) return v;
        return System.Globalization.CultureInfo.CurrentUICulture.Name;
    }

    protected override IReadOnlyList<int> WindowSizes
    {
        get
        {
            int m = Raylib.GetCurrentMonitor();
            int mw = Raylib.GetMonitorWidth(m), mh = Raylib.GetMonitorHeight(m);
            var fit = Presets.Where(p => mw <= 0 || (Option.SizeOf(p).width <= mw && Option.SizeOf(p).height <= mh)).ToList();
            int now = Get(Option.WindowSize);
            if (!fit.Contains(now)) { fit.Add(now); fit.Sort(); }
            return fit;
        }
    }

    /// <summary>Whether edges are smoothed now (a window opened with smoothing can drop it and take it back).</summary>
    bool smoothing;

    public override string Note(string option)
    {
        if (option != Option.Quality) return null;
        int q = Get(Option.Quality);
        bool wants = Wants(q);
        // A window opened without smoothing gets it only when it opens again.
        if (wants && !session.Multisampled) return "from the next start";
        return q == Option.QualityAuto ? (wants ? "auto chose high" : "auto chose low") : null;
    }

    bool Wants(int quality) => RenderQuality.Multisample(RenderQuality.Choices[quality], RenderQuality.ExpectSoftware(settings?.LastRenderer));

    protected override void Changed(string option, int value)
    {
        switch (option)
        {
            case Option.Fullscreen:
                if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) != (value == 1)) Raylib.ToggleBorderlessWindowed();
                settings?.SetInt("fullscreen", value);
                return;
            case Option.WindowSize:
                var (w, h) = Option.SizeOf(value);
                if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.SetWindowSize(w, h);
                if (settings != null) { settings.SetInt("width", w); settings.SetInt("height", h); }
                return;
            case Option.Quality:
                bool smooth = Wants(value) && session.Multisampled;
                if (smooth != smoothing && Raylib.IsWindowReady()) { RenderQuality.Smooth(smooth); smoothing = smooth; }
                settings?.SetString("quality", RenderQuality.Choices[value]);
                return;
            case Option.VSync:
                if (value == 1) Raylib.SetWindowState(ConfigFlags.VSyncHint); else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
                settings?.SetInt(option, value);
                return;
            case Option.MaxFps:
                if (session.PacedByClock) Raylib.SetTargetFPS(value);
                settings?.SetInt(option, value);
                return;
            case Option.Language:
                settings?.SetString(option, Option.LanguageCodes[value]);
                return;
            case Option.MusicVolume:
                world.Audio.MusicVolume = value / 100f;
                if (settings != null) settings.MusicVolume = value;
                return;
            case Option.EffectsVolume:
                world.Audio.EffectsVolume = value / 100f;
                if (settings != null) settings.EffectsVolume = value;
                return;
            default:
                settings?.SetInt(option, value);
                return;
        }
    }

    protected override void ControlsChanged(Bindings b) => settings?.WriteControls(b);
}
