using System.Numerics;
using Oncoming.Desktop.Logging;
using Raylib_cs;

namespace Oncoming.Desktop.Art;

/// <summary>The game's two fonts: DejaVu Sans Bold for Latin text, a WenQuanYi subset for Chinese.</summary>
public sealed class Fonts : IDisposable
{
    public Font Latin, Chinese;
    const int BaseSize = 64;

    public Fonts(string contentRoot) : this(Prepare(contentRoot)) { }

    /// <summary>Makes the faces' textures (on the window's thread) from what <see cref="Prepare"/> rasterised.</summary>
    public Fonts(Task<PreparedFaces> prepared)
    {
        var faces = prepared.GetAwaiter().GetResult();
        Latin = faces.Latin.Finish();
        if (faces.MissingList != null) DesktopLog.Current.Problem($"{faces.MissingList} is missing: Chinese text will not show");
        Chinese = faces.Chinese.Finish();
    }

    /// <summary>
    /// Rasterises both faces and packs their atlases on a worker: no window is needed for that, so it
    /// is done while the window opens; only the atlases' upload waits for the window's thread.
    /// </summary>
    public static Task<PreparedFaces> Prepare(string contentRoot) => Task.Run(() =>
    {
        var latin = PreparedFace.Rasterise(Path.Combine(contentRoot, "fonts", "DejaVuSans-Bold.ttf"), LatinRunes);
        string cjk = Path.Combine(contentRoot, "fonts", "WenQuanYiMicroHei-subset.ttf");
        string list = Path.Combine(contentRoot, "fonts", "WenQuanYiMicroHei-subset.chars.txt");
        // The subset holds exactly the characters the game shows; ask for all of them.
        var runes = Enumerable.Range(32, 95).Concat(ChineseRunes(list)).Distinct().ToArray();
        return new PreparedFaces(latin, PreparedFace.Rasterise(cjk, runes), File.Exists(list) ? null : list);
    });

    public sealed record PreparedFaces(PreparedFace Latin, PreparedFace Chinese, string MissingList);

    /// <summary>One face as the drawing library's own loading leaves it before the upload: glyphs, their places, the atlas.</summary>
    public sealed unsafe class PreparedFace
    {
        string path;
        bool missing;
        int count;
        GlyphInfo* glyphs;
        Rectangle* recs;
        Image atlas;

        public static PreparedFace Rasterise(string path, int[] runes)
        {
            var face = new PreparedFace { path = path, count = runes.Length };
            if (!File.Exists(path)) { face.missing = true; return face; }
            byte[] data;
            try { data = File.ReadAllBytes(path); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return face; }
            fixed (byte* d = data)
            fixed (int* r = runes)
                face.glyphs = Raylib.LoadFontData(d, data.Length, BaseSize, r, runes.Length, FontType.Default);
            if (face.glyphs == null) return face;
            Rectangle* placed = null;
            face.atlas = Raylib.GenImageFontAtlas(face.glyphs, &placed, runes.Length, BaseSize, Padding, 0);
            face.recs = placed;
            return face;
        }

        /// <summary>The atlas uploaded and each glyph's picture cut from it, as the library's font loading does.</summary>
        public Font Finish()
        {
            if (missing) { DesktopLog.Current.Problem($"font missing: {path}; using the built-in font"); return Raylib.GetFontDefault(); }
            if (glyphs == null) { DesktopLog.Current.Problem($"font could not be read: {path}"); return Raylib.GetFontDefault(); }
            var f = new Font { BaseSize = BaseSize, GlyphCount = count, GlyphPadding = Padding, Recs = recs, Glyphs = glyphs };
            f.Texture = Raylib.LoadTextureFromImage(atlas);
            for (int i = 0; i < count; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
            }
            Raylib.UnloadImage(atlas);
            glyphs = null; recs = null;
            if (f.Texture.Id == 0) { DesktopLog.Current.Problem($"font could not be read: {path}"); Raylib.UnloadFont(f); return Raylib.GetFontDefault(); }
            Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
            return f;
        }
    }

    /// <summary>Space the drawing library leaves around each glyph in a face's atlas.</summary>
    const int Padding = 4;

    /// <summary>
    /// What the Latin face is loaded with: ASCII, Latin-1 (the "·" of the bilingual titles, accents),
    /// typographic dashes, quotes and the ellipsis, and the arrows the controls are written with.
    /// </summary>
    public static readonly int[] LatinRunes = Enumerable.Range(32, 95).Concat(Enumerable.Range(0xA0, 96))
        .Concat(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2026 }).Concat(Enumerable.Range(0x2190, 4)).ToArray();

    /// <summary>Whether a character drawn on screen has a glyph: in the Latin face, or among the Chinese subset's characters.</summary>
    public static bool Covers(char ch, string chineseCharacters) =>
        ch == '\n' || (IsWide(ch) ? chineseCharacters.Contains(ch) : Array.IndexOf(LatinRunes, (int)ch) >= 0);

    /// <summary>The characters the subset was made for (written by tools/make-cjk-subset.sh).</summary>
    static IEnumerable<int> ChineseRunes(string list)
    {
        if (!File.Exists(list)) yield break;
        foreach (var ch in File.ReadAllText(list)) if (ch > 0x2e80) yield return ch;
    }

    static bool IsWide(char ch) => ch > 0x2e80;

    public Font For(string text)
    {
        foreach (var ch in text) if (IsWide(ch)) return Chinese;
        return Latin;
    }

    /// <summary>
    /// The Chinese face is a regular weight beside the game's bold Latin face: its strokes are drawn
    /// twice, this share of the size apart, to match.
    /// </summary>
    public const float WideEmbolden = 0.035f;

    static float Spacing(float size) => size * 0.04f;

    // Text with any Chinese in it goes glyph by glyph, each in its own face: Latin words beside the
    // Chinese keep the game's bold. Plain Latin text keeps raylib's own measuring and drawing.
    public Vector2 Measure(string text, float size)
    {
        if (For(text).Texture.Id == Latin.Texture.Id) return Raylib.MeasureTextEx(Latin, text, size, Spacing(size));
        float x = 0, widest = 0, lines = 1;
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] == '\n') { widest = MathF.Max(widest, x); x = 0; lines++; continue; }
            x += Advance(text[i], size) + (i < text.Length - 1 ? Spacing(size) : 0);
        }
        return new Vector2(MathF.Max(widest, x) + size * WideEmbolden, size * lines + LineGap(size) * (lines - 1));
    }

    public void Draw(string text, Vector2 topLeft, float size, Color colour)
    {
        if (For(text).Texture.Id == Latin.Texture.Id) { Raylib.DrawTextEx(Latin, text, topLeft, size, Spacing(size), colour); return; }
        var at = topLeft;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (ch == '\n') { at = new Vector2(topLeft.X, at.Y + size + LineGap(size)); continue; }
            if (ch != ' ')
            {
                if (IsWide(ch))
                {
                    Raylib.DrawTextCodepoint(Chinese, ch, at, size, colour);
                    Raylib.DrawTextCodepoint(Chinese, ch, at + new Vector2(size * WideEmbolden, 0), size, colour);
                }
                else Raylib.DrawTextCodepoint(Latin, ch, at, size, colour);
            }
            at.X += Advance(ch, size) + Spacing(size);
        }
    }

    static float LineGap(float size) => size * 0.15f;

    float Advance(char ch, float size)
    {
        var font = IsWide(ch) ? Chinese : Latin;
        var g = Raylib.GetGlyphInfo(font, ch);
        float a = g.AdvanceX != 0 ? g.AdvanceX : Raylib.GetGlyphAtlasRec(font, ch).Width;
        return a * size / font.BaseSize;
    }

    public void Dispose()
    {
        if (Latin.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(Latin);
        if (Chinese.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(Chinese);
    }
}
