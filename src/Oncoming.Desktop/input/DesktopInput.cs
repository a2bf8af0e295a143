using System.Numerics;
using Oncoming.Desktop.Window;
using Oncoming.Platform;
using Raylib_cs;

namespace Oncoming.Desktop.Input;

/// <summary>
/// Reads the mouse, keyboard and gamepad once per frame and hands them to the game's input. Keys
/// and pad buttons reach the game by name; the world's <see cref="Bindings"/> turn them into
/// actions. Only the keys some action is bound to are watched.
/// </summary>
public sealed class DesktopInput
{
    const float StickPush = 0.5f;

    readonly AxisRamp horizontal = new();
    readonly bool tiltMouse;
    readonly DeviceFrame frame = new();
    bool pointerDown;
    Vector2? lastMouse;
    Bindings watched;
    KeyCode[] keys = Array.Empty<KeyCode>();
    readonly bool[] stickWasPushed = new bool[4], stickPushed = new bool[4];
    static readonly PadButton[] Buttons = Enum.GetValues<PadButton>();
    static readonly PadButton[] StickDirections = { PadButton.LeftStickUp, PadButton.LeftStickDown, PadButton.LeftStickLeft, PadButton.LeftStickRight };

    public DesktopInput(bool tiltMouse) { this.tiltMouse = tiltMouse; }

    /// <summary>Reads this frame's devices; nothing of it reaches the game yet (see <see cref="Apply"/>).</summary>
    public DeviceFrame Poll(World world)
    {
        var bindings = world.Input.Bindings;
        if (bindings != watched) { watched = bindings; keys = bindings.BoundKeys().ToArray(); }
        frame.Clear();
        frame.Mouse = Raylib.GetMousePosition();
        // The window reports the pointer at (0, 0) until it first hears of it: that jump is no move.
        frame.MouseMoved = lastMouse is Vector2 last && last != Vector2.Zero && last != frame.Mouse;
        lastMouse = frame.Mouse;
        frame.Pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        frame.Held = Raylib.IsMouseButtonDown(MouseButton.Left);
        frame.Released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        frame.Shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        foreach (var code in keys)
        {
            var key = DeviceNames.Raylib(code);
            if (key == KeyboardKey.Null) continue;
            if (Raylib.IsKeyPressed(key)) frame.Keys.Add(code);
            if (Raylib.IsKeyDown(key)) frame.KeysHeld.Add(code);
        }
        if (Raylib.IsGamepadAvailable(0))
        {
            foreach (var b in Buttons)
            {
                if (DeviceNames.Raylib(b) is not GamepadButton gb) continue;
                if (Raylib.IsGamepadButtonPressed(0, gb)) frame.Pads.Add(b);
                if (Raylib.IsGamepadButtonDown(0, gb)) frame.PadsHeld.Add(b);
            }
            float x = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), y = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY);
            frame.Stick = x;
            // The stick pushed past half-way counts as a button; its y axis points down.
            stickPushed[0] = y < -StickPush; stickPushed[1] = y > StickPush; stickPushed[2] = x < -StickPush; stickPushed[3] = x > StickPush;
            for (int i = 0; i < 4; i++)
            {
                if (stickPushed[i]) frame.PadsHeld.Add(StickDirections[i]);
                if (stickPushed[i] && !stickWasPushed[i]) frame.Pads.Add(StickDirections[i]);
                stickWasPushed[i] = stickPushed[i];
            }
        }
        return frame;
    }

    /// <summary>Hands one frame of the devices to the game, or nothing of it while an advert covers the window.</summary>
    public void Apply(World world, DeviceFrame d, float dt, bool advertCovers)
    {
        var input = world.Input;
        var bindings = input.Bindings;
        var mouse = ScreenConversion.ToGame(d.Mouse, world.ScreenHeight);
        if (advertCovers)
        {
            // The advert took the screen from under a held finger: the game sees it lifted.
            if (pointerDown) { input.Release(); pointerDown = false; }
            input.SetAxis("Horizontal", horizontal.Step(0, 0f, dt));
            if (tiltMouse) input.Acceleration = new Vector3(0f, 0f, -1f);
            return;
        }

        // Every press goes to the engine, which decides where it lands (canvas, screen image or world).
        if (d.Pressed) { input.Press(mouse); pointerDown = true; }
        else if (d.Held && pointerDown) input.PointerPosition = mouse;
        if (d.Released && pointerDown) { input.PointerPosition = mouse; input.Release(); pointerDown = false; }
        if (!d.Held && !pointerDown) input.MovePointer(mouse, d.MouseMoved);

        for (int i = 0; i < d.Keys.Count; i++) input.Key(d.Keys[i], d.Shift);
        for (int i = 0; i < d.Pads.Count; i++) input.Pad(d.Pads[i]);
        int steer = d.SteerKeys
            + (bindings.Held(InputAction.SteerRight, d.KeysHeld, d.PadsHeld) ? 1 : 0)
            - (bindings.Held(InputAction.SteerLeft, d.KeysHeld, d.PadsHeld) ? 1 : 0);
        input.SetAxis("Horizontal", horizontal.Step(Math.Sign(steer), d.Stick, dt));

        // A phone lying flat reads about (x, 0, -1) g; the mouse stands in for the sideways tilt.
        if (tiltMouse) input.Acceleration = new Vector3(ScreenConversion.MouseTilt(d.Mouse.X, world.ScreenWidth), 0f, -1f);
    }
}
