/*
 * Turns key, pad, pointer and stick reports into per-frame input state and checks the result. Each
 * test gives its reports to the InputState, runs w.Frame so that they are taken up, and then reads
 * presses, holds, releases or the steering axis. A press or a release shows for a single frame, so
 * the order of report, frame and assertion matters. Start gives each test its own world, which has
 * already run one frame.
 */
using Oncoming.Platform;
using Xunit;

namespace Oncoming.Tests;

/// <summary>The input room makes presses, releases, held keys and steering from what the devices report.</summary>
public class InputRoomTests
{
    static (World w, InputState input) Start()
    {
        var w = EngineFixture.Boot();
        w.Frame(0.04f);
        return (w, w.Input);
    }

    [Fact]
    public void A_held_key_is_pressed_once_held_until_let_go_and_released_once()
    {
        var (w, input) = Start();
        input.KeyDown(KeyCode.Return);
        w.Frame(0.04f);
        Assert.True(input.ActionWentDown(InputAction.Confirm));
        Assert.True(input.KeyHeld(KeyCode.Return));
        // The system's key repeat reports it down again: no new press.
        input.KeyDown(KeyCode.Return);
        w.Frame(0.04f);
        Assert.False(input.ActionWentDown(InputAction.Confirm));
        Assert.True(input.ActionHeld(InputAction.Confirm));
        Assert.False(input.ActionWentUp(InputAction.Confirm));
        input.KeyUp(KeyCode.Return);
        w.Frame(0.04f);
        Assert.True(input.ActionWentUp(InputAction.Confirm));
        Assert.False(input.ActionHeld(InputAction.Confirm));
        // Nothing is reported before this frame, so the release has to disappear by itself.
        w.Frame(0.04f);
        Assert.False(input.ActionWentUp(InputAction.Confirm));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Quick_taps_between_two_frames_each_count_one_frame_after_another(int taps)
    {
        var (w, input) = Start();
        for (int i = 0; i < taps; i++) { input.KeyDown(KeyCode.Tab); input.KeyUp(KeyCode.Tab); }
        int seen = 0;
        // The taps are all over before the first of these frames, so reading just the final key
        // state would lose them. With taps = 3, five frames run and three of them must show a
        // press; the two spare frames would reveal a tap counted twice.
        for (int i = 0; i < taps + 2; i++) { w.Frame(0.04f); if (input.ActionWentDown(InputAction.FocusNext)) seen++; }
        Assert.Equal(taps, seen);
        Assert.False(input.KeyHeld(KeyCode.Tab));
    }

    [Fact]
    public void Shift_held_makes_the_chord_and_the_bare_key_gives_way()
    {
        var (w, input) = Start();
        input.KeyDown(KeyCode.LeftShift);
        input.KeyDown(KeyCode.Tab);
        // Both keys went down before this one frame. Tab alone means FocusNext, so the chord must
        // suppress that action as well as raise FocusPrevious.
        w.Frame(0.04f);
        Assert.True(input.ActionWentDown(InputAction.FocusPrevious));
        Assert.False(input.ActionWentDown(InputAction.FocusNext));
    }

    [Theory]
    [InlineData("key")]
    [InlineData("pad")]
    [InlineData("pointer")]
    public void What_is_held_when_a_new_scene_arrives_stays_with_the_old_one_until_pressed_again(string device)
    {
        var (w, input) = Start();
        void Down() { if (device == "key") input.KeyDown(KeyCode.D); else if (device == "pad") input.PadDown(PadButton.DPadRight); else input.Press(new(10, 10)); }
        void Up() { if (device == "key") input.KeyUp(KeyCode.D); else if (device == "pad") input.PadUp(PadButton.DPadRight); else input.Release(); }
        // What the frame saw, as the game reads it while the frame runs.
        bool pressed = false, held = false, released = false;
        // The flags are copied while the frame runs, and the assertions read the copies
        // afterwards. The handler must go on firing after LoadSceneNow, or held would keep its old
        // true.
        w.Events.InputSampled += _ =>
        {
            pressed = device == "pointer" ? input.PointerDown : input.ActionWentDown(InputAction.FocusRight);
            held = device == "pointer" ? input.PointerHeld : input.ActionHeld(InputAction.SteerRight);
            released = device == "pointer" ? input.PointerUp : input.ActionWentUp(InputAction.SteerRight);
        };
        bool Held() => held;
        bool Released() => released;
        bool Pressed() => pressed;

        Down();
        w.Frame(0.04f);
        Assert.True(Held());
        // Reloading the active scene already counts as a new scene. The device has not reported a
        // release, yet the hold must now read false and the later Up must give no release.
        w.LoadSceneNow(w.ActiveSceneName);
        w.Frame(0.04f);
        Assert.False(Held());
        Up();
        w.Frame(0.04f);
        Assert.False(Released());
        Down();
        w.Frame(0.04f);
        Assert.True(Pressed());
        Assert.True(Held());
    }

    [Fact]
    public void Held_steering_keys_ramp_the_axis_and_a_script_value_stays_while_none_is_held()
    {
        var (w, input) = Start();
        input.SetAxis(InputState.SteeringAxis, 0.25f);
        w.Frame(0.04f);
        Assert.Equal(0.25f, input.GetAxis(InputState.SteeringAxis));
        input.KeyDown(KeyCode.D);
        // The key moves the axis by 3 units a second, so 0.1 s gives 0.3. The script's 0.25 is not
        // the starting point, or the result would be 0.55.
        w.Frame(0.1f);
        Assert.Equal(0.3f, input.GetAxis(InputState.SteeringAxis), 3);
        input.KeyDown(KeyCode.LeftArrow);
        w.Frame(0.1f);
        Assert.Equal(0f, input.GetAxis(InputState.SteeringAxis), 3); // both sides held: back towards rest
        input.KeyUp(KeyCode.D);
        w.Frame(0.1f);
        Assert.Equal(-0.3f, input.GetAxis(InputState.SteeringAxis), 3);
        input.KeyUp(KeyCode.LeftArrow);
        // With both keys up, the stick value appears in full after one frame, without the ramp the
        // keys have.
        input.Stick(-0.6f);
        w.Frame(0.1f);
        Assert.Equal(-0.6f, input.GetAxis(InputState.SteeringAxis), 3);
    }

    [Fact]
    public void Letting_go_of_all_releases_every_held_key_and_button()
    {
        var (w, input) = Start();
        input.KeyDown(KeyCode.D); input.PadDown(PadButton.South);
        w.Frame(0.04f);
        input.LetGoOfAll();
        w.Frame(0.04f);
        Assert.False(input.KeyHeld(KeyCode.D));
        Assert.False(input.PadHeld(PadButton.South));
        Assert.True(input.ActionWentUp(InputAction.SteerRight));
        Assert.True(input.ActionWentUp(InputAction.Confirm));
    }
}
