namespace Oncoming.Game;

/// <summary>
/// The caption under the ride's pause button: the keys that pause (the pause key and the back
/// key), or the pad's buttons once a pad was used, as the controls are bound.
/// </summary>
public class PauseKeys : Behaviour
{
    ScreenText label;
    InputDevice? shownFor;
    Bindings shownWith;

    protected override void Start() => label = GetComponent<ScreenText>();

    protected override void Update()
    {
        if (label == null) return;
        var device = Input.lastDevice == InputDevice.Gamepad ? InputDevice.Gamepad : InputDevice.Keyboard;
        var b = Input.bindings;
        if (device == shownFor && ReferenceEquals(b, shownWith)) return;
        shownFor = device; shownWith = b;
        label.text = device == InputDevice.Gamepad
            ? RideHint.PadLabels(b, InputAction.Pause, InputAction.Back, " / ")
            : RideHint.KeyLabels(b, InputAction.Pause, InputAction.Back, " / ");
    }
}
