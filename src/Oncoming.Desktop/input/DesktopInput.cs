using System.Numerics;
using Oncoming.Desktop.Window;
using Oncoming.Platform;
using Raylib_cs;

namespace Oncoming.Desktop.Input;

/// <summary>
/// Reads the mouse, keyboard and gamepad once per drawn frame and reports them to the engine's
/// input room, which makes presses, held keys, actions and steering of them. Key presses come from
/// the window's queue of key events, so a key pressed and let go within one drawn frame still
/// counts. Every key the game can name is watched, bound or not: a screen that waits for a key to
/// bind hears any of them.
/// </summary>
public sealed class DesktopInput
{
    const float StickPush = 0.5f;

    readonly bool tiltMouse;
    readonly DeviceFrame frame = new();
    bool pointerDown;
    Vector2? lastMouse;
    static readonly (KeyCode code, KeyboardKey key)[] Keys = Enum.GetValues<KeyCode>()
        .Select(c => (c, DeviceNames.Raylib(c))).Where(k => k.Item2 != KeyboardKey.Null).ToArray();
    static readonly Dictionary<int, KeyCode> ByRaylib = Keys.ToDictionary(k => (int)k.key, k => k.code);
    // What the engine has been told is down.
    readonly List<KeyCode> keysReported = new();
    readonly List<PadButton> padsReported = new();
    readonly HashSet<PadButton> padsLast = new(), padsNow = new();
    readonly bool[] stickPushed = new bool[4];
    static readonly PadButton[] Buttons = Enum.GetValues<PadButton>();
    static readonly PadButton[] StickDirections = { PadButton.LeftStickUp, PadButton.LeftStickDown, PadButton.LeftStickLeft, PadButton.LeftStickRight };
    // The input room's reports, made once rather than every frame.
    InputState reportsTo;
    Action<KeyCode> keyDown, keyUp;
    Action<PadButton> padDown, padUp;

    public DesktopInput(bool tiltMouse) { this.tiltMouse = tiltMouse; }

    /// <summary>Reads this drawn frame's devices; nothing of it reaches the game yet (see <see cref="Apply"/>).</summary>
    public DeviceFrame Poll(World world)
    {
        frame.Clear();
        frame.Mouse = Raylib.GetMousePosition();
        // The window reports the pointer at (0, 0) until it first hears of it: that jump is no move.
        frame.MouseMoved = lastMouse is Vector2 last && last != Vector2.Zero && last != frame.Mouse;
        lastMouse = frame.Mouse;
        frame.Pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        frame.Held = Raylib.IsMouseButtonDown(MouseButton.Left);
        frame.Released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        frame.Shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        // Each press is taken from the window's queue once, however briefly the key was down.
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (ByRaylib.TryGetValue(k, out var code)) frame.Keys.Add(code);
        foreach (var (code, key) in Keys)
            if (Raylib.IsKeyDown(key)) frame.KeysHeld.Add(code);
        padsNow.Clear();
        if (Raylib.IsGamepadAvailable(0))
        {
            foreach (var b in Buttons)
                if (DeviceNames.Raylib(b) is GamepadButton gb && Raylib.IsGamepadButtonDown(0, gb)) padsNow.Add(b);
            float x = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), y = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY);
            frame.Stick = x;
            // The stick pushed past half-way counts as a button; its y axis points down.
            stickPushed[0] = y < -StickPush; stickPushed[1] = y > StickPush; stickPushed[2] = x < -StickPush; stickPushed[3] = x > StickPush;
            for (int i = 0; i < 4; i++) if (stickPushed[i]) padsNow.Add(StickDirections[i]);
        }
        // A pad button is pressed when it is down now and was not at the last look.
        foreach (var b in padsNow)
        {
            frame.PadsHeld.Add(b);
            if (!padsLast.Contains(b)) frame.Pads.Add(b);
        }
        padsLast.Clear();
        padsLast.UnionWith(padsNow);
        return frame;
    }

    /// <summary>Reports one drawn frame of the devices to the game, or nothing of it while an advert covers the window.</summary>
    public void Apply(World world, DeviceFrame d, bool advertCovers)
    {
        var input = world.Input;
        var mouse = ScreenConversion.ToGame(d.Mouse, world.ScreenHeight);
        if (advertCovers)
        {
            // The advert took the screen from under a held finger and held keys: the game sees them let go.
            if (pointerDown) { input.Release(); pointerDown = false; }
            if (keysReported.Count > 0 || padsReported.Count > 0) input.LetGoOfAll();
            keysReported.Clear(); padsReported.Clear();
            input.Stick(0f);
            if (tiltMouse) input.Acceleration = new Vector3(0f, 0f, -1f);
            return;
        }

        // Every press goes to the engine, which decides where it lands (canvas, screen image or world).
        if (d.Pressed) { input.Press(mouse); pointerDown = true; }
        else if (d.Held && pointerDown) input.PointerPosition = mouse;
        if (d.Released && pointerDown) { input.PointerPosition = mouse; input.Release(); pointerDown = false; }
        if (!d.Held && !pointerDown) input.MovePointer(mouse, d.MouseMoved);

        if (!ReferenceEquals(reportsTo, input))
        {
            reportsTo = input;
            keyDown = input.KeyDown; keyUp = input.KeyUp; padDown = input.PadDown; padUp = input.PadUp;
        }
        Report(d.Keys, d.KeysHeld, keysReported, keyDown, keyUp);
        Report(d.Pads, d.PadsHeld, padsReported, padDown, padUp);
        input.Stick(d.Stick);

        // A phone lying flat reads about (x, 0, -1) g; the mouse stands in for the sideways tilt.
        if (tiltMouse) input.Acceleration = new Vector3(ScreenConversion.MouseTilt(d.Mouse.X, world.ScreenWidth), 0f, -1f);
    }

    /// <summary>
    /// Presses go down (one let go and pressed again between two looks comes up first); what the
    /// engine was told is down and no longer is comes up. A key found down without a press (held
    /// while an advert played, or before the window had the focus) is not reported at all.
    /// </summary>
    static void Report<T>(List<T> pressed, List<T> held, List<T> reported, Action<T> down, Action<T> up)
    {
        for (int i = 0; i < pressed.Count; i++)
        {
            var b = pressed[i];
            if (reported.Contains(b)) up(b);
            else reported.Add(b);
            down(b);
        }
        for (int i = reported.Count - 1; i >= 0; i--)
        {
            if (held.Contains(reported[i])) continue;
            up(reported[i]);
            reported.RemoveAt(i);
        }
    }
}
