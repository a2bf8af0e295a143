using System.Numerics;
using Oncoming.Desktop.Logging;
using Raylib_cs;

namespace Oncoming.Desktop.Art;

/// <summary>The game's two fonts: DejaVu Sans Bold for Latin text, a WenQuanYi subset for Chinese.</summary>
public sealed class Fonts : IDisposable
{
    public Font Latin, Chinese;
    const int BaseSize = 64;

    public unsafe Fonts(string contentRoot)
    {
        // ASCII, and the arrows the controls are written with.
        Latin = Load(Path.Combine(contentRoot, "fonts", "DejaVuSans-Bold.ttf"), Enumerable.Range(32, 95).Concat(Enumerable.Range(0x2190, 4)).ToArray());
        string cjk = Path.Combine(contentRoot, "fonts", "WenQuanYiMicroHei-subset.ttf");
        // The subset holds exactly the characters the game shows; ask for all of them.
        var runes = Enumerable.Range(32, 95).Concat(ChineseRunes(contentRoot)).Distinct().ToArray();
        Chinese = Load(cjk, runes);
    }

    /// <summary>The characters the subset was made for (written by tools/make-cjk-subset.sh).</summary>
    static IEnumerable<int> ChineseRunes(string contentRoot)
    {
        string list = Path.Combine(contentRoot, "fonts", "WenQuanYiMicroHei-subset.chars.txt");
        if (!File.Exists(list)) { DesktopLog.Current.Problem($"{list} is missing: Chinese text will not show"); yield break; }
        foreach (var ch in File.ReadAllText(list)) if (ch > 0x2e80) yield return ch;
    }

    static unsafe Font Load(string path, int[] runes)
    {
        if (!File.Exists(path)) { DesktopLog.Current.Problem($"font missing: {path}; using the built-in font"); return Raylib.GetFontDefault(); }
        var f = Raylib.LoadFontEx(path, BaseSize, runes, runes.Length);
        if (f.Texture.Id == Raylib.GetFontDefault().Texture.Id) DesktopLog.Current.Problem($"font could not be read: {path}");
        else Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        return f;
    }

    public Font For(string text)
    {
        foreach (var ch in text) if (ch > 0x2e80) return Chinese;
        return Latin;
    }

    public Vector2 Measure(string text, float size) => Raylib.MeasureTextEx(For(text), text, size, size * 0.04f);

    public void Draw(string text, Vector2 topLeft, float size, Color colour) =>
        Raylib.DrawTextEx(For(text), text, topLeft, size, size * 0.04f, colour);

    public void Dispose()
    {
        if (Latin.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(Latin);
        if (Chinese.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(Chinese);
    }
}
