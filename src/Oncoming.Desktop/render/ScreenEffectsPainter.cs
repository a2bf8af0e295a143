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
    const int Streaks = 36;
    readonly Fonts fonts;

    public ScreenEffectsPainter(Fonts fonts) { this.fonts = fonts; }

    /// <summary>Degrees the effects add to a camera's field of view: wider with speed, narrower for a moment at the crash.</summary>
    public static float WiderView(ScreenEffects fx) => fx.SpeedShown * 9f - fx.ZoomNow;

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
    /// Thin light lines out from the centre, only in the outer part of the screen, each running outwards
    /// over and over; more, longer and brighter with speed.
    /// </summary>
    void DrawStreaks(ScreenEffects fx, int width, int height)
    {
        var centre = new Vector2(width / 2f, height * 0.45f);
        float reach = new Vector2(width, height).Length() * 0.55f;
        int shown = (int)(Streaks * (0.35f + 0.65f * fx.SpeedShown));
        for (int i = 0; i < shown; i++)
        {
            float angle = i * 2.39996f; // golden angle: spread evenly, never in rows
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            float phase = (fx.Clock * (1.4f + 1.6f * fx.SpeedShown) + i * 0.137f) % 1f;
            float from = reach * (0.55f + 0.45f * phase);
            float length = reach * (0.1f + 0.22f * fx.SpeedShown) * phase;
            var p0 = centre + dir * from;
            var p1 = centre + dir * (from + length);
            int alpha = (int)(150 * fx.SpeedShown * MathF.Sin(MathF.PI * phase));
            Raylib.DrawLineEx(p0, p1, 2.5f + 3f * fx.SpeedShown, new RColor(255, 255, 255, alpha));
        }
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
