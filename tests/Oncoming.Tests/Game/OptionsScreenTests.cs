/*
 * Drives the options screen with a pointer and checks its sliders, its cover over the settings
 * page and its layout. Open brings up the screen for each test through the page's own options
 * button. Pointer and tap positions are worked out from the screen rectangles of the elements, so
 * they follow the window size. A frame has to run after an input before its effect can be read.
 */
using System.Numerics;
using Oncoming.Game;
using Oncoming.Platform;
using Oncoming.Platform.Headless;
using Xunit;

namespace Oncoming.Tests;

/// <summary>The options screen with the mouse, over the page it opened on, at each window shape.</summary>
public class OptionsScreenTests
{
    /// <summary>
    /// Starts the settings page, lets it run for 1.2 s before tapping, and proves that the panel is
    /// there, so a later failure isn't one of opening it.
    /// </summary>
    static HeadlessGame Open(int width = 1280, int height = 720)
    {
        var g = TestGame.Start("SettingsPage", width, height);
        g.Seconds(1.2f);
        g.TapElement("options"); g.Frames(2);
        Assert.NotNull(OptionsPanel.mee);
        return g;
    }

    [Fact]
    public void A_slider_follows_the_mouse_while_held_in_tenths_and_is_heard_at_once()
    {
        var g = Open();
        var rect = g.Find("options musicVolume").GetComponent<ScreenImage>().GetScreenRect();
        float y = rect.y + rect.height / 2f;
        // Two units inside the left edge is still nearest to the first tenth, so the value is 0.
        // The button stays held from here until Release, and the moves below depend on that.
        g.Hold(rect.x + 2f, y); g.Frame();
        Assert.Equal(0, GameOptions.For(g.World).Get(Option.MusicVolume));
        Assert.Equal(0f, g.World.Audio.MusicVolume);
        // 73% of the width lands on 70, as the option is kept as a whole percentage in steps of
        // ten.
        g.World.Input.MovePointer(new Vector2(rect.x + rect.width * 0.73f, y), moved: true); g.Frame();
        Assert.Equal(70, GameOptions.For(g.World).Get(Option.MusicVolume));
        // Past the end it stays at the end; let go, it stays where it was left.
        g.World.Input.MovePointer(new Vector2(rect.x + rect.width + 300f, y), moved: true); g.Frame();
        Assert.Equal(100, GameOptions.For(g.World).Get(Option.MusicVolume));
        g.Release(); g.Frame();
        // With the button up, a move back to the left edge would give 0 if the slider were still
        // following.
        g.World.Input.MovePointer(new Vector2(rect.x, y), moved: true); g.Frame();
        Assert.Equal(100, GameOptions.For(g.World).Get(Option.MusicVolume));
        // The effects are heard as they move: the button's click plays at the new volume.
        var erect = g.Find("options effectsVolume").GetComponent<ScreenImage>().GetScreenRect();
        // The count is taken before the tap, so that only a sound played by the tap itself can
        // raise it.
        int sounds = g.Sounds.Count;
        g.Tap(erect.x + erect.width * 0.5f, erect.y + erect.height / 2f); g.Frames(2);
        Assert.Equal(50, GameOptions.For(g.World).Get(Option.EffectsVolume));
        Assert.True(g.Sounds.Count > sounds);
    }

    [Fact]
    public void A_click_on_the_screen_never_reaches_the_page_beneath_and_closing_changes_nothing_of_it()
    {
        var g = Open();
        bool sound = SettingsPage.sound;
        int logs = g.Logs.Count;
        // Where the sound switch lies under the screen.
        var under = g.CentreOf("soundbutton");
        g.Tap(under.X, under.Y); g.Frames(2);
        Assert.Equal(sound, SettingsPage.sound);
        g.TapElement("options close"); g.Frames(2);
        Assert.Null(OptionsPanel.mee);
        Assert.Equal(sound, SettingsPage.sound);
        Assert.Equal("SettingsPage", g.Scene);
        // Nothing was written to the log by the page meanwhile.
        Assert.Equal(logs, g.Logs.Count);
        // And the page answers again.
        g.TapElement("soundbutton"); g.Frames(2);
        Assert.NotEqual(sound, SettingsPage.sound);
        // The setting is static and would carry over into later tests, so it is put back.
        SettingsPage.sound = sound;
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge don't overlap: with a from
    /// 0 to 10 and b starting at 10, b.x &lt; a.x + a.width is 10 &lt; 10, which is false.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.x < b.x + b.width && b.x < a.x + a.width && a.y < b.y + b.height && b.y < a.y + a.height;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(720, 1280)]
    [InlineData(640, 480)]
    public void Every_button_of_every_section_lies_inside_the_window_and_apart(int width, int height)
    {
        var g = Open(width, height);
        foreach (var section in new[] { "Sound", "Controls", "Display", "Accessibility", "Language" })
        {
            g.TapElement("options tab " + section); g.Frames(2);
            // The focus targets are what can be pressed at this moment. They are copied to a list
            // because they differ from section to section.
            var rects = g.World.Focus.Targets.Select(t => (t.Pressable.gameObject.name, t.Rect)).ToList();
            // Without a least number, a section that showed nothing would pass the checks below.
            Assert.True(rects.Count >= 6, section);
            foreach (var (name, r) in rects)
                Assert.True(r.x >= 0 && r.y >= 0 && r.x + r.width <= width && r.y + r.height <= height, $"{section}: {name} at {r} is outside {width}x{height}");
            // Starting j at i + 1 compares each pair once and never a rectangle with itself.
            for (int i = 0; i < rects.Count; i++)
                for (int j = i + 1; j < rects.Count; j++)
                    Assert.False(Overlap(rects[i].Rect, rects[j].Rect), $"{section}: {rects[i].name} and {rects[j].name} overlap");
        }
    }
}
