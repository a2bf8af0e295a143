using Oncoming.Desktop.Options;
using Oncoming.Desktop.Window;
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
    static void ChangeEach(HeadlessGame g, Player p, Way way)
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
        // Controls: confirm on C, or on the pad's north button.
        p.Tab("Controls");
        p.Reach("options keys confirm", InputAction.FocusDown);
        if (way == Way.Keys) p.Ask(InputAction.Confirm, 2); else p.Press("options pad confirm", InputAction.FocusRight);
        Assert.True(panel.Listening);
        if (way == Way.Keys) g.Key(KeyCode.C); else g.Pad(PadButton.North);
        g.Frames(2);
        Assert.False(panel.Listening);
        if (way == Way.Keys) Assert.Equal(KeyCode.C, g.World.Input.Bindings.Keys(InputAction.Confirm)[0].Key);
        else Assert.Equal(PadButton.North, g.World.Input.Bindings.Pads(InputAction.Confirm)[0]);
        // Leave: the back key.
        p.Ask(InputAction.Back, 2);
        Assert.Null(OptionsPanel.mee);
    }

    static readonly DesktopOptionsService.Session Window = new(1280, 720, false, "auto", false, true, 0, false);

    /// <summary>A game whose options are kept in a desktop settings file of its own, as the window's are.</summary>
    static HeadlessGame Start(string scene, string settingsFile) => TestGame.Start(scene, beforeStart: w =>
        GameOptions.Use(w, new DesktopOptionsService(w, DesktopSettings.Open(settingsFile), Window, _ => { })));

    /// <summary>What a new session reads back from the settings file.</summary>
    static void FoundKept(string settingsFile, Way way)
    {
        var settings = DesktopSettings.Open(settingsFile);
        var problems = new List<string>();
        var w = new World();
        w.Audio.MusicVolume = settings.MusicVolume / 100f;
        var o = new DesktopOptionsService(w, settings, Window, problems.Add);
        Assert.Equal(50, settings.MusicVolume);
        Assert.Equal(1, o.Get(Option.FpsShown));
        Assert.Equal(125, o.Get(Option.TextSize));
        Assert.Equal(1, o.Get(Option.ReducedMotion));
        Assert.Equal(Option.Chinese, o.Get(Option.Language));
        var controls = settings.Controls(problems.Add);
        if (way == Way.Keys) Assert.Equal(KeyCode.C, controls.Keys(InputAction.Confirm)[0].Key);
        else Assert.Equal(PadButton.North, controls.Pads(InputAction.Confirm)[0]);
        Assert.Empty(problems);
    }

    [Theory]
    [InlineData(Way.Keys)]
    [InlineData(Way.Pad)]
    public void From_the_settings_page_each_kind_of_option_is_changed_and_kept(Way way)
    {
        using var folder = new TempFolder();
        string file = Path.Combine(folder.Path, "desktop.json");
        var g = Start("SettingsPage", file);
        var p = new Player(g, way);
        g.Seconds(1.2f);
        bool soundBefore = SettingsPage.sound;
        p.Press("options", InputAction.FocusDown);
        try { ChangeEach(g, p, way); } finally { ScreenEffects.ReducedMotion = false; }
        // The page is as it was, and answers again: the focus came back to the options button.
        Assert.Equal("SettingsPage", g.Scene);
        Assert.Equal(soundBefore, SettingsPage.sound);
        Assert.Equal("options", g.Focused);
        Assert.True(g.Find("SettingsScreen").GetComponent<SettingsPage>().enabled);
        FoundKept(file, way);
    }

    [Theory]
    [InlineData(Way.Keys)]
    [InlineData(Way.Pad)]
    public void From_a_paused_ride_each_kind_of_option_is_changed_and_the_ride_stays_paused(Way way)
    {
        using var folder = new TempFolder();
        string file = Path.Combine(folder.Path, "desktop.json");
        var g = Start("city", file);
        var p = new Player(g, way);
        g.Seconds(4f);
        p.Ask(InputAction.Pause, 2);
        Assert.Equal(0f, g.World.TimeScale);
        var bike = g.Find("Bike").transform.Position;
        string score = g.Find("Score").GetComponent<TextMesh>().text;
        int frame = randomtraffic.time1;
        p.Press("OPTIONS", InputAction.FocusDown);
        try { ChangeEach(g, p, way); } finally { ScreenEffects.ReducedMotion = false; }
        // Back on the pause panel, at its options button, and the ride exactly where it stopped.
        Assert.Equal("city", g.Scene);
        Assert.Equal(0f, g.World.TimeScale);
        Assert.True(g.Find("Pause Panel").activeSelf);
        Assert.Equal("OPTIONS", g.Focused);
        Assert.Equal(bike, g.Find("Bike").transform.Position);
        Assert.Equal(score, g.Find("Score").GetComponent<TextMesh>().text);
        Assert.Equal(frame, randomtraffic.time1);
        FoundKept(file, way);
    }

    sealed class TempFolder : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("oncoming-options-").FullName;
        public void Dispose() { try { Directory.Delete(Path, recursive: true); } catch (IOException) { } }
    }
}
