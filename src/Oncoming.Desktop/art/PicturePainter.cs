using System.Numerics;
using Oncoming.Desktop.Logging;
using Raylib_cs;
using GameColor = Oncoming.Platform.Color;

namespace Oncoming.Desktop.Art;

/// <summary>
/// Turns picture descriptions into textures, each once, when it is first wanted: painting every
/// picture before the window shows anything took most of the start-up. Pictures are painted
/// into a render texture with premultiplied alpha (draw them with <see cref="BlendMode.AlphaPremultiply"/>).
/// Painting switches the drawing target, so it must happen outside a frame's drawing: the
/// renderer calls <see cref="Prepare"/> for what a frame will show before it begins to draw.
/// A name with no description becomes a magenta checker, reported once.
/// </summary>
public sealed class PicturePainter : IDisposable
{
    readonly PictureCatalog catalog;
    readonly Fonts fonts;
    readonly Dictionary<string, Texture2D> made = new(StringComparer.Ordinal);
    readonly PictureCache cache;
    // The texts painted into each picture, where and in what colour (only while a text map is made).
    readonly Dictionary<string, PaintedText[]> paintedTexts = new(StringComparer.Ordinal);
    List<PaintedText> painting;

    /// <summary>A text painted into a picture: its box in the picture's pixels (top left origin) and its fill.</summary>
    public readonly record struct PaintedText(string Text, Rectangle Box, Color Fill);

    /// <param name="cache">Where painted pictures are kept between sessions; null paints every picture afresh.</param>
    public PicturePainter(PictureCatalog catalog, Fonts fonts, PictureCache cache = null)
    {
        this.catalog = catalog; this.fonts = fonts; this.cache = cache;
    }

    public PictureCatalog Catalog => catalog;

    /// <summary>Pictures made so far (painted or read from the cache) and the time they took, for the benchmarks.</summary>
    public int PaintedCount => made.Count;
    /// <summary>
    /// Raised only by Paint; images that PaintImage reads from the cache do not count.
    /// </summary>
    public int FromCache { get; private set; }
    public double PaintMilliseconds { get; private set; }

    /// <summary>Paints the picture now if it has a description and is not painted yet.</summary>
    public void Prepare(string name)
    {
        // A name without a description is passed over in silence here; Get is the one that reports
        // it.
        if (string.IsNullOrEmpty(name) || made.ContainsKey(name)) return;
        var d = catalog.Find(name);
        if (d == null) return;
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        made[name] = Paint(d);
        PaintMilliseconds += System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    /// <summary>Paints every described picture (tools that want them all at once).</summary>
    public void PrepareAll()
    {
        foreach (var d in catalog.Pictures.Values) Prepare(d.Name);
    }

    /// <summary>The game's palette and type scale.</summary>
    public Style Style => catalog.Style;

    /// <summary>The description of a picture; null for a name described nowhere.</summary>
    public PictureDescription Describe(string name) => catalog.Find(name);

    /// <summary>The texts painted into a picture; known only when pictures are painted for a text map.</summary>
    public IReadOnlyList<PaintedText> TextsOf(string name) =>
        paintedTexts.TryGetValue(name, out var t) ? t : Array.Empty<PaintedText>();

    /// <summary>
    /// Paints on the spot when Prepare has not run for this name, which switches the drawing
    /// target. For an unknown name the checker is stored under that name, so the next call returns
    /// at the first line and the log gets one entry. The name must not be null, since the
    /// dictionary lookup throws on it.
    /// </summary>
    public Texture2D Get(string name)
    {
        if (made.TryGetValue(name, out var t)) return t;
        if (catalog.Find(name) != null) { Prepare(name); return made[name]; }
        DesktopLog.Current.Problem($"picture \"{name}\" has no description in content/art; showing a checker");
        var img = Raylib.GenImageChecked(64, 64, 16, 16, new Color(255, 0, 255, 255), new Color(20, 0, 20, 255));
        t = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        return made[name] = t;
    }

    /// <summary>
    /// Takes components from 0 to 1 and cuts off the fraction: 0.5 becomes 127.
    /// </summary>
    public static Color C(GameColor c) => new((byte)(c.r * 255), (byte)(c.g * 255), (byte)(c.b * 255), (byte)(c.a * 255));
    static Color Lerp(Color a, Color b, float t) => new((byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));
    static Color Darker(Color c, float f) => new((byte)(c.R * f), (byte)(c.G * f), (byte)(c.B * f), c.A);
    static Color Alpha(Color c, byte a) => new(c.R, c.G, c.B, a);

    Texture2D Paint(PictureDescription d)
    {
        int w = d.Width, h = d.Height;
        if (d.Kind == "label")
        {
            float fs = d.Int("fontSize", 48);
            var m = fonts.Measure(d.Text("text", ""), fs);
            if (w == 0) w = (int)m.X + 12;
            if (h == 0) h = (int)m.Y + 12;
        }
        w = Math.Max(w, 4); h = Math.Max(h, 4);
        Texture2D tex;
        // A text map needs every picture painted here, to know where its texts went.
        string key = Oncoming.Desktop.Render.TextMap.Enabled ? null : cache?.Key(d, w, h, "texture");
        if (key != null && cache.Load(key, w, h) is var (kept, levels)) { tex = Upload(kept, w, h, levels); FromCache++; }
        else if (key != null) { tex = PaintKept(d, w, h, key); }
        else
        {
            // Painted the right way up straight into the texture that is kept: no read-back, no second upload.
            var rt = Render(d, w, h, upright: true);
            tex = rt.Texture;
            Rlgl.UnloadFramebuffer(rt.Id);
            Raylib.GenTextureMipmaps(ref tex);
        }
        Raylib.SetTextureFilter(tex, d.Kind == "road" ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        if (d.Kind == "road") Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
        return tex;
    }

    /// <summary>
    /// Width, height and levels must match the array, since native code reads as many bytes as they
    /// imply. The array is pinned for the call, and the Image must not be unloaded: its memory
    /// belongs to the managed array.
    /// </summary>
    static unsafe Texture2D Upload(byte[] pixels, int w, int h, int levels)
    {
        fixed (byte* p = pixels)
            return Raylib.LoadTextureFromImage(new Image { Data = p, Width = w, Height = h, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 });
    }

    /// <summary>
    /// Paints a picture to keep: read back once, its smaller levels made here rather than by the
    /// renderer (in software that is the slow part of reading a picture in), and all of it kept.
    /// </summary>
    unsafe Texture2D PaintKept(PictureDescription d, int w, int h, string key)
    {
        var rt = Render(d, w, h, upright: true);
        var img = Raylib.LoadImageFromTexture(rt.Texture);
        Raylib.UnloadRenderTexture(rt);
        // Make copies the pixels into an array of its own, which is why the image can be unloaded
        // right after. That array is both kept and uploaded, so this session and later ones show
        // the same bytes.
        var (pixels, levels) = MipLevels.Make(new ReadOnlySpan<byte>(img.Data, w * h * 4), w, h);
        Raylib.UnloadImage(img);
        cache.Save(key, w, h, levels, pixels);
        return Upload(pixels, w, h, levels);
    }

    /// <summary>
    /// A described picture painted at the given size into an image in memory, with plain (not
    /// premultiplied) alpha as image files and window icons want it; null when there is no such picture.
    /// </summary>
    public unsafe Image? PaintImage(string name, int w, int h)
    {
        var d = catalog.Find(name);
        if (d == null) return null;
        // The use is part of the key: a "texture" entry holds premultiplied pixels with smaller
        // levels, an "image" entry plain alpha and one level, and neither may be taken for the
        // other.
        string key = cache?.Key(d, w, h, "image");
        if (key != null && cache.Load(key, w, h) is (byte[] kept, 1))
        {
            // Raylib allocates the image and the kept bytes are copied in, so the caller releases
            // it with UnloadImage whichever way it was made. Load has checked that one level is
            // exactly w * h * 4 bytes, the room this image has.
            var copy = Raylib.GenImageColor(w, h, Color.Blank);
            kept.AsSpan().CopyTo(new Span<byte>(copy.Data, kept.Length));
            return copy;
        }
        var rt = Render(d, w, h, upright: false);
        var img = Raylib.LoadImageFromTexture(rt.Texture);
        Raylib.ImageFlipVertical(ref img);
        Raylib.UnloadRenderTexture(rt);
        var px = (byte*)img.Data;
        // Divides the alpha back out of the colours: 64 at alpha 128 becomes 64 * 255 / 128 = 127.
        // Alpha 0 is skipped because it cannot be divided by, and 255 because nothing would
        // change. The cap at 255 catches a colour that rounding left above its alpha.
        for (int i = 0; i < w * h * 4; i += 4)
        {
            int a = px[i + 3];
            if (a is 0 or 255) continue;
            for (int k = 0; k < 3; k++) px[i + k] = (byte)Math.Min(255, px[i + k] * 255 / a);
        }
        // Saved after the flip and the division, so a later hit only has to be copied.
        if (key != null) cache.Save(key, w, h, 1, new ReadOnlySpan<byte>(px, w * h * 4));
        return img;
    }

    /// <summary>
    /// Paints into a new render texture (RGBA, premultiplied alpha). Render textures come out upside
    /// down; <paramref name="upright"/> paints through a flipped projection, so the texture reads
    /// like one loaded from an image.
    /// </summary>
    RenderTexture2D Render(PictureDescription d, int w, int h, bool upright)
    {
        var rt = Raylib.LoadRenderTexture(w, h);
        Raylib.BeginTextureMode(rt);
        if (upright)
        {
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.LoadIdentity();
            Rlgl.Ortho(0, w, 0, h, 0, 1);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.DisableBackfaceCulling(); // the flip turns every shape's winding round
        }
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        painting = Oncoming.Desktop.Render.TextMap.Enabled ? new List<PaintedText>() : null;
        switch (d.Kind)
        {
            case "button": Button(d, w, h); break;
            case "panel": Panel(d, w, h); break;
            case "icon": Icon(d, w, h); break;
            case "label": Label(d, w, h); break;
            case "backdrop": Backdrop(d, w, h); break;
            case "loading": Loading(d, w, h); break;
            case "banner": Banner(d, w, h); break;
            case "road": Road(d, w, h); break;
            case "emblem": Emblem(d, w, h); break;
        }
        if (d.Flag("locked")) Locked(d, w, h);
        if (painting != null) { paintedTexts[d.Name] = painting.ToArray(); painting = null; }
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        Rlgl.EnableBackfaceCulling();
        return rt;
    }

    /// <summary>A rounded rectangle filled with a vertical gradient, row by row (from <paramref name="firstRow"/> down).</summary>
    public static void RoundedGradient(float x, float y, float w, float h, float roundness, Color top, Color bottom, int firstRow = 0) =>
        RoundedShapes.Fill(x, y, w, h, roundness, top, bottom, firstRow);

    void Text(string text, float size, Vector2 centre, Color colour, Color shadow, Color edge = default)
    {
        text = Oncoming.Desktop.Render.DigitGrouping.Group(text);
        var m = fonts.Measure(text, size);
        var at = new Vector2(centre.X - m.X / 2, centre.Y - m.Y / 2);
        if (shadow.A > 0) fonts.Draw(text, at + new Vector2(0, size * 0.07f), size, shadow);
        if (edge.A > 0)
        {
            // A solid edge about a seventh of the size wide: the label holds its own against its face.
            float d = MathF.Max(3.5f, size * 0.15f);
            for (int i = 0; i < 16; i++)
            {
                float a = i * MathF.PI / 8f, r = i % 2 == 0 ? d : d * 0.6f;
                fonts.Draw(text, at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r, size, edge);
            }
        }
        fonts.Draw(text, at, size, colour);
        painting?.Add(new PaintedText(text, new Rectangle(at.X, at.Y, m.X, m.Y), colour));
    }

    void Button(PictureDescription d, int w, int h)
    {
        var top = C(d.Colour("top", "#ffcf3a")); var bottom = C(d.Colour("bottom", "#f08a00"));
        var border = d.Has("border") ? C(d.Colour("border", "#000000")) : Darker(bottom, 0.7f);
        float rad = d.Number("radius", 0.45f);
        var shade = new Color(0, 0, 0, 60);
        RoundedGradient(2, 6, w - 4, h - 8, rad, shade, shade);                       // drop shadow
        RoundedGradient(2, 2, w - 4, h - 8, rad, border, border);                      // rim
        RoundedGradient(6, 6, w - 12, h - 16, rad, top, bottom);                       // face
        RoundedGradient(12, 9, w - 24, (h - 16) * 0.38f, rad, new Color(255, 255, 255, 90), new Color(255, 255, 255, 15)); // gloss
        var tc = C(d.Colour("textColor", "#ffffff"));
        var edge = EdgeFor(tc, bottom);
        // Grouped before it is fitted: the commas take room too.
        string label = Oncoming.Desktop.Render.DigitGrouping.Group(d.Text("label", ""));
        string icon = d.Text("icon", "");
        float cy = (h - 6) / 2f, room = (w - 12) * 0.84f;
        var shadow = new Color(0, 0, 0, 80);
        if (icon.Length > 0 && label.Length == 0)
        {
            float s = MathF.Min(h * 0.55f, w * 0.6f);
            IconPainter.Draw(icon, w / 2f - s / 2, cy - s / 2 + 2, s, new Color(0, 0, 0, 70));
            IconPainter.Draw(icon, w / 2f - s / 2, cy - s / 2, s, tc);
            return;
        }
        bool stacked = icon.Length > 0 && h >= w * 0.55f;   // tall cards: icon above the label
        float fs = d.Int("fontSize", (int)(stacked ? h * 0.2f : h * 0.42f));
        if (stacked)
        {
            fs = Fit(label, fs, room);
            string caption = d.Text("caption", "");
            float s = h * (caption.Length > 0 ? 0.3f : 0.36f);
            float iconY = cy - s * (caption.Length > 0 ? 1.05f : 0.85f) - 2;
            var ic = d.Has("iconColor") ? C(d.Colour("iconColor", "#ffffff")) : tc;
            IconPainter.Draw(icon, w / 2f - s / 2, iconY + s * 0.06f, s, new Color(0, 0, 0, 90));
            IconPainter.Draw(icon, w / 2f - s / 2, iconY, s, ic);
            float labelY = iconY + s + fs * 0.62f;
            if (!d.Flag("locked")) Text(label, fs, new(w / 2f, labelY), tc, shadow, edge);
            if (caption.Length > 0)
            {
                float cs = Fit(caption, fs * 0.62f, room);
                Text(caption, cs, new(w / 2f, labelY + fs * 0.55f + cs * 0.75f), tc, shadow, edge);
            }
        }
        else if (icon.Length > 0)
        {
            float s = MathF.Min(h * 0.55f, w * 0.3f), gap = h * 0.12f;
            fs = Fit(label, fs, room - s - gap);
            float tw = fonts.Measure(label, fs).X, x0 = w / 2f - (s + gap + tw) / 2;
            IconPainter.Draw(icon, x0, cy - s / 2, s, tc);
            Text(label, fs, new(x0 + s + gap + tw / 2, cy), tc, shadow, edge);
        }
        else Text(label, Fit(label, fs, room), new(w / 2f, cy), tc, shadow, edge);
    }

    /// <summary>
    /// The edge a light text gets on a face: a deep shade of the face's own colour (a dark text on a
    /// light face needs none).
    /// </summary>
    static Color EdgeFor(Color text, Color face)
    {
        static float L(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;
        return L(text) > L(face) ? new Color((byte)(face.R * 0.4f), (byte)(face.G * 0.4f), (byte)(face.B * 0.4f), (byte)255) : default;
    }

    /// <summary>The font size, made smaller when the text would not fit the width.</summary>
    float Fit(string text, float size, float width)
    {
        // Takes width to grow in step with size: text of size 40 that measures 300 in a width of
        // 240 comes out at 32. Shrinking stops at 8, so a very long text may still run over.
        float tw = fonts.Measure(text, size).X;
        return tw > width && tw > 0 ? MathF.Max(8, size * width / tw) : size;
    }

    void Panel(PictureDescription d, int w, int h)
    {
        var top = C(d.Colour("top", "#ffffffee")); var bottom = C(d.Colour("bottom", d.Text("top", "#ffffffee")));
        var border = C(d.Colour("border", "#00000000"));
        int bw = d.Int("borderWidth", 4);
        float rad = d.Number("radius", 0.12f);
        if (border.A > 0)
        {
            // Fill inside, then the rim as a line, so a see-through fill does not show the rim colour through it.
            RoundedGradient(bw * 0.5f, bw * 0.5f, w - bw, h - bw, rad, top, bottom);
            RoundedShapes.Rim(0, 0, w, h, rad, bw, border);
        }
        else RoundedGradient(0, 0, w, h, rad, top, bottom);
        string title = d.Text("title", "");
        var face = new Color(bottom.R, bottom.G, bottom.B, (byte)255);
        var tcol = C(d.Colour("textColor", "#333333"));
        if (title.Length > 0) Text(title, Fit(title, MathF.Min(56, h * 0.12f), w * 0.9f), new(w / 2f, h * 0.1f + 8), tcol, default, EdgeFor(tcol, face));
    }

    void Icon(PictureDescription d, int w, int h)
    {
        float s = MathF.Min(w, h);
        float x = (w - s) / 2, y = (h - s) / 2;
        if (d.Has("background"))
        {
            var bg = C(d.Colour("background", "#000000"));
            Raylib.DrawCircleV(new(w / 2f, h / 2f + s * 0.03f), s * 0.48f, new Color(0, 0, 0, 60));
            Raylib.DrawCircleV(new(w / 2f, h / 2f), s * 0.47f, bg);
            // The icon takes the middle 64% of the disc, with 18% on each side. The corner has to
            // move before the size changes, as both steps use the old size.
            x += s * 0.18f; y += s * 0.18f; s *= 0.64f;
        }
        IconPainter.Draw(d.Text("shape", ""), x, y, s, C(d.Colour("color", "#ffffff")));
    }

    void Label(PictureDescription d, int w, int h)
    {
        float fs = Fit(d.Text("text", ""), d.Int("fontSize", 48), w - 8);
        // The 'outline' colour is passed as the shadow, so it shows as one copy below the letters,
        // not as a line around them.
        Text(d.Text("text", ""), fs, new(w / 2f, h / 2f), C(d.Colour("color", "#ffffff")), C(d.Colour("outline", "#00000080")));
    }

    void Backdrop(PictureDescription d, int w, int h)
    {
        Raylib.DrawRectangleGradientV(0, 0, w, h, C(d.Colour("top", "#4fb8ff")), C(d.Colour("bottom", "#bfe9ff")));
        Motif(d.Text("motif", "none"), C(d.Colour("motifColor", "#ffffff40")), w, h);
    }

    static void Motif(string motif, Color mc, int w, int h)
    {
        // The fixed seed makes every painting of a description come out alike. An extra random
        // call in a loop shifts all the shapes after it.
        var rnd = new Random(11);
        switch (motif)
        {
            case "stripes":
                // A stripe leans right by the full height, so the first starts that far left of
                // the picture and still reaches its top left corner. The corners run
                // counter-clockwise, as they must when Render keeps culling on for PaintImage.
                for (int i = -h; i < w; i += 90)
                {
                    Raylib.DrawTriangle(new(i, h), new(i + h + 40, 0), new(i + h, 0), mc);
                    Raylib.DrawTriangle(new(i, h), new(i + 40, h), new(i + h + 40, 0), mc);
                }
                break;
            case "hills":
                // Each layer lies lower, is flatter and has more alpha than the one behind it: 64
                // becomes 64, 128 and 192. The two sine weights add up to 1, so no crest rises
                // more than amp above baseY.
                for (int layer = 0; layer < 3; layer++)
                {
                    float baseY = h * (0.62f + layer * 0.12f), amp = h * (0.08f - layer * 0.015f);
                    var col = Alpha(mc, (byte)Math.Min(255, mc.A * (1 + layer)));
                    for (int x = 0; x < w; x += 4)
                    {
                        float y = baseY - amp * (0.6f * MathF.Sin(x * 0.006f + layer * 1.7f) + 0.4f * MathF.Sin(x * 0.017f + layer));
                        Raylib.DrawRectangleRec(new Rectangle(x, y, 4, h - y), col);
                    }
                }
                break;
            case "snow":
                // One flake for every 5000 pixels: 184 at 1280x720.
                for (int i = 0; i < w * h / 5000; i++)
                    Raylib.DrawCircleV(new(rnd.Next(w), rnd.Next(h)), 1.5f + (float)rnd.NextDouble() * 4f, mc);
                for (int x = 0; x < w; x += 4)
                {
                    float y = h * 0.82f - h * 0.04f * MathF.Sin(x * 0.008f);
                    Raylib.DrawRectangleRec(new Rectangle(x, y, 4, h - y), Alpha(new Color(255, 255, 255, 255), (byte)Math.Min(255, mc.A * 3)));
                }
                break;
            case "skyline":
                // The first layer stands 8% of the height further up and may be taller, so it
                // shows above the second, which alone gets windows. Each building is at least 40
                // wide, so x always moves on and the loop ends.
                for (int layer = 0; layer < 2; layer++)
                {
                    var col = Alpha(mc, (byte)Math.Min(255, mc.A * (1 + layer * 1.5f)));
                    for (int x = -20; x < w;)
                    {
                        int bw = 40 + rnd.Next(70), bh = (int)(h * (0.12f + rnd.NextDouble() * (layer == 0 ? 0.35 : 0.22)));
                        int top = h - bh - (layer == 0 ? (int)(h * 0.08f) : 0);
                        Raylib.DrawRectangle(x, top, bw, h - top, col);
                        // About two windows in three are lit.
                        if (layer == 1)
                            for (int wy = top + 12; wy < h - 20; wy += 22)
                                for (int wx = x + 8; wx < x + bw - 12; wx += 16)
                                    if (rnd.Next(3) > 0) Raylib.DrawRectangle(wx, wy, 7, 10, new Color(255, 236, 160, (int)Math.Min(255, mc.A * 2)));
                        x += bw + rnd.Next(12);
                    }
                }
                break;
        }
    }

    void Loading(PictureDescription d, int w, int h)
    {
        Raylib.DrawRectangleGradientV(0, 0, w, h, C(d.Colour("top", "#ff8a3d")), C(d.Colour("bottom", "#ffd36b")));
        Motif("stripes", new Color(255, 255, 255, 24), w, h);
        var tc = C(d.Colour("textColor", "#ffffff"));
        // A road running to the horizon.
        float hy = h * 0.52f;
        Raylib.DrawTriangle(new(w / 2f - 40, hy), new(w * 0.1f, h), new(w * 0.9f, h), new Color(60, 64, 76, 255));
        Raylib.DrawTriangle(new(w / 2f - 40, hy), new(w * 0.9f, h), new(w / 2f + 40, hy), new Color(60, 64, 76, 255));
        for (int i = 0; i < 6; i++)
        {
            float t0 = i / 6f, t1 = t0 + 0.07f;
            // Squaring t gives the depth: dashes lengthen and spread apart towards the viewer. At
            // a height of 720 the first is about 1.7 pixels high and the last about 42.
            float y0 = hy + (h - hy) * t0 * t0, y1 = hy + (h - hy) * t1 * t1;
            float w0 = 2 + 10 * t0, w1 = 2 + 10 * t1;
            Raylib.DrawTriangle(new(w / 2f - w0, y0), new(w / 2f - w1, y1), new(w / 2f + w1, y1), new Color(255, 255, 255, 230));
            Raylib.DrawTriangle(new(w / 2f - w0, y0), new(w / 2f + w1, y1), new(w / 2f + w0, y0), new Color(255, 255, 255, 230));
        }
        float fs = h * 0.16f;
        Text(d.Text("title", "ONCOMING"), fs, new(w / 2f, h * 0.28f), tc, new Color(120, 40, 0, 110));
        Text(d.Text("subtitle", "LOADING..."), h * 0.06f, new(w / 2f, h * 0.92f), tc, new Color(0, 0, 0, 110));
    }

    void Banner(PictureDescription d, int w, int h)
    {
        var col = C(d.Colour("color", "#ffd21f"));
        var c = new Vector2(w / 2f, h / 2f);
        int spikes = 18;
        // Each step is a wedge between a tip at full radius and a notch at 78%, so 18 spikes take
        // 36 wedges. Width and height scale separately, which makes the star as wide as the
        // banner.
        for (int i = 0; i < spikes * 2; i++)
        {
            float a0 = i * MathF.PI / spikes, a1 = (i + 1) * MathF.PI / spikes;
            float r0 = i % 2 == 0 ? 1f : 0.78f, r1 = i % 2 == 0 ? 0.78f : 1f;
            var p0 = c + new Vector2(MathF.Cos(a0) * w * 0.49f * r0, MathF.Sin(a0) * h * 0.49f * r0);
            var p1 = c + new Vector2(MathF.Cos(a1) * w * 0.49f * r1, MathF.Sin(a1) * h * 0.49f * r1);
            // Each wedge is drawn in both windings, so one of them survives culling whichever way
            // the projection is turned. The same wedge drawn again at 86% leaves the darker colour
            // showing as a rim.
            Raylib.DrawTriangle(c, p1, p0, Darker(col, 0.8f)); Raylib.DrawTriangle(c, p0, p1, Darker(col, 0.8f));
            p0 = c + (p0 - c) * 0.86f; p1 = c + (p1 - c) * 0.86f;
            Raylib.DrawTriangle(c, p1, p0, col); Raylib.DrawTriangle(c, p0, p1, col);
        }
        string text = d.Text("text", "");
        // The height sets the size until the letter count takes over: at 512x192 ten letters still
        // get 65.28, eleven get 716.8 / 11 = 65.16.
        float fs = MathF.Min(h * 0.34f, w * 1.4f / MathF.Max(4, text.Length));
        var tc = C(d.Colour("textColor", "#ffffff"));
        var o = new Color(120, 30, 0, 230);
        var m = fonts.Measure(text, fs);
        var at = new Vector2(c.X - m.X / 2, c.Y - m.Y / 2);
        // Eight copies in a ring, 6% of the size away, make the outline; the text itself goes on
        // top.
        for (int i = 0; i < 8; i++) fonts.Draw(text, at + new Vector2(MathF.Cos(i * MathF.PI / 4), MathF.Sin(i * MathF.PI / 4)) * fs * 0.06f, fs, o);
        fonts.Draw(text, at, fs, tc);
    }

    static void Road(PictureDescription d, int w, int h)
    {
        string v = d.Text("variant", "city");
        // The setting accepts 0, and the lane width below divides by this.
        int lanes = Math.Max(1, d.Int("lanes", 3));
        var (asphalt, edge, dash) = v switch
        {
            "highway" => (new Color(58, 60, 68, 255), new Color(255, 204, 0, 255), new Color(245, 245, 245, 255)),
            "snow" => (new Color(214, 224, 236, 255), new Color(120, 160, 220, 255), new Color(150, 185, 235, 255)),
            _ => (new Color(86, 90, 100, 255), new Color(240, 240, 240, 255), new Color(250, 250, 250, 255)),
        };
        Raylib.DrawRectangle(0, 0, w, h, asphalt);
        var rnd = new Random(5);
        // Grain, so the surface reads as moving when it scrolls.
        for (int i = 0; i < w * h / 40; i++)
        {
            int g = rnd.Next(2) == 0 ? 18 : -18;
            var c = new Color((byte)Math.Clamp(asphalt.R + g, 0, 255), (byte)Math.Clamp(asphalt.G + g, 0, 255), (byte)Math.Clamp(asphalt.B + g, 0, 255), (byte)255);
            Raylib.DrawRectangle(rnd.Next(w), rnd.Next(h), 2, 2, c);
        }
        float margin = w * 0.06f, lane = (w - 2 * margin) / lanes;
        if (v == "city") { Raylib.DrawRectangle(0, 0, (int)(margin * 0.6f), h, new Color(200, 196, 188, 255)); Raylib.DrawRectangle(w - (int)(margin * 0.6f), 0, (int)(margin * 0.6f), h, new Color(200, 196, 188, 255)); }
        if (v == "snow")
            for (int k = 0; k < lanes; k++)
            {
                // Two tracks per lane, from 22% to 14% of its width left of the middle and the
                // same on the right.
                float cx = margin + lane * (k + 0.5f);
                Raylib.DrawRectangle((int)(cx - lane * 0.22f), 0, (int)(lane * 0.08f), h, new Color(190, 200, 214, 255));
                Raylib.DrawRectangle((int)(cx + lane * 0.14f), 0, (int)(lane * 0.08f), h, new Color(190, 200, 214, 255));
            }
        Raylib.DrawRectangle((int)margin, 0, (int)(w * 0.025f), h, edge);
        Raylib.DrawRectangle((int)(w - margin - w * 0.025f), 0, (int)(w * 0.025f), h, edge);
        // Lines go only between lanes, so a single lane has none. Each fills the middle half of
        // the height, so dashes and gaps come out equally long when the tile repeats.
        for (int k = 1; k < lanes; k++)
            Raylib.DrawRectangle((int)(margin + lane * k - w * 0.012f), h / 4, (int)(w * 0.024f), h / 2, dash);
    }

    /// <summary>The game's own badge: a rounded tile of evening sky, a road running to the horizon, the bike on it.</summary>
    static void Emblem(PictureDescription d, int w, int h)
    {
        float s = MathF.Min(w, h), x0 = (w - s) / 2, y0 = (h - s) / 2;
        // Maps shares of the centred square to pixels, so the badge keeps its proportions on a
        // canvas that is not square.
        Vector2 P(float px, float py) => new(x0 + px * s, y0 + py * s);
        // Corners go counter-clockwise on screen, starting at the top left; in the other order
        // both triangles would be culled when PaintImage paints the badge.
        void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 e, Color col) { Raylib.DrawTriangle(a, b, c, col); Raylib.DrawTriangle(a, c, e, col); }
        const float horizon = 0.52f;
        RoundedGradient(x0, y0, s, s, 0.45f, C(d.Colour("top", "#ff7a1a")), C(d.Colour("bottom", "#ffd36b")));
        Raylib.DrawCircleV(P(0.5f, horizon), s * 0.22f, new Color(255, 246, 200, 170));
        var ground = C(d.Colour("ground", "#c2561a"));
        // The same tile again, begun at the horizon (row 133 at size 256), so the ground keeps the
        // tile's rounded lower corners.
        RoundedGradient(x0, y0, s, s, 0.45f, Darker(ground, 0.8f), ground, (int)(s * horizon));
        var road = C(d.Colour("road", "#3c404c"));
        Quad(P(0.47f, horizon), P(0.16f, 1f), P(0.84f, 1f), P(0.53f, horizon), road);
        for (int i = 0; i < 4; i++)
        {
            float t0 = 0.08f + i * 0.25f, t1 = t0 + 0.12f;
            float ya = horizon + (1 - horizon) * t0, yb = horizon + (1 - horizon) * t1;
            float wa = 0.004f + 0.016f * t0, wb = 0.004f + 0.016f * t1;
            Quad(P(0.5f - wa, ya), P(0.5f - wb, yb), P(0.5f + wb, yb), P(0.5f + wa, ya), new Color(255, 255, 255, 230));
        }
        float b = s * 0.56f;
        IconPainter.Draw("bike", x0 + (s - b) / 2, y0 + s * 0.41f + s * 0.02f, b, new Color(0, 0, 0, 90));
        IconPainter.Draw("bike", x0 + (s - b) / 2, y0 + s * 0.41f, b, C(d.Colour("color", "#ffffff")));
    }

    void Locked(PictureDescription d, int w, int h)
    {
        // A grey wash says "not yet"; the padlock sits in the upper middle, over any icon.
        RoundedGradient(0, 0, w, h, 0.3f, new Color(96, 100, 112, 150), new Color(52, 56, 66, 175));
        bool tall = h >= w * 0.55f;
        float s = MathF.Min(w, h) * (tall ? 0.36f : 0.6f);
        // A tall card has the padlock's centre at 36% of the height, where the icon is: at 200x240
        // it is 72 large and starts at 50.4. Other shapes have it in the middle.
        float y = tall ? h * 0.36f - s / 2 : h / 2f - s / 2;
        Raylib.DrawCircleV(new(w / 2f, y + s / 2), s * 0.62f, new Color(0, 0, 0, 90));
        IconPainter.Draw("lock", w / 2f - s / 2, y, s, new Color(255, 255, 255, 245));
        // On a tall card the label goes over the wash, white on a dark band, to be read at a glance.
        string label = d.Text("label", "");
        // Only buttons have a 'label' setting, so other kinds end here. A wide button does too,
        // having drawn its label under the wash.
        if (!tall || label.Length == 0) return;
        float fs = Fit(label, d.Int("fontSize", (int)(h * 0.17f)), w * 0.86f);
        float ly = h * 0.74f;
        RoundedGradient(w * 0.06f, ly - fs * 0.8f, w * 0.88f, fs * 1.6f, 0.5f, new Color(16, 18, 26, 200), new Color(16, 18, 26, 200));
        Text(label, fs, new(w / 2f, ly), new Color(255, 255, 255, 255), new Color(0, 0, 0, 160));
    }

    /// <summary>The window's first frame is drawn (the cache learns which kept pictures it used).</summary>
    public void FirstFrameDone() => cache?.FirstFrameDone();

    public void Dispose()
    {
        // Has to run before the window closes. The fonts and the catalogue came from outside and
        // are left to their owner.
        foreach (var t in made.Values) Raylib.UnloadTexture(t);
        made.Clear();
    }
}
