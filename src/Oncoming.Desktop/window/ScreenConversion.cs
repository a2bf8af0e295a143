using System.Numerics;
using Oncoming.Platform;

namespace Oncoming.Desktop.Window;

/// <summary>
/// The one place where the game's screen coordinates (origin bottom-left, y up) meet the
/// window's (origin top-left, y down). Drawing and pointer input both go through here, so a
/// press lands on exactly the rectangle that was drawn.
/// </summary>
public static class ScreenConversion
{
    /// <summary>A game rectangle (lower-left corner) as a window rectangle (top-left corner).</summary>
    public static (float x, float y, float w, float h) ToWindow(Rect r, int windowHeight) =>
        (r.x, windowHeight - (r.y + r.height), r.width, r.height);

    /// <summary>A window pixel (top-left origin) as a game pixel (bottom-left origin).</summary>
    public static Vector2 ToGame(Vector2 windowPixel, int windowHeight) =>
        new(windowPixel.X, windowHeight - windowPixel.Y);

    /// <summary>A game pixel as a window pixel.</summary>
    public static Vector2 ToWindow(Vector2 gamePixel, int windowHeight) =>
        new(gamePixel.X, windowHeight - gamePixel.Y);

    /// <summary>Mouse offset from the window centre as a tilt: −1 at the left edge, +1 at the right.</summary>
    public static float MouseTilt(float mouseX, int windowWidth) =>
        windowWidth <= 0 ? 0f : Math.Clamp((mouseX - windowWidth / 2f) / (windowWidth / 2f), -1f, 1f);
}
