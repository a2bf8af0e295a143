using System.Numerics;
using Oncoming.Platform;

namespace Oncoming.Desktop.Input;

/// <summary>One drawn frame of the mouse, keyboard and gamepad as the window saw them, before the game gets any of it.</summary>
public sealed class DeviceFrame
{
    /// <summary>Mouse position in window pixels, origin top-left.</summary>
    public Vector2 Mouse;
    /// <summary>The mouse moved since the last frame.</summary>
    public bool MouseMoved;
    public bool Pressed, Held, Released;
    /// <summary>Keys that went down since the last drawn frame, in order (a quick tap too), and whether Shift was held.</summary>
    public readonly List<KeyCode> Keys = new();
    public bool Shift;
    /// <summary>Keys down as the drawn frame began.</summary>
    public readonly List<KeyCode> KeysHeld = new();
    /// <summary>Pad buttons that went down this frame, and those held.</summary>
    public readonly List<PadButton> Pads = new();
    public readonly List<PadButton> PadsHeld = new();
    /// <summary>The left stick's sideways position.</summary>
    public float Stick;

    public void Clear()
    {
        MouseMoved = Pressed = Held = Released = Shift = false;
        Keys.Clear(); KeysHeld.Clear(); Pads.Clear(); PadsHeld.Clear();
        Stick = 0f;
    }
}
