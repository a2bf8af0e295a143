using System.Numerics;

namespace Oncoming.Platform;

/// <summary>Where a press lands on the canvases: the first stop of every press, before screen images and the world.</summary>
public static class CanvasHitTest
{
    /// <summary>
    /// Whether the canvases take a press at this pixel (origin bottom-left), and the topmost button
    /// under it, if any. A button or a panel takes the presses on it; a panel that dims the window
    /// behind it takes every press on the window, and nothing drawn beneath it answers one.
    /// </summary>
    public static bool TakesPress(World world, Vector2 pixel, out CanvasButton button)
    {
        button = null;
        bool taken = false;
        var elements = world.Renderables.CanvasElements;
        for (int i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            if (e is CanvasPanel p && p.isActiveAndEnabled)
            {
                // Later elements are drawn on top: a dimming panel covers every button before it.
                if (p.dimBehind) { taken = true; button = null; }
                else if (p.GetScreenRect().Contains(pixel)) taken = true;
            }
            if (e is CanvasButton b && b.GetScreenRect().Contains(pixel)) button = b;
        }
        return taken || button != null;
    }
}
