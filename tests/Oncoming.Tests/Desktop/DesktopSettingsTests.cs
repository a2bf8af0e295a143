/*
 * Checks what the desktop window remembers between sessions: size, full screen and the two
 * volumes. Most tests save through one DesktopSettings and read through another opened on the same
 * path, so a value passes only if it reached the file. Merge then lays command-line values over
 * the stored ones. The volume tests add the key steps and the Volumes object, which links the
 * settings to the audio mixer.
 */
using Oncoming.Desktop.Window;
using Xunit;

namespace Oncoming.Tests;

/// <summary>The window's own settings: remembered between sessions, overridden by the command line.</summary>
public sealed class DesktopSettingsTests : IDisposable
{
    readonly string dir = Path.Combine(TestHome.Root, "desktop-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Neither folder exists when a test starts, so the first save has to create them both.
    /// </summary>
    string FilePath => Path.Combine(dir, "oncoming", "desktop.json");
    public void Dispose() { try { Directory.Delete(dir, recursive: true); } catch (IOException) { } }

    [Fact]
    public void A_first_session_opens_at_1280_by_720_windowed_with_sound()
    {
        var s = DesktopSettings.Open(FilePath);
        // The result is width, height, full screen and sound off; a null argument means the
        // command line said nothing about that value.
        Assert.Equal((1280, 720, false, false), s.Merge(null, null, null, null));
        // Opening and merging only read: no file may appear until something is remembered.
        Assert.False(File.Exists(FilePath));
    }

    [Fact]
    public void The_next_session_opens_as_the_window_was_left()
    {
        DesktopSettings.Open(FilePath).Remember(1600, 900, fullscreen: false);
        Assert.Equal((1600, 900, false, false), DesktopSettings.Open(FilePath).Merge(null, null, null, null));
    }

    [Fact]
    public void Leaving_in_full_screen_keeps_the_windowed_size_for_later()
    {
        DesktopSettings.Open(FilePath).Remember(1024, 768, fullscreen: false);
        // A full-screen size is the display's, so only the flag is stored and 1024 x 768 stays for
        // the return to a window.
        DesktopSettings.Open(FilePath).Remember(1920, 1080, fullscreen: true);
        Assert.Equal((1024, 768, true, false), DesktopSettings.Open(FilePath).Merge(null, null, null, null));
    }

    /// <summary>
    /// The smallest size is 640 x 480, and falling short on one side is enough: 639 x 480 is
    /// dropped whole, leaving the earlier size in place.
    /// </summary>
    [Theory]
    [InlineData(639, 480)]
    [InlineData(640, 479)]
    [InlineData(300, 200)]
    public void A_window_left_below_the_smallest_size_is_not_remembered(int w, int h)
    {
        DesktopSettings.Open(FilePath).Remember(1024, 768, fullscreen: false);
        DesktopSettings.Open(FilePath).Remember(w, h, fullscreen: false);
        Assert.Equal((1024, 768, false, false), DesktopSettings.Open(FilePath).Merge(null, null, null, null));
    }

    [Fact]
    public void The_command_line_wins_over_the_file()
    {
        var s = DesktopSettings.Open(FilePath);
        // The windowed save comes first because a full-screen one does not store its size; without
        // it the height of 900 would not be in the file.
        s.Remember(1600, 900, fullscreen: false);
        s.Remember(1600, 900, fullscreen: true);
        // Each value is settled separately: 800 replaces the stored width, the null height falls
        // back to 900, and an explicit false beats the stored full screen.
        Assert.Equal((800, 900, false, true), DesktopSettings.Open(FilePath).Merge(800, null, false, true));
    }

    [Theory]
    [InlineData("{\"width\": 5, \"height\": 99999}")]
    [InlineData("not json at all")]
    public void Unusable_values_fall_back_to_the_defaults(string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllText(FilePath, text);
        Assert.Equal((1280, 720, false, false), DesktopSettings.Open(FilePath).Merge(null, null, null, null));
    }

    [Fact]
    public void The_music_and_effects_volumes_are_remembered_and_a_bad_value_reads_as_the_default()
    {
        var s = DesktopSettings.Open(FilePath);
        Assert.Equal((DesktopSettings.DefaultMusicVolume, DesktopSettings.DefaultEffectsVolume), (s.MusicVolume, s.EffectsVolume));
        s.MusicVolume = 40;
        // Zero is a valid volume and must not be taken for a missing value.
        s.EffectsVolume = 0;
        var again = DesktopSettings.Open(FilePath);
        Assert.Equal((40, 0), (again.MusicVolume, again.EffectsVolume));
        // Out-of-range numbers in the file give the default and are not clamped to the nearest
        // end, unlike values set through Volumes.
        File.WriteAllText(FilePath, "{\"musicVolume\": 250, \"effectsVolume\": -3}");
        var broken = DesktopSettings.Open(FilePath);
        Assert.Equal((DesktopSettings.DefaultMusicVolume, DesktopSettings.DefaultEffectsVolume), (broken.MusicVolume, broken.EffectsVolume));
    }

    /// <summary>
    /// A step goes to the next multiple of ten in its direction, so 75 becomes 80 or 70, not 85 or
    /// 65; at 0 and 100 it stays put.
    /// </summary>
    [Theory]
    [InlineData(70, 1, 80)]
    [InlineData(70, -1, 60)]
    [InlineData(100, 1, 100)]
    [InlineData(0, -1, 0)]
    [InlineData(75, 1, 80)]
    [InlineData(75, -1, 70)]
    public void A_volume_key_steps_a_tenth_within_the_range(int percent, int direction, int expected) =>
        Assert.Equal(expected, Oncoming.Desktop.Audio.VolumeKeys.Stepped(percent, direction));

    [Fact]
    public void The_volumes_are_heard_at_once_kept_within_0_to_100_and_remembered()
    {
        var mixer = new Oncoming.Platform.AudioMixer();
        var volumes = new Oncoming.Desktop.Audio.Volumes(mixer, DesktopSettings.Open(FilePath));
        Assert.Equal((70, 100), (volumes.Music, volumes.Effects));
        // Building Volumes already hands the stored level to the mixer, as 70 / 100.
        Assert.Equal(0.7f, mixer.MusicVolume, 3);
        int told = 0;
        volumes.Changed += () => told++;
        volumes.Music = 130;
        volumes.Effects = -5;
        // 130 is held to 100 and -5 to 0 before they reach the mixer as fractions, and each
        // assignment raises Changed once.
        Assert.Equal((1f, 0f, 2), (mixer.MusicVolume, mixer.EffectsVolume, told));
        var again = DesktopSettings.Open(FilePath);
        Assert.Equal((100, 0), (again.MusicVolume, again.EffectsVolume));
    }

    /// <summary>
    /// A relative XDG_CONFIG_HOME is ignored as if unset, and the path is worked out from HOME even
    /// when that folder does not exist.
    /// </summary>
    [Theory]
    [InlineData("/data/config", "/home/rider", "/data/config/oncoming/desktop.json")]
    [InlineData(null, "/home/rider", "/home/rider/.config/oncoming/desktop.json")]
    [InlineData("relative/config", "/nonexistent/rider", "/nonexistent/rider/.config/oncoming/desktop.json")] // a home not made yet
    public void The_settings_file_follows_the_XDG_config_folder(string xdg, string home, string expected)
    {
        using var env = new EnvironmentScope().Set("XDG_CONFIG_HOME", xdg).Set("HOME", home);
        Assert.Equal(expected, DesktopSettings.DefaultPath());
    }
}
