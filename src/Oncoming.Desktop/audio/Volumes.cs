using Oncoming.Desktop.Window;
using Oncoming.Platform;

namespace Oncoming.Desktop.Audio;

/// <summary>
/// The player's two volumes in percent (0..100), the one place they are changed: the volume keys and
/// the options screen both set them here; each change is heard at once and kept in the desktop
/// settings. The game's own sound switch stays apart and still silences both.
/// </summary>
public sealed class Volumes
{
    readonly AudioMixer mixer;
    readonly DesktopSettings settings;

    public Volumes(AudioMixer mixer, DesktopSettings settings)
    {
        this.mixer = mixer; this.settings = settings;
        Apply(settings?.MusicVolume ?? DesktopSettings.DefaultMusicVolume, settings?.EffectsVolume ?? DesktopSettings.DefaultEffectsVolume);
    }

    /// <summary>Said after every change (the readout, a slider that shows it).</summary>
    public event Action Changed;

    // Read back from the mixer, so a volume set there by anything else is the one stepped from.
    public int Music { get => (int)MathF.Round(mixer.MusicVolume * 100f); set => Set(value, Effects); }
    public int Effects { get => (int)MathF.Round(mixer.EffectsVolume * 100f); set => Set(Music, value); }

    /// <summary>A volume in percent one step down (−1) or up (+1), on the tenths, within 0..100.</summary>
    public static int Stepped(int percent, int direction)
    {
        int tenth = direction < 0 ? (percent + 9) / 10 - 1 : percent / 10 + 1;
        return Math.Clamp(tenth * 10, 0, 100);
    }

    void Set(int m, int e)
    {
        m = Math.Clamp(m, 0, 100); e = Math.Clamp(e, 0, 100);
        Apply(m, e);
        if (settings != null) { settings.MusicVolume = m; settings.EffectsVolume = e; }
        Changed?.Invoke();
    }

    void Apply(int m, int e)
    {
        mixer.MusicVolume = m / 100f;
        mixer.EffectsVolume = e / 100f;
    }
}
