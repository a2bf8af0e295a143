using System.Numerics;
using Oncoming.Platform;

namespace Oncoming.Desktop.Input;

/// <summary>One frame of the mouse, keyboard and gamepad as the window saw them, before the game gets any of it.</summary>
public sealed class DeviceFrame
{
    /// <summary>Mouse position in window pixels, origin top-left.</summary>
    public Vector2 Mouse;
    public bool Pressed, Held, Released;
    /// <summary>Game keys that went down this frame.</summary>
    public readonly List<KeyCode> Keys = new();
    /// <summary>Steering keys held: −1 left, +1 right, 0 neither or both.</summary>
    public int SteerKeys;
    public float Stick;

    public void Clear()
    {
        Pressed = Held = Released = false;
        Keys.Clear();
        SteerKeys = 0;
        Stick = 0f;
    }
}
