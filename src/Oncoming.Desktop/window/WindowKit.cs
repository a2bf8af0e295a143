using Oncoming.Desktop.Art;
using Oncoming.Desktop.Audio;
using Oncoming.Desktop.Render;
using Raylib_cs;

namespace Oncoming.Desktop.Window;

/// <summary>What the window draws and sounds with: fonts, pictures, meshes and the sound device. They go before the window does.</summary>
public sealed class WindowKit : IDisposable
{
    public readonly Fonts Fonts;
    public readonly PicturePainter Pictures;
    public readonly MeshLibrary Meshes;
    public readonly DesktopAudio Audio;

    public WindowKit(string root, PictureCatalog catalog, Oncoming.Platform.Content.ContentLibrary library, bool mute, StartupClock clock, PictureReadAhead readAhead = null, Task<Fonts.PreparedFaces> faces = null)
    {
        Fonts = new Fonts(faces ?? Fonts.Prepare(root));
        clock.Mark("fonts");
        Pictures = new PicturePainter(catalog, Fonts, new PictureCache(PictureCache.DefaultFolder(), PictureCache.PainterOf(root), readAhead));
        Meshes = new MeshLibrary(library.Models);
        clock.Mark("meshes");
        Audio = new DesktopAudio(mute);
        clock.Mark("meshes and sound");
    }

    /// <summary>GPU and sound resources go, then the window.</summary>
    public void Dispose()
    {
        Audio.Dispose(); Meshes.Dispose(); Pictures.Dispose(); Fonts.Dispose();
        Raylib.CloseWindow();
    }
}
