using System.Numerics;

namespace Oncoming.Platform;

/// <summary>
/// Input for the coming frame, written by a backend, read by the game. Presses, keys and pad
/// buttons that the backend reports between frames belong to the next frame and are cleared
/// after it. Keys and pad buttons become actions through <see cref="Bindings"/>.
/// </summary>
public sealed class InputState
{
    readonly Dictionary<string, float> axes = new();
    readonly List<KeyBinding> keysNext = new();
    readonly List<PadButton> padsNext = new();
    readonly HashSet<KeyCode> gameKeys = new();
    readonly HashSet<InputAction> actionsNow = new();
    bool downNext, upNext, movedNext;
    bool? focusNext;
    // The user interface took the last press: the game sees neither it nor its release.
    bool pressTaken, heldBeforePress;

    public bool PointerDown { get; private set; }
    public bool PointerUp { get; private set; }
    public bool PointerHeld { get; private set; }
    public Vector2 PointerPosition { get; set; }
    public Vector3 Acceleration { get; set; }
    /// <summary>The controls in use; the desktop sets the player's own.</summary>
    public Bindings Bindings { get; set; } = Bindings.Defaults;
    /// <summary>The kind of device the player used last (the ride's hints speak of it).</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.Mouse;
    /// <summary>Whether the mouse moved since the last frame (the focus follows it onto a button).</summary>
    public bool PointerMoved { get; private set; }
    /// <summary>The window gained (true) or lost (false) the player's focus before this frame; null: neither.</summary>
    public bool? FocusChanged { get; private set; }

    /// <summary>The primary pointer goes down at this pixel in the coming frame.</summary>
    public void Press(Vector2 at) { PointerPosition = at; downNext = true; }
    /// <summary>The primary pointer goes up in the coming frame.</summary>
    public void Release() => upNext = true;
    /// <summary>A key goes down in the coming frame, with Shift held or not.</summary>
    public void Key(KeyCode key, bool shift = false) => keysNext.Add(new KeyBinding(key, shift));
    /// <summary>A pad button goes down in the coming frame.</summary>
    public void Pad(PadButton button) => padsNext.Add(button);
    /// <summary>The mouse is at this pixel; <paramref name="moved"/>: it moved there since the last frame.</summary>
    public void MovePointer(Vector2 to, bool moved) { PointerPosition = to; movedNext |= moved; }
    /// <summary>The window gained or lost the player's focus.</summary>
    public void WindowFocus(bool focused) => focusNext = focused;
    public void SetAxis(string axis, float value) => axes[axis] = Math.Clamp(value, -1f, 1f);
    public float GetAxis(string axis) => axes.TryGetValue(axis, out var v) ? v : 0f;

    /// <summary>
    /// A key as the game sees it. <see cref="KeyCode.Escape"/> is the back key: the Back action when
    /// nothing on the screen answered it (see <see cref="FocusNavigator"/>), whichever key asked.
    /// </summary>
    public bool KeyWentDown(KeyCode key) => gameKeys.Contains(key);
    public bool ActionWentDown(InputAction action) => actionsNow.Contains(action);

    /// <summary>
    /// This frame's input as the game reads it, once the focus has made its press (the horizontal
    /// axis is the only one the game has). Keys are the ones the game sees, of the first 64 codes:
    /// the game reads no key beyond them.
    /// </summary>
    public InputFrame Capture()
    {
        ulong keys = 0;
        foreach (var k in gameKeys) if ((int)k < 64) keys |= InputFrame.Bit(k);
        return new InputFrame
        {
            PointerDown = PointerDown, PointerUp = PointerUp, PointerHeld = PointerHeld, PointerPosition = PointerPosition,
            Acceleration = Acceleration, Horizontal = GetAxis("Horizontal"), Keys = keys,
        };
    }

    /// <summary>Makes this frame's input exactly the given one, whatever the devices said.</summary>
    public void Replace(in InputFrame f)
    {
        if (f.PointerDown) pressTaken = false;
        PointerDown = f.PointerDown; PointerUp = f.PointerUp; PointerHeld = f.PointerHeld;
        PointerPosition = f.PointerPosition; Acceleration = f.Acceleration;
        axes.Clear();
        axes["Horizontal"] = f.Horizontal;
        gameKeys.Clear(); actionsNow.Clear();
        for (int k = 0; k < 64; k++) if ((f.Keys & (1UL << k)) != 0) gameKeys.Add((KeyCode)k);
    }

    internal void BeginFrame()
    {
        if (downNext) pressTaken = false;
        else if (upNext && pressTaken) { upNext = false; pressTaken = false; }
        PointerDown = downNext; PointerUp = upNext;
        heldBeforePress = PointerHeld;
        if (downNext) { PointerHeld = true; LastDevice = InputDevice.Mouse; }
        PointerMoved = movedNext;
        if (movedNext) LastDevice = InputDevice.Mouse;
        FocusChanged = focusNext;
        downNext = upNext = movedNext = false;
        focusNext = null;
        gameKeys.Clear(); actionsNow.Clear();
        foreach (var k in keysNext)
        {
            if (k.Key != KeyCode.Escape) gameKeys.Add(k.Key);
            Bindings.ActionsForKey(k.Key, k.Shift, actionsNow);
            LastDevice = InputDevice.Keyboard;
        }
        foreach (var b in padsNext)
        {
            Bindings.ActionsForPad(b, actionsNow);
            LastDevice = InputDevice.Gamepad;
        }
        keysNext.Clear(); padsNext.Clear();
    }

    /// <summary>The focus pressed a button: the pointer goes down at its centre in this frame and up in the next.</summary>
    internal void PressNow(Vector2 at)
    {
        PointerPosition = at;
        heldBeforePress = PointerHeld;
        PointerDown = true; PointerHeld = true;
        upNext = true;
    }

    /// <summary>Nothing on the screen answered the Back action: the game sees the back key.</summary>
    internal void BackFellThrough() => gameKeys.Add(KeyCode.Escape);

    /// <summary>This frame's press went to the user interface: the game does not see it go down, nor later come up.</summary>
    internal void TakePress()
    {
        if (!PointerDown) return;
        PointerDown = false;
        PointerHeld = heldBeforePress;
        // Down and up within one frame: its release goes with it.
        if (PointerUp && !heldBeforePress) PointerUp = false;
        else pressTaken = true;
    }

    internal void EndFrame()
    {
        if (PointerUp) PointerHeld = false;
        PointerDown = PointerUp = false;
    }
}
