using System.Numerics;
using Oncoming.Desktop.Input;
using Oncoming.Game;
using Oncoming.Platform;
using Oncoming.Platform.Headless;
using Xunit;

namespace Oncoming.Tests;

/// <summary>
/// The first session of the journey test played three ways — pointer taps, keys only, pad buttons
/// only — frame for frame alike, so that each reaches the same saved values, scenes and log.
/// With keys and pad, every button is reached by moving the focus and pressed with confirm; the
/// steering is held keys or the held d-pad going through the desktop's own input mapping and its ramp.
/// </summary>
public class ControlsJourneyTests
{
    public enum Way { Taps, Keys, Pad }

    sealed class Player
    {
        readonly HeadlessGame g;
        readonly Way way;
        readonly DesktopInput desktop = new(tiltMouse: false);

        public Player(HeadlessGame g, Way way) { this.g = g; this.way = way; }

        static readonly Dictionary<InputAction, (KeyCode key, PadButton pad)> Devices = new()
        {
            [InputAction.Confirm] = (KeyCode.Return, PadButton.South),
            [InputAction.Back] = (KeyCode.Escape, PadButton.East),
            [InputAction.Pause] = (KeyCode.P, PadButton.Start),
            [InputAction.FocusUp] = (KeyCode.UpArrow, PadButton.DPadUp),
            [InputAction.FocusDown] = (KeyCode.S, PadButton.LeftStickDown),
            [InputAction.FocusLeft] = (KeyCode.A, PadButton.DPadLeft),
            [InputAction.FocusRight] = (KeyCode.RightArrow, PadButton.LeftStickRight),
            [InputAction.FocusNext] = (KeyCode.Tab, PadButton.RightShoulder),
        };

        void Ask(InputAction a)
        {
            if (way == Way.Keys) g.Key(Devices[a].key);
            else g.Pad(Devices[a].pad);
        }

        /// <summary>
        /// Moves the focus (a frame per move), checks that it landed on the element, and presses it;
        /// a tap at the element's centre takes the same frames.
        /// </summary>
        public void Press(string element, params InputAction[] moves)
        {
            foreach (var m in moves)
            {
                if (way != Way.Taps) Ask(m);
                g.Frame();
            }
            if (way == Way.Taps) g.TapElement(element);
            else
            {
                Assert.Equal(element, g.Focused);
                Ask(InputAction.Confirm);
            }
            g.Frames(2);
        }

        /// <summary>The back key (the store's close), or a tap on the button it stands for.</summary>
        public void Back(string element)
        {
            if (way == Way.Taps) g.TapElement(element); else Ask(InputAction.Back);
            g.Frames(2);
        }

        /// <summary>The pause key, or a tap on the pause button.</summary>
        public void Pause()
        {
            if (way == Way.Taps) g.TapElement("PBUTTON"); else Ask(InputAction.Pause);
            g.Frames(2);
        }

        /// <summary>
        /// Steers one way for some frames through the desktop's reports and the input room's ramp:
        /// held keys, or the held d-pad (the pointer journey, which has no steering of its own, holds keys too).
        /// </summary>
        public void Steer(int direction, int frames)
        {
            var key = direction > 0 ? KeyCode.D : KeyCode.LeftArrow;
            var pad = direction > 0 ? PadButton.DPadRight : PadButton.DPadLeft;
            for (int i = 0; i < frames; i++)
            {
                var d = new DeviceFrame();
                if (way == Way.Pad) { d.PadsHeld.Add(pad); if (i == 0) d.Pads.Add(pad); }
                else { d.KeysHeld.Add(key); if (i == 0) d.Keys.Add(key); }
                desktop.Apply(g.World, d, advertCovers: false);
                g.Frame();
            }
            // Let go: the bike comes to rest whatever steered it.
            for (int i = 0; i < 25; i++)
            {
                desktop.Apply(g.World, new DeviceFrame(), advertCovers: false);
                g.Frame();
            }
        }
    }

    static object State(string field) => RunState.Instance.Snapshot()[field];
    static Transform Bike(HeadlessGame g) => g.World.FindWithTag("Player").transform;

    static void PlaceBike(HeadlessGame g, float x)
    {
        var b = Bike(g);
        b.Position = new Vector3(x, b.Position.Y, b.Position.Z);
    }

    static GameObject WaitFor(HeadlessGame g, string tag, Func<GameObject, bool> pick)
    {
        for (int i = 0; i < 25 * 30; i++)
        {
            var o = g.World.FindAllWithTag(tag).FirstOrDefault(pick);
            if (o != null) return o;
            g.Frame();
        }
        throw new Xunit.Sdk.XunitException($"no \"{tag}\" came up");
    }

    sealed record Outcome(Dictionary<string, object> Prefs, string[] Scenes, string[] Log, int Banked);

    static Outcome Play(Way way)
    {
        var prefs = PreferenceStore.InMemory();
        var g = TestGame.Start(prefs: prefs);
        var p = new Player(g, way);

        // The menu's buttons spring in after three seconds; the focus starts on Play.
        g.Seconds(3.6f);
        p.Press("play");
        g.Seconds(1.1f);
        Assert.Equal("LevelSelection", g.Scene);

        // The open road is the first focus.
        g.Frames(30);
        p.Press("highway");
        Assert.Equal("BikeSelection", g.Scene);

        // Bike 1 is owned; the focus starts on the ride button.
        g.Frames(15);
        p.Press("play");
        g.Seconds(0.6f);
        Assert.Equal("city", g.Scene);

        // The intro, then the steering answers.
        g.Seconds(5.2f);
        float x0 = Bike(g).Position.X;
        p.Steer(+1, 10);
        Assert.True(Bike(g).Position.X > x0 + 2f, $"steered right from {x0} to {Bike(g).Position.X}");
        p.Steer(-1, 10);
        PlaceBike(g, x0);

        // Into a vehicle: the crash, then the results bank the ride.
        float bz = Bike(g).Position.Z;
        var victim = WaitFor(g, "enemy", e => e.transform.Position.Z > bz + 30f && e.transform.Position.Z < bz + 300f);
        PlaceBike(g, victim.transform.Position.X);
        for (int i = 0; i < 25 * 10 && g.Scene == "city"; i++) g.Frame();
        Assert.Equal("LevelComplete", g.Scene);
        g.Frames(2);
        int banked = g.World.Prefs.GetInt("score");
        Assert.True(banked > 0);

        // Retry is the first focus of the results.
        g.Frames(40);
        p.Press("retry");
        Assert.Equal("city", g.Scene);
        g.Seconds(6f);

        // Pause: the focus goes into the panel on RESUME; two steps down is MENU.
        p.Pause();
        Assert.Equal(0f, g.World.TimeScale);
        if (way != Way.Taps) Assert.Equal("RESUME", g.Focused);
        p.Press("MENU", InputAction.FocusDown, InputAction.FocusDown);
        Assert.Equal("menu", g.Scene);
        Assert.Equal(1f, g.World.TimeScale);

        // The store, down from Play; its free-coins offer is the first focus and opens the reward dialog.
        g.Seconds(4.5f);
        p.Press("store", InputAction.FocusDown);
        Assert.Equal("Store", g.Scene);
        g.Seconds(1f);
        // The store's focus starts on its close: down to the offers, left to the free one.
        p.Press("btn2", InputAction.FocusDown, InputAction.FocusLeft);
        // The dialog takes the focus, on its Cancel button: one step right to Watch.
        if (way == Way.Taps) { g.Frame(); g.Click("CustomCanvas/Panel/RewardDialog/Button_Yes"); g.Frames(2); }
        else p.Press("Button_Yes", InputAction.FocusRight);
        Assert.Equal(0f, g.World.TimeScale);
        g.Host("ReceiveRewardFromAndroid", "Reward");
        g.Frames(2);
        Assert.Equal(1f, g.World.TimeScale);
        Assert.Equal(banked + 500000, g.World.Prefs.GetInt("score"));

        // Back closes the store.
        p.Back("close");
        g.Seconds(0.5f);
        Assert.Equal("menu", g.Scene);
        Assert.Empty(g.Errors);
        return new Outcome(new Dictionary<string, object>(prefs.Values), g.Scenes.ToArray(), g.Logs.Select(l => l.Text).ToArray(), banked);
    }

    [Fact]
    public void Keys_only_and_pad_only_play_the_journey_to_the_same_saved_values_as_taps()
    {
        var taps = Play(Way.Taps);
        foreach (var way in new[] { Way.Keys, Way.Pad })
        {
            var o = Play(way);
            Assert.Equal(taps.Prefs, o.Prefs);
            Assert.Equal(taps.Scenes, o.Scenes);
            Assert.Equal(taps.Log, o.Log);
        }
        Assert.Equal(new[] { "menu", "LevelSelection", "BikeSelection", "city", "LevelComplete", "city", "menu", "Store", "menu" }, taps.Scenes);
        Assert.Equal(taps.Banked + 500000, taps.Prefs["score"]);
    }
}
