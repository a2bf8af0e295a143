using Raylib_cs;

namespace Oncoming.Desktop.Art;

/// <summary>
/// Rounded rectangles painted with smooth edges: each row is one solid span where every part of the
/// pixel is inside, and the pixels along the curve get the share of them that is inside (sampled
/// 4×4), so a pill's ends and a panel's corners show no stair steps at any size they are drawn.
/// </summary>
internal static class RoundedShapes
{
    const int Samples = 4;

    /// <summary>How far the edge stands in from the side at height <paramref name="py"/> (0 at the top); +∞ outside.</summary>
    static float Inset(float py, float h, float r)
    {
        if (py < 0 || py > h) return float.PositiveInfinity;
        if (py < r) return r - MathF.Sqrt(MathF.Max(0, r * r - (r - py) * (r - py)));
        if (py > h - r) return r - MathF.Sqrt(MathF.Max(0, r * r - (py - (h - r)) * (py - (h - r))));
        return 0;
    }

    readonly record struct Shape(float X, float Y, float W, float H, float R)
    {
        public static Shape Of(float x, float y, float w, float h, float roundness) =>
            new(x, y, w, h, MathF.Min(w, h) * 0.5f * Math.Clamp(roundness, 0f, 1f));

        public bool Inside(float px, float py)
        {
            float i = Inset(py - Y, H, R);
            return px >= X + i && px <= X + W - i;
        }

        /// <summary>The smallest and largest inset over a pixel row's sample heights.</summary>
        public (float min, float max) Insets(int row)
        {
            float lo = float.PositiveInfinity, hi = 0;
            for (int s = 0; s < Samples; s++)
            {
                float i = Inset(row + (s + 0.5f) / Samples - Y, H, R);
                lo = MathF.Min(lo, i); hi = MathF.Max(hi, i);
            }
            return (lo, hi);
        }

        public float Coverage(int px, int py)
        {
            int n = 0;
            for (int sy = 0; sy < Samples; sy++)
            for (int sx = 0; sx < Samples; sx++)
                if (Inside(px + (sx + 0.5f) / Samples, py + (sy + 0.5f) / Samples)) n++;
            return n / (float)(Samples * Samples);
        }
    }

    static Color Lerp(Color a, Color b, float t) =>
        new((byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));

    static void Pixel(int x, int y, Color c, float share)
    {
        if (share <= 0) return;
        Raylib.DrawRectangle(x, y, 1, 1, new Color(c.R, c.G, c.B, (byte)(c.A * share)));
    }

    /// <summary>A rounded rectangle filled with a vertical gradient, from row <paramref name="firstRow"/> (of the shape) down.</summary>
    public static void Fill(float x, float y, float w, float h, float roundness, Color top, Color bottom, int firstRow = 0)
    {
        var s = Shape.Of(x, y, w, h, roundness);
        int y0 = (int)MathF.Floor(y + firstRow), y1 = (int)MathF.Ceiling(y + h);
        for (int row = y0; row < y1; row++)
        {
            var c = Lerp(top, bottom, Math.Clamp((row + 0.5f - y) / MathF.Max(1, h - 1), 0f, 1f));
            var (lo, hi) = s.Insets(row);
            if (float.IsPositiveInfinity(lo)) continue;
            int solidL = (int)MathF.Ceiling(x + hi), solidR = float.IsPositiveInfinity(hi) ? solidL : (int)MathF.Floor(x + w - hi);
            int edgeL = (int)MathF.Floor(x + lo), edgeR = (int)MathF.Ceiling(x + w - lo);
            if (solidR <= solidL) { solidL = solidR = (edgeL + edgeR) / 2; }
            else Raylib.DrawRectangle(solidL, row, solidR - solidL, 1, c);
            for (int px = edgeL; px < solidL; px++) Pixel(px, row, c, s.Coverage(px, row));
            for (int px = Math.Max(solidR, solidL); px < edgeR; px++) Pixel(px, row, c, s.Coverage(px, row));
        }
    }

    /// <summary>The rim of a rounded rectangle, <paramref name="width"/> wide inside its edge (the inside left as it is).</summary>
    public static void Rim(float x, float y, float w, float h, float roundness, float width, Color colour)
    {
        var outer = Shape.Of(x, y, w, h, roundness);
        var inner = new Shape(x + width, y + width, w - 2 * width, h - 2 * width, MathF.Max(0, outer.R - width));
        int y0 = (int)MathF.Floor(y), y1 = (int)MathF.Ceiling(y + h);
        for (int row = y0; row < y1; row++)
        {
            var (olo, ohi) = outer.Insets(row);
            if (float.IsPositiveInfinity(olo)) continue;
            var (ilo, ihi) = inner.W > 0 && inner.H > 0 ? inner.Insets(row) : (float.PositiveInfinity, float.PositiveInfinity);
            int oL = (int)MathF.Floor(x + olo), oR = (int)MathF.Ceiling(x + w - olo);
            for (int px = oL; px < oR; px++)
            {
                // Wholly inside the inner edge: skip across to its far side.
                if (!float.IsPositiveInfinity(ihi) && px >= inner.X + ihi + 1 && px + 1 <= inner.X + inner.W - ihi - 1) { px = (int)MathF.Floor(inner.X + inner.W - ihi - 1) - 1; continue; }
                Pixel(px, row, colour, outer.Coverage(px, row) - (float.IsPositiveInfinity(ilo) ? 0 : inner.Coverage(px, row)));
            }
        }
    }
}
