/*
 * Changes bindings in two ways: through the controls page, where a box is tapped and the next key
 * or pad button is taken, and directly through ControlsEditor, which decides clashes. The tests on
 * the page read the result from the table in use, World.Input.Bindings, and from the panel's
 * Status line. When a key is already taken on the same screens, the two actions trade keys; if
 * there is nothing to trade, the change is refused. After a successful change no conflict may
 * remain.
 */
using Oncoming.Game;
using Oncoming.Platform;
using Oncoming.Platform.Headless;
using Xunit;

namespace Oncoming.Tests;

/// <summary>Binding keys and pad buttons anew on the options screen's controls page, and the rules that decide a clash.</summary>
public class RebindingTests
{
    /// <summary>
    /// The tap on the tab is followed by a check of the section showing, since the binding boxes
    /// the tests tap belong to Controls.
    /// </summary>
    static HeadlessGame OpenControls()
    {
        var g = TestGame.Start("SettingsPage");
        g.Seconds(1.2f);
        g.TapElement("options"); g.Frames(2);
        g.TapElement("options tab Controls"); g.Frames(2);
        Assert.Equal(OptionsPanel.Section.Controls, OptionsPanel.mee.Showing);
        return g;
    }

    /// <summary>
    /// Leaves the panel waiting: the next key or button the test sends is taken as the new binding
    /// or as a cancel, and doesn't do its usual work.
    /// </summary>
    static void Listen(HeadlessGame g, string box)
    {
        g.TapElement(box); g.Frames(2);
        Assert.True(OptionsPanel.mee.Listening);
    }

    [Fact]
    public void A_new_key_works_at_once_and_the_old_one_no_longer_confirms()
    {
        var g = OpenControls();
        Listen(g, "options keys confirm");
        Assert.Contains("Escape cancels", OptionsPanel.mee.Status);
        g.Key(KeyCode.C); g.Frames(2);
        Assert.False(OptionsPanel.mee.Listening);
        Assert.Equal("C is now Confirm's key", OptionsPanel.mee.Status);
        Assert.Equal(new KeyBinding(KeyCode.C), g.World.Input.Bindings.Keys(InputAction.Confirm)[0]);
        // The saved options must hold the new key as well as the table in use, or the change would
        // work now and not be kept.
        Assert.Equal(new KeyBinding(KeyCode.C), GameOptions.For(g.World).Controls.Keys(InputAction.Confirm)[0]);
        // C presses the focused tab at once; Return (given up) does nothing any more.
        Assert.Equal("options keys confirm", g.Focused);
        // The focus is still on the box just used, and three moves up bring it to the tab row.
        // Right then moves it to the next tab without opening that tab, so Return and C can be
        // told apart: Return must leave Controls showing, and C must open Display.
        g.Key(KeyCode.UpArrow); g.Frames(1); g.Key(KeyCode.UpArrow); g.Frames(1); g.Key(KeyCode.UpArrow); g.Frames(1);
        Assert.Equal("options tab Controls", g.Focused);
        g.Key(KeyCode.RightArrow); g.Frames(1);
        g.Key(KeyCode.Return); g.Frames(2);
        Assert.Equal(OptionsPanel.Section.Controls, OptionsPanel.mee.Showing);
        g.Key(KeyCode.C); g.Frames(2);
        Assert.Equal(OptionsPanel.Section.Display, OptionsPanel.mee.Showing);
    }

    [Fact]
    public void A_key_of_another_action_on_the_same_screens_is_swapped_and_said()
    {
        var g = OpenControls();
        Listen(g, "options keys focus up");
        // S belongs to Focus down by default. Focus up takes it and hands over its own W, so both
        // actions keep a key.
        g.Key(KeyCode.S); g.Frames(2);
        var b = g.World.Input.Bindings;
        Assert.Equal(KeyCode.S, b.Keys(InputAction.FocusUp)[0].Key);
        Assert.Equal(KeyCode.W, b.Keys(InputAction.FocusDown)[0].Key);
        Assert.Equal("S is now Focus up's key; Focus down takes W", OptionsPanel.mee.Status);
        Assert.Empty(ControlsEditor.Conflicts(b));
    }

    [Fact]
    public void Escape_cancels_and_changes_nothing_and_the_screen_stays_open()
    {
        var g = OpenControls();
        var before = g.World.Input.Bindings;
        Listen(g, "options pad confirm");
        Assert.Contains("BACK or Escape cancels", OptionsPanel.mee.Status);
        g.Key(KeyCode.Escape); g.Frames(2);
        Assert.False(OptionsPanel.mee.Listening);
        // Assert.Same compares references: a cancel must leave the very same table in place, not
        // an equal one built anew.
        Assert.Same(before, g.World.Input.Bindings);
        Assert.Equal("Not changed", OptionsPanel.mee.Status);
        Assert.NotNull(OptionsPanel.mee);
        // The pad's BACK cancels a pad button's wait too; a pad button is bound when pressed.
        Listen(g, "options pad confirm");
        // Select is BACK on the pad here, so it cancels and isn't bound; North has no such part
        // and is taken as the new button.
        g.Pad(PadButton.Select); g.Frames(2);
        Assert.Same(before, g.World.Input.Bindings);
        Listen(g, "options pad confirm");
        g.Pad(PadButton.North); g.Frames(2);
        Assert.Equal(PadButton.North, g.World.Input.Bindings.Pads(InputAction.Confirm)[0]);
    }

    [Fact]
    public void Reset_to_defaults_restores_the_whole_table()
    {
        // One key and one pad button are changed first, for two different actions, so a reset of
        // only one kind or one action would be noticed.
        var g = OpenControls();
        Listen(g, "options keys confirm");
        g.Key(KeyCode.C); g.Frames(2);
        Listen(g, "options pad back");
        g.Pad(PadButton.North); g.Frames(2);
        // Makes sure there is something to restore; without it the loop below would pass even if
        // the reset did nothing.
        Assert.NotEqual(Bindings.Defaults.Text(InputAction.Confirm), g.World.Input.Bindings.Text(InputAction.Confirm));
        g.TapElement("options reset"); g.Frames(2);
        foreach (var a in Bindings.AllActions) Assert.Equal(Bindings.Defaults.Text(a), g.World.Input.Bindings.Text(a));
        Assert.Equal("Every control is back to its default", OptionsPanel.mee.Status);
    }

    [Fact]
    public void The_default_table_has_no_clash_on_any_screen() => Assert.Empty(ControlsEditor.Conflicts(Bindings.Defaults));

    /// <summary>
    /// Each row gives Pause's own controls (empty for the default table), the action, the wanted
    /// key, whether it changes and how the message begins. In the second row Steer left gives up A
    /// to take D, so Steer right gets A. In the first, W also moves the focus up, but that is no
    /// clash and nothing is swapped.
    /// </summary>
    public static TheoryData<string, InputAction, KeyCode, bool, string> Clashes => new()
    {
        // Steering and the focus moves share keys on purpose: they are never asked for on the same screen.
        { "", InputAction.SteerLeft, KeyCode.W, true, "W is now Steer left's key" },
        { "", InputAction.SteerLeft, KeyCode.D, true, "D is now Steer left's key; Steer right takes A" },
        // The window's own keys count on every screen.
        { "", InputAction.Pause, KeyCode.F11, true, "F11 is now Pause's key; Full screen takes P" },
        // Nothing to give back: refused.
        { "pad Start", InputAction.Pause, KeyCode.Escape, false, "ESC is Back's key: not changed (Pause has no key to give it)" },
        { "", InputAction.Confirm, KeyCode.Return, false, "ENTER is already Confirm's key" },
    };

    [Theory]
    [MemberData(nameof(Clashes))]
    public void A_clash_is_swapped_or_refused(string pauseControls, InputAction action, KeyCode key, bool changed, string said)
    {
        // The desktop's own actions, such as Full screen on F11, have to be declared before the
        // table is used, as the Pause row expects F11 to have an owner.
        Oncoming.Desktop.Input.DesktopActions.Declare();
        // "pad Start" gives Pause a pad button and no key. That makes the refused row: Pause has
        // nothing to hand to Back in exchange for Escape.
        var table = pauseControls == "" ? Bindings.Defaults
            : Bindings.FromText(new Dictionary<InputAction, string> { [InputAction.Pause] = pauseControls }, out _);
        var r = ControlsEditor.BindKey(table, action, new KeyBinding(key));
        Assert.Equal(changed, r.Changed);
        // Only the beginning is compared, so the message may go on after the expected words.
        Assert.StartsWith(said, r.Message);
        // Only a changed table is checked for clashes; for a refusal the flag and the message are
        // what count.
        if (changed) Assert.Empty(ControlsEditor.Conflicts(r.Bindings));
    }
}
