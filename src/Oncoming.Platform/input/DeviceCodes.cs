namespace Oncoming.Platform;

/// <summary>Keys by name; the first ones keep their old places, the rest follow for rebinding.</summary>
public enum KeyCode
{
    None, Escape, P, F3, F11, Space, Return, A, D, LeftArrow, RightArrow,
    UpArrow, DownArrow, Tab, Backspace, Delete, Insert, Home, End, PageUp, PageDown,
    B, C, E, F, G, H, I, J, K, L, M, N, O, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    F1, F2, F4, F5, F6, F7, F8, F9, F10, F12,
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9, KeypadEnter,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Minus, Equals, Comma, Period, Slash, Semicolon, Quote, LeftBracket, RightBracket, Backslash, BackQuote,
}

/// <summary>The kind of device a player last used.</summary>
public enum InputDevice { Mouse, Keyboard, Gamepad }

/// <summary>
/// A gamepad's buttons by place (south is A on one pad, Cross on another), and the left stick
/// pushed past half-way in a direction, which counts as a button going down.
/// </summary>
public enum PadButton
{
    South, East, West, North,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    LeftShoulder, RightShoulder, LeftTrigger, RightTrigger,
    Select, Start, LeftStickPress, RightStickPress,
    LeftStickUp, LeftStickDown, LeftStickLeft, LeftStickRight,
}
