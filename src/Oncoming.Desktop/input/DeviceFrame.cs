using System.Numerics;
using Oncoming.Platform;

namespace Oncoming.Desktop.Input;

/// <summary>One frame of the mouse, keyboard and gamepad as the window saw them, before the game gets any of it.</summary>
public sealed class DeviceFrame
{
    /// <summary>Mouse position in window pixels, origin top-left.</summary>
    public Vector2 Mouse;
    /// <summary>The mouse moved since the last frame.</summary>
    public bool MouseMoved;
    public bool Pressed, Held, Released;
    /// <summary>Keys that went down this frame, and whether Shift was held.</summary>
    public readonly List<KeyCode> Keys = new();
    public bool Shift;
    /// <summary>Keys held down this frame (steering reads these).</summary>
    public readonly List<KeyCode> KeysHeld = new();
    /// <summary>Pad buttons that went down this frame, and those held.</summary>
    public readonly List<PadButton> Pads = new();
    public readonly List<PadButton> PadsHeld = new();
    /// <summary>Steering from elsewhere than the bound keys: −1 left, +1 right, 0 neither or both.</summary>
    public int SteerKeys;
    public float Stick;

    public void Clear()
    {
        MouseMoved = Pressed = Held = Released = Shift = false;
        Keys.Clear(); KeysHeld.Clear(); Pads.Clear(); PadsHeld.Clear();
        SteerKeys = 0;
        Stick = 0f;
    }

    /// <summary>
    /// Adds a later drawn frame's devices to this one, for a game frame that takes several drawn
    /// frames at once: presses, releases and keys of each are kept; what is held is the latest.
    /// </summary>
    public void Gather(DeviceFrame later)
    {
        Mouse = later.Mouse;
        MouseMoved |= later.MouseMoved;
        Pressed |= later.Pressed;
        Released |= later.Released;
        Held = later.Held;
        Keys.AddRange(later.Keys);
        Shift = later.Shift;
        KeysHeld.Clear(); KeysHeld.AddRange(later.KeysHeld);
        Pads.AddRange(later.Pads);
        PadsHeld.Clear(); PadsHeld.AddRange(later.PadsHeld);
        SteerKeys = later.SteerKeys;
        Stick = later.Stick;
    }
}
