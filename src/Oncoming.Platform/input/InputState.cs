using System.Numerics;

namespace Oncoming.Platform;

/// <summary>
/// The input room: a backend (the window, a script, a test) reports what the devices did — a key
/// or pad button going down or coming up, the pointer, the stick, the tilt — and this makes each
/// frame's presses, releases and held buttons of it, the actions they ask for through
/// <see cref="Bindings"/>, and the steering axis with its ramp. Reports between frames belong to
/// the next frame.
/// </summary>
public sealed class InputState
{
    /// <summary>The axis the held steering keys and the stick drive.</summary>
    public const string SteeringAxis = "Horizontal";

    readonly Dictionary<string, float> axes = new();
    readonly DeviceButtons<KeyCode> keys = new();
    readonly DeviceButtons<PadButton> pads = new();
    readonly AxisRamp steering = new();
    readonly HashSet<KeyCode> gameKeys = new();
    readonly HashSet<InputAction> actionsNow = new();
    readonly HashSet<InputAction> actionsUp = new();
    readonly List<KeyBinding> keysPressed = new();
    readonly List<PadButton> padsPressed = new();
    float stick;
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
    /// <summary>
    /// While true (a screen waits for the key or button to bind), keys and pad buttons ask for no
    /// action and reach no game key: they are only listed in <see cref="KeysPressed"/> and <see cref="PadsPressed"/>.
    /// </summary>
    public bool Listening { get; set; }
    /// <summary>The keys that went down this frame, as pressed, whatever they are bound to.</summary>
    public IReadOnlyList<KeyBinding> KeysPressed => keysPressed;
    /// <summary>The pad buttons that went down this frame, whatever they are bound to.</summary>
    public IReadOnlyList<PadButton> PadsPressed => padsPressed;
    /// <summary>The window gained (true) or lost (false) the player's focus before this frame; null: neither.</summary>
    public bool? FocusChanged { get; private set; }

    /// <summary>The primary pointer goes down at this pixel in the coming frame.</summary>
    public void Press(Vector2 at) { PointerPosition = at; downNext = true; }
    /// <summary>The primary pointer goes up in the coming frame.</summary>
    public void Release() => upNext = true;
    /// <summary>A key went down; Shift counts with it when a Shift key is down.</summary>
    public void KeyDown(KeyCode key) => keys.Down(key, ShiftDown);
    /// <summary>A key came up.</summary>
    public void KeyUp(KeyCode key) => keys.Up(key);
    /// <summary>A quick tap: the key goes down and up again before the coming frame, which sees the press.</summary>
    public void Key(KeyCode key, bool shift = false) { keys.Down(key, shift || ShiftDown); keys.Up(key); }
    public void PadDown(PadButton button) => pads.Down(button, false);
    public void PadUp(PadButton button) => pads.Up(button);
    /// <summary>A quick tap of a pad button, seen by the coming frame.</summary>
    public void Pad(PadButton button) { pads.Down(button, false); pads.Up(button); }
    /// <summary>Where the pad's steering stick stands sideways, −1 to 1 (used outside its dead zone).</summary>
    public void Stick(float x) => stick = Math.Clamp(float.IsNaN(x) ? 0f : x, -1f, 1f);
    /// <summary>Every key and pad button comes up and the stick goes back: the devices are no longer the game's (an advert covers it).</summary>
    public void LetGoOfAll() { keys.UpAll(); pads.UpAll(); stick = 0f; }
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
    /// <summary>The key is held in this frame (pressed in an earlier frame of this scene, or in this one).</summary>
    public bool KeyHeld(KeyCode key) => keys.IsHeld(key);
    public bool KeyWentUp(KeyCode key) => keys.WentUp(key);
    public bool PadHeld(PadButton button) => pads.IsHeld(button);
    /// <summary>A key or pad button bound to the action came up in this frame.</summary>
    public bool ActionWentUp(InputAction action) => actionsUp.Contains(action);

    /// <summary>Some key or pad button bound to the action is held in this frame (chords ask only when pressed).</summary>
    public bool ActionHeld(InputAction action)
    {
        var k = Bindings.Keys(action);
        for (int i = 0; i < k.Count; i++) if (!k[i].Shift && keys.IsHeld(k[i].Key)) return true;
        var p = Bindings.Pads(action);
        for (int i = 0; i < p.Count; i++) if (pads.IsHeld(p[i])) return true;
        return false;
    }

    bool ShiftDown => keys.IsDown(KeyCode.LeftShift) || keys.IsDown(KeyCode.RightShift);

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
            Acceleration = Acceleration, Horizontal = GetAxis(SteeringAxis), Keys = keys,
        };
    }

    /// <summary>Makes this frame's input exactly the given one, whatever the devices said.</summary>
    public void Replace(in InputFrame f)
    {
        if (f.PointerDown) pressTaken = false;
        PointerDown = f.PointerDown; PointerUp = f.PointerUp; PointerHeld = f.PointerHeld;
        PointerPosition = f.PointerPosition; Acceleration = f.Acceleration;
        axes.Clear();
        axes[SteeringAxis] = f.Horizontal;
        gameKeys.Clear(); actionsNow.Clear();
        for (int k = 0; k < 64; k++) if ((f.Keys & (1UL << k)) != 0) gameKeys.Add((KeyCode)k);
    }

    internal void BeginFrame(float realDelta)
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
        gameKeys.Clear(); actionsNow.Clear(); actionsUp.Clear();
        keys.BeginFrame(); pads.BeginFrame();
        keysPressed.Clear(); padsPressed.Clear();
        var pressedKeys = keys.Pressed;
        for (int i = 0; i < pressedKeys.Count; i++)
        {
            var k = pressedKeys[i];
            keysPressed.Add(new KeyBinding(k.Button, k.Shift));
            LastDevice = InputDevice.Keyboard;
            if (Listening) continue;
            if (k.Button != KeyCode.Escape) gameKeys.Add(k.Button);
            Bindings.ActionsForKey(k.Button, k.Shift, actionsNow);
        }
        var pressedPads = pads.Pressed;
        for (int i = 0; i < pressedPads.Count; i++)
        {
            padsPressed.Add(pressedPads[i].Button);
            LastDevice = InputDevice.Gamepad;
            if (Listening) continue;
            Bindings.ActionsForPad(pressedPads[i].Button, actionsNow);
        }
        Released();
        Steer(realDelta);
    }

    /// <summary>The actions whose keys or buttons came up this frame and none of whose others is held.</summary>
    void Released()
    {
        foreach (var a in Bindings.AllActions)
        {
            if (ActionHeld(a)) continue;
            var k = Bindings.Keys(a);
            for (int i = 0; i < k.Count; i++) if (keys.WentUp(k[i].Key)) { actionsUp.Add(a); break; }
            var p = Bindings.Pads(a);
            for (int i = 0; i < p.Count; i++) if (pads.WentUp(p[i])) { actionsUp.Add(a); break; }
        }
    }

    /// <summary>
    /// The held steering keys and the stick move the steering axis through its ramp. While neither
    /// steers and the ramp is at rest the axis keeps what was set on it (a script's or a replay's value).
    /// </summary>
    void Steer(float dt)
    {
        int held = (ActionHeld(InputAction.SteerRight) ? 1 : 0) - (ActionHeld(InputAction.SteerLeft) ? 1 : 0);
        if (held == 0 && MathF.Abs(stick) < steering.DeadZone && steering.Value == 0f) return;
        axes[SteeringAxis] = steering.Step(held, stick, dt);
    }

    /// <summary>A new scene arrived: presses held now stay with the scene they went down in, and the steering comes to rest.</summary>
    internal void SceneChanged()
    {
        keys.SceneChanged(); pads.SceneChanged();
        if (PointerHeld && !PointerUp) { PointerHeld = false; pressTaken = true; }
        if (steering.Value != 0f) { steering.Reset(); axes[SteeringAxis] = 0f; }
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
