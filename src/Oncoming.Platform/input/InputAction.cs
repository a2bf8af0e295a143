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
