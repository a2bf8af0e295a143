using System.Numerics;
using Oncoming.Desktop.Art;
using Oncoming.Platform;
using Raylib_cs;

namespace Oncoming.Desktop.Window;

/// <summary>
/// A short line in the bottom-right corner for a few seconds ("Screenshot saved …"). It is left
/// out of any frame that is being saved as a picture, so it never shows in a screenshot.
/// </summary>
public sealed class CornerNote : IWindowLayer
{
    readonly Fonts fonts;
    readonly Style style;
    readonly WindowPictures pictures;
    string text;
    double until;

    public CornerNote(Fonts fonts, Style style, WindowPictures pictures) { this.fonts = fonts; this.style = style ?? new Style(); this.pictures = pictures; }

    public void Show(string line, float seconds = 3f) { text = line; until = Raylib.GetTime() + seconds; }

    public bool Offer(WindowFrame frame) => false;

    public void Draw(World shown)
    {
        if (text == null || pictures.Asked) return;
        double left = until - Raylib.GetTime();
        if (left <= 0) { text = null; return; }
        float u = MathF.Max(0.6f, MathF.Min(Raylib.GetScreenWidth() / 1280f, Raylib.GetScreenHeight() / 720f));
        float size = style.TextSize("small", 26) * 0.8f * u;
        byte alpha = (byte)(255 * Math.Clamp(left / 0.4, 0, 1));
        var m = fonts.Measure(text, size);
        var r = new Rectangle(Raylib.GetScreenWidth() - m.X - 44 * u, Raylib.GetScreenHeight() - m.Y - 38 * u, m.X + 28 * u, m.Y + 16 * u);
        Raylib.DrawRectangleRounded(r, 0.5f, 12, style.Colour("ink-soft", (byte)(alpha * 0.85f)));
        fonts.Draw(text, new Vector2(r.X + 14 * u, r.Y + 8 * u), size, style.Colour("white", alpha));
    }
}
