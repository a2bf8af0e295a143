/*
 * Checks how LayerStack orders its layers and how FrameActions turns presses into actions. Stub
 * layers write each call into one shared list, so the order of offers and draws can be compared as
 * a line of text. The last test puts keys and pad buttons into a DeviceFrame, resolves it through
 * the default bindings and asks which actions came out. The same DeviceFrame and FrameActions
 * serve three frames in a row, so the devices are cleared before each new set of presses.
 */
using Oncoming.Desktop.Input;
using Oncoming.Desktop.Window;
using Oncoming.Platform;
using Xunit;

namespace Oncoming.Tests;

/// <summary>The window's layers: offered each drawn frame top-down until one covers the window, drawn bottom-up over the world shown.</summary>
public class WindowLayerTests
{
    sealed class Layer : IWindowLayer
    {
        readonly string name;
        readonly List<string> seen;
        public bool Covers;
        public Layer(string name, List<string> seen) { this.name = name; this.seen = seen; }
        /// <summary>
        /// The call is logged before the answer is given, so a covering layer still shows up, as
        /// the last one offered.
        /// </summary>
        public bool Offer(WindowFrame frame) { seen.Add("offer " + name); return Covers; }
        public void Draw(World shown) => seen.Add("draw " + name);
    }

    /// <summary>
    /// Own is both the world shown and the reason to cover: while it is null the offer passes on to
    /// the layer below.
    /// </summary>
    sealed class WorldLayer : IWorldLayer
    {
        readonly List<string> seen;
        public World Own;
        public WorldLayer(List<string> seen) { this.seen = seen; }
        public World Shown => Own;
        public bool Offer(WindowFrame frame) { seen.Add("offer replay"); return Own != null; }
        public bool Advance(float dt) => true;
        public void Draw(World shown) => seen.Add("draw replay");
    }

    [Theory]
    // covering layer (none, advert, replay), world drawn (game, replay), what is offered and drawn
    [InlineData("", "game", "offer keys,offer note,offer replay,offer advert", "draw advert,draw replay,draw note,draw keys")]
    [InlineData("advert", "game", "offer keys,offer note,offer replay,offer advert", "draw advert,draw replay,draw note,draw keys")]
    [InlineData("replay", "replay", "offer keys,offer note,offer replay", "draw replay,draw note,draw keys")]
    // The game drawn while a replay is open (the run's last picture): every layer, the game's advert too.
    [InlineData("replay", "game", "offer keys,offer note,offer replay", "draw advert,draw replay,draw note,draw keys")]
    public void Frames_are_offered_top_down_until_a_layer_covers_and_drawn_bottom_up_from_the_world_shown(string covering, string drawn, string offered, string draws)
    {
        var seen = new List<string>();
        var game = TestGame.Start("menu").World;
        var replayWorld = TestGame.Start("menu").World;
        var advert = new Layer("advert", seen) { Covers = covering == "advert" };
        var replay = new WorldLayer(seen) { Own = covering == "replay" ? replayWorld : null };
        // Layers are passed topmost first, which is the order of the offers; drawing runs through
        // them backwards.
        var stack = new LayerStack(new Layer("keys", seen), new Layer("note", seen), replay, advert);

        bool covered = stack.Offer(new WindowFrame { Game = game });
        Assert.Equal(covering != "", covered);
        // The advert is offered last, so the offers read the same whether it covers or nothing
        // does. Only this check and the one before it tell those two rows apart.
        Assert.Equal(covering switch { "advert" => advert, "replay" => replay, _ => (IWindowLayer)null }, stack.Covering);
        Assert.Equal(offered, string.Join(",", seen));

        seen.Clear();
        // The world passed in decides where drawing starts, not the covering layer: replayWorld
        // starts at the replay and leaves the advert out, the game starts at the advert.
        stack.DrawOver(drawn == "replay" ? replayWorld : game);
        Assert.Equal(draws, string.Join(",", seen));
    }

    [Fact]
    public void A_frames_actions_are_read_once_through_the_players_bindings_shift_chords_included()
    {
        var bindings = Bindings.Defaults;
        var devices = new DeviceFrame();
        // Two keys held in one frame must both count, each asking for its own action.
        devices.Keys.Add(KeyCode.F12);
        devices.Keys.Add(KeyCode.F5);
        var actions = new FrameActions();
        actions.Resolve(devices, bindings);
        Assert.True(actions.Asks(DesktopActions.Screenshot));
        Assert.True(actions.Asks(DesktopActions.MusicDown));
        Assert.False(actions.Asks(DesktopActions.FullScreen));
        Assert.Same(bindings, actions.Bindings);

        // The next frame starts afresh: nothing of the last one is asked again.
        devices.Clear();
        devices.Pads.Add(PadButton.South);
        actions.Resolve(devices, bindings);
        Assert.False(actions.Asks(DesktopActions.Screenshot));
        Assert.True(actions.Asks(InputAction.Confirm));

        devices.Clear();
        devices.Keys.Add(KeyCode.Tab);
        // Shift changes what Tab asks for, so the chord must not count as FocusNext as well.
        devices.Shift = true;
        actions.Resolve(devices, bindings);
        Assert.True(actions.Asks(InputAction.FocusPrevious));
        Assert.False(actions.Asks(InputAction.FocusNext));
    }
}
