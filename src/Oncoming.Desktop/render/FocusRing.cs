using Oncoming.Desktop.Art;
using Oncoming.Desktop.Window;
using Oncoming.Platform;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Oncoming.Desktop.Render;

/// <summary>
/// Draws the keyboard and pad focus: a bright rounded ring edged in dark (so it reads on light
/// panels and dark ones alike) with a soft glow a little outside the focused button, breathing
/// slowly, and a light wash over the button while the mouse rests on it.
/// Its colours are the picture "focus ring" of the art content. Drawn right after the button
/// itself, so whatever lies above the button (a loading picture, a dimmed panel) covers it too.
/// </summary>
public sealed class FocusRing
{
    readonly RColor ring, edge, glow, hover;
    readonly float thickness;

    /// <summary>The clock the ring breathes by: the window's, or a fixed-step run's own (its pictures come out the same every run).</summary>
    public Func<double> Clock = Raylib.GetTime;

    public FocusRing(PictureCatalog catalog)
    {
        var d = catalog.Find("focus ring");
        ring = PicturePainter.C(d?.Colour("color", "#ffffff") ?? Platform.Color.FromHex("#ffffff"));
        edge = PicturePainter.C(d?.Colour("edge", "#12151dc0") ?? Platform.Color.FromHex("#12151dc0"));
        glow = PicturePainter.C(d?.Colour("glow", "#ffd21f90") ?? Platform.Color.FromHex("#ffd21f90"));
        hover = PicturePainter.C(d?.Colour("hover", "#ffffff38") ?? Platform.Color.FromHex("#ffffff38"));
        thickness = d?.Int("width", 5) ?? 5;
    }

    /// <summary>
    /// Draws the ring if the focus is on this object: around <paramref name="drawn"/>, the button as
    /// it was just drawn (between two game frames), else around where the game has it.
    /// </summary>
    public void DrawIfFocused(World world, GameObject o, Rectangle? drawn = null)
    {
        var focus = world.Focus;
        if (focus.Current == null || focus.Current.gameObject != o || !focus.TryGetRect(out var r)) return;
        var (x, y, w, h) = ScreenConversion.ToWindow(r, world.ScreenHeight);
        Draw(drawn ?? new Rectangle(x, y, w, h), focus.PointerOver, MathF.Min(world.ScreenWidth / 1280f, world.ScreenHeight / 720f));
    }

    /// <summary>The ring around a window rectangle (origin top-left); <paramref name="scale"/> follows the window size.</summary>
    public void Draw(Rectangle button, bool hovered, float scale)
    {
        scale = MathF.Max(0.5f, scale);
        // Round buttons get a round ring, wide ones a pill.
        float aspect = button.Width / MathF.Max(1f, button.Height);
        float roundness = aspect < 1.3f && aspect > 0.77f ? 1f : 0.55f;
        if (hovered) Raylib.DrawRectangleRounded(button, roundness, 16, hover);
        float pulse = 0.5f + 0.5f * MathF.Sin((float)Clock() * 4f);
        float gap = (5f + 2f * pulse) * scale, t = thickness * scale;
        var inner = Grow(button, gap);
        var outer = Grow(button, gap + t * 0.6f);
        var g = new RColor(glow.R, glow.G, glow.B, (byte)(glow.A * (0.6f + 0.4f * pulse)));
        Raylib.DrawRectangleRoundedLinesEx(outer, roundness, 16, t * 2.2f, g);
        float e = MathF.Max(1f, 1.5f * scale);
        Raylib.DrawRectangleRoundedLinesEx(Grow(inner, -e), roundness, 16, t + 2f * e, edge);
        Raylib.DrawRectangleRoundedLinesEx(inner, roundness, 16, t, ring);
    }

    static Rectangle Grow(Rectangle r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);
}
