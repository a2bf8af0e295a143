using System.Numerics;
using Oncoming.Desktop.Art;
using Oncoming.Platform;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Oncoming.Desktop.Render;

/// <summary>
/// The screen-wide part of the picture-only effects: streaks racing out along the screen's edges
/// as the ride speeds up, the flash, and the short announcement of a new pace.
/// </summary>
public sealed class ScreenEffectsPainter
{
    const int Streaks = 44;
    readonly Fonts fonts;

    public ScreenEffectsPainter(Fonts fonts) { this.fonts = fonts; }

    /// <summary>Degrees the effects add to a camera's field of view: wider with each step of speed, narrower for a moment at the crash.</summary>
    public static float WiderView(ScreenEffects fx) => fx.SpeedShown * 16f - fx.ZoomNow;

    public void Draw(ScreenEffects fx, int width, int height)
    {
        if (fx.SpeedShown > 0.01f) DrawStreaks(fx, width, height);
        float a = fx.FlashAlpha;
        if (a > 0.003f)
        {
            var c = fx.FlashColor;
            Raylib.DrawRectangle(0, 0, width, height, new RColor((int)(c.r * 255), (int)(c.g * 255), (int)(c.b * 255), (int)(Math.Clamp(a, 0f, 1f) * 255)));
        }
        if (fx.Announcement != null) DrawAnnouncement(fx, width, height);
    }

    /// <summary>
    /// Streaks racing out past the screen's edges: tapered light strokes that start well away from
    /// the centre (the road ahead stays clear) and grow wider, longer and brighter with speed, each
    /// over a faint dark trail so that they read on a bright sky as on asphalt.
    /// </summary>
    void DrawStreaks(ScreenEffects fx, int width, int height)
    {
        float speed = fx.SpeedShown;
        var centre = new Vector2(width / 2f, height * 0.42f);
        float reach = new Vector2(width, height).Length() * 0.55f, scale = height / 720f;
        int shown = (int)(Streaks * (0.4f + 0.6f * speed));
        for (int i = 0; i < shown; i++)
        {
            float angle = i * 2.39996f; // golden angle: spread evenly, never in rows
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            if (dir.Y > 0.8f) continue; // not down over the bike
            float phase = (fx.Clock * (1.6f + 2.4f * speed) + i * 0.137f) % 1f;
            float from = reach * (0.34f + 0.5f * phase);
            float length = reach * (0.14f + 0.34f * speed) * (0.4f + 0.6f * phase);
            float fade = MathF.Sin(MathF.PI * phase) * (0.3f + 0.7f * speed);
            float wide = (5f + 8f * speed) * scale * (0.6f + 0.8f * phase);
            var p0 = centre + dir * from;
            var p1 = centre + dir * (from + length);
            Stroke(p0, p1, 1.2f * scale, wide * 1.6f, new RColor(0, 0, 0, (int)(70 * fade)));
            Stroke(p0, p1, 0.8f * scale, wide, new RColor(255, 255, 255, (int)(200 * fade)));
        }
    }

    /// <summary>A quad from p0 (this wide) to p1 (that wide), wound whichever way the drawing wants.</summary>
    static void Stroke(Vector2 p0, Vector2 p1, float w0, float w1, RColor colour)
    {
        if (colour.A == 0) return;
        var along = Vector2.Normalize(p1 - p0);
        var side = new Vector2(-along.Y, along.X);
        Vector2 a = p0 - side * (w0 / 2f), b = p0 + side * (w0 / 2f), c = p1 + side * (w1 / 2f), d = p1 - side * (w1 / 2f);
        Triangle(a, b, c, colour);
        Triangle(a, c, d, colour);
    }

    static void Triangle(Vector2 a, Vector2 b, Vector2 c, RColor colour)
    {
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross < 0f) Raylib.DrawTriangle(a, b, c, colour);
        else Raylib.DrawTriangle(a, c, b, colour);
    }

    void DrawAnnouncement(ScreenEffects fx, int width, int height)
    {
        float t = fx.AnnouncementAge, total = fx.AnnouncementTime;
        float pop = t < 0.15f ? 0.6f + 0.4f * (t / 0.15f) + 0.25f * MathF.Sin(MathF.PI * t / 0.15f) : 1f;
        float fade = Math.Clamp((total - t) / 0.4f, 0f, 1f);
        float size = height / 9f * pop;
        var text = fx.Announcement;
        var m = fonts.Measure(text, size);
        var at = new Vector2(width / 2f - m.X / 2f, height * 0.27f - m.Y / 2f);
        var edge = new RColor(60, 30, 0, (int)(200 * fade));
        float o = size * 0.045f;
        for (int k = 0; k < 8; k++) fonts.Draw(text, at + new Vector2(MathF.Cos(k * MathF.PI / 4) * o, MathF.Sin(k * MathF.PI / 4) * o), size, edge);
        fonts.Draw(text, at, size, new RColor(255, 214, 64, (int)(255 * fade)));
    }
}
