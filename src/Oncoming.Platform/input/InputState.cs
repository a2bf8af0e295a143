using System.Numerics;

namespace Oncoming.Platform;

/// <summary>
/// Input for the coming frame, written by a backend, read by the game. Presses and keys that
/// the backend reports between frames belong to the next frame and are cleared after it.
/// </summary>
public sealed class InputState
{
    readonly Dictionary<string, float> axes = new();
    readonly HashSet<KeyCode> keysNext = new(), keysNow = new();
    bool downNext, upNext;
    // The user interface took the last press: the game sees neither it nor its release.
    bool pressTaken, heldBeforePress;

    public bool PointerDown { get; private set; }
    public bool PointerUp { get; private set; }
    public bool PointerHeld { get; private set; }
    public Vector2 PointerPosition { get; set; }
    public Vector3 Acceleration { get; set; }

    /// <summary>The primary pointer goes down at this pixel in the coming frame.</summary>
    public void Press(Vector2 at) { PointerPosition = at; downNext = true; }
    /// <summary>The primary pointer goes up in the coming frame.</summary>
    public void Release() => upNext = true;
    public void Key(KeyCode key) => keysNext.Add(key);
    public void SetAxis(string axis, float value) => axes[axis] = Math.Clamp(value, -1f, 1f);
    public float GetAxis(string axis) => axes.TryGetValue(axis, out var v) ? v : 0f;
    public bool KeyWentDown(KeyCode key) => keysNow.Contains(key);

    /// <summary>This frame's input as the game reads it (the horizontal axis is the only one the game has).</summary>
    public InputFrame Capture()
    {
        ulong keys = 0;
        foreach (var k in keysNow) keys |= InputFrame.Bit(k);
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
        keysNow.Clear();
        for (int k = 0; k < 64; k++) if ((f.Keys & (1UL << k)) != 0) keysNow.Add((KeyCode)k);
    }

    internal void BeginFrame()
    {
        if (downNext) pressTaken = false;
        else if (upNext && pressTaken) { upNext = false; pressTaken = false; }
        PointerDown = downNext; PointerUp = upNext;
        heldBeforePress = PointerHeld;
        if (downNext) PointerHeld = true;
        downNext = upNext = false;
        keysNow.Clear();
        foreach (var k in keysNext) keysNow.Add(k);
        keysNext.Clear();
    }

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
