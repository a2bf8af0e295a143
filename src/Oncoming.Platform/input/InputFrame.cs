using System.Numerics;

namespace Oncoming.Platform;

/// <summary>
/// Everything the game can read of the input in one frame, as sampled at the frame's start:
/// what a recording keeps of a frame and what a replay puts back.
/// </summary>
public struct InputFrame
{
    public bool PointerDown, PointerUp, PointerHeld;
    public Vector2 PointerPosition;
    public Vector3 Acceleration;
    public float Horizontal;
    /// <summary>Keys that went down in this frame, one bit per <see cref="KeyCode"/>.</summary>
    public ulong Keys;

    public static ulong Bit(KeyCode key) => 1UL << (int)key;
    public readonly bool Has(KeyCode key) => (Keys & Bit(key)) != 0;

    public readonly bool SameAs(in InputFrame o) =>
        PointerDown == o.PointerDown && PointerUp == o.PointerUp && PointerHeld == o.PointerHeld &&
        PointerPosition == o.PointerPosition && Acceleration == o.Acceleration && Horizontal.Equals(o.Horizontal) && Keys == o.Keys;
}
