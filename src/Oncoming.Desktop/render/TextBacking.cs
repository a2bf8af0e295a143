using System.Numerics;
using Oncoming.Desktop.Art;
using Raylib_cs;

namespace Oncoming.Desktop.Render;

/// <summary>
/// What a screen text may have behind it so it reads over any picture: a rounded plate, an edge
/// round its glyphs, a soft shadow. Sizes follow the text's own size.
/// </summary>
internal static class TextBacking
{
    /// <summary>The plate's margin round the text, as shares of the text's size (across, up and down).</summary>
    public const float PlateSide = 0.4f, PlateTopBottom = 0.12f;

    public static Rectangle PlateRect(Vector2 topLeft, Vector2 measured, float size) =>
        new(topLeft.X - size * PlateSide, topLeft.Y - size * PlateTopBottom, measured.X + 2 * size * PlateSide, measured.Y + 2 * size * PlateTopBottom);

    public static void Plate(Rectangle r, Color colour)
    {
        if (colour.A == 0) return;
        Raylib.DrawRectangleRounded(r, 1f, 16, colour);
    }

    /// <summary>The text drawn at sixteen places round where it stands, up to a seventh of its size away.</summary>
    public static void Outline(Fonts fonts, string text, Vector2 topLeft, float size, Color colour)
    {
        if (colour.A == 0) return;
        float d = MathF.Max(3.5f, size * 0.14f);
        for (int i = 0; i < 16; i++)
        {
            float a = i * MathF.PI / 8f, r = i % 2 == 0 ? d : d * 0.6f;
            fonts.Draw(text, topLeft + new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r), size, colour);
        }
    }
}
