using Oncoming.Desktop.Logging;
using Raylib_cs;

namespace Oncoming.Desktop.Window;

/// <summary>
/// The window shapes the game serves: nothing narrower than 5:4. The screens are laid out for a
/// landscape window (across by the width, up and down by the height) and the ride's camera looks
/// down a wide road; a tall window would stretch every panel and shrink the bike to a speck, and a
/// second, portrait layout is not worth having on the desktop. A taller window asked for is opened
/// at the same width and the height of 5:4; one dragged narrower is given that height back.
/// </summary>
public static class WindowShape
{
    /// <summary>Width over height of the narrowest shape served.</summary>
    public const float Narrowest = 1.25f;

    /// <summary>The size served for a size asked for: the same when it is wide enough, else the width at 5:4.</summary>
    public static (int width, int height) Served(int width, int height)
    {
        if (width <= 0 || height <= 0 || width >= height * Narrowest) return (width, height);
        return (width, Math.Max(1, (int)MathF.Round(width / Narrowest)));
    }

    /// <summary>The size to open the window at, saying on the terminal when it is not the size asked for.</summary>
    public static (int width, int height) ToOpen(int width, int height)
    {
        var served = Served(width, height);
        if (served != (width, height))
            DesktopLog.Current.Note($"a {width}x{height} window is narrower than the game's narrowest shape (5:4): opening {served.width}x{served.height}");
        return served;
    }

    /// <summary>Once a frame: a window (not full screen) dragged narrower than 5:4 gets the height of 5:4 at its width.</summary>
    public static void Keep()
    {
        if (Raylib.IsWindowFullscreen() || Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowMinimized()) return;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var served = Served(w, h);
        if (served != (w, h)) Raylib.SetWindowSize(served.width, served.height);
    }
}
