namespace Oncoming.Platform;

/// <summary>
/// The engine's own actions: steering, confirm, back, pause and the focus moves, which the focus of
/// the screens (<see cref="FocusNavigator"/>) and the input room's steering answer. A game or a host
/// declares its own beside them with <see cref="Bindings.Declare"/> (they follow these in number).
/// Which keys and buttons ask for what is the <see cref="Bindings"/> table.
/// </summary>
public enum InputAction
{
    SteerLeft, SteerRight, Confirm, Back, Pause,
    FocusUp, FocusDown, FocusLeft, FocusRight, FocusNext, FocusPrevious,
}
