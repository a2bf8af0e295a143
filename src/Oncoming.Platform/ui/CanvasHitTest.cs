using System.Numerics;

namespace Oncoming.Platform;

/// <summary>Where a press lands on the canvases: the first stop of every press, before screen images and the world.</summary>
public static class CanvasHitTest
{
    /// <summary>
    /// Whether the canvases take a press at this pixel (origin bottom-left), and the topmost button
    /// under it, if any. A button or a panel takes the presses on it; the dimmed window around a
    /// dialog does not, so the screen beneath keeps its presses there as the game's own screens expect.
    /// </summary>
    public static bool TakesPress(World world, Vector2 pixel, out CanvasButton button)
    {
        button = null;
        bool onPanel = false;
        var elements = world.Renderables.CanvasElements;
        for (int i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            if (e is CanvasPanel p && p.GetScreenRect().Contains(pixel)) onPanel = true;
            if (e is CanvasButton b && b.GetScreenRect().Contains(pixel)) button = b; // later ones are drawn on top
        }
        return onPanel || button != null;
    }
}
