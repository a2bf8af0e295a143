using Oncoming.Game;
using Oncoming.Platform;
using Oncoming.Platform.Headless;
using Xunit;

namespace Oncoming.Tests;

/// <summary>
/// The options screen played with keys only and with the pad only: opened from the settings page and
/// from a paused ride, each kind of option changed, left, and found applied and kept.
/// </summary>
public class OptionsJourneyTests
{
    public enum Way { Keys, Pad }

    sealed class Player
    {
        readonly HeadlessGame g;
        readonly Way way;
        public Player(HeadlessGame g, Way way) { this.g = g; this.way = way; }

        static readonly Dictionary<InputAction, (KeyCode key, PadButton pad)> Devices = new()
        {
            [InputAction.Confirm] = (KeyCode.Return, PadButton.South),
            [InputAction.Back] = (KeyCode.Escape, PadButton.East),
            [InputAction.Pause] = (KeyCode.P, PadButton.Start),
            [InputAction.FocusUp] = (KeyCode.UpArrow, PadButton.DPadUp),
            [InputAction.FocusDown] = (KeyCode.DownArrow, PadButton.DPadDown),
            [InputAction.FocusLeft] = (KeyCode.LeftArrow, PadButton.DPadLeft),
            [InputAction.FocusRight] = (KeyCode.RightArrow, PadButton.DPadRight),
            [InputAction.FocusNext] = (KeyCode.Tab, PadButton.RightShoulder),
        };

        public void Ask(InputAction a, int frames = 1)
        {
            if (way == Way.Keys) g.Key(Devices[a].key); else g.Pad(Devices[a].pad);
            g.Frames(frames);
        }

        /// <summary>Moves the focus until it rests on the element (at most a dozen moves), then presses it.</summary>
        public void Reach(string element, InputAction move)
        {
            var seen = new List<string> { g.Focused };
            for (int i = 0; i < 12 && g.Focused != element; i++) { Ask(move); seen.Add(g.Focused); }
            Assert.True(element == g.Focused, $"the focus went {string.Join(" > ", seen)}, never on {element}");
        }

        static readonly string[] Tabs = { "Sound", "Controls", "Display", "Accessibility", "Language" };

        /// <summary>Up into the row of tabs, along it to the section's tab, and presses it.</summary>
        public void Tab(string section)
        {
            for (int i = 0; i < 12 && !(g.Focused ?? "").StartsWith("options tab ", StringComparison.Ordinal); i++) Ask(InputAction.FocusUp);
            int at = Array.IndexOf(Tabs, g.Focused["options tab ".Length..]), want = Array.IndexOf(Tabs, section);
            Reach("options tab " + section, want > at ? InputAction.FocusRight : InputAction.FocusLeft);
            Ask(InputAction.Confirm, 2);
            Assert.Equal(section, OptionsPanel.mee.Showing.ToString());
        }

        public void Press(string element, InputAction move)
        {
            Reach(element, move);
            Ask(InputAction.Confirm, 2);
        }
    }

    static int Get(HeadlessGame g, string option) => GameOptions.For(g.World).Get(option);

    /// <summary>Changes one option of each kind and checks it is applied to the world.</summary>
    static void ChangeEach(HeadlessGame g, Player p)
    {
        var panel = OptionsPanel.mee;
        Assert.NotNull(panel);
        Assert.Equal(OptionsPanel.Section.Sound, panel.Showing);
        // Sound: the music a tenth down, twice.
        p.Tab("Sound");
        p.Reach("options musicVolume", InputAction.FocusDown);
        p.Ask(InputAction.FocusLeft); p.Ask(InputAction.FocusLeft);
        Assert.Equal(50, Get(g, Option.MusicVolume));
        Assert.Equal(0.5f, g.World.Audio.MusicVolume, 3);
        // Display: the frame-rate readout on.
        p.Tab("Display");
        p.Reach("options fpsShown", InputAction.FocusDown);
        p.Ask(InputAction.Confirm, 2);
        Assert.Equal(1, Get(g, Option.FpsShown));
        // Accessibility: text at 125 %, reduced motion on.
        p.Tab("Accessibility");
        p.Reach("options textSize", InputAction.FocusDown);
        p.Ask(InputAction.FocusRight);
        Assert.Equal(1.25f, g.World.Look.TextScale);
        p.Reach("options reducedMotion", InputAction.FocusDown);
        p.Ask(InputAction.FocusRight);
        Assert.True(ScreenEffects.ReducedMotion);
        // Language: Chinese.
        p.Tab("Language");
        p.Reach("options language", InputAction.FocusDown);
        p.Ask(InputAction.FocusRight);
        Assert.Equal("zh", g.World.Look.Texts.Language);
        Assert.Equal("选项", g.World.Look.Texts.Shown("Options"));
        // Controls: confirm also on C.
        p.Tab("Controls");
        p.Press("options keys confirm", InputAction.FocusDown);
        Assert.True(panel.Listening);
        g.Key(KeyCode.C); g.Frames(2);
        Assert.False(panel.Listening);
        Assert.Equal(KeyCode.C, g.World.Input.Bindings.Keys(InputAction.Confirm)[0].Key);
        // Leave: the back key.
        p.Ask(InputAction.Back, 2);
        Assert.Null(OptionsPanel.mee);
    }

    [Theory]
    [InlineData(Way.Keys)]
    [InlineData(Way.Pad)]
    public void From_the_settings_page_each_kind_of_option_is_changed_and_kept(Way way)
    {
        ScreenEffects.ReducedMotion = false;
        var g = TestGame.Start("SettingsPage");
        var p = new Player(g, way);
        g.Seconds(1.2f);
        bool soundBefore = SettingsPage.sound;
        p.Press("options", InputAction.FocusDown);
        ChangeEach(g, p);
        // The page is as it was, and answers again: the focus came back to the options button.
        Assert.Equal("SettingsPage", g.Scene);
        Assert.Equal(soundBefore, SettingsPage.sound);
        Assert.Equal("options", g.Focused);
        Assert.True(g.Find("SettingsScreen").GetComponent<SettingsPage>().enabled);
        ScreenEffects.ReducedMotion = false;
    }
}
