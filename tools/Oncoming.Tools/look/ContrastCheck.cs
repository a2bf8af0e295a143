using System.Globalization;

namespace Oncoming.Tools.Look;

/// <summary>
/// Measures how a drawn text stands out from what is drawn right round it, on a screenshot and the
/// text map written beside it: the glyphs are the pixels of the text's fill inside its box; what is
/// behind them is the ring of pixels 2 to 3 pixels away from a glyph (past the soft edge; further
/// for tall texts, whose edges are softer when a picture of them is drawn larger). The
/// ratio is the WCAG contrast of the fill against that ring; the worst tenth of the ring is left
/// out, so a stray pixel of a neighbour does not decide, but a text half over a bright window does.
/// </summary>
public static class ContrastCheck
{
    public const double Needed = 4.5;
    /// <summary>How far (largest channel difference, 0..255) a pixel may be from the fill and count as glyph.</summary>
    const int GlyphTolerance = 24;
    static int RingNear(int textHeight) => Math.Max(2, textHeight / 20);
    static int RingFar(int textHeight) => RingNear(textHeight) + 1;

    public readonly record struct Text(string Kind, int X, int Y, int Width, int Height, uint Fill, bool MayHide, string Words);

    /// <summary>Ratio measured, or NaN when the fill is nowhere in the box (hidden, or drawn faded).</summary>
    public readonly record struct Result(Text Text, double Ratio, int GlyphPixels, int RingPixels)
    {
        public bool Seen => !double.IsNaN(Ratio);
        public bool Passes => Seen ? Ratio >= Needed : Text.MayHide;
    }

    /// <summary>Reads a text map (see the renderer's TextMap); a line it cannot read is an error naming it.</summary>
    public static List<Text> Read(string path)
    {
        var list = new List<Text>();
        int n = 0;
        foreach (var line in File.ReadLines(path))
        {
            n++;
            if (line.Length == 0 || line[0] == '#') continue;
            var f = line.Split('\t');
            if (f.Length < 8 || !int.TryParse(f[1], out int x) || !int.TryParse(f[2], out int y) || !int.TryParse(f[3], out int w) || !int.TryParse(f[4], out int h)
                || f[5].Length != 7 || !uint.TryParse(f[5].AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint rgb))
                throw new FormatException($"{path}:{n}: not a text map line");
            list.Add(new Text(f[0], x, y, w, h, rgb, f[6] == "yes", string.Join('\t', f.Skip(7))));
        }
        return list;
    }

    /// <summary>Measures one text on a picture of RGBA pixels (R in the lowest byte), row by row from the top.</summary>
    public static Result Measure(uint[] pixels, int width, int height, Text t)
    {
        int near = RingNear(t.Height), far = RingFar(t.Height), pad = far + 1;
        int x0 = Math.Max(0, t.X - pad), y0 = Math.Max(0, t.Y - pad);
        int x1 = Math.Min(width, t.X + t.Width + pad), y1 = Math.Min(height, t.Y + t.Height + pad);
        int bw = x1 - x0, bh = y1 - y0;
        if (bw <= 0 || bh <= 0) return new Result(t, double.NaN, 0, 0);
        byte fr = (byte)(t.Fill >> 16), fg = (byte)(t.Fill >> 8), fb = (byte)t.Fill;
        var glyph = new bool[bw * bh];
        int glyphs = 0;
        // Glyphs only inside the text's own box; the ring may reach a little outside it.
        for (int y = Math.Max(y0, t.Y); y < Math.Min(y1, t.Y + t.Height); y++)
        for (int x = Math.Max(x0, t.X); x < Math.Min(x1, t.X + t.Width); x++)
        {
            uint p = pixels[y * width + x];
            int dr = Math.Abs((byte)p - fr), dg = Math.Abs((byte)(p >> 8) - fg), db = Math.Abs((byte)(p >> 16) - fb);
            if (Math.Max(dr, Math.Max(dg, db)) <= GlyphTolerance) { glyph[(y - y0) * bw + (x - x0)] = true; glyphs++; }
        }
        // Too few to be a text: nothing of it is seen.
        if (glyphs < 4) return new Result(t, double.NaN, glyphs, 0);
        var inside = Grow(glyph, bw, bh, near - 1);
        var ring = Grow(glyph, bw, bh, far);
        double fill = Luminance(fr, fg, fb);
        var ratios = new List<double>();
        for (int i = 0; i < ring.Length; i++)
        {
            if (!ring[i] || inside[i]) continue;
            uint p = pixels[(y0 + i / bw) * width + x0 + i % bw];
            double l = Luminance((byte)p, (byte)(p >> 8), (byte)(p >> 16));
            ratios.Add((Math.Max(l, fill) + 0.05) / (Math.Min(l, fill) + 0.05));
        }
        if (ratios.Count == 0) return new Result(t, double.NaN, glyphs, 0);
        ratios.Sort();
        return new Result(t, ratios[ratios.Count / 10], glyphs, ratios.Count);
    }

    /// <summary>Every cell within <paramref name="by"/> cells (across, down or diagonally) of a marked one.</summary>
    static bool[] Grow(bool[] mask, int w, int h, int by)
    {
        var row = new bool[mask.Length];
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            if (!mask[y * w + x]) continue;
            for (int dx = Math.Max(0, x - by); dx <= Math.Min(w - 1, x + by); dx++) row[y * w + dx] = true;
        }
        var all = new bool[mask.Length];
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            if (!row[y * w + x]) continue;
            for (int dy = Math.Max(0, y - by); dy <= Math.Min(h - 1, y + by); dy++) all[dy * w + x] = true;
        }
        return all;
    }

    /// <summary>Relative luminance of an sRGB colour (WCAG 2).</summary>
    public static double Luminance(byte r, byte g, byte b)
    {
        static double Lin(byte c) { double v = c / 255.0; return v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4); }
        return 0.2126 * Lin(r) + 0.7152 * Lin(g) + 0.0722 * Lin(b);
    }
}
