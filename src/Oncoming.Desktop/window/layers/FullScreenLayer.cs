using Oncoming.Desktop.Input;
using Oncoming.Platform;
using Raylib_cs;

namespace Oncoming.Desktop.Window;

/// <summary>The full-screen key: the window's own, so it works whatever is showing.</summary>
public sealed class FullScreenLayer : IWindowLayer
{
    public bool Offer(WindowFrame frame)
    {
        if (frame.Actions.Asks(DesktopActions.FullScreen)) Raylib.ToggleBorderlessWindowed();
        return false;
    }

    public void Draw(World shown) { }
}
