/*
 * Draws small named symbols from plain raylib shapes on a grid of 16 by 16 units laid over the
 * icon's square, so one set of numbers serves every side length. Draw wraps square and colour in a
 * Pen and hands it to three switch methods in turn; the first that knows the name paints it and
 * returns true, which ends the search. Later shapes cover earlier ones, so the order of calls
 * within a symbol matters. Nothing is kept between calls, and the shapes go straight to raylib, so
 * a drawing pass must be open.
 */
using System.Numerics;
using Raylib_cs;

namespace Oncoming.Desktop.Art;

/// <summary>Flat symbols drawn with raylib shapes into a square of side <c>s</c> at (x, y), y down.</summary>
public static class IconPainter
{
    /// <summary>
    /// The coin is painted in these whatever colour is asked for; trophy and star fall back on Gold
    /// when asked for in white.
    /// </summary>
    public static readonly Color Gold = new(255, 200, 40, 255), GoldDark = new(214, 140, 20, 255);

    /// <summary>The pen every symbol is drawn with: the icon's square, one sixteenth of it as the unit, the colour.</summary>
    readonly struct Pen(float x, float y, float s, Color c)
    {
        /// <summary>
        /// With s = 32 a unit is 2 pixels, so P(8, 8) lies 16 pixels in from the left and top, the
        /// same point as (Cx, Cy).
        /// </summary>
        public readonly float X = x, Y = y, U = s / 16f, Cx = x + s / 2, Cy = y + s / 2;
        public readonly Color C = c;
        public Vector2 P(float px, float py) => new(X + px * U, Y + py * U);
        /// <summary>
        /// raylib shows only triangles wound counter-clockwise. Sending both windings lets callers
        /// list corners in any order, and culling drops the other one.
        /// </summary>
        public void Tri(Vector2 a, Vector2 b, Vector2 d) { Raylib.DrawTriangle(a, b, d, C); Raylib.DrawTriangle(a, d, b, C); }
        /// <summary>
        /// The width is in units too, so strokes keep their proportion to the symbol at any size.
        /// </summary>
        public void Line(float x1, float y1, float x2, float y2, float w) => Raylib.DrawLineEx(P(x1, y1), P(x2, y2), w * U, C);
        public void Box(float bx, float by, float bw, float bh) => Raylib.DrawRectangleRec(new Rectangle(X + bx * U, Y + by * U, bw * U, bh * U), C);
    }

    /// <summary>
    /// The names are case-sensitive, and one that no group knows draws nothing and raises no error.
    /// </summary>
    public static void Draw(string shape, float x, float y, float s, Color c)
    {
        var pen = new Pen(x, y, s, c);
        if (!DrawControl(shape, pen) && !DrawRecordOrMedia(shape, pen)) DrawSharing(shape, pen);
    }

    /// <summary>The screens' controls: coins, locks, arrows, sound, home, retry, plus, settings, the store.</summary>
    static bool DrawControl(string shape, Pen pen)
    {
        // P, Tri, Line and Box take units of the 16-grid; direct Raylib calls take pixels, so
        // their radii and sizes must be multiplied by u here.
        float x = pen.X, y = pen.Y, u = pen.U, cx = pen.Cx, cy = pen.Cy;
        var c = pen.C;
        Vector2 P(float px, float py) => pen.P(px, py);
        void Tri(Vector2 a, Vector2 b, Vector2 d) => pen.Tri(a, b, d);
        void Line(float x1, float y1, float x2, float y2, float w) => pen.Line(x1, y1, x2, y2, w);
        void Box(float bx, float by, float bw, float bh) => pen.Box(bx, by, bw, bh);
        switch (shape)
        {
            case "coin":
                Raylib.DrawCircleV(new(cx, cy), 7f * u, GoldDark);
                // The lighter discs sit 0.4 units above the centre, which leaves the dark rim 0.4
                // units thick at the top and 1.2 at the bottom, like a shaded edge.
                Raylib.DrawCircleV(new(cx, cy - 0.4f * u), 6.2f * u, Gold);
                Raylib.DrawCircleV(new(cx, cy - 0.4f * u), 4.4f * u, new Color(255, 224, 110, 255));
                Raylib.DrawRectangleRec(new Rectangle(cx - 0.9f * u, cy - 3.4f * u, 1.8f * u, 6f * u), GoldDark);
                break;
            case "lock":
                // Angles are in degrees and grow clockwise because y points down, so 180 to 360 is
                // the upper half: the shackle. It ends at y = 7 while the body starts at 7.5, and
                // the two small boxes bridge that gap.
                Raylib.DrawRing(P(8, 7), 2.6f * u, 4f * u, 180, 360, 16, c);
                Box(4.2f, 6.8f, 1.4f, 1.5f); Box(10.4f, 6.8f, 1.4f, 1.5f);
                Raylib.DrawRectangleRounded(new Rectangle(x + 3 * u, y + 7.5f * u, 10 * u, 7 * u), 0.3f, 6, c);
                Raylib.DrawCircleV(P(8, 10.5f), 1.1f * u, new Color(0, 0, 0, 120));
                break;
            // Head and shaft overlap by one unit (x from 8 to 9), so no seam opens between them
            // when the size rounds badly.
            case "arrow-left": Tri(P(3, 8), P(9, 2.5f), P(9, 13.5f)); Box(8, 6, 5.5f, 4); break;
            case "arrow-right": Tri(P(13, 8), P(7, 13.5f), P(7, 2.5f)); Box(2.5f, 6, 5.5f, 4); break;
            case "sound-on":
            case "sound-off":
                // The two triangles split the speaker's four-sided cone along the diagonal from
                // (4, 6) to (9, 14).
                Box(2, 6, 3, 4); Tri(P(4, 6), P(9, 2), P(9, 14)); Tri(P(4, 10), P(4, 6), P(9, 14));
                if (shape == "sound-on")
                {
                    Raylib.DrawRing(P(8.5f, 8), 3f * u, 4.2f * u, -50, 50, 12, c);
                    Raylib.DrawRing(P(8.5f, 8), 5.2f * u, 6.4f * u, -50, 50, 12, c);
                }
                else { Line(10.5f, 5.5f, 14.5f, 10.5f, 1.4f); Line(14.5f, 5.5f, 10.5f, 10.5f, 1.4f); }
                break;
            case "home": Tri(P(8, 1.5f), P(1.5f, 8), P(14.5f, 8)); Box(3.5f, 7.5f, 9, 7); Raylib.DrawRectangleRec(new Rectangle(x + 6.8f * u, y + 10 * u, 2.4f * u, 4.5f * u), new Color(0, 0, 0, 110)); break;
            case "retry":
                // The ring stops short between 330 and 40 degrees, a gap of 70 on the right, and
                // the arrowhead sits on its upper end.
                Raylib.DrawRing(P(8, 8.5f), 4f * u, 5.6f * u, 40, 330, 24, c);
                Tri(P(10.5f, 1.8f), P(14.5f, 5.5f), P(9.6f, 7.2f));
                break;
            case "plus": Box(6.5f, 2.5f, 3, 11); Box(2.5f, 6.5f, 11, 3); break;
            case "gear":
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4;
                    // Teeth run from the centre out to 6.8 units; the disc of 5.2 drawn afterwards
                    // hides their inner part and leaves 1.6 showing.
                    Raylib.DrawLineEx(new(cx, cy), new(cx + MathF.Cos(a) * 6.8f * u, cy + MathF.Sin(a) * 6.8f * u), 2.6f * u, c);
                }
                Raylib.DrawCircleV(new(cx, cy), 5.2f * u, c);
                Raylib.DrawCircleV(new(cx, cy), 2.2f * u, new Color(0, 0, 0, 120));
                break;
            case "cart":
                Line(1, 3, 3.5f, 3, 1.3f); Line(3.2f, 3, 5, 10.5f, 1.3f);
                Tri(P(4, 4.5f), P(15, 4.5f), P(13, 10)); Tri(P(4, 4.5f), P(13, 10), P(5.2f, 10));
                Raylib.DrawCircleV(P(6, 13), 1.4f * u, c); Raylib.DrawCircleV(P(12, 13), 1.4f * u, c);
                break;
            // False sends Draw on to the next group, so a new symbol's case must end in break to
            // reach the true below.
            default: return false;
        }
        return true;
    }
    /// <summary>Records and play controls: trophy, star, share, pause, play, close, bike.</summary>
    static bool DrawRecordOrMedia(string shape, Pen pen)
    {
        float x = pen.X, y = pen.Y, u = pen.U, cx = pen.Cx, cy = pen.Cy;
        var c = pen.C;
        Vector2 P(float px, float py) => pen.P(px, py);
        void Tri(Vector2 a, Vector2 b, Vector2 d) => pen.Tri(a, b, d);
        void Line(float x1, float y1, float x2, float y2, float w) => pen.Line(x1, y1, x2, y2, w);
        switch (shape)
        {
            case "trophy":
            {
                // White counts as untinted and becomes Gold. Alpha is not compared, and Gold
                // itself is opaque.
                var g = c.R == 255 && c.G == 255 && c.B == 255 ? Gold : c;
                Raylib.DrawRing(P(3.5f, 5.5f), 1.6f * u, 2.6f * u, 90, 270, 12, g);
                Raylib.DrawRing(P(12.5f, 5.5f), 1.6f * u, 2.6f * u, -90, 90, 12, g);
                // From 0 to 180 degrees is the lower half, which makes the bowl; it reaches down
                // to y = 8, past the stem's top at 7.5.
                Raylib.DrawCircleSector(P(8, 3), 5f * u, 0, 180, 16, g);
                Raylib.DrawRectangleRec(new Rectangle(x + 3 * u, y + 2 * u, 10 * u, 1.2f * u), g);
                Raylib.DrawRectangleRec(new Rectangle(x + 7 * u, y + 7.5f * u, 2 * u, 4 * u), g);
                Raylib.DrawRectangleRounded(new Rectangle(x + 4.5f * u, y + 11.5f * u, 7 * u, 2.5f * u), 0.4f, 4, GoldDark);
                break;
            }
            case "star":
            {
                var g = c.R == 255 && c.G == 255 && c.B == 255 ? Gold : c;
                // A five-pointed star reaches 7.2 units up but only about 5.8 down, so its centre
                // is lowered by half a unit to look centred.
                Star(new(cx, cy + 0.5f * u), 7.2f * u, 3f * u, g);
                break;
            }
            case "share":
                Raylib.DrawCircleV(P(12, 3.5f), 2.2f * u, c); Raylib.DrawCircleV(P(4, 8), 2.2f * u, c); Raylib.DrawCircleV(P(12, 12.5f), 2.2f * u, c);
                Line(4, 8, 12, 3.5f, 1.2f); Line(4, 8, 12, 12.5f, 1.2f);
                break;
            case "pause": Raylib.DrawRectangleRounded(new Rectangle(x + 3.5f * u, y + 2.5f * u, 3.2f * u, 11 * u), 0.3f, 4, c); Raylib.DrawRectangleRounded(new Rectangle(x + 9.3f * u, y + 2.5f * u, 3.2f * u, 11 * u), 0.3f, 4, c); break;
            case "play": Tri(P(4.5f, 2.5f), P(4.5f, 13.5f), P(13.5f, 8)); break;
            case "close": Line(3.5f, 3.5f, 12.5f, 12.5f, 2.6f); Line(12.5f, 3.5f, 3.5f, 12.5f, 2.6f); break;
            case "bike":
                Raylib.DrawRing(P(3.8f, 11), 1.6f * u, 2.8f * u, 0, 360, 20, c);
                Raylib.DrawRing(P(12.2f, 11), 1.6f * u, 2.8f * u, 0, 360, 20, c);
                Line(3.8f, 11, 7, 7, 1.3f); Line(7, 7, 11, 7, 1.6f); Line(11, 7, 12.2f, 11, 1.3f); Line(11, 7, 10, 4, 1.2f);
                Line(9, 4, 11.5f, 4, 1.2f); Raylib.DrawRectangleRounded(new Rectangle(x + 5 * u, y + 5.6f * u, 4.5f * u, 1.8f * u), 0.5f, 4, c);
                Raylib.DrawCircleV(P(7.8f, 8.6f), 1.6f * u, c);
                break;
            default: return false;
        }
        return true;
    }
    /// <summary>The four ways to share a result, each a symbol of its own.</summary>
    static bool DrawSharing(string shape, Pen pen)
    {
        float x = pen.X, y = pen.Y, u = pen.U, cx = pen.Cx, cy = pen.Cy;
        var c = pen.C;
        Vector2 P(float px, float py) => pen.P(px, py);
        void Tri(Vector2 a, Vector2 b, Vector2 d) => pen.Tri(a, b, d);
        void Box(float bx, float by, float bw, float bh) => pen.Box(bx, by, bw, bh);
        switch (shape)
        {
            case "letter-f":
                // The quarter ring from 180 to 270 degrees bends the stem into the top bar: its
                // outer edge meets x = 6.8 and y = 1.6, where the two boxes begin.
                Raylib.DrawRing(P(10.6f, 5.4f), 1.6f * u, 3.8f * u, 180, 270, 16, c);
                Box(6.8f, 5.2f, 2.4f, 9.8f); Box(10.4f, 1.6f, 2.6f, 2.2f); Box(4.6f, 7.2f, 7.4f, 2.2f);
                break;
            case "chat-bolt":
                // DrawEllipse takes whole pixels for its centre, so the fraction is cut off here,
                // unlike in the vector calls.
                Raylib.DrawEllipse((int)(cx), (int)(y + 7.4f * u), 6.8f * u, 6f * u, c);
                Tri(P(3, 10.5f), P(6.5f, 12.5f), P(2.2f, 15));
                DrawBolt(P);
                break;
            case "bird":
                Raylib.DrawEllipse((int)P(7.6f, 9.4f).X, (int)P(7.6f, 9.4f).Y, 5f * u, 3.6f * u, c);
                Raylib.DrawCircleV(P(11.6f, 6), 2.6f * u, c);
                Tri(P(13.6f, 5), P(16, 5.6f), P(13.8f, 7));
                Tri(P(3.2f, 8.6f), P(0.4f, 5.6f), P(4.4f, 11.6f));
                Tri(P(5, 8.6f), P(9.6f, 8), P(4, 3.4f));
                Raylib.DrawCircleV(P(12.2f, 5.6f), 0.6f * u, new Color(0, 0, 0, 140));
                break;
            case "chat-phone":
                // The bubble is an outline, not a filled disc, since the handset inside has the
                // same colour and would vanish on it.
                Raylib.DrawRing(P(8.4f, 7.6f), 5.2f * u, 6.6f * u, 0, 360, 32, c);
                Tri(P(2.2f, 11.4f), P(4.4f, 12.6f), P(1.2f, 15));
                // A handset: two rounded ends joined by a curved grip.
                Raylib.DrawRing(P(8.4f, 7.6f), 2.2f * u, 3.4f * u, 100, 170, 12, c);
                Raylib.DrawCircleV(P(6.4f, 4.9f), 1.2f * u, c); Raylib.DrawCircleV(P(11.1f, 9.6f), 1.2f * u, c);
                // Meets the earlier arc at 100 degrees, giving one band from 10 to 170 below the
                // centre.
                Raylib.DrawRing(P(8.4f, 7.6f), 2.2f * u, 3.4f * u, 10, 100, 12, c);
                break;
            default: return false;
        }
        return true;
    }
    /// <summary>A lightning bolt across a speech bubble, in a see-through dark.</summary>
    static void DrawBolt(Func<float, float, Vector2> P)
    {
        var cut = new Color(0, 0, 0, 150);
        // The pen's own Tri would use the symbol's colour, so this repeats its two windings with
        // the dark one.
        void T(Vector2 a, Vector2 b, Vector2 d) { Raylib.DrawTriangle(a, b, d, cut); Raylib.DrawTriangle(a, d, b, cut); }
        T(P(3.8f, 9.6f), P(7, 5.6f), P(7.8f, 8.4f));
        T(P(7, 7.4f), P(8.6f, 9.2f), P(7.8f, 8.4f));
        T(P(7.8f, 7.2f), P(12.6f, 5.2f), P(8.8f, 9.4f));
    }

    public static void Star(Vector2 c, float outer, float inner, Color col)
    {
        for (int i = 0; i < 10; i++)
        {
            // Ten steps of 36 degrees start at -90, straight up on screen, so the first point is
            // the top tip.
            float a0 = -MathF.PI / 2 + i * MathF.PI / 5, a1 = a0 + MathF.PI / 5;
            // Even steps run from tip to notch and odd ones back, so each step starts at the
            // radius where the last ended and the outline closes.
            float r0 = i % 2 == 0 ? outer : inner, r1 = i % 2 == 0 ? inner : outer;
            var p0 = new Vector2(c.X + MathF.Cos(a0) * r0, c.Y + MathF.Sin(a0) * r0);
            var p1 = new Vector2(c.X + MathF.Cos(a1) * r1, c.Y + MathF.Sin(a1) * r1);
            Raylib.DrawTriangle(c, p1, p0, col);
            Raylib.DrawTriangle(c, p0, p1, col);
        }
    }
}
