using Oncoming.Desktop.Audio;
using Oncoming.Desktop.Replay;
using Oncoming.Platform;

namespace Oncoming.Desktop.Window;

/// <summary>
/// The window's own layers. The pictures, the corner note and the replay viewer are made before the
/// game starts (the game is given the viewer for the rides its screens ask to watch); the stack is
/// put together once the game's world is there.
/// </summary>
public sealed class WindowLayers : IDisposable
{
    public readonly WindowPictures Pictures = new();
    public readonly CornerNote Notes;
    public readonly ReplayViewer Viewer;
    public readonly ShareLayer Share;

    public WindowLayers(WindowKit kit, string contentRoot)
    {
        Notes = new CornerNote(kit.Fonts, kit.Pictures.Style, Pictures);
        Viewer = new ReplayViewer(contentRoot, kit.Fonts, kit.Pictures.Style, kit.Audio, Notes);
        Share = new ShareLayer(Pictures, Notes);
    }

    /// <summary>Top first: the window's keys work whatever shows; the replay holds the game; the advert covers it.</summary>
    public LayerStack Stack(World game, DesktopSettings settings, DesktopAdHost ads, WindowKit kit) => new(
        new ScreenshotLayer(Pictures, Notes), Share, new FullScreenLayer(), Notes, new VolumeKeys(game.Audio, settings, kit.Fonts), Viewer, ads);

    public void Dispose() => Viewer.Dispose();
}
