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
    public void DrawIfFocused(World world, GameObject o, Rectangle? drawn = null, float roundness = InWorld)
    {
        var focus = world.Focus;
        if (focus.Current == null || focus.Current.gameObject != o || !focus.TryGetRect(out var r)) return;
        var (x, y, w, h) = ScreenConversion.ToWindow(r, world.ScreenHeight);
        Draw(drawn ?? new Rectangle(x, y, w, h), focus.PointerOver, MathF.Min(world.ScreenWidth / 1280f, world.ScreenHeight / 720f), roundness, world.Look.HighContrastFocus);
    }

    /// <summary>The corner roundness of a sign or button standing in the world (a box, slightly rounded).</summary>
    public const float InWorld = 0.15f;

    /// <summary>
    /// The corner roundness (0 square .. 1 round, of the shorter side) a picture is painted with:
    /// a round badge is a circle, a button or panel has its own radius, a square icon tile is square.
    /// </summary>
    public static float RoundnessOf(PictureDescription d) => d == null ? InWorld : d.Kind switch
    {
        "icon" => d.Has("background") ? 1f : 0.2f,
        "button" => d.Number("radius", 0.45f),
        "panel" => d.Number("radius", 0.12f),
        "emblem" => 0.45f,
        _ => InWorld,
    };

    /// <summary>
    /// The ring around a window rectangle (origin top-left), following the button's own corners
    /// (<paramref name="roundness"/> as the button is painted); <paramref name="scale"/> follows the window size.
    /// </summary>
    public void Draw(Rectangle button, bool hovered, float scale, float roundness, bool highContrast = false)
    {
        scale = MathF.Max(0.5f, scale);
        roundness = Math.Clamp(roundness, 0f, 1f);
        if (hovered) Raylib.DrawRectangleRounded(button, roundness, 24, hover);
        if (highContrast) { Strong(button, scale, roundness); return; }
        float pulse = 0.5f + 0.5f * MathF.Sin((float)Clock() * 4f);
        float gap = (5f + 2f * pulse) * scale, t = thickness * scale;
        float radius = MathF.Min(button.Width, button.Height) * 0.5f * roundness;
        var inner = Grow(button, gap);
        var outer = Grow(button, gap + t * 0.6f);
        var g = new RColor(glow.R, glow.G, glow.B, (byte)(glow.A * (0.6f + 0.4f * pulse)));
        // Each line keeps the button's corner: its radius grows by exactly the distance it stands out.
        float e = MathF.Max(1f, 1.5f * scale);
        Raylib.DrawRectangleRoundedLinesEx(outer, Same(radius, gap + t * 0.6f, outer), 32, t * 2.2f, g);
        var edged = Grow(inner, -e);
        Raylib.DrawRectangleRoundedLinesEx(edged, Same(radius, gap - e, edged), 32, t + 2f * e, edge);
        Raylib.DrawRectangleRoundedLinesEx(inner, Same(radius, gap, inner), 32, t, ring);
    }

    /// <summary>
    /// The high-contrast ring: thick white inside thick black, still, with no glow, so it reads on
    /// any colour and to eyes that tell little of colour.
    /// </summary>
    void Strong(Rectangle button, float scale, float roundness)
    {
        float t = thickness * scale * 1.4f, gap = 3f * scale;
        float radius = MathF.Min(button.Width, button.Height) * 0.5f * roundness;
        // Black, white, black from the button outwards: the white band reads on light and dark alike.
        var inner = Grow(button, gap);
        var middle = Grow(button, gap + t * 0.5f);
        var outer = Grow(button, gap + t * 1.5f);
        Raylib.DrawRectangleRoundedLinesEx(inner, Same(radius, gap, inner), 32, t * 0.5f, new RColor(0, 0, 0, 255));
        Raylib.DrawRectangleRoundedLinesEx(middle, Same(radius, gap + t * 0.5f, middle), 32, t, new RColor(255, 255, 255, 255));
        Raylib.DrawRectangleRoundedLinesEx(outer, Same(radius, gap + t * 1.5f, outer), 32, t * 0.5f, new RColor(0, 0, 0, 255));
    }

    /// <summary>The roundness of a rectangle grown by <paramref name="by"/> whose corners are concentric with a radius.</summary>
    static float Same(float radius, float by, Rectangle grown) =>
        Math.Clamp((radius + by) / MathF.Max(1f, MathF.Min(grown.Width, grown.Height) * 0.5f), 0f, 1f);

    static Rectangle Grow(Rectangle r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);
}
