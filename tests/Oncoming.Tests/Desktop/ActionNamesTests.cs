using Oncoming.Desktop.Input;
using Oncoming.Platform;
using Xunit;

namespace Oncoming.Tests;

/// <summary>The engine's actions, the game's and the window's: one list of names, as the settings file has always written them.</summary>
public class ActionNamesTests
{
    static readonly string[] Names =
    {
        "steer left", "steer right", "confirm", "back", "pause", "focus up", "focus down", "focus left", "focus right",
        "focus next", "focus previous", "frame rate", "replay", "full screen", "music down", "music up", "effects down",
        "effects up", "screenshot", "replay normal speed", "replay double speed", "replay quadruple speed",
    };

    [Fact]
    public void Every_action_keeps_its_settings_name_whoever_declares_it()
    {
        DesktopActions.Declare();
        Assert.Equal(Names, Bindings.AllActions.Select(Bindings.Name));
        foreach (var name in Names) Assert.True(Bindings.TryAction(name, out _), name);
        // The engine's own list holds only its verbs: the game's and the window's are declared by them.
        Assert.Equal(11, Enum.GetValues<InputAction>().Length);
        Assert.Equal("F12, pad RightStickPress", Bindings.Defaults.Text(DesktopActions.Screenshot));
    }

    [Fact]
    public void Declaring_a_name_again_answers_the_same_action_and_bad_default_controls_are_refused()
    {
        Assert.Equal(Oncoming.Game.GameActions.FrameRate, Bindings.Declare("frame rate", "F3"));
        Assert.Throws<ArgumentException>(() => Bindings.Declare("a test action", "NoSuchKey"));
        Assert.False(Bindings.TryAction("a test action", out _));
    }
}

/// <summary>The window hears every key the game can name, each as a key of its own.</summary>
public class DeviceNamesTests
{
    [Fact]
    public void Every_key_the_game_names_is_a_window_key_of_its_own()
    {
        var names = Enum.GetValues<KeyCode>().Where(k => k != KeyCode.None).ToArray();
        var window = names.Select(DeviceNames.Raylib).ToArray();
        Assert.DoesNotContain(Raylib_cs.KeyboardKey.Null, window);
        Assert.Equal(window.Length, window.Distinct().Count());
    }
}
