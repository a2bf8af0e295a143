using System.Numerics;
using Oncoming.Desktop.Art;
using Raylib_cs;

namespace Oncoming.Desktop;

/// <summary>
/// Draws the stand-in adverts: a full-window spot for the game's own bikes (sunset road, a bike
/// weaving between lanes, countdown, skip button) and a small corner notice, in the game's own
/// font, palette and button pictures.
/// </summary>
internal sealed class AdvertArt
{
    /// <summary>The advert's buttons are pictures of the art content, in the game's button style.</summary>
    public const string CallPicture = "advert ride now", SkipPicture = "advert skip";

    readonly Fonts fonts;
    readonly PicturePainter pictures;
    readonly Color SkyTop, SkyLow, Asphalt, Stripe, Accent, Ink, Verge;
    static readonly string[] BikeColourNames = { "stop-low", "sky-top", "go-top", "#9b59b6", "white" };
    readonly Color[] BikeColours;

    public AdvertArt(Fonts fonts, PicturePainter pictures)
    {
        this.fonts = fonts; this.pictures = pictures;
        // The colours come from the game's palette; without pictures (no window) nothing is drawn anyway.
        var style = pictures?.Style ?? new Style();
        Color Named(string n) => n.StartsWith('#') ? PicturePainter.C(Oncoming.Platform.Color.FromHex(n)) : style.Colour(n);
        SkyTop = Named("sunset-top"); SkyLow = Named("sunset-low"); Asphalt = Named("slate-top"); Stripe = Named("white");
        Accent = Named("coin"); Ink = Named("ink"); Verge = Named("go-top");
        BikeColours = BikeColourNames.Select(Named).ToArray();
    }

    /// <summary>Paints the advert's button pictures ahead of drawing (painting cannot happen inside a frame).</summary>
    public void Prepare()
    {
        pictures?.Prepare(CallPicture);
        pictures?.Prepare(SkipPicture);
    }

    // The countdown's texts, made once rather than every frame.
    static readonly string[] Digits = Enumerable.Range(0, 10).Select(i => i.ToString()).ToArray();
    static readonly string[] Claims = { "5 BIKES", "3 ROADS", "NO BRAKES" };

    public void DrawAdvert(AdPlayback p)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        float s = MathF.Max(0.5f, MathF.Min(w / 1280f, h / 720f));
        float t = p.AdvertElapsed;

        Render.TextMap.Cover();
        Raylib.DrawRectangleGradientV(0, 0, w, h / 2, SkyTop, SkyLow);
        Raylib.DrawCircle(w / 2, (int)(h * 0.5f), 120 * s, new Color(255, 245, 200, 255));
        DrawRoad(w, h, t);

        // The five bikes of the game take turns in the spot, weaving across the lanes.
        int bike = (int)(t / 0.8f) % BikeColours.Length;
        float x = w / 2f + MathF.Sin(t * 2.2f) * w * 0.16f;
        DrawBike(new Vector2(x, h * 0.80f), 1.4f * s, BikeColours[bike], MathF.Cos(t * 2.2f) * 0.25f);

        DrawCentred("ONCOMING", h * 0.10f, (int)(84 * s), Ink);
        DrawDotted(Claims, h * 0.10f + 92 * s, (int)(30 * s), Ink);
        float pulse = 1f + 0.06f * MathF.Sin(t * 6f);
        DrawButton(CallPicture, new Rectangle(w / 2f - 190 * s * pulse, h * 0.30f, 380 * s * pulse, 96 * s * pulse));

        // Countdown ring at the top left, skip at the top right.
        var centre = new Vector2(60 * s, 60 * s);
        Raylib.DrawCircleV(centre, 38 * s, new Color(0, 0, 0, 150));
        float done = 1f - p.AdvertRemaining / AdPlayback.RewardSeconds;
        Raylib.DrawRing(centre, 30 * s, 36 * s, -90f, -90f + 360f * done, 48, Accent);
        string n = Digits[Math.Clamp(p.Countdown, 0, Digits.Length - 1)];
        int ns = (int)(34 * s);
        var nm = fonts.Measure(n, ns);
        fonts.Draw(n, new Vector2(centre.X - nm.X / 2f, centre.Y - nm.Y / 2f), ns, Color.White);

        var (bx, by, bw, bh) = AdPlayback.SkipButton(w, h);
        DrawButton(SkipPicture, new Rectangle(bx, by, bw, bh));
        // The caption stands on its own dark plate at the bottom, far from skip and its focus glow.
        string hint = "Watch to the end for your coins";
        float hs = MathF.Max(15f, 22f * s);
        var hm = fonts.Measure(hint, hs);
        var at = new Vector2((w - hm.X) / 2f, h - hm.Y - 22f * s - 10f);
        Raylib.DrawRectangleRounded(new Rectangle(at.X - hs * 0.6f, at.Y - hs * 0.25f, hm.X + hs * 1.2f, hm.Y + hs * 0.5f), 1f, 16, new Color(Ink.R, Ink.G, Ink.B, (byte)225));
        fonts.Draw(hint, at, hs, Color.White);
        Render.TextMap.Add("advert", new Rectangle(at.X, at.Y, hm.X, hm.Y), Color.White, hint);
    }

    void DrawButton(string picture, Rectangle r)
    {
        if (pictures == null) return;
        var tex = pictures.Get(picture);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), r, Vector2.Zero, 0, Color.White);
        Raylib.EndBlendMode();
        foreach (var t in pictures.TextsOf(picture))
            Render.TextMap.Add("advert", new Rectangle(r.X + t.Box.X * r.Width / tex.Width, r.Y + t.Box.Y * r.Height / tex.Height, t.Box.Width * r.Width / tex.Width, t.Box.Height * r.Height / tex.Height), t.Fill, t.Text);
    }

    void DrawRoad(int w, int h, float t)
    {
        float horizon = h * 0.5f;
        var a = new Vector2(w * 0.47f, horizon); var b = new Vector2(w * 0.53f, horizon);
        var c = new Vector2(w * 1.05f, h); var d = new Vector2(w * -0.05f, h);
        Raylib.DrawRectangle(0, (int)horizon, w, h - (int)horizon, Verge);
        Raylib.DrawTriangle(a, d, c, Asphalt);
        Raylib.DrawTriangle(a, c, b, Asphalt);
        // Lane stripes rush towards the viewer; their depth runs 0 (horizon) to 1 (bottom edge).
        for (int lane = -1; lane <= 1; lane += 2)
        {
            for (int i = 0; i < 8; i++)
            {
                float z0 = (i / 8f + t * 0.6f) % 1f, z1 = MathF.Min(1f, z0 + 0.05f);
                float y0 = horizon + (h - horizon) * z0 * z0, y1 = horizon + (h - horizon) * z1 * z1;
                float x0 = w / 2f + lane * w * 0.18f * z0 * z0, x1 = w / 2f + lane * w * 0.18f * z1 * z1;
                float th0 = 1f + 6f * z0 * z0, th1 = 1f + 6f * z1 * z1;
                Raylib.DrawTriangle(new Vector2(x0 - th0, y0), new Vector2(x1 - th1, y1), new Vector2(x1 + th1, y1), Stripe);
                Raylib.DrawTriangle(new Vector2(x0 - th0, y0), new Vector2(x1 + th1, y1), new Vector2(x0 + th0, y0), Stripe);
            }
        }
    }

    /// <summary>A bike seen from behind, leaning into its turn: wheel, body, rider.</summary>
    static void DrawBike(Vector2 at, float s, Color body, float lean)
    {
        Vector2 P(float x, float y) => at + Rotate(new Vector2(x * s, y * s), lean);
        Raylib.DrawEllipse((int)at.X, (int)(at.Y + 34 * s), 60 * s, 12 * s, new Color(0, 0, 0, 70));
        Raylib.DrawLineEx(P(0, 30), P(0, -2), 22 * s, new Color(25, 25, 25, 255));
        Raylib.DrawTriangle(P(-34, 4), P(34, 4), P(0, -40), body);
        Raylib.DrawTriangle(P(-34, 4), P(0, 18), P(34, 4), body);
        Raylib.DrawCircleV(P(-20, 0), 6 * s, new Color(255, 60, 60, 255));
        Raylib.DrawCircleV(P(20, 0), 6 * s, new Color(255, 60, 60, 255));
        Raylib.DrawLineEx(P(0, -30), P(0, -72), 26 * s, new Color(40, 44, 60, 255));
        Raylib.DrawCircleV(P(0, -86), 17 * s, body);
        Raylib.DrawCircleV(P(0, -84), 11 * s, new Color(20, 20, 30, 255));
    }

    static Vector2 Rotate(Vector2 v, float a) =>
        new(v.X * MathF.Cos(a) - v.Y * MathF.Sin(a), v.X * MathF.Sin(a) + v.Y * MathF.Cos(a));

    void DrawCentred(string text, float y, int size, Color c)
    {
        int w = Raylib.GetScreenWidth();
        var m = fonts.Measure(text, size);
        fonts.Draw(text, new Vector2((w - m.X) / 2f, y), size, c);
        Render.TextMap.Add("advert", new Rectangle((w - m.X) / 2f, y, m.X, m.Y), c, text);
    }

    /// <summary>Short claims on one centred line with round dots between them (the font has no middle dot).</summary>
    void DrawDotted(string[] parts, float y, int size, Color c)
    {
        float gap = size * 1.4f, total = gap * (parts.Length - 1);
        for (int i = 0; i < parts.Length; i++) total += fonts.Measure(parts[i], size).X;
        float x = (Raylib.GetScreenWidth() - total) / 2f;
        for (int i = 0; i < parts.Length; i++)
        {
            if (i > 0)
            {
                Raylib.DrawCircleV(new Vector2(x + gap / 2f, y + size * 0.5f), size * 0.12f, c);
                x += gap;
            }
            fonts.Draw(parts[i], new Vector2(x, y), size, c);
            x += fonts.Measure(parts[i], size).X;
        }
    }

    public void DrawToast(AdPlayback p)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        float s = MathF.Max(0.5f, MathF.Min(w / 1280f, h / 720f));
        // Fade out over the last third of a second.
        float alpha = MathF.Min(1f, p.ToastRemaining / 0.33f);
        int size = (int)(22 * s);
        string text = p.ToastText ?? "";
        var tm = fonts.Measure(text, size);
        float tw = tm.X + 36 * s, th = tm.Y + 22 * s;
        var r = new Rectangle(w - tw - 18 * s, h - th - 18 * s, tw, th);
        Raylib.DrawRectangleRounded(r, 0.5f, 10, new Color(Ink.R, Ink.G, Ink.B, (byte)(200 * alpha)));
        fonts.Draw(text, new Vector2(r.X + 18 * s, r.Y + 11 * s), size, new Color(Accent.R, Accent.G, Accent.B, (byte)(255 * alpha)));
    }
}
