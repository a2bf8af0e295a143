/*
 * Checks how the options service reads, validates and writes the desktop settings file, and how
 * values given for one session override it. Each test works on its own temporary desktop.json: it
 * writes entries by hand or sets options through the service. It then judges by the service's
 * getters, a fresh DesktopSettings.Open or the raw text. Problems are collected in a list handed
 * to Open, so a test can count what was reported.
 */
using Oncoming.Desktop.Options;
using Oncoming.Desktop.Window;
using Oncoming.Game;
using Oncoming.Platform;
using Xunit;

namespace Oncoming.Tests;

/// <summary>The options screen's options in the desktop settings file: read, checked, written, and the session's own values.</summary>
public sealed class OptionsSettingsTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("oncoming-options-file-").FullName;
    /// <summary>
    /// Hides System.IO.File inside this class, so the file calls below have to be written out in
    /// full.
    /// </summary>
    string File => Path.Combine(dir, "desktop.json");
    public void Dispose() { try { Directory.Delete(dir, recursive: true); } catch (IOException) { } }

    /// <summary>
    /// Tests that need other session values copy this with a with-expression, which leaves the
    /// shared instance as it is.
    /// </summary>
    static readonly DesktopOptionsService.Session Window = new(1280, 720, false, "auto", false, true, 0, false);

    /// <summary>
    /// Each call builds a new World and opens the settings again, so a second call stands for a
    /// restart of the game. A null session means Window.
    /// </summary>
    DesktopOptionsService Open(List<string> problems, DesktopOptionsService.Session session = null) =>
        new(new World(), DesktopSettings.Open(File), session ?? Window, problems.Add);

    /// <summary>
    /// The cases cover a number that is not offered, a wrong type, switch values other than 0 and
    /// 1, and an unknown language. Text size 130 gives 100 although 150 is accepted in the next
    /// test, so it is not refused merely for being above the default.
    /// </summary>
    [Theory]
    [InlineData("\"textSize\": 130", Option.TextSize, 100)]
    [InlineData("\"textSize\": \"big\"", Option.TextSize, 100)]
    [InlineData("\"reducedMotion\": 2", Option.ReducedMotion, 0)]
    [InlineData("\"fpsShown\": -1", Option.FpsShown, 0)]
    [InlineData("\"language\": \"fr\"", Option.Language, Option.English)]
    public void A_damaged_entry_is_said_in_one_line_and_its_default_used(string entry, string option, int fallback)
    {
        System.IO.File.WriteAllText(File, "{ " + entry + ", \"colourSafe\": 1 }");
        var problems = new List<string>();
        var o = Open(problems);
        Assert.Equal(fallback, o.Get(option));
        // Exactly one line may be reported, so the valid colourSafe entry beside the damaged one
        // must not add a second.
        var line = Assert.Single(problems);
        Assert.Contains($"\"{option}\"", line);
        // The other entries stand.
        Assert.Equal(1, o.Get(Option.ColourSafe));
    }

    [Fact]
    public void Each_option_set_is_written_and_a_new_session_reads_it_back()
    {
        var problems = new List<string>();
        var o = Open(problems);
        o.Set(Option.TextSize, 150);
        o.Set(Option.HighContrast, 1);
        o.Set(Option.ColourSafe, 1);
        o.Set(Option.FpsShown, 1);
        o.Set(Option.Quality, Option.QualityLow);
        o.Set(Option.MaxFps, 60);
        o.Set(Option.VSync, 0);
        o.Set(Option.Language, Option.Chinese);
        o.Set(Option.EffectsVolume, 40);
        // Quality, vsync and frame limit are repeated here because the session wins over the file:
        // plain Window would bring back its own "auto", true and 0.
        var again = Open(problems, Window with { Quality = "low", VSync = false, MaxFps = 60 });
        foreach (var (key, value) in new[] { (Option.TextSize, 150), (Option.HighContrast, 1), (Option.ColourSafe, 1), (Option.FpsShown, 1),
                     (Option.Quality, Option.QualityLow), (Option.MaxFps, 60), (Option.VSync, 0), (Option.Language, Option.Chinese), (Option.EffectsVolume, 40) })
            Assert.Equal(value, again.Get(key));
        // Those three came from the session above and prove nothing about the file, so they are
        // read from it directly.
        var settings = DesktopSettings.Open(File);
        Assert.Equal("low", settings.Quality);
        Assert.False(settings.VSync);
        Assert.Equal(60, settings.MaxFps);
        // Both services report into this one list, so neither the first opening nor the second may
        // complain.
        Assert.Empty(problems);
    }

    [Fact]
    public void The_session_s_own_values_win_over_the_file_for_the_session()
    {
        // Each entry contradicts the session opened below, so every getter shows which of the two
        // it took its value from.
        System.IO.File.WriteAllText(File, "{ \"vsync\": 0, \"maxFps\": 30, \"quality\": \"low\", \"fullscreen\": 1 }");
        // As the command line left them: --vsync, --max-fps 144, --quality high, a window.
        var o = Open(new List<string>(), Window with { VSync = true, MaxFps = 144, Quality = "high", Multisampled = true });
        Assert.Equal(1, o.Get(Option.VSync));
        Assert.Equal(144, o.Get(Option.MaxFps));
        Assert.Equal(Option.QualityHigh, o.Get(Option.Quality));
        Assert.Equal(0, o.Get(Option.Fullscreen));
        // The file keeps the player's own until the player changes them.
        Assert.False(DesktopSettings.Open(File).VSync);
        // --language likewise.
        System.IO.File.WriteAllText(File, "{ \"language\": \"en\" }");
        Assert.Equal(Option.Chinese, Open(new List<string>(), Window with { Language = "zh" }).Get(Option.Language));
        // The session ran in Chinese, yet opening it must not write that over the file's own "en".
        Assert.Contains("\"en\"", System.IO.File.ReadAllText(File));
    }

    /// <summary>
    /// The locale "C" names no language and falls to English.
    /// </summary>
    [Theory]
    [InlineData("zh_CN.UTF-8", Option.Chinese, "zh")]
    [InlineData("en_GB.UTF-8", Option.English, "en")]
    [InlineData("C", Option.English, "en")]
    public void The_first_start_speaks_the_system_s_language_and_keeps_it(string locale, int language, string written)
    {
        // LC_ALL and LC_MESSAGES outrank LANG, so they are cleared; otherwise the machine running
        // the test could decide the language.
        using var env = new EnvironmentScope().Set("LC_ALL", null).Set("LC_MESSAGES", null).Set("LANG", locale);
        var o = Open(new List<string>());
        Assert.Equal(language, o.Get(Option.Language));
        // The replacement makes the check indifferent to spacing: "language":"zh" and "language":
        // "zh" both match.
        Assert.Contains($"\"language\": \"{written}\"", System.IO.File.ReadAllText(File).Replace("\":\"", "\": \""));
    }

    [Fact]
    public void Options_screen_controls_are_written_as_the_hand_edited_entries_are()
    {
        var o = Open(new List<string>());
        var r = ControlsEditor.BindKey(o.Controls, InputAction.Confirm, new KeyBinding(KeyCode.C));
        o.SetControls(r.Bindings);
        var problems = new List<string>();
        var read = DesktopSettings.Open(File).Controls(problems.Add);
        Assert.Empty(problems);
        // The new key goes in front and the earlier bindings stay behind it.
        Assert.Equal("C, Space, pad South", read.Text(InputAction.Confirm));
        Assert.Contains("\"controls.confirm\"", System.IO.File.ReadAllText(File));
        // Only the action that was changed is written; one left at its default gets no entry.
        Assert.DoesNotContain("\"controls.back\"", System.IO.File.ReadAllText(File));
    }

    /// <summary>
    /// On auto the note names the choice: low for llvmpipe, a software renderer, and high for the
    /// graphics card. A fixed "high" waits for the next start when the session is not multisampled,
    /// while "low" in a multisampled session needs no note.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15)", false, "auto", "auto chose low")]
    [InlineData("AMD Radeon RX 6600", true, "auto", "auto chose high")]
    [InlineData("AMD Radeon RX 6600", false, "high", "from the next start")]
    [InlineData("AMD Radeon RX 6600", true, "low", null)]
    [InlineData("llvmpipe (LLVM 15)", false, "high", "from the next start")]
    public void The_quality_says_what_auto_chose_and_when_a_change_takes_effect(string renderer, bool smoothed, string quality, string note)
    {
        System.IO.File.WriteAllText(File, $"{{ \"renderer\": \"{renderer}\" }}");
        var o = Open(new List<string>(), Window with { Quality = quality, Multisampled = smoothed });
        Assert.Equal(note, o.Note(Option.Quality));
    }
}
