using Oncoming.Platform;

namespace Oncoming.Desktop.Window;

/// <summary>
/// Something of the window's own over the game (an advert, the replay, a note, a window key).
/// The loop offers each drawn frame to the layers top-down and draws them bottom-up over the world shown.
/// </summary>
public interface IWindowLayer
{
    /// <summary>Takes what it wants of this drawn frame; true when it covers the window, so the layers below and the game get nothing of it.</summary>
    bool Offer(WindowFrame frame);

    /// <summary>Draws over what lies below it, inside the frame being drawn.</summary>
    void Draw(World shown);
}
