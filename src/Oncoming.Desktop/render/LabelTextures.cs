using System.Numerics;
using Oncoming.Desktop.Art;
using Raylib_cs;

namespace Oncoming.Desktop.Render;

/// <summary>
/// Pictures of the 3D texts, drawn once per distinct text in white with a soft shadow (the colour is
/// a tint at draw time) and kept on the GPU. A text that changes every frame (a score) only ever holds
/// a handful of pictures: the least recently used are let go of, and their render textures reused.
/// Mipmaps (which keep small, far texts from shimmering) are made only once a text has stayed the
/// same for a few frames, so a counter that changes every frame never pays for them; and they are
/// made here, from the picture read back (the renderer's own mipmapping takes milliseconds a picture
/// in software), into a texture of their own, which gives the render texture back for the next text.
/// </summary>
public sealed class LabelTextures : IDisposable
{
    public const int PixelsPerLine = 64;
    public const int Margin = 2;
    const int Capacity = 64, SpareLimit = 8;
    /// <summary>Frames a text is shown unchanged before its picture gets mipmaps.</summary>
    public const int SettleFrames = 3;
    /// <summary>Pictures given mipmaps in one frame at most: a screen full of new texts settles over a few frames.</summary>
    const int SettlePerFrame = 2;
    static readonly Vector2 ShadowOffset = new(PixelsPerLine * 0.05f, PixelsPerLine * 0.07f);
    static readonly Color Shadow = new(0, 0, 0, 115);

    /// <summary>
    /// A drawn text: the texture shown (upside down), the text box and the used part of the texture, in
    /// pixels; the render texture it was drawn in until it gets mipmaps, which are then in a texture of their own.
    /// </summary>
    public readonly record struct Picture(Texture2D Shown, RenderTexture2D Target, Vector2 Text, Vector2 Used, long Made = 0, bool Mipmapped = false);

    readonly Fonts fonts;
    readonly RecentCache<Picture> cache;
    readonly List<RenderTexture2D> spare = new();
    long frame;

    public LabelTextures(Fonts fonts)
    {
        this.fonts = fonts;
        cache = new RecentCache<Picture>(Capacity, Release);
    }

    public int Count => cache.Count;

    /// <summary>Call once per drawn frame, before <see cref="Get"/>.</summary>
    public void NextFrame() { frame++; settledNow = 0; }

    int settledNow;

    /// <summary>
    /// The picture of this text, drawn now if it is new. Draws into a render texture, so it must be
    /// called outside any 3D mode.
    /// </summary>
    public Picture Get(string text)
    {
        if (cache.TryGet(text, frame, out var p))
        {
            if (p.Mipmapped || frame - p.Made < SettleFrames || settledNow >= SettlePerFrame) return p;
            settledNow++;
            p = Mipmap(p);
            cache.Replace(text, p);
            return p;
        }
        p = Make(text);
        cache.Add(text, p, frame);
        return p;
    }

    /// <summary>Pictures made so far that got their mipmaps, for benches and tests.</summary>
    public int MipmappedCount { get; private set; }

    /// <summary>The text box and the picture's used part for this text, without drawing it.</summary>
    public (Vector2 text, Vector2 used) Measure(string text)
    {
        if (cache.Peek(text, out var p)) return (p.Text, p.Used);
        var box = fonts.Measure(text, PixelsPerLine);
        return (box, UsedFor(box));
    }

    static Vector2 UsedFor(Vector2 box) =>
        new(MathF.Ceiling(box.X + ShadowOffset.X) + 2 * Margin, MathF.Ceiling(box.Y + ShadowOffset.Y) + 2 * Margin);

    unsafe Picture Mipmap(Picture p)
    {
        var rt = p.Target;
        int w = rt.Texture.Width, h = rt.Texture.Height;
        var img = Raylib.LoadImageFromTexture(rt.Texture);
        var (pixels, levels) = MipLevels.Make(new ReadOnlySpan<byte>(img.Data, w * h * 4), w, h);
        Raylib.UnloadImage(img);
        Texture2D tex;
        fixed (byte* d = pixels)
            tex = Raylib.LoadTextureFromImage(new Image { Data = d, Width = w, Height = h, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 });
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        GiveBack(rt);
        MipmappedCount++;
        return p with { Shown = tex, Target = default, Mipmapped = true };
    }

    Picture Make(string text)
    {
        var box = fonts.Measure(text, PixelsPerLine);
        var used = UsedFor(box);
        // Sizes come in steps so that a changing number finds a spare texture that fits.
        int w = RoundUp((int)used.X, 64), h = RoundUp((int)used.Y, 32);
        var rt = TakeSpare(w, h);
        Raylib.BeginTextureMode(rt);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        // Premultiplied alpha, so that the soft edges are not squared on the way in.
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        var at = new Vector2(Margin, Margin);
        fonts.Draw(text, at + ShadowOffset, PixelsPerLine, Shadow);
        fonts.Draw(text, at, PixelsPerLine, Color.White);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        if (!DrawShortcuts.SkipUnseen) return AllAtOnce(rt, box, used);
        // Level 0 only until the text settles: a reused texture's smaller levels show an older text.
        Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        return new Picture(rt.Texture, rt, box, used, frame);
    }

    /// <summary>The renderer's own mipmaps, made at once (the old way, for the bench to compare with); never settled again.</summary>
    static Picture AllAtOnce(RenderTexture2D rt, Vector2 box, Vector2 used)
    {
        var tex = rt.Texture;
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        rt.Texture = tex;
        return new Picture(tex, rt, box, used, long.MaxValue / 2);
    }

    static int RoundUp(int v, int step) => Math.Max(step, (v + step - 1) / step * step);

    RenderTexture2D TakeSpare(int w, int h)
    {
        for (int i = 0; i < spare.Count; i++)
        {
            var s = spare[i];
            if (s.Texture.Width != w || s.Texture.Height != h) continue;
            spare.RemoveAt(i);
            return s;
        }
        return Raylib.LoadRenderTexture(w, h);
    }

    void Release(Picture p)
    {
        if (p.Mipmapped) Raylib.UnloadTexture(p.Shown);
        else GiveBack(p.Target);
    }

    void GiveBack(RenderTexture2D rt)
    {
        // The spares are few: the oldest goes when a new one comes.
        if (spare.Count >= SpareLimit) { Raylib.UnloadRenderTexture(spare[0]); spare.RemoveAt(0); }
        spare.Add(rt);
    }

    public void Dispose()
    {
        cache.Clear();
        foreach (var s in spare) Raylib.UnloadRenderTexture(s);
        spare.Clear();
    }
}
