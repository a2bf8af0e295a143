using Oncoming.Desktop.Render;
using Oncoming.Platform;

namespace Oncoming.Desktop.Window;

/// <summary>
/// The window's layers, top first. A drawn frame is offered to them top-down until one covers the
/// window; they are drawn bottom-up, from the layer whose world is shown (nothing of the game's
/// layers lies over a replay) or from the bottom.
/// </summary>
public sealed class LayerStack : IDrawnOver
{
    readonly IWindowLayer[] topDown;

    public LayerStack(params IWindowLayer[] topDown) { this.topDown = topDown; }

    /// <summary>The layer that covered the window in the last frame offered; null when none did.</summary>
    public IWindowLayer Covering { get; private set; }

    /// <summary>Offers the frame top-down; true when some layer covers the window.</summary>
    public bool Offer(WindowFrame frame)
    {
        Covering = null;
        for (int i = 0; i < topDown.Length; i++)
            if (topDown[i].Offer(frame)) { Covering = topDown[i]; return true; }
        return false;
    }

    public void DrawOver(World shown)
    {
        int from = topDown.Length - 1;
        for (int i = 0; i < topDown.Length; i++)
            if (topDown[i] is IWorldLayer w && w.Shown != null && w.Shown == shown) { from = i; break; }
        for (int i = from; i >= 0; i--) topDown[i].Draw(shown);
    }
}
