namespace Oncoming.Tools.Look;

/// <summary>
/// Compares two screenshots of the same size block by block. The renderer's noise (a pixel of
/// anti-aliasing here and there) stays far below the limit in every block; a button moved by a few
/// pixels, a picture that is missing or a colour that changed moves a whole block over it.
/// Pixels are RGBA bytes in memory order (as raylib loads them).
/// </summary>
public static class PictureDifference
{
    public const int Block = 16;
    /// <summary>Largest mean difference per channel (0..255) a block may have and still count as the same.</summary>
    public const float BlockLimit = 6f;
    /// <summary>A pixel whose largest channel differs by more than this is marked on the difference picture.</summary>
    public const int PixelMark = 24;

    public readonly record struct Result(bool SameSize, int BlocksOver, float WorstBlock, int WorstX, int WorstY)
    {
        public bool Same => SameSize && BlocksOver == 0;
    }

    public static Result Compare(ReadOnlySpan<uint> reference, ReadOnlySpan<uint> picture, int width, int height, Span<bool> blockOver = default)
    {
        if (reference.Length != width * height || picture.Length != width * height) return new Result(false, 0, 0f, 0, 0);
        int bw = (width + Block - 1) / Block, bh = (height + Block - 1) / Block;
        int over = 0, wx = 0, wy = 0;
        float worst = 0f;
        for (int by = 0; by < bh; by++)
        for (int bx = 0; bx < bw; bx++)
        {
            long sum = 0;
            int x0 = bx * Block, y0 = by * Block, x1 = Math.Min(width, x0 + Block), y1 = Math.Min(height, y0 + Block);
            for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                int i = y * width + x;
                sum += ChannelSum(reference[i], picture[i]);
            }
            float mean = sum / (3f * (x1 - x0) * (y1 - y0));
            if (mean > worst) { worst = mean; wx = x0; wy = y0; }
            if (mean > BlockLimit)
            {
                over++;
                if (!blockOver.IsEmpty) blockOver[by * bw + bx] = true;
            }
        }
        return new Result(true, over, worst, wx, wy);
    }

    /// <summary>
    /// The picture of the differences: the new picture faded to grey, differing pixels in red and the
    /// blocks over the limit framed in yellow.
    /// </summary>
    public static uint[] Picture(ReadOnlySpan<uint> reference, ReadOnlySpan<uint> picture, int width, int height)
    {
        int bw = (width + Block - 1) / Block;
        var blocks = new bool[bw * ((height + Block - 1) / Block)];
        Compare(reference, picture, width, height, blocks);
        var result = new uint[width * height];
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            int i = y * width + x;
            uint p = picture[i];
            int grey = ((int)(p & 0xff) + (int)((p >> 8) & 0xff) + (int)((p >> 16) & 0xff)) / 6 + 40;
            uint c = Rgba(grey, grey, grey);
            if (MaxChannel(reference[i], p) > PixelMark) c = Rgba(255, 30, 30);
            bool edge = x % Block == 0 || y % Block == 0 || x % Block == Block - 1 || y % Block == Block - 1;
            if (edge && blocks[(y / Block) * bw + x / Block]) c = Rgba(255, 220, 0);
            result[i] = c;
        }
        return result;
    }

    static uint Rgba(int r, int g, int b) => (uint)r | (uint)g << 8 | (uint)b << 16 | 0xff000000u;

    static int ChannelSum(uint a, uint b) =>
        Math.Abs((int)(a & 0xff) - (int)(b & 0xff)) + Math.Abs((int)((a >> 8) & 0xff) - (int)((b >> 8) & 0xff)) + Math.Abs((int)((a >> 16) & 0xff) - (int)((b >> 16) & 0xff));

    static int MaxChannel(uint a, uint b) =>
        Math.Max(Math.Abs((int)(a & 0xff) - (int)(b & 0xff)), Math.Max(Math.Abs((int)((a >> 8) & 0xff) - (int)((b >> 8) & 0xff)), Math.Abs((int)((a >> 16) & 0xff) - (int)((b >> 16) & 0xff))));
}
