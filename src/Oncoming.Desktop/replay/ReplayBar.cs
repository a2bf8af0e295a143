/*
 * Draws the replay's row of buttons, its title and its progress line, and tells which button a
 * point falls on. Nothing here changes the replay: Hit only names a control, and ReplayPlayer acts
 * on it in Press, while Draw reads the player's state afresh to choose labels and colours. Hit and
 * Draw both call Layout first, so the shared rectangles fit the present window size whichever runs
 * first. Lengths are in units of a 1280 by 720 picture, scaled by Unit.
 */
using System.Numerics;
using Oncoming.Desktop.Art;
using Oncoming.Game;
using Oncoming.Desktop.Input;
using Oncoming.Platform;
using Color = Raylib_cs.Color;
using Raylib_cs;

namespace Oncoming.Desktop.Replay;

/// <summary>
/// The replay's controls along the bottom of the window with its title above them, in
/// the game's button colours: pause, ×1, ×2, ×4, restart, leave, each with its key.
/// </summary>
public sealed class ReplayBar
{
    /// <summary>
    /// The order here is the order on screen, and Layout's widths are matched to it by index, so a
    /// button added or moved needs its width changed too.
    /// </summary>
    static readonly (ReplayPlayer.Control control, string label, InputAction action)[] Buttons =
    {
        (ReplayPlayer.Control.Pause, "PAUSE", InputAction.Pause), (ReplayPlayer.Control.Speed1, "x1", DesktopActions.ReplayNormalSpeed),
        (ReplayPlayer.Control.Speed2, "x2", DesktopActions.ReplayDoubleSpeed), (ReplayPlayer.Control.Speed4, "x4", DesktopActions.ReplayQuadrupleSpeed),
        (ReplayPlayer.Control.Restart, "RESTART", GameActions.Replay), (ReplayPlayer.Control.Leave, "LEAVE", InputAction.Back),
    };
    // The style's colours: sky for the controls, gold for the one in use, stop for leaving.
    readonly Color Blue, BlueTop, Gold, GoldTop, Red, RedTop, Shade, Ink;
    /// <summary>
    /// Unscaled sizes; Draw and Button multiply them by the unit of the moment, so a resize needs
    /// no new bar.
    /// </summary>
    readonly float labelSize, titleSize;
    readonly Fonts fonts;
    readonly Rectangle[] rects = new Rectangle[Buttons.Length];

    public ReplayBar(Fonts fonts, Style style)
    {
        this.fonts = fonts;
        style ??= new Style();
        Blue = style.Colour("sky-low", 235); BlueTop = style.Colour("sky-top", 235);
        Gold = style.Colour("gold-low", 245); GoldTop = style.Colour("gold-top", 245);
        Red = style.Colour("stop-low", 235); RedTop = style.Colour("stop-top", 235);
        Ink = style.Colour("ink", 255);
        Shade = style.Colour("ink", 150);
        // Sizes of the type scale are for a 720-pixel-high picture, as the bar's unit is.
        labelSize = style.TextSize("small", 26) * 0.92f;
        titleSize = style.TextSize("small", 26);
    }

    /// <summary>
    /// The tighter of the two directions decides: 1920 by 1080 gives 1.5, 1920 by 720 gives 1.
    /// Under 0.6 it stops shrinking, so 640 by 360 gives 0.6, not 0.5.
    /// </summary>
    float Unit => MathF.Max(0.6f, MathF.Min(Raylib.GetScreenWidth() / 1280f, Raylib.GetScreenHeight() / 720f));

    void Layout()
    {
        float u = Unit, h = 56 * u, gap = 10 * u;
        float[] widths = { 150, 76, 76, 76, 160, 140 };
        // Starting one gap below zero cancels the gap added after the last button: 678 units of
        // widths and five gaps make 728, so at 1280 pixels wide the row starts at x = 276.
        float total = -gap;
        foreach (var wv in widths) total += wv * u + gap;
        float x = (Raylib.GetScreenWidth() - total) / 2f, y = Raylib.GetScreenHeight() - h - 18 * u;
        for (int i = 0; i < rects.Length; i++) { rects[i] = new Rectangle(x, y, widths[i] * u, h); x += widths[i] * u + gap; }
    }

    public bool Hit(Vector2 mouse, out ReplayPlayer.Control control)
    {
        Layout();
        for (int i = 0; i < rects.Length; i++)
            if (Raylib.CheckCollisionPointRec(mouse, rects[i])) { control = Buttons[i].control; return true; }
        // The default is Pause, the enum's first value, so the caller must go by the returned bool
        // before using the control.
        control = default;
        return false;
    }

    /// <summary>The first key bound to the action, as a key cap would say it.</summary>
    static string KeyHint(Bindings b, InputAction a)
    {
        var keys = b.Keys(a);
        if (keys == null || keys.Count == 0) return "";
        string k = keys[0].ToString();
        // Alpha1 becomes "1" and Escape becomes "Esc"; other names are shown as they are.
        return k.StartsWith("Alpha", StringComparison.Ordinal) ? k["Alpha".Length..] : k == "Escape" ? "Esc" : k;
    }

    public void Draw(ReplayPlayer p, Bindings bindings)
    {
        Layout();
        float u = Unit;
        var r0 = rects[0];
        var last = rects[^1];
        var back = new Rectangle(r0.X - 14 * u, r0.Y - 12 * u, last.X + last.Width - r0.X + 28 * u, r0.Height + 24 * u);
        Raylib.DrawRectangleRounded(back, 0.45f, 12, Shade);
        for (int i = 0; i < rects.Length; i++)
        {
            var (control, label, action) = Buttons[i];
            string key = KeyHint(bindings, action);
            if (control == ReplayPlayer.Control.Pause) label = p.Paused || p.Replay.Finished ? "PLAY" : "PAUSE";
            // Speed outlives a pause, so while paused both the pause button and the chosen speed
            // are gold.
            bool on = control switch
            {
                ReplayPlayer.Control.Speed1 => p.Speed == 1, ReplayPlayer.Control.Speed2 => p.Speed == 2,
                ReplayPlayer.Control.Speed4 => p.Speed == 4, ReplayPlayer.Control.Pause => p.Paused, _ => false,
            };
            var (top, bottom) = control == ReplayPlayer.Control.Leave ? (RedTop, Red) : on ? (GoldTop, Gold) : (BlueTop, Blue);
            Button(rects[i], top, bottom, label, key, u);
        }
        // Above the bar, clear of the ride's own counters along the top: what is on screen.
        var rec = p.Replay.Recording;
        string road = rec.Road is >= 1 and <= 3 ? RideRecords.RoadNames[rec.Road - 1] : rec.Scene;
        // The end is tested first, so a finished ride says so even when paused.
        string state = p.Replay.Finished ? "END OF THE RIDE" : p.Paused ? "PAUSED" : $"x{p.Speed}";
        string title = $"REPLAY   {road}, {RideRecords.BikeName(rec.Bike)}   {state}";
        float ts = titleSize * u;
        var m = fonts.Measure(title, ts);
        // The title's plate ends 24 units above the bar's plate, which leaves room for the
        // progress line lying 10 to 5 units above it.
        var tr = new Rectangle((Raylib.GetScreenWidth() - m.X - 28 * u) / 2f, back.Y - 24 * u - m.Y - 16 * u, m.X + 28 * u, m.Y + 16 * u);
        Raylib.DrawRectangleRounded(tr, 0.5f, 12, Shade);
        fonts.Draw(title, new Vector2(tr.X + 14 * u, tr.Y + 8 * u), ts, Color.White);
        // How far into the recording, as a thin line over the bar.
        float share = rec.FrameCount == 0 ? 1f : (float)p.Replay.FramesPlayed / rec.FrameCount;
        var line = new Rectangle(back.X + 16 * u, back.Y - 10 * u, (back.Width - 32 * u), 5 * u);
        Raylib.DrawRectangleRounded(line, 1f, 6, Shade);
        Raylib.DrawRectangleRounded(new Rectangle(line.X, line.Y, line.Width * share, line.Height), 1f, 6, GoldTop);
    }

    /// <summary>
    /// Painted back to front: a faint shadow 3 units lower, the body, a lighter upper half, then
    /// the texts. The label sits 5 units above centre to leave room for the key under it.
    /// </summary>
    void Button(Rectangle r, Color top, Color bottom, string label, string key, float u)
    {
        Raylib.DrawRectangleRounded(new Rectangle(r.X, r.Y + 3 * u, r.Width, r.Height), 0.5f, 12, new Color(Ink.R, Ink.G, Ink.B, (byte)70));
        Raylib.DrawRectangleRounded(r, 0.5f, 12, bottom);
        Raylib.DrawRectangleRounded(new Rectangle(r.X + 3 * u, r.Y + 3 * u, r.Width - 6 * u, r.Height * 0.5f), 0.5f, 12, top);
        float ls = labelSize * u, ks = labelSize * 0.55f * u;
        var lm = fonts.Measure(label, ls);
        fonts.Draw(label, new Vector2(r.X + (r.Width - lm.X) / 2f, r.Y + (r.Height - lm.Y) / 2f - 5 * u), ls, Color.White);
        var km = fonts.Measure(key, ks);
        fonts.Draw(key, new Vector2(r.X + (r.Width - km.X) / 2f, r.Y + r.Height - km.Y - 3 * u), ks, new Color(255, 255, 255, 200));
    }
}
