/*
 * Translates one way, from the game's input names to raylib's, through two pure switch overloads
 * that share no state. The argument's type picks the overload, and each has its own answer for a
 * name without a counterpart: KeyboardKey.Null for a key, null for a pad button, so callers handle
 * the two cases differently.
 */
using Oncoming.Platform;
using Raylib_cs;

namespace Oncoming.Desktop.Input;

/// <summary>The game's key and pad-button names and raylib's for the same keys and buttons.</summary>
public static class DeviceNames
{
    /// <summary>
    /// Arms are tried from the top: keys named differently in the two enums come first, digit runs
    /// are mapped by offset, and the rest are looked up by their own name. Alpha3, for instance, is
    /// 3 past Alpha0 and becomes KeyboardKey.Zero + 3, the key for 3. The name lookup is
    /// case-sensitive, so a key added to KeyCode under a spelling raylib lacks needs its own arm
    /// here, or it falls to KeyboardKey.Null.
    /// </summary>
    public static KeyboardKey Raylib(KeyCode key) => key switch
    {
        KeyCode.Return => KeyboardKey.Enter,
        KeyCode.LeftArrow => KeyboardKey.Left, KeyCode.RightArrow => KeyboardKey.Right,
        KeyCode.UpArrow => KeyboardKey.Up, KeyCode.DownArrow => KeyboardKey.Down,
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => KeyboardKey.Zero + (key - KeyCode.Alpha0),
        >= KeyCode.Keypad0 and <= KeyCode.Keypad9 => KeyboardKey.Kp0 + (key - KeyCode.Keypad0),
        KeyCode.KeypadEnter => KeyboardKey.KpEnter,
        KeyCode.Equals => KeyboardKey.Equal, KeyCode.Quote => KeyboardKey.Apostrophe, KeyCode.BackQuote => KeyboardKey.Grave,
        KeyCode.LeftControl => KeyboardKey.LeftControl, KeyCode.RightControl => KeyboardKey.RightControl,
        _ => Enum.TryParse<KeyboardKey>(key.ToString(), out var k) ? k : KeyboardKey.Null,
    };

    /// <summary>The raylib button of a pad button; null for the stick's directions, which are read from its axes.</summary>
    public static GamepadButton? Raylib(PadButton button) => button switch
    {
        PadButton.South => GamepadButton.RightFaceDown, PadButton.East => GamepadButton.RightFaceRight,
        PadButton.West => GamepadButton.RightFaceLeft, PadButton.North => GamepadButton.RightFaceUp,
        PadButton.DPadUp => GamepadButton.LeftFaceUp, PadButton.DPadDown => GamepadButton.LeftFaceDown,
        PadButton.DPadLeft => GamepadButton.LeftFaceLeft, PadButton.DPadRight => GamepadButton.LeftFaceRight,
        PadButton.LeftShoulder => GamepadButton.LeftTrigger1, PadButton.RightShoulder => GamepadButton.RightTrigger1,
        PadButton.LeftTrigger => GamepadButton.LeftTrigger2, PadButton.RightTrigger => GamepadButton.RightTrigger2,
        PadButton.Select => GamepadButton.MiddleLeft, PadButton.Start => GamepadButton.MiddleRight,
        PadButton.LeftStickPress => GamepadButton.LeftThumb, PadButton.RightStickPress => GamepadButton.RightThumb,
        _ => null,
    };
}
