namespace Oncoming.Desktop.Art;

/// <summary>
/// The smaller levels of a picture with premultiplied alpha, each half the last (at least 1 pixel)
/// down to 1x1, every pixel the mean of the 2x2 it covers: what a graphics card's own mipmapping
/// does, made here so a kept picture is read in without the renderer making them (slow in software).
/// </summary>
public static class MipLevels
{
    /// <summary>The picture followed by all its smaller levels, and how many levels that is.</summary>
    public static (byte[] pixels, int levels) Make(ReadOnlySpan<byte> picture, int width, int height)
    {
        int levels = 1;
        for (int w = width, h = height; w > 1 || h > 1; levels++) { w = Math.Max(1, w / 2); h = Math.Max(1, h / 2); }
        var all = new byte[PictureCache.LevelsBytes(width, height, levels)];
        picture.CopyTo(all);
        int from = 0, to = width * height * 4;
        for (int level = 1; level < levels; level++)
        {
            int w = Math.Max(1, width / 2), h = Math.Max(1, height / 2);
            for (int y = 0; y < h; y++)
            {
                int y0 = Math.Min(2 * y, height - 1), y1 = Math.Min(2 * y + 1, height - 1);
                for (int x = 0; x < w; x++)
                {
                    int x0 = Math.Min(2 * x, width - 1), x1 = Math.Min(2 * x + 1, width - 1);
                    int a = from + (y0 * width + x0) * 4, b = from + (y0 * width + x1) * 4, c = from + (y1 * width + x0) * 4, d = from + (y1 * width + x1) * 4;
                    int o = to + (y * w + x) * 4;
                    for (int k = 0; k < 4; k++) all[o + k] = (byte)((all[a + k] + all[b + k] + all[c + k] + all[d + k] + 2) >> 2);
                }
            }
            from = to; to += w * h * 4;
            width = w; height = h;
        }
        return (all, levels);
    }
}
