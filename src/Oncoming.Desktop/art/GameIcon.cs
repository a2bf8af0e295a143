using Raylib_cs;

namespace Oncoming.Desktop.Art;

/// <summary>
/// The game's icon ("game icon" in content/art) at the sizes desktops look for. It is painted once,
/// large, and scaled down, so the small sizes are smooth rather than jagged.
/// </summary>
public static class GameIcon
{
    public const string PictureName = "game icon";
    public static readonly int[] Sizes = { 16, 24, 32, 48, 64, 128, 256 };
    const int PaintSize = 512;

    /// <summary>The icon at each size in <see cref="Sizes"/> (unload them after use); empty without a description.</summary>
    public static Image[] Paint(PicturePainter painter)
    {
        if (painter.PaintImage(PictureName, PaintSize, PaintSize) is not Image large) return Array.Empty<Image>();
        var images = new Image[Sizes.Length];
        for (int i = 0; i < Sizes.Length; i++)
        {
            images[i] = Raylib.ImageCopy(large);
            Raylib.ImageResize(ref images[i], Sizes[i], Sizes[i]);
        }
        Raylib.UnloadImage(large);
        return images;
    }

    /// <summary>Gives the window its icon (the desktop picks the size it needs).</summary>
    public static unsafe void SetOnWindow(PicturePainter painter)
    {
        var images = Paint(painter);
        if (images.Length == 0) return;
        fixed (Image* p = images) Raylib.SetWindowIcons(p, images.Length);
        foreach (var img in images) Raylib.UnloadImage(img);
    }

    /// <summary>Writes SIZExSIZE/oncoming.png for every size, and oncoming.ico (all sizes in one file) for Windows.</summary>
    public static IReadOnlyList<string> Export(PicturePainter painter, string folder)
    {
        var images = Paint(painter);
        var written = new List<string>();
        var pngs = new List<byte[]>();
        for (int i = 0; i < images.Length; i++)
        {
            string path = Path.Combine(folder, $"{Sizes[i]}x{Sizes[i]}", "oncoming.png");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (Raylib.ExportImage(images[i], path)) { written.Add(path); pngs.Add(File.ReadAllBytes(path)); }
            Raylib.UnloadImage(images[i]);
        }
        if (pngs.Count == Sizes.Length)
        {
            string ico = Path.Combine(folder, "oncoming.ico");
            File.WriteAllBytes(ico, IconFile.FromPngs(Sizes, pngs));
            written.Add(ico);
        }
        return written;
    }
}
