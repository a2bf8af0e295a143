/*
 * Supplies the small value and handle types that the rest of the platform passes around. Color and
 * Rect are plain mutable structs compared by their fields; the press path tests pixels against a
 * Rect to find the screen image hit. AudioClip and Texture hold only a name and are obtained
 * through Named, which returns one shared instance per name, so comparing references is the same
 * as comparing names.
 */
using System.Globalization;

namespace Oncoming.Platform;

/// <summary>A colour with components in 0..1.</summary>
public struct Color : IEquatable<Color>
{
    /// <summary>
    /// Nothing clamps these to 0..1. A default Color has all four at zero and so equals clear.
    /// </summary>
    public float r, g, b, a;
    public Color(float r, float g, float b, float a = 1f) { this.r = r; this.g = g; this.b = b; this.a = a; }

    public static readonly Color white = new(1, 1, 1), black = new(0, 0, 0), clear = new(0, 0, 0, 0);
    public static readonly Color yellow = new(1, 0.92f, 0.016f), green = new(0, 1, 0), red = new(1, 0, 0);
    public static readonly Color gray = new(0.5f, 0.5f, 0.5f);

    /// <summary>From "#rrggbb" or "#rrggbbaa".</summary>
    public static Color FromHex(string hex)
    {
        string h = hex.TrimStart('#');
        if (h.Length != 6 && h.Length != 8) throw new FormatException($"not a colour: \"{hex}\"");
        // Two hex digits become one component: "#ff8000" gives 1, about 0.502 and 0, with alpha 1
        // as no fourth pair is present. Digits that are not hex throw FormatException too.
        float C(int i) => int.Parse(h.Substring(i, 2), NumberStyles.HexNumber) / 255f;
        return new Color(C(0), C(2), C(4), h.Length == 8 ? C(6) : 1f);
    }

    /// <summary>
    /// Exact float comparison without tolerance, so colours reached by different arithmetic may
    /// differ, and one holding NaN does not equal itself.
    /// </summary>
    public bool Equals(Color o) => r == o.r && g == o.g && b == o.b && a == o.a;
    public override bool Equals(object obj) => obj is Color c && Equals(c);
    public override int GetHashCode() => HashCode.Combine(r, g, b, a);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);
    public override string ToString() => $"({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})";
}

/// <summary>A rectangle in pixels: x, y of its lower-left corner, width, height.</summary>
public struct Rect : IEquatable<Rect>
{
    /// <summary>
    /// With x 0 and width 10, Contains accepts 0 but not 10, so rectangles side by side never both
    /// claim a pixel. A zero or negative size contains nothing.
    /// </summary>
    public float x, y, width, height;
    public Rect(float x, float y, float width, float height) { this.x = x; this.y = y; this.width = width; this.height = height; }

    /// <summary>Left and bottom edges inside, right and top edges outside.</summary>
    public bool Contains(float px, float py) => px >= x && px < x + width && py >= y && py < y + height;
    public bool Contains(System.Numerics.Vector2 p) => Contains(p.X, p.Y);
    /// <summary>
    /// Z is ignored.
    /// </summary>
    public bool Contains(System.Numerics.Vector3 p) => Contains(p.X, p.Y);

    public bool Equals(Rect o) => x == o.x && y == o.y && width == o.width && height == o.height;
    public override bool Equals(object obj) => obj is Rect r && Equals(r);
    public override int GetHashCode() => HashCode.Combine(x, y, width, height);
    public static bool operator ==(Rect a, Rect b) => a.Equals(b);
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);
    /// <summary>
    /// The invariant culture keeps a dot as decimal separator whatever the machine's locale.
    /// </summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"({x}, {y}, {width}, {height})");
}

/// <summary>A sound clip, known by name; the backend supplies its samples.</summary>
public sealed class AudioClip
{
    /// <summary>
    /// Shared by the whole process and never emptied, so a clip lives on once named. Lookups are
    /// case-sensitive, and Named locks the table because Dictionary does not support concurrent
    /// writes.
    /// </summary>
    static readonly Dictionary<string, AudioClip> named = new();
    public string name { get; }
    AudioClip(string name) { this.name = name; }
    public static AudioClip Named(string name)
    {
        lock (named) { if (!named.TryGetValue(name, out var c)) named[name] = c = new AudioClip(name); return c; }
    }
    public override string ToString() => name;
}

/// <summary>A picture, known by name; the backend draws it.</summary>
public sealed class Texture
{
    /// <summary>
    /// Separate from the clips' table, so a clip and a texture may share a name.
    /// </summary>
    static readonly Dictionary<string, Texture> named = new();
    public string name { get; }
    Texture(string name) { this.name = name; }
    public static Texture Named(string name)
    {
        lock (named) { if (!named.TryGetValue(name, out var t)) named[name] = t = new Texture(name); return t; }
    }
    public override string ToString() => name;
}
