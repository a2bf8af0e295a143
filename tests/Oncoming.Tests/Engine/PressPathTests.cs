/*
 * Checks that a press over the reward dialog is taken by the canvas and stays hidden from the game
 * beneath, whether it comes from HeadlessGame.Tap or from DesktopInput.Apply. WithDialog starts
 * the city scene, adds a PressCounter and opens the dialog. Each test then presses somewhere and
 * compares the dialog's state, the host calls and the counts.
 */
using System.Numerics;
using Oncoming.Desktop.Input;
using Oncoming.Desktop.Window;
using Oncoming.Game;
using Oncoming.Platform;
using Oncoming.Platform.Headless;
using Xunit;

namespace Oncoming.Tests;

/// <summary>Every press, from either backend, goes the engine's one way: canvas first, then screen images and the world.</summary>
public class PressPathTests
{
    const string RewardDialog = "CustomCanvas/Panel/RewardDialog";

    /// <summary>Counts the presses the game's own per-frame code sees, as the screens read them.</summary>
    sealed class PressCounter : Behaviour
    {
        /// <summary>
        /// Both stay at zero as long as the dialog swallows presses; a release that leaks through
        /// alone would show in ups.
        /// </summary>
        public int downs, ups;
        protected override void Update()
        {
            if (Input.GetMouseButtonDown(0)) downs++;
            if (Input.GetMouseButtonUp(0)) ups++;
        }
    }

    static (HeadlessGame g, PressCounter seen) WithDialog()
    {
        var g = TestGame.Start("city");
        g.Frame(); // the manager has started
        var seen = new GameObject("press counter").AddComponent<PressCounter>();
        AdEmpty.Instance.ShowRewardPanel("观看广告获取50万金币", () => { });
        g.Frames(2);
        return (g, seen);
    }

    static Vector2 CentreOf(HeadlessGame g, string path) => PressTargets.Centre(PressTargets.ButtonAt(g.World, path));

    [Theory]
    [InlineData("headless tap")]
    [InlineData("desktop press")]
    public void A_press_on_a_dialog_button_clicks_it_and_the_game_beneath_sees_neither_its_press_nor_its_release(string backend)
    {
        var (g, seen) = WithDialog();
        var yes = CentreOf(g, RewardDialog + "/Button_Yes");
        // Host calls made before the press are skipped later, so the comparison holds only what
        // the press caused.
        int from = g.HostCalls.Count;
        if (backend == "headless tap") { g.Tap(yes.X, yes.Y); g.Frames(3); }
        else
        {
            var input = new DesktopInput(tiltMouse: false);
            // DesktopInput expects the mouse in window coordinates, so the button's centre is
            // converted first.
            var mouse = ScreenConversion.ToWindow(yes, g.World.ScreenHeight);
            input.Apply(g.World, new DeviceFrame { Mouse = mouse, Pressed = true, Held = true }, false);
            // A frame runs between press and release, so the game gets to see the button held
            // before it goes up.
            g.Frame();
            input.Apply(g.World, new DeviceFrame { Mouse = mouse, Released = true }, false);
            g.Frames(2);
        }
        Assert.False(AdEmpty.Instance.RewardDialog.activeSelf);
        Assert.Equal(new[] { "ADShowReward" }, g.HostCalls.Skip(from).Select(c => c.Method));
        Assert.Equal((0, 0), (seen.downs, seen.ups));
        Assert.False(g.World.Input.PointerHeld);
    }

    [Fact]
    public void The_dialog_takes_a_press_on_its_body_and_on_the_dimmed_window_around_it()
    {
        var (g, seen) = WithDialog();
        var r = AdEmpty.Instance.RewardDialog.GetComponent<CanvasPanel>().GetScreenRect();
        // Four units inside the dialog's edge: still on its body, but away from the buttons, so it
        // must stay open.
        g.Tap(r.x + 4f, r.y + r.height - 4f); // a corner of the dialog, off its buttons
        g.Frames(3);
        Assert.True(AdEmpty.Instance.RewardDialog.activeSelf);
        Assert.Equal((0, 0), (seen.downs, seen.ups));

        // The dimmed window around it: the screen beneath sees nothing of the press either.
        g.Tap(r.x - 20f, r.y - 20f);
        g.Frames(3);
        Assert.Equal((0, 0), (seen.downs, seen.ups));
        Assert.True(AdEmpty.Instance.RewardDialog.activeSelf);
    }

    [Fact]
    public void Click_presses_by_position_so_a_hidden_button_is_never_pressed()
    {
        var (g, seen) = WithDialog();
        g.Click(RewardDialog + "/Button_No");
        Assert.False(AdEmpty.Instance.RewardDialog.activeSelf);
        int from = g.HostCalls.Count;
        // With the dialog gone nothing covers the game, so a press sent to this position would
        // raise the counts. Zero shows that Click sent none.
        g.Click(RewardDialog + "/Button_Yes"); // hidden with its dialog now
        g.Frames(2);
        Assert.Empty(g.HostCalls.Skip(from));
        Assert.Equal(1f, g.World.TimeScale);
        Assert.Equal((0, 0), (seen.downs, seen.ups));
    }
}
