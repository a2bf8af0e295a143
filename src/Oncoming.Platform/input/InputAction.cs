namespace Oncoming.Platform;

/// <summary>
/// What a player can ask for with a key or a pad button. Which keys and buttons ask for what is
/// the <see cref="Bindings"/> table; the focus of the screens (<see cref="FocusNavigator"/>) acts on
/// the confirm, back, pause and focus moves, the desktop on full screen and the volumes, the game's
/// ride on the frame-rate readout.
/// </summary>
public enum InputAction
{
    SteerLeft, SteerRight, Confirm, Back, Pause,
    FocusUp, FocusDown, FocusLeft, FocusRight, FocusNext, FocusPrevious,
    FullScreen, FrameRate,
    MusicDown, MusicUp, EffectsDown, EffectsUp,
    Screenshot, Replay, ReplayNormalSpeed, ReplayDoubleSpeed, ReplayQuadrupleSpeed,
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
