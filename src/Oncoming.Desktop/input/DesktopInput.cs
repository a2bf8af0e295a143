using System.Numerics;
using Oncoming.Desktop.Render;
using Oncoming.Desktop.Window;
using Oncoming.Platform;
using Raylib_cs;

namespace Oncoming.Desktop.Input;

/// <summary>Reads the mouse, keyboard and gamepad once per frame and hands them to the game's input.</summary>
public sealed class DesktopInput
{
    readonly AxisRamp horizontal = new();
    readonly bool tiltMouse;
    bool pressWentToGame;

    static readonly (KeyboardKey key, KeyCode code)[] Keys =
    {
        (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.P, KeyCode.P), (KeyboardKey.F3, KeyCode.F3),
        (KeyboardKey.F11, KeyCode.F11), (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Enter, KeyCode.Return),
        (KeyboardKey.A, KeyCode.A), (KeyboardKey.D, KeyCode.D), (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Right, KeyCode.RightArrow),
    };

    public DesktopInput(bool tiltMouse) { this.tiltMouse = tiltMouse; }

    /// <summary>Reads this frame's input; <paramref name="mouseTaken"/> is true when an overlay already used the mouse.</summary>
    public void Read(World world, float dt, bool mouseTaken)
    {
        var input = world.Input;
        int h = world.ScreenHeight;
        var mouse = ScreenConversion.ToGame(Raylib.GetMousePosition(), h);

        if (!mouseTaken && Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            if (Renderer.CanvasHit(world, mouse, out var button)) { button?.Click(); pressWentToGame = false; }
            else { input.Press(mouse); pressWentToGame = true; }
        }
        else if (Raylib.IsMouseButtonDown(MouseButton.Left) && pressWentToGame) input.PointerPosition = mouse;
        if (Raylib.IsMouseButtonReleased(MouseButton.Left) && pressWentToGame) { input.PointerPosition = mouse; input.Release(); pressWentToGame = false; }
        if (!Raylib.IsMouseButtonDown(MouseButton.Left) && !pressWentToGame) input.PointerPosition = mouse;

        foreach (var (key, code) in Keys)
            if (Raylib.IsKeyPressed(key)) input.Key(code);
        bool pad = Raylib.IsGamepadAvailable(0);
        if (pad && Raylib.IsGamepadButtonPressed(0, GamepadButton.MiddleLeft)) input.Key(KeyCode.Escape);

        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
        if (Raylib.IsKeyPressed(KeyboardKey.F3))
        {
            var fps = world.FindAny("FPS");
            fps?.SetActive(!fps.activeSelf);
        }

        int keys = (Raylib.IsKeyDown(KeyboardKey.D) || Raylib.IsKeyDown(KeyboardKey.Right) ? 1 : 0)
                 - (Raylib.IsKeyDown(KeyboardKey.A) || Raylib.IsKeyDown(KeyboardKey.Left) ? 1 : 0);
        float stick = pad ? Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX) : 0f;
        input.SetAxis("Horizontal", horizontal.Step(keys, stick, dt));

        // A phone lying flat reads about (x, 0, -1) g; the mouse stands in for the sideways tilt.
        if (tiltMouse) input.Acceleration = new Vector3(ScreenConversion.MouseTilt(Raylib.GetMousePosition().X, world.ScreenWidth), 0f, -1f);
    }
}
