using System.Numerics;
using Oncoming.Desktop.Window;
using Oncoming.Platform;
using Raylib_cs;

namespace Oncoming.Desktop.Input;

/// <summary>Reads the mouse, keyboard and gamepad once per frame and hands them to the game's input.</summary>
public sealed class DesktopInput
{
    readonly AxisRamp horizontal = new();
    readonly bool tiltMouse;
    readonly DeviceFrame frame = new();
    bool pointerDown;

    static readonly (KeyboardKey key, KeyCode code)[] Keys =
    {
        (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.P, KeyCode.P), (KeyboardKey.F3, KeyCode.F3),
        (KeyboardKey.F11, KeyCode.F11), (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Enter, KeyCode.Return),
        (KeyboardKey.A, KeyCode.A), (KeyboardKey.D, KeyCode.D), (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Right, KeyCode.RightArrow),
    };

    public DesktopInput(bool tiltMouse) { this.tiltMouse = tiltMouse; }

    /// <summary>Reads this frame's input; <paramref name="advertCovers"/> is true while an advert covers the window and takes all of it.</summary>
    public void Read(World world, float dt, bool advertCovers)
    {
        Sample();
        ApplySampled(world, dt, advertCovers);
    }

    /// <summary>
    /// Reads the devices once per drawn frame. What happened since the last game frame is kept until
    /// the next one takes it: a press, a release or a key on a frame between game frames is not lost.
    /// </summary>
    public void Sample()
    {
        frame.Mouse = Raylib.GetMousePosition();
        frame.Pressed |= Raylib.IsMouseButtonPressed(MouseButton.Left);
        frame.Held = Raylib.IsMouseButtonDown(MouseButton.Left);
        frame.Released |= Raylib.IsMouseButtonReleased(MouseButton.Left);
        foreach (var (key, code) in Keys)
            if (Raylib.IsKeyPressed(key)) frame.Keys.Add(code);
        bool pad = Raylib.IsGamepadAvailable(0);
        if (pad && Raylib.IsGamepadButtonPressed(0, GamepadButton.MiddleLeft)) frame.Keys.Add(KeyCode.Escape);
        frame.SteerKeys = (Raylib.IsKeyDown(KeyboardKey.D) || Raylib.IsKeyDown(KeyboardKey.Right) ? 1 : 0)
                        - (Raylib.IsKeyDown(KeyboardKey.A) || Raylib.IsKeyDown(KeyboardKey.Left) ? 1 : 0);
        frame.Stick = pad ? Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX) : 0f;

        // The window's own key works whatever is showing.
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Hands what was sampled since the last game frame to the game, for the game frame about to run.</summary>
    public void ApplySampled(World world, float dt, bool advertCovers)
    {
        Apply(world, frame, dt, advertCovers);
        frame.Clear();
    }

    /// <summary>Hands one frame of the devices to the game, or nothing of it while an advert covers the window.</summary>
    public void Apply(World world, DeviceFrame d, float dt, bool advertCovers)
    {
        var input = world.Input;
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
        if (!d.Held && !pointerDown) input.PointerPosition = mouse;

        for (int i = 0; i < d.Keys.Count; i++)
        {
            input.Key(d.Keys[i]);
            if (d.Keys[i] == KeyCode.F3)
            {
                var fps = world.FindAny("FPS");
                fps?.SetActive(!fps.activeSelf);
            }
        }
        input.SetAxis("Horizontal", horizontal.Step(d.SteerKeys, d.Stick, dt));

        // A phone lying flat reads about (x, 0, -1) g; the mouse stands in for the sideways tilt.
        if (tiltMouse) input.Acceleration = new Vector3(ScreenConversion.MouseTilt(d.Mouse.X, world.ScreenWidth), 0f, -1f);
    }
}
